/*
 * Buys, brews and rents on the first day's map, checking the inventory and the time of day after
 * each trip. Other tests in the class share its item ids and its road to the map.
 */
using Wisp.Game.Frame;
using Wisp.Game.Modes.Home;
using Wisp.Game.Story;
using ItemID = app.Player.ItemID;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tests.PlayThrough;

public sealed partial class PlayThroughTests
{
    private static readonly ItemID MintSprig = (ItemID)23, MintTea = (ItemID)101, Sweater = (ItemID)123, Scarf = (ItemID)184;

    /// <summary>
    /// Starts on an agreed policy, so no terms need accepting, and stops on the map while it is
    /// still morning.
    /// </summary>
    private Road ToTheMapOnTheFirstMorning()
    {
        var p = new Road(_dir, agreed: true);
        p.ToTheStorySelect();
        p.ThroughTheOpeningToTheMap();
        return p;
    }

    [Fact]
    public void On_the_first_day_the_player_buys_mint_at_the_store_and_has_tea_made_of_it_at_the_cafe_into_the_night()
    {
        var p = ToTheMapOnTheFirstMorning();
        p.OrderAtTheStore("Mint sprig");
        Assert.Equal(1, Inventory.I!.GetItemNum(MintSprig));
        Assert.Equal(TimeZone.Afternoon, TimeZoneManager.Now);

        p.OrderAtTheCafe("Mint tea");
        // The tea uses up the mint: the sprig goes from 1 to 0 as the tea goes from 0 to 1.
        Assert.Equal((0, 1), (Inventory.I!.GetItemNum(MintSprig), Inventory.I.GetItemNum(MintTea)));
        // Two trips use up the day, from morning to afternoon to night.
        Assert.Equal(TimeZone.Night, TimeZoneManager.Now);
        Assert.True(p.IsRunning(FlowID.Home), "the night does not begin at home");
    }

    [Fact]
    public void On_the_first_morning_the_player_rents_the_sweater_with_its_scarf_and_is_back_on_the_map_in_the_afternoon()
    {
        var p = ToTheMapOnTheFirstMorning();
        p.RentAtTheStore("Knit sweater");
        Assert.True(Inventory.I!.HasItem(Sweater) && Inventory.I.HasItem(Scarf), "the sweater and its scarf are not in hand");
        Assert.Equal(Scarf, ItemDataManager.I!.GetBindAccessoryData(Sweater)?.Id);
        Assert.Equal(TimeZone.Afternoon, TimeZoneManager.Now);
    }
}
