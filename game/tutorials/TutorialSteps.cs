using Wisp.Game.Clock;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Input;
using Wisp.Game.Sound;
using Wisp.Game.UI;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tutorials;

/// <summary>Shows the row's block of robot lines, one per tap, until the last line or the skip button.</summary>
public sealed class TutorialExplanationCommand : TutorialCommand
{
    public enum State { None = -1, Init = 0, Delay = 1, ShowText = 2, Judgment = 3 }

    /// <summary>
    /// Counts updates, not seconds: this many Judgment updates in a row with the robot absent move
    /// the text on without a tap.
    /// </summary>
    public const int _AutoTouchThreshold = 30;
    public const int SE_TEXT_FEED = 19;

    private readonly float _WaitTime;
    private readonly GameTimer _Timer;
    /// <summary>
    /// Index in _TextDatas of the line being shown; Judge moves it together with _Data.
    /// </summary>
    private int _Marker;
    private State _State = State.None;
    private bool _IsSkip;
    private int _AbsenceCount;

    public TutorialExplanationCommand(TutorialCommandController controller) : base(controller)
    {
        // Refused at construction because Judge limits the marker to Count - 1, which would be -1
        // for an empty block.
        if (_TextDatas.Count <= 0) throw new InvalidOperationException("_TextDatas.Count <= 0");
        _WaitTime = Args.Length > 0 ? ParseFloat(Args[0]) : 0f;
        _Timer = new GameTimer(_WaitTime);
    }

    public State CurrentState => _State;
    public int Marker => _Marker;

    public override void OnStart()
    {
        _State = State.Init;
        Manager?.SetDepth(TutorialManager._DefaultDepth);
    }

    public override void OnUpdate()
    {
        Insurance();
        switch (_State)
        {
            case State.Init:
                // Waits for the overlay to exist and the fade to end before the timer is reset, so
                // the delay does not run out behind a fade.
                if (TutorialUIController.I == null || (FlowManager.I?.IsFading() ?? false)) return;
                _Timer.ResetTime(_WaitTime);
                _State = State.Delay;
                break;
            case State.Delay:
                _Timer.Update();
                // A wait of 0 or less goes on at once, whatever the timer reports.
                if (!_Timer.IsTimeUp() && _WaitTime > 0f) return;
                var ui = TutorialUIController.I;
                // A null flow also passes this test, so the background is left out only in the
                // Home and Preparation flows.
                if (FlowManager.I?.CurrentFlow is not (FlowID.Home or FlowID.Preparation)) ui?.ShowBg();
                ui?.ShowSkip();
                ui?.RemoveSkipBtnEvent();
                // The press is only remembered here; Judge acts on it during a Judgment update, so
                // the step ends in one place.
                ui?.AddSkipBtnEvent(() => _IsSkip = true);
                _State = State.ShowText;
                break;
            case State.ShowText:
                OpenSabo();
                _AbsenceCount = 0;
                _State = State.Judgment;
                break;
            case State.Judgment:
                Judge();
                break;
        }
    }

    private void Judge()
    {
        var line = _Data!;
        // Returns before touches are read, so a tap made during the motion does not advance the
        // line, while a skip press stays in _IsSkip until the motion ends. A missing display
        // counts as ended.
        if (line.WaitEndMotion && !(SaboUIController.I?.IsEnd() ?? true)) return;
        // Lines marked IgnoreTap advance without a touch, as soon as the motion check above lets
        // them through.
        bool advance = InputManager.Touch?.isTouchUp(useLockedFinger: true) == true || line.IgnoreTap;
        if (IsAbsenceSabo())
        {
            if (++_AbsenceCount >= _AutoTouchThreshold) advance = true;
        }
        else _AbsenceCount = 0;
        if (!advance && !_IsSkip) return;
        if (line.IsEnd || _IsSkip)
        {
            _IsExit = true;
            return;
        }
        SoundManager.I?.RequestSE(SE_TEXT_FEED);
        // Stops at the last index: with three lines the marker goes 0, 1, 2 and then stays at 2.
        // If no line is marked IsEnd, the last one is shown again instead of running past the
        // list.
        _Marker = Math.Min(_Marker + 1, _TextDatas.Count - 1);
        _Data = _TextDatas[_Marker];
        _State = State.ShowText;
    }

    public override void OnExit()
    {
        if (FlowManager.I?.CurrentFlow == FlowID.Monitoring) ITutorialMonitoring.Current?.SetSwing(true);
        // Home opens again unless a tutorial that continues this one is reserved; having no
        // reserved data at all also counts as no continuation.
        if (Manager?.ReservedData is not { ExistsContinue: true }) ITutorialHome.Current?.OpenHomeForTutorial();
        CloseSabo();
        var ui = TutorialUIController.I;
        ui?.HideSkip();
        ui?.HideBg();
        Manager?.ResetDepth();
    }
}

/// <summary>Waits a number of seconds of game time.</summary>
public sealed class TutorialWaitSecondsCommand : TutorialCommand
{
    private readonly GameTimer _Timer;

    public TutorialWaitSecondsCommand(TutorialCommandController controller) : base(controller) =>
        _Timer = new GameTimer(Args.Length > 0 ? ParseFloat(Args[0]) : 0f);

    public override void OnStart()
    {
        Manager?.SetDepth(TutorialManager._DefaultDepth);
        _Timer.ResetTime();
    }

    public override void OnUpdate()
    {
        Insurance();
        _Timer.Update();
        // The second test ends a step with a missing, zero or negative time at its first update,
        // without relying on how the timer treats such limits.
        if (_Timer.IsTimeUp() || _Timer.LimitTime <= 0f) _IsExit = true;
    }

    public override void OnExit() => Manager?.ResetDepth();
}

/// <summary>Turns the monitoring event icons on or off.</summary>
public sealed class TutorialSetEventIconEnabledCommand : TutorialCommand
{
    public TutorialSetEventIconEnabledCommand(TutorialCommandController controller) : base(controller) { }

    public override void OnStart() => ITutorialMonitoring.Current?.SetEventIconEnabled(ParseBool(Args.Length > 0 ? Args[0] : null));

    public override void OnUpdate() => _IsExit = true;
}

/// <summary>Does one thing in another mode as it starts, and is done at its first update.</summary>
public sealed class TutorialEventCommand : TutorialCommand
{
    public enum State
    {
        None = 0,
        MonitoringCameraSetting = 1,
        MonitoringAuto = 2,
        MonitoringIcon = 3,
        GeneralStoreShoppingFlagOn = 4,
        OpenBirthDayDialog = 5,
    }

    public TutorialEventCommand(TutorialCommandController controller) : base(controller) { }

    /// <summary>
    /// A row with fewer arguments yields an empty string here instead of an index error.
    /// </summary>
    private string Arg(int i) => i < Args.Length ? Args[i] : "";

    public override void OnStart()
    {
        // There is no default case: None and unlisted values do nothing, and the step still ends
        // at its first update.
        switch (ParseArg<State>(Arg(0)))
        {
            case State.MonitoringCameraSetting:
                ITutorialMonitoring.Current?.SetCurrentCameraRotation(ParseFloat(Arg(1)));
                break;
            case State.MonitoringAuto:
                // Both flags are written as numbers, where any value but 0 means on: "1" and "0"
                // give true and false.
                ITutorialMonitoring.Current?.SetCameraAutoTrace(Arg(1).ToInt() != 0, Arg(2).ToInt() != 0);
                break;
            case State.MonitoringIcon:
                ITutorialMonitoring.Current?.SetEventIconEnabled(Arg(1).ToInt() != 0);
                break;
            case State.GeneralStoreShoppingFlagOn:
                ITutorialAdventure.Current?.RequestOpenStoreEvent();
                break;
            case State.OpenBirthDayDialog:
                DialogManager.I?.CreateUniqueDialog(UniqueDialogName.Endless_Birthday_Input, null, UILayerType.Popup, LayerAppearType.Add, false);
                break;
        }
        Manager?.SetDepth(TutorialManager._DefaultDepth);
    }

    public override void OnUpdate()
    {
        Insurance();
        _IsExit = true;
    }

    public override void OnExit() => Manager?.ResetDepth();
}

/// <summary>Waits for a condition of the messages, the windows or the monitoring gift, pointing at its targets meanwhile.</summary>
public sealed class TutorialWaitEquationCommand : TutorialCommand
{
    public enum Equation { None = 0, MessageMyTurn = 1, EndTopic = 2, OpenDialog = 3, CloseDialog = 4, EndMonitoringGift = 5 }

    private readonly Equation _Equation;
    private readonly UITarget[]? _Targets;

    public TutorialWaitEquationCommand(TutorialCommandController controller) : base(controller)
    {
        _Equation = ParseArg<Equation>(Args.Length > 0 ? Args[0] : null);
        // Everything after the first argument is a target, so three arguments give two targets;
        // with only the condition given, the field stays null.
        if (Args.Length >= 2) _Targets = Array.ConvertAll(Args[1..], ParseArg<UITarget>);
    }

    public override void OnStart() => NotifyToHandler(_Targets);

    public override void OnUpdate()
    {
        NotifyToHandler(_Targets);
        if (IsHolding()) _IsExit = true;
    }

    /// <summary>
    /// Without a window controller or monitoring screen, CloseDialog and EndMonitoringGift count as
    /// met, because nothing can be open or under way, while OpenDialog does not. None never holds.
    /// </summary>
    private bool IsHolding() => _Equation switch
    {
        Equation.MessageMyTurn => IMessageConversations.Current.IsMyTurnTimeline,
        Equation.EndTopic => Args.Length > 1 && IMessageTopics.Current.IsEndTopic(Args[1]),
        Equation.OpenDialog => UIController.I?.IsExistWindow() ?? false,
        Equation.CloseDialog => !(UIController.I?.IsExistWindow() ?? false),
        Equation.EndMonitoringGift => !(ITutorialMonitoring.Current?.IsSendingGift ?? false),
        _ => false,
    };

    public override void OnExit() => Manager?.ResetDepth();
}

/// <summary>Waits for the next change of the time of day.</summary>
public sealed class TutorialWaitPassageTimeCommnad : TutorialCommand, ITimeZoneChengeReceiver
{
    private bool _IsChanged;
    private bool _IsRegistered;

    public TutorialWaitPassageTimeCommnad(TutorialCommandController controller) : base(controller) =>
        Manager?.SetDepth(TutorialManager._DefaultDepth);

    public override void OnStart()
    {
        if (ITimeOfDay.Current is not { } clock) return;
        clock.RegisterChengeReceiver(TimeZoneReceiverPriority.TutorialWaitPassageTimeCommnad, this);
        _IsRegistered = true;
    }

    /// <summary>
    /// Only sets a flag; the registration is removed in the next OnUpdate and not from inside the
    /// clock's own call.
    /// </summary>
    public void OnChangeTimeZone(TimeZone time) => _IsChanged = true;

    public override void OnUpdate()
    {
        if (!_IsChanged) return;
        Unregister();
        _IsExit = true;
    }

    private void Unregister()
    {
        // Both OnUpdate and OnExit come here. The flag makes the second call do nothing, and
        // OnExit still covers a step that is ended before the time changes.
        if (!_IsRegistered) return;
        _IsRegistered = false;
        ITimeOfDay.Current?.UnregisterChengeReceiver(this);
    }

    public override void OnExit()
    {
        Unregister();
        Manager?.ResetDepth();
    }
}

/// <summary>Points at the monitoring screen's swipe area and waits until the camera has swung to one edge.</summary>
public sealed class TutorialOperateMonitoringCameraCommand : TutorialCommand
{
    public enum Direction { Left = 0, Right = 1 }

    private readonly Direction _Direction;
    private readonly UITarget[] _Targets;

    public TutorialOperateMonitoringCameraCommand(TutorialCommandController controller) : base(controller)
    {
        _Direction = ParseArg<Direction>(Args.Length > 0 ? Args[0] : null);
        _Targets = [ParseArg<UITarget>(Args.Length > 1 ? Args[1] : null)];
    }

    /// <summary>
    /// Anything other than Right is treated as Left.
    /// </summary>
    private MonitoringCameraSwipeDir Dir => _Direction == Direction.Right ? MonitoringCameraSwipeDir.Right : MonitoringCameraSwipeDir.Left;

    public override void OnStart()
    {
        OpenSabo();
        TutorialUIController.I?.ShowSwipeSign(Dir);
        NotifyToHandler(_Targets);
    }

    public override void OnUpdate()
    {
        NotifyToHandler(_Targets);
        if (ITutorialMonitoring.Current?.IsAtSwingEdge(Dir) == true) _IsExit = true;
    }

    public override void OnExit()
    {
        TutorialUIController.I?.HideSwipeSign();
        Manager?.ResetDepth();
    }
}

/// <summary>Steers the dream or waits for its bonus or its result; only inside the dream scene.</summary>
public sealed class TutorialDreamCommnad : TutorialCommand
{
    public enum Command { Invalid = 0, JumpFlowGroup = 1, WaitBonus = 2, WaitEnd = 3 }

    public const string InvalidMessage = "TutorialDreamCommnad is Invalid";

    private readonly ITutorialDream _Dream;
    private readonly Command _Command;

    public TutorialDreamCommnad(TutorialCommandController controller) : base(controller)
    {
        // Throws here when no dream is running, so the other methods use _Dream without null
        // checks.
        _Dream = ITutorialDream.Current ?? throw new InvalidOperationException(InvalidMessage);
        _Command = ParseArg<Command>(Args.Length > 0 ? Args[0] : null);
    }

    public override void OnStart()
    {
        // Only the jump takes the depth; the waiting commands leave it alone so that play can go
        // on. OnExit repeats the same test and resets only what was set here.
        if (_Command == Command.JumpFlowGroup) Manager?.SetDepth(TutorialManager._DefaultDepth);
    }

    public override void OnUpdate()
    {
        switch (_Command)
        {
            case Command.JumpFlowGroup:
                // The jump is made in the first update, not in OnStart, and the step ends in that
                // same update.
                _Dream.DominateJump(Args.Length > 1 ? Args[1] : "");
                _IsExit = true;
                break;
            case Command.WaitBonus:
                if (_Dream.IsBonus) _IsExit = true;
                break;
            case Command.WaitEnd:
                if (_Dream.IsEndResult) _IsExit = true;
                break;
            default:
                // A row whose command is Invalid is accepted by the constructor and fails here, at
                // its first update.
                throw new InvalidOperationException(InvalidMessage);
        }
    }

    public override void OnExit()
    {
        if (_Command == Command.JumpFlowGroup) Manager?.ResetDepth();
    }
}
