using Wisp.Game.Foundation;

namespace Wisp.Game.Script;

/// <summary>What the script engine asks of the monitoring events.</summary>
public interface IMonitoringEvents
{
    /// <summary>Whether the monitoring event is in the saved list of occurred events.</summary>
    bool IsOccurredEvent(string id);

    /// <summary>The monitoring events of the stay in play; outside play none has occurred.</summary>
    public static IMonitoringEvents Current => WorldServices.Current.Get<IMonitoringEvents>() ?? NoneOccurred.Instance;

    private sealed class NoneOccurred : IMonitoringEvents
    {
        public static readonly NoneOccurred Instance = new();
        public bool IsOccurredEvent(string id) => false;
    }
}
