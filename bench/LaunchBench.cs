using System.Diagnostics;
using app.Save;
using Wisp.App;
using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Title;
using Wisp.Game.Storage;

namespace Wisp.Bench;

/// <summary>
/// From the logo's last frame to the title screen's first frame (and to the end of its fade-in, when taps are
/// taken), on a data folder whose policy is agreed: the real program run headless on a real clock, each frame held to the window's frame rate.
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
            var shown = new double[3];
            var settled = new double[3];
            for (int i = 0; i < shown.Length; i++) (shown[i], settled[i]) = LogoEndToTitle(dir);
            Array.Sort(shown);
            Array.Sort(settled);
            BenchMain.Print("launch.logo_end_to_title_ms", shown[1], "ms");
            BenchMain.Print("launch.logo_end_to_title_settled_ms", settled[1], "ms");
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
        var hub = SaveManager.Ins ?? throw new InvalidOperationException("no save hub");
        var registry = hub.GetSaveData<RegistryData>() ?? new RegistryData();
        registry.SetBit(RegistryData.BitType.IsEndUserPolicy, true);
        hub.SetSaveData<RegistryData>(registry);
        hub.SaveRequest(true);
        host.Step();
        world.Shutdown();
    }

    /// <summary>Milliseconds from the logo's last frame to the title screen's first frame, and to the end of its fade-in (taps taken).</summary>
    private static (double shown, double settled) LogoEndToTitle(string dir)
    {
        var world = HeadlessHost.CreateEngine(new WorldOptions { FilesDirectory = dir, RealClock = new StopwatchClock() }, rethrow: false);
        GameSetup.Configure(world);
        var loop = new HostLoop(world);
        long logoEnd = 0, shown = 0;
        bool logo = false;
        try
        {
            for (int frame = 0; frame < 30 * 60; frame++)
            {
                long begin = Stopwatch.GetTimestamp();
                loop.Step();
                var dock = world.FindFirst<LaunchingDockController>();
                if (dock != null && dock.CurrentState == LaunchingDockController.State.DormundLogo) { logo = true; logoEnd = begin; }
                if (logo && shown == 0 && world.FindFirst<TitleDockController>() is { CurrentState: TitleDockController.State.Title }) shown = begin;
                if (shown != 0 && TakesTaps(world))
                    return (Ms(shown - logoEnd), Ms(begin - logoEnd));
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

