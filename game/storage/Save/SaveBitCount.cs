namespace Wisp.Game.Storage;

/// <summary>Small counters packed into 32-bit words, 4 bits each (largest 15) unless the owner picks another width.</summary>
[Serializable]
public class SaveBitCount
{
    public const int MAX_BIT = 32;

    [NonSerialized] public readonly int COUNT_BIT;
    [NonSerialized] public readonly int MAX_COUNT;

    public List<int> CountList = new();

    public SaveBitCount() : this(4) { }

    public SaveBitCount(int num)
    {
        if (num < 1 || num > 31) throw new ArgumentOutOfRangeException(nameof(num), num, "[appException] SaveBitCount : a counter is 1 to 31 bits wide");
        COUNT_BIT = num;
        MAX_COUNT = (1 << num) - 1;
    }

    public void SetCount(int idx, int value)
    {
        int v = Math.Clamp(value, 0, MAX_COUNT);
        var (w, s) = Locate(idx);
        // Bits that would fall past bit 31 of the word are lost, as the width allows.
        CountList[w] = (int)(((uint)CountList[w] & ~((uint)MAX_COUNT << s)) | ((uint)v << s));
    }

    public int GetCount(int idx)
    {
        var (w, s) = Locate(idx);
        return (int)(((uint)CountList[w] >> s) & (uint)MAX_COUNT);
    }

    private (int word, int shift) Locate(int idx)
    {
        if (idx < 0) throw new ArgumentOutOfRangeException(nameof(idx), idx, "[appException] SaveBitCount : a counter index is 0 or more");
        long bit = (long)idx * COUNT_BIT;
        int w = (int)(bit / MAX_BIT);
        while (CountList.Count <= w) CountList.Add(0);
        return (w, (int)(bit % MAX_BIT));
    }
}
