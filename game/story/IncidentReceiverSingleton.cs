using app.Incident;
using Wisp.Game.Foundation;

namespace Wisp.Game.Story;

/// <summary>
/// A manager that takes incidents off the bus for one stay in play: it listens from the stay's begin to its end
/// (once each, however often the work storage asks) and picks out the incidents it handles.
/// </summary>
public abstract class IncidentReceiverSingleton<T> : InGameSingleton<T>, IEventOccurrencReceiver where T : class
{
    /// <summary>Whether the stay in play has begun and not ended: the manager listens on the bus.</summary>
    public bool IsInGameStart { get; private set; }

    // The bus this manager listens on, read when the stay begins; the end leaves the same one.
    private IncidentObserver? _bus;

    public override void BeginInstance()
    {
        if (IsInGameStart) return;
        base.BeginInstance();
        _bus = IncidentObserver.I;
        _bus?.RegisterEventOccurrencReceiver(this);
        IsInGameStart = true;
    }

    public override void EndInstance()
    {
        if (!IsInGameStart) return;
        base.EndInstance();
        _bus?.UnregisterEventOccurrencReceiver(this);
        IsInGameStart = false;
    }

    /// <summary>An incident off the bus, of any kind: the manager takes the ones it handles.</summary>
    public abstract void OnEventOccurrence(IncidentData data);
}
