namespace app.Incident;

/// <summary>Where an incident comes from.</summary>
public enum EventType
{
    None = -1,
    ScenarioMain = 0,
    ScenarioSub = 1,
    MonitorQuestPresent = 2,
}
