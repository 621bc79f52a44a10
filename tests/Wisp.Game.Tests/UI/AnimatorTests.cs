/*
 * Runs the game's UI animators on a headless engine and checks their timer, direction, listeners
 * and applied values after steps of a chosen length. A test first makes a world current, then
 * builds its objects in that world, plays an animator and advances time with host.Step. Probe
 * stands in for a visual animator by recording each rate it is told to show, so a test can tell an
 * applied value from a merely computed one. The second class does the same with real scale-free
 * targets such as an image's alpha and a rectangle's position, and with the cinema bars.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tests.UI;

public class AnimatorTests
{
    /// <summary>
    /// Each UpdateValue call appends the current rate, so Values[^1] is what a real animator would
    /// be showing now, and the length of the list tells how often a value was applied.
    /// </summary>
    private sealed class Probe : UIValueAnimator
    {
        /// <summary>
        /// Stays empty until the first UpdateValue, so reading Values[^1] before a value was
        /// applied throws.
        /// </summary>
        public readonly List<float> Values = new();
        public override void UpdateValue() => Values.Add(_TimeRate);
        /// <summary>
        /// Writes the inherited fields directly. It must run before the probe is played or stepped,
        /// since the expected timers rest on this type and length.
        /// </summary>
        public void Configure(PLAY_TYPE type, float time) { _PlayType = type; _AnimationTime = time; }
    }

    private static HeadlessHost MakeHost()
    {
        var world = HeadlessHost.CreateEngine();
        // The tests take steps of up to 5 s in one frame. The cap has to lie above that, or a step
        // would be shortened and timers such as 1.5 s in one go would come out wrong.
        world.Time.MaximumDeltaTime = 10f;
        world.MakeCurrent();
        return new HeadlessHost(world);
    }

    private static Probe MakeProbe(UIStandardAnimator.PLAY_TYPE type, float time, GameObject? on = null)
    {
        // Without a given object each probe gets one of its own; the controller tests pass theirs,
        // so that several probes sit beside the controller.
        var go = on ?? new GameObject("anim");
        var p = go.AddComponent<Probe>();
        p.Configure(type, time);
        return p;
    }

    /// <summary>
    /// Each row runs a 1 s animator. LOOP wraps the overshoot: 0.6 + 0.5 = 1.1 becomes 0.1, and
    /// backwards 1 - 0.6 - 0.5 = -0.1 becomes 0.9. PINGPONG folds it back and turns round, so 1.1
    /// becomes 0.9 running inverse. ONCE stops at the end it reaches. Speed scales the step (0.3 at
    /// speed 2 gives 0.6), and speed 0 holds the timer at 0 while the run still counts as playing.
    /// </summary>
    [Theory]
    // type, inverse start, speed, frame steps → timer after the last step, direction, still playing
    [InlineData(UIStandardAnimator.PLAY_TYPE.ONCE, false, 1f, new[] { 0.4f, 0.4f }, 0.8f, false, true)]
    [InlineData(UIStandardAnimator.PLAY_TYPE.ONCE, false, 1f, new[] { 0.6f, 0.6f }, 1f, false, false)]
    [InlineData(UIStandardAnimator.PLAY_TYPE.ONCE, true, 1f, new[] { 0.6f, 0.6f }, 0f, true, false)]
    [InlineData(UIStandardAnimator.PLAY_TYPE.LOOP, false, 1f, new[] { 0.6f, 0.5f }, 0.1f, false, true)]
    [InlineData(UIStandardAnimator.PLAY_TYPE.LOOP, true, 1f, new[] { 0.6f, 0.5f }, 0.9f, true, true)]
    [InlineData(UIStandardAnimator.PLAY_TYPE.PINGPONG, false, 1f, new[] { 0.6f, 0.5f }, 0.9f, true, true)]
    [InlineData(UIStandardAnimator.PLAY_TYPE.PINGPONG, true, 1f, new[] { 0.6f, 0.5f }, 0.1f, false, true)]
    [InlineData(UIStandardAnimator.PLAY_TYPE.ONCE, false, 2f, new[] { 0.3f }, 0.6f, false, true)]
    [InlineData(UIStandardAnimator.PLAY_TYPE.ONCE, false, 0f, new[] { 5f, 5f }, 0f, false, true)]
    public void TheClockTable(UIStandardAnimator.PLAY_TYPE type, bool inverse, float speed, float[] steps,
        float timer, bool inverseAfter, bool playing)
    {
        var host = MakeHost();
        var p = MakeProbe(type, 1f);
        // Done before Play, so the start hook cannot disturb the run being measured.
        host.Step(0.0001f); // start hook
        p.SetSpeed(speed);
        p.Play(inverse);
        foreach (var dt in steps) host.Step(dt);
        Assert.Equal(timer, p.Timer, 4);
        // Timer and rate share one expected number because the animation time is 1; with another
        // length they would differ by that factor.
        Assert.Equal(timer, p.TimeRate, 4);
        Assert.Equal(inverseAfter, p.IsInverse);
        Assert.Equal(playing, p.IsPlaying());
    }

    [Fact]
    public void OnceRunsRaiseTheEndOfTheirDirectionInTheLateStepWithTheFinalValueApplied()
    {
        var host = MakeHost();
        var p = MakeProbe(UIStandardAnimator.PLAY_TYPE.ONCE, 1f);
        var log = new List<string>();
        // The listener reads the probe when it is called, so the logged text proves the order: the
        // final value is applied and the play has ended before the listener runs.
        p.Play(false, () => log.Add($"end {p.Values[^1]} playing={p.IsPlaying()}"), () => log.Add("inverse end"));
        // The step overshoots the 1 s run by half a second, yet the value logged is 1, so the rate
        // is held to the end of the range.
        host.Step(1.5f);
        Assert.Equal(new[] { "end 1 playing=False" }, log);
        // No listeners are passed here. The inverse one from the first Play still answers, so a
        // plain Play keeps the listeners already set.
        p.Play(true);
        host.Step(2f);
        Assert.Equal("inverse end", log[^1]);
    }

    [Fact]
    public void PlayWhilePlayingOnlyReversesTheDirection()
    {
        var host = MakeHost();
        var p = MakeProbe(UIStandardAnimator.PLAY_TYPE.ONCE, 1f);
        p.Play();
        host.Step(0.6f);
        // A second Play during a run leaves the timer where it is instead of jumping to the start
        // of the new direction: 0.6 stays, then 0.6 - 0.2 = 0.4, and turning again gives 0.4 + 0.2
        // = 0.6.
        p.Play(true);
        Assert.Equal(0.6f, p.Timer, 4);
        host.Step(0.2f);
        Assert.Equal(0.4f, p.Timer, 4);
        p.Play(false);
        host.Step(0.2f);
        Assert.Equal(0.6f, p.Timer, 4);
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void SetTimeRateClampsAndAppliesAtOnce(float rate, float shown)
    {
        // The host is dropped because no frame is stepped: the value has to arrive within the
        // setter call itself.
        MakeHost();
        var p = MakeProbe(UIStandardAnimator.PLAY_TYPE.ONCE, 2f);
        p.SetTimeRate(rate);
        Assert.Equal(shown, p.Values[^1], 4);
        // The animation time is 2, so a rate of 0.25 puts the timer at 0.5, and a rate of 1.5,
        // clamped to 1, puts it at 2.
        Assert.Equal(shown * 2f, p.Timer, 4);
        // A negative time is clamped in the same way, to the start of the run.
        p.SetTime(-1);
        Assert.Equal(0f, p.Values[^1]);
    }

    [Fact]
    public void StopFiresOnlyWhenPlayingAndInterruptAlwaysEndsOnTheFinalValue()
    {
        var host = MakeHost();
        var p = MakeProbe(UIStandardAnimator.PLAY_TYPE.ONCE, 1f);
        int ends = 0;
        p.SetOnEndCallback(() => ends++);
        // Nothing is playing, so there is no run to end and the listener must stay silent in the
        // step that follows.
        p.Stop();
        host.Step(0.1f);
        Assert.Equal(0, ends);
        var fresh = MakeProbe(UIStandardAnimator.PLAY_TYPE.ONCE, 1f);
        int freshEnds = 0;
        fresh.SetOnEndCallback(() => freshEnds++);
        fresh.Interrupt(); // never initialised, never played
        // The final value is there as soon as Interrupt returns, while the listener is checked
        // after a further step.
        Assert.Equal(1f, fresh.Values[^1]);
        host.Step(0.1f);
        Assert.Equal(1, freshEnds);
    }

    [Fact]
    public void ResetStopsAtTheStartOfTheCurrentDirection()
    {
        var host = MakeHost();
        var p = MakeProbe(UIStandardAnimator.PLAY_TYPE.ONCE, 1f);
        int ends = 0;
        p.SetOnEndCallback(() => ends++);
        p.Play();
        host.Step(0.5f);
        // Reset comes in the middle of a forward run, so the timer goes from 0.5 back to 0; an
        // inverse run would go back to its own start.
        p.Reset();
        Assert.Equal(0f, p.Timer, 4);
        host.Step(0.1f);
        // Cutting a run short with Reset still counts as an end, raised once by the next step.
        Assert.Equal(1, ends);
        Assert.False(p.IsPlaying());
    }

    [Fact]
    public void PlayOnAwakeStartsAtTheFirstFrameAndTheStartValueIsShownBefore()
    {
        var host = MakeHost();
        var world = host.World;
        Probe? p = null;
        // The type, the time and PlayOnAwake are all set inside the builder, so they are in place
        // before the object's first frame.
        world.BuildDeferred(() =>
        {
            var go = new GameObject("auto");
            p = go.AddComponent<Probe>();
            p.Configure(UIStandardAnimator.PLAY_TYPE.ONCE, 1f);
            p.PlayOnAwake = true;
            return go;
        });
        var idle = MakeProbe(UIStandardAnimator.PLAY_TYPE.ONCE, 1f);
        host.Step(0.25f);
        Assert.True(p!.IsPlaying());
        // The first frame already counts in full: the run starts early enough in it to take the
        // whole 0.25 s.
        Assert.Equal(0.25f, p.Timer, 4);
        Assert.False(idle.IsPlaying());
        // The idle probe shows its start value exactly once, although it was never played.
        Assert.Equal(new[] { 0f }, idle.Values);
    }

    /// <summary>
    /// The 0.2 s step outlasts the 0.1 s run, so the listener and the end action fall into the same
    /// frame, which is where their order matters.
    /// </summary>
    [Theory]
    [InlineData(UIAnimator.ON_END_TYPE.DESTROY)]
    [InlineData(UIAnimator.ON_END_TYPE.INACTIVATE)]
    public void EndTypesRunTheListenersFirst(UIAnimator.ON_END_TYPE type)
    {
        var host = MakeHost();
        var p = MakeProbe(UIStandardAnimator.PLAY_TYPE.ONCE, 0.1f);
        p.OnEndType = type;
        // Starts false, so the test also fails if the listener is not called at all.
        bool aliveInListener = false;
        p.Play(false, () => aliveInListener = !p.GameObject.IsDestroyed, null);
        host.Step(0.2f);
        Assert.True(aliveInListener);
        if (type == UIAnimator.ON_END_TYPE.DESTROY) Assert.True(p.GameObject.IsDestroyed);
        else Assert.False(p.Enabled);
    }

    [Fact]
    public void TheControllerEndsOnlyAfterItsLastOnceAnimator()
    {
        var host = MakeHost();
        var go = new GameObject("window");
        var group = go.AddComponent<UIGroup>();
        var child = new GameObject("content");
        // The group sits on the parent and the controller on the child, so the controller has to
        // find the group it freezes further up the hierarchy.
        child.Transform.SetParent(go.Transform, false);
        var ctrl = child.AddComponent<UIAnimatorController>();
        ctrl.IsFrozenGroupAtPlaying = true;
        var shortOne = MakeProbe(UIStandardAnimator.PLAY_TYPE.ONCE, 0.5f, child);
        var longOne = MakeProbe(UIStandardAnimator.PLAY_TYPE.ONCE, 1f, child);
        var loop = MakeProbe(UIStandardAnimator.PLAY_TYPE.LOOP, 0.3f, child);
        int ends = 0;
        ctrl.AddOnEndCallback(() => ends++);
        host.Step(0.001f);
        ctrl.Play();
        // The group is frozen within the Play call, with the controller itself as the owner of the
        // freeze.
        Assert.True(group.IsFreezeParent(ctrl));
        // After 0.6 s the 0.5 s animator is done but the 1 s one is not, so the controller must
        // not report an end yet. At 1.2 s both are done.
        host.Step(0.6f);
        Assert.Equal(0, ends);
        Assert.True(group.IsFrozen());
        host.Step(0.6f);
        Assert.Equal(1, ends);
        Assert.False(group.IsFrozen());
        // The loop holds back neither the end event nor the release of the group, yet it keeps the
        // controller playing. IsPlaying is therefore no test for whether the end was raised.
        Assert.True(loop.IsPlaying());
        Assert.True(ctrl.IsPlaying());
        Assert.Equal(3, ctrl.Animators.Count);
        _ = shortOne; _ = longOne;
    }

    /// <summary>
    /// With no ONCE animator in the set, no run finishes by itself. Stopping the loop is enough to
    /// raise a single end, even though the ping-pong beside it goes on.
    /// </summary>
    [Fact]
    public void AControllerOfLoopsEndsWhenOneIsStopped()
    {
        var host = MakeHost();
        var go = new GameObject("bars");
        var ctrl = go.AddComponent<UIAnimatorController>();
        var a = MakeProbe(UIStandardAnimator.PLAY_TYPE.LOOP, 0.3f, go);
        MakeProbe(UIStandardAnimator.PLAY_TYPE.PINGPONG, 0.3f, go);
        int ends = 0;
        ctrl.AddOnEndCallback(() => ends++);
        ctrl.Play();
        host.Step(1f);
        a.Stop();
        host.Step(0.1f);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void ScaleAndRotationFollowTheCurveWithoutClamping()
    {
        MakeHost();
        var go = new GameObject("s");
        var s = go.AddComponent<UIScaleAnimator>();
        s.From = Vector2.One;
        s.To = new Vector2(2, 3);
        // The curve reaches 2 at time 1, so the result runs past To: 1 + (2 - 1) * 2 = 3 and 1 +
        // (3 - 1) * 2 = 5. A clamped curve would stop at 2 and 3.
        s.Curve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 2));
        s.AnimationTime = 1f;
        s.SetTimeRate(1f);
        Assert.Equal(new Vector3(3, 5, 0), go.Transform.LocalScale);
    }
}

public class GraphicAnimatorTests
{
    [Fact]
    public void AlphaClampsItsCurveWhilePositionMayOvershootAndMovesRelatively()
    {
        var world = HeadlessHost.CreateEngine();
        world.MakeCurrent();
        var overshoot = new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 1.5f));
        var go = Wisp.Engine.UI.Ui.CreateObject("e");
        var img = go.AddComponent<Wisp.Engine.UI.Image>();
        var alpha = go.AddComponent<UIAlphaAnimator>();
        alpha.From = 0.2f;
        alpha.To = 0.8f;
        alpha.Curve = overshoot;
        alpha.SetTimeRate(1);
        // Unclamped, the curve's 1.5 would give 0.2 + 0.6 * 1.5 = 1.1. Alpha limits the curve to 1
        // and lands on To, whereas the position below goes on to 100 * 1.5 = 150.
        Assert.Equal(0.8f, img.Color.A, 4);

        var pos = go.AddComponent<UIPositionAnimator>();
        pos.From = Vector2.Zero;
        pos.To = new Vector2(100, 0);
        pos.Curve = overshoot;
        pos.SetTimeRate(1);
        Assert.Equal(150f, go.Rect().AnchoredPosition.X, 3);

        var rel = Wisp.Engine.UI.Ui.CreateObject("r");
        rel.Rect().AnchoredPosition = new Vector2(10, 10);
        var move = rel.AddComponent<UIPositionAnimator>();
        move.IsRelative = true;
        move.To = new Vector2(0, 40);
        move.SetTimeRate(0.5f);
        // A relative move adds just the change since its last update. The two calls add 40 to Y
        // between them, 10 to 50, and the 5 added to X from outside survives; writing an absolute
        // position would wipe it out.
        rel.Rect().AnchoredPosition += new Vector2(5, 0); // something else moves it too
        move.SetTimeRate(1f);
        Assert.Equal(new Vector2(15, 50), rel.Rect().AnchoredPosition);
    }

    [Fact]
    public void TheCinemaScopeShowsItsBarsAndHidesThemAtTheEndOfTheWayBack()
    {
        var host = new UIOnlyWorld().Player.Host;
        // The controller instance is read after the UI world has been built, which is what puts it
        // in place.
        var c = UIController.I!;
        var bars = c.CinemaScope!.GameObject;
        Assert.True(c.SetCinemaScope(true));
        Assert.True(bars.ActiveSelf);
        // Fifteen steps of 1/30 s give each direction half a second to finish.
        for (int i = 0; i < 15; i++) host.Step(1f / 30);
        c.SetCinemaScope(false);
        // Switching off starts the way back, so the bars have to stay active until that run has
        // ended.
        Assert.True(bars.ActiveSelf);
        for (int i = 0; i < 15; i++) host.Step(1f / 30);
        Assert.False(bars.ActiveSelf);
    }
}
