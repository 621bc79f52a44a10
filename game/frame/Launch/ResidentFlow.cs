using Wisp.Game.Foundation;

namespace Wisp.Game.Frame.Launch;

/// <summary>
/// Once per run, after the launch: sets up the resident work storage and applies the saved settings,
/// runs the resident load, then changes to the title.
/// </summary>
public sealed class ResidentFlow : FlowBase
{
    public enum State { Idle, Load, Finish }

    private readonly StateMachine<State> _StateMachine = new();
    private IResidentLoadWorker? _Worker;
    private bool _WorkerDone;
    // Whether the bar was drawn full before the load's end, so the flow may leave in the frame it asks for the
    // title; a load that ends while stepped leaves a frame later, so the bar is seen full first.
    private bool _LeavesAtOnce;

    private sealed class Makers
    {
        public Func<IResidentLoadWorker> Worker = static () => new ResidentTableLoad();
        public IResidentLoadWorker? Ahead;
        public bool AheadDone;
    }

    /// <summary>Makes the resident load worker (per world); its construction starts the load.</summary>
    public static Func<IResidentLoadWorker> WorkerFactory
    {
        get => WorldServices.Local<Makers>().Worker;
        set => WorldServices.Local<Makers>().Worker = value ?? throw new ArgumentNullException(nameof(value));
    }

    public ResidentFlow()
    {
        _StateMachine.Add(State.Idle);
        _StateMachine.Add(State.Load, _ =>
        {
            _Worker = TakeAhead(out _WorkerDone) ?? WorkerFactory();
            // A load finished while the logo stood is not stepped again: the bar, emptied as the loading window
            // opened, is drawn full in this frame, and the next one asks for the title and leaves.
            if (_WorkerDone) LoadingProgress.Value = 1f;
            _LeavesAtOnce = _WorkerDone;
        }, () =>
        {
            if (_Worker != null && (_WorkerDone || _Worker.Move()))
            {
                _Worker = null;
                _WorkerDone = false;
                OnLoadEnd();
            }
        });
        _StateMachine.AddState(State.Finish, OnFinish);
        _StateMachine.SetState(State.Idle);
    }

    public State CurrentState => _StateMachine.CurrentState;

    public override void OnSceneChanged(ref SceneOrder order, FlowID nextID, string nextSceneName) =>
        order.state = TesselFaderStatusTable.OnlyFadeIn;

    public override void Enter()
    {
        OnEnter();
        _StateMachine.SetState(State.Load);
    }

    public override bool Load() => true;

    public override bool Move()
    {
        _StateMachine.UpdateState();
        return _LeavesAtOnce && _StateMachine.CurrentState == State.Finish;
    }

    public override void Exit()
    {
        if (_StateMachine.CurrentState != State.Finish) _StateMachine.SetState(State.Idle);
        _Worker = null;
        _LeavesAtOnce = false;
    }

    private static void OnEnter() => SetUpResidentStorage();

    /// <summary>
    /// Sets up the resident work storage and applies the saved settings, once per run. The launch does it
    /// while the logo stands, so the resident flow finds it done.
    /// </summary>
    public static void SetUpResidentStorage()
    {
        var gm = GameManager.I;
        if (gm == null || gm.RWS.IsSetuped) return;
        gm.SetupResidentWorkStorage();
        Config.ApplyAll();
    }

    /// <summary>
    /// Makes the resident load worker now, so its batches load while the logo stands; the resident
    /// flow takes it up when it enters instead of making its own; a later entry makes its own.
    /// </summary>
    public static void BeginLoadAhead()
    {
        var makers = WorldServices.Local<Makers>();
        makers.Ahead ??= makers.Worker();
    }

    /// <summary>Steps the load made ahead once (the launch does it each frame the logo stands); a finished one is left as it is.</summary>
    public static void StepLoadAhead()
    {
        var makers = WorldServices.Local<Makers>();
        if (makers.Ahead != null && !makers.AheadDone) makers.AheadDone = makers.Ahead.Move();
    }

    private static IResidentLoadWorker? TakeAhead(out bool done)
    {
        var makers = WorldServices.Local<Makers>();
        var ahead = makers.Ahead;
        done = makers.AheadDone;
        makers.Ahead = null;
        makers.AheadDone = false;
        return ahead;
    }

    private void OnLoadEnd() => _StateMachine.SetState(State.Finish);

    private void OnFinish()
    {
        var result = FlowManager.I?.ChangeFlow(FlowID.Title) ?? FlowResult.Failed;
        if (result.IsFailed())
            throw new InvalidOperationException("[appException]FlowManager::ChangeFlow() failed! / ResidentFlow::OnEnd()");
    }
}
