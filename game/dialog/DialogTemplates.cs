using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Dialog;

/// <summary>
/// The dialogs' window templates, built in code and registered by resource path: the generic windows,
/// the button sets they take, and the parts dynamic dialogs are laid out from (frames, texts, buttons,
/// the close button and the icon row). Sizes are units of the 980 × 1920 canvas.
/// </summary>
public static class DialogTemplates
{
    public const string ButtonSetPath = DialogManager.DialogResourceRootPath + "Buttons/";
    public const string DynamicRoot = DynamicDialogBuilder.ResourcePathRoot + "/";

    // The dialogs are the model of the interface's one look (UIStyle): its paper, plates, buttons and inks.
    public const string WindowSprite = UIStyle.PaperSprite;
    public const string ButtonSprite = UIStyle.ButtonSprite;
    public const string ButtonPressedSprite = UIStyle.ButtonPressedSprite;
    public const string CloseSprite = "Textures/2D/UI/ui_frame_close";
    public const string ZoomMarkSprite = "Textures/2D/UI/ui_zoom_mark";

    // Nine-slice borders in pixels: left, bottom, right, top.
    private static readonly Vector4 WindowBorder = UIStyle.PaperBorder;
    private static readonly Vector4 ButtonBorder = UIStyle.ButtonBorder;

    /// <summary>Ink on the window's cream paper.</summary>
    public static readonly Color Ink = UIStyle.Ink;

    public const int TextSize = 36;
    public const int TitleSize = 44;
    public const int ButtonTextSize = 38;

    private static readonly Vector2 GenericSize = new(840, 620);
    private static readonly Vector2 FrameMargin = new(56, 64);
    public static readonly Vector2 LongButtonSize = new(600, 112);
    public static readonly Vector2 ShortButtonSize = new(320, 112);
    public static readonly Vector2 CloseButtonSize = new(96, 96);
    public const float TextWidth = 720;
    /// <summary>The height of a scrolling text's view: with a title and two rows of buttons the frame stays well inside the 1,920 canvas.</summary>
    public const float ScrollTextHeight = 960;

    private sealed class Registered;

    /// <summary>Registers every dialog template with the world (once).</summary>
    public static void Register(World world)
    {
        DialogAssets.Register(world);
        FrameTemplates.Register(world);
        world.Services.GetOrAdd(world, static w =>
        {
            for (int i = 0; i <= 7; i++)
            {
                string name = "Type" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
                var kind = i == ProgressTemplate ? GenericKind.Progress : i == CancellableProgressTemplate ? GenericKind.ProgressWithButtons : GenericKind.Plain;
                UIWindowTemplates.Register(w, DialogManager.GenericDialogResourcePath + "/" + name, UILayerType.Popup, () => BuildGeneric(name, kind));
            }
            foreach (var (type, labels) in ButtonSets)
                w.Templates.Register(ButtonSetPath + type, () => BuildButtonSet(type, labels));

            w.Templates.Register(DynamicRoot + "Frame/Frame01", BuildFrame);
            w.Templates.Register(DynamicRoot + "Text/TextCenter", () => BuildText("TextCenter", TextAnchor.MiddleCenter, TextSize, fitWidth: false));
            w.Templates.Register(DynamicRoot + "Text/TextLeft", () => BuildText("TextLeft", TextAnchor.MiddleLeft, TextSize, fitWidth: false));
            w.Templates.Register(DynamicRoot + "Text/TextLeftAuto", () => BuildText("TextLeftAuto", TextAnchor.UpperLeft, TextSize, fitWidth: false));
            w.Templates.Register(DynamicRoot + "Text/TextTitle", () => BuildText("TextTitle", TextAnchor.MiddleCenter, TitleSize, fitWidth: false));
            w.Templates.Register(DynamicRoot + "Text/TextScroll", () => BuildScrollText(w));
            w.Templates.Register(DynamicRoot + "Button/LongButton", () => BuildButtonTemplate("LongButton", LongButtonSize, UIButtonSoundPreset.Submit));
            w.Templates.Register(DynamicRoot + "Button/ShortButton", () => BuildButtonTemplate("ShortButton", ShortButtonSize, UIButtonSoundPreset.Submit));
            w.Templates.Register(DynamicRoot + "Button/LongCancelButton", () => BuildButtonTemplate("LongCancelButton", LongButtonSize, UIButtonSoundPreset.Cancel));
            w.Templates.Register(DynamicRoot + "Button/ShortCancelButton", () => BuildButtonTemplate("ShortCancelButton", ShortButtonSize, UIButtonSoundPreset.Cancel));
            w.Templates.Register(DynamicRoot + "Prefab/CloseButton", BuildCloseButton);
            w.Templates.Register(DynamicRoot + "Prefab/IconLayout", BuildIconLayout);
            w.Templates.Register(DynamicRoot + "Prefab/ZoomableIcon", BuildZoomableIcon);
            UniqueDialogTemplates.Register(w);
            return new Registered();
        });
    }

    private static readonly (UIBtnGroupType type, string[] labels)[] ButtonSets =
    [
        (UIBtnGroupType.Ok, ["OK"]),
        (UIBtnGroupType.OkCancel, ["OK", "Cancel"]),
        (UIBtnGroupType.Single, [""]),
        (UIBtnGroupType.Double, ["", ""]),
        (UIBtnGroupType.Triple, ["", "", ""]),
    ];

    internal static Sprite? Window => UISharedComponents.LoadSprite(WindowSprite, WindowBorder);

    // ---- shared parts ----

    internal static RectTransform Centred(GameObject go, Vector2 size, Vector2 position)
    {
        var rt = go.Rect();
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), size, position);
        return rt;
    }

    public static Text Label(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position, int fontSize, TextAnchor alignment, Color colour)
    {
        var go = Ui.CreateObject(name, parent);
        go.Rect().Set(anchor, anchor, new Vector2(0.5f), size, position);
        var t = go.AddComponent<Text>();
        if (UIFontManager.Load() is { } font) t.Font = font;
        t.FontSize = fontSize;
        t.Color = colour;
        t.Alignment = alignment;
        t.LineSpacing = 1.15f;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>
    /// A dialog button: a sliced pill whose picture (a child, so the hit area stays still) presses in and
    /// springs back, with its label on it.
    /// </summary>
    public static UIAnimationButton Button(Transform? parent, string name, Vector2 size, Vector2 position, string label, UIButtonSoundPreset sound)
    {
        var go = Ui.CreateObject(name, parent);
        Centred(go, size, position);
        go.AddComponent<BoxCollider2D>();
        var face = Ui.CreateObject("Face", go.Transform);
        face.Rect().Stretch();
        var img = face.AddComponent<Image>();
        var normal = UISharedComponents.LoadSprite(ButtonSprite, ButtonBorder);
        img.Sprite = normal;
        img.Type = ImageType.Sliced;
        var text = Label(face.Transform, "Label", new Vector2(0.5f), size - new Vector2(40, 20), new Vector2(0, 4), ButtonTextSize, TextAnchor.MiddleCenter, Ink);
        text.Value = label;
        return PressingButton(go, face, sound, normal, UISharedComponents.LoadSprite(ButtonPressedSprite, ButtonBorder));
    }

    /// <summary>The button on <paramref name="go"/> whose face, a child, presses in and springs back with the default preset.</summary>
    internal static UIAnimationButton PressingButton(GameObject go, GameObject face, UIButtonSoundPreset sound, Sprite? enabled, Sprite? pressed) =>
        UITemplates.PressingButton(go, face, sound, enabled, pressed);

    internal static UIButtonBase RoundCloseButton(Transform parent, Vector2 position)
    {
        var go = Ui.CreateObject("Close", parent);
        Centred(go, CloseButtonSize, position);
        var img = go.AddComponent<Image>();
        img.Sprite = DialogAssets.LoadSprite(CloseSprite);
        go.AddComponent<BoxCollider2D>();
        var b = go.AddComponent<UIButtonBase>();
        b._IsFixColliderSize = true;
        b._SoundPreset = new UIButtonSoundReferer(UIButtonSoundPreset.Cancel);
        return b;
    }

    /// <summary>The window's appear and disappear animation, from the window animation table's default preset.</summary>
    internal static void Animated(GameObject go)
    {
        go.AddComponent<UIAnimatorController>();
        go.AddComponent<UILayerWindowAnimator>()._AnimationPreset = new UILayerWindowAnimationReferer("Default");
    }

    // ---- generic windows ----

    private enum GenericKind { Plain, Progress, ProgressWithButtons }

    // The window numbers of the two progress windows: a bare one, and one with a row for its button (a Cancel).
    private const int ProgressTemplate = 7;
    private const int CancellableProgressTemplate = 6;

    private static GameObject BuildGeneric(string name, GenericKind kind)
    {
        var go = Ui.CreateObject(name);
        Centred(go, kind switch
        {
            GenericKind.Progress => new Vector2(GenericSize.X, 420),
            GenericKind.ProgressWithButtons => new Vector2(GenericSize.X, 560),
            _ => GenericSize,
        }, Vector2.Zero);
        var img = go.AddComponent<Image>();
        img.Sprite = Window;
        img.Type = ImageType.Sliced;
        GenericDialog dialog = kind == GenericKind.Plain ? go.AddComponent<GenericDialog>() : go.AddComponent<ProgressDialog>();
        Animated(go);

        var subject = Label(go.Transform, "Subject", new Vector2(0.5f, 1), new Vector2(720, 80), new Vector2(0, -76), TitleSize, TextAnchor.MiddleCenter, Ink);
        var icon = Ui.CreateObject("Icon", go.Transform);
        Centred(icon, new Vector2(150, 150), new Vector2(0, 100));
        var iconImg = icon.AddComponent<Image>();
        iconImg.RaycastTarget = false;
        iconImg.Enabled = false;
        // A progress message is short: it sits under the title, clear of the button row when there is one.
        var (descriptionHeight, descriptionY) = kind switch
        {
            GenericKind.Progress => (160f, -10f),
            GenericKind.ProgressWithButtons => (160f, 40f),
            _ => (250f, 10f),
        };
        var description = Label(go.Transform, "Description", new Vector2(0.5f), new Vector2(720, descriptionHeight), new Vector2(0, descriptionY), TextSize, TextAnchor.MiddleCenter, Ink);
        var close = RoundCloseButton(go.Transform, Vector2.Zero);
        var closeRt = (RectTransform)close.Transform;
        closeRt.AnchorMin = closeRt.AnchorMax = Vector2.One;
        closeRt.AnchoredPosition = new Vector2(-36, -36);
        var holder = Ui.CreateObject("Buttons", go.Transform);
        holder.Rect().Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f), new Vector2(760, 120), new Vector2(0, 104));

        dialog._Parts.Add(new GenericDialog.PartData(GenericDialog.PartInfo.Subject, subject.GameObject));
        dialog._Parts.Add(new GenericDialog.PartData(GenericDialog.PartInfo.Icon, icon));
        dialog._Parts.Add(new GenericDialog.PartData(GenericDialog.PartInfo.Description, description.GameObject));
        dialog._Parts.Add(new GenericDialog.PartData(GenericDialog.PartInfo.Close, close.GameObject));
        dialog._Parts.Add(new GenericDialog.PartData(GenericDialog.PartInfo.Buttons, holder));
        return go;
    }

    private static GameObject BuildButtonSet(UIBtnGroupType type, string[] labels)
    {
        var go = Ui.CreateObject(type.ToString());
        Centred(go, new Vector2(760, 120), Vector2.Zero);
        var set = go.AddComponent<DialogButtons>();
        set._GroupType = type;
        int n = labels.Length;
        float width = n == 1 ? 440 : n == 2 ? 340 : 236;
        float step = n == 2 ? 380 : 252;
        for (int i = 0; i < n; i++)
        {
            // The first answer (OK, Yes) on the left, as in every confirmation of the game.
            float x = (i - (n - 1) / 2f) * step;
            var sound = type == UIBtnGroupType.OkCancel && i == DialogButtons.IndexCancel ? UIButtonSoundPreset.Cancel : UIButtonSoundPreset.Submit;
            set._Buttons.Add(Button(go.Transform, "Button" + i, new Vector2(width, 112), new Vector2(x, 0), labels[i], sound));
        }
        return go;
    }

    // ---- dynamic parts ----

    private static GameObject BuildFrame()
    {
        var go = Ui.CreateObject("Frame01");
        // A small body: the content sets the height of nearly every dialog.
        var size = new Vector2(TextWidth, 120) + 2 * FrameMargin;
        Centred(go, size, Vector2.Zero);
        var img = go.AddComponent<Image>();
        img.Sprite = Window;
        img.Type = ImageType.Sliced;
        var body = Ui.CreateObject("Body", go.Transform).Rect();
        body.Stretch();
        body.OffsetMin = FrameMargin;
        body.OffsetMax = -FrameMargin;
        var frame = go.AddComponent<DynamicDialogFrame>();
        frame._Body = body;
        return go;
    }

    private static GameObject BuildText(string name, TextAnchor alignment, int fontSize, bool fitWidth)
    {
        var go = Ui.CreateObject(name);
        Centred(go, new Vector2(TextWidth, fontSize * 1.5f), Vector2.Zero);
        var t = go.AddComponent<Text>();
        if (UIFontManager.Load() is { } font) t.Font = font;
        t.FontSize = fontSize;
        t.Color = Ink;
        t.Alignment = alignment;
        t.LineSpacing = 1.15f;
        t.RaycastTarget = false;
        var fitter = go.AddComponent<DialogTextFitter>();
        fitter.HorizontalFit = fitWidth;
        fitter.VerticalFit = true;
        return go;
    }

    // A view of fixed height that masks its panel; the builder sizes the panel to the text, which fills it.
    private static GameObject BuildScrollText(World world)
    {
        var size = new Vector2(TextWidth, ScrollTextHeight);
        var go = Ui.CreateObject("TextScroll");
        Centred(go, size, Vector2.Zero);
        go.AddComponent<BoxCollider2D>();
        go.AddComponent<Mask>();
        var panel = Ui.CreateObject("Panel", go.Transform).Rect();
        panel.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f), new Vector2(0, size.Y), Vector2.Zero);
        var textObject = Ui.CreateObject("Text", panel).Rect();
        textObject.Stretch();
        var t = textObject.GameObject.AddComponent<Text>();
        if (UIFontManager.Load() is { } font) t.Font = font;
        t.FontSize = TextSize;
        t.Color = Ink;
        t.Alignment = TextAnchor.UpperLeft;
        t.LineSpacing = 1.15f;
        t.RaycastTarget = false;
        var view = go.AddComponent<UIScrollView>();
        view.Panel = panel;
        view.SetIsFixRateWhenMax(false);
        // The lists' bar, where the game has registered it, tells the player there is more to read.
        view.OriginalScrollBar = world.Templates.Get(UIListTemplates.ScrollBarPath);
        return go;
    }

    private static GameObject BuildButtonTemplate(string name, Vector2 size, UIButtonSoundPreset sound) =>
        Button(null, name, size, Vector2.Zero, "", sound).GameObject;

    // The root sits on the frame's corner (pivot at its lower left); the button overlaps the corner from inside.
    private static GameObject BuildCloseButton()
    {
        var go = Ui.CreateObject("CloseButton");
        Centred(go, CloseButtonSize, Vector2.Zero);
        RoundCloseButton(go.Transform, new Vector2(-88, -88));
        return go;
    }

    private static GameObject BuildIconLayout()
    {
        var go = Ui.CreateObject("IconLayout");
        Centred(go, new Vector2(TextWidth, 128), Vector2.Zero);
        var layout = go.AddComponent<IconLayout>();
        layout._IconSize = new Vector2(128, 128);
        layout._IconSpan = 20;
        return go;
    }

    // A framed icon that opens its zoom picture when tapped; the magnifier mark shows it can be.
    private static GameObject BuildZoomableIcon()
    {
        var go = Ui.CreateObject("ZoomableIcon");
        Centred(go, new Vector2(TextWidth, 260), Vector2.Zero);
        var frame = Ui.CreateObject("Frame", go.Transform);
        Centred(frame, new Vector2(250, 250), Vector2.Zero);
        var back = frame.AddComponent<Image>();
        back.Sprite = UISharedComponents.LoadSprite(ButtonSprite, ButtonBorder);
        back.Type = ImageType.Sliced;
        back.RaycastTarget = false;
        frame.AddComponent<BoxCollider2D>();
        var button = frame.AddComponent<UIButtonBase>();
        button._IsFixColliderSize = true;
        button._SoundPreset = new UIButtonSoundReferer(UIButtonSoundPreset.Submit);
        var icon = Ui.CreateObject("Icon", frame.Transform);
        Centred(icon, new Vector2(200, 200), Vector2.Zero);
        var img = icon.AddComponent<Image>();
        img.RaycastTarget = false;
        var mark = Ui.CreateObject("Zoom", frame.Transform);
        mark.Rect().Set(Vector2.One, Vector2.One, new Vector2(0.5f), new Vector2(64, 64), new Vector2(-14, -14));
        var markImg = mark.AddComponent<Image>();
        markImg.Sprite = DialogAssets.LoadSprite(ZoomMarkSprite);
        markImg.RaycastTarget = false;
        var zoomable = go.AddComponent<ZoomableIcon>();
        zoomable._Icon = img;
        zoomable._Button = button;
        zoomable._ZoomIcon = mark;
        return go;
    }
}
