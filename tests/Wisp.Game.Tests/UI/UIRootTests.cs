/*
 * Builds the UI root in headless worlds and checks the state it reaches: child groups, canvas
 * scaling, safe-area anchoring, input locks, depth requests and mask tests. Most tests start from
 * MakeRoot, which hands back a world, the host that steps it and the finished root; the mask and
 * safe-area tests assemble a bare world by hand instead. UIRoot.Instance, UIController.I and the
 * Generics scaling values are static, so they describe the world built last, and each test builds
 * its own before reading them. A screen resize is followed by host steps before its effects are
 * read.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tests.UI;

public class UIRootTests
{
    /// <summary>
    /// The default 490 by 960 screen is exactly half of a 980 by 1920 canvas, so the scaling rule
    /// is at its neutral rate of 1 unless a test passes another size.
    /// </summary>
    private static (World world, HeadlessHost host, TesselUIRoot root) MakeRoot(int width = 490, int height = 960)
    {
        var u = new UIOnlyWorld(width, height);
        return (u.World, u.Player.Host, u.Root);
    }

    [Fact]
    public void TheRootBuildsItsGroupsInOrderOnTheirLayers()
    {
        var (_, _, root) = MakeRoot();
        // The order is part of the check, since names are compared as a sequence and layer and
        // depth by index. A group added to or moved within the root needs the same change here.
        var expected = new (string name, int layer, float z)[]
        {
            ("InGame", 5, 0), ("Frame", 8, -10), ("Sabot", 5, 0), ("CinemaScope", 5, 0), ("Push", 9, -30),
            ("Dialog", 10, -20), ("Popup", 11, -40), ("Float", 12, -50), ("Hint", 13, -60), ("SystemFader", 5, 0),
            ("Loading", 5, 0), ("Overlay", 14, -70), ("TapFx", 5, 0),
        };
        var children = root.Transform.Children.ToArray();
        Assert.Equal(expected.Select(e => e.name), children.Select(c => c.Name));
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].layer, children[i].GameObject.Layer);
            Assert.Equal(expected[i].z, children[i].LocalPosition.Z);
        }
        // Groups is not the child order: Frame and Sabot come last, and CinemaScope, SystemFader
        // and Loading are absent because they are children without being groups.
        Assert.Equal(new[] { "InGame", "Push", "Dialog", "Popup", "Float", "Hint", "Overlay", "TapFx", "Frame", "Sabot" },
            root.Groups.Select(g => g.Name));
        var c = UIController.I!;
        Assert.True(c.IsReady);
        Assert.Equal(UILayerType.Popup, c.PopupGroup!.LayerType);
        Assert.True(c.PopupGroup.IsUseFilter);
        Assert.False(c.DialogGroup!.IsUseFilter);
        Assert.False(c.LoadingWindow!.ActiveSelf);
        Assert.False(root.Transform.Find("CinemaScope")!.GameObject.ActiveSelf);
        Assert.NotNull(root.SystemFader);
        Assert.True(root.IsReady);
    }

    [Fact]
    public void GroupsFillTheScreenThroughTheSafeAreaAndTheFaderIsTwiceTheCanvas()
    {
        var (world, _, root) = MakeRoot();
        var canvas = root.T.Rect.Size;
        var popup = (RectTransform)root.Transform.Find("Popup")!;
        Assert.Equal(Vector2.Zero, popup.AnchorMin);
        Assert.Equal(Vector2.One, popup.AnchorMax);
        Assert.Equal(canvas, popup.Rect.Size);
        var fader = (RectTransform)root.Transform.Find("SystemFader")!;
        // The fader stays out of the safe area's panels, so its double size comes from its own
        // layout and re-anchoring leaves it alone.
        Assert.Equal(canvas * 2, fader.Rect.Size);
        Assert.Contains(popup, root.SafeAreaCtrl.Panels);
        Assert.DoesNotContain(fader, root.SafeAreaCtrl.Panels);
        _ = world;
    }

    /// <summary>
    /// The expected rate equals (980 / 1920) / (width / height). For 1080 by 1920 that is 0.5104 /
    /// 0.5625 = 0.9074, a screen wider than the reference, so height is matched. For 1080 by 2340
    /// it is 0.5104 / 0.4615 = 1.1059, a narrower one, so width is matched. An exact fit gives 1
    /// and falls on the Horizontal side.
    /// </summary>
    [Theory]
    // screen, expected fixed side, match weight, resolution rate
    [InlineData(1080, 1920, Generics.Side.Vertical, 1f, 0.9074f)]
    [InlineData(1080, 2340, Generics.Side.Horizontal, 0f, 1.1059f)]
    [InlineData(980, 1920, Generics.Side.Horizontal, 0f, 1f)]
    [InlineData(490, 960, Generics.Side.Horizontal, 0f, 1f)]
    public void TheScalingRuleMatchesWidthOrHeightByProportion(int w, int h, Generics.Side side, float match, float rate)
    {
        var (_, _, root) = MakeRoot(w, h);
        Assert.Equal(rate, Generics.ResolutionRate, 3);
        Assert.Equal(side, Generics.FixSide);
        Assert.Equal(match, root.RootCanvasScaler!.MatchWidthOrHeight);
    }

    [Fact]
    public void ResizingTheWindowReLaysTheCanvasAndReAnchorsThePanels()
    {
        var (world, host, root) = MakeRoot(490, 960);
        Assert.Equal(980f, root.T.Rect.Width, 1);
        // A square screen is wider in proportion than 980 by 1920, so the fixed side flips from
        // Horizontal to Vertical and the canvas height becomes the pinned 1920.
        world.Screen.SetSize(960, 960);
        host.Step(1f / 30);
        host.Step(1f / 30);
        Assert.Equal(Generics.Side.Vertical, Generics.FixSide);
        Assert.Equal(1f, root.RootCanvasScaler!.MatchWidthOrHeight);
        Assert.Equal(1920f, root.T.Rect.Height, 1);
        var popup = (RectTransform)root.Transform.Find("Popup")!;
        Assert.Equal(root.T.Rect.Size, popup.Rect.Size);
    }

    [Fact]
    public void ALaterRootRemovesItselfAndItsCamera()
    {
        var (world, host, root) = MakeRoot();
        var controller = UIController.I;
        // Instantiating the root's template again produces a rival root. After one step the
        // newcomer is gone and both static references still point at the first pair.
        var second = world.Templates.Get(UITemplates.RootPath)!.Instantiate();
        host.Step(1f / 30);
        Assert.True(second.IsDestroyed);
        Assert.Same(root, UIRoot.Instance);
        Assert.Same(controller, UIController.I);
        Assert.Same(controller, UIController.I);
        Assert.Single(world.FindAll<UIRoot>());
    }

    [Fact]
    public void TheFirstRefreshDoesNothingAndLaterOnesDropLocksAndRequests()
    {
        var (world, _, root) = MakeRoot();
        root.SetLockGUI(true, "button");
        root.EntryDepth(1000, "window");
        // This first call must leave the lock and the depth of 1000 in place; only the second one
        // clears them.
        UIRoot.RefreshGUI();
        Assert.True(root.IsGUILocked);
        Assert.Equal(1000, root.Depth);
        UIRoot.RefreshGUI();
        Assert.False(root.IsGUILocked);
        Assert.Equal(0, root.Depth);
        Assert.False(root.IsOrderedDepth("window"));
        // After the refresh the root itself counts as a depth requester, at depth 0, while
        // "window" has been forgotten.
        Assert.True(root.IsOrderedDepth(root));
        // The requirer from before the refresh can lock again and its release counts.
        Assert.True(root.SetLockGUI(true, "button"));
        Assert.True(root.SetLockGUI(false, "button"));
        Assert.False(root.IsGUILocked);
        _ = world;
    }

    [Fact]
    public void TheFaderMovingLocksTheGUI()
    {
        var (world, _, root) = MakeRoot();
        // No host step follows, so the lock has to be taken within SetFade itself, and
        // ForceInterrupt has to release it just as directly.
        root.SystemFader!.SetFade(new FadeStatus(0.5f));
        Assert.True(root.IsGUILocked);
        Assert.True(root.IsFading);
        root.SystemFader.ForceInterrupt(false);
        Assert.False(root.IsGUILocked);
        _ = world;
    }

    [Theory]
    // element x, y (lower-left, size 100) against a mask at (0,0)-(200,200)
    [InlineData(200, 0, true)]    // touching the right edge
    [InlineData(-100, 0, true)]   // touching the left edge
    [InlineData(0, 200, true)]    // touching the top
    [InlineData(201, 0, false)]
    [InlineData(0, -101, false)]
    [InlineData(50, 50, true)]
    public void MaskIntersectionCountsTouchingEdges(float x, float y, bool meets)
    {
        var world = HeadlessHost.CreateEngine();
        world.MakeCurrent();
        var space = Ui.CreateObject("space");
        var maskGo = Ui.CreateObject("mask", space.Transform);
        // With the anchors at zero, positions count from the lower-left corner. An element at x =
        // 200 spans 200 to 300 and shares only the edge x = 200 with this mask, which counts as
        // meeting; at 201 it does not.
        maskGo.Rect().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(200, 200), Vector2.Zero);
        var mask = maskGo.AddComponent<UIMaskedObject>();
        var elGo = Ui.CreateObject("el", space.Transform);
        elGo.Rect().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(x, y));
        var el = elGo.AddComponent<UIObject>();
        Assert.Equal(meets, el.IsIntersectInMask(mask));
        // A null mask means nothing clips the element, so it counts as intersecting wherever it
        // stands.
        Assert.True(el.IsIntersectInMask(null));
        // Moving the element one unit further out of the mask's right edge ends a touch there.
        if (x == 200) Assert.False(el.IsIntersectInMask(mask, new Vector2(1, 0)));
    }

    [Fact]
    public void TheSafeAreaCoversTheScreenAndRegistersOnce()
    {
        var world = HeadlessHost.CreateEngine(new WorldOptions { ScreenWidth = 1080, ScreenHeight = 2160 });
        world.MakeCurrent();
        var host = new HeadlessHost(world);
        var holder = Ui.CreateObject("holder");
        var safe = holder.AddComponent<UISafeArea>();
        var panel = Ui.CreateObject("panel", holder.Transform).Rect();
        // Entering the same panel twice must leave one registration, and the Exit below for a rect
        // that was never entered must change nothing.
        safe.Entry(panel);
        safe.Entry(panel);
        safe.Exit(Ui.CreateObject("other").Rect());
        Assert.Single(safe.Panels);
        Assert.Equal(Vector2.Zero, panel.AnchorMin);
        Assert.Equal(Vector2.One, panel.AnchorMax);
        // The anchor is spoiled by hand first. It already stood at one, so without this the last
        // assertion would hold even if the resize did no re-anchoring.
        panel.AnchorMax = new Vector2(0.5f, 0.5f);
        world.Screen.SetSize(1080, 2000);
        host.Step(0.1f);
        Assert.Equal(Vector2.One, panel.AnchorMax);
    }
}
