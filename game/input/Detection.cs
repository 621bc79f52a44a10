using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Input.InputDetection;

/// <summary>The on/off flag and listener lists shared by the hold and key-command observers.</summary>
public abstract class ToggleObserver
{
    protected bool _IsActive = true;
    private readonly List<Action> _OnToggled = new();
    private readonly List<Action> _OnActivate = new();
    private readonly List<Action> _OnInactivate = new();

    /// <summary>Setting a different value toggles and tells the listeners; the state machine is left alone.</summary>
    public bool IsActive
    {
        get => _IsActive;
        set
        {
            if (value == _IsActive) return;
            _IsActive = value;
            CallToggledEvents(value);
        }
    }

    private static void AddUnique(List<Action> list, Action? cb)
    {
        if (cb != null && !list.Contains(cb)) list.Add(cb);
    }

    public void AddListenerOnHoldDetected(Action? callback) => AddUnique(_OnToggled, callback);
    internal void AddListenerOnActivate(Action? callback) => AddUnique(_OnActivate, callback);
    internal void AddListenerOnInactivate(Action? callback) => AddUnique(_OnInactivate, callback);

    protected void CallToggledEvents(bool toggle)
    {
        foreach (var cb in _OnToggled.ToArray()) cb();
        foreach (var cb in (toggle ? _OnActivate : _OnInactivate).ToArray()) cb();
    }

    protected void EnterActivation()
    {
        if (_IsActive) return;
        _IsActive = true;
        CallToggledEvents(true);
    }

    protected void EnterInactivation()
    {
        if (!_IsActive) return;
        _IsActive = false;
        CallToggledEvents(false);
    }
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Toggles its flag when every one of a set of screen points has been pressed at the same time
/// for a given time.
/// </summary>
public sealed class HoldObserver : ToggleObserver
{
    public enum InputState { Wait = 0, Inputting = 1, Activation = 2, Inactivation = 3 }

    public const float _REQUIRED_PRESS_TIME = 3.0f;

    private readonly float _RequiredPressTime;
    private readonly StateMachine<InputState> _Activator = new();
    private ActivatorSwitch[] _ActivatorSwitches = [];
    private GameTimer _timer = null!;
    private readonly List<Vector2> _points = new();

    public sealed class ActivatorSwitch(Vector2 observationPoint)
    {
        public const float _RADIUS_THRESHOLD = 200.0f;
        private readonly Vector2 _ObservationPoint = observationPoint;
        private bool _IsActivate;

        public bool IsActivate => _IsActivate;
        public void Reset() => _IsActivate = false;

        /// <summary>Whether the point is within reach (the radius is for a 640-wide screen); an activated switch stays so and answers false.</summary>
        public bool IsValidPoint(Vector2 point)
        {
            if (_IsActivate) return false;
            _IsActivate = Reaches(point);
            return _IsActivate;
        }

        internal bool Reaches(Vector2 point) =>
            Vector2.Distance(point, _ObservationPoint) <= CustomGUI.ConvertResolutionBasedSize(_RADIUS_THRESHOLD);
    }

    public HoldObserver(Vector2[]? observationPoints, float requiredPressTime = _REQUIRED_PRESS_TIME)
    {
        _RequiredPressTime = requiredPressTime;
        SetObservationPoints(observationPoints);
        InitializeActivator();
    }

    public InputState State => _Activator.CurrentState;
    public IReadOnlyList<ActivatorSwitch> Switches => _ActivatorSwitches;

    public void SetObservationPoints(Vector2[]? observationPoints)
    {
        if (observationPoints == null) throw new NullReferenceException("[appException] HoldObserver SetObservationPoints : ObservationPoints is null!!");
        _ActivatorSwitches = observationPoints.Select(p => new ActivatorSwitch(p)).ToArray();
    }

    private void InitializeActivator()
    {
        _timer = new GameTimer(_RequiredPressTime);
        _Activator.AddState(InputState.Wait, update: () => { if (CheckSwitchesActivate()) _Activator.SetState(InputState.Inputting); });
        _Activator.AddState(InputState.Inputting, () => _timer.ResetTime(), StepInputting);
        _Activator.AddState(InputState.Activation, EnterActivation, () => _Activator.SetState(InputState.Wait));
        _Activator.AddState(InputState.Inactivation, EnterInactivation, () => _Activator.SetState(InputState.Wait));
        _Activator.SetState(InputState.Wait);
    }

    private void StepInputting()
    {
        if (!CheckSwitchesActivate())
        {
            _Activator.SetState(InputState.Wait);
            return;
        }
        if (_timer.Update()) _Activator.SetState(_IsActive ? InputState.Inactivation : InputState.Activation);
    }

    public void Update() => _Activator.UpdateState();

    internal void ForceToggle() => _Activator.SetState(_IsActive ? InputState.Inactivation : InputState.Activation);

    public void ResetSwitches()
    {
        foreach (var s in _ActivatorSwitches) s.Reset();
    }

    /// <summary>
    /// Whether every point is held by a finger of its own. Fingers are matched to points by
    /// assignment, so a valid hold counts whatever order the platform lists the fingers in.
    /// </summary>
    public bool CheckSwitchesActivate()
    {
        ResetSwitches();
        _points.Clear();
        foreach (var t in World.Current.Input.Touches)
            if (IsValidFinger(t)) _points.Add(t.Position);
        int n = _ActivatorSwitches.Length;
        var owner = new int[n];
        Array.Fill(owner, -1);
        for (int f = 0; f < _points.Count; f++)
            TryAssign(f, new bool[n], owner);
        for (int s = 0; s < n; s++)
            if (owner[s] >= 0) _ActivatorSwitches[s].IsValidPoint(_points[owner[s]]);
        return CheckSwitchesAllActivated();
    }

    private bool TryAssign(int finger, bool[] seen, int[] owner)
    {
        for (int s = 0; s < _ActivatorSwitches.Length; s++)
        {
            if (seen[s] || !_ActivatorSwitches[s].Reaches(_points[finger])) continue;
            seen[s] = true;
            if (owner[s] < 0 || TryAssign(owner[s], seen, owner))
            {
                owner[s] = finger;
                return true;
            }
        }
        return false;
    }

    public bool CheckSwitchesAllActivated() => _ActivatorSwitches.Count(s => s.IsActivate) == _ActivatorSwitches.Length;

    /// <summary>Only fingers that are on the screen count; ended and cancelled touches do not.</summary>
    public static bool IsValidFinger(Touch touch) =>
        touch.Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
}

/// <summary>Answers whether exactly one finger has been held nearly still for a given time.</summary>
public sealed class SimpleHoldObserver
{
    private readonly bool _UseTimeScale;
    private readonly float _TargetSec;
    private float _CurrentSec;
    private readonly float _TargetRadius = 50.0f;

    public bool IsHold { get; set; }
    public bool IsActive { get; set; }
    internal float CurrentSec => _CurrentSec;

    public SimpleHoldObserver(float sec, bool useTimeScale = true)
    {
        _TargetSec = sec;
        _UseTimeScale = useTimeScale;
        IsActive = false;
    }

    public bool Update()
    {
        if (!IsActive)
        {
            _CurrentSec = 0;
            IsHold = false;
            return false;
        }
        var touch = InputManager.I == null ? null : InputManager.Touch;
        if (touch == null)
        {
            IsHold = false;
            return false;
        }
        if (!touch.isTouch(true))
        {
            OnRelease();
            return false;
        }
        var touches = touch.getTouches(true);
        if (touches.Length != 1)
        {
            OnRelease();
            return false;
        }
        var swipe = touch.getSwipe(touches[0].fingerID);
        if (swipe.LengthSquared() > _TargetRadius * _TargetRadius)
        {
            OnRelease();
            return false;
        }
        _CurrentSec += _UseTimeScale ? Time.DeltaTime : Time.UnscaledDeltaTime;
        IsHold = _CurrentSec >= _TargetSec;
        return IsHold;
    }

    public void OnRelease()
    {
        _CurrentSec = 0;
        IsHold = false;
    }
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>Toggles its flag each time a fixed sequence of key presses has been entered.</summary>
public sealed class KeyCommandObserver : ToggleObserver
{
    public enum InputState { Wait = 0, Inputting = 1, Activation = 2, Inactivation = 3 }

    /// <summary>Up, up, down, down, left, right, left, right, B, A.</summary>
    public static readonly KeyCode[] DefaultCommand =
    [
        KeyCode.UpArrow, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.LeftArrow,
        KeyCode.RightArrow, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.B, KeyCode.A,
    ];

    private readonly StateMachine<InputState> _Activator = new();
    private KeyCode[] _ActivateCommand = DefaultCommand;
    private int _CommandProgress;

    public KeyCommandObserver() : this(DefaultCommand) { }

    public KeyCommandObserver(KeyCode[]? observationCommands)
    {
        SetObservationCommands(observationCommands);
        InitializeActivator();
    }

    public InputState State => _Activator.CurrentState;

    public void SetObservationCommands(KeyCode[]? observationCommands)
    {
        if (observationCommands == null) throw new NullReferenceException("[appException] KeyCommandObserver SetObservationCommands : ObservationCommands is null!!");
        if (observationCommands.Length == 0) throw new ArgumentException("[appException] KeyCommandObserver SetObservationCommands : the command needs a key", nameof(observationCommands));
        _ActivateCommand = observationCommands;
    }

    private void InitializeActivator()
    {
        _Activator.AddState(InputState.Wait, ResetProgress, () => _Activator.SetState(InputState.Inputting));
        _Activator.AddState(InputState.Inputting, update: StepInputting);
        _Activator.AddState(InputState.Activation, EnterActivation, () => _Activator.SetState(InputState.Wait));
        _Activator.AddState(InputState.Inactivation, EnterInactivation, () => _Activator.SetState(InputState.Wait));
        _Activator.SetState(InputState.Wait);
    }

    private void StepInputting()
    {
        var key = InputManager.Key;
        if (key != null && key.IsDownAny() && !IsValidCommand())
        {
            _Activator.SetState(InputState.Wait);
            return;
        }
        if (CheckCommandSucceed()) _Activator.SetState(_IsActive ? InputState.Inactivation : InputState.Activation);
    }

    public void Update() => _Activator.UpdateState();

    internal void ForceToggle() => _Activator.SetState(_IsActive ? InputState.Inactivation : InputState.Activation);

    public void ResetProgress() => _CommandProgress = 0;

    public bool CheckCommandSucceed() => _CommandProgress >= _ActivateCommand.Length;

    /// <summary>Whether the next command key went down this frame; the progress moves on either way.</summary>
    public bool IsValidCommand()
    {
        bool ok = _CommandProgress < _ActivateCommand.Length && (InputManager.Key?.IsDown(_ActivateCommand[_CommandProgress]) ?? false);
        _CommandProgress++;
        return ok;
    }
}
