using Wisp.Game.Foundation;

namespace Wisp.Game.Script;

/// <summary>The draw monitoring makes anew each time its motion table restarts, which its weighted tags pick by.</summary>
public interface IMonitoringRandom
{
    /// <summary>A value from 0 to 1.</summary>
    float RandomValue { get; }

    /// <summary>The draw of the monitoring of the play under way; 0 outside play, before any draw.</summary>
    public static float Current => WorldServices.Current.Get<IMonitoringRandom>()?.RandomValue ?? 0f;
}
