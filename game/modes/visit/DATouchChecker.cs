using Wisp.Engine;

namespace Wisp.Game.Modes.Visit;

/// <summary>A finger going down on a target, let go on one or off every one, or going down after a tilt.</summary>
public sealed class DATouchChecker(DirectApproachController controller, DirectApproachCondition condition) : DAColliderChecker(controller, condition)
{
    public float StartGyroAngleXDegree { get; private set; }
    public float GyroOKDegree { get; } = 15f;

    public override void Begin()
    {
        base.Begin();
        if (Condition.Type == DirectApproachType.GyroTouch) StartGyroAngleXDegree = AttitudeXDegree;
    }

    public override bool Check()
    {
        bool met = Condition.Type switch
        {
            DirectApproachType.Touch => IsTouchDown && HitTest(),
            DirectApproachType.GyroTouch => IsTouchDown && HitTest() && Math.Abs(MathEx.DeltaAngle(StartGyroAngleXDegree, AttitudeXDegree)) >= GyroOKDegree,
            DirectApproachType.TouchUp => IsTouchUp && HitTest(),
            DirectApproachType.NotTouch => IsTouchUp && !HitTest(),
            _ => false,
        };
        if (met) SetResult(Result.Success);
        return met;
    }
}
