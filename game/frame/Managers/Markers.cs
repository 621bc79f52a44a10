using Wisp.Engine;

namespace Wisp.Game.Frame;

/// <summary>On an object: the global pause leaves every component of it running.</summary>
public sealed class NonPauseObject : Component
{
}

/// <summary>On a component class: the global pause never disables it.</summary>
public interface INonPause
{
}

/// <summary>The hooks the entry point's root component drives on the managers.</summary>
public interface ICSystem
{
    void SystemEnter();
    void SystemMove();
    void SystemExit();
}

/// <summary>A component singleton that takes part in the root's passes; its hooks do nothing.</summary>
public abstract class ManagerBase<T> : ComponentSingleton<T>, ICSystem where T : Behaviour
{
    public virtual void SystemEnter() { }
    public virtual void SystemMove() { }
    public virtual void SystemExit() { }
}
