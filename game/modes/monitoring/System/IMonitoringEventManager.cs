using app.Incident;
using Wisp.Game.Foundation;

namespace Wisp.Game.Modes.Monitoring;

/// <summary>The pending monitoring events of a stay in play, as the manager, the system and the scenes ask them.</summary>
public interface IMonitoringEventManager
{
    /// <summary>Loads the saved record and registers the receivers.</summary>
    void OnBegin();

    void OnDelete();

    /// <summary>Whether the monitoring event has occurred (its icon was shown once).</summary>
    bool IsOccurredEvent(string eventId) => false;

    /// <summary>The scene row a pending event asks for, or none.</summary>
    string? GetEventSceneID();

    /// <summary>Drops the events no longer allowed.</summary>
    void RemoveDisEnabledEvents();

    void OnMonitoringEnter();

    EventIconState IsOccurrenceMonitoringEvent { get; }

    bool IsOccurrenceGiftEvent { get; }

    /// <summary>The world's event manager, or the stand-in.</summary>
    public static IMonitoringEventManager Current =>
        WorldServices.Current.GetOrAdd<IMonitoringEventManager>(static () => new MonitoringEventManagerStandin());
}
