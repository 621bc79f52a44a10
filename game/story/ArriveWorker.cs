using Wisp.Game.Frame;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;

namespace Wisp.Game.Story;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Builds one stay in play: the in-game work storage, the story's save file, the prepared story position,
/// the start callbacks (the only wait), then the story started by its start type. Steps 0 to 3 run inside
/// the constructor.
/// </summary>
public sealed class ArriveWorker
{
    public enum ArriveState { Step0 = 0, Step1 = 1, Step2 = 2, Step3 = 3, Step4 = 4, Step5 = 5, Finish = 6 }

    private readonly StateMachine<ArriveState> _StateMachine = new();
    private readonly Contents.Story _InGameStoryType;
    private readonly StartType _InGameStartType;

    public ArriveState CurrentState => _StateMachine.CurrentState;

    public ArriveWorker()
    {
        var init = Manager.IGIZ;
        _InGameStoryType = init.StoryType;
        _InGameStartType = init.StartType;
        _StateMachine.AddState(ArriveState.Step0, Step0Enter);
        _StateMachine.AddState(ArriveState.Step1, Step1Enter);
        _StateMachine.AddState(ArriveState.Step2, Step2Enter);
        _StateMachine.AddState(ArriveState.Step3, Step3Enter, Step3Step);
        _StateMachine.AddState(ArriveState.Step4, Step4Enter);
        _StateMachine.AddState(ArriveState.Step5, Step5Enter);
        _StateMachine.Add(ArriveState.Finish);
        _StateMachine.SetState(ArriveState.Step0);
    }

    // The game manager and the save hub live for the run, read when the arrival is made; the story manager is made
    // by the arrival itself, so it is asked of the world's services at the steps that use it.
    private readonly Engine.ServiceRegistry _services = WorldServices.Current;
    private readonly GameManager _game = GameManager.I ?? throw new InvalidOperationException("[appException] InGameStart.");
    private readonly SaveManager? _save = SaveManager.I;

    private GameManager Manager => _game;

    /// <summary>One frame of the arrival; true once the story has started.</summary>
    public bool Move()
    {
        _StateMachine.UpdateState();
        return _StateMachine.CurrentState == ArriveState.Finish;
    }

    private void Step0Enter()
    {
        Manager.ExecuteInGameInit();
        _StateMachine.SetState(ArriveState.Step1);
    }

    private void Step1Enter()
    {
        var hub = _save ?? throw new InvalidOperationException("[appException] InGameStart.");
        switch (_InGameStartType)
        {
            case StartType.NewGame: hub.OnNewGame(_InGameStoryType); break;
            case StartType.Continue:
            case StartType.Endless: hub.FinishInit(_InGameStoryType); break;
            default: throw new InvalidOperationException("[appException] InGameStart.");
        }
        _StateMachine.SetState(ArriveState.Step2);
    }

    private void Step2Enter()
    {
        Manager.CurrentStory = _InGameStoryType;
        _services.Get<ScenarioManager>()?.Preparation(_InGameStartType, _InGameStoryType);
        _StateMachine.SetState(ArriveState.Step3);
    }

    private void Step3Enter() => Manager.IGIZ.StartRequest();

    private void Step3Step()
    {
        if (Manager.IGIZ.IsInGameAllReady) _StateMachine.SetState(ArriveState.Step4);
    }

    private void Step4Enter()
    {
        var story = _services.Get<ScenarioManager>();
        switch (_InGameStartType)
        {
            case StartType.NewGame: story?.NewGame(); break;
            case StartType.Continue: story?.Continue(); break;
            case StartType.Endless: story?.Endless(); break;
            default: throw new InvalidOperationException("[appException] InGameStart.");
        }
        _StateMachine.SetState(ArriveState.Step5);
    }

    private void Step5Enter()
    {
        Manager.IGIZ.InGameStart();
        Debug.LoggerLog(InGameEntryPoint.LogTag, $"play started: {_InGameStartType} {_InGameStoryType}");
        _StateMachine.SetState(ArriveState.Finish);
    }
}
