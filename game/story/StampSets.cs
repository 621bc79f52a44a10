using Wisp.Engine;
using Wisp.Game.Storage;

namespace Wisp.Game.Story;

/// <summary>The message stamp sets.</summary>
public enum StampSetID
{
    None = -2,
    Empty = -1,
    bonus_0001 = 0, bonus_0002, bonus_0003, bonus_0004, bonus_0005, bonus_0006, bonus_0007, bonus_0008,
    bonus_0009, bonus_0010, bonus_0011, bonus_0012, bonus_0013, bonus_0014, bonus_0015, bonus_0016,
    bonus_0017, bonus_0018, bonus_0019, bonus_0020, bonus_0021, bonus_0022, bonus_0023,
}

public static class StampSetIDExtensions
{
    public static bool IsInvalidated(this StampSetID id) => id is StampSetID.Empty or StampSetID.None;

    public static bool IsValidated(this StampSetID id) => !id.IsInvalidated();
}

/// <summary>One stamp set: the catalogue entries it belongs to and its shown name (<see cref="VeskData1.RewardName"/>).</summary>
[Serializable]
public class StampSetData : VeskData1
{
    public StampSetID BonusID = StampSetID.None;
    public CatalogID[]? Targets;
}

/// <summary>The stamp-set table, in table order.</summary>
public sealed class StampSetCatalog
{
    public const string BONUS_DATA_PATH = "Data/Catalog/StampSetTable3_CatalogData";

    private List<StampSetData>? _CatalogList;
    private TextAsset? _DataResource;

    public void SetAsset(TextAsset? asset) => _DataResource = asset;

    public void Setup() => LoadTable();

    public void LoadTable() => LoadTableCore(BONUS_DATA_PATH, _DataResource);

    private void LoadTableCore(string path, TextAsset? asset)
    {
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
        if (id.IsInvalidated()) return null;
        return CatalogList.Find(r => r.BonusID == id);
    }
}
