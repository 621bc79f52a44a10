/*
 * Activates the dream dock when its mode is entered, deactivates it on exit.
 */
using Wisp.Game.Frame;

namespace Wisp.Game.Modes.Dream;

public sealed class DreamFlow : ModeFlowBase
{
    public override void Enter() => ScreenSwitcher.Activate(DockType.Dream, true);
    public override void Exit() => ScreenSwitcher.Activate(DockType.Dream, false);
}
