/*
 * Drives Fader through whole fades, starts in the middle, interrupts and restarts, on a headless
 * world whose clock moves only when a test steps it. Make supplies a fresh world and fader, and
 * Logged supplies a FadeStatus that writes one word per callback, so a test compares the log with
 * the expected order. SetFade starts a phase at once, and each host step then advances the timer,
 * the phase and the alpha. A second class covers the fader whose phases are ended by its
 * animations, and the holder that makes faders from a template.
 */
using Wisp.Engine;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tests.UI;

public class FaderTests
{
    /// <summary>
    /// The maximum delta time is raised to 10 s so that long steps, such as the 5 s wait below, are
    /// meant to count in full. The world is made current before the GameObject is constructed,
    /// because that constructor is given no world.
    /// </summary>
    private static (HeadlessHost host, Fader fader) Make()
    {
        var world = HeadlessHost.CreateEngine();
        world.Time.MaximumDeltaTime = 10f;
        world.MakeCurrent();
        var fader = new GameObject("SystemFader").AddComponent<Fader>();
        return (new HeadlessHost(world), fader);
    }

    /// <summary>
    /// Lengths are in seconds. The FadeStatus constructor takes the fade-in length first and the
    /// fade-out length second, so this helper keeps that order. The set is returned still open, and
    /// callers may add a wait check or more callbacks.
    /// </summary>
    private static FadeStatus Logged(List<string> log, float inLen = 1f, float outLen = 1f)
    {
        var s = new FadeStatus(inLen, outLen);
        s.SetOnFadeOutCallback(() => log.Add("out"));
        s.SetOnFadeOutedCallback(() => log.Add("outed"));
        s.SetOnFadeWaitEndCallback(() => log.Add("waitEnd"));
        s.SetOnFadeInCallback(() => log.Add("in"));
        s.SetOnFadeEnteredCallback(() => log.Add("entered"));
        return s;
    }

    [Fact]
    public void FullFadeRunsEveryCallbackInOrderAndTheAlphaFollowsTheTimer()
    {
        var (host, fader) = Make();
        var log = new List<string>();
        // The check captures this variable, so changing it later ends the wait without touching
        // the set.
        bool wait = true;
        var s = Logged(log).SetIsFadeWaitCheck(() => wait);
        fader.SetFade(s);
        // The fade-out callback runs inside SetFade, before any step.
        Assert.Equal(new[] { "out" }, log);
        host.Step(0.5f);
        Assert.Equal(0.5f, fader.Alpha, 4);
        host.Step(0.5f);
        Assert.Equal(Fader.STATUS.WAIT, fader.Status);
        Assert.Equal(1f, fader.Alpha);
        // Five seconds is longer than both lengths together, which shows that only the check can
        // end the wait.
        host.Step(5f);
        Assert.Equal(Fader.STATUS.WAIT, fader.Status);
        Assert.Equal(1f, fader.Alpha);
        wait = false;
        // The step that finds the wait over only changes the phase; its 0.25 s is not counted in
        // the fade-in. The next 0.25 s therefore gives 1 - 0.25 = 0.75.
        host.Step(0.25f);
        Assert.Equal(Fader.STATUS.FADEIN, fader.Status);
        host.Step(0.25f);
        Assert.Equal(0.75f, fader.Alpha, 4);
        // With 0.75 s left, a step of 1 s overshoots the end, and the alpha must stop at 0 and not
        // go below it.
        host.Step(1f);
        Assert.Equal(Fader.STATUS.NONE, fader.Status);
        Assert.Equal(0f, fader.Alpha);
        Assert.False(fader.IsFading);
        Assert.Equal(new[] { "out", "outed", "waitEnd", "in", "entered" }, log);
    }

    /// <summary>
    /// Each row lists the callbacks still to come from the phase in which the fade starts. From
    /// FADEIN only "entered" is left, because "in" belongs to entering that phase. With invoke
    /// false the fade ends just as completely, but silently.
    /// </summary>
    [Theory]
    [InlineData(Fader.STATUS.FADEOUT, true, new[] { "outed", "waitEnd", "in", "entered" })]
    [InlineData(Fader.STATUS.WAIT, true, new[] { "waitEnd", "in", "entered" })]
    [InlineData(Fader.STATUS.FADEIN, true, new[] { "entered" })]
    [InlineData(Fader.STATUS.FADEOUT, false, new string[0])]
    [InlineData(Fader.STATUS.WAIT, false, new string[0])]
    public void InterruptRunsWhatTheRestOfTheFadeWouldHaveRun(Fader.STATUS from, bool invoke, string[] expected)
    {
        var (_, fader) = Make();
        var log = new List<string>();
        fader.SetFade(Logged(log), from);
        // Drops what the start itself logged, so the log holds only what the interrupt runs.
        log.Clear();
        fader.ForceInterrupt(invoke);
        Assert.Equal(expected, log);
        Assert.Equal(Fader.STATUS.NONE, fader.Status);
        Assert.False(fader.IsFadeMoving());
    }

    [Fact]
    public void InterruptWhenIdleRunsNothing()
    {
        var (host, fader) = Make();
        var log = new List<string>();
        // A zero-length fade-in ends in the one step that follows, so the fader is already idle
        // when it is interrupted. Asking for callbacks then must not repeat those of the finished
        // fade.
        fader.SetFade(Logged(log, 0, 0), Fader.STATUS.FADEIN);
        host.Step(0.1f);
        log.Clear();
        fader.ForceInterrupt(true);
        Assert.Empty(log);
    }

    [Theory]
    // Checks added in order; the last one decides.
    [InlineData(new[] { false }, false)]
    [InlineData(new[] { true, false }, false)]
    [InlineData(new[] { false, true }, true)]
    [InlineData(new[] { false, false, true }, true)]
    public void TheLastAddedWaitCheckAnswers(bool[] checks, bool stillWaiting)
    {
        var (host, fader) = Make();
        // A fade-out length of 0 reaches the wait in one step, while a fade-in length of 1 keeps
        // the fader in FADEIN long enough to be seen there.
        var s = new FadeStatus(1f, 0f);
        int calls = 0;
        foreach (var c in checks)
        {
            // Each lambda captures its own v, so every check keeps the answer of its row.
            bool v = c;
            s.SetIsFadeWaitCheck(() => { calls++; return v; });
        }
        fader.SetFade(s);
        host.Step(0.1f); // covered at once (length 0), enters the wait
        // The step before this one enters the wait without asking; this one asks each check once.
        // That is why the count equals the number of checks and not twice that.
        host.Step(0.1f);
        Assert.Equal(stillWaiting ? Fader.STATUS.WAIT : Fader.STATUS.FADEIN, fader.Status);
        Assert.Equal(checks.Length, calls); // every member runs
    }

    [Fact]
    public void ASetWithoutAWaitCheckHoldsTheCoverUntilANewFade()
    {
        var (host, fader) = Make();
        var s = new FadeStatus(1f, 1f);
        fader.SetFade(s);
        // Ten seconds in all, against a fade-out of one second: with no check to answer, the wait
        // does not end by itself.
        for (int i = 0; i < 20; i++) host.Step(0.5f);
        Assert.Equal(Fader.STATUS.WAIT, fader.Status);
        Assert.Equal(1f, fader.Alpha);
        // The new set starts directly in FADEIN with a length of 1 s, so half a second later the
        // alpha is 1 - 0.5 = 0.5.
        fader.SetFade(new FadeStatus(1f), Fader.STATUS.FADEIN);
        host.Step(0.5f);
        Assert.Equal(0.5f, fader.Alpha, 4);
    }

    [Fact]
    public void ZeroLengthsCoverAndUncoverInOneStep()
    {
        var (host, fader) = Make();
        var log = new List<string>();
        bool wait = true;
        var s = Logged(log, 0, 0).SetIsFadeWaitCheck(() => wait);
        fader.SetFade(s);
        // Starts at -1, which is no valid alpha, so a callback that never ran cannot be mistaken
        // for one that saw 0.
        float alphaSeenByOuted = -1;
        // Added after SetFade and still called, because the fader works with this same set object.
        s.SetOnFadeOutedCallback(() => alphaSeenByOuted = fader.Alpha);
        host.Step(0.01f);
        Assert.Equal(Fader.STATUS.WAIT, fader.Status);
        Assert.Equal(1f, fader.Alpha);
        Assert.Equal(0f, alphaSeenByOuted); // callbacks see the previous frame's alpha
        wait = false;
        // Leaving the wait takes a step of its own even with zero lengths; the uncovering happens
        // in the next one.
        host.Step(0.01f);
        Assert.Equal(Fader.STATUS.FADEIN, fader.Status);
        host.Step(0.01f);
        Assert.Equal(Fader.STATUS.NONE, fader.Status);
        Assert.Equal(0f, fader.Alpha);
    }

    [Fact]
    public void NotFadeInAfterOutedUncoversInOneStep()
    {
        var (host, fader) = Make();
        bool wait = true;
        // NotFadeInAfterOuted turns the fade-in length of 3 into 0. The three steps of 0.1 s
        // cover, leave the wait and uncover; with 3 s kept, the last one would end still in
        // FADEIN.
        var s = new FadeStatus(3f, 0f).SetIsFadeWaitCheck(() => wait).NotFadeInAfterOuted();
        fader.SetFade(s);
        host.Step(0.1f);
        wait = false;
        host.Step(0.1f);
        host.Step(0.1f);
        Assert.Equal(Fader.STATUS.NONE, fader.Status);
        Assert.Equal(0f, s.FadeInLength);
    }

    [Fact]
    public void RestartingInTheSamePhaseSwapsTheSetWithoutAnEntryCallback()
    {
        var (host, fader) = Make();
        var log = new List<string>();
        fader.SetFade(Logged(log, 1, 2));
        host.Step(1f);
        var second = Logged(log, 1, 4);
        // Removes the "out" of the first start, so an empty log after the second SetFade proves
        // that no entry callback ran again.
        log.Clear();
        fader.SetFade(second);
        Assert.Empty(log);
        Assert.Same(second, fader.CurrentFadeState);
        // The timer starts again with the new set: 1 s of 4 s gives 0.25. Had the first second
        // been kept, it would be 2 / 4 = 0.5.
        host.Step(1f);
        Assert.Equal(0.25f, fader.Alpha, 4);
    }

    [Theory]
    [InlineData(Fader.STATUS.NONE)]
    public void IgnoredStarts(Fader.STATUS state)
    {
        var (_, fader) = Make();
        // Three ways to start nothing: no set, a set with NONE as its phase, and NONE alone. None
        // of them may leave a set behind as the current one.
        fader.SetFade(null);
        fader.SetFade(new FadeStatus(), state);
        fader.SetFade(state);
        Assert.False(fader.IsFading);
        Assert.Null(fader.CurrentFadeState);
    }

    [Fact]
    public void CloneSharesNothingThatIsAddedLater()
    {
        var (_, fader) = Make();
        var log = new List<string>();
        // Added before the clone is taken, so the clone carries it too; what is added to the clone
        // afterwards must not reach the default set.
        fader.DefaultFadeState.SetOnFadeOutCallback(() => log.Add("default"));
        var copy = fader.GetCloneDefaultState();
        copy.SetOnFadeOutCallback(() => log.Add("copy"));
        fader.SetFade();
        Assert.Equal(new[] { "default" }, log);
        log.Clear();
        // The running fade has to end first, since a restart in the same phase runs no entry
        // callback and the copy would log nothing. Passing false keeps the log empty.
        fader.ForceInterrupt(false);
        fader.SetFade(copy);
        Assert.Equal(new[] { "default", "copy" }, log);
    }

    [Fact]
    public void StartingInWaitKeepsTheAlphaUntilForced()
    {
        var (host, fader) = Make();
        // Starting in WAIT skips the fade-out that would have raised the alpha, so the screen
        // stays uncovered. ForceFadeOuted supplies the full cover, read here after the next step.
        fader.SetFade(new FadeStatus(), Fader.STATUS.WAIT);
        host.Step(0.5f);
        Assert.Equal(0f, fader.Alpha);
        fader.ForceFadeOuted();
        host.Step(0.5f);
        Assert.Equal(1f, fader.Alpha);
    }

    [Fact]
    public void TheOverlayDrawsTheCoverWhileFading()
    {
        var (host, fader) = Make();
        // The cover's own alpha is multiplied by the fader's: 0.5 × 0.5 after half of the fade-out
        // gives 0.25. The box must be the only overlay command and span the screen's width.
        fader.SetFade(new FadeStatus(new Color(0, 0, 0, 0.5f), 1f, 1f));
        host.Step(0.5f);
        var box = Assert.Single(host.World.Overlay.Commands);
        Assert.Equal(0.25f, box.Color.A, 4);
        Assert.Equal(host.World.Screen.Width, box.Rect.Width);
    }
}

public class FaderVariantTests
{
    [Fact]
    public void APairClipFaderLetsItsAnimationsEndThePhases()
    {
        var world = HeadlessHost.CreateEngine();
        world.Time.MaximumDeltaTime = 10f;
        world.MakeCurrent();
        var host = new HeadlessHost(world);
        Fader? fader = null;
        world.BuildDeferred(() =>
        {
            var go = Wisp.Engine.UI.Ui.CreateObject("PairFader");
            var a = go.AddComponent<UIAlphaAnimator>();
            a.IsAnimateChildren = true;
            // Much shorter than the 9 s of the set below, so the test can tell which of the two
            // ends a phase: at 0.3 s the fade-out still runs, at 0.6 s it is over.
            a.AnimationTime = 0.5f;
            go.AddComponent<UIAnimatorController>();
            fader = go.AddComponent<UIPairClipFader>();
            return go;
        });
        host.Step(0.01f);
        var log = new List<string>();
        bool wait = true;
        var s = new FadeStatus(9f, 9f).SetIsFadeWaitCheck(() => wait);
        s.SetOnFadeOutedCallback(() => log.Add("outed"));
        s.SetOnFadeEnteredCallback(() => log.Add("entered"));
        fader!.SetFade(s);
        host.Step(0.3f);
        Assert.Equal(Fader.STATUS.FADEOUT, fader.Status);
        host.Step(0.3f);
        Assert.Equal(Fader.STATUS.WAIT, fader.Status); // the lengths of the set do not count
        wait = false;
        // This step leaves the wait; the 0.6 s after it outlasts the 0.5 s animation and ends the
        // fade-in.
        host.Step(0.1f);
        host.Step(0.6f);
        Assert.Equal(Fader.STATUS.NONE, fader.Status);
        Assert.Equal(new[] { "outed", "entered" }, log);
    }

    [Fact]
    public void AHolderWithAParentMissingMakesNoFaders()
    {
        var world = HeadlessHost.CreateEngine();
        world.MakeCurrent();
        var t = world.Templates.Register("Prefabs/Test/Fader", () => { var g = new GameObject("F"); g.AddComponent<Fader>(); return g; });
        // Half gets only a front parent. Its front fader is null as well, so one missing parent
        // disables both sides. Full uses one transform for both parents, which is enough.
        DockInFaderHolder? half = null, full = null;
        world.BuildDeferred(() =>
        {
            var go = new GameObject("Half");
            half = go.AddComponent<DockInFaderHolder>();
            half._FrontFaderParent = go.Transform;
            half._FaderPrefab = t;
            return go;
        });
        world.BuildDeferred(() =>
        {
            var go = new GameObject("Full");
            full = go.AddComponent<DockInFaderHolder>();
            full._FrontFaderParent = go.Transform;
            full._BackFaderParent = go.Transform;
            full._FaderPrefab = t;
            return go;
        });
        Assert.Null(half!.GetFrontFader());
        Assert.Null(half.GetBackFader());
        Assert.NotNull(full!.GetFrontFader());
        Assert.NotNull(full.GetBackFader());
    }
}
