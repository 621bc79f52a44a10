using app.Incident;

namespace Wisp.Game.Modes.Monitoring;

/// <summary>The scene's player of monitoring events, as the system switches and asks it.</summary>
public interface IMonitoringEventController
{
    void RemoveAllEvents();
    void OnMonitoringEnter();
    void OnMonitoringExit();
    void SetEnabled(bool enabled);
    EventIconState MonitoringEventIcon { get; }
    bool IsOccurrenceGiftEvent { get; }
}
