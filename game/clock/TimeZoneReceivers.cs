using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Clock
{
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

    /// <summary>Told of every change of the time of day, with the new one.</summary>
    public interface ITimeZoneChengeReceiver
    {
        void OnChangeTimeZone(TimeZone time);
    }

    /// <summary>The time of day of the stay in play, which the in-game clock registers while it lives.</summary>
    public interface ITimeOfDay
    {
        TimeZone TimeZone { get; }

        void RegisterChengeReceiver(TimeZoneReceiverPriority prio, ITimeZoneChengeReceiver receiver);

        void UnregisterChengeReceiver(ITimeZoneChengeReceiver receiver);

        /// <summary>The clock of the stay in play; none outside play.</summary>
        public static ITimeOfDay? Current => Wisp.Game.Foundation.WorldServices.Current.Get<ITimeOfDay>();

        /// <summary>The time of day of the play under way; Morning when no play runs.</summary>
        public static TimeZone Now => Current?.TimeZone ?? TimeZone.Morning;
    }
}
