using app.Monitoring;
using app.Player;
using Wisp.Engine;
using Wisp.Game.Modes.Monitoring.Events;
using Wisp.Game.Modes.Monitoring.Gift;
using Wisp.Game.Modes.Monitoring.Quests;
using Wisp.Game.Modes.Monitoring.Room;

namespace Wisp.Game.Modes.Monitoring.Motion;

/// <summary>
/// What the motion engine asks, answered by the scene's event player and the gifts, events and quests of the stay
/// in play, and the message topics. One per world: it asks the world's registry it holds at each question, since
/// the scene and the stay come and go under it.
/// </summary>
public sealed class MonitoringStoryLinks : IMonitoringStoryLinks
{
    private readonly ServiceRegistry _Services;

    public MonitoringStoryLinks(ServiceRegistry services) => _Services = services;

    private MonitoringEventController? Controller => _Services.Get<MonitoringSystem>()?.EventController;
    private MonitoringGiftManager? Gifts => _Services.Get<MonitoringGiftManager>();
    private MonitoringQuestManager? Quests => _Services.Get<MonitoringQuestManager>();
    private MonitoringEventManager? Events => _Services.Get<MonitoringEventManager>();

    public bool IsGiftSending => Gifts?.IsSending == true;
    public string? CurrentGiftID => Gifts?.CurrentGiftData?.ID;
    public bool IsQuiteItem(ItemID item) => Gifts?.IsQuite(item) == true;

    public bool IsCurrentQuest(QuestID quest) => Quests?.IsCurrent(quest, true) ?? false;
    public void ReapplyQuestObjects(MonitoringObjectManager objects) => Quests?.Load(objects);

    public bool IsSentGift(ItemID item) => Story.IMonitoringGifts.In(_Services).IsSentGift(item);

    public bool IsTopicSentOrEnded(string topic) => Dialog.IMessageTopics.In(_Services).IsEndTopic(topic);

    public bool IsFinishedEvent(string eventId) => Events?.IsFinishedEvent(eventId) ?? false;

    public bool? RequestEvent(string eventId, string beforeTweetId, float seconds)
    {
        if (Events?.GetEventData(eventId) is not { } row) return null;
        row.Removable = true;
        row.Timer = seconds;
        row.BeforeTweetID = beforeTweetId;
        return Controller?.RequestEvent(row, null) ?? false;
    }

    public void RequestTweet(string tweetId, bool isGeneral) => Controller?.RequestTweet(tweetId, isGeneral, null);

    public void RemoveRequestedEvent(string eventId) => Controller?.RemoveRequestedEvent(eventId);
}
