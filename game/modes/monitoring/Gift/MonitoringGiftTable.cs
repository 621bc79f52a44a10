using app.Player;
using Wisp.Game.Modes.Monitoring.Motion;

namespace Wisp.Game.Modes.Monitoring.Gift;

/// <summary>The gift rows and their motion table, linked.</summary>
public sealed class MonitoringGiftTable
{
    public List<MonitoringGiftData> GiftData { get; } = new();
    public MonitoringMotionTable MotionTable { get; }

    public MonitoringGiftTable(string listPath, string tablePath)
    {
        if (Foundation.TextAssetUtility.OpenTable<MonitoringGiftData>(listPath, required: false) is { } rows) GiftData.AddRange(rows.Where(static r => r != null));
        MotionTable = new MonitoringMotionTable(tablePath, null);
        foreach (var row in GiftData) row.MotionTable = MotionTable.GetMotionList(row.MotionTableID);
    }

    public MonitoringGiftData? GetGiftData(string? id)
    {
        foreach (var row in GiftData)
            if (string.Equals(row.ID, id, StringComparison.Ordinal)) return row;
        return null;
    }

    public bool HasRows(ItemID item) => GiftData.Exists(r => r.ItemID == item);

    /// <summary>
    /// The row an item's gift takes: its only row; otherwise the first whose conditions do not all hold yet
    /// (a row without conditions never holds), and the first row when every one holds.
    /// </summary>
    public MonitoringGiftData? ChooseRow(ItemID item, Func<MonitoringGiftData, bool> conditionsHold)
    {
        MonitoringGiftData? first = null;
        int count = 0;
        foreach (var row in GiftData)
        {
            if (row.ItemID != item) continue;
            first ??= row;
            count++;
        }
        if (count <= 1) return first;
        foreach (var row in GiftData)
            if (row.ItemID == item && !conditionsHold(row)) return row;
        return first;
    }
}
