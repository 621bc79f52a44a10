/*
 * Checks how a watched character steps from one motion record to the next, and how a phone call or
 * a walk between locations breaks into that sequence. The first class writes small JSON tables,
 * lets MonitoringWorld build a character from them, advances frames with Until and compares the
 * seconds taken with clip lengths. The second class works the interrupt list by hand: it reports a
 * call, lets CheckInterrupt fill the queue, then takes records out and reports them as played.
 * That queue is static, so phone and move records share it.
 */
using app.Monitoring;
using Wisp.Engine;
using Wisp.Game.Modes.Monitoring;
using Wisp.Game.Modes.Monitoring.Interrupts;
using Wisp.Game.Modes.Monitoring.Motion;
using Wisp.Game.Modes.Monitoring.Room;
using Wisp.Tests;
using InterruptType = Wisp.Game.Modes.Monitoring.Interrupts.MonitoringInterruptController.InterruptType;

namespace Wisp.Game.Tests.Monitoring;

public sealed class MotionControllerTests
{
    // A loop motion, the next one, and a phone set whose middle record types until released.
    private static string Pairs(int cycle, int minimum) => $$"""
        [{"ID":"loop","BodyMotionID":"hm003_idle01_s","FacialMotionID":"hm003_f_normal01_s","Cycle":{{cycle}},"MinimumCycle":{{minimum}}},
         {"ID":"next","BodyMotionID":"hm003_sit01_s","FacialMotionID":"hm003_f_normal01_s","Cycle":50,"MinimumCycle":50},
         {"ID":"up","BodyMotionID":"hm003_phone01_s","FacialMotionID":"hm003_f_normal01_s","Cycle":1,"MinimumCycle":1},
         {"ID":"type","BodyMotionID":"hm003_typing01_s","FacialMotionID":"hm003_f_normal01_s","Cycle":-99,"MinimumCycle":-99},
         {"ID":"down","BodyMotionID":"hm003_nod01","FacialMotionID":"hm003_f_smile01_s","Cycle":0}]
        """;

    /// <summary>
    /// A row with an empty ID continues the set above it, so s_phone holds three records: up, type,
    /// down. PhoneMotionID names the set that s_loop plays for a call, and s_locked is barred while
    /// quest kq3_0100 is current.
    /// </summary>
    private const string Sets = """
        [{"ID":"s_loop","pairID":"loop","PhoneAction":2,"PhoneMotionID":"s_phone","BeforeLocate":"1","AfterLocate":"1"},
         {"ID":"s_next","pairID":"next","BeforeLocate":"1","AfterLocate":"1"},
         {"ID":"s_phone","pairID":"up"},
         {"ID":"","pairID":"type"},
         {"ID":"","pairID":"down"},
         {"ID":"s_locked","pairID":"loop","LockQuestIDs":"kq3_0100"}]
        """;

    /// <summary>
    /// Rows with an empty ID continue the table above in the same way. The first entry of w has no
    /// RateStart on purpose: it may not be drawn as a start, which leaves weights 3 and 1 at
    /// positions 1 and 2.
    /// </summary>
    private const string Tables = """
        [{"ID":"t","SetID":"s_loop","RateStart":1},
         {"ID":"","SetID":"s_next"},
         {"ID":"locked","SetID":"s_locked","RateStart":1},
         {"ID":"w","SetID":"s_loop"},
         {"ID":"","SetID":"s_loop","RateStart":3},
         {"ID":"","SetID":"s_next","RateStart":1}]
        """;

    private static MonitoringWorld World(int cycle, int minimum = 1) => new(r => r
        .Table(MonitoringWorld.Pairs, Pairs(cycle, minimum)).Table(MonitoringWorld.Sets, Sets).Table(MonitoringWorld.Tables, Tables));

    /// <summary>Steps until the newest record is <paramref name="id"/>, answering the seconds it took; fails after a minute.</summary>
    private static float Until(MonitoringWorld w, MonitoringMotionController motion, string id, Action? each = null)
    {
        float start = (float)w.Rig.World.Time.Time;
        // 3600 frames make a minute at 60 a second. If the wanted record is already the newest, no
        // frame runs and the answer is 0, so a measurement needs another record to be standing
        // when it begins.
        for (int i = 0; i < 3600 && motion.LastMotionData?.ID != id; i++)
        {
            w.Frames(1);
            each?.Invoke();
        }
        Assert.True(motion.LastMotionData?.ID == id, $"waited for {id}, stands at {motion.LastMotionData?.ID}");
        return (float)w.Rig.World.Time.Time - start;
    }


    /// <summary>
    /// A Cycle of 0 still plays the clip once. The tenth of a loop on either side absorbs the
    /// rounding to whole frames.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    public void A_loop_motion_plays_its_cycle(int cycle, int loops)
    {
        var w = World(cycle);
        var motion = MonitoringWorld.Motion(w.Character("t"));
        Assert.Equal("loop", motion.LastMotionData?.ID);
        // Read the length now: once Until returns, another record is the current one.
        float length = motion.CurrentMotionLength;
        Assert.True(length > 0f);
        float took = Until(w, motion, "next");
        Assert.InRange(took / length, loops - 0.1f, loops + 0.1f);
    }

    [Fact]
    public void An_endless_motion_loops_until_told_and_ends_at_the_next_loop_boundary()
    {
        var w = World(-99);
        var motion = MonitoringWorld.Motion(w.Character("t"));
        float length = motion.CurrentMotionLength;
        // Four loop lengths in frames. A counted motion with few cycles would have moved on by
        // then.
        for (int i = 0; i < (int)(length * 60 * 4); i++) w.Frames(1);
        Assert.Equal("loop", motion.LastMotionData?.ID);
        float told = (float)w.Rig.World.Time.Time;
        motion.EndInfiniteCycle();
        Until(w, motion, "next");
        float since = (float)w.Rig.World.Time.Time - told;
        // The order to end may fall anywhere within a loop, so the wait lies between 0 and one
        // full loop; 0.05 s allows three more frames.
        Assert.InRange(since, 0f, length + 0.05f);
    }

    [Fact]
    public void While_an_interrupt_waits_a_loop_motion_ends_after_its_minimum_cycle()
    {
        var w = World(4, 2);
        var motion = MonitoringWorld.Motion(w.Character("t"));
        // With the phone off, the waiting call shortens the loop motion without putting phone
        // records between it and the next one.
        motion.InterruptController!.Phone.SetEnabled(false);
        motion.SetIncomeBegin();
        float took = Until(w, motion, "next");
        Assert.InRange(took / motion.CurrentMotionLength, 0f, 100f);
        // The idle clip is fetched by name because the newest record is now "next", which has
        // another body clip. Two loops are expected, the MinimumCycle, not the four of Cycle.
        Assert.InRange(took / LengthOf(w, "hm003_idle01_s"), 1.9f, 2.1f);
    }

    private static float LengthOf(MonitoringWorld w, string clip) =>
        w.Hub.CharacterController!.GenericCharacter!.GetAnimationClip(clip)!.Length;

    [Fact]
    public void A_phone_call_at_the_first_loop_break_resumes_the_loop_motion_for_its_two_loops_left()
    {
        var w = World(3, 3);
        var chara = w.Character("t");
        var motion = MonitoringWorld.Motion(chara);
        float idle = LengthOf(w, "hm003_idle01_s");
        // The call comes before the first loop is over. MinimumCycle is 3 here, yet the phone must
        // come up after one loop, so a record's PhoneAction can let a call in before its minimum
        // is reached.
        motion.SetIncomeBegin();
        Assert.True(motion.WillBeginSendMotion);
        float before = Until(w, motion, "up");
        Assert.InRange(before / idle, 0.9f, 1.1f);
        Until(w, motion, "type");
        Assert.True(motion.IsSendMotion);
        w.Frames(30);
        Assert.Equal("type", motion.LastMotionData?.ID);
        // IsSendMotion drops within this call, before another frame runs, although "type" is still
        // the newest record. The motions catch up later: "down" first, then the interrupted loop.
        motion.SetIncomeEnd();
        Assert.False(motion.IsSendMotion);
        Until(w, motion, "down");
        Until(w, motion, "loop");
        float after = Until(w, motion, "next");
        // Three loops less the one played before the call leave two. A loop motion that started
        // over would measure about three.
        Assert.InRange(after / idle, 1.9f, 2.1f);
        // The log runs from newest to oldest, so the expected order reads backwards in time.
        Assert.Equal(["next", "loop", "down", "type", "up"], motion.MotionLog.Take(5).Select(r => r.ID));
    }

    [Fact]
    public void A_step_that_finds_nothing_to_play_gives_up_after_a_hundred_tries_and_says_why()
    {
        var w = World(3);
        // The log capture and the quest must be in place before the character is made: its first
        // motion is already picked then, and no frame is run afterwards.
        var log = new LogCapture();
        w.Links.CurrentQuests.Add(QuestID.kq3_0100);
        var motion = MonitoringWorld.Motion(w.Character("locked"));
        var line = Assert.Single(log.Lines, l => l.Contains("再生すべきモーションが見つかりませんでした", StringComparison.Ordinal));
        Assert.Contains("locked", line);
        // The table has one entry and its set is locked, so each try comes back to it. The limit
        // of 100 keeps the step from circling forever, and the controller still counts as running
        // afterwards.
        Assert.Equal(100, log.Lines.Count(l => l == "Skip"));
        Assert.True(motion.IsRunning);
    }

    /// <summary>
    /// Weights 3 and 1 make four possible draws: 0, 1 and 2 fall to row 4 of Tables, 3 falls to row
    /// 5, counting rows from 0.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 4)]
    [InlineData(2, 4)]
    [InlineData(3, 5)]
    public void The_start_is_drawn_by_weight_among_the_entries_that_have_one(int draw, int entry)
    {
        var w = World(3);
        w.Character();
        var table = w.Hub.MotionBank.MotionTable.GetMotionList("w")!;
        var starts = table.MotionSetList.Where(e => e.RateStart > 0).ToList();
        // Seed only after the character exists, so that draws made while building it cannot use up
        // the chosen one.
        w.Rig.World.Random.InitState(SeedDrawing(draw, 4));
        // Table w begins at row 3, hence the subtraction. The result is an index into the whole
        // table, not into starts: draw 0 gives 1, although that entry is first in starts.
        Assert.Equal(entry - 3, MonitoringMotionController.GetStartMotionIndex(table, starts, w.Hub, w.Links));
    }

    // A seed whose first draw below the bound is the wanted one, as the engine's random source draws.
    private static int SeedDrawing(int draw, int bound)
    {
        // The search has no upper end, so draw must lie between 0 and bound - 1, or it would not
        // return.
        for (int seed = 0; ; seed++)
            if (new Random(seed).Next(0, bound) == draw) return seed;
    }
}

public sealed class InterruptTests
{
    private const string Sets = """
        [{"ID":"kms3_6_01","pairID":"p_walk","BeforeLocate":"0","AfterLocate":"1"},
         {"ID":"kms3_6_12","pairID":"p_walk","BeforeLocate":"1","AfterLocate":"2"},
         {"ID":"desk","pairID":"p_idle","BeforeLocate":"2","AfterLocate":"2","PhoneAction":3,"PhoneMotionID":"phone"},
         {"ID":"phone","pairID":"p_phone_up"},
         {"ID":"","pairID":"p_phone_type"},
         {"ID":"","pairID":"p_phone_down"}]
        """;

    private static MonitoringWorld World() => new(r => r.Table(MonitoringWorld.Sets, Sets));

    [Fact]
    public void The_way_0_1_2_is_found_once_and_then_read_from_the_log()
    {
        var w = World();
        var room = new GameObject("Room").AddComponent<MonitoringRoomManager>();
        room.SetSceneAssets([], [], [new MonitoringLocationList
        {
            Name = "room_a",
            List = [new() { ID = "0" }, new() { ID = "1" }, new() { ID = "2" }],
        }]);
        w.Frames(1);
        room.SetupLocationList("room_a");
        var move = new MonitoringInterruptControllerList(w.Hub).Move;
        // A record carries the ID of its pair, and both walks use p_walk, so the set that begins
        // with the record is looked up to tell them apart.
        Assert.Equal(["kms3_6_01", "kms3_6_12"], move.GetMoveMotionData("0", "2")!.Select(m => w.Hub.MotionBank.MotionSet.SetList.First(s => s.MotionList[0] == m).ID));
        Assert.Equal(["012"], move.MovePathLog);
        Assert.Equal(2, move.GetMoveMotionData("0", "2")!.Count);
        // The second request leaves one log entry for the path instead of adding another.
        Assert.Equal(["012"], move.MovePathLog);
        // Walks count in one direction only: nothing here leads away from 2.
        Assert.Null(move.GetMoveMotionData("2", "0"));
    }

    [Fact]
    public void The_phone_goes_none_begin_sending_none_and_an_early_end_takes_its_motions_back()
    {
        var w = World();
        var list = new MonitoringInterruptControllerList(w.Hub);
        var phone = list.Phone;
        phone.SetEnabled(true);
        var desk = w.Hub.MotionBank.MotionSet.GetMotionSet("desk")!.MotionList[0];
        var records = w.Hub.MotionBank.MotionSet.GetMotionSet("phone")!.MotionList;
        Assert.False(list.CheckInterrupt(desk));

        phone.SetIncomeBegin();
        Assert.True(phone.WillBeginSendMotion);
        Assert.True(list.IsConfusion);
        Assert.True(list.CheckInterrupt(desk));
        Assert.Equal(3, list.QueueLength);
        // The bank's own records are marked, not copies of them, so the mark shows wherever the
        // same record is used.
        Assert.All(records, r => Assert.Equal(InterruptType.Phone, r.Interrupt));
        // The call ends before any phone record was played, so all three are withdrawn and no
        // trace of the interrupt stays.
        phone.SetIncomeEnd();
        Assert.Equal(0, list.QueueLength);
        Assert.Null(phone.InterruptID);

        phone.SetIncomeBegin();
        list.CheckInterrupt(desk);
        // Playing "up" and "type" is what turns the waiting call into sending; the queue alone
        // does not.
        foreach (var record in records.Take(2)) list.NoticePlayMotion(list.DequeueInterrupt()!);
        Assert.True(phone.IsSendMotion);
        Assert.False(list.IsConfusion);
        phone.SetIncomeEnd();
        Assert.False(phone.IsSendMotion);
        Assert.Null(phone.InterruptID);
        // The phone is already in hand this time, so "down" stays queued to put it away.
        Assert.Equal(1, list.QueueLength);
    }

    [Fact]
    public void Disabling_moves_keeps_the_queued_phone_records()
    {
        var w = World();
        var list = new MonitoringInterruptControllerList(w.Hub);
        list.Phone.SetEnabled(true);
        list.Phone.SetIncomeBegin();
        list.CheckInterrupt(w.Hub.MotionBank.MotionSet.GetMotionSet("desk")!.MotionList[0]);
        MonitoringInterruptController.EnqueueMotionData(MonitoringInterruptController.InterruptQueue,
            w.Hub.MotionBank.MotionSet.GetMotionSet("kms3_6_01")!.MotionList[0], InterruptType.Move);
        list.Move.SetEnabled(false);
        // Three phone records and one walk were queued in the shared queue; only the walk is
        // removed.
        Assert.Equal(3, list.QueueLength);
        Assert.All(MonitoringInterruptController.InterruptQueue, r => Assert.Equal(InterruptType.Phone, r.Interrupt));
    }
}
