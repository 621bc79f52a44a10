using Wisp.Game.Foundation;

namespace Wisp.Game.Script;

/// <summary>What the script engine asks of the monitoring events.</summary>
public interface IMonitoringEvents
{
    /// <summary>Whether the monitoring event is in the saved list of occurred events.</summary>
    bool IsOccurredEvent(string id);

    /// <summary>The world's monitoring events, or the stand-in.</summary>
    public static IMonitoringEvents Current =>
        WorldServices.Current.GetOrAdd<IMonitoringEvents>(static () => new MonitoringEventsStandin());
}
