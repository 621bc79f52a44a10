using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;

namespace Wisp.Game.Character;

/// <summary>
/// A voice's vowel track as it is stored: 4-bit counters packed eight to a 32-bit word, lowest nibble first,
/// one counter per 1/20 s step. 0 is a closed mouth, 1 to 5 the mouth shapes 0 to 4, and 6 ends the track.
/// </summary>
public sealed class VowelBitData
{
    public const int CountBit = 4;
    /// <summary>The counter that ends a track.</summary>
    public const int EndCode = 6;

    public SaveBitCount BitCount = new(CountBit);

    public VowelBitData()
    {
    }

    /// <summary>The words of the track asset at the resource path; a missing or damaged asset, or a name that makes no path, leaves the track empty.</summary>
    public VowelBitData(string path)
    {
        if (!AssetPath.IsValid(path)) return;
        try
        {
            var words = TextAssetUtility.OpenAsset<int[]>(path);
            if (words != null) BitCount.CountList.AddRange(words);
        }
        catch (TextAssetUtility.MalformedTableException e)
        {
            // A damaged track keeps the lips still; the voice itself still plays.
            Debug.LoggerError("LipSync", $"the vowel track \"{path}\" is damaged ({e.Reason})");
        }
    }

    public VowelBitData(int[] words)
    {
        BitCount.CountList.AddRange(words);
    }

    /// <summary>Packs a track: each vowel plus one (−1 gives 0), clamped to a counter, then the end code.</summary>
    public VowelBitData(VowelData data)
    {
        var vowels = data.vowels ?? [];
        for (int k = 0; k < vowels.Length; k++) BitCount.SetCount(k, vowels[k] + 1);
        BitCount.SetCount(vowels.Length, EndCode);
    }

    public int WordCount => BitCount.CountList.Count;

    /// <summary>The counter at the index; counters past the last word read as 0.</summary>
    public int GetCount(int index) =>
        index < 0 || (long)index * CountBit >= (long)WordCount * SaveBitCount.MAX_BIT ? 0 : BitCount.GetCount(index);
}
