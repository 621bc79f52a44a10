/*
 * Follows a rented costume through one day: rented at the store, given at night, and watched in
 * his room the next morning.
 */
using Wisp.Game.Frame;
using Wisp.Game.Modes.Home;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tests.PlayThrough;

public sealed partial class PlayThroughTests
{
    [Fact]
    public void The_sweater_rented_with_its_scarf_and_given_at_night_is_on_him_in_his_room_the_next_morning()
    {
        var p = ToTheMapOnTheFirstMorning();
        p.RentAtTheStore("Knit sweater");
        p.BackFromTheMap();
        p.AtTheHomeMenu("the home menu in the afternoon");
        p.Rest(TimeZone.Night);

        Assert.Contains("Knit sweater", p.OpenTheGiftScreen());
        p.GiveTheRentedCostume("Knit sweater");
        Assert.Equal(TimeZone.Morning, TimeZoneManager.Now);
        p.OpenThePanel(PanelType.Monitor, FlowID.Monitoring);
        p.WatchTheGiftTaken(Sweater);

        // Only the sweater is named when renting and giving, so the accessory id shows that its
        // scarf went along with it.
        var costume = p.HisCostume;
        Assert.Equal(("cost_1_001", "cost_1_100"), (costume.CurrentBodyID, costume.CurrentAcceID));
        p.BackHome(byBackKey: true);
    }
}
