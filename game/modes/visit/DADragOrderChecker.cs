/*
 * Follows one unbroken drag across the targets and has DragOrder judge the sequence of their
 * indexes after each new hit from the second on. A wrong step or a lifted finger discards the hits
 * and reports failure, and the next touch can begin again. Success comes through a target that is
 * already recorded, once all of them are.
 */
namespace Wisp.Game.Modes.Visit;

/// <summary>A drag over the targets in their order: a circle back to its start, or a pass from end to end.</summary>
public sealed class DADragOrderChecker : DirectApproachConditionChecker
{
    public DADragOrderChecker(DirectApproachController controller, DirectApproachCondition condition, bool loop, bool descending)
        : base(controller, condition)
    {
        Colliders = Gather(condition.Target);
        Loop = loop;
        Descending = descending;
    }

    public List<DirectApproachCollider> Colliders { get; }
    public List<DirectApproachCollider> HitCols { get; } = new();
    /// <summary>
    /// Runs parallel to HitCols: entry i is the position in Colliders of the i-th target hit, so
    /// both lists must be filled and cleared together.
    /// </summary>
    public List<int> HitColIndex { get; } = new();
    public bool Loop { get; }
    public bool Descending { get; }

    public override void Begin() => SetActive(Colliders, true);
    public override void End()
    {
        SetActive(Colliders, false);
        TraceFinger(false);
    }

    private void Clear()
    {
        HitCols.Clear();
        HitColIndex.Clear();
    }

    public override bool Check()
    {
        TraceFinger(IsTouching);
        if (CurrentResult == Result.Success) return true;
        if (!IsTouching)
        {
            // Lifting fails the drag only if it had met a target, so an idle screen leaves the
            // last result standing.
            if (HitCols.Count > 0)
            {
                Clear();
                SetResult(Result.Failed);
            }
            return false;
        }
        int before = HitCols.Count;
        foreach (var hit in CastFrom(Touch!.getTouch(0)))
        {
            for (int j = 0; j < Colliders.Count; j++)
            {
                var c = Colliders[j];
                if (!HitCols.Contains(c))
                {
                    if (!ReferenceEquals(c.Collider, hit.Collider)) continue;
                    HitCols.Add(c);
                    HitColIndex.Add(j);
                    if (HitCols.Count >= 2 && !DragOrder.IsValid(HitColIndex, Colliders.Count, Loop, Descending))
                    {
                        Clear();
                        SetResult(Result.Failed);
                        return false;
                    }
                }
                else if (HitCols.Count == Colliders.Count && (!Loop || ReferenceEquals(HitCols[0].Collider, hit.Collider)))
                {
                    SetResult(Result.Success);
                    return true;
                }
            }
        }
        if (HitCols.Count != before && HitCols.Count == 2) PlaySE(VisitSoundTable.DirectApproachDrag);
        // A touching frame that neither fails nor succeeds wipes an earlier failure, so a Failed
        // result may last just until the next such frame.
        SetResult(Result.None);
        return false;
    }
}
