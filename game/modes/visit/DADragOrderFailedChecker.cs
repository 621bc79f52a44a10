/*
 * The counterpart of an ordered drag: it succeeds when the drag breaks the order or ends early. It
 * records targets and their indexes as they are hit and reports success at the first sequence
 * DragOrder rejects, or when the finger lifts after at least one hit.
 */
namespace Wisp.Game.Modes.Visit;

/// <summary>A drag that went out of order, or was let go.</summary>
public sealed class DADragOrderFailedChecker : DirectApproachConditionChecker
{
    public DADragOrderFailedChecker(DirectApproachController controller, DirectApproachCondition condition) : base(controller, condition) =>
        Colliders = Gather(condition.Target);

    public List<DirectApproachCollider> Colliders { get; }
    public List<DirectApproachCollider> HitCols { get; } = new();
    public List<int> HitColIndex { get; } = new();

    public override void Begin() => SetActive(Colliders, true);
    public override void End()
    {
        SetActive(Colliders, false);
        TraceFinger(false);
    }

    public override bool Check()
    {
        TraceFinger(IsTouching);
        if (CurrentResult == Result.Success) return true;
        if (!IsTouching)
        {
            // A touch that met no target was never a drag, so letting go of it doesn't count.
            if (HitCols.Count == 0) return false;
            SetResult(Result.Success);
            return true;
        }
        foreach (var hit in CastFrom(Touch!.getTouch(0)))
            for (int j = 0; j < Colliders.Count; j++)
            {
                var c = Colliders[j];
                if (HitCols.Contains(c) || !ReferenceEquals(c.Collider, hit.Collider)) continue;
                HitCols.Add(c);
                HitColIndex.Add(j);
                // A single hit has no order to break, so judging starts with the second; both
                // order flags are fixed to true here rather than taken from the condition.
                if (HitCols.Count < 2 || DragOrder.IsValid(HitColIndex, Colliders.Count, true, true)) continue;
                SetResult(Result.Success);
                return true;
            }
        return false;
    }
}
