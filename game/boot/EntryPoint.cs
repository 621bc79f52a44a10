using Wisp.Game.Frame;
using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Boot;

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
