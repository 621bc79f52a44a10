/*
 * Hands the world one builder per template path through Register; a builder, when run, assembles
 * game objects, and for the frame's contents it also tags the root with a content type and layer.
 * The builders share small helpers for stretched objects, pictures and text, and the plain buttons
 * all come from one table of rows. Animated parts take their controllers from FrameStateSets,
 * which is made on first use and kept in the world's services, so World.Current must be set when
 * those builders run. The controllers address children by name, so object names here and curve
 * paths there must agree.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Dialog;

/// <summary>
/// The screen frame's templates, built in code and registered by path: the frame group itself and the
/// contents the frame table lists (backgrounds, bars, the title, the time of day, the buttons and the
/// monitoring camera buttons), with the state sets their animators play. Sizes are units of the 980 × 1920 canvas.
/// </summary>
public static class FrameTemplates
{
    public const string ContentRoot = "Generic/Frame/UI/Prefabs/";
    public const string BackGroundPath = ContentRoot + "BackGround";
    public const string BackGroundHomePath = ContentRoot + "BackGroundHome";
    public const string BarsPath = ContentRoot + "Bars";
    public const string LabelPath = ContentRoot + "Label";
    public const string TimeZonePath = ContentRoot + "TimeZone";
    public const string MonitoringButtonsPath = ContentRoot + "MonitoringButtons";

    /// <summary>The path of a frame button's template.</summary>
    public static string ButtonPath(FrameButtonType type) => ContentRoot + "Button" + type;

    private const string UIFolder = "Textures/2D/UI/";
    private const string HomeFolder = "Textures/2D/Home/";

    /// <summary>
    /// The title and the time of day are placed at half this height, so they stay centred when it
    /// changes: 200 puts them 100 below the top edge. The positions in ButtonRows are plain numbers
    /// and do not follow.
    /// </summary>
    public const float TopBarHeight = 200;
    /// <summary>
    /// The lower buttons and the camera row have fixed offsets from the same bottom edge. The row's
    /// lower side is at 300 - 55 = 245, just 5 above the bar, so a taller bar needs them moved too.
    /// </summary>
    public const float BottomBarHeight = 240;
    public static readonly Vector2 ButtonSize = new(168, 168);

    // The event marks a frame button can carry: amber for a side event, red for the story's own.
    public const string ExMarkSprite = UIFolder + "ui_exmark";
    public static readonly Color SubMarkColor = Color.FromBytes(240, 176, 60);
    public static readonly Color MainMarkColor = Color.FromBytes(222, 70, 70);
    /// <summary>
    /// A type listed here gets both mark objects, hidden, when its template is built.
    /// </summary>
    private static readonly FrameButtonType[] MarkedButtons = [FrameButtonType.Home, FrameButtonType.Message];

    /// <summary>The title's cream on the navy bar.</summary>
    public static readonly Color LabelInk = Color.FromBytes(250, 244, 228);

    // The times of day as the pictures and state sets name them.
    private static readonly string[] Times = ["Morning", "Afternoon", "Night"];

    // Where each button stands and what it shows: anchor, position from it, picture, sound.
    private static readonly (FrameButtonType type, Vector2 anchor, Vector2 position, string sprite, UIButtonSoundPreset sound)[] ButtonRows =
    [
        (FrameButtonType.Back, new(0, 0), new(120, 124), "ui_frame_back", UIButtonSoundPreset.Cancel),
        (FrameButtonType.Home, new(1, 0), new(-120, 124), "ui_frame_home", UIButtonSoundPreset.Submit),
        (FrameButtonType.Menu, new(1, 0), new(-120, 124), "ui_frame_menu", UIButtonSoundPreset.Menu),
        (FrameButtonType.Message, new(1, 0), new(-316, 124), "ui_frame_message", UIButtonSoundPreset.Submit),
        (FrameButtonType.Close, new(1, 1), new(-110, -100), "ui_frame_close", UIButtonSoundPreset.Cancel),
        (FrameButtonType.AccordionClose, new(1, 1), new(-110, -100), "ui_frame_close", UIButtonSoundPreset.Cancel),
        (FrameButtonType.Skip, new(1, 1), new(-110, -100), "ui_frame_skip", UIButtonSoundPreset.Submit),
    ];

    /// <summary>
    /// Holds no data: its presence in the world's services is the record that the templates were
    /// registered.
    /// </summary>
    private sealed class Registered;

    /// <summary>Registers the frame's templates and its table's asset kind with the world (once).</summary>
    public static void Register(World world)
    {
        FrameDataTable.Register(world);
        // The lambda runs only when the world holds no Registered yet, so a second call does not
        // register the templates again. The world is passed in as an argument because a static
        // lambda cannot capture it.
        world.Services.GetOrAdd(world, static w =>
        {
            w.Templates.Register(TesselUIRoot.FrameGroupPath, BuildGroup);
            w.Templates.Register(BackGroundPath, () => BuildBackGround("BackGround", i => UIFolder + "ui_frame_bg_" + i));
            w.Templates.Register(BackGroundHomePath, () => BuildBackGround("BackGroundHome", i => HomeFolder + "home_bg_" + i));
            w.Templates.Register(BarsPath, BuildBars);
            w.Templates.Register(LabelPath, BuildLabel);
            w.Templates.Register(TimeZonePath, BuildTimeZone);
            // Rows that share a place, Home with Menu or Close with AccordionClose and Skip, would
            // cover each other if shown together. Message stands 196 to the left of Home, which
            // leaves 196 - 168 = 28 between the two.
            foreach (var row in ButtonRows)
            {
                var r = row;
                w.Templates.Register(ButtonPath(r.type), () => BuildButton(r.type, r.anchor, r.position, r.sprite, r.sound));
            }
            w.Templates.Register(MonitoringButtonsPath, BuildMonitoringButtons);
            return new Registered();
        });
    }

    /// <summary>
    /// Filling the parent lets a content's children anchor to any edge of the frame, and lets a
    /// button's face take the size of its button.
    /// </summary>
    private static GameObject Stretched(string name, Transform? parent = null)
    {
        var go = Ui.CreateObject(name, parent);
        go.Rect().Stretch();
        return go;
    }

    /// <summary>
    /// A border selects the shared loader and sliced drawing, and then the path must not be null.
    /// Raycasts are off so that the picture takes no touch itself.
    /// </summary>
    private static Image Picture(GameObject go, string? path, Vector4? border = null)
    {
        var img = go.AddComponent<Image>();
        img.Sprite = border is { } b ? UISharedComponents.LoadSprite(path!, b) : DialogAssets.LoadSprite(path);
        if (border != null) img.Type = ImageType.Sliced;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>
    /// Type and layer are independent of each other: the time of day is of type Frame but belongs
    /// to the Label layer.
    /// </summary>
    private static T Content<T>(GameObject go, FrameContentType type, FrameLayer layer) where T : FrameContent, new()
    {
        var c = go.AddComponent<T>();
        c._ContentType = type;
        c._Layer = layer;
        return c;
    }

    /// <summary>
    /// Carries the canvas and the group component, and unlike the contents has no content type or
    /// layer.
    /// </summary>
    private static GameObject BuildGroup()
    {
        var go = Ui.CreateObject("Frame");
        go.AddComponent<Canvas>();
        go.AddComponent<FrameGroup>();
        return go;
    }

    // Three pictures stacked morning to night; the state set shows the one of the time and fades between them.
    private static GameObject BuildBackGround(string name, Func<int, string> picture)
    {
        var go = Stretched(name);
        // The children are named from Times because the state set's curves address them by those
        // names; renaming one side alone would leave a picture without animation. The same index
        // picks the sprite, so Afternoon asks for picture 1.
        for (int i = 0; i < Times.Length; i++)
        {
            var img = Picture(Stretched(Times[i], go.Transform), picture(i));
            // Only the first picture starts opaque, which equals the steady morning state, so the
            // background is whole before its animator plays anything.
            img.Color = i == 0 ? Color.White : Color.White.WithAlpha(0);
        }
        var bg = Content<FrameContentBackGround>(go, FrameContentType.BackGround, FrameLayer.Underlay);
        bg._Animator = go.AddComponent<Animator>();
        // The plain and the home background can share this controller because both have the same
        // three child names.
        bg._Animator.Controller = FrameStateSets.Of(World.Current).BackGround;
        return go;
    }

    private static GameObject BuildBars()
    {
        var go = Stretched("Bars");
        var top = Ui.CreateObject("Top", go.Transform);
        // The anchors span the top edge, so a width of 0 means the parent's full width, and the
        // pivot at y 1 makes the bar hang 200 down from the edge.
        top.Rect().Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, TopBarHeight), Vector2.Zero);
        Picture(top, UIFolder + "ui_frame_bar_top", new Vector4(8, 0, 8, 0));
        var bottom = Ui.CreateObject("Bottom", go.Transform);
        // The mirror of the top bar: with the pivot at y 0 it rises 240 from the bottom edge.
        bottom.Rect().Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, BottomBarHeight), Vector2.Zero);
        Picture(bottom, UIFolder + "ui_frame_bar_bottom", new Vector4(8, 0, 8, 0));
        go.AddComponent<MonitoringHideableFrame>();
        Content<FrameContent>(go, FrameContentType.Frame, FrameLayer.Frame);
        return go;
    }

    /// <summary>
    /// The anchor is the parent's top centre, so y positions are negative, downwards from the top.
    /// The shadow lies 3 below the letters at alpha 160 of 255, about 63%.
    /// </summary>
    private static Text TopText(Transform parent, string name, Vector2 size, Vector2 position, int fontSize)
    {
        var t = DialogTemplates.Label(parent, name, new Vector2(0.5f, 1), size, position, fontSize, TextAnchor.MiddleCenter, LabelInk);
        var shadow = t.GameObject.AddComponent<Shadow>();
        shadow.EffectColor = Color.FromBytes(10, 14, 30, 160);
        shadow.EffectDistance = new Vector2(0, -3);
        return t;
    }

    private static GameObject BuildLabel()
    {
        var go = Stretched("Label");
        var label = Content<FrameContentLabel>(go, FrameContentType.Label, FrameLayer.Label);
        // 680 of the canvas's 980 units, which leaves 150 free on each side.
        label._Text = TopText(go.Transform, "Text", new Vector2(680, 120), new Vector2(0, -TopBarHeight / 2), 56);
        go.AddComponent<MonitoringHideableFrame>();
        return go;
    }

    // A sun, sun or moon badge and the time's name; the state set shows the one of the time.
    private static GameObject BuildTimeZone()
    {
        var go = Stretched("TimeZone");
        string[] icons = ["ui_time_morning", "ui_time_afternoon", "ui_time_night"];
        for (int i = 0; i < Times.Length; i++)
        {
            var part = Ui.CreateObject(Times[i], go.Transform);
            // All three parts lie on the same spot, centred in the top bar; only their alpha
            // decides which one is seen.
            part.Rect().Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f), new Vector2(420, 130), new Vector2(0, -TopBarHeight / 2));
            // A group alpha fades the icon and the text as one, so the state set animates this
            // property here and not a picture's own colour. Morning starts shown, as in its steady
            // state.
            UICanvasGroupAlpha.Ensure(part).Alpha = i == 0 ? 1 : 0;
            var icon = Ui.CreateObject("Icon", part.Transform);
            icon.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(110, 110), new Vector2(-90, 0));
            Picture(icon, UIFolder + icons[i]);
            // The text hangs from the part's top edge while the icon is placed from its middle, so
            // -65, half the part's height of 130, brings both to the same line.
            var text = TopText(part.Transform, "Text", new Vector2(280, 110), new Vector2(115, -65), 48);
            text.Alignment = TextAnchor.MiddleLeft;
            // The object's name is also the word shown, so a change to Times alters both the text
            // and the path the curves must use.
            text.Value = Times[i];
        }
        // A decoration, so that it never stands for the frame's title.
        var label = Content<FrameContentTimeZone>(go, FrameContentType.Frame, FrameLayer.Label);
        label._Animator = go.AddComponent<Animator>();
        label._Animator.Controller = FrameStateSets.Of(World.Current).TimeZone;
        return go;
    }

    // A round picture button over the whole frame's rectangle, shown only while a screen has bound it.
    private static GameObject BuildButton(FrameButtonType type, Vector2 anchor, Vector2 position, string sprite, UIButtonSoundPreset sound)
    {
        // The stretched root carries the content component, while the child below it has the
        // button's size and takes the touch; that is what lets a row choose any corner of the
        // frame as its anchor.
        var go = Stretched("Button" + type);
        var b = Ui.CreateObject(type.ToString(), go.Transform);
        // Both anchors are the same point, so the size is exact and the position is the offset of
        // the button's centre, y upwards. Back, at (120, 124) from the lower left, covers x 36 to
        // 204 and y 40 to 208, inside the bottom bar.
        b.Rect().Set(anchor, anchor, new Vector2(0.5f), ButtonSize, position);
        b.AddComponent<BoxCollider2D>();
        var face = Stretched("Face", b.Transform);
        var picture = Picture(face, UIFolder + sprite);
        var button = DialogTemplates.PressingButton(b, face, sound, picture.Sprite, picture.Sprite);
        if (Array.IndexOf(MarkedButtons, type) >= 0)
        {
            ExMark(b.Transform, FrameContentButton.SubMarkName, SubMarkColor);
            // Created second at the same place, so it lies over the amber mark when both are
            // active.
            ExMark(b.Transform, FrameContentButton.MainMarkName, MainMarkColor);
        }
        var content = Content<FrameContentButton>(go, FrameContentType.Button, FrameLayer.Button);
        content._ButtonType = type;
        content._Button = button;
        content._IsActivateOnAddListener = true;
        // Back is the one frame button without this component, so whatever acts on the hideable
        // parts leaves it alone.
        if (type != FrameButtonType.Back) go.AddComponent<MonitoringHideableFrame>();
        return go;
    }

    // A mark on the button's upper right, over its picture and taking no touch; hidden until a screen sets it.
    private static void ExMark(Transform button, string name, Color colour)
    {
        var go = Ui.CreateObject(name, button);
        // The mark's centre is 56 right of and above the button's middle, so it reaches 56 + 36 =
        // 92, which is 8 past the button's edge at 84.
        go.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(72, 72), new Vector2(56, 56));
        var img = go.AddComponent<Image>();
        img.Sprite = UISharedComponents.LoadSprite(ExMarkSprite, Vector4.Zero);
        img.Color = colour;
        img.RaycastTarget = false;
        go.SetActive(false);
    }

    /// <summary>
    /// Tied to the layout and to the state set: a fifth button would stand at -340 + 4 * 170 = 340,
    /// on top of Auto, and the MonitoringRoot states switch only Camera0 to Camera3.
    /// </summary>
    public const int CameraButtonCount = 4;
    // The camera watched stands out in amber; the others are the interface's plain cream buttons, their names readable.
    public static readonly Color CameraWatched = Color.FromBytes(236, 190, 92);
    /// <summary>
    /// White as a tint leaves the button's picture in its own colours.
    /// </summary>
    public static readonly Color CameraIdle = Color.White;

    // Four camera buttons in a row above the bottom bar's Back and Home, wide enough for a camera's name, and the
    // automatic-following button at the end of the row.
    private static GameObject BuildMonitoringButtons()
    {
        var go = Stretched("MonitoringButtons");
        var content = Content<FrameContentMonitoringButtons>(go, FrameContentType.MonitoringButtons, FrameLayer.Button);
        var sets = FrameStateSets.Of(World.Current);
        content._RootAnimator = go.AddComponent<Animator>();
        content._RootAnimator.Controller = sets.MonitoringRoot;
        for (int i = 0; i < CameraButtonCount; i++)
        {
            // The name is the path by which MonitoringRoot switches the button on and off. The
            // centres are -340, -170, 0 and 170, so buttons 160 wide stand 10 apart.
            var (button, animator) = CameraButton(go.Transform, "Camera" + i, new Vector2(-340 + i * 170, 300), new Vector2(160, 110), sets.CameraIcon);
            // The first label counts from 1. In the two-camera state the buttons left are Camera1
            // and Camera2, which start out as 2 and 3.
            if (button.GetComponentInChildren<Text>() is { } label) label.Value = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Button and animator are added in the same turn, so an index means the same camera in
            // both lists.
            content._Buttons.Add(button);
            content._ButtonsAnimator.Add(animator);
        }
        var (auto, autoAnimator) = CameraButton(go.Transform, "Auto", new Vector2(340, 300), new Vector2(160, 110), sets.AutoButton);
        if (auto.GetComponentInChildren<Text>() is { } autoLabel) autoLabel.Value = TermID.Monitoring_Footer_Auto.GetText();
        content._AutoButton = auto;
        content._AutoButtonAnimator = autoAnimator;
        return go;
    }

    /// <summary>
    /// Image, button and animator sit on one object, so the tint curves, whose path is empty,
    /// colour the button's picture and leave the label's ink alone.
    /// </summary>
    private static (UIButtonBase, Animator) CameraButton(Transform parent, string name, Vector2 position, Vector2 size, AnimatorController states)
    {
        var go = Ui.CreateObject(name, parent);
        go.Rect().Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f), size, position);
        go.AddComponent<BoxCollider2D>();
        var img = go.AddComponent<Image>();
        img.Sprite = UISharedComponents.LoadSprite(DialogTemplates.ButtonSprite, new Vector4(34, 36, 34, 30));
        img.Type = ImageType.Sliced;
        img.Color = CameraIdle;
        var text = DialogTemplates.Label(go.Transform, "Label", new Vector2(0.5f), size, new Vector2(0, 4), 34, TextAnchor.MiddleCenter, DialogTemplates.Ink);
        // Left empty for the caller, which finds this text again through GetComponentInChildren.
        text.Value = "";
        var button = go.AddComponent<UIButtonBase>();
        button._IsFixColliderSize = true;
        button._SoundPreset = new UIButtonSoundReferer(UIButtonSoundPreset.Submit);
        var animator = go.AddComponent<Animator>();
        animator.Controller = states;
        return (button, animator);
    }
}

/// <summary>
/// The named states the frame's animators play, made once per world: the background and the time-of-day
/// label by time of day, and the monitoring buttons' modes and highlights.
/// </summary>
public sealed class FrameStateSets
{
    /// <summary>
    /// The background and the time-of-day label both fade over this length, so they end together
    /// when started together.
    /// </summary>
    public const float TransitionSeconds = 1.2f;

    public AnimatorController BackGround { get; }
    public AnimatorController TimeZone { get; }
    public AnimatorController MonitoringRoot { get; }
    public AnimatorController CameraIcon { get; }
    public AnimatorController AutoButton { get; }

    /// <summary>
    /// Built on the first request and then shared: animators of the same kind in one world point to
    /// the same controller, so a change to it reaches all of them.
    /// </summary>
    public static FrameStateSets Of(World world) => world.Services.GetOrAdd(static () => new FrameStateSets());

    private FrameStateSets()
    {
        // These must equal the names in FrameTemplates.Times, since they are the paths of the
        // animated children.
        const string M = "Morning", A = "Afternoon", N = "Night";
        // The pictures overlap with night on top. AnimToAfternoon holds Morning at 1 while
        // Afternoon rises over it, so nothing behind shows through. Morning lies at the bottom and
        // cannot rise over Night, so AnimToMorning holds Morning at 1 and fades Night out above
        // it.
        const string Img = "color.a", Grp = UICanvasGroupAlpha.Property;
        // Each state sets every picture: steady states hold one, transitions fade the next one in over the last.
        BackGround = Controller("FrameBackGround",
            (FrameContentBackGround.AnimMorning, Steady((M, Img, 1), (A, Img, 0), (N, Img, 0))),
            (FrameContentBackGround.AnimToAfternoon, Fade((M, Img, 1, 1), (A, Img, 0, 1), (N, Img, 0, 0))),
            (FrameContentBackGround.AnimAfternoon, Steady((M, Img, 0), (A, Img, 1), (N, Img, 0))),
            (FrameContentBackGround.AnimToNight, Fade((M, Img, 0, 0), (A, Img, 1, 1), (N, Img, 0, 1))),
            (FrameContentBackGround.AnimNight, Steady((M, Img, 0), (A, Img, 0), (N, Img, 1))),
            (FrameContentBackGround.AnimToMorning, Fade((M, Img, 1, 1), (A, Img, 0, 0), (N, Img, 1, 0))));
        // The label's badges cross: the old one fades out while the new one fades in.
        TimeZone = Controller("FrameTimeZone",
            (FrameContentTimeZone.AnimMorning, Steady((M, Grp, 1), (A, Grp, 0), (N, Grp, 0))),
            (FrameContentTimeZone.AnimToAfternoon, Fade((M, Grp, 1, 0), (A, Grp, 0, 1), (N, Grp, 0, 0))),
            (FrameContentTimeZone.AnimAfternoon, Steady((M, Grp, 0), (A, Grp, 1), (N, Grp, 0))),
            (FrameContentTimeZone.AnimToNight, Fade((M, Grp, 0, 0), (A, Grp, 1, 0), (N, Grp, 0, 1))),
            (FrameContentTimeZone.AnimNight, Steady((M, Grp, 0), (A, Grp, 0), (N, Grp, 1))),
            (FrameContentTimeZone.AnimToMorning, Fade((M, Grp, 0, 1), (A, Grp, 0, 0), (N, Grp, 1, 0))));
        // Two cameras use the middle two buttons; four use all.
        MonitoringRoot = Controller("FrameMonitoringButtons",
            (FrameContentMonitoringButtons.AnimTwoCameras, Steady(("Camera0", "active", 0), ("Camera1", "active", 1), ("Camera2", "active", 1), ("Camera3", "active", 0))),
            (FrameContentMonitoringButtons.AnimFourCameras, Steady(("Camera0", "active", 1), ("Camera1", "active", 1), ("Camera2", "active", 1), ("Camera3", "active", 1))));
        // These states write only the tint; whether a camera button is shown belongs to
        // MonitoringRoot, so the two animators do not write the same property.
        CameraIcon = Controller("FrameCameraIcon",
            (FrameContentMonitoringButtons.AnimCameraActive, Tint(FrameTemplates.CameraWatched, 1)),
            (FrameContentMonitoringButtons.AnimCameraInactive, Tint(FrameTemplates.CameraIdle, 1)));
        // Off and disabled share the idle colour and differ only in alpha, 1 against 0.4.
        AutoButton = Controller("FrameAutoButton",
            (FrameContentMonitoringButtons.AnimAutoOn, Tint(FrameTemplates.CameraWatched, 1)),
            (FrameContentMonitoringButtons.AnimAutoOff, Tint(FrameTemplates.CameraIdle, 1)),
            (FrameContentMonitoringButtons.AnimAutoDisable, Tint(FrameTemplates.CameraIdle, 0.4f)));
    }

    /// <summary>
    /// Each state needs a clip of its own: the clip is renamed to its state here, so one passed
    /// twice would keep only the last name.
    /// </summary>
    private static AnimatorController Controller(string name, params (string state, AnimationClip clip)[] states)
    {
        var c = new AnimatorController(name);
        var layer = c.AddLayer("Base Layer");
        foreach (var (state, clip) in states)
        {
            clip.Name = state;
            layer.AddState(state, clip);
        }
        return c;
    }

    /// <summary>
    /// A single key at time 0 makes each curve a constant.
    /// </summary>
    private static AnimationClip Steady(params (string path, string property, float value)[] curves)
    {
        var clip = new AnimationClip();
        foreach (var (path, property, value) in curves) clip.SetCurve(path, property, new AnimationCurve(new Keyframe(0, value)));
        return clip;
    }

    /// <summary>
    /// Each curve is a straight line over TransitionSeconds: from 0 to 1 it stands at 0.5 after 0.6
    /// seconds. Equal ends hold a part still, and are given so that each state settles every part.
    /// </summary>
    private static AnimationClip Fade(params (string path, string property, float from, float to)[] curves)
    {
        var clip = new AnimationClip();
        foreach (var (path, property, from, to) in curves) clip.SetCurve(path, property, AnimationCurve.Linear(0, from, TransitionSeconds, to));
        return clip;
    }

    /// <summary>
    /// The empty path is the animator's own object. The alpha argument is used in place of the
    /// colour's own alpha.
    /// </summary>
    private static AnimationClip Tint(Color colour, float alpha) =>
        Steady(("", "color.r", colour.R), ("", "color.g", colour.G), ("", "color.b", colour.B), ("", "color.a", alpha));
}
