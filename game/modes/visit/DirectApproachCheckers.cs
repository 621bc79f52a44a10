using System.Globalization;
using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Foundation;
using Wisp.Game.Input;
using Wisp.Game.Sound;

namespace Wisp.Game.Modes.Visit;

/// <summary>The sound effects of a visit.</summary>
public static class VisitSoundTable
{
    public const int DirectApproachStart = 401;
    public const int DirectApproacSuccess = 400;
    public const int TextSkip = 19;
    public const int DirectApproachTap = 406;
    public const int DirectApproachDrag = 408;
}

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

    private static readonly List<RaycastHit> s_hits = new();

    /// <summary>What a ray from the main camera through the screen point enters, nearest first (shared, refilled at each call).</summary>
    protected List<RaycastHit> CastFrom(Vector2 screen)
    {
        s_hits.Clear();
        if (Camera.Main is { } camera) Physics3D.Of(_World).RaycastAll(camera.ScreenPointToRay(screen), float.PositiveInfinity, s_hits);
        return s_hits;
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
            var at = Touch!.getTouch(0);
            Screen?.SetTapPosition(at.X, at.Y);
            return true;
        }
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

/// <summary>Looking away to one side (a tilt held at the end of the turn), optionally playing its effect with the turn.</summary>
public sealed class DACameraChecker(DirectApproachController controller, DirectApproachCondition condition, float successAngle)
    : DirectApproachConditionChecker(controller, condition)
{
    public const float CameraSuccessAngle = 0.9f;
    public const string GyroControl = "ジャイロ制御";

    private readonly List<Animator> _ControllAnimators = new();

    public VisitCameraController? CameraController { get; private set; }
    public EffectController? EffectController { get; private set; }
    public float CurrentSuccessAngle { get; } = successAngle;
    public float LookOutTimer { get; private set; }
    public float LookOutTargetTime { get; private set; }

    private bool IsGyroControl => Condition.EffectOption == GyroControl && Condition.EffectID != EffectID.Empty;

    public override void Begin()
    {
        CameraController = _World.FindFirst<VisitCameraController>();
        EffectController = _World.FindFirst<EffectController>();
        if (!IsGyroControl || EffectController == null) return;
        EffectController.Execute(Condition.EffectID, null, false, false);
        if (EffectController.GetAnimators(Condition.EffectID) is { } animators) _ControllAnimators.AddRange(animators);
        foreach (var a in _ControllAnimators) a.Speed = 0f;
    }

    public override bool Check()
    {
        float axis = CameraController?.GyroAxisY ?? 0f;
        bool left = CurrentSuccessAngle < 0f;
        if (IsGyroControl)
        {
            float t = left ? (axis > 0f ? 0f : -axis) : (axis < 0f ? 0f : axis);
            foreach (var a in _ControllAnimators)
                if (a.IsAlive() && a.LayerCount > 0) a.SetNormalizeTime(t, 0);
        }
        bool turned = left ? axis <= CurrentSuccessAngle : axis >= CurrentSuccessAngle;
        LookOutTimer = turned ? LookOutTimer + DeltaTime : 0f;
        LookOutTargetTime = Condition.Sec > 0f ? Condition.Sec : CameraController?.LookOutBeginSec ?? 1.5f;
        if (LookOutTimer < LookOutTargetTime) return false;
        SetResult(Result.Success);
        return true;
    }

    public override void Cancel(DirectApproachConditionChecker? success) => EffectController?.Stop(Condition.EffectID, true);

    public override void End()
    {
        EffectController?.Stop(Condition.EffectID, true);
        if (!IsGyroControl) return;
        foreach (var a in _ControllAnimators)
            if (a.IsAlive()) a.Speed = 1f;
    }
}

/// <summary>Gazing at him: a target held near the middle of the view for the seconds without a break.</summary>
public class DAStareChecker : DirectApproachConditionChecker
{
    public static readonly Vector2 CenterPos = new(0.5f, 0.5f);

    public DAStareChecker(DirectApproachController controller, DirectApproachCondition condition) : base(controller, condition) => Initialize();

    public List<Transform> TargetTransform { get; } = new();
    public float LookTime { get; protected set; }
    public float TargetLookTime { get; private set; }
    public float LookDistance { get; private set; } = 0.2f;
    public VisitCameraController? CameraController { get; private set; }

    public virtual void Initialize()
    {
        TargetLookTime = Condition.Sec;
        foreach (var c in Gather(Condition.Target)) TargetTransform.Add(c.Transform);
        CameraController = _World.FindFirst<VisitCameraController>();
    }

    public override bool Check()
    {
        if (CurrentResult == Result.Success) return true;
        LookDistance = CameraController?.LookDistance ?? 0.2f;
        if (!IsLooking())
        {
            LookTime = 0f;
            return false;
        }
        LookTime += DeltaTime;
        if (LookTime < TargetLookTime) return false;
        SetResult(Result.Success);
        return true;
    }

    private bool IsLooking()
    {
        if (Camera.Main is not { } camera) return false;
        float w = Math.Max(1, Engine.Screen.Width), h = Math.Max(1, Engine.Screen.Height);
        foreach (var t in TargetTransform)
        {
            var p = camera.WorldToScreenPoint(t.Position);
            if (p.Z <= 0f) continue;
            if (Vector2.Distance(new Vector2(p.X / w, p.Y / h), CenterPos) < LookDistance) return true;
        }
        return false;
    }

    public override void End() => Screen?.ResetTapPosition();
}

/// <summary>A stare that closes in on him once the gaze has lasted a second, fully zoomed when it succeeds.</summary>
public sealed class DACarefullyStareChecker(DirectApproachController controller, DirectApproachCondition condition) : DAStareChecker(controller, condition)
{
    public override void Begin()
    {
        CameraController?.SetZoomRate(0f, true);
        CameraController?.SetZoomEnable(true);
    }

    public override bool Check()
    {
        if (CameraController is { } camera)
        {
            float begin = camera.CarefullyStareBeginSec;
            float span = Math.Clamp(TargetLookTime - begin, 0f, 9999f);
            float gazed = Math.Clamp(LookTime - begin, 0f, 9999f);
            // A stare no longer than the delay has no span to zoom over: it is fully in once the delay is past.
            camera.SetZoomRate(span > 0f ? gazed / span : LookTime > begin ? 1f : 0f, false);
        }
        return base.Check();
    }

    public override void End()
    {
        base.End();
        CameraController?.SetZoomEnable(false);
    }
}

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
        TraceFinger(IsTouching);
        if (CurrentResult == Result.Success) return true;
        if (!IsTouching) return false;
        int before = HitCols.Count;
        foreach (var hit in CastFrom(Touch!.getTouch(0)))
            foreach (var c in Colliders)
                if (ReferenceEquals(c.Collider, hit.Collider) && !HitCols.Contains(c)) HitCols.Add(c);
        if (before < 2 && HitCols.Count == 2) PlaySE(VisitSoundTable.DirectApproachDrag);
        if (Colliders.Count == 0 || HitCols.Count < Colliders.Count) return false;
        SetResult(Result.Success);
        return true;
    }
}

/// <summary>The order test of the ordered drags over the recorded target indices.</summary>
public static class DragOrder
{
    public static bool IsValid(IReadOnlyList<int> indices, int count, bool loop, bool descending)
    {
        bool up = true, down = descending;
        for (int i = 1; i < indices.Count; i++)
        {
            int a = indices[i - 1], b = indices[i];
            if (up && !(b == a + 1 || loop && a == count - 1 && b == 0)) up = false;
            if (down && !(b == a - 1 || loop && a == 0 && b == count - 1)) down = false;
        }
        return up || down;
    }
}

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
        SetResult(Result.None);
        return false;
    }
}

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
                if (HitCols.Count < 2 || DragOrder.IsValid(HitColIndex, Colliders.Count, true, true)) continue;
                SetResult(Result.Success);
                return true;
            }
        return false;
    }
}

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

/// <summary>The target before this one failed.</summary>
public sealed class DAPrevConditionFailedChecker(DirectApproachController controller, DirectApproachCondition condition,
    DirectApproachConditionChecker? previous) : DirectApproachConditionChecker(controller, condition)
{
    public DirectApproachConditionChecker? TargetChecker { get; private set; } = previous;

    public override bool Check()
    {
        if (CurrentResult == Result.Success) return true;
        if (TargetChecker is not { CurrentResult: Result.Failed }) return false;
        SetResult(Result.Success);
        return true;
    }

    public override void End() => TargetChecker = null;
}
