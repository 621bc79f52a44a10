/*
 * Checks the animators that play animation clips through the engine's Animator: a pair animator
 * with an in, an out and an optional idle clip, the single-clip variants, and a whole window that
 * opens, idles and closes. Tests build the object inside BuildDeferred where fields must be set
 * ahead of its first frame, then play it, advance time with Run and read the pose. Each helper
 * clip moves its own channel, so the transform shows which clip is running. Ranges rather than
 * exact poses are used mid-run, since a pose may be a frame off.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tests.UI;

public class ClipAnimatorTests
{
    private const float Frame = 0.05f;

    private static void Run(HeadlessHost host, float seconds)
    {
        // The small margin absorbs rounding: the sum of 0.05 steps can end a hair under the target
        // and would otherwise cost one frame too many. Run(host, 0.1f) makes two steps, and a time
        // that is no multiple of the frame is rounded up.
        for (float t = 0; t < seconds - 1e-4f; t += Frame) host.Step(Frame);
    }

    // Three clips that move different channels, so a pose says which clip made it.
    private static AnimationClip Clip(string name, string property, float to, WrapMode wrap = WrapMode.Once)
    {
        var c = new AnimationClip(name) { WrapMode = wrap };
        // Both tangents equal the slope from 0 to the target over one second, which makes the
        // curve a straight line: halfway through Out the position is 50.
        c.SetCurve("", property, new AnimationCurve(new Keyframe(0, 0, to, to), new Keyframe(1, to, to, to)));
        return c;
    }

    /// <summary>
    /// These three clips are shared by the tests of the class, so a test must not alter them.
    /// </summary>
    private static readonly AnimationClip In = Clip("In", "scale.x", 1);
    private static readonly AnimationClip Out = Clip("Out", "position.x", 100);
    private static readonly AnimationClip Idle = Clip("Idle", "rotation.z", 90, WrapMode.Loop);

    /// <summary>
    /// Builds a pair animator with 1 s clips and logs its two end events by name. One frame has
    /// already passed when it returns, but nothing has been played, so the timer of a following
    /// Play starts fresh.
    /// </summary>
    private static (HeadlessHost host, UIPairClipSettingAnimator anim, List<string> log) Pair(AnimationClip? idle, bool inverseOut)
    {
        var host = new UIOnlyWorld().Player.Host;
        var world = host.World;
        var anim = world.BuildDeferred(() =>
        {
            var go = Ui.CreateObject("Pair");
            var a = go.AddComponent<UIPairClipSettingAnimator>();
            a._InAnim = In;
            a._InLength = 1;
            a._OutAnim = Out;
            a._OutLength = 1;
            a._IdleAnim = idle;
            a._IsInverseOut = inverseOut;
            return a;
        });
        var log = new List<string>();
        anim.SetOnEndCallback(() => log.Add("end"));
        anim.SetOnInverseEndCallback(() => log.Add("inverse end"));
        host.Step(Frame);
        return (host, anim, log);
    }

    [Fact]
    public void AWindowOpensWithItsInClipLoopsItsIdleClipAndClosesWithItsOutClip()
    {
        var u = new UIOnlyWorld();
        var template = UIWindowTemplates.Register(u.World, "Prefabs/Test/FloatWindow", UILayerType.Popup, () =>
        {
            var go = Ui.CreateObject("FloatWindow");
            go.Rect().SizeDelta = new Vector2(400, 300);
            go.AddComponent<Image>();
            go.AddComponent<UILayerWindow>();
            go.AddComponent<UIAnimatorController>();
            go.AddComponent<UILayerWindowAnimator>()._AnimationPreset = new UILayerWindowAnimationReferer("Float");
            return go;
        });
        var go = UIController.I!.LayerWindowExchanger.GenerateWindow(template, null, UILayerType.Popup)!;
        var anim = go.GetComponent<UILayerWindowAnimator>()!;
        var engineAnim = go.GetComponent<Animator>()!;
        var group = go.GetComponent<CanvasGroup>()!;
        var popup = UIController.I.PopupGroup!;
        // The expected clips come from the same table entry the window's preset names, so the
        // checks follow the table rather than fixed clips.
        var table = UILayerWindowAnimationReferer.Resource!.GetData("Float", false)!;
        var log = new List<string>();
        go.GetComponent<UIAnimatorController>()!.AddOnEndCallback(() => log.Add("appeared"));
        go.GetComponent<UIAnimatorController>()!.AddOnInverseEndCallback(() => log.Add("inverse end"));

        Run(u.Player.Host, 0.1f);
        // The state keeps the name "Play" throughout, and the clip inside it is exchanged. Looking
        // at the state's name would not tell the in, idle and out phases apart.
        Assert.Same(table.AnimIn, engineAnim.GetStateClip(0, "Play"));
        Assert.InRange(go.Transform.LocalScale.X, 0.9f, 0.999f);
        Assert.True(popup.IsFrozen(), "the group waits while the window comes in");

        // The in-clip has ended within 0.4 s in all. The controller then reports its end and the
        // group is released, although the idle clip has begun to loop.
        Run(u.Player.Host, 0.3f);
        Assert.Equal(new[] { "appeared" }, log);
        Assert.True(anim.IsIdling);
        Assert.False(anim.IsPlaying(), "the idle loop does not count as playing");
        Assert.False(popup.IsFrozen());
        Assert.Same(table.AnimIdle, engineAnim.GetStateClip(0, "Play"));
        Run(u.Player.Host, 1f);
        float midIdle = go.Transform.LocalScale.X;
        // The in-clip leaves the scale at about 1, so a larger value can come from the idle clip
        // alone.
        Assert.True(midIdle > 1.005f, $"the idle clip moves the window, scale {midIdle}");
        Run(u.Player.Host, 2f);
        // Normalized time counts whole passes in its integer part, so a value over 1 means the
        // clip has started another round.
        Assert.True(engineAnim.GetCurrentAnimatorStateInfo(0).NormalizedTime > 1, "the idle clip loops on past its length");

        // Deleting the window starts the out-clip and leaves the object alive until that has
        // finished.
        go.GetComponent<UILayerWindow>()!.DeleteWindow();
        Run(u.Player.Host, 0.1f);
        Assert.Same(table.AnimOut, engineAnim.GetStateClip(0, "Play"));
        Assert.InRange(group.Alpha, 0.05f, 0.9f); // fading out
        Assert.True(go.IsAlive());
        Run(u.Player.Host, 0.2f);
        Assert.Equal(new[] { "appeared", "inverse end" }, log);
        Assert.False(go.IsAlive(), "the window goes when its out-clip has ended");
    }

    [Fact]
    public void AnOutPlayOfAForwardOutClipStillReportsAsInverse()
    {
        var (host, anim, log) = Pair(idle: null, inverseOut: false);
        anim.Play(true);
        Run(host, 0.5f);
        // Half a second into a 1 s clip is position 50. Running the clip backwards would also pass
        // 50 here, so the range mainly shows that the out-clip moves at its normal pace.
        Assert.InRange(anim.Transform.LocalPosition.X, 45f, 60f); // the out-clip runs forward
        Run(host, 0.6f);
        // The event follows the direction asked for in Play, not the direction the clip runs in:
        // an out play reports the inverse end.
        Assert.Equal(new[] { "inverse end" }, log);
    }

    [Fact]
    public void AnInPlayWithoutIdleClipHoldsItsLastPoseAndStillIdles()
    {
        var (host, anim, log) = Pair(idle: null, inverseOut: false);
        anim.Play();
        Run(host, 1.2f);
        Assert.Equal(new[] { "end" }, log);
        // Idling means that the in play is over, whether or not there is an idle clip; without one
        // the last pose is simply held.
        Assert.True(anim.IsIdling);
        Assert.Equal(1f, anim.Transform.LocalScale.X, 3);
        Run(host, 0.5f);
        Assert.Equal(1f, anim.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// PINGPONG goes 1 s up and 0.5 s back, so it stands at 0.5 running inverse. LOOP wraps 1.5 to
    /// 0.5 and keeps its direction.
    /// </summary>
    [Theory]
    // play type → the direction and timer after 1.5 s of a 1 s run; neither ever ends
    [InlineData(UIStandardAnimator.PLAY_TYPE.PINGPONG, true, 0.5f)]
    [InlineData(UIStandardAnimator.PLAY_TYPE.LOOP, false, 0.5f)]
    public void PingPongAndLoopRunsTurnOrWrapAndNeverEnd(UIStandardAnimator.PLAY_TYPE type, bool inverse, float timer)
    {
        var host = new UIOnlyWorld().Player.Host;
        var world = host.World;
        var anim = world.BuildDeferred(() =>
        {
            var a = Ui.CreateObject("Plain").AddComponent<UIClipSettingAnimator>();
            a.Clip = In;
            return a;
        });
        var ends = 0;
        // Both listeners feed one counter, so an end in either direction would be noticed.
        anim.Play(false, () => ends++, () => ends++);
        anim.SetClip(In, 1);
        // The type is changed after Play but before the first step, so the whole measured run uses
        // it.
        anim.PlayType = type;
        Run(host, 1.5f);
        Assert.Equal(inverse, anim.IsInverse);
        Assert.Equal(timer, anim.Timer, 2);
        Run(host, 3f);
        Assert.Equal(0, ends);
        Assert.True(anim.IsPlaying());
    }

    [Fact]
    public void APlainClipSettingAnimatorRunsItsClipAtTheClipsOwnLength()
    {
        var host = new UIOnlyWorld().Player.Host;
        var world = host.World;
        var anim = world.BuildDeferred(() =>
        {
            var a = Ui.CreateObject("Plain").AddComponent<UIClipSettingAnimator>();
            a.Clip = Out;
            return a;
        });
        // No time was set by hand: the length is taken from the clip, whose last key lies at 1 s.
        Assert.Equal(Out.Length, anim.AnimationTime);
        var ends = 0;
        anim.Play(false, () => ends++, null);
        Run(host, 0.5f);
        Assert.InRange(anim.Transform.LocalPosition.X, 45f, 60f);
        Run(host, 0.6f);
        Assert.Equal(1, ends);

        // With no clip there is nothing to play, and the animator destroys its whole object in the
        // first frame, along with whatever else sits on it.
        var none = world.BuildDeferred(() => Ui.CreateObject("Nothing").AddComponent<UIClipSettingAnimator>());
        host.Step(Frame);
        Assert.False(none.GameObject.IsAlive(), "without a clip the animator takes its object with it");
    }

    [Fact]
    public void StopFreezesThePoseAndEndsARunningPlay()
    {
        var (host, anim, log) = Pair(idle: Idle, inverseOut: false);
        anim.Play();
        Run(host, 0.5f);
        // Stop works by setting the Animator's speed parameter to 0, so the pose stays where it
        // was instead of returning to the start.
        anim.Stop();
        Assert.Equal(0f, anim.SpeedParameter);
        host.Step(Frame);
        float held = anim.Transform.LocalScale.X;
        Run(host, 0.5f);
        Assert.Equal(held, anim.Transform.LocalScale.X, 4);
        // Single also fails on a second entry, so the stopped run has reported its end exactly
        // once, half a second before it was due.
        Assert.Equal("end", log.Single());
    }

    [Fact]
    public void AnAnimationTimeOfZeroLeavesTheSpeedParameterAlone()
    {
        var (_, anim, _) = Pair(idle: null, inverseOut: false);
        // Puts a known value of 2 in place first, so that an untouched parameter can be told from
        // one that was written again.
        anim.ApplySpeed(2);
        anim.SetClip(In, 0);
        // With a time of 0 no speed can be derived from the clip's length, so the earlier value
        // stays.
        anim.ApplySpeed();
        Assert.Equal(2f, anim.SpeedParameter);
    }

    [Fact]
    public void AnOutPlayDuringTheInPlaySwapsTheClipButKeepsTheTimerAndFromIdlingStartsOver()
    {
        var (host, anim, log) = Pair(idle: Idle, inverseOut: false);
        var engineAnim = anim.GetComponent<Animator>()!;
        anim.Play();
        Run(host, 0.4f);
        float timer = anim.Timer;
        // Turning round during the in play exchanges the clip at once but carries the timer over,
        // so the out-clip starts part of the way in.
        anim.Play(true);
        Assert.Same(Out, engineAnim.GetStateClip(0, "Play"));
        Assert.Equal(timer, anim.Timer, 4);

        var (host2, anim2, _) = Pair(idle: Idle, inverseOut: false);
        anim2.Play();
        Run(host2, 1.2f);
        Assert.True(anim2.IsIdling);
        anim2.Play(true);
        // While idling the in play is already finished, so the out play begins at 0 and runs its
        // full length.
        Assert.Equal(0f, anim2.Timer);
        Assert.Same(Out, anim2.GetComponent<Animator>()!.GetStateClip(0, "Play"));
        // This is the first pair's log: being turned round halfway raised neither end event.
        Assert.Empty(log);
    }

    [Fact]
    public void AClipAnimatorFitsItsClipIntoItsTimeBothWays()
    {
        var host = new UIOnlyWorld().Player.Host;
        var anim = Ui.CreateObject("Clip").AddComponent<UIClipAnimator>();
        // A 1 s clip stretched over 2 s plays at half speed, so the scale is about 0.5 after 1 s.
        // The way back starts at 1 and is at about 0.5 after the same time.
        anim.SetClip(In, 2);
        var log = new List<string>();
        anim.Play(false, () => log.Add("end"), () => log.Add("inverse end"));
        Run(host, 1f);
        Assert.InRange(anim.Transform.LocalScale.X, 0.45f, 0.56f);
        Run(host, 1.1f);
        Assert.Equal(new[] { "end" }, log);
        // The listeners given to the first Play are still in place, so this run is reported by the
        // inverse one.
        anim.Play(true);
        Run(host, 1f);
        Assert.InRange(anim.Transform.LocalScale.X, 0.44f, 0.55f);
        Run(host, 1.1f);
        Assert.Equal(new[] { "end", "inverse end" }, log);
    }
}
