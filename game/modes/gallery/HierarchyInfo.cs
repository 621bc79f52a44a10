namespace Wisp.Game.Modes.Gallery;

/// <summary>A tree entry and its children (none for entries without).</summary>
public sealed record HierarchyInfo<TType>(ViewItemData<TType> Data, List<HierarchyInfo<TType>>? Children = null) where TType : struct, Enum;
