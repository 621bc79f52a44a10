/*
 * Confirms giving the rented costume back. Awake prepares the store and dialog access, then Start
 * fetches the gift state and shows the worn costume beside its accessory. Permitting opens a
 * notice, and the rental ends when that notice closes. The dialog takes no setup data, since it
 * reads the current rental itself.
 */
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

    private GeneralStoreSystem _store = null!;
    private DialogManager? _dialogs;

    protected override void Awake()
    {
        base.Awake();
        _store = new GeneralStoreSystem(GameObject.World.Services);
        _dialogs = DialogManager.In(GameObject.World.Services);
    }

    protected override void Start()
    {
        base.Start();
        _gifts = IMonitoringGifts.In(GameObject.World.Services);
        UpdateRentClothes();
    }

    public void UpdateRentClothes()
    {
        var gifts = _gifts;
        // An active rental is a precondition of this dialog, checked before the worn costume is
        // read.
        if (!gifts.IsRental) throw new InvalidOperationException("GeneralStoreClothesReturnDialog::UpdateRentClothes : Not rent any clothes.");
        var items = _store.Items;
        var worn = gifts.GetCurrentRentalCostume(false);
        // Comparing with true makes a missing item table count as no accessory, which leads to the
        // none icon below.
        var accessory = items?.IsBindAccessory(worn) == true ? items.GetBindAccessoryData(worn) : null;
        _IconLayout?.Initialize([ItemSprite(items?.GetItemData(worn)), accessory != null ? ItemSprite(accessory) : GeneralStoreSystem.GetIconNone()]);
    }

    public void OnPermit()
    {
        var notice = _dialogs?.CreateDynamicDialog(DynamicDialogName.GeneralStore_Return_Clothes, (IReadOnlyList<Sprite?>?)null, null,
            UILayerType.Popup, LayerAppearType.Switch, true, []);
        // The return hangs on the close event, so the costume is still rented while the notice is
        // on screen.
        notice?.RegisterCloseEvent(() => _gifts.ReturnRentalCostume());
    }

    public void OnForbid() => ReserveDelete();
}
