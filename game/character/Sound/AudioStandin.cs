// Stand-in for the engine's audio until it lands: clips with sample data, sources that keep time on
// the unscaled clock, a mixer with named groups and float parameters. No sound is made.
using Wisp.Engine;

namespace Wisp.Game.Character;

/// <summary>
/// Samples counts frames, one value per channel each, while the data sits interleaved in one float
/// array of Samples * Channels values.
/// </summary>
public sealed class AudioClip
{
    private float[] _data;

    private AudioClip(string name, int samples, int channels, int frequency)
    {
        Name = name;
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
        _data = new float[samples * channels];
    }

    public string Name { get; }
    public int Samples { get; }
    public int Channels { get; }
    public int Frequency { get; }
    /// <summary>
    /// Seconds, from frames alone: 44100 frames at 22050 Hz last 2 s in mono or stereo. A frequency
    /// of zero gives 0 instead of a division by zero.
    /// </summary>
    public float Length => Frequency > 0 ? Samples / (float)Frequency : 0f;

    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency) =>
        new(name, lengthSamples, channels, frequency);

    /// <summary>
    /// The offset is in frames, and only what fits is copied. In a stereo clip of 10 frames, offset
    /// 8 leaves 4 values, so an array of 8 gets 4, keeps its other elements and the result is still
    /// true. An offset past the end gives false.
    /// </summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        int start = offsetSamples * Channels;
        int n = Math.Min(data.Length, _data.Length - start);
        if (n < 0) return false;
        Array.Copy(_data, start, data, 0, n);
        return true;
    }

    public bool SetData(float[] data, int offsetSamples)
    {
        int start = offsetSamples * Channels;
        int n = Math.Min(data.Length, _data.Length - start);
        if (n < 0) return false;
        Array.Copy(data, 0, _data, start, n);
        return true;
    }

    /// <summary>Reads a 16-bit PCM WAV file.</summary>
    internal static AudioClip? ReadWav(string file, string path)
    {
        using var r = new BinaryReader(File.OpenRead(file));
        if (new string(r.ReadChars(4)) != "RIFF") return null;
        r.ReadInt32();
        if (new string(r.ReadChars(4)) != "WAVE") return null;
        int channels = 1, rate = 22050, bits = 16;
        // Walks the chunks, each an id and a size of 8 bytes together, until a data chunk returns
        // the clip; a file without one gives null.
        while (r.BaseStream.Position + 8 <= r.BaseStream.Length)
        {
            string id = new string(r.ReadChars(4));
            int size = r.ReadInt32();
            if (id == "fmt ")
            {
                r.ReadInt16();
                channels = r.ReadInt16();
                rate = r.ReadInt32();
                r.ReadInt32();
                r.ReadInt16();
                bits = r.ReadInt16();
                // The fields above took 16 bytes; this skips whatever a longer format chunk adds,
                // such as 2 bytes for a size of 18.
                r.BaseStream.Position += size - 16;
            }
            else if (id == "data")
            {
                // Uses the format read so far, so the format chunk must come before the data or
                // the defaults above apply.
                if (bits != 16) return null;
                // Two bytes a sample: 8820 bytes in stereo make 2205 frames.
                int frames = size / 2 / channels;
                var clip = new AudioClip(path[(path.LastIndexOf('/') + 1)..], frames, channels, rate);
                // Scales to -1 up to just below 1: -32768 becomes -1, 16384 becomes 0.5.
                for (int i = 0; i < frames * channels; i++) clip._data[i] = r.ReadInt16() / 32768f;
                return clip;
            }
            else r.BaseStream.Position += size;
        }
        return null;
    }

    internal static void Register(World world)
    {
        world.Resources.RegisterLoader<AudioClip>([".wav"], ReadWav);
        // The mixer file's content is not read; every mixer loaded gets these five groups.
        world.Resources.RegisterLoader<AudioMixer>([".json"], (file, path) => new AudioMixer(["Master", "BGM", "SE", "Voice", "Env"]));
    }
}

public sealed class AudioMixerGroup(AudioMixer mixer, string name)
{
    public AudioMixer AudioMixer { get; } = mixer;
    public string Name { get; } = name;
}

public sealed class AudioMixer
{
    private readonly List<AudioMixerGroup> _groups = new();
    private readonly Dictionary<string, float> _params = new();

    public AudioMixer(IEnumerable<string> groups)
    {
        foreach (var g in groups) _groups.Add(new AudioMixerGroup(this, g));
        // The parameter names are fixed here, since SetFloat refuses a name that is not already
        // present.
        foreach (var p in new[] { "BGMVolume", "SEVolume", "EnvVolume", "VoiceVolume", "MasterVolume" }) _params[p] = 0f;
    }

    /// <summary>
    /// Matches any part of the name, case-sensitive: "E" finds both "SE" and "Env", and no match
    /// gives an empty array.
    /// </summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath) => _groups.Where(g => g.Name.Contains(subPath)).ToArray();

    public bool SetFloat(string name, float value)
    {
        if (!_params.ContainsKey(name)) return false;
        _params[name] = value;
        return true;
    }

    public bool GetFloat(string name, out float value) => _params.TryGetValue(name, out value);
}

public sealed class AudioListener : Behaviour
{
}

/// <summary>
/// Playback is two flags and a position: pausing leaves _playing set and Time where it is, so
/// UnPause carries on from there, while Play and Stop both go back to 0.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private bool _playing;
    private bool _paused;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public float Volume { get; set; } = 1f;
    public bool Mute { get; set; }
    public float PanStereo { get; set; }
    public float SpatialBlend { get; set; }
    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }
    public bool PlayOnAwake { get; set; } = true;
    public float Time { get; set; }

    public bool IsPlaying => _playing && !_paused;

    public void Play()
    {
        if (Clip == null) return;
        Time = 0f;
        _playing = true;
        _paused = false;
    }

    public void Stop()
    {
        _playing = false;
        _paused = false;
        Time = 0f;
    }

    public void Pause()
    {
        if (_playing) _paused = true;
    }

    public void UnPause() => _paused = false;

    protected override void Update()
    {
        if (!_playing || _paused || Clip == null) return;
        // The engine's clock needs its full name because the Time property hides it here.
        Time += Wisp.Engine.Time.UnscaledDeltaTime;
        if (Time < Clip.Length) return;
        // Keeps the overshoot: a 2 s clip at 2.1 s goes on from 0.1 s. The lower bound keeps an
        // empty clip from turning Time into NaN.
        if (Loop) Time %= Math.Max(Clip.Length, 1e-6f);
        else Stop();
    }
}
