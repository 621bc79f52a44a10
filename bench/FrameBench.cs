using Wisp.Game.Boot;
using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.UI;

namespace Wisp.Bench;

/// <summary>The started game's frame at the title: entry point, managers, flow manager, scene switcher, input.</summary>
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
    }
}
