using app.Message;

namespace Wisp.Game.Tutorials
{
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
