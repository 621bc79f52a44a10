using app.Monitoring;
using app.Scenario;
using Wisp.Game.Foundation;

namespace Wisp.Game.Modes.Monitoring.Quests;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>The quest table, read once.</summary>
public sealed class MonitoringQuestTable
{
    public const string MonitoringQuestDataName = "MonitoringQuestData_table";

    public List<MonitoringQuestData> List { get; }
    public List<MonitoringQuestGroup> Groups { get; }

    public MonitoringQuestTable(List<MonitoringQuestData>? rows = null)
    {
        List = rows ?? TextAssetUtility.OpenTable<MonitoringQuestData>(MonitoringManager.MonitoringDataPath + "/" + MonitoringQuestDataName) ?? new();
        Groups = MonitoringQuestGroup.ConvertToMonitoringQuestGroup(List);
    }

    public MonitoringQuestGroup? GetQuestGroup(StoryMode mode) => Groups.Find(g => g.StoryMode == mode);

    public MonitoringQuestGroup? GetQuestGroup(QuestID id) => Groups.Find(g => g.List.Exists(r => r.ID == id));
}
