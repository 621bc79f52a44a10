using Wisp.Game.Frame;
using Wisp.Game.Foundation;
using Wisp.Game.Story;

namespace Wisp.Game.Story;

/// <summary>
/// The hand-over from starting a story to playing it: once the story position has checked its rows, the
/// adventure catches up and the first automatic incident due is handed out; its scene takes over, or else
/// the home flow follows.
/// </summary>
public sealed class SwitchingFlow : StateMachineFlow<SwitchingFlow.State>
{
    public enum State { Idle = 0, Work = 1 }

    private bool _IsOccurringAutoEventCache;

    // The flow lives for the run and the story for one stay: the stay's managers are asked of the world's services,
    // read when the flow is made.
    private readonly Engine.ServiceRegistry _services = WorldServices.Current;

    public SwitchingFlow() : base(State.Idle)
    {
        _StateMachine.Add(State.Idle);
        _StateMachine.AddState(State.Work, update: OnWorkUpdate);
        _StateMachine.SetState(State.Idle);
    }

    public override void Enter()
    {
        OnEnter();
        _StateMachine.SetState(State.Work);
    }

    private void OnEnter() => _IsOccurringAutoEventCache = _services.Get<IncidentObserver>()?.IsOccurringAutoEvent == true;

    private void OnWorkUpdate()
    {
        if (_services.Get<ScenarioManager>()?.IsChecking() != true) return;
        IAdventureFlow.In(_services).UpdateRunningSubEvent();
        var bus = _services.Get<IncidentObserver>();
        bus?.NotifyAutoEventOccurrence();
        if (bus?.IsOccurringAutoEvent != true || _IsOccurringAutoEventCache) ToHomeMenu();
        else _StateMachine.SetState(State.Idle);
    }

    // An automatic incident still running from before (the story end going on into endless play) turns
    // the home request down without starting anything; home is then entered past that check, or the
    // covered screen would wait for ever.
    private void ToHomeMenu()
    {
        var flow = FlowManager.In(_services)!;
        var result = flow.ChangeFlow(FlowID.Home);
        if (result.IsFailed())
            throw new InvalidOperationException("[appException]FlowManager::ChangeFlow() failed! / SwitchingFlow::Move()");
        if (result == FlowResult.Interrupted && !IsTransition() && flow.ChangeFlowPastInterrupt(FlowID.Home).IsFailed())
            throw new InvalidOperationException("[appException]FlowManager::ChangeFlow() failed! / SwitchingFlow::Move()");
        _StateMachine.SetState(State.Idle);
    }
}
