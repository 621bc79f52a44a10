using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.Sound;

namespace Wisp.Game.Modes.Visit;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The visit's camera: its framing is the state of its animator, which queued clips cross-fade to one a frame.
/// In a tilt clip (a name with "Gyro") the device's turn drives the animator's "Gyro" blend between the clip's
/// left, centre and right poses and pans his voice across, and its nod tips the animated pose a little. It also
/// zooms for a careful stare and switches the blur. The dream's camera uses it as well, with clips of its own,
/// and takes the camera back between them.
/// </summary>
public sealed class VisitCameraController : Behaviour, IVisitCamera
{
    public const string _AnimatorGyroParamName = "Gyro";
    public const string _AnimatorZoomParamName = "Zoom";
    public const string _BaseClipName = "visitcam";
    public const float GyroCoolTime = 0.5f;

    public VisitCameraSetting? CameraSetting;
    public PostProcessing? BlurOptimized;

    public float gyroSpeedY = 3f;
    public float gyroSpeedX = 1f;
    public bool IsGyroX = true;
    public float LimitX = 2.3f;
    public float LerpSpeed = 0.1f;
    public float TransitionDuration { get; set; } = 0.5f;
    public float GyroThreshold = 0.05f;
    public bool IsGyroProportion;
    public float LookDistance = 0.2f;
    public float CarefullyStareBeginSec = 1f;
    public float LookOutBeginSec = 1.5f;
    public float VoicePanRate = 0.5f;

    private Animator? _Animator;
    private readonly Queue<CameraTask> _TaskList = new();
    private float _TargetZoomRate;

    public Animator? Animator => _Animator;
    public string CurrentClipName { get; private set; } = "";
    internal int TaskCount => _TaskList.Count;
    public float GyroAxisY { get; set; }
    public float GyroAxisX { get; private set; }
    public bool IsGyro { get; private set; }
    public float CoolTime { get; private set; }
    public bool IsZoomEnable { get; private set; }
    public float ZoomRate { get; private set; }
    public float TargetZoomRate => _TargetZoomRate;

    // Without a sound manager (a camera shown alone, in tests) the voice is not panned.
    private SoundManager? _Sound;

    protected override void Awake()
    {
        _Sound = SoundManager.I;
        _Animator = GameObject.GetComponent<Animator>();
        if (CameraSetting is { } s) ApplySetting(s);
    }

    /// <summary>Copies a settings asset over the tuning.</summary>
    public void ApplySetting(VisitCameraSetting s)
    {
        CameraSetting = s;
        gyroSpeedY = s.gyroSpeedY;
        gyroSpeedX = s.gyroSpeedX;
        IsGyroX = s.IsGyroX;
        LimitX = s.LimitX;
        LerpSpeed = s.LerpSpeed;
        TransitionDuration = s.TransitionDuration;
        GyroThreshold = s.GyroThreshold;
        IsGyroProportion = s.IsGyroProportion;
        LookDistance = s.LookDistance;
        CarefullyStareBeginSec = s.CarefullyStareBeginSec;
        LookOutBeginSec = s.LookOutBeginSec;
        VoicePanRate = s.VoicePanRate;
    }

    public VisitCameraSetting GetSetting() => CameraSetting ??= new VisitCameraSetting
    {
        gyroSpeedY = gyroSpeedY, gyroSpeedX = gyroSpeedX, IsGyroX = IsGyroX, LimitX = LimitX, LerpSpeed = LerpSpeed,
        TransitionDuration = TransitionDuration, GyroThreshold = GyroThreshold, IsGyroProportion = IsGyroProportion,
        LookDistance = LookDistance, CarefullyStareBeginSec = CarefullyStareBeginSec, LookOutBeginSec = LookOutBeginSec,
        VoicePanRate = VoicePanRate,
    };

    // ---- the queue ----

    /// <summary>Queues a clip: a tilt clip as named, another with the "visitcam" prefix when asked.</summary>
    public void AddTask(string name, string? extraCommandID, bool addPrefix)
    {
        if (string.IsNullOrEmpty(name)) return;
        string clip = CheckGyroMotion(name) || !addPrefix ? name : _BaseClipName + name;
        _TaskList.Enqueue(new CameraTask(clip, extraCommandID));
    }

    public static bool CheckGyroMotion(string? name) => name != null && name.Contains(_AnimatorGyroParamName, StringComparison.Ordinal);

    public void ClearTask() => _TaskList.Clear();

    /// <summary>
    /// The camera goes back to its owner's own moves: the queue is dropped, a tilt clip ends and the clip is
    /// forgotten, so the same clip queued later plays again from its start. The nod goes at once, since no
    /// clip poses the camera afresh each frame to lay it over.
    /// </summary>
    public void Release()
    {
        ClearTask();
        if (IsGyro) EndGyro();
        CurrentClipName = "";
        GyroAxisX = 0f;
        CoolTime = 0f;
    }

    // ---- zoom and blur ----

    public void SetZoomRate(float zoomRate, bool immediately)
    {
        _TargetZoomRate = Math.Clamp(zoomRate, 0f, 1f);
        if (!immediately) return;
        ZoomRate = _TargetZoomRate;
        _Animator?.SetFloat(_AnimatorZoomParamName, ZoomRate);
    }

    public void SetZoomEnable(bool enable) => IsZoomEnable = enable;

    public void SetBlurEnable(bool enable)
    {
        if (BlurOptimized != null) BlurOptimized.Enabled = enable;
    }

    public void SetEnabled3DSound(bool enable) { }

    // ---- each frame ----

    protected override void Update()
    {
        UpdateGyro();
        UpdateZoom();
        UpdateTask();
    }

    private Gyroscope Gyro => GameObject.World.Input.Gyro;

    private void UpdateGyro()
    {
        if (!IsGyro) return;
        if (CoolTime > 0f)
        {
            CoolTime -= GameObject.World.Time.DeltaTime;
            return;
        }
        var gyro = Gyro;
        float rate = gyro.RotationRate.Y;
        if (gyro.Enabled && Math.Abs(rate) >= GyroThreshold) GyroAxisY -= rate * gyroSpeedY * GameObject.World.Time.DeltaTime;
        GyroAxisY = Math.Clamp(GyroAxisY, -1f, 1f);
        _Animator?.SetFloat(_AnimatorGyroParamName, GyroAxisY);
        _Sound?.SetVoicePan(-(GyroAxisY * VoicePanRate));
    }

    private void UpdateZoom()
    {
        if (!IsZoomEnable) return;
        ZoomRate += (_TargetZoomRate - ZoomRate) * 0.1f;
        _Animator?.SetFloat(_AnimatorZoomParamName, ZoomRate);
    }

    private void UpdateTask()
    {
        if (!_TaskList.TryDequeue(out var task)) return;
        if (task.CameraAnimationID == CurrentClipName) return;
        if (CheckGyroMotion(task.CameraAnimationID)) BeginGyro(task.DefaultGyroDirection);
        else EndGyro();
        CurrentClipName = task.CameraAnimationID;
        _Animator?.CrossFade(task.CameraAnimationID, TransitionDuration, 0);
    }

    private void BeginGyro(GyroDirection direction)
    {
        IsGyro = true;
        GyroAxisX = 0f;
        GyroAxisY = direction switch { GyroDirection.Left => -1f, GyroDirection.Right => 1f, _ => 0f };
        CoolTime = GyroCoolTime;
        _Animator?.SetFloat(_AnimatorGyroParamName, GyroAxisY);
    }

    private void EndGyro()
    {
        IsGyro = false;
        _Sound?.SetVoicePan(0f);
    }

    // The nod, after the animator has posed the camera.
    protected override void LateUpdate()
    {
        if (!IsGyroX || CoolTime > 0f) return;
        float dt = GameObject.World.Time.DeltaTime;
        if (!IsGyro)
        {
            if (Math.Abs(GyroAxisX) <= 0.001f) return;
            float step = LerpSpeed * dt;
            GyroAxisX = Math.Abs(GyroAxisX) <= step ? 0f : GyroAxisX - Math.Sign(GyroAxisX) * step;
        }
        else
        {
            var gyro = Gyro;
            float rate = gyro.RotationRate.X;
            if (gyro.Enabled && Math.Abs(rate) >= GyroThreshold) GyroAxisX -= rate * gyroSpeedX * dt;
        }
        float limit = LimitX * (IsGyroProportion ? 1f - Math.Abs(GyroAxisY) : 1f) * MathF.PI / 180f;
        GyroAxisX = Math.Clamp(GyroAxisX, -limit, limit);
        var euler = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(euler.X + GyroAxisX * 180f / MathF.PI, euler.Y, euler.Z);
    }
}
