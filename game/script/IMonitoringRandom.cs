using Wisp.Game.Foundation;

namespace Wisp.Game.Script;

/// <summary>The draw monitoring makes anew each time its motion table restarts, which its weighted tags pick by.</summary>
public interface IMonitoringRandom
{
    /// <summary>A value from 0 to 1.</summary>
    float RandomValue { get; }

    /// <summary>The world's monitoring, or the stand-in.</summary>
    public static IMonitoringRandom Current =>
        WorldServices.Current.GetOrAdd<IMonitoringRandom>(static () => new MonitoringRandomStandin());
}
