namespace Wisp.Game.Script;

/// <summary>Monitoring before any event has occurred.</summary>
public sealed class MonitoringEventsStandin : IMonitoringEvents
{
    public bool IsOccurredEvent(string id) => false;
}
