/*
 * Keeps one robot's place in a state machine and turns changes of place into animation requests on
 * the shared robot display. SetPos and Exit change the state, and the enter handlers choose the
 * animation: LirrenState for Sabo000, QuessState for any other character. SetText sends the line
 * to the balloon of the same robot. Without a display the requests are dropped, but the state
 * still changes.
 */
using Wisp.Game.Foundation;
using Wisp.Game.Sound;
using Wisp.Game.Storage.Text;

namespace Wisp.Game.Tutorials;

/// <summary>
/// Where one tutorial robot stands and what it says, on the shared robot display. Every line that names a
/// position replays that position's animation, even when the robot already stands there.
/// </summary>
public sealed class TutorialSabo
{
    public enum State { None = 0, Top = 1, Center = 2, Out = 3 }

    public const int SECryLirren = 29;
    public const int SECryQuess = 32;

    private readonly SaboChara _Chara;
    private readonly StateMachine<State> _StateMachene = new();

    public TutorialSabo(SaboChara chara)
    {
        _Chara = chara;
        _StateMachene.AddState(State.None);
        _StateMachene.AddState(State.Top, TopEnter);
        _StateMachene.AddState(State.Center, CenterEnter);
        // Out needs the overload whose enter handler receives the state being left, because
        // OutEnter chooses the exit by it. The cast on null tells the compiler which overload is
        // meant.
        _StateMachene.Add(State.Out, OutEnter, null, (Action<State>?)null);
        _StateMachene.SetState(State.None);
    }

    public State CurrentState => _StateMachene.CurrentState;
    public bool IsAbsence => CurrentState is State.None or State.Out;

    private bool IsFirst => _Chara == SaboChara.Sabo000;

    public void SetPos(SaboPos pos)
    {
        switch (pos)
        {
            case SaboPos.Top: _StateMachene.SetState(State.Top); break;
            case SaboPos.Center: _StateMachene.SetState(State.Center); break;
            case SaboPos.Out: _StateMachene.SetState(State.Out); break;
        }
    }

    public void SetText(string text)
    {
        var shown = ITextReplacer.Current.Replace(text ?? "", false, false);
        if (IsFirst) SaboUIController.I?.SetLirrenText(shown);
        else SaboUIController.I?.SetQuessText(shown);
    }

    public void Exit()
    {
        // A robot in None or Out is left alone, so ending a tutorial does not play an exit for one
        // that is not on screen.
        if (CurrentState is State.Top or State.Center) _StateMachene.SetState(State.Out);
    }

    private void TopEnter()
    {
        if (IsFirst) SaboUIController.I?.SetState(LirrenState.LirrenMoveUpper);
    }

    private void CenterEnter()
    {
        var ui = SaboUIController.I;
        if (IsFirst) ui?.SetState(LirrenState.LirrenInCenter);
        else ui?.SetState(QuessState.QuessIn);
        SoundManager.I?.RequestSE(IsFirst ? SECryLirren : SECryQuess);
    }

    private void OutEnter(State from)
    {
        var ui = SaboUIController.I;
        if (!IsFirst)
        {
            ui?.SetState(QuessState.QuessOut);
            return;
        }
        // Each place has its own way out. Any other origin, such as Out sent to a robot still in
        // None, gets the disabled state, so it does not flash up just to leave.
        ui?.SetState(from switch
        {
            State.Center => LirrenState.LirrenOutCenter,
            State.Top => LirrenState.LirrenOutUpper,
            _ => LirrenState.LirrenDisabled,
        });
    }
}
