using app.Player;
using Wisp.Game.Foundation;

namespace Wisp.Game.Story;

/// <summary>The item table, sorted by priority (rows of equal priority keep their table order).</summary>
public sealed class ItemTableHolder
{
    public const string DataPath = "Data/Scenario/ItemTable03_Item";

    private List<ItemData>? _Datas;

    public void Load()
    {
        var rows = StoryTables.LoadList<ItemData>(DataPath);
        rows.RemoveAll(static r =>
        {
            if (r.Id.IsValidated()) return false;
            Debug.LoggerWarning("Story", $"\"{DataPath}\": a row without an item id is left out");
            return true;
        });
        foreach (var r in rows)
        {
            // A count the save cannot keep would come back smaller after the next load.
            if (r.MaxNum <= ItemData.SavedCountMax) continue;
            Debug.LoggerWarning("Story", $"\"{DataPath}\": {r.Id} holds at most {ItemData.SavedCountMax}, not {r.MaxNum}");
            r.MaxNum = ItemData.SavedCountMax;
        }
        _Datas = rows.OrderBy(static r => r.Priority).ToList();
    }

    public List<ItemData> GetItemDataList() => _Datas ?? throw NotLoaded();

    /// <summary>The first row of the item, or null; <paramref name="isCheckAvailable"/> changes nothing.</summary>
    public ItemData? GetItemData(ItemID id, bool isCheckAvailable = false)
    {
        var rows = _Datas ?? throw NotLoaded();
        if (id == ItemID.Empty) throw new InvalidOperationException("[appException] ItemData ItemID is empty!!");
        foreach (var r in rows)
            if (r.Id == id) return r;
        return null;
    }

    private static NullReferenceException NotLoaded() => new("[appException] ItemData _Datas is null!!");
}
