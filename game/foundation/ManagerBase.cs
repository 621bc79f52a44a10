using Wisp.Engine;

namespace Wisp.Game.Foundation;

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
