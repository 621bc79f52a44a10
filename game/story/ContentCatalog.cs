using app.Save;
using Wisp.Engine;

namespace Wisp.Game.Story;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The catalogue's entries: the catalog table's rows in table order, then the variety table's (combined
/// entries standing for several others). Every lookup walks them in that order; the first match wins.
/// </summary>
public sealed class ContentCatalog
{
    public const string CATALOG_DATA_PATH = "Data/Catalog/CatalogList3_CatalogData";
    public const string VARIETY_DATA_PATH = "Data/Catalog/CatalogList3_VarietyData";

    private readonly List<ContentData> _AllProductDataList = new();
    private readonly List<ContentData> _CatalogDataList = new();
    private readonly List<ContentData> _VarietyDataList = new();
    private readonly ContentReleaseHistory _ReleaseHistory = new();
    private TextAsset? _CatalogDataResource;
    private TextAsset? _VarietyDataResource;
    private bool _IsLoaded;

    internal ContentReleaseHistory ReleaseHistory => _ReleaseHistory;

    public void SetAsset(TextAsset? catalogData, TextAsset? varietyData)
    {
        _CatalogDataResource = catalogData;
        _VarietyDataResource = varietyData;
    }

    /// <summary>Loads both tables and applies the released flags saved in the system file.</summary>
    public void Setup()
    {
        LoadTable();
        _ReleaseHistory.SetCallbackGetCatalog((out List<ContentData>? list) => list = _AllProductDataList);
        ApplySavedReleaseFlags();
    }

    /// <summary>One released flag per entry, in entry order, then the saved values.</summary>
    public void ApplySavedReleaseFlags()
    {
        var history = new List<ContentReleaseInfo>(_AllProductDataList.Count);
        foreach (var entry in _AllProductDataList) history.Add(new ContentReleaseInfo(entry.ID));
        _ReleaseHistory.SetHistory(history);
        _ReleaseHistory.ApplySaveData();
    }

    public void LoadTable()
    {
        LoadTableCore(_CatalogDataList, CATALOG_DATA_PATH, _CatalogDataResource);
        LoadTableCore(_VarietyDataList, VARIETY_DATA_PATH, _VarietyDataResource);
        _AllProductDataList.Clear();
        _AllProductDataList.AddRange(_CatalogDataList);
        _AllProductDataList.AddRange(_VarietyDataList);
        _IsLoaded = true;
    }

    private static void LoadTableCore(List<ContentData> list, string path, TextAsset? asset)
    {
        var rows = StoryTables.LoadList<CatalogData>(path, asset);
        list.Clear();
        foreach (var row in rows) list.Add(new ContentData(row));
    }

    /// <summary>Every entry; the tables are read first when they were not read yet.</summary>
    public List<ContentData> AllProductData
    {
        get
        {
            // Read once: a missing table stays empty instead of being read again at every lookup.
            if (!_IsLoaded) LoadTable();
            return _AllProductDataList;
        }
    }

    public List<ContentData> CatalogData => _CatalogDataList;
    public List<ContentData> VarietyData => _VarietyDataList;

    public ContentData? GetData(CatalogID id) => id.IsInvalidated() ? null : AllProductData.Find(e => e.ID == id);

    public ContentData? GetData(Contents.Episode episode) => AllProductData.Find(e => e.EpisodeNum == episode);

    /// <summary>The entry of a side story; null for every other story.</summary>
    public ContentData? GetData(Contents.Story story) =>
        story is Contents.Story.Side1 or Contents.Story.Side2 ? AllProductData.Find(e => e.StoryMode == story) : null;

    public ContentData? GetDataFromEtcID(string? key) =>
        string.IsNullOrEmpty(key) ? null : AllProductData.Find(e => e.EtcID == key);

    public List<ContentData>? GetDataListFromEtcID(string? key) =>
        string.IsNullOrEmpty(key) ? null : AllProductData.FindAll(e => e.EtcID == key);

    /// <summary>The entry whose key is <paramref name="key"/>: first by ProductID over all entries, then by BundleName.</summary>
    public CatalogID GetCatalogID(string? key)
    {
        if (string.IsNullOrEmpty(key)) return CatalogID.Empty;
        return (AllProductData.Find(e => e.ProductID == key) ?? AllProductData.Find(e => e.BundleName == key))?.ID ?? CatalogID.Empty;
    }

    public CatalogID GetCatalogID(Predicate<ContentData> match) => AllProductData.Find(match)?.ID ?? CatalogID.Empty;

    /// <summary>The entries of a kind, in list order or by Order (entries of equal Order keep list order).</summary>
    public List<CatalogID> GetCatalogIDListByType(Contents.Type type, bool isEnableOrder)
    {
        var entries = AllProductData.Where(e => e.HasType(type));
        if (isEnableOrder) entries = entries.OrderBy(static e => e.Order);
        return entries.Select(static e => e.ID).ToList();
    }

    public bool IsExtendVistFromEtcID(string? key) =>
        !string.IsNullOrEmpty(key) && AllProductData.Exists(e => e.HasType(Contents.Type.ExtraVisitation) && e.EtcID == key);

    public bool IsVariety(CatalogID id) => id.IsValidated() && _VarietyDataList.Exists(e => e.ID == id);

    /// <summary>
    /// Whether the entry exists; with <paramref name="checkLocalExist"/>, whether story progress in the caller's world
    /// has released it (which records the release).
    /// </summary>
    public bool IsExist(CatalogID id, bool checkLocalExist, ServiceRegistry services)
    {
        var entry = GetData(id);
        if (entry == null) return false;
        return !checkLocalExist || new ContentReleaseChecker(services).Check(entry);
    }

    public bool IsReleased(CatalogID id) => id.IsValidated() && _ReleaseHistory.IsReleased(id);

    public void SetReleased(CatalogID id)
    {
        if (id.IsValidated()) _ReleaseHistory.SetReleased(id);
    }
}
