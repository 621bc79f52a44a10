using app.Player;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Monitoring;
using Wisp.Game.Modes.Monitoring.Gift;
using Wisp.Game.Modes.Monitoring.Gift.Screen;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tests.PlayThrough;

internal sealed partial class Road
{
    /// <summary>The gift screen's cards that show now.</summary>
    public List<GiftInfoLayoutItem> GiftCards() =>
        World.FindAll<GiftInfoLayoutItem>().Where(c => c.GameObject.IsAlive() && c.GameObject.ActiveInHierarchy).ToList();

    /// <summary>
    /// From the home menu at night with a gift held: the rest panel, then its gift button, until the gift screen
    /// stands with its cards; answers the names on the cards.
    /// </summary>
    public List<string> OpenTheGiftScreen()
    {
        Tap(Home.UIController!.GetPanelButton(Wisp.Game.Modes.Home.PanelType.Rest)!.GetComponent<UIButtonBase>()!);
        var menu = Standing<RestDialog>("the rest menu");
        Tap(menu.GetButton(DialogBase.Buttons.Option1)!);
        Player.WaitUntil(() => IsRunning(FlowID.Gift) && !Flow.IsFading() && UIRoot.Instance?.IsFading == false && GiftCards().Count > 0,
            "the gift screen with its cards", 900);
        return GiftCards().Select(c => c._NameField!.Value).ToList();
    }

    /// <summary>
    /// On the gift screen: taps the card of the named item and says yes to the confirmation; waits at the home
    /// menu in the next time of day.
    /// </summary>
    public void SendTheGift(string name)
    {
        var before = TimeZoneManager.Now;
        Tap(GiftCards().First(c => c._NameField!.Value == name));
        Answer(DynamicDialogName.Gift_Send_Confirm, true);
        Player.WaitUntil(() => TimeZoneManager.Now != before, "the time of day to move on after the gift", 900);
        AtTheHomeMenu("the home menu after the gift");
    }

    /// <summary>
    /// On the monitoring screen with a gift under way: watches until he has played its motions and taken it, the
    /// item in the sent list.
    /// </summary>
    public void WatchTheGiftTaken(ItemID item) =>
        Player.WaitUntil(() => MonitoringGiftManager.I is { IsSending: false } gifts && gifts.IsSentGift(item), $"him to take the gift {item}", 6000);
}
