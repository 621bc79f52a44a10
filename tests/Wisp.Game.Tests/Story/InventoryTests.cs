/*
 * Checks how the player's item counts, order and queries behave against a small item table written
 * out in the class. Enter puts the table in place, starts a new game and hands back the player
 * manager; a test then adds and removes items through that manager. Results are read back from the
 * manager, from the save data in the hub, or from the manager that a reload returns. Anything a
 * test needs beforehand, such as the terminology table, is set up before Enter is called.
 */
using app.Player;
using app.Save;
using Wisp.Game.Story;
using Op = app.Item.OperatorType;

namespace Wisp.Game.Tests.Story;

public sealed class InventoryTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every row of a theory starts
    /// with its own world and no counts carry over; Dispose ends that world after the case.
    /// </summary>
    private readonly StoryWorld _w = new();

    public void Dispose() => _w.Dispose();

    // Ids: 0 capped at 3 (prio 30), 1 replaces 2 (prio 10), 2 (prio 20), 5/6/7 grouped under 5, 8 plain,
    // 9 a gift, 10 an accessory, 11 holds 20 in the table, 12 gives no maximum, 13 grouped without a head.
    private const string Items = """
    [
      {"Id":0,"MaxNum":3,"Usage":2,"Priority":30},
      {"Id":1,"MaxNum":5,"Usage":2,"UpdateItemId":2,"Priority":10},
      {"Id":2,"MaxNum":5,"Usage":2,"Priority":20},
      {"Id":5,"MaxNum":9,"IsGrouped":true,"GroupParentID":5,"Priority":40},
      {"Id":6,"MaxNum":9,"IsGrouped":true,"GroupParentID":5,"Priority":41},
      {"Id":7,"MaxNum":9,"IsGrouped":true,"GroupParentID":5,"Priority":42},
      {"Id":8,"MaxNum":9,"Priority":43},
      {"Id":9,"MaxNum":1,"Usage":7,"IsKey":true,"Priority":50,"Descriptions":["A gift.","A gift."]},
      {"Id":10,"MaxNum":1,"Usage":6,"Priority":51,"Descriptions":["A scarf.","A scarf."]},
      {"Id":11,"MaxNum":20,"Priority":60},
      {"Id":12,"Priority":61},
      {"Id":13,"MaxNum":9,"IsGrouped":true,"Priority":62}
    ]
    """;

    /// <summary>
    /// The table has to be registered before the new game starts, because the play session opened
    /// here is the one whose limits, groups and priorities the tests expect to come from these
    /// rows.
    /// </summary>
    private PlayerManager Enter()
    {
        _w.Table("Data/Scenario/ItemTable03_Item", Items);
        _w.NewGame();
        return _w.EnterPlay();
    }

    // item, held before, added, removed → count, at its maximum, held
    [Theory]
    [InlineData(0, 2, 5, 0, 3, true, true)]
    [InlineData(0, 0, 1, 4, 0, false, false)]
    [InlineData(8, 4, 0, 1, 3, false, true)]
    [InlineData(11, 0, 20, 0, 15, true, true)]
    [InlineData(12, 0, 40, 0, 15, true, true)]
    public void Counts_stay_within_zero_and_the_items_maximum(int item, int before, int add, int remove, int count, bool isMax, bool has)
    {
        var me = Enter();
        var id = (ItemID)item;
        // Starting from 2 of item 0, adding 5 would give 7 and is cut to its maximum of 3.
        // Starting from 0, adding 1 and removing 4 would give -3 and stops at 0.
        if (before > 0) me.AddItem(id, Op.ScenarioEvent, before);
        if (add > 0) me.AddItem(id, Op.ScenarioEvent, add);
        if (remove > 0) me.RemoveItem(id, Op.Gift, remove);

        Assert.Equal(count, me.GetItemNum(id));
        Assert.Equal(isMax, me.IsMaxItem(id));
        Assert.Equal(has, me.HasItem(id));
        // Registration outlasts the stock: the second row ends with a count of 0 and HasItem
        // false, yet the item stays registered and its flag in the save stays set.
        Assert.True(me.IsRegistered(id));
        var record = _w.Hub.GetSaveData<app.Save.ItemData>()!;
        Assert.True(record.HasFlag.GetFlag(item));
        Assert.Equal(count, record.Count.GetCount(item));
    }

    [Fact]
    public void A_maximum_the_save_cannot_keep_is_cut_to_fifteen_when_the_table_loads_and_a_count_survives_a_reload()
    {
        var me = Enter();
        Assert.Equal(15, me.GetItemMaxNum((ItemID)11));
        Assert.Contains(_w.Log.Tagged("Story"), l => l.Contains("item3_ID_3106 holds at most 15"));
        // The table asks for 20, but 16 added pieces already end as 15, both in play and after the
        // reload.
        me.AddItem((ItemID)11, Op.GeneralStore, 16);
        // Reload returns the player manager to go on with, so the variable has to be replaced
        // before anything more is asked.
        me = _w.Reload();
        Assert.Equal(15, me.GetItemNum((ItemID)11));
        Assert.True(me.IsMaxItem((ItemID)11));
    }

    [Fact]
    public void An_item_without_a_row_and_an_unregistered_removal_change_nothing()
    {
        var me = Enter();
        // Three different misses: id 3 has no row in the table, id 8 has a row but was not added
        // before the removal, and Empty stands for no item.
        me.AddItem((ItemID)3, Op.RewardGetter, 1);
        me.RemoveItem((ItemID)8, Op.Gift, 1);
        me.AddItem(ItemID.Empty, Op.RewardGetter, 1);
        Assert.False(me.IsRegistered((ItemID)3));
        Assert.False(me.IsRegistered((ItemID)8));
        // A missing row answers -1, which keeps it apart from a real maximum.
        Assert.Equal(-1, me.GetItemMaxNum((ItemID)3));
        // Looking at the whole flag list also catches a flag set for some other id by mistake.
        Assert.DoesNotContain(_w.Hub.GetSaveData<app.Save.ItemData>()!.HasFlag.FlagList, w => w != 0);
    }

    [Fact]
    public void Adding_an_item_that_replaces_another_takes_one_of_the_older_away()
    {
        var me = Enter();
        me.AddItem((ItemID)2, Op.AdvSubEvent, 2);
        // Item 1 names item 2 as the one it replaces, so each piece of 1 added costs one of 2: the
        // count of 2 goes from 2 to 1 here and to 0 with the next add.
        me.AddItem((ItemID)1, Op.AdvSubEvent, 1);
        Assert.Equal(1, me.GetItemNum((ItemID)2));
        Assert.Equal(1, me.GetItemNum((ItemID)1));
        me.AddItem((ItemID)1, Op.AdvSubEvent, 1);
        // No piece of item 2 is left for this third add, so its count must stay at 0 instead of
        // dropping to -1.
        me.AddItem((ItemID)1, Op.AdvSubEvent, 1);
        Assert.Equal(0, me.GetItemNum((ItemID)2));
        Assert.True(me.IsRegistered((ItemID)2));
    }

    // counts of 5, 6, 7, 8, 13; item asked → group count
    [Theory]
    [InlineData(5, 3)]
    [InlineData(6, 3)]
    [InlineData(7, 3)]
    [InlineData(8, 4)]
    [InlineData(13, 2)]
    [InlineData(3, 0)]
    public void Grouped_items_count_together_under_their_head(int asked, int expected)
    {
        var me = Enter();
        me.AddItem((ItemID)5, Op.FoodRecip, 1);
        me.AddItem((ItemID)6, Op.FoodRecip, 2);
        me.AddItem((ItemID)7, Op.FoodRecip, 1);
        // Item 7 stays registered with a count of 0 and adds nothing to its group. The sum is 1 +
        // 2 + 0 = 3 whichever of 5, 6 or 7 is asked, while 8 and 13 answer with their own counts
        // and 3, without a row, with 0.
        me.RemoveItem((ItemID)7, Op.FoodRecip, 1);
        me.AddItem((ItemID)8, Op.FoodRecip, 4);
        me.AddItem((ItemID)13, Op.FoodRecip, 2);
        Assert.Equal(expected, me.GetItemGroupNum((ItemID)asked));
    }

    [Fact]
    public void After_a_reload_the_inventory_lists_held_items_in_priority_order_and_later_ones_at_the_end()
    {
        var me = Enter();
        foreach (var id in new[] { 9, 0, 2, 8 }) me.AddItem((ItemID)id, Op.RewardGetter, 1);
        me.RemoveItem((ItemID)8, Op.Gift, 1);
        // Before a reload the list keeps the order of adding, and item 8 keeps its place although
        // its count is back to 0.
        Assert.Equal([9, 0, 2, 8], Order(me));

        me = _w.Reload();
        // The reload sorts by priority: 20, 30, 43 and 50 belong to items 2, 0, 8 and 9.
        Assert.Equal([2, 0, 8, 9], Order(me));
        Assert.True(me.IsRegistered((ItemID)8));
        me.AddItem((ItemID)1, Op.RewardGetter, 1);
        // Item 1 has the lowest priority number, 10, yet it goes last, because an add during play
        // appends and does not sort.
        Assert.Equal([2, 0, 8, 9, 1], Order(me));
    }

    /// <summary>
    /// Reads the ids in the order the inventory holds them, without sorting, so a comparison with
    /// its result checks the order too.
    /// </summary>
    private static int[] Order(PlayerManager me) => me.Inventory.Items.Select(i => (int)i.data.Id).ToArray();

    [Fact]
    public void Gift_and_key_queries_look_at_held_items_only()
    {
        var me = Enter();
        me.AddItem((ItemID)10, Op.GeneralStore, 1);
        Assert.False(me.HasGiftItem());
        me.AddItem((ItemID)9, Op.Gift, 1);
        Assert.True(me.HasGiftItem());
        Assert.True(me.HasKeyGiftItem());
        Assert.True(me.HasKeyItem());
        Assert.Equal([(ItemID)9], me.Inventory.GetGiftItems().Select(r => r.Id));
        // The item stays registered at a count of 0, so these queries must go by the count and not
        // by registration.
        me.RemoveItem((ItemID)9, Op.Gift, 1);
        Assert.False(me.HasGiftItem());
        Assert.False(me.HasKeyItem());
    }

    [Fact]
    public void Adding_marks_the_item_obtained_in_the_gallery_once()
    {
        var me = Enter();
        me.AddItem((ItemID)8, Op.RewardGetter, 1);
        Assert.True(_w.Hub.GetSaveData<GallerySaveData>()!.IsUnlocked((ItemID)8));
        // Drops the save request left by the first add, so that a request found afterwards could
        // come from the second add alone.
        _w.Hub.SaveRequestCancel();
        me.AddItem((ItemID)8, Op.RewardGetter, 1);
        Assert.False(_w.Hub.HasSystemSaveQueue());
        Assert.Equal(2, me.GetItemNum((ItemID)8));
    }

    // usage → the line added under the description
    [Theory]
    [InlineData(10, "A scarf.\nCan't be given alone")]
    [InlineData(9, "A gift.")]
    public void A_description_says_when_the_item_cannot_be_given(int item, string expected)
    {
        _w.Table("Data/Terminology/Terminology_Terminology", """
            [{"Id":322,"Texts":["Can't be given","Can't be given"]},{"Id":323,"Texts":["Can't be given alone","Can't be given alone"]}]
            """);
        // Has to follow the table above, so that the texts it loads are the ones given here.
        Wisp.Game.Storage.Text.TerminologyManager.Initialize();
        Enter();
        Assert.Equal(expected, _w.Items!.GetItemData((ItemID)item)!.GetDescription(Wisp.Game.Dialog.IAdventureQueries.Current, Wisp.Game.Storage.Text.ITextReplacer.Current));
    }

    [Fact]
    public void Looking_up_the_empty_id_or_before_the_table_loads_is_an_error()
    {
        // This holder has not loaded its table, so even a valid id fails, with a message that
        // differs from the one for the empty id.
        var holder = new ItemTableHolder();
        Assert.Equal("[appException] ItemData _Datas is null!!", Assert.Throws<NullReferenceException>(() => holder.GetItemData((ItemID)0)).Message);
        Enter();
        Assert.Equal("[appException] ItemData ItemID is empty!!", Assert.Throws<InvalidOperationException>(() => _w.Items!.GetItemData(ItemID.Empty)).Message);
        // None is an ordinary id without a row: it gives null where Empty throws.
        Assert.Null(_w.Items!.GetItemData(ItemID.None));
    }
}
