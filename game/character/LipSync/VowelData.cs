using Wisp.Game.Foundation;
using Wisp.Game.Storage;

namespace Wisp.Game.Character;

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
