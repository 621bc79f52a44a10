/*
 * Measures a frame with many particles alive. MakeWorld sets up the emitters, alternating between
 * plain objects and objects under one canvas, and runs the host until they have filled up. Quick
 * then times further steps and prints the live count beside the cost, so a figure from half-empty
 * emitters can be told apart.
 */
using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Bench;

/// <summary>The per-frame cost of particles: ten emitters of 200 live particles, half in 3D and half on a canvas, headless.</summary>
public static class RenderBench
{
    public const int Emitters = 10;
    public const int PerEmitter = 200;

    public static (HeadlessHost host, List<ParticleSystem> systems) MakeWorld()
    {
        // The fixed seed keeps the random draws the same from run to run, so figures can be
        // compared.
        var world = HeadlessHost.CreateEngine(new WorldOptions { AssetRoot = Path.GetTempPath(), RandomSeed = 1 });
        var host = new HeadlessHost(world);
        host.Boot();
        world.Time.TargetFrameRate = 60;
        var canvas = Ui.CreateObject("Canvas");
        canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<Canvas>();
        var systems = new List<ParticleSystem>();
        for (int i = 0; i < Emitters; i++)
        {
            // Odd emitters go on the canvas, and their speeds and sizes below are many times
            // larger than those of the 3D ones.
            bool ui = i % 2 == 1;
            var go = ui ? Ui.CreateObject("UiEmitter" + i, canvas.Transform) : new GameObject("Emitter" + i);
            var ps = go.AddComponent<ParticleSystem>();
            ps.MaxParticles = PerEmitter;
            ps.RateOverTime = PerEmitter;   // more than the lives allow: the cap holds it at the maximum
            ps.StartLifetime = new MinMax(2f, 3f);
            ps.StartSpeed = new MinMax(ui ? 50 : 0.5f, ui ? 150 : 2f);
            ps.StartSize = new MinMax(ui ? 10 : 0.05f, ui ? 30 : 0.2f);
            ps.GravityModifier = ui ? -5f : 0.2f;
            ps.Shape.Type = i % 3 == 0 ? ParticleShapeType.Sphere : ParticleShapeType.Box;
            ps.Shape.Planar = ui;
            ps.Shape.Spread = 0.5f;
            // The test is on i % 4 because i % 2 already picks the renderer: of the 3D emitters 0,
            // 4 and 8 simulate in world space and 2 and 6 in local, and the canvas ones split
            // likewise.
            ps.SimulationSpace = i % 4 < 2 ? ParticleSimulationSpace.World : ParticleSimulationSpace.Local;
            ps.SizeOverLifetime = new AnimationCurve(new Keyframe(0, 0.2f), new Keyframe(0.3f, 1f), new Keyframe(1, 0));
            ps.ColorOverLifetime = new Gradient([new(Color.White, 0), new(new Color(1, 0.5f, 0.8f), 1)], [new(0, 0), new(1, 0.2f), new(0, 1)]);
            if (ui) go.AddComponent<UiParticleRenderer>();
            else go.AddComponent<ParticleSystemRenderer>();
            systems.Add(ps);
        }
        // Fill up: the slowest emitter reaches its cap within a second and a half.
        host.RunFrames(120);
        return (host, systems);
    }

    [QuickBench("render")]
    public static void Quick()
    {
        var (host, systems) = MakeWorld();
        var (ns, bytes) = BenchMain.Measure(host.Step, warmup: 300, frames: 1000);
        // Read after the measured frames; with every emitter at its cap it is 10 * 200 = 2000.
        BenchMain.Print("particles.live", systems.Sum(s => s.ParticleCount), "particles");
        BenchMain.Print("particles.frame_ms", ns / 1e6, "ms");
        BenchMain.Print("particles.alloc_bytes_per_frame", bytes, "B");
    }
}
