using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Sound;
using Wisp.Game.Story;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.UI;

namespace Wisp.Game.Modes.Event;

/// <summary>
/// The scene "Telephone"'s player of the held call: once the call and both screens are there it plays the call's
/// sheet on the event screen, hands out the story call's reward, unlocks the stills shown and ends the call with the
/// telephone manager. The call screen's settings and hang-up buttons (and the back key) are served here.
/// </summary>
public sealed class TelephoneEventSystem : Behaviour
{
    public enum State
    {
        Wait = 0,
        LoadCommandData = 1,
        Run = 2,
        Reward = 3,
        Finish = 4,
    }

    private const string LogTag = "Telephone";

    private readonly StateMachine<State> _StateMachine = new();

    /// <summary>Set in the scene; the call keeps no back log.</summary>
    public Template? BackLogWindowTemplate;

    public EventCommandController? CommandController { get; private set; }
    public bool IsGUILocked { get; private set; }

    /// <summary>The player hung up.</summary>
    public bool IsGalleryInterruption { get; private set; }

    public State CurrentState => _StateMachine.CurrentState;

    protected override void Start()
    {
        _StateMachine.AddState(State.Wait, WaitEnter, WaitStep);
        _StateMachine.AddState(State.LoadCommandData, LoadCommandDataEnter, LoadCommandDataStep);
        _StateMachine.AddState(State.Run, RunEnter, RunStep);
        _StateMachine.AddState(State.Reward, RewardEnter);
        _StateMachine.AddState(State.Finish, FinishEnter);
        _StateMachine.SetState(State.Wait);
    }

    protected override void Update()
    {
        CommandController?.Update();
        _StateMachine.UpdateState();
    }

    protected override void OnDestroy()
    {
        CommandController?.OnDestroy();
        if (!IsGUILocked) return;
        IsGUILocked = false;
        UIController.I?.SetLoad(false, false);
    }

    // ---- the phases ----

    private static void WaitEnter() => SoundManager.I?.FadeOutAll();

    private void WaitStep()
    {
        var calls = TelephoneEventManager.I;
        // The event screen builds its frame once the UI has settled after the load; its buttons are hidden after that.
        if (calls is not { HasRequest: true } || calls.UIController is not { } call
            || EventManager.I?.UIController is not { Frame: not null } screen) return;
        screen.DisableMenuButton();
        screen.DisableSkipButton();
        call.EnableSettingsButton();
        call.EnableDisconnectButton();
        call.EntrySettingsButtonEvent(OnSettingsButtonEvent);
        call.EntryDisconnectButtonEvent(OnDisconnectButtonEvent);
        call.SetIcon(calls.CurrentRequest!.Data?.Icon ?? IconType.None);
        if (calls.HasIsScenarioRequest) call.FreezeDisconnectButton();
        _StateMachine.SetState(State.LoadCommandData);
    }

    private void LoadCommandDataEnter()
    {
        CommandController?.OnDestroy();
        CommandController = new EventCommandController();
        CommandController.SetIsSaveBackLog(false);
        string path = TelephoneEventManager.I?.GetRequestEventDataPath() ?? "";
        if (path.Length > 0) CommandController.LoadCommandData(path);
    }

    // A sheet that does not read would leave the call waiting for ever: the fault is reported and the call ends
    // unplayed, without its after-call event, so a story call is still reported and the story goes on.
    private void LoadCommandDataStep()
    {
        if (CommandController is { HasCommand: true })
        {
            _StateMachine.SetState(State.Run);
            return;
        }
        var calls = TelephoneEventManager.I;
        Debug.LoggerError(LogTag, $"[appException] TelephoneEventSystem: the call sheet \"{calls?.GetRequestEventDataPath()}\" has no rows; the call ends unplayed");
        CommandController?.OnDestroy();
        CommandController = null;
        calls?.EventEnd(false);
        _StateMachine.SetState(State.Wait);
    }

    private void RunEnter()
    {
        CommandController!.SetVoicesymbolEnabled(false);
        CommandController.Begin(null, false);
    }

    private void RunStep()
    {
        if (CommandController is not { IsFinished: true }) return;
        _StateMachine.SetState(IsGalleryInterruption ? State.Finish : State.Reward);
    }

    private void RewardEnter()
    {
        var request = TelephoneEventManager.I?.CurrentRequest;
        if (request is not { HasReward: true })
        {
            _StateMachine.SetState(State.Finish);
            return;
        }
        RewardGetter.GetReward(request.EventData!.Reward, true, () =>
        {
            if (_StateMachine.CurrentState == State.Reward) _StateMachine.SetState(State.Finish);
        });
    }

    private void FinishEnter()
    {
        IsGUILocked = true;
        UIController.I?.SetLoad(true, false);
        SoundManager.I?.FadeOutAll();
        CommandController?.UnlockGalleryItems();
        TelephoneEventManager.I?.EventEnd(!IsGalleryInterruption);
    }

    // ---- the call screen's buttons ----

    private bool IsPlaying => _StateMachine.CurrentState == State.Run && CommandController is { IsExecuting: true };

    /// <summary>The settings over the call; closing them resumes and saves the settings.</summary>
    public void OnSettingsButtonEvent()
    {
        if (!IsPlaying) return;
        PauseManager.Pause();
        EventSystem.OpenConfigMenu();
    }

    /// <summary>Asks whether to hang up; yes ends the call's script, which leads the scene on without the after-call event.</summary>
    public void OnDisconnectButtonEvent()
    {
        if (!IsPlaying) return;
        PauseManager.Pause();
        var confirm = DialogManager.I?.CreateDynamicDialog(DynamicDialogName.Telephone_End_Confirm, (IReadOnlyList<Sprite?>?)null, null,
            UILayerType.Popup, LayerAppearType.Add, true, []);
        if (confirm == null)
        {
            PauseManager.Resume();
            return;
        }
        confirm.RegisterPermitEvent(() =>
        {
            IsGalleryInterruption = true;
            CommandController?.End();
        });
        confirm.RegisterCloseEvent(PauseManager.Resume);
        confirm.Open();
    }
}
