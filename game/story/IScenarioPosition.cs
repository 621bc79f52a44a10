using app.Scenario;
using Wisp.Game.Foundation;

namespace Wisp.Game.Story;

/// <summary>
/// Where the story stands while play runs, as the content release reads it. The story position puts
/// itself in the world's services for a stay in play; outside play there is none.
/// </summary>
public interface IScenarioPosition
{
    StoryMode StoryMode { get; }

    Episode CurrentEpisode { get; }

    /// <summary>Whether the story waits for the next episode or runs endless.</summary>
    bool IsWaitingOrEndless { get; }

    /// <summary>The story position of the running play, or null outside play.</summary>
    public static IScenarioPosition? Current => WorldServices.Current.Get<IScenarioPosition>();
}
