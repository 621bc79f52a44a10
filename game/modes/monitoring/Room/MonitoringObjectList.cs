using app.Player;
using Wisp.Game.Modes.Monitoring.Motion;

namespace Wisp.Game.Modes.Monitoring.Room;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>The groups of the room-object table, in table order.</summary>
public sealed class MonitoringObjectList
{
    public const string TablePath = "Data/Scenario/PrefabObjectList_Table";

    public List<MonitoringObjectInfo> List { get; } = new();

    public MonitoringObjectList(bool load)
    {
        if (!load) return;
        var rows = Foundation.TextAssetUtility.OpenTable<TemplateObjectData>(TablePath, required: false);
        rows?.RemoveAll(static r => r == null);
        if (rows != null) List = MonitoringObjectInfo.ConvertObjectInfo(rows);
    }

    public IEnumerable<TemplateObjectData?> Objects => List.Select(static g => g.CurrentObject);

    public void UpdateEnabled(Engine.Transform? room, Story.ScenarioManager? story, IMonitoringStoryLinks gifts)
    {
        foreach (var group in List) group.UpdateEnabled(room, story, gifts);
    }

    public void ChangeEnabled(string id, bool enabled, Engine.Transform? room)
    {
        foreach (var group in List)
            if (group.ChangeEnabled(id, enabled, room)) return;
    }

    public TemplateObjectData? GetObjectData(ItemID id)
    {
        foreach (var group in List)
            foreach (var row in group.List)
                if (row.ItemID == id) return row;
        return null;
    }
}
