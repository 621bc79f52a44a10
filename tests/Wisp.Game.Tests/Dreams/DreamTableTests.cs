/*
 * Checks the dream's data bank and the rules that work on its numbers. Tests of the bank first set
 * up a story world, either with small tables written in place or with the demo content, and only
 * then construct the bank, since its constructor already reads the parameter table. The camera and
 * gaze tests drive live objects step by step, while the remaining rules are called directly with
 * plain values or a save record. Worlds are released at the end of their test, so no table carries
 * over to the next.
 */
using System.Numerics;
using Wisp.Game.Modes.Dream;

namespace Wisp.Game.Tests.Dreams;

/// <summary>The dream's tables and its rules worked out from them: the data bank, the camera's steps, the fix, the break roll and the save.</summary>
public sealed class DreamTableTests
{
    /// <summary>
    /// Path of the table that the tests with handwritten content replace; the bank cannot be built
    /// while it has no rows.
    /// </summary>
    private const string Parameter = "Data/Dream/DreamTable_Parameter";

    /// <summary>
    /// A list of the wrong length is dropped whole: two entries are not padded and four are not
    /// cut, both give the zero vector.
    /// </summary>
    [Theory]
    [InlineData("[0.1, 0.2]", 0f, 0f, 0f)]
    [InlineData("[0.1, 0.2, 0.3]", 0.1f, 0.2f, 0.3f)]
    [InlineData("[0.1, 0.2, 0.3, 0.4]", 0f, 0f, 0f)]
    public void The_fix_offset_needs_exactly_three_entries(string entries, float x, float y, float z)
    {
        using var w = new Story.StoryWorld();
        w.Table(Parameter, $"[{{\"TutorialID\": \"\", \"UIFixPosition\": {entries}}}]");
        Assert.Equal(new Vector3(x, y, z), new DreamDataBank().UIFixOffset);
    }

    /// <summary>
    /// Two rows share order 0, so the sort has to be stable: a1 stands before a2 in the table and
    /// must stay there. An unstable sort such as List.Sort could swap them and with that change the
    /// default costume.
    /// </summary>
    [Fact]
    public void Costumes_sort_by_order_and_rows_of_equal_order_keep_the_table_order()
    {
        using var w = new Story.StoryWorld();
        // One row without fields is enough to let the bank's constructor through; an empty list
        // would throw.
        w.Table(Parameter, "[{}]");
        w.Table("Data/Dream/DreamTable_CostumeTable",
            """[{"CostumeID": "c", "Order": 2}, {"CostumeID": "a1", "Order": 0}, {"CostumeID": "b", "Order": 1}, {"CostumeID": "a2", "Order": 0}]""");
        var bank = new DreamDataBank();
        Assert.Equal(["a1", "a2", "b", "c"], bank.Costumes.Select(c => c.CostumeID));
        Assert.Equal("a1", bank.GetDefaultCostume().CostumeID);
    }

    [Fact]
    public void An_empty_parameter_table_and_an_index_outside_a_table_are_faults()
    {
        // The demo world is closed by its own block before the second world is opened below.
        using (new Story.StoryWorld(demoContent: true))
        {
            var bank = new DreamDataBank();
            // With 25 stages the valid indexes are 0 to 24, so 25 is the first one outside; it
            // throws instead of being clamped.
            Assert.Equal(25, bank.Stages.Count);
            Assert.Throws<ArgumentOutOfRangeException>(() => bank.GetStageData(25));
            Assert.Throws<ArgumentOutOfRangeException>(() => bank.GetStickData(3));
        }
        using var w = new Story.StoryWorld();
        w.Table(Parameter, "[]");
        Assert.Throws<ArgumentOutOfRangeException>(() => new DreamDataBank());
    }

    /// <summary>
    /// The chapter matters only within the same episode: 2 with chapter 9 is still before the mark,
    /// and 4 with chapter 0 is already past it.
    /// </summary>
    [Theory]
    // He wears the bandage until the story reaches episode 3, chapter 2; without a story he wears it.
    [InlineData(3, 1, true)]
    [InlineData(3, 2, false)]
    [InlineData(4, 0, false)]
    [InlineData(2, 9, true)]
    [InlineData(-1, -1, true)]
    public void The_bandage_comes_off_at_its_episode_and_chapter(int episode, int chapter, bool bandage) =>
        Assert.Equal(bandage, DreamDataBank.UseBandage(episode, chapter, 3, 2));

    /// <summary>
    /// The target is bites divided by the stick's life, capped at 1: 3 / 4 gives 0.75 and 5 / 4
    /// stays at 1. A life of 0 has to be caught before the division.
    /// </summary>
    [Theory]
    // Four bites to a stick: a quarter closer each, never past the end; a stick of no bites goes the whole way.
    [InlineData(4, 1, 0.25f)]
    [InlineData(4, 3, 0.75f)]
    [InlineData(4, 4, 1f)]
    [InlineData(4, 5, 1f)]
    [InlineData(0, 1, 1f)]
    public void The_camera_steps_a_share_of_the_way_with_each_bite(int life, int bites, float target)
    {
        using var w = new DreamWorld().Scene();
        var camera = w.Game.Flow.Camera;
        camera.SetData(w.Controller.Bank!.GetStageData(0), life);
        for (int i = 0; i < bites; i++) camera.Next();
        Assert.Equal(target, camera.TargetRate, 4);
        camera.Clear();
        Assert.Equal(0f, camera.TargetRate);
    }

    /// <summary>
    /// A span that is empty or runs backwards, such as 6 to 2, gives 1 without dividing by its
    /// length.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0f, 0f)]
    [InlineData(0, 10, 5f, 0.5f)]
    [InlineData(0, 10, 10f, 1f)]
    [InlineData(4, 4, 0f, 1f)]
    [InlineData(6, 2, 3f, 1f)]
    public void The_fix_runs_over_its_frames_and_a_span_of_none_is_whole_at_once(int start, int end, float frame, float rate) =>
        Assert.Equal(rate, DreamMotionPlayer.FixRate(start, end, frame), 4);

    /// <summary>
    /// The fail count picks the rate, and counts past the end use the last one, so 7 reads 50. The
    /// roll breaks the stick when it is at or below the rate: 20 against 20 breaks, 21 does not.
    /// </summary>
    [Theory]
    // Rates 0, 20, 50 by the taps outside the gaze on one stick: the first never breaks it.
    [InlineData(0, 1, false)]
    [InlineData(1, 20, true)]
    [InlineData(1, 21, false)]
    [InlineData(2, 50, true)]
    [InlineData(7, 50, true)]
    [InlineData(7, 51, false)]
    public void A_tap_outside_the_gaze_breaks_the_stick_by_the_rate_of_its_fail_count(int failCount, int roll, bool breaks) =>
        Assert.Equal(breaks, DreamGamePlayer.IsBreak([0, 20, 50], failCount, roll));

    /// <summary>
    /// An empty list has no last rate to fall back on, so it must answer false before any indexing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 99 }, 0, 99, true)]
    [InlineData(new int[0], 3, 1, false)]
    public void Rates_at_the_ends_always_or_never_break(int[] rates, int failCount, int roll, bool breaks) =>
        Assert.Equal(breaks, DreamGamePlayer.IsBreak(rates, failCount, roll));

    /// <summary>
    /// A clear only ever raises the clear id: stage 5 leaves 7 alone, stage 8 moves it to 8. A
    /// failure without an easy stick earns one up to 9, a clear with one costs one but not below 0,
    /// and a failure with one leaves the count as it was.
    /// </summary>
    [Theory]
    // stage played, cleared, easy stick, clear id before → after, easy sticks before → after
    [InlineData(5, true, false, 7, 3, 7, 3)]
    [InlineData(8, true, false, 7, 3, 8, 3)]
    [InlineData(0, false, false, -1, 0, -1, 1)]
    [InlineData(0, false, false, -1, 9, -1, 9)]
    [InlineData(0, true, true, -1, 3, 0, 2)]
    [InlineData(0, true, true, -1, 0, 0, 0)]
    [InlineData(2, false, true, 1, 4, 1, 4)]
    public void A_play_saves_the_highest_clear_and_the_easy_sticks_held(int stage, bool success, bool easy, int clearBefore, int sticksBefore, int clearAfter, int sticksAfter)
    {
        var record = new app.Save.Dream { ClearID = clearBefore, EasyStickCount = sticksBefore };
        DreamController.Apply(record, stage, success, easy);
        Assert.Equal((clearAfter, sticksAfter), (record.ClearID, record.EasyStickCount));
        // The next open stage follows from the clear id, so it is right after a save without being
        // set here.
        Assert.Equal(clearAfter + 1, record.ReleaseID);
    }

    [Fact]
    public void A_fresh_record_opens_only_the_first_stage_with_three_easy_sticks()
    {
        var record = new app.Save.Dream();
        Assert.Equal((-1, 0, 3), (record.ClearID, record.ReleaseID, record.EasyStickCount));
    }

    /// <summary>
    /// An axis of exactly 0.9 either way still counts as the centre. The time limit lies between
    /// 1.9 and 2.1 seconds, hence no direction for the last row.
    /// </summary>
    [Theory]
    [InlineData(0.95f, 3f, DreamDAChecker.Direction.Right)]
    [InlineData(-0.95f, 3f, DreamDAChecker.Direction.Left)]
    [InlineData(0.5f, 2.1f, DreamDAChecker.Direction.Center)]
    [InlineData(0.9f, 2.1f, DreamDAChecker.Direction.Center)]
    [InlineData(-0.9f, 2.1f, DreamDAChecker.Direction.Center)]
    [InlineData(0.95f, 1.9f, DreamDAChecker.Direction.None)]
    public void The_gaze_goes_to_the_first_direction_held_longer_than_its_time(float axis, float seconds, DreamDAChecker.Direction direction)
    {
        using var w = new Story.StoryWorld(demoContent: true);
        var checker = new DreamDAChecker(null);
        // Rounding comes before the cast because a product a hair under a whole number would
        // otherwise lose a frame.
        int frames = (int)MathF.Round(seconds * 10);
        for (int i = 0; i < frames; i++) checker.Accumulate(axis, 0.1f);
        Assert.Equal(direction, checker.CurrentDirection());
        checker.ResetParams();
        Assert.Equal(DreamDAChecker.Direction.None, checker.CurrentDirection());
    }

    /// <summary>
    /// Looking to the centre in between does not wipe the time gathered on the right: 1.2 + 0.9 =
    /// 2.1 seconds passes the limit, though neither piece does alone.
    /// </summary>
    [Fact]
    public void Gaze_time_adds_up_over_the_row_in_pieces()
    {
        using var w = new Story.StoryWorld(demoContent: true);
        var checker = new DreamDAChecker(null);
        checker.Accumulate(0.95f, 1.2f);
        checker.Accumulate(0f, 0.5f);
        Assert.Equal(DreamDAChecker.Direction.None, checker.CurrentDirection());
        checker.Accumulate(0.99f, 0.9f);
        Assert.Equal(DreamDAChecker.Direction.Right, checker.CurrentDirection());
    }

    /// <summary>
    /// The stage counts from 0 but the tag from 1, so stage 2 matches st3. The default tags serve
    /// only cost_1_000; another costume needs its own id in the list. One matching entry is enough,
    /// and an empty list suits nothing.
    /// </summary>
    [Theory]
    [InlineData("cost_1_000", 2, new[] { "cost_default" }, true)]
    [InlineData("cost_1_000", 2, new[] { "cost_default_st3" }, true)]
    [InlineData("cost_1_000", 2, new[] { "cost_default_st1" }, false)]
    [InlineData("cost_1_000", 0, new[] { "cost_default_st1" }, true)]
    [InlineData("cost_1_000", 7, new[] { "", "cost_default_st8" }, true)]
    [InlineData("cost_1_001", 2, new[] { "cost_default" }, false)]
    [InlineData("cost_1_001", 2, new[] { "cost_default_st3" }, false)]
    [InlineData("cost_1_001", 2, new[] { "cost_1_001" }, true)]
    [InlineData("cost_1_000", 2, new string[0], false)]
    public void A_line_suits_its_costume_and_the_plain_costume_by_stage(string costume, int stage, string[] types, bool suits) =>
        Assert.Equal(suits, DreamTextPlayer.IsConsistentSerif(types, costume, stage));
}
