using Wisp.Game.Frame;
using Wisp.Game.Tutorials;
using Wisp.Game.UI.Core;
using Wisp.Engine;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;

namespace Wisp.Game.Modes.Home;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The home menu's logic for one stay in play: waits for the tutorials, opens the menu once its dock is
/// there, makes the eight panels on the first opening and steps them each frame. The home flow drives it;
/// the panels persist while the dock (<see cref="HomeMenuUIController"/>) comes and goes with the scene.
/// </summary>
public sealed class HomeMenuSystem : InGameSingleton<HomeMenuSystem>, IHomeMenu, ITutorialHome, IHomeRobotScreen
{
    public const string LogTag = "HomeMenu";

    public enum State { Root = 0, TutorialWait = 1, Ready = 2, Update = 3, TransitionGift = 4 }

    // The panels are made in this order on the first opening.
    private static readonly Func<HomeMenuSystem, PanelBase>?[] PanelMakers =
    [
        static s => new SettingPanel(s),
        static s => new GalleryPanel(s),
        null,
        static s => new MessagePanel(s),
        static s => new AdventurePanel(s),
        static s => new MonitorPanel(s),
        static s => new DreamPanel(s),
        static s => new VisitPanel(s),
        static s => new RestPanel(s),
    ];

    // The targets of the running tutorial's step that only an open menu can offer.
    private static readonly UITarget[] PanelTargets =
        [UITarget.HomeMessage, UITarget.HomeAdventure, UITarget.HomeMonitor, UITarget.HomeDream, UITarget.HomeVisit, UITarget.HomeRest];

    private readonly StateMachine<State> _StateMachine = new();
    private readonly PanelBase?[] _Panels = new PanelBase?[(int)PanelType.Num];
    private HomeMenuUIController? _MenuUICtrl;
    private HomeMenuSaboCareTaker? _SaboCareTaker;
    private bool _IsRegisterEvent;

    public State CurrentState => _StateMachine.CurrentState;
    internal IReadOnlyList<PanelBase?> Panels => _Panels;
    public HomeMenuUIController? UIController => _MenuUICtrl;

    // Read when the stay's home menu is made: the world's services and the stay's tutorials, made before it (a
    // world of the menu alone has none). The robot's UI and the screen frame come and go with the home scene, so
    // they are asked for each time.
    private ServiceRegistry _Services = null!;
    private TutorialManager? _Tutorials;

    private SaboUIController? Sabo => SaboUIController.In(_Services);

    /// <summary>The world the stay's home menu was made in; its panels read their services from it.</summary>
    internal ServiceRegistry Services => _Services;

    public override void OnConstruct()
    {
        _Services = WorldServices.Current;
        _Tutorials = TutorialManager.I;
        _StateMachine.AddState(State.Root, RootEnter, RootStep);
        _StateMachine.AddState(State.TutorialWait, update: TutorialWaitStep);
        _StateMachine.AddState(State.Ready, update: ReadyStep);
        _StateMachine.AddState(State.Update, UpdateEnter, UpdateStep, UpdateExit);
        _StateMachine.AddState(State.TransitionGift);
        // A home menu the world put in place itself stays the one the flows drive.
        var services = _Services;
        if (services.Get<IHomeMenu>() == null) services.Replace<IHomeMenu>(this);
        services.Replace<ITutorialHome>(this);
    }

    public override void OnDestruct()
    {
        _SaboCareTaker?.OnDestruct();
        var services = _Services;
        if (ReferenceEquals(services.Get<IHomeMenu>(), this)) services.Replace<IHomeMenu>(null);
        if (ReferenceEquals(services.Get<ITutorialHome>(), this)) services.Replace<ITutorialHome>(null);
    }

    // ---- driven by the home flow ----

    public void EnterInstance() => _StateMachine.SetState(State.Root);

    public override void MoveInstance() => _StateMachine.UpdateState();

    /// <summary>The home flow is left: the robot stops talking and goes; the state stays for the next entry.</summary>
    public void ExitInstance()
    {
        _SaboCareTaker?.OnDestruct();
        Sabo?.Hide();
    }

    /// <summary>Tutorial steps call this once what has to happen before the menu opens is done.</summary>
    public void OpenHomeForTutorial()
    {
        if (CurrentState != State.Update) _StateMachine.SetState(State.Ready);
    }

    /// <summary>The gift flow takes over from the rest menu: the menu closes until the home flow is entered again.</summary>
    public void HideHomeForGift()
    {
        if (_MenuUICtrl == null) return;
        _MenuUICtrl.closeHomeMenu();
        _StateMachine.SetState(State.TransitionGift);
    }

    // ---- states ----

    private void RootEnter()
    {
        if (FrameGroup.Current?.ActiveFrame?.TargetScreen != FrameScreen.HomeMenu) IScreenFrame.Current.SetScreen(FrameScreen.HomeMenu);
    }

    private void RootStep()
    {
        var tutorials = _Tutorials;
        if (tutorials != null && !tutorials.IsWorking) tutorials.Execute();
        _StateMachine.SetState(TutorialFunctions.IsTutorialOccur() ? State.TutorialWait : State.Ready);
    }

    // A tutorial that ends without opening the menu, or whose step waits for a tap on a panel, must not
    // leave the menu closed for the rest of the stay.
    private void TutorialWaitStep()
    {
        var tutorials = _Tutorials;
        if (tutorials == null || !tutorials.IsWorking || Array.Exists(PanelTargets, tutorials.IsTrigger)) _StateMachine.SetState(State.Ready);
    }

    private void ReadyStep()
    {
        if (IsEnableUIController) _StateMachine.SetState(State.Update);
    }

    private void UpdateEnter()
    {
        _MenuUICtrl?.openHomeMenu();
        Employment();
        CreatePanel();
        HomeMenuFunctions.FollowStoryPosition(_Services);
    }

    private void UpdateStep()
    {
        _SaboCareTaker?.Move();
        UpdatePanel();
    }

    private void UpdateExit() => _SaboCareTaker?.OnDestruct();

    // A new robot care-taker for each stay in the interactive menu.
    private void Employment()
    {
        _SaboCareTaker?.OnDestruct();
        _SaboCareTaker = new HomeMenuSaboCareTaker(this, new SaboGameWorld(_Services), _Services);
        _SaboCareTaker.OnConstruct();
    }

    private void CreatePanel()
    {
        for (int i = 0; i < _Panels.Length; i++)
            if (_Panels[i] == null && PanelMakers[i] is { } make) _Panels[i] = make(this);
    }

    private void UpdatePanel()
    {
        foreach (var panel in _Panels) panel?.Move();
    }

    // ---- the dock's controller ----

    public void RegisterUIController(HomeMenuUIController controller) => _MenuUICtrl = controller;

    public void UnregisterUIController(HomeMenuUIController controller)
    {
        if (ReferenceEquals(_MenuUICtrl, controller)) _MenuUICtrl = null;
    }

    public bool IsEnableUIController => _MenuUICtrl.IsAlive();
    public bool IsDisableUIController => !IsEnableUIController;

    public bool IsPanelActive => true;

    public PanelState GetPanelState(PanelType type) => _MenuUICtrl.IsAlive() ? _MenuUICtrl!.GetPanelState(type) : PanelState.None;
    public void SetPanelState(PanelType type, PanelState state) { if (_MenuUICtrl.IsAlive()) _MenuUICtrl!.SetPanelState(type, state); }
    public void AddOnSubmitAction(PanelType type, Action action) { if (_MenuUICtrl.IsAlive()) _MenuUICtrl!.AddOnSubmitAction(type, action); }
    public void RemoveAllOnSubmit(PanelType type) { if (_MenuUICtrl.IsAlive()) _MenuUICtrl!.RemoveAllOnSubmit(type); }
    public void TutorialUILockerRegister(PanelType type) { if (_MenuUICtrl.IsAlive()) _MenuUICtrl!.TutorialUILockerRegister(type); }
    public void TutorialUILockerUnRegister(PanelType type) { if (_MenuUICtrl.IsAlive()) _MenuUICtrl!.TutorialUILockerUnRegister(type); }
    public bool IsTutorialUILocking(PanelType type) => _MenuUICtrl.IsAlive() && _MenuUICtrl!.IsTutorialUILocking(type);
    public void playNotice() { if (_MenuUICtrl.IsAlive()) _MenuUICtrl!.playNotice(); }

    // ---- the robot helper ----

    public void AddBalloonOnSubmitAction(Action action)
    {
        if (_IsRegisterEvent) RemoveBalloonOnSubmitAction();
        Sabo?.RegisterBalloonOnSubmitAction(action);
        _IsRegisterEvent = true;
    }

    public void RemoveBalloonOnSubmitAction()
    {
        Sabo?.RemoveBalloonOnSubmitAction();
        _IsRegisterEvent = false;
    }

    /// <summary>The home robot's words; left alone while a tutorial shows its robots.</summary>
    public void SetSabotText(string message)
    {
        if (_Tutorials?.IsExistSabo == true) return;
        Sabo?.SetLirrenText(message);
    }

    /// <summary>The home robot's pose; left alone while a tutorial shows its robots.</summary>
    public void SetSabotState(SabotStateType state)
    {
        if (_Tutorials?.IsExistSabo == true) return;
        var ui = Sabo;
        switch (state)
        {
            case SabotStateType.Normal: ui?.SetState(LirrenState.Lirren00); break;
            case SabotStateType.Flag: ui?.SetState(LirrenState.Lirren01); break;
            case SabotStateType.quess00: ui?.SetState(QuessState.Quess00); break;
            case SabotStateType.quess01: ui?.SetState(QuessState.Quess01); break;
        }
    }

    // ---- the music ----

    public void PlayBgm() => HomeMenuFunctions.PlayBgm(_Services);
    public void StopBgm() => HomeMenuFunctions.StopBgm(_Services);
    public void OnSceneFadeOut() => HomeMenuFunctions.OnSceneFadeOut(_Services);
    public void OnSceneFadeIn() => HomeMenuFunctions.OnSceneFadeIn(_Services);

    public override string ToString() => nameof(HomeMenuSystem);
}
