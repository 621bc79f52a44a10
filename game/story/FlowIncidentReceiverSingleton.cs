using app.Incident;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;

namespace Wisp.Game.Story;

/// <summary>
/// A manager of one kind of incident, for one stay in play: it keeps the incident of its kind that arrives,
/// switches to its flow, and reports the incident complete when its work is done.
/// </summary>
public abstract class FlowIncidentReceiverSingleton<T> : IncidentReceiverSingleton<T> where T : class
{
    private readonly ContentType _kind;
    private readonly FlowID _flow;
    private IncidentData? _EventDataCache;
    // The world's services, read when the stay makes the manager; the flow manager and the bus are asked of them.
    private readonly Engine.ServiceRegistry _services = WorldServices.Current;

    /// <summary>The world the stay made the manager in.</summary>
    protected Engine.ServiceRegistry Services => _services;

    protected FlowIncidentReceiverSingleton(ContentType kind, FlowID flow)
    {
        _kind = kind;
        _flow = flow;
    }

    public override void BeginInstance()
    {
        Reset();
        base.BeginInstance();
    }

    public override void EndInstance()
    {
        base.EndInstance();
        Reset();
    }

    /// <summary>Forgets the incident and the work under way.</summary>
    public virtual void Reset() => _EventDataCache = null;

    public sealed override void OnEventOccurrence(IncidentData data)
    {
        if (data == null || data.ContentType != _kind) return;
        _EventDataCache = data;
        OnTaken(data);
        // A world without the frame (the story's own tests) has no flow to change.
        if (FlowManager.In(_services) is not { } flow) return;
        if (flow.ChangeFlow(_flow).IsFailed())
            throw new InvalidOperationException($"[appException]FlowManager::ChangeFlow() failed! / {GetType().Name}::OnEventOccurrence()");
    }

    /// <summary>The incident was taken, before the flow changes.</summary>
    protected virtual void OnTaken(IncidentData data) { }

    /// <summary>Reports the kept incident complete, once; forgotten first, so whatever the report starts begins clean.</summary>
    protected void NotifyComplete()
    {
        var data = _EventDataCache;
        _EventDataCache = null;
        if (data != null) _services.Get<IncidentObserver>()?.NotifyEventComplete(data);
    }
}
