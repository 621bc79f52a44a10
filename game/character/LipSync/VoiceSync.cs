using Wisp.Game.Sound;
using Wisp.Engine;

namespace Wisp.Game.Character;

/// <summary>
/// Steps through the vowel track of the voice now playing, 20 steps a second with a 0.1 s lead, and tells
/// its listeners each newly reached mouth shape (−1 closed, 0 to 4). Told which voice starts with
/// <see cref="VoiceSet"/>; the track stands still while no voice plays and ends when no voice plays, when it
/// is cleared or when its last step has passed.
/// </summary>
public sealed class VoiceSync : Behaviour, IVoiceSync
{
    /// <summary>Steps a second.</summary>
    public static readonly int SpiltFrame = 20;
    /// <summary>How far ahead of the voice the mouth moves.</summary>
    public const float LeadSec = 0.1f;

    private int[]? _Vowels;
    private float _VoiceTimer = LeadSec;
    private int _OldIndex = -1;
    private bool _IsRequestable = true;
    private bool _IsActive;

    /// <summary>The listeners of mouth-shape changes.</summary>
    public event Action<int>? OnTalkUpdate;

    /// <summary>Whether <see cref="VoiceSet"/> is obeyed.</summary>
    public bool IsRequestable
    {
        get => _IsRequestable;
        set => _IsRequestable = value;
    }

    /// <summary>A track is running.</summary>
    public bool IsActive => _IsActive;

    /// <summary>Starts the voice's track, unless requests are off, the name is empty or there is no vowel bank.</summary>
    public void VoiceSet(string name)
    {
        if (!_IsRequestable || string.IsNullOrEmpty(name) || VowelDataBank.I is not { } bank) return;
        var track = bank.GetVowel(name);
        _VoiceTimer = LeadSec;
        _IsActive = true;
        _OldIndex = -1;
        _Vowels = track.vowels;
    }

    /// <summary>Drops the track; the next frame ends it.</summary>
    public void VoiceClear() => _Vowels = null;

    protected override void Update()
    {
        if (_Vowels == null || SoundManager.I is not { PlayingVoice: true })
        {
            _IsActive = false;
            return;
        }
        _VoiceTimer += Time.DeltaTime;
        int index = (int)(_VoiceTimer / (1f / SpiltFrame));
        if (index < 0 || index >= _Vowels.Length)
        {
            _IsActive = false;
            return;
        }
        if (index == _OldIndex) return;
        _OldIndex = index;
        OnTalkUpdate?.Invoke(_Vowels[index]);
    }
}
