/*
 * Registers a factory for the dock's object tree and prepares the animator controllers that drive
 * it. Register stores the factory under HomeDockPath; when it runs, BuildHomeDock makes the
 * containers, Panel fills in one button per Layout row and Badge adds the discs. Looks is fetched
 * from the world's services, so docks of one world share their controllers. Clips and
 * HomeMenuUIController reach the objects by name and path, so a renamed object needs the matching
 * curve path and lookup changed with it.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Home;

/// <summary>
/// The home dock built in code: the panel buttons "Contents/Home/MenuBtn&lt;n&gt;" with their pictures, names,
/// lock cover, notice badges and exclamation marks, the robot area, and the animator states the menu plays.
/// Sizes are units of the 980 × 1920 canvas.
/// </summary>
public static class HomeMenuTemplates
{
    public const string HomeDockPath = "Templates/UI/HomeMenu/HomeDock";
    public const string PictureFolder = "Textures/2D/Home/";
    public const string ExMarkSprite = "Textures/2D/UI/ui_exmark";

    /// <summary>
    /// The panel's enum number is appended, so Monitor becomes "MenuBtn5". HomeMenuUIController
    /// searches for the same name through ButtonPathPrefix; the two must change together.
    /// </summary>
    public const string ButtonName = "MenuBtn";
    public const string FaceName = "Face";
    public const string LabelName = "Label";
    public const string LockName = "LockCover";
    public const string NoticeName = "Notice";
    public const string PlateName = "LabelPlate";
    public const string PlateSprite = "Textures/2D/UI/ui_push_chip";
    public static readonly Vector2 PlateSize = new(218, 52);

    public static readonly Vector2 PanelSize = new(250, 250);
    private const int LabelSize = 32;
    /// <summary>
    /// Written to the face's red, green and blue in the lock state; the other states write 1.
    /// </summary>
    private const float LockedShade = 0.55f;
    private const float FlashPeriod = 0.8f;
    /// <summary>
    /// Length of the constant curves in a panel clip. Both ends hold the same value, so the curves
    /// themselves do not ramp.
    /// </summary>
    private const float StateFade = 0.15f;
    private const float OpenTime = 0.3f;
    private const float ExMarkShown = 1.2f;

    public static readonly Color Ink = Color.FromBytes(250, 244, 228);
    private static readonly Color MainBadge = Color.FromBytes(255, 196, 64);
    private static readonly Color SubBadge = Color.FromBytes(120, 200, 255);

    /// <summary>Where each panel stands, its picture and its name.</summary>
    public static readonly (PanelType Type, Vector2 Position, string Picture, string Name)[] Layout =
    [
        (PanelType.Monitor, new(-300, 430), "panel_monitor", "Monitor"),
        (PanelType.Message, new(0, 430), "panel_message", "Messages"),
        (PanelType.Visit, new(300, 430), "panel_visit", "Visit"),
        (PanelType.Adventure, new(-300, 60), "panel_adventure", "Adventure"),
        (PanelType.Dream, new(0, 60), "panel_dream", "Dream"),
        (PanelType.Gallery, new(300, 60), "panel_gallery", "Gallery"),
        (PanelType.Rest, new(-150, -310), "panel_rest", "Rest"),
        (PanelType.Setting, new(150, -310), "panel_setting", "Options"),
    ];

    /// <summary>
    /// A marker without data: its presence in the world's services is what keeps a second Register
    /// call from registering the template again.
    /// </summary>
    private sealed class Registered;

    /// <summary>Registers the home dock's template with the world (once).</summary>
    public static void Register(World world) =>
        world.Services.GetOrAdd(world, static w =>
        {
            // Looks.Of sits inside the factory, so the controllers are fetched when a dock is
            // built, not when the template is registered.
            w.Templates.Register(HomeDockPath, () => BuildHomeDock(Looks.Of(w)));
            return new Registered();
        });

    /// <summary>
    /// The nesting must give the path "Contents/Home/MenuBtn&lt;n&gt;", because the UI controller
    /// finds each button by it from the dock's root.
    /// </summary>
    private static GameObject BuildHomeDock(Looks looks)
    {
        var dock = Ui.CreateObject("HomeDock");
        dock.Rect().Stretch();
        var contents = Ui.CreateObject(HomeMenuUIController.ContentsName, dock.Transform);
        contents.Rect().Stretch();
        contents.AddComponent<Animator>().Controller = looks.Contents;
        // Holds the playNotice method named by the opening clip's event, and shares the object
        // with the animator that plays that clip.
        contents.AddComponent<HomeMenuContentsControl>();
        var home = Ui.CreateObject(HomeMenuUIController.HomeName, contents.Transform);
        home.Rect().Stretch();
        foreach (var (type, position, picture, name) in Layout) Panel(home.Transform, type, position, picture, name, looks);
        // A sibling of Home, not a child, so the opening animation, which scales Home, leaves the
        // robot area at its size. The UI controller's init hides it.
        var robots = Ui.CreateObject(HomeMenuUIController.RobotAreaName, contents.Transform);
        robots.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(900, 220), new Vector2(0, 720));
        // Its init looks the children up by path, so the tree is complete before it is added.
        dock.AddComponent<HomeMenuUIController>();
        return dock;
    }

    /// <summary>
    /// Builds one button. The panel clips drive Face, LockCover and Notice, while ExMark belongs to
    /// playNotice. The images and the text have RaycastTarget off, which leaves the collider on the
    /// button itself as the area to hit.
    /// </summary>
    private static void Panel(Transform parent, PanelType type, Vector2 position, string picture, string name, Looks looks)
    {
        var go = Ui.CreateObject(ButtonName + (int)type, parent);
        go.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), PanelSize, position);
        go.AddComponent<BoxCollider2D>();
        var face = Ui.CreateObject(FaceName, go.Transform);
        face.Rect().Stretch();
        var img = face.AddComponent<Image>();
        img.Sprite = UISharedComponents.LoadSprite(PictureFolder + picture, Vector4.Zero);
        img.RaycastTarget = false;

        var cover = Ui.CreateObject(LockName, go.Transform);
        cover.Rect().Stretch();
        var lockImg = cover.AddComponent<Image>();
        lockImg.Sprite = UISharedComponents.LoadSprite(PictureFolder + "panel_lock", Vector4.Zero);
        lockImg.RaycastTarget = false;
        // Hidden from the start; the "active" curve of the MenuBtnLock clip turns it on.
        cover.SetActive(false);

        // The name stands on a dark plate inside the panel's foot, readable on every picture and every sky.
        var plate = Ui.CreateObject(PlateName, go.Transform);
        // Anchored to the middle of the panel's bottom edge: the plate covers heights 18 to 70,
        // and its width of 218 leaves 16 free on each side of the 250 panel.
        plate.Rect().Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), PlateSize, new Vector2(0, 18));
        var plateImg = plate.AddComponent<Image>();
        // The border of 26 is half the plate's height of 52, so top and bottom slices fill the
        // height and only the width is stretched. A new plate height needs a new look at this
        // number.
        plateImg.Sprite = UISharedComponents.LoadSprite(PlateSprite, new Vector4(26));
        plateImg.Type = ImageType.Sliced;
        plateImg.RaycastTarget = false;
        var label = Ui.CreateObject(LabelName, plate.Transform);
        // Stretched over the plate, less 40 in width: 218 - 40 leaves 178 for the name, 20 clear
        // at each end.
        label.Rect().Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-40, 0), Vector2.Zero);
        var text = label.AddComponent<Text>();
        text.Value = name;
        text.FontSize = LabelSize;
        text.Color = Ink;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        var shadow = label.AddComponent<Shadow>();
        shadow.EffectDistance = new Vector2(2, -3);
        // Dark enough to read the name against the morning sky as well as the night.
        shadow.EffectColor = new Color(0.05f, 0.07f, 0.15f, 0.9f);

        var notice = Ui.CreateObject(NoticeName, go.Transform);
        // Centred 20 in from the top right corner, so the 80-wide badge reaches 20 past the
        // panel's edges. The centre pivot lets the pulse grow evenly around the middle.
        notice.Rect().Set(new Vector2(1), new Vector2(1), new Vector2(0.5f), new Vector2(80, 80), new Vector2(-20, -20));
        Badge(notice.Transform, "Main", MainBadge);
        Badge(notice.Transform, "Sub", SubBadge);

        var mark = Ui.CreateObject(HomeMenuUIController.ExMarkName, go.Transform);
        // The opposite corner from the notice, so both can show at once without overlapping.
        mark.Rect().Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0.5f), new Vector2(80, 80), new Vector2(24, -24));
        Badge(mark.Transform, "1", SubBadge);
        Badge(mark.Transform, "2", MainBadge);
        mark.AddComponent<Animator>().Controller = looks.ExMark;

        var button = go.AddComponent<UIButtonBase>();
        button._IsFixColliderSize = true;
        button._SoundPreset = new UIButtonSoundReferer(UIButtonSoundPreset.Submit);
        // On the button's root, because the curve paths of the panel clips, such as "Notice/Main",
        // start from there.
        go.AddComponent<Animator>().Controller = looks.Panel;
    }

    // An exclamation mark on a coloured disc, hidden until a state or the notice shows it.
    private static void Badge(Transform parent, string name, Color colour)
    {
        var go = Ui.CreateObject(name, parent);
        go.Rect().Stretch();
        var img = go.AddComponent<Image>();
        img.Sprite = UISharedComponents.LoadSprite(ExMarkSprite, Vector4.Zero);
        img.Color = colour;
        img.RaycastTarget = false;
        go.SetActive(false);
    }

    /// <summary>The animator states of the dock, made once per world.</summary>
    public sealed class Looks
    {
        /// <summary>
        /// HomeMenuUIController.StateLooks picks the state by name. Disable and Enable both play
        /// MenuBtnNormal and differ only in whether the button is frozen.
        /// </summary>
        public readonly AnimatorController Panel;
        public readonly AnimatorController Contents;
        public readonly AnimatorController ExMark;

        public static Looks Of(World world) => world.Services.GetOrAdd(world, static _ => new Looks());

        private Looks()
        {
            // The state names below must match the strings in StateLooks, or SetPanelState would
            // ask for a state that this controller lacks.
            Panel = new AnimatorController("HomeMenuPanel");
            var layer = Panel.AddLayer("Base Layer");
            layer.AddState("MenuBtnNormal", PanelClip("MenuBtnNormal", shade: 1, locked: false, notice: null, flashing: false));
            layer.AddState("MenuBtnFlashing", PanelClip("MenuBtnFlashing", shade: 1, locked: false, notice: null, flashing: true));
            layer.AddState("MenuBtnLock", PanelClip("MenuBtnLock", shade: LockedShade, locked: true, notice: null, flashing: false));
            layer.AddState("MenuBtnNoticeMain", PanelClip("MenuBtnNoticeMain", shade: 1, locked: false, notice: "Main", flashing: false));
            layer.AddState("MenuBtnNoticeSub", PanelClip("MenuBtnNoticeSub", shade: 1, locked: false, notice: "Sub", flashing: false));
            layer.DefaultState = "MenuBtnNormal";

            var open = new AnimationClip(HomeMenuUIController.OpenState);
            // Both axes get the same curve, so Home keeps its proportions: 0.9 at the start, a
            // slight overshoot to 1.03 at 0.21, then rest at 1 at 0.3.
            foreach (var axis in new[] { "scale.x", "scale.y" })
                open.SetCurve(HomeMenuUIController.HomeName, axis, new AnimationCurve(new Keyframe(0, 0.9f), new Keyframe(OpenTime * 0.7f, 1.03f), new Keyframe(OpenTime, 1f)));
            // The menu stands: the panels' marks pop up once to draw the eye to them.
            open.AddEvent(new AnimationEvent(OpenTime, nameof(HomeMenuContentsControl.playNotice)));
            Contents = AnimatorController.ForClip(open, HomeMenuUIController.OpenState);

            var bounce = new AnimationClip(HomeMenuUIController.ExMarkState);
            // The mark grows from 0.4 past full size to 1.25, then settles at 1 by 0.3, well
            // before its discs are hidden after 1.2.
            foreach (var axis in new[] { "scale.x", "scale.y" })
                bounce.SetCurve("", axis, new AnimationCurve(new Keyframe(0, 0.4f), new Keyframe(0.15f, 1.25f), new Keyframe(0.3f, 1f)));
            // Shown for a moment only: a mark that stayed would say something waits on every panel.
            foreach (var mark in new[] { "1", "2" })
                bounce.SetCurve(mark, "active", new AnimationCurve(new Keyframe(0, 1), new Keyframe(ExMarkShown, 1), new Keyframe(ExMarkShown + 0.01f, 0)));
            ExMark = AnimatorController.ForClip(bounce, HomeMenuUIController.ExMarkState);
        }

        /// <summary>
        /// Each clip writes the face's colour and alpha, the lock cover and both badges, even where
        /// they are plain, so that entering a state undoes what the last one set. Going from lock
        /// to normal, for example, sets the shade back to 1 and the cover to 0. A new channel
        /// should be written for all states too.
        /// </summary>
        private static AnimationClip PanelClip(string name, float shade, bool locked, string? notice, bool flashing)
        {
            var clip = new AnimationClip(name);
            foreach (var channel in new[] { "color.r", "color.g", "color.b" })
                clip.SetCurve(FaceName, channel, AnimationCurve.Constant(0, StateFade, shade));
            clip.SetCurve(LockName, "active", AnimationCurve.Constant(0, StateFade, locked ? 1 : 0));
            // At most one badge is on: "Sub" gives 0 here and 1 on the next curve, and null gives
            // 0 on both.
            clip.SetCurve(NoticeName + "/Main", "active", AnimationCurve.Constant(0, StateFade, notice == "Main" ? 1 : 0));
            clip.SetCurve(NoticeName + "/Sub", "active", AnimationCurve.Constant(0, StateFade, notice == "Sub" ? 1 : 0));
            if (flashing)
            {
                // Alpha falls to 0.45 at 0.4 and is back at 1 at 0.8; equal ends let the loop
                // repeat without a jump.
                clip.SetCurve(FaceName, "color.a", new AnimationCurve(new Keyframe(0, 1), new Keyframe(FlashPeriod / 2, 0.45f), new Keyframe(FlashPeriod, 1)));
                clip.IsLooping = true;
            }
            else clip.SetCurve(FaceName, "color.a", AnimationCurve.Constant(0, StateFade, 1));
            // The pulse scales the Notice parent, so one curve serves either badge. Other clips
            // leave this scale alone, as both badges are hidden in them.
            if (notice != null)
            {
                foreach (var axis in new[] { "scale.x", "scale.y" })
                    clip.SetCurve(NoticeName, axis, new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.5f, 1.18f), new Keyframe(1, 1)));
                clip.IsLooping = true;
            }
            return clip;
        }
    }
}
