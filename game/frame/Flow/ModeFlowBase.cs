namespace Wisp.Game.Frame;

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
