using System.Text.Json;
using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Dialog;

/// <summary>
/// The button sets of generic dialogs, by group type: a setting asset (kind "DialogButtonsTable")
/// naming the template of each set. Loaded once per world.
/// </summary>
public sealed class DialogButtonsTable
{
    public const string ResourcePath = "Dialog/UI/ScriptableObjects/DialogButtonsTable";
    public const string Kind = nameof(DialogButtonsTable);

    public sealed class DataSet
    {
        public UIBtnGroupType GroupType;
        public Template? Buttons;
    }

    public readonly List<DataSet>? _Table;

    public DialogButtonsTable(List<DataSet>? table) => _Table = table;

    private sealed class Cache
    {
        public DialogButtonsTable? Table;
    }

    /// <summary>The first set of that group type, or null; a missing asset is a fault of the build.</summary>
    public static DataSet? GetData(UIBtnGroupType type)
    {
        var cache = WorldServices.Local<Cache>();
        if (cache.Table == null)
        {
            DialogAssets.Register(World.Current);
            cache.Table = DialogAssets.Load<DialogButtonsTable>(ResourcePath)
                ?? throw new NullReferenceException("DialogButtonsTable::GetData : Resouce not found.");
        }
        if (cache.Table._Table == null) return null;
        foreach (var set in cache.Table._Table)
            if (set.GroupType == type) return set;
        return null;
    }

    /// <summary>Reads the asset: rows of a group type number and a template path.</summary>
    internal static DialogButtonsTable? FromJson(JsonElement root, World world)
    {
        if (!root.TryGetProperty("_Table", out var rows) || rows.ValueKind != JsonValueKind.Array) return new DialogButtonsTable(null);
        var table = new List<DataSet>();
        foreach (var row in rows.EnumerateArray())
        {
            var set = new DataSet
            {
                GroupType = row.TryGetProperty("GroupType", out var g) && g.ValueKind == JsonValueKind.Number ? (UIBtnGroupType)g.GetInt32() : UIBtnGroupType.None,
            };
            string? path = row.TryGetProperty("Buttons", out var b) && b.ValueKind == JsonValueKind.String ? b.GetString() : null;
            if (!string.IsNullOrEmpty(path))
            {
                set.Buttons = AssetPath.IsValid(path) ? world.Templates.Get(path) : null;
                if (set.Buttons == null) EngineLog.Warn($"[dialog] \"{ResourcePath}\": no button set template \"{path}\"");
            }
            table.Add(set);
        }
        return new DialogButtonsTable(table);
    }
}
