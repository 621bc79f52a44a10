using Wisp.Engine;

namespace Wisp.Game.Foundation;

/// <summary>
/// Base of the manager components: the first component of a type to be created is the instance,
/// registered in the world's services under its type. There is no look-up, no creation and no
/// duplicate check.
/// </summary>
public abstract class ComponentSingleton<T> : Behaviour where T : Behaviour
{
    /// <summary>The registered component, or null (also null once its object has been destroyed).</summary>
    public static T? I => In(WorldServices.Current);

    /// <summary>The component registered in <paramref name="services"/>, or null (also null once its object has been destroyed).</summary>
    public static T? In(ServiceRegistry services)
    {
        var i = services.Get<T>();
        return i.IsAlive() ? i : null;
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
