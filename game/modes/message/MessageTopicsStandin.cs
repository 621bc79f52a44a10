namespace Wisp.Game.Modes.Message;

/// <summary>Messaging before any topic has been sent.</summary>
public sealed class MessageTopicsStandin : IMessageTopics
{
    public bool IsEndTopic(string id) => false;
}
