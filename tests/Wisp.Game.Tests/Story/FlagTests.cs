/*
 * Checks how FlagManager finds, sets, groups and saves the player's flags and counters. Enter
 * writes small tables, starts a game and returns the manager; the tests then change flags and look
 * at the manager, at the PlayerFlag save data or at the pending save queue. Flags are saved by
 * their row in the table, so the order of rows in the constants below is part of what is tested.
 * After a Reload the manager must be fetched again from the world.
 */
using app.PlayerFlag;
using app.Save;
using Wisp.Game.Story;
using Op = app.Player.OperatorType;
using ValueType = app.PlayerFlag.ValueType;

namespace Wisp.Game.Tests.Story;

public sealed class FlagTests : IDisposable
{
    private readonly StoryWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Rows count from 0 and give the save bits: m_a0 is row 0 and again row 3, m_b0 row 1, m_c0
    /// row 2. The last row has no GroupNo on purpose.
    /// </summary>
    private const string Messages = """
        [{"Id":"m_a0","GroupNo":1},{"Id":"m_b0","GroupNo":1},{"Id":"m_c0","GroupNo":2},{"Id":"m_a0","GroupNo":3},{"Id":"m_d0"}]
        """;

    private const string Counters = """
        [{"Id":"fcnt3_x5","GroupNo":9},{"Id":"fcnt3_y5","GroupNo":9},{"Id":"fcnt3_z5","GroupNo":8},
         {"Id":"fcnt3_p5","GroupNo":7},{"Id":"fcnt3_q5","GroupNo":7},{"Id":"fcnt3_w5","GroupNo":8},
         {"Id":"fcnt3_v5","GroupNo":8},{"Id":"fcnt3_u5","GroupNo":8},{"Id":"fcnt3_r5","GroupNo":7}]
        """;

    /// <summary>
    /// The tables are put in place before the game is started and play is entered, so that the
    /// loaders find them.
    /// </summary>
    private FlagManager Enter(string messages = Messages)
    {
        _w.Table("Data/Scenario/PlayerFlag03_MessageFlagTable", messages);
        _w.Table("Data/Scenario/PlayerFlag03_VisitFlagTable", """[{"Id":"v_a1","GroupNo":1}]""");
        _w.Table("Data/Scenario/PlayerFlag03_MiniGameFlagTable", """[{"Id":"g_a4","GroupNo":1}]""");
        _w.Table("Data/Scenario/PlayerFlag03_CountTable", Counters);
        _w.NewGame();
        _w.EnterPlay();
        return _w.Flags!;
    }

    /// <summary>
    /// Only the last character counts: "v_a1" ends in 1 and is a Visit flag, while "5x" ends in a
    /// letter and has no category in spite of its 5. The digit 6 gives Num, which is the end mark
    /// and not a real category.
    /// </summary>
    [Theory]
    [InlineData("m_a0", Category.Message)]
    [InlineData("v_a1", Category.Visit)]
    [InlineData("x2", Category.Monitor)]
    [InlineData("x3", Category.Adventure)]
    [InlineData("x4", Category.MiniGame)]
    [InlineData("fcnt3_x5", Category.Count)]
    [InlineData("x6", Category.Num)]
    [InlineData("x7", Category.None)]
    [InlineData("x9", Category.None)]
    [InlineData("xa", Category.None)]
    [InlineData("5x", Category.None)]
    public void The_last_digit_of_an_id_names_its_category(string id, Category expected) =>
        Assert.Equal(expected, FlagManager.GetCategoryFromId(id));

    /// <summary>
    /// Two characters are the least an id can have. Null and empty share one message, and a single
    /// character has its own.
    /// </summary>
    [Theory]
    [InlineData(null, "[appException] GetCategoryFromId id is null.")]
    [InlineData("", "[appException] GetCategoryFromId id is null.")]
    [InlineData("0", "[appException] GetCategoryFromId id is Short length.")]
    public void An_id_too_short_to_carry_a_category_is_an_error(string? id, string message) =>
        Assert.Equal(message, Assert.Throws<NullReferenceException>(() => FlagManager.GetCategoryFromId(id)).Message);

    [Fact]
    public void Within_a_group_one_flag_is_true_and_the_whole_group_is_saved()
    {
        var flags = Enter();
        flags.OnFlag("m_a0", Op.CommandAccumulate, true);
        flags.OnFlag("m_b0", Op.CommandAccumulate, true);
        Assert.False(flags.GetFlag("m_a0"));
        Assert.True(flags.GetFlag("m_b0"));
        // Setting m_b0 turns m_a0 off, and both bits must reach the save. If only the changed flag
        // were written, bit 0 would stay set and a reload would bring back two true flags in one
        // group.
        var bits = _w.Hub.GetSaveData<PlayerFlag>()!.MessageFlags;
        Assert.False(bits.GetFlag(0));
        Assert.True(bits.GetFlag(1));

        // A group may also have no true flag: turning one off does not turn another on.
        flags.OnFlag("m_b0", Op.Visit, false);
        Assert.False(flags.GetFlag("m_a0"));
        Assert.False(flags.GetFlag("m_b0"));
        Assert.False(_w.Hub.GetSaveData<PlayerFlag>()!.MessageFlags.GetFlag(1));
    }

    [Fact]
    public void An_id_in_two_groups_is_read_and_set_in_the_first_only()
    {
        var flags = Enter();
        flags.OnFlag("m_a0", Op.Dream, true);
        var groups = flags.GetFlagGroup<FlagBoolGroup>(Category.Message)!;
        // Groups stand in the order in which the table first names them, and the row without a
        // number falls into group -1.
        Assert.Equal([1, 2, 3, -1], groups.Select(g => g.GroupNo));
        Assert.True(groups[0].GetFlag("m_a0"));
        Assert.False(groups[2].GetFlag("m_a0"));
        // Bit 3 is the second m_a0 row, which must stay untouched.
        Assert.False(_w.Hub.GetSaveData<PlayerFlag>()!.MessageFlags.GetFlag(3));
    }

    /// <summary>
    /// The ids fail for different reasons: m_a7 has no category, m_zz0 belongs to Message but is
    /// not in its table, and fcnt3_x5 is a counter, not a true or false flag.
    /// </summary>
    [Theory]
    [InlineData("m_a7")]
    [InlineData("m_zz0")]
    [InlineData("fcnt3_x5")]
    public void An_id_its_category_does_not_hold_gives_no_value_and_changes_nothing(string id)
    {
        var flags = Enter();
        // Clears any save already asked for, so that the queue check below speaks only of OnFlag.
        _w.Hub.SaveRequestCancel();
        flags.OnFlag(id, Op.AdvEvent, true);
        Assert.Null(flags.GetFlag(id));
        Assert.False(_w.Hub.HasInGameSaveQueue());
        // A message flag asked for as a counter gives -1, and an empty id for the group lookup.
        Assert.Equal(-1, flags.GetCount("m_a0"));
        Assert.Equal("", flags.GetCountFlag("m_a0", ValueType.Max, new HighOrderSelecter()));
    }

    [Fact]
    public void Flags_are_saved_by_row_position_so_a_row_inserted_later_shifts_the_ones_after_it()
    {
        var flags = Enter();
        flags.OnFlag("m_c0", Op.Telephone, true);
        _w.LeavePlay();
        _w.Table("Data/Scenario/PlayerFlag03_MessageFlagTable", """
            [{"Id":"m_a0","GroupNo":1},{"Id":"m_new0","GroupNo":4},{"Id":"m_b0","GroupNo":1},{"Id":"m_c0","GroupNo":2},{"Id":"m_a0","GroupNo":3},{"Id":"m_d0"}]
            """);
        _w.Reload();
        flags = _w.Flags!;
        // m_c0 was saved as bit 2. With the new row at position 1, bit 2 now belongs to m_b0 and
        // m_c0 reads bit 3, which was never set. New rows therefore belong at the end of a table.
        Assert.True(flags.GetFlag("m_b0"));
        Assert.False(flags.GetFlag("m_c0"));
    }

    [Fact]
    public void A_counter_stops_at_fifteen_in_play_and_after_a_reload()
    {
        var flags = Enter();
        // Counts stay between 0 and 15: the sixteenth addition changes nothing, and taking 3 from
        // 0 leaves 0.
        for (int i = 0; i < 16; i++) flags.AddCount("fcnt3_x5", 1);
        Assert.Equal(15, flags.GetCount("fcnt3_x5"));
        flags.AddCount("fcnt3_y5", -3);
        Assert.Equal(0, flags.GetCount("fcnt3_y5"));
        _w.Reload();
        Assert.Equal(15, _w.Flags!.GetCount("fcnt3_x5"));
        Assert.Equal(0, _w.Flags.GetCount("fcnt3_y5"));
    }

    // counters of group 8 at table rows 2, 5, 6, 7 and group 7 at rows 3, 4, 8
    [Theory]
    [InlineData("fcnt3_p5", ValueType.Max, "fcnt3_q5", "fcnt3_q5,fcnt3_r5")]
    [InlineData("fcnt3_r5", ValueType.Min, "fcnt3_p5", "fcnt3_p5")]
    [InlineData("fcnt3_z5", ValueType.Max, "fcnt3_z5", "fcnt3_z5,fcnt3_w5,fcnt3_v5,fcnt3_u5")]
    [InlineData("fcnt3_n5", ValueType.Max, "", null)]
    [InlineData("fcnt3_p5", (ValueType)7, "", null)]
    public void The_highest_or_lowest_counter_of_a_group_ties_to_the_first_row(string id, ValueType type, string first, string? all)
    {
        // In group 7 the counts are p 2, q 5 and r 5, so the highest is shared by q and r, and q
        // wins by its earlier row. Group 8 is all zero, so its four counters tie and z comes
        // first. An unknown id or value type gives an empty string for one counter and null for
        // the list.
        var flags = Enter();
        flags.AddCount("fcnt3_p5", 2);
        flags.AddCount("fcnt3_q5", 5);
        flags.AddCount("fcnt3_r5", 5);
        Assert.Equal(first, flags.GetCountFlag(id, type, new HighOrderSelecter()));
        Assert.Equal(all, flags.GetCountFlags(id, type) is { } ids ? string.Join(",", ids) : null);
        // Without a selecter no counter is picked, even where the group has a clear answer.
        Assert.Equal("", flags.GetCountFlag(id, type, null));
    }

    [Fact]
    public void A_gallery_replay_changes_a_copy_that_is_never_saved()
    {
        var me = Enter();
        me.OnFlag("m_c0", Op.Visit, true);
        me.AddCount("fcnt3_x5", 2);
        // The flag and counter set above may have asked for a save; cancelling it lets the last
        // queue check tell whether the replay asked for one.
        _w.Hub.SaveRequestCancel();
        var before = _w.Hub.GetSaveData<PlayerFlag>()!;

        // The copy starts from the present values: 2 plus 4 gives 6 during the replay, and
        // EndGallery brings the 2 back.
        _w.Me!.StartGallery();
        me.OnFlag("m_c0", Op.Visit, false);
        me.OnFlag("v_a1", Op.Visit, true);
        me.AddCount("fcnt3_x5", 4);
        Assert.False(me.GetFlag("m_c0"));
        Assert.True(me.GetFlag("v_a1"));
        Assert.Equal(6, me.GetCount("fcnt3_x5"));
        _w.Me.EndGallery();

        Assert.True(me.GetFlag("m_c0"));
        Assert.False(me.GetFlag("v_a1"));
        Assert.Equal(2, me.GetCount("fcnt3_x5"));
        Assert.False(_w.Hub.HasInGameSaveQueue());
        Assert.Equal(Wisp.Game.Foundation.AppJson.ToJson(before), Wisp.Game.Foundation.AppJson.ToJson(_w.Hub.GetSaveData<PlayerFlag>()!));
    }

    [Fact]
    public void Flags_and_counters_come_back_from_the_story_file()
    {
        // Covers three true or false tables and the counters, and also reads neighbours that were
        // never set, so a value restored to the wrong row would show.
        var flags = Enter();
        flags.OnFlag("m_c0", Op.CommandAccumulate, true);
        flags.OnFlag("v_a1", Op.Visit, true);
        flags.OnFlag("g_a4", Op.Dream, true);
        flags.AddCount("fcnt3_v5", 9);
        _w.Reload();
        var back = _w.Flags!;
        Assert.True(back.GetFlag("m_c0"));
        Assert.True(back.GetFlag("v_a1"));
        Assert.True(back.GetFlag("g_a4"));
        Assert.False(back.GetFlag("m_a0"));
        Assert.Equal(9, back.GetCount("fcnt3_v5"));
        Assert.Equal(0, back.GetCount("fcnt3_u5"));
    }
}
