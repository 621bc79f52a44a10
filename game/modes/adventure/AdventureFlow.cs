using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Adventure;

public sealed class AdventureFlow : ModeFlowBase
{
    // The flow lives for the run and the adventure for one stay: the stay's adventure and tutorials are asked of the
    // world's services, read when the flow is made.
    private readonly ServiceRegistry _services = WorldServices.Current;

    private IAdventureFlow Adventure => IAdventureFlow.In(_services);

    public override void Enter()
    {
        ScreenSwitcher.Activate(DockType.Adventure, true);
        var adventure = Adventure;
        adventure.UpdatePageState();
        adventure.UpdateProductionArea();
        ITutorials.In(_services).Execute();
        adventure.OpenMap();
    }

    public override bool Move()
    {
        Adventure.MoveMap();
        return false;
    }

    public override void Exit() => Adventure.CloseMap();

    public override void OnTransitionEnd()
    {
        base.OnTransitionEnd();
        ScreenSwitcher.Activate(DockType.Adventure, false);
    }
}
