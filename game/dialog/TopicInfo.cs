using Wisp.Game.Storage;

namespace Wisp.Game.Dialog;

/// <summary>The kinds of conversation topic, as the topic tables number them.</summary>
public enum TopicType
{
    None = -1,
    Key = 0,
    Monitor = 1,
    Unique = 2,
    Generic = 3,
    Always = 4,
}

/// <summary>A conversation topic as a dialog shows it: its kind and its two-variant name.</summary>
public sealed record TopicInfo(string ID, TopicType Type, string[]? Names)
{
    public string Name => DialogTextPairs.Get(Names, 0);
}
