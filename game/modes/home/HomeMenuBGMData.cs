using app.Scenario;
using Wisp.Game.Story;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Modes.Home;

/// <summary>One row of the home music table: the music for a span of story positions.</summary>
[Serializable]
public sealed class HomeMenuBGMData
{
    public int BgmPlayId = -1;
    public int BgmStopId = -1;
    public StoryMode TargetMode = StoryMode.None;
    public bool IsTargetEndless;
    public bool IsTargetWait;
    public Episode TargetEpisode = Episode.None;
    public int TargetChapter = -1;
    public int Priority;
    /// <summary>The time of day the row is for; None (or a table without the column) for any.</summary>
    public TimeZone TargetTimeZone = TimeZone.None;

    /// <summary>Whether the row is for the story position of now; false without a story under way.</summary>
    public bool IsValid(ScenarioManager? scenario) => scenario != null && IsValidAt(HomeMusicPosition.Of(scenario));

    /// <summary>Whether the row is for that story position.</summary>
    public bool IsValidAt(in HomeMusicPosition at)
    {
        if (TargetMode is not (StoryMode.None or StoryMode.Empty))
        {
            if (at.Mode != TargetMode) return false;
            if (TargetMode == StoryMode.Main)
            {
                if (!IsTargetEndless && at.IsEndless) return false;
                if (!IsTargetWait && at.IsWaiting) return false;
            }
        }
        if (TargetTimeZone is TimeZone.Morning or TimeZone.Afternoon or TimeZone.Night && at.Time != TargetTimeZone) return false;
        if (TargetEpisode == Episode.None) return true;
        if (at.Episode < TargetEpisode) return false;
        if (TargetChapter < 0) return true;
        if (at.Episode > TargetEpisode) return true;
        return at.Chapter >= TargetChapter - 1;
    }
}
