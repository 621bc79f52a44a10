using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Sound;
using Wisp.Game.Storage;
using Wisp.Game.UI;

namespace Wisp.Game.Tutorials;

/// <summary>Which tutorial robot.</summary>
public enum SaboChara { None = -1, Sabo000 = 0, Sabo010 = 1, Num = 2 }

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
        _StateMachene.Add(State.Out, OutEnter, null, (Action<State>?)null);
        _StateMachene.SetState(State.None);
    }

    public SaboChara Chara => _Chara;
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
        ui?.SetState(from switch
        {
            State.Center => LirrenState.LirrenOutCenter,
            State.Top => LirrenState.LirrenOutUpper,
            _ => LirrenState.LirrenDisabled,
        });
    }
}

public enum MonitoringCameraSwipeDir { Left = 0, Right = 1 }

/// <summary>
/// The tutorial's own overlay: a dark background, a skip button and a swipe sign. One lives in the robots'
/// group for the run; it starts with all three hidden.
/// </summary>
public sealed class TutorialUIController : Behaviour
{
    public const string SwipeStatePrefix = "HandSwipe";

    /// <summary>The world's one instance, from its creation to its destruction.</summary>
    public static TutorialUIController? I => Wisp.Game.Foundation.WorldServices.Current.Get<TutorialUIController>() is { } ui && ui.IsAlive() ? ui : null;

    public GameObject? _Bg;
    public UIButtonBase? _Skip;
    public GameObject? _SwipeSign;
    private int _RegisterActionCount;

    public bool IsBgShown => _Bg != null && _Bg.ActiveSelf;
    public bool IsSkipShown => _Skip != null && _Skip.GameObject.ActiveSelf;
    public bool IsSwipeSignShown => _SwipeSign != null && _SwipeSign.ActiveSelf;

    protected override void Awake() => GameObject.World.Services.Replace(this);

    protected override void Start()
    {
        HideBg();
        _SwipeSign?.SetActive(false);
        _Skip?.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        var services = GameObject.World.Services;
        if (ReferenceEquals(services.Get<TutorialUIController>(), this)) services.Replace<TutorialUIController>(null);
    }

    public void ShowBg() => _Bg?.SetActive(true);
    public void HideBg() => _Bg?.SetActive(false);

    public void ShowSkip()
    {
        _Skip?.GameObject.SetActive(true);
        Wisp.Game.Dialog.FrameGroup.SetButtonsVisible(false);
    }

    public void HideSkip()
    {
        _Skip?.GameObject.SetActive(false);
        Wisp.Game.Dialog.FrameGroup.SetButtonsVisible(true);
    }

    public void AddSkipBtnEvent(Action action)
    {
        if (_RegisterActionCount != 0) return;
        _Skip?.AddListenerOnSubmit(action);
        _RegisterActionCount++;
    }

    public void RemoveSkipBtnEvent()
    {
        _Skip?.RemoveAllListenersOnSubmit();
        _RegisterActionCount = 0;
    }

    public void ShowSwipeSign(MonitoringCameraSwipeDir dir)
    {
        if (_SwipeSign == null) return;
        _SwipeSign.SetActive(true);
        TesselUIUtility.PlayAnimation(_SwipeSign, SwipeStatePrefix + dir);
    }

    public void HideSwipeSign() => _SwipeSign?.SetActive(false);
}
