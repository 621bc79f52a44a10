using System.Diagnostics.CodeAnalysis;

namespace Wisp.Engine;

/// <summary>
/// A named object in the scene: a transform, an ordered list of components, an active flag.
/// Once destroyed it is gone from every lookup and <see cref="IsDestroyed"/> reads true.
/// </summary>
public sealed class GameObject
{
    private string _name;
    internal readonly List<Component> _components = new(4);
    internal bool _activeSelf = true;
    // Written only through SetActiveInHierarchy, which keeps the transform's copy in step.
    internal bool _activeInHierarchy;
    internal bool _destroyed;
    internal bool _destroyQueued;
    internal bool _persistent;

    public World World { get; }
    public Transform Transform { get; }
    public int InstanceId { get; }

    /// <summary>Kept out of hierarchy walks such as the pause walk.</summary>
    public bool Hidden { get; set; }

    /// <summary>Layer number 0..31.</summary>
    public int Layer { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>A new root object in the running engine.</summary>
    public GameObject(string name = "GameObject") : this(World.Current, name, null) { }

    /// <summary>A new root object whose transform is <paramref name="transform"/> (a rectangle transform, say).</summary>
    public GameObject(string name, Transform transform) : this(World.Current, name, transform) { }

    public GameObject(World engine, string name, Transform? transform)
    {
        World = engine;
        _name = name ?? "";
        Transform = transform ?? new Transform();
        Transform.Attach(this);
        InstanceId = engine.Register(this);
        SetActiveInHierarchy(true);
        engine.AddRoot(this);
    }

    public string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    internal void SetActiveInHierarchy(bool value)
    {
        _activeInHierarchy = value;
        Transform._objectActive = value;
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public bool IsDestroyed => _destroyed;

    /// <summary>True once <see cref="Destroy(GameObject)"/> was asked for, even before the frame ends.</summary>
    public bool IsDestroying => _destroyed || _destroyQueued;

    /// <summary>Survives scene loads (it and everything under its root).</summary>
    public bool IsPersistent => Transform.Root.GameObject._persistent;

    public IReadOnlyList<Component> Components => _components;

    public T AddComponent<T>() where T : Component, new()
    {
        ThrowIfDestroyed();
        var c = new T();
        World.AttachComponent(this, c);
        return c;
    }

    /// <summary>Adds an already constructed component (its creation hook runs inside this call).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ThrowIfDestroyed();
        World.AttachComponent(this, component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> result) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) result.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var r = new List<T>();
        GetComponents(r);
        return r;
    }

    /// <summary>The first component of a type on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> result, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(result);
        var children = Transform._children;
        for (int i = 0; i < children.Count; i++)
            children[i].GameObject.GetComponentsInChildren(result, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var r = new List<T>();
        GetComponentsInChildren(r, includeInactive);
        return r;
    }

    /// <summary>The nearest component of a type on this object or its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t._parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        if (_destroyed || _activeSelf == value) return;
        _activeSelf = value;
        bool parentActive = Transform._parent == null || Transform._parent.GameObject._activeInHierarchy;
        World.RefreshActive(this, parentActive);
    }

    internal void OnParentChanged()
    {
        bool parentActive = Transform._parent == null || Transform._parent.GameObject._activeInHierarchy;
        World.RefreshActive(this, parentActive);
    }

    /// <summary>Marks this object's root to survive scene loads.</summary>
    public void DontDestroyOnLoad() => Transform.Root.GameObject._persistent = true;

    /// <summary>Destroys the object at the end of the frame.</summary>
    public static void Destroy(GameObject? go)
    {
        if (go == null || go._destroyed) return;
        go.World.QueueDestroy(go);
    }

    /// <summary>Destroys the object now.</summary>
    public static void DestroyImmediate(GameObject? go)
    {
        if (go == null || go._destroyed) return;
        go.World.DestroyNow(go);
    }

    /// <summary>An active root object by name, or a path below one ("Root/Child").</summary>
    public static GameObject? Find(string path) => World.Current.FindByPath(path);

    private void ThrowIfDestroyed()
    {
        if (_destroyed) throw new InvalidOperationException($"[engine] object '{_name}' has been destroyed");
    }

    public override string ToString() => _destroyed ? $"{_name} (destroyed)" : _name;
}

public static class GameObjectExtensions
{
    /// <summary>True when the object exists and has not been destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this GameObject? go) => go != null && !go._destroyed;

    /// <summary>True when the component exists and neither it nor its object has been destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this Component? c) => c != null && !c.IsDestroyed;
}
