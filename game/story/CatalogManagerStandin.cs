using Wisp.Game.Foundation;

namespace Wisp.Game.Story;

/// <summary>The content catalogue's manager, made at start-up in its row; empty until the catalogue is built.</summary>
public sealed class CatalogManager : ManagerBase<CatalogManager>
{
    public void Initialize() { }
}
