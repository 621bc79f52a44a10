using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.Modes.Title;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Plays the title's screen clips on the group of its object: one clip at a time, from any normalised
/// time, and tells the clip's end the way an animation event would, in the frame the clip ends.
/// </summary>
public sealed class ScreenClipPlayer : Behaviour
{
    private readonly Dictionary<string, ScreenClip> _clips = new();
    private CanvasGroup? _group;
    private ScreenClip? _playing;
    private float _time;
    private Vector2 _rest;
    private bool _restKnown;

    /// <summary>Runs with the clip's name when a clip reaches its end.</summary>
    public event Action<string>? Ended;

    public string? Playing => _playing?.Name;

    /// <summary>How far the clip of layer 0 has run: 0 at its start, 1 at its end (and after it, or with no clip).</summary>
    public float NormalizedTime => _playing is { } c && c.Seconds > 0 ? Math.Clamp(_time / c.Seconds, 0f, 1f) : 1f;

    public void Add(ScreenClip clip) => _clips[clip.Name] = clip;

    /// <summary>Starts the clip at a normalised time; an unknown name is a fault of the screen's template.</summary>
    public void Play(string name, float normalizedTime = 0f)
    {
        if (!_clips.TryGetValue(name, out var clip))
            throw new KeyNotFoundException("[appException] ScreenClipPlayer::Play : no clip \"" + name + "\" on " + GameObject.Name + ".");
        _playing = clip;
        _time = Math.Clamp(normalizedTime, 0f, 1f) * clip.Seconds;
        Apply(clip);
    }

    protected override void Awake()
    {
        _group = GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
    }

    protected override void Update()
    {
        if (_playing is not { } clip) return;
        _time += GameObject.World.Time.DeltaTime;
        Apply(clip);
        if (_time < clip.Seconds) return;
        _playing = null;
        Ended?.Invoke(clip.Name);
    }

    private void Apply(ScreenClip clip)
    {
        float t = clip.Seconds > 0 ? Math.Clamp(_time / clip.Seconds, 0f, 1f) : 1f;
        float eased = t * t * (3 - 2 * t);
        if (_group != null) _group.Alpha = clip.FromAlpha + (clip.ToAlpha - clip.FromAlpha) * eased;
        if (GameObject.Transform is not RectTransform rt || (clip.FromY == 0 && clip.ToY == 0)) return;
        if (!_restKnown)
        {
            _rest = rt.AnchoredPosition;
            _restKnown = true;
        }
        rt.AnchoredPosition = _rest + new Vector2(0, clip.FromY + (clip.ToY - clip.FromY) * eased);
    }
}
