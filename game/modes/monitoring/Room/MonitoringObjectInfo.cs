/*
 * Splits the furniture table into groups and works out which row of each should stand in the room.
 * ConvertObjectInfo cuts the rows into groups; UpdateEnabled runs each row through CheckEnabled
 * and keeps the outcome in CurrentObject, while ChangeEnabled sets it directly by id. Nothing is
 * created or destroyed here: MonitoringObjectManager reads CurrentObject and turns it into
 * requests.
 */
using app.Player;
using app.Scenario;
using Wisp.Game.Modes.Monitoring.Motion;

namespace Wisp.Game.Modes.Monitoring.Room;

/// <summary>One group of the table: alternatives of which at most one stands in the room.</summary>
public sealed class MonitoringObjectInfo
{
    public enum CheckResult { None = 0, Create = 1, Remove = 2 }

    public List<TemplateObjectData> List { get; } = new();
    public TemplateObjectData? CurrentObject { get; set; }

    /// <summary>Walks the rows in order: later rows override earlier ones. The story and the gifts given are the room's.</summary>
    public void UpdateEnabled(Engine.Transform? room, Story.ScenarioManager? story, IMonitoringStoryLinks gifts)
    {
        foreach (var row in List)
        {
            // The emptiness test is made afresh for each row, so a default row is taken only while
            // nothing before it holds the group.
            switch (CheckEnabled(row, CurrentObject == null, room, story, gifts))
            {
                case CheckResult.Create: CurrentObject = row; break;
                case CheckResult.Remove: CurrentObject = null; break;
            }
        }
    }

    /// <summary>
    /// True means the id was dealt with here, and MonitoringObjectList stops searching at that
    /// group, even when the row belongs to another room and CurrentObject stays as it was.
    /// </summary>
    public bool ChangeEnabled(string id, bool enabled, Engine.Transform? room)
    {
        if (!enabled)
        {
            if (CurrentObject?.TemplateID != id) return false;
            CurrentObject = null;
            return true;
        }
        if (CurrentObject?.TemplateID == id) return true;
        var row = List.Find(r => r.TemplateID == id);
        if (row == null) return false;
        if (CheckRoomID(row, room)) CurrentObject = row;
        return true;
    }

    public static CheckResult CheckEnabled(TemplateObjectData row, bool isFirst, Engine.Transform? room, Story.ScenarioManager? story, IMonitoringStoryLinks gifts)
    {
        int scenario = story?.CurrentScenarioNo ?? 0;
        var mode = story?.StoryMode ?? StoryMode.None;
        bool hasItem = row.EnabledItemID != ItemID.Empty;
        bool hasScenario = row.EnabledScenarioNo != 0;
        bool itemMet = !hasItem || gifts.IsSentGift(row.EnabledItemID);
        // With EnabledScenarioNo 5, scenario 7 meets the condition in the same story mode, but not
        // in another.
        bool scenarioMet = !hasScenario || (mode == row.EnabledStoryMode && scenario >= row.EnabledScenarioNo);
        bool disappear = (row.DisEnabledItemID != ItemID.Empty && gifts.IsSentGift(row.DisEnabledItemID))
            || (row.DisEnabledScenarioNo != 0 && scenario >= row.DisEnabledScenarioNo && mode == row.DisEnabledStoryMode);
        if (disappear) return CheckResult.Remove;
        if (!CheckRoomID(row, room)) return CheckResult.Remove;
        // None leaves CurrentObject alone: an unmet condition does not take away a row chosen
        // earlier.
        if (hasItem || hasScenario) return itemMet && scenarioMet ? CheckResult.Create : CheckResult.None;
        return isFirst && row.DefaultOn ? CheckResult.Create : CheckResult.None;
    }

    public static bool CheckRoomID(TemplateObjectData row, Engine.Transform? room)
    {
        if (room == null) return false;
        return row.RoomID.Length == 0 || row.RoomID == room.GameObject.Name;
    }

    public static List<MonitoringObjectInfo> ConvertObjectInfo(IReadOnlyList<TemplateObjectData> rows)
    {
        var groups = new List<MonitoringObjectInfo>();
        MonitoringObjectInfo? current = null;
        foreach (var row in rows)
        {
            // Only neighbouring rows are compared, so groups 1, 1, 2, 1 in the table make three
            // infos, not two.
            if (current == null || current.List[0].Group != row.Group)
            {
                current = new MonitoringObjectInfo();
                groups.Add(current);
            }
            current.List.Add(row);
        }
        return groups;
    }
}
