using app.Adv;

namespace Wisp.Game.Modes.Adventure;

/// <summary>The rows of one sheet in file order, and by id (the first row of an id wins).</summary>
public sealed class AdvTableDataHolder
{
    public List<AdvTableData> List = new();
    public Dictionary<AdvTableID, AdvTableData> Dic = new();

    public static AdvTableDataHolder Index(List<AdvTableData> rows)
    {
        var holder = new AdvTableDataHolder { List = rows };
        foreach (var row in rows)
            if (row != null && row.ID != AdvTableID.Empty) holder.Dic.TryAdd(row.ID, row);
        // A sheet whose first row has the Empty id stands for an empty table.
        if (rows.Count > 0 && rows[0]?.ID == AdvTableID.Empty) rows.Clear();
        rows.RemoveAll(static r => r == null);
        return holder;
    }
}
