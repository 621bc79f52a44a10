using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Sound;
using Wisp.Game.Foundation;

namespace Wisp.Game.Script;

/// <summary>
/// Plays the sound columns of script rows for one script player through the sound service: a row's BGM, its
/// SEs, and its voices one after another with timed pauses ("silent_" and seconds) between them, moving the
/// character's lips from the voices' vowel tracks. The voices of a sheet are cached when it is loaded.
/// </summary>
public class CommandSoundController : ICommandSoundController
{
    /// <summary>A voice entry containing this is a pause, not a voice.</summary>
    public const string SilentTag = "silent_";

    /// <summary>The fade-out length of the sound service's voice fade, which a queue carries on to its next voices.</summary>
    private const float CarriedFadeSec = 1f;

    public sealed class VoiceData
    {
        public string ID = "";
        public bool HasVowel;
        public Action<string>? OnPlay;
    }

    private readonly Queue<VoiceData> _VoiceQueue = new();
    private IVoiceSync? _VoiceSync;
    private readonly FunctionTimer<SoundData?> _FunctionTimer = new();
    private Transform? _Speaker;
    private bool _IsMuteSound;

    // The voices this controller has cached; clearing gives back only these, so another player's sheet keeps its own.
    private readonly HashSet<string> _Held = new(StringComparer.Ordinal);

    public static SoundManager? SoundManager => SoundManager.I;

    public void Update() => _FunctionTimer.Update();

    public void SetVoiceSync(IVoiceSync? vs) => _VoiceSync = vs;

    public void SetSpeaker(Transform? speaker) => _Speaker = speaker;

    public void SetMute(bool mute) => _IsMuteSound = mute;

    public virtual void ExecSound(CommandData row, Action<SoundData?>? onSeEnd, Action? onVoiceEnd, Action<string>? onVoicePlay)
    {
        PlayBGM(row);
        PlaySE(row, onSeEnd);
        PlayVoice(row, onVoiceEnd, onVoicePlay);
    }

    private void PlayBGM(CommandData row)
    {
        if (row.BGMID == -1) return;
        var sound = SoundManager;
        if (sound == null) return;
        sound.RequestBGM(row.BGMID, null, row.BGMPauseable, null);
        sound.MuteBGM(row.BGMID, _IsMuteSound, false);
    }

    private void PlaySE(CommandData row, Action<SoundData?>? onSeEnd)
    {
        var sound = SoundManager;
        if (row.SEIDs.Length == 0 || sound == null)
        {
            onSeEnd?.Invoke(null);
            return;
        }
        foreach (int id in row.SEIDs)
        {
            // A looping SE never ends by itself, so a row waiting for SEs is released at once by it.
            if (onSeEnd != null && sound.IsLoopSE(id))
            {
                sound.RequestSE(id, null, true, null);
                onSeEnd(null);
            }
            else sound.RequestSE(id, onSeEnd, true, null);
            sound.MuteSE(id, _IsMuteSound, false);
        }
    }

    private void PlayVoice(CommandData row, Action? onVoiceEnd, Action<string>? onVoicePlay)
    {
        var voices = row.VoiceIDs;
        if (voices.Length == 0)
        {
            onVoiceEnd?.Invoke();
            return;
        }
        _VoiceQueue.Clear();
        // Voices still playing fade out and lose their end callbacks, so an earlier row's queue does not go on.
        SoundManager?.StopVoiceFade();
        var states = row.VowelState?.Array;
        for (int i = 0; i < voices.Length; i++)
        {
            _VoiceQueue.Enqueue(new VoiceData
            {
                ID = voices[i] ?? "",
                HasVowel = states != null && i < states.Length && states[i] == CommandData.CommandVowelState.Exist,
                OnPlay = onVoicePlay,
            });
        }
        PlayVoiceQueue(onVoiceEnd, 1f);
    }

    private void PlayVoiceQueue(Action? onVoiceEnd, float volume)
    {
        if (_VoiceQueue.Count == 0)
        {
            onVoiceEnd?.Invoke();
            return;
        }
        var entry = _VoiceQueue.Dequeue();
        var onEntryEnd = GetOnVoiceEnd(onVoiceEnd);
        if (IsSilent(entry.ID)) _FunctionTimer.Add(ParseSilentSec(entry.ID), onEntryEnd, null);
        else
        {
            if (_VoiceSync != null && entry.HasVowel) _VoiceSync.VoiceSet(entry.ID);
            var sound = SoundManager;
            if (sound == null) onEntryEnd(null);
            else
            {
                sound.RequestVoice(entry.ID, onEntryEnd, true, _Speaker, volume);
                sound.MuteVoice(entry.ID, _IsMuteSound);
            }
            entry.OnPlay?.Invoke(entry.ID);
        }
        if (_VoiceSync != null && !entry.HasVowel) _VoiceSync.VoiceClear();
    }

    private Action<SoundData?> GetOnVoiceEnd(Action? onVoiceEnd) => data =>
    {
        // A voice ended by the service's one-second fade-out carries the fade through the rest of the queue.
        if (data is { VolumeControl: VolumeControlType.Fade, VolumeControlSec: CarriedFadeSec })
        {
            PlayVoiceQueue(onVoiceEnd, data.FadingVolume);
            SoundManager?.FadeOutVoice();
        }
        else PlayVoiceQueue(onVoiceEnd, 1f);
    };

    public static bool IsSilent(string id) => id.Contains(SilentTag, StringComparison.Ordinal);

    /// <summary>The seconds of a pause entry: the text after its last "_" as a number, 0 when it does not read.</summary>
    public static float ParseSilentSec(string id)
    {
        int underscore = id.LastIndexOf('_');
        return underscore < 0 ? 0f : id[(underscore + 1)..].ToFloat();
    }

    public CommandData.CommandVowelStateArray[] CacheVoiceVowel(IReadOnlyList<CommandData> rows)
    {
        var names = new List<string>();
        foreach (var row in rows)
            foreach (var id in row.VoiceIDs)
                if (!string.IsNullOrEmpty(id) && !IsSilent(id) && _Held.Add(id))
                {
                    names.Add(id);
                    ScriptVoiceHolds.Of().Hold(id);
                }
        AudioClipCache.I?.CacheVoice(names);
        var bank = IVowelDataBank.Current;
        var states = new CommandData.CommandVowelStateArray[rows.Count];
        for (int r = 0; r < rows.Count; r++)
        {
            var voices = rows[r].VoiceIDs;
            var array = new CommandData.CommandVowelState[voices.Length];
            for (int i = 0; i < voices.Length; i++)
            {
                var id = voices[i] ?? "";
                array[i] = !IsSilent(id) && id.Length > 0 && bank.CacheVowel(id)
                    ? CommandData.CommandVowelState.Exist
                    : CommandData.CommandVowelState.None;
            }
            states[r] = new CommandData.CommandVowelStateArray { Array = array };
        }
        return states;
    }

    /// <summary>
    /// Gives back the voice clips and vowel tracks this controller cached; each goes from its cache once no
    /// other script player holds it. Start-up clips and the stitched music stay.
    /// </summary>
    public void ClearCacheVoiceVowel()
    {
        if (_Held.Count == 0) return;
        var holds = ScriptVoiceHolds.Of();
        var clips = AudioClipCache.I;
        var bank = IVowelDataBank.Current;
        foreach (var id in _Held)
        {
            if (!holds.Drop(id)) continue;
            clips?.Release(id);
            bank.Release(id);
        }
        _Held.Clear();
    }
}
