using Wisp.Game.Foundation;

namespace Wisp.Game.Frame.Standins;

// Managers of later subsystems, made at start-up in their rows. Each is an empty component
// singleton until its subsystem replaces it.

public sealed class CatalogManager : ManagerBase<CatalogManager>
{
    public int InitializeCount { get; private set; }
    public void Initialize() => InitializeCount++;
}


public sealed class DialogManager : ManagerBase<DialogManager> { }
