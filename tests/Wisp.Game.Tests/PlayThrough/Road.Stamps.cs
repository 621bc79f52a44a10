using Wisp.Game.Modes.Message;
using Wisp.Game.UI;

namespace Wisp.Game.Tests.PlayThrough;

// A stamp put with a message, as the player does it.
internal sealed partial class Road
{
    /// <summary>
    /// With a topic chosen in the open send tab, taps the stamp button, then the grid's first stamp, and waits
    /// for it to stand ready to go with the message; answers its id. Send next by <see cref="SendWhatIsChosen"/>.
    /// </summary>
    public string AttachTheFirstStamp()
    {
        var tab = Messages.SendTabCtrl!;
        Player.WaitUntil(() => !tab.IsRockStampButton, "the stamps to be released");
        Tap(tab.StampButton!);
        Player.WaitUntil(() => tab.CurrentState == SendTabsState.Stamp && tab.StampItems.Count > 0, "the stamp grid");
        Tap(tab.StampItems[0].GetComponent<UIButtonBase>()!);
        Player.WaitUntil(() => tab.SelectedStamp != null && tab.StampConf!.ActiveInHierarchy, "the chosen stamp shown");
        return tab.SelectedStamp!.id;
    }
}
