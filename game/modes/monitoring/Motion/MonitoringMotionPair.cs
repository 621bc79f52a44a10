namespace Wisp.Game.Modes.Monitoring;

/// <summary>A body clip and the face clip that goes with it, and how many loops the body plays.</summary>
public sealed class MonitoringMotionPair
{
    /// <summary>A cycle that loops until something ends it from outside.</summary>
    public const int InfiniteCycle = -99;

    public string ID = "";
    public string BodyMotionID = "";
    public string FacialMotionID = "";
    public float Cycle;
    public float MinimumCycle;
    public bool IsCommon;
    public bool IsEating;

    public static bool IsInfiniteCycle(int cycle) => cycle == InfiniteCycle;
}

/// <summary>The pair table as loaded.</summary>
public sealed class MonitoringMotionPairList
{
    public List<MonitoringMotionPair> PairList { get; }

    public MonitoringMotionPairList(string path)
    {
        PairList = Foundation.TextAssetUtility.OpenTable<MonitoringMotionPair>(path, required: false) ?? new List<MonitoringMotionPair>();
        PairList.RemoveAll(static r => r == null);
    }

    public MonitoringMotionPairList(List<MonitoringMotionPair> pairs) => PairList = pairs;

    public MonitoringMotionPair? GetMotionPair(string? id)
    {
        if (id == null) return null;
        foreach (var pair in PairList)
            if (string.Equals(pair.ID, id, StringComparison.Ordinal)) return pair;
        return null;
    }
}
