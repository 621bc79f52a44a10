using app.Player;
using Wisp.Engine;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Storage.Assets;
using Wisp.Game.Storage.Text;
using Wisp.Game.Story;
using ItemOperator = app.Item.OperatorType;

namespace Wisp.Game.Modes.Monitoring.Gift.Screen;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The gift screen's logic: it lists the giftable items held, opens the confirmation for the one picked, and on
/// yes hands it to the gift manager, takes one from the inventory, moves the time of day on and goes home.
/// </summary>
public sealed class GiftSystem : InGameSingleton<GiftSystem>, IGiftSystem
{
    public delegate void SetupEndCallback(List<GiftItemData> gifts);

    private ItemID _SelectedItemId = ItemID.None;
    private List<ItemData> _Items = new();
    private readonly List<GiftItemData> _Gifts = new();
    private SetupEndCallback? _SetupedCallback;

    internal ItemID SelectedItemId => _SelectedItemId;
    public bool IsSetuped => _SetupedCallback != null;

    // Read when the gift screen opens, within the stay in play (the stay's gift manager is made after this
    // singleton), with the adventure's answers on which items were ordered.
    private readonly ServiceRegistry _Services = WorldServices.Current;
    private PlayerManager _Player = null!;
    private ItemDataManager _ItemTable = null!;
    private TimeZoneManager _TimeZone = null!;
    private FlowManager? _Flow; // none in a world without flows: the screen then stays
    private MonitoringGiftManager? _GiftManager; // none outside monitoring's stay: nothing is offered
    private IAdventureQueries _Adventure = null!;

    // A test may have put its own in place before the start.
    public override void OnConstruct()
    {
        if (_Services.Get<IGiftSystem>() == null) _Services.Replace<IGiftSystem>(this);
    }

    public override void OnDestruct()
    {
        if (ReferenceEquals(_Services.Get<IGiftSystem>(), this)) _Services.Replace<IGiftSystem>(null);
    }

    public override void MoveInstance() { }

    public void Enter()
    {
        _Player = PlayerManager.Require(GetType());
        _ItemTable = ItemDataManager.Require(GetType());
        _TimeZone = TimeZoneManager.Require(GetType());
        _Flow = FlowManager.I;
        _GiftManager = MonitoringGiftManager.I;
        _Adventure = IAdventureQueries.Current;
        _SelectedItemId = ItemID.None;
        Setup();
    }

    public void Exit() => _SelectedItemId = ItemID.None;

    public void Reset() => _SelectedItemId = ItemID.None;

    public void RegistSetupEndCallback(SetupEndCallback callback) => _SetupedCallback = callback;

    public void UnregistSetupEndCallback() => _SetupedCallback = null;

    public void Setup()
    {
        _Items = _Player.Inventory.GetGiftItems();
        _Gifts.Clear();
        var gifts = _GiftManager;
        foreach (var row in _Items)
        {
            if (row == null || row.Id.IsInvalidated()) continue;
            // An item the gift manager cannot start now is not offered: giving it would only lose it.
            if (gifts == null || !gifts.CanStartGift(row.Id)) continue;
            _Gifts.Add(new GiftItemData
            {
                Id = row.Id,
                IconSprite = SpriteLoader.Load(SpriteLoader.SpriteType.Item, row.Id.ToString()),
                Max = _Player.GetItemMaxNum(row.Id),
                Num = _Player.GetItemNum(row.Id),
                Type = row.IsFood ? GiftType.Food : GiftType.Item,
                HasAccessory = row.IsRentalCostume && _ItemTable.IsBindAccessory(row.Id),
                IsKey = row.IsKey,
                IsOrder = _Adventure.CheckOrderItem(row.Id),
                Priority = row.Priority,
            });
        }
        // Stable: equal keys keep the inventory's order.
        var sorted = _Gifts.OrderBy(static g => g.IsOrder).ThenBy(static g => g.Priority).ToList();
        _Gifts.Clear();
        _Gifts.AddRange(sorted);
        _SetupedCallback?.Invoke(_Gifts);
    }

    public void OnSelectedItem(int index)
    {
        if (index < 0 || index >= _Gifts.Count) throw new IndexOutOfRangeException("[appException] OnSelectedItem index is over!!");
        var item = _Gifts[index].Id;
        var dialog = DialogMediator.In(_Services).CreateGiftConfirmDialog(item);
        dialog?.RegisterPermitEvent(() => onTapConfirmOk(item));
        dialog?.RegisterForbidEvent(onTapConfirmCancel);
    }

    public void onTapConfirmOk(ItemID itemId)
    {
        var gifts = _GiftManager;
        // Kept when no gift would start: the item is not taken and the time stays.
        if (gifts == null || !gifts.CanStartGift(itemId))
        {
            _SelectedItemId = ItemID.None;
            return;
        }
        _SelectedItemId = itemId;
        gifts.SetGiftItem(_ItemTable.GetItemData(itemId, true));
        _Player.RemoveItem(itemId, ItemOperator.Gift, 1);
        _TimeZone.CreateTimeChengeDialog(null);
        _Flow?.RequestHome();
    }

    public void onTapConfirmCancel() => _SelectedItemId = ItemID.None;
}
