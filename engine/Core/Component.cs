using System.Collections;
using System.Reflection;

namespace Wisp.Engine;

/// <summary>Something attached to an object. <see cref="Awake"/> runs inside AddComponent when the object is active.</summary>
public abstract class Component
{
    private GameObject? _gameObject;
    internal LifeState _life;       // changed only by the world's life-cycle transitions
    internal bool _destroyQueued;   // asked to go at the frame end; any state may be asked
    internal long _seq;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"[engine] {GetType().Name} is not attached to an object");
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public bool IsDestroyed => _life == LifeState.Destroyed;
    internal bool IsAttached => _gameObject != null;

    internal void Attach(GameObject go) => _gameObject = go;

    /// <summary>Creation hook.</summary>
    protected virtual void Awake() { }

    /// <summary>Destruction hook; runs only for components whose creation hook ran.</summary>
    protected virtual void OnDestroy() { }

    internal void CallAwake() => Awake();
    internal void CallOnDestroy() => OnDestroy();

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Removes this component at the end of the frame.</summary>
    public static void Destroy(Component? c)
    {
        if (c == null || c.IsDestroyed || c._gameObject == null) return;
        c._gameObject.World.QueueDestroy(c);
    }

    public static void DestroyImmediate(Component? c)
    {
        if (c == null || c.IsDestroyed || c._gameObject == null) return;
        c._gameObject.World.DestroyNow(c);
    }

    public override string ToString() => _gameObject == null ? GetType().Name : $"{_gameObject.Name} ({GetType().Name})";
}

/// <summary>A component with an enabled flag and the per-frame hooks.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool _inStartQueue;   // has an entry in the start queue, which passes over it unless it is still waiting
    internal int _order;
    internal HookSet _hooks;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached && !IsDestroyed) GameObject.World.RefreshComponent(this);
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and its enable hook has run.</summary>
    public bool IsActiveAndEnabled => _life is LifeState.Waiting or LifeState.Running;

    /// <summary>Its start ran (it may be disabled since).</summary>
    internal bool HasStarted => _life is LifeState.Running or LifeState.Stopped;

    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }

    /// <summary>The immediate-mode overlay pass, once per frame after the late step.</summary>
    protected virtual void OnOverlay() { }

    protected virtual void OnDisable() { }

    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnOverlay() => OnOverlay();
    internal void CallOnDisable() => OnDisable();

    /// <summary>Starts a routine; its first step runs inside this call.</summary>
    public Routine StartRoutine(IEnumerator routine) => GameObject.World.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => GameObject.World.Routines.StopAll(this);
}

/// <summary>
/// Where a component is in its life. A plain component goes Created, Awake, Destroyed; a behaviour also
/// moves among Awake, Waiting, Running and Stopped as it is enabled, started and disabled. The world's
/// life-cycle transitions are the only writers.
/// </summary>
internal enum LifeState : byte
{
    /// <summary>Attached; its creation hook has not run (the object is inactive, or a build is deferred).</summary>
    Created,
    /// <summary>Its creation hook ran; a behaviour here is not enabled and has never started.</summary>
    Awake,
    /// <summary>Behaviour: enabled, its start still to come.</summary>
    Waiting,
    /// <summary>Behaviour: started and enabled; its phase lists step it.</summary>
    Running,
    /// <summary>Behaviour: started, now disabled; its phase lists pass over it.</summary>
    Stopped,
    /// <summary>Its destroy hooks ran or are running; it is in no list.</summary>
    Destroyed,
}

[Flags]
internal enum HookSet
{
    None = 0,
    Start = 1,
    Update = 2,
    LateUpdate = 4,
    Overlay = 8,
}

/// <summary>Sets the step order of a component type: lower runs first; the default is 0.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}

/// <summary>What each behaviour type overrides, looked up once per type.</summary>
internal static class HookCache
{
    private static readonly Dictionary<Type, (HookSet hooks, int order)> s_cache = new();
    private static readonly object s_lock = new();

    public static (HookSet hooks, int order) Get(Type t)
    {
        lock (s_lock)
        {
            if (s_cache.TryGetValue(t, out var v)) return v;
            HookSet h = HookSet.None;
            if (Overrides(t, "Start")) h |= HookSet.Start;
            if (Overrides(t, "Update")) h |= HookSet.Update;
            if (Overrides(t, "LateUpdate")) h |= HookSet.LateUpdate;
            if (Overrides(t, "OnOverlay")) h |= HookSet.Overlay;
            int order = t.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0;
            v = (h, order);
            s_cache[t] = v;
            return v;
        }
    }

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
