using Wisp.Game.Frame;
using Wisp.Game.Story;
using Wisp.Game.Tutorials;
using Wisp.Game.UI;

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

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>Entered after the time of day has changed; hands over to the home flow, whose entry runs afresh.</summary>
public sealed class PreparationFlow : ModeFlowBase
{
    private bool _IsOccurTutorial;

    public bool IsOccurTutorial => _IsOccurTutorial;

    public override void Enter()
    {
        ITutorials.Current.Execute();
        _IsOccurTutorial = TutorialFunctions.IsTutorialOccur();
    }

    // Asked again each frame while the home check diverts the request.
    public override bool Move()
    {
        if (FlowManager.I!.ChangeFlow(FlowID.Home).IsFailed())
            throw new InvalidOperationException(_IsOccurTutorial
                ? "[appException]FlowManager::ChangeFlow() failed! / PreparationFlow::Move() And OccurTutorial"
                : "[appException]FlowManager::ChangeFlow() failed! / PreparationFlow::Move()");
        return false;
    }

    public override void Exit() => _IsOccurTutorial = false;
}
