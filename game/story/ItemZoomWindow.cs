using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Assets;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Story;

/// <summary>The creation record of the item zoom window: the picture, and the item's name and text when given.</summary>
public class ItemZoomWindowData : UILayerWindowData
{
    public Sprite? SpriteCache;
    /// <summary>Shown under the picture; none leaves the line empty.</summary>
    public string? Name;
    public string? Text;

    public ItemZoomWindowData(Sprite? image) => SpriteCache = image;

    public ItemZoomWindowData(Sprite? image, string? name, string? text) : this(image)
    {
        Name = name;
        Text = text;
    }
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Shows an item's picture enlarged in a popup, with the item's name and text under it when it was
/// opened for an item. While the picture is touched the close button's fade starts over, so it
/// stays in sight. The back key, a tap outside or the close button close it.
/// </summary>
public class ItemZoomWindow : ImageViewerWindow
{
    public const string WindowPath = "ItemData/UI/Prefabs/ItemZoomWindow";

    // Layout in canvas units (reference 980 × 1920), from the centre of the screen.
    public const float FRAME_SIZE = 880f;
    public const float FRAME_Y = 200f;
    public const float PICTURE_MARGIN = 40f;
    // The close button dims after a while; touching the picture brings it back.
    public const float CLOSE_FADE_TIME = 3f;
    public const float CLOSE_DIMMED_ALPHA = 0.35f;
    public static readonly Color PictureMatte = Color.FromBytes(18, 20, 30);

    protected UIStandardAnimator? _CloseButtonAnimator;
    protected Text? _NameText;
    protected Text? _DescriptionText;

    public UIStandardAnimator? CloseButtonAnimator => _CloseButtonAnimator;
    internal Text? NameText => _NameText;
    internal Text? DescriptionText => _DescriptionText;

    /// <summary>Opens the window in the caller's world with a picture on the template's own layer; answers the window.</summary>
    public static ItemZoomWindow? Show(ServiceRegistry services, Sprite? image) => Show(services, new ItemZoomWindowData(image));

    /// <summary>Opens the window in the caller's world for an item: its zoom picture (its icon without one), name and description.</summary>
    public static ItemZoomWindow? Show(ServiceRegistry services, ItemData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var picture = ZoomPictureOf(item) ?? SpriteLoader.Load(SpriteLoader.SpriteType.Item, item.IconId);
        var description = item.GetDescription(Dialog.IAdventureQueries.In(services), Storage.Text.ITextReplacer.In(services));
        return Show(services, new ItemZoomWindowData(picture, item.Name, description));
    }

    private static ItemZoomWindow? Show(ServiceRegistry services, ItemZoomWindowData data)
    {
        var template = ResourceManager.In(services)?.LoadResource<Template>(WindowPath)
            ?? throw new NullReferenceException("[appException] ItemZoomWindow::Show : ItemZoomWindow doesn't exist.");
        data.Window = template;
        var go = UIController.In(services)?.LayerWindowExchanger.GenerateWindow(template, data);
        return go?.GetComponent<ItemZoomWindow>();
    }

    /// <summary>
    /// An item's enlarged picture named by its zoom id: a cut-in for ids starting "cutin", a scenario
    /// still for ids starting "ses"; none for any other id.
    /// </summary>
    public static Sprite? ZoomPictureOf(ItemData item)
    {
        string? id = item.IconZoomId;
        if (string.IsNullOrEmpty(id)) return null;
        if (id.StartsWith("cutin", StringComparison.Ordinal)) return SpriteLoader.Load(SpriteLoader.SpriteType.Cutin, id);
        if (id.StartsWith("ses", StringComparison.Ordinal)) return SpriteLoader.Load(SpriteLoader.SpriteType.ScenarioStill, id);
        return null;
    }

    public override void Initialize()
    {
        if (LayerData is not ItemZoomWindowData data)
            throw new InvalidOperationException("[appException] ItemZoomWindow::Start : LayerData is not ItemZoomWindowData.");
        SetImage(data.SpriteCache);
        if (_NameText != null) _NameText.Value = data.Name ?? "";
        if (_DescriptionText != null) _DescriptionText.Value = data.Text ?? "";
    }

    protected override void Update()
    {
        base.Update();
        if (_ControlButton != null && _ControlButton.TouchId != -1 && _CloseButtonAnimator != null)
        {
            _CloseButtonAnimator.SetTime(0f);
            _CloseButtonAnimator.Play();
        }
    }

    // ---- template ----

    public static void Register(World world) => UIWindowTemplates.Register(world, WindowPath, UILayerType.Popup, Build);

    private static GameObject Build() => BuildViewer<ItemZoomWindow>("ItemZoomWindow", new Vector2(FRAME_SIZE), FRAME_Y, true, out _);

    /// <summary>
    /// The viewer's layout: a frame of <paramref name="frameSize"/> <paramref name="frameY"/> above the centre holding the
    /// picture and the touch button over it, the close button that dims, and (with <paramref name="texts"/>) the name and text under the frame.
    /// </summary>
    protected static GameObject BuildViewer<T>(string name, Vector2 frameSize, float frameY, bool texts, out T window) where T : ItemZoomWindow, new()
    {
        var go = Ui.CreateObject(name);
        go.Rect().Stretch();
        window = go.AddComponent<T>();
        window.SetEnableOuterTap(true);
        var fade = go.AddComponent<UIAlphaAnimator>();
        fade.IsAnimateChildren = true;
        fade.AnimationTime = 0.15f;
        var controller = go.AddComponent<UIAnimatorController>();

        var frame = Ui.CreateObject("Frame", go.Transform);
        frame.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), frameSize, new Vector2(0, frameY));
        UIStyle.PaperOn(frame);
        // A tap outside the frame closes the window.
        window.SetWindowRoot(frame.AddComponent<UIObject>());
        var grow = frame.AddComponent<UIScaleAnimator>();
        grow.From = new Vector2(0.85f, 0.85f);
        grow.To = Vector2.One;
        grow.AnimationTime = 0.15f;
        controller.ListAnimator(grow);

        var area = Ui.CreateObject("PictureArea", frame.Transform);
        var areaRect = area.Rect();
        areaRect.Stretch();
        areaRect.OffsetMin = new Vector2(PICTURE_MARGIN, PICTURE_MARGIN);
        areaRect.OffsetMax = new Vector2(-PICTURE_MARGIN, -PICTURE_MARGIN);
        window.ReferencedTargetResolution = areaRect;
        var matte = area.AddComponent<Image>();
        matte.Color = PictureMatte;
        matte.RaycastTarget = false;

        var picture = Ui.CreateObject("Picture", area.Transform);
        picture.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), frameSize - new Vector2(2 * PICTURE_MARGIN), Vector2.Zero);
        var image = picture.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        window.Image = image;

        // The touch button over the picture: clear, but it takes the finger.
        var touch = Ui.CreateObject("ControlButton", area.Transform);
        touch.Rect().Stretch();
        touch.AddComponent<Image>().Color = Color.Clear;
        touch.AddComponent<BoxCollider2D>();
        var control = touch.AddComponent<UIButtonBase>();
        control._IsFixColliderSize = true;
        control._SoundPreset = new UIButtonSoundReferer(UIButtonSoundPreset.None);
        window.ControlButton = control;

        if (texts)
        {
            window._NameText = UITemplates.Label(go.Transform, "Name", new Vector2(0.5f), new Vector2(frameSize.X, 80), new Vector2(0, frameY - frameSize.Y / 2 - 80), 54, TextAnchor.MiddleCenter, UIStyle.PlateInk);
            window._DescriptionText = UITemplates.Label(go.Transform, "Description", new Vector2(0.5f), new Vector2(frameSize.X - 40, 240), new Vector2(0, frameY - frameSize.Y / 2 - 250), 38, TextAnchor.UpperCenter, UIStyle.PlateInk);
        }

        var close = UITemplates.Button(go.Transform, "CloseButton", new Vector2(0, 150), new Vector2(360, 110), "Close", out _);
        close.AddListenerOnSubmit(window.DeleteWindow);
        window.SetCancelButton(close);
        var dim = close.GameObject.AddComponent<UIAlphaAnimator>();
        dim.IsAnimateChildren = true;
        dim.From = 1f;
        dim.To = CLOSE_DIMMED_ALPHA;
        dim.AnimationTime = CLOSE_FADE_TIME;
        // Full for the first half of the fade, then dimming.
        dim.Curve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 0), new Keyframe(1, 1));
        dim.PlayOnAwake = true;
        window._CloseButtonAnimator = dim;
        return go;
    }
}
