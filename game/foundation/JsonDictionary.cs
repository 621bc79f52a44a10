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
