using app.Monitoring;
using app.Visit;
using Wisp.Game.Foundation;

namespace Wisp.Game.Story;

/// <summary>What the story state asks of the monitoring quests.</summary>
public interface IMonitoringQuests
{
    /// <summary>The quest tied to the visit, with its shown name; false when the visit has none.</summary>
    bool TryGetQuestData(VisitID visit, out QuestID quest, out string name);

    /// <summary>The quest's group; None for None or an unknown quest.</summary>
    QuestGroupID GetQuestGroupID(QuestID quest);

    /// <summary>Whether the quest group is completed; truePogress asks regardless of the story mode.</summary>
    bool IsCompletedQuest(QuestGroupID group, bool truePogress);

    /// <summary>Whether the quest named by the id lies before its group's progress (truePogress: also while the group is not active); false for a name that is no quest.</summary>
    bool IsFinishedQuest(string id, bool truePogress);

    /// <summary>A message topic has completed.</summary>
    void NoticeTopicCompleted(string topicId) { }

    /// <summary>The next quest a completed topic finishes, when it rewards a still: the still and the quest's name; false otherwise.</summary>
    bool TryGetTopicQuestStill(string topicId, out int still, out string questName)
    {
        still = -1;
        questName = "";
        return false;
    }

    /// <summary>The quest that rewards the still: its shown name and its reward visits; false when none does.</summary>
    bool TryGetStillQuest(int still, out string questName, out VisitID rewardVisit, out VisitID originalVisit, out VisitID switchedVisit)
    {
        questName = "";
        rewardVisit = originalVisit = switchedVisit = VisitID.None;
        return false;
    }
    /// <summary>Tells the callback the id of each quest that completes, from now on.</summary>
    void RegisterMonitoringQuestReceiver(Action<string> onQuestComplete) { }

    void UnRegisterMonitoringQuestReceiver(Action<string> onQuestComplete) { }

    /// <summary>The quests of the stay in play; outside play there are none.</summary>
    public static IMonitoringQuests Current => In(WorldServices.Current);

    /// <summary>As <see cref="Current"/>, from the services of a world the reader holds.</summary>
    public static IMonitoringQuests In(Engine.ServiceRegistry services) => services.Get<IMonitoringQuests>() ?? NoQuests.Instance;

    private sealed class NoQuests : IMonitoringQuests
    {
        public static readonly NoQuests Instance = new();

        public bool TryGetQuestData(VisitID visit, out QuestID quest, out string name)
        {
            quest = QuestID.None;
            name = "";
            return false;
        }

        public QuestGroupID GetQuestGroupID(QuestID quest) => QuestGroupID.None;
        public bool IsCompletedQuest(QuestGroupID group, bool truePogress) => false;
        public bool IsFinishedQuest(string id, bool truePogress) => false;
    }
}
