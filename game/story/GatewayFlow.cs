using Wisp.Game.Frame;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Story;

/// <summary>
/// The one way into play and out of it. Entered with an enter request, its arrive worker builds the stay in
/// play and starts the story, then the switching flow follows; with an exit request its leave worker ends
/// the stay, then the title follows.
/// </summary>
public sealed class GatewayFlow : StateMachineFlow<GatewayFlow.State>
{
    public enum State { Idle = 0, Arrive = 1, Leave = 2 }

    private ArriveWorker? _ArriveWorker;
    private LeaveWorker? _LeaveWorker;

    // The world's services, read when the flow is made. The flow is made with the flow manager, before the game
    // manager and the UI root may be, so they are asked of these services when the flow runs.
    private readonly Engine.ServiceRegistry _services = Foundation.WorldServices.Current;

    public GatewayFlow() : base(State.Idle)
    {
        _StateMachine.Add(State.Idle);
        _StateMachine.AddState(State.Arrive, ArriveEnter, ArriveStep);
        _StateMachine.AddState(State.Leave, LeaveEnter, LeaveStep);
        _StateMachine.SetState(State.Idle);
    }

    public override void Enter()
    {
        var gm = GameManager.In(_services) ?? throw new InvalidOperationException("[appException] GatewayFlow Enter.");
        if (gm.IsGatewayRequesEnter) _StateMachine.SetState(State.Arrive);
        else if (gm.IsGatewayRequesExit) _StateMachine.SetState(State.Leave);
        else throw new InvalidOperationException("[appException] GatewayFlow Enter.");
        (UIController.In(_services) as TesselUIController)?.RefreshOnGateway();
        gm.GatewayRequestClear();
    }

    public override void Exit()
    {
        base.Exit();
        _ArriveWorker = null;
        _LeaveWorker = null;
    }

    private void ArriveEnter() => _ArriveWorker = new ArriveWorker();

    private void ArriveStep()
    {
        if (_ArriveWorker == null || !_ArriveWorker.Move()) return;
        _ArriveWorker = null;
        OnArriveEnd();
        _StateMachine.SetState(State.Idle);
    }

    private void LeaveEnter() => _LeaveWorker = new LeaveWorker();

    private void LeaveStep()
    {
        if (_LeaveWorker == null || !_LeaveWorker.Move()) return;
        _LeaveWorker = null;
        OnLeaveEnd();
        _StateMachine.SetState(State.Idle);
    }

    private void OnArriveEnd()
    {
        if (FlowManager.In(_services)!.ChangeFlow(FlowID.Switching).IsFailed())
            throw new InvalidOperationException("[appException]FlowManager::ChangeFlow() failed! / GatewayFlow::OnArriveEnd()");
    }

    private void OnLeaveEnd()
    {
        if (FlowManager.In(_services)!.ChangeFlow(FlowID.Title).IsFailed())
            throw new InvalidOperationException("[appException]FlowManager::ChangeFlow() failed! / GatewayFlow::OnLeaveEnd()");
    }
}
