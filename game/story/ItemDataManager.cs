/*
 * Loads the item and costume relation tables for one stay in play and answers item, costume and
 * accessory queries from them. BeginInstance has to run first, because the item table throws when
 * it is read before loading. OnInGameStartReusable then restores the accessory binding against
 * both tables, and later binding calls hand the binder the same item table.
 */
using app.Player;
using Wisp.Game.Foundation;

namespace Wisp.Game.Story;

/// <summary>The item table, the costume relations and the accessory binding of one stay in play.</summary>
public sealed class ItemDataManager : InGameSingleton<ItemDataManager>, IInGameStartReusable
{
    private bool _IsInitialized;
    private readonly ItemTableHolder _ItemTableHolder = new();
    private readonly CostumeRelationTableHolder _RelationTableHolder = new();
    private readonly AccessoryBinder _AccessoryBinder = new();

    public ItemTableHolder TableHolder => _ItemTableHolder;
    internal CostumeRelationTableHolder RelationTableHolder => _RelationTableHolder;

    /// <summary>Loads the tables, once per stay in play.</summary>
    public override void BeginInstance()
    {
        if (_IsInitialized) return;
        base.BeginInstance();
        _ItemTableHolder.Load();
        _RelationTableHolder.Load();
        // Set only after both loads return, so a load that throws does not count as done.
        _IsInitialized = true;
    }

    /// <summary>Restores the accessory binding.</summary>
    public void OnInGameStartReusable() => _AccessoryBinder.ApplySaveData(_ItemTableHolder, _RelationTableHolder);

    /// <summary>
    /// Null for an id without a row, but ItemID.Empty throws; isCheckAvailable does not alter the
    /// result.
    /// </summary>
    public ItemData? GetItemData(ItemID id, bool isCheckAvailable = false) => _ItemTableHolder.GetItemData(id, isCheckAvailable);

    /// <summary>
    /// The holder's own list, not a copy, so changing it changes the table for every reader.
    /// </summary>
    public List<ItemData> GetItemDataList() => _ItemTableHolder.GetItemDataList();

    public void WearAccessory(ItemID costumeId, ItemID accessoryId) => _AccessoryBinder.Bind(_ItemTableHolder, costumeId, accessoryId);

    public void RemoveAccessory(ItemID costumeId) => _AccessoryBinder.Unbind(_ItemTableHolder, costumeId);

    public ItemData? GetBindAccessoryData(ItemID costumeId) => _AccessoryBinder.GetBindAccessoryData(_ItemTableHolder, costumeId);

    public bool IsBindAccessory(ItemID costumeId) => _AccessoryBinder.IsBind(costumeId);

    public ItemData? GetCostumeRelation(ItemID costumeId) => _RelationTableHolder.GetRelationAccessoryData(_ItemTableHolder, costumeId);

    public bool IsAccessoryRelate(ItemID costumeId) => _RelationTableHolder.IsAccessoryRelate(_ItemTableHolder, costumeId);
}
