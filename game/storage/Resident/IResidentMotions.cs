using Wisp.Game.Foundation;

namespace Wisp.Game.Storage.Resident;

/// <summary>
/// What the resident load needs of the monitoring motions: making their data, and the paths
/// ("Animations/" + name) of the motions every monitoring scene shares. Monitoring's own is registered by
/// the start-up table.
/// </summary>
public interface IResidentMotions
{
    void CreateMotionBank();
    IReadOnlyList<string> CommonMotionPaths();

    /// <summary>The world's motions.</summary>
    public static IResidentMotions Current => WorldServices.Current.Require<IResidentMotions>();
}
