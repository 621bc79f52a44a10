namespace Wisp.Game.Storage;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>Base of every persistent record. The second base class decides which save file holds it.</summary>
[Serializable]
public abstract class SaveDataBase
{
    [NonSerialized] private bool _IsUpdate;

    /// <summary>Set when the record is handed back to the save hub; cleared when it is written.</summary>
    public bool IsUpdate
    {
        get => _IsUpdate;
        set => _IsUpdate = value;
    }

    public virtual object Clone() => ShallowCopy();

    /// <summary>A member-wise copy that shares lists and nested objects.</summary>
    public virtual object ShallowCopy() => MemberwiseClone();

    /// <summary>An independent copy through the record's JSON: unstored fields take a fresh record's defaults.</summary>
    public virtual T DeepCopy<T>() where T : SaveDataBase, new()
    {
        var copy = new T();
        SaveJson.Populate(SaveJson.Write(this, pretty: false), copy);
        return copy;
    }
}

/// <summary>Records of the story file being played.</summary>
[Serializable]
public abstract class InGameSaveDataBase : SaveDataBase { }

/// <summary>Records of the one system file.</summary>
[Serializable]
public abstract class SystemSaveDataBase : SaveDataBase { }

/// <summary>One file's records, one per record type.</summary>
public class SaveDataStorageBox
{
    public readonly Dictionary<Type, SaveDataBase> Boxs = new();

    public void Add(Type key, SaveDataBase set) => Boxs[key] = set;

    protected void Add<T>() where T : SaveDataBase, new() => Add(typeof(T), new T());
}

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
