namespace Wisp.Game.Modes.Monitoring;

/// <summary>No gift screen yet: nothing to step.</summary>
public sealed class MonitoringGiftScreenStandin : IMonitoringGiftScreen
{
    public void GiftEnter() { }
    public void GiftMove() { }
    public void GiftExit() { }
}
