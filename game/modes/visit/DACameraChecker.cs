/*
 * Succeeds once the camera's gyro axis has stayed past a signed angle for long enough without a
 * break. Begin looks up the camera and effect controllers and, under gyro control, starts the
 * effect with its animators frozen. Check then sets their playback position straight from the
 * axis, so the effect follows the turn instead of running on its own clock. End stops the effect
 * and gives the animators their speed back.
 */
using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Foundation;

namespace Wisp.Game.Modes.Visit;

/// <summary>Looking away to one side (a tilt held at the end of the turn), optionally playing its effect with the turn.</summary>
public sealed class DACameraChecker(DirectApproachController controller, DirectApproachCondition condition, float successAngle)
    : DirectApproachConditionChecker(controller, condition)
{
    public const float CameraSuccessAngle = 0.9f;
    public const string GyroControl = "ジャイロ制御";

    private readonly List<Animator> _ControllAnimators = new();

    public VisitCameraController? CameraController { get; private set; }
    public EffectController? EffectController { get; private set; }
    /// <summary>
    /// The sign picks the side: a negative angle asks for a turn to the left, zero or above for one
    /// to the right.
    /// </summary>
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
        // Speed zero keeps the clips from advancing by themselves, since Check places them at a
        // time each frame.
        foreach (var a in _ControllAnimators) a.Speed = 0f;
    }

    public override bool Check()
    {
        float axis = CameraController?.GyroAxisY ?? 0f;
        bool left = CurrentSuccessAngle < 0f;
        if (IsGyroControl)
        {
            // Only the turn towards the wanted side counts: for the left, an axis of -0.5 gives
            // 0.5, while 0.3 gives 0 and holds the clip at its start.
            float t = left ? (axis > 0f ? 0f : -axis) : (axis < 0f ? 0f : axis);
            foreach (var a in _ControllAnimators)
                if (a.IsAlive() && a.LayerCount > 0) a.SetNormalizeTime(t, 0);
        }
        bool turned = left ? axis <= CurrentSuccessAngle : axis >= CurrentSuccessAngle;
        // One frame short of the angle drops the whole count, so separate looks don't add up.
        LookOutTimer = turned ? LookOutTimer + DeltaTime : 0f;
        // A condition without positive seconds falls back to the camera's own delay, or to 1.5
        // with no camera controller.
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
