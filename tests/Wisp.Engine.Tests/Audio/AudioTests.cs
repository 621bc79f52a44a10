/*
 * Runs the audio classes on a headless host, where a frame is a thirtieth of a second and a
 * recorder logs what a device would be told. Most tests take a booted world and a ready source
 * from Make, start the source, step the host, and then compare the source's own state with the
 * recorder's log. The clip and mixer tests need no frames: they build or parse data directly and
 * check samples, header fields and the exceptions for bad input.
 */
using System.Buffers.Binary;
using System.Text;
using Wisp.Engine;

namespace Wisp.Engine.Tests.Audio;

public class AudioTests
{
    /// <summary>
    /// The source comes back routed to the mixer's SE group but not yet playing, so a test can
    /// change it or the mixer before it starts. A null clip means the loaded tone: 13230 samples at
    /// 22050 Hz, which is 0.6 s or 18 frames.
    /// </summary>
    private static (HeadlessHost host, AudioSystem audio, AudioMixer mixer, AudioSource source) Make(AudioClip? clip = null)
    {
        var host = new HeadlessHost(HeadlessHost.CreateEngine());
        host.Boot();
        var mixer = host.World.Resources.Load<AudioMixer>("Sound/Mixer")!;
        var go = new GameObject("Speaker");
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip ?? host.World.Resources.Load<AudioClip>("Sound/Tone");
        source.OutputAudioMixerGroup = mixer.FindGroup("SE");
        return (host, AudioSystem.Of(host.World), mixer, source);
    }

    [Fact]
    public void ToneFromContentLoads()
    {
        var (_, _, _, source) = Make();
        var clip = source.Clip!;
        Assert.Equal(("Tone", 1, 22050, 13230), (clip.Name, clip.Channels, clip.Frequency, clip.Samples));
        Assert.Equal(0.6f, clip.Length, 3);
        // With one channel, a float for each sample holds the whole clip; two channels would need
        // twice the length.
        var data = new float[clip.Samples];
        Assert.True(clip.GetData(data, 0));
        Assert.InRange(data.Max(), 0.45f, 0.51f);   // the generator writes half scale
    }

    [Fact]
    public void OneShotPlaysToItsEndAndIsRecorded()
    {
        var (host, audio, _, source) = Make();
        source.Play();
        Assert.True(source.IsPlaying);
        host.RunFrames(9);   // 0.3 s
        Assert.Equal(0.3f, source.Time, 2);
        // About nine more frames finish the tone; the limit of 30 only keeps a source that never
        // ends from running on.
        Assert.True(host.RunUntil(() => !source.IsPlaying, 30));
        var log = audio.Recorder!.Log;
        // A source that runs out by itself logs End and no Stop.
        Assert.Equal(new[] { AudioAction.Play, AudioAction.End }, log.Select(r => r.Action));
        Assert.Equal(("Tone", "Speaker", "SE"), (log[0].Clip, log[0].Source, log[0].Group));
        Assert.Empty(audio.ActiveSources);
    }

    [Fact]
    public void TheLogKeepsTheNewestRecordsOfALongRun()
    {
        var (_, audio, _, source) = Make();
        // Each play stops the one before it: two records a play.
        int plays = RecordingAudioBackend.MaxLogRecords;
        // With a limit of N, this logs N Plays and N - 1 Stops, and the Stop below makes 2N: twice
        // what the log may hold, so old records must have gone.
        for (int i = 0; i < plays; i++) source.Play();
        source.Stop();
        var log = audio.Recorder!.Log;
        // The range leaves open how many old records go at a time, as long as half the limit is
        // still there.
        Assert.InRange(log.Count, RecordingAudioBackend.MaxLogRecords / 2, RecordingAudioBackend.MaxLogRecords);
        Assert.Equal(AudioAction.Stop, log[^1].Action);
        Assert.Equal(AudioAction.Play, log[^2].Action);
    }

    [Fact]
    public void AVoiceLetGoOfPlaysForTheNextSourceWithoutTouchingTheOld()
    {
        var (host, audio, mixer, a) = Make();
        var b = new GameObject("Other").AddComponent<AudioSource>();
        b.Clip = a.Clip;
        b.OutputAudioMixerGroup = mixer.FindGroup("BGM");
        // Looping keeps b from ending by itself, so only a wrongly shared voice could stop it.
        b.Loop = true;

        a.Play();
        Assert.True(host.RunUntil(() => !a.IsPlaying, 30));   // ends: a lets go of its voice
        b.Play();                                             // takes it over
        a.Play();                                             // a new one while b plays
        host.RunFrames(3);
        Assert.True(a.IsPlaying && b.IsPlaying);
        Assert.Equal(0.1f, b.Time, 3);
        a.Stop();
        host.RunFrames(3);
        Assert.True(b.IsPlaying);
        // Six frames since b began make 0.2 s. Had stopping a reached b's voice, b would have
        // stayed at 0.1 s or ended.
        Assert.Equal(0.2f, b.Time, 3);
        Assert.False(a.IsPlaying);
        Assert.Equal(new[] { b }, audio.ActiveSources);

        // Source and group are compared too, because a voice taken over must report as Other and
        // BGM, not under the names of its last user.
        Assert.Equal(new[] { (AudioAction.Play, "Speaker", "SE"), (AudioAction.End, "Speaker", "SE"), (AudioAction.Play, "Other", "BGM"),
                             (AudioAction.Play, "Speaker", "SE"), (AudioAction.Stop, "Speaker", "SE") },
            audio.Recorder!.Log.Select(r => (r.Action, r.Source, r.Group ?? "")));
        Assert.Single(audio.Recorder.Playing);
    }

    [Fact]
    public void LoopWrapsUntilStopped()
    {
        var (host, audio, _, source) = Make();
        source.Loop = true;
        source.Play();
        host.RunFrames(30);   // a second: more than one pass of 0.6 s
        Assert.True(source.IsPlaying);
        // 1.0 s played less one full pass of 0.6 s.
        Assert.Equal(0.4f, source.Time, 2);
        source.Stop();
        Assert.False(source.IsPlaying);
        // One more frame gives a late End the chance to show up; nothing may follow the Stop.
        host.Step();
        Assert.Equal(new[] { AudioAction.Play, AudioAction.Stop }, audio.Recorder!.Log.Select(r => r.Action));
        Assert.True(audio.Recorder.Log[0].Loop);
    }

    [Fact]
    public void PauseHoldsTimeAndDisablingStops()
    {
        var (host, audio, _, source) = Make();
        source.Loop = true;
        source.Play();
        host.RunFrames(3);
        source.Pause();
        // Read after the pause, so this is the held position, 0.1 s in.
        float t = source.Time;
        host.RunFrames(10);
        Assert.Equal(t, source.Time);
        Assert.True(source.IsPaused);
        source.UnPause();
        host.RunFrames(3);
        Assert.Equal(t + 0.1f, source.Time, 3);
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        source.Play();   // refused while disabled
        Assert.False(source.IsPlaying);
        // Disabling logs the single Stop, and the refused Play logs nothing.
        Assert.Equal(new[] { AudioAction.Play, AudioAction.Pause, AudioAction.Resume, AudioAction.Stop }, audio.Recorder!.Log.Select(r => r.Action));
    }

    [Fact]
    public void InTheBackgroundNothingSoundsAndWhatPlayedPlaysOnAfter()
    {
        var (host, audio, _, source) = Make();
        var paused = new GameObject("Paused").AddComponent<AudioSource>();
        paused.Clip = source.Clip;
        // Both loop, so neither can reach its end while the test steps and blur the log.
        source.Loop = paused.Loop = true;
        source.Play();
        paused.Play();
        paused.Pause();
        host.RunFrames(3);
        float t = source.Time;

        host.World.SetApplicationPaused(true);
        host.RunFrames(10);
        Assert.Empty(audio.Recorder!.Playing);
        Assert.Equal(t, source.Time);
        host.World.SetApplicationPaused(false);
        // The source the game paused itself stays paused; the other plays on from where it was.
        Assert.True(source.IsPlaying);
        Assert.True(paused.IsPaused);
        // The three skipped records are Speaker's Play and then Play and Pause for the other
        // source. That source was paused already, so going to the background and back logs nothing
        // for it.
        Assert.Equal([("Speaker", AudioAction.Pause), ("Speaker", AudioAction.Resume)],
            audio.Recorder.Log.Skip(3).Select(r => (r.Source, r.Action)));
    }

    [Fact]
    public void TimeSetBeforePlayIsWhereItStarts()
    {
        var (host, _, _, source) = Make();
        source.Time = 0.5f;
        source.Play();
        host.RunFrames(2);
        // 0.5 s plus two frames of 1/30 s. That leaves 0.033 s of the tone, so three more frames
        // are enough to end it.
        Assert.Equal(0.5667f, source.Time, 3);
        Assert.True(host.RunUntil(() => !source.IsPlaying, 3));
    }

    // source volume, master dB, SE dB, mute -> gain the device gets
    [Theory]
    [InlineData(1f, 0f, 0f, false, 1f)]
    [InlineData(0.5f, 0f, 0f, false, 0.5f)]
    [InlineData(1f, 0f, -6.0206f, false, 0.5f)]
    [InlineData(0.5f, -6.0206f, -6.0206f, false, 0.125f)]
    [InlineData(1f, -80f, 0f, false, 0f)]      // the floor is silence
    [InlineData(1f, 0f, -200f, false, 0f)]     // below the floor too
    [InlineData(1f, 0f, 0f, true, 0f)]
    public void VolumeGoesThroughTheMixerGroups(float volume, float masterDb, float seDb, bool mute, float gain)
    {
        // Decibels turn into a factor of 10^(dB/20) and the factors multiply: -6.0206 dB is 0.5,
        // so the row with half volume and both groups lowered gives 0.5 * 0.5 * 0.5 = 0.125.
        var (host, audio, mixer, source) = Make();
        source.Loop = true;
        source.Volume = volume;
        source.Mute = mute;
        // The volumes must be set before Play, since the gain checked in the log is the one on the
        // Play record.
        Assert.True(mixer.SetFloat("MasterVolume", masterDb));
        Assert.True(mixer.SetFloat("SEVolume", seDb));
        source.Play();
        host.Step();
        Assert.Equal(gain, source.EffectiveGain, 3);
        Assert.Equal(gain, audio.Recorder!.Log[0].Gain, 3);
        // Another group is left alone.
        Assert.True(mixer.GetFloat("BGMVolume", out float bgm));
        Assert.Equal(0f, bgm);
    }

    [Fact]
    public void MixerAnswersUnknownParametersAndFindsGroups()
    {
        var mixer = AudioMixer.CreateDefault();
        Assert.False(mixer.SetFloat("Nope", 0));
        Assert.False(mixer.GetFloat("Nope", out _));
        Assert.Equal("Master/Voice", mixer.FindGroup("Voice")!.Path);
        Assert.Equal(new[] { "SE" }, mixer.FindMatchingGroups("SE").Select(g => g.Name));
        Assert.Null(mixer.FindGroup("Music"));
        // Group A names a parent, B, that the list does not hold, and parsing must refuse it.
        Assert.Throws<FormatException>(() => AudioMixer.FromJson("{ \"groups\": [{ \"name\": \"A\", \"parent\": \"B\" }] }", "Bad"));
    }

    [Fact]
    public void MadeClipRoundTripsThroughWav()
    {
        var clip = AudioClip.Create("Beep", 100, 2, 8000);
        // 100 samples in each of 2 channels, interleaved, make 200 values.
        var data = Enumerable.Range(0, 200).Select(i => MathF.Sin(i * 0.1f) * 0.8f).ToArray();
        Assert.True(clip.SetData(data, 0));
        var (bytes, kind) = clip.EncodedBytes();
        Assert.Equal(".wav", kind);
        var back = AudioClip.FromWav("Beep", bytes);
        Assert.Equal((2, 8000, 100), (back.Channels, back.Frequency, back.Samples));
        var read = new float[200];
        back.GetData(read, 0);
        // The tolerance is about three steps of a 16-bit sample (1/32768 is roughly 0.00003):
        // rounding passes, but swapped channels or a wrong scale do not.
        for (int i = 0; i < 200; i++) Assert.True(MathF.Abs(data[i] - read[i]) < 1e-4f, $"sample {i}");
        var tail = new float[2];
        // The offset counts samples per channel, not floats: 99 * 2 channels starts at data[198].
        // This reads the made clip and not the decoded one, so the value must match exactly.
        clip.GetData(tail, 99);
        Assert.Equal(data[198], tail[0]);
    }

    [Fact]
    public void DeviceDecoderGivesTheSameSamplesAsOurs()
    {
        var (_, _, _, source) = Make();
        var clip = source.Clip!;
        var ours = new float[clip.Samples];
        clip.GetData(ours, 0);
        var theirs = Wisp.Engine.Raylib.RaylibAudioBackend.Decode(clip, clip.EncodedBytes().bytes);
        Assert.NotNull(theirs);
        Assert.Equal(ours.Length, theirs.Length);
        // Every 97th sample is compared, 137 of the 13230, after the lengths are known to match.
        for (int i = 0; i < ours.Length; i += 97) Assert.True(MathF.Abs(ours[i] - theirs[i]) < 1e-3f, $"sample {i}");
    }

    [Fact]
    public void OggHeaderGivesChannelsRateAndLength()
    {
        var page = new byte[80];
        Encoding.ASCII.GetBytes("OggS").CopyTo(page, 0);
        // The packet sits at 28, after a 27-byte page header and one segment byte. It holds type
        // 1, the name, four version bytes and then 2 channels at 39, which puts the sample rate at
        // 40.
        var ident = new byte[] { 1, (byte)'v', (byte)'o', (byte)'r', (byte)'b', (byte)'i', (byte)'s', 0, 0, 0, 0, 2 };
        ident.CopyTo(page, 28);
        BinaryPrimitives.WriteInt32LittleEndian(page.AsSpan(40), 44100);
        Encoding.ASCII.GetBytes("OggS").CopyTo(page, 50);
        // The position field lies 6 bytes into the second page, at 50 + 6. It counts samples, so
        // 88200 / 44100 gives the 2 s expected below.
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(56), 88200);
        var clip = AudioClip.Load("Song", page);
        Assert.Equal((".ogg", 2, 44100, 2f), (clip.Format, clip.Channels, clip.Frequency, clip.Length));
    }

    /// <summary>
    /// One input has a RIFF/WAVE start with no usable chunks, one starts as neither format and one
    /// is empty. All must end in a FormatException and not in an index error from reading too far.
    /// </summary>
    [Theory]
    [InlineData("RIFF....WAVEjunk")]
    [InlineData("ID3 not a wave")]
    [InlineData("")]
    public void BadSoundFilesSaySo(string bytes)
    {
        Assert.Throws<FormatException>(() => AudioClip.Load("Bad", Encoding.ASCII.GetBytes(bytes)));
    }

    [Fact]
    public void SpatialSourceFadesWithDistanceFromTheListener()
    {
        var (host, _, _, source) = Make();
        new GameObject("Ears").AddComponent<AudioListener>();
        source.SpatialBlend = 1;
        source.MinDistance = 2;
        source.Transform.Position = new System.Numerics.Vector3(8, 0, 0);
        // The listener is left at the origin, so the distance is 8 and the gain is 2 / 8. No frame
        // is stepped and nothing plays: the gain follows the properties as they are set.
        Assert.Equal(0.25f, source.EffectiveGain, 3);
        source.SpatialBlend = 0.5f;
        // Half way between the flat gain of 1 and the spatial 0.25: 0.5 * 1 + 0.5 * 0.25 = 0.625.
        Assert.Equal(0.625f, source.EffectiveGain, 3);
    }
}
