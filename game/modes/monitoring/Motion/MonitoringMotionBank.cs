using Wisp.Game.Character;
using Wisp.Game.Foundation;

namespace Wisp.Game.Modes.Monitoring.Motion;

/// <summary>The loaded motion data of a stay in play: pairs, sets and tables, linked, and the "Skip" record.</summary>
public sealed class MonitoringMotionBank
{
    public const string DataFolder = "Data/Monitoring";
    public const string MonitoringMotionPairDataName = "MonitoringMotionTable_MotionPair";
    public const string MonitoringMotionSetDataName = "MonitoringMotionTable_MotionSet";
    public const string MonitoringMotionTableDataName = "MonitoringMotionTable_MotionTable";
    public const string SkipMotionID = "Skip";

    private MonitoringMotionTable _MotionTable = null!;
    private MonitoringMotionSetList _MotionSet = null!;
    private MonitoringMotionPairList _MotionPair = null!;
    private ItemAnimationChecker _ItemChecker = null!;
    private readonly MonitoringMotionSet.MotionData _SkipMotionData;

    public MonitoringMotionBank()
    {
        LoadMotionDatas();
        _SkipMotionData = new MonitoringMotionSet.MotionData { ID = SkipMotionID };
    }

    public MonitoringMotionTable MotionTable => _MotionTable;
    public MonitoringMotionSetList MotionSet => _MotionSet;
    public MonitoringMotionPairList MotionPair => _MotionPair;
    public MonitoringMotionSet.MotionData SkipMotionData => _SkipMotionData;

    public void LoadMotionDatas()
    {
        _MotionPair = new MonitoringMotionPairList(PathUtility.Combine(DataFolder, MonitoringMotionPairDataName));
        _MotionSet = new MonitoringMotionSetList(PathUtility.Combine(DataFolder, MonitoringMotionSetDataName), _MotionPair, true);
        _MotionTable = new MonitoringMotionTable(PathUtility.Combine(DataFolder, MonitoringMotionTableDataName), _MotionSet);
        _ItemChecker = new ItemAnimationChecker(false);
        _ItemAnimations.Clear();
    }

    // The item table does not change while the bank lives: each body clip's item clips are found once.
    private readonly Dictionary<string, string[]?> _ItemAnimations = new(StringComparer.Ordinal);

    /// <summary>The item clips that go with a body clip; null when there are none.</summary>
    public string[]? GetItemAnimations(string? motion)
    {
        if (motion == null) return null;
        if (_ItemAnimations.TryGetValue(motion, out var known)) return known;
        var found = _ItemChecker.GetItemAnimation(motion);
        return _ItemAnimations[motion] = found.Length == 0 ? null : found;
    }
}
