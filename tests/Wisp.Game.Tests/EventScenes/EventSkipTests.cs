using Wisp.Engine;
using Wisp.Game.Sound;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Event;
using Wisp.Game.Script;
using Wisp.Game.Tests.Dialog;
using static Wisp.Game.Tests.EventScenes.EventPlay;

namespace Wisp.Game.Tests.EventScenes;

/// <summary>
/// The Skip walk and the sound it replays, and auto play against voices, on the event screen of the demo
/// content with its real sound service (SE 9 the looping hum, 10 its stop, 4 a one-shot button; BGM 4 the
/// looping home theme, 7 its stop).
/// </summary>
public sealed class EventSkipTests : IDisposable
{
    private readonly EventStage _s = new();
    private readonly SoundManager _sound;

    public EventSkipTests()
    {
        DialogPlay.Install(_s.World, _s.Story.Player);
        _sound = SoundManager.I ?? new GameObject("SoundManager").AddComponent<SoundManager>();
        _sound.Initialize();
    }

    public void Dispose() => _s.Dispose();

    private EventPlay Play(params EventCommandData[] rows) => new EventPlay(_s, rows).Begin();

    private static EventCommandData Choice(int id) => Row(id, command: CommandID.Branch, set: r => { r.BranchType = BranchType.Select; r.BranchOptions = ["0", "1"]; });

    private static EventCommandData Target(int id, string text, int jump) => Row(id, text, CommandID.BranchTarget, r => r.JumpID = jump);

    // the row that should stop the walk, by what it is
    public static TheoryData<string> Stops => new() { "choice", "dialog", "loop", "end", "endcheck" };

    private static EventCommandData Stop(string kind) => kind switch
    {
        "choice" => Choice(5),
        "dialog" => Row(5, command: CommandID.UI, set: r => r.ActingItemID = 0),
        "loop" => Row(5, command: CommandID.BranchLoop, set: r => r.BranchOptions = ["1"]),
        "end" => Row(5, command: CommandID.End),
        _ => Row(5, "The last line.", set: r => r.EndCheck = true),
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void Skip_passes_texts_backgrounds_and_npcs_and_stops_at_the_next_row_that_needs_the_player(string kind)
    {
        var p = Play(Row(1, "First."), Row(2, "Passed over.", set: r => { r.BgID = "bg_library_1"; r.NpcID = "librarian"; r.FacialID = "smile"; }),
            Row(3, command: CommandID.FadeOutB), Row(4, "Also passed.", set: r => r.BgID = "bg_cell_0_1"),
            Stop(kind), Target(6, "Yes.", 8), Target(7, "No.", 8), Row(8, "After."));
        p.Player.Skip();
        _s.Frames(2);
        Assert.Equal(5, p.Player.CurrentCommand!.ID);
        Assert.Equal("bg_cell_0_1", _s.Screen.BgId);
        Assert.Equal("librarian", _s.Screen.CurrentNpcInfo.Name);
        var log = IBackLog.Current.CreateLogTexts();
        Assert.Contains(log, t => t.Contains("Passed over.", StringComparison.Ordinal));
        Assert.Contains(log, t => t.Contains("Also passed.", StringComparison.Ordinal));
        // On a stopping row a skip changes nothing.
        p.Player.Skip();
        Assert.Equal(5, p.Player.CurrentCommand!.ID);
    }

    // a condition branch on the walk that play leaves after its block: by its targets
    public static TheoryData<string> PassedBranches => new() { "targets that never hold", "no targets" };

    [Theory]
    [MemberData(nameof(PassedBranches))]
    public void Skip_leaves_a_condition_branch_after_its_block_as_play_does(string kind)
    {
        var rows = new List<EventCommandData> { Row(1, "First."), Row(2, command: CommandID.Branch) };
        if (kind == "targets that never hold")
        {
            foreach (int id in new[] { 3, 4 })
                rows.Add(Row(id, "Never said.", CommandID.BranchTarget, r => { r.BranchType = BranchType.Familiarity; r.BranchOptions = ["1"]; r.JumpID = 7; }));
        }
        rows.AddRange([Row(6, "After the branch."), Stop("dialog"), Row(7, "Never reached.")]);
        var p = Play([.. rows]);
        p.Player.Skip();
        _s.Frames(2);
        Assert.False(p.Player.IsFinished, "the skip ended the event");
        Assert.Equal(5, p.Player.CurrentCommand!.ID);
        var log = IBackLog.Current.CreateLogTexts();
        Assert.Contains(log, t => t.Contains("After the branch.", StringComparison.Ordinal));
        Assert.DoesNotContain(log, t => t.Contains("Never", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(BranchType.Extension)]
    [InlineData(BranchType.ExtensionPaid)]
    public void Skip_stops_at_an_extension_branch_by_either_name(string type)
    {
        var p = Play(Row(1, "First."), Row(2, "Passed."), Row(3, command: CommandID.Branch, set: r => r.BranchType = type),
            Row(4, "Yes.", CommandID.BranchTarget, r => { r.BranchOptions = [BranchOptionID.Extended]; r.JumpID = 6; }),
            Row(5, "No.", CommandID.BranchTarget, r => { r.BranchOptions = [BranchOptionID.NotExtended]; r.JumpID = 6; }),
            Row(6, "After."));
        p.Player.Skip();
        Assert.False(p.Player.IsFinished, "the skip ended the event");
        Assert.Equal(3, p.Player.CurrentCommand!.ID);
    }

    [Fact]
    public void The_skip_button_is_frozen_on_rows_a_skip_cannot_start_from()
    {
        Assert.True(EventCommandController.CheckSkipable(Row(1, command: CommandID.FadeInB), true));
        Assert.False(EventCommandController.CheckSkipable(Row(1, command: CommandID.FadeInB), false));
        Assert.True(EventCommandController.CheckSkipable(Choice(1), false));
        Assert.False(EventCommandController.CheckSkipable(Row(1, "Text."), true));
    }

    [Fact]
    public void Without_a_stopping_row_the_skip_ends_the_sheet()
    {
        var p = Play(Row(1, "First."), Row(2, "Second."), Row(3, "Third."));
        p.Player.Skip();
        Assert.True(p.Player.IsFinished);
    }

    [Theory]
    [InlineData(WindowDirection.Out, false)]
    [InlineData(WindowDirection.In, true)]
    public void A_cut_in_slid_out_on_the_way_is_switched_off_at_the_target_and_one_slid_in_stays(WindowDirection last, bool shown)
    {
        var p = Play(Row(1, "First."), Row(2, "A letter.", set: r => r.WindowID = "cutin_letter"),
            Row(3, set: r => { r.WindowID = "cutin_letter"; r.WindowDirection = last; }), Choice(4), Target(5, "Yes.", 7), Target(6, "No.", 7), Row(7, "After."));
        p.Player.Skip();
        _s.Frames(2);
        Assert.Equal(4, p.Player.CurrentCommand!.ID);
        Assert.Equal(shown, _s.Screen.MiniWindow!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_loop_stopped_on_the_way_is_not_started_again_and_one_left_running_is(bool stopped, bool playing)
    {
        var p = Play(Row(1, "First."), Row(2, "Hum.", set: r => r.SEIDs = [9]), Row(3, "Quiet?", set: r => r.SEIDs = stopped ? [10] : []),
            Choice(4), Target(5, "Yes.", 7), Target(6, "No.", 7), Row(7, "After."));
        p.Player.Skip();
        _s.Frames(3);
        Assert.Equal(4, p.Player.CurrentCommand!.ID);
        Assert.Equal(playing, _sound.IsPlayingSE(9));
    }

    // SE ids of the rows passed, in order → the ids replayed at the target
    [Theory]
    [InlineData(new[] { 9 }, new[] { 9 })]
    [InlineData(new[] { 9, 10 }, new[] { 10 })]
    [InlineData(new[] { 4 }, new int[0])]
    [InlineData(new[] { 9, 1 }, new[] { 1 })]
    [InlineData(new[] { 9, 3 }, new[] { 3 })]
    [InlineData(new[] { 10, 9 }, new[] { 10, 9 })]
    public void Passed_sounds_keep_only_what_should_still_be_heard(int[] passed, int[] replayed)
    {
        var work = new EventCommandController.SkipWork();
        foreach (int id in passed) EventCommandController.AddSkipSE(SoundManager.I, id, work);
        Assert.Equal(replayed, work.SEs);
    }

    [Fact]
    public void A_stop_of_all_sound_drops_the_music_collected_too_and_no_music_is_ignored()
    {
        var work = new EventCommandController.SkipWork();
        EventCommandController.AddSkipBGM(SoundManager.I, 4, work);
        EventCommandController.AddSkipBGM(SoundManager.I, -1, work);
        EventCommandController.AddSkipSE(SoundManager.I, 9, work);
        Assert.Equal([4], work.BGMs);
        EventCommandController.AddSkipSE(SoundManager.I, 2, work);
        Assert.Empty(work.BGMs);
        Assert.Equal([2], work.SEs);
        EventCommandController.AddSkipBGM(SoundManager.I, 4, work);
        EventCommandController.AddSkipBGM(SoundManager.I, 7, work);
        Assert.Equal([7], work.BGMs);
    }

    [Fact]
    public void Auto_play_waits_for_a_lines_voice_but_a_touch_wait_goes_on_whatever_plays()
    {
        var p = new EventPlay(_s, Row(1, "Hey.", set: r => r.VoiceIDs = ["vo01_000_000"]),
            Row(2, command: EventCommandID.WaitTouch, set: r => r.VoiceIDs = ["vo01_000_000"]), Row(3, "Done."));
        // The settings switching it on while the scene plays.
        GameManager.I!.Config.AutoPlayChanged(true);
        p.Player.AutoPlay.SetAutoPlaySec(0.2f);
        p.Begin();
        _s.Frames(2);
        Assert.True(_sound.PlayingVoice, "the line's voice should play");
        int frame = 0, lastVoiced = 0;
        for (; p.Current == 1 && frame < 900; frame++)
        {
            if (_sound.PlayingVoice) lastVoiced = frame;
            _s.Frames(1);
        }
        Assert.Equal(2, p.Current);
        Assert.InRange(frame - lastVoiced, (int)(0.2f / _s.Story.Host.FrameTime), 900);
        _s.Frames(2);
        Assert.True(_sound.PlayingVoice, "the touch wait's voice should play");
        _s.Story.Player.WaitUntil(() => p.Current != 2, "the touch wait to go on", 60);
        Assert.True(_sound.PlayingVoice, "the touch wait went on while its voice played");
    }
}
