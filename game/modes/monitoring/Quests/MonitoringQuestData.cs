using app.Monitoring;
using app.Player;
using app.Scenario;
using app.Still;
using app.Visit;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Monitoring;

/// <summary>One step of a quest group: what moves it on (a gift, a topic, days), what it switches in the room, and its reward.</summary>
[Serializable]
public sealed class MonitoringQuestData : VeskData1
{
    public StoryMode StoryMode = StoryMode.None;
    public QuestID ID = QuestID.None;
    public QuestGroupID GroupID = QuestGroupID.None;
    public int ConditionNumberOfDays;
    public ItemID ConditionGift = ItemID.None;
    public string ConditionTopic = "";
    public string[] TopicEventID = [];
    public string OccurrenceEventID = "";
    public string[] OnTemplateID = [];
    public string[] OffTemplateID = [];
    public StillID OriginalRewardStillID = StillID.None;
    public VisitID OriginalRewardVisitID = VisitID.None;
    public int ConditionRewardSwitchScenarioNo;
    public StillID SwitchedRewardStillID = StillID.None;
    public VisitID SwitchedRewardVisitID = VisitID.None;

    /// <summary>The group's name, the first row's.</summary>
    [NonSerialized] public string GroupName = "";

    public bool IsRewardSwitch =>
        ConditionRewardSwitchScenarioNo != 0 && ScenarioManager.I is { } story && story.CurrentScenarioNo >= ConditionRewardSwitchScenarioNo;

    public StillID RewardStillID => SwitchedRewardStillID == StillID.Empty ? OriginalRewardStillID : IsRewardSwitch ? SwitchedRewardStillID : OriginalRewardStillID;

    public VisitID RewardVisitID => SwitchedRewardVisitID == VisitID.Empty ? OriginalRewardVisitID : IsRewardSwitch ? SwitchedRewardVisitID : OriginalRewardVisitID;
}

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
