using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Input;
using Wisp.Game.Sound;

namespace Wisp.Game.Modes.Visit;

/// <summary>Watches one target of a direct-approach step: switches on what it needs, decides each frame, switches it off.</summary>
public abstract class DirectApproachConditionChecker(DirectApproachController controller, DirectApproachCondition condition)
{
    public enum Result
    {
        None = 0,
        Success = 1,
        Failed = 2,
    }

    public DirectApproachController Controller { get; } = controller;
    public DirectApproachCondition Condition { get; } = condition;
    // A checker lives for one step of one visit, inside the stay: its world, sound and visit are read as it is
    // made. Without a sound manager (tests of the steps) the checks run silent.
    protected readonly World _World = controller.GameObject.World;
    private readonly SoundManager? _Sound = SoundManager.I;
    private readonly VisitManager? _Visits = VisitManager.I;
    public Result CurrentResult { get; private set; }

    public virtual void Begin() { }
    public virtual void End() { }
    public abstract bool Check();
    public virtual void Cancel(DirectApproachConditionChecker? success) { }

    /// <summary>A success is final.</summary>
    public void SetResult(Result result)
    {
        if (CurrentResult != Result.Success) CurrentResult = result;
    }

    protected float DeltaTime => _World.Time.DeltaTime;

    // Touches count fingers held by controls as well.
    protected static TouchInput? Touch => InputManager.Touch;
    protected static bool IsTouching => Touch?.isTouch(true) == true;
    protected static bool IsTouchDown => Touch?.isTouchDown(true) == true;
    protected static bool IsTouchUp => Touch?.isTouchUp(true) == true;

    protected void PlaySE(int id) => _Sound?.RequestSE(id);

    // One to a checker: a list shared by every checker in the process is refilled by another world's while this one walks it.
    private readonly List<RaycastHit> _hits = new();

    /// <summary>What a ray from the main camera through the screen point enters, nearest first (refilled at each call).</summary>
    protected List<RaycastHit> CastFrom(Vector2 screen)
    {
        _hits.Clear();
        if (Camera.Main is { } camera) Physics3D.Of(_World).RaycastAll(camera.ScreenPointToRay(screen), float.PositiveInfinity, _hits);
        return _hits;
    }

    /// <summary>The colliders registered under the names, in name order.</summary>
    protected List<DirectApproachCollider> Gather(IEnumerable<string> names)
    {
        var list = new List<DirectApproachCollider>();
        foreach (var name in names)
            if (Controller.ColliderHolder.GetColliders(name) is { } found) list.AddRange(found);
        return list;
    }

    protected static void SetActive(List<DirectApproachCollider> colliders, bool active)
    {
        foreach (var c in colliders)
            if (c.IsAlive()) c.GameObject.SetActive(active);
    }

    protected static bool IsHit(RaycastHit hit, List<DirectApproachCollider> colliders)
    {
        foreach (var c in colliders)
            if (c.IsAlive() && ReferenceEquals(c.Collider, hit.Collider)) return true;
        return false;
    }

    protected VisitUIController? Screen => _Visits?.UIController;

    /// <summary>While a drag is asked for, the touch mark follows a finger drawn across the glass, so the stroke shows.</summary>
    protected void TraceFinger(bool on) => Screen?.DATouchUI?.Swipe(on);
}
