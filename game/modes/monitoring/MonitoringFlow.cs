using Wisp.Game.Frame;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Monitoring;

public sealed class MonitoringFlow : ModeFlowBase
{
    // The flows after monitoring under which the home music plays again.
    private static bool HomeMusicFollows(FlowID next) =>
        next is FlowID.Home or FlowID.Settings or FlowID.Gallery or FlowID.Message or FlowID.Adventure or FlowID.Gift;

    // The world's link to the scene's system, which the start-up table registers.
    private IMonitoringFlow Monitoring => Services.Require<IMonitoringFlow>(GetType());

    public override void Enter()
    {
        IHomeMenu.In(Services).StopBgm();
        ScreenSwitcher.Activate(DockType.Monitor, true);
        Monitoring.RequestEnabled(true);
        ITutorials.In(Services).Execute();
    }

    public override void Exit() => Monitoring.RequestEnabled(false);

    public override void OnTransitionEnd()
    {
        base.OnTransitionEnd();
        if (Flows is { } flow && HomeMusicFollows(flow.CurrentFlow)) IHomeMenu.In(Services).PlayBgm();
        ScreenSwitcher.Activate(DockType.Monitor, false);
    }
}
