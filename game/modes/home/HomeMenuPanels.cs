using app.Incident;
using EventIconState = app.Incident.EventIconState;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Story;
using Wisp.Game.UI;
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
    // The panels are made on the menu's first opening in a stay and live with the stay's home menu; a world
    // without flows (tests of the menu) changes no flow.
    protected readonly FlowManager? _Flow = FlowManager.I;
    private readonly ITutorialReleases _Releases = ITutorialReleases.Current;

    protected PanelBase(HomeMenuSystem system, PanelType type, FlowID transFlow)
    {
        _System = system;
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

public sealed class SettingPanel(HomeMenuSystem system) : PanelBase(system, PanelType.Setting, FlowID.Settings)
{
    private readonly DialogManager? _Dialogs = DialogManager.I;

    public override void UpdateState() => State = PanelState.Enable;

    // The option menu comes first: without it the settings flow would leave the player on an empty screen.
    public override void OnSubmitEnable()
    {
        var menu = _Dialogs?.CreateUniqueDialog(UniqueDialogName.Option_Menu_, null, UILayerType.Popup, LayerAppearType.Add, false);
        if (menu == null)
        {
            Foundation.Debug.LoggerError(HomeMenuSystem.LogTag, "the option menu cannot be shown; the setting panel does nothing");
            return;
        }
        base.OnSubmitEnable();
        menu.RegisterCloseEvent(() => _Flow?.RequestHome());
    }
}

public sealed class GalleryPanel(HomeMenuSystem system) : PanelBase(system, PanelType.Gallery, FlowID.Gallery)
{
    public override void UpdateState() =>
        State = IGallerySystem.IsUnlockedGallery || IsReleased(TutorialReleaseFunction.Gallery) ? PanelState.Enable : PanelState.Lock;

    public override void OnSubmitEnable()
    {
        IGallerySystem.Current.RequestTop();
        base.OnSubmitEnable();
    }
}

public sealed class MessagePanel(HomeMenuSystem system) : PanelBase(system, PanelType.Message, FlowID.Message)
{
    private readonly IMessageFlow _Messages = IMessageFlow.Current;

    public override void UpdateState()
    {
        if (!IsReleased(TutorialReleaseFunction.Message)) State = PanelState.Lock;
        else State = _Messages.IconState is { } icon ? ByIcon(icon) : PanelState.Disable;
    }
}

public sealed class AdventurePanel(HomeMenuSystem system) : PanelBase(system, PanelType.Adventure, FlowID.Adventure)
{
    private readonly IAdventureFlow _Adventure = IAdventureFlow.Current;

    public override void UpdateState()
    {
        if (!IsReleased(TutorialReleaseFunction.Adventure)) State = PanelState.Lock;
        else if (IsNight) State = PanelState.Disable;
        else State = ByIcon(_Adventure.CheckEventIconState());
    }
}

public sealed class MonitorPanel(HomeMenuSystem system) : PanelBase(system, PanelType.Monitor, FlowID.Monitoring)
{
    private readonly IMonitoringFlow _Monitoring = IMonitoringFlow.Current;

    public override void UpdateState()
    {
        if (!IsReleased(TutorialReleaseFunction.Monitoring)) State = PanelState.Lock;
        else State = _Monitoring.IconState is { } icon ? ByIcon(icon) : PanelState.Disable;
    }
}

public sealed class DreamPanel(HomeMenuSystem system) : PanelBase(system, PanelType.Dream, FlowID.Dream)
{
    public override void UpdateState() => State = IsReleased(TutorialReleaseFunction.Dream) ? PanelState.Enable : PanelState.Lock;
}

public sealed class VisitPanel(HomeMenuSystem system) : PanelBase(system, PanelType.Visit, FlowID.Visit)
{
    private readonly IVisitRequests? _Visits = IVisitRequests.Current; // none outside play: no visit is asked for
    private readonly ScenarioManager? _Scenario = ScenarioManager.I;
    private readonly IDialogService _Dialogs = IDialogService.Current;

    public override void UpdateState()
    {
        if (!IsReleased(TutorialReleaseFunction.Visit)) State = PanelState.Lock;
        else State = _Visits?.IsCanRequestVisit == true ? PanelState.NoticeMain : PanelState.Disable;
    }

    /// <summary>No flow change: the visit starts only when the player agrees to it.</summary>
    public override void OnSubmitEnable()
    {
        var name = _Visits?.IsEpsodeEndVisit != true ? DynamicDialogName.Home_RequestVisit_Confirm
            : _Scenario?.IsSideStory() == true ? DynamicDialogName.Home_RequestVisit_ConfirmSidestory
            : DynamicDialogName.Home_RequestVisit_ConfirmCaution;
        _Dialogs.CreateDynamicDialog(name, UILayerType.Popup, LayerAppearType.Add, true)
            ?.RegisterPermitEvent(() => _Visits?.StartRequestVisit());
    }
}

public sealed class RestPanel(HomeMenuSystem system) : PanelBase(system, PanelType.Rest, FlowID.Gift)
{
    private readonly PlayerManager? _Player = PlayerManager.I;
    private readonly TimeZoneManager? _TimeZone = TimeZoneManager.I;
    private readonly IMonitoringFlow _Monitoring = IMonitoringFlow.Current;

    public override void UpdateState() =>
        State = IsNight && _Player?.HasKeyGiftItem() == true ? PanelState.NoticeMain : PanelState.Enable;

    public override void OnSubmitEnable()
    {
        var gift = !IsNight ? RestDialog.Gift.NotNight : _Player?.HasGiftItem() != true ? RestDialog.Gift.NothingToGive : RestDialog.Gift.Open;
        DialogMediator.CreateRestDialog(Rest, SendGift, gift);
    }

    private void Rest() => _TimeZone?.CreateTimeChengeDialog(null);

    private void SendGift()
    {
        if (!_Monitoring.HasGiftManager) return;
        _System.HideHomeForGift();
        if (_Flow?.ChangeFlow(FlowID.Gift, false).IsFailed() != false)
            throw new InvalidOperationException("[appException]FlowManager::ChangeFlow() failed! / RestPanel::SendGift()");
    }
}

/// <summary>The panels' notice states, which the robot helpers read to choose their lines.</summary>
public static class PanelFunctions
{
    public static PanelState ConvertState(EventIconState state) => state switch
    {
        EventIconState.MainEvent => PanelState.NoticeMain,
        EventIconState.SubEvent => PanelState.NoticeSub,
        _ => PanelState.None,
    };

    public static PanelState GetMessageNoticeState() =>
        ITutorialReleases.Current.IsReleaseFunction(TutorialReleaseFunction.Message) && IMessageFlow.Current.IconState is { } icon
            ? ConvertState(icon) : PanelState.None;

    public static PanelState GetAdventureNoticeState() =>
        ITutorialReleases.Current.IsReleaseFunction(TutorialReleaseFunction.Adventure) && TimeZoneManager.Now != TimeZone.Night
            ? ConvertState(IAdventureFlow.Current.CheckEventIconState()) : PanelState.None;

    public static PanelState GetVisitNoticeState()
    {
        if (!ITutorialReleases.Current.IsReleaseFunction(TutorialReleaseFunction.Visit)) return PanelState.None;
        return IVisitRequests.Current?.IsCanRequestVisit == true ? PanelState.NoticeMain : PanelState.Disable;
    }

    public static PanelState GetRestNoticeState() =>
        TimeZoneManager.Now == TimeZone.Night && PlayerManager.I?.HasKeyGiftItem() == true ? PanelState.NoticeMain : PanelState.None;
}
