using app.Monitoring;
using app.Player;

namespace Wisp.Game.Modes.Monitoring;

/// <summary>No monitoring events, gifts or quests yet: nothing is under way, nothing is finished, requests go nowhere.</summary>
public sealed class MonitoringStoryLinksStandin : IMonitoringStoryLinks
{
    public bool IsGiftSending => false;
    public string? CurrentGiftID => null;
    public bool IsSentGift(ItemID item) => Story.IMonitoringGifts.Current.IsSentGift(item);
    public bool IsQuiteItem(ItemID item) => false;
    public bool IsCurrentQuest(QuestID quest) => false;
    public bool IsTopicSentOrEnded(string topic) => Dialog.IMessageTopics.Current.IsEndTopic(topic);
    public bool IsFinishedEvent(string eventId) => false;
    public bool? RequestEvent(string eventId, string beforeTweetId, float seconds) => null;
    public void RequestTweet(string tweetId, bool isGeneral) { }
    public void RemoveRequestedEvent(string eventId) { }
    public void ReapplyQuestObjects(MonitoringObjectManager objects) { }
}
