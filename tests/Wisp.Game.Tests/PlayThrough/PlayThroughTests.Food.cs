using Wisp.Game.Frame;
using Wisp.Game.Modes.Home;
using Wisp.Game.Story;
using ItemID = app.Player.ItemID;
using PartsType = Wisp.Game.Modes.Monitoring.MonitoringFoodController.PartsType;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tests.PlayThrough;

public sealed partial class PlayThroughTests
{
    private const ItemID WildBerries = (ItemID)21, DriedBerries = (ItemID)22, BerryTart = (ItemID)100;

    /// <summary>
    /// Days played for a berry tart: dried berries bought at the store, the park visited each morning until its berries
    /// are picked, the tart cooked at the cafe and given at night; ends at the home menu the morning after, the tart on
    /// its way to him.
    /// </summary>
    private Road WithTheBerryTartGiven()
    {
        var p = new Road(_dir, agreed: true, seed: 2);
        p.ToTheStorySelect();
        p.ThroughTheOpeningToTheMap();
        p.OrderAtTheStore("Dried berries");
        p.BackFromTheMap();
        p.AtTheHomeMenu("the home menu in the afternoon");
        p.Rest(TimeZone.Night);
        // The park's events are drawn: the player goes back each morning until the berries are there.
        for (int day = 0; PlayerManager.I!.GetItemNum(WildBerries) == 0; day++)
        {
            Assert.True(day < 6, "six mornings at the park found no berries");
            p.RestInto(TimeZone.Morning);
            p.ThroughTheScenes("the home menu in the morning", p.HomeWithNothingHeld);
            p.OpenThePanel(PanelType.Adventure, FlowID.Adventure);
            p.AtTheMap();
            p.GoTo(app.Adv.Area.Park);
            p.ThroughTheAreaEvent();
            if (PlayerManager.I!.GetItemNum(WildBerries) > 0) break;
            p.BackFromTheMap();
            p.AtTheHomeMenu("the home menu in the afternoon");
            p.Rest(TimeZone.Night);
        }
        Assert.True(PlayerManager.I!.GetItemNum(DriedBerries) > 0, "no dried berries in hand");
        p.OrderAtTheCafe("Berry tart");
        p.ThroughTheScenes("the home menu at night", p.HomeWithNothingHeld);
        Assert.Equal((1, TimeZone.Night), (PlayerManager.I.GetItemNum(BerryTart), TimeZoneManager.Now));
        p.OpenTheGiftScreen();
        p.SendTheGift("Berry tart");

        Assert.Equal(TimeZone.Morning, TimeZoneManager.Now);
        return p;
    }

    [Fact]
    public void A_berry_tart_cooked_of_the_parks_berries_stands_on_his_desk_the_next_morning_and_empties_loop_by_loop_as_he_eats()
    {
        var p = WithTheBerryTartGiven();

        // The next morning the dish comes up from its store below the floor to his desk, and is eaten there.
        p.OpenThePanel(PanelType.Monitor, FlowID.Monitoring);
        Assert.Equal([PartsType.Full, PartsType.Half, PartsType.None], p.WatchTheDishEaten("plate_0", BerryTart));
        Assert.Equal(PartsType.None, p.DishOnTheDesk("plate_0")!.CurrentPart);
        p.BackHome(byBackKey: true);

        // At night the dish is cleared away.
        p.Rest(TimeZone.Afternoon);
        p.Rest(TimeZone.Night);
        p.OpenThePanel(PanelType.Monitor, FlowID.Monitoring);
        p.Player.WaitUntil(() => p.Monitoring.CameraSwitcher is { CamerasEnabled: true }, "the cameras at night");
        Assert.Null(p.DishOnTheDesk("plate_0"));
        p.BackHome(byBackKey: true);
    }
}
