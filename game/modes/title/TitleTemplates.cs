/*
 * Builds the title's background scene and its UI dock as object trees. Register hands both
 * builders to the world and ties the dock's path to the scene's name at the UI root. BuildDock
 * makes the title screen and the story select, then gives both to TitleDockController, which
 * switches between them. The builders only create objects and fill component fields; the clips,
 * texts and button actions come to life when those components start or are shown. Child order
 * matters, as later children lie over earlier ones.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Character;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;
using ButtonType = Wisp.Game.Modes.Title.TitleButtonsController.ButtonType;

namespace Wisp.Game.Modes.Title;

/// <summary>
/// The title scene, built in code: the key art with drifting light on the scene's canvas, and the dock
/// the UI root loads for the scene (the title screen, the story select and its buttons). Sizes are
/// units of the 980 × 1920 canvas.
/// </summary>
public static class TitleTemplates
{
    /// <summary>
    /// Used both to register the dock's builder and in the scene's dock relation, so the two must
    /// keep the same value.
    /// </summary>
    public const string DockPath = "Prefabs/Title/TitleDock";
    public const string KeyArt = "Textures/2D/Title/title_keyart";
    public const string Logo = "Textures/2D/Title/title_logo";
    private const string Folder = "Textures/2D/Title/";

    public static readonly Color Ink = Color.FromBytes(236, 232, 250);
    /// <summary>
    /// The last byte is the alpha: 150 of 255 is about 59%, so the key art still shows through.
    /// </summary>
    public static readonly Color Shade = Color.FromBytes(8, 12, 30, 150);

    // The screens' clips: the title fades in slowly, or fast after a tap, and leaves upwards.
    private static readonly ScreenClip[] TitleClips =
    [
        new(Title.ClipFadeIn, 0, 1, 2.0f, -40, 0),
        new(Title.ClipFadeInFast, 0, 1, 0.3f, -40, 0),
        new(Title.ClipToTop, 1, 0, 0.5f, 0, 120),
    ];

    /// <summary>
    /// The fade-out runs the fade-in's values backwards, so the screen leaves the way it came.
    /// </summary>
    private static readonly ScreenClip[] StorySelectClips =
    [
        new(StorySelect.ClipFadeInTop, 0, 1, 0.4f, -60, 0),
        new(StorySelect.ClipFadeOutTop, 1, 0, 0.4f, 0, -60),
    ];

    /// <summary>
    /// Played on the buttons' root alone, so the buttons can fade while the banner and logo stay.
    /// </summary>
    private static readonly ScreenClip[] ContentsClips =
    [
        new(StorySelect.ClipContentsFadeIn, 0, 1, 0.25f),
        new(StorySelect.ClipContentsFadeOut, 1, 0, 0.25f),
    ];

    /// <summary>
    /// Centres and sizes of the four main buttons. The top pair is 400 wide at x = ±215, which
    /// leaves a gap of 30 between them. The two arrows are placed in BuildButtons.
    /// </summary>
    private static readonly (ButtonType type, Vector2 at, Vector2 size)[] ButtonPlaces =
    [
        (ButtonType.MainTopLeft, new Vector2(-215, -120), new Vector2(400, 120)),
        (ButtonType.MainTopRight, new Vector2(215, -120), new Vector2(400, 120)),
        (ButtonType.MainMiddle, new Vector2(0, -290), new Vector2(620, 130)),
        (ButtonType.MainBottom, new Vector2(0, -450), new Vector2(620, 120)),
    ];

    /// <summary>
    /// The order here is the order of both the pages and the captions, so one index means the same
    /// story in both lists. Each name is a picture in Folder and also the page's object name.
    /// </summary>
    private static readonly (Contents.Story mode, string banner)[] Banners =
    [
        (Contents.Story.Main, "banner_main"),
        (Contents.Story.Side1, "banner_side1"),
        (Contents.Story.Side2, "banner_side2"),
    ];

    /// <summary>
    /// An empty marker kept in the world's services; its presence there means the builders are
    /// already registered.
    /// </summary>
    private sealed class Registered;

    /// <summary>Registers the scene and its dock with the world, and tells the UI root to load the dock for the scene.</summary>
    public static void Register(World world)
    {
        // The factory runs only while the world holds no marker, so calling Register again does
        // not register the builders twice. The dock relation below is renewed on each call.
        world.Services.GetOrAdd(world, static w =>
        {
            w.Templates.Register(DockPath, () => BuildDock(w));
            w.Scenes.Register(Scenes.Title, () => BuildScene(w));
            OptionTemplates.Register(w);
            BackFileTemplates.Register(w);
            return new Registered();
        });
        // The builders are registered by now, so after a throw here a later call, with the root
        // installed, only has the relation left to add.
        if (UIController.In(world.Services)?.Root is not TesselUIRoot root)
            throw new InvalidOperationException("[appException] TitleTemplates::Register : the UI root must be installed first.");
        // Older relations for the title are dropped before the new one is appended, so repeated
        // calls leave exactly one; those of other scenes are kept.
        root.SceneDockRelation = [.. root.SceneDockRelation.Where(r => r._SceneName != Scenes.Title),
            new UISceneDockRelation { _SceneName = Scenes.Title, _DockResourcePath = DockPath }];
    }

    private static Sprite? Picture(string name, Vector4 border = default) => UISharedComponents.LoadSprite(Folder + name, border);

    /// <summary>
    /// Anchors and pivot are all at the centre, so a position is the offset from the parent's
    /// middle to the box's middle. On the 980-wide canvas x runs from -490 to 490.
    /// </summary>
    private static RectTransform Box(string name, Transform parent, Vector2 at, Vector2 size)
    {
        var go = Ui.CreateObject(name, parent);
        go.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), size, at);
        return go.Rect();
    }

    /// <summary>
    /// Covers the whole parent, and is no raycast target so that it does not catch taps meant for
    /// the controls.
    /// </summary>
    private static Image Fill(Transform parent, string name, Color colour)
    {
        var go = Ui.CreateObject(name, parent);
        go.Rect().Stretch();
        var img = go.AddComponent<Image>();
        img.Color = colour;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>
    /// Takes position before size, while DialogTemplates.Label takes size before position; the swap
    /// happens here.
    /// </summary>
    private static Text Label(Transform parent, string name, Vector2 at, Vector2 size, int fontSize, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = DialogTemplates.Label(parent, name, new Vector2(0.5f), size, at, fontSize, align, Ink);
        return t;
    }

    // ---- the scene ----

    /// <summary>The key art under the UI root, with the light's particles over it.</summary>
    private static void BuildScene(World world)
    {
        var go = Ui.CreateObject("TitleScene");
        go.AddComponent<Canvas>().SortingOrder = -100;
        go.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0;
        var art = Fill(go.Transform, "KeyArt", Color.White);
        art.Sprite = UISharedComponents.LoadSprite(KeyArt, Vector4.Zero);
        // Without the picture a white image would fill the screen, so a dark colour stands in.
        if (art.Sprite == null) art.Color = Color.FromBytes(24, 28, 44);
        world.Templates.Get(EffectTemplates.BG_PARTICLES_PATH)?.Instantiate(go.Transform);
    }

    // ---- the dock ----

    private static GameObject BuildDock(World world)
    {
        var go = Ui.CreateObject("TitleDock");
        go.Rect().Stretch();
        var title = BuildTitle(go.Transform);
        var select = BuildStorySelect(go.Transform, world);
        var dock = go.AddComponent<TitleDockController>();
        // The dock's Awake does not read these two fields; its states first use them after Start,
        // so setting them after AddComponent is in time.
        dock._Title = title;
        dock._StorySelect = select;
        return go;
    }

    private static Title BuildTitle(Transform parent)
    {
        var go = Ui.CreateObject("Title", parent);
        go.Rect().Stretch();
        // Starts invisible, since the title is active from the start; the fade-in clip that
        // Title.Show plays brings the alpha from 0 to 1.
        go.AddComponent<CanvasGroup>().Alpha = 0;
        var player = go.AddComponent<ScreenClipPlayer>();
        foreach (var clip in TitleClips) player.Add(clip);

        var logo = Box("Logo", go.Transform, new Vector2(0, 560), new Vector2(720, 360));
        var logoImage = logo.GameObject.AddComponent<Image>();
        logoImage.Sprite = UISharedComponents.LoadSprite(Logo, Vector4.Zero);
        logoImage.RaycastTarget = false;
        Label(go.Transform, "TapToStart", new Vector2(0, -620), new Vector2(800, 80), 44).Value = TermID.Title_TapToStart.GetText();
        // Left empty here; Title.Start writes the version. Its right edge is at 300 + 170 = 470,
        // 20 inside the canvas edge.
        var version = Label(go.Transform, "AppVersion", new Vector2(300, -900), new Vector2(340, 60), 30, TextAnchor.MiddleRight);

        var tap = Box("TapArea", go.Transform, Vector2.Zero, new Vector2(980, 1920));
        // Stretching ties the area to its parent, so a tap counts anywhere on the screen.
        tap.Stretch();
        var hit = tap.GameObject.AddComponent<Image>();
        // The image is there to be hit, not seen, so it is clear and, unlike the logo, keeps its
        // raycast setting.
        hit.Color = Color.Clear;
        tap.GameObject.AddComponent<BoxCollider2D>();
        var button = tap.GameObject.AddComponent<UIButtonBase>();
        button._IsFixColliderSize = true;
        button._SoundPreset = new UIButtonSoundReferer(UIButtonSoundPreset.Submit);

        var t = go.AddComponent<Title>();
        // Title skips a field that is null. Without the player no clip end would arrive, and the
        // title would never hand over to the story select.
        t._Animator = player;
        t._AppVersionField = version;
        t._TapArea = button;
        return t;
    }

    private static StorySelect BuildStorySelect(Transform parent, World world)
    {
        var go = Ui.CreateObject("StorySelect", parent);
        go.Rect().Stretch();
        go.AddComponent<CanvasGroup>();
        var player = go.AddComponent<ScreenClipPlayer>();
        foreach (var clip in StorySelectClips) player.Add(clip);

        // Spans y from -880 to 220, behind all the main buttons; made first so that it lies under
        // them.
        var shade = Box("Shade", go.Transform, new Vector2(0, -330), new Vector2(980, 1100));
        var shadeImage = shade.GameObject.AddComponent<Image>();
        shadeImage.Color = Shade;
        shadeImage.RaycastTarget = false;
        var logo = Box("Logo", go.Transform, new Vector2(0, 700), new Vector2(520, 260));
        var logoImage = logo.GameObject.AddComponent<Image>();
        logoImage.Sprite = UISharedComponents.LoadSprite(Logo, Vector4.Zero);
        logoImage.RaycastTarget = false;
        var subject = Label(go.Transform, "Subject", new Vector2(0, 440), new Vector2(900, 70), 46);

        // The strip of story banners, a page each.
        var view = Box("Banner", go.Transform, new Vector2(0, 230), new Vector2(900, 300));
        view.GameObject.AddComponent<Image>().Color = Color.Black;
        // Cuts the strip to the 900 × 300 view, with the Image beside it as the shape, so
        // neighbouring pages stay hidden.
        view.GameObject.AddComponent<Mask>();
        view.GameObject.AddComponent<BoxCollider2D>();
        var strip = Box("Strip", view, Vector2.Zero, new Vector2(900, 300));
        var banner = view.GameObject.AddComponent<UISwipableBanner>();
        banner._BannerRoot = strip;
        banner._DoAutoScroll = false;
        var backgrounds = new List<StorySelect.BackGroundData>();
        var captions = new List<UIObjectGatherer.ObjectData>();
        foreach (var (mode, name) in Banners)
        {
            // Pages are made under the select, not under the strip; the select receives them
            // through Banner.
            var page = Box(name, go.Transform, Vector2.Zero, new Vector2(900, 300));
            page.GameObject.AddComponent<Image>().Sprite = Picture(name);
            backgrounds.Add(new StorySelect.BackGroundData
            {
                Banner = page,
                Mode = mode,
                BannerL = Picture("banner_arrow_l"),
                BannerR = Picture("banner_arrow_r"),
            });
            // The captions share one spot and would overlap if shown together, so they are
            // gathered for the switcher.
            var caption = Label(go.Transform, "Caption" + mode, new Vector2(0, 40), new Vector2(900, 56), 34);
            caption.Value = StoryCaption(mode);
            captions.Add(new UIObjectGatherer.ObjectData(caption.GameObject));
        }
        var switcherObject = Ui.CreateObject("TitleSwitcher", go.Transform);
        var switcher = switcherObject.AddComponent<UIObjectGatherer>();
        switcher.Objects = [.. captions];

        var (buttons, arrows) = BuildButtons(go.Transform);
        var contents = buttons.GameObject.AddComponent<ScreenClipPlayer>();
        foreach (var clip in ContentsClips) contents.Add(clip);

        // DialogTemplates.Button takes size before position, the reverse of Box: this one is 230 ×
        // 96 at (350, 880), and the profile button mirrors it at x = -350.
        var option = DialogTemplates.Button(go.Transform, "OptionButton", new Vector2(230, 96), new Vector2(350, 880), TerminologyManager.GetText(TermID.Option_Menu_Subject), UIButtonSoundPreset.Submit);
        var head = go.AddComponent<TitleHeadMainStory>();
        head._ProfileButton = DialogTemplates.Button(go.Transform, "ProfileButton", new Vector2(230, 96), new Vector2(-350, 880), TerminologyManager.GetText(TermID.Title_Profile), UIButtonSoundPreset.Submit);

        var s = go.AddComponent<StorySelect>();
        BackFileTemplates.Attach(go, world);
        s._Animator = player;
        s._ContentsAnimator = contents;
        s._BackGroundBanner = banner;
        s._BackGrounds = backgrounds;
        s._ButtonsRoot = buttons;
        s._Subject = subject;
        s._StorySelectButtonsField = arrows;
        s._TitleSwitcher = switcher;
        s._OptionButton = option;
        // Inactive until the dock enters its story select state and calls Show, so the title
        // stands alone at first.
        go.SetActive(false);
        return s;
    }

    /// <summary>
    /// Any story other than Main and Side1 gets Side2's caption, so a story added to Banners needs
    /// its own case here.
    /// </summary>
    private static string StoryCaption(Contents.Story mode) => mode switch
    {
        Contents.Story.Main => TermID.Title_StoryCaption_Main.GetText(),
        Contents.Story.Side1 => TermID.Title_StoryCaption_Side1.GetText(),
        _ => TermID.Title_StoryCaption_Side2.GetText(),
    };

    /// <summary>
    /// The arrows are returned apart from the controller because the story select holds their
    /// parent in a field of its own.
    /// </summary>
    private static (TitleButtonsController buttons, GameObject arrows) BuildButtons(Transform parent)
    {
        var go = Ui.CreateObject("Buttons", parent);
        go.Rect().Stretch();
        go.AddComponent<CanvasGroup>();
        go.AddComponent<UIGroup>();
        var top = Ui.CreateObject("TopButtons", go.Transform);
        top.Rect().Stretch();
        var arrows = Ui.CreateObject("StorySelectButtons", go.Transform);
        arrows.Rect().Stretch();

        var data = new List<TitleButtonsController.ButtonData>();
        foreach (var (type, at, size) in ButtonPlaces)
        {
            // The top pair has its own parent, which the controller hides in Refresh and shows
            // once either button gets an action.
            var holder = type is ButtonType.MainTopLeft or ButtonType.MainTopRight ? top.Transform : go.Transform;
            // The label starts empty; EntryEvent writes it later. No ButtonImage is set for these
            // buttons, so a picture passed to EntryEvent is ignored.
            var b = DialogTemplates.Button(holder, type.ToString(), size, at, "", UIButtonSoundPreset.Submit);
            data.Add(new TitleButtonsController.ButtonData { Type = type, Button = b });
        }
        // The arrows sit at the banner's height, y = 230, and reach x = ±448, just inside its
        // edges at ±450. They have a picture for EntryEvent to replace but no label.
        foreach (var (type, x) in new[] { (ButtonType.SubLeft, -400f), (ButtonType.SubRight, 400f) })
        {
            var rt = Box(type.ToString(), arrows.Transform, new Vector2(x, 230), new Vector2(96, 96));
            var img = rt.GameObject.AddComponent<Image>();
            rt.GameObject.AddComponent<BoxCollider2D>();
            var b = rt.GameObject.AddComponent<UIButtonBase>();
            b._IsFixColliderSize = true;
            b._SoundPreset = new UIButtonSoundReferer(UIButtonSoundPreset.Submit);
            data.Add(new TitleButtonsController.ButtonData { Type = type, Button = b, ButtonImage = img });
        }
        var controller = go.AddComponent<TitleButtonsController>();
        // The list was filled in the order 0, 3, 1, 2, 4, 5; sorting puts it in enum order. It
        // replaces the controller's default entries, which have no buttons.
        controller._Buttons = [.. data.OrderBy(d => (int)d.Type)];
        controller._TopButtonField = top;
        return (controller, arrows);
    }
}
