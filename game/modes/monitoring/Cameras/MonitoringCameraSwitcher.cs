/*
 * Chooses which of a room's cameras shows and averages the character's floor position for them to
 * follow. Awake collects the controllers and turns them off, Start restores the saved view and
 * finds the joint, and OnDestroy saves the view again. LateUpdate runs FollowStep, which refreshes
 * the mean that the controllers read through TargetPosition and, under auto trace, picks a camera
 * by floor zone. _Enabled and _CurrentCamera together decide what is on, so a camera can be chosen
 * while the rig is still off.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Sound;
using CameraType = Wisp.Game.Modes.Monitoring.Cameras.MonitoringCameraController.CameraType;
using SwingState = Wisp.Game.Modes.Monitoring.Cameras.MonitoringCameraController.SwingState;

namespace Wisp.Game.Modes.Monitoring.Cameras;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// A room's camera rig: which camera shows, automatic following of the character between the cameras' floor
/// zones, event positions, the character's and the goods' layers, and the view kept for the stay in play.
/// </summary>
public sealed class MonitoringCameraSwitcher : Behaviour
{
    public MonitoringCameraAutoSettings? _AutoSettings;
    public List<GameObject> CameraObjects = new();
    private bool _Enabled;
    private bool _AutoTrace;
    private bool _IsEvent;
    private CameraType _BeforeEventType = CameraType.None;
    private readonly List<MonitoringCameraController> _Cameras = new();
    private MonitoringCameraController? _CurrentCamera;
    private Transform? _TargetTransform;
    private readonly List<Vector2> _TargetPositions = new();
    private Vector2 _CurrentTargetPosition;
    private bool _IsInitiarized;
    private bool _Started;

    public bool AutoTrace => _AutoTrace;
    public bool IsEvent => _IsEvent;
    public Transform? TargetTransform => _TargetTransform;
    public bool IsInitiarized => _IsInitiarized;

    /// <summary>The mean of the latest floor positions of the followed joint, as (z, x).</summary>
    public Vector2 TargetPosition => _Started ? _CurrentTargetPosition : Vector2.Zero;

    public int CameraCount => CameraObjects.Count;
    internal IReadOnlyList<MonitoringCameraController> Cameras => _Cameras;
    public CameraType CurrentType => _CurrentCamera?.Type ?? CameraType.None;

    /// <summary>
    /// Reading this can change state: with no camera chosen yet it switches to TypeA, and it stays
    /// null if the rig has none. CurrentType only looks.
    /// </summary>
    public MonitoringCameraController? CurrentCamera
    {
        get
        {
            if (_CurrentCamera == null) SwitchActiveCamera(CameraType.TypeA);
            return _CurrentCamera;
        }
    }

    public SwingState CurrentSwingState => CurrentCamera?.CurrentSwingState ?? SwingState.None;

    /// <summary>Whether any camera of the rig shows.</summary>
    public bool CamerasEnabled
    {
        get
        {
            foreach (var c in _Cameras)
                if (c.IsAlive() && c.Camera is { Enabled: true }) return true;
            return false;
        }
    }

    // Read when the room is built: in the monitoring scene, within its system's and the stay's life; a room shown
    // alone (tests) stands without them and keeps no camera angles.
    private MonitoringSystem? _System;
    private MonitoringManager? _Manager;
    private SoundManager? _Sound;

    protected override void Awake()
    {
        _System = MonitoringSystem.I;
        _Manager = MonitoringManager.I;
        _Sound = SoundManager.I;
        _IsInitiarized = false;
        _IsEvent = false;
        _BeforeEventType = CameraType.None;
        _Cameras.Clear();
        foreach (var go in CameraObjects)
        {
            // Objects without a controller are skipped, so an index into _Cameras, which also keys
            // the saved swings, can differ from one into CameraObjects.
            if (go.GetComponent<MonitoringCameraController>() is not { } camera) continue;
            camera.SetAutoTraceSettings(_AutoSettings);
            _Cameras.Add(camera);
        }
        // Every camera stays off until the monitoring system switches the rig on.
        foreach (var c in _Cameras) c.SetEnabled(false);
    }

    protected override void Start()
    {
        _Started = true;
        LoadCamerasInfo();
        if (_AutoSettings == null) return;
        // The joint may be missing; FollowStep then does nothing, though the rig still counts as
        // initialised.
        _TargetTransform = _System?.CharacterController?.PartsController?.GetJoint(_AutoSettings.TargetJointID);
        _TargetPositions.Clear();
        _IsInitiarized = true;
    }

    protected override void LateUpdate() => FollowStep();

    protected override void OnDestroy() => SaveCamerasInfo();

    // ---- switching ----

    public void SwitchActiveCamera(CameraType type)
    {
        if (_Cameras.Count == 0) return;
        bool found = false;
        foreach (var c in _Cameras)
        {
            if (c.Type == type)
            {
                // The chosen camera lights up only if the rig is on; otherwise it is just
                // remembered for SetEnabled. A type that no camera has turns them all off and
                // leaves _CurrentCamera as it was.
                c.SetEnabled(_Enabled);
                _CurrentCamera = c;
                found = true;
            }
            else c.SetEnabled(false);
        }
        if (found) _System?.UIMediator.SwitchEnabledCameraButton(type);
    }

    public void SetEnabled(bool enabled)
    {
        // Stored before the early return, so a rig switched on with no camera chosen applies it at
        // the next SwitchActiveCamera.
        _Enabled = enabled;
        if (_Cameras.Count == 0 || _CurrentCamera == null) return;
        foreach (var c in _Cameras) c.SetEnabled(enabled && ReferenceEquals(c, _CurrentCamera));
        // The sound manager's listener is set opposite to the rig, whose shown camera brings its
        // own.
        _Sound?.ChangeEnableListener(!enabled);
    }

    public void SetAutoTrace(bool enabled)
    {
        _AutoTrace = enabled;
        foreach (var c in _Cameras) c.SetAutoTrace(enabled);
    }

    public void SetEventCamera(CameraType type, Vector3 position, Vector3 rotation, int fov, bool returnToOriginal)
    {
        _IsEvent = true;
        // Must be read before the switch below replaces the current camera. Without
        // returnToOriginal an earlier stored type stays, so a chain of events can still return to
        // the first camera.
        if (returnToOriginal) _BeforeEventType = CurrentType;
        SwitchActiveCamera(type);
        if (_Cameras.Count > 0) CurrentCamera?.SetEventPosition(position, rotation, fov);
    }

    public void RemoveEventCamera(bool resetRotate)
    {
        // Comes before the switch back, while the current camera is still the one the event moved.
        CurrentCamera?.ResetCamera(resetRotate);
        if (_BeforeEventType != CameraType.None)
        {
            SwitchActiveCamera(_BeforeEventType);
            _BeforeEventType = CameraType.None;
        }
        _IsEvent = false;
    }

    public MonitoringCameraController? GetCamera(CameraType type)
    {
        foreach (var c in _Cameras)
            if (c.Type == type) return c;
        return null;
    }

    public string? GetCameraName(CameraType type) => GetCamera(type)?.CameraName;

    public void SetSwing(bool swing)
    {
        foreach (var c in _Cameras) c.SetSwing(swing);
    }

    public void SetCurrentCameraRotation(float rotation) => CurrentCamera?.SetRotation(rotation);

    public void ClearAutoCharacterPositions() => _TargetPositions.Clear();

    public void SetMaskCharacterGoods(bool show, string? target)
    {
        // The target "hm003" keeps the character layer visible even when show is false; the goods
        // layer is shown in either case.
        bool chara = show || target == "hm003";
        foreach (var c in _Cameras) c.SetMaskCharacterGoods(chara, true);
    }

    // ---- the view of the stay in play ----

    public bool LoadCamerasInfo()
    {
        if (_Cameras.Count == 0 || _Manager is not { } manager || manager.LoadCameraData() is not { } data) return false;
        // Relies on types being numbered from 0 in rig order: with two cameras, a saved TypeC (2)
        // is passed over and the present choice stays.
        if ((int)data.SelectedCameraType < CameraCount) SwitchActiveCamera(data.SelectedCameraType);
        SetAutoTrace(data.IsAuto);
        if (data.CameraRotations != null)
            for (int i = 0; i < _Cameras.Count; i++)
                if (data.CameraRotations.TryGetValue(i, out float yaw)) _Cameras[i].SetRotation(yaw);
        return true;
    }

    public void SaveCamerasInfo()
    {
        if (_Manager is not { } manager) return;
        var map = manager.GetCameraRotations();
        // A destroyed camera is skipped, so its entry in the map stays as the manager returned it.
        for (int i = 0; i < _Cameras.Count; i++)
            if (_Cameras[i].IsAlive()) map[i] = _Cameras[i].GetRotation();
        manager.SaveCameraData(CurrentType, _AutoTrace, map);
    }

    // ---- following ----

    private void FollowStep()
    {
        if (_System is not { IsInitiarized: true } system || _Cameras.Count == 0 || _AutoSettings == null || _TargetTransform == null || !_TargetTransform.GameObject.IsAlive()) return;
        var p = _TargetTransform!.Position;
        _TargetPositions.Add(new Vector2(p.Z, p.X));
        // Keeps a sliding window, one sample a frame. With 20 samples the mean of a steady walk
        // lies about 9.5 frames behind the joint, which smooths the cameras' turning.
        if (_TargetPositions.Count > Math.Max(1, _AutoSettings.SamplesCount)) _TargetPositions.RemoveAt(0);
        var sum = Vector2.Zero;
        foreach (var s in _TargetPositions) sum += s;
        _CurrentTargetPosition = sum / _TargetPositions.Count;
        // The mean above is refreshed even when following is off, so it is current once auto trace
        // starts.
        if (!_AutoTrace || _IsEvent || system.MotionController is { IsAutoTracable: false }) return;
        var target = p;
        MonitoringCameraController? candidate = null;
        // Zones are tested against the joint's present position, not the mean. Where zones overlap
        // the last camera in the list wins, and outside all of them the current camera stays.
        foreach (var c in _Cameras)
            if (c.CheckTargetInArea(target)) candidate = c;
        if (candidate != null && candidate.Type != CurrentType) SwitchActiveCamera(candidate.Type);
    }
}
