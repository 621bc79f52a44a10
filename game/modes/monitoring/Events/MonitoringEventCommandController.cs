using System.Globalization;
using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Monitoring.Cameras;
using Wisp.Game.Modes.Monitoring.Screen;
using Wisp.Game.Script;
using Wisp.Game.Sound;
using Wisp.Game.UI.Core;
using CameraType = Wisp.Game.Modes.Monitoring.Cameras.MonitoringCameraController.CameraType;

namespace Wisp.Game.Modes.Monitoring.Events;

/// <summary>One row of a monitoring event or tweet sheet: the base row, how it moves on, and where a free event camera stands.</summary>
[Serializable]
public class MonitoringEventCommandData : CommandData
{
    public string CommandNext = "";
    public string ConditionNext = "";
    public bool CameraMove;
    public float CameraPositionX, CameraPositionY, CameraPositionZ;
    public float CameraRotationX, CameraRotationY, CameraRotationZ;

    /// <summary>ConditionNext in seconds; 0 when it does not read as a number.</summary>
    public float ConditionSeconds =>
        float.TryParse(ConditionNext, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) ? s : 0f;
}

/// <summary>The monitoring sheets' own keywords.</summary>
public static class MonitoringEventCommandID
{
    public const string Message = "セリフ";
    public const string SwitchCameraA = "カメラ切り替え_A";
    public const string SwitchCameraB = "カメラ切り替え_B";
    public const string SwitchCameraC = "カメラ切り替え_C";
    public const string SwitchCameraD = "カメラ切り替え_D";

    public static CameraType CameraOf(string command) => command switch
    {
        SwitchCameraA => CameraType.TypeA,
        SwitchCameraB => CameraType.TypeB,
        SwitchCameraC => CameraType.TypeC,
        SwitchCameraD => CameraType.TypeD,
        _ => CameraType.None,
    };
}

/// <summary>How a row moves on: at a tap, after a time, or once the voice has ended.</summary>
public static class MonitoringEventCommandNextID
{
    public const string Touch = "タップ";
    public const string Timer = "時間待ち";
    public const string Voice = "ボイス待ち";
}

/// <summary>
/// The script player of monitoring events and tweets: an event's lines in the script text window with the
/// frame's footer hidden, a tweet's in the monitoring screen's short window; camera cuts between the room's
/// cameras; and each row moving on at a tap, after a time or when its voice has ended.
/// </summary>
public sealed class MonitoringEventCommandController : CommandController<MonitoringEventCommandData>
{
    public const string DataName = "MonitoringEventText_";
    public const float NextToTimerWait = 1.0f;
    public const float NextToVoiceWait = 2.0f;
    public const float AutoPlaySec = 3f;

    private float _Timer;
    private bool _IsTweet;
    private bool _IsGeneral;
    private bool _IsWindowOpen;
    private bool _VoiceEnded;
    private IAutoPlay? _AutoPlay;
    private readonly Func<bool> _TouchCheck;
    private readonly Func<bool> _TimerCheck;
    private readonly Func<bool> _VoiceCheck;
    private readonly Func<bool> _AtOnce = static () => true;
    private readonly Action _TouchWindow;

    // Made by the scene's event controller within a stay in play; a scene of the room alone (tests) stands
    // without the monitoring system, the sound or the colours, and then begins no event.
    private readonly World _World;
    private readonly MonitoringSystem? _System;
    private readonly SoundManager? _Sound;
    private readonly ColorManager? _Colors;
    private readonly IAdventureFlow _Adventure;
    private readonly IBackLog _BackLog;

    public MonitoringEventCommandController()
    {
        _World = World.Current;
        _System = MonitoringSystem.I;
        _Sound = SoundManager.I;
        _Colors = ColorManager.I;
        _Adventure = IAdventureFlow.Current;
        _BackLog = IBackLog.Current;
        _TouchCheck = TouchCheck;
        _TimerCheck = TimerCheck;
        _VoiceCheck = VoiceCheck;
        _TouchWindow = TouchWindow;
    }

    public bool IsTweet => IsExecuting && _IsTweet;
    public bool IsGeneral => IsExecuting && _IsGeneral;

    public static string SheetPath(string id) => MonitoringManager.MonitoringDataPath + "/" + DataName + id;

    public MonitoringUIController? UIController => _System is { IsInitiarized: true } system ? system.UIController : null;
    public TextWindow? TextWindow => UIController?.TextWindow;
    private MonitoringUIMediator? Mediator => _System?.UIMediator;

    // ---- starting and stopping ----

    public bool BeginEvent(string id, bool isTweet, bool isGeneral, Action? onEndEvent)
    {
        if (_Colors == null || UIController == null || string.IsNullOrEmpty(id)) return false;
        if (IsExecuting) ExecEnd();
        if (!LoadCommandData(SheetPath(id))) return false;
        _IsTweet = isTweet;
        _IsGeneral = isGeneral;
        if (!isTweet)
        {
            _Adventure.AddPlaceLog(app.Adv.Area.MyRoom);
            _BackLog.BeginSheet(CurrentSheetPath, false);
        }
        _SoundController.SetVoiceSync(_System?.CharacterController?.GameObject.GetComponentInChildren<VoiceSync>());
        _AutoPlay?.Dispose();
        _AutoPlay = IAutoPlay.Create();
        _AutoPlay.SetAutoPlaySec(AutoPlaySec);
        Begin(onEndEvent);
        return true;
    }

    public void StopCommands()
    {
        if (IsExecuting) ExecEnd();
    }

    public void MuteSounds(bool mute) => _SoundController.SetMute(mute);

    public override void OnDestroy()
    {
        base.OnDestroy();
        _AutoPlay?.Dispose();
        _AutoPlay = null;
    }

    // ---- rows ----

    public override void ExecuteCommand()
    {
        InitCommand();
        _AutoPlay?.ResetAutoPlayTimer();
        var row = CurrentCommand;
        if (row == null) return;
        switch (row.Command)
        {
            case MonitoringEventCommandID.Message:
                if (string.IsNullOrEmpty(row.Text)) break;
                OpenWindow();
                SetText(row.Name, row.Text);
                _BackLog.AddLog(row);
                break;
            case CommandID.Wait:
                SetText("", "");
                CloseWindow(false);
                row.GenericTime = row.ConditionSeconds;
                break;
            default:
                if (MonitoringEventCommandID.CameraOf(row.Command) is var type and not CameraType.None) SwitchCamera(row, type);
                break;
        }
        base.ExecuteCommand();
        if (IsFinished || !ReferenceEquals(CurrentCommand, row)) return;
        bool endOrBranch = row.Code is CommandCode.End or CommandCode.Branch;
        if (!endOrBranch) SetAdvance(row);
        Action? onVoiceEnd = endOrBranch ? null : () =>
        {
            _VoiceEnded = true;
            _System?.MotionController?.Player?.OnEndVoice();
        };
        ExecuteSound(null, onVoiceEnd, voice => _System?.MotionController?.Player?.OnPlayVoice(voice));
        TextWindow?.StopArrowAnimation();
    }

    private void SwitchCamera(MonitoringEventCommandData row, CameraType type)
    {
        var rig = _System?.CameraSwitcher;
        if (rig == null) return;
        if (!row.CameraMove) rig.SwitchActiveCamera(type);
        else rig.SetEventCamera(type, new Vector3(row.CameraPositionX, row.CameraPositionY, row.CameraPositionZ),
            new Vector3(row.CameraRotationX, row.CameraRotationY, row.CameraRotationZ), 0, true);
    }

    // A row without an advance mode of its own keeps what the engine's row waits for (a wait, a fade, a
    // dialog); with nothing to wait for it goes on at the next check.
    private void SetAdvance(MonitoringEventCommandData row)
    {
        switch (row.CommandNext)
        {
            case MonitoringEventCommandNextID.Touch:
                Mediator?.SetOnSubmit(_TouchWindow);
                SetEndCheckFunc(_TouchCheck);
                break;
            case MonitoringEventCommandNextID.Timer:
                _Timer = row.ConditionSeconds;
                SetEndCheckFunc(_TimerCheck);
                break;
            case MonitoringEventCommandNextID.Voice:
                _Timer = 0f;
                // A row that speaks nothing has no voice to wait for.
                _VoiceEnded = !HasVoice(row);
                SetEndCheckFunc(_VoiceCheck);
                break;
            default:
                if (!HasEndCheckFunc && !_IsRequestJump) SetEndCheckFunc(_AtOnce);
                break;
        }
    }

    private bool TouchCheck()
    {
        if (!IsTextEnd) return false;
        if (!_IsTweet) TextWindow?.PlayArrowAnimation();
        if (_AutoPlay is { IsAutoPlayEnable: true } auto && _Sound is not { PlayingVoice: true } && auto.UpdateAutoPlayTimer()) TouchWindow();
        return false;
    }

    private bool TimerCheck()
    {
        _Timer -= _World.Time.DeltaTime;
        if (!IsTextEnd)
        {
            _Timer = Math.Max(_Timer, NextToTimerWait);
            return false;
        }
        return _Timer <= 0f;
    }

    // The voice holds the row at least 2 seconds past the reveal and until it ends; a row that speaks
    // nothing goes on as soon as its text is shown.
    private bool VoiceCheck()
    {
        _Timer -= _World.Time.DeltaTime;
        bool speaks = HasVoice(CurrentCommand!);
        if (!IsTextEnd)
        {
            if (speaks) _Timer = Math.Max(_Timer, NextToVoiceWait);
            return false;
        }
        return _VoiceEnded && (!speaks || _Timer <= 0f);
    }

    /// <summary>A tap on the view: the first completes the text's reveal, the next moves on.</summary>
    public void TouchWindow()
    {
        if (!IsTextEnd)
        {
            if (_IsTweet) UIController?.SkipTextAnimation();
            else TextWindow?.Skip();
            return;
        }
        _Sound?.RequestSound(MonitoringSoundTable.Text, true);
        Mediator?.SetOnSubmit(null);
        Next();
    }

    public bool IsTextEnd
    {
        get
        {
            if (_System is not { Enabled: true }) return true;
            if (_IsTweet)
            {
                var ui = UIController;
                return ui == null || string.IsNullOrEmpty(ui.OriginalText) || ui.IsTextEnd;
            }
            var window = TextWindow;
            return window == null || string.IsNullOrEmpty(window.OriginalText) || window.IsTextEnd;
        }
    }

    public override void ExecEnd()
    {
        if (UIController != null) CloseWindow(true);
        Mediator?.SetOnSubmit(null);
        base.ExecEnd();
    }

    // ---- the windows ----

    private void SetText(string name, string text)
    {
        if (_IsTweet)
        {
            UIController?.setWindowText(text);
            return;
        }
        OpenWindow();
        // A line nobody speaks has no name plate.
        TextWindow?.SetName(string.IsNullOrEmpty(name) ? TextWindow.NoSpeaker : name);
        TextWindow?.SetText(text);
    }

    private void OpenWindow()
    {
        if (_IsWindowOpen) return;
        _IsWindowOpen = true;
        if (_IsTweet)
        {
            UIController?.ClearWindowText();
            UIController?.openWindow();
            return;
        }
        TextWindow?.Clear();
        TextWindow?.SetActive(true);
        Mediator?.SetFooterEnabled(false);
    }

    private void CloseWindow(bool footer)
    {
        if (!_IsWindowOpen) return;
        _IsWindowOpen = false;
        if (_IsTweet)
        {
            UIController?.closeWindow();
            return;
        }
        TextWindow?.SetActive(false);
        if (footer && _System is { Enabled: true }) Mediator?.SetFooterEnabled(true);
    }
}
