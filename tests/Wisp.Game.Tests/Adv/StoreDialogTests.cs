/*
 * Tests the cafe and store windows on two levels. The theories call static rules directly, without
 * opening a window: what the cafe lists, what an order window says, and which tab and marks goods
 * get. The facts go through OpenRental, which puts in costumes, accessories and the store's stock,
 * starts play and opens the rental window; they then press buttons by object name and step the
 * player until the inventory or the windows show the outcome. Presses made through Tap first wait
 * for the window to stand.
 */
using app.Player;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Modes.Adventure;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;
using Wisp.Game.Story;
using Wisp.Game.Tests.Dialog;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tests.Adv;

/// <summary>The rules of the store windows, and the rental windows played on the real UI with the demo's items.</summary>
public sealed class StoreDialogTests : IDisposable
{
    /// <summary>
    /// The ids that the letters in the cafe cases stand for.
    /// </summary>
    private static readonly ItemID A = (ItemID)21, B = (ItemID)22, C = (ItemID)23;

    // tab, cookable, recipe materials, filter → listed
    [Theory]
    [InlineData(CafeMenuDialog.TabState.AllOfTheRecipes, false, "A", "", true)]
    [InlineData(CafeMenuDialog.TabState.CookableRecipes, false, "A", "", false)]
    [InlineData(CafeMenuDialog.TabState.CookableRecipes, true, "A", "", true)]
    [InlineData(CafeMenuDialog.TabState.AllOfTheRecipes, false, "AC", "AB", true)]
    [InlineData(CafeMenuDialog.TabState.AllOfTheRecipes, false, "C", "AB", false)]
    [InlineData(CafeMenuDialog.TabState.CookableRecipes, false, "AC", "AB", false)]
    [InlineData(CafeMenuDialog.TabState.CookableRecipes, true, "C", "AB", false)]
    public void The_cafe_menu_lists_a_dish_that_passes_both_the_tab_and_the_material_filter(CafeMenuDialog.TabState tab, bool cookable, string materials, string filter, bool listed)
    {
        // Turns a case's letters into ids, so "AC" becomes 21 and 23 and an empty string an empty
        // list. A letter other than A or B is read as C.
        static List<ItemID> Ids(string s) => s.Select(c => c switch { 'A' => A, 'B' => B, _ => C }).ToList();
        // The constructor gets only nulls because the rule under test is decided by the cookable
        // mark and the material list. One shared material is enough for the filter: "AC" passes
        // "AB" through its A, "C" does not, and an empty filter holds nothing back.
        var entry = new CafeMenuData(null, null, null, null) { IsCookable = cookable, MaterialList = Ids(materials) };
        Assert.Equal(listed, CafeMenuDialog.IsListed(entry, tab, Ids(filter)));
    }

    // at the maximum, a material missing → what the order window shows
    [Theory]
    [InlineData(false, false, CafeOrderDialog.NotifyType.Confirm)]
    [InlineData(false, true, CafeOrderDialog.NotifyType.NoEnough)]
    [InlineData(true, false, CafeOrderDialog.NotifyType.TooMany)]
    [InlineData(true, true, CafeOrderDialog.NotifyType.TooMany)]
    public void The_order_window_says_too_many_before_anything_else_then_confirm_when_nothing_is_missing(bool isMax, bool isShort, CafeOrderDialog.NotifyType shown) =>
        Assert.Equal(shown, CafeOrderDialog.SituationOf(isMax, isShort));

    // row type, key item, with an accessory → tab (null: both), marks rental/accessory/notice/key
    [Theory]
    [InlineData(GeneralStoreItemType.Item, false, false, GeneralStoreMenuDialog.TabState.Goods, "notice")]
    [InlineData(GeneralStoreItemType.Item, true, false, GeneralStoreMenuDialog.TabState.Goods, "key")]
    [InlineData(GeneralStoreItemType.FoodMaterial, false, false, GeneralStoreMenuDialog.TabState.Goods, "")]
    [InlineData(GeneralStoreItemType.ExtraFoodMaterial, false, false, GeneralStoreMenuDialog.TabState.Goods, "")]
    [InlineData(GeneralStoreItemType.Underwear, false, false, GeneralStoreMenuDialog.TabState.Clothes, "")]
    [InlineData(GeneralStoreItemType.Costume, false, false, GeneralStoreMenuDialog.TabState.Clothes, "rental")]
    [InlineData(GeneralStoreItemType.Costume, false, true, GeneralStoreMenuDialog.TabState.Clothes, "rental accessory")]
    [InlineData((GeneralStoreItemType)7, false, false, null, "")]
    public void Goods_and_clothes_go_under_their_tabs_with_their_marks(GeneralStoreItemType type, bool key, bool accessory, GeneralStoreMenuDialog.TabState? tab, string marks)
    {
        // A null tab means the row belongs under both tabs, which is what a type value without its
        // own tab, such as 7, gets.
        Assert.Equal(tab, GeneralStoreMenuDialog.TabOf(type));
        var m = GeneralStoreMenuInfoLayoutItem.MarksOf(type, key, accessory);
        // The marks are joined in this fixed order, so a costume with an accessory must read
        // "rental accessory". A key item shows its key mark in place of the notice mark and not
        // beside it.
        var shown = new[] { (m.Rental, "rental"), (m.Accessory, "accessory"), (m.Notify, "notice"), (m.Key, "key") }.Where(x => x.Item1).Select(x => x.Item2);
        Assert.Equal(marks, string.Join(" ", shown));
    }

    // ---- the rental windows ----

    private static readonly ItemID Sweater = (ItemID)123, Scarf = (ItemID)184;
    private readonly AdventureWorld _a = new();
    /// <summary>
    /// Null until OpenRental installs the dialogs, so only tests that have opened the rental window
    /// may read it.
    /// </summary>
    private DialogPlay? _ui;

    public void Dispose() => _a.Dispose();

    /// <summary>
    /// Opens the rental window for the sweater and returns once it stands. A null header leaves the
    /// store's own headings and notice in place, and a null onPermit leaves confirming to rent;
    /// passing them makes the window act as a chooser for another screen.
    /// </summary>
    private GeneralStoreRentalDialog OpenRental(GeneralStoreRentalDialog.HeaderOverride? header, Action<ItemData, ItemData?>? onPermit)
    {
        // The sweater with its scarf, and another accessory of a costume on offer.
        _a.Items("""
            [{"Id":123,"MaxNum":1,"Kind":0,"Usage":5,"RelationId":"rel","Names":["Knit sweater","Knit sweater"]},
             {"Id":125,"MaxNum":1,"Kind":0,"Usage":5,"RelationId":"rel2","Names":["Coat","Coat"]},
             {"Id":184,"MaxNum":1,"Kind":0,"Usage":6,"Names":["Wool scarf","Wool scarf"]},{"Id":185,"MaxNum":1,"Kind":0,"Usage":6,"Names":["Cap","Cap"]}]
            """);
        // The relation id is the link from a costume to its accessory: 123 leads to 184 and 125 to
        // 185. The second pair is there so that the accessory choice has something to offer
        // besides the sweater's own scarf.
        _a.Story.Table("Data/Scenario/ItemTable03_CostumeRelation", """[{"RelationId":"rel","AccessoryId":184},{"RelationId":"rel2","AccessoryId":185}]""");
        // One true for each entry of Every, so the two costumes are on sale at whatever position
        // the story stands.
        var open = "[" + string.Join(",", AdventureWorld.Every.Select(static _ => "true")) + "]";
        _a.Sheet(GeneralStoreItemSelector.DataPath,
            [.. new[] { 123, 125 }.Select(id => $"{{\"ItemID\":{id},\"Type\":3,\"CanGetEpisode\":{open},\"RequireMonitorQuestID\":-1,\"RequireSubEvent\":-1,\"RequireTakeOverStory\":-1}}")]);
        _a.Play();
        _ui = DialogPlay.Install(_a.Story.World, _a.Story.Player);
        // The templates have to be registered before the rental one is looked up on the next line.
        StoreTemplates.Register(_a.Story.World);
        var template = _a.Story.World.Templates.Get(StoreTemplates.RentalPath);
        var sweater = ItemDataManager.I!.GetItemData(Sweater)!;
        var window = UIController.I!.LayerWindowExchanger.GenerateWindow(template, new UILayerWindowData(template, null, w =>
        {
            // The callback receives the window as its base type, hence the cast before Setup can
            // be called.
            var rental = (GeneralStoreRentalDialog)w;
            rental.Setup(sweater, header);
            if (onPermit != null) rental.OverrideOnPermit(onPermit);
        }, null))!.GetComponent<GeneralStoreRentalDialog>()!;
        Standing(window);
        return window;
    }

    /// <summary>
    /// A window stands once it has outlived the time in which escape is ignored and its layer group
    /// is not frozen. A window with no layer group yet counts as not standing.
    /// </summary>
    private void Standing(UILayerWindow w) =>
        _a.Story.Player.WaitUntil(() => w.LifeTime > UILayerWindow.IgnoreEscapeTime && w.LayerGroup is { } g && !g.IsFrozen(), w.GameObject.Name + " to stand", 120);

    /// <summary>
    /// Waits for a window of this type to exist before picking one, then waits for it to stand.
    /// Windows already marked for deletion can still be found in the world, so they are passed over
    /// both times.
    /// </summary>
    private T StandingTop<T>() where T : UILayerWindow
    {
        _a.Story.Player.WaitUntil(() => _a.Story.World.FindAll<T>().Any(w => w.IsAlive() && !w.IsPredeleted()), typeof(T).Name, 60);
        var w = _a.Story.World.FindAll<T>().Last(w => w.IsAlive() && !w.IsPredeleted());
        Standing(w);
        return w;
    }

    // Once the window stands again with nothing closing over it.
    private void Tap(UILayerWindow window, string button)
    {
        Standing(window);
        // First throws when no button carries the name, so a renamed button fails here and not as
        // a later timeout.
        _a.Story.Player.Tap((RectTransform)window.GameObject.GetComponentsInChildren<UIButtonBase>().First(b => b.GameObject.Name == button).Transform);
    }

    /// <summary>
    /// A child that does not exist counts as not shown, the same as one switched off.
    /// </summary>
    private static bool Shown(Component window, string name) => window.Transform.Find(name)?.GameObject.ActiveSelf == true;

    /// <summary>
    /// Unlike Shown, this needs the child and its text to exist and fails if either is missing.
    /// </summary>
    private static string Text(Component window, string name) => window.Transform.Find(name)!.GameObject.GetComponent<Text>()!.Value;

    private bool InHand(ItemID id) => Inventory.I!.HasItem(id);

    [Fact]
    public void A_costume_opens_with_its_accessory_and_confirming_rents_both()
    {
        var rental = OpenRental(null, null);
        Assert.Equal((GeneralStoreRentalDialog.HeaderTermID.GetText(), StoreWindow.Quote("Knit sweater")), (Text(rental, "Header"), Text(rental, "Name")));
        Assert.Equal(Scarf, rental.SubItem?.Id);
        // One icon for the sweater and one for its scarf.
        Assert.Equal(2, rental._IconLayout!.GetGenerated().Count);
        Assert.False(Shown(rental, "NoticeSameClothes"));
        Tap(rental, "PermitButton");
        // The rental follows the press some steps later, so the test steps until the sweater is in
        // the inventory before it looks at the scarf and the binding between the two.
        _a.Story.Player.WaitUntil(() => InHand(Sweater), "the rental", 60);
        Assert.True(InHand(Scarf));
        Assert.Equal(Scarf, ItemDataManager.I!.GetBindAccessoryData(Sweater)?.Id);
    }

    [Fact]
    public void The_worn_costume_with_its_worn_accessory_asks_again_going_back_keeps_both_windows_and_yes_rents_it_again()
    {
        // Having the sweater on is what brings the notice and the second question; in the test
        // above nothing is worn, and the same press rents at once.
        _a.Gifts.Worn = Sweater;
        var rental = OpenRental(null, null);
        ItemDataManager.I!.WearAccessory(Sweater, Scarf);
        Assert.True(Shown(rental, "NoticeSameClothes"));
        Tap(rental, "PermitButton");
        var again = StandingTop<GeneralStoreRentalDuplicateDialog>();
        Tap(again, "ForbidButton");
        _a.Story.Player.WaitUntil(() => !again.IsAlive() || again.IsPredeleted(), "the question to go", 60);
        Assert.True(rental.IsAlive() && !rental.IsPredeleted(), "the confirmation went with the question");
        // What is worn and what lies in the inventory are kept apart: the sweater is worn from the
        // start yet not in hand, so its arrival below can only come from the renting.
        Assert.False(InHand(Sweater));
        Tap(rental, "PermitButton");
        Tap(StandingTop<GeneralStoreRentalDuplicateDialog>(), "PermitButton");
        _a.Story.Player.WaitUntil(() => InHand(Sweater), "the rental again", 60);
        // Renting the worn costume again counts as giving it back once.
        Assert.Equal(1, _a.Gifts.Returns);
    }

    [Fact]
    public void Choosing_no_accessory_in_the_accessory_choice_rents_the_costume_alone_and_going_back_keeps_the_earlier_choice()
    {
        var rental = OpenRental(null, null);
        Tap(rental, "ChangeAccessoryButton");
        var choice = StandingTop<GeneralStoreAccessorySelectDialog>();
        // The costume's own accessory comes first, then the cap belonging to the other costume on
        // offer, and last null for no accessory.
        Assert.Equal(new ItemID?[] { Scarf, (ItemID)185, null }, choice.Items.Select(i => i?.Id));
        Tap(choice, "ForbidButton");
        _a.Story.Player.WaitUntil(() => !choice.IsAlive() || choice.IsPredeleted(), "the choice to go", 60);
        Assert.Equal(Scarf, rental.SubItem?.Id);
        Tap(rental, "ChangeAccessoryButton");
        choice = StandingTop<GeneralStoreAccessorySelectDialog>();
        // The last line on screen matches the null at the end of Items; the text is checked so
        // that the press below surely lands on it.
        var none = choice.GameObject.GetComponentsInChildren<GeneralStoreAccessoryInfoLayoutItem>().Last();
        Assert.Equal(GeneralStoreAccessoryInfoLayoutItem.TextAccessoryOff, none._Name!.Value);
        _a.Story.Player.Tap((RectTransform)none.Transform);
        // Confirming before the choice has registered would still hand over the scarf.
        _a.Story.Player.WaitUntil(() => choice.SubItem == null, "the none line chosen", 30);
        Tap(choice, "PermitButton");
        _a.Story.Player.WaitUntil(() => InHand(Sweater), "the rental", 60);
        Assert.False(InHand(Scarf));
        Assert.Null(ItemDataManager.I!.GetBindAccessoryData(Sweater));
    }

    [Fact]
    public void Under_another_screens_override_the_headers_are_its_own_no_notice_shows_and_confirming_hands_over_the_choice_and_rents_nothing()
    {
        _a.Gifts.Worn = Sweater;
        var chosen = new List<(ItemID, ItemID?)>();
        // With rentSameClothes off, the worn sweater brings up neither the notice nor the second
        // question.
        var header = new GeneralStoreRentalDialog.HeaderOverride
            { ClothesConfirm = TermID.Dream_Select_Clothes, AccessorySelect = TermID.Dream_Select_Accessories, rentSameClothes = false };
        var rental = OpenRental(header, (main, sub) => chosen.Add((main.Id, sub?.Id)));
        Assert.Equal(TermID.Dream_Select_Clothes.GetText(), Text(rental, "Header"));
        Assert.False(Shown(rental, "NoticeSameClothes"));
        Tap(rental, "ChangeAccessoryButton");
        var choice = StandingTop<GeneralStoreAccessorySelectDialog>();
        Assert.Equal(TermID.Dream_Select_Accessories.GetText(), Text(choice, "Header"));
        // Confirming in the accessory choice does not come back to the rental window for another
        // press: the next wait is already for the callback.
        Tap(choice, "PermitButton");
        _a.Story.Player.WaitUntil(() => chosen.Count > 0, "the choice handed over", 60);
        // Further steps give a second callback, a late rental or a leftover window time to show up
        // before the checks that none of these happened.
        _a.Story.Player.Step(30);
        Assert.Equal([(Sweater, (ItemID?)Scarf)], chosen);
        Assert.False(rental.IsAlive() && !rental.IsPredeleted(), "the confirmation stayed");
        Assert.False(InHand(Sweater));
        Assert.Empty(_ui!.Open);
    }
}
