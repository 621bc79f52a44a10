using app.Player;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;
using OperatorType = app.Item.OperatorType;
using EditType = app.Item.EditType;

namespace Wisp.Game.Story;

/// <summary>
/// The items the player holds, in the order they were registered; after a load, in table priority order.
/// Every change writes the item's registered bit and count into the save record at once.
/// </summary>
public sealed class Inventory : Singleton<Inventory>
{
    // A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
    public sealed class Item
    {
        public readonly ItemData data;
        private readonly Parameter _Num;

        public Item(ItemData row)
        {
            data = row;
            _Num = new Parameter(row.MaxNum, 0, 0);
        }

        public int Num { get => _Num.Value; set => _Num.Set(value); }
        public int MaxNum => _Num.Max;
        public bool IsMax => _Num.IsMax();

        public void Add(int num) => _Num.Add(num);
        public void Sub(int num) => _Num.Sub(num);
        public void Reset() => _Num.Reset();
    }

    private readonly List<Item> _Items = new();

    internal IReadOnlyList<Item> Items => _Items;

    // The stay's item tables and the save hub, read when the player registers the inventory (the item slot is made
    // before it; it may be empty in a stay a test builds, and then no item is known).
    private ItemDataManager? _itemData;
    private SaveManager? _save;

    public override void OnConstruct()
    {
        _itemData = ItemDataManager.I;
        _save = SaveManager.I;
    }

    private ItemTableHolder? Table => _itemData?.TableHolder;

    private ItemData? Row(ItemID id) => id.IsValidated() ? Table?.GetItemData(id) : null;

    private Item? Find(ItemID id)
    {
        foreach (var i in _Items)
            if (i.data.Id == id) return i;
        return null;
    }

    /// <summary>Adds up to the item's maximum; adding an item that replaces an older one takes one of the older away.</summary>
    public void AddItem(ItemID id, int num, OperatorType in_operator)
    {
        var entry = Find(id);
        var row = Row(id);
        if (row == null) return;
        if (entry == null)
        {
            entry = new Item(row);
            _Items.Add(entry);
        }
        entry.Add(num);
        if (row.UpdateItemId.IsValidated()) RemoveItem(row.UpdateItemId, 1, in_operator);
        SetSaveItem(id, entry.Num, in_operator, EditType.Add);
    }

    /// <summary>Takes away down to 0; the item stays registered.</summary>
    public void RemoveItem(ItemID id, int num, OperatorType in_operator)
    {
        var entry = Find(id);
        if (entry == null) return;
        entry.Sub(num);
        SetSaveItem(id, entry.Num, in_operator, EditType.Remove);
    }

    public bool IsRegistered(ItemID id) => Find(id) != null;

    public bool HasItem(ItemID id) => Find(id)?.Num > 0;

    public int GetItemNum(ItemID id) => Find(id)?.Num ?? 0;

    public bool IsMaxItem(ItemID id) => Find(id)?.IsMax == true;

    public int GetItemMaxNum(ItemID id) => Row(id)?.MaxNum ?? -1;

    /// <summary>The count of the item, or for a grouped item the sum over its group.</summary>
    public int GetItemGroupNum(ItemID id)
    {
        var row = Row(id);
        if (row == null) return 0;
        if (!row.IsGrouped) return GetItemNum(id);
        var head = row.GroupParentID.IsValidated() ? row.GroupParentID : id;
        int sum = 0;
        foreach (var i in _Items)
            if (i.data.Id == head || (i.data.IsGrouped && i.data.GroupParentID == head)) sum += i.Num;
        return sum;
    }

    public bool HasKeyItem() => _Items.Exists(static i => i.data.IsKey && i.Num > 0);

    public bool HasKeyGiftItem() => _Items.Exists(static i => i.Num > 0 && i.data.IsGiftable && i.data.IsKey);

    public bool HasGiftItem() => _Items.Exists(static i => i.data.IsGiftable && i.Num > 0);

    public List<ItemData> GetGiftItems() => _Items.Where(static i => i.data.IsGiftable && i.Num > 0).Select(static i => i.data).ToList();

    /// <summary>Rebuilds the entries from the save record, in table priority order.</summary>
    public void ApplySaveData()
    {
        Reset();
        var record = _save?.GetSaveData<app.Save.ItemData>();
        var table = Table;
        if (record == null || table == null) return;
        foreach (var row in table.GetItemDataList())
        {
            if (!record.HasFlag.GetFlag((int)row.Id)) continue;
            var entry = new Item(row) { Num = record.Count.GetCount((int)row.Id) };
            _Items.Add(entry);
        }
    }

    public void Reset() => _Items.Clear();

    /// <summary>Marks the item registered and stores its count; the operator and edit type change nothing.</summary>
    public void SetSaveItem(ItemID id, int num, OperatorType in_operator, EditType in_operation) =>
        StoryRecords.Change<app.Save.ItemData>(r =>
        {
            r.HasFlag.SetFlag((int)id, true);
            r.Count.SetCount((int)id, num);
        });
}
