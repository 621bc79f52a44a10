using Wisp.Game.UI.Core;

namespace Wisp.Game.Tutorials;

public static class UITargetExtensions
{
    /// <summary>Targets that live in windows: locking one raises the screen to the dialog depth.</summary>
    public static bool IsDialogTarget(this UITarget target) => target is UITarget.GenericDialogOk or UITarget.HomeGift
        or UITarget.DialogRestStart or UITarget.StoreOrderConfirm or UITarget.GiftSelectItem
        or UITarget.GeneralStoreSelectItem or UITarget.DedicatedDialogOk;
}
