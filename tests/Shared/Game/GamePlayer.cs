using Wisp.Engine;
using Wisp.Game.Frame;

namespace Wisp.Tests;

/// <summary>The headless player for a world running the game: a failed wait also names the current flow.</summary>
public static class GamePlayer
{
    public static HeadlessPlayer For(World world, ScriptedInput? script = null) => new(world, script, Describe);

    /// <summary>The flow the game is in and the flow manager's state.</summary>
    public static string Describe() =>
        FlowManager.I is { } flow ? $"flow {flow.CurrentFlow} ({flow.State})" : "no flow manager";
}
