/*
 * Eases a progress bar towards a target or back to empty and matches a second animation to what
 * the bar is doing. SetProgressRate stores the target, SetState asks for a movement, and Update
 * runs the state machine, whose Forward and Backward states call Move until the bar arrives and
 * falls back to Wait. Awake must have run before SetState has any effect.
 */
using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Modes.Dream;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>The gauge that fills while a stick is eaten, with the robot's reactions beside it.</summary>
public sealed class DreamUIProgressGaugeController : Behaviour
{
    public enum State { Wait = 0, Forward = 1, Backward = 2, FailWait = 3 }
    public enum LirrenGaugeAnimation { LirrenGaugeWait = 0, LirrenGaugeEat = 1, LirrenGaugeFail = 2 }

    private const float _ProgressBarMoveSpeed = 5f;
    private const float _ProgressEpsilon = 0.01f;

    public DreamUIAnimation? _ProgressAnime;
    public DreamUIAnimation? _LirrenAnime;
    private StateMachine<State>? _StateMachine;
    /// <summary>
    /// Where a fill ends; a drain ignores it and goes to 0.
    /// </summary>
    private float _ProgressTarget;
    private float _ProgressOffset;

    public State CurrentState => _StateMachine?.CurrentState ?? State.Wait;
    public float Target => _ProgressTarget;

    protected override void Awake()
    {
        var m = new StateMachine<State>();
        m.AddState(State.Wait, () => Robot(LirrenGaugeAnimation.LirrenGaugeWait), null, null);
        m.AddState(State.FailWait, () => Robot(LirrenGaugeAnimation.LirrenGaugeFail), null, null);
        m.AddState(State.Forward, () => Robot(LirrenGaugeAnimation.LirrenGaugeEat), () => Move(_ProgressTarget), null);
        m.AddState(State.Backward, () => Robot(LirrenGaugeAnimation.LirrenGaugeWait), () => Move(0f), null);
        // Stored before the first SetState and ResetAll, since ResetAll reaches the machine
        // through this field.
        _StateMachine = m;
        m.SetState(State.Wait);
        ResetAll();
    }

    protected override void Update() => _StateMachine?.UpdateState();

    /// <summary>A fill or drain under way finishes before the next request, except a failure.</summary>
    public void SetState(State state)
    {
        if (_StateMachine == null || state == _StateMachine.CurrentState) return;
        if (!Accepts(_StateMachine.CurrentState, state)) return;
        _StateMachine.SetState(state);
    }

    /// <summary>
    /// A refused request is lost, so a Backward asked for during Forward must be repeated after the
    /// bar has arrived.
    /// </summary>
    public static bool Accepts(State current, State request) =>
        request != current && (request == State.FailWait || current is State.Wait or State.FailWait);

    public void SetProgressRate(float rate, bool immediate)
    {
        _ProgressTarget = rate;
        // Skips the easing: the next Move starts from the target itself.
        if (immediate) _ProgressOffset = rate;
    }

    public void ResetAll()
    {
        _ProgressTarget = 0f;
        _ProgressOffset = 0f;
        Show();
        _StateMachine?.SetState(State.Wait);
    }

    private void Move(float goal)
    {
        // The step depends on frame time: 0.02 seconds closes a tenth of the gap, 0.1 seconds half
        // of it.
        _ProgressOffset += (goal - _ProgressOffset) * Math.Clamp(Time.DeltaTime * _ProgressBarMoveSpeed, 0f, 1f);
        Show();
        if (MathF.Abs(_ProgressOffset - goal) <= _ProgressEpsilon) _StateMachine!.SetState(State.Wait);
    }

    private void Show()
    {
        // While hidden, the offset still changes but is not drawn; the next Show after the object
        // is active catches up.
        if (_ProgressAnime == null || !GameObject.ActiveInHierarchy) return;
        _ProgressAnime.Speed = 0f;
        _ProgressAnime.Play("ProgressBar", _ProgressOffset);
    }

    private void Robot(LirrenGaugeAnimation anime)
    {
        if (_LirrenAnime != null && GameObject.ActiveInHierarchy) _LirrenAnime.Play(EnumNames<LirrenGaugeAnimation>.Of(anime));
    }
}
