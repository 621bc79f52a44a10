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

/// <summary>A voice's mouth shapes, one per 1/20 s step: −1 closed, 0 to 4 the shapes.</summary>
public sealed class VowelData
{
    /// <summary>How many steps a track without an end code has (12.8 s).</summary>
    public const int DefaultStepCount = 256;
    /// <summary>The most steps kept of any track (ten minutes); no voice comes near it.</summary>
    public const int MaxStepCount = 20 * 60 * 10;

    public string voice_name = "";
    public int[] vowels = [];

    public VowelData()
    {
    }

    /// <summary>
    /// Reads the counters up to the end code. A track written with its end code keeps every step before it,
    /// however long the voice (up to <see cref="MaxStepCount"/>); one without an end code has
    /// <see cref="DefaultStepCount"/> steps, closed past its last word.
    /// </summary>
    public VowelData(VowelBitData bits, string name)
    {
        voice_name = name ?? "";
        int total = (int)Math.Min((long)bits.WordCount * (SaveBitCount.MAX_BIT / VowelBitData.CountBit), MaxStepCount + 1);
        int end = -1;
        for (int k = 0; k < total; k++)
        {
            if (bits.GetCount(k) == VowelBitData.EndCode)
            {
                end = k;
                break;
            }
        }
        int steps = end >= 0 ? end : total > MaxStepCount ? MaxStepCount : DefaultStepCount;
        vowels = new int[steps];
        for (int k = 0; k < steps; k++) vowels[k] = bits.GetCount(k) - 1;
    }
}

/// <summary>The tracks an authoring run writes, by voice name.</summary>
public sealed class VowelDataSet
{
    public List<VowelData> Data = new();

    /// <summary>Replaces the vowels of the entry with the same voice name, or appends a new entry.</summary>
    public void Add(VowelData data)
    {
        foreach (var entry in Data)
        {
            if (entry.voice_name != data.voice_name) continue;
            entry.vowels = data.vowels;
            return;
        }
        Data.Add(data);
    }

    public void Clear() => Data.Clear();
}

/// <summary>A span of a voice clip the track maker leaves closed, or a clip it makes no track for.</summary>
public sealed class VowelIgnoreData
{
    public string ClipName = "";
    public float StartSec;
    public float EndSec;
    public bool DontCreate;
}
