/*
 * Rents the sweater without its scarf, has him wear it, then meets the store's handling of clothes
 * that are still out. The first half runs from the morning's rental to the gift taken the next
 * morning; the second returns to the store, declines to rent the same again and gives the costume
 * back. The second half needs the first, since the notice and the question appear only while he
 * wears the rental.
 */
using Wisp.Game.Frame;
using Wisp.Game.Modes.Adventure;
using Wisp.Game.Modes.Home;
using Wisp.Game.Storage.Text;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tests.PlayThrough;

public sealed partial class PlayThroughTests
{
    [Fact]
    public void The_sweater_rented_without_its_scarf_is_worn_so_and_asked_about_when_rented_again_then_taken_back_at_the_store()
    {
        // The first morning: the sweater, its scarf changed for none on the accessory choice.
        var p = ToTheMapOnTheFirstMorning();
        var rental = p.OpenTheRental("Knit sweater");
        var choice = p.OpenTheAccessoryChoice(rental);
        // Taken from the game's text table, so the choice is found by the same words the dialog
        // shows.
        string none = TermID.Store_Accessory_Off.GetText();
        Assert.Equal(["Wool scarf", none], Road.AccessoryLines(choice).Select(l => l._Name!.Value));
        p.ChooseTheAccessory(choice, none);
        p.TapIn(choice, "PermitButton");
        p.OutOfTheShop(FlowID.GeneralStore);
        p.BackFromTheMap();
        p.AtTheHomeMenu("the home menu in the afternoon");
        p.Rest(TimeZone.Night);
        p.OpenTheGiftScreen();
        p.GiveTheRentedCostume("Knit sweater");
        p.OpenThePanel(PanelType.Monitor, FlowID.Monitoring);
        p.WatchTheGiftTaken(Sweater);
        // Without an accessory he wears his own under the sweater.
        Assert.Equal(("cost_1_001", Wisp.Game.Character.CharacterCostumeController.DefaultID), (p.HisCostume.CurrentBodyID, p.HisCostume.CurrentAcceID));
        p.BackHome(byBackKey: true);

        // The next morning he wears it: the store says so, asks before renting the same again, and takes it back.
        p.OpenThePanel(PanelType.Adventure, FlowID.Adventure);
        p.AtTheMap();
        // Both variables now take the new dialogs of this second visit; those of the first are
        // gone.
        rental = p.OpenTheRental("Knit sweater");
        Assert.True(rental._NoticeSameClothes!.ActiveInHierarchy, "no word that he wears it");
        choice = p.OpenTheAccessoryChoice(rental);
        p.ChooseTheAccessory(choice, none);
        p.TapIn(choice, "PermitButton");
        // The question comes only once the accessory choice is permitted, not when the rental
        // opens.
        var again = p.Standing<GeneralStoreRentalDuplicateDialog>("the question whether to rent the same again");
        p.TapIn(again, "ForbidButton");
        p.Player.WaitUntil(() => again.GameObject.IsDestroyed, "the question to go", 120);
        // Refusing leaves the accessory choice and the rental standing, so each is closed in turn,
        // innermost first, until the menu with the return is reached.
        p.TapIn(choice, "ForbidButton");
        p.TapIn(rental, "ForbidButton");
        var menu = p.Standing<GeneralStoreMenuDialog>("the store's menu again");
        Assert.Equal("The costume has been returned. OK", p.ReturnTheClothes(menu));
        p.TapIn(menu, "CancelButton");
        p.ThroughTheExitScene(FlowID.GeneralStore);
        Assert.False(Wisp.Game.Story.IMonitoringGifts.Current.IsRental, "the clothes are still out");
    }
}
