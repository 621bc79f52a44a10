using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Clock;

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
