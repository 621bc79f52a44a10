/*
 * Builds the persistent root object and the run's managers, then steps those managers from the
 * root's component. Main calls Initialize, which adds the EntryPoint component first and then has
 * SingletonGenerator create one child object per table row. The component waits for the generated
 * flag, looks its managers up on its first pass and calls SystemEnter on them; later updates call
 * SystemMove, and destruction calls SystemExit.
 */
using Wisp.Engine;
using Wisp.Game.Frame.Standins;
using Wisp.Game.Frame.RealTime;
using Wisp.Game.Storage.Platform;
using Wisp.Game.Storage;
using Wisp.Game.Character;
using Wisp.Game.Foundation;
using Wisp.Game.Input;

namespace Wisp.Game.Frame;

/// <summary>A manager row: its type and whether the global pause stops it.</summary>
public readonly record struct SingletonInfo(Type Type, bool IsPause);

/// <summary>Creates the managers that live for the whole run under the persistent root, in a fixed order.</summary>
public static class SingletonGenerator
{
    /// <summary>
    /// Row order is creation order, so a manager's creation hook can count only on the rows above
    /// it. A manager added here gets the system hooks only if EntryPoint also looks it up and gives
    /// it a slot in _systems.
    /// </summary>
    public static readonly SingletonInfo[] SingletonInfos =
    [
        new(typeof(GameManager), false),
        new(typeof(FlowManager), true),
        new(typeof(FrameRateManager), true),
        new(typeof(InputManager), false),
        new(typeof(ResourceManager), true),
        new(typeof(TicketManager), true),
        new(typeof(SaveManager), true),
        new(typeof(CatalogManager), true),
        new(typeof(RealTimeManager), false),
        new(typeof(SoundManager), false),
        new(typeof(DialogManager), true),
    ];

    private sealed class State { public bool IsGenerated; }

    public static bool IsGenerated => WorldServices.Local<State>().IsGenerated;

    public static void Create(GameObject root)
    {
        foreach (var info in SingletonInfos)
        {
            EngineLog.Trace("manager " + info.Type.Name + (info.IsPause ? "" : " (not paused)"));
            var go = new GameObject(root.World, info.Type.Name, null);
            // The component's creation hook runs inside this call, so each manager is set up
            // before the next row's object exists.
            go.AddComponent((Component)Activator.CreateInstance(info.Type)!);
            // PauseManager passes over components whose object carries this marker, so a row with
            // false, such as InputManager, keeps running under a pause.
            if (!info.IsPause) go.AddComponent<NonPauseObject>();
            // EntryPoint finds the managers with GetComponentInChildren, so each must hang under
            // the root before the first pass.
            go.Transform.SetParent(root.Transform, false);
        }
        // Set after the last row: if creating a manager throws, the flag stays false and
        // EntryPoint.Update keeps returning early.
        WorldServices.Local<State>().IsGenerated = true;
    }
}

/// <summary>
/// The program's start: one persistent root object "EntryPoint" with the managers under it. Its
/// component drives the managers' system hooks (the flow manager's excepted).
/// </summary>
[ExecutionOrder(-900)]
public sealed class EntryPoint : Behaviour
{
    public enum State { Enter = 0, Move = 1, Exit = 2 }

    private State _State = State.Enter;
    private GameManager? _GameManager;
    private FlowManager? _FlowManager;
    private FrameRateManager? _FrameRateManager;
    private InputManager? _InputManager;
    private ResourceManager? _ResourceManager;
    private TicketManager? _TicketManager;
    private SaveManager? _SaveManager;
    private CatalogManager? _CatalogManager;
    private RealTimeManager? _RealTimeManager;
    private SoundManager? _SoundManager;
    private DialogManager? _DialogManager;
    /// <summary>
    /// Ten slots for the eleven table rows, as the flow manager has none. The enter, move and exit
    /// passes all walk it from slot 0 up, so exit does not run in reverse.
    /// </summary>
    private readonly ICSystem?[] _systems = new ICSystem?[10];

    /// <summary>Sees every system hook the root calls (manager, hook name); for tests.</summary>
    internal Action<ICSystem, string>? OnSystemHook;

    /// <summary>Runs before the first scene is built: the engine's log off, then the root and its managers.</summary>
    public static void Main()
    {
        // Goes first so that the trace calls in Initialize and SingletonGenerator.Create run with
        // the log off; calling Initialize directly leaves the setting as it was.
        EngineLog.Enabled = false;
        Initialize();
    }

    public static void Initialize()
    {
        var root = new GameObject("EntryPoint");
        EngineLog.Trace("start EntryPoint");
        root.DontDestroyOnLoad();
        root.AddComponent<EntryPoint>();
        SingletonGenerator.Create(root);
    }

    public static void Ready() { }
    public static void Startup() { }

    protected override void Update()
    {
        if (!SingletonGenerator.IsGenerated) return;
        // The lookup waits for an update because this component is added before the managers
        // exist.
        if (_State == State.Enter)
        {
            var t = GameObject;
            _GameManager = t.GetComponentInChildren<GameManager>();
            _FlowManager = t.GetComponentInChildren<FlowManager>();
            _FrameRateManager = t.GetComponentInChildren<FrameRateManager>();
            _InputManager = t.GetComponentInChildren<InputManager>();
            _ResourceManager = t.GetComponentInChildren<ResourceManager>();
            _TicketManager = t.GetComponentInChildren<TicketManager>();
            _SaveManager = t.GetComponentInChildren<SaveManager>();
            _CatalogManager = t.GetComponentInChildren<CatalogManager>();
            _RealTimeManager = t.GetComponentInChildren<RealTimeManager>();
            _SoundManager = t.GetComponentInChildren<SoundManager>();
            _DialogManager = t.GetComponentInChildren<DialogManager>();
            _systems[0] = _GameManager;
            _systems[1] = _FrameRateManager;
            _systems[2] = _InputManager;
            _systems[3] = _ResourceManager;
            _systems[4] = _TicketManager;
            _systems[5] = _SaveManager;
            _systems[6] = _CatalogManager;
            _systems[7] = _RealTimeManager;
            _systems[8] = _SoundManager;
            _systems[9] = _DialogManager;
            foreach (var s in _systems)
            {
                // A lookup that found nothing leaves null in its slot, and the passes skip it.
                if (s == null) continue;
                OnSystemHook?.Invoke(s, nameof(ICSystem.SystemEnter));
                s.SystemEnter();
            }
            // Reached once the whole enter pass has returned. The return below leaves the first
            // SystemMove to the next update, so no manager is moved before the others have
            // entered.
            _State = State.Move;
            return;
        }
        foreach (var s in _systems)
        {
            if (s == null) continue;
            OnSystemHook?.Invoke(s, nameof(ICSystem.SystemMove));
            s.SystemMove();
        }
    }

    protected override void OnDestroy()
    {
        // A root destroyed before its first pass never called SystemEnter, so SystemExit is left
        // out too.
        if (_State != State.Enter)
        {
            foreach (var s in _systems)
            {
                if (s == null) continue;
                OnSystemHook?.Invoke(s, nameof(ICSystem.SystemExit));
                s.SystemExit();
            }
        }
        Array.Clear(_systems);
        _GameManager = null; _FlowManager = null; _FrameRateManager = null; _InputManager = null;
        _ResourceManager = null; _TicketManager = null; _SaveManager = null; _CatalogManager = null;
        _RealTimeManager = null; _SoundManager = null; _DialogManager = null;
    }
}
