/*
 * Holds the clip pairs, read from a table or handed over ready made, and finds one by exact id.
 */
namespace Wisp.Game.Modes.Monitoring.Motion;

/// <summary>The pair table as loaded.</summary>
public sealed class MonitoringMotionPairList
{
    public List<MonitoringMotionPair> PairList { get; }

    public MonitoringMotionPairList(string path)
    {
        PairList = Foundation.TextAssetUtility.OpenTable<MonitoringMotionPair>(path, required: false) ?? new List<MonitoringMotionPair>();
        // GetMotionPair reads the ID of the rows it passes, so null rows must go first.
        PairList.RemoveAll(static r => r == null);
    }

    public MonitoringMotionPairList(List<MonitoringMotionPair> pairs) => PairList = pairs;

    public MonitoringMotionPair? GetMotionPair(string? id)
    {
        if (id == null) return null;
        // With duplicate ids the first row wins.
        foreach (var pair in PairList)
            if (string.Equals(pair.ID, id, StringComparison.Ordinal)) return pair;
        return null;
    }
}
