using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Input;

namespace Wisp.Game.Modes.Visit;

/// <summary>What the touch checkers share: their target colliders (none for "anywhere") and the hit test.</summary>
public abstract class DAColliderChecker : DirectApproachConditionChecker
{
    protected DAColliderChecker(DirectApproachController controller, DirectApproachCondition condition, bool lastIsCount = false)
        : base(controller, condition)
    {
        var names = condition.Target;
        IsAnyTouch = names.Length == 0 || names[0] == DirectApproachCondition.AnyWhere;
        Colliders = IsAnyTouch ? new() : Gather(lastIsCount ? names[..^1] : names);
    }

    public List<DirectApproachCollider> Colliders { get; }
    public bool IsAnyTouch { get; }

    public override void Begin() => SetActive(Colliders, true);

    public override void End() => SetActive(Colliders, false);

    /// <summary>A finger touching now or let go in this frame meets a target (any touch with "anywhere").</summary>
    protected bool HitTest()
    {
        var touch = Touch;
        if (touch == null || !(touch.isTouch(true) || touch.isTouchUp(true))) return false;
        if (IsAnyTouch) return true;
        Vector2 at = touch.getTouch(0);
        if (touch.isTouchUp(true) && touch.getTouches(InputStatus.up, true) is [var released, ..]) at = released.position;
        foreach (var hit in CastFrom(at))
            if (IsHit(hit, Colliders)) return true;
        return false;
    }

    protected float AttitudeXDegree => MathEx.ToEuler(_World.Input.Gyro.Attitude).X;
}
