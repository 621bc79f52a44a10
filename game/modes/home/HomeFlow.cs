/*
 * Runs the home menu as a flow: Enter shows the dock, starts tutorials and the menu and hooks the
 * back key, Move drives the menu, and OnTransitionEnd undoes Enter's dock, menu and key steps.
 */
using Wisp.Game.Frame;
using Wisp.Game.Story;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Home;

public sealed class HomeFlow : ModeFlowBase
{
    /// <summary>
    /// Made once per flow, so repeated entries hand over the same delegate.
    /// </summary>
    private readonly Func<bool> _BackKeyFunc;

    public HomeFlow() => _BackKeyFunc = BackKey;

    // The back key on the home menu asks whether to go back to the title, and counts as handled.
    private bool BackKey()
    {
        Services.Require<IOptionMenu>(GetType()).ShowBackToTitle();
        return true;
    }

    public override void Enter()
    {
        ScreenSwitcher.Activate(DockType.Home, true);
        ITutorials.In(Services).Execute();
        IHomeMenu.In(Services).EnterInstance();
        UIEscapeExecutor.AddVolatileFunc(_BackKeyFunc);
    }

    public override bool Move()
    {
        IHomeMenu.In(Services).MoveInstance();
        return false;
    }

    public override void OnTransitionEnd()
    {
        base.OnTransitionEnd();
        // The back key is released before the menu exits and its dock is hidden.
        UIEscapeExecutor.RemoveVolatileFuncs();
        IHomeMenu.In(Services).ExitInstance();
        ScreenSwitcher.Activate(DockType.Home, false);
    }
}
