/*
 * Shows hints for controls in a real UI root and checks where they stand, what closes them and
 * which callbacks run. Scene makes controls with a UIHintExchanger and registers hint templates;
 * GenerateHint then puts a hint into the UIHintGroup, which keeps one current hint. Frames are
 * stepped before a control is used and again before positions are read. A hint with animators
 * plays an exit before it is destroyed, so those tests step further before they look for the end.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tests.UI;

/// <summary>
/// Hints through the real UI root and its hint layer, on a 490 × 960 screen (the canvas is
/// 980 × 1920 units, half a pixel each) whose safe area is the whole screen.
/// </summary>
public class HintTests
{
    /// <summary>
    /// In canvas units. The tests' edge positions depend on these: a control at x = 440 reaches
    /// from 390 to 490, exactly the canvas edge.
    /// </summary>
    private const float ControlW = 100, ControlH = 60;

    private sealed class Scene
    {
        public readonly UIOnlyWorld UIOnly = new();
        public readonly List<string> Log = new();

        public UIHintGroup Group => UIOnly.Root.GetComponentInChildren<UIHintGroup>()!;

        /// <summary>A control in the in-game layer at a canvas point, with an exchanger for the given hints.</summary>
        public UIHintExchanger Control(string name, Vector2 at, params Template[] hints)
        {
            // Anchors and pivot are all at the centre, so the point given is the control's centre
            // measured from the middle of the canvas.
            var go = Wisp.Engine.UI.Ui.CreateObject(name, UIController.I!.InGameGroup!.Transform);
            go.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(ControlW, ControlH), at);
            go.AddComponent<Image>();
            var exchanger = go.AddComponent<UIHintExchanger>();
            // The position in this list is the number that GenerateHint takes.
            exchanger.OriginalHints = hints;
            return exchanger;
        }

        /// <summary>A hint template: a panel that places itself at its control, fading in and out when <paramref name="fade"/>.</summary>
        public Template Hint(string name, float width, bool fade = false, bool remainByTap = false, bool autoFix = true)
        {
            // Names are registered in this scene's own world, so they need to be unique only
            // within one test.
            return UIOnly.World.Templates.Register("Test/Hints/" + name, () =>
            {
                var go = Wisp.Engine.UI.Ui.CreateObject(name);
                go.Rect().SizeDelta = new Vector2(width, 200);
                go.AddComponent<Image>();
                var hint = go.AddComponent<UIHintWindow>();
                hint.IsFixPositionByExchanger = true;
                hint.IsAutoFix = autoFix;
                hint.IsRemainByTap = remainByTap;
                // Without the animators a hint has no exit to play and goes as soon as it is
                // closed. Tests with a fade step 20 frames to let it run out.
                if (fade)
                {
                    var alpha = go.AddComponent<UIAlphaAnimator>();
                    alpha.AnimationTime = 0.2f;
                    go.AddComponent<UIAnimatorController>();
                }
                return go;
            });
        }

        /// <summary>
        /// The two callbacks log when the hint has been shown and when it is gone, which makes
        /// their order across several hints visible.
        /// </summary>
        public UIHintWindowData Data(string name) => new(null, null, _ => Log.Add(name + " shown"), _ => Log.Add(name + " gone"));
    }

    private static Rect ScreenRect(GameObject go) => go.Rect().WorldRect;

    /// <summary>
    /// Example in canvas units: a control at x = 440 has its left edge at 390, so a hint 900 wide
    /// would reach from -510 to 390. It is pushed right by 20 to fit between -490 and 490.
    /// Vertically, a control at y = 925 has its top at 955, and a hint 200 high hangs from there
    /// down to 755.
    /// </summary>
    [Theory]
    // a control at a canvas point (centre 0, 0; the canvas is 980 × 1920) and a hint's width
    [InlineData(-440f, 300f, 900f)]      // left edge, upper half: grows right, held at the right edge
    [InlineData(440f, 300f, 900f)]       // right edge, upper half: grows left, pushed right until it fits
    [InlineData(-440f, -300f, 900f)]
    [InlineData(440f, -300f, 900f)]
    [InlineData(-200f, 925f, 300f)]      // top edge
    [InlineData(200f, 925f, 300f)]
    [InlineData(-200f, -925f, 300f)]     // bottom edge
    [InlineData(200f, -925f, 300f)]
    [InlineData(-440f, 925f, 300f)]      // corners
    [InlineData(440f, -925f, 300f)]
    public void AHintSitsBesideItsControlInsideTheSafeArea(float x, float y, float width)
    {
        var scene = new Scene();
        var control = scene.Control("Button", new Vector2(x, y), scene.Hint("Wide", width));
        scene.UIOnly.Player.Step();
        var hint = control.GenerateHint(0, null)!;
        // The hint is placed during the frames after its creation, so its rectangle is read only
        // now.
        scene.UIOnly.Player.Step(2);

        var safe = UISafeArea.GetSafeArea();
        var h = ScreenRect(hint);
        var c = control.T.WorldRect;
        const float eps = 0.01f;
        Assert.True(h.XMin >= safe.XMin - eps && h.XMax <= safe.XMax + eps && h.YMin >= safe.YMin - eps && h.YMax <= safe.YMax + eps,
            $"hint {h} inside the safe area {safe}");
        // It reaches from the control's upper edge down, or from its lower edge up: towards the centre.
        if (y > 0) Assert.Equal(c.YMax, h.YMax, 2);
        else Assert.Equal(c.YMin, h.YMin, 2);
        // A wide hint that was pushed against a side may not have moved clearly towards the
        // centre, so touching either edge of the safe area also passes.
        Assert.True(Math.Abs(h.Center.X - safe.Center.X) < Math.Abs(c.Center.X - safe.Center.X) || Math.Abs(h.XMax - safe.XMax) < eps || Math.Abs(h.XMin - safe.XMin) < eps,
            "the hint lies towards the screen's centre");
    }

    [Theory]
    // control → the control's corner that the hint's matching corner sits on
    [InlineData(300f, 500f, "upper-left")]        // upper right quarter: the hint hangs to the left, below the top
    [InlineData(-300f, 500f, "upper-right")]
    [InlineData(300f, -500f, "lower-left")]
    [InlineData(-300f, -500f, "lower-right")]
    public void ANarrowHintPutsItsCornerOnTheControlsCornerFacingTheCentre(float x, float y, string corner)
    {
        var scene = new Scene();
        var control = scene.Control("Button", new Vector2(x, y), scene.Hint("Narrow", 150));
        scene.UIOnly.Player.Step();
        var hint = control.GenerateHint(0, null)!;
        scene.UIOnly.Player.Step(2);
        var h = ScreenRect(hint);
        var c = control.T.WorldRect;
        // Pairs the control's corner with the hint's corner that must lie on it; the two mirror
        // each other horizontally. For a control at (300, 500) the left edge is at 250, so a hint
        // 150 wide spans 100 to 250 and its upper right corner meets the control's upper left.
        var (controlCorner, hintCorner) = corner switch
        {
            "upper-left" => (new Vector2(c.XMin, c.YMax), new Vector2(h.XMax, h.YMax)),
            "upper-right" => (new Vector2(c.XMax, c.YMax), new Vector2(h.XMin, h.YMax)),
            "lower-left" => (new Vector2(c.XMin, c.YMin), new Vector2(h.XMax, h.YMin)),
            _ => (new Vector2(c.XMax, c.YMin), new Vector2(h.XMin, h.YMin)),
        };
        Assert.True(Vector2.Distance(controlCorner, hintCorner) < 0.01f, $"{hintCorner} on {controlCorner}");
    }

    [Fact]
    public void AHintFollowsItsControl()
    {
        var scene = new Scene();
        var control = scene.Control("Button", new Vector2(-300, -500), scene.Hint("Narrow", 150));
        scene.UIOnly.Player.Step();
        var hint = control.GenerateHint(0, null)!;
        scene.UIOnly.Player.Step(2);
        // The control stays in the lower left quarter, so the hint keeps the same corner, and one
        // frame is enough to catch up.
        control.T.AnchoredPosition += new Vector2(40, 20);
        scene.UIOnly.Player.Step();
        var c = control.T.WorldRect;
        var h = ScreenRect(hint);
        Assert.Equal(c.XMax, h.XMin, 2);
        Assert.Equal(c.YMin, h.YMin, 2);
    }

    [Fact]
    public void ATouchAnywhereClosesTheHintUnlessItRemainsByTap()
    {
        var scene = new Scene();
        var closing = scene.Control("A", new Vector2(-300, 500), scene.Hint("Closing", 150));
        scene.UIOnly.Player.Step();
        var hint = closing.GenerateHint(0, scene.Data("closing"))!;
        scene.UIOnly.Player.Step(2);
        // The tap lands away from both the control and the hint, so it is the touch itself that
        // closes the hint.
        scene.UIOnly.Player.Tap(new Vector2(400, 100));
        Assert.False(hint.IsAlive());
        Assert.Equal(new[] { "closing shown", "closing gone" }, scene.Log);

        var staying = scene.Control("B", new Vector2(300, 500), scene.Hint("Staying", 150, remainByTap: true));
        scene.UIOnly.Player.Step();
        var kept = staying.GenerateHint(0, null)!;
        scene.UIOnly.Player.Step(2);
        scene.UIOnly.Player.Tap(new Vector2(400, 100));
        scene.UIOnly.Player.Step(2);
        Assert.True(kept.IsAlive());
        // The hint has to stay current as well as alive; otherwise the group would have let it go.
        Assert.Same(kept.GetComponent<UIHintWindow>(), scene.Group.CurrentHint);
    }

    [Fact]
    public void ASecondHintRemovesTheFirstWithItsExitAndCallbacksFirst()
    {
        var scene = new Scene();
        // Both hints fade, so the first needs time to leave and the overlap can be observed.
        var a = scene.Control("A", new Vector2(-300, 500), scene.Hint("First", 150, fade: true));
        var b = scene.Control("B", new Vector2(300, 500), scene.Hint("Second", 150, fade: true));
        scene.UIOnly.Player.Step();
        var first = a.GenerateHint(0, scene.Data("first"))!;
        // Lets the first hint finish its entry before the second one replaces it.
        scene.UIOnly.Player.Step(20);
        var second = b.GenerateHint(0, scene.Data("second"))!;
        // The first is marked at once and is no longer current, but its object lives on until the
        // exit has played.
        Assert.True(first.GetComponent<UIHintWindow>()!.IsPredeleted);
        Assert.True(first.IsAlive(), "the first plays its exit");
        Assert.Same(second.GetComponent<UIHintWindow>(), scene.Group.CurrentHint);
        scene.UIOnly.Player.Step(20);
        Assert.False(first.IsAlive());
        Assert.True(second.IsAlive());
        // The second is shown while the first is still leaving, so "first gone" comes last.
        Assert.Equal(new[] { "first shown", "second shown", "first gone" }, scene.Log);
        Assert.False(a.IsHintAlive(), "no finger is down, so the first exchanger lets go");
        Assert.True(b.IsHintAlive());
    }

    [Fact]
    public void AnExchangerHoldsItsHintAliveUntilEveryFingerIsLifted()
    {
        var scene = new Scene();
        var control = scene.Control("A", new Vector2(-300, 500), scene.Hint("Hint", 150));
        scene.UIOnly.Player.Step();
        control.GenerateHint(0, null);
        scene.UIOnly.Player.Step(2);
        var player = scene.UIOnly.Player;
        // Pressing a finger is enough to close the hint; the release is scripted separately
        // further down.
        player.Script.FingerDown(player.NextFrame, new Vector2(400, 100));
        player.Step(3);
        // The group has already dropped the hint, while the exchanger still reports it. Code that
        // asks IsHintAlive must expect this gap for as long as a finger is down.
        Assert.Null(scene.Group.CurrentHint);
        Assert.True(control.IsHintAlive(), "the finger that closed it is still down");
        player.Script.FingerUp(player.NextFrame, new Vector2(400, 100));
        player.Step(2);
        Assert.False(control.IsHintAlive());
    }

    /// <summary>
    /// The list holds numbers 0 to 2: 3 is one past the end, -1 is below it and 7 is far outside.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    [InlineData(7)]
    public void AHintNumberOutsideTheListShowsNothing(int index)
    {
        var scene = new Scene();
        var control = scene.Control("A", Vector2.Zero, scene.Hint("H0", 100), scene.Hint("H1", 100), scene.Hint("H2", 100));
        scene.UIOnly.Player.Step();
        Assert.Null(control.GenerateHint(index, scene.Data("x")));
        // The overload without data must ignore the number too; a frame is run afterwards in case
        // it acts later.
        control.GenerateHint(index);
        scene.UIOnly.Player.Step();
        Assert.Null(scene.Group.CurrentHint);
        Assert.Equal(0, scene.Group.Transform.ChildCount);
        Assert.False(control.IsHintAlive());
    }

    [Fact]
    public void ARefreshDestroysTheShownHintAtOnceWithoutCallbacks()
    {
        var scene = new Scene();
        var control = scene.Control("A", Vector2.Zero, scene.Hint("H", 150, fade: true));
        scene.UIOnly.Player.Step();
        var hint = control.GenerateHint(0, scene.Data("hint"))!;
        scene.UIOnly.Player.Step(20);
        // Unlike a normal removal, Refresh skips the exit animation, and the hint is dead before
        // another frame runs.
        scene.Group.Refresh();
        Assert.False(hint.IsAlive());
        // Gives a late callback time to show up; the log must still hold only "hint shown".
        scene.UIOnly.Player.Step(20);
        Assert.Equal(new[] { "hint shown" }, scene.Log);
        Assert.True(control.IsHintAlive(), "the group never told the exchanger");
    }

    [Fact]
    public void DeletingAHintTwicePlaysItsExitOnce()
    {
        var scene = new Scene();
        var control = scene.Control("A", Vector2.Zero, scene.Hint("H", 150, fade: true));
        scene.UIOnly.Player.Step();
        var window = control.GenerateHint(0, scene.Data("hint"))!.GetComponent<UIHintWindow>()!;
        scene.UIOnly.Player.Step(20);
        window.DeleteHint();
        // Three frames leave the exit unfinished, so the second DeleteHint arrives in the middle
        // of it. It must neither restart the exit nor log "hint gone" twice.
        scene.UIOnly.Player.Step(3);
        window.DeleteHint();
        scene.UIOnly.Player.Step(20);
        Assert.False(window.GameObject.IsAlive());
        Assert.Equal(new[] { "hint shown", "hint gone" }, scene.Log);
    }

    [Fact]
    public void AHintNotFixedToItsControlStandsAtItsOwnPlaceAtTheHintDepth()
    {
        var scene = new Scene();
        var control = scene.Control("A", Vector2.Zero, scene.Hint("Free", 150, autoFix: false));
        scene.UIOnly.Player.Step();
        var window = control.GenerateHint(0, null)!.GetComponent<UIHintWindow>()!;
        // Switched off after the hint exists, and before the frames that would place it at its
        // control.
        window.IsFixPositionByExchanger = false;
        // The x and y given here must survive the following frames, while Depth reads the hint
        // layer's 50000 despite the z of 5.
        window.AnchoredPosition = new Vector3(120, -80, 5);
        scene.UIOnly.Player.Step(2);
        Assert.Equal(new Vector2(120, -80), window.T.AnchoredPosition);
        Assert.Equal(50000, window.Depth);
        Assert.True(window.IsActive);
    }
}
