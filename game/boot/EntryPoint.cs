using Wisp.Game.Clock;
using Wisp.Game.Frame;
using Wisp.Engine;
using Wisp.Game.Storage.Platform;
using Wisp.Game.Storage;
using Wisp.Game.Character;
using Wisp.Game.Sound;
using Wisp.Game.Dialog;
using Wisp.Game.Story;
using Wisp.Game.Foundation;
using Wisp.Game.Input;

namespace Wisp.Game.Boot;

/// <summary>A manager row: its type and whether the global pause stops it.</summary>
public readonly record struct SingletonInfo(Type Type, bool IsPause);

/// <summary>Creates the managers that live for the whole run under the persistent root, in a fixed order.</summary>
public static class SingletonGenerator
{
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
            if (!info.IsPause) go.AddComponent<NonPauseObject>();
            go.Transform.SetParent(root.Transform, false);
        }
        WorldServices.Local<State>().IsGenerated = true;
    }
}

/// <summary>
/// The program's start: one persistent root object "EntryPoint" with the managers under it. Its
/// component drives the system hooks of the managers' objects, in row order; the flow manager steps
/// itself and is left out.
/// </summary>
[ExecutionOrder(-900)]
public sealed class EntryPoint : Behaviour
{
    public enum State { Enter = 0, Move = 1, Exit = 2 }

    private State _State = State.Enter;
    private readonly List<ICSystem> _systems = new(SingletonGenerator.SingletonInfos.Length);

    /// <summary>Runs before the first scene is built: the engine's log off, then the root and its managers.</summary>
    public static void Main()
    {
        EngineLog.Enabled = false;
        Initialize();
    }

    public static void Initialize()
    {
        var root = new GameObject("EntryPoint");
        EngineLog.Trace("start EntryPoint");
        root.DontDestroyOnLoad();
        root.AddComponent<EntryPoint>();
        StartupTable.Install();
        // The UI's text animations reveal with the script engine's typewriter.
        Script.TypewriteText.Install(root.World);
        SingletonGenerator.Create(root);
    }

    protected override void Update()
    {
        if (!SingletonGenerator.IsGenerated) return;
        if (_State == State.Enter)
        {
            CollectSystems();
            foreach (var s in _systems) s.SystemEnter();
            _State = State.Move;
            return;
        }
        foreach (var s in _systems) s.SystemMove();
    }

    private void CollectSystems()
    {
        _systems.Clear();
        foreach (var child in Transform.Children)
        {
            if (child.GameObject.GetComponent<FlowManager>() != null) continue;
            child.GameObject.GetComponents(_systems);
        }
    }

    protected override void OnDestroy()
    {
        if (_State != State.Enter)
            foreach (var s in _systems) s.SystemExit();
        _systems.Clear();
    }
}
