using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI.Core;

// Buttons, banners, slide bars and windows name a preset instead of carrying their own sounds and
// clips; these tables map the names. Every lookup scans in table order with an exact comparison, so
// a repeated name resolves to its first row. A loaded table stays for the rest of the run.

/// <summary>A preset row: every table's rows are found by this name.</summary>
public abstract class UIPresetRow
{
    public string PresetName = "None";
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>A table of preset rows: names in table order, the first row of a name.</summary>
public abstract class UIPresetTable<TRow> where TRow : UIPresetRow
{
    public TRow[]? _Table;

    public TRow[]? Table => _Table;

    /// <summary>The names in table order (empty without rows).</summary>
    public string[] GetNames() => _Table == null ? Array.Empty<string>() : Array.ConvertAll(_Table, r => r.PresetName);

    /// <summary>The first row of that name (exact, case-sensitive), or null.</summary>
    protected TRow? First(string? name)
    {
        if (_Table == null) return null;
        foreach (var row in _Table) if (row.PresetName == name) return row;
        return null;
    }
}
