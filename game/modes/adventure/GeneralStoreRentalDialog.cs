using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Adventure;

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
        if (_Store.Items?.GetItemData(gsItem.ItemID) is { } item) Setup(item, null);
    }

    public void Setup(ItemData item, HeaderOverride? overrideHeader)
    {
        var items = _Store.Items;
        _MainItemCache = item;
        _SubItemCache = items?.IsAccessoryRelate(item.Id) == true ? items.GetCostumeRelation(item.Id) : null;
        UpdateIcon();
        _OverrideHeader = overrideHeader;
        if (_Header != null) _Header.Value = (overrideHeader?.ClothesConfirm ?? HeaderTermID).GetText();
        if (overrideHeader?.Permit is { } permit && permit.IsValidated() && _PermitLabel != null) _PermitLabel.Value = permit.GetText();
        if (_Name != null) _Name.Value = Quote(item.Name);
        if (_Description != null) _Description.Value = item.Description;
        _NoticeSameClothes?.SetActive(overrideHeader?.rentSameClothes ?? _Store.IsRentSameClothes(item.Id));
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
