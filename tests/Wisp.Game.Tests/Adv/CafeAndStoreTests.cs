/*
 * Checks the rules of the cafe and the general store: which recipes are open, what cooking takes
 * and gives, how the menu is ordered, what the store offers, and what ordering and renting change.
 * Tables fills the item, costume relation and recipe tables, and Good builds the rows of the
 * store's goods. They are written before Play or StartStory, and items are handed to the player
 * afterwards. The cafe and store systems are built anew for each call, so whatever must last
 * between calls lives in the world's services, the player's items and the gift double.
 */
using app.Adv;
using app.Player;
using app.Scenario;
using Wisp.Game.Modes.Adventure;
using Wisp.Game.Story;
using static Wisp.Game.Tests.Adv.AdventureWorld;
using Op = app.Item.OperatorType;

namespace Wisp.Game.Tests.Adv;

public sealed class CafeAndStoreTests : IDisposable
{
    private readonly AdventureWorld _a = new();

    public void Dispose() => _a.Dispose();

    /// <summary>
    /// Two calls in one test give two separate objects; a test that rents and then asks about the
    /// costume therefore also shows that the answer does not depend on the instance.
    /// </summary>
    private static GeneralStoreSystem Store() => new(Wisp.Engine.World.Current.Services);
    private static CafeSystem Cafe() => new(Wisp.Engine.World.Current.Services);

    // 21 and 22 materials, 23 a material of a recipe not yet available, 100 and 101 dishes, 102 a dish without an item
    // row, 123 a costume with the accessory 184, 124 another costume, 200 a unique item, 124 underwear.
    private const string Items = """
    [
      {"Id":21,"MaxNum":9,"Kind":1},{"Id":22,"MaxNum":9,"Kind":1},{"Id":23,"MaxNum":9,"Kind":1},
      {"Id":100,"MaxNum":2,"Kind":1,"Names":["Tart","Tart"]},{"Id":101,"MaxNum":5,"Kind":1,"Names":["Tea","Tea"]},
      {"Id":103,"MaxNum":5,"Kind":1},
      {"Id":123,"MaxNum":1,"Kind":0,"Usage":5,"RelationId":"rel"},{"Id":125,"MaxNum":1,"Kind":0,"Usage":5},
      {"Id":184,"MaxNum":1,"Kind":0,"Usage":6},{"Id":185,"MaxNum":1,"Kind":0,"Usage":6},
      {"Id":200,"MaxNum":1,"Kind":0},{"Id":124,"MaxNum":3,"Kind":1}
    ]
    """;

    /// <summary>
    /// The materials are pasted as written into the JSON array, so "21,-1,22" makes three slots.
    /// The defaults of -1 mean that the recipe waits for no sub event and no side story.
    /// </summary>
    private static string Recipe(int dish, string materials, int progress = 0, int requireEvent = -1, string cooking = "", int takeOver = -1) =>
        $"{{\"ItemID\":{dish},\"Progress\":{progress},\"MaterialItemIDs\":[{materials}],\"CookingEventID\":\"{cooking}\",\"RequireEventID\":{requireEvent},\"RequireTakeOverStory\":{takeOver}}}";

    private void Tables(params string[] recipes)
    {
        _a.Items(Items);
        // Only costume 123 carries the relation id "rel", which leads to accessory 184; costume
        // 125 has none.
        _a.Story.Table("Data/Scenario/ItemTable03_CostumeRelation", """[{"RelationId":"rel","AccessoryId":184}]""");
        _a.Story.Table(FoodRecipeManager.RecipeDataPath, "[" + string.Join(",", recipes) + "]");
    }

    /// <summary>
    /// Adds one per entry, so a repeated id adds up: "21,21" leaves two held. The player exists
    /// only once play has started, so call it after Play.
    /// </summary>
    private void Hold(params int[] items)
    {
        foreach (var i in items) _a.Me.AddItem((ItemID)i, Op.ScenarioEvent, 1);
    }

    // episode of the story, progress of the recipe → available
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(0, 1, false)]
    [InlineData(2, 1, true)]
    [InlineData(2, 9, false)]
    [InlineData(2, 11, false)]
    public void A_recipe_is_available_from_its_story_progress(int episode, int progress, bool available)
    {
        // Progress 1 is closed in episode 0 and open by episode 2. Progress 9 and 11 stay closed
        // in episode 2, though both are open in endless play.
        Tables(Recipe(100, "21", progress));
        _a.StartStory(episode);
        var recipes = FoodRecipeManager.I!;
        Assert.Equal(available, recipes.HasRecipe(recipes.GetRecipeData((ItemID)100)));
    }

    [Theory]
    [InlineData(9, true)]
    [InlineData(10, true)]
    [InlineData(11, true)]
    [InlineData(8, true)]
    public void In_endless_play_the_side_story_and_endless_recipes_are_available(int progress, bool available)
    {
        Tables(Recipe(100, "21", progress));
        // No side story is taken over here, and the recipe asks for none, so its progress number
        // is the only thing that varies between the cases.
        _a.StartStory(endless: true);
        var recipes = FoodRecipeManager.I!;
        Assert.Equal(available, recipes.HasRecipe(recipes.GetRecipeData((ItemID)100)));
    }

    // held materials, dish count held → cookable, and after cooking: dish count, material counts
    [Theory]
    [InlineData("21,22", "21,22", 0, true, 1, "0,0")]
    [InlineData("21,22", "21", 0, false, 0, "1,0")]
    [InlineData("21,-1,22", "21,22", 0, true, 1, "0,0")]
    [InlineData("21,21", "21", 0, true, 1, "0,0")]        // one held item serves both slots; the count stops at 0
    [InlineData("21,21", "21,21", 0, true, 1, "0,0")]
    [InlineData("21,22", "21,22", 2, false, 2, "1,1")]
    [InlineData("21,-2", "21", 0, false, 0, "1,0")]
    public void Cooking_takes_one_of_each_material_slot_and_gives_one_dish(string slots, string held, int dishes, bool cookable, int after, string left)
    {
        // Each slot is checked against the held count on its own, which is why one item 21
        // satisfies "21,21"; the second removal then finds nothing and the count stays at 0. A
        // slot of -1 is ignored, whereas -2 makes the dish impossible to cook.
        Tables(Recipe(100, slots));
        _a.Play();
        Hold(held.Split(',').Select(int.Parse).ToArray());
        // Two dishes are the maximum for item 100, so that case is refused even though the
        // materials are there.
        if (dishes > 0) _a.Me.AddItem((ItemID)100, Op.ScenarioEvent, dishes);
        var recipes = FoodRecipeManager.I!;
        var recipe = recipes.GetRecipeData((ItemID)100)!;

        Assert.Equal(cookable, recipes.CanCooking(recipe));
        Assert.Equal(cookable, recipes.CanCookingAny());
        // Called even when the dish is not cookable. The expected counts then equal the starting
        // ones, so a refused cooking must neither take materials nor add a dish.
        recipes.Cooking(recipe);
        Assert.Equal(after, _a.Me.GetItemNum((ItemID)100));
        Assert.Equal(left, $"{_a.Me.GetItemNum((ItemID)21)},{_a.Me.GetItemNum((ItemID)22)}");
    }

    // The cafe's own order window over the menu line: Order shows exactly when the line calls the dish cookable.
    [Theory]
    [InlineData("21,21", "21", CafeOrderDialog.NotifyType.Confirm)]
    [InlineData("21,22", "21", CafeOrderDialog.NotifyType.NoEnough)]
    [InlineData("21,22", "21,22", CafeOrderDialog.NotifyType.Confirm)]
    public void The_order_window_asks_to_cook_only_what_the_menu_calls_cookable(string slots, string held, CafeOrderDialog.NotifyType shown)
    {
        Tables(Recipe(100, slots));
        _a.Play();
        Hold(held.Split(',').Select(int.Parse).ToArray());
        // The templates have to be registered before the order window can be fetched by its path
        // and instantiated.
        Wisp.Game.UI.Core.UITemplates.Install(_a.Story.World);
        StoreTemplates.Register(_a.Story.World);
        var line = Assert.Single(Cafe().GetMenu());
        var window = _a.Story.World.Templates.Get(StoreTemplates.CafeOrderPath)!.Instantiate().GetComponentInChildren<CafeOrderDialog>()!;
        window.Setup(line);
        Assert.Equal(shown, window.Situation);
        Assert.Equal(line.IsCookable, window.Situation == CafeOrderDialog.NotifyType.Confirm);
        // Inactive objects are included because the button is switched off for a dish that cannot
        // be cooked; without them Single would find nothing and throw.
        var order = window.GameObject.GetComponentsInChildren<Wisp.Game.UI.Controls.UIButtonBase>(includeInactive: true).Single(b => b.GameObject.Name == "OrderButton");
        Assert.Equal(line.IsCookable, order.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_menu_lists_ordered_dishes_never_cooked_first_then_ordered_ones_then_the_rest_and_skips_dishes_without_a_row()
    {
        _a.SubEvents(Row(0, Area.Park, more: "\"RequestItemIDs\":[101,103]"));
        // Items 102 and 104 have no row in the item table and so drop out of the menu. Dish 100
        // has two recipe rows and is listed twice.
        Tables(Recipe(100, "21"), Recipe(102, "21"), Recipe(101, "22"), Recipe(103, "23"), Recipe(100, "22,23"), Recipe(104, "-1"));
        var adv = _a.Play();
        // The sub event's RequestItemIDs are 101 and 103, and it is ended before the menu is read
        // so that both dishes are marked as ordered.
        adv.OnSubEventEnd(AdvTableManager.I!.GetSubEventData(AdvTableID.sub3_0000)!);
        // Having been given one 103, the player counts as having cooked it, which puts it behind
        // 101 among the ordered dishes.
        _a.Me.AddItem((ItemID)103, Op.ScenarioEvent, 1);

        var menu = Cafe().GetMenu();
        Assert.Equal([101, 103, 100, 100], menu.Select(static m => (int)m.ItemID));
        Assert.Equal([true, true, false, false], menu.Select(static m => m.IsQuest));
        Assert.Equal([false, true, false, false], menu.Select(static m => m.IsCooked));
        // The later row of a dish is the one ordered.
        Assert.Equal([ItemID.item3_ID_4001, ItemID.item3_ID_4002], FoodRecipeManager.I!.GetRecipeData((ItemID)100)!.MaterialItemIDs);
        // Each material appears once, although 21, 22 and 23 are each named by more than one
        // recipe, and the -1 slot of recipe 104 adds nothing.
        Assert.Equal([21, 22, 23], FoodRecipeManager.I!.CreateHasRecipeMaterialList().Select(static m => (int)m));
        Assert.False(FoodRecipeManager.I!.HasRequiresMaterialRecipe(ItemID.None));
        Assert.False(FoodRecipeManager.I!.HasRequiresMaterialRecipe(ItemID.Empty));
    }

    [Fact]
    public void A_recipe_that_waits_for_a_sub_event_opens_when_it_ends_and_one_waiting_for_none_never_does()
    {
        _a.SubEvents(Row(0, Area.Park));
        // A required event of 0 points at sub3_0000, which opens recipe 100 once it ends. With -2
        // the recipe stays closed even then, unlike the default -1, which asks for nothing.
        Tables(Recipe(100, "21", requireEvent: 0), Recipe(101, "21", requireEvent: -2));
        var adv = _a.Play();
        var recipes = FoodRecipeManager.I!;
        Assert.False(recipes.HasRecipe(recipes.GetRecipeData((ItemID)100)));
        adv.OnSubEventEnd(AdvTableManager.I!.GetSubEventData(AdvTableID.sub3_0000)!);
        Assert.True(recipes.HasRecipe(recipes.GetRecipeData((ItemID)100)));
        Assert.False(recipes.HasRecipe(recipes.GetRecipeData((ItemID)101)));
    }

    /// <summary>
    /// Extra keys are appended after the defaults, so a rule such as RequireSubEvent appears twice
    /// in the row, and the case works only because the later value is the one that counts.
    /// </summary>
    private static string Good(int item, GeneralStoreItemType type, string more = "") =>
        "{" + $"\"ItemID\":{item},\"Type\":{(int)type},\"CanGetEpisode\":[true,true],\"RequireMonitorQuestID\":-1,\"RequireSubEvent\":-1," +
        "\"RequireFlagID\":\"\",\"RequireTakeOverStory\":-1" + (more.Length > 0 ? "," + more : "") + "}";

    /// <summary>
    /// Keeps the order in which the store lists its goods, so a test can compare sequence as well
    /// as content.
    /// </summary>
    private List<int> Offer() => AdvManager.I!.StoreGoods.GetStoreItemList(true).Select(static g => (int)g.ItemID).ToList();

    // a change to the state → what the store offers of: 21 (material), 23 (material of no recipe), 200 (unique), 101 (generic),
    // 123 (costume), 124 (underwear)
    [Theory]
    [InlineData("", "21 200 101 123 124")]
    [InlineData("unique held once", "21 101 123 124")]
    [InlineData("generic at its maximum", "21 200 123 124")]
    [InlineData("generic back below its maximum", "21 200 101 123 124")]
    [InlineData("costume under way as a gift", "21 200 101 124")]
    [InlineData("costume worn", "21 200 101 123 124")]
    public void The_store_offers_what_the_player_can_still_take(string change, string offered)
    {
        // The only recipe uses 21, so the extra material 23 is missing from the offer in each
        // case.
        Tables(Recipe(100, "21"));
        _a.Story.Table(GeneralStoreItemSelector.DataPath, "[" + string.Join(",",
            Good(21, GeneralStoreItemType.FoodMaterial), Good(23, GeneralStoreItemType.ExtraFoodMaterial), Good(200, GeneralStoreItemType.Item),
            Good(101, GeneralStoreItemType.Item), Good(123, GeneralStoreItemType.Costume), Good(124, GeneralStoreItemType.Underwear)) + "]");
        _a.Play();
        switch (change)
        {
            // The item is given and then taken away again: 200 stays off the shelf although none
            // is held. The generic 101 behaves otherwise, since going from its maximum of 5 down
            // to 4 brings it back.
            case "unique held once": _a.Me.AddItem((ItemID)200, Op.ScenarioEvent, 1); _a.Me.RemoveItem((ItemID)200, Op.Gift, 1); break;
            case "generic at its maximum": _a.Me.AddItem((ItemID)101, Op.ScenarioEvent, 5); break;
            case "generic back below its maximum": _a.Me.AddItem((ItemID)101, Op.ScenarioEvent, 5); _a.Me.RemoveItem((ItemID)101, Op.Gift, 1); break;
            // A costume on its way as a gift leaves the shelf, but one already worn stays on it,
            // so that it can be rented again.
            case "costume under way as a gift": _a.Gifts.UnderWay = (ItemID)123; break;
            case "costume worn": _a.Gifts.Worn = (ItemID)123; break;
        }
        Assert.Equal(offered, string.Join(" ", Offer()));
        // Holds in each case because 200 and 123, both of Kind 0, are never missing from the offer
        // together.
        Assert.True(AdvManager.I!.CheckGeneralStoreHasUniqueItem());
    }

    // the row's requirement → offered
    [Theory]
    [InlineData("", true)]
    [InlineData("\"CanGetEpisode\":[true,false]", false)]
    [InlineData("\"CanGetEpisode\":[]", false)]
    [InlineData("\"RequireFlagID\":\"fadv3_go3\"", false)]
    [InlineData("\"RequireFlagID\":\"fadv3_nobody3\"", true)]
    [InlineData("\"RequireSubEvent\":-2", false)]
    [InlineData("\"RequireSubEvent\":0", false)]
    [InlineData("\"RequireMonitorQuestID\":-2", false)]
    public void Each_rule_of_a_row_can_keep_it_off_the_shelf(string rule, bool offered)
    {
        // The flag fadv3_go3 is in the table but not set, which keeps the item back. A flag name
        // the table does not know, fadv3_nobody3, does not hold it back.
        _a.Story.Table("Data/Scenario/PlayerFlag03_AdventureFlagTable", """[{"Id":"fadv3_go3","GroupNo":1}]""");
        _a.SubEvents(Row(0, Area.Park));
        Tables();
        // For a CanGetEpisode rule the default list is cut out, so the row carries that array
        // once. For other rules the text is replaced by itself and nothing changes.
        _a.Story.Table(GeneralStoreItemSelector.DataPath, "[" + Good(200, GeneralStoreItemType.Item, rule).Replace(",\"CanGetEpisode\":[true,true]", rule.StartsWith("\"CanGetEpisode") ? "" : ",\"CanGetEpisode\":[true,true]") + "]");
        _a.Play();
        Assert.Equal(offered, Offer().Contains(200));
    }

    [Fact]
    public void Ordering_hands_the_item_over_at_once()
    {
        Tables();
        _a.Play();
        Store().OrderAccepted((ItemID)200);
        // The count is already 1 without ExitShopping having been called, so the hand-over does
        // not wait for the end of the visit.
        Assert.Equal(1, _a.Me.GetItemNum((ItemID)200));
    }

    [Fact]
    public void Renting_binds_the_accessory_and_renting_the_worn_costume_again_returns_it_first()
    {
        Tables();
        _a.Play();
        var items = ItemDataManager.I!;

        Store().RentalAccepted((ItemID)123, (ItemID)184);
        Assert.Equal(1, _a.Me.GetItemNum((ItemID)123));
        Assert.Equal(1, _a.Me.GetItemNum((ItemID)184));
        Assert.Equal((ItemID)184, items.GetBindAccessoryData((ItemID)123)!.Id);
        Assert.Equal(0, _a.Gifts.Returns);

        // Given as a gift in monitoring, he wears it.
        _a.Gifts.Worn = (ItemID)123;
        Assert.True(Store().IsExistReturnableCostume());
        Assert.True(Store().CheckRentClothesIs((ItemID)123, (ItemID)184));
        // Both parts must match: 123 is worn with 184 bound, so asking with no accessory or with
        // 185 fails, as does asking for another costume.
        Assert.False(Store().CheckRentClothesIs((ItemID)123, null));
        Assert.False(Store().CheckRentClothesIs((ItemID)123, (ItemID)185));
        Assert.False(Store().CheckRentClothesIs((ItemID)125, null));

        // Renting 123 while it is worn returns it first, so Returns goes from 0 to 1 and Worn is
        // emptied. The null accessory also clears the earlier binding to 184.
        Store().RentalAccepted((ItemID)123, null);
        Assert.Equal(1, _a.Gifts.Returns);
        Assert.Null(items.GetBindAccessoryData((ItemID)123));
        Assert.False(Store().IsExistReturnableCostume());

        _a.Gifts.Worn = (ItemID)123;
        Assert.True(Store().CheckRentClothesIs((ItemID)123, null));
        // A different costume changes nothing of what he wears.
        Store().RentalAccepted((ItemID)125, null);
        Assert.Equal(1, _a.Gifts.Returns);
        Assert.Equal((ItemID)123, _a.Gifts.Worn);
    }

    [Fact]
    public void The_accessory_list_has_the_related_accessory_of_each_costume_on_offer()
    {
        Tables();
        _a.Story.Table(GeneralStoreItemSelector.DataPath, "[" + string.Join(",", Good(123, GeneralStoreItemType.Costume), Good(125, GeneralStoreItemType.Costume),
            Good(123, GeneralStoreItemType.Costume)) + "]");
        _a.Play();
        // The goods 123, 125, 123 give two entries: 125 has no related accessory and is skipped,
        // and the repeated costume is not merged.
        Assert.Equal([ItemID.item3_ID_6500, ItemID.item3_ID_6500], AdvManager.I!.StoreGoods.GetAccessoryList(false).Select(static a => a.Id));
    }

    [Fact]
    public void Without_a_registered_screen_ending_the_cooking_or_the_shopping_is_a_fault()
    {
        _a.Play();
        // Assert.Throws accepts only this exact exception type, and the message is compared in
        // full, so a change to either one breaks the test.
        Assert.Equal("CafeSystem::ExitCooking : Ctrl is not entered.", Assert.Throws<NullReferenceException>(() => Cafe().ExitCooking(true)).Message);
        Assert.Equal("GeneralStoreSystem::ExitShopping : Ctrl is not entered.",
            Assert.Throws<NullReferenceException>(() => Store().ExitShopping(true)).Message);
    }
}
