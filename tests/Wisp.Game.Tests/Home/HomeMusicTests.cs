/*
 * Checks which home-menu music rows hold for a story position, and which row wins when several do.
 * The theory feeds single JSON rows and short position strings to IsValidAt; the other tests go
 * through a StoryWorld and the table that HomeMenuFunctions reads. Episode outranks chapter in the
 * cases: a row for episode 3, chapter 2 holds at position 3/1 and at 4/0, but not at 3/0 or 2/9. A
 * target of -1 leaves its field open.
 */
using System.Text.Json;
using app.Scenario;
using Wisp.Game.Foundation;
using Wisp.Game.Modes.Home;
using Wisp.Game.Tests.Story;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tests.Home;

public sealed class HomeMusicTests
{
    private static HomeMenuBGMData Row(string json) => JsonSerializer.Deserialize<HomeMenuBGMData>(json, AppJson.Options)!;

    /// <summary>
    /// The first four words are read by place and the two flags by presence, so "Main 3 1 Morning"
    /// gives episode 3, chapter 1 and both flags false. The time is the fourth word but the last
    /// constructor argument.
    /// </summary>
    private static HomeMusicPosition At(string position)
    {
        // "<mode> <episode> <chapter> <time> [endless] [waiting]"
        var p = position.Split(' ');
        return new HomeMusicPosition(Enum.Parse<StoryMode>(p[0]), (Episode)int.Parse(p[1]), int.Parse(p[2]), p.Contains("endless"), p.Contains("waiting"),
            Enum.Parse<TimeZone>(p[3]));
    }

    // row (keys left out take their defaults) , story position → valid
    [Theory]
    [InlineData("""{"TargetEpisode":3,"TargetChapter":2}""", "Main 3 0 Morning", false)]
    [InlineData("""{"TargetEpisode":3,"TargetChapter":2}""", "Main 3 1 Morning", true)]
    [InlineData("""{"TargetEpisode":3,"TargetChapter":2}""", "Main 4 0 Morning", true)]
    [InlineData("""{"TargetEpisode":3,"TargetChapter":2}""", "Main 2 9 Morning", false)]
    [InlineData("""{"TargetEpisode":3,"TargetChapter":-1}""", "Main 3 0 Morning", true)]
    [InlineData("""{"TargetMode":0,"IsTargetWait":false,"IsTargetEndless":true}""", "Main 0 1 Morning waiting", false)]
    [InlineData("""{"TargetMode":0,"IsTargetWait":true,"IsTargetEndless":false}""", "Main 0 1 Morning endless", false)]
    [InlineData("""{"TargetMode":0,"IsTargetWait":true,"IsTargetEndless":true}""", "Main 0 1 Morning endless waiting", true)]
    [InlineData("""{"TargetMode":1}""", "Main 0 1 Morning", false)]
    [InlineData("""{"TargetMode":1,"IsTargetWait":false}""", "Side_00 0 1 Morning waiting", true)]
    [InlineData("""{"TargetMode":-1}""", "Side_01 5 1 Night", true)]
    [InlineData("""{"TargetTimeZone":2}""", "Main 0 1 Afternoon", false)]
    [InlineData("""{"TargetTimeZone":2}""", "Main 0 1 Night", true)]
    [InlineData("""{"TargetTimeZone":-1}""", "Main 0 1 Night", true)]
    public void A_music_row_holds_for_the_story_positions_it_names(string row, string position, bool valid) =>
        Assert.Equal(valid, Row(row).IsValidAt(At(position)));

    [Fact]
    public void Without_a_story_under_way_no_row_holds()
    {
        // A world of its own: the world of an earlier test on this thread stays current, its story under way.
        using var w = new StoryWorld();
        // A row with no keys set is used, and no game is started in this world, so the missing
        // story is what has to make it fail.
        Assert.False(Row("{}").IsValid(w.World.Services.Get<Wisp.Game.Story.ScenarioManager>()));
    }

    [Fact]
    public void The_demo_table_has_a_row_for_every_story_position_the_home_menu_shows_and_night_has_its_own_theme()
    {
        using var w = new StoryWorld(demoContent: true);
        var rows = HomeMenuFunctions.RowsOf(w.World.Services);
        // Three modes, three times and three flag pairs make 27 positions, all at episode EP_00,
        // chapter 1; endless and waiting together are not among them.
        foreach (var mode in new[] { StoryMode.Main, StoryMode.Side_00, StoryMode.Side_01 })
            foreach (var time in new[] { TimeZone.Morning, TimeZone.Afternoon, TimeZone.Night })
                foreach (var (endless, waiting) in new[] { (false, false), (true, false), (false, true) })
                    Assert.Contains(rows, r => r.IsValidAt(new HomeMusicPosition(mode, Episode.EP_00, 1, endless, waiting, time)));
        // Takes the first row that holds, in the order RowsOf returns them, so priority decides
        // between several matches.
        int Theme(TimeZone time) => rows.First(r => r.IsValidAt(new HomeMusicPosition(StoryMode.Main, Episode.EP_00, 1, false, false, time))).BgmPlayId;
        Assert.Equal(Theme(TimeZone.Morning), Theme(TimeZone.Afternoon));
        Assert.NotEqual(Theme(TimeZone.Morning), Theme(TimeZone.Night));
    }

    [Fact]
    public void The_table_is_tried_highest_priority_first_keeping_the_table_order_among_equals()
    {
        using var w = new StoryWorld();
        w.Table(HomeMenuFunctions.ResourcePath, """
        [{"BgmPlayId":1,"Priority":0},{"BgmPlayId":2,"Priority":5},{"BgmPlayId":3,"Priority":0},{"BgmPlayId":4,"Priority":5}]
        """);
        // Rows 2 and 4 share priority 5 and keep their table order, then 1 and 3 follow with
        // priority 0; an unstable sort could swap the equals.
        Assert.Equal([2, 4, 1, 3], HomeMenuFunctions.RowsOf(w.World.Services).Select(r => r.BgmPlayId));
    }

    [Fact]
    public void A_table_without_a_row_for_now_leaves_the_home_menu_silent_and_names_the_table()
    {
        using var w = new StoryWorld();
        // The only row targets mode 1, which the new game's position does not match.
        w.Table(HomeMenuFunctions.ResourcePath, """[{"BgmPlayId":1,"TargetMode":1}]""");
        ScenarioRows.Write(w, [ScenarioRows.Row(1, "sc_first")]);
        w.NewGame();
        // The story has to be under way here: without one no row holds at all, and the test would
        // pass without ever trying the row's mode.
        w.EnterStory(Wisp.Game.Frame.StartType.NewGame);
        HomeMenuFunctions.PlayBgm(w.World.Services);
        // With no matching row the id is -1, and the PlayBgm call before it must have returned
        // without throwing.
        Assert.Equal(-1, HomeMenuFunctions.BgmPlayId(w.World.Services));
        Assert.Contains(w.Log.Tagged(HomeMenuFunctions.LogTag), l => l.Contains(HomeMenuFunctions.ResourcePath));
    }
}
