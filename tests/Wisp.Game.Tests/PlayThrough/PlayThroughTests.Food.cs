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
    /// Two days played for a berry tart: the recipe found at the park, dried berries bought (and a parcel of them), the berries
    /// picked the next morning and the tart cooked at the cafe, and given at night; ends at the home menu the
    /// morning after, the tart on its way to him.
    /// </summary>
    private Road WithTheBerryTartGiven()
    {
        // The park's events are drawn: on this seed the first visit finds the recipe and the second the berries.
        var p = new Road(_dir, agreed: true, seed: 2);
        p.ToTheStorySelect();
        p.ThroughTheOpeningToTheMap();
        p.GoTo(app.Adv.Area.Park);
        Assert.Equal(["Tucked under a stone you find a folded card: a recipe in neat, round writing."], p.ThroughTheAreaEvent());
        p.OrderAtTheStore("Dried berries");
        p.AtTheHomeMenu("the home menu at night");
        p.RestInto(TimeZone.Morning);
        Assert.Equal(["A small parcel waits on his table: dried berries, wrapped in paper."], p.ThroughTheScenes("the home menu in the morning", p.HomeWithNothingHeld));

        p.OpenThePanel(PanelType.Adventure, FlowID.Adventure);
        p.AtTheMap();
        p.GoTo(app.Adv.Area.Park);
        p.ThroughTheAreaEvent();
        Assert.Equal((1, 2), (PlayerManager.I!.GetItemNum(WildBerries), PlayerManager.I.GetItemNum(DriedBerries)));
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
