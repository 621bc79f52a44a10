using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;

namespace Wisp.Game.Modes.Dream;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Moves the main camera of the dream: in the game it steps from the stage's start pose towards its end pose
/// with every bite and goes back when a new stick is set; a flow row's camera motion hands it to the visit
/// camera, and only then is the gaze direction measured. Taking it back releases the visit camera, so its
/// turn and nod leave the game's poses alone and the same motion plays afresh next time.
/// </summary>
public sealed class DreamCameraController
{
    public enum State
    {
        Game = 0,
        Animator = 1,
    }

    private const float BackTime = 3f;

    private readonly StateMachine<State> _StateMachine = new();
    private float _CurrentRate;
    private float _TargetRate;
    private int _Offset;
    private Vector3 _StartPos;
    private Vector3 _EndPos;
    private Quaternion _StartRot = Quaternion.Identity;
    private Quaternion _EndRot = Quaternion.Identity;
    private float _MoveTime;
    private readonly float _BackTime = BackTime;
    private int _SplitCount;
    private float _Fov = 60f;
    private readonly GameTimer _Timer = new(0f);
    private readonly Camera? _Camera;
    private readonly Animator? _Animator;
    private readonly IVisitCamera? _VisitCamera;
    private readonly DreamDAChecker _DAChecker;
    private string _CurMotionName = "";

    public DreamCameraController()
    {
        _Camera = Camera.Main;
        _Animator = _Camera?.GameObject.GetComponent<Animator>();
        _VisitCamera = _Camera != null ? IVisitCameras.Current.Attach(_Camera) : null;
        _DAChecker = new DreamDAChecker(_VisitCamera);
        _StateMachine.AddState(State.Game, GameEnter, GameUpdate, null);
        _StateMachine.AddState(State.Animator, AnimatorEnter, () => _DAChecker.Update(), () => _CurMotionName = "");
        _StateMachine.SetState(State.Game);
    }

    public State CurrentState => _StateMachine.CurrentState;
    internal float TargetRate => _TargetRate;
    internal float CurrentRate => _CurrentRate;
    internal IVisitCamera? VisitCamera => _VisitCamera;

    public void SetData(DreamStageData stage, int split)
    {
        _StartPos = Vec(stage.CameraStartPos);
        _EndPos = Vec(stage.CameraEndPos);
        _StartRot = MathEx.Euler(Vec(stage.CameraStartRot));
        _EndRot = MathEx.Euler(Vec(stage.CameraEndRot));
        _MoveTime = stage.CameraMoveTime;
        _SplitCount = split;
        _Fov = stage.CameraFov;
        Clear();
    }

    public void Clear()
    {
        _TargetRate = 0f;
        _Offset = 0;
        _Timer.ResetTime(_BackTime);
        _StateMachine.SetState(State.Game);
    }

    public void Next()
    {
        _Offset = Math.Max(0, Math.Min(_Offset + 1, _SplitCount));
        // Without steps (no stage or stick) a step goes the whole way rather than to a pose of no number.
        _TargetRate = _SplitCount > 0 ? (float)_Offset / _SplitCount : 1f;
        _Timer.ResetTime(_MoveTime);
        _StateMachine.SetState(State.Game);
    }

    public void SetMotion(string? motion)
    {
        if (string.IsNullOrEmpty(motion) || motion == _CurMotionName) return;
        if (_Animator?.Controller == null || _Animator.LayerCount == 0 || !_Animator.HasState(0, Animator.StringToHash(motion))) return;
        _VisitCamera?.AddTask(motion, "", false);
        _StateMachine.SetState(State.Animator);
        _CurMotionName = motion;
    }

    public void SetDATransitionDuration(float val)
    {
        if (_VisitCamera != null) _VisitCamera.TransitionDuration = val;
    }

    public void ResetDA() => _DAChecker.ResetParams();
    public DreamDAChecker.Direction GetDADirection() => _DAChecker.CurrentDirection();

    public void Update() => _StateMachine.UpdateState();

    private void GameEnter()
    {
        if (_Animator != null) _Animator.Enabled = false;
        _VisitCamera?.Release();
    }

    private void AnimatorEnter()
    {
        if (_Animator != null) _Animator.Enabled = true;
    }

    private void GameUpdate()
    {
        if (_Camera == null) return;
        _Camera.FieldOfView = _Fov;
        _Timer.Update();
        if (MathF.Abs(_CurrentRate - _TargetRate) <= float.Epsilon) return;
        var t = _Camera.Transform;
        t.Position = Vector3.Lerp(_StartPos, _EndPos, _CurrentRate);
        t.Rotation = Quaternion.Slerp(_StartRot, _EndRot, _CurrentRate);
        float k = _Timer.LimitTime > 0f ? _Timer.ClampTimeRate() : 1f;
        _CurrentRate += (_TargetRate - _CurrentRate) * k;
    }

    private static Vector3 Vec(float[]? v) => v is { Length: >= 3 } ? new Vector3(v[0], v[1], v[2]) : Vector3.Zero;
}
