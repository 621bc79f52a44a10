using Wisp.Game.Foundation;

namespace Wisp.Game.Modes.Monitoring;

/// <summary>The gift screen's steps, which the gift flow runs.</summary>
public interface IMonitoringGiftScreen
{
    /// <summary>The gift list rebuilt from the inventory, when the gift flow begins.</summary>
    void GiftEnter();

    void GiftMove();

    void GiftExit();

    /// <summary>The world's gift screen, or the stand-in.</summary>
    public static IMonitoringGiftScreen Current =>
        WorldServices.Current.GetOrAdd<IMonitoringGiftScreen>(static () => new MonitoringGiftScreenStandin());
}
