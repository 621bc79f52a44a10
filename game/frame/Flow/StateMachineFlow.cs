using Wisp.Game.Foundation;

namespace Wisp.Game.Frame;

/// <summary>
/// A flow that runs its own state machine once per frame and is left only through a flow change; leaving
/// it puts the machine back to its idle state. Its scene is shown with a fade-in only.
/// </summary>
public abstract class StateMachineFlow<TState> : FlowBase where TState : struct, Enum
{
    protected readonly StateMachine<TState> _StateMachine = new();
    private readonly TState _Idle;

    protected StateMachineFlow(TState idle) => _Idle = idle;

    internal TState CurrentState => _StateMachine.CurrentState;

    public override void OnSceneChanged(ref SceneOrder order, FlowID nextID, string nextSceneName) =>
        order.state = TesselFaderStatusTable.OnlyFadeIn;

    public override bool Load() => true;

    public override bool Move()
    {
        _StateMachine.UpdateState();
        return false;
    }

    public override void Exit()
    {
        if (!EqualityComparer<TState>.Default.Equals(_StateMachine.CurrentState, _Idle)) _StateMachine.SetState(_Idle);
    }
}
