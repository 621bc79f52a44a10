/*
 * Adds up the time a finger rests on a target and succeeds once it exceeds the condition's
 * seconds. Sliding off or lifting early fails the hold and restarts the count from zero.
 */
namespace Wisp.Game.Modes.Visit;

/// <summary>A finger held on a target for the seconds; letting go early or touching off the target fails it.</summary>
public sealed class DAHoldChecker(DirectApproachController controller, DirectApproachCondition condition) : DAColliderChecker(controller, condition)
{
    public float HoldTimer { get; private set; }

    public override bool Check()
    {
        if (IsTouching)
        {
            if (!HitTest())
            {
                SetResult(Result.Failed);
                HoldTimer = 0f;
                return false;
            }
            HoldTimer += DeltaTime;
            if (HoldTimer <= Condition.Sec) return false;
            SetResult(Result.Success);
            // The tap position is handed to the screen on success and stays set until End resets
            // it.
            var at = Touch!.getTouch(0);
            Screen?.SetTapPosition(at.X, at.Y);
            return true;
        }
        // The zeroed timer makes this failure fire once per broken hold, not on each idle frame.
        if (HoldTimer > 0f)
        {
            SetResult(Result.Failed);
            HoldTimer = 0f;
        }
        return false;
    }

    public override void End()
    {
        base.End();
        Screen?.ResetTapPosition();
    }
}
