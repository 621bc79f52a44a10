/*
 * Wraps any collection with a generic Add and Clear so that its items can be written as a plain
 * list and put back after a read. The write hook copies the live items out, the read hook passes
 * the list to onDeserialized, and other calls go straight to the wrapped object.
 */
using System.Collections;

namespace Wisp.Game.Foundation;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
public class SerializableGenericCollection<T, Collection> : ISerializationCallbackReceiver, ICollection<T>
    where Collection : class, ICollection<T>, new()
{
    private Collection _collection;
    [SerializeField] private List<T>? _;

    public SerializableGenericCollection()
    {
        _collection = new Collection();
    }

    /// <summary>
    /// The wrapper shares the given object with its caller; null is replaced by an empty one.
    /// </summary>
    public SerializableGenericCollection(Collection? collection)
    {
        _collection = collection ?? new Collection();
    }

    public Collection collection
    {
        get => _collection;
        set => _collection = value;
    }

    public virtual void OnBeforeSerialize()
    {
        _ = new List<T>(_collection.Count);
        _.AddRange(_collection);
    }

    /// <summary>
    /// The order counts: the list must be used before it is released.
    /// </summary>
    public virtual void OnAfterDeserialize()
    {
        onDeserialized(_ ?? new List<T>());
        _ = null;
    }

    public void clearSerializableValues() => _ = null;

    public virtual int Count => _collection.Count;

    public virtual bool IsReadOnly => _collection.IsReadOnly;

    public virtual void Add(T item) => _collection.Add(item);

    public virtual void Clear() => _collection.Clear();

    public virtual bool Contains(T item) => _collection.Contains(item);

    public virtual void CopyTo(T[] array, int arrayIndex) => _collection.CopyTo(array, arrayIndex);

    public virtual bool Remove(T item) => _collection.Remove(item);

    public virtual IEnumerator<T> GetEnumerator() => _collection.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// Clearing first makes a read replace the contents rather than merge with them.
    /// </summary>
    protected virtual void onDeserialized(List<T> list)
    {
        Clear();
        foreach (var e in list)
        {
            Add(e);
        }
    }
}
