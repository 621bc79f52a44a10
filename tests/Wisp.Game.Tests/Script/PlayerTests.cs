/*
 * Plays small sheets written by each test and compares what the player did. Most tests register a
 * sheet under the one shared path, start a TracePlayer on it and read its trace, where "a@0 7@1"
 * means that the row with text a was entered at frame 0 and the textless row with ID 7 at frame 1.
 * Frames advances the player and returns the whole trace so far, so later expectations repeat the
 * earlier entries. The look-ahead tests only load the sheet and ask where a walk would lead,
 * without running a row.
 */
using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Sound;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Script;
using Wisp.Game.Tests.Dialog;
using static Wisp.Game.Script.CommandID;
using static Wisp.Game.Tests.Script.Rows;
using BT = Wisp.Game.Script.BranchType;

namespace Wisp.Game.Tests.Script;

/// <summary>The script player's own rules: extension sheets, jumps and their errors, the end action, dialogs, SE waits and look-ahead walks.</summary>
public sealed class PlayerTests : IDisposable
{
    private readonly ScriptStage _s = new();

    public void Dispose() => _s.Dispose();

    private const string Path = "Data/Test/Sheet_0";

    /// <summary>The data error a frame raised (the engine hands a hook's exception on at the end of its frame).</summary>
    private static ScriptDataException DataError(Action frames) =>
        Assert.IsType<ScriptDataException>(Assert.Throws<Wisp.Engine.EngineHookException>(frames).InnerException);
    [Fact]
    public void An_extension_sheet_is_the_sheet_path_with_its_last_character_made_1()
    {
        var player = new TracePlayer(_s);
        Assert.Equal("Data/Visit/visit3_0101_1", player.ConvertExtensionSheetPath("Data/Visit/visit3_0101_0"));
        Assert.Equal("", player.ConvertExtensionSheetPath(""));
    }

    [Fact]
    public void Choices_with_fewer_than_two_options_are_shuffled_and_fixed_ones_never()
    {
        // All three targets jump to the end row, so the pick does not matter and runs differ only
        // in the order of the choices.
        string[] Choices(string type, string options) =>
            [R(1, Branch, type, options), R(2, BranchTarget, text: "a", jump: 9), R(3, BranchTarget, text: "b", jump: 9), R(4, BranchTarget, text: "c", jump: 9), R(9, End)];

        var seen = new Dictionary<string, HashSet<string>>();
        foreach (var (type, options) in new[] { (BT.Select, ""), (BT.Select, "x"), (BT.Fixed, "") })
        {
            var orders = seen[type + options] = new HashSet<string>();
            for (int seed = 1; seed <= 12; seed++)
            {
                // Fixed seeds make the twelve runs repeatable; the seed has to be set before the
                // run that draws from it.
                _s.Story.World.Random.InitState(seed);
                _s.Sheet(Path, Choices(type, options));
                var player = new TracePlayer(_s);
                player.Run(Path, picks: [0]);
                // Entry 0 is the branch row itself; entry 1 is the list of choices in the order
                // shown.
                orders.Add(player.Trace[1]);
            }
        }
        Assert.True(seen[BT.Select].Count > 1);
        Assert.True(seen[BT.Select + "x"].Count > 1);
        Assert.Equal(["{a|b|c}"], seen[BT.Fixed]);
        // Sorting the characters compares the contents without the order, so a shuffle that lost
        // or doubled a choice would fail here.
        Assert.All(seen.Values.SelectMany(o => o), o => Assert.Equal("{a|b|c}".Order(), o.Order()));
    }

    [Fact]
    public void A_jump_to_an_id_no_row_carries_raises_the_jump_error_and_the_row_goes_on()
    {
        _s.Sheet(Path, R(1, text: "a"), R(7, Jump, jump: 99), R(8, text: "b"));
        var player = new TracePlayer(_s);
        player.Start(Path);
        var e = DataError(() => player.Frames(1));
        // The message names the row that holds the jump, ID 7, and not the missing target 99.
        Assert.Equal("[appException] CommandController : ジャンプ先のIDが存在しません. " + Path + " >> ID[7]", e.Message);
        // The error does not stop the player: row 7 still counts as entered at frame 1 and the row
        // below it follows at frame 2.
        Assert.Equal("a@0 7@1 b@2 end@3", player.Frames(10));
    }

    [Fact]
    public void A_loop_without_its_end_row_goes_to_the_end_row_and_raises_the_loop_error()
    {
        // Row 11 leads back to the loop row, and that second visit goes straight to the end row
        // 13. Row 12 is jumped over and row 14 lies behind the end.
        _s.Sheet(Path, R(1, BranchLoop, options: "1"), R(2, BranchTarget, text: "a", jump: 10), R(10, text: "A"), R(11, Jump, jump: 1),
            R(12, text: "skipped"), R(13, End), R(14, text: "never"));
        var player = new TracePlayer(_s);
        player.Start(Path, picks: [0]);
        var e = DataError(() => player.Frames(10));
        Assert.Equal(TracePlayer.LoopExitError, e.Message);
        Assert.Equal("1@0 {a} A@1 11@2 1@3 13@4 end@4", player.Frames(10));
        // Coming back to the same loop row adds no second entry.
        Assert.Single(player.BranchLoopList);
    }

    [Fact]
    public void Jump_requests_answer_false_outside_the_sheet_and_the_later_of_two_is_served()
    {
        _s.Sheet(Path, R(1, text: "a"), R(2, text: "b"), R(3, text: "c"), R(4, text: "d"));
        var player = new TracePlayer(_s);
        player.Start(Path);
        // Four rows have the indexes 0 to 3, so -1 and 4 lie just outside. A refused request
        // leaves no jump waiting, which WaitJump shows.
        Assert.False(player.RequestJumpToIndex(-1));
        Assert.False(player.RequestJumpToIndex(4));
        Assert.False(player.WaitJump());
        // Index 1 is row b and ID 4 is row d. The second request replaces the first, so d follows
        // a directly and b is never entered.
        Assert.True(player.RequestJumpToIndex(1));
        Assert.True(player.RequestJumpToID(4));
        Assert.Equal("a@0 d@1 end@2", player.Frames(10));
    }

    [Fact]
    public void The_end_action_runs_once_and_is_forgotten_after_the_sheet_finished()
    {
        _s.Sheet(Path, R(1, text: "a"), R(2, text: "b"));
        var player = new TracePlayer(_s);
        Assert.True(player.LoadCommandData(Path));
        int ends = 0;
        player.Begin(() => ends++);
        player.Begin(null);               // keeps the action given before
        player.Update();
        player.Next();                    // past the last row
        Assert.True(player.IsFinished);
        player.End();
        // The sheet has finished and End was called as well, yet the count may only be one.
        Assert.Equal(1, ends);
        player.Begin(null);               // the action is gone
        player.End();
        Assert.Equal(1, ends);
        Assert.Throws<InvalidOperationException>(() => player.Begin(2, null));
    }

    [Theory]
    [InlineData(Answer.Permit)]
    [InlineData(Answer.Forbid)]
    [InlineData(Answer.Back)]
    public void A_dialog_row_waits_for_its_dialog_and_goes_on_whichever_way_it_is_answered(Answer answer)
    {
        var dialogs = DialogPlay.Install(_s.Story.World, _s.Story.Player);
        _s.Sheet(Path, R(1, CommandID.UI, more: "\"DialogName\":144"), R(2, text: "b"));
        var player = new TracePlayer(_s);
        player.Start(Path);
        var shown = dialogs.Settled("the row's dialog");
        // Ten frames pass without a new entry, so the row is held by the open dialog.
        Assert.Equal("1@0", player.Frames(10));
        dialogs.Answer(answer);
        // The frame numbers are left open because closing the dialog takes frames that this test
        // does not fix; only the order counts.
        Assert.Matches(@"^1@0 b@\d+ end@\d+$", player.Frames(10));
        // A dialog already marked for deletion counts as gone, even if its object is still alive.
        Assert.False(shown.IsAlive() && !shown.IsPredeleted());
        // A single log line shows that the waiting row did not open its dialog again on later
        // frames.
        Assert.Single(_s.Story.Log.Tagged("Dialog"), l => l.StartsWith(nameof(DynamicDialogName.General_Final_Confirm) + " shown"));
    }

    /// <summary>Script sound that holds each row's SE-end callback until the test lets the SE end.</summary>
    private sealed class HeldSound : ICommandSoundController
    {
        /// <summary>
        /// One entry per waiting row, in the order the rows ran, even if the row has several SEs.
        /// Calling an entry again plays the end of a further SE of that row.
        /// </summary>
        public readonly List<Action<SoundData?>> Playing = new();

        public void Update() { }
        public void ExecSound(CommandData row, Action<SoundData?>? onSeEnd, Action? onVoiceEnd, Action<string>? onVoicePlay)
        {
            // A row without SEs is answered at once with null; otherwise its callback would never
            // come and a waiting row would hang.
            if (onSeEnd != null && row.SEIDs.Length > 0) Playing.Add(onSeEnd);
            else onSeEnd?.Invoke(null);
            onVoiceEnd?.Invoke();
        }
        public CommandData.CommandVowelStateArray[] CacheVoiceVowel(IReadOnlyList<CommandData> rows) => new CommandData.CommandVowelStateArray[rows.Count];
        public void ClearCacheVoiceVowel() { }
        public void SetMute(bool mute) { }
        public void SetVoiceSync(IVoiceSync? vs) { }
        public void SetSpeaker(Transform? speaker) { }
    }

    [Fact]
    public void An_SE_wait_row_goes_on_at_the_step_after_its_first_SE_ends_and_a_late_SE_of_it_releases_no_later_row()
    {
        var sound = new HeldSound();
        // Registered before the player is made, so that it works with this held sound.
        _s.Story.Use(new ICommandSoundController.Maker(() => sound));
        _s.Sheet(Path, R(1, SE_ENDWAIT, more: "\"SEIDs\":[4,5]"), R(2, SE_ENDWAIT, more: "\"SEIDs\":[6]"), R(3, text: "c"),
            R(4, SE_ENDWAIT, text: "with text", more: "\"SEIDs\":[6]"));
        var player = new TracePlayer(_s);
        player.Start(Path);
        Assert.Equal("1@0", player.Frames(3));
        // The first of row 1's two SEs ends after frame 3, and row 2 is entered at frame 4.
        sound.Playing[0](null);
        Assert.Equal("1@0 2@4", player.Frames(1));
        // Row 2 is waiting for its own SE now. If the late callback were taken for the current
        // row, c would appear in the next three frames.
        sound.Playing[0](null);           // the first row's SE ends late
        Assert.Equal("1@0 2@4", player.Frames(3));
        sound.Playing[1](null);
        // Row 4 has an SE too, and its end is never reported, but the row carries text and goes on
        // after one frame.
        Assert.Equal("1@0 2@4 c@8 with text@9 end@10", player.Frames(10));
    }

    [Fact]
    public void Look_ahead_walks_follow_jumps_and_conditions_and_give_up_on_a_cycle()
    {
        _s.Flags.OnFlag(ScriptStage.FlagA, app.Player.OperatorType.FlagDebug, true);
        // The indexes used below count rows, not IDs: row 10 is index 3, row 20 is index 6 and row
        // 21 is index 7. Flag a is on, so the branch takes row 11 and leads to row 20.
        _s.Sheet(Path,
            R(1, text: "a"), R(2, Jump, jump: 10), R(3, End),
            R(10, Branch), R(11, BranchTarget, BT.Flag, ScriptStage.FlagA, jump: 20), R(12, BranchTarget, BT.NoCondition, jump: 3),
            R(20, Wait), R(21, SE), R(22, Jump, jump: 20));
        var player = new TracePlayer(_s);
        Assert.True(player.LoadCommandData(Path));
        Assert.Equal(Wait, player.GetFirstCommandInCurrent(0, SE, Wait));
        // The starting row is examined too: index 7 is the SE row itself.
        Assert.Equal(SE, player.GetFirstCommandInCurrent(7, SE, Wait));
        var passed = new List<int>();
        Assert.Equal(20, player.GetSpecificCommand(Wait, r => passed.Add(r.ID))!.ID);
        // The callback gets the rows walked over before the match. Neither the found row 20 nor
        // the branch target row 11 is among them.
        Assert.Equal([1, 2, 10], passed);
        Assert.Null(player.GetFirstCommandInCurrent(0, End, CommandID.UI));          // 20 → 21 → 22 → 20 …
        Assert.Null(player.GetSpecificCommand(0, (r, id) => r.ID == id, 99, null));
        Assert.Equal(6, player.GetNextIndex(3));
    }

    [Fact]
    public void Look_ahead_walks_leave_a_branch_that_takes_no_target_after_its_block()
    {
        // Neither familiarity condition holds here, so no jump to row 7 is taken and the walk
        // continues at row 4, index 3.
        _s.Sheet(Path,
            R(1, Branch), R(2, BranchTarget, BT.Familiarity, "1", jump: 7), R(3, BranchTarget, BT.Familiarity, "1", jump: 7),
            R(4, text: "after"), R(5, Branch), R(6, Wait), R(7, text: "target"));
        var player = new TracePlayer(_s);
        Assert.True(player.LoadCommandData(Path));
        Assert.Equal(3, player.GetNextIndex(0));
        Assert.Equal(5, player.GetNextIndex(4));    // a branch row without targets
        var passed = new List<int>();
        Assert.Equal(6, player.GetSpecificCommand(Wait, r => passed.Add(r.ID))!.ID);
        // The two target rows are passed over without being reported, and row 5 leads on to the
        // row directly below it.
        Assert.Equal([1, 4, 5], passed);
        Assert.Equal(Wait, player.GetFirstCommandInCurrent(0, SE, Wait));
    }

    [Fact]
    public void Rows_read_missing_keys_as_their_defaults_and_a_missing_sheet_loads_nothing()
    {
        // The first row lacks every key but its ID, the second gives null or an empty array; both
        // must read alike.
        _s.Sheet(Path, "{\"ID\":1}", "{\"ID\":2,\"BranchOptions\":null,\"Texts\":[],\"SEIDs\":null}");
        var player = new TracePlayer(_s);
        // Tried before the good load, so HasCommand cannot be true because of rows loaded earlier.
        Assert.False(player.LoadCommandData("Data/Test/Nothing_0"));
        Assert.False(player.HasCommand);
        Assert.True(player.LoadCommandData(Path));
        Assert.Equal("Sheet_0", player.CurrentSheet);
        foreach (var row in player.CommandList)
        {
            Assert.Equal((-1, -1, DynamicDialogName.None, UniqueDialogName.None), (row.JumpID, row.BGMID, row.DialogName, row.UniqueDialogName));
            Assert.Equal(("", "", 0, 0, 0), (row.Name, row.Text, row.BranchOptions.Length, row.SEIDs.Length, row.VoiceIDs.Length));
            Assert.Empty(row.VowelState!.Array);
        }
        var copy = player.CommandList[0].Clone<CommandData>();
        Assert.NotSame(player.CommandList[0], copy);
        // The copy is shallow: row and clone share the option array, so writing an element through
        // one changes the other.
        Assert.Same(player.CommandList[0].BranchOptions, copy.BranchOptions);
    }

    [Fact]
    public void A_row_that_runs_again_is_replaced_from_its_sheet_text_not_from_what_it_showed()
    {
        _s.Sheet(Path, R(1, name: "Torwen", text: "<red>x</red>"), R(2, Jump, jump: 1));
        var player = new TracePlayer(_s);
        player.Start(Path);
        player.Frames(4);                 // the first row runs a second time
        var row = player.CommandList[0];
        // Replacing the shown name again would wrap the colour tag in a second one. LoadedName
        // keeps the sheet's own text for the next run.
        Assert.Equal("<color=\"#00FF00FF\">Torwen</color>", row.Name);
        Assert.Equal("<color=\"#FF0000FF\">x</color>", row.Text);
        Assert.Equal("Torwen", row.LoadedName);
    }
}
