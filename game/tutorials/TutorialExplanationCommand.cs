/*
 * Plays a block of robot lines as a small state machine stepped once per update. Init waits for
 * the screen, Delay runs the opening wait once, then ShowText and Judgment alternate, one pass per
 * line. The marker picks the line, and the skip button only sets a flag that Judgment reads.
 */
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Input;
using Wisp.Game.Sound;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tutorials;

/// <summary>Shows the row's block of robot lines, one per tap, until the last line or the skip button.</summary>
public sealed class TutorialExplanationCommand : TutorialCommand
{
    public enum State { None = -1, Init = 0, Delay = 1, ShowText = 2, Judgment = 3 }

    public const int _AutoTouchThreshold = 30;
    public const int SE_TEXT_FEED = 19;

    private readonly float _WaitTime;
    private readonly GameTimer _Timer;
    private int _Marker;
    private State _State = State.None;
    private bool _IsSkip;
    private int _AbsenceCount;

    public TutorialExplanationCommand(TutorialCommandController controller) : base(controller)
    {
        if (_TextDatas.Count <= 0) throw new InvalidOperationException("_TextDatas.Count <= 0");
        _WaitTime = Args.Length > 0 ? ParseFloat(Args[0]) : 0f;
        _Timer = new GameTimer(_WaitTime);
    }

    internal State CurrentState => _State;
    internal int Marker => _Marker;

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
                if (TutorialUIController.I == null || (FlowManager.I?.IsFading() ?? false)) return;
                _Timer.ResetTime(_WaitTime);
                _State = State.Delay;
                break;
            case State.Delay:
                _Timer.Update();
                // A wait of zero or less passes at once, whatever the timer says.
                if (!_Timer.IsTimeUp() && _WaitTime > 0f) return;
                var ui = TutorialUIController.I;
                if (FlowManager.I?.CurrentFlow is not (FlowID.Home or FlowID.Preparation)) ui?.ShowBg();
                ui?.ShowSkip();
                ui?.RemoveSkipBtnEvent();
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
        // While the motion plays, a tap is not read and is lost, but a skip stays in its flag and
        // acts once the motion ends.
        if (line.WaitEndMotion && !(SaboUIController.I?.IsEnd() ?? true)) return;
        bool advance = InputManager.Touch?.isTouchUp(useLockedFinger: true) == true || line.IgnoreTap;
        if (IsAbsenceSabo())
        {
            // The 30th update in a row without the robots counts as a tap; one update with them
            // starts the count again.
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
        // The marker stops at the last line: with three lines it goes 0, 1, 2, 2, so a block
        // without an IsEnd line repeats its last until skipped.
        _Marker = Math.Min(_Marker + 1, _TextDatas.Count - 1);
        _Data = _TextDatas[_Marker];
        _State = State.ShowText;
    }

    public override void OnExit()
    {
        if (FlowManager.I?.CurrentFlow == FlowID.Monitoring) ITutorialMonitoring.Current?.SetSwing(true);
        // The manager exits the step before it reserves the next row, so this still reads the row
        // just run; home stays closed only when that row chains on.
        if (Manager?.ReservedData is not { ExistsContinue: true }) ITutorialHome.Current?.OpenHomeForTutorial();
        CloseSabo();
        var ui = TutorialUIController.I;
        ui?.HideSkip();
        ui?.HideBg();
        Manager?.ResetDepth();
    }
}
