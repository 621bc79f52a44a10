/*
 * Builds the object trees of the cafe and general store windows, their list lines and their two
 * scenes, and registers the builders by path with a world. Register comes first; a window's
 * builder then asks the registry by path for the lines and dialogs it needs, so windows are linked
 * through templates and not through direct calls. Small shared helpers for panels, labels,
 * pictures, buttons, tabs and badges keep anchors and sounds in one place. The trees hold layout,
 * fixed captions and handlers, while the window and line components fill in the item data later.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Adventure;

/// <summary>The cafe and store scenes and their windows and lines, as templates registered with a world.</summary>
public static class StoreTemplates
{
    public const string Folder = "Templates/UI/Store/";
    public const string CafeMenuPath = Folder + "CafeMenuDialog", CafeLinePath = Folder + "CafeMenuInfo", CafeOrderPath = Folder + "CafeOrderDialog";
    public const string CafeSearchPath = Folder + "CafeRecipeSearchDialog", CafeSearchLinePath = Folder + "CafeRecipeSearchInfo";
    public const string StoreMenuPath = Folder + "GeneralStoreMenuDialog", StoreLinePath = Folder + "GeneralStoreMenuInfo";
    public const string SoldOutPath = Folder + "GeneralStoreSoldOut", GoodsOrderPath = Folder + "GeneralStoreGoodsOrderDialog";
    /// <summary>
    /// RentalPath is also read outside this class: ClothesConfirm generates the rental window from
    /// it for another screen, so the path must stay registered even if the store menu stops using
    /// it.
    /// </summary>
    public const string ReturnPath = Folder + "GeneralStoreClothesReturnDialog", RentalPath = Folder + "GeneralStoreRentalDialog";
    public const string AccessoryPath = Folder + "GeneralStoreAccessorySelectDialog", AccessoryLinePath = Folder + "GeneralStoreAccessoryInfo";
    public const string DuplicatePath = Folder + "GeneralStoreRentalDuplicateDialog";

    private static readonly Vector2 MenuSize = new(940, 1480), LineSize = new(820, 130), OrderSize = new(900, 1060);

    private sealed class Registered;

    /// <summary>
    /// GetOrAdd runs the lambda only while the world has no Registered entry, so a second call for
    /// the same world changes nothing. The world is passed as an argument because a static lambda
    /// can't capture it.
    /// </summary>
    public static void Register(World world) =>
        world.Services.GetOrAdd(world, static w =>
        {
            var t = w.Templates;
            // Lines go in first, then each window after those it looks up: the accessory choice
            // and the repeat question before the rental confirmation, and that before the store
            // menu. A path that a builder asks for is thus registered before the builder itself,
            // so a new window belongs above the ones that open it.
            t.Register(CafeLinePath, CafeLine);
            t.Register(CafeSearchLinePath, SearchLine);
            t.Register(StoreLinePath, StoreLine);
            t.Register(SoldOutPath, SoldOut);
            t.Register(AccessoryLinePath, AccessoryLine);
            UIWindowTemplates.Register(w, CafeSearchPath, UILayerType.Popup, () => SearchDialog(t));
            UIWindowTemplates.Register(w, CafeOrderPath, UILayerType.Popup, OrderDialog);
            UIWindowTemplates.Register(w, CafeMenuPath, UILayerType.Popup, () => CafeMenu(t));
            UIWindowTemplates.Register(w, GoodsOrderPath, UILayerType.Popup, GoodsOrder);
            UIWindowTemplates.Register(w, ReturnPath, UILayerType.Popup, ReturnDialog);
            UIWindowTemplates.Register(w, DuplicatePath, UILayerType.Popup, DuplicateDialog);
            UIWindowTemplates.Register(w, AccessoryPath, UILayerType.Popup, () => AccessoryDialog(t));
            UIWindowTemplates.Register(w, RentalPath, UILayerType.Popup, () => RentalDialog(t));
            UIWindowTemplates.Register(w, StoreMenuPath, UILayerType.Popup, () => StoreMenu(t));
            w.Scenes.Register(Scenes.Cafeteria, () => BuildScene<CafeUIController>(w, "Cafeteria", CafeMenuPath));
            w.Scenes.Register(Scenes.GeneralStore, () => BuildScene<GeneralStoreUIController>(w, "GeneralStore", StoreMenuPath));
            return new Registered();
        });

    /// <summary>A store scene: the event screen, and the screen component beside it.</summary>
    public static T BuildScene<T>(World world, string name, string menu) where T : StoreScreen, new()
    {
        var tap = world.Services.Require<IStoreScenes>(typeof(T)).BuildScreen();
        var screen = new GameObject(name).AddComponent<T>();
        // Both fields must be in place before the screen's Start. Start calls Enter, where the
        // general store registers the tap area with the tutorial locker, and the menu template is
        // read later, when the menu phase begins.
        screen._MenuDialog = world.Templates.Get(menu);
        screen._TextTapArea = tap;
        return screen;
    }

    // ---- parts ----

    private static T Window<T>(string name, Vector2 size, string header, out Text headerText) where T : UILayerWindow, new()
    {
        var go = UITemplates.WindowPanel(name, size, out _);
        var window = go.AddComponent<T>();
        // The header hangs from the top edge and is 80 narrower than the window, so a 900 wide
        // window gets one of 820. It is handed out for windows that write their own title: the two
        // that pass an empty text here fill it in their Setup.
        headerText = UITemplates.Label(go.Transform, "Header", new Vector2(0.5f, 1), new Vector2(size.X - 80, 80), new Vector2(0, -60), 46, TextAnchor.MiddleCenter);
        headerText.Value = header;
        return window;
    }

    /// <summary>
    /// Places a label from the middle of its parent, with y growing upwards, so 150 lies above the
    /// centre and -270 below it. Callers leave the value empty where the window writes the text
    /// itself.
    /// </summary>
    private static Text Label(Transform parent, string name, Vector2 at, Vector2 size, int font, string value = "", TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = UITemplates.Label(parent, name, new Vector2(0.5f), size, at, font, align);
        t.Value = value;
        return t;
    }

    private static Image Picture(Transform parent, string name, Vector2 at, Vector2 size)
    {
        var go = Ui.CreateObject(name, parent);
        go.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), size, at);
        var image = go.AddComponent<Image>();
        image.PreserveAspect = true;
        // The picture ignores the pointer, so a press on an item's icon reaches the line's button
        // behind it.
        image.RaycastTarget = false;
        return image;
    }

    private static IconLayout Icons(Transform parent, Vector2 at, float size)
    {
        var go = Ui.CreateObject("IconLayout", parent);
        go.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(size, size), at);
        var row = go.AddComponent<IconLayout>();
        row._IconSize = new Vector2(size, size);
        row._IconSpan = 24;
        return row;
    }

    /// <summary>
    /// The button is 100 high whatever its width. The cancel flag only picks the sound: closing
    /// comes from the handler passed in, and the caller must still hand the button to the window as
    /// its cancel button.
    /// </summary>
    private static UIButtonBase Button(Transform parent, string name, float x, float y, float width, string label, Action? onSubmit, bool cancel = false)
    {
        var b = UITemplates.Button(parent, name, new Vector2(x, y), new Vector2(width, 100), label, out _,
            cancel ? UIButtonSoundPreset.Cancel : UIButtonSoundPreset.Submit);
        if (onSubmit != null) b.AddListenerOnSubmit(onSubmit);
        return b;
    }

    // A tab across the menu's top: its picture and ink are the tab group's (StoreTabs) to set.
    private static Image Tab(Transform parent, string name, float x, string label, Action onSelect, out Text text)
    {
        var go = Ui.CreateObject(name, parent);
        // The tab is anchored to the bottom edge, so its height is counted from there: 1480 - 220
        // puts its centre at 1260, which is 220 below the top of the menu.
        go.Rect().Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f), new Vector2(400, 100), new Vector2(x, MenuSize.Y - 220));
        var image = UIStyle.Sliced(go.AddComponent<Image>(), UIStyle.Tab(false));
        go.AddComponent<BoxCollider2D>();
        var b = go.AddComponent<UIButtonBase>();
        b._IsFixColliderSize = true;
        b._SoundPreset = new UIButtonSoundReferer(UIButtonSoundPreset.Submit);
        b.AddListenerOnSubmit(onSelect);
        text = UITemplates.Label(go.Transform, "Label", new Vector2(0.5f), new Vector2(380, 80), new Vector2(0, 6), 38, TextAnchor.MiddleCenter);
        text.Value = label;
        return image;
    }

    private static UIStraightLayoutGroup List(Transform parent, Vector2 size, Vector2 at) => UITemplates.StraightList(parent, size, at, 14);

    private static GameObject Mark(Transform parent, string name, float x, string text, Color colour)
    {
        var go = Ui.CreateObject(name, parent);
        // The badge is pinned by its right edge, x units from the line's right edge. At -20 it
        // covers -190 to -20 and at -200 it covers -370 to -200, so the two slots leave 10 between
        // them.
        go.Rect().Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(170, 56), new Vector2(x, 0));
        UIStyle.BadgeOn(go, colour);
        var t = UITemplates.Label(go.Transform, "Label", new Vector2(0.5f), new Vector2(156, 48), new Vector2(0, 2), 24, TextAnchor.MiddleCenter, UIStyle.InkOn(colour));
        t.Value = text;
        // Hidden until the line's component turns it on, so a line with no data yet shows no
        // badge.
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Builds the button, icon and name that the cafe, search and store lines have in common; the
    /// caller adds its own badges. No parent is given because the result is a template, whose place
    /// in a list comes from the layout group.
    /// </summary>
    private static T Line<T>(string name, out Image icon, out Text label, Vector2? size = null) where T : UIButtonBase, new()
    {
        var s = size ?? LineSize;
        var go = Ui.CreateObject(name);
        go.Rect().Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f), s, Vector2.Zero);
        go.AddComponent<Image>().Color = UIStyle.Row;
        go.AddComponent<BoxCollider2D>();
        var line = go.AddComponent<T>();
        line._IsFixColliderSize = true;
        line._SoundPreset = new UIButtonSoundReferer(UIButtonSoundPreset.Submit);
        // Offsets run from the centre and follow the width. At 820 the icon sits at -340 and
        // covers -390 to -290, and the name, 480 wide around -40, covers -280 to 200; a badge in
        // the outer slot then begins at 220.
        icon = Picture(go.Transform, "Icon", new Vector2(-s.X / 2 + 70, 0), new Vector2(100, 100));
        label = Label(go.Transform, "Name", new Vector2(-40, 0), new Vector2(s.X - 340, s.Y - 10), 38, "", TextAnchor.MiddleLeft);
        return line;
    }

    private static StoreTabs Tabs(Transform parent, string first, string second, Action onFirst, Action onSecond, out GameObject secondTab)
    {
        var a = Tab(parent, "Tab0", -210, first, onFirst, out var aLabel);
        var b = Tab(parent, "Tab1", 210, second, onSecond, out var bLabel);
        secondTab = b.GameObject;
        var tabs = parent.GameObject.AddComponent<StoreTabs>();
        // The index in both arrays is the tab's number in the state name, so the order must be
        // first, second. Play has to come after the arrays are filled, since it loops over them:
        // Select0 then lights the first tab with its label and dims the other. It only paints, and
        // doesn't run onFirst.
        tabs._Tabs = [a, b];
        tabs._Labels = [aLabel, bLabel];
        tabs.Play("Select0");
        return tabs;
    }

    // ---- the cafe ----

    private static GameObject CafeMenu(TemplateRegistry t)
    {
        var w = Window<CafeMenuDialog>("CafeMenuDialog", MenuSize, TermID.Cafeteria_Menu_Title.GetText(), out _);
        var tr = w.Transform;
        w._TabAnimator = Tabs(tr, TermID.Cafeteria_Menu_All.GetText(), TermID.Cafeteria_Menu_CanOrder.GetText(), w.OnTabAllOfTheRecipes, w.OnTabCookableRecipes, out _);
        w._LayoutGroup = List(tr, new Vector2(860, 960), new Vector2(0, -10));
        w._LayoutItem = t.Get(CafeLinePath);
        w._SearchDialog = t.Get(CafeSearchPath);
        w._OrderDialog = t.Get(CafeOrderPath);
        Button(tr, "SearchButton", -290, 70, 260, TermID.Cafeteria_Menu_Search.GetText(), w.OnPressedSearch);
        Button(tr, "ResetButton", 0, 70, 260, TermID.Cafeteria_Menu_Reset.GetText(), w.OnPressedReset);
        w.SetCancelButton(Button(tr, "CancelButton", 290, 70, 260, TermID.StoreDialog_Menu_Stop.GetText(), w.OnCancelled, cancel: true));
        return w.GameObject;
    }

    private static GameObject CafeLine()
    {
        var line = Line<CafeMenuInfoLayoutItem>("CafeMenuInfo", out var icon, out var name);
        line._Icon = icon;
        line._Name = name;
        line._OrderDisp = Mark(line.Transform, "OrderDisp", -200, "Order", UIStyle.AlertBadge);
        line._NotCookableDisp = Mark(line.Transform, "NotCookableDisp", -20, "Missing", UIStyle.AlertBadge);
        return line.GameObject;
    }

    private static GameObject OrderDialog()
    {
        var w = Window<CafeOrderDialog>("CafeOrderDialog", OrderSize, TermID.Cafeteria_OederConfirm_Title.GetText(), out _);
        var tr = w.Transform;
        w._Icon = Picture(tr, "Icon", new Vector2(0, 290), new Vector2(200, 200));
        w._Name = Label(tr, "Name", new Vector2(0, 150), new Vector2(820, 70), 44);
        w._Description = Label(tr, "Description", new Vector2(0, 50), new Vector2(820, 120), 32);
        Label(tr, "MaterialsHeader", new Vector2(0, -50), new Vector2(820, 50), 32, TermID.Cafeteria_OederConfirm_Material.GetText());
        w._IconLayout = Icons(tr, new Vector2(0, -150), 120);
        // From here on, three sets of text and buttons lie on the same spot, one for each
        // NotifyType used below. They are all created active, so the window must show a single set
        // at a time or they overlap.
        var shortText = Label(tr, "NoEnoughText", new Vector2(0, -270), new Vector2(820, 60), 34, TermID.Cafeteria_OederConfirm_Caution.GetText());
        var shortClose = Button(tr, "NoEnoughClose", 0, 70, 320, TermID.Common_Close.GetText(), w.ReserveDelete, cancel: true);
        var fullText = Label(tr, "TooManyText", new Vector2(0, -270), new Vector2(820, 60), 34, TermID.Cafeteria_OederConfirm_Over.GetText());
        var fullClose = Button(tr, "TooManyClose", 0, 70, 320, TermID.Common_Close.GetText(), w.ReserveDelete, cancel: true);
        var askText = Label(tr, "ConfirmText", new Vector2(0, -270), new Vector2(820, 60), 34, TermID.Café_Dialog_Confirm_OK.GetText());
        var order = Button(tr, "OrderButton", 180, 70, 300, TermID.Cafeteria_OederConfirm_Order.GetText(), w.OnSubmit);
        var cancel = Button(tr, "ConfirmCancel", -180, 70, 300, TermID.Common_Popup_Cancel.GetText(), w.ReserveDelete, cancel: true);
        // Each entry ties a state to the objects that belong to it. An object left out of its
        // entry can't be switched with the state.
        w._Notify =
        [
            new CafeOrderDialog.NotifyData { Type = CafeOrderDialog.NotifyType.NoEnough, Objects = [shortText.GameObject, shortClose.GameObject] },
            new CafeOrderDialog.NotifyData { Type = CafeOrderDialog.NotifyType.TooMany, Objects = [fullText.GameObject, fullClose.GameObject] },
            new CafeOrderDialog.NotifyData { Type = CafeOrderDialog.NotifyType.Confirm, Objects = [askText.GameObject, order.GameObject, cancel.GameObject] },
        ];
        // Each state has a closing button of its own, so the window takes all three here rather
        // than one through SetCancelButton.
        w._CancelButtons = [shortClose, fullClose, cancel];
        return w.GameObject;
    }

    private static GameObject SearchDialog(TemplateRegistry t)
    {
        var w = Window<CafeRecipeSearchDialog>("CafeRecipeSearchDialog", new Vector2(900, 1200), TermID.Cafeteria_Menu_Search_Title.GetText(), out _);
        var tr = w.Transform;
        w._LayoutGroup = List(tr, new Vector2(820, 820), new Vector2(0, 20));
        w._LayoutItem = t.Get(CafeSearchLinePath);
        Button(tr, "PermitButton", 180, 70, 300, TermID.Common_Popup_OK.GetText(), w.OnPermit);
        w.SetCancelButton(Button(tr, "ForbidButton", -180, 70, 300, TermID.Common_Popup_Cancel.GetText(), w.OnForbid, cancel: true));
        return w.GameObject;
    }

    private static GameObject SearchLine()
    {
        // A narrower line moves its parts by the same sums: at 780 the icon goes to -320 and the
        // name shrinks to 440.
        var line = Line<CafeRecipeSearchInfoLayoutItem>("CafeRecipeSearchInfo", out var icon, out var name, new Vector2(780, 120));
        line._Icon = icon;
        line._Name = name;
        line._CheckDisp = Mark(line.Transform, "CheckDisp", -20, "Chosen", UIStyle.WarmBadge);
        return line.GameObject;
    }

    // ---- the general store ----

    private static GameObject StoreMenu(TemplateRegistry t)
    {
        var w = Window<GeneralStoreMenuDialog>("GeneralStoreMenuDialog", MenuSize, TermID.StoreDialog_Menu_Title.GetText(), out _);
        var tr = w.Transform;
        w._TabAnimator = Tabs(tr, TermID.StoreDialog_Menu_Misc.GetText(), TermID.StoreDialog_Menu_Clothes.GetText(), w.OnTabGoods, w.OnTabClothes, out var clothes);
        w._ClothesTabButton = clothes;
        w._LayoutGroup = List(tr, new Vector2(860, 960), new Vector2(0, -10));
        w._LayoutItem = t.Get(StoreLinePath);
        w._LayoutItemSoldOut = t.Get(SoldOutPath);
        w._GoodsOrderDialog = t.Get(GoodsOrderPath);
        // The accessory choice and the repeat question aren't fetched for this menu, because the
        // rental window brings its own templates for them.
        w._RentalDialog = t.Get(RentalPath);
        w._ClothesReturnDialog = t.Get(ReturnPath);
        w._ClothesReturnButton = Button(tr, "ClothesReturnButton", -200, 70, 360, TermID.StoreDialog_Menu_Return.GetText(), w.OnPressedReturnButton);
        w.SetCancelButton(Button(tr, "CancelButton", 220, 70, 320, TermID.StoreDialog_Menu_Stop.GetText(), w.OnCancelled, cancel: true));
        return w.GameObject;
    }

    private static GameObject StoreLine()
    {
        var line = Line<GeneralStoreMenuInfoLayoutItem>("GeneralStoreMenuInfo", out var icon, out var name);
        line._Icon = icon;
        line._Name = name;
        line._RentalDiap = Mark(line.Transform, "RentalDisp", -200, "Rental", UIStyle.CoolBadge);
        // The last three badges share the outer slot, so two of them shown together would cover
        // each other; only the rental badge has the inner slot.
        line._AccessoryDisp = Mark(line.Transform, "AccessoryDisp", -20, "+Accessory", UIStyle.WarmBadge);
        line._NotifyDisp = Mark(line.Transform, "NotifyDisp", -20, "New", UIStyle.AlertBadge);
        line._KeyDisp = Mark(line.Transform, "KeyDisp", -20, "Key", UIStyle.WarmBadge);
        return line.GameObject;
    }

    private static GameObject SoldOut()
    {
        var go = Ui.CreateObject("GeneralStoreSoldOut");
        go.Rect().Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f), LineSize, Vector2.Zero);
        // A plain UIObject and not a button, so the entry has no submit handler. It has the size
        // of an ordinary line, which lets it stand in the same list.
        go.AddComponent<UIObject>();
        Label(go.Transform, "Label", Vector2.Zero, LineSize, 38, TermID.StoreDialog_Menu_SoldOut.GetText());
        return go;
    }

    private static GameObject GoodsOrder()
    {
        var w = Window<GeneralStoreGoodsOrderDialog>("GeneralStoreGoodsOrderDialog", OrderSize, TermID.StoreDialog_Order_Title.GetText(), out _);
        var tr = w.Transform;
        w._Icon = Picture(tr, "Icon", new Vector2(0, 270), new Vector2(220, 220));
        w._Name = Label(tr, "Name", new Vector2(0, 120), new Vector2(820, 70), 44);
        w._Description = Label(tr, "Description", new Vector2(0, -20), new Vector2(820, 200), 32);
        // The caption ends left of the middle and the count starts right of it, a gap between them.
        Label(tr, "PossessionHeader", new Vector2(-160, -180), new Vector2(300, 60), 34, TermID.Store_Order_Held.GetText(), TextAnchor.MiddleRight);
        w._Possession = Label(tr, "Possession", new Vector2(120, -180), new Vector2(200, 60), 34, "", TextAnchor.MiddleLeft);
        w._OKButton = Button(tr, "OKButton", 180, 70, 300, TermID.Store_Order_Confirm.GetText(), w.OnPermit);
        w.SetCancelButton(Button(tr, "ForbidButton", -180, 70, 300, TermID.Common_Popup_Cancel.GetText(), w.OnForbid, cancel: true));
        return w.GameObject;
    }

    private static GameObject ReturnDialog()
    {
        var w = Window<GeneralStoreClothesReturnDialog>("GeneralStoreClothesReturnDialog", new Vector2(860, 700), TermID.Store_Clothes_Confirm.GetText(), out _);
        var tr = w.Transform;
        w._IconLayout = Icons(tr, new Vector2(0, 60), 160);
        Label(tr, "Text", new Vector2(0, -100), new Vector2(780, 60), 34, TermID.StoreDialog_Return＿Text0.GetText());
        Button(tr, "PermitButton", 180, 70, 300, TermID.Store_Return_Button.GetText(), w.OnPermit);
        w.SetCancelButton(Button(tr, "ForbidButton", -180, 70, 300, TermID.Common_Popup_Cancel.GetText(), w.OnForbid, cancel: true));
        return w.GameObject;
    }

    private static GameObject RentalDialog(TemplateRegistry t)
    {
        // The title is empty here because Setup writes it, from the other screen's override or
        // from the default term.
        var w = Window<GeneralStoreRentalDialog>("GeneralStoreRentalDialog", OrderSize, "", out var header);
        var tr = w.Transform;
        w._Header = header;
        w._IconLayout = Icons(tr, new Vector2(0, 250), 180);
        w._Name = Label(tr, "Name", new Vector2(0, 100), new Vector2(820, 70), 44);
        w._Description = Label(tr, "Description", new Vector2(0, -10), new Vector2(820, 140), 32);
        var same = Label(tr, "NoticeSameClothes", new Vector2(0, -120), new Vector2(820, 60), 32, TermID.Store_Clothes_NotifySame.GetText());
        same.Color = UIStyle.SoftInk;
        // The notice isn't hidden here: Setup switches it on or off for each costume, and off for
        // another screen that passes rentSameClothes as false.
        w._NoticeSameClothes = same.GameObject;
        w._AccessorySelectDialog = t.Get(AccessoryPath);
        // OnPermit opens this window when the chosen costume and accessory are what the character
        // wears already. The accessory window needs the same template, because it confirms the
        // rental itself.
        w._RentalDuplicateDialog = t.Get(DuplicatePath);
        Button(tr, "ChangeAccessoryButton", 0, 200, 420, TermID.Store_Change_Accessory.GetText(), w.OnChangeAccessory);
        // The button helper doesn't hand back its label, so the text is looked up among the
        // button's children. Setup replaces it when the override brings a valid Permit term;
        // otherwise the rent caption stays.
        w._PermitLabel = Button(tr, "PermitButton", 180, 70, 300, TermID.Store_Rent_Button.GetText(), w.OnPermit).GetComponentInChildren<Text>();
        w.SetCancelButton(Button(tr, "ForbidButton", -180, 70, 300, TermID.Common_Popup_Cancel.GetText(), w.OnForbid, cancel: true));
        return w.GameObject;
    }

    private static GameObject AccessoryDialog(TemplateRegistry t)
    {
        var w = Window<GeneralStoreAccessorySelectDialog>("GeneralStoreAccessorySelectDialog", new Vector2(900, 1300), "", out var header);
        var tr = w.Transform;
        w._Header = header;
        w._MainItemIcon = Picture(tr, "MainItemIcon", new Vector2(-110, 420), new Vector2(160, 160));
        w._SubItemIcon = Picture(tr, "SubItemIcon", new Vector2(110, 420), new Vector2(160, 160));
        w._LayoutGroup = List(tr, new Vector2(820, 620), new Vector2(0, -40));
        // RefreshView repeats this line for each accessory and once more for none. It needs both
        // the line and the group: without either, no lines are added.
        w._LayoutItem = t.Get(AccessoryLinePath);
        w._RentalDuplicateDialog = t.Get(DuplicatePath);
        w._PermitLabel = Button(tr, "PermitButton", 180, 70, 300, TermID.Store_Rent_Button.GetText(), w.OnPermit).GetComponentInChildren<Text>();
        // The label says back because OnForbid closes this window alone, and the rental window
        // beneath remains with its earlier accessory.
        w.SetCancelButton(Button(tr, "ForbidButton", -180, 70, 300, TermID.Common_Back.GetText(), w.OnForbid, cancel: true));
        return w.GameObject;
    }

    private static GameObject AccessoryLine()
    {
        // The shared Line helper isn't used, because this line has no icon: its name is centred
        // and takes 740 of the 780 width.
        var go = Ui.CreateObject("GeneralStoreAccessoryInfo");
        go.Rect().Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f), new Vector2(780, 110), Vector2.Zero);
        go.AddComponent<Image>().Color = UIStyle.Row;
        go.AddComponent<BoxCollider2D>();
        var line = go.AddComponent<GeneralStoreAccessoryInfoLayoutItem>();
        line._IsFixColliderSize = true;
        line._SoundPreset = new UIButtonSoundReferer(UIButtonSoundPreset.Submit);
        var light = Ui.CreateObject("Highlight", go.Transform);
        light.Rect().Stretch();
        var lit = light.AddComponent<Image>();
        lit.Color = UIStyle.Highlight;
        // The highlight stretches over the whole line, so it must let the pointer through to the
        // button. It starts hidden; choosing a line makes the group activate its lines again, and
        // Setup then lights the chosen one and clears the one before.
        lit.RaycastTarget = false;
        light.SetActive(false);
        line._Highlight = light;
        line._Name = Label(go.Transform, "Name", Vector2.Zero, new Vector2(740, 100), 38);
        return go;
    }

    private static GameObject DuplicateDialog()
    {
        var w = Window<GeneralStoreRentalDuplicateDialog>("GeneralStoreRentalDuplicateDialog", new Vector2(860, 760),
            TermID.Store_Rental_Repeat.GetText(), out _);
        var tr = w.Transform;
        w._Layout = Icons(tr, new Vector2(0, 80), 160);
        Label(tr, "Text", new Vector2(0, -90), new Vector2(780, 100), 32, TermID.Store_Rental_Repeat_Desc.GetText());
        // This window overrides OnPermit to rent at once. The inherited version would compare the
        // choice with the worn costume again and reach the same answer instead of renting.
        Button(tr, "PermitButton", 180, 70, 300, TermID.Store_Rental_Repeat_Button.GetText(), w.OnPermit);
        w.SetCancelButton(Button(tr, "ForbidButton", -180, 70, 300, TermID.Common_Back.GetText(), w.OnForbid, cancel: true));
        return w.GameObject;
    }
}
