namespace Wisp.Game.Modes.Message;

/// <summary>Messaging before any topic has been held or sent.</summary>
public sealed class MessageTopicsStandin : IMessageTopics
{
    public bool IsEndTopic(string id) => false;
    public bool HasTopic(string id) => false;
}
