using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Frame.Launch;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Frame;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Runs the game as a sequence of flows: accepts or refuses changes, loads a flow's scene only when
/// it differs from the current one, sets the flow's frame rate and drives Enter, Load, Move and Exit.
/// </summary>
[ExecutionOrder(-700)]
public sealed class FlowManager : ManagerBase<FlowManager>, IUIFlowService
{
    public enum FlowState { Idle = 0, Ready = 1, Begin = 2, Load = 3, Update = 4 }

    private const int _TRANSITION_STACK_SIZE = 10;

    private readonly Dictionary<FlowID, FlowBase> _Flows = new();
    private bool _IsEnable;
    private bool _IsSceneLoading;
    private bool _IsForceSceneChange;
    private FlowID _PreviousID = FlowID.INVALID;
    private FlowID _CurrentID = FlowID.INVALID;
    private FlowID _WorkingID = FlowID.INVALID;
    private FlowID _NextID = FlowID.INVALID;
    private readonly List<FlowID> _TransitionStack = new(_TRANSITION_STACK_SIZE + 1);
    private readonly StateMachine<FlowState> _StateMachine = new();
    private SceneManager _SceneManager = null!;

    public FlowID CurrentFlow => _CurrentID;
    public FlowID WorkingFlow => _WorkingID;
    public FlowID PrevFlow => _PreviousID;
    public FlowID NextID => _NextID;
    public FlowState State => _StateMachine.CurrentState;
    public IReadOnlyList<FlowID> TransitionStack => _TransitionStack;
    public SceneManager SceneSwitcher => _SceneManager;

    /// <summary>The instance of a flow, or null.</summary>
    public FlowBase? GetFlow(FlowID id) => _Flows.TryGetValue(id, out var f) ? f : null;

    protected override void Awake()
    {
        base.Awake();
        if (FlowManager.I == this) GameObject.World.Services.Replace<IUIFlowService>(this);
        _SceneManager = GameObject.AddComponent<SceneManager>();
        BuildFlows();
        _StateMachine.Add(FlowState.Idle);
        _StateMachine.Add(FlowState.Ready, _ => SceneDecision(), ReadyWait);
        _StateMachine.Add(FlowState.Begin, null, FlowBegin);
        _StateMachine.Add(FlowState.Load, null, FlowLoad);
        _StateMachine.Add(FlowState.Update, null, FlowUpdate);
        _StateMachine.SetState(FlowState.Idle);
        if (FlowTables.SceneFlowMaps.TryGetValue(GameObject.World.Scenes.ActiveSceneName, out var first))
            ChangeFlow(first);
    }

    protected override void OnDestroy()
    {
        var services = GameObject.World.Services;
        if (services.Get<IUIFlowService>() == this) services.Replace<IUIFlowService>(null);
    }

    private sealed class FlowMakers
    {
        public readonly Dictionary<FlowID, Func<FlowBase>> Makers = new();
    }

    /// <summary>How this world makes a flow; the start-up table registers every mode's flow before the flow manager is made.</summary>
    public static void RegisterFlow(FlowID id, Func<FlowBase> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        WorldServices.Local<FlowMakers>().Makers[id] = make;
    }

    // The frame's own flows are built here; every other flow comes from its registration, and a flow with
    // none is a fault of the start-up table.
    private void BuildFlows()
    {
        _Flows.Clear();
        _Flows[FlowID.Idle] = new IdleFlow();
        _Flows[FlowID.Launch] = new LaunchFlow();
        _Flows[FlowID.Resident] = new ResidentFlow();
        var makers = WorldServices.Local<FlowMakers>().Makers;
        foreach (var id in FlowTables.FlowSceneMaps.Keys)
        {
            if (_Flows.ContainsKey(id)) continue;
            _Flows[id] = makers.TryGetValue(id, out var make)
                ? make()
                : throw new InvalidOperationException($"[appException] FlowManager: no flow registered for {id}");
        }
        _IsEnable = true;
    }

    /// <summary>Puts another flow in a slot (a mode's real flow replacing its placeholder).</summary>
    internal void ReplaceFlow(FlowID id, FlowBase flow)
    {
        if (!_Flows.ContainsKey(id)) throw new ArgumentException($"[appException] FlowManager::ReplaceFlow: {id} is not a flow", nameof(id));
        _Flows[id] = flow ?? throw new ArgumentNullException(nameof(flow));
    }

    protected override void Update()
    {
        if (!_IsEnable || _CurrentID == FlowID.INVALID) return;
        _SceneManager.TakeLoadedScene();
        // A begin or load that is ready at once goes on this frame: a change of flow waits only on real loading.
        _StateMachine.UpdateThrough(static s => s is FlowState.Begin or FlowState.Load);
    }

    public bool IsReadyState() => _StateMachine.CurrentState is FlowState.Ready or FlowState.Begin or FlowState.Load;

    public FlowResult ChangeFlow(FlowID requestID, bool isForceSceneChange = false) =>
        ChangeFlow(requestID, isForceSceneChange, checkInterrupt: true);

    /// <summary>
    /// A change the home check is not asked about: for the one caller whose request it turns down with
    /// nothing taking over (an automatic incident left running from before).
    /// </summary>
    public FlowResult ChangeFlowPastInterrupt(FlowID requestID) => ChangeFlow(requestID, false, checkInterrupt: false);

    /// <summary>Whether a change to the flow would be taken up now (the home check aside).</summary>
    public bool CanChangeFlow(FlowID requestID) =>
        !IsReadyState() && (_NextID == FlowID.INVALID || requestID != _NextID) && _Flows.ContainsKey(requestID);

    private FlowResult ChangeFlow(FlowID requestID, bool isForceSceneChange, bool checkInterrupt)
    {
        FlowCallbackTable.OnRequestChangeFlow(requestID);
        if (IsReadyState())
        {
            Debug.FlowLog($"FlowManager::ChangeFlow({requestID}) ignore during transition request!! Current={_CurrentID} Working={_WorkingID}");
            return FlowResult.Failed;
        }
        if (_NextID != FlowID.INVALID && requestID == _NextID) return FlowResult.Failed;
        if (!_Flows.ContainsKey(requestID)) return FlowResult.Failed;
        if (checkInterrupt && FlowCallbackTable.OnCheckFlowChangeInterrupt(requestID)) return FlowResult.Interrupted;
        if (_CurrentID != FlowID.INVALID && _Flows.TryGetValue(_CurrentID, out var current)) current.TransitionBegin();
        _IsForceSceneChange = isForceSceneChange;
        if (_StateMachine.CurrentState == FlowState.Idle) ChangeFlowCore(requestID);
        else _NextID = requestID;
        return FlowResult.Success;
    }

    public FlowResult RequestHome() => ChangeFlow(FlowID.Home);

    /// <summary>Back to the flow left last; the entry stays, so two calls go back and forth.</summary>
    public FlowResult BackToPreScreen() =>
        _TransitionStack.Count == 0 ? FlowResult.Failed : ChangeFlow(_TransitionStack[^1]);

    private void ChangeFlowCore(FlowID requestID)
    {
        _PreviousID = _CurrentID;
        _CurrentID = requestID;
        _WorkingID = FlowID.INVALID;
        _NextID = FlowID.INVALID;
        _TransitionStack.Add(_PreviousID);
        if (_TransitionStack.Count > _TRANSITION_STACK_SIZE) _TransitionStack.RemoveAt(0);
        EngineLog.Trace(TraceLine(_PreviousID, _CurrentID));
        _StateMachine.SetState(FlowState.Ready);
    }

    private static string TraceLine(FlowID from, FlowID to) => "flow " + FlowName(from) + " -> " + FlowName(to);

    private static string FlowName(FlowID id) => id switch
    {
        FlowID.INVALID => "INVALID",
        _ => id.ToString(),
    };

    private void SceneDecision()
    {
        if (_PreviousID == FlowID.INVALID || _CurrentID == FlowID.INVALID)
        {
            _IsSceneLoading = true;
            return;
        }
        if (!FlowTables.FlowSceneMaps.TryGetValue(_PreviousID, out var prevScene) ||
            !FlowTables.FlowSceneMaps.TryGetValue(_CurrentID, out var nextScene))
            return;
        bool reload = _PreviousID != _CurrentID
            ? _IsForceSceneChange
            : _IsForceSceneChange || _CurrentID == FlowID.Event;
        if (!reload && prevScene == nextScene)
        {
            _StateMachine.SetState(FlowState.Begin);
            return;
        }
        if (!_Flows.TryGetValue(_PreviousID, out var leaving)) return;
        var order = new SceneOrder(true);
        leaving.OnSceneChanged(ref order, _CurrentID, nextScene);
        order.state ??= GetCloneDefaultState();
        _SceneManager.SetScene(nextScene, order.isFade, order.state);
        _IsSceneLoading = true;
    }

    private void ReadyWait()
    {
        if (_IsSceneLoading) return;
        FlowTables.FlowSceneMaps.TryGetValue(_CurrentID, out var scene);
        if (scene != Scenes.HomeMenu || GameManager.I?.IGWS?.IsValidScreenData() == true)
            _StateMachine.SetState(FlowState.Begin);
    }

    private void FlowBegin()
    {
        if (_CurrentID == FlowID.INVALID || !_Flows.TryGetValue(_CurrentID, out var flow)) return;
        if (_PreviousID != FlowID.INVALID && _Flows.TryGetValue(_PreviousID, out var left)) left.TransitionEnd();
        flow.PreEnter();
        if (FlowTables.FlowFrameRateMaps.TryGetValue(_CurrentID, out int rate)) FrameRateManager.FrameRate = rate;
        _WorkingID = _CurrentID;
        FlowCallbackTable.OnFlowBegin(_WorkingID);
        flow.Enter();
        _StateMachine.SetState(FlowState.Load);
    }

    private void FlowLoad()
    {
        if (_Flows[_CurrentID].Load()) _StateMachine.SetState(FlowState.Update);
    }

    private void FlowUpdate()
    {
        var flow = _Flows[_CurrentID];
        if (!flow.IsTransition() && !flow.Move()) return;
        flow.Exit();
        _WorkingID = FlowID.INVALID;
        if (_NextID == FlowID.INVALID)
        {
            // A flow ended without asking for its successor: report it, then go somewhere the
            // player can act instead of freezing under the last screen.
            _StateMachine.SetState(FlowState.Idle);
            GameObject.World.ReportException(new InvalidOperationException("[appException] FlowExit() _NextID is Invalidated."), this);
            ChangeFlow(GameManager.I?.IGWS != null ? FlowID.Home : FlowID.Title);
            return;
        }
        ChangeFlowCore(_NextID);
        _StateMachine.UpdateState();
    }

    // ---- the scene switcher's questions ----

    public string CurrentScene() => _SceneManager.CurrentScene;
    public bool IsCurrentScene(string name) => _SceneManager.IsCurrentScene(name);
    public bool IsFading() => _SceneManager.IsFading;
    public bool PopScene() => _SceneManager.PopScene();
    public void SetFaderComponent(Fader fader) => _SceneManager.FaderComponent = fader;
    public FadeStatus GetCloneDefaultState() => _SceneManager.GetCloneDefaultState();
    public void SetEnable(bool enable) => _IsEnable = enable;

    public bool OnFadeWait(string sceneName) => IsReadyState();

    public void OnFadeOuted(string sceneName)
    {
        switch (_CurrentID)
        {
            case FlowID.Title:
                UIController.I?.SetLoadWindow(false);
                LoadingScreen.Progress = 1f;
                break;
            case FlowID.Gateway:
            case FlowID.Switching:
                UIController.I?.SetLoadWindow(false);
                LoadingScreen.Progress = 0f;
                break;
        }
    }

    public void OnSceneLoaded(string sceneName)
    {
        switch (_CurrentID)
        {
            case FlowID.Title:
            case FlowID.Gateway:
            case FlowID.Switching:
                break;
            case FlowID.Visit:
            case FlowID.Telephone:
            case FlowID.Event:
                LoadingScreen.Progress = 1f;
                break;
            default:
                LoadingScreen.Progress = 0.5f;
                break;
        }
        _IsSceneLoading = false;
    }
}
