using Wisp.Game.Dialog;
using Wisp.Game.UI;

namespace Wisp.Game.Story;

/// <summary>Until the store's clothes dialogs land: a yes-or-no question naming the clothes; no accessory is offered.</summary>
public sealed class ClothesConfirmStandin : IClothesConfirm
{
    public bool Open(ItemData item, string clothesHeader, string accessoryHeader, Action<ItemData?, ItemData?> onPermit)
    {
        var dialog = IDialogService.Current.CreateDynamicDialog(DynamicDialogName.Dream_AttachItem_Confirm, UILayerType.Popup, LayerAppearType.Add, true, item.Name);
        if (dialog == null) return false;
        dialog.RegisterPermitEvent(() => onPermit(item, null));
        return true;
    }
}
