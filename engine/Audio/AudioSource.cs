/*
 * Drives one voice of the audio backend from settings that can change at any time. Play creates
 * the voice and registers the source with the AudioSystem; from then on Refresh pushes gain,
 * pitch, pan and loop to it through Apply, and releases it once the sound has ended. Stop,
 * disabling and destroying all go through StopVoice. A null voice means nothing is loaded to play,
 * and the pause flag has meaning only beside a voice.
 */
namespace Wisp.Engine;

/// <summary>
/// Plays one clip at a time through a mixer group. Disabling or destroying it stops the sound;
/// the engine's pause does not touch it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioVoice? _voice;
    /// <summary>
    /// The clip the current voice was made from; Clip can be reassigned during playback, so
    /// MoveToBackend rebuilds from this one.
    /// </summary>
    private AudioClip? _voiceClip;
    private bool _paused;
    /// <summary>
    /// Holds a position only while no voice is playing; Play hands it to the new voice and resets
    /// it to zero.
    /// </summary>
    private float _startTime;
    private float _volume = 1f, _pan, _spatialBlend;

    public AudioClip? Clip { get; set; }
    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }
    public bool Loop { get; set; }
    public bool Mute { get; set; }
    public bool PlayOnAwake { get; set; }
    public float Volume { get => _volume; set => _volume = Math.Clamp(value, 0f, 1f); }
    public float Pitch { get; set; } = 1f;
    public float PanStereo { get => _pan; set => _pan = Math.Clamp(value, -1f, 1f); }
    /// <summary>0 plays flat; 1 takes distance and direction from the listener.</summary>
    public float SpatialBlend { get => _spatialBlend; set => _spatialBlend = Math.Clamp(value, 0f, 1f); }
    public float MinDistance { get; set; } = 1f;
    public float MaxDistance { get; set; } = 500f;

    public bool IsPlaying => _voice != null && !_paused && _voice.IsPlaying;
    public bool IsPaused => _voice != null && _paused && _voice.IsPlaying;

    /// <summary>Seconds into the clip; set while stopped, the next Play starts there.</summary>
    public float Time
    {
        get => _voice != null && _voice.IsPlaying ? _voice.Time : _startTime;
        set
        {
            float t = Math.Max(0f, value);
            if (_voice != null && _voice.IsPlaying) _voice.Time = t;
            else _startTime = t;
        }
    }

    /// <summary>The gain the device gets: volume, mute, group chain and distance.</summary>
    public float EffectiveGain
    {
        get
        {
            if (Mute) return 0f;
            float g = _volume * (OutputAudioMixerGroup?.Gain ?? 1f);
            if (_spatialBlend > 0f && IsAttached)
            {
                var (sg, _) = AudioSystem.Of(GameObject.World).Spatial(Transform.Position, MinDistance, MaxDistance);
                // Blends from flat (1) towards the distance gain: with sg 0.2 and a blend of 0.5
                // the factor is 1 - 0.8 * 0.5 = 0.6.
                g *= 1f + (sg - 1f) * _spatialBlend;
            }
            return g;
        }
    }

    private AudioSystem System => AudioSystem.Of(GameObject.World);

    protected override void OnEnable()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    protected override void OnDisable() => Stop();
    protected override void OnDestroy() => Stop();

    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            EngineLog.Warn($"[audio] {this}: cannot play a disabled source");
            return;
        }
        // StopVoice rather than Stop, which would zero the start time set for this Play. With a
        // null Clip the old sound still ends and the start time is kept.
        StopVoice();
        if (Clip == null) return;
        _voice = System.Backend.CreateVoice(Clip, this);
        _voiceClip = Clip;
        _paused = false;
        if (_startTime > 0f) _voice.Time = _startTime;
        _startTime = 0f;
        Apply();
        System.Track(this);
    }

    public void Stop()
    {
        StopVoice();
        _startTime = 0f;
    }

    public void Pause()
    {
        if (_voice == null || _paused) return;
        _paused = true;
        _voice.Pause();
    }

    public void UnPause()
    {
        if (_voice == null || !_paused) return;
        _paused = false;
        _voice.Resume();
        // Refresh skips paused sources, so settings changed during the pause reach the voice here.
        Apply();
    }

    private void StopVoice()
    {
        if (_voice == null) return;
        _voice.Stop();
        // System is reached through the GameObject, hence the attachment check. Clearing the voice
        // makes a second call do nothing, as when destroying follows disabling.
        if (IsAttached) System.Backend.ReleaseVoice(_voice);
        _voice = null;
        _voiceClip = null;
        _paused = false;
        if (IsAttached) System.Untrack(this);
    }

    /// <summary>Holds the voice while the application is in the background, or lets it go on; the source's own pause stays as it is.</summary>
    internal void Hold(bool held)
    {
        // A source paused by its own flag is left out both ways, so the release cannot start it.
        if (_voice == null || _paused) return;
        if (held) _voice.Pause();
        else
        {
            _voice.Resume();
            Apply();
        }
    }

    internal void Refresh()
    {
        if (_voice == null) return;
        // A paused voice must still report IsPlaying, or it would be released here.
        if (!_voice.IsPlaying)
        {
            System.Backend.ReleaseVoice(_voice);
            _voice = null;
            _voiceClip = null;
            _paused = false;
            System.Untrack(this);
            return;
        }
        if (!_paused) Apply();
    }

    internal void MoveToBackend()
    {
        if (_voice == null || _voiceClip == null) return;
        // Position is read before the old voice stops, then carried to the new one.
        float t = _voice.Time;
        bool paused = _paused;
        var clip = _voiceClip;
        _voice.Stop();
        _voice = System.Backend.CreateVoice(clip, this);
        _voice.Time = t;
        Apply();
        if (paused) _voice.Pause();
    }

    private void Apply()
    {
        if (_voice == null) return;
        float pan = _pan;
        if (_spatialBlend > 0f)
        {
            var (_, sp) = System.Spatial(Transform.Position, MinDistance, MaxDistance);
            // Moves the set pan towards the spatial one: -0.5 and 0.5 at a blend of 0.5 give 0.
            pan += (sp - pan) * _spatialBlend;
        }
        _voice.Apply(EffectiveGain, Pitch, pan, Loop);
    }
}
