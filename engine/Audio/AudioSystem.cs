using System.Numerics;
using System.Runtime.CompilerServices;

namespace Wisp.Engine;

/// <summary>One playing instance of a clip on a device (or in the recorder).</summary>
public abstract class AudioVoice
{
    /// <summary>Seconds into the clip.</summary>
    public abstract float Time { get; set; }
    /// <summary>False once stopped or, when not looping, past the end.</summary>
    public abstract bool IsPlaying { get; }
    public abstract void Pause();
    public abstract void Resume();
    public abstract void Stop();
    /// <summary>Gain is linear (source volume, groups and distance together); pan is -1 (left) to 1 (right).</summary>
    public abstract void Apply(float gain, float pitch, float pan, bool loop);
}

/// <summary>Where sounds go: the window host's device, or the recorder.</summary>
public interface IAudioBackend : IDisposable
{
    string Name { get; }
    AudioVoice CreateVoice(AudioClip clip, AudioSource source);
    /// <summary>The source has let go of a voice it was given (stopped or ended); the backend may hand it out again.</summary>
    void ReleaseVoice(AudioVoice voice);
    /// <summary>Once per frame with the real frame time.</summary>
    void Update(float unscaledDeltaTime);
}

public enum AudioAction { Play, Stop, Pause, Resume, End }

/// <summary>One line of the recorder's log.</summary>
public readonly record struct AudioRecord(int Frame, AudioAction Action, string Clip, string Source, string? Group, float Gain, bool Loop, float Pitch);

/// <summary>
/// Plays nothing and writes down what would have played. Voices keep time with the frames, so a
/// one-shot ends and a loop wraps as it would on a device. The headless host uses it, and the window
/// host falls back to it when there is no audio device.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly World _world;
    private readonly List<Voice> _voices = new();
    private readonly Stack<Voice> _free = new();
    private readonly List<AudioRecord> _log = new();

    public RecordingAudioBackend(World world) { _world = world; }

    public string Name => "recorder";
    public IReadOnlyList<AudioRecord> Log => _log;
    public void ClearLog() => _log.Clear();

    /// <summary>Voices playing now (not paused, not ended).</summary>
    public IEnumerable<AudioVoice> Playing => _voices.Where(v => v.IsPlaying && !v.Paused);

    public AudioVoice CreateVoice(AudioClip clip, AudioSource source)
    {
        // A sound start on a busy screen reuses a voice a source has let go of.
        var v = _free.Count > 0 ? _free.Pop() : new Voice(this);
        v.Start(clip, source);
        _voices.Add(v);
        return v;
    }

    public void ReleaseVoice(AudioVoice voice)
    {
        if (voice is not Voice v || v.Owner != this || v.IsPlaying || v.Free) return;
        _voices.Remove(v);
        v.Free = true;
        v.Forget();
        _free.Push(v);
    }

    public void Update(float dt)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (!v.IsPlaying) { _voices.RemoveAt(i); continue; }
            v.Advance(dt);
        }
    }

    public void Dispose() { _voices.Clear(); _free.Clear(); }

    /// <summary>The most records the log keeps; past it the older half goes, so a long run without a device does not grow without end.</summary>
    public const int MaxLogRecords = 8192;

    /// <summary>Room the log makes at its first record, so that minutes of play in one place never grow it mid-frame.</summary>
    public const int InitialLogRecords = 1024;

    private void Write(Voice v, AudioAction action)
    {
        if (_log.Capacity == 0) _log.Capacity = InitialLogRecords;
        if (_log.Count >= MaxLogRecords) _log.RemoveRange(0, MaxLogRecords / 2);
        _log.Add(new AudioRecord(_world.Time.FrameCount, action, v.Clip.Name,
            v.Source.IsDestroyed ? "(destroyed)" : v.Source.Name, v.Source.OutputAudioMixerGroup?.Name, v.Gain, v.Loop, v.Pitch));
    }

    private sealed class Voice(RecordingAudioBackend owner) : AudioVoice
    {
        public readonly RecordingAudioBackend Owner = owner;
        public AudioClip Clip = null!;
        public AudioSource Source = null!;
        private float _time;
        private bool _playing, _started;
        public bool Paused, Free;
        public float Gain = 1, Pitch = 1;
        public bool Loop;

        public void Start(AudioClip clip, AudioSource source)
        {
            Clip = clip; Source = source;
            _time = 0; _playing = true; _started = false;
            Paused = Free = false;
            Gain = 1; Pitch = 1; Loop = false;
        }

        /// <summary>Drops the clip and source while pooled, so neither is kept alive by the pool.</summary>
        public void Forget() { Clip = null!; Source = null!; }

        public override float Time { get => _time; set => _time = Math.Clamp(value, 0, Clip.Length); }
        public override bool IsPlaying => _playing;

        public override void Pause() { if (_playing && !Paused) { Paused = true; Owner.Write(this, AudioAction.Pause); } }
        public override void Resume() { if (_playing && Paused) { Paused = false; Owner.Write(this, AudioAction.Resume); } }
        public override void Stop() { if (_playing) { _playing = false; Owner.Write(this, AudioAction.Stop); } }

        public override void Apply(float gain, float pitch, float pan, bool loop)
        {
            Gain = gain; Pitch = pitch; Loop = loop;
            if (!_started) { _started = true; Owner.Write(this, AudioAction.Play); }
        }

        public void Advance(float dt)
        {
            if (Paused) return;
            float len = Clip.Length;
            _time += dt * Math.Max(0f, Pitch);
            if (_time < len) return;
            if (Loop && len > 0) { _time %= len; return; }
            _time = len;
            _playing = false;
            Owner.Write(this, AudioAction.End);
        }
    }
}

/// <summary>Hears 3D sources; the first enabled one counts.</summary>
public sealed class AudioListener : Behaviour
{
    protected override void OnEnable() => AudioSystem.Of(GameObject.World).AddListener(this);
    protected override void OnDisable() => AudioSystem.Of(GameObject.World).RemoveListener(this);
}

/// <summary>A world's sound: the backend, the mixer the game loaded, the playing sources.</summary>
public sealed class AudioSystem
{

    private readonly World _world;
    private IAudioBackend _backend;
    private readonly List<AudioSource> _active = new();
    private readonly List<AudioListener> _listeners = new();

    private AudioSystem(World world)
    {
        _world = world;
        _backend = new RecordingAudioBackend(world);
        world.FrameEnded += Step;
        world.ApplicationPause += Hold;
    }

    // In the background nothing sounds, as on a phone; coming back, what was playing plays on.
    private void Hold(bool background)
    {
        foreach (var s in _active.ToArray()) s.Hold(background);
    }

    public static AudioSystem Of(World world) => world.Services.GetOrAdd(world, static w => new AudioSystem(w));

    /// <summary>Swapping it moves the playing sources over at their current time.</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _backend)) return;
            var old = _backend;
            _backend = value;
            foreach (var s in _active.ToArray()) s.MoveToBackend();
            old.Dispose();
        }
    }

    /// <summary>The recorder when no device plays.</summary>
    public RecordingAudioBackend? Recorder => _backend as RecordingAudioBackend;

    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[0] : null;

    /// <summary>Sources that play or are paused.</summary>
    public IReadOnlyList<AudioSource> ActiveSources => _active;

    internal void AddListener(AudioListener l) { if (!_listeners.Contains(l)) _listeners.Add(l); }
    internal void RemoveListener(AudioListener l) => _listeners.Remove(l);

    internal void Track(AudioSource s) { if (!_active.Contains(s)) _active.Add(s); }
    internal void Untrack(AudioSource s) => _active.Remove(s);

    private void Step()
    {
        _backend.Update(_world.Time.UnscaledDeltaTime);
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            if (i >= _active.Count) continue;
            _active[i].Refresh();
        }
    }

    /// <summary>Distance gain and pan of a point for the current listener (1 and 0 without one).</summary>
    internal (float gain, float pan) Spatial(Vector3 position, float minDistance, float maxDistance)
    {
        var l = Listener;
        if (l == null) return (1f, 0f);
        var lt = l.Transform;
        var d = position - lt.Position;
        float dist = d.Length();
        // Inverse-distance fall-off from the near distance, silent beyond the far one.
        float gain = dist <= minDistance ? 1f : dist >= maxDistance ? 0f : minDistance / dist;
        float pan = dist > 1e-5f ? Math.Clamp(Vector3.Dot(d / dist, lt.Right), -1f, 1f) : 0f;
        return (gain, pan);
    }
}
