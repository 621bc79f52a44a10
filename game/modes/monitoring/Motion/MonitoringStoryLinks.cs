using app.Monitoring;
using app.Player;

namespace Wisp.Game.Modes.Monitoring;

/// <summary>What the motion engine asks, answered by the scene's event player and the events of the stay in play, the quests and the message topics; the gifts answer through the interface's own members.</summary>
public sealed class MonitoringStoryLinks : IMonitoringStoryLinks
{
    private static MonitoringEventController? Controller => MonitoringSystem.I?.EventController;

    public bool IsCurrentQuest(QuestID quest) => MonitoringQuestManager.I?.IsCurrent(quest, true) ?? false;
    public void ReapplyQuestObjects(MonitoringObjectManager objects) => MonitoringQuestManager.I?.Load(objects);

    public bool IsTopicSentOrEnded(string topic) => Dialog.IMessageTopics.Current.IsEndTopic(topic);

    public bool IsFinishedEvent(string eventId) => MonitoringEventManager.I?.IsFinishedEvent(eventId) ?? false;

    public bool? RequestEvent(string eventId, string beforeTweetId, float seconds)
    {
        if (MonitoringEventManager.I?.GetEventData(eventId) is not { } row) return null;
        row.Removable = true;
        row.Timer = seconds;
        row.BeforeTweetID = beforeTweetId;
        return Controller?.RequestEvent(row, null) ?? false;
    }

    public void RequestTweet(string tweetId, bool isGeneral) => Controller?.RequestTweet(tweetId, isGeneral, null);

    public void RemoveRequestedEvent(string eventId) => Controller?.RemoveRequestedEvent(eventId);
}
