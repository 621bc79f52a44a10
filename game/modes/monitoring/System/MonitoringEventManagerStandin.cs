using app.Incident;

namespace Wisp.Game.Modes.Monitoring;

/// <summary>Monitoring without events: none pending, none asking for a scene.</summary>
public sealed class MonitoringEventManagerStandin : IMonitoringEventManager
{
    public void OnBegin() { }
    public void OnDelete() { }
    public string? GetEventSceneID() => null;
    public void RemoveDisEnabledEvents() { }
    public void OnMonitoringEnter() { }
    public EventIconState IsOccurrenceMonitoringEvent => EventIconState.None;
    public bool IsOccurrenceGiftEvent => false;
}
