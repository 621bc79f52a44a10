using app.Player;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;

namespace Wisp.Game.Story;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The accessory the player chose to wear with each costume (None for none; a costume without an entry
/// wears none). Each change is written into the item save record at once.
/// </summary>
public sealed class AccessoryBinder
{
    private readonly Dictionary<ItemID, ItemID> _CostumeBindMap = new();

    public IReadOnlyDictionary<ItemID, ItemID> CostumeBindMap => _CostumeBindMap;

    /// <summary>The first binding: each relation row's accessory on the first costume (in priority order) with the row's key.</summary>
    public void Initialize(ItemTableHolder itemHolder, CostumeRelationTableHolder relationHolder)
    {
        _CostumeBindMap.Clear();
        var items = itemHolder.GetItemDataList();
        foreach (var relation in relationHolder.CostumeRelations)
        {
            if (string.IsNullOrEmpty(relation.RelationId)) continue;
            var costume = items.Find(i => i.RelationId == relation.RelationId);
            if (costume != null) _CostumeBindMap[costume.Id] = relation.AccessoryId;
        }
        StoryRecords.Change<app.Save.ItemData>(r =>
        {
            foreach (var pair in _CostumeBindMap) r.CostumeBindMap[pair.Key] = pair.Value;
        });
    }

    /// <summary>
    /// The saved binding; the first binding when nothing was saved yet. A relation row added after the
    /// first start binds nothing until the player chooses.
    /// </summary>
    public void ApplySaveData(ItemTableHolder itemHolder, CostumeRelationTableHolder relationHolder)
    {
        var record = SaveManager.I?.GetSaveData<app.Save.ItemData>();
        if (record == null) return;
        if (record.CostumeBindMap.Count == 0)
        {
            Initialize(itemHolder, relationHolder);
            return;
        }
        _CostumeBindMap.Clear();
        foreach (var pair in record.CostumeBindMap) _CostumeBindMap[pair.Key] = pair.Value;
    }

    /// <summary>Binds the accessory; false, with nothing changed, when the id is no accessory.</summary>
    public bool Bind(ItemTableHolder? itemHolder, ItemID costumeId, ItemID accessoryId)
    {
        if (itemHolder == null) throw new InvalidOperationException("[appException] ItemTableHolder is null.");
        if (costumeId == ItemID.Empty) throw new InvalidOperationException("[appException] SetCostumeRelation costumeId is empty.");
        if (accessoryId == ItemID.Empty) throw new InvalidOperationException("[appException] SetCostumeRelation accessoryId is empty.");
        var accessory = accessoryId.IsValidated() ? itemHolder.GetItemData(accessoryId) : null;
        if (accessory?.Usage != ItemUsage.Accessory)
        {
            Debug.LoggerLog("Story", $"{nameof(AccessoryBinder)} AccessoryID[{accessoryId}] is not accessory!!");
            return false;
        }
        UpdateBind(costumeId, accessoryId);
        SetSave(costumeId);
        return true;
    }

    public bool Unbind(ItemTableHolder? itemHolder, ItemID costumeId)
    {
        if (itemHolder == null) throw new InvalidOperationException("[appException] ItemTableHolder is null.");
        if (costumeId == ItemID.Empty) throw new InvalidOperationException("[appException] RemoveAccessory costumeId is empty.");
        UpdateBind(costumeId, ItemID.None);
        SetSave(costumeId);
        return true;
    }

    public ItemData? GetBindAccessoryData(ItemTableHolder holder, ItemID costumeId)
    {
        if (costumeId == ItemID.Empty) throw new InvalidOperationException("[appException] GetCostumeRelation costumeId is empty.");
        if (holder.GetItemData(costumeId) == null) return null;
        return _CostumeBindMap.TryGetValue(costumeId, out var accessory) && accessory.IsValidated() ? holder.GetItemData(accessory) : null;
    }

    public bool IsBind(ItemID costumeId)
    {
        if (costumeId == ItemID.Empty) throw new InvalidOperationException("[appException] IsAccessoryRelate costumeId is empty.");
        return _CostumeBindMap.TryGetValue(costumeId, out var accessory) && accessory != ItemID.None;
    }

    public void UpdateBind(ItemID costumeId, ItemID accessoryId) => _CostumeBindMap[costumeId] = accessoryId;

    /// <summary>Copies the costume's entry into the record's map and hands the record back.</summary>
    public void SetSave(ItemID costumeId) =>
        StoryRecords.Change<app.Save.ItemData>(r => r.CostumeBindMap[costumeId] = _CostumeBindMap.GetValueOrDefault(costumeId, ItemID.None));
}
