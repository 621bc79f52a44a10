using Wisp.Game.Foundation;
using Wisp.Game.UI;

namespace Wisp.Game.Frame;

/// <summary>The fade order of one scene change; a null state means a copy of the fader's default.</summary>
public struct SceneOrder
{
    public bool isFade;
    public FadeStatus? state;

    public SceneOrder(bool isFade)
    {
        this.isFade = isFade;
        state = null;
    }

    public SceneOrder(bool isFade, FadeStatus? state)
    {
        this.isFade = isFade;
        this.state = state;
    }
}

/// <summary>Base of every flow: the flow manager calls Enter once, Load until true, Move until true or left, then Exit.</summary>
public abstract class FlowBase
{
    private bool _IsTransition;

    public virtual void OnTransitionBegin() { }
    public virtual void OnTransitionEnd() { }
    public virtual void OnSceneChanged(ref SceneOrder order, FlowID nextID, string nextSceneName) { }
    public abstract void Enter();
    public abstract bool Load();
    public abstract bool Move();
    public abstract void Exit();

    public bool IsTransition() => _IsTransition;

    public void TransitionBegin()
    {
        _IsTransition = true;
        OnTransitionBegin();
    }

    public void TransitionEnd() => OnTransitionEnd();

    public void PreEnter() => _IsTransition = false;
}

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

/// <summary>The fade presets of the game's scene changes.</summary>
public static class TesselFaderStatusTable
{
    public static FadeStatus Default =>
        (FlowManager.I ?? throw new InvalidOperationException("[appException] TesselFaderStatusTable::Default: no flow manager")).GetCloneDefaultState();

    /// <summary>The default fade without its fade-out: the screen is covered at once.</summary>
    public static FadeStatus OnlyFadeIn
    {
        get
        {
            var s = (FlowManager.I ?? throw new InvalidOperationException("[appException] TesselFaderStatusTable::OnlyFadeIn: no flow manager")).GetCloneDefaultState();
            s.FadeOutLength = 0f;
            return s;
        }
    }
}

/// <summary>
/// A mode flow: loaded at once, runs until another flow is asked for. Most modes share the home-menu scene:
/// moving between them loads nothing, and each shows its own dock when it enters and hides it when the next
/// flow begins.
/// </summary>
public abstract class ModeFlowBase : FlowBase
{
    public override void Enter() { }
    public override bool Load() => true;
    public override bool Move() => false;
    public override void Exit() { }
}

public sealed class IdleFlow : ModeFlowBase { }
