using app.Save;
using Wisp.Game.Sound;
using Wisp.Game.Frame;
using Wisp.Game.Storage;
using Wisp.Game.Tests.Frame;

namespace Wisp.Game.Tests.Sound;

/// <summary>The saved settings drive the sound service's mixer in the started game.</summary>
public class SoundSettingsTests
{
    // Mixer values of the demo content's settings steps 0 to 5: -80, -24, -16, -10, -5, 0 dB.
    [Theory]
    [InlineData(ConfigSaveData.SoundCategory.Bgm, 0.4f, false, "BGMVolume", -16f)]
    [InlineData(ConfigSaveData.SoundCategory.Se, 0.6f, true, "SEVolume", -80f)]      // muted: step 0
    [InlineData(ConfigSaveData.SoundCategory.Env, 0.5f, false, "EnvVolume", -16f)]   // 2.5 steps: the even one, 2
    [InlineData(ConfigSaveData.SoundCategory.Voice, 0.7f, false, "VoiceVolume", -5f)] // 3.5 steps: the even one, 4
    public void Saved_volumes_reach_the_mixer_at_start_up_and_a_change_moves_it(
        ConfigSaveData.SoundCategory category, float volume, bool muted, string parameter, float expectedDb)
    {
        var g = new FrameWorld();
        var hub = SaveManager.I!;
        var options = hub.GetSaveData<OptionSaveData>()!;
        options.Configs.Volume[(int)category] = volume;
        options.Configs.IsMute[(int)category] = muted;
        hub.SetSaveData<OptionSaveData>(options);

        g.RunToTitle();
        var mixer = SoundManager.I!.Mixer!;
        Assert.True(mixer.GetFloat(parameter, out float db));
        Assert.Equal(expectedDb, db);
        Assert.True(mixer.GetFloat("BGMVolume", out float other) && (category == ConfigSaveData.SoundCategory.Bgm || other == -5f),
            "an untouched category keeps the default volume's step");

        var heard = new List<string>();
        GameManager.I!.Config.AddVolumeChanged((c, v) => heard.Add($"{c} {v}"), false);
        Config.ApplyVolume(category, 1f);
        Assert.True(mixer.GetFloat(parameter, out db));
        Assert.Equal(0f, db);
        Assert.Equal([$"{category} 1"], heard);
    }
}
