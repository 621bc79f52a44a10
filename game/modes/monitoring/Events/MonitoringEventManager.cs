using app.Incident;
using app.Save;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Monitoring.Screen;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using Wisp.Game.Script;

namespace Wisp.Game.Modes.Monitoring.Events;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The monitoring events of a stay in play: which are pending (from the story's monitoring incidents and the
/// quests), which of them may show now, the icon marks they make, and the saved lists of events whose icon
/// has been shown and of events played to their end. Pending events reach the scene's event player only when
/// monitoring is entered.
/// </summary>
public sealed class MonitoringEventManager : IEventOccurrencReceiver, IEventCompleteReceiver, IMonitoringEvents
{
    public enum EventState
    {
        Enable = 0,
        DisEnable = 1,
        Dead = 2,
    }

    /// <summary>A pending event: the shared row, the incident that asked for it, and the times of day it may show in.</summary>
    public sealed class MonitoringEventInfo
    {
        public required MonitoringEventData EventData;
        public IncidentData? MainEventData;
        // Kept on the entry, not the shared row, so an incident's times never stick to later requests of the row.
        public required bool[] TimeZone;
    }

    private readonly List<MonitoringEventInfo> _RequestedEvents = new();
    private readonly List<string> _OccurredEventList = new();
    private readonly List<string> _PlayedEventList = new();

    // Made by the monitoring manager at the start of a stay in play (or by a case, within one). The scene's
    // monitoring system comes and goes within the stay, so it and the story are asked of the world's registry
    // at each use.
    private readonly Engine.ServiceRegistry _Services = Foundation.WorldServices.Current;
    private readonly IncidentObserver? _Incidents = IncidentObserver.I;
    private readonly MonitoringManager? _Manager = MonitoringManager.I;
    private readonly SaveManager? _Save = SaveManager.I;

    public MonitoringEventManager(MonitoringEventTable? table = null) => Table = table ?? MonitoringEventTable.Load();

    // Made by the monitoring manager at the start of a stay, after messaging started: its topics settle which
    // events are over.
    private readonly IMessageTopics _Topics = IMessageTopics.Current;

    /// <summary>The manager of the stay in play, or none.</summary>
    public static MonitoringEventManager? I => Foundation.WorldServices.Current.Get<MonitoringEventManager>();

    public MonitoringEventTable Table { get; }
    public IReadOnlyList<MonitoringEventInfo> RequestedEvents => _RequestedEvents;
    public IReadOnlyList<string> OccurredEventList => _OccurredEventList;
    internal IReadOnlyList<string> PlayedEventList => _PlayedEventList;

    private MonitoringSystem? System => _Services.Get<MonitoringSystem>();
    private MonitoringEventController? Controller => System?.EventController;

    // ---- life ----

    public void OnBegin()
    {
        _Incidents?.RegisterEventOccurrencReceiver(this);
        _Incidents?.RegisterEventCompleteReceiver(this);
        Load();
    }

    public void OnDelete()
    {
        _Incidents?.UnregisterEventOccurrencReceiver(this);
        _Incidents?.UnregisterEventCompleteReceiver(this);
    }

    // ---- the incident bus ----

    public void OnEventOccurrence(IncidentData data)
    {
        RemoveDisEnabledEvents();
        if (data.ContentType == ContentType.Monitor) RequestEvent(data.ContentId, data);
    }

    public void OnEventComplete(IncidentData data) { }

    public void OnEventCompleteAfter(IncidentData data) => RemoveDisEnabledEvents();

    // ---- requests ----

    public void RequestEvent(string id, IncidentData? data)
    {
        foreach (var entry in _RequestedEvents)
            if (entry.EventData.ID == id) return;
        var row = GetEventData(id);
        if (row == null || IsFinishedEvent(row) || !CheckEventScenarioNo(row)) return;
        _RequestedEvents.Add(new MonitoringEventInfo { EventData = row, MainEventData = data, TimeZone = data?.TermTime ?? row.TimeZone });
    }

    public void RemoveRequestedEvent(string id)
    {
        for (int i = _RequestedEvents.Count - 1; i >= 0; i--)
            if (_RequestedEvents[i].EventData.ID == id) _RequestedEvents.RemoveAt(i);
        Controller?.RemoveRequestedEvent(id);
    }

    public void RemoveDisEnabledEvents()
    {
        if (System is not { IsInitiarized: true }) return;
        var controller = Controller;
        for (int i = _RequestedEvents.Count - 1; i >= 0; i--)
            if (CheckEventDisEnable(_RequestedEvents[i])) controller?.RemoveRequestedEvent(_RequestedEvents[i].EventData.ID);
        for (int i = _RequestedEvents.Count - 1; i >= 0; i--)
        {
            if (i >= _RequestedEvents.Count || !CheckEventDead(_RequestedEvents[i].EventData)) continue;
            controller?.RemoveRequestedEvent(_RequestedEvents[i].EventData.ID);
            _RequestedEvents.RemoveAt(i);
        }
    }

    public void OnMonitoringEnter()
    {
        RemoveDisEnabledEvents();
        var controller = Controller;
        if (controller == null) return;
        for (int i = _RequestedEvents.Count - 1; i >= 0; i--)
        {
            var entry = _RequestedEvents[i];
            if (!CheckEventDisEnable(entry)) controller.RequestEvent(entry.EventData, entry.MainEventData, entry.TimeZone);
        }
    }

    public void SetEventIconEnabled(bool enabled) => Controller?.SetEnabled(enabled);

    // ---- lookups ----

    /// <summary>The row of the id after the branch replacer; none when the replaced id says "Skip" or no row has it.</summary>
    public MonitoringEventData? GetEventData(string? id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        var replaced = _Manager?.Replacer.Replace(id, true) ?? id;
        return replaced.Contains("Skip", StringComparison.Ordinal) ? null : Table.Get(replaced);
    }

    public bool IsFinishedEvent(string id) => IsFinishedEvent(GetEventData(id));

    /// <summary>
    /// Whether the event has been played to its end, or its reward topic has ended, is held or was lost. An event
    /// that has played is over whatever its reward, so no restore or request brings it back.
    /// </summary>
    public bool IsFinishedEvent(MonitoringEventData? row)
    {
        if (row == null) return false;
        if (_PlayedEventList.Contains(row.ID)) return true;
        if (string.IsNullOrEmpty(row.GetTopicID)) return false;
        var topics = _Topics;
        return topics.IsEndTopic(row.GetTopicID) || topics.HasTopic(row.GetTopicID) || topics.IsLostTopic(row.GetTopicID);
    }

    public bool IsOccurredEvent(string id) => _OccurredEventList.Contains(id);

    public void NoticeOccurredEvent(string id)
    {
        if (string.IsNullOrEmpty(id) || _OccurredEventList.Contains(id)) return;
        _OccurredEventList.Add(id);
        Save();
    }

    /// <summary>The event was played to its end: it is finished for good, and no longer pending.</summary>
    public void NoticePlayedEvent(string id)
    {
        RemoveRequestedEvent(id);
        if (string.IsNullOrEmpty(id) || _PlayedEventList.Contains(id)) return;
        _PlayedEventList.Add(id);
        Save();
    }

    // ---- the tests on a row ----

    public bool CheckEventScenarioNo(MonitoringEventData row) =>
        row.DeactiveScenarioNo == 0 || (_Services.Get<ScenarioManager>()?.CurrentScenarioNo ?? 0) < row.DeactiveScenarioNo;

    public bool CheckRoomID(MonitoringEventData row)
    {
        if (string.IsNullOrEmpty(row.ConditionRoomID)) return true;
        var room = System?.RoomManager?.RoomTransform;
        return room != null && room.GameObject.Name == row.ConditionRoomID;
    }

    public static bool IsAllowedNow(bool[] zones)
    {
        int now = (int)TimeZoneManager.Now;
        return (uint)now < (uint)zones.Length && zones[now];
    }

    public bool CheckEventDisEnable(MonitoringEventInfo entry) =>
        !CheckRoomID(entry.EventData) || !IsAllowedNow(entry.TimeZone)
        || entry.MainEventData is { EventType: EventType.ScenarioSub } incident && IncidentFunctions.IsIncidentExpired(incident) != Validity.Available;

    public bool CheckEventDead(MonitoringEventData row) => !CheckEventScenarioNo(row) || IsFinishedEvent(GetEventData(row.ID));

    internal EventState GetEventState(MonitoringEventInfo entry) =>
        CheckEventDead(entry.EventData) ? EventState.Dead : CheckEventDisEnable(entry) ? EventState.DisEnable : EventState.Enable;

    // ---- what the system and the scenes ask ----

    /// <summary>A pending key event wins over any other: MainEvent, else SubEvent, else None. Events the player already shows are not counted.</summary>
    public EventIconState IsOccurrenceMonitoringEvent
    {
        get
        {
            var state = EventIconState.None;
            var controller = Controller;
            foreach (var entry in _RequestedEvents)
            {
                if (!IsMarked(entry, controller)) continue;
                if (entry.EventData.Type == MonitoringUIController.IconType.Key) state = EventIconState.MainEvent;
                else if (state == EventIconState.None) state = EventIconState.SubEvent;
            }
            return state;
        }
    }

    public bool IsOccurrenceGiftEvent
    {
        get
        {
            var controller = Controller;
            foreach (var entry in _RequestedEvents)
                if (entry.EventData.IsGiftEvent && IsMarked(entry, controller)) return true;
            return false;
        }
    }

    // Asked by the home robot every few seconds: a plain loop, no iterator to allocate.
    private bool IsMarked(MonitoringEventInfo entry, MonitoringEventController? controller) =>
        !CheckEventDisEnable(entry) && controller?.IsRequested(entry.EventData) != true;

    /// <summary>The motion scene the first pending event that asks for one wants now; none when there is none.</summary>
    public string? GetEventSceneID()
    {
        foreach (var entry in _RequestedEvents)
        {
            if (string.IsNullOrEmpty(entry.EventData.MotionSceneID)) continue;
            if (entry.MainEventData == null || entry.MainEventData.IsAllowedIn(TimeZoneManager.Now)) return entry.EventData.MotionSceneID;
        }
        return null;
    }

    // ---- the saved list ----

    public void Load()
    {
        _OccurredEventList.Clear();
        _PlayedEventList.Clear();
        if (_Save?.GetSaveDataReadOnly<MonitorEventData>() is not { } record) return;
        _OccurredEventList.AddRange(record.OccurredList);
        _PlayedEventList.AddRange(record.PlayedList);
    }

    public void Save()
    {
        var occurred = _OccurredEventList.ToArray();
        var played = _PlayedEventList.ToArray();
        StoryRecords.Change<MonitorEventData>(r =>
        {
            r.OccurredList = occurred;
            r.PlayedList = played;
        });
    }
}
