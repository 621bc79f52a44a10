namespace Wisp.Game.Frame;

/// <summary>The answer to a flow change request.</summary>
public enum FlowResult : uint
{
    Success = 0,
    Failed = 1,
    Interrupted = 2,
}

public static class FlowResultExtensions
{
    public static bool IsFailed(this FlowResult result) => result == FlowResult.Failed;
}
