/*
 * Swings one camera by yawing its pivot, while the pivot's first child holds the lens at its set
 * pitch and base yaw. LateUpdate drives it: UpdateCameraRotate turns the pivot by drag or by
 * following, ClampCameraRotate corrects the result, and the movement that remains decides the
 * swing sound. Start measures the view after Awake has applied the settings, because drag scale
 * and clamping both rest on _FieldOfView. _CanSwing is the shared switch: event poses clear it and
 * ResetCamera sets it again.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Modes.Monitoring.Screen;
using Wisp.Game.Sound;
using Wisp.Game.Storage.Text;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Monitoring.Cameras;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// One surveillance camera of a rig, on its pivot: the pivot's yaw is the swing. It turns by the player's drag or,
/// under auto trace, towards the character at a limited speed, always within its range with the whole view inside,
/// and plays the swing sound while it turns.
/// </summary>
public sealed class MonitoringCameraController : Behaviour
{
    public enum CameraType
    {
        None = -1,
        TypeA = 0,
        TypeB = 1,
        TypeC = 2,
        TypeD = 3,
    }

    public enum SwingState
    {
        None = 0,
        Center = 1,
        LeftEdge = 2,
        RightEdge = 3,
    }

    public const float _EdgeThreshold = 0.1f;
    public const int CharacerLayer = 20;
    public const int ConstraintableGoodsLayer = 21;
    private const float RayHeight = 2.5f;
    private const float RayDistance = 5f;

    public CameraType Type = CameraType.None;
    public MonitoringCameraCommonSettings? _CommonSettings;
    public MonitoringCameraSettings? _Settings;
    public Collider? _TraceArea;
    public Collider? _DontTraceArea;
    public AudioListener? _AudioListener;
    private MonitoringCameraAutoSettings? _AutoSettings;
    private bool _CanSwing = true;
    /// <summary>
    /// Width of the view in degrees. It is 0 until InitFieldOfView runs, and until then a clamp
    /// holds only the view's centre inside the range.
    /// </summary>
    private float _FieldOfView;
    private float _ScreenWidth;
    private Camera? _Camera;
    private bool _IsSePlaying;
    private SwingState _SwingState;

    public Camera? Camera => _Camera;
    public MonitoringCameraSettings? Settings => _Settings;
    public string? CameraName => _Settings == null ? null : TerminologyManager.GetText(_Settings.Name);
    public SwingState CurrentSwingState => _SwingState;

    // Read when the room is built: in the monitoring scene, within its system's life; a room shown alone
    // (tests) stands without the system and never swings.
    private MonitoringSystem? _System;
    private SoundManager? _Sound;

    protected override void Awake()
    {
        _System = MonitoringSystem.I;
        _Sound = SoundManager.I;
        if (_CommonSettings == null)
        {
            Destroy(this);
            return;
        }
        _Camera = FindCamera();
        _IsSePlaying = false;
        // Needs the camera found above, since it writes the field of view to it.
        ResetCamera(true);
        SetAutoTrace(false);
    }

    protected override void Start() => InitFieldOfView();

    /// <summary>
    /// Scales the camera's field of view by the aspect ratio: 62 on a 1080 by 1920 screen gives 62
    /// * 0.5625 = 34.9. The values are kept, so a changed screen size needs another call.
    /// </summary>
    public void InitFieldOfView()
    {
        _ScreenWidth = Wisp.Engine.Screen.Width;
        _FieldOfView = Wisp.Engine.Screen.Height > 0 ? (float)Wisp.Engine.Screen.Width / Wisp.Engine.Screen.Height * (_Camera?.FieldOfView ?? 0f) : 0f;
    }

    protected override void LateUpdate()
    {
        if (_System != null) UpdateCameraRotate();
        else StopSwingSound();
    }

    private Camera? FindCamera() => GetComponentInChildren<Camera>(true);

    private Transform Pivot => Transform;
    private Transform? LensHolder => Transform.ChildCount > 0 ? Transform.GetChild(0) : null;

    // ---- settings and switches ----

    public void SetAutoTraceSettings(MonitoringCameraAutoSettings? settings)
    {
        if (settings == null) return;
        if (settings.SamplesCount == 0) settings.SamplesCount = 1;
        _AutoSettings = settings;
    }

    /// <summary>
    /// HitsZone ignores a disabled collider, so switching the zones off makes both area checks
    /// answer false.
    /// </summary>
    public void SetAutoTrace(bool enabled)
    {
        if (_TraceArea != null) _TraceArea.Enabled = enabled;
        if (_DontTraceArea != null) _DontTraceArea.Enabled = enabled;
    }

    /// <summary>
    /// Undoes SetEventPosition and lets the camera swing again. The base yaw goes to the lens
    /// holder, so a pivot yaw of 0 is the point both limits are counted from; without resetRotate
    /// the pivot keeps its present turn.
    /// </summary>
    public void ResetCamera(bool resetRotate)
    {
        if (_Settings == null) return;
        if (resetRotate) Pivot.LocalRotation = Quaternion.Identity;
        _CanSwing = true;
        Pivot.Position = _Settings.Position;
        if (LensHolder is { } lens)
        {
            lens.LocalPosition = _Settings.CameraPosition;
            lens.LocalEulerAngles = _Settings.Rotation;
        }
        if (_Camera != null) _Camera.FieldOfView = _Settings.FieldOfView;
    }

    /// <summary>
    /// Holds an event pose: with _CanSwing cleared, drag, following and clamping leave it alone. A
    /// zero position or fov keeps the present one; a zero rotation leaves the pivot unturned, as it
    /// has just been reset.
    /// </summary>
    public void SetEventPosition(Vector3 position, Vector3 rotation, int fov)
    {
        _CanSwing = false;
        Pivot.LocalRotation = Quaternion.Identity;
        if (position != Vector3.Zero) Pivot.Position = position;
        if (rotation != Vector3.Zero) Pivot.LocalEulerAngles = rotation;
        if (fov != 0 && _Camera != null) _Camera.FieldOfView = fov;
    }

    /// <summary>
    /// The range is the pivot's own, from minus the left limit to the right one. A yaw from
    /// GetRotation fits as it is: 350 with half a view of 10 and a left limit of 32 compares 340
    /// with -32, which is 12 degrees inside.
    /// </summary>
    public void SetRotation(float rotate)
    {
        if (_Settings != null) rotate = ClampRotateWithFoV(rotate, -_Settings.AngleLimit_Left, _Settings.AngleLimit_Right);
        Pivot.LocalEulerAngles = new Vector3(0, rotate, 0);
    }

    public float GetRotation() => Pivot.LocalEulerAngles.Y;

    /// <summary>
    /// Switches the camera and its listener but not this component, so a hidden camera can still
    /// follow the character. The lookup covers a call that comes before Awake, as one from the
    /// rig's own Awake may.
    /// </summary>
    public void SetEnabled(bool enabled)
    {
        _Camera ??= FindCamera();
        if (_Camera != null) _Camera.Enabled = enabled;
        if (_AudioListener != null) _AudioListener.Enabled = enabled;
    }

    public void SetSwing(bool swing) => _CanSwing = swing;

    public void SetCullingMask(int layer, bool show)
    {
        if (_Camera == null) return;
        _Camera.CullingMask = show ? _Camera.CullingMask | (1 << layer) : _Camera.CullingMask & ~(1 << layer);
    }

    public void SetMaskCharacterGoods(bool showChara, bool showGoods)
    {
        SetCullingMask(CharacerLayer, showChara);
        SetCullingMask(ConstraintableGoodsLayer, showGoods);
    }

    // ---- zones ----

    public bool CheckTargetInArea(Vector3 target) => HitsZone(_TraceArea, target);

    public bool CheckTargetInDontTraceArea(Vector3 target) => HitsZone(_DontTraceArea, target);

    /// <summary>A ray straight down from above the target through the zone; a switched-off zone is never hit.</summary>
    public static bool HitsZone(Collider? zone, Vector3 target)
    {
        if (zone == null || !zone.IsActiveAndEnabled) return false;
        return zone.Raycast(new Vector3(target.X, RayHeight, target.Z), -Vector3.UnitY, RayDistance, out _);
    }

    // ---- angles ----

    /// <summary>The signed difference of two yaws given in 0..360, across 0/360 when one is near each side.</summary>
    public static float DiffAngle360(float a, float b)
    {
        // With a = 10 and b = 350 this gives 360 - 350 + 10 = 20; swapped, the next line gives
        // -20. Elsewhere the plain difference stands, so 200 against 10 is 190.
        if (a < 90 && b > 270) return 360 - b + a;
        if (a > 270 && b < 90) return -(360 - a + b);
        return a - b;
    }

    /// <summary>Keeps both edges of the view inside the range; the right edge is tested last and wins when the range is narrower.</summary>
    public float ClampRotateWithFoV(float angle, float min, float max) => ClampRotateWithFoV(angle, min, max, _FieldOfView);

    /// <summary>
    /// With a view of 40 and a range of 100 to 160, an angle of 110 has its left edge at 90 and
    /// becomes 120, and 150 becomes 140.
    /// </summary>
    public static float ClampRotateWithFoV(float angle, float min, float max, float fieldOfView)
    {
        float h = fieldOfView * 0.5f;
        if (DiffAngle360(angle - h, min) < 0) angle = min + h;
        if (DiffAngle360(angle + h, max) > 0) angle = max - h;
        return angle;
    }

    /// <summary>
    /// A clamped view stops with its centre half a view from the limit, and the comparison is
    /// strict, so the added _EdgeThreshold lets that position count as an edge: a view of 40 gives
    /// a margin of 20.1. The left edge is tested first and wins when both are near.
    /// </summary>
    public static SwingState SwingStateOf(float angle, float centre, float left, float right, float fieldOfView)
    {
        float margin = fieldOfView * 0.5f + _EdgeThreshold;
        if (MathF.Abs(DiffAngle360(angle, centre - left)) < margin) return SwingState.LeftEdge;
        if (MathF.Abs(DiffAngle360(angle, centre + right)) < margin) return SwingState.RightEdge;
        return SwingState.Center;
    }

    private void UpdateSwingState(float angle) =>
        _SwingState = _Settings == null ? SwingState.Center
            : SwingStateOf(angle, _Settings.Rotation.Y, _Settings.AngleLimit_Left, _Settings.AngleLimit_Right, _FieldOfView);

    // ---- the step ----

    private static MonitoringCameraSwitcher? Rig(MonitoringCameraController camera) => camera.GetComponentInParent<MonitoringCameraSwitcher>();

    public void UpdateCameraRotate()
    {
        if (_Settings == null) return;
        if (!(_Settings.AngleLimit_Left >= float.Epsilon) && !(_Settings.AngleLimit_Right >= float.Epsilon))
        {
            StopSwingSound();
            return;
        }
        float before = GetRotation();
        var rig = Rig(this);
        bool auto = rig is { AutoTrace: true };
        if (auto) UpdateAutoTrace(rig!);
        else UpdateSwipeRotate();
        bool limited = ClampCameraRotate();
        // Measured after the clamp, so a turn that the limit takes back counts as no movement.
        float moved = MathF.Abs(DiffAngle360(before, GetRotation()));
        float threshold = _CommonSettings?.MoveSoundThreshold ?? 0f;
        // Following judges the sound by movement alone. Under a drag, a slow frame neither starts
        // nor stops it; reaching the limit or letting go does stop it.
        if (auto)
        {
            if (moved > threshold) PlaySwingSound();
            else StopSwingSound();
        }
        else if (limited || !IsTouch) StopSwingSound();
        else if (moved > threshold) PlaySwingSound();
    }

    private bool IsTouch => _System?.UIMediator.IsTouch ?? false;

    /// <summary>The degrees this frame's drag turns the showing camera by, or none.</summary>
    public float? CheckSwipe()
    {
        // Null means no drag can act, while a finger held still gives 0; UpdateSwipeRotate stops
        // the sound only on null.
        if (_System is not { Enabled: true } || _Camera is not { Enabled: true } || !_CanSwing || !IsTouch) return null;
        if (_ScreenWidth <= 0) return null;
        float dx = Wisp.Game.Input.InputManager.Touch?.getFrameSwipe(0).X ?? 0f;
        // The turn runs against the drag: a quarter of the screen width, with a view of 40 and a
        // MoveSpeed of 1, gives -10 degrees.
        return -dx / _ScreenWidth * (_FieldOfView * (_Settings?.MoveSpeed ?? 1f));
    }

    private void Turn(float degrees) => Pivot.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    private void UpdateSwipeRotate()
    {
        if (CheckSwipe() is { } amount) Turn(amount);
        else StopSwingSound();
    }

    private void UpdateAutoTrace(MonitoringCameraSwitcher rig)
    {
        // The dragged amount is not applied here, it only ends following. Comparing with Epsilon
        // keeps a resting finger from ending it.
        if (CheckSwipe() is { } swipe && MathF.Abs(swipe) > float.Epsilon)
        {
            // Dragging the view ends automatic following.
            _System?.SetCameraAutoTrace(false, true);
            return;
        }
        if (_AutoSettings == null) return;
        if (!_CanSwing)
        {
            StopSwingSound();
            return;
        }
        if (rig.IsEvent || _System?.MotionController is { IsAutoTracable: false }) return;
        var target = rig.TargetPosition;
        // TargetPosition is (z, x), so the two are swapped back into world axes.
        var targetWorld = new Vector3(target.Y, 0, target.X);
        if (CheckTargetInDontTraceArea(targetWorld))
        {
            StopSwingSound();
            return;
        }
        float current = GetRotation();
        float lens = _Camera != null ? _Camera.Transform.LocalEulerAngles.Y : 0f;
        var holder = (LensHolder ?? Pivot).Position;
        float dx = targetWorld.X - holder.X, dz = targetWorld.Z - holder.Z;
        // The bearing is a world yaw and the lens adds its own to the pivot's, so that part comes
        // off: a bearing of 150 with the lens at 128 asks the pivot for 22.
        float desired = MathF.Atan2(dx, dz) * 57.29578f - lens;
        float delta = ShortestAngle(current, desired);
        float tolerance = _Settings!.AutoToleranceAngle;
        // Inside the tolerance the camera rests. Outside, it turns only as far as the tolerance's
        // edge and at most Speed a frame: with 6 and 1.2, a delta of 10 becomes 4, then 1.2, while
        // -6.5 becomes -0.5.
        if (MathF.Abs(delta) < tolerance) return;
        delta -= MathF.Sign(delta) * tolerance;
        if (MathF.Abs(delta) > _AutoSettings.Speed) delta = MathF.Sign(delta) * _AutoSettings.Speed;
        Turn(delta);
    }

    /// <summary>The signed turn from one angle to another, in -180..180.</summary>
    public static float ShortestAngle(float from, float to)
    {
        // The remainder keeps its sign, so both corrections are needed: 350 to 10 gives -340, then
        // 20, and 10 to 350 gives 340, then -20.
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    /// <summary>
    /// Reads the camera's world yaw but corrects it through the pivot, which carries the camera
    /// along; the range is therefore counted from Rotation.Y, unlike in SetRotation. The result
    /// tells UpdateCameraRotate to silence a drag pressed against the limit.
    /// </summary>
    private bool ClampCameraRotate()
    {
        if (_Settings == null || !_CanSwing || _Camera == null) return false;
        float angle = _Camera.Transform.EulerAngles.Y;
        float clamped = ClampRotateWithFoV(angle, _Settings.Rotation.Y - _Settings.AngleLimit_Left, _Settings.Rotation.Y + _Settings.AngleLimit_Right);
        Turn(clamped - angle);
        UpdateSwingState(clamped);
        return MathF.Abs(clamped - angle) > (_CommonSettings?.LimitSoundThreshold ?? 0f);
    }

    // ---- the swing sound ----

    public void PlaySwingSound()
    {
        // A hidden camera may still turn under auto trace, so it is refused here and any sound it
        // had started is ended.
        if (_System is not { Enabled: true } || _Camera is not { Enabled: true } || !_CanSwing)
        {
            StopSwingSound();
            return;
        }
        if (_IsSePlaying) return;
        _Sound?.RequestSound(MonitoringSoundTable.PlaySwing, true);
        _IsSePlaying = true;
    }

    public void StopSwingSound()
    {
        // _IsSePlaying pairs the requests, so calls repeated every frame send one start and one
        // stop.
        if (!_IsSePlaying) return;
        _Sound?.RequestSound(MonitoringSoundTable.StopSwing, true);
        _IsSePlaying = false;
    }
}
