using EventIconState = app.Incident.EventIconState;
using Wisp.Game.Frame;
using Wisp.Game.Story;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Modes.Home;

/// <summary>The panels' notice states, which the robot helpers read to choose their lines.</summary>
public static class PanelFunctions
{
    public static PanelState ConvertState(EventIconState state) => state switch
    {
        EventIconState.MainEvent => PanelState.NoticeMain,
        EventIconState.SubEvent => PanelState.NoticeSub,
        _ => PanelState.None,
    };

    public static PanelState GetMessageNoticeState() =>
        ITutorialReleases.Current.IsReleaseFunction(TutorialReleaseFunction.Message) && IMessageFlow.Current.IconState is { } icon
            ? ConvertState(icon) : PanelState.None;

    public static PanelState GetAdventureNoticeState() =>
        ITutorialReleases.Current.IsReleaseFunction(TutorialReleaseFunction.Adventure) && TimeZoneManager.Now != TimeZone.Night
            ? ConvertState(IAdventureFlow.Current.CheckEventIconState()) : PanelState.None;

    public static PanelState GetVisitNoticeState()
    {
        if (!ITutorialReleases.Current.IsReleaseFunction(TutorialReleaseFunction.Visit)) return PanelState.None;
        return IVisitRequests.Current?.IsCanRequestVisit == true ? PanelState.NoticeMain : PanelState.Disable;
    }

    public static PanelState GetRestNoticeState() =>
        TimeZoneManager.Now == TimeZone.Night && PlayerManager.I?.HasKeyGiftItem() == true ? PanelState.NoticeMain : PanelState.None;
}
