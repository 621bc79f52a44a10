using app.Player;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Sound;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using Wisp.Game.UI.Core;
using Wisp.Engine;

namespace Wisp.Game.Modes.Adventure;

/// <summary>The store's orders, rentals and returns, and the store screen that registered itself.</summary>
public static class GeneralStoreSystem
{
    public const string SpriteNone = "item3_ID_9002";
    public const int AcceptedSound = 11;

    public static void OrderAccepted(ItemID itemId)
    {
        var row = ItemDataManager.I?.GetItemData(itemId);
        var dialog = AcceptedNotice(DynamicDialogName.GeneralStore_Order_Accepted, [Icon(row)], OrderArguments(row));
        dialog?.RegisterCloseEvent(static () => ExitShopping(false));
        SoundManager.I?.RequestSE(AcceptedSound);
        PlayerManager.I?.AddItem(itemId, app.Item.OperatorType.GeneralStore, 1);
    }

    public static void RentalAccepted(ItemID clothes, ItemID? accessory)
    {
        var items = ItemDataManager.I;
        var costume = items?.GetItemData(clothes);
        var extra = accessory is { } a ? items?.GetItemData(a) : null;
        var name = extra != null ? DynamicDialogName.GeneralStore_Rent_AcceptedWithAccessory : DynamicDialogName.GeneralStore_Rent_Accepted;
        Sprite?[] icons = extra != null ? [Icon(costume), Icon(extra)] : [Icon(costume)];
        string[] args = extra != null ? [costume?.NameInSentence ?? "", extra.NameInSentence] : [costume?.NameInSentence ?? ""];
        AcceptedNotice(name, icons, args)?.RegisterCloseEvent(static () => ExitShopping(false));
        SoundManager.I?.RequestSE(AcceptedSound);
        if (IsRentSameClothes(clothes)) IMonitoringGifts.Current.ReturnRentalCostume();
        PlayerManager.I?.AddItem(clothes, app.Item.OperatorType.GeneralStore, 1);
        if (accessory is { } acc)
        {
            items?.WearAccessory(clothes, acc);
            PlayerManager.I?.AddItem(acc, app.Item.OperatorType.GeneralStore, 1);
        }
        else items?.RemoveAccessory(clothes);
    }

    /// <summary>Whether the choice is exactly what the character wears now.</summary>
    public static bool CheckRentClothesIs(ItemID itemId, ItemID? accId)
    {
        var gifts = IMonitoringGifts.Current;
        if (!gifts.IsRental || gifts.GetCurrentRentalCostume(true) != itemId) return false;
        var bound = ItemDataManager.I?.GetBindAccessoryData(itemId);
        return bound == null ? accId == null : accId == bound.Id;
    }

    public static bool IsRentSameClothes(ItemID clothes)
    {
        var gifts = IMonitoringGifts.Current;
        return gifts.IsRental && gifts.GetCurrentRentalCostume(true) is var worn && worn != ItemID.Empty && worn == clothes;
    }

    public static bool IsExistReturnableCostume() => IMonitoringGifts.Current.IsRental;

    public static Sprite? GetIconNone() => SpriteLoader.Load(SpriteLoader.SpriteType.Item, SpriteNone);

    /// <summary>The order notice's arguments: the item's name once known ("the mint sprig") and the verb it takes.</summary>
    internal static string[] OrderArguments(ItemData? row) => [row?.TheName ?? "", row?.Is ?? "is"];

    internal static Sprite? Icon(ItemData? row) => row == null ? null : SpriteLoader.Load(SpriteLoader.SpriteType.Item, row.IconId);

    /// <summary>The accepted notice over every popup window; each of its buttons closes it.</summary>
    internal static IDialogBuilder? AcceptedNotice(DynamicDialogName name, Sprite?[] icons, string[] args) =>
        DialogManager.I?.CreateDynamicDialog(name, icons, null, UILayerType.Popup, LayerAppearType.SwitchAll, true, args);

    private sealed class Registration { public GeneralStoreUIController? Ctrl; }

    private static Registration Slot => WorldServices.Current.GetOrAdd(static () => new Registration());

    public static void ExitShopping(bool isCancelled)
    {
        var ctrl = Slot.Ctrl ?? throw new NullReferenceException("GeneralStoreSystem::ExitShopping : Ctrl is not entered.");
        ctrl.ExitShopping(isCancelled);
    }

    public static void EntryCtrl(GeneralStoreUIController? ctrl)
    {
        if (ctrl != null) Slot.Ctrl = ctrl;
    }

    public static void ExitCtrl(GeneralStoreUIController ctrl)
    {
        var slot = Slot;
        if (slot.Ctrl != null && !ReferenceEquals(slot.Ctrl, ctrl)) throw new InvalidOperationException("GeneralStoreSystem::ExitCtrl : Ctrl unmatch.");
        slot.Ctrl = null;
    }
}
