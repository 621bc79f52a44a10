/*
 * Finds the accessory that belongs with a costume. The costume's item row supplies a relation key,
 * the relation row with that key supplies the accessory id, and the same item holder supplies the
 * accessory's row. Load must run first: until then the list is empty and no costume has a
 * relation.
 */
using app.Player;

namespace Wisp.Game.Story;

/// <summary>One row of the costume relation table: the accessory that belongs with the costume whose item row has the key.</summary>
[Serializable]
public class CostumeRelation
{
    public string? RelationId;
    public ItemID AccessoryId = ItemID.None;
}

/// <summary>The costume relation table, in table order.</summary>
public sealed class CostumeRelationTableHolder
{
    public const string DataPath = "Data/Scenario/ItemTable03_CostumeRelation";

    private List<CostumeRelation> _CostumeRelations = new();

    public IReadOnlyList<CostumeRelation> CostumeRelations => _CostumeRelations;

    /// <summary>
    /// Replaces the whole list, so a list taken from CostumeRelations earlier keeps the old rows.
    /// </summary>
    public void Load() => _CostumeRelations = StoryTables.LoadList<CostumeRelation>(DataPath);

    public CostumeRelation? GetRelation(ItemTableHolder? holder, ItemID costumeId)
    {
        if (holder == null) throw new InvalidOperationException("[appException] ItemTableHolder is null.");
        if (costumeId == ItemID.Empty) throw new InvalidOperationException("[appException] GetRelation costumeId is empty.");
        // A costume without an item row or key has no relation and gives null, not an exception.
        var key = holder.GetItemData(costumeId)?.RelationId;
        if (string.IsNullOrEmpty(key)) return null;
        // Table order matters: the first of several rows sharing a key wins.
        foreach (var r in _CostumeRelations)
            if (r.RelationId == key) return r;
        return null;
    }

    public ItemData? GetRelationAccessoryData(ItemTableHolder? holder, ItemID costumeId)
    {
        if (costumeId == ItemID.Empty) throw new InvalidOperationException("[appException] GetCostumeRelation costumeId is empty.");
        var relation = GetRelation(holder, costumeId);
        // GetRelation has already thrown on a null holder, so the holder is present here.
        return relation == null || relation.AccessoryId.IsInvalidated() ? null : holder!.GetItemData(relation.AccessoryId);
    }

    public bool IsAccessoryRelate(ItemTableHolder? holder, ItemID costumeId)
    {
        if (holder == null) throw new InvalidOperationException("[appException] ItemTableHolder is null.");
        if (costumeId == ItemID.Empty) throw new InvalidOperationException("[appException] IsAccessoryRelate costumeId is empty.");
        var relation = GetRelation(holder, costumeId);
        // Does not look up the accessory's row, so true does not promise that
        // GetRelationAccessoryData finds one.
        return relation != null && relation.AccessoryId != ItemID.None;
    }
}
