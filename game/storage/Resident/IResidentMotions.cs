using Wisp.Game.Foundation;

namespace Wisp.Game.Storage;

/// <summary>
/// What the resident load needs of the monitoring motions: making their data, and the paths
/// ("Animations/" + name) of the motions every monitoring scene shares. Monitoring puts its own in the
/// world's services; until then the stand-in answers no motions.
/// </summary>
public interface IResidentMotions
{
    void CreateMotionBank();
    IReadOnlyList<string> CommonMotionPaths();

    /// <summary>The world's motions, or the stand-in.</summary>
    public static IResidentMotions Current =>
        WorldServices.Current.GetOrAdd<IResidentMotions>(static () => new ResidentMotionsStandin());
}
