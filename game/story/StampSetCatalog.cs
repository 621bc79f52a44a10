/*
 * Loads the stamp-set rows from a fixed path and an optional asset, through Setup or at the first
 * use of CatalogList, and looks rows up by ID.
 */
using Wisp.Engine;

namespace Wisp.Game.Story;

/// <summary>The stamp-set table, in table order.</summary>
public sealed class StampSetCatalog
{
    public const string BONUS_DATA_PATH = "Data/Catalog/StampSetTable3_CatalogData";

    private List<StampSetData>? _CatalogList;
    private TextAsset? _DataResource;

    /// <summary>
    /// Takes effect at the next load; rows already read stay as they are.
    /// </summary>
    public void SetAsset(TextAsset? asset) => _DataResource = asset;

    public void Setup() => LoadTable();

    public void LoadTable() => LoadTableCore(BONUS_DATA_PATH, _DataResource);

    private void LoadTableCore(string path, TextAsset? asset)
    {
        // A list handed out earlier by CatalogList is emptied here, so callers must fetch it again
        // after a reload.
        _CatalogList?.Clear();
        _CatalogList = StoryTables.LoadList<StampSetData>(path, asset);
    }

    /// <summary>The rows; the table is read first when it was not read yet.</summary>
    public List<StampSetData> CatalogList
    {
        get
        {
            if (_CatalogList == null) LoadTable();
            return _CatalogList!;
        }
    }

    public StampSetData? GetData(StampSetID id)
    {
        // BonusID defaults to None, so without this check None would match a row that sets no ID.
        if (id.IsInvalidated()) return null;
        return CatalogList.Find(r => r.BonusID == id);
    }
}
