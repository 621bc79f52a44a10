namespace Wisp.Game.Dialog;

/// <summary>A conversation topic as a dialog shows it: its kind and its two-variant name.</summary>
public sealed record TopicInfo(string ID, TopicType Type, string[]? Names)
{
    public string Name => DialogTextPairs.Get(Names, 0);
}
