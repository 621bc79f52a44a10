using Wisp.Game.Foundation;

namespace Wisp.Game.Character;

/// <summary>One row of the effect table: what to do with the instances of one effect template.</summary>
public class EffectData
{
    public enum EffectCommand
    {
        Play = 0,
        Stop = 1,
        Animation = 2,
    }

    public enum EffectType
    {
        /// <summary>Under the effect player's own object.</summary>
        Effect3D = 0,
        /// <summary>Under the UI parent registered with the effect player.</summary>
        Effect2D = 1,
    }

    public EffectID ID = EffectID.None;
    public EffectCommand Command = EffectCommand.Play;
    public EffectType Type = EffectType.Effect3D;
    /// <summary>The template's file name in the effect template folder; instances are named and grouped by it.</summary>
    public string TemplateID = "";
    /// <summary>The animator state that Play and Animation rows start; empty for none.</summary>
    public string AnimationID = "";
    public CatalogID CatalogID = CatalogID.Empty;

    public bool HasAnimation => !string.IsNullOrEmpty(AnimationID);
}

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
