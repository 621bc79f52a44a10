using Wisp.Game.Foundation;

namespace Wisp.Game.Dialog;

/// <summary>What the dialogs and the story state ask of messaging's topics, and the topics handed to the player.</summary>
public interface IMessageTopics
{
    /// <summary>Whether the topic is held and has been sent at least once.</summary>
    bool IsEndTopic(string id);

    /// <summary>Whether the topic is held, being talked about, or ended and waiting to complete.</summary>
    bool HasTopic(string id);

    /// <summary>How many times the topic was sent; -1 when messaging does not hold the id.</summary>
    int GetSentCount(string id) => -1;

    /// <summary>When the topic was last completed; the latest representable time when messaging does not hold the id.</summary>
    DateTime GetCompleteDate(string id) => DateTime.MaxValue;

    /// <summary>The topic as a dialog shows it; null for an empty id or one that no topic has.</summary>
    TopicInfo? FindTopic(string? id) => null;

    /// <summary>The player now holds the topic, marked new when asked; saved when asked.</summary>
    void AddTopic(string id, bool isNew, bool isSave);

    /// <summary>Whether the topic was held and is lost.</summary>
    bool IsLostTopic(string id) => false;

    /// <summary>Whether the topic's lost conditions hold now.</summary>
    bool CheckLostConditions(string id) => false;

    /// <summary>Tells the callback the id of each topic that completes, from now on.</summary>
    void AddTopicEndEvent(Action<string> callback) { }

    void RemoveTopicEndEvent(Action<string> callback) { }

    /// <summary>The messaging of the stay in play, or the answers outside play.</summary>
    public static IMessageTopics Current => In(WorldServices.Current);

    /// <summary>As <see cref="Current"/>, from the services of a world the reader holds.</summary>
    public static IMessageTopics In(Engine.ServiceRegistry services) => services.Get<IMessageTopics>() ?? MessageTopicsOutsidePlay.Instance;
}

/// <summary>Messaging outside a stay in play: no topic is held or sent, and one handed out is not kept.</summary>
public sealed class MessageTopicsOutsidePlay : IMessageTopics
{
    public static readonly MessageTopicsOutsidePlay Instance = new();

    private MessageTopicsOutsidePlay() { }

    public bool IsEndTopic(string id) => false;
    public bool HasTopic(string id) => false;
    public void AddTopic(string id, bool isNew, bool isSave) { }
}
