using Wisp.Engine;
using Wisp.Game.Dialog;
using Wisp.Game.Story;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Adventure;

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
        if (!gifts.IsRental) throw new InvalidOperationException("GeneralStoreClothesReturnDialog::UpdateRentClothes : Not rent any clothes.");
        var items = ItemDataManager.I;
        var worn = gifts.GetCurrentRentalCostume(false);
        var accessory = items?.IsBindAccessory(worn) == true ? items.GetBindAccessoryData(worn) : null;
        _IconLayout?.Initialize([ItemSprite(items?.GetItemData(worn)), accessory != null ? ItemSprite(accessory) : GeneralStoreSystem.GetIconNone()]);
    }

    public void OnPermit()
    {
        var notice = DialogManager.I?.CreateDynamicDialog(DynamicDialogName.GeneralStore_Return_Clothes, (IReadOnlyList<Sprite?>?)null, null,
            UILayerType.Popup, LayerAppearType.Switch, true, []);
        notice?.RegisterCloseEvent(() => _gifts.ReturnRentalCostume());
    }

    public void OnForbid() => ReserveDelete();
}
