using Wisp.Engine;

namespace Wisp.Game.Frame;

/// <summary>
/// A mode flow: loaded at once, runs until another flow is asked for. Most modes share the home-menu scene:
/// moving between them loads nothing, and each shows its own dock when it enters and hides it when the next
/// flow begins.
/// </summary>
public abstract class ModeFlowBase : FlowBase
{
    /// <summary>
    /// The registry of the world the flow was made in. A flow lives as long as its flow manager and outlives each
    /// stay in play, so it asks this at use for what the stay holds.
    /// </summary>
    protected ServiceRegistry Services { get; } = Foundation.WorldServices.Current;

    protected FlowManager? Flows => Services.Get<FlowManager>() is { } flows && flows.IsAlive() ? flows : null;

    public override void Enter() { }
    public override bool Load() => true;
    public override bool Move() => false;
    public override void Exit() { }
}
