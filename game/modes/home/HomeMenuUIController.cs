using Wisp.Game.Tutorials;
using Wisp.Engine;
using Wisp.Game.Dialog;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Home;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The home dock's panel buttons and their display states. Lives as long as the home dock: a reload of the
/// home-menu scene makes a new one, while the home menu system and its panels stay.
/// </summary>
public sealed class HomeMenuUIController : Behaviour
{
    public const string ButtonPathPrefix = "Contents/Home/MenuBtn";
    public const string ContentsName = "Contents";
    public const string HomeName = "Home";
    public const string RobotAreaName = "Sabo";
    public const string ExMarkName = "ExMark";
    public const string homeTag = "home";

    public const string OpenState = "HomeMenuOpen";
    public const string ExMarkState = "ExclaMation_1";

    /// <summary>The animator state each display state plays, and whether the button is frozen in it.</summary>
    public static readonly IReadOnlyDictionary<PanelState, (string Animation, bool Frozen)> StateLooks = new Dictionary<PanelState, (string, bool)>
    {
        [PanelState.Disable] = ("MenuBtnNormal", true),
        [PanelState.Enable] = ("MenuBtnNormal", false),
        [PanelState.Flashing] = ("MenuBtnFlashing", false),
        [PanelState.Lock] = ("MenuBtnLock", true),
        [PanelState.NoticeMain] = ("MenuBtnNoticeMain", false),
        [PanelState.NoticeSub] = ("MenuBtnNoticeSub", false),
    };

    /// <summary>The tutorial target of each panel; the setting and gallery panels have none.</summary>
    public static readonly IReadOnlyDictionary<PanelType, UITarget> UITargetBindMaps = new Dictionary<PanelType, UITarget>
    {
        [PanelType.Message] = UITarget.HomeMessage,
        [PanelType.Adventure] = UITarget.HomeAdventure,
        [PanelType.Monitor] = UITarget.HomeMonitor,
        [PanelType.Dream] = UITarget.HomeDream,
        [PanelType.Visit] = UITarget.HomeVisit,
        [PanelType.Rest] = UITarget.HomeRest,
    };

    // Unregistered in this order when the dock goes.
    private static readonly UITarget[] DestroyTargets =
        [UITarget.HomeAdventure, UITarget.HomeDream, UITarget.HomeMessage, UITarget.HomeMonitor, UITarget.HomeRest, UITarget.HomeVisit];

    private readonly GameObject?[] _Panels = new GameObject?[(int)PanelType.Num];
    private readonly PanelState[] _states = new PanelState[(int)PanelType.Num];
    private GameObject? _doc;
    private GameObject? _cont;
    private GameObject? _home;
    private GameObject? _robotArea;
    private bool _IsInitialized;

    public GameObject? Contents => _cont;

    /// <summary>The button of a panel, or null (the empty slot 2, None, Num).</summary>
    public GameObject? GetPanelButton(PanelType type) => type is > PanelType.None and < PanelType.Num ? _Panels[(int)type] : null;

    // Read when the home scene is made, within the stay in play; a menu shown alone (tests) stands without the
    // stay's home menu and tutorials.
    private HomeMenuSystem? _System;
    private TutorialUILocker? _Locker;
    private IScreenFrame _Frame = null!;

    protected override void Awake()
    {
        _System = HomeMenuSystem.I;
        _Locker = TutorialUILocker.I;
        _Frame = IScreenFrame.Current;
    }

    protected override void Start()
    {
        if (_IsInitialized) return;
        _System?.RegisterUIController(this);
        init();
    }

    public void init()
    {
        _IsInitialized = true;
        _doc = GameObject;
        _cont = Transform.Find(ContentsName)?.GameObject;
        _home = _cont?.Transform.Find(HomeName)?.GameObject;
        _robotArea = _cont?.Transform.Find(RobotAreaName)?.GameObject;
        _robotArea?.SetActive(false);
        Array.Fill(_states, PanelState.None);
        foreach (var type in PanelTypes.All)
            _Panels[(int)type] = Transform.Find(ButtonPathPrefix + (int)type)?.GameObject;
        closeHomeMenu();
    }

    protected override void OnDestroy()
    {
        if (_Locker is { } locker)
            foreach (var target in DestroyTargets) locker.UnRegister(target);
        _System?.UnregisterUIController(this);
    }

    public void openHomeMenu()
    {
        _Frame.SetScreen(FrameScreen.HomeMenu);
        _cont?.SetActive(true);
        Array.Fill(_states, PanelState.None);
        // From its start on every opening, not only the first: coming back home opens the menu again.
        if (_cont != null && _cont.ActiveInHierarchy) _cont.GetComponent<Animator>()?.Play(OpenState, -1, 0f);
    }

    public void closeHomeMenu() => _cont?.SetActive(false);

    public bool IsOpen => _cont != null && _cont.ActiveSelf;

    public PanelState GetPanelState(PanelType type) => type is > PanelType.None and < PanelType.Num ? _states[(int)type] : PanelState.None;

    public void SetPanelState(PanelType type, PanelState state)
    {
        if (type is <= PanelType.None or >= PanelType.Num) return;
        _states[(int)type] = state;
        var button = _Panels[(int)type];
        if (button == null) return;
        var control = button.GetComponent<UIObject>();
        control?.SetFreeze(false, true);
        if (!StateLooks.TryGetValue(state, out var look)) return;
        TesselUIUtility.PlayAnimation(button, look.Animation);
        if (look.Frozen) control?.SetFreeze(true, true);
    }

    public void AddOnSubmitAction(PanelType type, Action action) => Button(type)?.AddListenerOnSubmit(action, homeTag);

    public void RemoveAllOnSubmit(PanelType type) => Button(type)?.RemoveListenersOnSubmit(homeTag);

    private UIButtonBase? Button(PanelType type) => GetPanelButton(type)?.GetComponent<UIButtonBase>();

    public static UITarget GetUITarget(PanelType type) => UITargetBindMaps.TryGetValue(type, out var target) ? target : UITarget.None;

    public void TutorialUILockerRegister(PanelType type)
    {
        var target = GetUITarget(type);
        if (target != UITarget.None) _Locker?.Register(target, GetPanelButton(type), true);
    }

    public void TutorialUILockerUnRegister(PanelType type)
    {
        var target = GetUITarget(type);
        if (target != UITarget.None) _Locker?.UnRegister(target);
    }

    public bool IsTutorialUILocking(PanelType type)
    {
        var target = GetUITarget(type);
        return target != UITarget.None && _Locker?.IsLocking(target) == true;
    }

    /// <summary>Every panel shows its exclamation mark.</summary>
    public void playNotice()
    {
        foreach (var button in _Panels)
        {
            if (button?.Transform.Find(ExMarkName) is not { } mark) continue;
            mark.Find("1")?.GameObject.SetActive(true);
            mark.Find("2")?.GameObject.SetActive(true);
            // From its start each time: the marks' animation ended the last pop by hiding them.
            if (mark.GameObject.ActiveInHierarchy) mark.GameObject.GetComponent<Animator>()?.Play(ExMarkState, -1, 0f);
        }
    }
}
