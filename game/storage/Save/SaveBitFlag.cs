namespace Wisp.Game.Storage;

/// <summary>A growable set of bits kept in 32-bit words.</summary>
[Serializable]
public class SaveBitFlag
{
    public const int MAX_BIT = 32;

    /// <summary>Bit idx is bit (idx mod 32) of word idx / 32.</summary>
    public List<int> FlagList = new();

    [NonSerialized] private bool _ActivateAllFlag;

    public SaveBitFlag() { }

    public SaveBitFlag(bool flag) => Init(flag);

    /// <summary>When true, words added by growth are all ones.</summary>
    public void Init(bool flag) => _ActivateAllFlag = flag;

    public void SetFlag(int idx, bool flag)
    {
        int w = Grow(idx);
        int bit = 1 << (idx % MAX_BIT);
        FlagList[w] = flag ? FlagList[w] | bit : FlagList[w] & ~bit;
    }

    public bool GetFlag(int idx)
    {
        int w = Grow(idx);
        return (FlagList[w] & (1 << (idx % MAX_BIT))) != 0;
    }

    private int Grow(int idx)
    {
        if (idx < 0) throw new ArgumentOutOfRangeException(nameof(idx), idx, "[appException] SaveBitFlag : a bit index is 0 or more");
        int w = idx / MAX_BIT;
        int fill = _ActivateAllFlag ? -1 : 0;
        while (FlagList.Count <= w) FlagList.Add(fill);
        return w;
    }
}
