using Wisp.Engine;

namespace Wisp.Game.Foundation;

/// <summary>Common root of the plain singletons.</summary>
public class SingletonBase
{
}

/// <summary>A plain singleton as a work storage drives it: registered, begun, stepped, ended and dropped.</summary>
public interface ISingleton
{
    void CreateInstance();
    void DestroyInstance();
    void BeginInstance();
    void UpdateInstance();
    void MoveInstance();
    void EndInstance();
}

/// <summary>
/// Plain singleton, registered in the world's services under its type: its owner constructs it and
/// calls <see cref="CreateInstance"/>. Asking for it never creates one; before its owner made it,
/// <see cref="I"/> answers null.
/// </summary>
public abstract class Singleton<T> : SingletonBase, ISingleton where T : class
{
    /// <summary>The registered instance, or null.</summary>
    public static T? I => WorldServices.Current.Get<T>();

    /// <summary>The registered instance; when none is, the error names <paramref name="reader"/>, the type that needed it.</summary>
    public static T Require(Type reader) => WorldServices.Current.Require<T>(reader);

    public static bool IsExistsInstance() => I != null;

    /// <summary>Registers this object unless one is registered already; then runs <see cref="OnConstruct"/>.</summary>
    public void CreateInstance()
    {
        var services = WorldServices.Current;
        if (services.Get<T>() != null) return;
        services.Replace(this as T ?? throw new InvalidOperationException($"[appException] {GetType().Name}::CreateInstance: not a {typeof(T).Name}"));
        OnConstruct();
    }

    /// <summary>Runs <see cref="OnDestruct"/> on this object and clears the registration; another object's registration is left alone.</summary>
    public void DestroyInstance()
    {
        var services = WorldServices.Current;
        if (!ReferenceEquals(services.Get<T>(), this)) return;
        OnDestruct();
        services.Replace<T>(null);
    }

    public virtual void OnConstruct() { }
    public virtual void OnDestruct() { }
    public virtual void BeginInstance() { }
    public virtual void UpdateInstance() { }
    public virtual void MoveInstance() { }
    public virtual void EndInstance() { }
}

/// <summary>A singleton owned by the in-game work storage: it lives for one stay in play.</summary>
public abstract class InGameSingleton<T> : Singleton<T> where T : class
{
}

/// <summary>A resident singleton as the resident work storage handles it: registered once after launch, dropped at the end of the run.</summary>
public interface IResidentSingleton
{
    void CreateInstance();
    void DestroyInstance();
}

/// <summary>A singleton owned by the resident work storage: created once after launch.</summary>
public abstract class ResidentSingleton<T> : Singleton<T>, IResidentSingleton where T : class
{
}

/// <summary>
/// Base of the manager components: the first component of a type to be created is the instance,
/// registered in the world's services under its type. There is no look-up, no creation and no
/// duplicate check.
/// </summary>
public abstract class ComponentSingleton<T> : Behaviour where T : Behaviour
{
    /// <summary>The registered component, or null (also null once its object has been destroyed).</summary>
    public static T? I
    {
        get
        {
            var i = WorldServices.Current.Get<T>();
            return i.IsAlive() ? i : null;
        }
    }

    protected override void Awake() => Register();

    protected override void Start() => Register();

    private void Register()
    {
        var services = WorldServices.Current;
        var i = services.Get<T>();
        if (i == null || !i.IsAlive()) services.Replace(this as T);
    }
}
