using Wisp.Engine;
using Wisp.Game.Sound;
using static Wisp.Game.Sound.SoundManager;
using app.Save;

namespace Wisp.Game.Tests.Sound;

public class SoundMixerAndCacheTests
{
    [Theory]
    [InlineData(ConfigSaveData.SoundCategory.Bgm, 5, "BGMVolume", 0f)]
    [InlineData(ConfigSaveData.SoundCategory.Bgm, 2, "BGMVolume", -16f)]
    [InlineData(ConfigSaveData.SoundCategory.Se, 1, "SEVolume", -20f)]
    [InlineData(ConfigSaveData.SoundCategory.Env, 4, "EnvVolume", -10f)]
    [InlineData(ConfigSaveData.SoundCategory.Voice, 3, "VoiceVolume", -10f)]
    [InlineData(ConfigSaveData.SoundCategory.MAX, 5, "MasterVolume", -4f)]
    [InlineData(ConfigSaveData.SoundCategory.Bgm, 6, "BGMVolume", 0f)]    // past the table: 0
    [InlineData(ConfigSaveData.SoundCategory.Voice, -1, "VoiceVolume", 0f)]
    public void Settings_steps_reach_the_category_mixer_parameters(ConfigSaveData.SoundCategory category, int step, string parameter, float expected)
    {
        using var f = new SoundFixture().Start();
        f.Sound.SetVolume(category, 1);
        f.Sound.SetVolume(category, step);
        Assert.True(f.Sound.Mixer!.GetFloat(parameter, out float value));
        Assert.Equal(expected, value);
    }

    [Fact]
    public void Players_are_routed_to_their_category_group_or_by_the_rows_override()
    {
        using var f = new SoundFixture().Start();
        f.Sound.RequestBGM(4);
        f.Sound.RequestSE(4);
        f.Sound.RequestSE(7);
        f.Sound.RequestVoice("vo01_000_000");
        Assert.Equal("BGM", f.Player(Category.BGM, 0).Source.OutputAudioMixerGroup!.Name);
        Assert.Equal(["SE", "Env"], f.Players(Category.SE).Take(2).Select(p => p.Source.OutputAudioMixerGroup!.Name));
        Assert.Equal("Voice", f.Player(Category.Voice, 0).Source.OutputAudioMixerGroup!.Name);

        // An ended player leaves its group.
        f.Sound.StopAll();
        Assert.Null(f.Player(Category.BGM, 0).Source.OutputAudioMixerGroup);
    }

    [Fact]
    public void Without_a_mixer_sound_plays_ungrouped_and_volumes_are_ignored()
    {
        using var f = new SoundFixture { WithMixer = false }.Start();
        f.Sound.SetVolume(ConfigSaveData.SoundCategory.Bgm, 3);
        f.Sound.RequestBGM(4);
        Assert.Null(f.Sound.Mixer);
        Assert.True(f.Sound.IsPlayingBGM(4));
        Assert.Null(f.Player(Category.BGM, 0).Source.OutputAudioMixerGroup);
    }

    private static SoundFixture WithLoop(params (int frames, int channels, int sample)[] segments)
    {
        var f = new SoundFixture();
        f.BgmRows.Add(SoundFixture.Bgm(20, "loop_x", Command.Play, loop: true, special: SpecialCommand.Loop_Play));
        for (int i = 0; i < segments.Length; i++)
        {
            f.BgmRows.Add(SoundFixture.Bgm(21 + i, "seg" + i, Command.Play, special: SpecialCommand.Loop, sample: segments[i].sample));
            if (segments[i].frames > 0) f.Clips["Sound/BGM/seg" + i] = (segments[i].frames, segments[i].channels);
        }
        f.BgmRows.Add(SoundFixture.Bgm(30, "loop_x", Command.Stop, special: SpecialCommand.Loop_Stop));
        return f;
    }

    [Fact]
    public void Loop_segments_are_stitched_into_one_cached_clip_that_the_loop_row_plays()
    {
        using var f = WithLoop((1500, 2, 1000), (2500, 2, 2000)).Start();
        var clip = AudioClipCache.I!.GetClip("loop_x")!;
        Assert.Equal((3000, 2, SoundFixture.Rate), (clip.Samples, clip.Channels, clip.Frequency));
        var seg0 = AudioClipGenerator.GetData(f.World.Resources.Load<AudioClip>("Sound/BGM/seg0")!);
        Assert.Equal(seg0[..2000], AudioClipGenerator.GetData(clip, 0, 2000));
        Assert.False(AudioClipCache.I.IsExist("seg0"));   // segments are not kept

        f.Sound.RequestBGM(20);
        Assert.Same(clip, f.Player(Category.BGM, 0).Source.Clip);
    }

    [Fact]
    public void Emptying_the_cache_keeps_the_start_up_clips_and_the_stitched_loop()
    {
        var fixture = WithLoop((1500, 1, 1000), (1500, 1, 1000));
        fixture.SeRows.Add(SoundFixture.Se(11, "se_click", Command.Play, cache: true));
        using var f = fixture.Start();
        var cache = AudioClipCache.I!;
        cache.CacheVoice("vo01_000_000");
        cache.CacheVoice(["vo01_000_001", "novoice"]);
        Assert.True(cache.IsExist("vo01_000_000") && cache.IsExist("vo01_000_001") && cache.IsExist("se_click"));

        // What a script player does when its sheet is done.
        cache.ClearCache();
        Assert.False(cache.IsExist("vo01_000_000") || cache.IsExist("vo01_000_001"));
        Assert.True(cache.IsExist("loop_x") && cache.IsExist("se_click"));

        f.Sound.RequestBGM(20);
        f.Frames(2);
        Assert.True(f.Sound.IsPlayingBGM(20));
    }

    [Theory]
    [InlineData(1000, 1, 1000, 0, 0, 0, "nothing")]      // a single segment builds nothing
    [InlineData(1000, 1, 1000, 0, 1, 500, "missing")]   // the second segment's clip is not there
    [InlineData(1000, 1, 1000, 800, 1, 900, "frames")]  // fewer frames than the row asks for
    public void Bad_loop_groups_build_nothing_or_stop_set_up(int f0, int c0, int s0, int f1, int c1, int s1, string outcome)
    {
        var segments = outcome == "nothing" ? new[] { (f0, c0, s0) } : new[] { (f0, c0, s0), (f1, c1, s1) };
        using var f = WithLoop(segments);
        if (outcome == "nothing")
        {
            f.Start();
            Assert.False(AudioClipCache.I!.IsExist("loop_x"));
            return;
        }
        var e = Assert.Throws<InvalidOperationException>(() => f.Start());
        Assert.StartsWith("[appException] AudioClipGenerator::Combine", e.Message);
        Assert.Contains(outcome, e.Message);
    }

    [Fact]
    public void The_service_makes_and_drops_the_clip_cache_with_its_own_life()
    {
        using var f = new SoundFixture().Start();
        Assert.NotNull(AudioClipCache.I);
        Assert.NotNull(f.Sound.GetComponent<AudioListener>());
        f.Sound.ChangeEnableListener(false);
        Assert.False(f.Sound.GetComponent<AudioListener>()!.Enabled);
        Wisp.Engine.GameObject.DestroyImmediate(f.Sound.GameObject);
        Assert.Null(AudioClipCache.I);
    }
}
