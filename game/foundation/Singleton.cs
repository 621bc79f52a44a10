namespace Wisp.Game.Foundation;

/// <summary>Common root of the plain singletons.</summary>
public class SingletonBase
{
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
