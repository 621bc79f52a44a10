/*
 * Supplies one robot's ids, text tables and everyday lines to SaboCharaBase, which builds and
 * hands out the speech list. Setup must run before lines are asked for, or the tables stay empty.
 * After that the base calls AddUsuallySpeak on a rebuild, which turns the story position into a
 * column of the IsShow flags and draws from the rows set there.
 */
using app.Scenario;
using Wisp.Game.Tutorials;

namespace Wisp.Game.Modes.Home;

/// <summary>The first robot, on duty normally.</summary>
public sealed class SaboChara000 : SaboCharaBase
{
    public enum Progress { None = -1, EP_00 = 0, EP_01, EP_02, EP_03, EP_04, EP_05, EP_06, EP_07, EP_08, SideStory_00 = 9, SideStory_01 = 10, ED = 11, Num = 12 }

    public SaboChara000(ISaboWorld world) : base(world)
    {
        Id = CharacterId.ID_000;
        CryShortSeId = 30;
        PokeSeId = 31;
        UIAnimeNormal = SabotStateType.Normal;
        UIAnimeNotice = SabotStateType.Flag;
    }

    public static string ProgressPath(StoryMode mode) => mode switch
    {
        StoryMode.Side_00 => "Data/Sabo/SaboText04_tweet_01",
        StoryMode.Side_01 => "Data/Sabo/SaboText05_tweet_01",
        _ => "Data/Sabo/SaboText03_tweet_01",
    };

    /// <summary>
    /// The progress table is picked from the story mode at this call, so a later change of mode
    /// needs another Setup.
    /// </summary>
    public void Setup() => Setup("Data/Sabo/SaboText03_tweet_00", ProgressPath(_World.StoryMode), "Data/Sabo/SaboText03_tweet_02",
        "Data/Sabo/SaboText03_tweet_03", "Data/Sabo/SaboText03_tweet_04");

    /// <summary>
    /// Endless play wins over the side stories, and those over the episode. The cast needs episode
    /// numbers to equal the values here, which are also the IsShow indexes.
    /// </summary>
    public Progress CurrentProgress =>
        _World.IsEndless ? Progress.ED
        : _World.StoryMode == StoryMode.Side_00 ? Progress.SideStory_00
        : _World.StoryMode == StoryMode.Side_01 ? Progress.SideStory_01
        : _World.Episode is >= Episode.EP_00 and <= Episode.EP_08 ? (Progress)(int)_World.Episode
        : Progress.None;

    protected override void AddUsuallySpeak(List<SaboTextData> into)
    {
        var at = CurrentProgress;
        if (at == Progress.None) return;
        var candidates = _Candidates;
        candidates.Clear();
        // A row with too few flags is skipped: ED is 11, so it needs at least 12. Copying the
        // matches keeps the table whole, since Draw removes what it takes.
        foreach (var row in _UsuallyTexts)
            if ((int)at < row.IsShow.Length && row.IsShow[(int)at]) candidates.Add(row);
        Draw(candidates, UsuallyShowNum, into);
        candidates.Clear();
    }

    // Kept between drawings: the lines are drawn again whenever the robot has said them all.
    private readonly List<SaboTextDataUsually> _Candidates = [];
}
