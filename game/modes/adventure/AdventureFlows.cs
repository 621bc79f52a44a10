/*
 * Runs the adventure screen for one visit: Enter shows the dock, refreshes the page state and
 * production area, runs the tutorials and then opens the map, which Move advances and Exit closes.
 * The cafeteria and general store flows add nothing to ModeFlowBase.
 */
using Wisp.Game.Frame;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Adventure;

public sealed class AdventureFlow : ModeFlowBase
{
    // The stay's adventure, read each time the flow is entered: the flow itself lives for the whole run.
    private IAdventureFlow _adventure = null!;

    public override void Enter()
    {
        ScreenSwitcher.Activate(DockType.Adventure, true);
        var adventure = _adventure = IAdventureFlow.Current;
        adventure.UpdatePageState();
        adventure.UpdateProductionArea();
        ITutorials.Current.Execute();
        adventure.OpenMap();
    }

    public override bool Move()
    {
        // Relies on Enter having set the field, as Exit does.
        _adventure.MoveMap();
        return false;
    }

    public override void Exit() => _adventure.CloseMap();

    public override void OnTransitionEnd()
    {
        base.OnTransitionEnd();
        // The dock is switched off here and not in Exit, so it stays active until the transition
        // has ended.
        ScreenSwitcher.Activate(DockType.Adventure, false);
    }
}

public sealed class CafeteriaFlow : ModeFlowBase { }

public sealed class GeneralStoreFlow : ModeFlowBase { }
