using app.Message;

namespace Wisp.Game.Tutorials
{
    /// <summary>The message screen's states, until messaging is built.</summary>
    public enum MessageState { Close = 0, Select = 1, TimeLine = 2, Log = 3 }

    /// <summary>Messaging with its screen closed and no conversation under way.</summary>
    public sealed class MessageConversationsStandin : IMessageConversations
    {
        public MessageState CurrentState => MessageState.Close;
        public DestinationType CurrentDestinationType => DestinationType.Mine;
        public bool IsSendableTimeline => false;
        public int StampSendCount => 0;
        public bool IsTalkingTopic(string id) => false;
    }
}
