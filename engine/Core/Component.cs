using System.Collections;
using System.Reflection;

namespace Wisp.Engine;

/// <summary>Something attached to an object. <see cref="Awake"/> runs inside AddComponent when the object is active.</summary>
public abstract class Component
{
    private GameObject? _gameObject;
    internal bool _awakened;
    internal bool _destroyed;
    internal bool _destroyQueued;
    internal long _seq;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"[engine] {GetType().Name} is not attached to an object");
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public bool IsDestroyed => _destroyed;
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
        if (c == null || c._destroyed || c._gameObject == null) return;
        c._gameObject.World.QueueDestroy(c);
    }

    public static void DestroyImmediate(Component? c)
    {
        if (c == null || c._destroyed || c._gameObject == null) return;
        c._gameObject.World.DestroyNow(c);
    }

    public override string ToString() => _gameObject == null ? GetType().Name : $"{_gameObject.Name} ({GetType().Name})";
}

/// <summary>A component with an enabled flag and the per-frame hooks.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool _enabledNotified;   // OnEnable ran and OnDisable has not
    internal bool _started;
    internal bool _startQueued;
    internal int _order;
    internal HookSet _hooks;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached && !_destroyed) GameObject.World.RefreshComponent(this);
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and its enable hook has run.</summary>
    public bool IsActiveAndEnabled => _enabledNotified;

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
