using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Sound;
using Wisp.Game.Foundation;

namespace Wisp.Game.Script;

/// <summary>
/// Plays the sound columns of script rows for one script player: a row's BGM, its SEs and its voices one
/// after another, and caches the voices of a sheet when it is loaded. Each player makes its own with
/// <see cref="Create"/>.
/// </summary>
public interface ICommandSoundController
{
    /// <summary>One step of the timed pauses between voices.</summary>
    void Update();

    /// <summary>
    /// Plays the row: BGM, then SEs, then voices. <paramref name="onSeEnd"/> runs when the first SE ends (at once
    /// for a looping SE or a row without SEs); <paramref name="onVoiceEnd"/> when the row's voices are done (at
    /// once without voices); <paramref name="onVoicePlay"/> as each voice starts.
    /// </summary>
    void ExecSound(CommandData row, Action<SoundData?>? onSeEnd, Action? onVoiceEnd, Action<string>? onVoicePlay);

    /// <summary>Caches the voices of the rows and answers the vowel states of each row, in row order.</summary>
    CommandData.CommandVowelStateArray[] CacheVoiceVowel(IReadOnlyList<CommandData> rows);

    /// <summary>Gives back the voices and vowel tracks cached for this player.</summary>
    void ClearCacheVoiceVowel();

    /// <summary>Sounds started from now on start muted (or not).</summary>
    void SetMute(bool mute);

    /// <summary>The character whose lips follow the voices; none leaves the lips alone.</summary>
    void SetVoiceSync(IVoiceSync? vs);

    /// <summary>Where voices are placed; none plays them unplaced.</summary>
    void SetSpeaker(Transform? speaker);

    /// <summary>How the players of this world make their sound controllers, when not the plain one.</summary>
    public sealed class Maker(Func<ICommandSoundController> make)
    {
        public ICommandSoundController Make() => make();
    }

    /// <summary>A new sound controller for a script player.</summary>
    public static ICommandSoundController Create() =>
        WorldServices.Current.Get<Maker>()?.Make() ?? new CommandSoundController();
}
