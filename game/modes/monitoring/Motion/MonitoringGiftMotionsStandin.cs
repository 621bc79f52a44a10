namespace Wisp.Game.Modes.Monitoring;

/// <summary>No gifts yet: no gift motions, and a gift interrupt that never interrupts.</summary>
public sealed class MonitoringGiftMotionsStandin : IMonitoringGiftMotions
{
    public MonitoringMotionList? CurrentGiftMotionTable => null;

    public MonitoringInterruptController CreateGiftInterrupt() => new GiftInterrupt();

    private sealed class GiftInterrupt : MonitoringInterruptController;
}
