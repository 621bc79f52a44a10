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
