using app.Monitoring;
using app.Scenario;

namespace Wisp.Game.Modes.Monitoring.Quests;

/// <summary>A quest group: adjacent rows of one group id, in table order; its last row is where it ends.</summary>
public sealed class MonitoringQuestGroup
{
    public enum ConditionType
    {
        None = 0,
        Gift = 1,
        Topic = 2,
        Days = 3,
    }

    public string Name = "";
    public StoryMode StoryMode = StoryMode.None;
    public QuestGroupID GroupID = QuestGroupID.None;
    public List<MonitoringQuestData> List = new();

    /// <summary>A new group at the first row and at every row whose group differs from the row before.</summary>
    public static List<MonitoringQuestGroup> ConvertToMonitoringQuestGroup(IReadOnlyList<MonitoringQuestData> rows)
    {
        var groups = new List<MonitoringQuestGroup>();
        MonitoringQuestGroup? current = null;
        foreach (var row in rows)
        {
            if (current == null || current.GroupID != row.GroupID)
            {
                current = new MonitoringQuestGroup { GroupID = row.GroupID, StoryMode = row.StoryMode, Name = row.Name };
                groups.Add(current);
            }
            row.GroupName = current.Name;
            current.List.Add(row);
        }
        return groups;
    }
}
