/*
 * Keeps no state; IMonitoringGiftManager.Current supplies it when the world has no gift manager,
 * and CompleteGift changes nothing.
 */
namespace Wisp.Game.Modes.Monitoring;

/// <summary>Monitoring before gifts: none under way.</summary>
public sealed class MonitoringGiftManagerStandin : IMonitoringGiftManager
{
    public void OnBegin() { }
    public void OnDelete() { }
    public bool IsSending => false;
    public bool IsGiftMotionBegun => false;
    public void CompleteGift() { }
}
