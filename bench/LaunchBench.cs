using System.Diagnostics;
using app.Save;
using Wisp.App;
using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.Frame.Launch;
using Wisp.Game.Modes.Title;
using Wisp.Game.Storage;

namespace Wisp.Bench;

/// <summary>
/// From the logo's last frame to the title screen's first frame (and to the end of its fade-in, when taps are
/// taken), on a data folder whose policy is agreed: the real program run headless on a real clock, each frame held to the window's frame rate.
/// Also in frames: from the logo's last frame, and from the frame the resident flow found its load ended, to the title's first.
/// </summary>
public static class LaunchBench
{
    [QuickBench("launch")]
    public static void Quick()
    {
        string dir = Path.Combine(Path.GetTempPath(), "wisp-bench-launch-" + Environment.ProcessId);
        try
        {
            AgreedFolder(dir);
            var runs = new Run[3];
            for (int i = 0; i < runs.Length; i++) runs[i] = LogoEndToTitle(dir);
            double Mid(Func<Run, double> of) => runs.Select(of).Order().ElementAt(runs.Length / 2);
            BenchMain.Print("launch.logo_end_to_title_ms", Mid(r => r.Shown), "ms");
            BenchMain.Print("launch.logo_end_to_title_settled_ms", Mid(r => r.Settled), "ms");
            BenchMain.Print("launch.logo_end_to_title_frames", Mid(r => r.LogoFrames), "frames");
            BenchMain.Print("launch.load_end_to_title_frames", Mid(r => r.LoadFrames), "frames");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    /// <summary>A data folder whose system file says the usage policy is agreed, so the launch passes straight on.</summary>
    public static void AgreedFolder(string dir)
    {
        Directory.CreateDirectory(dir);
        var world = HeadlessHost.CreateEngine(new WorldOptions { FilesDirectory = dir });
        GameSetup.Configure(world);
        var host = new HeadlessHost(world);
        host.Step();
        var hub = SaveManager.I ?? throw new InvalidOperationException("no save hub");
        var registry = hub.GetSaveData<RegistryData>() ?? new RegistryData();
        registry.SetBit(RegistryData.BitType.IsEndUserPolicy, true);
        hub.SetSaveData<RegistryData>(registry);
        hub.SaveRequest(true);
        host.Step();
        world.Shutdown();
    }

    private readonly record struct Run(double Shown, double Settled, int LogoFrames, int LoadFrames);

    /// <summary>
    /// Milliseconds from the logo's last frame to the title screen's first frame, and to the end of its fade-in (taps
    /// taken); frames from the logo's last frame and from the resident flow's load end to the title's first.
    /// </summary>
    private static Run LogoEndToTitle(string dir)
    {
        var world = HeadlessHost.CreateEngine(new WorldOptions { FilesDirectory = dir, RealClock = new StopwatchClock() }, rethrow: false);
        GameSetup.Configure(world);
        var loop = new HostLoop(world);
        long logoEnd = 0, shown = 0;
        int logoFrame = 0, loadFrame = -1, shownFrame = 0;
        bool logo = false;
        try
        {
            for (int frame = 0; frame < 30 * 60; frame++)
            {
                long begin = Stopwatch.GetTimestamp();
                loop.Step();
                var dock = world.FindFirst<LaunchingDockController>();
                if (dock != null && dock.CurrentState == LaunchingDockController.State.DormundLogo) { logo = true; logoEnd = begin; logoFrame = frame; }
                if (loadFrame < 0 && FlowManager.I?.GetFlow(FlowID.Resident) is ResidentFlow { CurrentState: ResidentFlow.State.Finish }) loadFrame = frame;
                if (logo && shown == 0 && world.FindFirst<TitleDockController>() is { CurrentState: TitleDockController.State.Title }) (shown, shownFrame) = (begin, frame);
                if (shown != 0 && TakesTaps(world))
                    return new Run(Ms(shown - logoEnd), Ms(begin - logoEnd), shownFrame - logoFrame, shownFrame - loadFrame);
                // Held to the frame rate the window runs at.
                double frameTime = 1.0 / Math.Max(1, world.Time.TargetFrameRate);
                while ((Stopwatch.GetTimestamp() - begin) / (double)Stopwatch.Frequency < frameTime) Thread.Sleep(0);
            }
            throw new InvalidOperationException("the title never came");
        }
        finally { world.Shutdown(); }
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static bool TakesTaps(World world) =>
        FlowManager.I is { } flows && flows.CurrentFlow == FlowID.Title && flows.State == FlowManager.FlowState.Update
        && !flows.IsFading();
}

