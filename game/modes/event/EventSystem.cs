using Wisp.Game.Story;
using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Sound;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Script;
using Wisp.Game.Storage;
using Wisp.Game.UI;

namespace Wisp.Game.Modes.Event;

/// <summary>
/// The scene "Event"'s player of one event request: it waits for the request and the screen, plays the sheet
/// on a fresh script player, hands out the rewards, unlocks the stills shown and reports the end to the
/// requester. It serves the frame's Menu (back log, settings, interrupting a replay) and Skip buttons.
/// </summary>
public sealed class EventSystem : Behaviour
{
    public enum State
    {
        Wait = 0,
        LoadCommandData = 1,
        Run = 2,
        Reward = 3,
        Finish = 4,
    }

    private const string LogTag = "Event";

    private readonly StateMachine<State> _StateMachine = new();

    public EventCommandController? CommandController { get; private set; }
    public bool IsGUILocked { get; private set; }
    public bool IsGalleryInterruption { get; private set; }
    public State CurrentState => _StateMachine.CurrentState;

    /// <summary>Builds the scene: the event screen and this player beside it.</summary>
    public static EventUIController BuildScene()
    {
        var screen = EventScreenAssets.BuildScreen();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        return screen;
    }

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
        var events = EventManager.I;
        // The screen builds its frame once the UI has settled after the load; buttons bound before would be lost.
        if (events is not { HasRequest: true } || events.UIController is not { Frame: not null } screen) return;
        screen.SetFrameEnabled(true);
        screen.AddMenuButtonEvent(OnMenuButtonEvent);
        screen.AddSkipButtonEvent(OnSkipButtonEvent);
        _StateMachine.SetState(State.LoadCommandData);
    }

    private void LoadCommandDataEnter()
    {
        CommandController?.OnDestroy();
        CommandController = new EventCommandController();
        string path = EventManager.I?.GetRequestEventDataPath(true) ?? "";
        if (path.Length > 0) CommandController.LoadCommandData(path);
    }

    // A sheet that does not read would leave the requester waiting for ever in an empty scene: the fault is
    // reported and the request ends, so the story goes on (and its requester may ask again).
    private void LoadCommandDataStep()
    {
        if (CommandController is { HasCommand: true })
        {
            _StateMachine.SetState(State.Run);
            return;
        }
        var events = EventManager.I;
        Debug.LoggerError(LogTag, $"[appException] EventSystem: the event sheet \"{events?.GetRequestEventDataPath(false)}\" has no rows; the event ends unplayed");
        CommandController?.OnDestroy();
        CommandController = null;
        events?.EventEnd();
        _StateMachine.SetState(State.Wait);
    }

    private void RunEnter() => CommandController!.Begin(null, EventManager.I?.CurrentRequest?.IsGallery == true);

    private void RunStep()
    {
        if (CommandController is not { IsFinished: true }) return;
        _StateMachine.SetState(IsGalleryInterruption ? State.Finish : State.Reward);
    }

    private void RewardEnter()
    {
        var request = EventManager.I?.CurrentRequest;
        if (request is { HasSecretReward: true }) RewardGetter.GetReward(request.EventData!.SecretReward, false, null);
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
        var events = EventManager.I;
        var replays = IReplayRequesters.Current;
        if (IsGalleryInterruption && replays.HasVisitGalleryRequest)
        {
            events?.ClearRequest();
            replays.VisitSceneEnd(true);
        }
        else if (IsGalleryInterruption && TelephoneEventManager.I is { HasRequest: true } calls)
        {
            events?.ClearRequest();
            calls.EventEnd(false);
        }
        else
        {
            events?.EventEnd();
        }
    }

    // ---- the frame's buttons ----

    private bool IsPlaying => _StateMachine.CurrentState == State.Run && CommandController is { IsExecuting: true };

    /// <summary>The menu: back log and settings, and for a gallery replay the interruption.</summary>
    public void OnMenuButtonEvent()
    {
        if (!IsPlaying || DialogManager.I is not { } dialogs) return;
        bool gallery = EventManager.I?.CurrentRequest?.IsGallery == true;
        var name = gallery ? DynamicDialogName.Gallery_EventMenu_Select : DynamicDialogName.Event_Menu_Select;
        PauseManager.Pause();
        var menu = dialogs.CreateDynamicDialog(name, (IReadOnlyList<Sprite?>?)null, null, UILayerType.Popup, LayerAppearType.Add, true, []);
        if (menu == null)
        {
            PauseManager.Resume();
            return;
        }
        // A choice hands the pause on to what it opens; closing the menu otherwise resumes.
        bool chosen = false;
        void Choose(Action next)
        {
            chosen = true;
            next();
        }
        menu.RegisterSelectEvent([() => Choose(OpenBackLog), () => Choose(OpenConfigMenu), gallery ? () => Choose(OpenInterruptionConfirm) : null]);
        menu.RegisterCloseEvent(() =>
        {
            if (!chosen) PauseManager.Resume();
        });
        menu.Open();
    }

    /// <summary>The back log over the event; without a window the game goes on at once.</summary>
    public void OpenBackLog()
    {
        if (BackLogWindow.Show(IBackLog.Current, PauseManager.Resume) == null) PauseManager.Resume();
    }

    /// <summary>The settings, over a paused game; closing them resumes and saves the settings.</summary>
    public static void OpenConfigMenu()
    {
        var config = DialogManager.I?.CreateUniqueDialog(UniqueDialogName.Option_Config_, null, UILayerType.Popup, LayerAppearType.Add, false);
        if (config == null)
        {
            PauseManager.Resume();
            return;
        }
        config.RegisterCloseEvent(() =>
        {
            PauseManager.Resume();
            SaveManager.Ins?.Point.SaveRequestOption();
        });
        config.Open();
    }

    /// <summary>Asks whether to leave the replay; yes ends the script, which leads the scene on.</summary>
    public void OpenInterruptionConfirm()
    {
        var confirm = DialogManager.I?.CreateDynamicDialog(DynamicDialogName.Visit_Interruption_Confirm, (IReadOnlyList<Sprite?>?)null, null,
            UILayerType.Popup, LayerAppearType.Add, true, []);
        if (confirm == null)
        {
            PauseManager.Resume();
            return;
        }
        confirm.RegisterPermitEvent(() =>
        {
            var replays = IReplayRequesters.Current;
            if (replays.HasVisitGalleryRequest || TelephoneEventManager.I?.HasRequest == true) IsGalleryInterruption = true;
            CommandController?.End();
        });
        confirm.RegisterCloseEvent(PauseManager.Resume);
        confirm.Open();
    }

    /// <summary>Asks whether to skip; yes jumps the script to the next row that needs the player.</summary>
    public void OnSkipButtonEvent()
    {
        if (!IsPlaying || DialogManager.I is not { } dialogs) return;
        PauseManager.Pause();
        var confirm = dialogs.CreateDynamicDialog(DynamicDialogName.Adventure_Skip_Confirm, (IReadOnlyList<Sprite?>?)null, null,
            UILayerType.Popup, LayerAppearType.Add, true, []);
        if (confirm == null)
        {
            PauseManager.Resume();
            return;
        }
        confirm.RegisterPermitEvent(() => CommandController?.Skip());
        confirm.RegisterCloseEvent(PauseManager.Resume);
        confirm.Open();
    }
}
