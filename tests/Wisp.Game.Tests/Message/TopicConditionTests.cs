/*
 * Checks the rules that decide when a message topic may start, when a held topic is lost and when
 * its alert shows. A test sets the story's position with Play or At, builds its topic row through
 * Topic, then asks a checker that Conditions makes from the world's current services. That order
 * matters, since the answer depends on the services and counts as the test has left them. Two
 * static conversions, from episode and chapter to an index and from a loss point to a story mode,
 * are tested on plain values.
 */
using app.Player;
using app.Scenario;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Message;
using static Wisp.Game.Modes.Message.MessageConditionChecker;
using static Wisp.Game.Tests.Message.MessageWorld;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tests.Message;

public sealed class TopicConditionTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case and disposes it afterwards, so
    /// counts, flags and replaced services do not carry over from one row of data to the next.
    /// </summary>
    private readonly MessageWorld _m = new();

    public void Dispose() => _m.Dispose();

    // Made at each question, as the stay's messaging would be with the services of this moment.
    private MessageConditionChecker Conditions() => new(_m.Story.World.Services);

    // The topic "t" with the given keys, and "ref", which "t" may name, completed refSent times.
    private TopicData Topic(string more, int sent = 0, int refSent = 0)
    {
        // Both rows go in before Build, and the counts are set after it, on the topics that Find
        // returns. These are the only two topics laid here, so a condition that names "gone"
        // points at a topic that does not exist.
        _m.Tables([MessageWorld.Topic("t", more: more), MessageWorld.Topic("ref")]);
        _m.Build();
        _m.Find("ref").SendCount = refSent;
        var t = _m.Find("t");
        t.SendCount = sent;
        return t;
    }

    // pattern, this topic's completions, the named topic's completions → passes
    [Theory]
    [InlineData("2N+1", 2, 4, false)]
    [InlineData("2N+1", 2, 5, true)]
    [InlineData("2N+1", 0, 1, true)]
    [InlineData("0N+3", 7, 2, false)]
    [InlineData("12N+1", 2, 0, true)]
    [InlineData("xN+1", 2, 0, true)]
    [InlineData("2N+x", 2, 0, true)]
    [InlineData("", 2, 0, true)]
    public void The_cycle_count_asks_the_named_topic_for_x_times_this_topics_count_plus_y(string pattern, int sent, int refSent, bool passes)
    {
        _m.Play();
        // With 2N+1 and 2 completions of its own, the topic needs 2 * 2 + 1 = 5 from the named
        // one, so 4 fails and 5 passes; 0N+3 needs 3 whatever its own count is. Text outside the
        // one-digit form imposes nothing: 12N+1 would ask for 25 if it were worked out, yet it
        // passes with 0.
        var t = Topic($"\"ConditionSendCountID\":\"ref\",\"ConditionCycleCount\":\"{pattern}\"", sent, refSent);
        Assert.Equal(passes, Conditions().CheckConditionCycleCount(t));
    }

    [Fact]
    public void The_cycle_count_of_a_topic_no_row_has_counts_it_as_never_sent_minus_one()
    {
        _m.Play();
        // 0N+0 makes the smallest demand, 0 completions, and still fails here, because a missing
        // topic counts as -1.
        var t = Topic("\"ConditionSendCountID\":\"gone\",\"ConditionCycleCount\":\"0N+0\"");
        Assert.False(Conditions().CheckConditionCycleCount(t));
        // An empty id names no topic, and the same pattern then imposes nothing. The built topic
        // is changed in place, so the next question reads the new id.
        t.ConditionSendCountID = "";
        Assert.True(Conditions().CheckConditionCycleCount(t));
    }

    // maximum, completions → passes
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(0, 1, false)]
    [InlineData(1, 0, true)]
    [InlineData(1, 1, false)]
    [InlineData(3, 2, true)]
    [InlineData(3, 3, false)]
    [InlineData(-1, 99, true)]
    public void The_generate_count_maximum_counts_0_as_1_and_minus_1_as_no_limit(int max, int sent, bool passes)
    {
        _m.Play();
        // The topic passes while its completions are below the maximum: 3 lets 2 through and stops
        // 3. A maximum of 0 still grants one turn, so 0 completions pass and 1 fails, while -1
        // passes even at 99.
        var t = Topic($"\"ConditionGenerateCountMax\":{max}", sent);
        Assert.Equal(passes, Conditions().CheckConditionGenerateCountMax(t));
    }

    // the named topic, needed completions, its completions → passes
    [Theory]
    [InlineData("ref", 2, 1, false)]
    [InlineData("ref", 2, 2, true)]
    [InlineData("gone", 0, 0, false)]
    [InlineData("", 5, 0, true)]
    public void The_send_count_asks_the_named_topic(string id, int needed, int refSent, bool passes)
    {
        _m.Play();
        // The named topic's count must reach the needed one: 1 of 2 fails, 2 of 2 passes. A
        // missing topic is not the same as one completed 0 times, so "gone" fails even with 0
        // needed, whereas an empty id passes although 5 are asked for.
        var t = Topic($"\"ConditionSendCountID\":\"{id}\",\"ConditionSendCount\":{needed}", refSent: refSent);
        Assert.Equal(passes, Conditions().CheckConditionSendCount(t));
    }

    // from, below, current step → the scenario test, the limit test
    [Theory]
    [InlineData(0, 0, 100, true, false)]
    [InlineData(0, 300, 100, true, true)]
    [InlineData(150, 300, 100, false, true)]
    [InlineData(100, 300, 100, true, true)]
    [InlineData(50, 100, 100, true, false)]
    public void A_scenario_of_0_imposes_nothing_while_a_limit_of_0_never_passes(int from, int below, int step, bool scenario, bool limit)
    {
        _m.At(step: step);
        // The start is inclusive and the limit exclusive: at step 100 a start of 100 passes and a
        // limit of 100 fails. A row therefore needs a limit above the current step to come at all,
        // and leaving the limit at 0 shuts it out.
        var t = Topic($"\"ConditionScenarioID\":{from},\"ConditionScenarioLimitID\":{below}");
        Assert.Equal(scenario, Conditions().CheckConditionScenarioID(t));
        Assert.Equal(limit, Conditions().CheckConditionScenarioLimitID(t));
        Assert.Equal(scenario && limit, Conditions().CheckConditionHappenAlways(t));
        // The full check can only agree with the two scenario tests while the other columns of the
        // default row impose nothing. A default that blocks a topic would break the passing rows
        // here.
        Assert.Equal(scenario && limit, Conditions().CheckOccurrenceConditions(t));
    }

    // days since the last completion (-1: never), whether today is the birthday, the condition text → passes
    [Theory]
    [InlineData(359, true, "<birthday>", false)]
    [InlineData(360, true, "<birthday>", true)]
    [InlineData(-1, true, "<birthday>", true)]
    [InlineData(-1, false, "<birthday>", false)]
    [InlineData(400, false, "<birthday>", false)]
    [InlineData(10, false, "birthday", true)]
    [InlineData(10, false, "", true)]
    public void The_birthday_topic_comes_on_the_birthday_at_most_once_in_360_days(int daysAgo, bool birthday, string condition, bool passes)
    {
        _m.Play();
        // When today is not to be the birthday, the same day of the next month is used, so only
        // the month differs. This needs DefaultNow to lie before December, or the month would be
        // 13.
        _m.Story.Me!.SetBirthDay(birthday ? DefaultNow.Month : DefaultNow.Month + 1, DefaultNow.Day);
        // The angle brackets matter: "birthday" without them passes on a day that is not the
        // birthday, just as an empty condition does.
        var t = Topic($"\"ConditionDate\":\"{condition}\"");
        // CompleteDate holds a DateTime in its ToBinary form. For -1 it stays as the row was
        // built, which counts as never completed, so the 360 days do not hold the topic back.
        if (daysAgo >= 0) t.CompleteDate = DefaultNow.AddDays(-daysAgo).ToBinary();
        Assert.Equal(passes, Conditions().CheckConditionBirthDay(t));
    }

    // the row's keys, what the test sets up → passes
    [Theory]
    [InlineData("\"ConditionTimeZone\":[false,true,false]", "", false)]
    [InlineData("\"ConditionTimeZone\":[false,true,false]", "time Afternoon", true)]
    [InlineData("\"ConditionTimeZone\":[false,false,false]", "", true)]
    [InlineData("\"ConditionTimeZone\":[false,true]", "", true)]
    [InlineData("\"ConditionEpisode\":-1", "", true)]
    [InlineData("\"ConditionEpisode\":12", "", true)]
    [InlineData("\"ConditionEpisode\":0", "", true)]
    [InlineData("\"ConditionEpisode\":1", "", false)]
    [InlineData("\"ConditionEpisode\":9", "", false)]
    [InlineData("\"ConditionEpisode\":10", "", false)]
    [InlineData("\"ConditionIntimacy\":0", "", true)]
    [InlineData("\"ConditionIntimacy\":2.5", "intimacy 2", false)]
    [InlineData("\"ConditionIntimacy\":2.5", "intimacy 2.5", true)]
    [InlineData("\"ConditionPlayerFlag\":\"fvis3_0011\"", "", false)]
    [InlineData("\"ConditionPlayerFlag\":\"fvis3_0011\"", "flag fvis3_0011", true)]
    [InlineData("\"ConditionPlayerFlag\":\"fvis3_0091\"", "", false)]
    [InlineData("\"ConditionMonitorID\":\"kq3_0000\"", "", false)]
    [InlineData("\"ConditionMonitorID\":\"kq3_0000\"", "quest kq3_0000", true)]
    [InlineData("\"ConditionPresentItemID\":200", "", false)]
    [InlineData("\"ConditionPresentItemID\":200", "gift 200", true)]
    [InlineData("\"ConditionPresentItemID\":-1", "", true)]
    [InlineData("\"ConditionTutorialID\":\"tuto_0010\"", "", false)]
    [InlineData("\"ConditionTutorialID\":\"tuto_0010\"", "tutorial tuto_0010", true)]
    [InlineData("\"IsCalendar\":true", "", false)]
    [InlineData("", "", true)]
    public void Each_occurrence_column_must_hold(string keys, string state, bool passes)
    {
        // Only fvis3_0011 gets a row, so the case with fvis3_0091 asks for a flag this table does
        // not have, and the topic must stay away.
        _m.Story.Table("Data/Scenario/PlayerFlag03_VisitFlagTable", """[{"Id":"fvis3_0011","GroupNo":1,"Content":"Saw the first visit"}]""");
        var stay = _m.At();
        // Morning is the base the time cases are measured against. The middle flag of the three
        // belongs to the afternoon, so [false,true,false] fails until the afternoon is set. Three
        // false flags, or an array of only two, impose nothing.
        stay.Time.SetTimeZone(TimeZone.Morning);
        var t = Topic(keys);
        // Splits at the first space, so "intimacy 2.5" gives "intimacy" and "2.5". An empty state
        // matches no case below and leaves the stay as it began. A word without an argument would
        // throw here, as IndexOf gives -1, and a new word needs its own case, since the switch has
        // no default.
        var (what, arg) = state.Length == 0 ? ("", "") : (state[..state.IndexOf(' ')], state[(state.IndexOf(' ') + 1)..]);
        switch (what)
        {
            case "time": stay.Time.SetTimeZone(Enum.Parse<TimeZone>(arg)); break;
            // The invariant culture reads "2.5" with a point on a machine of any locale. The
            // amount is added to what the stay starts with, so the failing 2 and the passing 2.5
            // also rely on a start from 0 up to, but not including, 0.5.
            case "intimacy": stay.Me.AddIntimacy(float.Parse(arg, System.Globalization.CultureInfo.InvariantCulture)); break;
            case "flag": stay.Flags.OnFlag(arg, app.Player.OperatorType.Visit, true); break;
            case "quest": _m.Quests.Finished.Add(arg); break;
            case "gift": _m.Gifts.Sent.Add((ItemID)int.Parse(arg)); break;
            case "tutorial": _m.Tutorials.Completed.Add(arg); break;
        }
        // The full check is asked, not the single column's, so a failing row relies on its one key
        // being the only obstacle. The last row, with no keys and no state, proves that the
        // defaults themselves pass.
        Assert.Equal(passes, Conditions().CheckOccurrenceConditions(t));
    }

    // episode, chapter → progress index
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 3, 3)]
    [InlineData(1, 0, 2)]
    [InlineData(1, 3, 5)]
    [InlineData(3, 0, 10)]
    [InlineData(3, 1, 11)]
    [InlineData(8, 3, 33)]
    [InlineData(9, 0, 34)]
    [InlineData(9, 3, 34)]
    public void The_progress_index_counts_four_chapters_an_episode_and_the_endless_mode_last(int episode, int chapter, int index) =>
        Assert.Equal(index, ConvertEpisodeAndChapterToIndex(episode, chapter));

    /// <summary>
    /// The side stories are numbered one apart in the two enums: Side_01 belongs to
    /// StoryMode.Side_00 and Side_02 to StoryMode.Side_01. A value such as 12 that belongs to no
    /// story gives None.
    /// </summary>
    [Theory]
    [InlineData(LostEpisode.None, StoryMode.None)]
    [InlineData(LostEpisode.EP_00, StoryMode.Main)]
    [InlineData(LostEpisode.EP_08, StoryMode.Main)]
    [InlineData(LostEpisode.Endless, StoryMode.Main)]
    [InlineData(LostEpisode.Side_01, StoryMode.Side_00)]
    [InlineData(LostEpisode.Side_02, StoryMode.Side_01)]
    [InlineData((LostEpisode)12, StoryMode.None)]
    public void A_loss_point_belongs_to_its_story(LostEpisode ep, StoryMode mode) => Assert.Equal(mode, ConvertEpisodeToMode(ep));

    // loss point, story position (episode, chapter, mode) → lost now, alert shown
    [Theory]
    [InlineData(LostEpisode.EP_03, 1, 3, 1, Mode.Running, true, false)]
    [InlineData(LostEpisode.EP_03, 1, 3, 2, Mode.Running, true, false)]
    [InlineData(LostEpisode.EP_03, 1, 3, 0, Mode.Running, false, true)]
    [InlineData(LostEpisode.EP_03, 1, 2, 3, Mode.Running, false, false)]
    [InlineData(LostEpisode.EP_03, 1, 3, 0, Mode.Waiting, true, true)]
    [InlineData(LostEpisode.EP_03, 1, 2, 3, Mode.Waiting, false, false)]
    [InlineData(LostEpisode.Side_02, 0, 3, 1, Mode.Running, false, false)]
    [InlineData(LostEpisode.None, 0, 3, 1, Mode.Running, false, false)]
    [InlineData(LostEpisode.Endless, 0, 8, 3, Mode.Running, false, true)]
    [InlineData(LostEpisode.Endless, 0, 8, 2, Mode.Running, false, false)]
    public void A_held_topic_is_lost_from_its_point_on_and_its_alert_shows_one_step_before(LostEpisode lost, int lostChapter,
        int episode, int chapter, Mode mode, bool isLost, bool alert)
    {
        _m.At(episode, chapter, mode: mode);
        // In terms of the progress index, episode 3 chapter 1 is 11. A running story at 11 has
        // lost the topic, at 10 it shows the alert, and at 9 (episode 2 chapter 3) it does
        // neither. While waiting, the loss is judged one step ahead, so 10 already loses the
        // topic, but the alert is not shifted, so 9 stays quiet. The Endless point is 34, hence
        // the alert at 33, the last chapter of episode 8.
        var t = Topic($"\"LostEpisode\":{(int)lost},\"LostChapter\":{lostChapter}");
        Assert.Equal(isLost, Conditions().CheckLostConditions(t));
        Assert.Equal(isLost, Conditions().CheckLostConditions("t"));
        Assert.Equal(alert, Conditions().CheckNextVisitConditions(t));
    }

    [Fact]
    public void Without_a_stay_s_data_bank_no_topic_is_lost_by_id()
    {
        _m.At(3, 1);
        // The loss point lies well behind episode 3, so the topic is lost at first. This shows
        // that the later answer of false comes from the missing data bank and not from the story's
        // position.
        Topic($"\"LostEpisode\":{(int)LostEpisode.EP_00}");
        Assert.True(Conditions().CheckLostConditions("t"));
        _m.Story.World.Services.Replace<MessageAllDataBank>(null);
        Assert.False(Conditions().CheckLostConditions("t"));
        // The cast picks the overload for a topic, since a bare null would fit the one for an id
        // as well.
        Assert.False(Conditions().CheckLostConditions((TopicData?)null));
        Assert.False(Conditions().CheckNextVisitConditions(null));
    }

    // the row's month and day, whether its flag for the hour now is on, days since its topic was completed (-1: never) → released
    [Theory]
    [InlineData(6, 15, true, 31, true)]
    [InlineData(6, 15, true, -1, true)]
    [InlineData(6, 15, true, 30, false)]
    [InlineData(6, 16, true, 31, false)]
    [InlineData(7, 15, true, 31, false)]
    [InlineData(6, 15, false, 31, false)]
    public void The_endless_calendar_releases_its_topic_on_its_day_in_its_hours_after_more_than_its_interval(int month, int day,
        bool hourOn, int daysAgo, bool released)
    {
        _m.Play();
        var t = Topic("\"IsCalendar\":true");
        // The interval is 30 days and must be exceeded: 31 releases, 30 does not. With -1 no date
        // is set, and a topic never completed is free to come.
        if (daysAgo >= 0) t.CompleteDate = DefaultNow.AddDays(-daysAgo).ToBinary();
        // The other 23 hours get the opposite flag, so a check that read the wrong hour would give
        // the wrong answer in both directions.
        var times = Enumerable.Range(0, 24).Select(h => h == DefaultNow.Hour ? hourOn : !hourOn).ToArray();
        var row = new EndlessCalendar { ID = "t", Month = month, Day = day, Interval = 30, Times = times };
        Assert.Equal(released, Conditions().CheckOccurrenceEndlessConditions(row));
        // IsCalendar keeps the topic out of the ordinary check even in the rows where its calendar
        // releases it, so it can come by one way only.
        Assert.False(Conditions().CheckOccurrenceConditions(t));
    }

    [Fact]
    public void A_calendar_row_without_its_topic_or_an_hour_s_flag_never_releases()
    {
        _m.Play();
        Topic("");
        // With an interval of 0 the waiting time is no obstacle, so the refusal comes from the
        // missing topic.
        Assert.False(Conditions().CheckConditionCycleDate(new EndlessCalendar { ID = "gone", Interval = 0 }));
        // An hour from 6 on has no entry in this array, and the check must then answer false
        // instead of throwing.
        Assert.False(Conditions().CheckConditionTime(new EndlessCalendar { ID = "t", Times = new bool[6] }));
    }

    // story mode, chapter, episode → the endless mode comes next
    [Theory]
    [InlineData(8, 2, false)]
    [InlineData(8, 3, true)]
    [InlineData(7, 3, false)]
    public void The_endless_mode_follows_the_last_chapter_of_the_last_episode(int episode, int chapter, bool next)
    {
        // The rows give the episode first, then the chapter. Both must be at their last: 8 and 3
        // is index 33, directly before the endless mode's 34.
        _m.At(episode, chapter);
        Assert.Equal(next, Conditions().IsNextEndress());
    }
}
