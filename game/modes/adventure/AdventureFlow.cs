using Wisp.Game.Frame;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Adventure;

public sealed class AdventureFlow : ModeFlowBase
{
    public override void Enter()
    {
        ScreenSwitcher.Activate(DockType.Adventure, true);
        var adventure = IAdventureFlow.Current;
        adventure.UpdatePageState();
        adventure.UpdateProductionArea();
        ITutorials.Current.Execute();
        adventure.OpenMap();
    }

    public override bool Move()
    {
        IAdventureFlow.Current.MoveMap();
        return false;
    }

    public override void Exit() => IAdventureFlow.Current.CloseMap();

    public override void OnTransitionEnd()
    {
        base.OnTransitionEnd();
        ScreenSwitcher.Activate(DockType.Adventure, false);
    }
}
