using Wisp.Game.Foundation;

namespace Wisp.Game.Modes.Monitoring;

/// <summary>The quest chains of a stay in play, as the manager begins and ends them.</summary>
public interface IMonitoringQuestManager
{
    void OnBegin();
    void OnDelete();

    /// <summary>A gift of the named item has been taken; quest steps waiting on it may move on.</summary>
    void NoticeGiftCompleted(string itemName) { }

    /// <summary>The world's quest manager, or the stand-in.</summary>
    public static IMonitoringQuestManager Current =>
        WorldServices.Current.GetOrAdd<IMonitoringQuestManager>(static () => new MonitoringQuestManagerStandin());
}
