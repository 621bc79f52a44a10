using Wisp.Game.Dialog;
using TimeZone = app.Main.TimeZone;
using app.Monitoring;
using app.Visit;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Message;
using Wisp.Game.Script;
using Wisp.Game.Story;
using BT = Wisp.Game.Script.BranchType;
using Feature = Wisp.Game.Story.Personality.Feature;
using Direction = Wisp.Game.Story.Personality.Direction;

namespace Wisp.Game.Tests.Script;

/// <summary>Messaging's topics as a test sets them: send counts and last completion times.</summary>
internal sealed class SentTopics : IMessageTopics
{
    /// <summary>
    /// A topic that is held but was never sent has count 0 and DateTime.MaxValue as its completion
    /// time, the same time an unknown topic reports.
    /// </summary>
    public readonly Dictionary<string, (int count, DateTime completed)> Held = new();

    public bool IsEndTopic(string id) => Held.TryGetValue(id, out var t) && t.count > 0;
    public bool HasTopic(string id) => Held.ContainsKey(id);
    /// <summary>
    /// An unknown topic gives -1, so it cannot be mistaken for a held one sent 0 times.
    /// </summary>
    public int GetSentCount(string id) => Held.TryGetValue(id, out var t) ? t.count : -1;
    public DateTime GetCompleteDate(string id) => Held.TryGetValue(id, out var t) ? t.completed : DateTime.MaxValue;
    public void AddTopic(string id, bool isNew, bool isSave) { }
}

/// <summary>Monitoring quests as a test sets them: the finished ones by id.</summary>
internal sealed class FinishedQuests : IMonitoringQuests
{
    public readonly HashSet<string> Finished = new();

    /// <summary>
    /// No visit has a quest here; the out values are set only because the signature demands them.
    /// </summary>
    public bool TryGetQuestData(VisitID visit, out QuestID quest, out string name)
    {
        quest = QuestID.None;
        name = "";
        return false;
    }
    public QuestGroupID GetQuestGroupID(QuestID quest) => QuestGroupID.None;
    public bool IsCompletedQuest(QuestGroupID group, bool truePogress) => false;
    /// <summary>
    /// Answers yes only when asked with truePogress set, so the finished quest test also fails if
    /// the checker passes false.
    /// </summary>
    public bool IsFinishedQuest(string id, bool truePogress) => truePogress && Finished.Contains(id);
}

/// <summary>Each condition keyword on its own, against the real player state and the device clock at a fixed time.</summary>
public sealed class ConditionTests : IDisposable
{
    private readonly ScriptStage _s = new();
    private readonly SentTopics _topics = new();
    private readonly FinishedQuests _quests = new();

    public ConditionTests()
    {
        _s.Story.Use<IMessageTopics>(_topics);
        _s.Story.Use<IMonitoringQuests>(_quests);
    }

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Null becomes an empty list of options, while an empty string splits into one empty option;
    /// the flag rows cover both. The last argument keeps the else rule off.
    /// </summary>
    private static bool Holds(string type, string? options) =>
        new BranchConditionChecker().Check(type, options == null ? [] : options.Split('|'), false);

    private void Flag(string id, bool on) => _s.Flags.OnFlag(id, app.Player.OperatorType.FlagDebug, on);

    [Theory]
    [InlineData(true, ScriptStage.FlagA, true)]
    [InlineData(false, ScriptStage.FlagA, false)]
    [InlineData(true, "msg_zz0", false)]          // no such flag
    [InlineData(true, "0", false)]                // shorter than an id can be
    [InlineData(true, "", false)]
    [InlineData(true, null, false)]               // no options: no "else" in a script
    public void Flag_branch(bool on, string? options, bool holds)
    {
        Flag(ScriptStage.FlagA, on);
        Assert.Equal(holds, Holds(BT.Flag, options));
    }

    /// <summary>
    /// The highest value wins, and a tie goes to the earlier of feeling, sensing, intuition: with
    /// 1, 2, 2 sensing wins and intuition does not.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, "感情", true)]           // equal values: the first wins
    [InlineData(0, 0, 0, "感覚", false)]
    [InlineData(1, 2, 2, "感覚", true)]
    [InlineData(1, 2, 2, "直観", false)]
    [InlineData(0, 0, 1, "直観", true)]
    [InlineData(3, 1, 2, "感情", true)]
    [InlineData(3, 1, 2, "外向", false)]          // a direction is no feature
    public void Persona_type_branch(int feeling, int sensing, int intuition, string word, bool holds)
    {
        _s.Me.AddFeature(Feature.Feeling, feeling);
        _s.Me.AddFeature(Feature.Sensing, sensing);
        _s.Me.AddFeature(Feature.Intuituion, intuition);
        Assert.Equal(holds, Holds(BT.PersonaType, word));
    }

    /// <summary>
    /// Introversion has to be strictly greater to win: 2 against 2 is still 外向, 1 against 2 is 内向.
    /// A Jung word, which joins a direction and a feature, matches no direction.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "外向", true)]
    [InlineData(0, 0, "内向", false)]
    [InlineData(2, 2, "外向", true)]
    [InlineData(1, 2, "内向", true)]
    [InlineData(1, 0, "内向", false)]
    [InlineData(1, 0, "外向感情", false)]
    public void Persona_vector_branch(int extraversion, int introversion, string word, bool holds)
    {
        _s.Me.AddDirection(Direction.Extraversion, extraversion);
        _s.Me.AddDirection(Direction.Introversion, introversion);
        Assert.Equal(holds, Holds(BT.PersonaVector, word));
    }

    /// <summary>
    /// The type joins the leading direction and the leading feature, so one point each for
    /// introversion and sensing gives 内向感覚. The feature word alone is not a type.
    /// </summary>
    [Theory]
    [InlineData(false, "外向感情", true)]         // no points yet: every type ties, the first wins
    [InlineData(true, "内向感覚", true)]
    [InlineData(true, "外向感情", false)]
    [InlineData(true, "感覚", false)]
    public void Jung_type_branch(bool introvertedSensing, string word, bool holds)
    {
        if (introvertedSensing)
        {
            _s.Me.AddDirection(Direction.Introversion, 1);
            _s.Me.AddFeature(Feature.Sensing, 1);
        }
        Assert.Equal(holds, Holds(BT.Jung, word));
    }

    /// <summary>
    /// A gets no points in this test, so it holds only at the tie of all zeros, where the first
    /// ending wins. D names no ending and fails even there.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "A", true)]
    [InlineData(2, 1, "B", true)]
    [InlineData(2, 1, "A", false)]
    [InlineData(1, 2, "C", true)]
    [InlineData(0, 0, "D", false)]
    public void Ending_type_branch(int b, int c, string word, bool holds)
    {
        _s.Me.AddEndingPoint(EndingType.B, b);
        _s.Me.AddEndingPoint(EndingType.C, c);
        Assert.Equal(holds, Holds(BT.EndingPT, word));
    }

    [Theory]
    [InlineData("t_sent", true)]
    [InlineData("t_never", false)]                // held, never sent
    [InlineData("t_unknown", false)]
    public void Finished_topic_branch(string topic, bool holds)
    {
        _topics.Held["t_sent"] = (2, ScriptStage.DefaultNow);
        _topics.Held["t_never"] = (0, DateTime.MaxValue);
        Assert.Equal(holds, Holds(BT.FinishedTopicID, topic));
    }

    /// <summary>
    /// Two sends hold for 2 and not for 3, and a topic that is held but unsent holds for 0.
    /// </summary>
    [Theory]
    [InlineData("t_sent|2", true)]
    [InlineData("t_sent|3", false)]
    [InlineData("t_never|0", true)]
    [InlineData("t_sent", false)]                 // the count is needed
    public void Count_topic_branch(string options, bool holds)
    {
        _topics.Held["t_sent"] = (2, ScriptStage.DefaultNow);
        _topics.Held["t_never"] = (0, DateTime.MaxValue);
        Assert.Equal(holds, Holds(BT.CountTopicID, options));
    }

    /// <summary>
    /// Holds while the whole days since completion are no more than the limit: 3 days and 5 hours
    /// count as 3, within 3 but past 2. A negative or unreadable limit fails. The rows with 30
    /// matter because now minus DateTime.MaxValue is far below zero and would pass as a very recent
    /// completion if it were simply compared.
    /// </summary>
    [Theory]
    [InlineData("t_old|3", true)]                 // completed 3 days and 5 hours ago: 3 whole days
    [InlineData("t_old|2", false)]
    [InlineData("t_old|-1", false)]
    [InlineData("t_old|x", false)]
    [InlineData("t_unknown|30", false)]           // a topic never completed has no age
    [InlineData("t_never|30", false)]
    [InlineData("t_old", false)]
    public void Topic_past_days_branch(string options, bool holds)
    {
        _topics.Held["t_old"] = (1, ScriptStage.DefaultNow.AddDays(-3).AddHours(-5));
        _topics.Held["t_never"] = (0, DateTime.MaxValue);
        Assert.Equal(holds, Holds(BT.TopicPastDays, options));
    }

    [Theory]
    [InlineData("q_done", true)]
    [InlineData("q_open", false)]
    public void Finished_quest_branch(string quest, bool holds)
    {
        _quests.Finished.Add("q_done");
        Assert.Equal(holds, Holds(BT.FinishedQuestID, quest));
    }

    [Theory]
    [InlineData(TimeZone.Morning, "朝", true)]
    [InlineData(TimeZone.Night, "夜", true)]
    [InlineData(TimeZone.Night, "昼", false)]
    [InlineData(TimeZone.Morning, "night", false)]
    public void Time_zone_branch(TimeZone zone, string word, bool holds)
    {
        // The zone comes from the manager, not from the hour of the stage's clock, so the clock is
        // left alone here.
        TimeZoneManager.I!.SetTimeZone(zone);
        Assert.Equal(holds, Holds(BT.TimeZone, word));
    }

    /// <summary>
    /// The rows for 11 and 12 mark the end of autumn. Only the Japanese words are known, so winter
    /// fails in December too.
    /// </summary>
    [Theory]
    [InlineData(1, "冬", true)]
    [InlineData(3, "春", true)]
    [InlineData(8, "夏", true)]
    [InlineData(11, "秋", true)]
    [InlineData(12, "秋", false)]
    [InlineData(12, "winter", false)]
    public void Season_branch(int month, string word, bool holds)
    {
        _s.Now = new DateTime(2026, month, 10, 12, 0, 0);
        Assert.Equal(holds, Holds(BT.Season, word));
    }

    /// <summary>
    /// The clock stays at the stage's default, which falls on 15 June. A date is exactly a month
    /// and a day parted by a slash: a leading zero is accepted, a year as third part is not.
    /// </summary>
    [Theory]
    [InlineData("6/15", true)]
    [InlineData("6/16", false)]
    [InlineData("06/15", true)]
    [InlineData("6-15", false)]
    [InlineData("6/15/2026", false)]
    public void Date_branch(string date, bool holds) => Assert.Equal(holds, Holds(BT.Date, date));

    /// <summary>
    /// A start later in the year than the end makes the period run over New Year: from 12/20 to
    /// 1/10, both 24 December and 5 January are in and 5 December is out. Both dates must be there
    /// and readable.
    /// </summary>
    [Theory]
    [InlineData(12, 24, "12/20|1/10", true)]
    [InlineData(1, 5, "12/20|1/10", true)]
    [InlineData(12, 5, "12/20|1/10", false)]      // inside the day range, outside the period
    [InlineData(1, 25, "1/10|2/20", true)]        // outside the day range, inside the period
    [InlineData(2, 21, "1/10|2/20", false)]
    [InlineData(2, 20, "1/10|2/20", true)]
    [InlineData(1, 25, "1/10", false)]
    [InlineData(1, 25, "1/10|2-20", false)]
    public void Date_span_branch(int month, int day, string options, bool holds)
    {
        // Late in the evening, so the row for 2/20 shows that the last day counts to its end and
        // not only at its midnight.
        _s.Now = new DateTime(2026, month, day, 23, 30, 0);
        Assert.Equal(holds, Holds(BT.DateSpan, options));
    }

    /// <summary>
    /// Only the hours are compared, and a start hour above the end hour runs over midnight: 22:00
    /// to 2:30 covers hours 22, 23, 0, 1 and 2. Equal hours cover that one hour, not the whole day.
    /// A time without a colon reads as 0:00, but one with a colon and no number fails the
    /// condition; read as 0:00, ab:00 to 11:00 would have held at 10:00.
    /// </summary>
    [Theory]
    [InlineData(22, 0, "22:00|2:30", true)]
    [InlineData(23, 59, "22:00|2:30", true)]
    [InlineData(2, 30, "22:00|2:30", true)]
    [InlineData(2, 59, "22:00|2:30", true)]       // whole hours: the end's hour is in to its last minute
    [InlineData(3, 0, "22:00|2:30", false)]
    [InlineData(21, 59, "22:00|2:30", false)]
    [InlineData(10, 5, "10:30|11:00", true)]      // and the start's hour from its first
    [InlineData(9, 59, "10:30|11:00", false)]
    [InlineData(11, 59, "10:30|11:00", true)]
    [InlineData(12, 0, "10:30|11:00", false)]
    [InlineData(9, 0, "9:00|9:00", true)]
    [InlineData(9, 59, "9:00|9:00", true)]
    [InlineData(10, 0, "9:00|9:00", false)]
    [InlineData(0, 0, "22|6:00", true)]           // a text that does not split is 0:00
    [InlineData(10, 0, "ab:00|11:00", false)]
    [InlineData(10, 0, "10:00", false)]
    public void Time_span_branch(int hour, int minute, string options, bool holds)
    {
        _s.Now = new DateTime(2026, 6, 15, hour, minute, 0);
        Assert.Equal(holds, Holds(BT.TimeSpan, options));
    }

    // birthday, now, days → holds
    [Theory]
    [InlineData(6, 20, "6/19 00:00:01", "3", true)]   // 24 hours before the birthday's midnight
    [InlineData(6, 20, "6/19 00:00:00", "3", false)]
    [InlineData(6, 20, "6/23 23:59:59", "3", true)]   // until 96 hours after it
    [InlineData(6, 20, "6/24 00:00:00", "3", false)]
    [InlineData(6, 20, "6/17 00:00:01", "-2", true)]  // from 72 hours before it
    [InlineData(6, 20, "6/17 00:00:00", "-2", false)]
    [InlineData(6, 20, "6/20 23:59:59", "-2", true)]  // until 24 hours after it
    [InlineData(6, 20, "6/21 00:00:00", "-2", false)]
    [InlineData(6, 20, "6/20 12:00:00", "0", true)]
    [InlineData(6, 20, "6/21 12:00:00", "0", false)]
    [InlineData(6, 20, "6/19 12:00:00", "x", true)]   // not a number reads as -1: the day before
    [InlineData(1, 1, "12/30 12:00:00", "-1", true)]  // the birthday of next year is the nearest
    [InlineData(12, 31, "1/2 12:00:00", "2", true)]   // and that of last year
    [InlineData(2, 29, "2/28 12:00:00", "0", true)]   // 29 February is kept on the 28th in a common year
    [InlineData(13, 1, "6/20 12:00:00", "3", false)]  // a month outside the calendar
    [InlineData(4, 31, "4/30 12:00:00", "3", false)]  // a day outside the month
    public void Birthday_branch(int month, int day, string now, string days, bool holds)
    {
        // Impossible dates such as 13/1 and 4/31 go in the same way, and the check must then
        // answer false rather than throw.
        _s.Me.SetBirthDay(month, day);
        // The rows leave the year out; 2026 is a common year, which the 29 February row depends
        // on. The invariant culture keeps the slashes and colons literal on every machine.
        _s.Now = DateTime.ParseExact("2026/" + now, "yyyy/M/d HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
        // Both ends of the window are excluded. For 20 June, 3 days run from 19 June 00:00 to 24
        // June 00:00, and -2 days from 17 June 00:00 to 21 June 00:00. The birthday is taken in
        // the year that brings it nearest, so 30 December is within a day or so of 1 January.
        Assert.Equal(holds, Holds(BT.BirthDay, days));
    }

    /// <summary>
    /// Checked one by one with options given, these must answer false without throwing, and so must
    /// an unknown or empty keyword.
    /// </summary>
    [Theory]
    [InlineData(BT.Familiarity, "1")]
    [InlineData(BT.FamiliarityRange, "1|5")]
    [InlineData(BT.Random, "1")]                  // decided over its group only
    [InlineData(BT.CountFlag, ScriptStage.CountX)]
    [InlineData("存在しない分岐", "1")]
    [InlineData("", "1")]
    public void Keywords_that_never_hold_alone(string type, string options) => Assert.False(Holds(type, options));

    /// <summary>
    /// The options go in as null here, where Holds would pass an empty list. A missing condition
    /// text holds by the else rule only if its keyword is not empty; NoCondition needs neither
    /// options nor the rule.
    /// </summary>
    [Theory]
    [InlineData(BT.NoCondition, null, false, true)]
    [InlineData(BT.Flag, null, true, true)]       // with the else rule an option-less condition holds
    [InlineData(BT.Flag, null, false, false)]
    [InlineData("", null, true, false)]
    [InlineData(BT.Familiarity, null, true, true)]
    public void The_else_rule(string type, string? options, bool elseAtEmpty, bool holds) =>
        Assert.Equal(holds, new BranchConditionChecker().Check(type, options?.Split('|'), elseAtEmpty));

    [Fact]
    public void Conditions_of_services_missing_outside_play_do_not_hold()
    {
        using var outside = new ScriptStage(play: false);
        // In play a fresh player would pass 感情 and ending A, as both win their ties at zero, so a
        // false answer here comes from the missing services and not from the state.
        foreach (var (type, options) in new[] { (BT.Flag, ScriptStage.FlagA), (BT.PersonaType, "感情"), (BT.BirthDay, "0"), (BT.EndingPT, "A"), (BT.BegunEpisode, "EP_0") })
            Assert.False(Holds(type, options));
    }
}
