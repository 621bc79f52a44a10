using app.Adv;
using app.Monitoring;
using app.Player;
using app.Scenario;
using Wisp.Game.Foundation;
using Wisp.Game.Script;
using Wisp.Game.Sound;
using Wisp.Game.Storage;

namespace Wisp.Game.Modes.Adventure;

/// <summary>The kind of an adventure row; only a few kinds carry behaviour, the rest classify.</summary>
public enum AdvType
{
    Topic = 0, Picture = 1, Item = 2, Jung = 3, Generic = 4, First = 5, Monitor = 6, Other = 7, Pants = 8, Material = 9,
    Material_Shop = 10, Unique = 11, Costume = 12, Foods = 13, Foods_Shop = 14, VoiceRecorder = 15, FoodEvent = 16,
    EnterStore = 17, ExitStore = 18, EDFortune = 19, DayFortune = 20, Num = 21,
}

/// <summary>One row of an area's, the dud or the sub-event table.</summary>
[Serializable]
public sealed class AdvTableData
{
    public AdvTableID ID = AdvTableID.None;
    public string Name = "";
    public Area Area;
    public AdvType Type;
    public string EventID = "";
    public string GetTopicID = "";
    public ItemID[] RemoveItemIDs = [];
    public ItemID[] RequestItemIDs = [];
    public ItemID[] GetItemIDs = [];
    public ItemID[] SecretGetItemIDs = [];
    public ItemID[] RequireItemIDs = [];
    public ItemID[] RequireDontHaveItemIDs = [];
    public string BeginGetPlayerFlag = "";
    public bool[] CanGetEpisode = [];
    public AdvTableID RequireSubEvent = AdvTableID.None;
    public QuestID RequireMonitorQuest = QuestID.None;
    public string RequirePlayerFlag = "";
    public string RequireTopicID = "";
    public string RequireHasTopicID = "";
    public bool RequireStoreItemEmpty;
    public DayStampID RequireOnceADay = DayStampID.None;
    public string GroupID = "";
    public bool IsRepeat;
    public int Priority;
    public CatalogID RequireExistContentsID = CatalogID.None;
    public StoryMode RequireTakeOverStory = StoryMode.None;
}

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

/// <summary>One row of the voice-recording table.</summary>
[Serializable]
public sealed class VoiceRecorderData : VeskData1
{
    public VoiceRecorderID ID = VoiceRecorderID.None;
    public AdvTableID SubEventID = AdvTableID.None;
    public GalleryNoticeID PurchasedNotice = GalleryNoticeID.None;
    public Episode EpisodeNo = Episode.None;
    public StoryMode StoryType = StoryMode.None;
    public VoiceRecorderUnlockTrigger UnlockTrigger = VoiceRecorderUnlockTrigger.None;
}

public enum VoiceRecorderUnlockTrigger { None = -1, CurrentEpisode = 0, Ending = 1 }

/// <summary>The voice-recording table, read on first use and kept for the run.</summary>
public static class VoiceRecordTable
{
    public const string DataPath = "Data/Adventure/VoiceRecorderTable_Table";

    private sealed class Holder { public VoiceRecorderData[]? Rows; public bool Read; }

    public static VoiceRecorderData[]? Table
    {
        get
        {
            var holder = WorldServices.Current.GetOrAdd(static () => new Holder());
            if (!holder.Read)
            {
                holder.Rows = TextAssetUtility.OpenJsonToList<VoiceRecorderData>(DataPath)?.ToArray();
                holder.Read = true;
            }
            return holder.Rows;
        }
    }

    public static VoiceRecorderData? GetData(VoiceRecorderID id) => Table?.FirstOrDefault(r => r.ID == id);
}

/// <summary>The map screen's two sounds.</summary>
public static class AdvSoundTable
{
    public static readonly SoundRequestData NewAreaOpen = new(35, SoundRequestData.SoundRequestType.Se);
    public static readonly SoundRequestData MapIconSelect = new(10, SoundRequestData.SoundRequestType.Se);
}

/// <summary>The place line of each area, which a visit writes into the back log.</summary>
public sealed class AdvMapLogGenerator
{
    public const string MapLogDataPath = "Data/Adventure/AdvMapLogText_Log";

    private List<CommandData>? _MapLogTextList;

    public void LoadResource() => _MapLogTextList = TextAssetUtility.OpenJsonToList<CommandData>(MapLogDataPath);

    public CommandData? GetAreaLogCommandData(Area area)
    {
        if (area is Area.None or Area.Num || _MapLogTextList == null) return null;
        return _MapLogTextList.Find(r => r.ID == (int)area);
    }
}
