using System.Runtime.ExceptionServices;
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
        World SetUp()
        {
            var engine = new World(new WorldOptions
            {
                FilesDirectory = options.DataDir,
                RealClock = options.Headless ? new ManualClock() : null,
            });
            GameSetup.Configure(engine);
            if (options.Developer) Wisp.Game.Boot.DeveloperCheckers.Install(engine);
            return engine;
        }

        if (options.Headless)
        {
            if (options.Screenshot != null)
                Console.Error.WriteLine("Wisp.App: --screenshot needs the window; ignored with --headless");
            var engine = SetUp();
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
        var windowOptions = new WindowOptions { Frames = options.Frames, ScreenshotPath = options.Screenshot };
        var window = SetUpWhileTheWindowOpens(SetUp, windowOptions);
        try { window.Run(); }
        finally { window.World.Shutdown(); }
        return 0;
    }

    /// <summary>
    /// Sets the game up, makes its window host and builds the start scene on a thread of its own while this thread
    /// opens the window and a third the sound device: each takes a good part of the start. The window must open
    /// on the thread that then runs it, so the rest moves; the world is made current here once it is done.
    /// </summary>
    private static RaylibHost SetUpWhileTheWindowOpens(Func<World> setUp, WindowOptions windowOptions)
    {
        var trace = EngineLog.TraceOut;
        ThreadPool.QueueUserWorkItem(static _ =>
        {
            // Only compiles the table reader ahead; the logo's own read reports whatever is wrong.
            try { Wisp.Game.Foundation.TextAssetUtility.WarmUpReader(); }
            catch (Exception) { }
        });
        World? world = null;
        RaylibHost? host = null;
        ExceptionDispatchInfo? failure = null;
        var thread = new Thread(() =>
        {
            EngineLog.TraceOut = trace;
            try
            {
                world = setUp();
                host = new RaylibHost(world, windowOptions);
                host.BuildStartSceneAhead();
            }
            catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
        }) { Name = "set-up", IsBackground = true };
        thread.Start();
        try
        {
            RaylibHost.OpenAudioAhead();
            RaylibHost.OpenWindow(windowOptions);
        }
        catch
        {
            thread.Join();
            RaylibHost.CloseOpenedWindow();
            world?.Shutdown();
            throw;
        }
        thread.Join();
        if (failure != null)
        {
            RaylibHost.CloseOpenedWindow();
            world?.Shutdown();
            failure.Throw();
        }
        world!.MakeCurrent();
        return host!;
    }
}
