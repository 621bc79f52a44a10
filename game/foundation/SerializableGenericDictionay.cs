/*
 * Wraps a dictionary so that its pairs can be written as a list of small entry objects and read
 * back. Before a write each pair is copied to an entry; after a read onDeserialized clears the
 * dictionary and adds the entries again. Between those hooks, lookups and changes go directly to
 * the wrapped dictionary. Subclasses choose the dictionary type and may override the refill.
 */
using System.Collections;

namespace Wisp.Game.Foundation;

/// <summary>
/// Public fields let both halves of a pair be written without a marking attribute. For reference
/// types they are null until filled.
/// </summary>
public class SerializableGenericDictionayEntry<TKey, TValue>
{
    public TKey k = default!;
    public TValue v = default!;
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
public class SerializableGenericDictionay<TKey, TValue, Entry, Collection> : ISerializationCallbackReceiver, IDictionary<TKey, TValue>
    where TKey : notnull
    where Entry : SerializableGenericDictionayEntry<TKey, TValue>, new()
    where Collection : class, IDictionary<TKey, TValue>, new()
{
    private Collection _collection;
    [SerializeField] private List<Entry>? _;

    public SerializableGenericDictionay()
    {
        _collection = new Collection();
    }

    public SerializableGenericDictionay(Collection? collection)
    {
        _collection = collection ?? new Collection();
    }

    /// <summary>
    /// Code that needs to loop over the pairs should do so through this property.
    /// </summary>
    public Collection collection
    {
        get => _collection;
        set => _collection = value;
    }

    /// <summary>
    /// Order follows the wrapped dictionary's enumeration, so a sorted one is written in key order.
    /// Keys and values are copied by reference where they are reference types.
    /// </summary>
    public virtual void OnBeforeSerialize()
    {
        _ = new List<Entry>(_collection.Count);
        foreach (var pair in _collection)
        {
            _.Add(new Entry { k = pair.Key, v = pair.Value });
        }
    }

    public virtual void OnAfterDeserialize()
    {
        onDeserialized(_ ?? new List<Entry>());
        _ = null;
    }

    /// <summary>
    /// Drops only the entry list left by a write, not the pairs themselves.
    /// </summary>
    public void clearSerializableValues() => _ = null;

    public virtual TValue this[TKey key]
    {
        get => _collection[key];
        set => _collection[key] = value;
    }

    public virtual ICollection<TKey> Keys => _collection.Keys;

    public virtual ICollection<TValue> Values => _collection.Values;

    public virtual bool ContainsKey(TKey key) => _collection.ContainsKey(key);

    public virtual void Add(TKey key, TValue value) => _collection.Add(key, value);

    public virtual bool Remove(TKey key) => _collection.Remove(key);

    public virtual bool TryGetValue(TKey key, out TValue value) => _collection.TryGetValue(key, out value!);

    public virtual int Count => _collection.Count;

    public virtual bool IsReadOnly => _collection.IsReadOnly;

    public virtual void Add(KeyValuePair<TKey, TValue> item) => _collection.Add(item);

    public virtual void Clear() => _collection.Clear();

    /// <summary>
    /// Looks for the key together with its value, so a present key with another value gives false.
    /// </summary>
    public virtual bool Contains(KeyValuePair<TKey, TValue> item) => _collection.Contains(item);

    public virtual void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex) => _collection.CopyTo(array, arrayIndex);

    public virtual bool Remove(KeyValuePair<TKey, TValue> item) => _collection.Remove(item);

    /// <summary>Not provided through the wrapper; enumerate <see cref="collection"/>.</summary>
    public virtual IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() => throw new NotImplementedException();

    IEnumerator IEnumerable.GetEnumerator() => throw new NotImplementedException();

    /// <summary>
    /// Runs through the virtual Clear and Add on the current dictionary, which keeps the same
    /// object and its comparer unless a subclass overrides this.
    /// </summary>
    protected virtual void onDeserialized(List<Entry> list)
    {
        Clear();
        foreach (var e in list)
        {
            Add(e.k, e.v);
        }
    }
}

public class IntStringEntry : SerializableGenericDictionayEntry<int, string>
{
}
