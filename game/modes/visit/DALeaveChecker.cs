namespace Wisp.Game.Modes.Visit;

/// <summary>Leaving him be: the seconds in all without a finger on the screen (a touch pauses the count).</summary>
public sealed class DALeaveChecker(DirectApproachController controller, DirectApproachCondition condition) : DirectApproachConditionChecker(controller, condition)
{
    public float CurrentTime { get; private set; }

    public override void Begin() => CurrentTime = 0f;

    public override bool Check()
    {
        if (CurrentResult == Result.Success) return true;
        if (!IsTouching) CurrentTime += DeltaTime;
        if (CurrentTime < Condition.Sec) return false;
        SetResult(Result.Success);
        return true;
    }
}
