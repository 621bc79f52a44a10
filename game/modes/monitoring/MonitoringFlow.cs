using Wisp.Game.Frame;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Monitoring;

public sealed class MonitoringFlow : ModeFlowBase
{
    // The flows after monitoring under which the home music plays again.
    private static bool HomeMusicFollows(FlowID next) =>
        next is FlowID.Home or FlowID.Settings or FlowID.Gallery or FlowID.Message or FlowID.Adventure or FlowID.Gift;

    public override void Enter()
    {
        IHomeMenu.Current.StopBgm();
        ScreenSwitcher.Activate(DockType.Monitor, true);
        IMonitoringFlow.Current.RequestEnabled(true);
        ITutorials.Current.Execute();
    }

    public override void Exit() => IMonitoringFlow.Current.RequestEnabled(false);

    public override void OnTransitionEnd()
    {
        base.OnTransitionEnd();
        if (FlowManager.I is { } flow && HomeMusicFollows(flow.CurrentFlow)) IHomeMenu.Current.PlayBgm();
        ScreenSwitcher.Activate(DockType.Monitor, false);
    }
}
