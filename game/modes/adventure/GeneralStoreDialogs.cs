/*
 * Runs the store's screens from one menu. RefreshView turns the rows on offer into list entries,
 * the list calls OnActivateInfo to fill each entry, and a press opens the order or rental dialog
 * with that row. The index handed to these callbacks points into _ItemsCache, so the cache and the
 * visible list must be rebuilt together. Managers are looked up through static accessors at the
 * time of use. The return dialog takes no row and reads the current rental instead.
 */
using app.Player;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Story;
using Wisp.Game.Tutorials;
using Wisp.Game.UI;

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
    /// Rows of the current tab in display order; position n here is list entry n.
    /// </summary>
    private readonly List<GeneralStoreItemData> _ItemsCache = new();

    internal TabState CurrentTab => _CurrentTab;

    protected override void Start()
    {
        OnPredelete(() => _LayoutGroup?.RemoveAll(true));
        base.Start();
        RefreshView();
        // The whole offer is tested, not just the open tab. A type for which TabOf gives null does
        // not count as clothes here, although it is listed under both tabs.
        if (!GeneralStoreItemSelector.GetStoreItemList(true).Exists(static r => TabOf(r.Type) == TabState.Clothes)) _ClothesTabButton?.SetActive(false);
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
        // Cleared along with the list and before the null check, so no row of the previous tab
        // stays reachable by index.
        _ItemsCache.Clear();
        if (_LayoutGroup == null) return;
        _LayoutGroup.IsEnablePooling = false;
        foreach (var row in GeneralStoreItemSelector.GetStoreItemList(true))
        {
            // On the Goods tab a Costume maps to Clothes and is skipped, while an Item maps to
            // Goods and is kept. A null tab fails the pattern, so that row passes on either tab.
            if (TabOf(row.Type) is { } tab && tab != _CurrentTab) continue;
            _ItemsCache.Add(row);
            if (_LayoutItem != null) _LayoutGroup.AddData(new UIStraightLayoutData(_LayoutItem, OnActivateInfo));
        }
        // The sold-out entry has no activation callback because there is no row behind it.
        if (_ItemsCache.Count == 0 && _LayoutItemSoldOut != null) _LayoutGroup.AddData(new UIStraightLayoutData(_LayoutItemSoldOut));
    }

    public void UpdateReturnButton()
    {
        if (_ClothesReturnButton == null) return;
        bool clothes = _CurrentTab == TabState.Clothes;
        _ClothesReturnButton.GameObject.SetActive(clothes);
        // The button is shown on the Clothes tab even with nothing to return, but is then frozen.
        // On the Goods tab it is hidden, so its freeze state is not looked up.
        if (clothes) _ClothesReturnButton.SetFreeze(!GeneralStoreSystem.IsExistReturnableCostume(), true);
    }

    public override void OnActivate()
    {
        base.OnActivate();
        // Whether a costume can be returned may change while another dialog is open, so the button
        // is worked out again on activation.
        UpdateReturnButton();
    }

    public void OnTabGoods() => ChangeTab(TabState.Goods, TabAnimationOnPressGoods);

    public void OnTabClothes() => ChangeTab(TabState.Clothes, TabAnimationOnPressClothes);

    private void ChangeTab(TabState tab, string look)
    {
        // Pressing the open tab again neither rebuilds the list nor replays the animation.
        if (_CurrentTab == tab) return;
        // Has to be set before the two refreshes below, as both read _CurrentTab.
        _CurrentTab = tab;
        RefreshView();
        _TabAnimator?.Play(look);
        UpdateReturnButton();
    }

    public void OnActivateInfo(int idx, UIObject ins)
    {
        if (idx >= _ItemsCache.Count) return;
        var row = _ItemsCache[idx];
        // The type decides the dialog, not the tab: Underwear sits under Clothes but is ordered
        // like goods, and only Costume goes to the rental dialog.
        ins.GetComponent<GeneralStoreMenuInfoLayoutItem>()?.Setup(row,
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
        // The version check runs before the dialog opens, and a failure leaves the menu as it is.
        // Without a catalog manager the check is made with CatalogID.Empty.
        if (!CatalogSystem.CheckValidApplicationVersion(CatalogManager.I?.GetCatalogID(row.ItemID) ?? CatalogID.Empty, true)) return;
        Open<GeneralStoreRentalDialog>(_RentalDialog, w => w.Setup(row));
    }

    public void OnPressedReturnButton() => Open<GeneralStoreClothesReturnDialog>(_ClothesReturnDialog, null);

    public void OnCancelled()
    {
        ReserveDelete();
        GeneralStoreSystem.ExitShopping(true);
    }
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>One row of the store menu with its marks: rental, accessory, notice, key item.</summary>
public sealed class GeneralStoreMenuInfoLayoutItem : UIButtonBase
{
    public const ItemID TutorialItem = (ItemID)21;

    public Image? _Icon;
    public Text? _Name;
    public GameObject? _RentalDiap;
    public GameObject? _AccessoryDisp;
    public GameObject? _NotifyDisp;
    public GameObject? _KeyDisp;
    private GeneralStoreItemData? _ItemDataCache;
    private bool _IsEnteredTutorial;
    private TutorialUILocker? _locker;

    public GeneralStoreItemData? Item => _ItemDataCache;

    /// <summary>Which marks a row shows: (rental, accessory, notice, key).</summary>
    public static (bool Rental, bool Accessory, bool Notify, bool Key) MarksOf(GeneralStoreItemType type, bool isKey, bool hasAccessory)
    {
        // A costume with a related accessory that is no key item gives rental and accessory. A
        // plain Item gives the notice alone, a key Item the key alone, and a FoodMaterial that is
        // no key item gives no mark.
        bool costume = type == GeneralStoreItemType.Costume;
        return (costume, costume && hasAccessory, !isKey && type == GeneralStoreItemType.Item, isKey);
    }

    public void Setup(GeneralStoreItemData gsItem, Action onPress)
    {
        _ItemDataCache = gsItem;
        var items = ItemDataManager.I;
        var item = items?.GetItemData(gsItem.ItemID);
        if (_Icon != null) _Icon.Sprite = StoreWindow.ItemSprite(item);
        if (_Name != null) _Name.Value = item?.Name ?? "";
        // The comparisons with true turn a missing table or item into false, so such a row loses
        // the key and accessory marks instead of failing.
        var marks = MarksOf(gsItem.Type, item?.IsKey == true, items?.IsAccessoryRelate(gsItem.ItemID) == true);
        _RentalDiap?.SetActive(marks.Rental);
        _AccessoryDisp?.SetActive(marks.Accessory);
        _NotifyDisp?.SetActive(marks.Notify);
        _KeyDisp?.SetActive(marks.Key);
        // Setup may run more than once on the same row; without this, a press would also run the
        // earlier callback with its old index.
        RemoveAllListenersOnSubmit();
        AddListenerOnSubmit(onPress);
        if (gsItem.ItemID == TutorialItem && TutorialUILocker.I is { } locker)
        {
            // Kept so that OnDestroy unregisters from the very instance that was registered with,
            // whatever the static accessor returns by then.
            _locker = locker;
            locker.Register(UITarget.GeneralStoreSelectItem, GameObject, true);
            _IsEnteredTutorial = true;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // UnRegister takes just the target and not the owner, so a row that never registered must
        // leave it alone.
        if (_IsEnteredTutorial) _locker?.UnRegister(UITarget.GeneralStoreSelectItem);
    }
}

/// <summary>The order of one of the goods: its picture, description and how many the player holds.</summary>
public sealed class GeneralStoreGoodsOrderDialog : StoreWindow
{
    public Image? _Icon;
    public Text? _Name;
    public Text? _Description;
    public Text? _Possession;
    public UIButtonBase? _OKButton;
    private ItemData? _ItemCache;

    protected override void Start()
    {
        base.Start();
        // Held in a local so that the deletion callback uses the same instance as the
        // registration.
        var locker = TutorialUILocker.I;
        locker?.Register(UITarget.StoreOrderConfirm, _OKButton?.GameObject, true);
        OnPredelete(() => locker?.UnRegister(UITarget.StoreOrderConfirm));
    }

    public void Setup(GeneralStoreItemData gsItem)
    {
        // A missing item is tolerated: the texts fall back to empty strings, and OnPermit later
        // places no order.
        _ItemCache = ItemDataManager.I?.GetItemData(gsItem.ItemID);
        if (_Icon != null) _Icon.Sprite = ItemSprite(_ItemCache);
        if (_Name != null) _Name.Value = Quote(_ItemCache?.Name ?? "");
        if (_Description != null) _Description.Value = _ItemCache?.GetDescription() ?? "";
        // Without an inventory the count reads 0. The invariant culture keeps the number format
        // independent of the system's language.
        if (_Possession != null) _Possession.Value = (Inventory.I?.GetItemNum(gsItem.ItemID) ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void OnPermit()
    {
        TutorialManager.I?.ResetDepth();
        // The order carries the id alone; the item cached by Setup decides what is bought, so
        // Setup has to come first.
        if (_ItemCache != null) GeneralStoreSystem.OrderAccepted(_ItemCache.Id);
    }

    public void OnForbid() => ReserveDelete();
}

/// <summary>Giving the rented costume back: the costume worn and its accessory (or none).</summary>
public sealed class GeneralStoreClothesReturnDialog : StoreWindow
{
    public IconLayout? _IconLayout;
    private IMonitoringGifts _gifts = null!;

    protected override void Start()
    {
        base.Start();
        _gifts = IMonitoringGifts.Current;
        UpdateRentClothes();
    }

    public void UpdateRentClothes()
    {
        var gifts = _gifts;
        // Opening this dialog without a rental is treated as a programming error, so it stops here
        // before the worn costume is asked for.
        if (!gifts.IsRental) throw new InvalidOperationException("GeneralStoreClothesReturnDialog::UpdateRentClothes : Not rent any clothes.");
        var items = ItemDataManager.I;
        var worn = gifts.GetCurrentRentalCostume(false);
        var accessory = items?.IsBindAccessory(worn) == true ? items.GetBindAccessoryData(worn) : null;
        // The icons are given in the order costume, then accessory. The second place is filled by
        // the none icon when there is no accessory.
        _IconLayout?.Initialize([ItemSprite(items?.GetItemData(worn)), accessory != null ? ItemSprite(accessory) : GeneralStoreSystem.GetIconNone()]);
    }

    public void OnPermit()
    {
        var notice = DialogManager.I?.CreateDynamicDialog(DynamicDialogName.GeneralStore_Return_Clothes, (IReadOnlyList<Sprite?>?)null, null,
            UILayerType.Popup, LayerAppearType.Switch, true, []);
        // The rental is ended by closing the notice, not by the press that opens it.
        notice?.RegisterCloseEvent(() => _gifts.ReturnRentalCostume());
    }

    public void OnForbid() => ReserveDelete();
}
