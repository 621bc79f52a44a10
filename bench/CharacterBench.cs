using System.Numerics;
using Wisp.Engine;

namespace Wisp.Bench;

/// <summary>
/// The per-frame cost of layered characters: figures of 60 joints with five layers each (a full-body
/// base, a masked upper body, a masked face, an additive breath and a half-weight hand layer), cross-
/// fades started while others still run, and an 8-joint cloth chain per figure.
/// </summary>
public static class CharacterBench
{
    public const int Figures = 20;
    public const int Joints = 60;
    public const int ChainJoints = 8;

    // Joints as (name, parent); the last eight are the tail the cloth swings.
    private static (string name, string? parent)[] Skeleton()
    {
        var j = new List<(string, string?)> { ("Hips", null), ("Spine1", "Hips"), ("Spine2", "Spine1"), ("Spine3", "Spine2"), ("Neck", "Spine3"), ("Head", "Neck") };
        for (int i = 0; i < 10; i++) j.Add(("Face" + i, "Head"));
        foreach (var s in new[] { "L", "R" })
        {
            j.Add(("Shoulder" + s, "Spine3")); j.Add(("Upper" + s, "Shoulder" + s)); j.Add(("Lower" + s, "Upper" + s)); j.Add(("Hand" + s, "Lower" + s));
            for (int f = 0; f < 4; f++) { j.Add(($"Finger{s}{f}a", "Hand" + s)); j.Add(($"Finger{s}{f}b", $"Finger{s}{f}a")); }
            j.Add(("Thigh" + s, "Hips")); j.Add(("Shin" + s, "Thigh" + s)); j.Add(("Foot" + s, "Shin" + s)); j.Add(("Toe" + s, "Foot" + s));
        }
        while (j.Count < Joints - ChainJoints) j.Add(("Prop" + j.Count, "Hand" + (j.Count % 2 == 0 ? "L" : "R")));
        for (int i = 0; i < ChainJoints; i++) j.Add(("Tail" + i, i == 0 ? "Hips" : "Tail" + (i - 1)));
        if (j.Count != Joints) throw new InvalidOperationException($"the bench skeleton has {j.Count} joints");
        return j.ToArray();
    }

    // A looping clip turning each joint back and forth by its own phase, keyed 30 times a second.
    private static AnimationClip Clip(string name, IEnumerable<string> joints, float length, float degrees, float phase)
    {
        var c = new AnimationClip(name) { IsLooping = true, Length = length };
        int k = 0;
        foreach (var joint in joints)
        {
            int n = (int)(length * 30);
            var keys = new RotationKey[n + 1];
            for (int i = 0; i <= n; i++)
            {
                float t = length * i / n;
                float a = degrees * MathF.Sin((t / length + phase + k * 0.07f) * MathF.Tau);
                keys[i] = new RotationKey(t, MathEx.Euler(a, a * 0.3f, a * 0.5f));
            }
            c.SetRotationCurve(joint, new QuaternionCurve(keys));
            k++;
        }
        c.SetCurve("Hips", "position.y", new AnimationCurve(new(0, 0.95f), new(length * 0.5f, 0.98f), new(length, 0.95f)));
        c.AddEvent(new AnimationEvent(length * 0.5f, "EventSe", 1));
        return c;
    }

    private static AnimatorController Controller((string name, string? parent)[] skeleton)
    {
        var body = skeleton.Where(j => !j.name.StartsWith("Tail", StringComparison.Ordinal)).Select(j => j.name).ToArray();
        string[] upper = body.Where(n => n.StartsWith("Spine", StringComparison.Ordinal) || n.StartsWith("Shoulder", StringComparison.Ordinal) || n.StartsWith("Upper", StringComparison.Ordinal) || n.StartsWith("Lower", StringComparison.Ordinal) || n == "Neck").ToArray();
        string[] face = body.Where(n => n.StartsWith("Face", StringComparison.Ordinal) || n == "Head").ToArray();
        string[] fingers = body.Where(n => n.StartsWith("Finger", StringComparison.Ordinal)).ToArray();
        var c = new AnimatorController("Bench");
        var l0 = c.AddLayer("Body");
        l0.AddState("Walk", Clip("Walk", body, 1f, 25, 0));
        l0.AddState("Run", Clip("Run", body, 0.7f, 35, 0.3f));
        var l1 = c.AddLayer("Upper");
        l1.Mask = new BoneMask("Upper").AddSubtree("Spine2");
        l1.AddState("Wave", Clip("Wave", upper, 1.2f, 40, 0.1f));
        l1.AddState("Point", Clip("Point", upper, 0.9f, 20, 0.6f));
        var l2 = c.AddLayer("Face");
        l2.Mask = new BoneMask("Face").AddSubtree("Head");
        l2.AddState("Talk", Clip("Talk", face, 0.5f, 10, 0.2f));
        var l3 = c.AddLayer("Breath");
        l3.Blending = AnimatorLayerBlending.Additive;
        l3.AddState("Breath", Clip("Breath", ["Spine1", "Spine2", "Spine3", "Neck"], 3f, 4, 0));
        var l4 = c.AddLayer("Hands", 0.5f);
        l4.AddState("Grip", Clip("Grip", fingers, 2f, 30, 0.4f));
        return c;
    }

    /// <summary>Starts a cross-fade on the body and upper layers every so often, so fades stack over running ones.</summary>
    private sealed class Director : Behaviour
    {
        public Animator Animator = null!;
        public int Offset;
        private int _frame;

        protected override void Update()
        {
            int f = _frame++ + Offset;
            if (f % 24 == 0) Animator.CrossFadeInFixedTime((f / 24) % 2 == 0 ? "Run" : "Walk", 0.8f, 0);
            if (f % 30 == 7) Animator.CrossFadeInFixedTime((f / 30) % 2 == 0 ? "Point" : "Wave", 0.9f, 1);
        }
    }

    public static (HeadlessHost host, List<SkinnedMeshRenderer> skins) MakeWorld(int figures)
    {
        var world = HeadlessHost.CreateEngine(new WorldOptions { AssetRoot = Path.GetTempPath() });
        var host = new HeadlessHost(world);
        host.Boot();
        world.Time.TargetFrameRate = 60;
        var skeleton = Skeleton();
        var controller = Controller(skeleton);
        var mesh = SkinMesh();
        var skins = new List<SkinnedMeshRenderer>();
        for (int i = 0; i < figures; i++)
        {
            var root = new GameObject("Figure" + i);
            root.Transform.Position = new Vector3(i % 5, 0, i / 5);
            var joints = new Dictionary<string, Transform>();
            foreach (var (name, parent) in skeleton)
            {
                var go = new GameObject(name);
                go.Transform.SetParent(parent == null ? root.Transform : joints[parent], false);
                go.Transform.LocalPosition = parent == null ? new Vector3(0, 0.95f, 0) : new Vector3(0, name.StartsWith("Tail", StringComparison.Ordinal) ? -0.08f : 0.1f, 0);
                joints[name] = go.Transform;
            }
            var skin = new GameObject("body").AddComponent<SkinnedMeshRenderer>();
            skin.Transform.SetParent(root.Transform, false);
            skin.SharedMesh = mesh;
            skin.Bones = skeleton.Select(j => joints[j.name]).ToArray();
            skins.Add(skin);
            var anim = root.AddComponent<Animator>();
            anim.Controller = controller;
            var director = root.AddComponent<Director>();
            director.Animator = anim;
            director.Offset = i * 5;
            var cloth = root.AddComponent<Cloth>();
            cloth.RootJoints = [joints["Tail0"]];
            var hip = new GameObject("HipCollider").AddComponent<SphereCollider>();
            hip.Transform.SetParent(joints["Hips"], false);
            hip.Radius = 0.15f;
            var leg = new GameObject("LegCollider").AddComponent<CapsuleCollider>();
            leg.Transform.SetParent(joints["ThighL"], false);
            leg.Radius = 0.08f;
            leg.Height = 0.5f;
            cloth.SphereColliders = [new ClothSpherePair(hip, null)];
            cloth.CapsuleColliders = [leg];
        }
        host.RunFrames(120);
        return (host, skins);
    }

    // A body of 1,500 vertices, each weighed to two joints.
    private static Mesh SkinMesh()
    {
        const int n = 1500;
        var v = new Vector3[n];
        var w = new BoneWeight[n];
        for (int i = 0; i < n; i++)
        {
            v[i] = new Vector3(MathF.Sin(i), i / (float)n * 1.8f, MathF.Cos(i));
            w[i] = new BoneWeight { BoneIndex0 = i % Joints, Weight0 = 0.7f, BoneIndex1 = (i * 7) % Joints, Weight1 = 0.3f };
        }
        var m = new Mesh("Body") { Vertices = v };
        m.Triangles = Enumerable.Range(0, n / 3 * 3).ToArray();
        m.RecalculateNormals();
        m.BoneWeights = w;
        m.BindPoses = Enumerable.Repeat(Matrix4x4.Identity, Joints).ToArray();
        return m;
    }

    [QuickBench("character")]
    public static void Quick()
    {
        // The game's character: Torwen's template on his four layers, driven by his motion controller.
        var (host, skins) = TorwenBench.MakeWorld(Figures);
        // Warm up past every motion once, so each clip is bound to each animator before measuring.
        var (ns, bytes) = BenchMain.Measure(host.Step, warmup: TorwenBench.FramesToPlayEverything, frames: 1000);
        BenchMain.Print("character.frame_ms", ns / 1e6, "ms");
        BenchMain.Print("character.alloc_bytes_per_frame", bytes, "B");
        // Skinning on the CPU (what tests read poses from), measured apart.
        var (skinNs, skinBytes) = BenchMain.Measure(() => { foreach (var s in skins) s.Skin(); }, warmup: 50, frames: 300);
        BenchMain.Print("character.skin_ms", skinNs / 1e6, "ms");
        BenchMain.Print("character.skin_alloc_bytes_per_frame", skinBytes, "B");
        // The whole frame as the window runs it on the game's thread: the step, then for each skinned part the
        // test against the camera (which sees all twenty) and its bones' matrices written out as the device takes them.
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.FieldOfView = 40;
        cam.Transform.Position = new Vector3(2f, 2.2f, -14f);
        cam.Transform.Rotation = MathEx.Euler(12, 0, 0);
        var device = new Matrix4x4[skins.Max(s => s.Bones.Length) + 1];
        int shown = 0;
        void FrameWithSkin()
        {
            host.Step();
            shown = 0;
            foreach (var s in skins)
            {
                if (!s.IsVisible || s.TryGetWorldBounds(out var lo, out var hi) && !cam.MayShow(lo, hi)) continue;
                s.WriteSkinMatrices(device);
                shown++;
            }
        }
        var (fNs, fBytes) = BenchMain.Measure(FrameWithSkin, warmup: 300, frames: 1000);
        BenchMain.Print("character.frame_with_skin_ms", fNs / 1e6, "ms");
        BenchMain.Print("character.frame_with_skin_alloc_bytes_per_frame", fBytes, "B");
        BenchMain.Print("character.frame_with_skin_parts_shown", shown, $"of {skins.Count} parts");
        // The engine's own layered figures, five layers each with a cloth tail, for comparison.
        var (engineHost, _) = MakeWorld(Figures);
        var (eNs, eBytes) = BenchMain.Measure(engineHost.Step, warmup: 300, frames: 1000);
        BenchMain.Print("character.engine_frame_ms", eNs / 1e6, "ms");
        BenchMain.Print("character.engine_alloc_bytes_per_frame", eBytes, "B");
    }
}
