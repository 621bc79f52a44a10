using app.Player;
using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Dialog;
using Wisp.Game.Modes.Event;
using Wisp.Game.Script;
using Wisp.Game.Sound;
using Wisp.Game.Story;
using Wisp.Game.Tests.Dialog;
using static Wisp.Game.Tests.EventScenes.EventPlay;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tests.EventScenes;

/// <summary>The event script's rows on the event screen of the demo content, with its dialogs and effects.</summary>
public sealed class EventScriptTests : IDisposable
{
    private readonly EventStage _s = new();

    public EventScriptTests()
    {
        EffectTemplates.Register(_s.World);
        DialogPlay.Install(_s.World, _s.Story.Player);
    }

    public void Dispose() => _s.Dispose();

    private EventPlay Play(params EventCommandData[] rows) => new EventPlay(_s, rows).Begin();

    [Fact]
    public void A_text_row_shows_its_line_a_first_tap_reveals_it_and_the_next_goes_on_to_the_next_row()
    {
        var p = Play(Row(1, "The corridor is long and the lamps are low tonight."), Row(2, "Second line."));
        var window = _s.Screen.TextWindow!;
        Assert.Equal(1, p.Current);
        Assert.Equal("The corridor is long and the lamps are low tonight.", window.OriginalText);
        Assert.False(window.IsTextEnd);
        p.TapText();
        Assert.True(window.IsTextEnd);
        Assert.Equal(1, p.Current);
        p.TapText();
        _s.Frames(2);
        Assert.Equal(2, p.Current);
        Assert.Contains(IBackLog.Current.CreateLogTexts(), t => t.Contains("The corridor is long", StringComparison.Ordinal));
    }

    [Fact]
    public void A_tap_while_the_cut_in_slides_in_is_lost_and_a_tap_after_the_slide_goes_on()
    {
        var p = Play(Row(1, "Hi.", set: r => r.WindowID = "cutin_letter"), Row(2, "Next."));
        p.TapText(); // reveals the text
        Assert.True(_s.Screen.IsCutinAnimation, "the slide should still run");
        p.TapText(); // lost to the slide
        _s.Story.Player.WaitUntil(() => _s.Screen.IsCutinVisible, "the cut-in to stand");
        _s.Frames(5);
        Assert.Equal(1, p.Current);
        p.TapText();
        _s.Frames(2);
        Assert.Equal(2, p.Current);
    }

    [Fact]
    public void A_cross_fade_with_text_ends_on_time_without_a_tap()
    {
        var p = Play(Row(1, "Fading.", EventCommandID.BgCrossFade, r => { r.BgID = "bg_cell_0_0"; r.GenericTime = 0.5f; }), Row(2, "After."));
        int frames = 2;
        while (p.Current == 1 && frames < 120)
        {
            _s.Frames(1);
            frames++;
        }
        Assert.Equal(2, p.Current);
        int onTime = (int)MathF.Ceiling(0.5f / _s.Story.Host.FrameTime);
        Assert.InRange(frames, onTime, onTime + 3);
        Assert.Equal("bg_cell_0_0", _s.Screen.BgId);
    }

    [Fact]
    public void A_row_with_an_effect_waits_for_its_animation_after_the_tap()
    {
        var p = Play(Row(1, "Steam.", set: r => r.ExtraCommand = "Effect_Steam001_Play"), Row(2, "Next."));
        Assert.Equal(EffectID.Steam001_Play, p.Player.CurrentEffect);
        var effects = _s.Screen.EffectController!;
        Assert.False(effects.IsAnimationEnd(EffectID.Steam001_Play), "the effect should still animate");
        p.TapText();
        p.TapText();
        Assert.Equal(1, p.Current);
        _s.Story.Player.WaitUntil(() => effects.IsAnimationEnd(EffectID.Steam001_Play), "the effect's animation to end");
        _s.Frames(2);
        Assert.Equal(2, p.Current);
    }

    [Theory]
    [InlineData("Effect_NoSuchEffect")]
    [InlineData("Steam001_Play")]
    [InlineData("Effect_")]
    public void An_extra_command_that_names_no_effect_runs_nothing(string extra)
    {
        var p = Play(Row(1, "Line.", set: r => r.ExtraCommand = extra));
        Assert.Equal(EffectID.None, p.Player.CurrentEffect);
    }

    // the row's unique dialog, its item, whether the player is named → the dialog shown (null: none, the row goes on)
    [Theory]
    [InlineData(UniqueDialogName.None, ItemID.Empty, false, null)]
    [InlineData(UniqueDialogName.None, (ItemID)0, false, "Event_GetItem_Notice")]
    [InlineData(UniqueDialogName.Adv_Name_Input, ItemID.Empty, false, "NameInput")]
    [InlineData(UniqueDialogName.Adv_Name_Input, ItemID.Empty, true, null)]
    public void A_dialog_row_shows_an_item_notice_or_its_dialog_and_skips_the_name_entry_once_a_name_exists(
        UniqueDialogName unique, ItemID item, bool named, string? shown)
    {
        if (named) PlayerManager.I!.SetPlayerName("Ｖａｌｅ", "Ａｓｈ");
        var p = Play(Row(1, command: CommandID.UI, set: r => { r.UniqueDialogName = unique; r.ActingItemID = item; }), Row(2, "After."));
        _s.Frames(10);
        var dialogs = _s.World.FindAll<DialogBase>().Where(d => d.IsAlive() && !d.IsPredeleted()).Select(d => d.GameObject.Name).ToList();
        if (shown == null)
        {
            Assert.Empty(dialogs);
            Assert.Equal(2, p.Current);
        }
        else
        {
            var names = dialogs.Concat(_s.Story.Log.Tagged("Dialog").Select(l => l.Split(' ')[0]));
            Assert.Contains(names, d => d.Contains(shown, StringComparison.Ordinal));
            Assert.Equal(1, p.Current);
        }
    }

    [Fact]
    public void A_sound_switched_by_the_time_of_day_leaves_the_row_as_its_sheet_wrote_it()
    {
        _s.Time.SetTimeZone(TimeZone.Night);
        var row = Row(1, "Door.", set: r => r.SEIDs = [6]);
        var p = Play(row, Row(2, "Back.", command: "ジャンプ", set: r => r.JumpID = 1));
        p.TapText();
        p.TapText();
        _s.Frames(4);
        Assert.Equal([6], row.SEIDs);
    }

    [Fact]
    public void Rows_place_the_background_the_npc_and_take_the_npc_away()
    {
        var p = Play(Row(1, "Hello.", set: r => { r.BgID = "bg_corridor_<TIME>"; r.NpcID = "guard"; r.FacialID = "smile"; }),
            Row(2, "Gone.", set: r => r.NpcID = EventCommandData.NoNpc));
        Assert.Equal("bg_corridor_0", _s.Screen.BgId);
        Assert.Equal("guard", _s.Screen.CurrentNpcInfo.Name);
        p.TapText();
        p.TapText();
        _s.Frames(2);
        Assert.Equal(2, p.Current);
        Assert.Equal("", _s.Screen.CurrentNpcInfo.Name);
    }

    [Fact]
    public void A_row_that_ends_the_sheet_ends_it_when_advanced_although_rows_follow()
    {
        var p = Play(Row(1, "Last.", set: r => r.EndCheck = true), Row(2, "Never."));
        p.TapText();
        p.TapText();
        _s.Frames(2);
        Assert.True(p.Player.IsFinished);
    }

    [Fact]
    public void An_end_row_does_its_rows_work_then_ends_the_sheet()
    {
        var sound = SoundManager.I ?? new GameObject("SoundManager").AddComponent<SoundManager>();
        sound.Initialize();
        var p = Play(Row(1, "First."),
            Row(2, "Goodbye.", CommandID.End, r => { r.BgID = "bg_cell_0_1"; r.NpcID = "librarian"; r.FacialID = "smile"; r.SEIDs = [9]; }),
            Row(3, "Never."));
        p.TapText();
        p.TapText();
        _s.Frames(2);
        Assert.True(p.Player.IsFinished);
        Assert.Equal("bg_cell_0_1", _s.Screen.BgId);
        Assert.Equal("librarian", _s.Screen.CurrentNpcInfo.Name);
        Assert.Equal("Goodbye.", _s.Screen.TextWindow!.OriginalText);
        var log = IBackLog.Current.CreateLogTexts();
        Assert.Contains(log, t => t.Contains("Goodbye.", StringComparison.Ordinal));
        Assert.DoesNotContain(log, t => t.Contains("Never.", StringComparison.Ordinal));
        Assert.True(sound.IsPlayingSE(9), "the end row's sound should play");
    }
}
