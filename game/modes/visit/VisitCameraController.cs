using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Sound;

namespace Wisp.Game.Modes.Visit;

/// <summary>The visit camera's tuning, set in the scene.</summary>
[Serializable]
public sealed class VisitCameraSetting
{
    public float gyroSpeedY = 3f;
    public float gyroSpeedX = 1f;
    public bool IsGyroX = true;
    public float LimitX = 2.3f;
    public float LerpSpeed = 0.1f;
    public float TransitionDuration = 0.5f;
    public float GyroThreshold = 0.05f;
    public bool IsGyroProportion;
    public float LookDistance = 0.2f;
    public float CarefullyStareBeginSec = 1f;
    public float LookOutBeginSec = 1.5f;
    public float VoicePanRate = 0.5f;
}

/// <summary>Where a tilt clip starts turned.</summary>
public enum GyroDirection
{
    Left = 0,
    Center = 1,
    Right = 2,
}

/// <summary>One camera clip waiting to be played, with the turn a tilt clip starts at.</summary>
public sealed class CameraTask
{
    public const string GyroSetLeft = "ジャイロ強制セット(左)";
    public const string GyroSetRight = "ジャイロ強制セット(右)";

    public string CameraAnimationID = "";
    public GyroDirection DefaultGyroDirection = GyroDirection.Center;

    public CameraTask(string clip, string? extraCommand)
    {
        CameraAnimationID = clip;
        DefaultGyroDirection = extraCommand switch
        {
            GyroSetLeft => GyroDirection.Left,
            GyroSetRight => GyroDirection.Right,
            _ => GyroDirection.Center,
        };
    }
}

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

/// <summary>
/// Copies its frost and mask ranges into its image's material every frame; the effect's clips drive them by
/// their names.
/// </summary>
public sealed class FrostMaterialController : Behaviour, IAnimatable
{
    public const string FrostRangeProperty = "frostRange";
    public static readonly string[] MaskRangeProperties = ["maskRange0", "maskRange1", "maskRange2"];

    public float frostRange;
    public float maskRange0 = 1f;
    public float maskRange1 = 1f;
    public float maskRange2 = 1f;
    private Material? _Material;

    protected override void Start() => _Material = GameObject.GetComponent<Wisp.Engine.UI.Graphic>()?.Material;

    protected override void Update()
    {
        if (_Material == null) return;
        _Material.SetFloat("_FrostRange", frostRange);
        _Material.SetFloat("_MaskRange0", maskRange0);
        _Material.SetFloat("_MaskRange1", maskRange1);
        _Material.SetFloat("_MaskRange2", maskRange2);
    }

    public int FindAnimatedProperty(string property) =>
        property == FrostRangeProperty ? 0 : Array.IndexOf(MaskRangeProperties, property) is >= 0 and var i ? i + 1 : -1;

    public float GetAnimatedValue(int id) => id switch { 0 => frostRange, 1 => maskRange0, 2 => maskRange1, _ => maskRange2 };

    public void SetAnimatedValue(int id, float value)
    {
        switch (id)
        {
            case 0: frostRange = value; break;
            case 1: maskRange0 = value; break;
            case 2: maskRange1 = value; break;
            default: maskRange2 = value; break;
        }
    }
}

/// <summary>Copies its value into its image's material every frame; the effect's clips drive it as "Value".</summary>
public sealed class FxMaterialController : Behaviour, IAnimatable
{
    public const string ValueProperty = "Value";

    public float Value;
    private Material? _Material;

    protected override void Start() => _Material = GameObject.GetComponent<Wisp.Engine.UI.Graphic>()?.Material;

    protected override void Update() => _Material?.SetFloat("_Value", Value);

    public int FindAnimatedProperty(string property) => property == ValueProperty ? 0 : -1;

    public float GetAnimatedValue(int id) => Value;

    public void SetAnimatedValue(int id, float value) => Value = value;
}
