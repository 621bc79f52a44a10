using app.Monitoring;

namespace Wisp.Game.Modes.Monitoring;

/// <summary>No monitoring events or quests yet: nothing is finished, requests go nowhere (the gifts answer for themselves).</summary>
public sealed class MonitoringStoryLinksStandin : IMonitoringStoryLinks
{
    public bool IsCurrentQuest(QuestID quest) => false;
    public bool IsTopicSentOrEnded(string topic) => Dialog.IMessageTopics.Current.IsEndTopic(topic);
    public bool IsFinishedEvent(string eventId) => false;
    public bool? RequestEvent(string eventId, string beforeTweetId, float seconds) => null;
    public void RequestTweet(string tweetId, bool isGeneral) { }
    public void RemoveRequestedEvent(string eventId) { }
    public void ReapplyQuestObjects(MonitoringObjectManager objects) { }
}
