using Wisp.Game.Foundation;

namespace Wisp.Game.Story;

/// <summary>Which features the tutorials have released.</summary>
public interface ITutorialReleases
{
    /// <summary>Whether the tutorials have released the feature; false for None and Num.</summary>
    bool IsReleaseFunction(TutorialReleaseFunction function);

    /// <summary>The tutorials of the stay in play; outside play nothing is released.</summary>
    public static ITutorialReleases Current => WorldServices.Current.Get<ITutorialReleases>() ?? TutorialsOutsidePlay.Instance;
}

/// <summary>The features the tutorials release; 13 and 14 are released but asked for by nothing.</summary>
public enum TutorialReleaseFunction
{
    None = -1,
    Monitoring = 0,
    Message = 1,
    Adventure = 2,
    MessageToGuard = 3,
    MessageToLibrarian = 4,
    Visit = 5,
    Dream = 6,
    Costume = 7,
    Stamp = 8,
    Rest = 9,
    Gift = 10,
    Option = 11,
    Gallery = 12,
    Num = 15,
}
