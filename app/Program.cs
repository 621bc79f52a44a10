using Wisp.Engine;
using Wisp.Engine.Raylib;

namespace Wisp.App;

public static class Program
{
    public static int Main(string[] args) => Run(args);

    /// <summary>Runs the game with these arguments; returns the process exit code.</summary>
    public static int Run(string[] args)
    {
        AppOptions options;
        try { options = AppOptions.Parse(args); }
        catch (ArgumentException e)
        {
            if (e.Message.Length > 0) Console.Error.WriteLine("Wisp.App: " + e.Message);
            Console.Error.WriteLine(AppOptions.Usage);
            return e.Message.Length > 0 ? 2 : 0;
        }

        string dataDir = options.DataDir ?? PlatformServices.DefaultFilesDirectory();
        if (DataFolder.Problem(dataDir) is { } problem)
        {
            Console.Error.WriteLine($"Wisp.App: the data folder \"{dataDir}\" cannot be used: {problem}");
            return 1;
        }

        EngineLog.TraceEnabled = options.Trace;
        var engine = new World(new WorldOptions
        {
            FilesDirectory = options.DataDir,
            RealClock = options.Headless ? new ManualClock() : null,
        });
        GameSetup.Configure(engine);
        if (options.Developer) Wisp.Game.Story.DeveloperOverlay.Install(engine);

        if (options.Headless)
        {
            if (options.Screenshot != null)
                Console.Error.WriteLine("Wisp.App: --screenshot needs the window; ignored with --headless");
            var host = new HeadlessHost(engine);
            host.RunFrames(options.Frames > 0 ? options.Frames : 600);
            engine.Shutdown();
            return 0;
        }

        if (!RaylibHost.DisplayAvailable)
        {
            Console.Error.WriteLine("Wisp.App: no display to open a window on (set DISPLAY, run under xvfb-run, or use --headless)");
            return 1;
        }
        var window = new RaylibHost(engine, new WindowOptions { Frames = options.Frames, ScreenshotPath = options.Screenshot });
        try { window.Run(); }
        finally { engine.Shutdown(); }
        return 0;
    }
}
