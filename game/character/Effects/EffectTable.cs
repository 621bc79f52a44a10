using Wisp.Game.Foundation;

namespace Wisp.Game.Character;

/// <summary>The rows of the effect table, in table order, read when the table is made.</summary>
public class EffectTable
{
    public const string FOLDER = "Data/Effect";
    public const string TABLE_NAME = "EffectTable_Table";
    public const string PATH = FOLDER + "/" + TABLE_NAME;

    public List<EffectData> List { get; }

    public EffectTable()
    {
        // A missing or damaged table is named once; every effect then plays nothing.
        List = TextAssetUtility.OpenTable<EffectData>(PATH) ?? [];
    }

    /// <summary>The first row with the id; null for <see cref="EffectID.None"/>, <see cref="EffectID.Empty"/> and ids without a row.</summary>
    public EffectData? GetEffectData(EffectID id)
    {
        if (id is EffectID.None or EffectID.Empty) return null;
        foreach (var row in List)
            if (row != null && row.ID == id) return row;
        return null;
    }
}
