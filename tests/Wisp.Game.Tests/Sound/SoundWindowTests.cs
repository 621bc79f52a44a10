using Wisp.App;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Game.Sound;
using Wisp.Tests;

namespace Wisp.Game.Tests.Sound;

[Collection("Window")]
public class SoundWindowTests
{
    /// <summary>Looks at the title music each frame, after the world's step.</summary>
    private sealed class MusicProbe(RaylibHost host) : IWindowRenderer
    {
        public int Order => -1;
        public int TitleFrames;
        public int DeviceFrames;
        public bool HadDevice;
        public (string? clip, string? group, bool playing, float volume) Last;

        public void Draw(World engine)
        {
            if (engine.Scenes.ActiveSceneName != "Title") return;
            TitleFrames++;
            var source = SoundManager.I!.GetControllers(SoundManager.Category.BGM)[0].Source;
            Last = (source.Clip?.Name, source.OutputAudioMixerGroup?.Name, source.IsPlaying, source.Volume);
            HadDevice |= host.AudioDevice != null;
            if (host.AudioDevice is { PlayingCount: > 0 }) DeviceFrames++;
        }
    }

    [WindowFact]
    public void The_window_plays_the_title_loop_through_the_BGM_group()
    {
        string data = TestDirs.New("data");
        try
        {
            var world = new World(new WorldOptions { FilesDirectory = data });
            GameSetup.Configure(world);
            Launch.LaunchTestSupport.AgreePolicy(); // a fresh files directory would stop at the usage policy
            var host = new RaylibHost(world, new WindowOptions { Frames = 260 }); // the logo takes the first 3 s
            var probe = new MusicProbe(host);
            host.AddRenderer(probe);
            host.Run();

            Assert.True(probe.TitleFrames > 30, $"the title scene ran {probe.TitleFrames} frames");
            Assert.Equal(("bgm_title", "BGM", true), (probe.Last.clip, probe.Last.group, probe.Last.playing));
            Assert.Equal(0.8f, probe.Last.volume, 3);
            // With an audio device the loop reaches it; without one the window host records instead.
            // On a machine without a sound card, ALSA_CONFIG_PATH naming a file with
            // "pcm.!default { type null }" gives the device path a sink that discards the sound.
            if (probe.HadDevice) Assert.True(probe.DeviceFrames > 30, $"the device played on {probe.DeviceFrames} frames");
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }
}
