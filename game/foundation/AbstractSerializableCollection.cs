using System.Collections;

namespace Wisp.Game.Foundation;

// Wrappers that let queues, stacks, linked lists, hash sets and dictionaries pass through the JSON rules:
// each mirrors its collection into the written list "_" before writing and rebuilds it after reading.

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
public abstract class AbstractSerializableCollection<T, Collection> : ISerializationCallbackReceiver, ICollection, IEnumerable<T>
    where Collection : class, ICollection, IEnumerable<T>, new()
{
    private Collection _collection;
    [SerializeField] private List<T>? _;

    protected AbstractSerializableCollection()
    {
        _collection = new Collection();
    }

    protected AbstractSerializableCollection(Collection? collection)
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

    public virtual void OnAfterDeserialize()
    {
        onDeserialized(_ ?? new List<T>());
        _ = null;
    }

    public void clearSerializableValues() => _ = null;

    /// <summary>The mirror list as it stands: a copy after a write, gone after a read.</summary>
    internal List<T>? Mirror => _;

    protected abstract void onDeserialized(List<T> list);

    public virtual void CopyTo(Array array, int index) => _collection.CopyTo(array, index);

    public virtual int Count => _collection.Count;

    public virtual object SyncRoot => _collection.SyncRoot;

    public virtual bool IsSynchronized => _collection.IsSynchronized;

    public virtual IEnumerator<T> GetEnumerator() => ((IEnumerable<T>)_collection).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
