using app.Scenario;
using Wisp.Game.Modes.Home;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;
using Wisp.Game.Tutorials;
using NoticeType = Wisp.Game.Modes.Home.SaboCharaBase.NoticeType;
using ShowType = Wisp.Game.Modes.Home.SaboChara010.ShowType;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tests.Home;

/// <summary>The home robot's lines built from small tables: notices by priority, the progress line, everyday draws, the fallback, prompting.</summary>
public sealed class RobotLineTests
{
    /// <summary>The story position and notices a case gives; draws take the first candidate, so they read in table order.</summary>
    private sealed class Fixture : ISaboWorld
    {
        public HashSet<NoticeType> Notices = [];
        public TimeZone TimeZone { get; set; } = TimeZone.Morning;
        public int ScenarioNo { get; set; } = 100;
        public bool IsEndless { get; set; }
        public StoryMode StoryMode { get; set; } = StoryMode.Main;
        public Episode Episode { get; set; } = Episode.EP_00;
        public bool IsWaiting { get; set; }
        public bool Delivered;
        public bool IsNotice(NoticeType type) => Notices.Contains(type);
        public bool IsDelivered(Episode episode) => Delivered;
        public int Random(int count) => 0;
    }

    private static SaboTextData Line(string id) => new() { Id = id, Text = id };

    private static SaboTextDataNotice Notice(string id, NoticeType type, int priority) => new() { Id = id, Text = id, Type = type, Priority = priority };

    private static SaboTextDataProgress Progress(string id, int no) => new() { Id = id, Text = id, ScenarioNo = no };

    private static SaboTextDataUsually Usually(string id, string shows, ShowType type = ShowType.None) =>
        new() { Id = id, Text = id, IsShow = shows.Select(static c => c == '1').ToArray(), ShowType = type };

    private static T With<T>(T robot, List<SaboTextDataNotice>? notices = null, List<SaboTextDataProgress>? progress = null,
        List<SaboTextDataUsually>? usually = null, List<SaboTextData>? night = null) where T : SaboCharaBase
    {
        robot.SetTables(notices ?? [], progress ?? [], usually ?? [], night ?? [Line("night")], [Line("poke")]);
        return robot;
    }

    private static string Said(SaboCharaBase robot)
    {
        robot.UpdateSpeak();
        return string.Join(" ", robot.SpeakList.Select(static l => l.Id));
    }

    [Fact]
    public void Notices_that_hold_come_alone_sorted_by_priority_and_say_so()
    {
        var world = new Fixture { Notices = [NoticeType.PossibleVisit, NoticeType.HasUnreadMessage, NoticeType.HasKeyMessage] };
        var robot = With(new SaboChara000(world),
            notices: [Notice("unread", NoticeType.HasUnreadMessage, 4), Notice("visit", NoticeType.PossibleVisit, 1),
                Notice("gift", NoticeType.ArrivedGift, 0), Notice("key", NoticeType.HasKeyMessage, 0), Notice("night", NoticeType.NightTime, 0)],
            progress: [Progress("p0", 50), Progress("p1", 500)], usually: [Usually("u0", "1")]);
        Assert.Equal("key visit unread", Said(robot));
        Assert.True(robot.IsNotice);

        world.Notices.Clear();
        Assert.Equal("p0 u0", Said(robot));
        Assert.False(robot.IsNotice);
    }

    // progress rows (scenario numbers), the current number, endless → the progress line said
    [Theory]
    [InlineData("100 200 max", 50, false, "")]          // the first row already reaches it
    [InlineData("100 200 max", 100, false, "")]
    [InlineData("100 200 max", 150, false, "r0")]
    [InlineData("100 200 max", 200, false, "r0")]
    [InlineData("100 200 max", 201, false, "r1")]
    [InlineData("100 200", 300, false, "")]             // every row below the number
    [InlineData("100 200 max", -1, false, "")]
    [InlineData("100 200 max", 150, true, "")]
    public void The_progress_line_is_the_row_before_the_first_that_reaches_the_story(string rows, int no, bool endless, string expected)
    {
        var world = new Fixture { ScenarioNo = no, IsEndless = endless, Episode = Episode.None };
        var table = rows.Split(' ').Select((r, i) => Progress("r" + i, r == "max" ? int.MaxValue : int.Parse(r))).ToList();
        Assert.Equal(expected, Said(With(new SaboChara000(world), progress: table)));
    }

    // the first robot's progress index: episode, story mode, endless → the everyday lines said
    [Theory]
    [InlineData(Episode.EP_00, StoryMode.Main, false, "a b c")]    // three drawn of the four for episode 0
    [InlineData(Episode.EP_01, StoryMode.Main, false, "d")]
    [InlineData(Episode.EP_00, StoryMode.Side_00, false, "")]      // no row is for the side story
    [InlineData(Episode.EP_00, StoryMode.Main, true, "e")]         // the endless lines only, and no progress line
    [InlineData(Episode.None, StoryMode.Main, false, "")]
    public void The_first_robot_draws_three_everyday_lines_for_where_the_story_stands(Episode episode, StoryMode mode, bool endless, string expected)
    {
        var world = new Fixture { Episode = episode, StoryMode = mode, IsEndless = endless, ScenarioNo = -1 };
        var robot = With(new SaboChara000(world), usually:
        [
            Usually("a", "1"), Usually("b", "1"), Usually("c", "1"), Usually("x", "1"),
            Usually("d", "01"), Usually("e", "000000000001"),
        ]);
        Assert.Equal(expected, Said(robot));
    }

    // the second robot: episode, next episode delivered → one timed line, then two always lines
    [Theory]
    [InlineData(Episode.EP_01, false, "waiting always1 always2")]
    [InlineData(Episode.EP_01, true, "out always1 always2")]
    [InlineData(Episode.EP_02, true, "always3")]                  // its only row for episode 2; skipped types say nothing
    [InlineData(Episode.EP_00, true, "")]
    [InlineData(Episode.EP_08, true, "")]
    public void The_second_robot_says_whether_the_next_episode_is_out_and_two_everyday_lines(Episode episode, bool delivered, string expected)
    {
        var world = new Fixture { Episode = episode, Delivered = delivered, IsWaiting = true, ScenarioNo = -1 };
        var robot = With(new SaboChara010(world), usually:
        [
            Usually("waiting", "1", ShowType.OnlyUndelivered), Usually("out", "1", ShowType.Delivered),
            Usually("always1", "1", ShowType.Always), Usually("none", "11", ShowType.None), Usually("always2", "1", ShowType.Always),
            Usually("always3", "01", ShowType.Always), Usually("odd", "01", ShowType.Num),
        ]);
        Assert.Equal(expected, Said(robot));
    }

    [Fact]
    public void At_night_a_night_line_comes_first_and_with_nothing_at_all_the_fixed_line_is_said()
    {
        var world = new Fixture { TimeZone = TimeZone.Night, Episode = Episode.None, ScenarioNo = -1 };
        var robot = With(new SaboChara000(world));
        Assert.Equal("night", Said(robot));

        var silent = With(new SaboChara000(new Fixture { Episode = Episode.None }), night: []);
        var line = silent.GetNextSpeak();
        // The fixed line is the terminology's when the table has been read on this thread, else the built-in one.
        var fixedLine = TermID.Sabo_NothingToSay.GetText() is { Length: > 0 } term ? term : SaboCharaBase.NothingToSay;
        Assert.Equal(("", fixedLine), (line!.Id, line.Text));
    }

    [Fact]
    public void The_first_tap_during_notices_queues_the_other_lines_behind_them_and_a_second_tap_adds_nothing()
    {
        var world = new Fixture { Notices = [NoticeType.PossibleVisit] };
        var robot = With(new SaboChara000(world), notices: [Notice("visit", NoticeType.PossibleVisit, 0)],
            progress: [Progress("p0", 50), Progress("p1", 500)], usually: [Usually("u0", "1")]);
        robot.UpdateSpeak();
        robot.Prompt();
        Assert.True(robot.IsPrompt);
        Assert.Equal("visit p0 u0", string.Join(" ", robot.SpeakList.Select(static l => l.Id)));
        robot.Prompt();
        Assert.Equal(3, robot.SpeakList.Count);
        Assert.True(robot.IsNotice);   // the queued lines keep the notice pose

        world.Notices.Clear();
        robot.UpdateSpeak();
        robot.Prompt();   // without notices a tap only moves on
        Assert.False(robot.IsPrompt);
    }
}

/// <summary>The tutorial rows' arguments and blocks of lines.</summary>
public sealed class TutorialArgumentTests
{
    // argument → enum member, float, int, bool
    [Theory]
    [InlineData("Right", TutorialOperateMonitoringCameraCommand.Direction.Right)]
    [InlineData("1", TutorialOperateMonitoringCameraCommand.Direction.Right)]
    [InlineData("right", TutorialOperateMonitoringCameraCommand.Direction.Left)]   // names match exactly
    [InlineData("Up", TutorialOperateMonitoringCameraCommand.Direction.Left)]
    [InlineData(null, TutorialOperateMonitoringCameraCommand.Direction.Left)]
    public void An_enumeration_argument_is_a_member_by_name_or_number_else_the_member_valued_zero(string? arg, TutorialOperateMonitoringCameraCommand.Direction expected) =>
        Assert.Equal(expected, TutorialCommand.ParseArg<TutorialOperateMonitoringCameraCommand.Direction>(arg));

    [Theory]
    [InlineData("2.5", 2.5f, -1)]
    [InlineData("7", 7f, 7)]
    [InlineData("soon", 0f, -1)]
    [InlineData("", 0f, -1)]
    public void A_number_that_does_not_parse_is_zero_as_a_float_and_minus_one_as_an_int(string arg, float asFloat, int asInt)
    {
        Assert.Equal(asFloat, TutorialCommand.ParseFloat(arg));
        Assert.Equal(asInt, Wisp.Game.Foundation.StringExtensions.ToInt(arg));
    }

    [Theory]
    [InlineData("True", true)]
    [InlineData("tRUE", true)]
    [InlineData("False", false)]
    [InlineData("1", false)]
    [InlineData("yes", false)]
    [InlineData(null, false)]
    public void A_boolean_argument_is_true_only_for_true_in_any_case(string? arg, bool expected) =>
        Assert.Equal(expected, TutorialCommand.ParseBool(arg));

    private static TutorialExplanationData L(int id, bool end = false) => new() { TextId = id, IsEnd = end };

    // the list (text id, * marks IsEnd), the text id asked → the indexes of the block
    [Theory]
    [InlineData("0 -1 -1* 1 -1*", 0, "0 1 2")]
    [InlineData("0 -1 -1* 1 -1*", 1, "3 4")]
    [InlineData("0* -1 -1* 1", 0, "0 1 2")]      // the first line's own end mark is not looked at
    [InlineData("0 -1 -1", 0, "0 1 2")]          // no later end: to the end of the list
    [InlineData("0 -1* 0 -1*", 0, "0 1")]        // the first line with the id
    [InlineData("0 -1*", 5, "")]
    public void A_block_of_lines_runs_from_the_first_line_with_the_id_to_the_next_end_mark(string list, int textId, string expected)
    {
        var lines = list.Split(' ').Select(c => L(int.Parse(c.TrimEnd('*')), c.EndsWith('*'))).ToList();
        var block = TutorialCommand.TakeLines(lines, textId);
        Assert.Equal(expected, string.Join(" ", block.Select(l => lines.IndexOf(l))));
    }
}
