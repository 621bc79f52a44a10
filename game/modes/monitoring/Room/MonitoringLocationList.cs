namespace Wisp.Game.Modes.Monitoring.Room;

/// <summary>The named places of one room, which motion records start and end at.</summary>
public sealed class MonitoringLocationList
{
    public string Name = "";
    public List<MonitoringLocationData> List = new();
}
