/*
 * Succeeds when the checker handed in as the previous one shows a failed result. It only reads
 * that result and keeps its own success, because the other's failure can be brief:
 * DADragOrderChecker, for one, sets it back to None.
 */
namespace Wisp.Game.Modes.Visit;

/// <summary>The target before this one failed.</summary>
public sealed class DAPrevConditionFailedChecker(DirectApproachController controller, DirectApproachCondition condition,
    DirectApproachConditionChecker? previous) : DirectApproachConditionChecker(controller, condition)
{
    public DirectApproachConditionChecker? TargetChecker { get; private set; } = previous;

    public override bool Check()
    {
        if (CurrentResult == Result.Success) return true;
        if (TargetChecker is not { CurrentResult: Result.Failed }) return false;
        SetResult(Result.Success);
        return true;
    }

    public override void End() => TargetChecker = null;
}
