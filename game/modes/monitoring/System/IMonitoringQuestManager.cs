using Wisp.Game.Foundation;

namespace Wisp.Game.Modes.Monitoring;

/// <summary>The quest chains of a stay in play, as the manager begins and ends them.</summary>
public interface IMonitoringQuestManager
{
    void OnBegin();
    void OnDelete();

    /// <summary>The world's quest manager, or the stand-in.</summary>
    public static IMonitoringQuestManager Current =>
        WorldServices.Current.GetOrAdd<IMonitoringQuestManager>(static () => new MonitoringQuestManagerStandin());
}
