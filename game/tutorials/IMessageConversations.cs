using app.Message;
using Wisp.Game.Foundation;

namespace Wisp.Game.Tutorials;

/// <summary>What the tutorials ask of messaging's screen and of the conversation with Torwen.</summary>
public interface IMessageConversations
{
    /// <summary>The message screen's state: closed, choosing a partner, in a timeline, reading the log.</summary>
    MessageState CurrentState { get; }

    /// <summary>The partner whose timeline is open.</summary>
    DestinationType CurrentDestinationType { get; }

    /// <summary>Whether the conversation with Torwen can take a new topic now.</summary>
    bool IsSendableTimeline { get; }

    /// <summary>The stamps the player has sent Torwen.</summary>
    int StampSendCount { get; }

    /// <summary>Whether a conversation is running the topic.</summary>
    bool IsTalkingTopic(string id);

    /// <summary>The world's messaging, or the stand-in.</summary>
    public static IMessageConversations Current =>
        WorldServices.Current.GetOrAdd<IMessageConversations>(static () => new MessageConversationsStandin());
}

/// <summary>The message screen's states.</summary>
public enum MessageState { Close = 0, Select = 1, TimeLine = 2, Log = 3 }
