using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.UI.Core;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The UI framework's own templates, built in code and registered by path, and the start-up of the
/// UI root that serves the whole run.
/// </summary>
public static class UITemplates
{
    public const string RootPath = "Prefabs/UI/UIRoot";
    public const string SystemFaderPath = "Prefabs/UI/SystemFader";
    public const string LoadingWindowPath = "Prefabs/UI/LoadingWindow";
    public const string CinemaScopePath = "Prefabs/UI/CinemaScope";
    public const string MessageWindowPath = "Prefabs/UI/MessageWindow";
    public const string ConfirmWindowPath = "Prefabs/UI/ConfirmWindow";


    /// <summary>Registers the templates and makes the UI root; answers the root.</summary>
    public static TesselUIRoot Install(World world) => Install<TesselUIRoot>(world);

    /// <summary>As <see cref="Install(World)"/>, with a root of type <typeparamref name="TRoot"/>: the game's, or one built on it.</summary>
    public static TRoot Install<TRoot>(World world) where TRoot : TesselUIRoot, new()
    {
        Register<TRoot>(world);
        var camera = world.Templates.Get(RootPath)!.Instantiate();
        return camera.GetComponentInChildren<TRoot>()!;
    }

    public static void Register(World world) => Register<TesselUIRoot>(world);

    /// <summary>
    /// Reads the font and button-sound tables the root's texts and buttons take up (the first reading costs a
    /// tenth of a second): the launch does it while its logo stands, which shows neither.
    /// </summary>
    public static void ReadTablesAhead()
    {
        _ = UIFontManager.Table;
        UIButtonSoundTable.LoadResource();
    }

    private static void Register<TRoot>(World world) where TRoot : TesselUIRoot, new()
    {
        world.Templates.Register(SystemFaderPath, BuildSystemFader);
        world.Templates.Register(LoadingWindowPath, BuildLoadingWindow);
        world.Templates.Register(CinemaScopePath, BuildCinemaScope);
        UIWindowTemplates.Register(world, MessageWindowPath, UILayerType.Popup, BuildMessageWindow);
        UIWindowTemplates.Register(world, ConfirmWindowPath, UILayerType.Popup, BuildConfirmWindow);
        UIPushTemplates.Register(world);
        UITapFXTemplates.Register(world);
        world.Templates.Register(RootPath, () => BuildRoot<TRoot>(world));
    }

    private static GameObject BuildRoot<TRoot>(World world) where TRoot : TesselUIRoot, new()
    {
        // The GUI camera's object, with the root under it; both survive scene loads. The camera itself
        // sits on the root's canvas, which the canvas keeps centred on the screen.
        var camera = new GameObject("UICamera");
        var rootGo = Ui.CreateObject("UIRoot", camera.Transform);
        rootGo.Tag = "UIRoot";
        rootGo.Layer = UIRoot.BaseLayer;
        var canvas = rootGo.AddComponent<Canvas>();
        canvas.SortingOrder = 100;
        var scaler = rootGo.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(980, 1920);
        rootGo.AddComponent<Camera>();
        rootGo.AddComponent<UIScreenCamera>();
        // The post-processing stack of the GUI camera: off until a scene switches it on.
        rootGo.AddComponent<PostProcessing>().Enabled = false;
        var root = rootGo.AddComponent<TRoot>();
        root.SystemFaderTemplate = world.Templates.Get(SystemFaderPath);
        root.LoadingWindowTemplate = world.Templates.Get(LoadingWindowPath);
        root.CinemaScopeTemplate = world.Templates.Get(CinemaScopePath);
        root.TapFxTemplates = new[] { world.Templates.Get(UITapFXTemplates.TapRipplePath) };
        var ctrl = rootGo.AddComponent<TesselUIController>();
        ctrl.MessageWindowTemplate = world.Templates.Get(MessageWindowPath);
        ctrl.ConfirmWindowTemplate = world.Templates.Get(ConfirmWindowPath);
        ctrl.StandardPushTemplate = world.Templates.Get(UIPushTemplates.StandardPushPath);
        rootGo.AddComponent<UISaveProblemNotice>();
        return camera;
    }

    private static GameObject BuildSystemFader()
    {
        var go = Ui.CreateObject("SystemFader");
        go.Rect().Stretch();
        var cover = Ui.CreateObject("Cover", go.Transform);
        cover.Rect().Stretch();
        var img = cover.AddComponent<Image>();
        img.Color = Color.Clear;
        img.RaycastTarget = false;
        go.AddComponent<ImageFader>();
        return go;
    }

    private static GameObject BuildLoadingWindow()
    {
        var go = Ui.CreateObject("LoadingWindow");
        go.Rect().Stretch();
        var label = Ui.CreateObject("Label", go.Transform);
        var rt = label.Rect();
        rt.Set(new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(520, 90), new Vector2(-40, 60));
        var text = label.AddComponent<Text>();
        text.FontSize = 48;
        text.Color = Color.White;
        text.Alignment = TextAnchor.MiddleRight;
        text.RaycastTarget = false;
        var blink = label.AddComponent<UIAlphaAnimator>();
        blink.From = 0.35f;
        blink.To = 1f;
        blink.PlayType = UIStandardAnimator.PLAY_TYPE.PINGPONG;
        blink.AnimationTime = 0.6f;

        // The loading bar along the bottom edge.
        var back = Ui.CreateObject("ProgressBack", go.Transform);
        back.Rect().Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 16), Vector2.Zero);
        var backImg = back.AddComponent<Image>();
        backImg.Color = new Color(0, 0, 0, 0.45f);
        backImg.RaycastTarget = false;
        var fill = Ui.CreateObject("ProgressFill", back.Transform);
        fill.Rect().Stretch();
        var fillImg = fill.AddComponent<Image>();
        fillImg.Color = Color.FromBytes(235, 200, 90);
        fillImg.Type = ImageType.Filled;
        fillImg.FillMethod = FillMethod.Horizontal;
        fillImg.RaycastTarget = false;
        var bar = go.AddComponent<UILoadingBar>();
        bar.Fill = fillImg;
        bar.Back = backImg;
        bar.Caption = text;
        go.AddComponent<LoadingScreen>();
        // Hidden until a load shows it: the root makes it before the logo's first frame, which must not wait on
        // the terms its caption reads.
        go.SetActive(false);
        return go;
    }

    /// <summary>Shows the loading bar's progress and fade in the loading window.</summary>
    public sealed class UILoadingBar : Behaviour, IProgressView
    {
        public Image? Fill;
        public Image? Back;
        public Text? Caption;

        // The caption is read when the window first shows (the terms are read by then, or now if not).
        protected override void OnEnable()
        {
            if (Caption is not { Value.Length: 0 } caption) return;
            TerminologyManager.Initialize();
            caption.Value = TermID.Loading_text.GetText();
        }

        public void ShowProgress(float normalizedTime) { if (Fill != null) Fill.FillAmount = normalizedTime; }

        public void SetAlpha(float alpha)
        {
            if (Fill != null) Fill.Color = Fill.Color.WithAlpha(alpha);
            if (Back != null) Back.Color = Back.Color.WithAlpha(0.45f * alpha);
        }
    }

    private static GameObject BuildCinemaScope()
    {
        var go = Ui.CreateObject("CinemaScope");
        go.Rect().Stretch();
        foreach (var (name, y) in new[] { ("Top", 1f), ("Bottom", 0f) })
        {
            var bar = Ui.CreateObject(name, go.Transform);
            bar.Rect().Set(new Vector2(0, y), new Vector2(1, y), new Vector2(0.5f, y), new Vector2(0, 180), Vector2.Zero);
            var img = bar.AddComponent<Image>();
            img.Color = Color.Black;
            img.RaycastTarget = false;
        }
        var fade = go.AddComponent<UIAlphaAnimator>();
        fade.IsAnimateChildren = true;
        fade.AnimationTime = 0.3f;
        go.AddComponent<UIAnimatorController>();
        return go;
    }

    // ---- windows ----

    /// <summary>A centred window on the dialogs' paper, opaque, with the usual appear and disappear animation.</summary>
    public static GameObject WindowPanel(string name, Vector2 size, out RectTransform rt)
    {
        var go = Ui.CreateObject(name);
        rt = go.Rect();
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), size, Vector2.Zero);
        UIStyle.PaperOn(go);
        var fade = go.AddComponent<UIAlphaAnimator>();
        fade.IsAnimateChildren = true;
        fade.AnimationTime = 0.15f;
        var grow = go.AddComponent<UIScaleAnimator>();
        grow.From = new Vector2(0.9f, 0.9f);
        grow.To = Vector2.One;
        grow.AnimationTime = 0.15f;
        go.AddComponent<UIAnimatorController>();
        return go;
    }

    /// <summary>A label in the game's font; navy ink unless asked (ink for paper, cards and buttons).</summary>
    public static Text Label(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 pos, int fontSize, TextAnchor align, Color? colour = null)
    {
        var go = Ui.CreateObject(name, parent);
        go.Rect().Set(anchor, anchor, new Vector2(0.5f), size, pos);
        var t = go.AddComponent<Text>();
        t.FontSize = fontSize;
        t.Color = colour ?? UIStyle.Ink;
        t.Alignment = align;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>
    /// A cream pill button anchored to the bottom of its parent, its hit area kept over its rectangle: its face (a
    /// child, so the hit area stays still) presses in and springs back, and greys out while the button is frozen.
    /// A tint colours the face (the telephone's red hang-up).
    /// </summary>
    public static UIButtonBase Button(Transform parent, string name, Vector2 pos, Vector2 size, string label, out Text text,
        UIButtonSoundPreset sound = UIButtonSoundPreset.Submit, Color? tint = null)
    {
        var go = Ui.CreateObject(name, parent);
        go.Rect().Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f), size, pos);
        go.AddComponent<BoxCollider2D>();
        var face = Ui.CreateObject("Face", go.Transform);
        face.Rect().Stretch();
        var img = UIStyle.Sliced(face.AddComponent<Image>(), UIStyle.Button, tint);
        var ink = tint is { } t ? UIStyle.InkOn(t) : UIStyle.Ink;
        text = Label(face.Transform, "Label", new Vector2(0.5f), size - new Vector2(24, 12), new Vector2(0, 3), Math.Min(40, (int)(size.Y * 0.4f)), TextAnchor.MiddleCenter, ink);
        text.Value = label;
        var b = PressingButton(go, face, sound, UIStyle.Button, UIStyle.ButtonPressed);
        var look = go.AddComponent<UIFrozenLook>();
        look._Face = img;
        look._Label = text;
        look._LabelInk = ink;
        look._FrozenSprite = UIStyle.ButtonDisabled;
        return b;
    }

    /// <summary>The button on <paramref name="go"/> whose face, a child, presses in and springs back with the default preset.</summary>
    public static UIAnimationButton PressingButton(GameObject go, GameObject face, UIButtonSoundPreset sound, Sprite? enabled, Sprite? pressed)
    {
        var faceObject = face.AddComponent<UIObject>();
        var b = go.AddComponent<UIAnimationButton>();
        b._IsFixColliderSize = true;
        b._SoundPreset = new UIButtonSoundReferer(sound);
        b._AnimationPreset = new UIButtonAnimationReferer("Default");
        b._AnimSettings = new UIAnimationButton.AnimationComponentSetting
        {
            _AnimationObject = faceObject,
            _EnabledSprite = enabled,
            _PressedSprite = pressed,
        };
        return b;
    }

    private static GameObject BuildMessageWindow()
    {
        var go = WindowPanel("MessageWindow", new Vector2(800, 480), out _);
        var w = go.AddComponent<UIMessageWindow>();
        w._Subject = Label(go.Transform, "Subject", new Vector2(0.5f, 1), new Vector2(720, 70), new Vector2(0, -60), 46, TextAnchor.MiddleCenter);
        w._Description = Label(go.Transform, "Description", new Vector2(0.5f), new Vector2(720, 200), new Vector2(0, 20), 36, TextAnchor.MiddleCenter);
        w._PermitButton = Button(go.Transform, "PermitButton", new Vector2(0, 80), new Vector2(320, 96), "OK", out var pt);
        w._PermitText = pt;
        return go;
    }

    private static GameObject BuildConfirmWindow()
    {
        var go = WindowPanel("ConfirmWindow", new Vector2(800, 480), out _);
        var w = go.AddComponent<UIConfirmWindow>();
        w._Subject = Label(go.Transform, "Subject", new Vector2(0.5f, 1), new Vector2(720, 70), new Vector2(0, -60), 46, TextAnchor.MiddleCenter);
        w._Description = Label(go.Transform, "Description", new Vector2(0.5f), new Vector2(720, 200), new Vector2(0, 20), 36, TextAnchor.MiddleCenter);
        w._PermitButton = Button(go.Transform, "PermitButton", new Vector2(180, 80), new Vector2(300, 96), "OK", out var pt);
        w._PermitText = pt;
        w._ForbidButton = Button(go.Transform, "ForbidButton", new Vector2(-180, 80), new Vector2(300, 96), "Cancel", out var ft, UIButtonSoundPreset.Cancel);
        w._ForbidText = ft;
        return go;
    }

    /// <summary>A straight list in a masked, scrolling view of <paramref name="size"/> on a white card.</summary>
    public static UIStraightLayoutGroup StraightList(Transform parent, Vector2 size, Vector2 at, float margin)
    {
        var view = Ui.CreateObject("ScrollView", parent);
        view.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), size, at);
        view.AddComponent<BoxCollider2D>();
        UIStyle.CardOn(view);
        view.AddComponent<Mask>();
        var panel = Ui.CreateObject("Panel", view.Transform);
        panel.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), size, Vector2.Zero);
        var scroll = view.AddComponent<UIScrollView>();
        scroll.Panel = panel.Rect();
        scroll.SetIsFixRateWhenMax(false);
        var group = panel.AddComponent<UIStraightLayoutGroup>();
        group.Margin = new UIMargin(margin, margin, margin, margin);
        return group;
    }
}
