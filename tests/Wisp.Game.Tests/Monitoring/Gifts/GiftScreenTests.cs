/*
 * Checks the gift screen's logic without a window, on a StoryWorld with the demo content. The
 * constructor starts a game and registers a callback that stores the list the gift system hands
 * out. Each test then puts items in the inventory, calls Enter, and looks at the stored list or at
 * what a confirmation or selection does.
 */
using app.Player;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Monitoring;
using Wisp.Game.Modes.Monitoring.Gift;
using Wisp.Game.Modes.Monitoring.Gift.Screen;
using Wisp.Game.Story;
using Wisp.Game.Tests.Story;
using ItemOperator = app.Item.OperatorType;

namespace Wisp.Game.Tests.Monitoring.Gifts;

/// <summary>The gift screen's list over the demo items in play: what it offers, in which order, and a gift that could not start.</summary>
public sealed class GiftScreenTests : IDisposable
{
    private readonly StoryWorld _w = new(demoContent: true);
    private readonly Adventure _adventure = new();
    private List<GiftItemData> _shown = new();

    public GiftScreenTests()
    {
        _w.NewGame();
        _w.EnterPlay();
        // The tests add to this same instance's Ordered after it is registered, so an order has to
        // be in place before Enter is called.
        _w.Use<IAdventureQueries>(_adventure);
        GiftSystem.I!.RegistSetupEndCallback(list => _shown = list.ToList());
    }

    public void Dispose() => _w.Dispose();

    private static void Hold(string items)
    {
        // Two of each item are added, a number the tests below count on. The string must name at
        // least one id, since an empty one would fail in int.Parse.
        foreach (var id in items.Split(','))
            PlayerManager.I!.AddItem((ItemID)int.Parse(id), ItemOperator.ItemMngDebug, 2);
    }

    [Theory]
    // held (inventory order), ordered by the adventure -> listed
    [InlineData("200,101,100", "", "100,101,200")]         // by priority
    [InlineData("100,101,200", "100", "101,200,100")]      // an ordered item after the others
    [InlineData("100,0,123,21,101", "", "100,101,123")]     // not giftable (pendant, berries): not offered; the rented sweater is, by its priority
    public void The_list_offers_giftable_items_with_gift_rows_unordered_first_then_by_priority(string held, string ordered, string listed)
    {
        Hold(held);
        // Most rows order nothing, and splitting an empty string would otherwise yield one empty
        // entry that cannot be parsed.
        foreach (var id in ordered.Split(',', StringSplitOptions.RemoveEmptyEntries)) _adventure.Ordered.Add((ItemID)int.Parse(id));

        GiftSystem.I!.Enter();

        Assert.Equal(listed, string.Join(",", _shown.Select(g => (int)g.Id)));
        var tart = _shown.FirstOrDefault(g => g.Id == (ItemID)100);
        // Two held comes from Hold. A non-empty order list can stand for the tart being ordered
        // only because the one row that orders anything orders item 100; a row ordering another
        // item would need its own expectation here.
        if (tart != null) Assert.Equal((2, 5, GiftType.Food, ordered.Length > 0), (tart.Num, tart.Max, tart.Type, tart.IsOrder));
    }

    [Fact]
    public void A_confirmation_while_a_gift_is_under_way_keeps_the_item_and_the_time()
    {
        Hold("100,101");
        // Started before Enter, so a gift is already under way when the screen sets up its list,
        // which then comes out empty.
        MonitoringGiftManager.I!.SetGiftItemID((ItemID)100, false);
        var time = TimeZoneManager.Now;
        GiftSystem.I!.Enter();
        Assert.Empty(_shown);

        // Called directly, as the empty list has no card to tap. The refusal shows in three
        // places: both of item 101 are still held, the time has not moved, and item 100 is still
        // the gift under way.
        GiftSystem.I.onTapConfirmOk((ItemID)101);

        Assert.Equal(2, PlayerManager.I!.GetItemNum((ItemID)101));
        Assert.Equal(time, TimeZoneManager.Now);
        Assert.Equal((ItemID)100, MonitoringGiftManager.I.CurrentGiftData!.ItemID);
        Assert.Equal(ItemID.None, GiftSystem.I.SelectedItemId);
    }

    [Fact]
    public void A_selection_beyond_the_list_is_a_fault()
    {
        // One giftable item makes index 0 the last valid one, so 1 is the first index past the
        // end.
        Hold("100");
        GiftSystem.I!.Enter();
        var fault = Assert.Throws<IndexOutOfRangeException>(() => GiftSystem.I.OnSelectedItem(1));
        Assert.Equal("[appException] OnSelectedItem index is over!!", fault.Message);
    }
}
