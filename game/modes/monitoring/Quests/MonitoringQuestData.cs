using app.Monitoring;
using app.Player;
using app.Scenario;
using app.Still;
using app.Visit;
using Wisp.Game.Storage.Text;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Monitoring.Quests;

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

    /// <summary>Whether the caller's story has come far enough for the switched reward.</summary>
    public bool IsRewardSwitch(ScenarioManager? story) =>
        ConditionRewardSwitchScenarioNo != 0 && story != null && story.CurrentScenarioNo >= ConditionRewardSwitchScenarioNo;

    public StillID RewardStillID(ScenarioManager? story) =>
        SwitchedRewardStillID == StillID.Empty ? OriginalRewardStillID : IsRewardSwitch(story) ? SwitchedRewardStillID : OriginalRewardStillID;

    public VisitID RewardVisitID(ScenarioManager? story) =>
        SwitchedRewardVisitID == VisitID.Empty ? OriginalRewardVisitID : IsRewardSwitch(story) ? SwitchedRewardVisitID : OriginalRewardVisitID;
}
