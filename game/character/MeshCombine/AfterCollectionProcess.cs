using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Character.MeshCombine;

/// <summary>What happens to a source mesh once it is merged.</summary>
public enum AfterCollectionProcess
{
    None = 0,
    Dispose = 1,
    Inactivate = 2,
    Disable = 3,
}
