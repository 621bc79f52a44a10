/*
 * Keeps two lists of waiting events, story incidents that arrive from the observer and sub events
 * picked from the table, and answers from them what an area offers and which mark is shown.
 * OnConstruct reads the services first; OnInGameStartReusable then registers the receivers and
 * loads the save, and OnInGameRefreshReusable takes the receivers off again. In between, a
 * completed incident, quest or topic and a change of time each lead to UpdateRunningSubEvent,
 * which rebuilds the sub event list from nothing. Changes to progress, areas and day stamps reach
 * the save record only through SetSaveData.
 */
using app.Adv;
using app.Incident;
using app.Player;
using app.Save;
using app.Scenario;
using Wisp.Game.Clock;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Script;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Modes.Adventure;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The adventure of a stay in play: area states, sub events and their progress, the story incidents waiting in an
/// area, the page the map opens on. It hears the incident bus, the time of day, the monitoring quests and the
/// message topics, and re-evaluates the sub events on each.
/// </summary>
public sealed partial class AdvManager : InGameSingleton<AdvManager>, IInGameStartReusable, IInGameRefreshReusable,
    IEventOccurrencReceiver, IEventCompleteReceiver, ITimeZoneChengeReceiver, IAdventureQueries, IAdventureFlow
{
    public AreaStateManager AreaStateManager { get; }
    public StoreEventRequestData CafeEventRequestData { get; } = new();
    public StoreEventRequestData GeneralStoreEventRequestData { get; } = new();
    public bool IsRequestOpenStoreScenarioEvent;
    /// <summary>
    /// Becomes the current page when UpdatePageState is called. Turning pages through
    /// OnChangeMapPage leaves it as it is, and morning sets it back to Center.
    /// </summary>
    public MapPage NextOpenMapPage = MapPage.Center;

    /// <summary>
    /// Holds at most one incident per EventId, because OnEventOccurrence replaces an equal one.
    /// SetSaveData does not write this list.
    /// </summary>
    private readonly List<IncidentData> _RunnningScenarioEventList = new();
    /// <summary>
    /// Ids in the table's order, thrown away and worked out again by UpdateRunningSubEvent; what
    /// lasts is the progress in _SubEventFlags.
    /// </summary>
    private readonly List<AdvTableID> _RunnningSubEventList = new();
    private JsonDictionary<AdvTableID, SubEventProgress> _SubEventFlags = new();
    private readonly AdvMapLogGenerator _MapLogGenerator = new();
    private readonly AdvOccurrenceConditionChecker _AdvOccurrenceConditionChecker;
    private bool _IsInGameStart;
    internal MapPage _CurrentMapPage = MapPage.Center;
    /// <summary>
    /// Worked out by UpdateRunningSubEvent and used by CheckEventIconState when no event gives a
    /// mark, so it is as old as the last update. GetGeneralStoreIconState asks the store afresh.
    /// </summary>
    private EventIconState _GeneralStoreIconState = EventIconState.None;
    /// <summary>
    /// The callbacks are kept so that the refresh can hand back the same delegate it registered; a
    /// new lambda would not match and the old one would stay.
    /// </summary>
    private Action<string>? _TopicEndCallback;
    private Action<string>? _QuestCallback;
    private ProductionAreaTable _ProductionAreaTable;
    private GeneralStoreItemSelector _StoreGoods = null!;

    // Read when the stay registers this manager (the resident services and the slots made before it) and when it
    // starts (the rest). The in-game ones may be empty slots in a stay a test builds: the work they feed is skipped.
    private Engine.ServiceRegistry _services = null!;
    private SaveManager? _save;
    private AdvTableManager? _tables;
    private FoodRecipeManager? _recipes;
    private FlowManager? _flows;
    private RealTimeManager? _clock;
    private IncidentObserver? _incidents;
    private PlayerManager? _player;
    private FlagManager? _flags;
    private ScenarioManager? _scenario;
    private BackLogManager? _backLog;
    private ITimeOfDay? _timeOfDay;
    private AdvMapSystem? _map;
    /// <summary>
    /// These four are set by OnInGameStartReusable and, unlike the nullable services above, are
    /// used without a check, so no event may be requested before the stay has started.
    /// </summary>
    private IEventScenes _scenes = null!;
    private IGallerySystem _gallery = null!;
    private IMonitoringQuests _quests = null!;
    private IMessageTopics _topics = null!;

    public AdvManager()
    {
        AreaStateManager = new AreaStateManager(this);
        _AdvOccurrenceConditionChecker = new AdvOccurrenceConditionChecker(this);
        _ProductionAreaTable = new ProductionAreaTable(this);
    }

    /// <summary>The resident adventure tables, read when the stay registers this manager.</summary>
    public AdvTableManager TableManager =>
        _tables ?? throw new InvalidOperationException("[appException] AdvManager::TableManager : no adventure tables");

    /// <summary>What the store offers now, by the rules of the stay's flags, belongings and story.</summary>
    public GeneralStoreItemSelector StoreGoods => _StoreGoods;

    internal AdvOccurrenceConditionChecker ConditionChecker => _AdvOccurrenceConditionChecker;
    internal IReadOnlyList<IncidentData> RunningScenarioEvents => _RunnningScenarioEventList;
    internal IReadOnlyList<AdvTableID> RunningSubEvents => _RunnningSubEventList;

    /// <summary>The progress of the sub event; none when it has not been met.</summary>
    internal SubEventProgress? GetSubEventProgress(AdvTableID id) => _SubEventFlags.TryGetValue(id, out var p) ? p : null;

    // The world's adventure while the stay lasts, unless the world put its own in place.
    public override void OnConstruct()
    {
        // Takes each of the two slots only when it is empty; OnDestruct clears a slot only if this
        // manager still holds it, so another's registration survives both.
        var services = _services = WorldServices.Current;
        if (services.Get<IAdventureQueries>() == null) services.Replace<IAdventureQueries>(this);
        if (services.Get<IAdventureFlow>() == null) services.Replace<IAdventureFlow>(this);
        _save = SaveManager.I;
        _tables = AdvTableManager.I;
        _recipes = FoodRecipeManager.I;
        _flows = FlowManager.I;
        _clock = RealTimeManager.I;
        _incidents = IncidentObserver.I;
        _player = PlayerManager.I;
        _flags = FlagManager.I;
        _scenario = ScenarioManager.I;
        _backLog = BackLogManager.I;
        _timeOfDay = ITimeOfDay.Current;
        // Comes last because it is handed the flags, player, recipes and scenario read above; made
        // earlier, it would be given nulls.
        _StoreGoods = new GeneralStoreItemSelector(this, services, _flags, _player, services.Get<ItemDataManager>(), _recipes, _scenario);
    }

    public override void OnDestruct()
    {
        var services = WorldServices.Current;
        if (ReferenceEquals(services.Get<IAdventureQueries>(), this)) services.Replace<IAdventureQueries>(null);
        if (ReferenceEquals(services.Get<IAdventureFlow>(), this)) services.Replace<IAdventureFlow>(null);
    }

    // ---- lifetime and persistence ----

    public void OnInGameStartReusable()
    {
        // A second start without a refresh between would register the receivers twice, and each
        // change would then be handled twice.
        if (_IsInGameStart) return;
        _map = AdvMapSystem.I;
        _scenes = IEventScenes.Current;
        _gallery = IGallerySystem.Current;
        _quests = IMonitoringQuests.Current;
        _topics = IMessageTopics.Current;
        _AdvOccurrenceConditionChecker.OnInGameStart();
        _MapLogGenerator.LoadResource();
        _incidents?.RegisterEventOccurrencReceiver(this);
        _incidents?.RegisterEventCompleteReceiver(this);
        _timeOfDay?.RegisterChengeReceiver(TimeZoneReceiverPriority.AdvManager, this);
        _QuestCallback = OnQuestComplete;
        _quests.RegisterMonitoringQuestReceiver(_QuestCallback);
        _TopicEndCallback = _ => UpdateRunningSubEvent();
        _topics.AddTopicEndEvent(_TopicEndCallback);
        LoadSaveData();
        _ProductionAreaTable = new ProductionAreaTable(this);
        _IsInGameStart = true;
    }

    public void OnInGameRefreshReusable()
    {
        // Undoes the registrations of the start, one for one; a registration added there needs its
        // counterpart here. Lowering the flag lets the next start run again.
        if (!_IsInGameStart) return;
        _incidents?.UnregisterEventOccurrencReceiver(this);
        _incidents?.UnregisterEventCompleteReceiver(this);
        _timeOfDay?.UnregisterChengeReceiver(this);
        if (_QuestCallback != null) _quests.UnRegisterMonitoringQuestReceiver(_QuestCallback);
        if (_TopicEndCallback != null) _topics.RemoveTopicEndEvent(_TopicEndCallback);
        _IsInGameStart = false;
    }

    public void LoadSaveData()
    {
        // Without a saved record the stay begins from a new AdvData. The two waiting lists are not
        // restored here: the sub events return with the next UpdateRunningSubEvent.
        var record = _save?.GetSaveData<AdvData>() ?? new AdvData();
        _SubEventFlags = record.SubEventFlags;
        AreaStateManager.AreaStateDic = record.AreaStateFlags;
        AreaStateManager.NewAreaList = record.NewAreaList;
        AreaStateManager.DayStamps = record.DayStamps;
    }

    public void SetSaveData()
    {
        var hub = _save;
        var record = hub?.GetSaveData<AdvData>();
        // With no save manager or no record there is nowhere to write, and the call does nothing.
        if (record == null) return;
        // The record is given copies, so what changes in play afterwards does not show in it until
        // the next call.
        record.SubEventFlags = Copy(_SubEventFlags);
        record.AreaStateFlags = Copy(AreaStateManager.AreaStateDic);
        record.NewAreaList = new List<Area>(AreaStateManager.NewAreaList);
        record.DayStamps = Copy(AreaStateManager.DayStamps);
        hub!.SetSaveData<AdvData>(record);
    }

    private static JsonDictionary<TKey, TValue> Copy<TKey, TValue>(JsonDictionary<TKey, TValue> from) where TKey : notnull
    {
        var to = new JsonDictionary<TKey, TValue>();
        foreach (var (k, v) in from) to[k] = v;
        return to;
    }

    // ---- areas ----

    public AreaState GetAreaState(Area area) => AreaStateManager.GetAreaState(area);
    public void SetAreaState(Area area, AreaState state) => AreaStateManager.SetAreaState(area, state);
    public static string GetAreaName(Area area) => AreaStateManager.GetAreaName(area);
    public static bool IsStoreArea(Area area) => AreaStateManager.IsStoreArea(area);

    // ---- scenario events ----

    public void OnEventOccurrence(IncidentData incident)
    {
        if (incident == null || incident.ContentType != ContentType.Adventure) return;
        // An incident announced again replaces its earlier copy and goes to the end: with a and b
        // waiting, a second a leaves b, a. GetRunnningScenarioEvent takes the first match, so b
        // now comes before a when they share an area.
        int same = _RunnningScenarioEventList.FindIndex(e => e.EventId == incident.EventId);
        if (same >= 0) _RunnningScenarioEventList.RemoveAt(same);
        _RunnningScenarioEventList.Add(incident);
        RebuildMapIcons();
        SetSaveData();
    }

    public void CancelScenarioEvent(string eventId)
    {
        if (string.IsNullOrEmpty(eventId)) return;
        int at = _RunnningScenarioEventList.FindIndex(e => e.EventId == eventId);
        if (at >= 0) _RunnningScenarioEventList.RemoveAt(at);
        SetSaveData();
    }

    /// <summary>
    /// An expired ScenarioSub incident is passed over but not removed; it stays listed until it is
    /// completed, cancelled or replaced. Other types are not tested for expiry.
    /// </summary>
    public IncidentData? GetRunnningScenarioEvent(Area area) =>
        _RunnningScenarioEventList.Find(e => e.Area == area && !(e.EventType == EventType.ScenarioSub && !IsAvailable(e)));

    public bool IsRunningScenarioEvent(Area area) =>
        _RunnningScenarioEventList.Exists(e => e.Area == area && e.EventType == EventType.ScenarioMain);

    /// <summary>
    /// Counts both kinds of side event: a story incident of type ScenarioSub that is still
    /// available, and a waiting row of the sub event table.
    /// </summary>
    public bool IsRunningSubEvent(Area area)
    {
        if (_RunnningScenarioEventList.Exists(e => e.Area == area && e.EventType == EventType.ScenarioSub && IsAvailable(e))) return true;
        foreach (var id in _RunnningSubEventList)
            if (SubEventRow(id)?.Area == area) return true;
        return false;
    }

    /// <summary>
    /// The called function's name reads like a yes or no, but it answers a Validity, and Available
    /// means the incident has not expired.
    /// </summary>
    private static bool IsAvailable(IncidentData e) => IncidentFunctions.IsIncidentExpired(e) == Validity.Available;

    // A waiting id without its row is passed over: the walks expect every id to have one.
    private AdvTableData? SubEventRow(AdvTableID id) => _tables?.GetSubEventData(id);

    // ---- sub events ----

    public void UpdateRunningSubEvent()
    {
        // Starting from an empty list drops the rows whose conditions no longer hold. Such a row
        // keeps the progress it had, so it may be Noticed without being in the list.
        _RunnningSubEventList.Clear();
        var table = _tables?.GetSubEventTable();
        if (table != null)
            foreach (var row in table.List)
            {
                // A row met for the first time gets its entry here, so the lookup on the next line
                // always finds one.
                if (!_SubEventFlags.ContainsKey(row.ID)) _SubEventFlags[row.ID] = SubEventProgress.Wait;
                // Only Complete rules a row out for good. Noticed rows are judged again, since the
                // list they stood in has just been cleared.
                if (_SubEventFlags[row.ID] != SubEventProgress.Complete && _AdvOccurrenceConditionChecker.CheckSubEvent(row))
                    OccurrenceSubEvent(row);
            }
        _GeneralStoreIconState = CheckGeneralStoreHasUniqueItem() ? EventIconState.SubEvent : EventIconState.None;
    }

    public void OccurrenceSubEvent(AdvTableData row)
    {
        _RunnningSubEventList.Add(row.ID);
        _SubEventFlags[row.ID] = SubEventProgress.Noticed;
        // An event in MyRoom is not visited through the map, so it is announced as an incident of
        // its own; the others only need their icon.
        if (row.Area == Area.MyRoom) NoticeAutoSubEvent(row);
        else RebuildMapIcons();
    }

    /// <summary>
    /// ContentType.Auto with MonitorQuestPresent is the pair OnEventComplete listens for, and
    /// ContentId is what it matches to the row, so these must change together. Auto also keeps the
    /// incident out of the story list, as OnEventOccurrence accepts Adventure only.
    /// </summary>
    public void NoticeAutoSubEvent(AdvTableData row)
    {
        var incident = new IncidentData
        {
            Area = Area.MyRoom,
            ContentId = row.EventID,
            EventId = row.EventID,
            EventType = EventType.MonitorQuestPresent,
            ContentType = ContentType.Auto,
            IsAdvence = false,
            TermTime = [true, false, false],
        };
        // A reward is attached only when the row gives an item or a topic, and then only the parts
        // it has are filled.
        if (row.GetItemIDs is { Length: > 0 } || !string.IsNullOrEmpty(row.GetTopicID))
        {
            incident.Reward = new RewardData();
            if (row.GetItemIDs is { Length: > 0 }) incident.Reward.ItemIDs = new List<ItemID>(row.GetItemIDs);
            if (!string.IsNullOrEmpty(row.GetTopicID)) incident.Reward.TopicId = row.GetTopicID;
        }
        _incidents?.NotifyEventOccurrenc(incident);
    }

    /// <summary>
    /// Ends the sub events that do not go through RequestSubEvent, whose own callback does this
    /// work: a store's food event and the events in MyRoom.
    /// </summary>
    public void OnSubEventEnd(AdvTableData row)
    {
        RemoveItems(row);
        _RunnningSubEventList.Remove(row.ID);
        _SubEventFlags[row.ID] = SubEventProgress.Complete;
        SetSaveData();
    }

    private void RemoveItems(AdvTableData row)
    {
        // Takes one piece for each entry, so an item listed twice costs two. A row without a list
        // takes nothing.
        foreach (var item in row.RemoveItemIDs ?? [])
            if (item != ItemID.Empty) _player?.RemoveItem(item, app.Item.OperatorType.AdvSubEvent, 1);
    }

    public void OnEventComplete(IncidentData incident)
    {
        // Lets through only what NoticeAutoSubEvent sends. Sub events played on a visit carry
        // ContentType.Adventure and are ended by their own callbacks, so they are not ended a
        // second time here.
        if (incident == null || incident.ContentType != ContentType.Auto || incident.EventType != EventType.MonitorQuestPresent) return;
        for (int i = _RunnningSubEventList.Count - 1; i >= 0; i--)
        {
            var row = SubEventRow(_RunnningSubEventList[i]);
            if (row != null && row.EventID == incident.ContentId)
            {
                OnSubEventEnd(row);
                // OnSubEventEnd has just removed an entry from the list being walked, and one
                // completion ends one sub event, so the walk stops.
                return;
            }
        }
    }

    public void OnEventCompleteAfter(IncidentData incident)
    {
        if (incident == null) return;
        // Areas are settled before the sub events are judged against them. Opening also goes
        // before visiting: a locked area that is both in the reward and the incident's own place
        // goes from Lock to UnVisited to Visited in this one call.
        CheckAreaOpen(incident);
        CheckAreaVisit(incident);
        UpdateRunningSubEvent();
    }

    public void CheckAreaOpen(IncidentData incident)
    {
        if (incident.Reward is not { Exist: true } reward || reward.Areas is not { Count: > 0 }) return;
        // Only a locked area is raised, so a reward naming an area already visited does not set it
        // back.
        foreach (var area in reward.Areas)
            if (GetAreaState(area) == AreaState.Lock) SetAreaState(area, AreaState.UnVisited);
    }

    public void CheckAreaVisit(IncidentData incident)
    {
        // A locked area is not marked by an event that took place there; it has to be opened
        // first.
        if (incident.Area != Area.None && GetAreaState(incident.Area) == AreaState.UnVisited)
            SetAreaState(incident.Area, AreaState.Visited);
    }

    private void OnQuestComplete(string quest)
    {
        if (quest != null) UpdateRunningSubEvent();
    }

    /// <summary>
    /// None and Empty count as not ended, whatever the flags hold for them.
    /// </summary>
    public bool CheckEndSubEvent(AdvTableID id) =>
        id is not (AdvTableID.None or AdvTableID.Empty) && _SubEventFlags.TryGetValue(id, out var p) && p == SubEventProgress.Complete;

    /// <summary>
    /// One completed member is enough for the whole group.
    /// </summary>
    public bool IsCompletedGroup(string groupId)
    {
        foreach (var (id, progress) in _SubEventFlags)
            if (progress == SubEventProgress.Complete && SubEventRow(id)?.GroupID == groupId) return true;
        return false;
    }

    /// <summary>Whether an ended sub event ordered the item and no ended one took it back.</summary>
    public bool CheckOrderItem(ItemID itemId)
    {
        if (itemId is ItemID.None or ItemID.Empty) return false;
        bool ordered = false, removed = false;
        foreach (var row in _tables?.GetSubEventTable()?.List ?? [])
        {
            // A repeatable row is set back to Wait when RequestSubEvent ends it, so after that it
            // adds neither an order nor a removal.
            if (!CheckEndSubEvent(row.ID)) continue;
            if (row.RequestItemIDs?.Contains(itemId) == true) ordered = true;
            if (row.RemoveItemIDs?.Contains(itemId) == true) removed = true;
        }
        // If ended row A ordered the item and row B, which removes it, is still waiting, the
        // answer is true; once B is Complete it turns false.
        return ordered && !removed;
    }

    // ---- time of day and map page ----

    public void OnChangeTimeZone(TimeZone timeZone)
    {
        if (timeZone == TimeZone.Num) return;
        UpdateRunningSubEvent();
        if (timeZone == TimeZone.Morning) NextOpenMapPage = MapPage.Center;
        // UpdateRunningSubEvent rebuilds the icons only when it adds an event outside MyRoom.
        // Without this call, the icon of an event that has just dropped out could remain.
        RebuildMapIcons();
    }

    public void UpdatePageState() => _CurrentMapPage = NextOpenMapPage;
    public void OnChangeMapPage(MapPage page) => _CurrentMapPage = page;
    public bool CheckMapPage(MapPage page) => page == _CurrentMapPage;

    // ---- day stamps ----

    public void UpdateDayStamp(DayStampID id, DateTime dateTime) => AreaStateManager.DayStamps[(int)id] = dateTime.ToBinary();

    /// <summary>
    /// Reads back what UpdateDayStamp wrote with ToBinary, which stores the DateTime's kind along
    /// with its ticks. Null means the id has no stamp.
    /// </summary>
    public DateTime? GetDayStamp(DayStampID id) =>
        AreaStateManager.DayStamps.TryGetValue((int)id, out var stamp) ? DateTime.FromBinary(stamp) : null;

    // ---- event marks ----

    public EventIconState CheckEventIconState()
    {
        // Among the incidents a main event outranks a side one in either order: main after side
        // raises the mark, side after main finds it no longer None. MyRoom is left out throughout,
        // and an expired ScenarioSub gives no mark.
        var result = EventIconState.None;
        foreach (var e in _RunnningScenarioEventList)
        {
            if (e.Area == Area.MyRoom) continue;
            if (e.EventType == EventType.ScenarioMain) result = EventIconState.MainEvent;
            else if (result == EventIconState.None && (e.EventType != EventType.ScenarioSub || IsAvailable(e))) result = EventIconState.SubEvent;
        }
        foreach (var id in _RunnningSubEventList)
            if (result == EventIconState.None && SubEventRow(id) is { } row && row.Area != Area.MyRoom) result = EventIconState.SubEvent;
        // The store's mark counts only when no incident or sub event has given one.
        if (result == EventIconState.None) result = _GeneralStoreIconState;
        foreach (var icon in MapIconStates())
        {
            if (result == EventIconState.SubEvent && icon == EventIconState.MainEvent) result = EventIconState.MainEvent;
            else if (result == EventIconState.None && icon == EventIconState.SubEvent) result = EventIconState.SubEvent;
        }
        return result;
    }

    public EventIconState GetGeneralStoreIconState() => CheckGeneralStoreHasUniqueItem() ? EventIconState.SubEvent : EventIconState.None;

    public bool CheckGeneralStoreHasUniqueItem() =>
        _StoreGoods.GetStoreItemList(true).Exists(static r => r.Type == GeneralStoreItemType.Item);

    /// <summary>The index of the story position into the tables' per-position flags.</summary>
    public int GetEpSeparateIndex()
    {
        var s = _scenario;
        if (s == null) return 0;
        return GetEpSeparateIndex(s.StoryMode, s.CurrentEpisode, s.CurrentChapter, s.IsEndless());
    }

    public static int GetEpSeparateIndex(StoryMode mode, Episode episode, int chapter, bool IsEndless)
    {
        // Endless is tested before the mode, so it gives 42 in a side story too.
        if (IsEndless) return 42;
        if (mode == StoryMode.Side_01) return chapter + 38;
        if (mode == StoryMode.Side_00) return chapter + 34;
        // Episodes below 1 start at 0 and episode e at 4e - 2, which leaves two places before
        // episode 1 and four for each one after. Episode 3, chapter 2 gives 10 + 2 = 12; episode
        // 8, chapter 3 gives 33, just below the 34 where Side_00 begins. A negative chapter counts
        // as 0 here, though not in the side stories.
        return ((int)episode < 1 ? 0 : 4 * (int)episode - 2) + Math.Max(chapter, 0);
    }

    // ---- the dialogs' and the story's questions ----

    public IReadOnlyList<Area> GetProductionArea(ItemID id) => _ProductionAreaTable.GetProductionArea(id) ?? (IReadOnlyList<Area>)[];

    public bool TryParseProductionArea(IReadOnlyList<Area> areas, out string text) => ProductionAreaTable.TryParse(areas, out text);

    public VoiceRecordRow? GetVoiceRecord(VoiceRecorderID id) =>
        VoiceRecordTable.GetData(_services, id) is { } row ? new VoiceRecordRow(row.ID, row.SubEventID, row.Name) : null;

    public void UpdateProductionArea() => _ProductionAreaTable.UpdateProductionList();

    public ProductionAreaTable ProductionAreaTable => _ProductionAreaTable;
}
