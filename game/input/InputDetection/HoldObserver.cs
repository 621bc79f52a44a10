using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Input.InputDetection;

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
