/*
 * Runs the gift screen as a flow: entering sets up the frame and dock, then each stage is passed
 * on to IMonitoringFlow. Back and Home both request the home flow.
 */
using Wisp.Game.UI.Core;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;

namespace Wisp.Game.Modes.Monitoring;

public sealed class GiftFlow : ModeFlowBase
{
    // The world's link to the gift screen, which the start-up table registers.
    private IMonitoringFlow Monitoring => Services.Require<IMonitoringFlow>(GetType());

    public override void Enter()
    {
        // Without a frame only the button actions are skipped; the dock and GiftEnter still
        // follow.
        if (IScreenFrame.Current.SetScreen(FrameScreen.Gift) is { } frame)
        {
            frame.SetButtonAction(FrameButtonType.Back, OnBackButton);
            frame.SetButtonAction(FrameButtonType.Home, OnHomeButton);
        }
        // Shown before GiftEnter because the dock's GiftUIController subscribes in Awake; a gift
        // list set up earlier would find no callback to fill the grid.
        ScreenSwitcher.Activate(DockType.Gift, true);
        Monitoring.GiftEnter();
    }

    public override bool Move()
    {
        Monitoring.GiftMove();
        return false;
    }

    public override void Exit() => Monitoring.GiftExit();

    public override void OnTransitionEnd()
    {
        base.OnTransitionEnd();
        // Hidden here rather than in Exit, so the dock stays up until the transition ends.
        ScreenSwitcher.Activate(DockType.Gift, false);
    }

    private void OnBackButton() => Flows?.RequestHome();
    private void OnHomeButton() => Flows?.RequestHome();
}
