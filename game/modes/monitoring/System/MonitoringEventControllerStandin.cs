using app.Incident;
using Wisp.Engine;

namespace Wisp.Game.Modes.Monitoring;

/// <summary>The scene's event player before monitoring events: registers with the system and shows no event.</summary>
public sealed class MonitoringEventControllerStandin : Behaviour, IMonitoringEventController
{
    public void RemoveAllEvents() { }
    public void OnMonitoringEnter() { }
    public void OnMonitoringExit() { }
    public void SetEnabled(bool enabled) { }
    public EventIconState MonitoringEventIcon => EventIconState.None;
    public bool IsOccurrenceGiftEvent => false;

    protected override void Start() => MonitoringSystem.I?.RegisterEventController(this);

    protected override void OnDestroy() => MonitoringSystem.I?.RemoveEventController(this);
}
