using Wisp.Game.Foundation;

namespace Wisp.Game.Frame;

/// <summary>What the frame asks of the incident bus: whether an automatic incident takes over, and who hears that one was shown.</summary>
public interface IAutoEventBus
{
    bool IsOccurringAutoEvent { get; }

    /// <summary>Hands out the next automatic incident when one waits.</summary>
    void NotifyAutoEventOccurrence();

    void RegisterEventCompleteReceiver(IEventCompleteReceiver receiver);

    void UnregisterEventCompleteReceiver(IEventCompleteReceiver receiver);

    /// <summary>The bus of the stay in play; none outside play.</summary>
    public static IAutoEventBus? Current => WorldServices.Current.Get<IAutoEventBus>();
}
