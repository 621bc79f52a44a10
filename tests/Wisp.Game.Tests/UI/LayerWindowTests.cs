/*
 * Checks how layered windows open, stack, take input and close, by running the real UI root
 * headlessly. Each test builds its own UIWorld, which runs the game to its title, waits for the
 * root and registers four window templates. Tests open windows through the exchanger, which hands
 * them to the group of a layer, then compare the group's window list, the root's depth and the
 * windows' own flags. Some effects are checked straight after a call and others after Step has run
 * frames, so where a Step stands is part of what a test states.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Frame;
using Wisp.Game.Tests.Frame;
using Wisp.Game.UI.Core;
using Wisp.Game.Input;
using Wisp.Tests;

namespace Wisp.Game.Tests.UI;

/// <summary>The game at its title with the real UI root, played by the headless player; windows opened as screens open them.</summary>
internal sealed class UIWorld
{
    public readonly FrameWorld Game;
    /// <summary>
    /// Filled by the constructor once the root is ready; null! only quiets the compiler until then.
    /// </summary>
    public Template Plain = null!, DialogPlain = null!, Animated = null!, Overlay = null!;

    /// <summary>
    /// Passing a ScriptedInput lets a test keep hold of it and script touches itself, while other
    /// tests go through the player's own script.
    /// </summary>
    public UIWorld(ScriptedInput? input = null)
    {
        Game = new FrameWorld(input);
        Game.RunToTitle();
        // A root that is still fading is not enough: tests start from a still screen, so that
        // their frame counts cover only what they do themselves.
        Game.Player.WaitUntil(() => UIRoot.Instance is { IsReady: true, IsFading: false }, "the UI root to be ready and still", 300);
        // Shared by Plain and DialogPlain, which therefore differ in their registered layer and
        // not in their content. The panel is 400 by 300 and centred, so the screen's centre hits
        // it and a corner misses it.
        static GameObject BuildPlain()
        {
            var go = Ui.CreateObject("Plain");
            go.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(400, 300), Vector2.Zero);
            go.AddComponent<Image>();
            go.AddComponent<UILayerWindow>();
            return go;
        }
        Plain = UIWindowTemplates.Register(Game.World, "Prefabs/Test/Plain", UILayerType.Popup, BuildPlain);
        DialogPlain = UIWindowTemplates.Register(Game.World, "Prefabs/Test/DialogPlain", UILayerType.Dialog, BuildPlain);
        // Built on the shared window panel, unlike Plain, to get a window that animates in and
        // out; its deletion ends some frames after it is asked for.
        Animated = UIWindowTemplates.Register(Game.World, "Prefabs/Test/Animated", UILayerType.Popup, () =>
        {
            var go = UITemplates.WindowPanel("Animated", new Vector2(400, 300), out _);
            go.AddComponent<UILayerWindow>();
            return go;
        });
        Overlay = UIWindowTemplates.Register(Game.World, "Prefabs/Test/Overlay", UILayerType.Overlay, () =>
        {
            var go = Ui.CreateObject("Overlay");
            go.AddComponent<UILayerWindow>().Layer = UILayerType.Overlay;
            return go;
        });
    }

    /// <summary>
    /// Controller and Root read static instances at each call, so they give whichever instance is
    /// current, not one stored with this world.
    /// </summary>
    public UIController Controller => UIController.I!;
    public UIRoot Root => UIRoot.Instance!;
    public UILayerWindowExchanger Exchanger => Controller.LayerWindowExchanger;

    /// <summary>
    /// Expects the window to be accepted. Where a refusal is possible, call GenerateWindow directly
    /// and test for null, as the refusal test does.
    /// </summary>
    public UILayerWindow Open(Template t, UILayerType? layer = null, UILayerWindowData? data = null) =>
        Exchanger.GenerateWindow(t, data, layer)!.GetComponent<UILayerWindow>()!;

    public void Step(int frames = 1) => Game.Host.RunFrames(frames);

    /// <summary>Runs until every window going has gone and every other has been shown longer than the back key's wait.</summary>
    public void Settle() =>
        Game.Player.WaitUntil(() => Root.GameObject.GetComponentsInChildren<UILayerWindow>()
            .All(w => !w.IsAlive() || !w.IsPredeleted() && w.LifeTime > UILayerWindow.IgnoreEscapeTime),
            "the windows to stand still and take the back key", 60);

    /// <summary>The back key: Escape down one frame and up the next, as the phone's back key arrives.</summary>
    public void PressBack() => Game.Player.PressBack();

    /// <summary>A finger goes down at a screen point in the next frame and stays down; runs that frame.</summary>
    public void FingerDown(int fingerId, Vector2 position)
    {
        // The touch is scripted for the coming frame, so Step must follow for it to be seen.
        // Nothing lifts the finger, so a second touch in the same test needs another id.
        Game.Player.Script.FingerDown(Game.Player.NextFrame, position, fingerId);
        Step();
    }
}

public class LayerWindowTests
{
    [Fact]
    public void StackedWindowsTakeTheNextDepthAndTheRootFollowsTheTop()
    {
        var u = new UIWorld();
        var a = u.Open(u.Plain);
        var b = u.Open(u.Plain);
        var c = u.Open(u.Plain);
        u.Step();
        // Popup depths start at 1000 and rise by 10 for each window stacked.
        Assert.Equal(new[] { 1000, 1010, 1020 }, new[] { a.Depth, b.Depth, c.Depth });
        Assert.Equal(1020, u.Root.Depth);
        Assert.False(a.IsActive);
        Assert.True(c.IsActive);
        var d = u.Open(u.Plain);
        Assert.Equal(1030, d.Depth);
        // A depth given in the data wins over the next free one, which would have been 1040. The
        // group still fills in the rest of the data: the template used and the generator.
        var e = u.Open(u.Plain, data: new UILayerWindowData { Depth = 500 });
        Assert.Equal(500, e.Depth);
        Assert.Same(u.Plain, e.LayerData!.Window);
        Assert.Same(u.Controller.PopupGroup!.GameObject, e.LayerData.Generator);
    }

    [Theory]
    // root depth held by another request; layer; accepted
    [InlineData(2000, UILayerType.Dialog, true)]
    [InlineData(2000, UILayerType.Popup, false)]
    [InlineData(1010, UILayerType.Popup, true)]
    [InlineData(1011, UILayerType.Popup, false)]
    [InlineData(0, UILayerType.Overlay, true)]
    public void GroupsRefuseWindowsWhileSomethingDeeperHoldsTheInput(int held, UILayerType layer, bool accepted)
    {
        var u = new UIWorld();
        // A held depth of 0 means no rival request is made, so the Overlay row shows plain
        // acceptance. For popups the limit lies between the rows: 1010 still lets a window in,
        // 1011 does not.
        if (held > 0) u.Root.EntryDepth(held, "deeper");
        var go = u.Exchanger.GenerateWindow(u.Plain, null, layer);
        Assert.Equal(accepted, go != null);
        var group = u.Controller.GroupOf(layer)!;
        Assert.Equal(accepted ? 1 : 0, group.Windows.Count);
        // A refused template leaves nothing behind.
        Assert.Equal(accepted ? 1 : 0, group.Transform.Children.Count(t => t.Name != "DarkenFilter"));
    }

    [Fact]
    public void ATemplateGoesToTheGroupOfItsLayerUnlessOneIsGiven()
    {
        var u = new UIWorld();
        var own = u.Open(u.Overlay);
        Assert.Same(u.Controller.OverlayGroup, own.LayerGroup);
        var moved = u.Open(u.Plain, UILayerType.Dialog);
        Assert.Same(u.Controller.DialogGroup, moved.LayerGroup);
        // Dialog depths start at 50, although this template was registered for popups: the layer
        // given on opening decides.
        Assert.Equal(50, moved.Depth);
        // This template has neither a layer nor a window component. Opening it still yields a
        // UILayerWindow, and the window lands in the popup group.
        var bare = u.Game.World.Templates.Register("Prefabs/Test/Bare", () => Ui.CreateObject("Bare"));
        var w = u.Open(bare);
        Assert.Same(u.Controller.PopupGroup, w.LayerGroup);
        Assert.Null(u.Exchanger.GenerateWindow(null, null));
    }

    [Fact]
    public void DialogWindowsOpenNoDepthFieldUnlessForced()
    {
        var u = new UIWorld();
        var d = u.Open(u.DialogPlain);
        u.Step();
        Assert.False(d.IsOpendedDepthField);
        // An ordinary dialog leaves the root's depth at 0, so it does not hold back what lies
        // beneath.
        Assert.Equal(0, u.Root.Depth);
        var forced = u.Exchanger.GenerateWindow(u.DialogPlain, null, UILayerType.Dialog)!.GetComponent<UILayerWindow>()!;
        forced.SetForceOpenDepthField(true);
        u.Step();
        Assert.True(forced.IsOpendedDepthField);
        // The forced window is the second dialog, so its depth is 50 + 10 = 60, and the root now
        // follows it.
        Assert.Equal(60, u.Root.Depth);
    }

    [Fact]
    public void DeletingAMiddleWindowDeletesTheOnesAboveItFirst()
    {
        var u = new UIWorld();
        var order = new List<string>();
        var ws = new List<UILayerWindow>();
        foreach (var name in new[] { "a", "b", "c", "d" })
        {
            var w = u.Open(u.Plain);
            w.AddListenerOnPredelete(() => order.Add(name));
            ws.Add(w);
        }
        u.Step();
        ws[1].DeleteWindow();
        // The window asked for announces its deletion first, then those above it from the top
        // down: deleting b gives b, d, c. Listeners must not count on the upper windows having
        // gone before b's turn.
        Assert.Equal(new[] { "b", "d", "c" }, order);
        Assert.Equal(new[] { ws[0] }, u.Controller.PopupGroup!.Windows);
        // The list and the root's depth are already right without a frame in between; the
        // destroyed objects are checked after the next Step.
        Assert.Equal(1000, u.Root.Depth);
        Assert.All(ws.Skip(1), w => Assert.False(w.IsOpendedDepthField));
        u.Step();
        Assert.All(ws.Skip(1), w => Assert.True(w.GameObject.IsDestroyed));
        ws[1].DeleteWindow(); // a second delete does nothing
        Assert.Equal(3, order.Count);
    }

    [Fact]
    public void AWindowOpenedWhileTheTopIsReservedGoesBelowItAndSurvivesItsDeletion()
    {
        var u = new UIWorld();
        var top = u.Open(u.Plain);
        u.Step();
        top.ReserveDelete();
        var fresh = u.Open(u.Plain);
        // Windows are listed from bottom to top. Since a deletion takes the windows above with it,
        // the new one must go under the reserved one to outlive it.
        Assert.Equal(new[] { fresh, top }, u.Controller.PopupGroup!.Windows);
        u.Step();
        Assert.True(top.IsDeletionBegun);
        Assert.False(fresh.IsPredeleted());
        Assert.Equal(new[] { fresh }, u.Controller.PopupGroup.Windows);
    }

    [Fact]
    public void AnOutsideTapClosesATapToCloseWindowAndClaimsTheFinger()
    {
        var u = new UIWorld();
        var w = u.Open(u.Plain);
        w.SetEnableOuterTap(true);
        u.Step();
        var screen = u.Game.World.Screen;
        // Finger 1 stays down on the window while finger 2 lands outside, so the window must
        // record the finger that closed it, not just the first one touching.
        u.FingerDown(1, new Vector2(screen.Width / 2f, screen.Height / 2f)); // inside
        Assert.False(w.IsPredeleted());
        u.FingerDown(2, new Vector2(5, 5)); // outside
        Assert.True(w.IsDeletionBegun);
        Assert.True(w.IsUniqueClose);
        Assert.Equal(2, w.TouchId);
        Assert.True(InputManager.Touch!.isLocked(2));
    }

    [Fact]
    public void ARealFingerDownOutsideTheWindowClosesIt()
    {
        var input = new ScriptedInput();
        var u = new UIWorld(input);
        var w = u.Open(u.Plain);
        w.SetEnableOuterTap(true);
        // Lets the window pass its early lifetime before the tap is scripted.
        u.Settle();
        int f = u.Game.World.Time.FrameCount;
        input.Tap(f + 1, new Vector2(10, 10));
        u.Step(4);
        Assert.True(w.IsDeletionBegun);
        Assert.Equal(0, w.TouchId);
    }

    [Fact]
    public void AReservedDeleteRunsAfterTheOutsideTapCheckOfTheSameFrame()
    {
        var u = new UIWorld();
        var w = u.Open(u.Plain);
        w.SetEnableOuterTap(true);
        u.Step();
        int uniqueCloses = 0;
        // Counts a predelete only if it was already marked as a unique close. Had the reserved
        // delete run first, the total would stay 0.
        w.AddListenerOnPredelete(() => uniqueCloses += w.IsUniqueClose ? 1 : 0);
        w.ReserveDelete();
        u.FingerDown(1, new Vector2(5, 5));
        // The tap check ran first and closed it as a unique close; the reserved delete found it gone.
        Assert.Equal(1, uniqueCloses);
        Assert.True(w.IsDeletionBegun);
    }

    [Fact]
    public void TheAppearAnimationFreezesTheGroupAndTheDisappearanceWaitsForItsEnd()
    {
        var u = new UIWorld();
        var w = u.Open(u.Animated);
        bool deleted = false;
        w.LayerData!.SetOnDeleteCallback(_ => deleted = true);
        u.Step();
        // IsDeleting is also true while a window is appearing, so it tells that the group is
        // frozen, not that something is being removed.
        Assert.True(u.Controller.PopupGroup!.IsDeleting());
        u.Step(10);
        Assert.False(u.Controller.PopupGroup.IsDeleting());
        w.DeleteWindow();
        // The delete callback waits for the disappearance to end; DeleteWindow returning does not
        // mean the window has gone.
        Assert.False(deleted);
        Assert.True(u.Controller.PopupGroup.IsDeleting());
        u.Step(10);
        Assert.True(deleted);
        Assert.False(u.Controller.PopupGroup.IsDeleting());
        Assert.True(w.GameObject.IsDestroyed);
    }

    [Fact]
    public void TheDarkeningFilterSitsUnderTheTopWindowAndGoesWithTheLast()
    {
        var u = new UIWorld();
        var group = u.Controller.PopupGroup!;
        var a = u.Open(u.Plain);
        var b = u.Open(u.Plain);
        var filter = group.DarkenFilter!;
        // Sitting one sibling below the top window, the filter covers the windows beneath it but
        // not the top one.
        Assert.Equal(b.Transform.GetSiblingIndex() - 1, filter.Transform.GetSiblingIndex());
        Assert.Equal(u.Root.T.Rect.Size * 2, filter.Rect().Rect.Size);
        b.FilterColor = new Color(1, 0, 0, 0.25f);
        Assert.Equal(new Color(1, 0, 0, 0.25f), filter.GetComponent<Image>()!.Color);
        b.DeleteWindow();
        Assert.Equal(a.Transform.GetSiblingIndex() - 1, filter.Transform.GetSiblingIndex());
        // The same filter object moves down under a and takes that window's colour, here the
        // default half-transparent black, so b's red does not linger.
        Assert.Equal(new Color(0, 0, 0, 0.5f), filter.GetComponent<Image>()!.Color);
        a.DeleteWindow();
        Assert.Null(group.DarkenFilter);
    }

    [Fact]
    public void AQueuedWindowWaitsForAnEmptyStack()
    {
        var u = new UIWorld();
        var a = u.Open(u.Plain);
        u.Exchanger.Enqueue(new UILayerWindowData { Window = u.Plain });
        Assert.Single(u.Controller.PopupGroup!.Windows); // waiting, not shown
        // Emptying the stack brings the queued window up within this same call; no frame is
        // needed.
        a.DeleteWindow();
        var queued = Assert.Single(u.Controller.PopupGroup.Windows);
        Assert.NotSame(a, queued);
        queued.DeleteWindow();
        Assert.Empty(u.Controller.PopupGroup.Windows); // it came once
    }

    [Fact]
    public void SwitchingClosesTheTopAndSwitchAllEveryWindow()
    {
        var u = new UIWorld();
        var a = u.Open(u.Plain);
        var b = u.Open(u.Plain);
        var c = u.Exchanger.SwitchWindow(u.Plain, null)!.GetComponent<UILayerWindow>()!;
        Assert.True(b.IsDeletionBegun);
        // Switching replaces the top window alone, so a stays beneath the new one.
        Assert.Equal(new[] { a, c }, u.Controller.PopupGroup!.Windows);
        Assert.True(c.IsOpendedDepthField);
        var d = u.Exchanger.SwitchWindowAll(u.Plain, null)!.GetComponent<UILayerWindow>()!;
        Assert.Equal(new[] { d }, u.Controller.PopupGroup.Windows);
        // With the stack cleared first, numbering starts again at 1000.
        Assert.Equal(1000, d.Depth);
    }
}
