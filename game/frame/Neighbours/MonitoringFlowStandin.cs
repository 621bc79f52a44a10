namespace Wisp.Game.Frame;

/// <summary>No monitoring scene and no gift screen yet: nothing to switch or step.</summary>
public sealed class MonitoringFlowStandin : IMonitoringFlow
{
    public void RequestEnabled(bool enabled) { }
    public void GiftEnter() { }
    public void GiftMove() { }
    public void GiftExit() { }
}
