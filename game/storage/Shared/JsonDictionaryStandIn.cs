/*
 * Keeps entries in a dictionary for lookup and mirrors them into two parallel lists, which are the
 * serialized form. OnBeforeSerialize rebuilds the lists from the dictionary, and
 * OnAfterDeserialize moves them back and empties them.
 */
namespace Wisp.Game.Foundation;

// Stand-in until the foundation's dictionary is merged; same stored shape.
[Serializable]
public class JsonDictionary<TKey, TValue> : ISerializationCallbackReceiver where TKey : notnull
{
    private Dictionary<TKey, TValue> _Dictionary = new();
    [SerializeField] private List<TKey> _KeyList = new();
    [SerializeField] private List<TValue> _ValueList = new();

    public int Count => _Dictionary.Count;
    public TValue this[TKey key] { get => _Dictionary[key]; set => _Dictionary[key] = value; }
    public void Add(TKey key, TValue value) => _Dictionary.Add(key, value);
    public bool ContainsKey(TKey key) => _Dictionary.ContainsKey(key);

    public void OnBeforeSerialize()
    {
        _KeyList = _Dictionary.Keys.ToList();
        _ValueList = _Dictionary.Values.ToList();
    }

    public void OnAfterDeserialize()
    {
        // Pairs by index up to the shorter list, so 3 keys with 2 values give 2 entries; a
        // repeated key keeps its last value instead of throwing.
        for (int i = 0; i < Math.Min(_KeyList.Count, _ValueList.Count); i++) _Dictionary[_KeyList[i]] = _ValueList[i];
        _KeyList.Clear();
        _ValueList.Clear();
    }
}
