/*
 * Lets the player swap the accessory that goes with a costume. Setup stores the costume and the
 * current accessory in the inherited caches, and RefreshView builds one list line per accessory
 * plus a last one for none. OnActivateInfo fills each line and ties its press to OnSelectItem,
 * which changes the inherited _SubItemCache and redraws. A line's index is its index in
 * _ItemsCache, so the list and the cache have to be rebuilt together.
 */
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;
using Wisp.Game.Story;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Adventure;

/// <summary>The accessory choice: any accessory of an offered costume, or none.</summary>
public sealed class GeneralStoreAccessorySelectDialog : RentalWindow
{
    public const TermID HeaderTermID = TermID.StoreDialog_OrderClothes_Title;

    public UIStraightLayoutGroup? _LayoutGroup;
    public Template? _LayoutItem;
    public Text? _Header;
    public Image? _MainItemIcon;
    public Image? _SubItemIcon;
    private readonly List<ItemData?> _ItemsCache = new();

    internal IReadOnlyList<ItemData?> Items => _ItemsCache;

    private GeneralStoreItemSelector _goods = null!;

    protected override void Awake()
    {
        base.Awake();
        _goods = AdvManager.Require(GetType()).StoreGoods;
    }

    protected override void Start()
    {
        OnPredelete(() => _LayoutGroup?.RemoveAll(true));
        base.Start();
        RefreshView();
    }

    public void Setup(ItemData mainItem, ItemData? subItem, int overrideHeader)
    {
        // A negative value means no override: the rental dialog passes -2 when it has no headers
        // of its own, which gives HeaderTermID. Zero and above are cast to a TermID.
        if (_Header != null) _Header.Value = (overrideHeader < 0 ? HeaderTermID : (TermID)overrideHeader).GetText();
        _MainItemCache = mainItem;
        _SubItemCache = subItem;
        UpdateIcon();
    }

    public void RefreshView()
    {
        _ItemsCache.Clear();
        // Passing false skips the maximum-possession test, so costumes the player holds in full
        // still contribute their accessory.
        _ItemsCache.AddRange(_goods.GetAccessoryList(false));
        // The null entry is the choice of no accessory. With two accessories the indexes are 0 and
        // 1, and 2 means none.
        _ItemsCache.Add(null);
        if (_LayoutGroup == null || _LayoutItem == null) return;
        _LayoutGroup.RemoveAll(false);
        _LayoutGroup.IsEnablePooling = false;
        foreach (var _ in _ItemsCache) _LayoutGroup.AddData(new UIStraightLayoutData(_LayoutItem, OnActivateInfo));
    }

    public void OnActivateInfo(int idx, UIObject ins)
    {
        if (idx >= _ItemsCache.Count || ins.GetComponent<GeneralStoreAccessoryInfoLayoutItem>() is not { } line) return;
        // Compares instances, not ids. When no accessory is chosen both sides are null, so the
        // none line is the highlighted one.
        line.Setup(_ItemsCache[idx], ReferenceEquals(_ItemsCache[idx], _SubItemCache));
        line.RemoveAllListenersOnSubmit();
        line.AddListenerOnSubmit(() => OnSelectItem(idx));
    }

    public void OnSelectItem(int idx)
    {
        if (idx < 0 || idx >= _ItemsCache.Count) return;
        _SubItemCache = _ItemsCache[idx];
        UpdateIcon();
        // The entries stay the same after a choice; what changes is the highlight, which
        // OnActivateInfo works out from the new _SubItemCache.
        _LayoutGroup?.InvokeOnActivate();
    }

    public void UpdateIcon()
    {
        if (_MainItemIcon != null) _MainItemIcon.Sprite = ItemSprite(_MainItemCache);
        if (_SubItemIcon != null) _SubItemIcon.Sprite = _SubItemCache != null ? ItemSprite(_SubItemCache) : GeneralStoreSystem.GetIconNone();
    }
}
