using Wisp.Game.Foundation;

namespace Wisp.Game.Modes.Monitoring;

/// <summary>The motions of the gift under way, which the motion engine loads and plays in front of its table.</summary>
public interface IMonitoringGiftMotions
{
    /// <summary>The gift's motion table while a gift is under way; null otherwise.</summary>
    MonitoringMotionList? CurrentGiftMotionTable { get; }

    /// <summary>The gift interrupt of a new interrupt list.</summary>
    MonitoringInterruptController CreateGiftInterrupt();

    /// <summary>The world's gifts, or the stand-in.</summary>
    public static IMonitoringGiftMotions Current =>
        WorldServices.Current.GetOrAdd<IMonitoringGiftMotions>(static () => new MonitoringGiftMotionsStandin());
}
