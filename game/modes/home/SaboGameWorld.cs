using app.Scenario;
using Wisp.Game.Frame;
using Wisp.Game.Story;
using Wisp.Game.Tutorials;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Modes.Home;

/// <summary>The robot's questions answered by the stay in play.</summary>
public sealed class SaboGameWorld : ISaboWorld
{
    public static readonly SaboGameWorld Instance = new();

    public bool IsNotice(SaboCharaBase.NoticeType type)
    {
        bool home = HomeMenuSystem.I != null;
        return type switch
        {
            SaboCharaBase.NoticeType.HasKeyItem => home && PanelFunctions.GetRestNoticeState() == PanelState.NoticeMain,
            SaboCharaBase.NoticeType.HasKeyMessage => home && PanelFunctions.GetMessageNoticeState() == PanelState.NoticeMain,
            SaboCharaBase.NoticeType.PossibleVisit => home && PanelFunctions.GetVisitNoticeState() == PanelState.NoticeMain,
            SaboCharaBase.NoticeType.ArrivedGift => ITutorialMonitoring.Current is { } m && TimeZoneManager.Now != TimeZone.Night && m.WillStartGiftMotion,
            SaboCharaBase.NoticeType.AdventureEvent => home && PanelFunctions.GetAdventureNoticeState() is PanelState.NoticeMain or PanelState.NoticeSub,
            SaboCharaBase.NoticeType.HasUnreadMessage => home && PanelFunctions.GetMessageNoticeState() is PanelState.NoticeMain or PanelState.NoticeSub,
            SaboCharaBase.NoticeType.MonitorEvent => ITutorialMonitoring.Current is { IsOccurrenceGiftEvent: true },
            _ => false,
        };
    }

    public TimeZone TimeZone => TimeZoneManager.Now;
    public int ScenarioNo => ScenarioManager.I?.CurrentScenarioNo ?? -1;
    public bool IsEndless => ScenarioManager.I?.IsEndless() ?? false;
    public StoryMode StoryMode => ScenarioManager.I?.StoryMode ?? StoryMode.None;
    public Episode Episode => CatalogFunctions.GetCurrentEpisode();
    public bool IsWaiting => ScenarioManager.I?.IsWaiting() ?? false;
    public bool IsDelivered(Episode episode) => CatalogManager.I?.IsExistEpisodeProduct((Contents.Episode)(int)episode, false) ?? false;
    public int Random(int count) => System.Random.Shared.Next(count);
}
