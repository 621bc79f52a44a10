using Wisp.Engine;

namespace Wisp.Game.Foundation;

/// <summary>A component singleton that takes part in the root's passes; its hooks do nothing.</summary>
public abstract class ManagerBase<T> : ComponentSingleton<T>, ICSystem where T : Behaviour
{
    public virtual void SystemEnter() { }
    public virtual void SystemMove() { }
    public virtual void SystemExit() { }
}
