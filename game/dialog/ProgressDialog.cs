using Wisp.Engine;

namespace Wisp.Game.Dialog;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// A generic dialog that shows a running process: it follows the process's progress, ends itself when the
/// process reports an end state, and gives up when the progress has not moved for the time-out. The time-out
/// bounds the wait for the process, not for the player: while a window stands above this one (an alert the
/// process put up for the player to read), it does not count. A button on it (a Cancel its style gives it)
/// stops the wait: the window closes and the end action hears <see cref="ProcessState.Interrupt"/>.
/// </summary>
public class ProgressDialog : GenericDialog
{
    public static float TimeoutLimit = 1800f;

    protected Func<ProcessState>? _GetProcessState;
    protected Func<float>? _GetProgress;
    protected float _OldProgress;
    protected bool _IsEnableTimeout = true;
    protected float _TimeoutTimer;
    protected Action<ProcessState>? _OnProcessEnd;
    protected float _TimeoutLength = TimeoutLimit;
    private bool _Ended;

    internal float TimeoutLength => _TimeoutLength;

    public void SetupProgress(Action<ProcessState> onProcessEnd, Func<ProcessState> getProcessState, Func<float>? getProgress,
        bool enableTimeout, float timeoutLength)
    {
        _OnProcessEnd = onProcessEnd ?? throw new ArgumentNullException(nameof(onProcessEnd), "ProgressDialog::SetupProgress : the end action is missing.");
        _GetProcessState = getProcessState ?? throw new ArgumentNullException(nameof(getProcessState), "ProgressDialog::SetupProgress : the state function is missing.");
        _GetProgress = getProgress;
        OnSetupProgress();
        for (int i = 0; i < _Buttons.Count && i < (int)Buttons.Num; i++)
            if (_Buttons[i] != null) EntrySystemButtonAction(Interrupt, (Buttons)i);
        _IsEnableTimeout = enableTimeout;
        if (timeoutLength > 0) _TimeoutLength = timeoutLength;
    }

    /// <summary>A dialog with a progress bar hides it when there is no progress to show.</summary>
    protected virtual void OnSetupProgress() { }

    /// <summary>Shows the progress, 0 to 1.</summary>
    protected virtual void ShowProgress(float progress) { }

    public void SetTimeoutEnable(bool enable) => _IsEnableTimeout = enable;

    /// <summary>Ends the dialog at once and tells the end action so.</summary>
    public void Interrupt() => End(ProcessState.Interrupt);

    protected override void Update()
    {
        base.Update();
        if (!IsPredeleted()) UpdateProgress();
    }

    protected void UpdateProgress()
    {
        if (_GetProcessState == null) return;
        if (_GetProgress != null)
        {
            float progress = _GetProgress();
            if (MathF.Abs(progress - _OldProgress) > float.Epsilon)
            {
                _OldProgress = progress;
                _TimeoutTimer = 0;
            }
            ShowProgress(progress);
        }
        var state = _GetProcessState();
        switch (state)
        {
            case ProcessState.Processing:
            case ProcessState.Waiting:
                // Counted only while the time-out is on, so switching it on later cannot end a dialog at once.
                if (_IsEnableTimeout && !IsBelowAnotherWindow()) _TimeoutTimer += GameObject.World.Time.UnscaledDeltaTime;
                break;
            case ProcessState.Succeed:
            case ProcessState.Failed:
            case ProcessState.Timedout:
            case ProcessState.Interrupt:
                End(state);
                return;
            default:
                throw new IndexOutOfRangeException("ProgressDialog::UpdateProgress : Invalid state detected.");
        }
        if (_IsEnableTimeout && _TimeoutTimer > _TimeoutLength) End(ProcessState.Timedout);
    }

    private bool IsBelowAnotherWindow()
    {
        var windows = LayerGroup?.Windows;
        if (windows == null) return false;
        bool above = false;
        foreach (var window in windows)
        {
            if (above && window.IsAlive() && !window.IsPredeleted()) return true;
            if (window == this) above = true;
        }
        return false;
    }

    // The dialog answers once. A button press has reserved the deletion already (any button closes a
    // generic dialog) and still ends the wait; a window closed otherwise stops updating and answers nothing.
    private void End(ProcessState state)
    {
        if (_Ended) return;
        _Ended = true;
        if (!IsPredeleted()) ReserveDelete();
        _OnProcessEnd?.Invoke(state);
    }
}
