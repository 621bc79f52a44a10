/*
 * Counts taps on the targets against a time limit that starts with the first tap. Begin reads the
 * wanted number from the last target entry, which the base constructor was told to leave out of
 * the colliders, and Check adds taps until the number or the limit is reached.
 */
using System.Globalization;

namespace Wisp.Game.Modes.Visit;

/// <summary>A number of taps on a target within the seconds of the first; the last target entry is the number.</summary>
public sealed class DAContinuityTouchChecker(DirectApproachController controller, DirectApproachCondition condition)
    : DAColliderChecker(controller, condition, lastIsCount: true)
{
    public int TouchCount { get; private set; }
    public int TargetTouchCount { get; private set; } = int.MaxValue;
    public float Timer { get; private set; }

    public override void Begin()
    {
        base.Begin();
        var names = Condition.Target;
        TargetTouchCount = names.Length > 0 && int.TryParse(names[^1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : -1;
        TouchCount = 0;
        Timer = 0f;
    }

    public override bool Check()
    {
        if (CurrentResult == Result.Success) return true;
        if (TouchCount >= 1) Timer += DeltaTime;
        // The limit is tested before this frame's tap: with 2 seconds and 3 taps, a third tap at
        // 1.9 succeeds, but one at 2.1 fails.
        if (Timer > Condition.Sec)
        {
            SetResult(Result.Failed);
            return false;
        }
        if (IsTouchDown && HitTest())
        {
            PlaySE(VisitSoundTable.DirectApproachTap);
            TouchCount++;
        }
        if (TouchCount < TargetTouchCount) return false;
        SetResult(Result.Success);
        return true;
    }
}
