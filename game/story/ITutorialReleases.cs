using Wisp.Game.Foundation;

namespace Wisp.Game.Story;

/// <summary>Which features the tutorials have released.</summary>
public interface ITutorialReleases
{
    /// <summary>Whether the tutorials have released the feature; false for None and Num.</summary>
    bool IsReleaseFunction(TutorialReleaseFunction function);

    /// <summary>The tutorials of the stay in play; outside play nothing is released.</summary>
    public static ITutorialReleases Current => In(WorldServices.Current);

    /// <summary>As <see cref="Current"/>, from the services of a world the reader holds.</summary>
    public static ITutorialReleases In(Engine.ServiceRegistry services) => services.Get<ITutorialReleases>() ?? TutorialsOutsidePlay.Instance;
}
