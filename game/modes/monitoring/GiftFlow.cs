using Wisp.Game.UI.Core;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;

namespace Wisp.Game.Modes.Monitoring;

public sealed class GiftFlow : ModeFlowBase
{
    public override void Enter()
    {
        if (IScreenFrame.Current.SetScreen(FrameScreen.Gift) is { } frame)
        {
            frame.SetButtonAction(FrameButtonType.Back, OnBackButton);
            frame.SetButtonAction(FrameButtonType.Home, OnHomeButton);
        }
        ScreenSwitcher.Activate(DockType.Gift, true);
        IMonitoringFlow.Current.GiftEnter();
    }

    public override bool Move()
    {
        IMonitoringFlow.Current.GiftMove();
        return false;
    }

    public override void Exit() => IMonitoringFlow.Current.GiftExit();

    public override void OnTransitionEnd()
    {
        base.OnTransitionEnd();
        ScreenSwitcher.Activate(DockType.Gift, false);
    }

    private static void OnBackButton() => FlowManager.I?.RequestHome();
    private static void OnHomeButton() => FlowManager.I?.RequestHome();
}
