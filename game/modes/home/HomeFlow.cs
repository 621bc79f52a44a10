using Wisp.Game.Frame;
using Wisp.Game.Story;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Home;

public sealed class HomeFlow : ModeFlowBase
{
    // The back key on the home menu asks whether to go back to the title, and counts as handled.
    private static readonly Func<bool> s_BackKeyFunc = static () =>
    {
        IOptionMenu.Current.ShowBackToTitle();
        return true;
    };

    public override void Enter()
    {
        ScreenSwitcher.Activate(DockType.Home, true);
        ITutorials.Current.Execute();
        IHomeMenu.Current.EnterInstance();
        UIEscapeExecutor.AddVolatileFunc(s_BackKeyFunc);
    }

    public override bool Move()
    {
        IHomeMenu.Current.MoveInstance();
        return false;
    }

    public override void OnTransitionEnd()
    {
        base.OnTransitionEnd();
        UIEscapeExecutor.RemoveVolatileFuncs();
        IHomeMenu.Current.ExitInstance();
        ScreenSwitcher.Activate(DockType.Home, false);
    }
}
