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

    /// <summary>Whether the conversation with Torwen waits for the player.</summary>
    bool IsMyTurnTimeline => false;

    /// <summary>Whether a conversation is running the topic.</summary>
    bool IsTalkingTopic(string id);

    /// <summary>The messaging of the stay in play, or the answers outside play.</summary>
    public static IMessageConversations Current => WorldServices.Current.Get<IMessageConversations>() ?? MessageConversationsOutsidePlay.Instance;
}

/// <summary>Messaging outside a stay in play: the screen closed, no conversation under way.</summary>
public sealed class MessageConversationsOutsidePlay : IMessageConversations
{
    public static readonly MessageConversationsOutsidePlay Instance = new();

    private MessageConversationsOutsidePlay() { }

    public MessageState CurrentState => MessageState.Close;
    public DestinationType CurrentDestinationType => DestinationType.Mine;
    public bool IsSendableTimeline => false;
    public int StampSendCount => 0;
    public bool IsTalkingTopic(string id) => false;
}
