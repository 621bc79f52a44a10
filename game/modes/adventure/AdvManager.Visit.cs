/*
 * Decides what the player meets on entering an area and hands it on, either to the event scenes or
 * to a store request that plays scripts before and after the store screen. GotoArea splits the
 * two: an ordinary area goes through RequestEvent, a store area through RequestStoreEvent. Both
 * look for a waiting incident or a fitting table row and pass it on with a callback, and the lists
 * of waiting events and their progress change in that callback. The flow is switched only after
 * the request has been made, so the next screen finds it ready.
 */
using app.Adv;
using app.Incident;
using app.Scenario;
using Wisp.Game.Clock;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Script;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Adventure;

/// <summary>A visit to an area: the one event it plays, handed to the event scenes, or a store's scripts around its screen.</summary>
public sealed partial class AdvManager
{
    public const string SukaEventPrefix = "suka3_T_";

    /// <summary>The visit the map asks for when the player confirms an area.</summary>
    public void GotoArea(Area area)
    {
        if (area is Area.None or Area.Num) return;
        AddPlaceLog(area);
        if (IsStoreArea(area))
        {
            // The store path switches the flow itself, since it may end in a store, in an event or
            // back on the map.
            RequestStoreEvent(area);
            return;
        }
        // With nothing to play (no dud row) the player stays on the map rather than in an empty event scene.
        if (RequestEvent(area)) ChangeFlow(FlowID.Event);
    }

    public void AddPlaceLog(Area area)
    {
        if (area is Area.None or Area.Num) return;
        var row = _MapLogGenerator.GetAreaLogCommandData(area);
        var log = _backLog;
        if (row == null || log == null) return;
        log.BeginSheet(AdvMapLogGenerator.MapLogDataPath, false);
        log.AddLog(row);
    }

    /// <summary>
    /// The first selector that answers true has already requested its scene and the rest are not
    /// run, so this order is the precedence. With a story incident waiting, for example, the unique
    /// events' one-in-ten draw is not even made.
    /// </summary>
    public bool RequestEvent(Area area) =>
        SelectScenarioEvent(area) || SelectSubEvent(area) || SelectUniqueEvent(area) || SelectGenericEvent(area) || SelectSukaEvent(area);

    /// <summary>
    /// Stays raised until the enter event of the story visit it leads to has ended;
    /// RequestStoreEvent reads it for the general store alone.
    /// </summary>
    public void RequestOpenStoreEvent() => IsRequestOpenStoreScenarioEvent = true;

    public bool SelectScenarioEvent(Area area)
    {
        var incident = GetRunnningScenarioEvent(area);
        if (incident == null) return false;
        RequestScenarioEvent(incident);
        return true;
    }

    public bool SelectSubEvent(Area area)
    {
        var row = GetRunningSubEvent(area);
        if (row == null) return false;
        RequestSubEvent(row);
        return true;
    }

    public bool SelectUniqueEvent(Area area)
    {
        // One visit in ten passes the unique events by.
        if (AppRandom.Range(0, 10) == 0) return false;
        var list = _tables?.GetAreaTable(area)?.UniqueTable?.List;
        if (list == null) return false;
        // The first row whose conditions hold wins. When none does, false lets RequestEvent go on
        // to the generic rows.
        foreach (var row in SortByPriority(list))
            if (_AdvOccurrenceConditionChecker.CheckUniqueEvent(row))
            {
                RequestAdvEvent(row);
                return true;
            }
        return false;
    }

    public bool SelectGenericEvent(Area area)
    {
        var list = _tables?.GetAreaTable(area)?.GenericTable?.List;
        if (list == null) return false;
        var order = SortByPriority(list);
        // The shuffle comes last, so generic rows are tried in shuffled order whatever their
        // priority.
        order.Shuffle();
        foreach (var row in order)
            if (_AdvOccurrenceConditionChecker.CheckGenericEvent(row))
            {
                RequestAdvEvent(row);
                return true;
            }
        return false;
    }

    /// <summary>Whether the area's dud event was asked for (the caller goes on either way).</summary>
    public bool SelectSukaEvent(Area area)
    {
        var id = SukaEventID(area);
        if (id == null || _tables?.GetSukaTable()?.Dic.GetValueOrDefault(id.Value) is not { } row) return false;
        RequestAdvEvent(row);
        return true;
    }

    /// <summary>The dud row's id: "suka3_T_" and the area's number in two digits at least; null when that names no id.</summary>
    public static AdvTableID? SukaEventID(Area area)
    {
        // Cafe gives 1 and so "suka3_T_01". An area without a number gives -1 and so
        // "suka3_T_-01", which cannot be an enum name and ends as null below.
        var name = SukaEventPrefix + ConvertExcelAreaNo(area).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        // TryParse is more lenient than an exact match, so the value must also be defined and
        // print back as the very same text.
        return Enum.TryParse<AdvTableID>(name, false, out var id) && Enum.IsDefined(id) && name == id.ToString() ? id : null;
    }

    /// <summary>The area's sheet number, which names its dud event; -1 for the areas without one.</summary>
    public static int ConvertExcelAreaNo(Area area) => area switch
    {
        Area.Park => 0, Area.Cafe => 1, Area.Farm => 2, Area.Library => 3, Area.Beach => 4, Area.Cave => 5, Area.WoodedArea => 6,
        Area.Landfills => 7, Area.LoadMaster => 8, Area.GeneralStore => 9, Area.Cafeteria => 10, Area.Waterfall => 11,
        _ => -1,
    };

    /// <summary>
    /// The rows by priority, lower first, rows of equal priority in a random order: one random key drawn per row,
    /// then a stable sort on (priority, key). The table's own list is left as it is.
    /// </summary>
    public static List<AdvTableData> SortByPriority(IReadOnlyList<AdvTableData> rows)
    {
        // Rows with priorities 2, 1, 1 come out as the two 1s in random order, then the 2. Should
        // two keys be equal as well, the stable sort keeps those rows in the table's order.
        var keyed = rows.Select(static r => (row: r, key: AppRandom.Range(0, int.MaxValue))).ToList();
        return keyed.OrderBy(static k => k.row.Priority).ThenBy(static k => k.key).Select(static k => k.row).ToList();
    }

    /// <summary>
    /// The first waiting row of the area sets the group, and one member of that group is drawn.
    /// With A (group g), B (no group) and C (group g) waiting, the answer is A or C; were B first,
    /// it would be B. Two calls may answer differently, so a caller must hold on to the row it got.
    /// </summary>
    public AdvTableData? GetRunningSubEvent(Area area)
    {
        var rows = _RunnningSubEventList.Select(SubEventRow).Where(r => r != null && r.Area == area).Cast<AdvTableData>().ToList();
        if (rows.Count == 0) return null;
        var group = rows[0].GroupID;
        if (string.IsNullOrEmpty(group)) return rows[0];
        var same = rows.FindAll(r => r.GroupID == group);
        same.Shuffle();
        return same[0];
    }

    /// <summary>
    /// Builds a fresh incident for each request. The item lists are copied, so a change to the
    /// reward does not reach the table's row; missing items become an empty list and a missing
    /// topic an empty text. EventId is left unset, as completion is told by the incident itself.
    /// </summary>
    public static IncidentData ConvertEventData(AdvTableData row)
    {
        var incident = new IncidentData
        {
            EventType = EventType.None,
            ContentType = ContentType.Adventure,
            IsAdvence = true,
            ContentId = row.EventID,
            // Its area, so that completing the event marks an area still unvisited as visited.
            Area = row.Area,
            Reward = new RewardData { ItemIDs = new List<app.Player.ItemID>(row.GetItemIDs ?? []), TopicId = row.GetTopicID ?? "" },
        };
        if (row.SecretGetItemIDs is { Length: > 0 })
            incident.SecretReward = new RewardData { ItemIDs = new List<app.Player.ItemID>(row.SecretGetItemIDs) };
        return incident;
    }

    /// <summary>A voice recording's id when the content id names one (a text that only contains "vo" does not).</summary>
    private static VoiceRecorderID? VoiceRecordOf(string? contentId) =>
        Enum.TryParse<VoiceRecorderID>(contentId, false, out var id) && Enum.IsDefined(id) && id >= 0 && contentId == id.ToString() ? id : null;

    /// <summary>
    /// Here the content id alone decides whether this is a voice recording, which sets both the
    /// scene prefix and the unlocking at the end. The save follows the notification, so it takes in
    /// what the receivers have changed in area states and progress by then.
    /// </summary>
    public void RequestScenarioEvent(IncidentData incident)
    {
        var voice = VoiceRecordOf(incident.ContentId);
        var prefix = voice != null ? EventScenePrefix.VoiceRecorder : EventScenePrefix.Scenario;
        _scenes.RequestEvent(prefix, incident, () =>
        {
            _incidents?.NotifyEventComplete(incident);
            _RunnningScenarioEventList.Remove(incident);
            SetSaveData();
            if (voice != null) _gallery.Unlock(voice.Value);
        }, false, false, StoryMode.Empty);
    }

    public void RequestSubEvent(AdvTableData row)
    {
        var incident = ConvertEventData(row);
        // The row's type chooses the prefix and the id only the recording to unlock: a
        // VoiceRecorder row whose id names no recording still plays, but unlocks nothing.
        var voice = row.Type == AdvType.VoiceRecorder ? VoiceRecordOf(row.EventID) : null;
        var prefix = row.Type == AdvType.VoiceRecorder ? EventScenePrefix.VoiceRecorder : EventScenePrefix.Adventure;
        // The day is stamped when the event is requested, not when it ends.
        StampOnceADay(row);
        _scenes.RequestEvent(prefix, incident, () =>
        {
            RemoveItems(row);
            if (voice != null) _gallery.Unlock(voice.Value);
            _RunnningSubEventList.Remove(row.ID);
            // Progress is settled before the notification, because completing an incident leads to
            // UpdateRunningSubEvent. A repeatable row goes back to Wait and may be picked again;
            // any other becomes Complete, which that method skips.
            _SubEventFlags[row.ID] = row.IsRepeat ? app.Adv.SubEventProgress.Wait : app.Adv.SubEventProgress.Complete;
            _incidents?.NotifyEventComplete(incident);
            SetSaveData();
        }, false, false, StoryMode.Empty);
    }

    /// <summary>
    /// Serves the unique, generic and dud rows. They stand in neither waiting list, so the end only
    /// has to notify; the player flag and the day stamp are set before the scene starts.
    /// </summary>
    public void RequestAdvEvent(AdvTableData row)
    {
        var incident = ConvertEventData(row);
        if (!string.IsNullOrEmpty(row.BeginGetPlayerFlag)) _flags?.OnFlag(row.BeginGetPlayerFlag, app.Player.OperatorType.AdvEvent, true);
        StampOnceADay(row);
        _scenes.RequestEvent(EventScenePrefix.Adventure, incident, () => _incidents?.NotifyEventComplete(incident),
            false, false, StoryMode.Empty);
    }

    private void StampOnceADay(AdvTableData row)
    {
        // A row with the Empty stamp id leaves no stamp, and neither does a stay without a clock.
        if (row.RequireOnceADay != DayStampID.Empty && _clock is { } clock) UpdateDayStamp(row.RequireOnceADay, clock.Now);
    }

    // ---- the stores ----

    public void RequestStoreEvent(Area area)
    {
        if (area is Area.None or Area.Num) return;
        // This choice must agree with StoreFlow, or the store that opens would not be the one
        // whose request was filled.
        var request = area == Area.Cafeteria ? CafeEventRequestData : GeneralStoreEventRequestData;
        // The request object is reused from visit to visit. The ordinary visit at the end sets no
        // OnEventEnd, so one from an earlier visit has to be gone before filling starts.
        request.Clear();
        var scenes = _scenes;
        bool openStore = area == Area.GeneralStore && IsRequestOpenStoreScenarioEvent;
        // The asked-for story event does not replace the store but becomes its enter script. The
        // request flag drops when that script ends, while the incident itself completes only on
        // leaving the store.
        if (openStore && GetRunnningScenarioEvent(Area.GeneralStore) is { } waiting)
        {
            request.EnterEvent.EventDataPath = scenes.GetEventDataPath(EventScenePrefix.Scenario, waiting.ContentId, false, StoryMode.Empty);
            request.EnterEvent.OnEventEnd = () => IsRequestOpenStoreScenarioEvent = false;
            request.ExitEvent.EventDataPath = AdventurePath(SelectExitStoreEvent(area));
            // The cancel argument is ignored: leaving without ordering still completes the story
            // incident, and the incident passed on is the story's own instead of
            // NewStoreIncident's.
            request.StoreExitEvent = _ =>
            {
                _RunnningScenarioEventList.Remove(waiting);
                SetSaveData();
                _incidents?.NotifyEventComplete(waiting);
            };
            ChangeFlow(FlowID.GeneralStore);
            return;
        }
        // Without that request, a waiting story event takes the place of the whole store visit.
        if (!openStore && SelectScenarioEvent(area))
        {
            ChangeFlow(FlowID.Event);
            return;
        }
        if (GetRunningSubEvent(area) is { } sub)
        {
            // Only a FoodEvent is played as the way into the store; any other sub event is an
            // ordinary event and the store stays shut.
            if (sub.Type != AdvType.FoodEvent)
            {
                RequestSubEvent(sub);
                ChangeFlow(FlowID.Event);
                return;
            }
            request.EnterEvent.EventDataPath = AdventurePath(sub);
            request.EnterEvent.OnEventEnd = () =>
            {
                OnSubEventEnd(sub);
                SetSaveData();
            };
            request.ExitEvent.EventDataPath = AdventurePath(SelectExitStoreEvent(area));
            request.StoreExitEvent = StoreCompletion;
            ChangeFlow(StoreFlow(area));
            return;
        }
        // A general store with nothing to offer does not open. Its dud event plays instead, and
        // without a dud row the flow is left alone and the player stays on the map.
        if (area == Area.GeneralStore && CheckGeneralStoreItemEmpty())
        {
            if (SelectSukaEvent(Area.GeneralStore)) ChangeFlow(FlowID.Event);
            return;
        }
        request.EnterEvent.EventDataPath = AdventurePath(SelectEnterStoreEvent(area));
        request.ExitEvent.EventDataPath = AdventurePath(SelectExitStoreEvent(area));
        request.StoreExitEvent = StoreCompletion;
        ChangeFlow(StoreFlow(area));
    }

    private static FlowID StoreFlow(Area area) => area == Area.Cafeteria ? FlowID.Cafeteria : FlowID.GeneralStore;

    /// <summary>
    /// A missing row gives an empty path, so a store without an enter or exit row can still be
    /// requested.
    /// </summary>
    private string AdventurePath(AdvTableData? row) =>
        row == null ? "" : _scenes.GetEventDataPath(EventScenePrefix.Adventure, row.EventID, false, StoryMode.Empty);

    /// <summary>The end of a store visit: time passes only when something was ordered or rented.</summary>
    public void StoreCompletion(bool isCancel) =>
        _incidents?.NotifyEventComplete(NewStoreIncident(isCancel));

    public static IncidentData NewStoreIncident(bool isCancel) =>
        new() { EventType = EventType.None, ContentType = ContentType.Adventure, IsAdvence = !isCancel };

    public AdvTableData? SelectEnterStoreEvent(Area area)
    {
        // A missing recipe manager counts as empty, the same as having nothing that can be cooked.
        bool empty = area switch
        {
            Area.Cafeteria => _recipes?.CanCookingAny() != true,
            Area.GeneralStore => CheckGeneralStoreItemEmpty(),
            _ => true,
        };
        // The first fitting row in the table's order wins. Rows meant for an empty store are
        // passed over while it has something, but ordinary rows fit in both cases, so an
        // empty-store row is reached only when it stands before the ordinary one.
        return _tables?.GetAreaTable(area)?.GenericTable?.List
            .Find(r => r.Type == AdvType.EnterStore && (!r.RequireStoreItemEmpty || empty));
    }

    public AdvTableData? SelectExitStoreEvent(Area area) =>
        _tables?.GetAreaTable(area)?.GenericTable?.List.Find(static r => r.Type == AdvType.ExitStore);

    public bool CheckGeneralStoreItemEmpty() => _StoreGoods.GetStoreItemList(true).Count == 0;

    /// <summary>A gallery replay of a voice recording: its event played, then home; no adventure state changes.</summary>
    public bool StartGalleryVoiceRecorderByID(VoiceRecorderID ID, bool IsRecodeOnly)
    {
        // On false nothing has been requested and the flow is unchanged.
        if (ID is VoiceRecorderID.None or VoiceRecorderID.Empty) return false;
        _scenes.RequestEvent(EventScenePrefix.VoiceRecorder, ID.ToString(), () => ChangeFlow(FlowID.Home),
            IsRecodeOnly, true, StoryMode.Empty);
        ChangeFlow(FlowID.Event);
        return true;
    }

    private void ChangeFlow(FlowID flow) => _flows?.ChangeFlow(flow);
}
