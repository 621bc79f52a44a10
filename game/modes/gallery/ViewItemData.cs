namespace Wisp.Game.Modes.Gallery;

/// <summary>One entry of a list's tree: its kind, the row of an entry, the name and category of a section.</summary>
public sealed record ViewItemData<TType>(TType ItemType, object? TableData = null, string? DispText = null, int Category = 0) where TType : struct, Enum;
