using Wisp.Game.Character;

namespace Wisp.Game.Script;

/// <summary>
/// Script sound that plays nothing: every row ends its SEs and voices at once, and no voice has a vowel track.
/// </summary>
public sealed class CommandSoundControllerStandin : ICommandSoundController
{
    /// <summary>A voice entry containing this is a pause, not a voice.</summary>
    public const string SilentTag = "silent_";

    public void Update()
    {
    }

    public void ExecSound(CommandData row, Action<SoundData?>? onSeEnd, Action? onVoiceEnd, Action<string>? onVoicePlay)
    {
        onSeEnd?.Invoke(null);
        onVoiceEnd?.Invoke();
    }

    public CommandData.CommandVowelStateArray[] CacheVoiceVowel(IReadOnlyList<CommandData> rows)
    {
        var states = new CommandData.CommandVowelStateArray[rows.Count];
        for (int i = 0; i < states.Length; i++)
        {
            var voices = rows[i].VoiceIDs;
            var array = new CommandData.CommandVowelState[voices.Length];
            Array.Fill(array, CommandData.CommandVowelState.None);
            states[i] = new CommandData.CommandVowelStateArray { Array = array };
        }
        return states;
    }

    public void ClearCacheVoiceVowel()
    {
    }

    public void SetMute(bool mute)
    {
    }
}
