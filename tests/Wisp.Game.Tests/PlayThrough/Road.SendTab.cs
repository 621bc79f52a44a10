using Wisp.Game.Modes.Message;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.Tests.PlayThrough;

// The send tab beyond picking a topic: a stamp put with the message, the panel closed by a tap above it.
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

    /// <summary>With the send tab open, taps the timeline above its panel and waits for the panel to close.</summary>
    public void CloseTheSendTabByTappingAbove()
    {
        var tab = Messages.SendTabCtrl!;
        Assert.True(tab.IsOpen, "the send tab is open");
        World.MakeCurrent();
        Player.Tap((Wisp.Engine.UI.RectTransform)tab.SendTabsHideDetector!.Transform);
        Player.WaitUntil(() => !tab.IsOpen, "the send tab to close on a tap above it");
    }
}
