using Wisp.Game.Character;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;

namespace Wisp.Game.Tests.PlayThrough;

// A rented costume given from the gift screen, and seen on him in his room.
internal sealed partial class Road
{
    /// <summary>
    /// On the gift screen: taps the card of the rented costume and says yes to the costume's own confirmation (with
    /// the accessory bound to it); waits at the home menu in the next time of day.
    /// </summary>
    public void GiveTheRentedCostume(string name)
    {
        var before = TimeZoneManager.Now;
        Tap(GiftCards().First(c => c._NameField!.Value == name));
        var confirm = Standing<GiftCostumeConfirmDialog>("the confirmation of " + name);
        Tap(confirm.GetButton(DialogBase.Buttons.Option1)!);
        Player.WaitUntil(() => TimeZoneManager.Now != before, "the time of day to move on after the costume", 900);
        AtTheHomeMenu("the home menu after the costume");
    }

    /// <summary>On the monitoring screen: his costume controller, to read what he wears.</summary>
    public CharacterCostumeController HisCostume => Monitoring.CharacterController!.CostumeController!;
}
