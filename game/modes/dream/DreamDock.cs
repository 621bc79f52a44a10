/*
 * Builds the dream interface in code and hands it to the engine as templates. Register stores the
 * builders under their paths and ties the dock to the dream scene. When the dock's builder runs,
 * it makes the gradation, the three lists, the HUD, the effects and the result window as children
 * of one stretched object, then gives their controllers to a DreamUIController on that object. The
 * small helpers make the shared pieces (plates, panels, labels, buttons, pictures), while the
 * looks of the states are DreamUIAnimation clips that callers pick by enum name. The class holds
 * no state beyond constants and colours; what the pieces share lives in the controllers' fields
 * and in the clips' closures.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Dream;

/// <summary>
/// The dream scene's screens as the UI root's dock of the scene "Dream": the stage, costume and stick lists,
/// the HUD with the eat button, the effects and the result window, with the dream screen controller over them.
/// </summary>
public static class DreamDock
{
    /// <summary>
    /// Used twice in Register, as the template's key and as the dock path of the scene relation;
    /// the two have to agree for the scene to find its dock.
    /// </summary>
    public const string DockPath = "Templates/UI/Dream/DreamDock";
    /// <summary>
    /// The builders below fetch the item and result templates by these same constants, so a path
    /// changed here changes the registration and the lookup together.
    /// </summary>
    public const string StageItemPath = "Templates/UI/Dream/DreamStageItem";
    public const string CostumeItemPath = "Templates/UI/Dream/DreamCostumeItem";
    public const string NormalStickItemPath = "Templates/UI/Dream/DreamStickNormal";
    public const string EasyStickItemPath = "Templates/UI/Dream/DreamStickEasy";
    public const string StickIconPath = "Templates/UI/Dream/DreamStickIcon";
    public const string ResultOkPath = "Templates/UI/Dream/DreamResultOK";
    public const string ResultNgPath = "Templates/UI/Dream/DreamResultNG";

    /// <summary>
    /// These become the names of the tappable objects the builders create, and are public so that
    /// other code can refer to a control without repeating the text.
    /// </summary>
    public const string EatButtonName = "EatButton";
    public const string TutorialButtonName = "TutorialButton";
    public const string PlainCostumeName = "PlainCostume";
    public const string DecideName = "Decide";
    public const string TapAreaName = "TapArea";
    public const string ResultTapName = "ResultTap";

    private static readonly Color Cream = Color.FromBytes(255, 246, 232);
    private static readonly Color Navy = Color.FromBytes(40, 44, 86);
    private static readonly Color Gold = Color.FromBytes(255, 214, 120);
    private static readonly Color Mint = Color.FromBytes(170, 232, 196);
    /// <summary>
    /// The only colour of this group with an alpha of its own: 150 of 255, so a dimmed button also
    /// lets some of the background through.
    /// </summary>
    private static readonly Color Dim = Color.FromBytes(150, 150, 170, 150);
    private static readonly Color Rose = Color.FromBytes(255, 160, 170);

    /// <summary>
    /// Needs to run before anything asks for these templates. The dock's builder itself asks the
    /// world for the item and result templates, so it may only run once the registrations after it
    /// are done too.
    /// </summary>
    public static void Register(World world, TesselUIRoot root)
    {
        world.Templates.Register(DockPath, () => BuildDock(world));
        world.Templates.Register(StageItemPath, BuildStageItem);
        world.Templates.Register(CostumeItemPath, BuildCostumeItem);
        world.Templates.Register(NormalStickItemPath, () => BuildStickItem(false));
        world.Templates.Register(EasyStickItemPath, () => BuildStickItem(true));
        world.Templates.Register(StickIconPath, BuildStickIcon);
        world.Templates.Register(ResultOkPath, () => BuildResultWindow(true));
        world.Templates.Register(ResultNgPath, () => BuildResultWindow(false));
        // Keeps a second call from adding a second relation for the dream scene. The check comes
        // after the registrations, so those are repeated on such a call and only the relation is
        // skipped.
        if (Array.Exists(root.SceneDockRelation, r => r._SceneName == Scenes.Dream)) return;
        // Builds a new array from the old entries plus this one, so the docks of other scenes stay
        // in place and in order.
        root.SceneDockRelation = [.. root.SceneDockRelation, new UISceneDockRelation { _SceneName = Scenes.Dream, _DockResourcePath = DockPath }];
    }

    // ---- pieces ----

    // Paper for a locked stage and the faded dream, and for a cleared stage and the sweet end.
    private static readonly Color LockedPaper = Color.FromBytes(214, 212, 222);
    private static readonly Color ClearedPaper = Color.FromBytes(222, 242, 230);

    /// <summary>A list's title over the dream's scene, on a navy plate so it reads over any sky.</summary>
    private static void Title(Transform parent, string text)
    {
        // The plate is 760 by 96 and its text box 720 by 80, which leaves 20 units at the sides
        // and 8 above and below.
        var plate = Ui.CreateObject("Title", parent);
        plate.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(760, 96), new Vector2(0, 640));
        UIStyle.PlateOn(plate).RaycastTarget = false;
        Label(plate.Transform, "Text", new Vector2(720, 80), Vector2.Zero, 46, UIStyle.PlateInk, value: text);
    }

    /// <summary>
    /// Loads with a zero border, for pictures drawn whole. Sliced art, such as the balloon and the
    /// gauges, calls LoadSprite directly with its own border.
    /// </summary>
    private static Sprite? Picture(string path) => UISharedComponents.LoadSprite(path, Vector4.Zero);

    /// <summary>
    /// The anchor serves as both minimum and maximum, so size is absolute and does not stretch with
    /// the parent. The pivot is the centre, so pos is the distance from the anchor point to the
    /// panel's middle. The panel takes no raycasts, so it does not block controls beneath it.
    /// </summary>
    private static GameObject Panel(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 pos, Color tint)
    {
        var go = Ui.CreateObject(name, parent);
        go.Rect().Set(anchor, anchor, new Vector2(0.5f), size, pos);
        var img = go.AddComponent<Image>();
        img.Sprite = UISharedComponents.DefaultWindowBackground;
        img.Type = ImageType.Sliced;
        img.Color = tint;
        img.RaycastTarget = false;
        return go;
    }

    /// <summary>
    /// Anchors to the parent's centre, with no way to choose another anchor; a caller that needs
    /// one sets the rect again afterwards, as the bonus label does. Raycasts are off so that a
    /// caption does not take the tap meant for its button.
    /// </summary>
    private static Text Label(Transform parent, string name, Vector2 size, Vector2 pos, int fontSize, Color color, TextAnchor align = TextAnchor.MiddleCenter, string value = "")
    {
        var go = Ui.CreateObject(name, parent);
        go.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), size, pos);
        var t = go.AddComponent<Text>();
        t.FontSize = fontSize;
        t.Color = color;
        t.Alignment = align;
        t.RaycastTarget = false;
        t.Value = value;
        return t;
    }

    /// <summary>
    /// The collider and the image sit on the same object as the button component, and the caption
    /// is a child of the button's full size. Callers rely on that child being the first Text under
    /// the button when they look it up with GetComponentInChildren.
    /// </summary>
    private static UIButtonBase Button(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 pos, string label, int fontSize = 44,
        UIButtonSoundPreset sound = UIButtonSoundPreset.Submit)
    {
        var go = Ui.CreateObject(name, parent);
        go.Rect().Set(anchor, anchor, new Vector2(0.5f), size, pos);
        var img = go.AddComponent<Image>();
        img.Sprite = UISharedComponents.DefaultButtonSprite;
        img.Type = ImageType.Sliced;
        go.AddComponent<BoxCollider2D>();
        var b = go.AddComponent<UIButtonBase>();
        b._IsFixColliderSize = true;
        b._SoundPreset = new UIButtonSoundReferer(sound);
        Label(go.Transform, "Label", size, Vector2.Zero, fontSize, Navy, value: label);
        return b;
    }

    /// <summary>
    /// Always anchored to the parent's centre, like Label, and transparent to raycasts, so an icon
    /// laid over a button leaves the button tappable.
    /// </summary>
    private static Image Picture(Transform parent, string name, string path, Vector2 size, Vector2 pos)
    {
        var go = Ui.CreateObject(name, parent);
        go.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), size, pos);
        var img = go.AddComponent<Image>();
        img.Sprite = Picture(path);
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>
    /// Replaces the whole colour, alpha included, and does nothing on an object without an Image.
    /// Children keep their own colours, which is why clips that must change a caption set it
    /// separately.
    /// </summary>
    private static void Tint(GameObject go, Color c)
    {
        if (go.GetComponent<Image>() is { } img) img.Color = c;
    }

    /// <summary>
    /// Sets the scale outright instead of multiplying it, so a clip run again does not build on the
    /// last one. Children scale along with the object.
    /// </summary>
    private static void Scale(GameObject go, float s) => go.Transform.LocalScale = new Vector3(s, s, 1f);

    // ---- the dock ----

    private static GameObject BuildDock(World world)
    {
        // Children are created from back to front: gradation, lists, HUD, effects, result window.
        // Moving a block changes what covers what.
        var dock = Ui.CreateObject("DreamDock");
        dock.Layer = UIRoot.BaseLayer;
        dock.Rect().Stretch();
        var t = dock.Transform;

        // The gradation over the 3D scene, under every control.
        var grad = Ui.CreateObject("Gradation", t);
        grad.Rect().Stretch();
        var gradImage = grad.AddComponent<Image>();
        gradImage.RaycastTarget = false;
        // The clip callbacks are written for a p running from 0 to 1. The looping ones use the
        // sine of a full turn, so the end of a pass meets the start of the next without a jump.
        // Here the bonus glow's alpha swings between 0.08 and 0.24 and the out-time warning's
        // between 0.06 and 0.18, while the disabled clip makes the image fully transparent.
        var gradAnime = grad.AddComponent<DreamUIAnimation>()
            .Add(nameof(GradationAnimation.GradationBonus), 1.2f, true, (g, p) => Tint(g, new Color(1f, 0.84f, 0.4f, 0.16f + 0.08f * MathF.Sin(p * MathF.Tau))))
            .Add(nameof(GradationAnimation.GradationNormal), 0.3f, false, (g, p) => Tint(g, new Color(0.6f, 0.55f, 1f, 0.05f)))
            .Add(nameof(GradationAnimation.GradationOuttime), 0.8f, true, (g, p) => Tint(g, new Color(1f, 0.3f, 0.35f, 0.12f + 0.06f * MathF.Sin(p * MathF.Tau))))
            .Add(nameof(GradationAnimation.GradationDisable), 0.1f, false, (g, p) => Tint(g, new Color(0f, 0f, 0f, 0f)));

        var stages = BuildStageList(world, t);
        var costumes = BuildCostumeList(world, t);
        var sticks = BuildStickList(world, t);
        var hud = BuildHud(world, t);
        // The gradation is made here rather than in BuildEffects because it must lie under the
        // lists and the HUD, yet the effect controller drives it; hence both the object and its
        // clips are passed along.
        var effects = BuildEffects(t, grad, gradAnime);
        var window = Ui.CreateObject("ResultWindow", t);
        window.Rect().Stretch();
        // The good end is at index 0 and the bad one at index 1, so code that picks a window by
        // index depends on this order.
        var text = window.AddComponent(new DreamUITextWindowController
        {
            _TextWindowTemplates = [world.Templates.Get(ResultOkPath)!, world.Templates.Get(ResultNgPath)!],
        });
        // A full-screen tap layer: the image is fully transparent, and the collider and button
        // make it respond. It is built by hand because the Button helper would add a sprite and a
        // caption.
        var tap = Ui.CreateObject(ResultTapName, window.Transform);
        tap.Rect().Stretch();
        tap.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
        tap.AddComponent<BoxCollider2D>();
        var tapButton = tap.AddComponent<UIButtonBase>();
        tapButton._IsFixColliderSize = true;
        // Filled in after the controller is added, because the tap button is created later, as a
        // child of the same window.
        text._TapArea = tapButton;

        // Comes last because the controller takes the components returned by the builders above;
        // none of its fields is looked up by name.
        dock.AddComponent(new DreamUIController
        {
            _StageController = stages,
            _CostumeController = costumes,
            _StickController = sticks,
            _HudController = hud,
            _EffectController = effects,
            _TextWindowController = text,
        });
        return dock;
    }

    private static DreamUIStageController BuildStageList(World world, Transform dock)
    {
        var go = Ui.CreateObject("StageList", dock);
        go.Rect().Stretch();
        var list = Ui.CreateObject("Items", go.Transform);
        // Anchored to the top centre, with its middle 250 below the edge. The 900 by 140 size
        // matches one stage card.
        list.Rect().Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(900, 140), new Vector2(0, -250));
        var tutorial = Button(go.Transform, TutorialButtonName, new Vector2(0.5f, 0f), new Vector2(520, 110), new Vector2(0, 200), TermID.Dream_Select_Tutorial.GetText());
        // Replaces the position given to Button. The centre ends up 330 above the bottom edge, so
        // with a height of 110 the button spans 275 to 385.
        tutorial.GameObject.Rect().AnchoredPosition = new Vector2(0, 330);
        return go.AddComponent(new DreamUIStageController
        {
            _StageLayoutItem = world.Templates.Get(StageItemPath),
            _LayoutGroup = list.Transform,
            _TutorialButton = tutorial,
        });
    }

    /// <summary>
    /// Builds one area's card: two lines of text on the left, three level buttons on the right. The
    /// card and its buttons have separate clip sets, so the paper can show the area's state while a
    /// button shows its level's.
    /// </summary>
    private static GameObject BuildStageItem()
    {
        var go = Ui.CreateObject("DreamStageItem");
        go.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(900, 140), Vector2.Zero);
        var card = go.AddComponent<Image>();
        card.Sprite = UISharedComponents.DefaultWindowBackground;
        card.Type = ImageType.Sliced;
        card.RaycastTarget = false;
        var item = go.AddComponent<DreamUIStageLayoutItem>();
        // The texts span -420 to -40 from the card's centre, which keeps them clear of the first
        // level button, whose left edge is at 28.
        item._HeaderText = Label(go.Transform, "Header", new Vector2(380, 56), new Vector2(-230, 22), 42, UIStyle.Ink, TextAnchor.MiddleLeft);
        // Why an area is shut is read, not greyed: full ink, like the name over it.
        item._ReleaseEpisodeText = Label(go.Transform, "Episode", new Vector2(380, 40), new Vector2(-230, -28), 30, UIStyle.Ink, TextAnchor.MiddleLeft);
        var buttons = new GameObject[3];
        for (int b = 0; b < 3; b++)
        {
            // The buttons are 136 apart, at 90, 226 and 362. At 124 wide they leave gaps of 12,
            // and the last ends at 424, inside the card's half width of 450. The index in the name
            // starts at 0 while the caption shows b + 1, so "Level0" reads 1.
            var button = Button(go.Transform, "Level" + b, new Vector2(0.5f), new Vector2(124, 88), new Vector2(90 + b * 136, 16), (b + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 48);
            // A locked level greys in the interface's one frozen look.
            var look = button.GameObject.AddComponent<UIFrozenLook>();
            look._Face = button.GetComponent<Image>();
            // Must be looked up before the mark is added below: at this point the caption is the
            // only Text under the button, so the search can't return the mark.
            look._Label = button.GameObject.GetComponentInChildren<Text>();
            look._LabelInk = Navy;
            look._FrozenSprite = UIStyle.ButtonDisabled;
            // Under the button, inside the card.
            var mark = Label(button.Transform, "Mark", new Vector2(124, 26), new Vector2(0, -60), 22, UIStyle.Ink);
            // The four clips set both the tint and the mark, so nothing of the previous state is
            // left when one takes over. The gift clip swings the blend fully between white and
            // gold. The locked clip keeps a white tint, since the grey comes from the frozen look
            // and a tint would colour its sprite. The mark is captured by the closures, because
            // Tint and Scale only reach the button itself.
            button.GameObject.AddComponent<DreamUIAnimation>()
                .Add(nameof(DreamUIStageLayoutItem.ButtonState.DreamStageButtonNormal), 0.2f, false, (g, _) => { Tint(g, Color.White); mark.Value = ""; })
                .Add(nameof(DreamUIStageLayoutItem.ButtonState.DreamStageButtonRecward), 1f, true, (g, p) => { Tint(g, Color.Lerp(Color.White, Gold, 0.5f + 0.5f * MathF.Sin(p * MathF.Tau))); mark.Value = TermID.Dream_StageMark_Gift.GetText(); })
                .Add(nameof(DreamUIStageLayoutItem.ButtonState.DreamStageButtonClear), 0.2f, false, (g, _) => { Tint(g, Mint); mark.Value = TermID.Dream_StageMark_Clear.GetText(); })
                .Add(nameof(DreamUIStageLayoutItem.ButtonState.DreamStageButtonLock), 0.2f, false, (g, _) => { Tint(g, Color.White); mark.Value = TermID.Dream_StageMark_Locked.GetText(); });
            buttons[b] = button.GameObject;
        }
        item._Buttons = buttons;
        // These clips tint the card's own Image only; the level buttons on top keep their colours.
        item._Animator = go.AddComponent<DreamUIAnimation>()
            .Add(nameof(DreamUIStageLayoutItem.State.DreamStage), 0.2f, false, (g, _) => Tint(g, Color.White))
            .Add(nameof(DreamUIStageLayoutItem.State.DreamLock), 0.2f, false, (g, _) => Tint(g, LockedPaper))
            .Add(nameof(DreamUIStageLayoutItem.State.DreamClear), 0.2f, false, (g, _) => Tint(g, ClearedPaper));
        return go;
    }

    private static DreamUICostumeController BuildCostumeList(World world, Transform dock)
    {
        var go = Ui.CreateObject("CostumeList", dock);
        go.Rect().Stretch();
        Title(go.Transform, TermID.Dream_Costume_Header.GetText());
        // The plain choice stands outside the grid, so it is not one of the items laid out from
        // the template. It spans 420 to 540, between the title's lower edge at 592 and the grid's
        // upper edge at 360.
        var plain = Button(go.Transform, PlainCostumeName, new Vector2(0.5f), new Vector2(560, 120), new Vector2(0, 480), TermID.Dream_Costume_Plain.GetText());
        var grid = Ui.CreateObject("Grid", go.Transform);
        grid.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(800, 400), new Vector2(0, 160));
        return go.AddComponent(new DreamUICostumeController
        {
            _CostumeLayoutItem = world.Templates.Get(CostumeItemPath),
            _LayoutGroup = grid.Transform,
            _NormalCostumeButton = plain,
        });
    }

    private static GameObject BuildCostumeItem()
    {
        var go = Ui.CreateObject("DreamCostumeItem");
        go.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(360, 400), Vector2.Zero);
        // The button covers the whole item and is made first, so the icon and the name lie over
        // it. Neither takes raycasts, so a tap on them still counts for the button.
        var button = Button(go.Transform, "Button", new Vector2(0.5f), new Vector2(360, 400), Vector2.Zero, "");
        var icon = Picture(go.Transform, "Icon", "", new Vector2(220, 220), new Vector2(0, 50));
        var name = Label(go.Transform, "Name", new Vector2(330, 90), new Vector2(0, -130), 34, Navy);
        return WithComponent(go, new DreamUICostumeLayoutItem { _Icon = icon, _Text = name, _Button = button });
    }

    /// <summary>
    /// AddComponent gives back the component, but a template builder has to return the object; this
    /// lets the item builders do both in one expression.
    /// </summary>
    private static GameObject WithComponent<T>(GameObject go, T component) where T : Component
    {
        go.AddComponent(component);
        return go;
    }

    private static DreamUIStickController BuildStickList(World world, Transform dock)
    {
        var go = Ui.CreateObject("StickList", dock);
        go.Rect().Stretch();
        Title(go.Transform, TermID.Dream_Difficulty_Select.GetText());
        // The 60 is half the button's height and the 40 is the gap, so the lower edge sits 40
        // above the bottom bar. Change the 60 along with the height.
        var decide = Button(go.Transform, DecideName, new Vector2(0.5f, 0f), new Vector2(520, 120),
            // Clear of the frame's bottom bar, with a margin of its own.
            new Vector2(0, Dialog.FrameTemplates.BottomBarHeight + 40 + 60), "Start");
        // Normal is at index 0 and easy at index 1; code that indexes the templates depends on
        // that order.
        return go.AddComponent(new DreamUIStickController
        {
            _Templates = [world.Templates.Get(NormalStickItemPath)!, world.Templates.Get(EasyStickItemPath)!],
            _DecideButton = decide,
        });
    }

    /// <summary>
    /// Both kinds share one layout. The easy one differs in its name, its description and an extra
    /// count line.
    /// </summary>
    private static GameObject BuildStickItem(bool easy)
    {
        var go = Ui.CreateObject(easy ? "DreamStickEasy" : "DreamStickNormal");
        go.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(860, 360), Vector2.Zero);
        var button = Button(go.Transform, "Button", new Vector2(0.5f), new Vector2(860, 360), Vector2.Zero, "");
        var icon = Picture(go.Transform, "Icon", "Textures/2D/Icon/item_cake", new Vector2(200, 200), new Vector2(-290, 10));
        // The right column is stacked to fit: the title spans 65 to 135, the description -85 to 65
        // and the count line -150 to -100. A taller description would run into the count line.
        var title = Label(go.Transform, "Title", new Vector2(520, 70), new Vector2(110, 100), 44, Navy, TextAnchor.MiddleLeft);
        var description = Label(go.Transform, "Description", new Vector2(520, 150), new Vector2(110, -10), 30, Navy, TextAnchor.UpperLeft,
            easy ? TermID.Dream_Difficulty_Easy.GetText() : TermID.Dream_Difficulty_Normal.GetText());
        // Null for the normal stick, so whatever uses _NumText has to allow for its absence.
        var num = easy ? Label(go.Transform, "Num", new Vector2(520, 50), new Vector2(110, -125), 32, Color.FromBytes(150, 70, 90), TextAnchor.MiddleLeft) : null;
        // The clips sit on the button object, and the icon and texts are its siblings, not its
        // children. Scaling to 0.96 or dimming therefore changes the backing only, and the
        // contents stay at full size and colour. The selected clip blends 0.1 to 0.5 of the way to
        // gold.
        var anime = button.GameObject.AddComponent<DreamUIAnimation>()
            .Add(nameof(DreamUIStickLayoutItem.Animation.DreamDifficultyItemNormal), 0.2f, false, (g, _) => { Tint(g, Color.FromBytes(230, 230, 240)); Scale(g, 0.96f); })
            .Add(nameof(DreamUIStickLayoutItem.Animation.DreamDifficultyItemSelect), 1f, true, (g, p) => { Tint(g, Color.Lerp(Color.White, Gold, 0.3f + 0.2f * MathF.Sin(p * MathF.Tau))); Scale(g, 1f); })
            .Add(nameof(DreamUIStickLayoutItem.Animation.DreamDifficultyItemLock), 0.2f, false, (g, _) => { Tint(g, Dim); Scale(g, 0.96f); });
        return WithComponent(go, new DreamUIStickLayoutItem { _Icon = icon, _TitleText = title, _DescriptionText = description, _NumText = num, _Animator = anime, _Button = button });
    }

    private static GameObject BuildStickIcon()
    {
        var go = Ui.CreateObject("DreamStickIcon");
        go.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(84, 84), Vector2.Zero);
        var img = go.AddComponent<Image>();
        img.Sprite = Picture("Textures/2D/Icon/item_cake");
        img.RaycastTarget = false;
        // An enabled icon pulses between 0.92 and 1.08, about 77 to 91 units across. A disabled
        // one rests at 0.85 with a grey, half-clear tint. Both clips set tint and scale, so
        // switching back restores the picture completely.
        go.AddComponent<DreamUIAnimation>()
            .Add(nameof(DreamUIHudController.StickAnimation.StickEnabled), 1f, true, (g, p) => { Tint(g, Color.White); Scale(g, 1f + 0.08f * MathF.Sin(p * MathF.Tau)); })
            .Add(nameof(DreamUIHudController.StickAnimation.StickDisabled), 0.2f, false, (g, _) => { Tint(g, new Color(0.45f, 0.45f, 0.55f, 0.6f)); Scale(g, 0.85f); });
        return go;
    }

    /// <summary>
    /// Builds the play screen's controls and returns one controller holding all of them. Several
    /// parts are laid out against each other by fixed numbers, so moving one usually means moving
    /// its neighbours.
    /// </summary>
    private static DreamUIHudController BuildHud(World world, Transform dock)
    {
        var go = Ui.CreateObject("Hud", dock);
        go.Rect().Stretch();
        var t = go.Transform;

        // His talk balloon, high over his head.
        var talk = Ui.CreateObject("Talk", t);
        talk.Rect().Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(760, 150), new Vector2(0, -310));
        var balloon = talk.AddComponent<Image>();
        balloon.Sprite = UISharedComponents.LoadSprite("Textures/2D/Home/balloon", new Vector4(30, 34, 30, 30));
        balloon.Type = ImageType.Sliced;
        balloon.RaycastTarget = false;
        var talkText = Label(talk.Transform, "Text", new Vector2(700, 120), Vector2.Zero, 38, Navy);
        // The balloon starts hidden; its object and text are handed to the HUD controller, which
        // can show it when there is something to say.
        talk.SetActive(false);

        // The countdown, top right.
        var timer = Panel(t, "Timer", new Vector2(1f, 1f), new Vector2(200, 110), new Vector2(-140, -130), Color.FromBytes(60, 56, 110, 235));
        var timerText = Label(timer.Transform, "Text", new Vector2(200, 110), Vector2.Zero, 64, Cream);
        // The hurry clip cuts off the negative half of the sine, so the timer swells to 1.1 and
        // back in the first half of a pass and rests at 1 in the second, like a heartbeat. The
        // clips set the text's colour, not the panel's.
        var timerAnime = timer.AddComponent<DreamUIAnimation>()
            .Add(nameof(TimerAnimation.DreamTimerWait), 0.2f, false, (g, _) => { timerText.Color = Cream; Scale(g, 1f); })
            .Add(nameof(TimerAnimation.DreamTimerDisabled), 0.2f, false, (g, _) => { timerText.Color = new Color(0.7f, 0.7f, 0.8f, 0.7f); Scale(g, 1f); })
            .Add(nameof(TimerAnimation.DreamTimerHurryup), 1f, true, (g, p) => { timerText.Color = Rose; Scale(g, 1f + 0.1f * MathF.Max(0f, MathF.Sin(p * MathF.Tau))); });

        // The bonus gauge, top left: a fill sliding in under a mask.
        var bonusTrack = Ui.CreateObject("BonusGauge", t);
        bonusTrack.Rect().Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0.5f), new Vector2(520, 56), new Vector2(320, -150));
        var trackImg = bonusTrack.AddComponent<Image>();
        trackImg.Sprite = UISharedComponents.LoadSprite("Textures/2D/UI/ui_progress_track", new Vector4(16, 0, 16, 0));
        trackImg.Type = ImageType.Sliced;
        trackImg.RaycastTarget = false;
        // Clips the fill to the track. Without the mask the fill would show beside the track while
        // it waits to slide in.
        bonusTrack.AddComponent<Mask>().ShowMaskGraphic = true;
        var fill = Ui.CreateObject("Fill", bonusTrack.Transform);
        // The fill is as wide as the track and starts one full width to the left, so the gauge
        // begins empty. At x = -260 it would cover the left half, and at 0 the whole track.
        fill.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(520, 56), new Vector2(-520, 0));
        var fillImg = fill.AddComponent<Image>();
        fillImg.Sprite = UISharedComponents.LoadSprite("Textures/2D/UI/ui_progress_fill", new Vector4(16, 0, 16, 0));
        fillImg.Type = ImageType.Sliced;
        fillImg.Color = Gold;
        fillImg.RaycastTarget = false;
        // One-unit markers for the empty and the full position of the fill. They are given to the
        // controller as start and end, so the travel is set here and must match the fill's width.
        var fillStart = Ui.CreateObject("FillStart", bonusTrack.Transform);
        fillStart.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.One, new Vector2(-520, 0));
        var fillEnd = Ui.CreateObject("FillEnd", bonusTrack.Transform);
        fillEnd.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.One, Vector2.Zero);
        // Label can only anchor to the centre, so the rect is set again to the top left. The
        // label's lower edge, at -122, meets the track's upper edge.
        Label(t, "BonusLabel", new Vector2(520, 44), Vector2.Zero, 30, Cream, value: TermID.Dream_InGame_Bonus.GetText()).GameObject.Rect().Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0.5f), new Vector2(520, 44), new Vector2(320, -100));
        // Half a sine turn: the gauge grows to 1.06 midway and is back at 1 at the end, so this
        // single pass leaves no size behind.
        var bonusAnime = bonusTrack.AddComponent<DreamUIAnimation>()
            .Add(nameof(BonusGaugeAnimation.BonusFxEnable), 0.3f, false, (g, p) => Scale(g, 1f + 0.06f * MathF.Sin(p * MathF.PI)))
            .Add(nameof(BonusGaugeAnimation.BonusFxDisable), 0.1f, false, (g, _) => Scale(g, 1f));

        // The eat button, which follows the stick's tip.
        var eatRect = Ui.CreateObject("EatRect", t);
        // The outer rect is what gets moved, and the button hangs 190 above its centre. With a
        // height of 150 the button's lower edge stays 115 above the followed point, so it does not
        // cover it. Keeping the two apart also lets the fail clip shake the button without
        // disturbing the following.
        eatRect.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(260, 260), Vector2.Zero);
        // Passes no sound preset, unlike the other buttons here, which keep the default submit
        // sound.
        var eat = Button(eatRect.Transform, EatButtonName, new Vector2(0.5f), new Vector2(250, 150), new Vector2(0, 190), TermID.Dream_InGame_Eat.GetText(), 60, UIButtonSoundPreset.None);
        var eatLabel = eat.GameObject.GetComponentInChildren<Text>()!;
        // The fail clip shakes sideways through six swings of up to 14 units, fading with 1 - p,
        // so x returns to the button's resting 0 at the end. Its y is read back and kept, which
        // preserves the 190 offset. The tap clip is a single swell to 1.18 and back.
        var eatAnime = eat.GameObject.AddComponent<DreamUIAnimation>()
            .Add(nameof(DreamUIEatButtonController.EatButtonAnimation.EatButtonWait), 1.2f, true, (g, p) => { Tint(g, Color.White); Scale(g, 1f + 0.03f * MathF.Sin(p * MathF.Tau)); })
            .Add(nameof(DreamUIEatButtonController.EatButtonAnimation.EatButtonOutTime), 0.6f, true, (g, p) => { Tint(g, Color.Lerp(Color.White, Rose, 0.5f + 0.5f * MathF.Sin(p * MathF.Tau))); Scale(g, 1f); })
            .Add(nameof(DreamUIEatButtonController.EatButtonAnimation.EatButtonTap), 0.25f, false, (g, p) => { Tint(g, Mint); Scale(g, 1f + 0.18f * MathF.Sin(p * MathF.PI)); })
            .Add(nameof(DreamUIEatButtonController.EatButtonAnimation.EatButtonFail), 0.6f, false, (g, p) => { Tint(g, Dim); g.Transform.LocalPosition = new Vector3(14f * MathF.Sin(p * 6 * MathF.Tau) * (1 - p), g.Transform.LocalPosition.Y, 0f); })
            .Add(nameof(DreamUIEatButtonController.EatButtonAnimation.EatButtonDisabled), 0.2f, false, (g, _) => { Tint(g, Dim); Scale(g, 0.95f); });
        var eatController = eat.GameObject.AddComponent(new DreamUIEatButtonController { _Anime = eatAnime });

        // A sweet for each stick to eat, and the progress gauge with the robot, along the bottom.
        var sticks = Ui.CreateObject("Sticks", t);
        sticks.Rect().Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(600, 90), new Vector2(0, 330));
        var gauge = Ui.CreateObject("Progress", t);
        gauge.Rect().Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(640, 48), new Vector2(60, 220));
        var gaugeTrack = gauge.AddComponent<Image>();
        gaugeTrack.Sprite = UISharedComponents.LoadSprite("Textures/2D/UI/ui_progress_track", new Vector4(16, 0, 16, 0));
        gaugeTrack.Type = ImageType.Sliced;
        gaugeTrack.RaycastTarget = false;
        var gaugeFill = Ui.CreateObject("Fill", gauge.Transform);
        // Anchor and pivot are both at the left middle, so a change of width grows the fill to the
        // right while its left end stays put.
        gaugeFill.Rect().Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(640, 48), Vector2.Zero);
        var gaugeFillImg = gaugeFill.AddComponent<Image>();
        gaugeFillImg.Sprite = UISharedComponents.LoadSprite("Textures/2D/UI/ui_progress_fill", new Vector4(16, 0, 16, 0));
        gaugeFillImg.Type = ImageType.Sliced;
        gaugeFillImg.RaycastTarget = false;
        // Here p is the amount filled, not a decoration: a p of 0.25 gives a width of 160 out of
        // 640. The 640 and 48 repeat the gauge's size and must change with it. The clip's name is
        // a plain string, so the compiler won't catch a mismatch with the code that plays it.
        var progressAnime = gauge.AddComponent<DreamUIAnimation>()
            .Add("ProgressBar", 1f, false, (g, p) => gaugeFill.Rect().SizeDelta = new Vector2(MathF.Max(0f, 640f * p), 48f));
        var robot = Picture(t, "Lirren", "Textures/2D/Home/sabo_lirren_00", new Vector2(170, 170), Vector2.Zero);
        // Moves the picture from the centre to the bottom edge. It spans -455 to -285, just left
        // of the gauge, which begins at -260.
        robot.GameObject.Rect().Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(170, 170), new Vector2(-370, 230));
        // Both faces are loaded once here and captured by the clips, so changing face is only an
        // assignment and does not load anything during play.
        var lirrenNormal = Picture("Textures/2D/Home/sabo_lirren_00");
        var lirrenJoy = Picture("Textures/2D/Home/sabo_lirren_01");
        // The three clips set both the sprite and the colour, so the rose tint of a failure and
        // the happy face do not carry over into the next state.
        var lirrenAnime = robot.GameObject.AddComponent<DreamUIAnimation>()
            .Add(nameof(DreamUIProgressGaugeController.LirrenGaugeAnimation.LirrenGaugeWait), 2f, true, (g, p) => { robot.Sprite = lirrenNormal; robot.Color = Color.White; g.Transform.LocalPosition = new Vector3(g.Transform.LocalPosition.X, g.Transform.LocalPosition.Y, 0f); })
            .Add(nameof(DreamUIProgressGaugeController.LirrenGaugeAnimation.LirrenGaugeEat), 0.5f, false, (g, p) => { robot.Sprite = lirrenJoy; robot.Color = Color.White; Scale(g, 1f + 0.1f * MathF.Sin(p * MathF.PI)); })
            .Add(nameof(DreamUIProgressGaugeController.LirrenGaugeAnimation.LirrenGaugeFail), 0.5f, false, (g, p) => { robot.Sprite = lirrenNormal; robot.Color = Rose; Scale(g, 1f); });
        var progress = gauge.AddComponent(new DreamUIProgressGaugeController { _ProgressAnime = progressAnime, _LirrenAnime = lirrenAnime });

        // The robot's sign while he looks away.
        var sign = Panel(t, "OutSign", new Vector2(0.5f, 0f), new Vector2(110, 80), new Vector2(-370, 350), Rose);
        // The sign shares the robot's x of -370 and sits right over its head; move the two
        // together.
        var signText = Label(sign.Transform, "Text", new Vector2(110, 80), Vector2.Zero, 56, Navy, value: "!");
        // The sign is hidden by making panel and text transparent, not by switching the object
        // off. The other two clips therefore set both colours again to bring it back.
        var signAnime = sign.AddComponent<DreamUIAnimation>()
            .Add(nameof(LirrenFailAnimation.OutTimeEnable), 0.5f, true, (g, p) => { Tint(g, Rose); signText.Color = Navy; Scale(g, 0.9f + 0.1f * MathF.Sin(p * MathF.Tau)); })
            .Add(nameof(LirrenFailAnimation.OutTimeFail), 0.6f, false, (g, p) => { Tint(g, new Color(1f, 0.3f, 0.3f)); signText.Color = Cream; Scale(g, 1.2f); })
            .Add(nameof(LirrenFailAnimation.OutTimeDisable), 0.2f, false, (g, _) => { Tint(g, new Color(0, 0, 0, 0)); signText.Color = new Color(0, 0, 0, 0); });

        // The start's tap area over everything.
        var tapArea = Ui.CreateObject(TapAreaName, t);
        tapArea.Rect().Stretch();
        // Invisible, but with its collider it takes taps over the whole screen, so it also covers
        // the eat button for as long as it is active.
        tapArea.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
        tapArea.AddComponent<BoxCollider2D>();
        var tap = tapArea.AddComponent<UIButtonBase>();
        tap._IsFixColliderSize = true;

        // The controller gets its references through the initializer, before it is added to the
        // object. The icon template is looked up by path, so it must be registered by then.
        return go.AddComponent(new DreamUIHudController
        {
            _Talk = talk,
            _TalkText = talkText,
            _TimerText = timerText,
            _TimerAnime = timerAnime,
            _BonusGaugeFill = fill.Rect(),
            _BonusFillStart = fillStart.Rect(),
            _BonusFillEnd = fillEnd.Rect(),
            _BonusAnime = bonusAnime,
            _EatRect = eatRect.Rect(),
            _ActionButton = eat,
            _ActionText = eatLabel,
            _LirrenFailAnime = signAnime,
            _StickTemplate = world.Templates.Get(StickIconPath),
            _StickParent = sticks.Transform,
            _TapArea = tap,
            _ProgressBarController = progress,
            _EatButtonController = eatController,
        });
    }

    private static DreamUIEffectController BuildEffects(Transform dock, GameObject grad, DreamUIAnimation gradAnime)
    {
        var go = Ui.CreateObject("Effects", dock);
        go.Rect().Stretch();
        // The three panels here share one centre region and would overlap if shown together; they
        // are meant to appear one at a time.
        var start = Panel(go.Transform, "Start", new Vector2(0.5f), new Vector2(760, 460), new Vector2(0, 120), Color.White);
        var startNum = Label(start.Transform, "Num", new Vector2(420, 220), new Vector2(0, 70), 120, UIStyle.Ink);
        Label(start.Transform, "Caption", new Vector2(700, 70), new Vector2(0, -60), 44, UIStyle.Ink, value: TermID.Dream_GameStart_Goal.GetText());
        Label(start.Transform, "Hint", new Vector2(700, 60), new Vector2(0, -150), 34, UIStyle.SoftInk, value: TermID.Dream_InGame_Start.GetText());
        // The clips join up: the entrance ends at scale 1, where the waiting pulse of 0.98 to 1.02
        // begins, and the exit starts from 1 again. The Max keeps the exit from turning negative,
        // which would mirror the panel.
        var startAnime = start.AddComponent<DreamUIAnimation>()
            .Add(nameof(DreamUIEffectController.StartAnimation.DreamStartIn), 0.4f, false, (g, p) => Scale(g, 0.6f + 0.4f * p))
            .Add(nameof(DreamUIEffectController.StartAnimation.DreamStartWait), 1f, true, (g, p) => Scale(g, 1f + 0.02f * MathF.Sin(p * MathF.Tau)))
            .Add(nameof(DreamUIEffectController.StartAnimation.DreamStartOut), 0.4f, false, (g, p) => Scale(g, MathF.Max(0f, 1f - p)));
        var clear = Panel(go.Transform, "Clear", new Vector2(0.5f), new Vector2(800, 260), new Vector2(0, 160), ClearedPaper);
        Label(clear.Transform, "Text", new Vector2(760, 200), Vector2.Zero, 80, UIStyle.Ink, value: TermID.Dream_InGame_Clear.GetText());
        // One clip is enough: it grows the panel from half size and ends at scale 1, where it can
        // stay.
        var clearAnime = clear.AddComponent<DreamUIAnimation>()
            .Add(nameof(DreamUIEffectController.FinishAnimation.DreamClearIn), 0.5f, false, (g, p) => Scale(g, 0.5f + 0.5f * p));
        // Same size and place as the clear panel, with the greyer paper to set the two ends apart.
        var over = Panel(go.Transform, "GameOver", new Vector2(0.5f), new Vector2(800, 260), new Vector2(0, 160), LockedPaper);
        Label(over.Transform, "Text", new Vector2(760, 200), Vector2.Zero, 72, UIStyle.Ink, value: TermID.Dream_InGame_GameOver.GetText());
        var overAnime = over.AddComponent<DreamUIAnimation>()
            .Add(nameof(DreamUIEffectController.FinishAnimation.DreamGameOverIn), 0.5f, false, (g, p) => Scale(g, 0.5f + 0.5f * p));
        var effects = go.AddComponent(new DreamUIEffectController
        {
            _StartObject = start,
            _StartAnime = startAnime,
            _StartText = startNum,
            _ClearObject = clear,
            _ClearAnime = clearAnime,
            _OverObject = over,
            _OverAnime = overAnime,
            _GradationObject = grad,
            _GradationAnime = gradAnime,
        });
        // Runs once the fields are filled, so the panels and the gradation are already assigned
        // when it is called, and the dock does not open with the effects showing.
        effects.Hide();
        return effects;
    }

    /// <summary>
    /// Both results get the same layout, and the flag changes only the object's name. The window
    /// spans 150 to 510 above the bottom edge.
    /// </summary>
    private static GameObject BuildResultWindow(bool ok)
    {
        var go = Ui.CreateObject(ok ? "DreamResultOK" : "DreamResultNG");
        go.Rect().Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(900, 360), new Vector2(0, 330));
        UIStyle.PaperOn(go).RaycastTarget = false;
        var plate = Ui.CreateObject("NamePlate", go.Transform);
        // The window is 360 high, so a y of 180 puts the plate's middle on its top edge, half
        // above the paper and half on it.
        plate.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(300, 72), new Vector2(-250, 180));
        UIStyle.PlateOn(plate).RaycastTarget = false;
        Label(plate.Transform, "Name", new Vector2(280, 60), Vector2.Zero, 36, UIStyle.PlateInk, TextAnchor.MiddleCenter, TermID.Dream_TextWindow_Name.GetText());
        // Aligned to the upper left so that lines grow downward from a fixed start. The box begins
        // at 80, below the name plate's lower edge at 144.
        var text = Label(go.Transform, "Text", new Vector2(820, 220), new Vector2(0, -30), 42, UIStyle.Ink, TextAnchor.UpperLeft);
        var cursor = Label(go.Transform, "Cursor", new Vector2(60, 60), new Vector2(390, -140), 44, UIStyle.Ink, value: "▼");
        // Disabled and normal both make the cursor transparent; only the pressed clip shows it,
        // pulsing from clear to full ink. Hiding by colour keeps the object active, so its clips
        // can still be played.
        var cursorAnime = cursor.GameObject.AddComponent<DreamUIAnimation>()
            .Add(nameof(DreamUITextWindowController.CursorAnimation.Disabled), 0.1f, false, (g, _) => cursor.Color = new Color(0, 0, 0, 0))
            .Add(nameof(DreamUITextWindowController.CursorAnimation.Normal), 0.1f, false, (g, _) => cursor.Color = new Color(0, 0, 0, 0))
            .Add(nameof(DreamUITextWindowController.CursorAnimation.Pressed), 0.8f, true, (g, p) => cursor.Color = UIStyle.Ink.WithAlpha(0.5f + 0.5f * MathF.Sin(p * MathF.Tau)));
        go.AddComponent(new DreamResultWindow { _Text = text, _Cursor = cursorAnime });
        return go;
    }
}
