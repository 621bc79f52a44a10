/*
 * Drives the eat button's looks through a state machine that is built on first use, so SetState
 * and CurrentState also work before the first Update. SetState filters requests through Accepts,
 * and Update runs the current state's step. Safe, Out and Disabled hold their look, while Tap
 * passes into Safe and Fail into Disabled once their animation has ended.
 */
using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Modes.Dream;

/// <summary>The eat button's looks: safe, out of his gaze, a bite, a break, disabled.</summary>
public sealed class DreamUIEatButtonController : Behaviour
{
    public enum EatButtonAnimation { EatButtonWait = 0, EatButtonOutTime = 1, EatButtonTap = 2, EatButtonFail = 3, EatButtonDisabled = 4 }

    public DreamUIAnimation? _Anime;
    private StateMachine<EatButtonState>? _StateMachine;

    public EatButtonState CurrentState => Machine.CurrentState;

    private StateMachine<EatButtonState> Machine
    {
        get
        {
            if (_StateMachine != null) return _StateMachine;
            var m = new StateMachine<EatButtonState>();
            m.AddState(EatButtonState.Safe, () => SetAnime(EatButtonAnimation.EatButtonWait), () => Insurance(EatButtonAnimation.EatButtonWait), null);
            m.AddState(EatButtonState.Out, () => SetAnime(EatButtonAnimation.EatButtonOutTime), () => Insurance(EatButtonAnimation.EatButtonOutTime), null);
            m.AddState(EatButtonState.Tap, () => SetAnime(EatButtonAnimation.EatButtonTap), () => EndInto(EatButtonAnimation.EatButtonTap, EatButtonState.Safe), null);
            m.AddState(EatButtonState.Fail, () => SetAnime(EatButtonAnimation.EatButtonFail), () => EndInto(EatButtonAnimation.EatButtonFail, EatButtonState.Disabled), null);
            m.AddState(EatButtonState.Disabled, () => SetAnime(EatButtonAnimation.EatButtonDisabled), () => Insurance(EatButtonAnimation.EatButtonDisabled), null);
            // Neither of Safe's callbacks reads Machine, so setting the state before the field is
            // assigned cannot re-enter this getter.
            m.SetState(EatButtonState.Safe);
            return _StateMachine = m;
        }
    }

    protected override void Update() => Machine.UpdateState();

    /// <summary>A break is never cut short; a bite only gives way to another bite or a break.</summary>
    public void SetState(EatButtonState state)
    {
        var current = Machine.CurrentState;
        if (!Accepts(current, state)) return;
        Machine.SetState(state);
    }

    /// <summary>
    /// A refused request is dropped, not queued: Out asked for during Tap must be asked again
    /// later. EndInto sets the machine directly, which is how Fail still gets to Disabled.
    /// </summary>
    public static bool Accepts(EatButtonState current, EatButtonState request) => current switch
    {
        EatButtonState.Fail => false,
        EatButtonState.Tap => request is EatButtonState.Tap or EatButtonState.Fail,
        _ => true,
    };

    private void SetAnime(EatButtonAnimation anime)
    {
        if (_Anime == null || !GameObject.ActiveInHierarchy) return;
        if (_Anime.IsIn(EnumNames<EatButtonAnimation>.Of(anime))) return;
        _Anime.Play(EnumNames<EatButtonAnimation>.Of(anime), 0f);
    }

    /// <summary>
    /// Catches up on a look that SetAnime skipped because the button was hidden when the state
    /// began.
    /// </summary>
    private void Insurance(EatButtonAnimation anime)
    {
        if (_Anime != null && !_Anime.IsIn(EnumNames<EatButtonAnimation>.Of(anime))) SetAnime(anime);
    }

    // A look that cannot play (the button hidden) counts as played, so the button never stays in a break.
    private void EndInto(EatButtonAnimation anime, EatButtonState next)
    {
        Insurance(anime);
        // The name is checked before the time, so the finished time of another look is not taken
        // for this one's.
        bool ended = _Anime == null || !GameObject.ActiveInHierarchy || (_Anime.IsIn(EnumNames<EatButtonAnimation>.Of(anime)) && _Anime.NormalizedTime >= 1f);
        if (ended) Machine.SetState(next);
    }
}
