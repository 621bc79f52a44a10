/*
 * Checks the bookkeeping that turns story positions into ordered slots, merges the positions of
 * one text, and tells which texts are due but have not occurred. The slot and merge tests use
 * Phase and PhaseList directly; the later ones fill a PhaseResult with debut positions and hand it
 * to an OccurrenceEventPhaseChecker. That checker settles a due text either as occurred or as
 * excused, reading time from a fixed clock the test moves by hand. Asking it a question can change
 * its state, so the order of calls in the waiting test matters.
 */
using app.Player;
using app.Scenario;
using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.Frame.Debugging;
using static Wisp.Game.Frame.Debugging.EventTextPhaseChecker;

namespace Wisp.Game.Tests.Frame;

/// <summary>The developer tool that follows which event texts have occurred against the positions at which they fall due.</summary>
public class OccurrenceEventPhaseTests
{
    private static Phase Ep(StoryMode story, Episode ep, int ch) => new(story, ep, ch, false);

    /// <summary>
    /// Slots run through the main story first and the side stories after it: Main EP_01 chapter 0
    /// is 2 because EP_00 holds 0 and 1, and Main EP_08 chapter 3 at 33 still lies below Side_00's
    /// 36. No story gives int.MaxValue, which sorts behind all the other rows.
    /// </summary>
    [Theory]
    [InlineData(StoryMode.Main, Episode.EP_00, 0, false, 0)]
    [InlineData(StoryMode.Main, Episode.EP_00, 1, false, 1)]
    [InlineData(StoryMode.Main, Episode.EP_01, 0, false, 2)]
    [InlineData(StoryMode.Main, Episode.EP_08, 3, false, 33)]
    [InlineData(StoryMode.Side_00, Episode.EP_00, 2, false, 36)]
    [InlineData(StoryMode.Side_01, Episode.EP_00, 3, false, 41)]
    [InlineData(StoryMode.Side_01, Episode.EP_00, 0, true, 42)]
    [InlineData(StoryMode.None, Episode.EP_00, 0, false, int.MaxValue)]
    public void A_position_has_its_story_slot(StoryMode story, Episode ep, int ch, bool endless, int slot) =>
        Assert.Equal(slot, new Phase(story, ep, ch, endless).GetEpSeparateIndex());

    [Fact]
    public void Merging_keeps_the_earliest_episode_of_each_story_and_every_item_and_names_them()
    {
        var list = new PhaseList();
        list.Add(Ep(StoryMode.Main, Episode.EP_03, 1));
        list.Add(Ep(StoryMode.Side_00, Episode.EP_00, 2));
        // Replaces the EP_03 entry added first, because it is the earlier slot of the same story;
        // the Side_00 entry is not compared with it.
        list.Add(Ep(StoryMode.Main, Episode.EP_02, 1));
        list.Add(new Phase(StoryMode.Main, Episode.None, 0, true)); // the endless phase loses to any main slot
        // Items are not merged: both copies of item 3 stay, share one entry, and are each written
        // with a trailing space.
        list.Add(Phase.OfItem((ItemID)3));
        list.Add(Phase.OfItem((ItemID)3));
        Assert.Equal(["Main EP_02 Chapter1", "Side_00 EP_00 Chapter2", $"{(ItemID)3} {(ItemID)3} "], list.Data.Select(p => p.GetString()));
        Assert.Equal("Invalid", new Phase().GetString());
        // The endless flag decides the name, even with a story, episode and chapter set.
        Assert.Equal("ENDLESS", new Phase(StoryMode.Side_00, Episode.EP_01, 2, true).GetString());
    }

    /// <summary>
    /// The debut is Main EP_02 chapter 1, so chapter 0 is too early and chapter 1 itself already
    /// counts. The Side_00 row fails although its slot is higher than any Main row here, so the
    /// story must match before slots are compared.
    /// </summary>
    [Theory]
    [InlineData(StoryMode.Main, Episode.EP_02, 0, false)]
    [InlineData(StoryMode.Main, Episode.EP_02, 1, true)]
    [InlineData(StoryMode.Main, Episode.EP_05, 0, true)]
    [InlineData(StoryMode.Side_00, Episode.EP_00, 3, false)]
    public void A_text_is_reached_at_or_after_its_debut_in_its_own_story(StoryMode story, Episode ep, int ch, bool reached)
    {
        var result = new PhaseResult();
        result.Add("ev", Ep(StoryMode.Main, Episode.EP_02, 1), Caller.ScenarioTable);
        Assert.Equal(reached, result.CheckPhase("ev", story, ep, ch, false));
        Assert.False(result.CheckPhase("unknown", story, ep, ch, false));
    }

    private static readonly DateTime Start = new(2026, 12, 27, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Debuts are spread so that each starting position splits them differently. The other two
    /// results stay empty, leaving Events as the only source of answers.
    /// </summary>
    private static (OccurrenceEventPhaseChecker checker, FixedDeviceClock clock) Checker(StoryMode story, Episode ep, int ch, bool occurCheck = true)
    {
        var events = new PhaseResult();
        events.Add("early001", Ep(StoryMode.Main, Episode.EP_00, 1), Caller.AdvTable);
        events.Add("middle01", Ep(StoryMode.Main, Episode.EP_01, 0), Caller.AdvTable);
        events.Add("side0001", Ep(StoryMode.Side_00, Episode.EP_00, 0), Caller.AdvTable);
        events.Add("late0001", Ep(StoryMode.Main, Episode.EP_04, 0), Caller.AdvTable);
        var clock = new FixedDeviceClock(Start, TimeZoneInfo.Utc);
        return (new OccurrenceEventPhaseChecker(events, new PhaseResult(), new PhaseResult(), clock, story, ep, ch, false, occurCheck), clock);
    }

    /// <summary>
    /// A debut equal to the starting position is excused too: at Main EP_01 chapter 0 both early001
    /// (slot 1) and middle01 (slot 2) are let off.
    /// </summary>
    [Theory]
    [InlineData(StoryMode.None, Episode.EP_02, 0, "")]
    [InlineData(StoryMode.Main, Episode.EP_00, 0, "")]
    [InlineData(StoryMode.Main, Episode.EP_01, 0, "early001 middle01")]
    [InlineData(StoryMode.Side_00, Episode.EP_00, 1, "side0001")]
    public void A_checker_made_mid_story_excuses_what_fell_due_before_in_that_story_only(StoryMode story, Episode ep, int ch, string excused)
    {
        var (checker, _) = Checker(story, ep, ch);
        Assert.Equal(excused, string.Join(" ", checker.Events.Exceptions));
    }

    [Fact]
    public void An_awaited_text_is_named_until_it_occurs_or_five_minutes_pass_then_the_next_is()
    {
        var (checker, clock) = Checker(StoryMode.None, Episode.EP_00, 0);
        // The first naming starts the wait; both early001 and middle01 are due here, and the
        // earlier is named.
        Assert.Equal("early001", checker.GetPhaseCompleteEvent(StoryMode.Main, Episode.EP_01, 0, false, null));
        clock.Utc = Start.AddMinutes(4.9);
        Assert.Equal("early001", checker.GetPhaseCompleteEvent(StoryMode.Main, Episode.EP_01, 0, false, null));
        Assert.False(checker.IsPhaseComplete(StoryMode.Main, Episode.EP_01, 0, false));
        clock.Utc = Start.AddMinutes(5);
        Assert.Equal("early001", checker.GetPhaseCompleteEvent(StoryMode.Main, Episode.EP_01, 0, false, null)); // excused now
        // The call that finds the five minutes over still returns early001, so only the following
        // call moves on to middle01.
        Assert.Equal("middle01", checker.GetPhaseCompleteEvent(StoryMode.Main, Episode.EP_01, 0, false, null));
        // The id is taken from the file name, here its last eight characters, middle01.
        checker.ChecPhaseEventByPath("Scripts/adv/sc3_middle01.txt", StoryMode.Main, Episode.EP_01, 0, false);
        Assert.Null(checker.GetPhaseCompleteEvent(StoryMode.Main, Episode.EP_01, 0, false, null));
        // Complete although two texts are outstanding: side0001 belongs to another story and
        // late0001 is not due before EP_04.
        Assert.True(checker.IsPhaseComplete(StoryMode.Main, Episode.EP_01, 0, false));

        var report = new StringWriter();
        OccurrenceEventPhaseChecker.WriteReportPhaseResult(report, checker.Events);
        // Each row gives the id, the debut, the state and where the text occurred, with ??? when
        // no occurrence was recorded. The slice drops the empty piece that Split leaves after the
        // final line break; the last expected entry is a real blank line.
        Assert.Equal(["イベント", "early001,Main EP_00 Chapter1 ,Occurred on Debug,???", "middle01,Main EP_01 Chapter0 ,Completed,Main EP_01 Chapter0",
            "side0001,Side_00 EP_00 Chapter0 ,Not Occurred,???", "late0001,Main EP_04 Chapter0 ,Not Occurred,???", ""],
            report.ToString().Split(Environment.NewLine)[..^1]);
    }

    [Fact]
    public void With_checking_off_every_question_answers_complete_and_nothing_is_recorded()
    {
        var (checker, _) = Checker(StoryMode.None, Episode.EP_00, 0, occurCheck: false);
        Assert.True(checker.IsPhaseComplete(StoryMode.Main, Episode.EP_08, 3, false));
        checker.ChecPhaseEvent("early001", StoryMode.Main, Episode.EP_01, 0, false);
        checker.AddExceptionEvent("late0001");
        Assert.Empty(checker.Events.Occurreds);
        Assert.Empty(checker.Events.Exceptions);
    }

    /// <summary>
    /// A plain name gives its last eight characters, while both names with _ss give what follows
    /// their seventh character. A name of five characters is too short and gives null.
    /// </summary>
    [Theory]
    [InlineData("Scripts/adv/sc3_0000_0.txt", "3_0000_0")]
    [InlineData("Scripts/adv/ab_ss12345678.txt", "345678")]
    [InlineData("Sound/Voice/vo3_ss_0123456789.ogg", "0123456789")]
    [InlineData("short.txt", null)]
    public void A_files_name_gives_its_text_id(string path, string? id) =>
        Assert.Equal(id, OccurrenceEventPhaseChecker.ConvertTextIDFromPath(path));
}
