using app.Player;
using Wisp.Game.Modes.Monitoring.Cameras;
using Wisp.Game.Modes.Monitoring.Motion;

namespace Wisp.Game.Modes.Monitoring.Gift;

/// <summary>One row of the gift table: which motions hand over an item, the motion that counts as taking it, and its conditions.</summary>
[Serializable]
public sealed class MonitoringGiftData
{
    public string ID = "";
    public string MotionTableID = "";
    public string AcceptanceMotionPairID = "";

    /// <summary>The motion list named by <see cref="MotionTableID"/>, found when the table loads.</summary>
    [NonSerialized] public MonitoringMotionList? MotionTable;

    public ItemID ItemID = ItemID.None;
    public bool IsUnique;
    public int ConditionCount;
    public string ConditionTopicID = "";
    public string ConditionOccurredEventID = "";
    public MonitoringCameraController.CameraType CameraType = MonitoringCameraController.CameraType.None;
    public string PlayerFlag = "";

    public bool HasCondition => ConditionCount != 0 || ConditionTopicID.Length > 0 || ConditionOccurredEventID.Length > 0;
}
