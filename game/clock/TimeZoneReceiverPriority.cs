namespace Wisp.Game.Clock;

/// <summary>The order in which the time-of-day receivers hear of a change; lower first.</summary>
public enum TimeZoneReceiverPriority
{
    ScenarioManager = 0,
    MonitoringGiftManager = 1,
    MonitoringQuestManager = 2,
    AdvManager = 3,
    MonitoringSystem = 4,
    MonitoringLightController = 5,
    MonitoringFoodController = 6,
    FrameContentTimeZone = 7,
    FrameContentBackGround = 8,
    HomeMenuSaboCareTaker = 9,
    TutorialWaitPassageTimeCommnad = 10,
    IncidentObserver = 11,
}
