using app.Player;
using app.Visit;
using Wisp.Game.Foundation;
using Wisp.Game.Storage.Text;

namespace Wisp.Game.Modes.Visit;

/// <summary>One row of the visit table: which sheet the visit plays, its events, room and costume, and what it sets.</summary>
[Serializable]
public sealed class VisitTableData : VeskData1
{
    public VisitID ID = VisitID.None;
    public VisitType Type = VisitType.None;
    public string SheetName = "";
    public string BeforeID = "";
    public string AfterID = "";
    public string ModelID = "";
    public string CostumeID = "";
    public string ShortName = "";
    public ScenarioVisitGroup ScenarioGroup = ScenarioVisitGroup.None;
    public GalleryNoticeID NoticeID = GalleryNoticeID.None;
    public bool IsExistExtend;
    public bool IsEpisodeEnd;
    public string PlayerFlagID = "";
    public bool IsPlayAfterEventOnGallery;
    public ItemID RewardItemIDAfterEvent = ItemID.None;
}

/// <summary>The visit table, read once at the first entry into play of a run and found by id.</summary>
public sealed class VisitTableManager : ResidentSingleton<VisitTableManager>, IInGameStartOnce
{
    public const string TablePath = "Data/Visit/VisitTable3_menkai3";

    private List<VisitTableData> _Rows = new();
    private readonly Dictionary<VisitID, int> _Index = new();
    private bool _Loaded;

    public void OnInGameStartOnce() => LoadTableData();

    /// <summary>Reads the table; of two rows with one id the first is found.</summary>
    public void LoadTableData()
    {
        _Loaded = true;
        _Rows = TextAssetUtility.OpenTable<VisitTableData>(TablePath) ?? new();
        _Index.Clear();
        for (int i = 0; i < _Rows.Count; i++) _Index.TryAdd(_Rows[i].ID, i);
    }

    // A play entered without the start callbacks (a continue straight into a mode) still finds its visits.
    private void EnsureLoaded()
    {
        if (!_Loaded) LoadTableData();
    }

    public VisitTableData? GetTableData(VisitID id)
    {
        EnsureLoaded();
        return _Index.TryGetValue(id, out int i) ? _Rows[i] : null;
    }

    public IReadOnlyList<VisitTableData> GetTableList()
    {
        EnsureLoaded();
        return _Rows;
    }
}
