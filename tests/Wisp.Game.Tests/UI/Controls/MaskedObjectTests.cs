/*
 * Checks two components that work on rectangles in the GUI. UIMaskedObject keeps the corners of
 * its area up to date as its transform changes, and can be hidden without losing its image's
 * colour. UIOuterTapDetector sorts each new touch into inner, outer or ignored by its own
 * rectangle, further elements and ignored elements. Both need a world step before their results
 * can be read.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.Tests.UI.Controls;

public class MaskedObjectTests
{
    private static readonly Vector2 Centre = ControlsWorld.Centre;

    [Theory]
    // what changes between two late steps → whether the corners follow
    [InlineData("nothing", false)]
    [InlineData("moved", true)]
    [InlineData("scaled", true)]
    [InlineData("resized about its pivot", true)]   // a view stretched to its parent, its pivot where it was
    public void TheCornersFollowTheMaskWhenItMovesScalesOrResizes(string change, bool follows)
    {
        var w = new ControlsWorld();
        var mask = w.Place("mask", Centre, new Vector2(400, 300)).AddComponent<UIMaskedObject>();
        w.Step();
        // Copied, so the old corners survive whatever the next step does to MaskedArea.
        var before = mask.MaskedArea.ToArray();
        // The mask is 400 × 300 around Centre, so its corners lie 200 and 150 away. Z is zeroed to
        // leave depth out of the comparison.
        Assert.Equal(new Vector3(Centre.X - 200, Centre.Y - 150, 0), before[0] with { Z = 0 });   // bottom-left first
        Assert.Equal(new Vector3(Centre.X + 200, Centre.Y + 150, 0), before[2] with { Z = 0 });   // top-right third
        switch (change)
        {
            case "moved": mask.T.AnchoredPosition += new Vector2(50, 0); break;
            case "scaled": mask.T.LocalScale = new Vector3(2, 2, 1); break;
            // The height grows from 300 to 500 while position and scale stay the same, so a check
            // of those two alone would miss the change.
            case "resized about its pivot": mask.T.SizeDelta += new Vector2(0, 200); break;
        }
        w.Step();
        Assert.Equal(follows, !before.SequenceEqual(mask.MaskedArea));
        // Through the GUI camera the screen rectangle is the world one.
        var r = mask.GetScreenRect();
        var world = ((RectTransform)mask.Transform).WorldRect;
        Assert.True(Vector2.Distance(world.Position, r.Position) < 1e-3f && Vector2.Distance(world.Size, r.Size) < 1e-3f, $"{r} against {world}");
    }

    [Fact]
    public void AHiddenMaskKeepsItsColourForWhenItShowsAgain()
    {
        var w = new ControlsWorld();
        var go = w.Place("mask", Centre, new Vector2(400, 300));
        var img = go.AddComponent<Image>();
        img.Color = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        var mask = go.AddComponent<UIMaskedObject>();
        mask.IsHide = true;
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), img.Color);
        // Hiding twice must not store the already transparent colour, or showing the mask again
        // would bring back an alpha of 0 instead of 0.8.
        mask.IsHide = true;
        mask.IsHide = false;
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.8f), img.Color);
    }

    /// <summary>
    /// From the detector's centre, the ignored corner spans x 100 to 200 and y 50 to 150, and the
    /// further rectangle spans y -400 to -200, clear of the detector's own bottom edge at -150. An
    /// ignored part wins over the detector around it, and one finger inside outweighs another
    /// outside. The trailing values are either a second finger's x and y, or true to switch the
    /// further rectangle off.
    /// </summary>
    [Theory]
    // fingers going down in one frame (x, y from the detector's centre; it spans ±200 × ±150) → the event
    [InlineData("inner", 0f, 0f)]
    [InlineData("outer", 0f, 400f)]
    [InlineData("ignore", 150f, 100f)]                // the ignored corner lies inside the detector
    [InlineData("inner", 0f, 0f, 0f, 600f)]           // one in, one out
    [InlineData("inner", 0f, -300f)]                   // on the further rectangle below it
    [InlineData("outer", 0f, -300f, true)]             // that rectangle switched off
    public void ANewTouchIsInsideOnAnIgnoredPartOrOutside(string expected, float x, float y, params object[] more)
    {
        var w = new ControlsWorld();
        var d = w.Place("detector", Centre, new Vector2(400, 300)).AddComponent<UIOuterTapDetector>();
        var below = w.Place("below", Centre - new Vector2(0, 300), new Vector2(400, 200));
        var corner = w.Place("corner", Centre + new Vector2(150, 100), new Vector2(100, 100), d.Transform);
        d._Elements.Add((RectTransform)below.Transform);
        d._IgnoreElements.Add((RectTransform)corner.Transform);
        // Called once both lists are filled, before any touch is judged.
        d.RefreshCheckElements();
        d.AddListenerOnInnerTap(() => w.Log.Add("inner"));
        d.AddListenerOnOuterTap(() => w.Log.Add("outer"));
        d.AddListenerOnIgnore(() => w.Log.Add("ignore"));
        // Switched off after the refresh, so this case depends on the element's state at the time
        // of the touch.
        if (more is [true]) below.SetActive(false);
        w.Step();
        w.Script.FingerDown(w.Player.NextFrame, Centre + new Vector2(x, y), 0);
        if (more is [float x2, float y2]) w.Script.FingerDown(w.Player.NextFrame, Centre + new Vector2(x2, y2), 1);
        w.Step();
        w.Step(3);   // fingers that stay down are not new
        // Exactly one event, even when two fingers go down together.
        Assert.Equal([expected], w.Take());
    }

    [Fact]
    public void AnInactiveDetectorSeesNothingAndButtonsDoNotHideTapsFromIt()
    {
        var w = new ControlsWorld();
        var d = w.Place("detector", Centre, new Vector2(400, 300)).AddComponent<UIOuterTapDetector>();
        d.AddListenerOnInnerTap(() => w.Log.Add("inner"));
        w.Button("b", Centre, new Vector2(200, 100), d.Transform);
        w.Step();
        w.Tap(Centre);
        // The detector reports the touch before the button on top of it does, and does not use it
        // up.
        Assert.Equal(["inner", "b:Tap", "b:Submit", "b:Release"], w.Take());
        d.SetActivate(false);
        // Inside the detector, which reaches 200 to the side, but beyond the button's 100, so any
        // entry in the log could only come from the detector.
        w.Tap(Centre + new Vector2(150, 0));
        Assert.Empty(w.Take());
    }
}
