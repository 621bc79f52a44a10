/*
 * Reads motion list rows from a text asset, turns them into lists found by ID, and can later
 * re-point their entries at the sets of another set list.
 */
namespace Wisp.Game.Modes.Monitoring.Motion;

/// <summary>The motion tables as loaded.</summary>
public sealed class MonitoringMotionTable
{
    public List<MonitoringMotionList> List { get; } = new();

    public MonitoringMotionTable(string path, MonitoringMotionSetList? setList)
    {
        var rows = Foundation.TextAssetUtility.OpenTable<MonitoringMotionListLoader>(path, required: false);
        rows?.RemoveAll(static r => r == null);
        // When no table is opened, List stays empty and the lookups find nothing.
        if (rows != null) List = MonitoringMotionListLoader.ConvertToMonitoringMotionTableList(rows, setList, path);
    }

    public MonitoringMotionList? GetMotionList(string? id)
    {
        if (id == null) return null;
        // Ordinal comparison makes case matter, and the first of several equal IDs wins.
        foreach (var table in List)
            if (string.Equals(table.ID, id, StringComparison.Ordinal)) return table;
        return null;
    }

    public void SetMotionSetInstance(MonitoringMotionSetList setList)
    {
        foreach (var table in List)
            foreach (var entry in table.MotionSetList)
                entry.MotionSet = setList.GetMotionSet(entry.ID);
    }
}
