using System.Collections;

namespace Wisp.Game.Foundation;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// A dictionary that passes through the JSON rules as two parallel lists:
/// {"_KeyList":[keys],"_ValueList":[values]}, pairs in the dictionary's enumeration order.
/// </summary>
public class JsonDictionary<TKey, TValue> : ISerializationCallbackReceiver, IEnumerable<KeyValuePair<TKey, TValue>>
    where TKey : notnull
{
    private Dictionary<TKey, TValue> _Dictionary = null!;
    [SerializeField] private List<TKey> _KeyList = null!;
    [SerializeField] private List<TValue> _ValueList = null!;

    public JsonDictionary()
    {
        Initialize();
        OnAfterDeserialize();
    }

    public JsonDictionary(KeyValuePair<TKey, TValue>[] pairs)
    {
        Initialize();
        foreach (var pair in pairs)
        {
            _KeyList.Add(pair.Key);
            _ValueList.Add(pair.Value);
        }
        OnAfterDeserialize();
    }

    public void Initialize()
    {
        _Dictionary ??= new Dictionary<TKey, TValue>();
        _KeyList ??= new List<TKey>();
        _ValueList ??= new List<TValue>();
        if (_KeyList.Count > _ValueList.Count)
        {
            _KeyList.RemoveRange(_ValueList.Count, _KeyList.Count - _ValueList.Count);
        }
        else if (_ValueList.Count > _KeyList.Count)
        {
            _ValueList.RemoveRange(_KeyList.Count, _ValueList.Count - _KeyList.Count);
        }
    }

    public void OnBeforeSerialize()
    {
        if (_Dictionary == null)
        {
            return;
        }
        _KeyList = new List<TKey>(_Dictionary.Keys);
        _ValueList = new List<TValue>(_Dictionary.Values);
    }

    public void OnAfterDeserialize()
    {
        _Dictionary ??= new Dictionary<TKey, TValue>();
        // Text may hold null for a list; it then reads as empty.
        _KeyList ??= new List<TKey>();
        _ValueList ??= new List<TValue>();
        int n = Math.Min(_KeyList.Count, _ValueList.Count);
        for (int i = 0; i < n; i++)
        {
            _Dictionary.Add(_KeyList[i], _ValueList[i]);
        }
        _KeyList.Clear();
        _ValueList.Clear();
    }

    public Dictionary<TKey, TValue> Data() => _Dictionary;

    public IEqualityComparer<TKey> Comparer() => _Dictionary.Comparer;

    public int Count => _Dictionary.Count;

    public TValue this[TKey key]
    {
        get => _Dictionary[key];
        set => _Dictionary[key] = value;
    }

    public Dictionary<TKey, TValue>.KeyCollection Keys => _Dictionary.Keys;

    public Dictionary<TKey, TValue>.ValueCollection Values => _Dictionary.Values;

    public void Add(TKey key, TValue value) => _Dictionary.Add(key, value);

    public void AddOrUpdate(TKey key, TValue value)
    {
        if (ContainsKey(key))
        {
            _Dictionary[key] = value;
        }
        else
        {
            Add(key, value);
        }
    }

    public void Clear() => _Dictionary.Clear();

    public bool ContainsKey(TKey key) => _Dictionary.ContainsKey(key);

    public bool ContainsValue(TValue value) => _Dictionary.ContainsValue(value);

    /// <summary>True only for this wrapper's own dictionary.</summary>
    public bool Equals(Dictionary<TKey, TValue>? dictionary) => ReferenceEquals(_Dictionary, dictionary);

    public Dictionary<TKey, TValue>.Enumerator GetEnumerator() => _Dictionary.GetEnumerator();

    IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() => _Dictionary.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _Dictionary.GetEnumerator();

    public bool Remove(TKey key) => _Dictionary.Remove(key);

    public override string ToString() => _Dictionary.ToString()!;

    public bool TryGetValue(TKey key, out TValue value) => _Dictionary.TryGetValue(key, out value!);

    /// <summary>The lists as they stand (filled by a write, emptied by a read).</summary>
    internal (List<TKey> keys, List<TValue> values) MirrorLists => (_KeyList, _ValueList);
}

/// <summary>
/// An enumeration value written with its member name as well as its number; on reading the name wins.
/// </summary>
public class StringEnum
{
    public enum SystemEnum
    {
        UNDEFINED = 0,
    }

    [SerializeField] private Type? _Type;
    [SerializeField] private int _Value;
    [SerializeField] private string _Serialized = "undefined";

    public StringEnum()
    {
    }

    public StringEnum(Type type)
    {
        _Type = type;
        Set1stValue();
    }

    public StringEnum(Type type, Enum value)
    {
        _Type = type;
        SetValue(ToNumber(Enum.ToObject(type, value)));
    }

    public StringEnum(Enum value)
        : this(value.GetType(), value)
    {
    }

    public StringEnum(Type type, string valuestr)
    {
        _Type = type;
        SetValue(valuestr);
    }

    public Type? Type
    {
        get => _Type;
        set => _Type = value;
    }

    public void Set1stValue()
    {
        if (_Type == null)
        {
            return;
        }
        var members = Members(_Type);
        if (members.Length > 0)
        {
            SetValue(members[0].number);
        }
    }

    public void SetValue(int value)
    {
        if (_Type == null)
        {
            throw new InvalidOperationException("[appException]StringEnum::SetValue(): no enumeration type is set");
        }
        _Value = value;
        _Serialized = Enum.GetName(_Type, Enum.ToObject(_Type, value)) ?? value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public bool SetValue(string name)
    {
        if (_Type == null)
        {
            return false;
        }
        foreach (var m in Members(_Type))
        {
            if (m.name == name)
            {
                Value = (Enum)Enum.ToObject(_Type, m.number);
                return true;
            }
        }
        return false;
    }

    public Enum Value
    {
        get
        {
            if (_Type == null)
            {
                return SystemEnum.UNDEFINED;
            }
            long candidate = -1;
            foreach (var m in Members(_Type))
            {
                if (candidate < 0)
                {
                    candidate = m.number;
                }
                if (m.name == _Serialized)
                {
                    candidate = m.number;
                    break;
                }
            }
            return (Enum)Enum.ToObject(_Type, candidate);
        }
        set
        {
            if (_Type == null)
            {
                return;
            }
            var member = Enum.ToObject(_Type, value);
            _Value = ToNumber(member);
            _Serialized = Enum.GetName(_Type, member) ?? _Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public string GetValueString() => _Serialized;

    public int GetValueInt() => _Value;

    public void OffsetValue(int offset)
    {
        if (_Type == null)
        {
            return;
        }
        var members = Members(_Type);
        int p = Array.FindIndex(members, m => m.name == _Serialized);
        int target = p + offset;
        if (target >= 0 && target < members.Length)
        {
            SetValue(members[target].name);
        }
    }

    private static int ToNumber(object member) => unchecked((int)Convert.ToInt64(member, System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Members in ascending order of their values taken as unsigned 32-bit numbers.</summary>
    private static (string name, int number)[] Members(Type type)
    {
        var names = Enum.GetNames(type);
        var result = new (string name, int number)[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            result[i] = (names[i], ToNumber(Enum.Parse(type, names[i])));
        }
        return result.OrderBy(m => unchecked((uint)m.number)).ToArray();
    }
}

/// <summary>Integer counters by string id.</summary>
public class CounterDictionary
{
    private readonly JsonDictionary<string, int> _Counter = new();

    public void AddCounter(string ID, int num)
    {
        if (_Counter.TryGetValue(ID, out var count))
        {
            _Counter[ID] = count + num;
        }
        else
        {
            _Counter.Add(ID, num);
        }
    }

    public void SetCounter(string ID, int num)
    {
        if (_Counter.ContainsKey(ID))
        {
            _Counter[ID] = num;
        }
    }

    public void RemoveCounter(string ID) => _Counter.Remove(ID);

    public int GetCount(string ID)
    {
        if (_Counter.TryGetValue(ID, out var count))
        {
            return count;
        }
        _Counter.Add(ID, 0);
        return 0;
    }

    public bool ContainsID(string ID) => _Counter.TryGetValue(ID, out var count) && count != 0;
}
