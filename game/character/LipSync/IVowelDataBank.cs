using Wisp.Game.Foundation;

namespace Wisp.Game.Character;

/// <summary>The resident cache of vowel tracks by voice name.</summary>
public interface IVowelDataBank
{
    /// <summary>Caches the voice's vowel track; true when it is cached or could be loaded.</summary>
    bool CacheVowel(string voiceName);

    /// <summary>Drops the track of one voice.</summary>
    void Release(string voiceName);

    /// <summary>Drops every cached track.</summary>
    void ClearCache();

    /// <summary>The world's bank, or the stand-in that knows no tracks.</summary>
    public static IVowelDataBank Current => WorldServices.Current.GetOrAdd<IVowelDataBank>(static () => new VowelDataBankStandin());
}
