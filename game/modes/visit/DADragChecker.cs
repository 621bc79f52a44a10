/*
 * Collects each target the finger passes over and succeeds when none is left. The hits outlive a
 * lifted finger, so the drag may be finished with several touches.
 */
namespace Wisp.Game.Modes.Visit;

/// <summary>A drag over every target, in any order and over several touches.</summary>
public sealed class DADragChecker : DirectApproachConditionChecker
{
    public DADragChecker(DirectApproachController controller, DirectApproachCondition condition) : base(controller, condition) =>
        Colliders = Gather(condition.Target);

    public List<DirectApproachCollider> Colliders { get; }
    public List<DirectApproachCollider> HitCols { get; } = new();

    public override void Begin() => SetActive(Colliders, true);
    public override void End()
    {
        SetActive(Colliders, false);
        TraceFinger(false);
    }

    public override bool Check()
    {
        // This runs ahead of the early returns so that the trace also learns of a lifted finger,
        // or of a touch after success.
        TraceFinger(IsTouching);
        if (CurrentResult == Result.Success) return true;
        if (!IsTouching) return false;
        int before = HitCols.Count;
        // One cast can meet several targets, and the Contains test keeps a target crossed twice
        // from counting twice.
        foreach (var hit in CastFrom(Touch!.getTouch(0)))
            foreach (var c in Colliders)
                if (ReferenceEquals(c.Collider, hit.Collider) && !HitCols.Contains(c)) HitCols.Add(c);
        if (before < 2 && HitCols.Count == 2) PlaySE(VisitSoundTable.DirectApproachDrag);
        // With no colliders gathered the counts would match at zero, so that case is ruled out
        // first.
        if (Colliders.Count == 0 || HitCols.Count < Colliders.Count) return false;
        SetResult(Result.Success);
        return true;
    }
}
