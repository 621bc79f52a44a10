/*
 * Measures the time and allocation of one headless frame in which 200 figures play four animation
 * layers each. BenchMain finds Quick through its attribute; Quick has MakeWorld build the scene,
 * then passes the host's Step to BenchMain.Measure. The figures share one controller, and so its
 * clips, while each has its own bones and animator.
 */
using Wisp.Engine;

namespace Wisp.Bench;

/// <summary>The per-frame cost of many layered animators with events.</summary>
public static class AnimBench
{
    public const int Animators = 200;
    /// <summary>
    /// Each layer takes its own entry of the four bone names in MakeWorld, so a higher count needs
    /// more names there or the index runs out of range.
    /// </summary>
    public const int Layers = 4;

    private sealed class Receiver : Component, IAnimationEventReceiver
    {
        public int Count;
        public void OnAnimationEvent(in AnimationEvent e) => Count++;
    }

    private static AnimationClip Clip(string name, string bone, float length)
    {
        var c = new AnimationClip(name) { IsLooping = true, Length = length };
        // Both rotation curves end on their starting value, so the loop has no jump in rotation.
        c.SetCurve(bone, "rotation.x", new AnimationCurve(new(0, 0), new(length * 0.5f, 30), new(length, 0)));
        c.SetCurve(bone, "rotation.z", new AnimationCurve(new(0, -10), new(length * 0.3f, 10), new(length, -10)));
        c.SetCurve(bone, "position.y", AnimationCurve.Linear(0, 0, length, 0.2f));
        c.SetCurve("", "scale.x", AnimationCurve.Constant(0, length, 1));
        c.AddEvent(new AnimationEvent(length * 0.5f, "Step"));
        return c;
    }

    public static HeadlessHost MakeWorld(int animators)
    {
        var world = HeadlessHost.CreateEngine(new WorldOptions { AssetRoot = Path.GetTempPath() });
        var host = new HeadlessHost(world);
        host.Boot();
        world.Time.TargetFrameRate = 60;
        var controller = new AnimatorController("Bench");
        string[] bones = ["Body", "Head", "Arm", "Leg"];
        for (int l = 0; l < Layers; l++)
        {
            var layer = controller.AddLayer("L" + l, l == 0 ? 1f : 0.5f);
            // Lengths differ by layer, 1 to 1.75 for A and 0.8 to 1.1 for B, so the loops and
            // their halfway events do not all fall on the same frame.
            layer.AddState("A", Clip("A" + l, bones[l], 1f + l * 0.25f));
            layer.AddState("B", Clip("B" + l, bones[l], 0.8f + l * 0.1f));
        }
        for (int i = 0; i < animators; i++)
        {
            var root = new GameObject("Figure" + i);
            foreach (var b in bones) new GameObject(b).Transform.SetParent(root.Transform, false);
            root.AddComponent<Receiver>();
            var a = root.AddComponent<Animator>();
            a.Controller = controller;
            // Even indices only, so 100 of the 200 figures carry the cost of a fade.
            if (i % 2 == 0) a.CrossFade("B", 100f, 1);   // half of them stay mid-fade on one layer
        }
        host.RunFrames(10);
        return host;
    }

    [QuickBench("anim")]
    public static void Quick()
    {
        var host = MakeWorld(Animators);
        // The warm-up lasts at least 300 frames and at least a second; the time is a median, so a
        // few slow frames barely move it.
        var (ns, bytes) = BenchMain.Measure(host.Step, warmup: 300, frames: 1000);
        BenchMain.Print("anim.frame_ms", ns / 1e6, "ms");
        BenchMain.Print("anim.alloc_bytes_per_frame", bytes, "B");
    }
}
