/*
 * Looks up each script window in the world's template registry by its path, and on a miss
 * registers a builder method that assembles the object tree in code. The templates are kept in the
 * world, so this class holds nothing but constants and fixed sizes. A builder sets up rectangles,
 * images and labels, then hands the finished pieces to the fields of the component that drives
 * them, such as TextWindow or SelectPanel. Two templates nest another: the choice window asks for
 * its panel and the back log for its list item, both from the same world. Arrow and voice symbol
 * are shown and hidden by small animator controllers whose clips drive the alpha of a canvas
 * group.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Script;

/// <summary>
/// The script's windows, built in code and registered by path in a world the first time one is asked for:
/// the text window, the choice window with its panel, and the back-log popup with its list item.
/// </summary>
public static class ScriptWindowTemplates
{
    /// <summary>
    /// The paths are the keys of the world's template registry. A template already registered under
    /// one of them is returned as it is, and the builder here is not used.
    /// </summary>
    public const string TextWindowPath = "Prefabs/Script/TextWindow";
    public const string SelectWindowPath = "Prefabs/Script/SelectWindow";
    public const string SelectPanelPath = "Prefabs/Script/SelectPanel";
    public const string BackLogWindowPath = "Prefabs/Script/BackLogWindow";
    public const string BackLogItemPath = "Prefabs/Script/BackLogItem";

    public const string PanelSprite = "Textures/2D/UI/ui_window";
    public const string NamePlateSprite = "Textures/2D/UI/ui_window_header";
    public const string ArrowSprite = "Textures/2D/UI/ui_dropdown_arrow";
    public const string ChipSprite = "Textures/2D/UI/ui_push_chip";
    public const string ChoiceSprite = "Textures/2D/UI/ui_button_normal";

    // Layout in canvas units (the reference screen is 980 × 1920).
    private static readonly Vector2 TextPanelSize = new(920, 360);
    /// <summary>
    /// The panel's lower edge stands this far above the bottom of the window object. Name plate,
    /// arrow and voice symbol add it to their own offsets, so changing it moves all four together.
    /// </summary>
    private const float TextPanelBottom = 60f;
    private static readonly Vector2 NamePlateSize = new(380, 88);
    private static readonly Vector2 ChoiceSize = new(760, 124);
    private static readonly Vector2 BackLogSize = new(900, 1480);
    private const float BackLogItemWidth = 800f;
    private const int LineFontSize = 40, NameFontSize = 40, ChoiceFontSize = 40, LogFontSize = 34;
    private const float ArrowBlinkSec = 0.8f, VoiceFadeSec = 0.3f;

    private static readonly Vector4 PlateBorder = new(24, 24, 24, 24);
    private static readonly Vector4 ChipBorder = new(30, 30, 30, 30);
    // Lines on the paper of the text window; the back log's on its dark panel.
    private static readonly Color LineColor = Color.FromBytes(58, 46, 40);
    /// <summary>
    /// Alpha 240 of 255 is about 94 percent, so a little of the scene shows through the paper.
    /// </summary>
    private static readonly Color PanelTint = Color.FromBytes(255, 255, 255, 240);

    public static Template TextWindow(World world) => Get(world, TextWindowPath, BuildTextWindow);

    /// <summary>
    /// The builder captures the world because it asks for the panel template in turn; the panel's
    /// builder needs no world.
    /// </summary>
    public static Template SelectWindow(World world) => Get(world, SelectWindowPath, () => BuildSelectWindow(world));

    public static Template SelectPanel(World world) => Get(world, SelectPanelPath, BuildSelectPanel);

    /// <summary>
    /// Registered through UIWindowTemplates with the popup layer type instead of through Get. The
    /// typewriter is still installed when the window is built, since the builder asks for the list
    /// item, which does go through Get.
    /// </summary>
    public static Template BackLogWindow(World world)
    {
        if (world.Templates.Get(BackLogWindowPath) is { } t) return t;
        return UIWindowTemplates.Register(world, BackLogWindowPath, UILayerType.Popup, () => BuildBackLogWindow(world));
    }

    public static Template BackLogItem(World world) => Get(world, BackLogItemPath, BuildBackLogItem);

    private static Template Get(World world, string path, Func<GameObject> build)
    {
        // The text windows reveal with the script's typewriter, also in a world the entry point did not start.
        TypewriteText.Install(world);
        // Looking up before registering makes repeated requests for a path share one template per
        // world.
        return world.Templates.Get(path) ?? world.Templates.Register(path, build);
    }

    // ---- the text window ----

    private static GameObject BuildTextWindow()
    {
        var go = Ui.CreateObject("TextWindow");
        // Stretches across the parent's width and rises 360 + 88 + 60 = 508 units from its bottom
        // edge, enough for the panel, the name plate and the gap below. On the 1920-high reference
        // screen that stays inside the lower 30 percent (576) which ScriptScreens.TextTapArea
        // covers.
        go.Rect().Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, TextPanelSize.Y + NamePlateSize.Y + TextPanelBottom), Vector2.Zero);

        var panel = Ui.CreateObject("Text", go.Transform);
        panel.Rect().Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), TextPanelSize, new Vector2(0, TextPanelBottom));
        Sliced(panel, PanelSprite, UISharedComponents.PopupBGBorder, PanelTint);
        var body = Ui.CreateObject("Body", panel.Transform);
        // The body is 824 × 264 and hangs from its top edge, placed 180 - 44 = 136 above the
        // panel's centre. That leaves 44 units free above the text, 52 below and 48 on each side.
        // The two numbers belong together: a larger text area needs the offset checked too.
        body.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f, 1), TextPanelSize - new Vector2(96, 96), new Vector2(0, TextPanelSize.Y / 2 - 44));
        var line = body.AddComponent<Text>();
        line.FontSize = LineFontSize;
        line.LineSpacing = 1.2f;
        line.Color = LineColor;
        line.RaycastTarget = false;
        line.LineBreakRule = JapaneseLineBreakRule.Instance;
        var typing = body.AddComponent<TextAnimation>();
        // The animation reveals characters in this very Text, so the two must stay linked.
        typing._TextComponent = line;

        var name = Ui.CreateObject("Name", go.Transform);
        // Placed by its lower left corner: x is -460 + 24 = -436 from the middle, y is 60 + 360 -
        // 14 = 406. The plate thus overlaps the panel's top edge (420) by 14 units, and being
        // added after the panel it is drawn over it.
        name.Rect().Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 0),
            NamePlateSize, new Vector2(-TextPanelSize.X / 2 + 24, TextPanelBottom + TextPanelSize.Y - 14));
        Sliced(name, NamePlateSprite, PlateBorder, Color.White);
        var nameText = UITemplates.Label(name.Transform, "NameText", new Vector2(0.5f), NamePlateSize - new Vector2(40, 10), Vector2.Zero, NameFontSize, TextAnchor.MiddleCenter, UIStyle.PlateInk);
        nameText.SupportRichText = true;

        var arrow = Ui.CreateObject("Arrow", go.Transform);
        arrow.Rect().Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f), new Vector2(48, 48),
            new Vector2(TextPanelSize.X / 2 - 56, TextPanelBottom + 52));
        var mark = arrow.AddComponent<Image>();
        mark.Sprite = UISharedComponents.LoadSprite(ArrowSprite, Vector4.Zero);
        mark.RaycastTarget = false;
        var arrowAnimator = Animated(arrow, ArrowController());

        var voice = Ui.CreateObject("VoiceSymbol", go.Transform);
        // Centred at x 350, y 440, so it spans 275 to 425 across and stays clear of the name
        // plate, which ends at -436 + 380 = -56.
        voice.Rect().Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f), new Vector2(150, 60),
            new Vector2(TextPanelSize.X / 2 - 110, TextPanelBottom + TextPanelSize.Y + 20));
        Sliced(voice, ChipSprite, ChipBorder, Color.White);
        var voiceLabel = UITemplates.Label(voice.Transform, "Label", new Vector2(0.5f), new Vector2(140, 56), Vector2.Zero, 28, TextAnchor.MiddleCenter);
        voiceLabel.Value = TermID.Script_Voice_Symbol.GetText();
        voiceLabel.Color = Color.FromBytes(150, 215, 255);
        var voiceAnimator = Animated(voice, VoiceController());

        var window = go.AddComponent<TextWindow>();
        window._NameObject = name;
        window._NameText = nameText;
        window._TextObject = panel;
        window._TextAnimation = typing;
        window._ArrowObject = arrow;
        window._ArrowAnimator = arrowAnimator;
        window._VoiceSymbol = voiceAnimator;
        return go;
    }

    private static Animator Animated(GameObject go, AnimatorController controller)
    {
        // The clips animate the alpha property of this component, so it has to be on the same
        // object as the animator. Fading the group also fades the children, such as the label of
        // the voice symbol.
        UICanvasGroupAlpha.Ensure(go);
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    // "Normal" while the line types (no arrow), "Pressed" once it is complete (the arrow blinks).
    private static AnimatorController ArrowController()
    {
        var c = new AnimatorController("TextWindowArrow");
        var layer = c.AddLayer("Base Layer");
        layer.AddState("Normal", Alpha("ArrowNormal", WrapMode.Once, new Keyframe(0, 0), new Keyframe(0.1f, 0)));
        // Alpha goes 1, 0.35, 1 at 0, 0.4 and 0.8 seconds. First and last key are equal, so the
        // loop restarts without a jump.
        layer.AddState("Pressed", Alpha("ArrowPressed", WrapMode.Loop,
            new Keyframe(0, 1), new Keyframe(ArrowBlinkSec / 2, 0.35f), new Keyframe(ArrowBlinkSec, 1)));
        // Starting in "Normal" keeps the arrow hidden until a state change asks for it.
        layer.DefaultState = "Normal";
        return c;
    }

    private static AnimatorController VoiceController()
    {
        var c = new AnimatorController("TextWindowVoiceSymbol");
        var layer = c.AddLayer("Base Layer");
        // The type is written as Script.TextWindow because the plain name would mean this class's
        // TextWindow method here. The state names come from TextWindow's own constants, so the
        // controller and the code that plays the states cannot drift apart.
        layer.AddState(Script.TextWindow.VoiceSymbolState.On, Alpha("VoiceOn", WrapMode.Once, new Keyframe(0, 1), new Keyframe(0.1f, 1)));
        // Falls from full to nothing over 0.3 seconds, while On and Off hold one value across
        // their two keys.
        layer.AddState(Script.TextWindow.VoiceSymbolState.OnOff, Alpha("VoiceOnOff", WrapMode.Once, new Keyframe(0, 1), new Keyframe(VoiceFadeSec, 0)));
        layer.AddState(Script.TextWindow.VoiceSymbolState.Off, Alpha("VoiceOff", WrapMode.Once, new Keyframe(0, 0), new Keyframe(0.1f, 0)));
        layer.DefaultState = Script.TextWindow.VoiceSymbolState.Off;
        return c;
    }

    private static AnimationClip Alpha(string name, WrapMode wrap, params Keyframe[] keys)
    {
        var clip = new AnimationClip(name) { WrapMode = wrap };
        // The empty path targets the object the animator sits on, not a child.
        clip.SetCurve("", UICanvasGroupAlpha.Property, new AnimationCurve(keys));
        return clip;
    }

    // ---- the choice window ----

    private static GameObject BuildSelectWindow(World world)
    {
        var go = Ui.CreateObject("SelectWindow");
        // With a spacing of 154, six choices take 5 × 154 + 124 = 894 of the 900 units; a seventh
        // reaches beyond this rectangle.
        go.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(ChoiceSize.X, 900), new Vector2(0, 180));
        var window = go.AddComponent<SelectWindow>();
        window._SelectPanel = SelectPanel(world);
        // Measured between panel centres, so 124 + 30 leaves a gap of 30. SelectWindow centres the
        // set: three choices stand at 154, 0 and -154.
        window._PanelSpacing = ChoiceSize.Y + 30;
        return go;
    }

    private static GameObject BuildSelectPanel()
    {
        var go = Ui.CreateObject("SelectPanel");
        go.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), ChoiceSize, Vector2.Zero);
        var frame = Sliced(go, ChoiceSprite, UISharedComponents.ButtonBorder, Color.White);
        // Sliced turns the image's raycast target off, so the collider gives the button its tap
        // area.
        go.AddComponent<BoxCollider2D>();
        var button = go.AddComponent<UIButtonBase>();
        button._IsFixColliderSize = true;
        button._SoundPreset = new UIButtonSoundReferer(UIButtonSoundPreset.Submit);
        var text = UITemplates.Label(go.Transform, "Text", new Vector2(0.5f), ChoiceSize - new Vector2(60, 10), Vector2.Zero, ChoiceFontSize, TextAnchor.MiddleCenter);
        var panel = go.AddComponent<SelectPanel>();
        // SelectPanel's Awake keeps the colours of Frame and Text and hooks the submit handler to
        // Button, so all three must be set before it runs on an instance.
        panel.Frame = frame;
        panel.Text = text;
        panel.Button = button;
        return go;
    }

    // ---- the back log ----

    private static GameObject BuildBackLogWindow(World world)
    {
        // The panel is the layer window itself, so the popup layer plays its appear animation.
        var go = UITemplates.WindowPanel("BackLogWindow", BackLogSize, out _);
        go.AddComponent<UILayerWindow>();
        var root = Ui.CreateObject("Content", go.Transform);
        root.Rect().Stretch();
        var header = UITemplates.Label(root.Transform, "Header", new Vector2(0.5f, 1), new Vector2(BackLogSize.X - 80, 80), new Vector2(0, -64), 46, TextAnchor.MiddleCenter);
        var title = TermID.BackLog_Header.GetText();
        // An empty term falls back to a fixed English title, so the header is not left blank.
        header.Value = title.Length > 0 ? title : "Back log";

        // The view is 840 × 1150: 20 units beside the 800-wide items on each side, and 330 units
        // of the window's height kept for the header and the close button.
        var viewSize = new Vector2(BackLogItemWidth + 40, BackLogSize.Y - 330);
        var group = UITemplates.StraightList(root.Transform, viewSize, new Vector2(0, 20), 20);

        var close = UITemplates.Button(root.Transform, "CloseButton", new Vector2(0, 90), new Vector2(320, 96), "Close", out _, UIButtonSoundPreset.Cancel);

        var window = go.AddComponent<BackLogWindow>();
        window._RootObject = root;
        window._CloseButton = close;
        window._LayoutItemPrefab = BackLogItem(world);
        window._LayoutGroup = group;
        // Hides the content but leaves the window object itself active, so its components stay
        // enabled; BackLogWindow holds this object as _RootObject.
        root.SetActive(false);
        return go;
    }

    private static GameObject BuildBackLogItem()
    {
        var go = Ui.CreateObject("BackLogItem");
        go.Rect().Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f), new Vector2(BackLogItemWidth, 200), Vector2.Zero);
        var text = go.AddComponent<Text>();
        text.FontSize = LogFontSize;
        text.LineSpacing = 1.15f;
        text.Color = UIStyle.Ink;
        text.RaycastTarget = false;
        text.LineBreakRule = JapaneseLineBreakRule.Instance;
        return go;
    }

    /// <summary>
    /// Draws the sprite with fixed corners and a stretched middle, so one texture serves several
    /// sizes. These images take no raycasts, which keeps panel, plate and chip from catching taps
    /// themselves.
    /// </summary>
    private static Image Sliced(GameObject go, string sprite, Vector4 border, Color tint)
    {
        var image = go.AddComponent<Image>();
        image.Sprite = UISharedComponents.LoadSprite(sprite, border);
        image.Type = ImageType.Sliced;
        image.Color = tint;
        image.RaycastTarget = false;
        return image;
    }
}
