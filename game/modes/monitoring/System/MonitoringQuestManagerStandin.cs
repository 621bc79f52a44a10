namespace Wisp.Game.Modes.Monitoring;

/// <summary>Monitoring before quests: nothing to load or drop.</summary>
public sealed class MonitoringQuestManagerStandin : IMonitoringQuestManager
{
    public void OnBegin() { }
    public void OnDelete() { }
}
