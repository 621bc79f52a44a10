using app.Monitoring;
using app.Player;
using Wisp.Game.Foundation;
using Wisp.Game.Modes.Monitoring.Room;

namespace Wisp.Game.Modes.Monitoring.Motion;

/// <summary>
/// What the motion engine asks of the monitoring events, gifts and quests and of the message topics: whether
/// a set may play now, and the message and event requests its records make.
/// </summary>
public interface IMonitoringStoryLinks
{
    /// <summary>A gift is being handed over now.</summary>
    bool IsGiftSending { get; }

    /// <summary>The gift under way; null when none.</summary>
    string? CurrentGiftID { get; }

    /// <summary>Whether the item has been given.</summary>
    bool IsSentGift(ItemID item);

    /// <summary>The item the gift manager holds back (it counts as not given).</summary>
    bool IsQuiteItem(ItemID item);

    /// <summary>Whether the quest is the current step of its group; false while there are no quests.</summary>
    bool IsCurrentQuest(QuestID quest);

    /// <summary>Whether the topic has been sent at least once or has just ended.</summary>
    bool IsTopicSentOrEnded(string topic);

    /// <summary>Whether the monitoring event is finished; false for an event that is not in the table.</summary>
    bool IsFinishedEvent(string eventId);

    /// <summary>Requests the event as one that goes after <paramref name="seconds"/>, the tweet before it; null when the table has no such event, else whether it was taken.</summary>
    bool? RequestEvent(string eventId, string beforeTweetId, float seconds);

    void RequestTweet(string tweetId, bool isGeneral);

    void RemoveRequestedEvent(string eventId);

    /// <summary>The quests put the object switches of their current steps on the room again.</summary>
    void ReapplyQuestObjects(MonitoringObjectManager objects);

    /// <summary>The world's links (tests put their own in).</summary>
    public static IMonitoringStoryLinks Current => In(WorldServices.Current);

    /// <summary>The links of the world whose registry <paramref name="services"/> is, made on first asking.</summary>
    public static IMonitoringStoryLinks In(Engine.ServiceRegistry services) =>
        services.GetOrAdd<IMonitoringStoryLinks, Engine.ServiceRegistry>(services, static s => new MonitoringStoryLinks(s));
}
