/*
 * Builds, in code, the map screen of the adventure and registers it as a template under a path.
 * Register runs once per world and hands over a factory; when the template is made, BuildMapDock
 * lays out a background three screens wide, one icon per entry of Places, a strip of page names
 * and two paging buttons, then fills in the fields of AdvMapUIController, which drives them from
 * there. Icon and Mark build one area's button and its two hidden marks. The icons of a world
 * share one animator controller, held by Looks, whose state names come from the map controller's
 * constants, so that it can play them by name.
 */
using System.Numerics;
using app.Adv;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Storage.Text;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Adventure;

/// <summary>The adventure's screens as templates: the map on the adventure dock of the home-menu scene.</summary>
public static class AdventureScreens
{
    /// <summary>
    /// Store templates are registered separately by StoreTemplates; this path is only the map
    /// dock's, and whoever instantiates the dock must ask for exactly this string.
    /// </summary>
    public const string MapDockPath = "Templates/UI/Adventure/Adventure";
    public const string IconFolder = "Textures/2D/Icon/";
    public const string ExMarkSprite = "Textures/2D/UI/ui_exmark";
    private static readonly Color SubMark = Color.FromBytes(240, 176, 60);
    private static readonly Color MainMark = Color.FromBytes(222, 70, 70);

    /// <summary>Where each area's icon stands over the drawn town, and the picture on it.</summary>
    public static readonly (Area Area, Vector2 At, string Picture)[] Places =
    [
        (Area.MyRoom, new(-40, -560), "item_blanket"),
        (Area.Park, new(-250, -40), "item_flower"),
        (Area.Cafe, new(-250, 470), "item_tea"),
        (Area.Cafeteria, new(260, 130), "item_cake"),
        (Area.LoadMaster, new(250, -420), "item_lamp"),
        (Area.Farm, new(-260, -380), "item_berries"),
        (Area.Library, new(-230, 420), "item_book"),
        (Area.Beach, new(230, -300), "item_photo"),
        (Area.Cave, new(-240, 40), "item_keycharm"),
        (Area.GeneralStore, new(240, 520), "item_scarf"),
        (Area.WoodedArea, new(-230, 300), "item_berries_dried"),
        (Area.Landfills, new(230, -200), "item_pen"),
        (Area.Waterfall, new(200, 420), "item_musicbox"),
    ];

    /// <summary>
    /// In the order of MapPage: Left 0 is West, Center 1 is Town, Right 2 is East. The banner
    /// receives its pages in this order, so reordering the names would put them over the wrong
    /// third of the map.
    /// </summary>
    public static readonly TermID[] PageNames = [TermID.AdvMap_Page_West, TermID.AdvMap_Page_Town, TermID.AdvMap_Page_East];

    /// <summary>
    /// Carries no data: its presence among the world's services records that the templates are
    /// already registered.
    /// </summary>
    private sealed class Registered;

    /// <summary>
    /// GetOrAdd runs the lambda only when the world holds no Registered yet, so a second call for
    /// the same world registers nothing again.
    /// </summary>
    public static void Register(World world) =>
        world.Services.GetOrAdd(world, static w =>
        {
            w.Templates.Register(MapDockPath, () => BuildMapDock(w));
            StoreTemplates.Register(w);
            return new Registered();
        });

    /// <summary>
    /// Anchors and pivot are all at the centre, so the position given is the offset from the
    /// parent's middle to the box's own middle.
    /// </summary>
    private static RectTransform Box(string name, Transform parent, Vector2 at, Vector2 size)
    {
        var rt = Ui.CreateObject(name, parent).Rect();
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), size, at);
        return rt;
    }

    private static GameObject BuildMapDock(World world)
    {
        var dock = Ui.CreateObject("Adventure");
        dock.Rect().Stretch();

        // The drawn map is three pages wide, west to east; the page in view is the middle of the screen, and the map
        // slides with the page strip (the controller moves it), its icons on it.
        var bg = Ui.CreateObject("Bg", dock.Transform);
        // Anchors from -1 to 2 across make the background three parent widths wide with a size of
        // zero, whatever the screen's width; the middle third is exactly the parent.
        bg.Rect().Set(new Vector2(-1f, 0f), new Vector2(2f, 1f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var bgImage = bg.AddComponent<Image>();
        bgImage.RaycastTarget = false;
        // Nests Root, Map and MapIcons under the background. The next line stretches all three, so
        // an anchor fraction on MapIcons is a fraction of the whole three-page width, which Icon
        // relies on.
        var icons = Ui.CreateObject("MapIcons", Ui.CreateObject("Map", Ui.CreateObject("Root", bg.Transform).Transform).Transform);
        foreach (var t in new[] { icons.Transform.Parent!, icons.Transform.Parent!.Parent!, icons.Transform }) ((RectTransform)t).Stretch();
        var looks = Looks.Of(world);
        foreach (var (area, at, picture) in Places) Icon(icons.Transform, area, at, picture, looks);

        var cont = Ui.CreateObject("Contents", dock.Transform);
        cont.Rect().Stretch();
        // The page header: a swipe strip of three pages, with the paging buttons either side.
        var view = Box("PageBanner", cont.Transform, new Vector2(0, 700), new Vector2(700, 120));
        UIStyle.PlateOn(view.GameObject);
        // The mask cuts the strip to the 700 by 120 plate, so only about one page name shows while
        // the strip moves.
        view.GameObject.AddComponent<Mask>();
        view.GameObject.AddComponent<BoxCollider2D>();
        var strip = Box("Strip", view, Vector2.Zero, new Vector2(700, 120));
        var banner = view.GameObject.AddComponent<UISwipableBanner>();
        banner._BannerRoot = strip;
        banner._DoAutoScroll = false;
        banner.IsLoop = false;
        // Each page has the same 700 by 120 size as the strip's window. The text is looked up
        // once, while the dock is built, and also becomes part of the page object's name.
        foreach (var term in PageNames)
        {
            var name = term.GetText();
            var page = Box("Page" + name, cont.Transform, Vector2.Zero, new Vector2(700, 120));
            var label = UITemplates.Label(page, "Name", new Vector2(0.5f), new Vector2(680, 100), Vector2.Zero, 50, TextAnchor.MiddleCenter, UIStyle.PlateInk);
            label.Value = name;
            banner.AddBanner(page);
        }
        var left = UITemplates.Button(cont.Transform, "PageLeft", new Vector2(-420, 1640), new Vector2(110, 110), "<", out _);
        var right = UITemplates.Button(cont.Transform, "PageRight", new Vector2(420, 1640), new Vector2(110, 110), ">", out _);

        // The controller's fields are in place before its first step, where it finds the icons.
        var ctrl = dock.AddComponent<AdvMapUIController>();
        ctrl._cont = cont;
        ctrl._bg = bg;
        ctrl._bgImage = bgImage;
        ctrl._leftPageBtn = left;
        ctrl._rightPageBtn = right;
        ctrl._MapBannerField = banner;
        return dock;
    }

    private static void Icon(Transform parent, Area area, Vector2 at, string picture, Looks looks)
    {
        // The name is the last segment of the controller's IconPath followed by the area's number,
        // for example 14 for MyRoom. It has to stay in step with that constant, since the
        // controller looks the icons up by it.
        var go = Box(AdvMapUIController.IconPath.Split('/')[^1] + (int)area, parent, at, new Vector2(240, 250)).GameObject;
        // Each area stands on its own page of the map: measured from that page's middle.
        float page = ((int)AdvMapSystem.GetPage(area) * 2 + 1) / 6f;
        var rt = go.Rect();
        // Box anchored the icon to the middle of the whole map; both anchors move to the page's
        // middle and the offset is then written again relative to them.
        rt.AnchorMin = rt.AnchorMax = new Vector2(page, 0.5f);
        rt.AnchoredPosition = at;
        var picto = Box("Picto", go.Transform, new Vector2(0, 40), new Vector2(160, 160)).GameObject.AddComponent<Image>();
        picto.Sprite = UISharedComponents.LoadSprite(IconFolder + picture, Vector4.Zero);
        picto.RaycastTarget = false;
        // The area's name on a cream pill, as a button of the interface reads.
        var plate = UIStyle.Sliced(Box("Plate", go.Transform, new Vector2(0, -85), new Vector2(240, 70)).GameObject.AddComponent<Image>(), UIStyle.Button);
        plate.RaycastTarget = false;
        var name = UITemplates.Label(plate.Transform, "Name", new Vector2(0.5f), new Vector2(230, 60), Vector2.Zero, 28, TextAnchor.MiddleCenter);
        name.Value = AdventureAreaNames.Of(area);
        // Both marks lie on the same spot and differ only in name and colour.
        Mark(go.Transform, "ExclaMationmark_1", SubMark);
        Mark(go.Transform, "ExclaMationmark_2", MainMark);
        go.AddComponent<BoxCollider2D>();
        var button = go.AddComponent<UIButtonBase>();
        button._IsFixColliderSize = true;
        button._SoundPreset = new UIButtonSoundReferer(UIButtonSoundPreset.None);
        // The fades run on the icon's group, so its marks come and go with its picture.
        UICanvasGroupAlpha.Ensure(go);
        go.AddComponent<Animator>().Controller = looks.Icon;
    }

    /// <summary>
    /// The mark starts inactive and stays unseen until something activates it by its object. It
    /// takes no raycasts, so it does not cover the icon's button.
    /// </summary>
    private static void Mark(Transform parent, string name, Color colour)
    {
        var img = Box(name, parent, new Vector2(95, 110), new Vector2(76, 76)).GameObject.AddComponent<Image>();
        img.Sprite = UISharedComponents.LoadSprite(ExMarkSprite, Vector4.Zero);
        img.Color = colour;
        img.RaycastTarget = false;
        img.GameObject.SetActive(false);
    }

    /// <summary>The icons' animator states, made once per world.</summary>
    public sealed class Looks
    {
        /// <summary>
        /// Clip lengths in seconds.
        /// </summary>
        public const float FadeTime = 0.25f, NewTime = 0.9f;

        public readonly AnimatorController Icon;

        /// <summary>
        /// The icons only refer to the controller, so one instance serves every icon of the world.
        /// </summary>
        public static Looks Of(World world) => world.Services.GetOrAdd(world, static _ => new Looks());

        /// <summary>
        /// Adds the three states an icon can play. State and clip take the same name from the
        /// controller's constants.
        /// </summary>
        private Looks()
        {
            Icon = new AnimatorController("AdvMapIcon");
            var layer = Icon.AddLayer("Base Layer");
            layer.AddState(AdvMapUIController.AnimationMapIconFadeIn, Fade(AdvMapUIController.AnimationMapIconFadeIn, 1));
            layer.AddState(AdvMapUIController.AnimationMapIconFadeOut, Fade(AdvMapUIController.AnimationMapIconFadeOut, 0));
            var appear = new AnimationClip(AdvMapUIController.AnimationMapIconNew);
            foreach (var axis in new[] { "scale.x", "scale.y" })
                appear.SetCurve("", axis, new AnimationCurve(new Keyframe(0, 0), new Keyframe(NewTime * 0.6f, 1.25f), new Keyframe(NewTime, 1f)));
            // Alpha is held at 1 so that an icon left transparent by the fade-out state can be
            // seen while it grows.
            appear.SetCurve("", UICanvasGroupAlpha.Property, AnimationCurve.Constant(0, NewTime, 1));
            layer.AddState(AdvMapUIController.AnimationMapIconNew, appear);
            // An icon that nobody has told to play anything therefore rests visible at full scale.
            layer.DefaultState = AdvMapUIController.AnimationMapIconFadeIn;
        }

        private static AnimationClip Fade(string name, float alpha)
        {
            // The curves are constant: the clip holds the target alpha for its whole length and
            // contains no ramp of its own. Scale is held at 1 too, so a state entered in the
            // middle of the pop-in does not keep a half-grown icon.
            var clip = new AnimationClip(name);
            clip.SetCurve("", UICanvasGroupAlpha.Property, AnimationCurve.Constant(0, FadeTime, alpha));
            foreach (var axis in new[] { "scale.x", "scale.y" }) clip.SetCurve("", axis, AnimationCurve.Constant(0, FadeTime, 1));
            return clip;
        }
    }
}
