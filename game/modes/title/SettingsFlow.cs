/*
 * Activates the settings dock when the mode is entered and deactivates it when OnTransitionEnd
 * runs.
 */
using Wisp.Game.Frame;

namespace Wisp.Game.Modes.Title;

public sealed class SettingsFlow : ModeFlowBase
{
    public override void Enter() => ScreenSwitcher.Activate(DockType.Setting, true);

    public override void OnTransitionEnd()
    {
        base.OnTransitionEnd();
        ScreenSwitcher.Activate(DockType.Setting, false);
    }
}
