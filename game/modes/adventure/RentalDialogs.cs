using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using Wisp.Game.UI;

namespace Wisp.Game.Modes.Adventure;

/// <summary>What the rental windows share: the costume and the accessory chosen, their icons, and confirming the choice.</summary>
public abstract class RentalWindow : StoreWindow
{
    public Template? _RentalDuplicateDialog;
    /// <summary>The label of the yes, which another screen's confirmation names for what it does there.</summary>
    public Text? _PermitLabel;
    protected ItemData? _MainItemCache;
    protected ItemData? _SubItemCache;
    protected Action<ItemData, ItemData?>? _OnPermitOverrideAction;

    internal ItemData? SubItem => _SubItemCache;

    public void OverrideOnPermit(Action<ItemData, ItemData?>? onPermit) => _OnPermitOverrideAction = onPermit;

    /// <summary>The costume's sprite, then the accessory's, or the no-accessory icon with <paramref name="includeNone"/>.</summary>
    public Sprite?[] GetIcons(bool includeNone)
    {
        var icons = new List<Sprite?> { ItemSprite(_MainItemCache) };
        if (_SubItemCache != null) icons.Add(ItemSprite(_SubItemCache));
        else if (includeNone) icons.Add(GeneralStoreSystem.GetIconNone());
        return icons.ToArray();
    }

    /// <summary>
    /// Confirms the choice: under an override every window of the layer closes and the override gets it; else the
    /// worn choice asks again first, any other is rented.
    /// </summary>
    public virtual void OnPermit()
    {
        if (_MainItemCache is not { } main) return;
        if (_OnPermitOverrideAction is { } action)
        {
            LayerGroup?.DeleteWindowAll();
            action(main, _SubItemCache);
            return;
        }
        var sub = _SubItemCache;
        if (GeneralStoreSystem.CheckRentClothesIs(main.Id, sub?.Id))
            Open<GeneralStoreRentalDuplicateDialog>(_RentalDuplicateDialog, w => w.Setup(main, sub));
        else GeneralStoreSystem.RentalAccepted(main.Id, sub?.Id);
    }

    public void OnForbid() => ReserveDelete();
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>The rental confirmation: the costume with the accessory that goes with it, which may be changed.</summary>
public sealed class GeneralStoreRentalDialog : RentalWindow
{
    public const TermID HeaderTermID = TermID.StoreDialog_OrderClothes_Title;

    /// <summary>Another screen's own headers, and whether it shows the same-clothes notice.</summary>
    public sealed class HeaderOverride
    {
        public TermID ClothesConfirm;
        public TermID AccessorySelect;
        public TermID Permit = TermID.None;
        public bool rentSameClothes;
    }

    public IconLayout? _IconLayout;
    public Text? _Header;
    public Text? _Name;
    public Text? _Description;
    public GameObject? _NoticeSameClothes;
    public Template? _AccessorySelectDialog;
    private HeaderOverride? _OverrideHeader;

    public void Setup(GeneralStoreItemData gsItem)
    {
        if (ItemDataManager.I?.GetItemData(gsItem.ItemID) is { } item) Setup(item, null);
    }

    public void Setup(ItemData item, HeaderOverride? overrideHeader)
    {
        var items = ItemDataManager.I;
        _MainItemCache = item;
        _SubItemCache = items?.IsAccessoryRelate(item.Id) == true ? items.GetCostumeRelation(item.Id) : null;
        UpdateIcon();
        _OverrideHeader = overrideHeader;
        if (_Header != null) _Header.Value = (overrideHeader?.ClothesConfirm ?? HeaderTermID).GetText();
        if (overrideHeader?.Permit is { } permit && permit.IsValidated() && _PermitLabel != null) _PermitLabel.Value = permit.GetText();
        if (_Name != null) _Name.Value = Quote(item.Name);
        if (_Description != null) _Description.Value = item.Description;
        _NoticeSameClothes?.SetActive(overrideHeader?.rentSameClothes ?? GeneralStoreSystem.IsRentSameClothes(item.Id));
    }

    public void SetSubItem(ItemData? subitem)
    {
        _SubItemCache = subitem;
        UpdateIcon();
    }

    public void UpdateIcon() => _IconLayout?.Initialize(GetIcons(true));

    // The confirmation stays beneath and does not learn the new choice: the accessory choice confirms the rental itself.
    public void OnChangeAccessory()
    {
        if (_MainItemCache is not { } main) return;
        var sub = _SubItemCache;
        var header = _OverrideHeader;
        var action = _OnPermitOverrideAction;
        Open<GeneralStoreAccessorySelectDialog>(_AccessorySelectDialog, w =>
        {
            w.Setup(main, sub, header != null ? (int)header.AccessorySelect : -2);
            if (header?.Permit is { } permit && permit.IsValidated() && w._PermitLabel != null) w._PermitLabel.Value = permit.GetText();
            if (action != null) w.OverrideOnPermit(action);
        });
    }
}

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

    protected override void Start()
    {
        OnPredelete(() => _LayoutGroup?.RemoveAll(true));
        base.Start();
        RefreshView();
    }

    public void Setup(ItemData mainItem, ItemData? subItem, int overrideHeader)
    {
        if (_Header != null) _Header.Value = (overrideHeader < 0 ? HeaderTermID : (TermID)overrideHeader).GetText();
        _MainItemCache = mainItem;
        _SubItemCache = subItem;
        UpdateIcon();
    }

    public void RefreshView()
    {
        _ItemsCache.Clear();
        _ItemsCache.AddRange(GeneralStoreItemSelector.GetAccessoryList(false));
        _ItemsCache.Add(null);
        if (_LayoutGroup == null || _LayoutItem == null) return;
        _LayoutGroup.RemoveAll(false);
        _LayoutGroup.IsEnablePooling = false;
        foreach (var _ in _ItemsCache) _LayoutGroup.AddData(new UIStraightLayoutData(_LayoutItem, OnActivateInfo));
    }

    public void OnActivateInfo(int idx, UIObject ins)
    {
        if (idx >= _ItemsCache.Count || ins.GetComponent<GeneralStoreAccessoryInfoLayoutItem>() is not { } line) return;
        line.Setup(_ItemsCache[idx], ReferenceEquals(_ItemsCache[idx], _SubItemCache));
        line.RemoveAllListenersOnSubmit();
        line.AddListenerOnSubmit(() => OnSelectItem(idx));
    }

    public void OnSelectItem(int idx)
    {
        if (idx < 0 || idx >= _ItemsCache.Count) return;
        _SubItemCache = _ItemsCache[idx];
        UpdateIcon();
        _LayoutGroup?.InvokeOnActivate();
    }

    public void UpdateIcon()
    {
        if (_MainItemIcon != null) _MainItemIcon.Sprite = ItemSprite(_MainItemCache);
        if (_SubItemIcon != null) _SubItemIcon.Sprite = _SubItemCache != null ? ItemSprite(_SubItemCache) : GeneralStoreSystem.GetIconNone();
    }
}

/// <summary>One accessory of the choice, or the line for none.</summary>
public sealed class GeneralStoreAccessoryInfoLayoutItem : UIButtonBase
{
    public Text? _Name;
    public GameObject? _Highlight;

    public static string TextAccessoryOff => TermID.Store_Accessory_Off.GetText();

    public void Setup(ItemData? item, bool isHighlighted)
    {
        if (_Name != null) _Name.Value = item?.Name ?? TextAccessoryOff;
        _Highlight?.SetActive(isHighlighted);
    }
}

/// <summary>The choice is what he wears already: rent it again anyway, or go back.</summary>
public sealed class GeneralStoreRentalDuplicateDialog : RentalWindow
{
    public IconLayout? _Layout;

    public void Setup(ItemData mainItem, ItemData? subItem)
    {
        _MainItemCache = mainItem;
        _SubItemCache = subItem;
        UpdateIcon();
    }

    public void UpdateIcon() => _Layout?.Initialize(GetIcons(true));

    public override void OnPermit()
    {
        if (_MainItemCache is { } main) GeneralStoreSystem.RentalAccepted(main.Id, _SubItemCache?.Id);
    }
}

/// <summary>The rental confirmation for another screen: its headers, never the same-clothes notice, and its own action instead of a rental.</summary>
public sealed class ClothesConfirm : IClothesConfirm
{
    public static readonly ClothesConfirm Instance = new();

    private ClothesConfirm() { }

    public bool Open(ItemData item, TermID clothesHeader, TermID accessoryHeader, TermID permitLabel, Action<ItemData?, ItemData?> onPermit)
    {
        var template = World.Current.Templates.Get(StoreTemplates.RentalPath);
        var window = UIController.I?.LayerWindowExchanger.GenerateWindow(template, new UILayerWindowData(template, null))?.GetComponent<GeneralStoreRentalDialog>();
        if (window == null) return false;
        window.Setup(item, new GeneralStoreRentalDialog.HeaderOverride
        {
            ClothesConfirm = clothesHeader, AccessorySelect = accessoryHeader, Permit = permitLabel, rentSameClothes = false,
        });
        window.OverrideOnPermit((main, sub) => onPermit(main, sub));
        return true;
    }
}
