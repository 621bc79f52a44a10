namespace Wisp.Game.Character;

/// <summary>A vowel bank with no tracks: every voice plays with the lips resting.</summary>
public sealed class VowelDataBankStandin : IVowelDataBank
{
    public bool CacheVowel(string voiceName) => false;

    public void Release(string voiceName)
    {
    }

    public void ClearCache()
    {
    }
}
