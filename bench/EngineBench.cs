/*
 * Builds a world of many components whose Update does nothing, so a step's cost is mostly the
 * engine's own handling of them. Frame under BenchmarkDotNet and Quick under the bench runner both
 * step a host that comes from MakeWorld.
 */
using BenchmarkDotNet.Attributes;
using Wisp.Engine;

namespace Wisp.Bench;

/// <summary>The per-frame cost of many active components with an empty step.</summary>
[MemoryDiagnoser]
public class EngineBench
{
    public const int Components = 10_000;

    private sealed class Empty : Behaviour
    {
        protected override void Update() { }
    }

    private HeadlessHost _host = null!;

    public static HeadlessHost MakeWorld(int components)
    {
        var world = HeadlessHost.CreateEngine(new WorldOptions { AssetRoot = Path.GetTempPath() });
        var host = new HeadlessHost(world);
        host.Boot();
        for (int i = 0; i < components; i++)
        {
            var go = new GameObject("c" + i);
            go.AddComponent<Empty>();
        }
        // Stepped once before the host is handed out, so the components' first frame stays out of
        // the figures.
        host.Step();
        return host;
    }

    [GlobalSetup]
    public void Setup() => _host = MakeWorld(Components);

    [Benchmark]
    public void Frame() => _host.Step();

    [QuickBench("engine")]
    public static void Quick()
    {
        var host = MakeWorld(Components);
        var (ns, bytes) = BenchMain.Measure(host.Step, warmup: 300, frames: 1000);
        // The time is for a whole step: 1,000,000 ns over 10,000 components prints as 100.
        BenchMain.Print("engine.step_ns_per_component", ns / Components, "ns");
        BenchMain.Print("engine.alloc_bytes_per_frame", bytes, "B");
    }
}
