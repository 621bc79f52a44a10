/*
 * Drives touch buttons through a simulated UI world and checks which events a press raises, in
 * what order, and when the GUI lock is taken and given back. Tests place buttons at pixel
 * positions, step once so the buttons are live, then script fingers or call the button directly.
 * Events collect in the world's log as "name:Event"; Take returns them and empties the log, so a
 * later Take shows just what happened since. Down, Move, Lift, Slide and Tap run frames
 * themselves, while Script calls queue input for the next Step.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Input;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tests.UI.Controls;

public class TouchButtonTests
{
    private static readonly Vector2 Centre = ControlsWorld.Centre;
    private static readonly Vector2 Wide = new(600, 200);

    /// <summary>
    /// A submit needs a lift inside the button and no flick. Sliding from -250 to 50 at 60 px a
    /// frame ends inside but raises Flick in place of Submit, while the same kind of slide at 20 px
    /// a frame still submits.
    /// </summary>
    [Theory]
    // the finger goes down at `from` and slides to `to` (x from the button's centre; the button spans ±300) at `speed` px a frame
    [InlineData(0f, 0f, 20f, true, "Tap,Submit,Release")]
    [InlineData(0f, 400f, 20f, true, "Tap,Release")]           // slid off and lifted outside
    [InlineData(200f, -200f, 20f, true, "Tap,Submit,Release")] // slid about, lifted inside
    [InlineData(-250f, 50f, 60f, true, "Tap,Flick,Release")]  // flicked, lifted inside
    [InlineData(0f, 600f, 60f, true, "Tap,Flick,Release")]    // flicked out
    [InlineData(0f, 0f, 20f, false, "Tap,Submit")]             // no release after a submit
    public void WhereAndHowTheFingerLiftsDecidesTheEvents(float from, float to, float speed, bool releaseOnSubmit, string expected)
    {
        var w = new ControlsWorld();
        var b = w.Button("b", Centre, Wide, set: b =>
        {
            // The longest slide here is 600 px, so a threshold of 10000 keeps Swipe events out of
            // the expected lists.
            b._SwipeThreshold = 10000;
            b._IsReleaseOnSubmit = releaseOnSubmit;
        });
        w.Step();
        w.Slide(Centre + new Vector2(from, 0), Centre + new Vector2(to, 0), speed);
        Assert.Equal(expected.Split(',').Select(e => "b:" + e), w.Take());
        // With release on submit switched off the button stays held after the lift, although its
        // touch id is already cleared. Hold and touch are therefore separate states.
        Assert.Equal(!releaseOnSubmit, b.IsHold);
        Assert.Equal(TouchInput.DISABLE_ID, b.TouchId);
        // The lock is checked one frame later, and it must be gone even in the case where the
        // button is still held.
        w.Step();
        Assert.False(w.Root.IsGUILocked);
    }

    /// <summary>
    /// The hold limit is strict: 8 frames of 1/8 s make exactly 1 s and raise nothing, 9 frames
    /// make 1.125 s and raise one Hold. An eighth has an exact binary value, so the sums carry no
    /// rounding error that could blur the limit.
    /// </summary>
    [Theory]
    // frames the finger stays down (the press frame included) at 1/8 s a frame → holds raised
    [InlineData(8, 0)]   // exactly 1 s
    [InlineData(9, 1)]
    [InlineData(40, 1)]  // once a press
    public void AHoldNeedsMoreThanOneSecond(int frames, int holds)
    {
        var w = new ControlsWorld(frameRate: 8);
        w.Button("b", Centre, Wide);
        w.Step();
        w.Down(Centre);
        // Down has already run the press frame, so one frame fewer is stepped here.
        w.Step(frames - 1);
        Assert.Equal(holds, w.Log.Count(e => e == "b:Hold"));
        w.Lift(Centre);
        // A hold does not use up the press: the lift still submits.
        Assert.Contains("b:Submit", w.Log);
    }

    /// <summary>
    /// Distance is measured in a straight line and must exceed the limit. An offset of (18, 24) is
    /// sqrt(324 + 576) = 30 px and raises nothing; (18.1, 24) is about 30.06 px and raises Swipe.
    /// Unlike a flick, a swipe leaves the later submit in place unless the button releases on
    /// swipe.
    /// </summary>
    [Theory]
    // the finger moves once from where it went down; release on swipe → events, and what the lift adds
    [InlineData(18f, 24f, false, "Tap", "Submit,Release")]           // exactly 30 px
    [InlineData(18.1f, 24f, false, "Tap,Swipe", "Submit,Release")]
    [InlineData(0f, -31f, false, "Tap,Swipe", "Submit,Release")]
    [InlineData(18.1f, 24f, true, "Tap,Swipe,Release", "")]          // the press ends at the swipe
    public void ASwipeNeedsMoreThanThirtyPixels(float dx, float dy, bool releaseOnSwipe, string whileDown, string atLift)
    {
        var w = new ControlsWorld();
        var b = w.Button("b", Centre, Wide, set: b => b._IsReleaseOnSwipe = releaseOnSwipe);
        w.Step();
        w.Down(Centre);
        w.Move(Centre + new Vector2(dx, dy));
        // The finger rests at its new place for three more frames, which shows that one movement
        // raises Swipe once and not again per frame.
        w.Step(3);
        Assert.Equal(whileDown.Split(',').Select(e => "b:" + e), w.Take());
        Assert.Equal(!releaseOnSwipe, b.IsHold);
        w.Lift(Centre + new Vector2(dx, dy));
        // Splitting an empty string yields one empty entry, which would turn into "b:", so empty
        // entries are dropped for the case that expects nothing.
        Assert.Equal(atLift.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(e => "b:" + e), w.Take());
    }

    /// <summary>
    /// The buttons cover -450 to -50 and 50 to 450 px from the centre, so they do not overlap and
    /// each finger has a target of its own. The press of "a" locks the GUI, and that lock keeps the
    /// second finger from pressing "b".
    /// </summary>
    [Fact]
    public void TwoFingersInOneFrameMakeOnePressAndTheFirstButtonTakesIt()
    {
        var w = new ControlsWorld();
        w.Button("a", Centre - new Vector2(250, 0), new Vector2(400, 200));
        w.Button("b", Centre + new Vector2(250, 0), new Vector2(400, 200));
        w.Step();
        // Both fingers go through the script because Down would run a frame between them.
        w.Script.FingerDown(w.Player.NextFrame, Centre - new Vector2(250, 0), 0);
        w.Script.FingerDown(w.Player.NextFrame, Centre + new Vector2(250, 0), 1);
        w.Step();
        Assert.Equal(["a:Tap"], w.Take());
        Assert.True(w.Root.IsGUILocked);
        // The ignored finger lifts first and must add no event, neither to "b" nor to the running
        // press of "a".
        w.Lift(Centre + new Vector2(250, 0), 1);
        w.Lift(Centre - new Vector2(250, 0), 0);
        Assert.Equal(["a:Submit", "a:Release"], w.Take());
    }

    /// <summary>
    /// Order of frames: finger 0 goes down on "a", its touch ends, and in the next frame "a"
    /// releases while finger 1 lands on "b". The GUI is still locked when "b" looks at the new
    /// finger, so an ordinary button misses it for good, even though the finger stays down for
    /// three more frames.
    /// </summary>
    [Theory]
    [InlineData(false, "")]       // the finger went down while the other button still held the GUI
    [InlineData(true, "b:Tap")]   // a button that a finger already down may slide onto takes it next frame
    public void AFingerGoingDownInTheFrameAnotherButtonReleasesIsIgnored(bool byOver, string expected)
    {
        var w = new ControlsWorld();
        w.Button("a", Centre - new Vector2(250, 0), new Vector2(400, 200));
        w.Button("b", Centre + new Vector2(250, 0), new Vector2(400, 200), set: b => b._IsControllByOver = byOver);
        w.Step();
        w.Down(Centre - new Vector2(250, 0), 0);
        w.Script.FingerUp(w.Player.NextFrame, Centre - new Vector2(250, 0), 0);
        w.Step();   // the touch ends
        w.Script.FingerDown(w.Player.NextFrame, Centre + new Vector2(250, 0), 1);
        w.Step();   // a's release, and b's finger goes down
        Assert.Equal(["a:Tap", "a:Submit", "a:Release"], w.Take());
        w.Step(3);
        Assert.Equal(expected.Split(',', StringSplitOptions.RemoveEmptyEntries), w.Take());
    }

    /// <summary>
    /// "under" reaches from -200 to 200 on both axes and "over" from -50 to 350. The point (100,
    /// 100) lies in both and (-150, -150) in "under" alone. The button created later is the one on
    /// top.
    /// </summary>
    [Fact]
    public void OverlappingButtonsGiveThePressToTheOneDrawnOnTop()
    {
        var w = new ControlsWorld();
        w.Button("under", Centre, new Vector2(400, 400));
        w.Button("over", Centre + new Vector2(150, 150), new Vector2(400, 400));
        w.Step();
        w.Tap(Centre + new Vector2(100, 100));    // where both lie
        Assert.Equal(["over:Tap", "over:Submit", "over:Release"], w.Take());
        w.Tap(Centre - new Vector2(150, 150));    // the under button alone
        Assert.Equal(["under:Tap", "under:Submit", "under:Release"], w.Take());
    }

    /// <summary>
    /// The case text is also the switchboard: the set-up below compares it and tests its start, end
    /// and content. Rewording a case can silently change what it sets up, so change the text and
    /// the checks together.
    /// </summary>
    [Theory]
    [InlineData("frozen group", false)]
    [InlineData("group frozen by the button itself", true)]
    [InlineData("outside the mask", false)]
    [InlineData("outside the mask, mask ignored", true)]
    [InlineData("inside the mask", true)]
    [InlineData("under an upper layer", false)]
    [InlineData("under an upper layer, overlap allowed", false)]
    [InlineData("under an upper layer, overlap allowed, upper layers ignored", true)]
    [InlineData("loading", false)]
    [InlineData("fading", false)]
    public void PressesAreRefusedWhereTheButtonCannotBeReached(string where, bool accepted)
    {
        var w = new ControlsWorld();
        var parent = w.InGame;
        var fingerAt = Centre;
        if (where.StartsWith("outside the mask") || where == "inside the mask")
        {
            // The list's window ends 100 px above the button's centre; the button reaches beyond it.
            var mask = w.Place("mask", Centre - new Vector2(0, 100), new Vector2(400, 400));
            mask.AddComponent<UIMaskedObject>();
            parent = mask.Transform;
            // Relative to the button's centre the mask covers -300 to 100 px vertically and the
            // button -200 to 200. A finger at 50 is in both; one at 150 is on the button but
            // outside the mask.
            fingerAt = where == "inside the mask" ? Centre + new Vector2(0, 50) : Centre + new Vector2(0, 150);
        }
        var b = w.Button("b", Centre, new Vector2(400, 400), parent, b =>
        {
            b._IsControllMaskedArea = where.EndsWith("mask ignored");
            b._IsIgnoreUpperLayer = where.EndsWith("upper layers ignored");
            // Without overlap the area drawn on top takes the finger anyway.
            b._IsControllOverlapped = where.Contains("overlap allowed");
        });
        if (where.StartsWith("under an upper layer"))
        {
            // The cover sits in the popup group with a collider of its own, so it competes for the
            // finger at the button's centre. Getting past it takes both flags, overlap allowed and
            // upper layers ignored.
            var cover = w.Place("cover", Centre, new Vector2(200, 200), w.Controller.PopupGroup!.Transform);
            cover.Layer = UIRoot.PopupLayer;
            cover.AddComponent<BoxCollider2D>().Size = new Vector2(200, 200);
        }
        w.Step();
        switch (where)
        {
            // Freezing a group names who froze it, and that one stays usable. With a foreign
            // object the button is refused, with the button itself it still takes the press.
            case "frozen group": w.Controller.InGameGroup!.Freeze(new object()); break;
            case "group frozen by the button itself": w.Controller.InGameGroup!.Freeze(b); break;
            case "loading": w.Root.IsLoading = true; break;
            case "fading": w.Root.SystemFader!.SetFade(); break;
        }
        // One frame passes between the change and the press, so the finger meets a state that has
        // already settled.
        w.Step();
        w.Down(fingerAt);
        Assert.Equal(accepted, w.Log.Contains("b:Tap"));
        Assert.Equal(accepted, b.IsHold);
    }

    // The send button of a conversation closed and opened again: frozen while its screen was hidden and shown.
    [Fact]
    public void AButtonHiddenAndShownWhileFrozenTakesATapOnceThawed()
    {
        var w = new ControlsWorld();
        var b = w.Button("b", Centre, Wide);
        w.Step();
        // The button is frozen before it is hidden and thawed after it is shown again, so enabling
        // it happens while frozen. The tap in between must be swallowed, and the thaw alone must
        // bring the button back.
        b.SetFreeze(true, false);
        b.GameObject.SetActive(false);
        w.Step();
        b.GameObject.SetActive(true);
        w.Step();
        w.Tap(Centre);
        Assert.Empty(w.Take());
        b.SetFreeze(false, false);
        w.Step();
        w.Tap(Centre);
        Assert.Equal(["b:Tap", "b:Submit", "b:Release"], w.Take());
    }

    /// <summary>
    /// A fade starting in the middle of a press ends it with Release and without Submit. The finger
    /// is still down at that point, and lifting it over the button must not submit afterwards.
    /// </summary>
    [Fact]
    public void AFaderThatStartsMovingEndsARunningPress()
    {
        var w = new ControlsWorld();
        var b = w.Button("b", Centre, Wide);
        w.Step();
        w.Down(Centre);
        w.Root.SystemFader!.SetFade();
        w.Step();
        Assert.Equal(["b:Tap", "b:Release"], w.Take());
        Assert.False(b.IsHold);
        w.Lift(Centre);
        Assert.Empty(w.Take());
    }

    /// <summary>
    /// At 200 px the finger is still within the ±300 px of the button, so it raises Swipe and the
    /// press goes on. At 400 px it is outside and Release comes at once, before the finger lifts.
    /// Coming back to the centre for the lift does not revive the press.
    /// </summary>
    [Fact]
    public void ReleaseOnOutEndsThePressWhenTheFingerLeaves()
    {
        var w = new ControlsWorld();
        var b = w.Button("b", Centre, Wide, set: b => b._IsReleaseOnOut = true);
        w.Step();
        w.Down(Centre);
        w.Move(Centre + new Vector2(200, 0));
        Assert.Equal(["b:Tap", "b:Swipe"], w.Take());
        w.Move(Centre + new Vector2(400, 0));
        Assert.Equal(["b:Release"], w.Take());
        Assert.False(b.IsHold);
        w.Lift(Centre);
        Assert.Empty(w.Take());
    }

    /// <summary>
    /// Two taps land 5 px inside opposite corners and one lands 5 px outside, so exactly two
    /// submits are expected. A collider of the right size but shifted by the pivot would miss one
    /// of the inner corners.
    /// </summary>
    [Theory]
    // a pivot at a corner still puts the hit area over the rectangle
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.5f)]
    public void TheHitAreaCoversTheRectangleWhateverItsPivot(float px, float py)
    {
        var w = new ControlsWorld();
        var b = w.Button<UIButtonBase>("b", Centre, new Vector2(300, 100), pivot: new Vector2(px, py));
        w.Step();
        var rect = ((RectTransform)b.Transform).WorldRect;
        w.Tap(rect.Position + new Vector2(5, 5));
        w.Tap(rect.Position + rect.Size - new Vector2(5, 5));
        w.Tap(rect.Position - new Vector2(5, 5));
        Assert.Equal(2, w.Log.Count(e => e == "b:Submit"));
        Assert.Equal(new Vector2(300, 100), ((BoxCollider2D)b.FieldCollider!).Size);
    }

    /// <summary>
    /// Invoke plays a whole press at once, without a finger or a frame, and returns whether it was
    /// accepted. A refusal returns false and raises no event. A button already held is released
    /// first, so its list starts with Release.
    /// </summary>
    [Theory]
    [InlineData("active", true, "Tap,Submit,Release")]
    [InlineData("inactive", false, "")]
    [InlineData("GUI locked", false, "")]
    [InlineData("frozen by another", false, "")]
    [InlineData("frozen by itself", true, "Tap,Submit,Release")]
    [InlineData("held", true, "Release,Tap,Submit,Release")]
    public void InvokePressesByCodeUnlessTheButtonIsOutOfReach(string state, bool answer, string expected)
    {
        var w = new ControlsWorld();
        var b = w.Button("b", Centre, Wide);
        w.Step();
        switch (state)
        {
            case "inactive": b.SetActivate(false); break;
            case "GUI locked": w.Root.SetLockGUI(true, this); break;
            case "frozen by another": w.Controller.InGameGroup!.Freeze(this); break;
            // As with fingers, a group frozen in the button's own name does not block that button.
            case "frozen by itself": w.Controller.InGameGroup!.Freeze(b); break;
            case "held": b.IsHold = true; break;
        }
        Assert.Equal(answer, b.Invoke());
        Assert.Equal(expected.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(e => "b:" + e), w.Take());
    }

    /// <summary>
    /// The first press stays open after its submit, so Invoke has to close it before starting
    /// another. No Release follows the second submit because release on submit is still off.
    /// </summary>
    [Fact]
    public void InvokeOnAButtonHeldAfterASubmitEndsThatPressFirst()
    {
        var w = new ControlsWorld();
        var b = w.Button("b", Centre, Wide, set: b => b._IsReleaseOnSubmit = false);
        w.Step();
        w.Tap(Centre);
        Assert.Equal(["b:Tap", "b:Submit"], w.Take());
        Assert.True(b.IsHold);
        Assert.True(b.Invoke());
        Assert.Equal(["b:Release", "b:Tap", "b:Submit"], w.Take());
    }

    /// <summary>
    /// A listener can carry a tag and a value that is handed back to it, hence "n7". Removing by
    /// tag also drops other registrations of the same action, so "mine" disappears entirely while
    /// both "home" listeners stay.
    /// </summary>
    [Fact]
    public void ListenersGoByTheirTagOrAllTogether()
    {
        var w = new ControlsWorld();
        var b = w.Button("b", Centre, Wide);
        var log = new List<string>();
        Action mine = () => log.Add("mine");
        b.AddListenerOnSubmit(mine);
        b.AddListenerOnSubmit(mine, "Tuto");
        b.AddListenerOnSubmit(() => log.Add("other"), "home");
        b.AddListenerOnSubmit(n => log.Add("n" + n), 7, "home");
        w.Step();
        b.Invoke();
        Assert.Equal(["mine", "mine", "other", "n7"], log);
        log.Clear();
        b.RemoveListenersOnSubmit("Tuto");   // both registrations of the action go, the untagged one too
        b.Invoke();
        Assert.Equal(["other", "n7"], log);
        log.Clear();
        b.RemoveListenersOnSubmit("");
        b.Invoke();
        Assert.Empty(log);
        // Three invokes give three pairs of Tap and Release, so removing submit listeners leaves
        // the other events alone. Submit entries are filtered out, which keeps the check
        // independent of the harness's own submit logging.
        Assert.Equal(["b:Tap", "b:Release", "b:Tap", "b:Release", "b:Tap", "b:Release"], w.Take().Where(e => !e.EndsWith("Submit")));
    }

    /// <summary>
    /// OnIntersect(false) hides the images and switches off the collider in the same call. Release
    /// is raised just for a press that was running; OnIntersect(true) makes the button hittable
    /// again.
    /// </summary>
    [Theory]
    [InlineData(false, "")]                 // never pressed: no release
    [InlineData(true, "b:Tap,b:Release")]
    public void LeavingTheScreenEndsAPressOnly(bool pressed, string expected)
    {
        var w = new ControlsWorld();
        var b = w.Button("b", Centre, Wide);
        w.Step();
        if (pressed) w.Down(Centre);
        b.OnIntersect(false);
        Assert.Equal(expected.Split(',', StringSplitOptions.RemoveEmptyEntries), w.Take());
        Assert.False(b.FieldCollider!.Enabled);
        Assert.All(b.Imgs, i => Assert.False(i.Enabled));
        b.OnIntersect(true);
        Assert.True(b.FieldCollider!.Enabled);
    }

    /// <summary>
    /// Destruction and disabling both free the GUI lock but differ in events: a destroyed button
    /// ends its press silently, a disabled one raises Release.
    /// </summary>
    [Fact]
    public void DestroyingAPressedButtonGivesTheGUIBackAtOnceAndRunsNoListener()
    {
        var w = new ControlsWorld();
        var b = w.Button("b", Centre, Wide);
        w.Step();
        w.Down(Centre);
        // The Tap is taken out here so that the last check sees just what destruction raises.
        w.Take();
        Assert.True(w.Root.IsGUILocked);
        GameObject.Destroy(b.GameObject);
        w.Step();
        Assert.True(b.IsDestroyed);
        Assert.False(w.Root.IsGUILocked);
        Assert.Empty(w.Take());
    }

    /// <summary>
    /// No frame is stepped after SetActive(false): the release, the freed lock and the new state
    /// must all be there when the call returns.
    /// </summary>
    [Fact]
    public void DisablingAPressedButtonReleasesIt()
    {
        var w = new ControlsWorld();
        var b = w.Button("b", Centre, Wide);
        w.Step();
        w.Down(Centre);
        b.GameObject.SetActive(false);
        Assert.Equal(["b:Tap", "b:Release"], w.Take());
        Assert.False(w.Root.IsGUILocked);
        Assert.Equal(UIButtonBase.STATE.DISABLE, b.State);
    }
}
