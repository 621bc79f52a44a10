using Wisp.Game.Frame;
using Wisp.Game.Story;
using Wisp.Game.Tutorials;

namespace Wisp.Game.Modes.Home;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>Entered after the time of day has changed; hands over to the home flow, whose entry runs afresh.</summary>
public sealed class PreparationFlow : ModeFlowBase
{
    private bool _IsOccurTutorial;

    public bool IsOccurTutorial => _IsOccurTutorial;

    public override void Enter()
    {
        ITutorials.In(Services).Execute();
        _IsOccurTutorial = TutorialFunctions.IsTutorialOccur();
    }

    // Asked again each frame while the home check diverts the request.
    public override bool Move()
    {
        if ((Flows ?? throw new InvalidOperationException("[appException] PreparationFlow::Move(): no flow manager")).ChangeFlow(FlowID.Home).IsFailed())
            throw new InvalidOperationException(_IsOccurTutorial
                ? "[appException]FlowManager::ChangeFlow() failed! / PreparationFlow::Move() And OccurTutorial"
                : "[appException]FlowManager::ChangeFlow() failed! / PreparationFlow::Move()");
        return false;
    }

    public override void Exit() => _IsOccurTutorial = false;
}
