using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Wisp.Engine.Raylib;

/// <summary>
/// Plays sources on the machine's audio device, one decoder stream per playing source. The encoded
/// file stays in native memory for the stream's life because the decoder reads it in place.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private readonly List<MusicVoice> _voices = new();
    private readonly Stack<MusicVoice> _free = new();
    private bool _disposed;

    private RaylibAudioBackend() { }

    public string Name => "device";

    /// <summary>
    /// Held while the library's log level is set, so a window opening beside the probe cannot let the probe's
    /// warnings through (the window's own, meanwhile, are kept out with them).
    /// </summary>
    internal static readonly object LogLevelLock = new();

    /// <summary>Opens the device; null (with one notice) when there is none, so play goes on in silence.</summary>
    public static RaylibAudioBackend? TryCreate()
    {
        AudioClip.Decoder ??= Decode;
        try
        {
            // Our own notice says it once; keep the library's warning and the sound system's errors out.
            AlsaErrors.Silence();
            lock (LogLevelLock)
            {
                SetTraceLogLevel(TraceLogLevel.Error);
                InitAudioDevice();
                SetTraceLogLevel(TraceLogLevel.Warning);
            }
            if (IsAudioDeviceReady()) return new RaylibAudioBackend();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or SEHException)
        {
            EngineLog.NoticeOnce("audio.device", $"[audio] no audio device ({e.Message}); sound is off");
            return null;
        }
        EngineLog.NoticeOnce("audio.device", "[audio] no audio device; sound is off");
        return null;
    }

    /// <summary>Decodes a compressed clip to interleaved floats; needs no device.</summary>
    public static float[]? Decode(AudioClip clip, byte[] bytes)
    {
        var type = clip.Format == ".ogg" ? ".ogg" : ".wav";
        var wave = LoadWaveFromMemory(type, bytes);
        if (!IsWaveValid(wave)) return null;
        try
        {
            if (wave.Channels != clip.Channels || wave.SampleRate != clip.Frequency) WaveFormat(ref wave, clip.Frequency, 32, clip.Channels);
            float* samples = LoadWaveSamples(wave);
            try { return new ReadOnlySpan<float>(samples, (int)(wave.SampleCount * wave.Channels)).ToArray(); }
            finally { UnloadWaveSamples(samples); }
        }
        finally { UnloadWave(wave); }
    }

    /// <summary>Voices the device is playing now.</summary>
    public int PlayingCount
    {
        get
        {
            int n = 0;
            foreach (var v in _voices) if (v.IsPlaying && !v.Paused) n++;
            return n;
        }
    }

    public AudioVoice CreateVoice(AudioClip clip, AudioSource source)
    {
        // The object is reused once a source lets go of it; the stream itself is opened per start.
        var v = _free.Count > 0 ? _free.Pop() : new MusicVoice(this);
        v.Open(clip);
        if (v.Valid) _voices.Add(v);
        return v;
    }

    public void ReleaseVoice(AudioVoice voice)
    {
        if (_disposed || voice is not MusicVoice v || v.Owner != this || v.IsPlaying || v.Free) return;
        v.Release();
        _voices.Remove(v);
        v.Free = true;
        _free.Push(v);
    }

    public void Update(float unscaledDeltaTime)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            v.Pump();
            if (!v.IsPlaying)
            {
                v.Release();
                _voices.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var v in _voices) v.Release();
        _voices.Clear();
        _free.Clear();
        CloseAudioDevice();
    }

    private sealed class MusicVoice : AudioVoice
    {
        private Music _music;
        private byte* _data;
        private bool _playing;
        private float _length;
        private float _gain, _pitch, _pan;
        private bool _loop, _loopSet;
        public readonly RaylibAudioBackend Owner;
        public bool Paused, Free;
        public bool Valid { get; private set; }

        public MusicVoice(RaylibAudioBackend owner) { Owner = owner; }

        public void Open(AudioClip clip)
        {
            _gain = -1; _pitch = -1; _pan = 2;
            _loop = _loopSet = false;
            Paused = Free = false;
            _playing = false;
            _length = clip.Length;
            var (bytes, kind) = clip.EncodedBytes();
            _data = (byte*)NativeMemory.Alloc((nuint)Math.Max(1, bytes.Length));
            bytes.AsSpan().CopyTo(new Span<byte>(_data, bytes.Length));
            var ext = kind == ".ogg" ? ".ogg"u8 : ".wav"u8;
            sbyte* type = stackalloc sbyte[5];
            for (int i = 0; i < 4; i++) type[i] = (sbyte)ext[i];
            type[4] = 0;
            _music = LoadMusicStreamFromMemory(type, _data, bytes.Length);
            Valid = IsMusicValid(_music);
            if (!Valid)
            {
                EngineLog.Warn($"[audio] the device could not read \"{clip.Name}\"");
                NativeMemory.Free(_data);
                _data = null;
                return;
            }
            _music.Looping = false;
            PlayMusicStream(_music);
            _playing = true;
        }

        public override float Time
        {
            get => _playing ? GetMusicTimePlayed(_music) : 0f;
            set { if (_playing) SeekMusicStream(_music, Math.Clamp(value, 0f, Math.Max(0f, _length - 0.001f))); }
        }

        public override bool IsPlaying => _playing;

        public override void Pause() { if (_playing && !Paused) { Paused = true; PauseMusicStream(_music); } }
        public override void Resume() { if (_playing && Paused) { Paused = false; ResumeMusicStream(_music); } }
        public override void Stop()
        {
            if (!_playing) return;
            _playing = false;
            StopMusicStream(_music);
        }

        public override void Apply(float gain, float pitch, float pan, bool loop)
        {
            if (!_playing) return;
            if (gain != _gain) SetMusicVolume(_music, _gain = gain);
            if (pitch != _pitch) SetMusicPitch(_music, _pitch = pitch);
            // The device's pan runs from 1 (left) to 0 (right).
            if (pan != _pan) SetMusicPan(_music, 0.5f - 0.5f * (_pan = pan));
            if (!_loopSet || loop != _loop) { _music.Looping = _loop = loop; _loopSet = true; }
        }

        public void Pump()
        {
            if (!_playing || Paused) return;
            UpdateMusicStream(_music);
            if (!IsMusicStreamPlaying(_music)) _playing = false;   // a one-shot ran out
        }

        public void Release()
        {
            if (_data == null) return;
            _playing = false;
            UnloadMusicStream(_music);
            NativeMemory.Free(_data);
            _data = null;
        }
    }
}

/// <summary>
/// Linux's sound library (ALSA) writes its own errors straight to the terminal while the audio
/// library probes for a device: some thirty lines on a machine without a sound card. Its error
/// handler is replaced by one that drops them; nothing else changes.
/// </summary>
internal static unsafe class AlsaErrors
{
    // The handler's C type is variadic; the fixed arguments come first and the rest are never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(byte* file, int line, byte* function, int err, byte* format) { }

    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Kept loaded, so the audio library's own load of it finds the handler in place.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var set)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)set)(&Drop);
    }
}
