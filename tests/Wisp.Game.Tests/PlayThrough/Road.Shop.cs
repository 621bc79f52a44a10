using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Adventure;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;
using Area = app.Adv.Area;

namespace Wisp.Game.Tests.PlayThrough;

// The cafe and the general store, as the player goes through them from the adventure map.
internal sealed partial class Road
{
    /// <summary>
    /// From the story select of a folder without a story: New Game, the opening played, then the monitor by its
    /// tutorial's pointing hand (which releases the adventure) and back, ending on the home menu of the first morning.
    /// </summary>
    public void ThroughTheOpeningToTheHomeMenu()
    {
        NewGameToTheRobotsPointing();
        OpenThePanel(Wisp.Game.Modes.Home.PanelType.Monitor, FlowID.Monitoring);
        BackHome(byBackKey: true);
    }

    /// <summary>Taps the named button of a window, found among its children.</summary>
    public void TapIn(Component window, string button) =>
        Tap(window.GameObject.GetComponentsInChildren<UIButtonBase>().First(b => b.GameObject.Name == button && b.GameObject.ActiveInHierarchy));

    /// <summary>On the map: the paging buttons tapped until the area's page is in view and its icon takes taps.</summary>
    public void ToThePageOf(Area area)
    {
        var page = AdvMapSystem.GetPage(area);
        while (Map.Page != page)
        {
            Tap(page < Map.Page ? Map._leftPageBtn! : Map._rightPageBtn!);
            Player.Step();
        }
        var icon = Map.GetMapIcon(area)!.Object.GetComponent<UIButtonBase>()!;
        Player.WaitUntil(() => icon.Enabled && Map._MapBannerField?.IsMoveing != true, "the icon of " + area + " to take taps", 300);
    }

    /// <summary>From the map: to the store area, through its entry scene until its menu stands; answers the menu.</summary>
    public T IntoTheShop<T>(Area area, FlowID flow) where T : UILayerWindow
    {
        ToThePageOf(area);
        GoTo(area);
        Player.WaitUntil(() => IsRunning(flow), "the " + area + " screen", 1800);
        TapThroughTheEvent(() => World.FindAll<T>().Any(w => w.IsAlive() && w.LifeTime > 0.5f), "the " + area + " menu");
        return Standing<T>("the " + area + " menu");
    }

    /// <summary>
    /// From the menu's notice: its answer, then the exit scene tapped through, back on the map, or at the home menu
    /// when the visit took the day into the night; answers the scene's lines.
    /// </summary>
    public List<string> OutOfTheShop(FlowID flow)
    {
        AnswerTheNotice();
        return ThroughTheExitScene(flow);
    }

    /// <summary>The exit scene tapped through, back on the map or at the home menu; answers the scene's lines.</summary>
    public List<string> ThroughTheExitScene(FlowID flow)
    {
        var lines = TapThroughTheEvent(() => !IsRunning(flow), "the end of the exit scene");
        Player.WaitUntil(() => IsRunning(FlowID.Adventure) || IsRunning(FlowID.Home), "the map or the home menu after the " + flow, 1800);
        if (IsRunning(FlowID.Adventure)) AtTheMap("the map after the " + flow);
        else AtTheHomeMenu("the home menu after the " + flow);
        return lines;
    }

    /// <summary>
    /// From the map: to the cafe, the dish named ordered from its menu, its notice answered and the scene after it
    /// (the dish's cooking scene when it has one) tapped through, back on the map; answers that scene's lines.
    /// </summary>
    public List<string> OrderAtTheCafe(string dish)
    {
        var menu = IntoTheShop<CafeMenuDialog>(Area.Cafeteria, FlowID.Cafeteria);
        Tap(menu.GameObject.GetComponentsInChildren<CafeMenuInfoLayoutItem>().First(l => l._Name?.Value == dish));
        TapIn(Standing<CafeOrderDialog>("the order of " + dish), "OrderButton");
        return OutOfTheShop(FlowID.Cafeteria);
    }

    /// <summary>From the map: to the store, the goods named ordered, back on the map; answers the exit scene's lines.</summary>
    public List<string> OrderAtTheStore(string goods)
    {
        var menu = IntoTheShop<GeneralStoreMenuDialog>(Area.GeneralStore, FlowID.GeneralStore);
        Tap(menu.GameObject.GetComponentsInChildren<GeneralStoreMenuInfoLayoutItem>().First(l => l._Name?.Value == goods));
        TapIn(Standing<GeneralStoreGoodsOrderDialog>("the order of " + goods), "OKButton");
        return OutOfTheShop(FlowID.GeneralStore);
    }

    /// <summary>
    /// From the map: to the store, the clothes tab, the costume named with the accessory it comes with rented,
    /// back on the map; answers the exit scene's lines.
    /// </summary>
    public List<string> RentAtTheStore(string costume)
    {
        var menu = IntoTheShop<GeneralStoreMenuDialog>(Area.GeneralStore, FlowID.GeneralStore);
        TapIn(menu, "Tab1");
        Player.WaitUntil(() => menu.CurrentTab == GeneralStoreMenuDialog.TabState.Clothes, "the clothes tab");
        Tap(menu.GameObject.GetComponentsInChildren<GeneralStoreMenuInfoLayoutItem>().First(l => l._Name?.Value == costume));
        TapIn(Standing<GeneralStoreRentalDialog>("the rental of " + costume), "PermitButton");
        return OutOfTheShop(FlowID.GeneralStore);
    }
}
