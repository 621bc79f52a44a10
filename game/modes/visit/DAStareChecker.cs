/*
 * Adds up the time at least one target stays near the middle of the view, and starts over when
 * none does. The constructor runs Initialize, which gathers the targets and the camera controller;
 * Check then measures each frame, and DACarefullyStareChecker builds its zoom on the same times.
 */
using System.Numerics;
using Wisp.Engine;

namespace Wisp.Game.Modes.Visit;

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

    /// <summary>
    /// Called from the base constructor, so an override runs before the constructor body of its own
    /// class.
    /// </summary>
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
        // The floor of 1 avoids dividing by zero when the screen has no size.
        float w = Math.Max(1, Engine.Screen.Width), h = Math.Max(1, Engine.Screen.Height);
        foreach (var t in TargetTransform)
        {
            var p = camera.WorldToScreenPoint(t.Position);
            // A point at or behind the camera plane can still project near the middle, so it is
            // skipped.
            if (p.Z <= 0f) continue;
            // Each axis is scaled to its own side, so the area is an ellipse: 0.2 on a 1000 by
            // 2000 screen reaches 200 across and 400 up.
            if (Vector2.Distance(new Vector2(p.X / w, p.Y / h), CenterPos) < LookDistance) return true;
        }
        return false;
    }

    public override void End() => Screen?.ResetTapPosition();
}
