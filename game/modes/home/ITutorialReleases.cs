using Wisp.Game.Foundation;

namespace Wisp.Game.Modes.Home;

/// <summary>Which features the tutorials have released.</summary>
public interface ITutorialReleases
{
    /// <summary>Whether the tutorials have released the feature; false for None and Num.</summary>
    bool IsReleaseFunction(TutorialReleaseFunction function);

    /// <summary>The world's tutorials, or the stand-in.</summary>
    public static ITutorialReleases Current =>
        WorldServices.Current.GetOrAdd<ITutorialReleases>(static () => new TutorialReleasesStandin());
}
