using System.Collections;
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Assets;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Home;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Puts the docks of the modes that share the home-menu scene under the scene, hidden: the scene's own
/// templates over frames with the loading bar moving, then one dock per mode, then waits for the gift screen
/// and registers with the in-game work storage, after which the flows of the scene may begin.
/// </summary>
public sealed class HomeMenuDockHolder : Behaviour, IHomeMenuDocks
{
    public const string LogTag = "HomeMenu";

    public enum State { StartInit = 0, GenerateWait = 1, LoadDock = 2, CreateDock = 3, DockStartWait = 4, Finish = 5, Idle = 6 }

    /// <summary>How long the docks wait for the gift screen, in real seconds, before they go on without it.</summary>
    public const double GiftScreenWaitLimit = 10.0;

    public const float ProgressStartInit = 0.6f;
    public const float ProgressLoadDock = 0.7f;
    public const float ProgressCreateDock = 0.8f;
    public const float ProgressDockStartWait = 0.9f;
    public const float ProgressFinish = 1.0f;

    /// <summary>The dock table, in the order the docks are loaded and made.</summary>
    public static readonly (DockType Type, string Path)[] DockTable =
    [
        (DockType.Home, "Templates/UI/HomeMenu/HomeDock"),
        (DockType.Message, "Templates/UI/Message/MessageDock"),
        (DockType.Monitor, "Templates/UI/Monitoring/MonitoringDock"),
        (DockType.Adventure, "Templates/UI/Adventure/Adventure"),
        (DockType.Gallery, "Templates/UI/Gallery/GalleryDock"),
        (DockType.Gift, "Templates/UI/Gift/GiftDock"),
    ];

    /// <summary>The scene's own parts, made before the docks: the monitoring rooms.</summary>
    public static readonly string[] SceneTemplateTable = ["Prefabs/Monitoring/MonitoringScene"];

    public sealed class ScreenInfo(string templatePath)
    {
        public bool _IsCache;
        public readonly string _TemplatePath = templatePath;
        public Template? _Template;
        public GameObject? _Instance;
    }

    /// <summary>The scene's templates made before the docks (not parented).</summary>
    public Template?[] _GeneratTemplates = [];

    private readonly StateMachine<State> _StateMachine = new();
    private readonly Dictionary<DockType, ScreenInfo> _ScreenInfoMaps = new();
    private readonly List<GameObject> _Generated = new();
    private bool _IsInitialized;
    private bool _IsStarted;
    private double _GiftWaitStart;

    public bool IsInitialized => _IsInitialized;
    public State CurrentState => _StateMachine.CurrentState;
    internal IReadOnlyDictionary<DockType, ScreenInfo> ScreenInfoMaps => _ScreenInfoMaps;
    internal IReadOnlyList<GameObject> Generated => _Generated;

    /// <summary>The dock shown now, or None.</summary>
    internal DockType Shown
    {
        get
        {
            foreach (var (type, info) in _ScreenInfoMaps)
                if (info._Instance.IsAlive() && info._Instance!.ActiveSelf) return type;
            return DockType.None;
        }
    }

    internal GameObject? GetDock(DockType type) => _ScreenInfoMaps.TryGetValue(type, out var info) ? info._Instance : null;

    // Read when the home scene is made, within a stay in play: the game manager (its in-game storage is the
    // stay's, asked through it), the save hub and the stay's gift screen; a world without them (tests of the
    // docks) registers and saves nothing.
    private GameManager? _Game;
    private SaveManager? _Save;
    private IGiftSystem _Gifts = null!;

    protected override void Awake()
    {
        _Game = GameManager.I;
        _Save = SaveManager.I;
        _Gifts = IGiftSystem.Current;
        _IsInitialized = false;
        _ScreenInfoMaps.Clear();
        foreach (var (type, path) in DockTable) _ScreenInfoMaps[type] = new ScreenInfo(path);
        _GeneratTemplates = LoadSceneTemplates();
        _StateMachine.AddState(State.StartInit, StartInitEnter);
        _StateMachine.AddState(State.GenerateWait);
        _StateMachine.AddState(State.LoadDock, LoadDockEnter);
        _StateMachine.AddState(State.CreateDock, CreateDockEnter);
        _StateMachine.AddState(State.DockStartWait, DockStartWaitEnter, DockStartWaitStep);
        _StateMachine.AddState(State.Finish, FinishEnter);
        _StateMachine.AddState(State.Idle);
    }

    protected override void Update()
    {
        if (!_IsStarted)
        {
            _IsStarted = true;
            _StateMachine.SetState(State.StartInit);
            return;
        }
        _StateMachine.UpdateState();
    }

    protected override void OnDestroy()
    {
        foreach (var info in _ScreenInfoMaps.Values)
        {
            info._Template = null;
            info._Instance = null;
        }
        _Game?.IGWS?.UnregisterHomeMenuDockHolder(this);
    }

    /// <summary>Shows or hides the dock; nothing for a type without an entry or without an instance.</summary>
    public void ScreenSwitch(DockType screen, bool active)
    {
        if (_ScreenInfoMaps.TryGetValue(screen, out var info) && info._Instance.IsAlive()) info._Instance!.SetActive(active);
    }

    // ---- states ----

    private void StartInitEnter()
    {
        StartRoutine(InstantiateOverFrames(_GeneratTemplates, OnGenerated));
        LoadingScreen.Progress = ProgressStartInit;
        _StateMachine.SetState(State.GenerateWait);
    }

    private void OnGenerated(List<GameObject> made)
    {
        _Generated.AddRange(made);
        _StateMachine.SetState(State.LoadDock);
    }

    private void LoadDockEnter()
    {
        foreach (var info in _ScreenInfoMaps.Values)
        {
            if (string.IsNullOrEmpty(info._TemplatePath)) continue;
            info._Template = TemplateLoader.Load(TemplateLoader.TemplateType.DockObject, info._TemplatePath);
            if (info._Template == null) Foundation.Debug.LoggerError(LogTag, $"the dock template \"{info._TemplatePath}\" is missing; its mode shows no dock");
        }
        _StateMachine.SetState(State.CreateDock);
        LoadingScreen.Progress = ProgressLoadDock;
    }

    private void CreateDockEnter()
    {
        foreach (var info in _ScreenInfoMaps.Values)
        {
            if (info._IsCache || info._Template == null) continue;
            var dock = info._Template.Instantiate(Transform, worldPositionStays: false);
            info._Instance = dock;
            info._IsCache = true;
            SetLayer(dock, GameObject.Layer);
            if (dock.GetComponent<RectTransform>() is { } rt) rt.AnchoredPosition3D = Vector3.Zero;
            dock.Transform.LocalScale = Vector3.One;
            dock.Transform.LocalPosition = Vector3.Zero;
        }
        _StateMachine.SetState(State.DockStartWait);
        LoadingScreen.Progress = ProgressCreateDock;
    }

    private void DockStartWaitEnter()
    {
        LoadingScreen.Progress = ProgressDockStartWait;
        _GiftWaitStart = World.Time.RealtimeSinceStartup;
    }

    // A gift screen that never sets itself up would hold every flow of the scene for good: after the limit
    // the docks go on without it.
    private void DockStartWaitStep()
    {
        if (_Gifts.IsSetuped)
        {
            _StateMachine.SetState(State.Finish);
            return;
        }
        if (World.Time.RealtimeSinceStartup - _GiftWaitStart < GiftScreenWaitLimit) return;
        Foundation.Debug.LoggerError(LogTag, $"the gift screen did not set itself up within {GiftScreenWaitLimit} s; the home menu goes on without it");
        _StateMachine.SetState(State.Finish);
    }

    private void FinishEnter()
    {
        foreach (var info in _ScreenInfoMaps.Values)
            if (info._Instance.IsAlive()) info._Instance!.SetActive(false);
        _Game?.IGWS?.RegisterHomeMenuDockHolder(this);
        _IsInitialized = true;
        _Save?.Point.SaveRequestHomeMenu();
        LoadingScreen.Progress = ProgressFinish;
        _StateMachine.SetState(State.Idle);
    }

    // ---- the scene's templates, spread over frames ----

    private static Template?[] LoadSceneTemplates()
    {
        var list = new Template?[SceneTemplateTable.Length];
        for (int i = 0; i < list.Length; i++)
        {
            list[i] = TemplateLoader.Load(TemplateLoader.TemplateType.DockObject, SceneTemplateTable[i]);
            if (list[i] == null) Foundation.Debug.LoggerError(LogTag, $"the scene template \"{SceneTemplateTable[i]}\" is missing");
        }
        return list;
    }

    /// <summary>
    /// Makes each template; once a frame's budget of real time is used up, waits a frame before taking the
    /// next one in. Ends one frame after the last, also for an empty list.
    /// </summary>
    private IEnumerator InstantiateOverFrames(Template?[] templates, Action<List<GameObject>> completion)
    {
        double budget = 1.0 / Math.Max(1, FrameRateManager.FrameRate);
        double deadline = World.Time.RealtimeSinceStartup + budget;
        var made = new List<GameObject>(templates.Length);
        foreach (var template in templates)
        {
            if (template == null) continue;
            var go = template.Instantiate();
            if (World.Time.RealtimeSinceStartup > deadline)
            {
                yield return null;
                deadline = World.Time.RealtimeSinceStartup + budget;
            }
            made.Add(go);
        }
        yield return null;
        completion(made);
    }

    private World World => GameObject.World;

    // A dock takes the holder's UI layer, so its controls are tested against the layers above it.
    private static void SetLayer(GameObject go, int layer)
    {
        go.Layer = layer;
        foreach (var child in go.Transform.Children) SetLayer(child.GameObject, layer);
    }
}
