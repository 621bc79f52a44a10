using app.Scenario;
using Wisp.Game.Frame;
using Wisp.Game.Story;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Modes.Home;

/// <summary>What the home music table's rows are chosen by: the story position and the time of day.</summary>
public readonly record struct HomeMusicPosition(StoryMode Mode, Episode Episode, int Chapter, bool IsEndless, bool IsWaiting, TimeZone Time)
{
    public static HomeMusicPosition Of(ScenarioManager scenario) =>
        new(scenario.StoryMode, scenario.CurrentEpisode, scenario.CurrentChapter, scenario.IsEndless(), scenario.IsWaiting(), TimeZoneManager.Now);
}
