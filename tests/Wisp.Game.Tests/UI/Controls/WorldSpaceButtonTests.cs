/*
 * Checks a button that sits on a 3D box and is pressed by a ray from the main camera through the
 * finger's position. Scene builds the camera, box and button on top of the shared controls world
 * and writes the button's events to that world's log. Tests then send fingers to screen positions
 * or call the button directly, and compare the joined log with the expected list. They cover the
 * ray's reach, how presses end, and who owns the GUI lock.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.Tests.UI.Controls;

/// <summary>A button on a box in the scene, seen by a main camera at the origin looking down +z, played through the real root and input manager.</summary>
public class WorldSpaceButtonTests
{
    private static readonly Vector2 Centre = ControlsWorld.Centre;

    /// <summary>
    /// The controls world comes from a field initializer, which runs before the constructor body,
    /// so it exists when the camera and box are created.
    /// </summary>
    private sealed class Scene
    {
        public readonly ControlsWorld Controls = new();
        public readonly WorldSpaceButton Button;

        public Scene(float distance, Action<WorldSpaceButton>? set = null)
        {
            var cam = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            cam.FieldOfView = 60;
            var box = new GameObject("Crate");
            box.Transform.Position = new Vector3(0, 0, distance);
            box.AddComponent<BoxCollider>().Size = Vector3.One;
            Button = box.AddComponent<WorldSpaceButton>();
            // Settings are applied before the first frame, so the button starts with them.
            set?.Invoke(Button);
            Button.AddListenerOnTap(() => Controls.Log.Add("Tap"));
            Button.AddListenerOnSubmit(() => Controls.Log.Add("Submit"));
            Button.AddListenerOnRelease(() => Controls.Log.Add("Release"));
            Button.AddListenerOnHold(() => Controls.Log.Add("Hold"));
            Button.AddListenerOnFlick(() => Controls.Log.Add("Flick"));
            Button.AddListenerOnSwipe(() => Controls.Log.Add("Swipe"));
            // One frame runs before the test sends input, as in the other button tests.
            Controls.Step();
        }

        /// <summary>
        /// Reading this empties the log, so a second read returns just the newer events.
        /// </summary>
        public string Log => string.Join(",", Controls.Take());
    }

    /// <summary>
    /// Whether the tap hits or misses, the button must end free and the GUI unlocked.
    /// </summary>
    [Theory]
    // the box's distance from the camera → a tap on its middle
    [InlineData(8f, "Tap,Submit,Release")]
    [InlineData(60f, "Tap,Submit,Release")]
    [InlineData(150f, "")]   // beyond the ray's 100 units
    public void ATapHitsTheBoxThroughTheMainCameraWithinReach(float distance, string events)
    {
        var s = new Scene(distance);
        s.Controls.Tap(Centre);
        Assert.Equal(events, s.Log);
        Assert.Equal(WorldSpaceButton.STATE.FREE, s.Button.State);
        Assert.False(s.Controls.Root.IsGUILocked);
    }

    /// <summary>
    /// With a 60 degree field of view the camera sees about 9.2 units across at distance 8 and
    /// about 69 at distance 60 (2 × distance × tan 30°). The one-unit box therefore looks far
    /// smaller when distant, yet the centre still hits it and 300 px beside it misses.
    /// </summary>
    [Theory]
    // a near and a far box are hit alike; a tap beside them misses both
    [InlineData(8f, 0f, "Tap,Submit,Release")]
    [InlineData(60f, 0f, "Tap,Submit,Release")]
    [InlineData(8f, 300f, "")]
    [InlineData(60f, 300f, "")]
    public void TheRayMeetsTheBoxWhereTheCameraSeesIt(float distance, float beside, string events)
    {
        var s = new Scene(distance);
        s.Controls.Tap(Centre + new Vector2(beside, 0));
        Assert.Equal(events, s.Log);
    }

    public enum Press { LiftOutside, Flick, Hold, HoldAndRaiseDepth, OverUiHitArea, Invoke, InvokeInactive }

    /// <summary>
    /// Lifting off the box or flicking ends in Release without Submit, and a long hold still
    /// submits. Invoke differs from the UI touch button: it raises Submit alone and works while the
    /// GUI is locked, but a frozen button refuses it.
    /// </summary>
    [Theory]
    [InlineData(Press.LiftOutside, "Tap,Swipe,Release")]
    [InlineData(Press.Flick, "Tap,Swipe,Flick,Release")]
    [InlineData(Press.Hold, "Tap,Hold,Submit,Release")]
    [InlineData(Press.HoldAndRaiseDepth, "Tap,Release")]
    [InlineData(Press.OverUiHitArea, "")]
    [InlineData(Press.Invoke, "Submit")]
    [InlineData(Press.InvokeInactive, "")]
    public void APressEndsByTheTouchButtonsRules(Press press, string events)
    {
        var s = new Scene(10f);
        var w = s.Controls;
        switch (press)
        {
            case Press.LiftOutside:
                w.Slide(Centre, Centre + new Vector2(400, 0), 20);
                break;
            case Press.Flick:
                // 400 px at 200 px a frame is fast enough for a flick; the case above covers the
                // same distance at 20 px a frame and raises Swipe alone.
                w.Slide(Centre, Centre + new Vector2(0, 400), 200);
                break;
            case Press.Hold:
                w.Down(Centre);
                w.Step(40);
                w.Lift(Centre);
                break;
            case Press.HoldAndRaiseDepth:
                w.Down(Centre);
                // A window opens over the scene: the press is reset.
                w.Root.EntryDepth(50, this);
                w.Step();
                Assert.Equal(WorldSpaceButton.STATE.DISABLE, s.Button.State);
                w.Lift(Centre);
                break;
            case Press.OverUiHitArea:
                w.Button("Window", Centre, new Vector2(300, 300));
                w.Step();
                w.Take();
                w.Tap(Centre);
                // The UI button over the box takes the tap and logs under its own name. Those
                // entries are dropped and the rest put back, so the shared check below sees what
                // reached the box.
                w.Take().Where(e => !e.StartsWith("Window")).ToList().ForEach(w.Log.Add);
                break;
            case Press.Invoke:
                w.Root.IsGUILocked = true;
                Assert.True(s.Button.Invoke());
                break;
            case Press.InvokeInactive:
                s.Button.IsFrozen = true;
                Assert.False(s.Button.Invoke());
                break;
        }
        Assert.Equal(events, s.Log);
        Assert.Equal(-1, s.Button.TouchId);
    }

    /// <summary>
    /// The button is held in both cases; the difference is whether that hold locks the GUI for
    /// other controls.
    /// </summary>
    [Theory]
    // several buttons may be held at once only when they take no GUI lock
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void APressLocksTheGuiUnlessMultiTapIsAllowed(bool multiTap, int locks)
    {
        var s = new Scene(10f, b => b._IsAllowMultiTap = multiTap);
        s.Controls.Down(Centre);
        Assert.True(s.Button.IsHold);
        Assert.Equal(locks == 1, s.Controls.Root.IsGUILocked);
        s.Controls.Lift(Centre);
        Assert.False(s.Controls.Root.IsGUILocked);
    }

    /// <summary>
    /// Deactivating switches the collider off at once. While frozen, the same call leaves the
    /// collider alone and just records the flag, which is read through
    /// IsActiveWithoutFrozenSettings.
    /// </summary>
    [Fact]
    public void AnInactivatedButtonsColliderStopsPressesAndAFrozenOneOnlyStoresTheFlag()
    {
        var s = new Scene(10f);
        s.Button.SetActivate(false);
        Assert.False(s.Button.FieldCollider!.Enabled);
        s.Controls.Tap(Centre);
        Assert.Equal("", s.Log);
        s.Button.SetActivate(true);
        s.Controls.Tap(Centre);
        Assert.Equal("Tap,Submit,Release", s.Log);

        s.Button.IsFrozen = true;
        s.Button.SetActivate(false);
        Assert.True(s.Button.FieldCollider!.Enabled, "a frozen button keeps its collider");
        Assert.False(s.Button.IsActiveWithoutFrozenSettings);
    }

    /// <summary>
    /// The GUI lock and the GUI hold are separate. A hold set elsewhere does not stop the press,
    /// and destroying the button returns the lock it took without touching that hold.
    /// </summary>
    [Fact]
    public void DestroyedMidPressItFreesTheGuiLockAndLeavesAnotherControlsHold()
    {
        var s = new Scene(10f);
        s.Controls.Root.IsGUIHeld = true;   // a scroll view somewhere holds the GUI
        s.Controls.Down(Centre);
        Assert.True(s.Controls.Root.IsGUILocked);
        GameObject.Destroy(s.Button.GameObject);
        s.Controls.Step();
        Assert.False(s.Controls.Root.IsGUILocked);
        Assert.True(s.Controls.Root.IsGUIHeld, "the hold is not the button's to release");
    }

    /// <summary>
    /// The tap listener was bound in the scene's constructor; removing it leaves the submit and
    /// release listeners working.
    /// </summary>
    [Fact]
    public void RemovingTheTapListenersAlsoDropsThoseBoundBefore()
    {
        var s = new Scene(10f);
        s.Button.RemoveAllListenersOnTap();
        s.Controls.Tap(Centre);
        Assert.Equal("Submit,Release", s.Log);
    }
}
