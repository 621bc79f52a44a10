using app.Adv;
using Wisp.Game.Foundation;

namespace Wisp.Game.Modes.Adventure;

/// <summary>An area's unique and generic tables (a store area has only its one table, read as generic).</summary>
public sealed class AreaTableData
{
    public AdvTableDataHolder? UniqueTable = new();
    public AdvTableDataHolder? GenericTable = new();
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>The adventure's event tables, read once at the first entry into play.</summary>
public sealed class AdvTableManager : ResidentSingleton<AdvTableManager>, IInGameStartOnce
{
    public enum TableType { Generic = 0, Unique = 1 }

    public const string SheetDataBasePath = "Data/Adventure/AdvTable3_03_";
    public const string SukaSheetName = "suka_T";
    public static readonly string[] SubSheetDataPaths = ["Data/Adventure/AdvTableSub3_03_Sub", "Data/Adventure/AdvTableSub3_03_Sub2"];

    public static readonly string[] TableSheetNames =
        ["kouen", "kissa", "nouen", "tosho", "hamabe", "doukutu", "zouki", "haiki", "kanshu", "taki", "zakka", "shokudo"];

    public static readonly Area[] AdvAreaList =
    [
        Area.Park, Area.Cafe, Area.Farm, Area.Library, Area.Beach, Area.Cave, Area.WoodedArea, Area.Landfills,
        Area.LoadMaster, Area.Waterfall, Area.GeneralStore, Area.Cafeteria,
    ];

    private readonly Dictionary<Area, AreaTableData> _AreaTableDic = new();
    private AdvTableDataHolder? _SukaTable = new();
    private AdvTableDataHolder? _SubEventTable = new();

    public void OnInGameStartOnce() => LoadTableData();

    public void LoadTableData()
    {
        _AreaTableDic.Clear();
        for (int i = 0; i < AdvAreaList.Length; i++)
        {
            var area = AdvAreaList[i];
            var data = new AreaTableData { GenericTable = LoadTableData(SheetDataBasePath + GetSheetName(i, TableType.Generic)) };
            if (CheckHasUnique(area)) data.UniqueTable = LoadTableData(SheetDataBasePath + GetSheetName(i, TableType.Unique));
            _AreaTableDic[area] = data;
        }
        _SukaTable = LoadTableData(SheetDataBasePath + SukaSheetName);
        _SubEventTable = LoadTableData(SubSheetDataPaths);
    }

    /// <summary>The sheet of the area at that index: a store area has one table whatever the type asked for.</summary>
    public static string GetSheetName(int areaNo, TableType type)
    {
        var sheet = TableSheetNames[areaNo];
        if (IsStoreArea(AdvAreaList[areaNo])) return sheet + "_T";
        return sheet + (type == TableType.Unique ? "_UT" : "_HT");
    }

    public static AdvTableDataHolder? LoadTableData(string sheetPath)
    {
        var rows = TextAssetUtility.CreateJsonToList<AdvTableData>(sheetPath);
        return rows == null ? null : AdvTableDataHolder.Index(rows);
    }

    public static AdvTableDataHolder? LoadTableData(IEnumerable<string> sheetPaths)
    {
        var all = new List<AdvTableData>();
        foreach (var path in sheetPaths)
        {
            var rows = TextAssetUtility.CreateJsonToList<AdvTableData>(path);
            if (rows == null) return null;
            all.AddRange(rows);
        }
        return AdvTableDataHolder.Index(all);
    }

    public AreaTableData? GetAreaTable(Area area) => _AreaTableDic.GetValueOrDefault(area);
    public IReadOnlyDictionary<Area, AreaTableData> GetAreaTableDic() => _AreaTableDic;
    public AdvTableDataHolder? GetSukaTable() => _SukaTable;
    public AdvTableDataHolder? GetSubEventTable() => _SubEventTable;

    public AdvTableData? GetSubEventData(AdvTableID id) =>
        id is AdvTableID.None or AdvTableID.Empty ? null : _SubEventTable?.Dic.GetValueOrDefault(id);

    public static bool CheckHasUnique(Area area) => !IsStoreArea(area);

    internal static bool IsStoreArea(Area area) => area is Area.Cafeteria or Area.GeneralStore;
}
