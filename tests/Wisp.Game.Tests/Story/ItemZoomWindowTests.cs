/*
 * Drives the item zoom window without a real screen: how it opens, which picture and texts it
 * shows, when it refuses to open, how it closes and how its close button fades. Most tests build a
 * ZoomWorld, which runs the game to its title and loads the item table, then open the window
 * directly or by tapping an icon. They wait for Standing before they touch or measure it, since
 * the window is animated and time passes as the player steps through frames. The tests of a
 * missing template and of picture names use a smaller world with the UI alone.
 */
using System.Numerics;
using app.Player;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Storage.Assets;
using Wisp.Game.Story;
using Wisp.Game.Tests.Frame;
using Wisp.Game.Tests.UI;
using Wisp.Tests;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tests.Story;

/// <summary>The item zoom window in the game at its title, with the demo pictures and item table.</summary>
public class ItemZoomWindowTests
{
    /// <summary>
    /// Order matters in the constructor: the game reaches its title, the UI root becomes ready, and
    /// then the title's dock is hidden and the table loaded. The properties below rely on that, as
    /// they use the UI singletons without a null check.
    /// </summary>
    private sealed class ZoomWorld
    {
        public readonly FrameWorld Game;
        public readonly ItemTableHolder Items = new();

        public ZoomWorld()
        {
            Game = new FrameWorld();
            Game.RunToTitle();
            Game.Player.WaitUntil(() => UIRoot.Instance is { IsReady: true, IsFading: false }, "the UI root to be ready and still", 300);
            // The stage is the title scene with its own screens put away, so the icon is the only thing to tap.
            Game.World.FindFirst<Wisp.Game.Modes.Title.TitleDockController>()?.GameObject.SetActive(false);
            // The holder belongs to this fixture and is filled by hand; a lookup before Load
            // throws.
            Items.Load();
        }

        public HeadlessPlayer Player => Game.Player;

        public UILayerGroup Popups => UIController.I!.PopupGroup!;

        /// <summary>
        /// A window that is already closing is skipped, so this can be null while the closing
        /// window's object still exists. That is why Gone watches the object itself instead.
        /// </summary>
        public ItemZoomWindow? Open => UIRoot.Instance!.GameObject.GetComponentsInChildren<ItemZoomWindow>().FirstOrDefault(w => !w.IsPredeleted());

        /// <summary>
        /// Waits until the zoom window stands: its appear animation played out, the popups free again, and shown
        /// longer than the back key's wait.
        /// </summary>
        public ItemZoomWindow Standing()
        {
            // Comparing with "!= true" lets a window without an animation controller or layer
            // group pass, as null then counts as not playing and not frozen. The wait fails after
            // 120 frames.
            Player.WaitUntil(() => Open is { } w && w.LifeTime > UILayerWindow.IgnoreEscapeTime && w.AnimController?.IsPlaying() != true
                && w.LayerGroup?.IsFreezeParent(w) != true, "the zoom window to stand", 120);
            return Open!;
        }

        /// <summary>Waits until the window has played its way out and is gone.</summary>
        public void Gone(ItemZoomWindow window) => Player.WaitUntil(() => !window.GameObject.IsAlive(), "the zoom window to go", 120);

        /// <summary>An item's icon on the screen that opens the zoom window when tapped, as an item list shows it.</summary>
        public RectTransform Icon(ItemData item)
        {
            // The icon sits in the in-game group rather than among the popups, so it plays the
            // part of the screen beneath the window.
            var go = Wisp.Engine.UI.Ui.CreateObject("ItemIcon", UIController.I!.InGameGroup!.Transform);
            var rt = go.Rect();
            rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(200, 200), new Vector2(0, -600));
            go.AddComponent<Image>().Sprite = SpriteLoader.Load(SpriteLoader.SpriteType.Item, item.IconId);
            go.AddComponent<BoxCollider2D>();
            var button = go.AddComponent<UIButtonBase>();
            button._IsFixColliderSize = true;
            // The listener runs on submit, so building the icon opens nothing; the window appears
            // once the icon is tapped.
            button.AddListenerOnSubmit(() => ItemZoomWindow.Show(Game.World.Services, item));
            // Lets the new objects go through one frame before a caller aims a tap at them.
            Player.Step();
            return rt;
        }
    }

    /// <summary>
    /// The size the layout gives the picture, not the pixel size of its texture.
    /// </summary>
    private static Vector2 Size(Image image) => ((RectTransform)image.Transform).Rect.Size;

    [Theory]
    // A square icon fills the square picture area; a wider picture fills its width.
    [InlineData("Textures/2D/Icon/item_tea", 800f, 800f)]
    [InlineData("Textures/2D/Cutin/cutin_letter", 800f, 600f)]
    public void A_picture_opens_enlarged_in_a_popup(string path, float width, float height)
    {
        var w = new ZoomWorld();
        var sprite = Wisp.Engine.World.Current.Resources.Load<Sprite>(path)!;
        // Show returns the window at once, before its animation has played, and the checks below
        // make sure that the same one ends up standing among the popups.
        var shown = ItemZoomWindow.Show(w.Game.World.Services, sprite);

        var window = w.Standing();
        Assert.Same(shown, window);
        Assert.Same(w.Popups, window!.LayerGroup);
        Assert.Same(sprite, window.Image!.Sprite);
        var size = Size(window.Image);
        // The cut-in keeps its shape: at the full width of 800 its height comes to 600, a ratio of
        // 4 to 3. Sizes are compared to two decimals.
        Assert.Equal(width, size.X, 2);
        Assert.Equal(height, size.Y, 2);
        // A bare sprite brings no item with it, so both texts must be empty and not keep words
        // from the template.
        Assert.Equal("", window.NameText!.Value);
        Assert.Equal("", window.DescriptionText!.Value);
    }

    [Fact]
    public void Without_its_template_the_window_cannot_show()
    {
        var ui = new UIOnlyWorld();
        new GameObject("Managers").AddComponent<ResourceManager>();
        // The cast picks the overload that takes a sprite; a plain null would fit the one for an
        // item as well.
        var e = Assert.Throws<NullReferenceException>(() => ItemZoomWindow.Show(Wisp.Engine.World.Current.Services, (Sprite?)null));
        Assert.Equal("[appException] ItemZoomWindow::Show : ItemZoomWindow doesn't exist.", e.Message);
        // A frame passes before the check, so a window left half made by the failed call would
        // have had time to turn up.
        ui.Player.Step();
        Assert.Empty(ui.Root.GameObject.GetComponentsInChildren<ItemZoomWindow>());
    }

    [Fact]
    public void Opened_without_its_own_record_the_window_refuses_to_start()
    {
        var w = new ZoomWorld();
        var template = w.Game.World.Templates.Get(ItemZoomWindow.WindowPath);
        // A plain record is passed where the window expects its own type. Generating the window
        // succeeds; the refusal comes from its Start, which runs in the next step.
        UIController.I!.LayerWindowExchanger.GenerateWindow(template, new UILayerWindowData());
        var e = Assert.Throws<EngineHookException>(() => w.Player.Step());
        // The engine wraps what a hook throws, so the window's own error is the inner exception.
        Assert.IsType<InvalidOperationException>(e.InnerException);
        Assert.Equal("[appException] ItemZoomWindow::Start : LayerData is not ItemZoomWindowData.", e.InnerException!.Message);
    }

    [Theory]
    [InlineData("", null)]
    [InlineData("cutin_letter", "cutin_letter")]
    [InlineData("ses_demo_00", "ses_demo_00")]
    [InlineData("cutin_none_such", null)]
    [InlineData("item_000_zoom", null)]
    public void The_zoom_picture_is_a_cut_in_or_a_scenario_still_by_its_name(string zoomId, string? picture)
    {
        // The world is built for its effect of becoming the current one, so the variable is
        // discarded.
        _ = new UIOnlyWorld();
        new GameObject("Managers").AddComponent<ResourceManager>();
        // The id is the same in every row, so the result can depend on the zoom name alone. An
        // empty name, or one that matches no picture, gives null instead of an error.
        var item = new ItemData { Id = ItemID.item3_ID_3002, IconZoomId = zoomId };
        Assert.Equal(picture, ItemZoomWindow.ZoomPictureOf(item)?.Texture.Name);
    }

    [Theory]
    // The mended letter and the pendant have a cut-in to show; the torn letter shows its icon enlarged.
    [InlineData(ItemID.item3_ID_3002, "cutin_letter", "Mended letter")]
    [InlineData(ItemID.item3_ID_3000, "cutin_pendant", "Pendant")]
    [InlineData(ItemID.item3_ID_3001, "item_letter", "Torn letter")]
    public void A_tapped_item_icon_opens_its_picture_with_its_name_and_text(ItemID id, string picture, string name)
    {
        var w = new ZoomWorld();
        var item = w.Items.GetItemData(id)!;
        var icon = w.Icon(item);
        Assert.Null(w.Open);
        w.Player.Tap(icon);

        var window = w.Standing();
        Assert.Equal(picture, window!.Image!.Sprite!.Texture.Name);
        Assert.Equal(name, window.NameText!.Value);
        // Compares the beginning alone, so a line that the window adds under the description does
        // not fail the test.
        Assert.StartsWith(item.Description, window.DescriptionText!.Value);
        // Touching the picture does not close it: a close would have begun by the frame after the tap.
        w.Player.Tap(window.ControlButton!.Transform as RectTransform ?? throw new InvalidOperationException());
        w.Player.Step();
        Assert.False(window.IsPredeleted());
        Assert.Same(window, w.Open);
    }

    /// <summary>
    /// Each value needs its own case in the switch below: without one nothing would be pressed, and
    /// the wait for the window to go would run out.
    /// </summary>
    public enum CloseWay { BackKey, CloseButton, OutsideTap }

    [Theory]
    [InlineData(CloseWay.BackKey)]
    [InlineData(CloseWay.CloseButton)]
    [InlineData(CloseWay.OutsideTap)]
    public void The_window_closes_by_the_back_key_its_button_or_a_tap_outside(CloseWay way)
    {
        var w = new ZoomWorld();
        w.Player.Tap(w.Icon(w.Items.GetItemData(ItemID.item3_ID_3000)!));
        var window = w.Standing();
        var frame = (RectTransform)window.Transform.Find("Frame")!;
        switch (way)
        {
            // Works because Standing has already waited past the time in which the window ignores
            // the back key.
            case CloseWay.BackKey: w.Player.PressBack(); break;
            case CloseWay.CloseButton: w.Player.Tap((RectTransform)window.Transform.Find("CloseButton")!); break;
            // Aims 20 units beyond the frame's YMax edge, level with its middle, so the tap lands
            // just outside the frame.
            case CloseWay.OutsideTap: w.Player.Tap(new Vector2(frame.WorldRect.Center.X, frame.WorldRect.YMax + 20)); break;
        }
        w.Gone(window);
        Assert.Null(w.Open);
        // Checks the controller's own record as well, since the object could be gone while the
        // window still counted as open.
        Assert.False(UIController.I!.IsExistWindow());
    }

    [Fact]
    public void The_close_button_dims_unless_the_picture_is_touched()
    {
        var w = new ZoomWorld();
        // With the template present a null sprite is accepted; the picture does not matter to this
        // test.
        ItemZoomWindow.Show(w.Game.World.Services, (Sprite?)null);
        var window = w.Standing();
        var close = window.Transform.Find("CloseButton")!.GameObject.GetComponent<CanvasGroup>()!;
        var finger = ((RectTransform)window.ControlButton!.Transform).WorldRect.Center;

        // Held for longer than the dimming takes, the button stays full.
        int fade = (int)(ItemZoomWindow.CLOSE_FADE_TIME * 60);
        // No release is scheduled yet, so the finger stays down for all the frames stepped next.
        w.Player.Script.FingerDown(w.Player.NextFrame, finger);
        // The fade time in seconds becomes frames at 60 a second, so a fade of 0.5 would be 30
        // frames; 30 more leave room for its start and for rounding down.
        w.Player.Step(fade + 30);
        Assert.Equal(1f, close.Alpha, 3);

        w.Player.Script.FingerUp(w.Player.NextFrame, finger);
        // The same number of frames is the limit here, so a button that stays bright or dims far
        // too slowly fails the test.
        w.Player.WaitUntil(() => MathF.Abs(close.Alpha - ItemZoomWindow.CLOSE_DIMMED_ALPHA) < 5e-4f, "the close button to dim again", fade + 30);
        Assert.Same(window, w.Open);
    }
}
