/*
 * Works out, without needing a panel object, which notice the message, adventure, visit and rest
 * features have now. Each method checks a tutorial release or the time of day before it asks a
 * flow or service from the given registry. Nothing is kept between calls.
 */
using EventIconState = app.Incident.EventIconState;
using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.Story;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Modes.Home;

/// <summary>The panels' notice states, which the robot helpers read to choose their lines; each asks the registry it is given.</summary>
public static class PanelFunctions
{
    /// <summary>
    /// Unlike PanelBase.ByIcon, an icon that is neither event gives None, not Enable.
    /// </summary>
    public static PanelState ConvertState(EventIconState state) => state switch
    {
        EventIconState.MainEvent => PanelState.NoticeMain,
        EventIconState.SubEvent => PanelState.NoticeSub,
        _ => PanelState.None,
    };

    public static PanelState GetMessageNoticeState(ServiceRegistry services) =>
        ITutorialReleases.In(services).IsReleaseFunction(TutorialReleaseFunction.Message) && IMessageFlow.In(services).IconState is { } icon
            ? ConvertState(icon) : PanelState.None;

    /// <summary>
    /// At night the result is None and the adventure flow is not asked.
    /// </summary>
    public static PanelState GetAdventureNoticeState(ServiceRegistry services) =>
        ITutorialReleases.In(services).IsReleaseFunction(TutorialReleaseFunction.Adventure) && TimeZoneManager.Now != TimeZone.Night
            ? ConvertState(IAdventureFlow.In(services).CheckEventIconState()) : PanelState.None;

    /// <summary>
    /// None means not yet released; Disable means released, but no visit can be requested or no
    /// IVisitRequests is registered.
    /// </summary>
    public static PanelState GetVisitNoticeState(ServiceRegistry services)
    {
        if (!ITutorialReleases.In(services).IsReleaseFunction(TutorialReleaseFunction.Visit)) return PanelState.None;
        return services.Get<IVisitRequests>()?.IsCanRequestVisit == true ? PanelState.NoticeMain : PanelState.Disable;
    }

    /// <summary>
    /// Without a PlayerManager the comparison with true fails, giving None.
    /// </summary>
    public static PanelState GetRestNoticeState(ServiceRegistry services) =>
        TimeZoneManager.Now == TimeZone.Night && services.Get<PlayerManager>()?.HasKeyGiftItem() == true ? PanelState.NoticeMain : PanelState.None;
}
