/*
 * Builds the gallery's object trees in code and registers their builders by path in a world's
 * template store. BuildDock creates the seven screens under one controller, gives each a scrolling
 * list and hands it the item templates, which it looks up by path in the same world. The smaller
 * builders make one tile, header, row or cell and wire its component to its child objects; what
 * depends on the player's record is filled in later by those components. Sized, Label, NewMark,
 * ButtonOn, Screen and List are shared, so a change in one of them reaches several templates.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Gallery;

/// <summary>
/// The gallery dock, built in code: the top screen's tiles, the five lists, the detail, and the templates of their
/// items. Sizes are units of the 980 × 1920 canvas.
/// </summary>
public static class GalleryTemplates
{
    /// <summary>
    /// These paths are the only link between Register, which files a builder under a path, and
    /// BuildDock, which asks for it. Both sides must use the same constant.
    /// </summary>
    public const string DockPath = "Templates/UI/Gallery/GalleryDock";
    private const string Root = "Templates/UI/Gallery/";
    public const string TilePath = Root + "Tile";
    public const string RootGroupPath = Root + "RootGroup";
    public const string ChildGroupPath = Root + "ChildGroup";
    public const string VisitInfoPath = Root + "VisitInfo";
    public const string TelephoneInfoPath = Root + "TelephoneInfo";
    public const string VoiceInfoPath = Root + "VoiceInfo";
    public const string NotExistPath = Root + "NotExist";
    public const string ItemGroupPath = Root + "ItemGroup";
    public const string ItemInfoPath = Root + "ItemInfo";
    public const string StillInfoPath = Root + "StillInfo";
    public const string StillSubjectPath = Root + "StillSubject";
    public const string DetailBannerPath = Root + "Detail/Banner";
    public const string DetailSubjectPath = Root + "Detail/Subject";
    public const string DetailDescriptionPath = Root + "Detail/Description";
    public const string DetailButtonPath = Root + "Detail/Button";
    public const string DetailViewPath = Root + "Detail/DescriptionView";
    public const string DetailLinePath = Root + "Detail/Line";
    public const string DetailSpacerPath = Root + "Detail/Spacer";

    /// <summary>The names of the parts a player finds on the screen.</summary>
    public const string NewMarkName = "New";
    public const string LockedName = "Locked";

    /// <summary>
    /// Width of a full row. The list panel is 60 wider, 960, and its margins of 20 on either side
    /// leave 920, so a row of 900 fits with 20 to spare.
    /// </summary>
    private const float Width = 900;
    public static readonly Color Ink = Color.FromBytes(40, 44, 60);
    public static readonly Color Paper = Color.FromBytes(250, 246, 236);
    // The interface's family (UIStyle): navy plates over the sections, slate ones over the sub-sections, cream rows,
    // greyed paper for what is still closed.
    private static readonly Color Closed = Color.FromBytes(214, 212, 222);
    private static readonly Color NewColour = Color.FromBytes(226, 72, 72);
    /// <summary>
    /// TileColour takes the category's number modulo the length of this array, so the order here
    /// decides which tile gets which colour, and a category numbered 5 would get the first colour
    /// again.
    /// </summary>
    private static readonly Color[] TileColours =
        [Color.FromBytes(92, 132, 196), Color.FromBytes(132, 108, 176), Color.FromBytes(84, 152, 140), Color.FromBytes(196, 140, 76), Color.FromBytes(176, 96, 112)];

    /// <summary>The top screen's tiles, in order.</summary>
    public static readonly GalleryTopProperty[] TopProperties =
    [
        new(TermID.Gallery_Top_Visit, null, TopCategory.Visit),
        new(TermID.Gallery_Top_VoiceRecord, null, TopCategory.VoiceRecord),
        new(TermID.Gallery_Top_Still, null, TopCategory.Still),
        new(TermID.Gallery_Top_Item, null, TopCategory.Item),
        new(TermID.Gallery_Top_Telephone, null, TopCategory.Telephone),
    ];

    /// <summary>
    /// An empty marker. Its presence in the world's services records that the templates are
    /// registered, so a later Register on that world finds it and adds nothing.
    /// </summary>
    private sealed class Registered;

    /// <summary>
    /// The world is passed to the callback as an argument because a static lambda can't capture it.
    /// The dock's builder looks up the paths registered below it, so those must be in place by the
    /// time a dock is built.
    /// </summary>
    public static void Register(World world) =>
        world.Services.GetOrAdd(world, static w =>
        {
            w.Templates.Register(DockPath, () => BuildDock(w));
            w.Templates.Register(TilePath, BuildTile);
            w.Templates.Register(RootGroupPath, () => BuildGroup("RootGroup", UIStyle.Plate, 0));
            // The indent is taken off the width: 900 - 40 gives a child header of 860, which sets
            // it apart from the root headers at 900.
            w.Templates.Register(ChildGroupPath, () => BuildGroup("ChildGroup", UIStyle.Tab(false), 40));
            w.Templates.Register(ItemGroupPath, () => BuildGroup("ItemGroup", UIStyle.Plate, 0));
            w.Templates.Register(VisitInfoPath, () => BuildInfo<GalleryVisitInfoLayoutItem>("VisitInfo", v =>
                (v._IconScenario, v._IconMemorial, v._IconSpecial) = (Picture("gallery_icon_visit_story"), Picture("gallery_icon_visit_memorial"), Picture("gallery_icon_visit_special"))));
            w.Templates.Register(TelephoneInfoPath, () => BuildInfo<GalleryTelephoneInfoLayoutItem>("TelephoneInfo", t =>
                (t._IconBundle, t._IconDaily, t._IconEvent, t._IconStory, t._IconHealing) = (Picture("gallery_icon_telephone_bundle"), Picture("gallery_icon_telephone_daily"),
                    Picture("gallery_icon_telephone_event"), Picture("gallery_icon_telephone_story"), Picture("gallery_icon_telephone_healing"))));
            w.Templates.Register(VoiceInfoPath, () => BuildInfo<GalleryVoiceRecInfoLayoutItem>("VoiceInfo", v => v._VoiceRecIcon = Picture("gallery_icon_voice")));
            w.Templates.Register(NotExistPath, BuildNotExist);
            w.Templates.Register(ItemInfoPath, BuildItemInfo);
            w.Templates.Register(StillInfoPath, BuildStillInfo);
            w.Templates.Register(StillSubjectPath, BuildStillSubject);
            w.Templates.Register(DetailBannerPath, BuildBanner);
            w.Templates.Register(DetailSubjectPath, () => BuildDetailText("Subject", 52, 90));
            w.Templates.Register(DetailDescriptionPath, () => BuildDetailText("Description", 36, 60));
            w.Templates.Register(DetailButtonPath, BuildDetailButton);
            w.Templates.Register(DetailViewPath, BuildDescriptionView);
            w.Templates.Register(DetailLinePath, BuildLine);
            w.Templates.Register(DetailSpacerPath, () => Sized("Spacer", new Vector2(Width, 40)));
            return new Registered();
        });

    private static GameObject Sized(string name, Vector2 size)
    {
        var go = Ui.CreateObject(name);
        go.Rect().SizeDelta = size;
        return go;
    }

    private static Text Label(Transform parent, string name, Vector2 size, Vector2 pos, int fontSize, TextAnchor align, Color colour)
    {
        var t = UITemplates.Label(parent, name, new Vector2(0.5f), size, pos, fontSize, align);
        t.Color = colour;
        return t;
    }

    // A red "NEW" badge at the top right of its parent.
    private static GameObject NewMark(Transform parent, Vector2 pos)
    {
        var go = Ui.CreateObject(NewMarkName, parent);
        // Anchors and pivot are all the top right corner, so the position is the badge's distance
        // from that corner and negative values move it inside: (-16, -16) puts it 16 in from the
        // right and 16 down.
        go.Rect().Set(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(110, 48), pos);
        var img = go.AddComponent<Image>();
        img.Color = NewColour;
        img.RaycastTarget = false;
        Label(go.Transform, "Label", new Vector2(110, 48), Vector2.Zero, 30, TextAnchor.MiddleCenter, Color.White).Value = TermID.Common_New.GetText();
        // Hidden until an item component finds its entry new, so a freshly made item shows no
        // badge before its data is set.
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Makes the object tappable but attaches no listener; the component that gets the data has to
    /// add its own, as GalleryStillInfoLayoutItem does in Refresh.
    /// </summary>
    private static UIButtonBase ButtonOn(GameObject go, UIButtonSoundPreset sound = UIButtonSoundPreset.Submit)
    {
        go.AddComponent<BoxCollider2D>();
        var b = go.AddComponent<UIButtonBase>();
        b._IsFixColliderSize = true;
        b._SoundPreset = new UIButtonSoundReferer(sound);
        return b;
    }

    // The screen area between the frame's bars.
    private static GameObject Screen(string name, Transform parent)
    {
        var go = Ui.CreateObject(name, parent);
        go.Rect().Stretch();
        var rt = go.Rect();
        // After Stretch the offsets are insets from the parent's edges: a positive minimum lifts
        // the bottom edge above the lower bar, and a negative maximum drops the top edge below the
        // upper one.
        rt.OffsetMin = new Vector2(0, FrameTemplates.BottomBarHeight);
        rt.OffsetMax = new Vector2(0, -FrameTemplates.TopBarHeight);
        // Screens start hidden, so building the dock shows none of them; one has to be activated
        // to appear.
        go.SetActive(false);
        return go;
    }

    // A scrolling list filling its screen; the group is of the given kind.
    private static TGroup List<TGroup>(Transform screen) where TGroup : UILayoutGroupBase, new()
    {
        // Two objects are needed: the view stays put, with the collider and the mask that clips,
        // while the panel inside it carries the items and is what the scroll view moves.
        var view = Ui.CreateObject("ScrollView", screen);
        view.Rect().Stretch();
        view.AddComponent<BoxCollider2D>();
        view.AddComponent<Mask>();
        var panel = Ui.CreateObject("Panel", view.Transform);
        // The panel starts as high as the screen area, the 1920 of the canvas less both bars. This
        // repeats the insets made in Screen, so the two must change together.
        panel.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f),
            new Vector2(Width + 60, 1920 - FrameTemplates.TopBarHeight - FrameTemplates.BottomBarHeight), Vector2.Zero);
        var scroll = view.AddComponent<UIScrollView>();
        scroll.Panel = panel.Rect();
        scroll.SetIsFixRateWhenMax(false);
        var group = panel.AddComponent<TGroup>();
        group.Margin = new UIMargin(20, 20, 20, 20);
        group.EnableCulling = false;
        return group;
    }

    // The dock's screens take their parts from the world the dock was registered in.
    private static GameObject BuildDock(World world)
    {
        // The null-forgiving mark only silences the compiler: a path that was not registered would
        // leave a null template on its screen and show up later, when that screen makes an item.
        Template T(string path) => world.Templates.Get(path)!;
        var dock = Ui.CreateObject("GalleryDock");
        dock.Rect().Stretch();
        var controller = dock.AddComponent<GalleryUIController>();

        var top = Screen("Top", dock.Transform).AddComponent<GalleryUITop>();
        // The with expression copies each property before the picture is set, so the shared
        // TopProperties array keeps its null pictures and isn't changed by building a dock.
        top._Properties = TopProperties.Select(p => p with { ContentImage = TilePicture(p.Category) }).ToArray();
        top._TileTemplate = T(TilePath);
        top._LayoutGroup = List<UIStraightLayoutGroup>(top.GameObject.Transform);

        var visit = Screen("VisitList", dock.Transform).AddComponent<GalleryUIVisit>();
        visit._LayoutGroup = List<UIAccordionLayoutGroup>(visit.GameObject.Transform);
        (visit._RootTemplate, visit._ChildTemplate, visit._InfoTemplate, visit._NotExistTemplate) = (T(RootGroupPath), T(ChildGroupPath), T(VisitInfoPath), T(NotExistPath));

        var voice = Screen("VoiceRecordList", dock.Transform).AddComponent<GalleryUIVoiceRecord>();
        voice._LayoutGroup = List<UIStraightLayoutGroup>(voice.GameObject.Transform);
        (voice._EntryTemplate, voice._PlaceholderTemplate) = (T(VoiceInfoPath), T(NotExistPath));

        var still = Screen("StillList", dock.Transform).AddComponent<GalleryUIStill>();
        var grid = List<UIGridLayoutGroup>(still.GameObject.Transform);
        // Three cells of 280 take 840 of the 920 inside the list's margins, which leaves 80 for
        // padding. A fourth column would need 1120 and not fit.
        grid.Column = 3;
        grid.Padding = new Vector2(20, 20);
        still._LayoutGroup = grid;
        (still._StillTemplate, still._SubjectTemplate) = (T(StillInfoPath), T(StillSubjectPath));

        var item = Screen("ItemList", dock.Transform).AddComponent<GalleryUIItem>();
        var itemGrid = List<UIGridAccordionLayoutGroup>(item.GameObject.Transform);
        // Four cells of 200 take 800 of the same 920, leaving 120 for padding; check this sum when
        // changing the column count or the size in BuildItemInfo.
        itemGrid.Column = 4;
        itemGrid.Padding = new Vector2(16, 16);
        item._LayoutGroup = itemGrid;
        (item._GroupTemplate, item._InfoTemplate) = (T(ItemGroupPath), T(ItemInfoPath));

        var telephone = Screen("TelephoneList", dock.Transform).AddComponent<GalleryUITelephone>();
        // The call list shares its group header and its placeholder row with the visit list, so a
        // change to either template shows in both.
        telephone._LayoutGroup = List<UIAccordionLayoutGroup>(telephone.GameObject.Transform);
        (telephone._GroupTemplate, telephone._InfoTemplate, telephone._NotExistTemplate) = (T(RootGroupPath), T(TelephoneInfoPath), T(NotExistPath));

        var detail = Screen("Detail", dock.Transform).AddComponent<GalleryUIDetail>();
        detail._LayoutGroup = List<UIStraightLayoutGroup>(detail.GameObject.Transform);
        // Makes a new LayoutItem on each call, so the margin of one kind of part can change
        // without touching the others.
        GalleryUIDetail.LayoutItem Kind(string path, float margin) => new() { Template = T(path), Alignment = UIStraightLayoutData.Align.Center, Margin = margin };
        detail._Banner = Kind(DetailBannerPath, 10);
        detail._Subject = Kind(DetailSubjectPath, 10);
        detail._Description = Kind(DetailDescriptionPath, 10);
        detail._Button = Kind(DetailButtonPath, 16);
        detail._DescriptionView = Kind(DetailViewPath, 10);
        detail._HL = Kind(DetailLinePath, 16);
        detail._Spacer = Kind(DetailSpacerPath, 0);

        // The order must follow GalleryState, whose numbers are the indexes into this array:
        // StillList is 3, and still stands at index 3. A screen added or moved here needs the same
        // change in the enum.
        controller._Screens = [top, visit, voice, still, item, telephone, detail];
        return dock;
    }

    private static GameObject BuildTile()
    {
        var go = Sized("Tile", new Vector2(Width, 230));
        var plate = go.AddComponent<Image>();
        go.AddComponent<BoxCollider2D>();
        // The tile component carries the button settings itself, so ButtonOn isn't used here: it
        // would add a second button to the same object.
        var tile = go.AddComponent<GalleryTopLayoutItem>();
        tile._IsFixColliderSize = true;
        tile._SoundPreset = new UIButtonSoundReferer(UIButtonSoundPreset.Submit);
        // The background image is also the content image, so a category's picture covers the whole
        // tile rather than a part of it.
        tile._ContentImage = plate;
        // The name stands right of the picture's symbol, over its calm band.
        tile._ContentNameField = Label(go.Transform, "Name", new Vector2(Width - 280, 120), new Vector2(100, 0), 64, TextAnchor.MiddleCenter, Color.White);
        tile._DispedNewImage = NewMark(go.Transform, new Vector2(-16, -16));
        return go;
    }

    /// <summary>The tile colour of a category, so the five tiles still read apart where a picture is missing.</summary>
    public static Color TileColour(TopCategory category) => TileColours[(int)category % TileColours.Length];

    /// <summary>The tile picture of a category ("gallery_tile_visit"…), or null when the file is missing.</summary>
    public static Sprite? TilePicture(TopCategory category) => category switch
    {
        TopCategory.Visit => Picture("gallery_tile_visit"),
        TopCategory.VoiceRecord => Picture("gallery_tile_voice"),
        TopCategory.Still => Picture("gallery_tile_still"),
        TopCategory.Item => Picture("gallery_tile_item"),
        TopCategory.Telephone => Picture("gallery_tile_telephone"),
        _ => null,
    };

    private static Sprite? Picture(string name) => UISharedComponents.LoadSprite(GalleryDetailData.PictureFolder + name, default);

    private static GameObject BuildGroup(string name, Sprite? plate, float indent)
    {
        var go = Sized(name, new Vector2(Width - indent, 100));
        UIStyle.Sliced(go.AddComponent<Image>(), plate);
        go.AddComponent<BoxCollider2D>();
        var toggle = go.AddComponent<UIToggleButton>();
        toggle._IsFixColliderSize = true;
        var header = go.AddComponent<GalleryGroupLayoutItem>();
        // The label is 180 narrower than the header and shifted 40 left, which leaves 50 free on
        // its left and 130 on its right at either indent. The badge needs just that 130: 110 of
        // width and 20 of inset.
        header._Subject = Label(go.Transform, "Subject", new Vector2(Width - indent - 180, 90), new Vector2(-40, 0), 42, TextAnchor.MiddleLeft, UIStyle.PlateInk);
        header._NewObject = NewMark(go.Transform, new Vector2(-20, -26));
        return go;
    }

    /// <summary>
    /// Builds the row that visits, calls and recordings share. The type argument picks the
    /// component, and the icons callback sets the sprites that only this component has.
    /// </summary>
    private static GameObject BuildInfo<TItem>(string name, Action<TItem> icons) where TItem : GalleryInfoLayoutItemBase, new()
    {
        var go = Sized(name, new Vector2(Width - 80, 120));
        var button = ButtonOn(go);
        var item = go.AddComponent<TItem>();
        item._Button = button;
        // Two plates of full size lie on top of each other, one for an open entry and one for a
        // closed one. The template starts with the open plate showing, and _RootGatherer holds
        // them in the order open, closed.
        var open = Ui.CreateObject("Open", go.Transform);
        open.Rect().Stretch();
        var openImage = open.AddComponent<Image>();
        openImage.Color = UIStyle.Row;
        openImage.RaycastTarget = false;
        var close = Ui.CreateObject("Close", go.Transform);
        close.Rect().Stretch();
        var closeImage = close.AddComponent<Image>();
        closeImage.Color = Closed;
        closeImage.RaycastTarget = false;
        close.SetActive(false);
        item._RootGatherer = [open, close];
        var icon = Ui.CreateObject("Icon", go.Transform);
        // Anchored to the middle of the left edge with a centred pivot, so the icon of 80 spans 30
        // to 110 from the left. The subject's box starts at 160.
        icon.Rect().Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f), new Vector2(80, 80), new Vector2(70, 0));
        var iconImage = icon.AddComponent<Image>();
        iconImage.RaycastTarget = false;
        item._Icon = iconImage;
        icons(item);
        item._Subject = Label(go.Transform, "Subject", new Vector2(Width - 360, 100), new Vector2(20, 0), 40, TextAnchor.MiddleLeft, Ink);
        item._New = NewMark(go.Transform, new Vector2(-16, -36));
        return go;
    }

    /// <summary>
    /// A row with neither a button nor a collider, and with raycasts off, so it can't be pressed.
    /// Its text is fetched when the row is built.
    /// </summary>
    private static GameObject BuildNotExist()
    {
        var go = Sized("NotExist", new Vector2(Width - 80, 110));
        var img = go.AddComponent<Image>();
        img.Color = Closed;
        img.RaycastTarget = false;
        Label(go.Transform, "Label", new Vector2(Width - 120, 100), Vector2.Zero, 38, TextAnchor.MiddleCenter, UIStyle.SoftInk).Value = TermID.Gallery_List_ComingSoon.GetText();
        return go;
    }

    private static GameObject BuildItemInfo()
    {
        var go = Sized("ItemInfo", new Vector2(200, 200));
        go.AddComponent<Image>().Color = Paper;
        var button = ButtonOn(go);
        var item = go.AddComponent<GalleryItemInfoLayoutItem>();
        item._Button = button;
        var icon = Ui.CreateObject("Icon", go.Transform);
        // Raised by 20, the icon reaches from 40 below the centre to 80 above it. The name's box
        // starts 50 below the centre, so the two stay 10 apart.
        icon.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(120, 120), new Vector2(0, 20));
        var iconImage = icon.AddComponent<Image>();
        iconImage.RaycastTarget = false;
        item._Icon = iconImage;
        item._Name = Label(go.Transform, "Name", new Vector2(190, 40), new Vector2(0, -70), 24, TextAnchor.MiddleCenter, Ink);
        var held = Ui.CreateObject("Possession", go.Transform);
        held.Rect().Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(100, 36), new Vector2(6, -6));
        item._PossessionObject = held;
        // The two labels meet at the middle of the holder: this one covers the 40 to the left of
        // it and is right-aligned, the next covers the 60 to the right and is left-aligned. The
        // count and the maximum thus read as one text whatever their digits.
        item._NumOfPossession = Label(held.Transform, "Num", new Vector2(40, 36), new Vector2(-20, 0), 26, TextAnchor.MiddleRight, Ink);
        item._MaxOfPossession = Label(held.Transform, "Max", new Vector2(60, 36), new Vector2(30, 0), 26, TextAnchor.MiddleLeft, Ink);
        item._NewObject = NewMark(go.Transform, new Vector2(-4, -4));
        return go;
    }

    private static GameObject BuildStillInfo()
    {
        var go = Sized("StillInfo", new Vector2(280, 280));
        var frame = go.AddComponent<Image>();
        frame.Color = Ink;
        var button = ButtonOn(go);
        var item = go.AddComponent<GalleryStillInfoLayoutItem>();
        item._Button = button;
        var still = Ui.CreateObject("Still", go.Transform);
        still.Rect().Stretch();
        // Insets of 8 leave the dark image behind visible as a frame, with 264 by 264 for the
        // picture. PreserveAspect keeps a picture that isn't square from being stretched to fill
        // it.
        still.Rect().OffsetMin = new Vector2(8, 8);
        still.Rect().OffsetMax = new Vector2(-8, -8);
        var image = still.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        item._Still = image;
        // A still not yet unlocked shows a frosted print with a padlock in its place.
        var locked = Ui.CreateObject(LockedName, go.Transform);
        // Has the same insets as the picture, so it covers the picture exactly and leaves the
        // frame visible. GalleryStillInfoLayoutItem.Refresh turns it on or off.
        locked.Rect().Stretch();
        locked.Rect().OffsetMin = new Vector2(8, 8);
        locked.Rect().OffsetMax = new Vector2(-8, -8);
        var lockedImage = locked.AddComponent<Image>();
        lockedImage.Sprite = Picture("gallery_still_locked");
        lockedImage.RaycastTarget = false;
        item._LockedObject = locked;
        item._NewObject = NewMark(go.Transform, new Vector2(-4, -4));
        return go;
    }

    private static GameObject BuildStillSubject()
    {
        var go = Sized("StillSubject", new Vector2(Width, 80));
        UIStyle.PlateOn(go).RaycastTarget = false;
        // The component goes on the root object and gets the label as its text field, so SetText
        // works without searching the children.
        go.AddComponent<GallerySubjectLayoutItem>()._TextField = Label(go.Transform, "Subject", new Vector2(Width - 60, 70), Vector2.Zero, 40, TextAnchor.MiddleLeft, UIStyle.PlateInk);
        return go;
    }

    private static GameObject BuildBanner()
    {
        var go = Sized("Banner", new Vector2(Width, 300));
        UIStyle.PlateOn(go).RaycastTarget = false;
        return go;
    }

    private static GameObject BuildDetailText(string name, int fontSize, float height)
    {
        var go = Sized(name, new Vector2(Width, height));
        var t = Label(go.Transform, "Text", new Vector2(Width - 40, height), Vector2.Zero, fontSize, TextAnchor.MiddleLeft, UIStyle.Ink);
        // Replaces the fixed size given to Label: the text now follows its item's rectangle, also
        // when the item is made higher for a longer text.
        t.GameObject.Rect().Stretch();
        return go;
    }

    private static GameObject BuildDetailButton()
    {
        // The plate stands inside the item with room above and below, so two buttons in a row read apart.
        var go = Sized("Button", new Vector2(560, 136));
        // The collider sits on the outer object, not on the plate. The item is 136 high and the
        // plate 112, which leaves 12 above and 12 below it.
        ButtonOn(go);
        var plate = Ui.CreateObject("Plate", go.Transform);
        plate.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(560, 112), Vector2.Zero);
        UIStyle.Sliced(plate.AddComponent<Image>(), UIStyle.Button).RaycastTarget = false;
        Label(go.Transform, "Label", new Vector2(540, 110), new Vector2(0, 3), 44, TextAnchor.MiddleCenter, UIStyle.Ink);
        return go;
    }

    private static GameObject BuildDescriptionView()
    {
        var go = Sized("DescriptionView", new Vector2(Width, 220));
        UIStyle.CardOn(go).RaycastTarget = false;
        // The text box leaves 30 free at either side of the card and 10 above and below. The text
        // is aligned to the top, so a short one starts at the upper edge instead of floating in
        // the middle.
        Label(go.Transform, "Text", new Vector2(Width - 60, 200), Vector2.Zero, 32, TextAnchor.UpperLeft, UIStyle.Ink);
        return go;
    }

    private static GameObject BuildLine()
    {
        // Only the line itself, 4 high; the space around it comes from the margin of 16 that
        // BuildDock gives this kind of part.
        var go = Sized("Line", new Vector2(Width, 4));
        var img = go.AddComponent<Image>();
        img.Color = Color.FromBytes(200, 200, 210);
        img.RaycastTarget = false;
        return go;
    }
}
