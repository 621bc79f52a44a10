using Wisp.Game.Boot;
using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.UI.Core;

namespace Wisp.Bench;

/// <summary>
/// The started game's frame at the title: entry point, managers, flow manager, scene switcher, input; then the
/// whole game as the program starts it (its scenes and screens) at the title and at the home menu.
/// </summary>
public static class FrameBench
{
    [QuickBench("frame")]
    public static void Quick()
    {
        var w = HeadlessHost.CreateEngine(rethrow: false);
        foreach (var name in Scenes.List) w.Scenes.Register(name, () => { });
        EntryPoint.Main();
        UITemplates.Install(w);
        var host = new HeadlessHost(w);
        host.RunUntil(() => FlowManager.I!.CurrentFlow == FlowID.Title && !FlowManager.I.IsFading(), 2000);
        var (ns, bytes) = BenchMain.Measure(host.Step, warmup: 300, frames: 2000);
        BenchMain.Print("frame.title_step_ns", ns, "ns");
        BenchMain.Print("frame.title_alloc_bytes_per_frame", bytes, "B");
        GameScreens();
    }

    // The game on a fresh data folder, its terms agreed: the title screen, then a new main story held at the
    // home menu (its opening left waiting).
    private static void GameScreens()
    {
        using var game = new GameRun("frame");
        game.ToTitle();
        var (ns, bytes) = BenchMain.Measure(game.Host.Step, warmup: 300, frames: 1000);
        BenchMain.Print("frame.game_title_step_ns", ns, "ns");
        BenchMain.Print("frame.game_title_alloc_bytes_per_frame", bytes, "B");

        game.NewGameToHome();
        (ns, bytes) = BenchMain.Measure(game.Host.Step, warmup: 300, frames: 1000);
        BenchMain.Print("frame.home_step_ns", ns, "ns");
        BenchMain.Print("frame.home_alloc_bytes_per_frame", bytes, "B");
    }
}
