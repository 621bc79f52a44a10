/*
 * Checks the program from its command line to its first picture: option parsing alone, whole runs
 * inside the test process through Program.Run or a host built by hand, and runs as a separate
 * process through AppProcess where the exit code and the terminal's text are what counts. Runs
 * inside the process touch static state, such as World.Current and the log settings, so those
 * tests shut the world down or put the settings back. The classes that open a window or start the
 * program share the "Window" collection, which makes xUnit run them one after another.
 */
using Wisp.App;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Engine.UI;
using Wisp.Game.Frame;
using Wisp.Game.Frame.Launch;
using Wisp.Tests;

namespace Wisp.Game.Tests.App;

public class AppOptionTests
{
    /// <summary>
    /// The second row pins the defaults: with no arguments the run has a window, a frame count of 0
    /// and no trace.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless", "--frames", "5", "--trace", "--data-dir", "/tmp/x" }, true, 5, true)]
    [InlineData(new string[0], false, 0, false)]
    public void Options_parse(string[] args, bool headless, int frames, bool trace)
    {
        var o = AppOptions.Parse(args);
        Assert.Equal(headless, o.Headless);
        Assert.Equal(frames, o.Frames);
        Assert.Equal(trace, o.Trace);
    }

    /// <summary>
    /// A count fails in two ways: nothing follows "--frames", or what follows is no positive whole
    /// number, be it a word or -3.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames" }, "needs a value")]
    [InlineData(new[] { "--frames", "ten" }, "positive whole number")]
    [InlineData(new[] { "--frames", "-3" }, "positive whole number")]
    [InlineData(new[] { "--fullscreen" }, "unknown option")]
    public void Bad_options_are_named(string[] args, string message)
    {
        var e = Assert.Throws<ArgumentException>(() => AppOptions.Parse(args));
        // Only a piece of the message is compared, so the rest of its wording may change freely.
        Assert.Contains(message, e.Message);
    }
}

[Collection("Window")]
public class AppWindowTests
{
    [WindowFact]
    public void A_window_run_bounded_by_frames_writes_its_last_frame()
    {
        string shot = TestDirs.New("app", ".png");
        string data = TestDirs.New("data");
        try
        {
            // Called in this process, so the exit code comes back as the return value; the 60
            // frames end a run that would otherwise wait for someone to close the window.
            int rc = Program.Run(["--frames", "60", "--screenshot", shot, "--data-dir", data]);
            Assert.Equal(0, rc);
            using var png = new PngProbe(shot);
            Assert.Equal(490, png.Width);
            Assert.Equal(960, png.Height);
        }
        finally
        {
            File.Delete(shot);
            // A run that fails early may leave no data folder, and Directory.Delete throws on a
            // missing one; File.Delete lets a missing file pass.
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    [WindowFact]
    public void The_window_shows_the_launching_scene_logo()
    {
        // The game as the app sets it up, paced by the clock as a player's window is; the picture is taken once the
        // screen's fade and the logo's name have faded in whole, which a frame count cannot promise: the logo holds for real seconds.
        string dir = TestDirs.New("app-logo");
        // The world and the host are put together here rather than by Program.Run, because the
        // script that takes the picture has to be added to the host before it runs.
        var engine = new World(new WorldOptions { FilesDirectory = Path.Combine(dir, "data") });
        GameSetup.Configure(engine);
        // The 600 frames are only an upper bound: the script quits as soon as it has its picture,
        // and if the logo never stands the run still ends and the check of Done reports it.
        var host = new RaylibHost(engine, new WindowOptions { Frames = 600 });
        var camera = new WindowScript(dir, host);
        camera.When("the logo stands", _ => GameWindowSteps.Settled(FlowID.Launch) && LogoInk() is { Alpha: >= 1f }, w => { camera.Shoot("logo"); w.Quit(); });
        host.AddRenderer(camera);
        try { host.Run(); }
        finally { engine.Shutdown(); }
        // The picture is kept before the script is judged, so a run that stopped short still
        // leaves what it shot.
        camera.KeepShots("app-");
        Assert.True(camera.Done, "the script stopped at " + camera.Standing);

        using var png = new PngProbe(camera.Shots["logo"]);
        Assert.Equal(490, png.Width);
        Assert.Equal(960, png.Height);
        // The launch opens on the maker's logo (the demo logo's colours, content/Data/Launch/LogoScreen.json).
        (byte r, byte g, byte b) bg = (0x10, 0x10, 0x18), ink = (0xF0, 0xC8, 0x60);
        Assert.True(PngProbe.Near(png.AtFraction(0.05f, 0.95f), bg), "corner shows the logo's background");
        int lit = 0;
        // Only the middle fifth of the height is searched: in a picture 960 high, rows 384 to 575.
        // More than 200 pixels near the ink colour must turn up there, so a few stray ones do not
        // pass for the name.
        for (int y = (int)(png.Height * 0.4f); y < png.Height * 0.6f; y++)
            for (int x = 0; x < png.Width; x++)
                if (PngProbe.Near(png.At(x, y), ink)) lit++;
        Assert.True(lit > 200, $"expected the maker's name, found {lit} pixels of its colour");
    }

    /// <summary>
    /// Gives null while there is no LaunchLogo or it has no "Ink" child; the caller's pattern on
    /// Alpha fails on null, so the script goes on waiting instead of throwing.
    /// </summary>
    private static CanvasGroup? LogoInk() =>
        World.Current.FindFirst<LaunchLogo>()?.Transform.Find("Ink")?.GameObject.GetComponent<CanvasGroup>();
}

[Collection("Window")]
public class AppWindowTerminalTests
{
    [WindowFact]
    public void A_window_run_prints_at_most_our_one_line_about_the_sound_device()
    {
        // Run as its own process so that everything written to its terminal is caught, including
        // what native code prints past Console.
        var (code, stdout, stderr) = AppProcess.Run("--frames", "30", "--data-dir", TestDirs.New("data"));
        Assert.Equal(0, code);
        Assert.Empty(stdout);
        // With a sound device nothing is printed; without one, our notice alone.
        Assert.True(stderr.Length <= 1, "the terminal got:\n" + string.Join("\n", stderr));
        if (stderr.Length == 1) Assert.StartsWith("[audio] no audio device", stderr[0]);
    }
}

[Collection("Window")]
public class AppHeadlessTests
{
    [Fact]
    public void A_headless_run_traces_the_start_scene()
    {
        // These settings are static and the traced run changes them, so they are read first and
        // put back in the finally block, even if the run throws; otherwise later tests would log
        // into this test's writer.
        var saved = EngineLog.TraceOut;
        var wasOn = EngineLog.TraceEnabled;
        var sink = Wisp.Game.Foundation.Debug.Sink;
        var sw = new StringWriter();
        // Set before the run, so the scene's loading in the first frames is already caught.
        EngineLog.TraceOut = sw;
        try
        {
            Assert.Equal(0, Program.Run(["--headless", "--frames", "5", "--trace", "--data-dir", TestDirs.New("data")]));
        }
        finally
        {
            EngineLog.TraceOut = saved;
            EngineLog.TraceEnabled = wasOn;
            Wisp.Game.Foundation.Debug.Sink = sink; // a traced run points the log facade at stderr
        }
        Assert.Contains("scene Launching loaded", sw.ToString());
    }
}

/// <summary>The program run as its own process, as a player starts it: its exit code and what it printed.</summary>
internal static class AppProcess
{
    /// <summary>
    /// Starts the program through dotnet, waits for its end and gives the exit code with both
    /// outputs as lines. Each argument goes through ArgumentList, so a path with spaces needs no
    /// quoting.
    /// </summary>
    public static (int code, string[] stdout, string[] stderr) Run(params string[] args)
    {
        var start = new System.Diagnostics.ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The program's assembly is expected beside the test assembly.
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Wisp.App.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(start)!;
        // The error output is read in the background while the other is read to its end. Read one
        // after the other, the program could fill the second pipe and block, with both sides then
        // waiting for each other.
        var stderr = p.StandardError.ReadToEndAsync();
        string stdout = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the program did not end within two minutes");
        }
        // Empty entries are dropped, so the newline that ends the output adds no line: "a\n"
        // counts as one, which the checks for a single line rely on.
        static string[] Lines(string s) => s.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return (p.ExitCode, Lines(stdout), Lines(stderr.Result));
    }
}

// Starting the program as a process loads the machine; these run with the window tests, one at a time.
[Collection("Window")]
public class AppDataFolderTests
{
    /// <summary>
    /// The "{file}" rows become the path of a real, empty file made by the test: once the folder is
    /// that file itself, once it would have to lie below it.
    /// </summary>
    [Theory]
    [InlineData("/proc/wisp-data", "it cannot be created there")]
    [InlineData("{file}", "it is a file, not a folder")]
    [InlineData("{file}/data", "it cannot be created")]
    public void An_unusable_data_folder_stops_the_start_with_one_line_naming_it(string folder, string reason)
    {
        string file = TestDirs.New("file");
        File.WriteAllText(file, "");
        folder = folder.Replace("{file}", file);

        var (code, stdout, stderr) = AppProcess.Run("--headless", "--frames", "5", "--data-dir", folder);

        Assert.NotEqual(0, code);
        Assert.Empty(stdout);
        var line = Assert.Single(stderr);
        // The folder is looked for in quotes and as it was passed in, after "{file}" has been
        // replaced.
        Assert.Contains($"\"{folder}\"", line);
        Assert.Contains(reason, line);
    }

    [Fact]
    public void A_usable_data_folder_is_created_and_left_clean()
    {
        string folder = Path.Combine(TestDirs.New("data"), "nested");
        // A null answer means there is no problem, and asking has already created the folder. The
        // last check holds the question to leaving nothing inside it.
        Assert.Null(DataFolder.Problem(folder));
        Assert.True(Directory.Exists(folder));
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }
}
