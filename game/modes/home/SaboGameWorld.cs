/*
 * Answers the questions SaboCharaBase asks while building its lines, by looking up managers in the
 * registry at the moment of asking. Missing managers turn into neutral answers such as false, -1
 * or None, so a robot can still be asked when they are absent.
 */
using app.Scenario;
using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.Story;
using Wisp.Game.Tutorials;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Modes.Home;

/// <summary>
/// The robot's questions answered by the stay in play. It holds the registry of the world its robot was made in
/// and asks it at each question, since the managers it answers from come and go with the stay.
/// </summary>
public sealed class SaboGameWorld : ISaboWorld
{
    private readonly ServiceRegistry _Services;

    public SaboGameWorld(ServiceRegistry services) => _Services = services;

    private ScenarioManager? Scenario => _Services.Get<ScenarioManager>();

    public bool IsNotice(SaboCharaBase.NoticeType type)
    {
        // Without a home menu the panel-based notices are false, and the panel functions are not
        // called.
        bool home = _Services.Get<HomeMenuSystem>() != null;
        var monitoring = _Services.Get<ITutorialMonitoring>();
        // NightTime falls to the default and never counts as a notice; the base picks night lines
        // from TimeZone instead. A message state of NoticeMain satisfies both HasKeyMessage and
        // HasUnreadMessage, so rows of both types can be queued together.
        return type switch
        {
            SaboCharaBase.NoticeType.HasKeyItem => home && PanelFunctions.GetRestNoticeState(_Services) == PanelState.NoticeMain,
            SaboCharaBase.NoticeType.HasKeyMessage => home && PanelFunctions.GetMessageNoticeState(_Services) == PanelState.NoticeMain,
            SaboCharaBase.NoticeType.PossibleVisit => home && PanelFunctions.GetVisitNoticeState(_Services) == PanelState.NoticeMain,
            SaboCharaBase.NoticeType.ArrivedGift => monitoring is { } m && TimeZoneManager.Now != TimeZone.Night && m.WillStartGiftMotion,
            SaboCharaBase.NoticeType.AdventureEvent => home && PanelFunctions.GetAdventureNoticeState(_Services) is PanelState.NoticeMain or PanelState.NoticeSub,
            SaboCharaBase.NoticeType.HasUnreadMessage => home && PanelFunctions.GetMessageNoticeState(_Services) is PanelState.NoticeMain or PanelState.NoticeSub,
            SaboCharaBase.NoticeType.MonitorEvent => monitoring is { IsOccurrenceGiftEvent: true },
            _ => false,
        };
    }

    public TimeZone TimeZone => TimeZoneManager.Now;
    /// <summary>
    /// The base skips progress lines for a negative number, so -1 means no story position.
    /// </summary>
    public int ScenarioNo => Scenario?.CurrentScenarioNo ?? -1;
    public bool IsEndless => Scenario?.IsEndless() ?? false;
    public StoryMode StoryMode => Scenario?.StoryMode ?? StoryMode.None;
    public Episode Episode => CatalogFunctions.GetCurrentEpisode(_Services.Get<IScenarioPosition>());
    public bool IsWaiting => Scenario?.IsWaiting() ?? false;
    /// <summary>
    /// The episode is carried over by number, so both enumerations must agree in their values.
    /// Without a catalog nothing counts as delivered.
    /// </summary>
    public bool IsDelivered(Episode episode) => CatalogManager.In(_Services)?.IsExistEpisodeProduct((Contents.Episode)(int)episode, false) ?? false;
    /// <summary>
    /// Gives an index from 0 to count - 1. The base checks that its list has entries first, because
    /// a count of 0 returns 0, which is no valid index there.
    /// </summary>
    public int Random(int count) => System.Random.Shared.Next(count);
}
