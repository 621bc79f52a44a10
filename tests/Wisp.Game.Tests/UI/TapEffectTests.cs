using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Input;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tests.UI;

/// <summary>Tap effects and scene-pinned elements through the real UI root, its tap layer and the root's ring effect.</summary>
public class TapEffectTests
{
    private static UITapFXGroup Taps => UIController.I!.TapFxGroup!;

    private static Vector2 ScreenOf(Component c) => new(c.Transform.Position.X, c.Transform.Position.Y);

    /// <summary>A scene camera at the origin looking down +z, and a marker at a point in front of it.</summary>
    private static (Camera cam, Transform target) SceneWithMarker(Vector3 at)
    {
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 60;
        var marker = new GameObject("Marker");
        marker.Transform.Position = at;
        return (cam, marker.Transform);
    }

    [Theory]
    // screen size, a point in the scene → the pinned label and a tap effect both show where the camera sees it
    [InlineData(490, 960, 2f, 1f, 10f)]
    [InlineData(980, 1920, 2f, 1f, 10f)]
    [InlineData(490, 960, -3f, -4f, 20f)]
    [InlineData(1280, 720, -3f, -4f, 20f)]
    public void ASceneLandsOnTheCanvasWhereTheCameraSeesIt(int width, int height, float x, float y, float z)
    {
        var ui = new UIOnlyWorld(width, height);
        var (cam, target) = SceneWithMarker(new Vector3(x, y, z));
        var label = Ui.CreateObject("Label", UIController.I!.InGameGroup!.Transform);
        label.Rect().SizeDelta = new Vector2(80, 40);
        var pin = label.AddComponent<UIWorldToCanvas>();
        pin.SetTargetTransform(target);
        ui.Player.Step();

        var seen = cam.WorldToScreenPoint(target.Position);
        var expected = new Vector2(seen.X, seen.Y);
        Assert.True(Vector2.Distance(expected, ScreenOf(pin)) < 0.05f, $"label at {ScreenOf(pin)}, camera sees {expected}");
        Assert.Equal(seen.Z, pin.T.AnchoredPosition3D.Z, 3);

        UITapFXGroup.GenerateFxByScreenPoint(expected, 0);
        var fx = Assert.Single(Taps.Active);
        Assert.True(Vector2.Distance(expected, ScreenOf(fx)) < 0.05f, $"effect at {ScreenOf(fx)}, camera sees {expected}");
    }

    [Fact]
    public void EveryFreshTouchPlaysARingAtTheTouchFromThePool()
    {
        var ui = new UIOnlyWorld();
        var at = new Vector2(120, 700);
        ui.Player.Tap(at);
        var fx = Assert.Single(Taps.Active);
        Assert.True(fx.IsPlaying(), "the first effect plays like any later one");
        Assert.True(Vector2.Distance(at, ScreenOf(fx)) < 0.05f);
        ui.Player.Step(40);                          // the ring has run its 0.45 s
        Assert.Empty(Taps.Active);
        Assert.False(fx.GameObject.ActiveSelf);
        Assert.True(fx.IsAlive(), "an ended effect waits in its pool");

        ui.Player.Tap(new Vector2(300, 200));
        Assert.Same(fx, Assert.Single(Taps.Active));  // the same instance again, nothing new made
        Assert.Equal(1, Taps.Transform.ChildCount);
        ui.Player.Tap(new Vector2(100, 600));          // the pool is empty while it plays: a second is made
        Assert.Equal(2, Taps.Active.Count);
        Assert.Equal(2, Taps.Transform.ChildCount);
    }

    [Fact]
    public void TenPlayingEffectsLeaveANewTouchWithoutOneUntilOneHasEnded()
    {
        var ui = new UIOnlyWorld();
        for (int i = 0; i < UITapFXGroup.MAX; i++) UITapFXGroup.GenerateFxByScreenPoint(new Vector2(40 * i, 100), 0);
        ui.Player.Step();
        ui.Player.Tap(new Vector2(200, 500));
        Assert.Equal(UITapFXGroup.MAX, Taps.Active.Count);
        ui.Player.Step(40);
        ui.Player.Tap(new Vector2(200, 500));
        Assert.Single(Taps.Active);
    }

    /// <summary>Plays an effect for finger 0 in the frame the finger comes down.</summary>
    private sealed class OwnEffect : Behaviour
    {
        protected override void Update()
        {
            if (InputManager.Touch?.isDown(0) ?? false) UITapFXGroup.GenerateFxByFingerId(0, 0);
        }
    }

    [Fact]
    public void AnEffectFromCodeForAFingerTakesThePlaceOfItsAutomaticOne()
    {
        var ui = new UIOnlyWorld();
        var own = new GameObject("Own").AddComponent<OwnEffect>();
        ui.Player.Tap(new Vector2(100, 100));
        Assert.Single(Taps.Active);
        own.Enabled = false;
        ui.Player.Step(2);                             // the finger is lifted
        ui.Player.Tap(new Vector2(300, 300));
        Assert.Equal(2, Taps.Active.Count);            // the next touch has its own again
    }

    [Fact]
    public void AKindBeyondTheTemplatesMakesNothingButLeavesAnEmptyPool()
    {
        _ = new UIOnlyWorld();
        Taps.Generate(Vector2.Zero, 5);
        Assert.Empty(Taps.Active);
        Assert.Equal(0, Taps.Transform.ChildCount);
        // The kind has its pool now: an effect handed back under it is kept and played again.
        Taps.Generate(Vector2.Zero, 0);
        var fx = Assert.Single(Taps.Active);
        Taps.Pooling(fx, 5);
        Assert.True(fx.IsAlive());
        Assert.False(fx.GameObject.ActiveSelf);
        Taps.Generate(Vector2.One, 5);
        Assert.Same(fx, Assert.Single(Taps.Active));
    }

    [Fact]
    public void APointGivenOncePlacesTheElementOnceAndThenLeavesIt()
    {
        var ui = new UIOnlyWorld();
        var (cam, _) = SceneWithMarker(Vector3.Zero);
        var label = Ui.CreateObject("Label", UIController.I!.InGameGroup!.Transform);
        var pin = label.AddComponent<UIWorldToCanvas>();
        var point = new Vector3(1, 2, 8);
        pin.SetPosition(point);
        ui.Player.Step();
        var placed = ScreenOf(pin);
        var seen = cam.WorldToScreenPoint(point);
        Assert.True(Vector2.Distance(new Vector2(seen.X, seen.Y), placed) < 0.05f);
        cam.Transform.Position = new Vector3(3, 0, 0);
        ui.Player.Step(2);
        Assert.Equal(placed, ScreenOf(pin));
    }

    [Theory]
    // distance in front of the camera → scale, with a reference distance of 50
    [InlineData(50f, 1f)]
    [InlineData(100f, 0.5f)]
    [InlineData(25f, 2f)]
    public void APinnedElementScalesWithItsTargetsDistance(float distance, float scale)
    {
        var ui = new UIOnlyWorld();
        var (_, target) = SceneWithMarker(new Vector3(0, 0, distance));
        var label = Ui.CreateObject("Label", UIController.I!.InGameGroup!.Transform);
        var pin = label.AddComponent<UIWorldToCanvas>();
        pin.SetTargetTransform(target);
        pin.IsScalingByDistance = true;
        ui.Player.Step();
        Assert.Equal(scale, pin.Transform.LocalScale.X, 3);
        Assert.Equal(scale, pin.Transform.LocalScale.Y, 3);
    }

    [Fact]
    public void APinnedElementCanTurnWithItsTarget()
    {
        var ui = new UIOnlyWorld();
        var (_, target) = SceneWithMarker(new Vector3(0, 0, 10));
        target.Rotation = MathEx.Euler(0, 40, 0);
        var label = Ui.CreateObject("Label", UIController.I!.InGameGroup!.Transform);
        var pin = label.AddComponent<UIWorldToCanvas>();
        pin.SetTargetTransform(target);
        pin.IsTraceRotation = true;
        ui.Player.Step();
        Assert.True(Vector3.Distance(-target.Forward, pin.Transform.Forward) < 1e-4f, $"{pin.Transform.Forward} faces against {target.Forward}");
    }
}
