using Wisp.Game.Foundation;

namespace Wisp.Game.Modes.Monitoring;

/// <summary>The gift under way of a stay in play, as the manager and the system ask it (the sent list is the story's <c>IMonitoringGifts</c>).</summary>
public interface IMonitoringGiftManager
{
    void OnBegin();
    void OnDelete();

    /// <summary>A gift is under way.</summary>
    bool IsSending { get; }

    /// <summary>The character has begun the gift's motions.</summary>
    bool IsGiftMotionBegun { get; }

    /// <summary>Ends the gift under way as received.</summary>
    void CompleteGift();

    /// <summary>The world's gift manager, or the stand-in.</summary>
    public static IMonitoringGiftManager Current =>
        WorldServices.Current.GetOrAdd<IMonitoringGiftManager>(static () => new MonitoringGiftManagerStandin());
}
