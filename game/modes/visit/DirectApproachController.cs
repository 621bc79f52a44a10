/*
 * Hangs touch regions on the character's joints and runs a step of targets over them.
 * CreateCollider fills ColliderHolder, where checkers look regions up by name, so it belongs
 * before the Begin that needs them. Begin turns conditions into checkers in the same order, Update
 * polls them once the cool time has run out, and a win goes through EndWith, which cancels the
 * checkers, calls the end callback and then clears the step. List order matters: it settles ties
 * and decides which checker a PrevCheckFailed target refers to.
 */
using Wisp.Engine;
using Wisp.Game.Character;

namespace Wisp.Game.Modes.Visit;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// One step of a direct approach: a checker per target, checked each frame after half a second, and the first
/// target reached ends the step. In result mode (some target waits on a result) every checker is checked each
/// frame and the first success may end the step only once its result is in.
/// </summary>
public sealed class DirectApproachController : Behaviour
{
    public const float StepCoolTime = 0.5f;

    public DirectApproachColliderAsset? ColliderInfoAsset;

    private readonly List<DirectApproachConditionChecker> _Checkers = new();
    private Action<int>? _OnApproachEnd;
    private Action<int>? _OnApproachSuccess;

    public DirectApproachColliderHolder ColliderHolder { get; } = new();
    public bool IsActive { get; private set; }
    public float CoolTime { get; private set; }
    public bool DesignatedReturnResult { get; private set; }
    public IReadOnlyList<DirectApproachConditionChecker> Checkers => _Checkers;

    // The stay's visits, of this object's world, asked the first time a step begins (a step may begin before the
    // object wakes) and kept; a scene shown alone (tests) has none.
    private VisitManager? Visits => _Visits ??= GameObject.World.Services.Get<VisitManager>();
    private VisitManager? _Visits;

    // ---- colliders ----

    public void CreateCollider(IEnumerable<string> names)
    {
        foreach (var name in names) CreateCollider(name);
    }

    /// <summary>
    /// Each call adds a new set of objects, so repeating a name stacks another set until
    /// ClearColliders; a missing asset or unknown name creates nothing.
    /// </summary>
    public void CreateCollider(string name)
    {
        var entry = ColliderInfoAsset?.List.Find(e => e.Name == name);
        if (entry == null) return;
        var parts = GameObject.World.FindFirst<CharacterPartsController>();
        foreach (var info in entry.ColliderList)
        {
            var joint = parts?.GetJoint(info.JointName);
            if (joint == null && parts != null && parts.Transform.ChildCount > 0 && parts.Transform.GetChild(0).Name == info.JointName)
                joint = parts.Transform.GetChild(0);
            // An info whose joint is found neither way cannot be placed.
            if (joint == null) continue;
            var go = new GameObject("DA_" + info.Name);
            // Parented before LoadCollider sets the local pose, so that position, rotation and
            // scale count from the joint.
            go.Transform.SetParent(joint, false);
            var collider = go.AddComponent<DirectApproachCollider>();
            collider.LoadCollider(info);
            go.SetActive(false);
            // The key is the info's own name, not the entry's, so lookups must use that one.
            ColliderHolder.RegisterCollider(info.Name, collider);
        }
    }

    public void CreateColliderAll()
    {
        foreach (var entry in ColliderInfoAsset?.List ?? []) CreateCollider(entry.Name);
    }

    public void ClearColliders() => ColliderHolder.ClearColliders();

    // ---- a step ----

    public void Begin(IReadOnlyList<DirectApproachCondition>? conditions, Action<int>? OnApproachEnd, Action<int>? OnApproachSuccess)
    {
        if (conditions == null || conditions.Count == 0 || OnApproachEnd == null) return;
        _OnApproachEnd = OnApproachEnd;
        _OnApproachSuccess = OnApproachSuccess;
        IsActive = true;
        _Checkers.Clear();
        Visits?.UIController?.ResetTapPosition();
        DesignatedReturnResult = false;
        foreach (var condition in conditions)
        {
            // Created before it joins the list, so _Checkers[^1] in CreateChecker is still the
            // checker of the condition before; the first condition gets null.
            var checker = CreateChecker(condition);
            checker.Begin();
            _Checkers.Add(checker);
            // One condition with its own test puts the whole step in result mode; the others get a
            // test that answers true, so they need not wait.
            if (condition.IsReturnResult != null) DesignatedReturnResult = true;
            else condition.IsReturnResult = static () => true;
        }
        CoolTime = StepCoolTime;
    }

    private DirectApproachConditionChecker CreateChecker(DirectApproachCondition c) => c.Type switch
    {
        DirectApproachType.Touch or DirectApproachType.NotTouch or DirectApproachType.GyroTouch or DirectApproachType.TouchUp
            => new DATouchChecker(this, c),
        DirectApproachType.LookOutRight => new DACameraChecker(this, c, DACameraChecker.CameraSuccessAngle),
        DirectApproachType.LookOutLeft => new DACameraChecker(this, c, -DACameraChecker.CameraSuccessAngle),
        DirectApproachType.Leave => new DALeaveChecker(this, c),
        DirectApproachType.Stare => new DAStareChecker(this, c),
        DirectApproachType.CarefullyStare => new DACarefullyStareChecker(this, c),
        DirectApproachType.DragAll => new DADragChecker(this, c),
        DirectApproachType.DragOrder => new DADragOrderChecker(this, c, loop: true, descending: true),
        DirectApproachType.DragOrderFailed => new DADragOrderFailedChecker(this, c),
        DirectApproachType.PrevCheckFailed => new DAPrevConditionFailedChecker(this, c, _Checkers.Count > 0 ? _Checkers[^1] : null),
        DirectApproachType.Hold => new DAHoldChecker(this, c),
        DirectApproachType.ContinuityTouch => new DAContinuityTouchChecker(this, c),
        DirectApproachType.DragPassOrder => new DADragOrderChecker(this, c, loop: false, descending: true),
        DirectApproachType.DragPassOrderAscending => new DADragOrderChecker(this, c, loop: false, descending: false),
        _ => new DALeaveChecker(this, c),
    };

    protected override void Update()
    {
        if (!IsActive) return;
        // The frame that uses up the cool time still checks nothing: at 0.25 s a frame, 0.5 falls
        // to 0.25, then to 0, and the third Update is the first to check.
        if (CoolTime > 0f)
        {
            CoolTime -= GameObject.World.Time.DeltaTime;
            return;
        }
        if (!DesignatedReturnResult)
        {
            foreach (var checker in _Checkers)
            {
                if (!checker.Check()) continue;
                ReportSuccess(checker);
                EndWith(checker);
                // EndWith has emptied the list being walked, so the loop must not go on.
                return;
            }
            return;
        }
        DirectApproachConditionChecker? winner = null;
        bool blocked = false;
        foreach (var checker in _Checkers)
        {
            // The returned value is ignored here, because CurrentResult keeps a success from
            // earlier frames while its test still answers false.
            checker.Check();
            if (checker.CurrentResult != DirectApproachConditionChecker.Result.Success) continue;
            ReportSuccess(checker);
            // Only the first success in list order is asked. If targets 1 and 2 have both
            // succeeded and 1 answers false, 2 does not win in its place; the next frame asks
            // again from the top.
            if (blocked) continue;
            blocked = true;
            if (checker.Condition.IsReturnResult?.Invoke() != false) winner = checker;
        }
        if (winner != null) EndWith(winner);
    }

    private void ReportSuccess(DirectApproachConditionChecker checker)
    {
        // Cleared before the call, so success is reported once a step. Its index can differ from
        // the ending one: target 2 succeeds but waits, then target 0 succeeds and is ready, so
        // success gets 2's Index and the end gets 0's.
        var report = _OnApproachSuccess;
        _OnApproachSuccess = null;
        report?.Invoke(checker.Condition.Index);
    }

    private void EndWith(DirectApproachConditionChecker winner)
    {
        Cancel(winner);
        var end = _OnApproachEnd;
        _OnApproachEnd = null;
        end?.Invoke(winner.Condition.Index);
        End();
    }

    /// <summary>
    /// Called on its own, this stops the step without calling either callback.
    /// </summary>
    public void End()
    {
        foreach (var checker in _Checkers) checker.End();
        _Checkers.Clear();
        IsActive = false;
    }

    public void Cancel(DirectApproachConditionChecker? success)
    {
        foreach (var checker in _Checkers) checker.Cancel(success);
    }
}
