using app.Player;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Sound;
using Wisp.Game.Storage.Assets;
using Wisp.Game.Story;
using Wisp.Game.UI.Core;
using Wisp.Engine;

namespace Wisp.Game.Modes.Adventure;

/// <summary>
/// The store's orders, rentals and returns, and the store screen that registered itself. A store window makes
/// one from its world when it wakes: the services it reads live for the stay, longer than any window of a visit.
/// </summary>
public sealed class GeneralStoreSystem
{
    public const string SpriteNone = "item3_ID_9002";
    public const int AcceptedSound = 11;

    // The sound and the dialogs may be missing in a stay a test builds; the item and player managers are there.
    private readonly ItemDataManager? _items;
    private readonly PlayerManager? _player;
    private readonly SoundManager? _sound;
    private readonly DialogManager? _dialogs;
    private readonly IMonitoringGifts _gifts;
    private readonly Registration _slot;

    public GeneralStoreSystem(ServiceRegistry services)
    {
        _items = services.Get<ItemDataManager>();
        _player = services.Get<PlayerManager>();
        _sound = SoundManager.In(services);
        _dialogs = DialogManager.In(services);
        _gifts = IMonitoringGifts.In(services);
        _slot = SlotIn(services);
    }

    /// <summary>The stay's item rows, which the store windows show.</summary>
    internal ItemDataManager? Items => _items;

    public void OrderAccepted(ItemID itemId)
    {
        var row = _items?.GetItemData(itemId);
        var dialog = AcceptedNotice(_dialogs, DynamicDialogName.GeneralStore_Order_Accepted, [Icon(row)], OrderArguments(row));
        dialog?.RegisterCloseEvent(() => ExitShopping(false));
        _sound?.RequestSE(AcceptedSound);
        _player?.AddItem(itemId, app.Item.OperatorType.GeneralStore, 1);
    }

    public void RentalAccepted(ItemID clothes, ItemID? accessory)
    {
        var items = _items;
        var costume = items?.GetItemData(clothes);
        var extra = accessory is { } a ? items?.GetItemData(a) : null;
        var name = extra != null ? DynamicDialogName.GeneralStore_Rent_AcceptedWithAccessory : DynamicDialogName.GeneralStore_Rent_Accepted;
        Sprite?[] icons = extra != null ? [Icon(costume), Icon(extra)] : [Icon(costume)];
        string[] args = extra != null ? [costume?.NameInSentence ?? "", extra.NameInSentence] : [costume?.NameInSentence ?? ""];
        AcceptedNotice(_dialogs, name, icons, args)?.RegisterCloseEvent(() => ExitShopping(false));
        _sound?.RequestSE(AcceptedSound);
        if (IsRentSameClothes(clothes)) _gifts.ReturnRentalCostume();
        _player?.AddItem(clothes, app.Item.OperatorType.GeneralStore, 1);
        if (accessory is { } acc)
        {
            items?.WearAccessory(clothes, acc);
            _player?.AddItem(acc, app.Item.OperatorType.GeneralStore, 1);
        }
        else items?.RemoveAccessory(clothes);
    }

    /// <summary>Whether the choice is exactly what the character wears now.</summary>
    public bool CheckRentClothesIs(ItemID itemId, ItemID? accId)
    {
        var gifts = _gifts;
        if (!gifts.IsRental || gifts.GetCurrentRentalCostume(true) != itemId) return false;
        var bound = _items?.GetBindAccessoryData(itemId);
        return bound == null ? accId == null : accId == bound.Id;
    }

    public bool IsRentSameClothes(ItemID clothes)
    {
        var gifts = _gifts;
        return gifts.IsRental && gifts.GetCurrentRentalCostume(true) is var worn && worn != ItemID.Empty && worn == clothes;
    }

    public bool IsExistReturnableCostume() => _gifts.IsRental;

    public static Sprite? GetIconNone() => SpriteLoader.Load(SpriteLoader.SpriteType.Item, SpriteNone);

    /// <summary>The order notice's arguments: the item's name once known ("the mint sprig") and the verb it takes.</summary>
    internal static string[] OrderArguments(ItemData? row) => [row?.TheName ?? "", row?.Is ?? "is"];

    internal static Sprite? Icon(ItemData? row) => row == null ? null : SpriteLoader.Load(SpriteLoader.SpriteType.Item, row.IconId);

    /// <summary>The accepted notice over every popup window; each of its buttons closes it.</summary>
    internal static IDialogBuilder? AcceptedNotice(DialogManager? dialogs, DynamicDialogName name, Sprite?[] icons, string[] args) =>
        dialogs?.CreateDynamicDialog(name, icons, null, UILayerType.Popup, LayerAppearType.SwitchAll, true, args);

    private sealed class Registration { public GeneralStoreUIController? Ctrl; }

    private static Registration SlotIn(ServiceRegistry services) => services.GetOrAdd(static () => new Registration());

    public void ExitShopping(bool isCancelled)
    {
        var ctrl = _slot.Ctrl ?? throw new NullReferenceException("GeneralStoreSystem::ExitShopping : Ctrl is not entered.");
        ctrl.ExitShopping(isCancelled);
    }

    public static void EntryCtrl(ServiceRegistry services, GeneralStoreUIController? ctrl)
    {
        if (ctrl != null) SlotIn(services).Ctrl = ctrl;
    }

    public static void ExitCtrl(ServiceRegistry services, GeneralStoreUIController ctrl)
    {
        var slot = SlotIn(services);
        if (slot.Ctrl != null && !ReferenceEquals(slot.Ctrl, ctrl)) throw new InvalidOperationException("GeneralStoreSystem::ExitCtrl : Ctrl unmatch.");
        slot.Ctrl = null;
    }
}
