using Wisp.Engine.UI;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Adventure;
using Area = app.Adv.Area;

namespace Wisp.Game.Tests.PlayThrough;

// The store's clothes: an accessory chosen for a costume, a costume he wears already asked about, the clothes taken back.
internal sealed partial class Road
{
    /// <summary>From the map: into the store, its clothes tab, the costume named tapped; answers its rental confirmation, standing.</summary>
    public GeneralStoreRentalDialog OpenTheRental(string costume)
    {
        var menu = IntoTheShop<GeneralStoreMenuDialog>(Area.GeneralStore, FlowID.GeneralStore);
        TapIn(menu, "Tab1");
        Player.WaitUntil(() => menu.CurrentTab == GeneralStoreMenuDialog.TabState.Clothes, "the clothes tab");
        Tap(menu.GameObject.GetComponentsInChildren<GeneralStoreMenuInfoLayoutItem>().First(l => l._Name?.Value == costume));
        return Standing<GeneralStoreRentalDialog>("the rental of " + costume);
    }

    /// <summary>On a rental confirmation: Change accessory, and the accessory choice's lines as they read; answers the choice, standing.</summary>
    public GeneralStoreAccessorySelectDialog OpenTheAccessoryChoice(GeneralStoreRentalDialog rental)
    {
        TapIn(rental, "ChangeAccessoryButton");
        var choice = Standing<GeneralStoreAccessorySelectDialog>("the accessory choice");
        Player.WaitUntil(() => AccessoryLines(choice).Count == choice.Items.Count, "every accessory listed");
        return choice;
    }

    /// <summary>The accessory choice's lines, top to bottom.</summary>
    public static List<GeneralStoreAccessoryInfoLayoutItem> AccessoryLines(GeneralStoreAccessorySelectDialog choice) =>
        choice.GameObject.GetComponentsInChildren<GeneralStoreAccessoryInfoLayoutItem>().Where(l => l.GameObject.ActiveInHierarchy)
            .OrderByDescending(l => l.Transform.Position.Y).ToList();

    /// <summary>On the accessory choice: the line that reads <paramref name="name"/> tapped, until it is the one lit.</summary>
    public void ChooseTheAccessory(GeneralStoreAccessorySelectDialog choice, string name)
    {
        Tap(AccessoryLines(choice).First(l => l._Name!.Value == name));
        Player.WaitUntil(() => AccessoryLines(choice).Single(l => l._Highlight!.ActiveSelf)._Name!.Value == name, $"\"{name}\" to be chosen");
    }

    /// <summary>On the store's menu: Return clothes, yes to the question, and the notice read; back on the menu; answers the notice.</summary>
    public string ReturnTheClothes(GeneralStoreMenuDialog menu)
    {
        TapIn(menu, "ClothesReturnButton");
        TapIn(Standing<GeneralStoreClothesReturnDialog>("the question whether to take the clothes back"), "PermitButton");
        string said = AnswerTheNotice();
        Standing<GeneralStoreMenuDialog>("the store's menu after the return");
        return said;
    }
}
