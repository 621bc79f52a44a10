using EventIconState = app.Incident.EventIconState;
using Wisp.Game.Frame;
using Wisp.Game.Story;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Modes.Home;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// One panel of the home menu: decides each frame from the story, tutorial and time-of-day state what the
/// panel shows, and binds the tap action of that state. The state itself is the UI controller's.
/// </summary>
public abstract class PanelBase
{
    protected readonly HomeMenuSystem _System;
    protected PanelType _Type = PanelType.None;
    protected FlowID _TransFlow = FlowID.INVALID;
    // The panels are made on the menu's first opening in a stay and live with the stay's home menu, reading
    // the menu's world then; a world without flows (tests of the menu) changes no flow.
    protected readonly FlowManager? _Flow;
    private readonly ITutorialReleases _Releases;

    protected PanelBase(HomeMenuSystem system, PanelType type, FlowID transFlow)
    {
        _System = system;
        _Flow = FlowManager.In(system.Services);
        _Releases = ITutorialReleases.In(system.Services);
        _Type = type;
        _TransFlow = transFlow;
        UpdateState();
        UpdateOnSabmitAction();
    }

    public PanelType Type => _Type;

    public PanelState State
    {
        get => _System.GetPanelState(_Type);
        set
        {
            if (State != value) _System.SetPanelState(_Type, value);
        }
    }

    public void SetState(PanelState state) => State = state;
    public PanelState GetState() => State;

    /// <summary>Works out the state of now; a change re-binds the tap action and the tutorial target.</summary>
    public void Move()
    {
        var before = State;
        UpdateState();
        if (State != before) UpdateOnSabmitAction();
    }

    public abstract void UpdateState();

    public virtual void OnSubmitEnable()
    {
        if (_Flow?.ChangeFlow(_TransFlow, false).IsFailed() != false)
            throw new InvalidOperationException("[appException]FlowManager::ChangeFlow() failed! / PanelBase::OnSubmitEnable() _Type=" + _Type);
    }

    public virtual void OnSubmitLock() { }
    public virtual void OnSubmitDisable() { }

    public Action? ChooseSubmitAction() => State switch
    {
        PanelState.Disable => OnSubmitDisable,
        PanelState.Enable or PanelState.NoticeMain or PanelState.NoticeSub => OnSubmitEnable,
        PanelState.Lock => OnSubmitLock,
        _ => null,
    };

    /// <summary>A panel is offered to the tutorials only while a tap on it does its work.</summary>
    public bool CanUILock() => State is PanelState.Enable or PanelState.NoticeMain or PanelState.NoticeSub;

    /// <summary>Re-binds the tap action; a target a running tutorial holds is left where it is.</summary>
    public void UpdateOnSabmitAction()
    {
        bool locking = _System.IsTutorialUILocking(_Type);
        if (!locking) _System.TutorialUILockerUnRegister(_Type);
        _System.RemoveAllOnSubmit(_Type);
        if (ChooseSubmitAction() is { } action) _System.AddOnSubmitAction(_Type, action);
        if (!locking && CanUILock()) _System.TutorialUILockerRegister(_Type);
    }

    protected bool IsReleased(TutorialReleaseFunction function) => _Releases.IsReleaseFunction(function);

    protected static bool IsNight => TimeZoneManager.Now == TimeZone.Night;

    /// <summary>An event mark as a panel state: a main event, a sub event, else plainly enabled.</summary>
    protected static PanelState ByIcon(EventIconState icon) => icon switch
    {
        EventIconState.MainEvent => PanelState.NoticeMain,
        EventIconState.SubEvent => PanelState.NoticeSub,
        _ => PanelState.Enable,
    };

    public override string ToString() => GetType().Name + " " + State;
}
