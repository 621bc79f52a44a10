namespace Wisp.Game.Modes.Gallery;

/// <summary>The "new" marks of one category: one per section of its list (visits by category, items by category, calls by type).</summary>
public struct NewInfo
{
    public bool[]? IsNew;

    public readonly bool Any => IsNew != null && Array.IndexOf(IsNew, true) >= 0;
}
