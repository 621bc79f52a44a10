/*
 * Drives a draggable two-ended switch, a slide bar and a progress bar with simulated fingers and
 * frames, and checks where their parts come to rest and what they report. Helpers build a fresh
 * ControlsWorld, place the control in it, attach listeners that write to the world's log, and step
 * until the control has set itself up. A test then touches or calls the control, steps on and
 * reads the log with Take, which also empties it, so a read covers just what happened since the
 * last one. Settings go in before the first step, and glides need further steps before positions
 * are compared.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.Tests.UI.Controls;

/// <summary>
/// Position and heading are separate here: the rate runs from 0 at _From (closed) to 1 at _To
/// (open), while the heading decides which end a released knob glides to.
/// </summary>
public class DraggableSwitchTests
{
    private static readonly Vector2 Centre = ControlsWorld.Centre;
    private static readonly Vector2 From = Centre - new Vector2(200, 0), To = Centre + new Vector2(200, 0);

    /// <summary>A knob on a 400-unit track through the screen's centre, logging Open and Close.</summary>
    private static (ControlsWorld w, UIDraggableButton k) Switch(float rate = 0, Action<UIDraggableButton>? set = null)
    {
        var w = new ControlsWorld();
        // The object is placed at the point its rate stands for, so the two agree from the start:
        // rate 0.5 puts the knob at the screen's centre.
        var k = w.Button<UIDraggableButton>("knob", Vector2.Lerp(From, To, rate), new Vector2(80, 80), set: b =>
        {
            b._From = From;
            b._To = To;
            b.PositionRate = rate;
            set?.Invoke(b);
        });
        k.AddListenerOnOpen(() => w.Log.Add("Open"));
        k.AddListenerOnClose(() => w.Log.Add("Close"));
        // The step runs with the listeners already attached, so Take throws away whatever set-up
        // logged and a test starts with an empty log.
        w.Step();
        w.Take();
        return (w, k);
    }

    /// <summary>
    /// Button events are logged as "name:Event", so dropping the entries with a colon leaves the
    /// plain Open and Close lines.
    /// </summary>
    private static string[] Reports(ControlsWorld w) => w.Take().Where(e => !e.Contains(':')).ToArray();

    [Theory]
    [InlineData(0.37f, 4, 0.25f)]
    [InlineData(0.38f, 4, 0.5f)]
    [InlineData(0.125f, 4, 0.25f)]   // halves go up
    [InlineData(0.124f, 4, 0f)]
    [InlineData(1f, 4, 1f)]
    [InlineData(0.37f, -1, 0.37f)]   // no steps: raw
    [InlineData(0.37f, 0, 0.37f)]
    [InlineData(0.55f, 10, 0.6f)]
    public void SnapModeReadsTheRateRoundedToItsSteps(float raw, int steps, float read)
    {
        // No world or frame is needed, as the rounding happens when the rate is read: 0.37 × 4 =
        // 1.48 goes to step 1 and reads 0.25, while 0.38 × 4 = 1.52 goes to step 2 and reads 0.5.
        var k = new UIDraggableButton { _IsAdjust = false, SnapValue = steps, PositionRate = raw };
        Assert.Equal(read, k.PositionRate, 5);
        // While adjusting, the same knob gives its rate unrounded, which shows that snapping
        // changes the reading and not the stored value.
        k._IsAdjust = true;
        Assert.Equal(raw, k.PositionRate, 5);
    }

    [Fact]
    public void ATapReversesTheHeadingAndTheSwitchGlidesOpenReportingOpenOnce()
    {
        var (w, k) = Switch();
        // A closed switch starts out heading for From, so the one reversal made by the tap sends
        // it to To.
        Assert.True(k.IsHeadingToFrom);
        w.Tap(From);
        Assert.True(k.Group!.IsFrozen(), "its group is frozen until the glide ends");
        w.Player.WaitUntil(() => k.IsAdjusted, "the glide to end", 120);
        Assert.Equal(new[] { "Open" }, Reports(w));
        Assert.True(k.IsOpen);
        Assert.Equal(To, k.T.AnchoredPosition);
        Assert.False(k.Group.IsFrozen());
        // A report repeated by a knob already at rest would turn up in these extra steps.
        w.Step(30);
        Assert.Empty(Reports(w));
    }

    /// <summary>
    /// The first row stops at 220 of 400 units, rate 0.55, nearer the open end, yet closes because
    /// its last move, from 250 to 220, went left. The third stops at 120, rate 0.3, and still
    /// opens.
    /// </summary>
    [Theory]
    // start rate, drag path (x offsets from the start, in order) → the end it glides to
    [InlineData(0f, "100,200,300,250,220", false)]   // left in the right half, last moved left
    [InlineData(1f, "-100,-200,-300,-250,-220", true)]
    [InlineData(0f, "60,120", true)]                 // short of the middle, but heading right
    [InlineData(1f, "-60,-120", false)]
    public void ADragGlidesTheWayTheFingerLastMoved(float start, string path, bool endsOpen)
    {
        var (w, k) = Switch(start);
        bool wasOpen = start == 1f;
        // Puts the switch in its open state before the drag; the Take below drops anything this
        // logs, so that only the glide's own report is compared.
        if (wasOpen) k.SetRate(1f);
        w.Take();
        var at = k.T.WorldRect.Center;
        var xs = path.Split(',').Select(float.Parse).ToArray();
        w.Down(at);
        foreach (var x in xs) w.Move(at + new Vector2(x, 0));
        w.Lift(at + new Vector2(xs[^1], 0));
        w.Player.WaitUntil(() => k.IsAdjusted, "the glide to end", 120);
        // Open and Close are reported only when the state changes.
        var expected = endsOpen == wasOpen ? Array.Empty<string>() : new[] { endsOpen ? "Open" : "Close" };
        Assert.Equal(expected, Reports(w));
        Assert.Equal(endsOpen, k.IsOpen);
        Assert.Equal(endsOpen ? To : From, k.T.AnchoredPosition);
    }

    [Theory]
    // rate set, with reports, starting open → what is reported and where the knob stands (rate of the track)
    [InlineData(0f, true, false, "Close", 0f)]
    [InlineData(0f, true, true, "", 0f)]       // already closed
    [InlineData(1f, true, false, "", 1f)]      // already open
    [InlineData(1f, true, true, "Open", 1f)]
    [InlineData(0.5f, true, true, "", 0.5f)]
    [InlineData(1f, false, true, "", 1f)]
    public void SetRatePlacesTheKnobAtOnceAndReportsOnlyAChangeAtAnEnd(float rate, bool callback, bool closedBefore, string reported, float placed)
    {
        var (w, k) = Switch(closedBefore ? 0 : 1);
        // The open state has to be in place first, since reports depend on a change of state: from
        // open, rate 1 reports nothing and rate 0 reports Close.
        if (!closedBefore) k.SetRate(1f);
        w.Take();
        k.SetRate(rate, callback);
        Assert.Equal(reported == "" ? Array.Empty<string>() : new[] { reported }, Reports(w));
        // Checked without a step in between, so the knob has to be in place when SetRate returns,
        // also at 0.5, where neither end is reached and nothing is reported.
        Assert.Equal(Vector2.Lerp(From, To, placed), k.T.AnchoredPosition);
        Assert.Equal(placed, k.HandlePositionRate, 4);
    }

    [Fact]
    public void AKnobStartedHalfwayHeadsOpen()
    {
        // The middle counts as heading for To; a knob started at rate 0 heads for From.
        var (_, k) = Switch(0.5f);
        Assert.False(k.IsHeadingToFrom);
    }

    [Fact]
    public void ATrackOfNoLengthLeavesTheKnobStillAndSafe()
    {
        var w = new ControlsWorld();
        // With both ends on one point there is no length to divide by, so the rate must read 0
        // rather than NaN and a 200-unit slide must not move the knob.
        var k = w.Button<UIDraggableButton>("knob", Centre, new Vector2(80, 80), set: b => b._From = b._To = Centre);
        w.Step();
        w.Slide(Centre, Centre + new Vector2(200, 0), 40);
        w.Step(10);
        Assert.Equal(Centre, k.T.AnchoredPosition);
        Assert.Equal(0f, k.PositionRate);
    }
}

public class SlideAndProgressBarTests
{
    private static readonly Vector2 Centre = ControlsWorld.Centre;

    private static (ControlsWorld w, UISlideBar bar) Bar(Action<UISlideBar>? set = null, Vector2? size = null)
    {
        var w = new ControlsWorld();
        var go = w.Place("bar", Centre, size ?? new Vector2(300, 40));
        var bar = go.AddComponent<UISlideBar>();
        bar._Direction = UISlideBar.DIRECTION.HORIZONTAL;
        bar._HandleSize = new Vector2(40, 40);
        set?.Invoke(bar);
        bar.AddListenerOnValueChanged(r => w.Log.Add($"value {r:0.###}"));
        // The knob and mask are generated during these steps, so the settings must be made before
        // them; tests read _GeneratedHandle straight after this helper returns.
        w.Step(2);
        w.Take();
        return (w, bar);
    }

    [Theory]
    // direction, spill, inverse → From, To (local)
    [InlineData(UISlideBar.DIRECTION.HORIZONTAL, false, false, -130, 0, 130, 0)]
    [InlineData(UISlideBar.DIRECTION.HORIZONTAL, true, false, -150, 0, 150, 0)]
    [InlineData(UISlideBar.DIRECTION.HORIZONTAL, false, true, 130, 0, -130, 0)]
    [InlineData(UISlideBar.DIRECTION.VERTICAL, false, false, 0, -130, 0, 130)]
    [InlineData(UISlideBar.DIRECTION.VERTICAL, true, true, 0, 150, 0, -150)]
    public void TheKnobTravelsBetweenEndsHalfAKnobInsideTheTrack(UISlideBar.DIRECTION direction, bool spill, bool inverse,
        float fx, float fy, float tx, float ty)
    {
        var size = direction == UISlideBar.DIRECTION.HORIZONTAL ? new Vector2(300, 40) : new Vector2(40, 300);
        // On a 300-unit track with a 40-unit knob the centre travels to 150 - 20 = 130 either side
        // of the middle. Spill lets it reach the track's ends at 150, and inverse swaps From and
        // To.
        var (_, bar) = Bar(b =>
        {
            b._Direction = direction;
            b._IsHandleSpill = spill;
            b._IsInverse = inverse;
        }, size);
        Assert.Equal(new Vector2(fx, fy), bar.From);
        Assert.Equal(new Vector2(tx, ty), bar.To);
        Assert.Equal(bar.From, bar._GeneratedHandle!.AnchoredPosition);
    }

    [Theory]
    [InlineData(4, 0.37f, 0.25f, 0.25f)]
    [InlineData(4, 0.6f, 0.5f, 0.25f)]
    [InlineData(-1, 0.37f, 0.37f, 0f)]
    [InlineData(0, 0.37f, 0.37f, 0f)]
    public void ADragReportsTheRateRoundedToTheSnapSteps(int snap, float raw, float reported, float unit)
    {
        // The unit is one step's share of the track, 1 / 4 = 0.25, and 0 when the count of steps
        // is not positive, which turns rounding off.
        var (w, bar) = Bar(b => b.SetSnap(snap));
        Assert.Equal(unit, bar._UnitSnap);
        var start = bar._GeneratedHandle!.WorldRect.Center;
        // The knob's centre has 260 units to travel, so raw 0.6 is a drag of 156 units; 0.6 × 4 =
        // 2.4 rounds to step 2 and reports 0.5.
        var end = start + new Vector2(260 * raw, 0);
        w.Down(start);
        for (int i = 1; i <= 10; i++) w.Move(Vector2.Lerp(start, end, i / 10f));
        // The finger rests a frame before it lifts, so its last movement is counted.
        w.Move(end);
        w.Move(end);
        w.Lift(end);
        Assert.Equal(reported, bar.GetRate(), 2);
        // The drag may log values on its way, so only the last entry is compared.
        Assert.Equal($"value {reported:0.###}", w.Take()[^1]);
        w.Step(30);
        // The drawn knob has closed on the rounded place.
        Assert.Equal(-130 + 260 * reported, bar._GeneratedHandle.AnchoredPosition.X, 0);
    }

    [Fact]
    public void SetRateWithoutReportsMovesKnobAndFillSilently()
    {
        var (w, bar) = Bar(b => b._IsFilled = true);
        // The second argument asks for a report and the third forces one although the rate is
        // unchanged: the same 0.5 is silent at first, reported when forced, and silent again when
        // merely asked for.
        bar.SetRate(0.5f, false, false);
        w.Step(5);
        Assert.Empty(w.Take());
        Assert.Equal(0f, bar._GeneratedHandle!.AnchoredPosition.X, 2);
        // The fill ends at the knob's centre: from the rate-0 end (x -150) to 0.
        Assert.Equal(150f, bar._GeneratedMask!.Rect.Width, 1);
        bar.SetRate(0.5f, true, true);
        Assert.Equal(new[] { "value 0.5" }, w.Take());
        bar.SetRate(0.5f, true, false);
        Assert.Empty(w.Take());
    }

    [Fact]
    public void BeforeItsFirstFrameABarKeepsTheRateItWillStartWith()
    {
        var w = new ControlsWorld();
        var bar = w.Place("bar", Centre, new Vector2(300, 40)).AddComponent<UISlideBar>();
        bar._Direction = UISlideBar.DIRECTION.HORIZONTAL;
        bar.AddListenerOnValueChanged(r => w.Log.Add($"value {r:0.###}"));
        // The generated knob does not exist yet, so the rate is only kept: nothing is reported,
        // IsHold throws, and the rate is still there after set-up.
        bar.SetRate(0.75f, true, false);
        Assert.Empty(w.Take());
        Assert.Throws<InvalidOperationException>(() => bar.IsHold);
        w.Step(2);
        Assert.Equal(0.75f, bar.GetRate());
        Assert.False(bar.IsHold);
    }

    [Fact]
    public void AKnobInAScrollViewTakesTheFingerFromTheView()
    {
        var w = new ControlsWorld();
        var viewGo = w.Place("view", Centre, new Vector2(600, 600));
        viewGo.AddComponent<BoxCollider2D>();
        viewGo.AddComponent<Mask>();
        var panel = Ui.CreateObject("panel", viewGo.Transform);
        panel.Rect().SizeDelta = new Vector2(600, 1200);
        var view = viewGo.AddComponent<UIScrollView>();
        view.Panel = panel.Rect();
        // The view shows the panel's top half, where the bar is.
        var bar = w.Place("bar", Centre + new Vector2(0, 300), new Vector2(300, 40), panel.Transform).AddComponent<UISlideBar>();
        bar._Direction = UISlideBar.DIRECTION.HORIZONTAL;
        bar._HandleSize = new Vector2(40, 40);
        w.Step(2);
        var knob = bar._HandleComponent!;
        Assert.True(knob._IsUseLockedFinger && knob._IsControllOverlapped);
        var at = bar._GeneratedHandle!.WorldRect.Center;
        w.Down(at);
        // The path is diagonal, so its upward half would suit the view's scrolling as well; the
        // knob has to win the finger for the view's TouchId to stay at -1, no finger.
        for (int i = 1; i <= 5; i++) w.Move(at + new Vector2(20 * i, 20 * i));
        Assert.Equal(-1, view.TouchId);
        // The whole drag is 100 of 260 units, about 0.38; the low bound leaves room for movement
        // that arrives a frame late.
        Assert.True(bar.GetRate() > 0.15f, "the knob moved with the finger");
        w.Lift(at + new Vector2(100, 100));
    }

    private static (ControlsWorld w, UIProgressBar bar) Progress(float animationTime = 1f)
    {
        var w = new ControlsWorld();
        var bar = w.Place("progress", Centre, new Vector2(400, 30)).AddComponent<UIProgressBar>();
        bar._AnimationTime = animationTime;
        // A linear curve makes the texture's offset equal to the share of the animation time that
        // has passed, so tests can compare the two directly.
        bar._XOffsetCurve = AnimationCurve.Linear(0, 0, 1, 1);
        w.Step();
        return (w, bar);
    }

    [Theory]
    [InlineData("+0.3,+0.3,+0.3", 0.9f)]
    [InlineData("+0.3,+0.3,+0.3,+0.3", 1f)]
    [InlineData("+0.2,-0.5", 0f)]
    [InlineData("=1.5", 1f)]
    [InlineData("=-2", 0f)]
    public void ProgressStaysWithinNoneAndAll(string steps, float progress)
    {
        var (w, bar) = Progress();
        // The first character picks the call and the rest is its amount, so "=-2" is
        // SetProgress(-2). Limits apply to the running value: four times +0.3 ends at 1, and 0.2
        // less 0.5 ends at 0.
        foreach (var s in steps.Split(','))
        {
            float v = float.Parse(s[1..]);
            if (s[0] == '=') bar.SetProgress(v);
            else if (s[0] == '+') bar.AddProgress(v);
            else bar.SubProgress(v);
        }
        Assert.Equal(progress, bar.GetProgress(), 5);
        w.Step();
        Assert.Equal(400 * progress, bar._GeneratedMask!.Rect.Width, 2);
    }

    [Theory]
    [InlineData(2f, 5f, 0.5f)]
    [InlineData(2f, 1f, 0.5f)]
    [InlineData(1f, 0.25f, 0.25f)]
    [InlineData(0f, 3f, 0f)]   // no scrolling
    public void TheTextureScrollLoopsOverItsAnimationTime(float animationTime, float seconds, float t)
    {
        var (w, bar) = Progress(animationTime);
        // Counts 30 frames to a second, less the one Progress has already stepped: 5 seconds is
        // 150 frames, 2.5 loops of 2 seconds, hence offset 0.5. A quarter second is 7.5 frames and
        // rounds to 8, which the one-frame tolerance below absorbs.
        w.Step((int)MathF.Round(seconds * 30) - 1);
        var material = bar._GeneratedBar!.GameObject.GetComponent<Image>()!.Material!;
        // Within a frame of the loop's time.
        float frame = animationTime > 0 ? 1f / 30 / animationTime : 0;
        Assert.InRange(material.GetTextureOffset(UIProgressBar.TextureProperty).X, t - frame - 1e-4f, t + frame + 1e-4f);
    }
}
