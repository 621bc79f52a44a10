/*
 * Feeds small hand-written flow tables to DreamFlowPlayer and checks which row it stands on as
 * frames pass. Row writes one table row as JSON, Flow puts the rows and one motion into a
 * StoryWorld, and Walk steps world and flow together while noting the tags passed. Load is also
 * tested alone on rows built in code, and the gaze test runs in a full DreamWorld scene with a
 * scripted device tilt.
 */
using System.Numerics;
using Wisp.Game.Modes.Dream;
using Wisp.Game.Tests.Story;

namespace Wisp.Game.Tests.Dreams;

/// <summary>The dream flow: rows grouped by table id, started by group, moving on by time, tags, inner groups and the gaze.</summary>
public sealed class DreamFlowTests
{
    private const string FlowTable = "Data/Dream/DreamTable_FlowTable";

    /// <summary>
    /// Table 0 is the group the tests start as Table_start and 1 the one they start as Table_set;
    /// -1 gives a row no id of its own, so it joins the group made last.
    /// </summary>
    private static string Row(int table, string tag = "", string jump = "", string inner = "", bool start = false, float wait = 0f, bool loop = false) =>
        $$"""{"TableID": {{table}}, "MotListID": "m", "FlowTag": "{{tag}}", "JumpTag": "{{jump}}", "InnerGroup": "{{inner}}", "StartPoint": {{(start ? "true" : "false")}}, "MotWait": {{wait}}, "Loop": {{(loop ? "true" : "false")}}}""";

    private static (StoryWorld world, DreamFlowPlayer flow) Flow(params string[] rows)
    {
        // The caller takes over the world and must dispose it, which is why the tests bind it to a
        // using variable.
        var w = new StoryWorld();
        w.Table(FlowTable, "[" + string.Join(",", rows) + "]");
        // Every row plays a motion: a row waits for its motion's end.
        w.Table("Data/Dream/DreamTable_MotionTable", """[{"ID": "m", "BodyMotIDs": ["idle"]}]""");
        return (w, new DreamFlowPlayer());
    }

    // The tags of the rows the flow goes through, one a frame.
    private static List<string> Walk(StoryWorld w, DreamFlowPlayer flow, int frames)
    {
        var seen = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            // Rows are compared by reference, so two rows with the same tag count as two, while a
            // row that follows itself is noted once. The empty-list check records the first row
            // even when Last still holds it from an earlier walk.
            if (flow.CurrentRow is { } row && (seen.Count == 0 || !ReferenceEquals(row, Last)))
            {
                seen.Add(row.FlowTag);
                Last = row;
            }
            // The world's time moves first, so the flow's update works with the new frame.
            w.Frames();
            flow.Update();
        }
        return seen;
    }

    /// <summary>
    /// Kept per thread, so a walk on another thread cannot disturb the comparison; it is not
    /// cleared between walks.
    /// </summary>
    [ThreadStatic] private static DreamFlowData? Last;

    [Fact]
    public void Rows_without_a_table_id_join_the_group_made_last_and_a_named_group_gathers_its_rows_wherever_they_stand()
    {
        var table = new Dictionary<DreamID, List<DreamFlowData>>();
        // The orphan has no group before it and is dropped. The row t2 follows s3 of Table_start,
        // yet joins Table_set, because that group was made last; s3 only added to a group that
        // already existed.
        DreamFlowPlayer.Load(
        [
            new() { TableID = DreamID.Empty, FlowTag = "orphan" },
            new() { TableID = DreamID.Table_start, FlowTag = "s1" },
            new() { TableID = DreamID.Empty, FlowTag = "s2" },
            new() { TableID = DreamID.Table_set, FlowTag = "t1" },
            new() { TableID = DreamID.Table_start, FlowTag = "s3" },
            new() { TableID = DreamID.Empty, FlowTag = "t2" },
        ], table);
        Assert.Equal(["s1", "s2", "s3"], table[DreamID.Table_start].Select(r => r.FlowTag));
        Assert.Equal(["t1", "t2"], table[DreamID.Table_set].Select(r => r.FlowTag));
        // Joining a group also writes that group's id into the row.
        Assert.Equal(DreamID.Table_set, table[DreamID.Table_set][1].TableID);
        Assert.Equal(2, table.Count);
    }

    [Fact]
    public void Starting_the_group_that_plays_changes_nothing_and_after_a_reset_it_starts_again()
    {
        // The five-second wait holds the flow on c, so a restart by the second StartFlow would
        // show as a jump back to a.
        var (w, flow) = Flow(Row(0, "a"), Row(-1, "b", wait: 0.5f), Row(-1, "c", wait: 5f));
        using var _ = w;
        flow.StartFlow(DreamID.Table_start);
        Walk(w, flow, 30);
        Assert.Equal("c", flow.CurrentRow!.FlowTag);
        flow.StartFlow(DreamID.Table_start);
        Assert.Equal("c", flow.CurrentRow!.FlowTag);
        flow.ResetState();
        Assert.Equal(DreamFlowPlayer.State.Wait, flow.CurrentState);
        flow.StartFlow(DreamID.Table_start);
        Assert.Equal("a", flow.CurrentRow!.FlowTag);
        // A group without rows leaves the one playing alone.
        flow.StartFlow(DreamID.Table_clear);
        Assert.Equal("a", flow.CurrentRow!.FlowTag);
    }

    [Fact]
    public void A_jump_tag_goes_to_its_row_and_one_that_names_no_row_goes_on_to_the_next()
    {
        // The path is a to c by tag, c to b by tag, then b to c only because c is the next row,
        // and so on round.
        var (w, flow) = Flow(Row(0, "a", jump: "c"), Row(-1, "b", jump: "nowhere"), Row(-1, "c", jump: "b"));
        using var _ = w;
        flow.StartFlow(DreamID.Table_start);
        var seen = Walk(w, flow, 12);
        Assert.Equal(["a", "c", "b", "c", "b", "c"], seen.Take(6));
    }

    [Fact]
    public void Once_in_an_inner_group_the_flow_repeats_it_and_never_reaches_the_row_after_it()
    {
        var (w, flow) = Flow(Row(0, "A", inner: "x", start: true), Row(-1, "B", inner: "x"), Row(-1, "C"));
        using var _ = w;
        flow.StartFlow(DreamID.Table_start);
        Assert.Equal(["A", "B", "A", "B", "A", "B"], Walk(w, flow, 14).Take(6));
        Assert.False(flow.IsEnd);
    }

    [Fact]
    public void A_row_that_waits_without_end_stays_until_a_jump_to_its_group()
    {
        // A wait of -1 has no end. JumpGroup finds the row by its inner group's name and passes
        // over the row between.
        var (w, flow) = Flow(Row(0, "wait", wait: -1f), Row(-1, "next"), Row(-1, "free", inner: "free", wait: 5f));
        using var _ = w;
        flow.StartFlow(DreamID.Table_start);
        Walk(w, flow, 90);
        Assert.Equal("wait", flow.CurrentRow!.FlowTag);
        flow.JumpGroup("free");
        Walk(w, flow, 2);
        Assert.Equal("free", flow.CurrentRow!.FlowTag);
    }

    [Fact]
    public void A_group_played_to_its_end_ends_or_starts_over_at_its_first_row_when_it_loops()
    {
        // Table_set starts at l2, its marked start point, but looping returns to l1, the first
        // row, which gives l2, l1, l2, l1. The loop flag on l1 alone is enough for the group.
        var (w, flow) = Flow(Row(0, "a"), Row(-1, "b"), Row(1, "l1", loop: true), Row(-1, "l2", start: true));
        using var _ = w;
        flow.StartFlow(DreamID.Table_start);
        Walk(w, flow, 6);
        Assert.True(flow.IsEnd);
        flow.StartFlow(DreamID.Table_set);
        Assert.Equal("l2", flow.CurrentRow!.FlowTag);
        Assert.Equal(["l2", "l1", "l2", "l1"], Walk(w, flow, 8).Take(4));
    }

    [Theory]
    // Turning the device right for a quarter second takes the axis past the angle; held there 2 s the gaze row goes right.
    [InlineData(-1f, "right")]
    [InlineData(1f, "left")]
    [InlineData(0f, "centre")]
    public void A_gaze_row_branches_by_the_way_the_device_is_turned(float rate, string branch)
    {
        using var w = new DreamWorld().Scene();
        var flow = w.Game.Flow;
        int now = w.Story.World.Time.FrameCount;
        // The turn is scripted from the next frame on, before the flow starts; a rate of zero
        // needs no script and leaves the device still.
        if (rate != 0f) w.Story.Player.Script.Tilt(now + 1, now + 40, new Vector3(0f, rate, 0f));
        flow.StartFlow(DreamID.LevelTable_test_0);
        w.Until(() => flow.CurrentRow!.IsDA, 8f, "the gaze row");
        Assert.Equal(DreamCameraController.State.Animator, flow.Camera.CurrentState);
        w.Until(() => !flow.CurrentRow!.IsDA, 5f, "the gaze row to branch");
        Assert.Equal(branch, flow.CurrentRow!.FlowTag);
    }
}
