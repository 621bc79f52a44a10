/*
 * Fills the costume list from the dream bank and takes it down again. Open sorts the costumes,
 * binds the row with an empty item id to the fixed plain-clothes button, and gives each other row
 * a cache entry and a view, which OnActivateItem fills. Close undoes this. Open clears no earlier
 * rows, so the two calls must alternate.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Storage.Assets;
using Wisp.Game.Story;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.Modes.Dream;

/// <summary>The costume list: his costumes by their items' priority, and a button for his plain clothes.</summary>
public sealed class DreamUICostumeController : Component
{
    public struct ItemData
    {
        public DreamCostumeData costume;
        public Action<DreamCostumeData> action;
    }

    public Template? _CostumeLayoutItem;
    public Transform? _LayoutGroup;
    public UIButtonBase? _NormalCostumeButton;
    public readonly List<ItemData> _ItemCache = new();
    private readonly List<GameObject> _Entries = new();
    private CatalogManager? _Catalog;

    private ItemDataManager? _Items;

    protected override void Awake()
    {
        _Catalog = CatalogManager.I;
        _Items = ItemDataManager.I;
    }

    public void Open(Action<DreamCostumeData> selected)
    {
        // A row without item data sorts as priority 0, and OrderBy is stable, so equal priorities
        // keep the bank's order.
        var rows = (DreamInformation.Bank?.Costumes ?? []).OrderBy(c => DreamInformation.GetItemData(_Items, c.ItemID)?.Priority ?? 0).ToList();
        foreach (var row in rows)
        {
            if (row.ItemID.Length == 0)
            {
                var plain = row;
                _NormalCostumeButton?.RemoveAllListenersOnSubmit();
                _NormalCostumeButton?.AddListenerOnSubmit(() => selected(plain));
                continue;
            }
            if (row.CatalogID != CatalogID.Empty) _Catalog?.IsExistCatalogID(row.CatalogID, true);
            // Added before the view is made, because OnActivateItem reads the row back by its
            // index.
            _ItemCache.Add(new ItemData { costume = row, action = selected });
            OnActivateItem(_ItemCache.Count - 1, _CostumeLayoutItem!.Instantiate(_LayoutGroup));
        }
    }

    private void OnActivateItem(int index, GameObject instance)
    {
        _Entries.Add(instance);
        // Two columns 400 apart about x = 0, rows 420 apart downwards: index 3 gives x = 200, y =
        // -420.
        instance.Rect().AnchoredPosition = new Vector2((index % 2 - 0.5f) * 400f, -(index / 2) * 420f);
        var view = instance.GetComponent<DreamUICostumeLayoutItem>()!;
        var data = _ItemCache[index];
        // Without item data the item id itself serves as the icon id.
        if (view._Icon != null) view._Icon.Sprite = SpriteLoader.Load(SpriteLoader.SpriteType.Item, DreamInformation.GetItemData(_Items, data.costume.ItemID)?.IconId ?? data.costume.ItemID);
        if (view._Text != null) view._Text.Value = DreamInformation.GetItemName(_Items, data.costume.ItemID);
        view._Button?.RemoveAllListenersOnSubmit();
        view._Button?.AddListenerOnSubmit(() => data.action(data.costume));
    }

    public void Close()
    {
        _NormalCostumeButton?.RemoveAllListenersOnSubmit();
        foreach (var e in _Entries) GameObject.Destroy(e);
        _Entries.Clear();
        _ItemCache.Clear();
    }
}
