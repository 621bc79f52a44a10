using app.Monitoring;
using app.Player;

namespace Wisp.Game.Modes.Monitoring;

/// <summary>What the motion engine asks, answered by the scene's event player and the events of the stay in play, the message topics, and the gifts and quests.</summary>
public sealed class MonitoringStoryLinks : IMonitoringStoryLinks
{
    private readonly MonitoringStoryLinksStandin _GiftsAndQuests = new();

    private static MonitoringEventController? Controller => MonitoringSystem.I?.EventController;

    public bool IsGiftSending => _GiftsAndQuests.IsGiftSending;
    public string? CurrentGiftID => _GiftsAndQuests.CurrentGiftID;
    public bool IsSentGift(ItemID item) => _GiftsAndQuests.IsSentGift(item);
    public bool IsQuiteItem(ItemID item) => _GiftsAndQuests.IsQuiteItem(item);
    public bool IsCurrentQuest(QuestID quest) => _GiftsAndQuests.IsCurrentQuest(quest);
    public void ReapplyQuestObjects(MonitoringObjectManager objects) => _GiftsAndQuests.ReapplyQuestObjects(objects);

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
