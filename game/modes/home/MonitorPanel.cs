/*
 * Keeps the monitoring panel locked until its release, then follows the flow's icon, with null
 * meaning disabled.
 */
using Wisp.Game.Frame;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Home;

public sealed class MonitorPanel(HomeMenuSystem system) : PanelBase(system, PanelType.Monitor, FlowID.Monitoring)
{
    /// <summary>
    /// Must be set by an initialiser: the base constructor calls UpdateState, which reads it.
    /// </summary>
    private readonly IMonitoringFlow _Monitoring = system.Services.Require<IMonitoringFlow>(typeof(MonitorPanel));

    public override void UpdateState()
    {
        if (!IsReleased(TutorialReleaseFunction.Monitoring)) State = PanelState.Lock;
        else State = _Monitoring.IconState is { } icon ? ByIcon(icon) : PanelState.Disable;
    }
}
