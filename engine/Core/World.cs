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

    /// <summary>Sets the step order of a component type (lower first); overrides its attribute.</summary>
    public void SetExecutionOrder(Type type, int order)
    {
        _orderOverrides[type] = order;
        foreach (var go in _live.Values)
            foreach (var c in go._components)
                if (c is Behaviour b && c.GetType() == type) b._order = order;
        _update.Resort();
        _lateUpdate.Resort();
        _overlay.Resort();
    }

    // ---- components and activation ----

    internal void AttachComponent(GameObject go, Component c)
    {
        if (c.IsAttached) throw new InvalidOperationException($"[engine] {c.GetType().Name} is already attached");
        c.Attach(go);
        c._seq = _nextSeq++;
        if (c is Behaviour b)
        {
            var (hooks, order) = HookCache.Get(c.GetType());
            b._hooks = hooks;
            b._order = _orderOverrides.TryGetValue(c.GetType(), out var o) ? o : order;
        }
        go._components.Add(c);
        if (_deferDepth == 0) RefreshComponent(c);
        else _deferred.Add(go);
    }

    /// <summary>Brings one component's hooks in line with its object's state and its enabled flag.</summary>
    internal void RefreshComponent(Component c)
    {
        if (c._destroyed || _deferDepth > 0 && !c._awakened) return;
        var go = c.GameObject;
        if (go._destroyed) return;
        if (!go._activeInHierarchy)
        {
            if (c is Behaviour ob && ob._enabledNotified) Disable(ob);
            return;
        }
        if (!c._awakened)
        {
            c._awakened = true;
            try { c.CallAwake(); }
            catch (Exception e) { ReportException(e, c); }
            if (c._destroyed || go._destroyed || !go._activeInHierarchy) return;
        }
        if (c is not Behaviour b) return;
        if (b.Enabled && !b._enabledNotified)
        {
            b._enabledNotified = true;
            try { b.CallOnEnable(); }
            catch (Exception e) { ReportException(e, b); }
            if (!b._started && !b._startQueued && b._enabledNotified)
            {
                b._startQueued = true;
                _startQueue.Add(b);
            }
        }
        else if (!b.Enabled && b._enabledNotified) Disable(b);
    }

    private void Disable(Behaviour b)
    {
        b._enabledNotified = false;
        try { b.CallOnDisable(); }
        catch (Exception e) { ReportException(e, b); }
    }

    internal void RefreshActive(GameObject go, bool parentActive)
    {
        bool now = parentActive && go._activeSelf && !go._destroyed;
        if (now == go._activeInHierarchy) return;
        go._activeInHierarchy = now;
        if (!now) Routines.StopAllOn(go);
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++) RefreshComponent(comps[i]);
        var children = go.Transform._children;
        for (int i = 0; i < children.Count; i++) RefreshActive(children[i].GameObject, go._activeInHierarchy);
    }

    /// <summary>
    /// Runs <paramref name="build"/> with creation hooks held back, then runs them for everything it
    /// made, so a template or scene is whole (and placed) before any of its hooks sees it.
    /// </summary>
    public T BuildDeferred<T>(Func<T> build, Action<T>? place = null)
    {
        _deferDepth++;
        T result;
        try
        {
            result = build();
            place?.Invoke(result);
        }
        finally { _deferDepth--; }
        if (_deferDepth == 0) FlushDeferred();
        return result;
    }

    private void FlushDeferred()
    {
        // Hooks may build more objects; those join the list and are handled in turn.
        for (int i = 0; i < _deferred.Count; i++)
        {
            var go = _deferred[i];
            if (go._destroyed) continue;
            var comps = go._components;
            for (int k = 0; k < comps.Count; k++) RefreshComponent(comps[k]);
        }
        _deferred.Clear();
    }

    // ---- destruction ----

    internal void QueueDestroy(GameObject go)
    {
        if (go._destroyQueued) return;
        go._destroyQueued = true;
        _destroyQueue.Add(go);
    }

    internal void QueueDestroy(Component c)
    {
        if (c._destroyQueued) return;
        c._destroyQueued = true;
        _destroyQueue.Add(c);
    }

    internal void DestroyNow(GameObject go)
    {
        if (go._destroyed) return;
        // Disable the whole subtree first, then run the destroy hooks, then unlink.
        DisableTree(go);
        DestroyHooks(go);
        var t = go.Transform;
        if (t._parent != null) t._parent._children.Remove(t);
        else _roots.Remove(go);
        t._parent = null;
        Unregister(go);
    }

    private void DisableTree(GameObject go)
    {
        go._activeInHierarchy = false;
        Routines.StopAllOn(go);
        foreach (var c in go._components)
            if (c is Behaviour b && b._enabledNotified) Disable(b);
        var children = go.Transform._children;
        for (int i = 0; i < children.Count; i++) DisableTree(children[i].GameObject);
    }

    private void DestroyHooks(GameObject go)
    {
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++) DestroyComponentHook(comps[i]);
        var children = go.Transform._children;
        for (int i = 0; i < children.Count; i++) DestroyHooks(children[i].GameObject);
    }

    private void DestroyComponentHook(Component c)
    {
        if (c._destroyed) return;
        c._destroyed = true;
        if (c is Behaviour b)
        {
            if (b._enabledNotified) Disable(b);
            RemoveFromPhases(b);
            Routines.StopAll(b);
        }
        if (c._awakened)
        {
            try { c.CallOnDestroy(); }
            catch (Exception e) { ReportException(e, c); }
        }
    }

    private void Unregister(GameObject go)
    {
        go._destroyed = true;
        _live.Remove(go.InstanceId);
        var children = go.Transform._children;
        for (int i = 0; i < children.Count; i++) Unregister(children[i].GameObject);
    }

    internal void DestroyNow(Component c)
    {
        if (c._destroyed) return;
        DestroyComponentHook(c);
        c.GameObject._components.Remove(c);
    }

    private void RemoveFromPhases(Behaviour b)
    {
        if (!b._started) return;
        if ((b._hooks & HookSet.Update) != 0) _update.Remove(b);
        if ((b._hooks & HookSet.LateUpdate) != 0) _lateUpdate.Remove(b);
        if ((b._hooks & HookSet.Overlay) != 0) _overlay.Remove(b);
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
            if (c is T t && !c._destroyed && (c is not Behaviour b || b.Enabled)) return t;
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
    /// destruction, scene loads. <paramref name="unscaledDeltaTime"/> is the real frame time.</summary>
    public void Step(float unscaledDeltaTime, IInputSource? input = null)
    {
        MakeCurrent();
        Time.BeginFrame(unscaledDeltaTime);
        Input.BeginFrame(input, Time.FrameCount, Screen);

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

    private void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        // Behaviours that become enabled during a start hook start next frame.
        (_startQueue, _startWork) = (_startWork, _startQueue);
        _startWork.Sort(static (a, b) => a._order != b._order ? a._order.CompareTo(b._order) : a._seq.CompareTo(b._seq));
        for (int i = 0; i < _startWork.Count; i++)
        {
            var b = _startWork[i];
            b._startQueued = false;
            if (b._destroyed || b._started || !b._enabledNotified) continue;
            b._started = true;
            if ((b._hooks & HookSet.Update) != 0) _update.Add(b);
            if ((b._hooks & HookSet.LateUpdate) != 0) _lateUpdate.Add(b);
            if ((b._hooks & HookSet.Overlay) != 0) _overlay.Add(b);
            if ((b._hooks & HookSet.Start) != 0)
            {
                try { b.CallStart(); }
                catch (Exception e) { ReportException(e, b); }
            }
        }
        _startWork.Clear();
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

    private void RunDestroys()
    {
        while (_destroyQueue.Count > 0)
        {
            _destroyWork.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            foreach (var o in _destroyWork)
            {
                if (o is GameObject go) DestroyNow(go);
                else if (o is Component c && !c._destroyed) DestroyNow(c);
            }
            _destroyWork.Clear();
        }
    }

    /// <summary>Destroys every object that does not survive scene loads.</summary>
    internal void DestroySceneObjects()
    {
        for (int i = _roots.Count - 1; i >= 0; i--)
        {
            if (i >= _roots.Count) continue;
            var r = _roots[i];
            if (!r._persistent) DestroyNow(r);
        }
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
