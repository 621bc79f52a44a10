/*
 * Decides how the home menu's rest panel looks and what submitting it offers. The state stands out
 * only at night while the player holds a key gift item; a submit opens one dialog whose two
 * callbacks lead to resting or to giving a gift.
 */
using Wisp.Game.Foundation;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Home;

public sealed class RestPanel(HomeMenuSystem system) : PanelBase(system, PanelType.Rest, FlowID.Gift)
{
    private readonly PlayerManager? _Player = system.Services.Get<PlayerManager>();
    private readonly TimeZoneManager? _TimeZone = system.Services.Get<TimeZoneManager>();
    private readonly DialogMediator _DialogMediator = DialogMediator.In(system.Services);
    private readonly IMonitoringFlow _Monitoring = system.Services.Require<IMonitoringFlow>(typeof(RestPanel));

    public override void UpdateState() =>
        State = IsNight && _Player?.HasKeyGiftItem() == true ? PanelState.NoticeMain : PanelState.Enable;

    public override void OnSubmitEnable()
    {
        // Night is tested first, so by day the answer is NotNight even with a gift in hand; a
        // missing player manager counts as nothing to give.
        var gift = !IsNight ? RestDialog.Gift.NotNight : _Player?.HasGiftItem() != true ? RestDialog.Gift.NothingToGive : RestDialog.Gift.Open;
        _DialogMediator.CreateRestDialog(Rest, SendGift, gift);
    }

    private void Rest() => _TimeZone?.CreateTimeChengeDialog(null);

    private void SendGift()
    {
        if (!_Monitoring.HasGiftManager) return;
        _System.HideHomeForGift();
        // A missing flow manager yields null, which also differs from false, so it throws just
        // like a failed change.
        if (_Flow?.ChangeFlow(FlowID.Gift, false).IsFailed() != false)
            throw new InvalidOperationException("[appException]FlowManager::ChangeFlow() failed! / RestPanel::SendGift()");
    }
}
