using Wisp.Game.Foundation;
using TimeZone = app.Main.TimeZone;

namespace app.Main
{
    /// <summary>The in-game time of day; the save records store it as its integer value. Num stands for "the current one" where a caller asks.</summary>
    public enum TimeZone
    {
        None = -1,
        Morning = 0,
        Afternoon = 1,
        Night = 2,
        Num = 3,
    }
}

namespace Wisp.Game.Frame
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

    /// <summary>
    /// The time of day of the running play, with its ordered receivers. Found in the world's services;
    /// the plain stand-in answers until the time-of-day manager puts itself there.
    /// </summary>
    public interface ITimeOfDay
    {
        /// <summary>The current time of day, Morning to Night.</summary>
        TimeZone TimeZone { get; }

        /// <summary>None is ignored; any other value becomes the time of day, the receivers are told and the main record is written.</summary>
        void SetTimeZone(TimeZone target);

        /// <summary>One step on (Night goes to Morning), told and written like <see cref="SetTimeZone"/>.</summary>
        void Advance();

        void RegisterChengeReceiver(TimeZoneReceiverPriority priority, ITimeZoneChengeReceiver receiver);

        /// <summary>Removes the last registration of the receiver; nothing when there is none.</summary>
        void UnregisterChengeReceiver(ITimeZoneChengeReceiver receiver);

        /// <summary>The world's time of day, or the stand-in.</summary>
        public static ITimeOfDay Current => WorldServices.Current.GetOrAdd<ITimeOfDay>(static () => new TimeOfDayStandin());
    }
}
