using Wisp.Engine;
using app.Player;
using app.Save;
using Wisp.Game.Clock;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Monitoring.Events;
using Wisp.Game.Modes.Monitoring.Quests;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;
using Wisp.Game.Story;
using TimeZone = app.Main.TimeZone;
using ItemData = Wisp.Game.Story.ItemData;

namespace Wisp.Game.Modes.Monitoring.Gift;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The gifts of a stay in play: the gift under way (its object in the room, its motions the next time he is
/// watched), its completion, and the list of items given, newest first, which the story asks.
/// </summary>
public sealed class MonitoringGiftManager : Singleton<MonitoringGiftManager>, ITimeZoneChengeReceiver, IMonitoringGifts
{
    public const string MonitoringMotionGiftListDataName = "MonitoringGiftTable_GiftList";
    public const string MonitoringMotionGiftTableDataName = "MonitoringGiftTable_MotionTable";
    public const ItemID ReturnItemID = ItemID.Empty;
    public const string ReturnItemName = "ReturnItem";

    private MonitoringGiftTable? _GiftTable;
    private MonitoringGiftData? _CurrentGiftData;
    private bool _BegunMotion;
    private readonly List<ItemData> _SentList = new();
    private ItemData? _SentQuite;
    private List<IGiftCompleteReceiver>? _Receiver;

    // Made by the monitoring manager at the start of a stay in play, after messaging started and after the
    // stay's events, so the stay's singletons all stand. The monitoring system is the scene's and comes and goes
    // within the stay, so it is asked for each time.
    private readonly ServiceRegistry _Services;
    private readonly MonitoringManager _Manager;
    private readonly TimeZoneManager _TimeZone;
    private readonly SaveManager _Save;
    private readonly FlowManager? _Flow; // none in a world without flows: no flow came before
    private readonly PlayerManager _Player;
    private readonly FlagManager _Flags;
    private readonly ItemDataManager _Items;
    // The story's tuning numbers; a world without them (a frame test) gives no intimacy for a gift.
    private readonly ScenarioParameterStorage? _Parameters;
    private readonly IMessageTopics _Topics;
    private readonly MonitoringEventManager? _Events; // none before the stay's events start: no event has occurred
    // The quests start after the gifts, and the scene's system comes and goes within the stay: both are asked at use.
    private MonitoringSystem? System => _Services.Get<MonitoringSystem>();

    public MonitoringGiftManager()
    {
        _Services = WorldServices.Current;
        _Manager = MonitoringManager.Require(GetType());
        _TimeZone = TimeZoneManager.Require(GetType());
        _Save = _Services.Require<SaveManager>(GetType());
        _Flow = FlowManager.I;
        _Player = PlayerManager.Require(GetType());
        _Flags = FlagManager.Require(GetType());
        _Items = ItemDataManager.Require(GetType());
        _Parameters = ScenarioParameterStorage.I;
        _Topics = IMessageTopics.Current;
        _Events = _Manager.EventManager;
        LoadTable();
    }

    // A test may have put its own in place before the start.
    public override void OnConstruct()
    {
        if (_Services.Get<IMonitoringGifts>() == null) _Services.Replace<IMonitoringGifts>(this);
    }

    public override void OnDestruct()
    {
        if (ReferenceEquals(_Services.Get<IMonitoringGifts>(), this)) _Services.Replace<IMonitoringGifts>(null);
    }

    private void LoadTable() => _GiftTable = new MonitoringGiftTable(
        PathUtility.Combine(MonitoringManager.MonitoringDataPath, MonitoringMotionGiftListDataName),
        PathUtility.Combine(MonitoringManager.MonitoringDataPath, MonitoringMotionGiftTableDataName));
    public MonitoringGiftData? CurrentGiftData => _CurrentGiftData;
    public bool IsSending => _CurrentGiftData != null;
    public bool IsBegunMotion => _BegunMotion;
    public IReadOnlyList<ItemData> SentList => _SentList;

    // ---- life cycle ----

    public void OnBegin()
    {
        _Manager.AddRoomInstantiated(OnInitMonitoring);
        _TimeZone.RegisterChengeReceiver(TimeZoneReceiverPriority.MonitoringGiftManager, this);
        Load();
    }

    public void OnDelete() => _TimeZone.UnregisterChengeReceiver(this);

    /// <summary>
    /// The sent list comes back before the gift under way, so its row is chosen against the same sent counts
    /// as when it was given, and a restart does not swap its motions or flag.
    /// </summary>
    public void Load()
    {
        var record = _Save.GetSaveData<MonitorGiftData>();
        if (record == null) return;
        RestoreSentList(record.SentList);
        SetGiftItemID(record.CurrentGiftItemID, true);
    }

    private void RestoreSentList(ItemID[] ids)
    {
        _SentList.Clear();
        foreach (var id in ids)
        {
            var row = id == ReturnItemID ? MakeReturnItem() : _Items.GetItemData(id, true);
            if (row != null) _SentList.Add(row);
        }
    }

    private static ItemData MakeReturnItem() => new() { Id = ReturnItemID, Name = ReturnItemName, Usage = ItemUsage.RentalCostume };

    public void Save()
    {
        var record = new MonitorGiftData
        {
            CurrentGiftItemID = _CurrentGiftData?.ItemID ?? ItemID.Empty,
            SentList = _SentList.Select(static i => i.Id).ToArray(),
        };
        _Save.SetSaveData<MonitorGiftData>(record);
    }

    private bool OnInitMonitoring()
    {
        _GiftTable ??= NewTable();
        _GiftTable.MotionTable.SetMotionSetInstance(_Manager.MotionSet);
        if (_BegunMotion && _Flow?.PrevFlow == FlowID.Dream) CompleteGift();
        return false;
    }

    private MonitoringGiftTable NewTable()
    {
        LoadTable();
        return _GiftTable!;
    }

    public void OnDeleteMonitoring()
    {
        if (_BegunMotion && IsSending) CompleteGift();
    }

    // ---- giving and completing ----

    /// <summary>Whether a gift of the item would start now: none is under way and the table has rows for it.</summary>
    public bool CanStartGift(ItemID item) => !IsSending && item != ReturnItemID && _GiftTable?.HasRows(item) == true;

    public void SetGiftItem(ItemData? item)
    {
        if (item != null && _GiftTable != null) SetGiftItemID(item.Id, false);
    }

    public void SetGiftItemID(ItemID itemID, bool isRestore)
    {
        if (itemID == ReturnItemID || _GiftTable == null || IsSending) return;
        var row = _GiftTable.ChooseRow(itemID, ConditionsHold);
        if (row == null) return;
        _CurrentGiftData = row;
        _Manager.AddRoomInstantiated(ShowGiftObject);
        if (isRestore) return;
        _Player.AddIntimacy(row.IsUnique ? _Parameters?.UniqueItemIntimacy ?? 0f : _Parameters?.GanericItemIntimacy ?? 0f);
        Save();
    }

    private bool ConditionsHold(MonitoringGiftData row)
    {
        if (!row.HasCondition) return false;
        if (row.ConditionCount != 0 && GetSentCount(row.ItemID) < row.ConditionCount) return false;
        if (row.ConditionTopicID.Length > 0 && !_Topics.IsEndTopic(row.ConditionTopicID)) return false;
        if (row.ConditionOccurredEventID.Length > 0 && _Events?.IsOccurredEvent(row.ConditionOccurredEventID) != true) return false;
        return true;
    }

    // A thing he handles (food) is not furniture: it is switched on for the gift and again after each room build.
    private bool ShowGiftObject()
    {
        if (_CurrentGiftData == null) return true;
        var objects = System?.ObjectManager;
        if (objects == null || !objects.IsNotArrangement(_CurrentGiftData.ItemID)) return true;
        objects.ChangeObjectEnabled(_CurrentGiftData.ItemID, true);
        return false;
    }

    public void OnBeginMotion()
    {
        if (IsSending) _BegunMotion = true;
    }

    public void CompleteGift()
    {
        if (_CurrentGiftData is not { ID.Length: > 0 } row) return;
        OnComplete(row);
        _CurrentGiftData = null;
        _BegunMotion = false;
        Save();
    }

    private void OnComplete(MonitoringGiftData row)
    {
        if (row.PlayerFlag.Length > 0) _Flags.OnFlag(row.PlayerFlag, app.Player.OperatorType.Gift, true);
        var system = System;
        _Services.Get<MonitoringQuestManager>()?.NoticeCompleted(MonitoringQuestGroup.ConditionType.Gift, row.ItemID.ToString(), system?.ObjectManager);
        if (_Receiver != null)
            foreach (var receiver in _Receiver.ToArray()) receiver.OnGiftComplete(row);
        var item = _Items.GetItemData(row.ItemID, true);
        if (item != null) _SentList.Insert(0, item);
        if (system is { Enabled: true } && item != null)
        {
            _SentQuite = item;
            _Manager.AddMonitoringExit(ClearQuite);
        }
        system?.ObjectManager?.UpdateObjectInRoom();
    }

    private bool ClearQuite()
    {
        _SentQuite = null;
        return true;
    }

    public void OnChangeTimeZone(TimeZone time)
    {
        if (time == TimeZone.Night || (time == TimeZone.Afternoon && _BegunMotion)) CompleteGift();
        _SentQuite = null;
    }

    public void ReturnRentalCostume()
    {
        _SentList.Insert(0, MakeReturnItem());
        Save();
    }

    public void RegisterGiftCompleteReceiver(IGiftCompleteReceiver receiver) => (_Receiver ??= new()).Add(receiver);

    public void UnRegisterGiftCompleteReceiver(IGiftCompleteReceiver receiver) => _Receiver?.Remove(receiver);

    // ---- queries ----

    public MonitoringGiftData? GetGiftData(string? id) => _GiftTable?.GetGiftData(id);

    public bool IsSentGift(ItemID item)
    {
        // A loop: motions that need a gift ask this each time the table reaches them.
        foreach (var sent in _SentList)
            if (sent.Id == item) return true;
        return false;
    }

    public int GetSentCount(ItemID item) => _SentList.Count(i => i.Id == item);

    public ItemData? GetCurrentItemData(ItemUsage usage, bool checkCurrent)
    {
        if (checkCurrent && _CurrentGiftData != null && _Items.GetItemData(_CurrentGiftData.ItemID, true) is { } current && current.Usage == usage)
            return current;
        // A loop, not a captured predicate: the rented costume asks this on every motion that names it.
        foreach (var sent in _SentList)
            if (sent.Usage == usage) return sent;
        return null;
    }

    public bool IsCurrentGift(ItemID item, bool currentOnly)
    {
        if (item.IsInvalidated()) return false;
        if (!currentOnly && _Items.GetItemData(item, true) is { Usage: ItemUsage.ConsumableCostume or ItemUsage.RentalCostume } row)
            return GetCurrentItemData(row.Usage, true)?.Id == item;
        return _CurrentGiftData?.ItemID == item;
    }

    public bool IsCurrentOrSent(ItemID item) => IsCurrentGift(item, false) || IsSentGift(item);

    public bool IsRental => _SentList.Find(static i => i.Usage == ItemUsage.RentalCostume) is { } newest && newest.Id != ReturnItemID;

    public ItemID GetCurrentRentalCostume(bool checkSending) =>
        GetCurrentItemData(ItemUsage.RentalCostume, checkSending) is { } row && row.Id != ReturnItemID ? row.Id : ItemID.Empty;

    public bool IsQuite(ItemID item) => _SentQuite != null && _SentQuite.Id == item;
}
