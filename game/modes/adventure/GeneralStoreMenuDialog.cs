/*
 * Drives the store menu with the services of its world. Awake fetches the store, the goods rules,
 * the catalog and the tutorial locker, and Start builds the first list. RefreshView asks the goods
 * rules for the current offer, keeps the rows of the open tab in _ItemsCache and adds one list
 * entry for each. OnActivateInfo fills an entry from the row at the same index and binds its press
 * to the order or the rental dialog. Changing tabs repeats this with a new _CurrentTab.
 */
using Wisp.Engine;
using Wisp.Game.Story;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Adventure;

/// <summary>The store menu: the goods and the clothes on offer under two tabs, and the clothes-return button.</summary>
public sealed class GeneralStoreMenuDialog : StoreWindow
{
    public enum TabState { Goods = 0, Clothes = 1 }

    public const string TabAnimationOnPressGoods = "Select0";
    public const string TabAnimationOnPressClothes = "Select1";

    public UIStraightLayoutGroup? _LayoutGroup;
    public Template? _LayoutItem;
    public Template? _LayoutItemSoldOut;
    public UIButtonBase? _ClothesReturnButton;
    public GameObject? _ClothesTabButton;
    public StoreTabs? _TabAnimator;
    public Template? _GoodsOrderDialog;
    public Template? _RentalDialog;
    public Template? _ClothesReturnDialog;

    private TabState _CurrentTab = TabState.Goods;
    /// <summary>
    /// Index-aligned with the list entries, which is what lets the callbacks carry a bare index.
    /// </summary>
    private readonly List<GeneralStoreItemData> _ItemsCache = new();

    private GeneralStoreSystem _store = null!;
    private GeneralStoreItemSelector _goods = null!;
    private CatalogManager? _catalog;
    private Tutorials.TutorialUILocker? _locker;

    internal TabState CurrentTab => _CurrentTab;

    protected override void Awake()
    {
        base.Awake();
        _store = new GeneralStoreSystem(GameObject.World.Services);
        // The selector belongs to the adventure of the stay, so the menu borrows it and does not
        // create one.
        _goods = AdvManager.Require(GetType()).StoreGoods;
        _catalog = CatalogManager.I;
        _locker = GameObject.World.Services.Get<Tutorials.TutorialUILocker>();
    }

    protected override void Start()
    {
        OnPredelete(() => _LayoutGroup?.RemoveAll(true));
        base.Start();
        RefreshView();
        // Looks at both tabs' rows, since the list just built holds the Goods tab. This is tested
        // at start and not on later refreshes.
        if (!_goods.GetStoreItemList(true).Exists(static r => TabOf(r.Type) == TabState.Clothes)) _ClothesTabButton?.SetActive(false);
        UpdateReturnButton();
    }

    /// <summary>The tab a row belongs to; a type of neither kind is listed under both.</summary>
    public static TabState? TabOf(GeneralStoreItemType type) => type switch
    {
        GeneralStoreItemType.Item or GeneralStoreItemType.FoodMaterial or GeneralStoreItemType.ExtraFoodMaterial => TabState.Goods,
        GeneralStoreItemType.Underwear or GeneralStoreItemType.Costume => TabState.Clothes,
        _ => null,
    };

    public void RefreshView()
    {
        _LayoutGroup?.RemoveAll(false);
        _ItemsCache.Clear();
        if (_LayoutGroup == null) return;
        _LayoutGroup.IsEnablePooling = false;
        // Passing true drops items the player already holds at the maximum. The offer is worked
        // out anew on each refresh, so a tab change picks up changed conditions.
        foreach (var row in _goods.GetStoreItemList(true))
        {
            // Rows without a tab of their own do not match the pattern and therefore stay in the
            // list on both tabs.
            if (TabOf(row.Type) is { } tab && tab != _CurrentTab) continue;
            _ItemsCache.Add(row);
            if (_LayoutItem != null) _LayoutGroup.AddData(new UIStraightLayoutData(_LayoutItem, OnActivateInfo));
        }
        // Tied to the current tab: Goods can show the sold-out entry while Clothes still has rows.
        if (_ItemsCache.Count == 0 && _LayoutItemSoldOut != null) _LayoutGroup.AddData(new UIStraightLayoutData(_LayoutItemSoldOut));
    }

    public void UpdateReturnButton()
    {
        if (_ClothesReturnButton == null) return;
        bool clothes = _CurrentTab == TabState.Clothes;
        _ClothesReturnButton.GameObject.SetActive(clothes);
        // An inactive button needs no freeze state, so the store is asked just when the Clothes
        // tab is open.
        if (clothes) _ClothesReturnButton.SetFreeze(!_store.IsExistReturnableCostume(), true);
    }

    public override void OnActivate()
    {
        base.OnActivate();
        UpdateReturnButton();
    }

    public void OnTabGoods() => ChangeTab(TabState.Goods, TabAnimationOnPressGoods);

    public void OnTabClothes() => ChangeTab(TabState.Clothes, TabAnimationOnPressClothes);

    private void ChangeTab(TabState tab, string look)
    {
        if (_CurrentTab == tab) return;
        _CurrentTab = tab;
        // Depends on _CurrentTab having been updated, as does UpdateReturnButton below.
        RefreshView();
        _TabAnimator?.Play(look);
        UpdateReturnButton();
    }

    public void OnActivateInfo(int idx, UIObject ins)
    {
        if (idx >= _ItemsCache.Count) return;
        var row = _ItemsCache[idx];
        // The row gets the menu's item table and locker instead of finding its own. Costume leads
        // to the rental dialog; other types, Underwear included, lead to the goods order.
        ins.GetComponent<GeneralStoreMenuInfoLayoutItem>()?.Setup(row, _store.Items, _locker,
            row.Type == GeneralStoreItemType.Costume ? () => OnSelectRentalClothes(idx) : () => OnSelectGoods(idx));
    }

    public void OnSelectGoods(int idx)
    {
        if (idx >= 0 && idx < _ItemsCache.Count) Open<GeneralStoreGoodsOrderDialog>(_GoodsOrderDialog, w => w.Setup(_ItemsCache[idx]));
    }

    public void OnSelectRentalClothes(int idx)
    {
        if (idx < 0 || idx >= _ItemsCache.Count) return;
        var row = _ItemsCache[idx];
        // A costume whose content fails the version check does not reach the rental dialog. With
        // no catalog manager, CatalogID.Empty is what gets checked.
        if (!CatalogSystem.CheckValidApplicationVersion(GameObject.World.Services, _catalog?.GetCatalogID(row.ItemID) ?? CatalogID.Empty, true)) return;
        Open<GeneralStoreRentalDialog>(_RentalDialog, w => w.Setup(row));
    }

    public void OnPressedReturnButton() => Open<GeneralStoreClothesReturnDialog>(_ClothesReturnDialog, null);

    public void OnCancelled()
    {
        // Leaving the menu also ends the shopping, whereas the order and return dialogs just
        // delete themselves when refused.
        ReserveDelete();
        _store.ExitShopping(true);
    }
}
