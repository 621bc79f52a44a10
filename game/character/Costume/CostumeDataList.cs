using app.Player;
using Wisp.Game.Foundation;

namespace Wisp.Game.Character;

/// <summary>The costume table, split into its body side and its accessory side.</summary>
public sealed class CostumeDataList
{
    /// <summary>The exact text of a shown part.</summary>
    public const string Shown = "true";

    private readonly List<CostumeData> _BodyDataList = new();
    private readonly List<CostumeData> _AcceDataList = new();
    private readonly List<string> _BodyPartsNames = new();
    private readonly List<string> _AccePartsNames = new();

    /// <summary>The table at the path; a missing or damaged one is named once and leaves both sides empty.</summary>
    public CostumeDataList(string path) : this(TextAssetUtility.OpenTable<CostumeDataLoader>(path)) { }

    public CostumeDataList(IReadOnlyList<CostumeDataLoader?>? rows)
    {
        if (rows == null || rows.Count == 0) return;
        var header = rows[0];
        if (header?.Body != null) _BodyPartsNames.AddRange(header.Body);
        if (header?.Acce != null) _AccePartsNames.AddRange(header.Acce);
        for (int i = 1; i < rows.Count; i++)
        {
            var row = rows[i];
            if (row == null) continue;
            Convert(row, row.Body, row.SwitchBody, _BodyPartsNames, _BodyDataList);
            Convert(row, row.Acce, row.SwitchAcce, _AccePartsNames, _AcceDataList);
        }
    }

    // A row whose list does not match its side's header is left out of that side.
    private static void Convert(CostumeDataLoader row, List<string>? parts, List<string>? switches, List<string> names, List<CostumeData> into)
    {
        var data = new CostumeData
        {
            ID = row.ID,
            IsSplittable = row.IsSplittable,
            ItemID = row.ItemID,
            AcceItemID = row.AcceItemID,
        };
        if (switches != null) data.Switches.AddRange(switches);
        if (parts != null)
            foreach (var entry in parts) data.Parts.Add(string.Equals(entry, Shown, StringComparison.Ordinal));
        if (data.Parts.Count == names.Count) into.Add(data);
    }

    public IReadOnlyList<CostumeData> BodyDataList => _BodyDataList;
    public IReadOnlyList<CostumeData> AcceDataList => _AcceDataList;

    // Plain loops: a costume is looked up on every motion that names one, and a captured id would make a closure each time.
    public CostumeData? GetBodyCostumeData(string? id) => ById(_BodyDataList, id);
    public CostumeData? GetAcceCostumeData(string? id) => ById(_AcceDataList, id);
    public CostumeData? GetBodyCostumeDataByItemID(ItemID itemID)
    {
        foreach (var c in _BodyDataList)
            if (c.ItemID == itemID) return c;
        return null;
    }
    public CostumeData? GetAcceCostumeDataByItemID(ItemID itemID)
    {
        foreach (var c in _AcceDataList)
            if (c.AcceItemID == itemID) return c;
        return null;
    }

    public string? GetBodyPartsName(int index) => (uint)index < (uint)_BodyPartsNames.Count ? _BodyPartsNames[index] : null;
    public string? GetAccePartsName(int index) => (uint)index < (uint)_AccePartsNames.Count ? _AccePartsNames[index] : null;

    private static CostumeData? ById(List<CostumeData> list, string? id)
    {
        if (id == null) return null;
        foreach (var c in list)
            if (c.ID == id) return c;
        return null;
    }
}
