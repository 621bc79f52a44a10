using System.Numerics;
using Wisp.Engine;

namespace Wisp.Engine.Tests.Animation;

public class LayeredAnimationTests
{
    private static HeadlessHost Boot()
    {
        var host = new HeadlessHost(HeadlessHost.CreateEngine());
        host.Boot();
        return host;
    }

    private static void Run(Animator a, float seconds, float step = 1f / 64)
    {
        int n = (int)MathF.Round(seconds / step);
        for (int i = 0; i < n; i++) a.Evaluate(step);
    }

    private static Quaternion Z(float degrees) => MathEx.AngleAxis(degrees, Vector3.UnitZ);

    private static float ZAngle(Transform t) => MathEx.DeltaAngle(0, 2 * MathF.Atan2(t.LocalRotation.Z, t.LocalRotation.W) * MathEx.Rad2Deg);

    /// <summary>A clip that holds each of the chain's joints at an angle about z (or turns them from 0 to it over a second).</summary>
    private static AnimationClip Turn(string name, float degrees, bool ramp, params string[] joints)
    {
        var c = new AnimationClip(name) { Length = 1, IsLooping = false };
        foreach (var j in joints)
            c.SetRotationCurve(j, ramp ? QuaternionCurve.Between(0, Quaternion.Identity, 1, Z(degrees)) : QuaternionCurve.Between(0, Z(degrees), 1, Z(degrees)));
        return c;
    }

    // A chain Hip > Spine > Head under the animated object; joints are named, not pathed, in the clips.
    private static (Animator anim, Transform hip, Transform spine, Transform head) Chain()
    {
        var root = new GameObject("Figure");
        var hip = new GameObject("Hip"); hip.Transform.SetParent(root.Transform, false);
        var spine = new GameObject("Spine"); spine.Transform.SetParent(hip.Transform, false);
        var head = new GameObject("Head"); head.Transform.SetParent(spine.Transform, false);
        return (root.AddComponent<Animator>(), hip.Transform, spine.Transform, head.Transform);
    }

    // (mask: "" none, "tree:X" subtree, "joint:X" single joint; additive; top weight; top clip time; hip, spine, head angles)
    [Theory]
    [InlineData("", false, 1f, 0f, 40f, 40f, 40f)]
    [InlineData("tree:Spine", false, 1f, 0f, 10f, 40f, 40f)]
    [InlineData("joint:Spine", false, 1f, 0f, 10f, 40f, 10f)]
    [InlineData("joint:Hip/Spine/Head", false, 1f, 0f, 10f, 10f, 40f)]
    [InlineData("tree:Spine", false, 0.5f, 0f, 10f, 25f, 25f)]
    [InlineData("tree:Spine", true, 1f, 1f, 10f, 30f, 30f)]
    [InlineData("", true, 0.5f, 1f, 20f, 20f, 20f)]
    [InlineData("", true, 1f, 0f, 10f, 10f, 10f)]      // an additive clip adds nothing at its first frame
    [InlineData("tree:Head", true, 1f, 0.5f, 10f, 10f, 20f)]
    public void MaskedAndAdditiveLayersOnAChain(string mask, bool additive, float weight, float time, float hip, float spine, float head)
    {
        Boot();
        var (anim, hipT, spineT, headT) = Chain();
        var c = new AnimatorController();
        c.AddLayer("Base").AddState("Stand", Turn("Stand", 10, false, "Hip", "Spine", "Head"));
        var top = c.AddLayer("Top", weight);
        // The override layer holds 40 degrees; the additive one turns from 0 to 20 over its second.
        top.AddState("Top", additive ? Turn("Nod", 20, true, "Hip", "Spine", "Head") : Turn("Lean", 40, false, "Hip", "Spine", "Head"));
        top.Blending = additive ? AnimatorLayerBlending.Additive : AnimatorLayerBlending.Override;
        if (mask.Length > 0)
        {
            var m = new BoneMask();
            var (kind, name) = (mask[..mask.IndexOf(':')], mask[(mask.IndexOf(':') + 1)..]);
            if (kind == "tree") m.AddSubtree(name); else m.AddJoint(name);
            top.Mask = m;
        }
        anim.Controller = c;
        anim.Play("Top", 1, time);
        anim.Evaluate(0);
        Assert.Equal(hip, ZAngle(hipT), 2);
        Assert.Equal(spine, ZAngle(spineT), 2);
        Assert.Equal(head, ZAngle(headT), 2);
    }

    private static AnimationClip At(string name, float x, float y)
    {
        var c = new AnimationClip(name) { Length = 1, IsLooping = true };
        c.SetCurve("", "position.x", AnimationCurve.Constant(0, 1, x));
        c.SetCurve("", "position.y", AnimationCurve.Constant(0, 1, y));
        return c;
    }

    // A plays; B fades in over 1 s from 0; C fades in over 1 s from 0.5 s. x shows B's share, y C's.
    [Theory]
    [InlineData(0.25f, 0.25f, 0f, "B", true)]
    [InlineData(0.5f, 0.5f, 0f, "C", true)]
    [InlineData(0.75f, 0.5625f, 0.25f, "C", true)]   // B still fading in under C: 0.75 of what C leaves
    [InlineData(1.0f, 0.5f, 0.5f, "C", true)]        // B is fully in: A is gone
    [InlineData(1.25f, 0.25f, 0.75f, "C", true)]
    [InlineData(1.5f, 0f, 1f, "C", false)]
    public void AFadeStartedDuringAFadeKeepsTheOlderOnesBlending(float seconds, float x, float y, string newest, bool fading)
    {
        Boot();
        var go = new GameObject("Prop");
        var anim = go.AddComponent<Animator>();
        anim.PlayClip(At("A", 0, 0));
        anim.CrossFadeClip(At("B", 1, 0), 1f);
        float run = MathF.Min(seconds, 0.5f);
        Run(anim, run);
        if (seconds >= 0.5f)
        {
            anim.CrossFadeClip(At("C", 0, 1), 1f);
            Run(anim, seconds - 0.5f);
        }
        Assert.Equal(x, go.Transform.LocalPosition.X, 4);
        Assert.Equal(y, go.Transform.LocalPosition.Y, 4);
        Assert.Equal(newest, anim.GetLayerPlayback(0).Clip!.Name);
        Assert.Equal(fading, anim.IsInTransition(0));
    }

    // (axis a, angle a, axis b, angle b, t, expected axis, expected angle)
    [Theory]
    [InlineData(0, 1, 0, 0, 0, 1, 0, 90, 0.5f, 0, 1, 0, 45)]
    [InlineData(0, 0, 1, 30, 0, 0, 1, 90, 0.25f, 0, 0, 1, 45)]
    [InlineData(1, 1, 1, 0, 1, 1, 1, 120, 0.5f, 1, 1, 1, 60)]
    [InlineData(0, 0, 1, 170, 0, 0, 1, -170, 0.5f, 0, 0, 1, 180)]   // the short way, across half a turn
    [InlineData(0, 1, 0, 10, 0, 1, 0, 50, 2f, 0, 1, 0, 50)]         // t is kept to 0..1
    public void SlerpMatchesKnownRotations(float ax, float ay, float az, float aDeg, float bx, float by, float bz, float bDeg, float t, float ex, float ey, float ez, float eDeg)
    {
        var a = MathEx.AngleAxis(aDeg, new Vector3(ax, ay, az));
        var b = MathEx.AngleAxis(bDeg, new Vector3(bx, by, bz));
        var expected = MathEx.AngleAxis(eDeg, new Vector3(ex, ey, ez));
        Assert.True(MathEx.Angle(MathEx.Slerp(a, b, t), expected) < 0.01f, $"slerp at {t}");

        // The animator blends two rotation clips the same way: half-way through a fade of two seconds.
        Boot();
        var go = new GameObject("Joint");
        var anim = go.AddComponent<Animator>();
        static AnimationClip Hold(string n, Quaternion q) { var c = new AnimationClip(n) { Length = 1, IsLooping = true }; c.SetRotationCurve("", QuaternionCurve.Between(0, q, 1, q)); return c; }
        anim.PlayClip(Hold("A", a));
        anim.CrossFadeClip(Hold("B", b), 2f);
        Run(anim, 2f * MathEx.Clamp01(t));
        if (t < 1f) Assert.True(MathEx.Angle(go.Transform.LocalRotation, expected) < 0.01f, $"blend at {t}");
    }

    private const string CameraController = """
        { "parameters": [ { "name": "Gyro" }, { "name": "Zoom" }, { "name": "Lean" } ],
          "layers": [ { "name": "Base Layer", "states": [
            { "name": "visitcamGyro", "blend": { "x": "Gyro", "y": "Zoom", "motions": [
              { "clip": "L", "at": [-1, 0] }, { "clip": "C", "at": [0, 0] }, { "clip": "R", "at": [1, 0] },
              { "clip": "LZ", "at": [-1, 1] }, { "clip": "CZ", "at": [0, 1] }, { "clip": "RZ", "at": [1, 1] } ] } },
            { "name": "Lean", "blend": { "x": "Lean", "motions": [
              { "clip": "L", "at": -1 }, { "clip": "C", "at": 0 }, { "clip": "R", "at": 1 } ] } } ] } ] }
        """;

    // Each clip places the camera at its own point: x = 10 per step left to right, y = 10 when zoomed.
    [Theory]
    [InlineData("visitcamGyro", -1f, 0f, -10f, 0f)]
    [InlineData("visitcamGyro", 1f, 0f, 10f, 0f)]
    [InlineData("visitcamGyro", -1f, 1f, -10f, 10f)]
    [InlineData("visitcamGyro", 1f, 1f, 10f, 10f)]
    [InlineData("visitcamGyro", 0f, 0.5f, 0f, 5f)]
    [InlineData("visitcamGyro", 0.5f, 0f, 5f, 0f)]
    [InlineData("Lean", -0.5f, 0f, -5f, 0f)]
    [InlineData("Lean", 0.25f, 0f, 2.5f, 0f)]
    [InlineData("Lean", 3f, 0f, 10f, 0f)]     // held at the ends
    public void BlendSpacesByParameters(string state, float gyro, float zoom, float x, float y)
    {
        Boot();
        var clips = new Dictionary<string, AnimationClip>
        {
            ["L"] = At("L", -10, 0), ["C"] = At("C", 0, 0), ["R"] = At("R", 10, 0),
            ["LZ"] = At("LZ", -10, 10), ["CZ"] = At("CZ", 0, 10), ["RZ"] = At("RZ", 10, 10),
        };
        var controller = AnimatorController.FromJson(CameraController, "Camera", p => clips.GetValueOrDefault(p));
        var cam = new GameObject("Camera");
        var anim = cam.AddComponent<Animator>();
        anim.Controller = controller;
        anim.Play(state);
        anim.SetFloat(state == "Lean" ? "Lean" : "Gyro", gyro);
        anim.SetFloat("Zoom", zoom);
        anim.Evaluate(0.1f);
        Assert.Equal(x, cam.Transform.LocalPosition.X, 3);
        Assert.Equal(y, cam.Transform.LocalPosition.Y, 3);
    }

    // A 4 s loop goes from 3.98 s to 4.01 s in one frame. (event time, sent in that frame, sent in all from the start)
    [Theory]
    [InlineData(3.99f, true, 1)]
    [InlineData(4.0f, true, 1)]      // the end of the first pass
    [InlineData(0.0f, true, 2)]      // the start of the second pass (and of the first)
    [InlineData(0.005f, true, 2)]
    [InlineData(0.05f, false, 1)]
    [InlineData(3.98f, false, 1)]    // sent by the frame that ended on it
    [InlineData(2.0f, false, 1)]
    public void EventsFireAcrossALoopWrap(float at, bool inWrapFrame, int total)
    {
        Boot();
        var clip = new AnimationClip("Loop") { Length = 4, IsLooping = true };
        clip.SetCurve("", "position.x", AnimationCurve.Constant(0, 4, 0));
        clip.AddEvent(new AnimationEvent(at, "EventSe", 7));
        var go = new GameObject("Figure");
        var log = go.AddComponent<EventLog>();
        var anim = go.AddComponent<Animator>();
        anim.PlayClip(clip);
        anim.Evaluate(3.98f);   // one long frame: no pass skipped
        int before = log.Calls.Count;
        anim.Evaluate(0.03f);
        Assert.Equal(inWrapFrame ? 1 : 0, log.Calls.Count - before);
        Assert.Equal(total, log.Calls.Count);
        Assert.Equal(4.01, anim.GetLayerPlayback(0).Time, 4);
    }

    // A clip played directly: (loop, duration set or NaN, pause after seconds or -1, seconds run, time, done, pose)
    [Theory]
    [InlineData(false, double.NaN, -1f, 1f, 1.0, false, 1f)]
    [InlineData(false, double.NaN, -1f, 2.5f, 2.5, true, 2f)]    // a one-shot is done at its end and holds its last pose
    [InlineData(true, double.NaN, -1f, 5f, 5.0, false, 1f)]      // a loop is never done by itself
    [InlineData(true, 3.0, -1f, 3.25f, 3.25, true, 1.25f)]       // unless given a duration
    [InlineData(true, 3.0, -1f, 2.75f, 2.75, false, 0.75f)]
    [InlineData(false, double.NaN, 0.5f, 2f, 0.5, false, 0.5f)]  // paused, it holds
    public void ClipsPlayedDirectly(bool loop, double duration, float pauseAfter, float seconds, double time, bool done, float pose)
    {
        Boot();
        var clip = new AnimationClip("Ramp") { IsLooping = loop };
        clip.SetCurve("", "position.x", AnimationCurve.Linear(0, 0, 2, 2));
        var go = new GameObject("Prop");
        var anim = go.AddComponent<Animator>();
        anim.PlayClip(clip);
        if (!double.IsNaN(duration)) anim.SetLayerDuration(0, duration);
        if (pauseAfter >= 0)
        {
            Run(anim, pauseAfter);
            anim.PauseLayer(0);
            Run(anim, seconds - pauseAfter);
        }
        else Run(anim, seconds);
        var p = anim.GetLayerPlayback(0);
        Assert.Equal(time, p.Time, 4);
        Assert.Equal(2f, p.Length);
        Assert.Equal(done, p.IsDone);
        Assert.Equal((float)(time / 2), p.NormalizedTime, 4);
        Assert.Equal(pose, go.Transform.LocalPosition.X, 3);
        Assert.Equal(pauseAfter >= 0, p.IsPaused);
    }

    [Fact]
    public void ADisconnectedLayerLeavesThePoseButStillAnswers()
    {
        Boot();
        var go = new GameObject("Prop");
        go.Transform.LocalPosition = new Vector3(3, 0, 0);
        var anim = go.AddComponent<Animator>();
        anim.PlayClip(At("A", 7, 0));
        anim.Evaluate(0.5f);
        Assert.Equal(7f, go.Transform.LocalPosition.X);
        go.Transform.LocalPosition = new Vector3(3, 0, 0);
        anim.DisconnectLayer(0);
        anim.Evaluate(0.5f);
        Assert.Equal(3f, go.Transform.LocalPosition.X);
        var p = anim.GetLayerPlayback(0);
        Assert.Equal(("A", false, 0.5), (p.Clip!.Name, p.IsConnected, p.Time));
        anim.PlayClip(At("B", 9, 0));
        anim.Evaluate(0.1f);
        Assert.Equal(9f, go.Transform.LocalPosition.X);
    }

    [Fact]
    public void RotationKeysAreReadFromClipFiles()
    {
        var clip = AnimationClip.FromJson("""
            { "name": "Nod", "loop": true, "rotations": [ { "path": "_j004", "keys": [[0, 0, 0, 0, 1], [2, 0, 0, 0.70710678, 0.70710678]] } ] }
            """, "Nod");
        Assert.Equal(2f, clip.Length);
        var r = Assert.Single(clip.RotationCurves);
        Assert.Equal("_j004", r.Path);
        Assert.True(MathEx.Angle(r.Curve.Evaluate(1), Z(45)) < 0.01f);
        var e = Assert.Throws<FormatException>(() => AnimationClip.FromJson("""{ "rotations": [ { "path": "a", "keys": [[0, 0, 0, 0, 0]] } ] }""", "Bad"));
        Assert.Contains("\"Bad\"", e.Message);
    }
}
