using Wisp.Game.Clock;
using app.Incident;
using app.Save;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Story;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The incident bus of one stay in play. Incidents of the automatic kinds wait in a saved queue until a flow
/// asks for the next one (one at a time, gated by time zone); the others reach the receivers at once. When a
/// scene reports completion the completion receivers run in registration order (story progress first), and
/// then the game returns to the flow the incident's kind asks for.
/// </summary>
public sealed class IncidentObserver : InGameSingleton<IncidentObserver>, IAutoEventBus, ITimeZoneChengeReceiver, IInGameStartReusable
{
    public enum State { None = -1, Init = 0, Wait = 1 }

    private readonly List<IEventOccurrencReceiver> _EventOccurrencReceivers = new();
    private readonly List<IEventCompleteReceiver> _EventCompleteReceivers = new();
    private readonly List<IncidentData> _OccurrenceAutoEventStack = new();
    private IncidentData? _OccurringAutoEvent;
    private bool _IsOccurringAutoEvent;
    private bool _IsAutoEventPending;
    private readonly StateMachine<State> _StateMachine = new();
    private PendingReturn? _PendingReturn;

    // A return to a flow that the flow manager refused while it was changing flows; asked again once it has.
    private sealed record PendingReturn(FlowID Flow, string Failure);

    // The flows and the save hub, read when the stay registers the bus; the time of day when the stay begins
    // (it may be an empty slot in a stay a test builds).
    private FlowManager? _flows;
    private Storage.SaveManager? _save;
    private TimeZoneManager? _timeZones;

    public override void OnConstruct()
    {
        _flows = FlowManager.I;
        _save = Storage.SaveManager.I;
        WorldServices.Current.Replace<IAutoEventBus>(this);
    }

    public override void OnDestruct()
    {
        var services = WorldServices.Current;
        if (ReferenceEquals(services.Get<IAutoEventBus>(), this)) services.Replace<IAutoEventBus>(null);
    }

    public bool IsOccurringAutoEvent => _IsOccurringAutoEvent;
    public bool IsAutoEventPending => _IsAutoEventPending;
    public bool HasOccurrenceAutoEventStack => _OccurrenceAutoEventStack.Count > 0;

    public override void BeginInstance()
    {
        base.BeginInstance();
        _StateMachine.Add(State.Init, updateAct: InitStep);
        _StateMachine.Add(State.Wait, updateAct: WaitStep);
        _StateMachine.SetState(State.Init);
        _timeZones = TimeZoneManager.I;
        _timeZones?.RegisterChengeReceiver(TimeZoneReceiverPriority.IncidentObserver, this);
    }

    public override void UpdateInstance() => _StateMachine.UpdateState();

    public override void EndInstance()
    {
        base.EndInstance();
        _timeZones?.UnregisterChengeReceiver(this);
    }

    // The first step clears what a previous stay may have left; the start action then reloads the saved queue.
    private void InitStep()
    {
        _OccurrenceAutoEventStack.Clear();
        _StateMachine.SetState(State.Wait);
    }

    private void WaitStep()
    {
        if (_PendingReturn == null) return;
        var flow = _flows;
        if (flow == null || flow.IsReadyState()) return;
        var pending = _PendingReturn;
        _PendingReturn = null;
        if (flow.ChangeFlow(pending.Flow).IsFailed()) Debug.LoggerError("Story", pending.Failure);
    }

    /// <summary>Reloads the queue from the main record.</summary>
    public void OnInGameStartReusable()
    {
        _OccurrenceAutoEventStack.Clear();
        var record = _save?.GetSaveData<MainData>();
        if (record?.AutoEventList != null) _OccurrenceAutoEventStack.AddRange(record.AutoEventList.Where(static e => e != null));
    }

    public void OnChangeTimeZone(TimeZone time) => NotifyAutoEventOccurrence();

    public void RegisterEventOccurrencReceiver(IEventOccurrencReceiver receiver)
    {
        if (!_EventOccurrencReceivers.Contains(receiver)) _EventOccurrencReceivers.Add(receiver);
    }

    public void UnregisterEventOccurrencReceiver(IEventOccurrencReceiver receiver) => _EventOccurrencReceivers.Remove(receiver);

    public void RegisterEventCompleteReceiver(IEventCompleteReceiver receiver)
    {
        if (!_EventCompleteReceivers.Contains(receiver)) _EventCompleteReceivers.Add(receiver);
    }

    public void UnregisterEventCompleteReceiver(IEventCompleteReceiver receiver) => _EventCompleteReceivers.Remove(receiver);

    public void PendingAutoEvent(bool isPending) => _IsAutoEventPending = isPending;

    /// <summary>An incident occurred: an automatic one is queued (once per event id), any other is handed out at once.</summary>
    public void NotifyEventOccurrenc(IncidentData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!data.IsAutoEvent)
        {
            Dispatch(data);
            return;
        }
        // Story progress posts its open rows again after every continue; the queue keeps one of each.
        if (_OccurringAutoEvent?.EventId == data.EventId) return;
        foreach (var queued in _OccurrenceAutoEventStack)
            if (queued.EventId == data.EventId) return;
        _OccurrenceAutoEventStack.Add(data);
        SetSaveAutoEvent();
    }

    /// <summary>
    /// Hands out the first queued automatic incident that the time of day allows (the trailer, the story end
    /// and the ending in any time zone); among them the main story's before the sub scenarios' before the
    /// adventure's, and equal origins in queue order.
    /// </summary>
    public void NotifyAutoEventOccurrence()
    {
        if (_OccurrenceAutoEventStack.Count == 0 || _IsAutoEventPending) return;
        var zone = TimeZoneManager.Now;
        IncidentData? next = null;
        foreach (var queued in _OccurrenceAutoEventStack)
        {
            bool eligible = queued.IsAllowedIn(zone) || queued.ContentType is ContentType.NextNotice or ContentType.StoryEnd or ContentType.Ending;
            if (eligible && (next == null || queued.EventType < next.EventType)) next = queued;
        }
        if (next == null) return;
        Dispatch(next);
        _OccurringAutoEvent = next;
        _OccurrenceAutoEventStack.Remove(next);
        SetSaveAutoEvent();
        _IsOccurringAutoEvent = true;
    }

    /// <summary>A scene has finished showing the incident.</summary>
    public void NotifyEventComplete(IncidentData data)
    {
        if (data == null) throw new ArgumentNullException(nameof(data), "[appException] IncidentObserver::NotifyEventComplete : no incident");
        if (data.IsAutoEvent)
        {
            _IsOccurringAutoEvent = false;
            if (_OccurringAutoEvent != null && _OccurringAutoEvent.ContentId == data.ContentId) _OccurringAutoEvent = null;
        }
        foreach (var receiver in _EventCompleteReceivers) receiver.OnEventComplete(data);
        foreach (var receiver in _EventCompleteReceivers) receiver.OnEventCompleteAfter(data);
        if (IncidentFunctions.IsIncidentFinish(this, data)) IncidentCallbackTable.OnEventCompleteAfter(data, _flows, this);
    }

    internal void ReturnLater(FlowID flow, string failure) => _PendingReturn = new PendingReturn(flow, failure);

    /// <summary>
    /// Changes to a mode's flow for a scene of the story. A change refused while another is under way is asked
    /// again through the bus once it is over; one already queued counts as asked.
    /// </summary>
    public static void ChangeFlowOrLater(Engine.ServiceRegistry services, FlowID id, string requester)
    {
        var flow = FlowManager.In(services);
        if (flow == null || !flow.ChangeFlow(id).IsFailed() || flow.NextID == id) return;
        services.Get<IncidentObserver>()?.ReturnLater(id, $"[appException] {requester}: the {id} flow was refused twice");
    }

    private void Dispatch(IncidentData data)
    {
        foreach (var receiver in _EventOccurrencReceivers) receiver.OnEventOccurrence(data);
    }

    private void SetSaveAutoEvent() =>
        StoryRecords.Change<MainData>(r => r.AutoEventList = new List<IncidentData>(_OccurrenceAutoEventStack));
}
