using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Sound;
using Wisp.Game.Story;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Event;

/// <summary>
/// What the scene players of the event screen share: wait for the request and the screens, load the sheet on a
/// fresh script player, play it, hand out the reward with its dialogs, then lock the screen, fade the sound out,
/// unlock the stills shown and end the request. The scene's own player says what it waits for, which sheet it
/// plays, which reward it gives and whom it tells of the end.
/// </summary>
public abstract class ScriptScenePlayer : Behaviour
{
    public enum State
    {
        Wait = 0,
        LoadCommandData = 1,
        Run = 2,
        Reward = 3,
        Finish = 4,
    }

    private readonly StateMachine<State> _StateMachine = new();

    public EventCommandController? CommandController { get; private set; }
    public bool IsGUILocked { get; private set; }

    /// <summary>The player left the replay or hung up: no reward, and the scene ends through its replay's requester.</summary>
    public bool IsGalleryInterruption { get; protected set; }

    internal State CurrentState => _StateMachine.CurrentState;

    // Read when the scene starts: the stay's event and call managers (either may be an empty slot in a stay a test
    // builds), the window root and the sound.
    private EventManager? _events;
    private TelephoneEventManager? _calls;
    private UIController? _ui;
    private SoundManager? _sound;

    protected EventManager? Events => _events;
    protected TelephoneEventManager? Calls => _calls;

    protected override void Start()
    {
        var services = GameObject.World.Services;
        _events = services.Get<EventManager>();
        _calls = services.Get<TelephoneEventManager>();
        _ui = UIController.In(services);
        _sound = SoundManager.In(services);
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
        _ui?.SetLoad(false, false);
    }

    // ---- what the scene's player says ----

    /// <summary>Whether the request and the screens are there; the buttons are bound here.</summary>
    protected abstract bool IsReady();

    /// <summary>The request's sheet; empty for none.</summary>
    protected abstract string SheetPath { get; }

    /// <summary>Prepares the new script player before it loads the sheet.</summary>
    protected virtual void SetupPlayer(EventCommandController player) { }

    /// <summary>Starts the loaded sheet.</summary>
    protected abstract void BeginSheet(EventCommandController player);

    /// <summary>The reward handed out with its dialogs; null for none. Anything else to hand out goes first.</summary>
    protected abstract RewardData? TakeReward();

    /// <summary>The sheet did not read: the fault has been reported, the request ends unplayed.</summary>
    protected abstract void OnSheetMissing();

    /// <summary>The scene is over: the request ends.</summary>
    protected abstract void OnFinish();

    protected abstract string LogTag { get; }

    // ---- the phases ----

    private void WaitEnter() => _sound?.FadeOutAll();

    private void WaitStep()
    {
        if (IsReady()) _StateMachine.SetState(State.LoadCommandData);
    }

    private void LoadCommandDataEnter()
    {
        CommandController?.OnDestroy();
        CommandController = new EventCommandController();
        SetupPlayer(CommandController);
        string path = SheetPath;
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
        Debug.LoggerError(LogTag, $"[appException] {GetType().Name}: the sheet \"{SheetPath}\" has no rows; the scene ends unplayed");
        CommandController?.OnDestroy();
        CommandController = null;
        OnSheetMissing();
        _StateMachine.SetState(State.Wait);
    }

    private void RunEnter() => BeginSheet(CommandController!);

    private void RunStep()
    {
        if (CommandController is not { IsFinished: true }) return;
        _StateMachine.SetState(IsGalleryInterruption ? State.Finish : State.Reward);
    }

    private void RewardEnter()
    {
        if (TakeReward() is not { Exist: true } reward)
        {
            _StateMachine.SetState(State.Finish);
            return;
        }
        new RewardGetter(GameObject.World.Services).GetReward(reward, true, () =>
        {
            if (_StateMachine.CurrentState == State.Reward) _StateMachine.SetState(State.Finish);
        });
    }

    private void FinishEnter()
    {
        IsGUILocked = true;
        _ui?.SetLoad(true, false);
        _sound?.FadeOutAll();
        CommandController?.UnlockGalleryItems();
        OnFinish();
    }

    /// <summary>Whether the script is playing its rows, the only time the scene's buttons act.</summary>
    protected bool IsPlaying => _StateMachine.CurrentState == State.Run && CommandController is { IsExecuting: true };
}
