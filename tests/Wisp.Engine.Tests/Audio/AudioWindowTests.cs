/*
 * Plays the tone in a real window for a few frames and checks that it ran. A behaviour in the
 * start scene starts the source and notes the state of sound in each Update; the test reads those
 * notes once the host's run has returned. What it expects depends on the backend found: a device
 * must show a voice and moving time, while the recorder must have logged the play.
 */
using Wisp.Tests;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Engine.Tests.Render3D;

namespace Wisp.Engine.Tests.Audio;

/// <summary>
/// Tests in one xunit collection do not run in parallel with each other, so those that open windows
/// take turns.
/// </summary>
[Collection("Window")]
public class AudioWindowTests
{
    private sealed class TonePlayer : Behaviour
    {
        public AudioSource Source = null!;
        public readonly List<(string backend, bool playing, float time, int devicePlaying)> Frames = new();
        public RaylibHost Host = null!;

        protected override void Start()
        {
            var mixer = GameObject.World.Resources.Load<AudioMixer>("Sound/Mixer")!;
            // This is a factor of 0.5, which the test reads back as the effective gain.
            mixer.SetFloat("SEVolume", -6.0206f);
            Source = GameObject.AddComponent<AudioSource>();
            Source.Clip = GameObject.World.Resources.Load<AudioClip>("Sound/Tone");
            Source.OutputAudioMixerGroup = mixer.FindGroup("SE");
            Source.Play();
        }

        protected override void Update()
        {
            var backend = AudioSystem.Of(GameObject.World).Backend;
            // -1 means there is no device, as against 0 for a device with nothing playing.
            Frames.Add((backend.Name, Source.IsPlaying, Source.Time, Host.AudioDevice?.PlayingCount ?? -1));
        }
    }

    [WindowFact]
    public void ToneFromContentPlaysThroughTheSeGroup()
    {
        var world = HeadlessHost.CreateEngine();
        TonePlayer player = null!;
        var host = new RaylibHost(world, new WindowOptions { Width = 200, Height = 200, Frames = 12 });
        // The scene is built during Run, so player stays null until then and the checks have to
        // come after it.
        world.Scenes.Register("Launching", () =>
        {
            player = new GameObject("Speaker").AddComponent<TonePlayer>();
            player.Host = host;
        });
        host.Run();

        Assert.Equal(0.5f, player.Source.EffectiveGain, 3);
        Assert.Equal("SE", player.Source.OutputAudioMixerGroup!.Name);
        var frames = player.Frames;
        Assert.True(frames.Count >= 10);
        if (frames[0].backend == "device")
        {
            // The device decodes and plays it: time runs and the device has a voice.
            Assert.Contains(frames, f => f.playing && f.devicePlaying > 0);
            // Only progress is asked for, since a device's time need not keep step with the
            // frames.
            float peak = frames.Max(f => f.time);
            Assert.True(peak > frames[0].time, $"device time should run: {string.Join(" ", frames)}");
        }
        else
        {
            // No device here: silence, recorded instead.
            Assert.Equal("recorder", frames[0].backend);
            Assert.Null(host.AudioDevice);
            Assert.All(frames.Take(8), f => Assert.True(f.playing));   // 0.27 s of a 0.6 s tone
            Assert.Contains(AudioSystem.Of(world).Recorder!.Log, r => r.Action == AudioAction.Play && r.Clip == "Tone" && r.Group == "SE");
        }
    }
}
