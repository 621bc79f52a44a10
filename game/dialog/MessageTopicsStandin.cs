namespace Wisp.Game.Dialog;

/// <summary>Messaging before any topic has been sent: the topics handed out are held, none is ever sent.</summary>
public sealed class MessageTopicsStandin : IMessageTopics
{
    private readonly List<string> _held = new();

    /// <summary>The topics held, in the order they were handed out.</summary>
    public IReadOnlyList<string> Held => _held;

    public TopicInfo? FindTopic(string? id) => null;
    public bool IsEndTopic(string id) => false;
    public bool HasTopic(string id) => _held.Contains(id);

    public void AddTopic(string id, bool isNew, bool isSave)
    {
        if (!_held.Contains(id)) _held.Add(id);
    }
}
