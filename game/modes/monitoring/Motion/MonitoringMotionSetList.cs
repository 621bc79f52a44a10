/*
 * Loads the motion sets with their records linked to the given pairs, and finds a set by exact id.
 */
namespace Wisp.Game.Modes.Monitoring.Motion;

/// <summary>The set table as loaded.</summary>
public sealed class MonitoringMotionSetList
{
    public List<MonitoringMotionSet> SetList { get; } = new();

    public MonitoringMotionSetList(string path, MonitoringMotionPairList? pairList, bool load)
    {
        // Without load the list stays empty and no table is opened.
        if (!load) return;
        var rows = Foundation.TextAssetUtility.OpenTable<MonitoringMotionSetLoader>(path, required: false);
        // The converter reads the ID of each row, so null rows must go first.
        rows?.RemoveAll(static r => r == null);
        if (rows != null) SetList = MonitoringMotionSetLoader.ConvertToMonitoringMotionSetList(rows, pairList, path);
    }

    public MonitoringMotionSet? GetMotionSet(string? id)
    {
        if (id == null) return null;
        // With duplicate ids the first set wins.
        foreach (var set in SetList)
            if (string.Equals(set.ID, id, StringComparison.Ordinal)) return set;
        return null;
    }
}
