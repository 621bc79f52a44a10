using app.Incident;
using Wisp.Game.Frame;

namespace Wisp.Game.Modes.Monitoring;

/// <summary>What the flows and the home menu ask of monitoring, answered by the scene's system while it stands.</summary>
public sealed class MonitoringFlowLink : IMonitoringFlow
{
    public static readonly MonitoringFlowLink Instance = new();

    public void RequestEnabled(bool enabled) => MonitoringSystem.I?.RequestEnabled(enabled);

    public EventIconState? IconState => MonitoringSystem.I?.IconState;

    public bool HasGiftManager => true;

    public void GiftEnter() => IMonitoringGiftScreen.Current.GiftEnter();
    public void GiftMove() => IMonitoringGiftScreen.Current.GiftMove();
    public void GiftExit() => IMonitoringGiftScreen.Current.GiftExit();
}
