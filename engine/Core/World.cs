using System.Diagnostics;

namespace Wisp.Engine;

public sealed class WorldOptions
{
    /// <summary>The scene that is active before the first frame.</summary>
    public string StartScene { get; set; } = "Launching";
    /// <summary>The asset folder; default: "assets" beside the executable.</summary>
    public string? AssetRoot { get; set; }
    /// <summary>A second asset root for expansion files.</summary>
    public string? ExpansionRoot { get; set; }
    /// <summary>The application's files directory; default: $XDG_DATA_HOME/wisp/files.</summary>
    public string? FilesDirectory { get; set; }
    public int ScreenWidth { get; set; } = 490;
    public int ScreenHeight { get; set; } = 960;
    public int? RandomSeed { get; set; }
    public IRealClock? RealClock { get; set; }
    public IDeviceClock? DeviceClock { get; set; }
    /// <summary>Rethrow a hook's exception at the end of its frame (tests); otherwise it is logged and play goes on.</summary>
    public bool RethrowExceptions { get; set; }
}

/// <summary>
/// One running world: objects, per-frame phases, time, input, scenes, resources. Hosts call
/// <see cref="Step"/> once per frame. The engine has no threads of its own.
/// </summary>
public sealed partial class World
{
    [ThreadStatic] private static World? s_current;

    /// <summary>The engine running on this thread.</summary>
    public static World Current => s_current ?? throw new InvalidOperationException("[engine] no engine is running on this thread");
    public static bool HasCurrent => s_current != null;

    private readonly Dictionary<int, GameObject> _live = new();
    private readonly List<GameObject> _roots = new();
    private int _nextInstanceId = 1;
    private long _nextSeq;

    private readonly PhaseList _update;
    private readonly PhaseList _lateUpdate;
    private readonly PhaseList _overlay;
    private List<Behaviour> _startQueue = new();
    private List<Behaviour> _startWork = new();
    private readonly List<object> _destroyQueue = new();
    private readonly List<object> _destroyWork = new();
    private readonly List<Action> _endOfFrame = new();
    private readonly List<Action> _endOfFrameWork = new();
    private readonly Dictionary<Type, int> _orderOverrides = new();

    private int _deferDepth;
    private readonly List<GameObject> _deferred = new();
    private Exception? _pendingException;

    public WorldOptions Options { get; }
    public EngineTime Time { get; }
    public InputState Input { get; }
    public ScreenInfo Screen { get; }
    public SceneSystem Scenes { get; }
    public TemplateRegistry Templates { get; }
    public ResourceSystem Resources { get; }
    public EngineRandom Random { get; }
    public PlatformServices Platform { get; }
    public OverlayList Overlay { get; }
    public RoutineRunner Routines { get; }

    /// <summary>The world's services, one per type (UI, audio, physics, render scene, the game's own).</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>Raised for every exception a hook throws (after it has been logged).</summary>
    public event Action<Exception, Component?>? HookException;

    /// <summary>Raised at the end of each frame's phases, before destruction; hosts draw after it.</summary>
    public event Action? FrameEnded;

    /// <summary>Raised each frame after start hooks and before the step phase (the UI delivers touches here).</summary>
    public event Action? BeforeUpdate;

    /// <summary>Raised last in each frame, after destruction and scene loads (the UI lays out the finished frame here).</summary>
    public event Action? FrameCompleted;

    /// <summary>
    /// The application going to the background (true) and coming back (false): on the desktop the window losing
    /// the focus or being minimised, and getting it back. Told once per change, here and then by the platform.
    /// </summary>
    public event Action<bool>? ApplicationPause;

    /// <summary>Whether the application is in the background now; the host loop does not step the world meanwhile.</summary>
    public bool IsApplicationPaused { get; private set; }

    /// <summary>
    /// The host tells the application's going to the background or coming back; a repeat changes nothing. The one
    /// place this is told: the platform's own notice follows from it.
    /// </summary>
    public void SetApplicationPaused(bool paused)
    {
        if (paused == IsApplicationPaused) return;
        IsApplicationPaused = paused;
        ApplicationPause?.Invoke(paused);
        Platform.SetApplicationPaused(paused);
    }

    public World(WorldOptions? options = null)
    {
        Options = options ?? new WorldOptions();
        _update = new PhaseList(this);
        _lateUpdate = new PhaseList(this);
        _overlay = new PhaseList(this);
        Time = new EngineTime(Options.RealClock ?? new StopwatchClock());
        Input = new InputState();
        Screen = new ScreenInfo(Options.ScreenWidth, Options.ScreenHeight);
        Templates = new TemplateRegistry(this);
        Resources = new ResourceSystem(this, Options.AssetRoot ?? Path.Combine(AppContext.BaseDirectory, "assets"), Options.ExpansionRoot);
        Random = new EngineRandom(Options.RandomSeed ?? Environment.TickCount);
        Platform = new PlatformServices(Options.FilesDirectory, Options.DeviceClock ?? new SystemDeviceClock());
        Overlay = new OverlayList();
        Routines = new RoutineRunner(this);
        Scenes = new SceneSystem(this, Options.StartScene);
        MakeCurrent();
    }

    /// <summary>Makes this engine the one that static helpers on this thread talk to.</summary>
    public void MakeCurrent() => s_current = this;

    // ---- registry ----

    internal int Register(GameObject go)
    {
        int id = _nextInstanceId++;
        _live.Add(id, go);
        if (_deferDepth > 0) _deferred.Add(go);
        return id;
    }

    /// <summary>A live object by its instance id, or null.</summary>
    public GameObject? FindObject(int instanceId) => _live.TryGetValue(instanceId, out var go) ? go : null;

    public int LiveObjectCount => _live.Count;

    public IReadOnlyList<GameObject> Roots => _roots;

    internal void AddRoot(GameObject go) => _roots.Add(go);
    internal void RemoveRoot(GameObject go) => _roots.Remove(go);
    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        _roots.Remove(go);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    /// <summary>Sets the step order of a component type (lower first); overrides its attribute.
    /// Refused inside the step, late step and overlay hooks, whose walks it would reorder.</summary>
    public void SetExecutionOrder(Type type, int order)
    {
        // Refuse before anything changes, so a refused call leaves every list as it was.
        if (_update.IsWalking || _lateUpdate.IsWalking || _overlay.IsWalking)
            throw new InvalidOperationException(PhaseList.ResortDuringWalk);
        _orderOverrides[type] = order;
        foreach (var go in _live.Values)
            foreach (var c in go._components)
                if (c is Behaviour b && c.GetType() == type) b._order = order;
        _update.Resort();
        _lateUpdate.Resort();
        _overlay.Resort();
    }

    // ---- lookups ----

    /// <summary>The first active (and enabled) component of a type among scene objects, depth first.</summary>
    public T? FindFirst<T>() where T : class
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var found = FindFirstIn<T>(_roots[i]);
            if (found != null) return found;
        }
        return null;
    }

    private static T? FindFirstIn<T>(GameObject go) where T : class
    {
        if (!go._activeInHierarchy) return null;
        foreach (var c in go._components)
            if (c is T t && !c.IsDestroyed && (c is not Behaviour b || b.Enabled)) return t;
        var children = go.Transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            var f = FindFirstIn<T>(children[i].GameObject);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>Every live component of a type, on active and inactive objects alike.</summary>
    public void FindAll<T>(List<T> result) where T : class
    {
        for (int i = 0; i < _roots.Count; i++) _roots[i].GetComponentsInChildren(result, includeInactive: true);
    }

    public List<T> FindAll<T>() where T : class
    {
        var r = new List<T>();
        FindAll(r);
        return r;
    }

    internal GameObject? FindByPath(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        int slash = path.IndexOf('/');
        string rootName = slash < 0 ? path : path[..slash];
        foreach (var r in _roots)
        {
            if (!r._activeInHierarchy || r.Name != rootName) continue;
            if (slash < 0) return r;
            var t = r.Transform.Find(path[(slash + 1)..]);
            if (t != null && t.GameObject._activeInHierarchy) return t.GameObject;
        }
        return null;
    }

    // ---- the frame ----

    /// <summary>Runs <paramref name="action"/> once at the end of the current frame, after every step.</summary>
    public void AtEndOfFrame(Action action) => _endOfFrame.Add(action);

    /// <summary>One frame: time, input, start, step, routines, late step, overlay, end-of-frame work,
    /// destruction, scene loads. <paramref name="unscaledDeltaTime"/> is the real frame time. Only the
    /// <see cref="HostLoop"/> steps a world, so tests and benches run the clock the hosts run.</summary>
    internal void Step(float unscaledDeltaTime, IInputSource? input = null)
    {
        MakeCurrent();
        Time.BeginFrame(unscaledDeltaTime);
        Input.BeginFrame(input, Time.FrameCount, Screen, Time.UnscaledDeltaTime);

        RunStarts();
        BeforeUpdate?.Invoke();
        _update.WalkUpdate();
        Routines.StepAll();
        _lateUpdate.WalkLateUpdate();
        Overlay.BeginFrame();
        _overlay.WalkOverlay();

        RunEndOfFrame();
        FrameEnded?.Invoke();
        RunDestroys();
        Scenes.EndOfFrame();
        Resources.EndOfFrame();
        RunDestroys();
        FrameCompleted?.Invoke();

        if (_pendingException != null && Options.RethrowExceptions)
        {
            var e = _pendingException;
            _pendingException = null;
            throw new EngineHookException(e);
        }
    }

    private void RunEndOfFrame()
    {
        if (_endOfFrame.Count == 0) return;
        _endOfFrameWork.AddRange(_endOfFrame);
        _endOfFrame.Clear();
        foreach (var a in _endOfFrameWork)
        {
            try { a(); }
            catch (Exception e) { ReportException(e, null); }
        }
        _endOfFrameWork.Clear();
    }

    /// <summary>Logs a hook's exception; play goes on unless the options ask to rethrow.</summary>
    public void ReportException(Exception e, Component? source)
    {
        EngineLog.Exception(e, source?.ToString());
        _pendingException ??= e;
        HookException?.Invoke(e, source);
    }
}

/// <summary>An exception thrown by a component hook, rethrown at the end of its frame.</summary>
public sealed class EngineHookException(Exception inner) : Exception("[engine] a hook threw: " + inner.Message, inner);
