using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Script;
using Wisp.Game.Sound;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Adventure;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// What the cafe and the general store screens share: a visit in three phases on the event screen (the entry
/// scene, the menu, the exit scene), then the end of the visit. Each says which request it takes, what opens the
/// menu and how the visit is reported.
/// </summary>
public abstract class StoreScreen : Behaviour
{
    protected enum Phase { Wait = 0, Init = 1, OpenEvent = 2, Menu = 3, CloseEvent = 4, Finish = 5 }

    /// <summary>The menu window's template, set by the scene.</summary>
    public Template? _MenuDialog;

    /// <summary>The event screen's text tap area, a tutorial target of the store.</summary>
    public GameObject? _TextTapArea;

    private readonly StateMachine<Phase> _StateMachine = new();
    private IStoreScript? _CommandController;
    protected StoreEventRequestData _RequestData = new();
    protected bool _IsCancelled;

    // Read when the screen starts; the stores play without sound or a window root in the tests that build no such thing.
    private ServiceRegistry _services = null!;
    private IStoreScenes _scenes = null!;
    private SoundManager? _sound;
    private UIController? _ui;

    protected Phase CurrentPhase => _StateMachine.CurrentState;

    /// <summary>The screen's script player, made on first use.</summary>
    public IStoreScript CommandController => _CommandController ??= _scenes.NewScript();

    /// <summary>The registry of the screen's world.</summary>
    protected ServiceRegistry Services => _services;

    protected abstract StoreEventRequestData TakeRequest();
    protected abstract void Enter();
    protected abstract void Leave();
    protected abstract bool IsItemsReady();
    protected virtual void OnMenuOpened() { }
    protected abstract void ReportVisit();

    // Held from the wake, so that a screen taken down before it started still leaves its registration.
    protected override void Awake() => _services = GameObject.World.Services;

    protected override void Start()
    {
        _scenes = _services.Require<IStoreScenes>(GetType());
        _sound = SoundManager.In(_services);
        _ui = UIController.In(_services);
        Enter();
        _StateMachine.AddState(Phase.Wait, WaitEnter, WaitStep);
        _StateMachine.AddState(Phase.Init, InitEnter, () => _StateMachine.SetState(Phase.OpenEvent));
        _StateMachine.AddState(Phase.OpenEvent, () => PlayScene(_RequestData.EnterEvent, Phase.Menu));
        _StateMachine.AddState(Phase.Menu, MenuEnter);
        _StateMachine.AddState(Phase.CloseEvent, () => PlayScene(_RequestData.ExitEvent, Phase.Finish));
        _StateMachine.AddState(Phase.Finish, FinishEnter);
        _StateMachine.SetState(Phase.Wait);
    }

    protected override void Update()
    {
        _CommandController?.Update();
        _StateMachine.UpdateState();
    }

    protected override void OnDestroy()
    {
        _CommandController?.Release();
        Leave();
    }

    private void WaitEnter() => _sound?.FadeOutAll();

    private void WaitStep()
    {
        if (_scenes.IsScreenReady && IsItemsReady()) _StateMachine.SetState(Phase.Init);
    }

    private void InitEnter()
    {
        _RequestData = TakeRequest();
        _scenes.AddFrameButtonEvents(OnMenuButtonEvent, OnSkipButtonEvent);
    }

    private void PlayScene(StoreEventRequestData.RequestData scene, Phase next)
    {
        _scenes.SetFrameEnabled(true);
        CommandController.Play(scene.EventDataPath, () =>
        {
            scene.OnEventEnd();
            _StateMachine.SetState(next);
        });
    }

    private void MenuEnter()
    {
        _scenes.SetFrameEnabled(false);
        _ui?.LayerWindowExchanger.GenerateWindow(_MenuDialog, null);
        OnMenuOpened();
    }

    private void FinishEnter()
    {
        _sound?.FadeOutAll();
        ReportVisit();
    }

    /// <summary>Ends the menu phase: the exit scene plays next.</summary>
    protected void EndMenu(bool isCancelled, string error)
    {
        if (CurrentPhase != Phase.Menu) throw new InvalidOperationException(error);
        _IsCancelled = isCancelled;
        _StateMachine.SetState(Phase.CloseEvent);
    }

    private bool IsPlayingScene => CurrentPhase is Phase.OpenEvent or Phase.CloseEvent && _CommandController is { IsExecuting: true };

    /// <summary>The frame's Menu: the back log and the settings, only while a scene plays.</summary>
    public void OnMenuButtonEvent()
    {
        if (IsPlayingScene) ScriptSceneMenu.Open(null);
    }

    /// <summary>The frame's Skip: asks, and skips the scene playing.</summary>
    public void OnSkipButtonEvent()
    {
        if (IsPlayingScene) ScriptSceneMenu.OpenSkipConfirm(() => _CommandController?.Skip());
    }

    public static void OpenBackLog() => ScriptSceneMenu.OpenBackLog();

    public static void OpenConfigMenu() => ScriptSceneMenu.OpenConfigMenu();
}
