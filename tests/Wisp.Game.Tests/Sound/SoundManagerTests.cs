using Wisp.Game.Character;
using Wisp.Game.Sound;
using static Wisp.Game.Sound.SoundManager;

namespace Wisp.Game.Tests.Sound;

public class SoundManagerTests
{
    private static void StartAll(SoundFixture f)
    {
        f.Sound.RequestBGM(4);
        f.Sound.RequestSE(5);
        f.Sound.RequestVoice("vo01_000_000");
        f.Frames(2);
    }

    private static SoundController.State StateOf(SoundFixture f, Category c) => f.Player(c, 0).CurrentState;

    [Theory]
    [InlineData(Category.BGM, 0, "fade", "play", "play")]
    [InlineData(Category.BGM, 1, "stop", "play", "play")]
    [InlineData(Category.BGM, 2, "fade", "fade", "fade")]
    [InlineData(Category.BGM, 3, "stop", "stop", "stop")]
    [InlineData(Category.SE, 0, "play", "fade", "play")]
    [InlineData(Category.SE, 1, "play", "stop", "play")]
    [InlineData(Category.SE, 2, "fade", "fade", "fade")]
    [InlineData(Category.SE, 3, "stop", "stop", "stop")]
    public void Command_ids_fade_or_stop_their_categories(Category category, int id, string bgm, string se, string voice)
    {
        using var f = new SoundFixture().Start();
        StartAll(f);
        var ended = new List<SoundData?>();
        if (category == Category.BGM) f.Sound.RequestBGM(id, ended.Add);
        else f.Sound.RequestSE(id, ended.Add);

        Assert.Equal([null], ended);
        var expected = new[] { bgm, se, voice };
        var categories = new[] { Category.BGM, Category.SE, Category.Voice };
        for (int i = 0; i < 3; i++)
        {
            var want = expected[i] switch
            {
                "fade" => SoundController.State.Stop,
                "stop" => SoundController.State.Idle,
                _ => SoundController.State.Play,
            };
            Assert.Equal(want, StateOf(f, categories[i]));
        }
        // The table's row 2 is never played: the id belongs to the command.
        Assert.DoesNotContain(f.Players(Category.BGM), p => p.CurrentData?.Path == "bgm_two");

        f.Seconds(1.1f);
        for (int i = 0; i < 3; i++)
            Assert.Equal(expected[i] == "play" ? SoundController.State.Play : SoundController.State.Idle, StateOf(f, categories[i]));
    }

    [Fact]
    public void A_pool_grows_past_its_size_and_reuses_idle_players()
    {
        using var f = new SoundFixture().Start();
        Assert.Equal([3, 25, 3], new[] { Category.BGM, Category.SE, Category.Voice }.Select(c => f.Players(c).Count));

        for (int i = 0; i < 26; i++) f.Sound.RequestSE(4);
        var players = f.Players(Category.SE);
        Assert.Equal(26, players.Count);
        Assert.Equal("SE25", players[25].Name);
        Assert.Equal("SE", players[25].Transform.Parent!.Name);
        Assert.All(players, p => Assert.True(p.IsPlaying()));

        f.Seconds(0.3f);
        Assert.All(players, p => Assert.True(p.IsIdle()));
        f.Sound.RequestSE(4);
        Assert.Equal(26, players.Count);
        Assert.True(players[0].IsPlaying());

        for (int i = 0; i < 4; i++) f.Sound.RequestBGM(4);
        Assert.Equal("BGM03", f.Players(Category.BGM)[3].Name);
    }

    [Fact]
    public void Cross_fading_between_two_rows_hands_over_the_volume_and_ends_the_old_one()
    {
        using var f = new SoundFixture().Start();
        var endedA = new List<SoundData?>();
        f.Sound.RequestBGM(4, endedA.Add);
        f.Frames(1);
        var a = f.Player(Category.BGM, 0);
        Assert.Equal(0.8f, a.Source.Volume, 3);

        f.Sound.RequestBGM(5);   // the Stop row of bgm_a, a 1 s fade
        f.Sound.RequestBGM(6);   // bgm_b, fading in over 1 s
        var b = f.Player(Category.BGM, 1);
        Assert.Empty(endedA);    // a fade keeps the playing sound's callback for its end
        Assert.Equal("bgm_b", b.CurrentData!.Path);

        f.Seconds(0.5f);
        Assert.InRange(a.Source.Volume, 0.35f, 0.48f);
        Assert.InRange(b.Source.Volume, 0.45f, 0.55f);
        Assert.True(a.Source.IsPlaying && b.Source.IsPlaying);
        Assert.False(a.IsPlaying());   // fading out does not count as playing
        Assert.False(f.Sound.IsPlayingBGM(4));
        Assert.True(f.Sound.IsPlayingBGM(6));

        f.Seconds(0.6f);
        Assert.True(a.IsIdle());
        Assert.Equal(5, Assert.Single(endedA)!.ID);
        Assert.Equal(1f, b.Source.Volume, 3);
        Assert.Equal(SoundController.State.Play, b.CurrentState);
    }

    [Fact]
    public void Fading_out_a_rising_fade_starts_from_the_rows_level()
    {
        using var f = new SoundFixture().Start();
        var ended = new List<SoundData?>();
        f.Sound.RequestBGM(6, ended.Add);
        f.Seconds(0.3f);
        var p = f.Player(Category.BGM, 0);
        Assert.InRange(p.Source.Volume, 0.2f, 0.4f);

        f.Sound.FadeOutBGM();
        f.Frames(1);
        Assert.Equal(1f, p.Source.Volume, 3);
        f.Seconds(1.05f);
        Assert.True(p.IsIdle());
        var row = Assert.Single(ended)!;
        Assert.Equal((Command.Stop, 0f, "bgm_b"), (row.Command, row.Volume, row.Path));
    }

    [Fact]
    public void Stop_and_control_rows_act_on_the_player_of_their_path()
    {
        using var f = new SoundFixture().Start();
        var order = new List<string>();

        // Nothing of the path plays: the Stop row comes back at once.
        f.Sound.RequestSE(6, d => order.Add("stop:" + d!.ID));
        Assert.Equal(["stop:6"], order);

        // A Stop row without fade ends the sound inside the request, Play callback first.
        order.Clear();
        f.Sound.RequestSE(5, d => order.Add("play:" + d!.ID));
        f.Frames(1);
        f.Sound.RequestSE(6, d => order.Add("stop:" + d!.ID));
        Assert.Equal(["play:5", "stop:6"], order);
        Assert.True(f.Player(Category.SE, 0).IsIdle());

        // A Control fade lands on its end volume and keeps playing.
        f.Sound.RequestBGM(4);
        f.Frames(1);
        f.Sound.RequestBGM(8);
        var p = f.Player(Category.BGM, 0);
        f.Seconds(0.25f);
        Assert.InRange(p.Source.Volume, 0.45f, 0.6f);
        f.Seconds(0.4f);
        Assert.Equal(0.2f, p.Source.Volume, 4);
        Assert.Equal(SoundController.State.Control, p.CurrentState);
        Assert.True(p.Source.IsPlaying);

        // Stop by the Play row's id finds the table's Stop row of the same path.
        f.Sound.StopBGM(4);
        f.Seconds(1.05f);
        Assert.True(p.IsIdle());
    }

    [Fact]
    public void Kill_mute_and_volume_reach_the_first_player_of_a_path_and_fades_reach_all()
    {
        using var f = new SoundFixture().Start();
        for (int i = 0; i < 3; i++) f.Sound.RequestSE(5);
        f.Frames(1);
        var p = f.Players(Category.SE);

        f.Sound.MuteSE(5, true, false);
        Assert.Equal([true, false, false], p.Take(3).Select(x => x.Source.Mute));
        f.Sound.MuteSE(5, true, true);
        Assert.All(p.Take(3), x => Assert.True(x.Source.Mute));

        Assert.Equal(0.5f, f.Sound.SetVolumeSE(5, 0.1f), 3);
        Assert.Equal([0.1f, 0.5f, 0.5f], p.Take(3).Select(x => MathF.Round(x.Source.Volume, 3)));
        Assert.Equal(-1f, f.Sound.SetVolumeSE(4, 0.1f));   // nothing of that path plays

        f.Sound.KillSE(5);
        Assert.Equal([true, false, false], p.Take(3).Select(x => x.IsIdle()));
        Assert.False(p[0].Source.Mute);   // a mute lasts until the sound ends

        f.Sound.FadeOutSE();
        Assert.All(p.Skip(1).Take(2), x => Assert.Equal(SoundController.State.Stop, x.CurrentState));
    }

    [Fact]
    public void Pause_and_resume_of_all_sound_hold_the_pausable_players_and_their_fades()
    {
        using var f = new SoundFixture().Start();
        f.Sound.RequestBGM(6);                    // fading in over 1 s
        f.Sound.RequestSE(5);                     // pausable loop
        f.Sound.RequestSE(7);                     // routed to Env: never paused
        f.Sound.RequestSE(5, null, pauseable: false);
        f.Sound.RequestVoice("vo01_000_000");
        f.Seconds(0.5f);
        var bgm = f.Player(Category.BGM, 0);
        var se = f.Players(Category.SE);
        var voice = f.Player(Category.Voice, 0);
        float level = bgm.Source.Volume;

        f.Sound.PauseAll();
        Assert.Equal([true, true, false, false], new[] { bgm, se[0], se[1], se[2] }.Select(x => x.IsPause));
        Assert.True(voice.IsPause);
        Assert.False(bgm.Source.IsPlaying);
        Assert.True(se[1].Source.IsPlaying && se[2].Source.IsPlaying);

        // A request while paused is served paused.
        f.Sound.RequestSE(4);
        Assert.True(se[3].IsPause);
        Assert.False(se[3].Source.IsPlaying);

        f.Seconds(2f);
        Assert.Equal(level, bgm.Source.Volume);
        Assert.Equal(SoundController.State.Play, voice.CurrentState);   // the voice waits

        f.Sound.ResumeAll();
        Assert.All(new[] { bgm, se[0], se[3], voice }, x => Assert.False(x.IsPause));
        f.Frames(1);
        Assert.True(bgm.Source.IsPlaying && voice.Source.IsPlaying);
        f.Seconds(0.6f);
        Assert.Equal(1f, bgm.Source.Volume, 3);
    }

    [Fact]
    public void The_game_pause_pauses_sound_by_category_and_leaves_the_players_sources_alive()
    {
        using var f = new SoundFixture().Start();
        f.Sound.RequestBGM(4);
        f.Sound.RequestSE(7);   // Env: plays through the pause
        f.Frames(1);
        var bgm = f.Player(Category.BGM, 0);
        var env = f.Player(Category.SE, 0);

        Wisp.Game.Frame.PauseManager.Pause();
        f.Frames(3);
        Assert.True(bgm.IsPause && bgm.Source.Enabled && bgm.Source.IsPaused);
        Assert.True(env.Source.IsPlaying);

        Wisp.Game.Frame.PauseManager.Resume();
        f.Frames(3);
        Assert.True(bgm.Source.IsPlaying && env.Source.IsPlaying);
        Assert.Equal(SoundController.State.Play, bgm.CurrentState);
    }

    [Theory]
    [InlineData("se", "8", "se_missing")]
    [InlineData("se", "9", "refused")]
    [InlineData("se", "11", "unreadable")]
    [InlineData("voice", "vo99_000_000", "no clip")]
    [InlineData("voice", "novoice", "no folder prefix")]
    [InlineData("voice", "../../etc/passwd_x", "refused")]
    [InlineData("voice", "vo01/../../x_y", "refused")]
    public void A_missing_or_refused_clip_is_skipped_with_a_log_line(string kind, string what, string logged)
    {
        using var f = new SoundFixture().Start();
        var ended = new List<SoundData?>();
        if (kind == "se") f.Sound.RequestSE(int.Parse(what), ended.Add);
        else f.Sound.RequestVoice(what, ended.Add);
        Assert.Contains(f.Log, l => l.Contains(logged));
        Assert.Empty(ended);

        f.Frames(2);
        var row = Assert.Single(ended);
        Assert.NotNull(row);
        var players = f.Players(kind == "se" ? Category.SE : Category.Voice);
        Assert.True(players[0].IsIdle());
        Assert.Null(players[0].Source.Clip);

        // The service carries on.
        f.Sound.RequestSE(4);
        f.Frames(1);
        Assert.True(f.Sound.IsPlayingSE(4));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Voice_fades_run_their_callbacks_unless_stopped_with_the_quick_fade(bool quick)
    {
        using var f = new SoundFixture().Start();
        var ended = new List<SoundData?>();
        f.Sound.RequestVoice("vo01_000_000", ended.Add);
        f.Sound.RequestVoice("vo01_000_001", ended.Add, volume: 0.5f);
        f.Frames(1);
        Assert.True(f.Sound.PlayingVoice);
        Assert.True(f.Sound.IsPlayingVoice("vo01_000_001"));

        if (quick) f.Sound.StopVoiceFade();
        else f.Sound.FadeOutVoice();
        Assert.False(f.Sound.PlayingVoice);   // fading out is not playing

        f.Seconds(quick ? 0.2f : 0.5f);
        Assert.Empty(ended);
        f.Seconds(0.6f);
        Assert.All(f.Players(Category.Voice), p => Assert.True(p.IsIdle()));
        if (quick) Assert.Empty(ended);
        else Assert.Equal([(Command.Stop, 0f), (Command.Stop, 0f)], ended.Select(d => (d!.Command, d.Volume)));
    }

    [Fact]
    public void A_sound_follows_its_transform_in_3D_and_its_player_is_reset_at_the_end()
    {
        using var f = new SoundFixture().Start();
        var speaker = new Wisp.Engine.GameObject(f.World, "Speaker", null);
        speaker.Transform.Position = new System.Numerics.Vector3(3, 1, -2);
        f.Sound.RequestSE(4, null, true, speaker.Transform);
        var p = f.Player(Category.SE, 0);
        Assert.Equal(1f, p.Source.SpatialBlend);
        f.Frames(1);
        Assert.Equal(speaker.Transform.Position, p.Transform.Position);

        f.Sound.MuteSE(4, true, false);
        f.Seconds(0.3f);
        Assert.True(p.IsIdle());
        var s = p.Source;
        Assert.Equal((0f, false, 0f, 0f), (s.SpatialBlend, s.Mute, s.Volume, s.PanStereo));
        Assert.Null(s.Clip);
        Assert.Null(s.OutputAudioMixerGroup);
        Assert.Equal(System.Numerics.Vector3.Zero, p.Transform.Position);
    }

    [Fact]
    public void A_play_row_can_stop_itself_after_a_time()
    {
        using var f = new SoundFixture().Start();
        var ended = new List<SoundData?>();
        f.Sound.RequestSE(10, ended.Add);
        f.Seconds(2.9f);
        Assert.Empty(ended);
        Assert.True(f.Sound.IsPlayingSE(10));
        f.Seconds(0.2f);
        Assert.Equal(10, Assert.Single(ended)!.ID);
    }

    [Fact]
    public void Rows_answer_queries_and_missing_rows_answer_none()
    {
        using var f = new SoundFixture().Start();
        var s = f.Sound;
        Assert.Equal(("bgm_a", true, 0.8f, Command.Play), (s.GetBGMName(4), s.IsLoopBGM(4), s.GetBGMVolume(4), s.GetBGMCommand(4)));
        Assert.Equal(("", false, 0f, Command.Invalid), (s.GetBGMName(99), s.IsLoopBGM(99), s.GetBGMVolume(99), s.GetBGMCommand(99)));
        Assert.False(s.IsExistBGM(9));   // a row without a path is dropped at load
        Assert.True(s.IsExistSE(4));
        Assert.True(s.IsVowelExist("vo01_000_000_vowel"));
        Assert.False(s.IsVowelExist("vo01_000_001_vowel"));

        var ended = new List<SoundData?>();
        s.RequestBGM(9, ended.Add);
        s.RequestSE(99, ended.Add);
        Assert.Equal([null, null], ended);

        s.RequestSound(null, end: ended.Add);
        Assert.Equal(2, ended.Count);
        s.RequestSound(new SoundRequestData(4, SoundRequestData.SoundRequestType.Bgm));
        s.RequestSound(new SoundRequestData(5, SoundRequestData.SoundRequestType.Se));
        Assert.True(s.IsPlayingBGM(4) && s.IsPlayingSE(5));
    }

    [Fact]
    public void Before_set_up_rows_are_missing_and_voices_play_without_a_group()
    {
        using var f = new SoundFixture().Start(initialize: false);
        var ended = new List<SoundData?>();
        f.Sound.RequestBGM(4, ended.Add);
        Assert.Equal([null], ended);
        Assert.False(f.Sound.IsVowelExist("vo01_000_000_vowel"));

        f.Sound.RequestVoice("vo01_000_000");
        var voice = Assert.Single(f.Players(Category.Voice));
        Assert.True(voice.IsPlaying());
        Assert.Null(voice.Source.OutputAudioMixerGroup);
        Assert.False(f.Sound.PlayingVoice);
        Assert.False(f.Sound.IsInitialized);
    }
}
