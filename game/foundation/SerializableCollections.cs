/*
 * Carries standard collections through serialization by flattening them to a list before a write
 * and refilling them from it after a read. Two families share this cycle. One rests on the
 * non-generic ICollection, which has no Add, so its queue, stack and linked list subclasses each
 * say how to refill. The other rests on the generic ICollection or IDictionary and refills through
 * Add by default. Outside the two hooks the wrapped collection holds the live data, and the
 * wrappers' members pass calls to it. The int and string types at the end fix the type arguments.
 */
using System.Collections;

namespace Wisp.Game.Foundation;

// Wrappers that let queues, stacks, linked lists, hash sets and dictionaries pass through the JSON rules:
// each mirrors its collection into the written list "_" before writing and rebuilds it after reading.

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
public abstract class AbstractSerializableCollection<T, Collection> : ISerializationCallbackReceiver, ICollection, IEnumerable<T>
    where Collection : class, ICollection, IEnumerable<T>, new()
{
    /// <summary>
    /// The live data. Forwarding members read this field on each call, so replacing it through the
    /// property redirects them at once.
    /// </summary>
    private Collection _collection;
    /// <summary>
    /// Null except around a write or read. The attribute is needed because the field is private.
    /// Since a field bears this name, assigning to _ in this class stores into it and is not a
    /// discard.
    /// </summary>
    [SerializeField] private List<T>? _;

    protected AbstractSerializableCollection()
    {
        _collection = new Collection();
    }

    /// <summary>
    /// Null gives a new empty collection. Otherwise the wrapper keeps the caller's own object, not
    /// a copy, so changes made on either side show on the other.
    /// </summary>
    protected AbstractSerializableCollection(Collection? collection)
    {
        _collection = collection ?? new Collection();
    }

    /// <summary>
    /// Hands out the live object itself. The setter stores the reference without a check, so it
    /// must not be null: the other members use it directly.
    /// </summary>
    public Collection collection
    {
        get => _collection;
        set => _collection = value;
    }

    /// <summary>
    /// Builds a new list each time, so a second write does not append to the first one's items.
    /// Items land in enumeration order, which is oldest first for a queue and top first for a
    /// stack; onDeserialized relies on that order.
    /// </summary>
    public virtual void OnBeforeSerialize()
    {
        _ = new List<T>(_collection.Count);
        _.AddRange(_collection);
    }

    /// <summary>
    /// A list missing from the input counts as empty, so the refill still runs and drops whatever
    /// the collection held before. The mirror is released only after the refill has used it.
    /// </summary>
    public virtual void OnAfterDeserialize()
    {
        onDeserialized(_ ?? new List<T>());
        _ = null;
    }

    /// <summary>
    /// Frees the copy that a write leaves behind; the live collection is untouched. Calling it
    /// after the fields are read but before OnAfterDeserialize would lose the data, since a null
    /// mirror is read as empty.
    /// </summary>
    public void clearSerializableValues() => _ = null;

    /// <summary>The mirror list as it stands: a copy after a write, gone after a read.</summary>
    internal List<T>? Mirror => _;

    /// <summary>
    /// Must replace the present contents with the list, which arrives non-null and in the order
    /// OnBeforeSerialize wrote. It is abstract because the constraint offers no common way to add:
    /// Queue has Enqueue and Stack has Push.
    /// </summary>
    protected abstract void onDeserialized(List<T> list);

    public virtual void CopyTo(Array array, int index) => _collection.CopyTo(array, index);

    public virtual int Count => _collection.Count;

    public virtual object SyncRoot => _collection.SyncRoot;

    public virtual bool IsSynchronized => _collection.IsSynchronized;

    /// <summary>
    /// The cast picks the typed enumerator, as the constraint also brings in the untyped one
    /// through ICollection.
    /// </summary>
    public virtual IEnumerator<T> GetEnumerator() => ((IEnumerable<T>)_collection).GetEnumerator();

    /// <summary>
    /// Goes through the virtual typed enumerator, so an override there changes both forms.
    /// </summary>
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
public class SerializableQueue<T> : AbstractSerializableCollection<T, Queue<T>>
{
    public SerializableQueue() { }

    /// <summary>
    /// The capacity only reserves room; the queue starts empty. A negative value throws
    /// ArgumentOutOfRangeException.
    /// </summary>
    public SerializableQueue(int capacity) : base(new Queue<T>(capacity)) { }

    /// <summary>
    /// Copies the items into a new queue, with the first one enumerated at the front.
    /// </summary>
    public SerializableQueue(IEnumerable<T> collection) : base(new Queue<T>(collection)) { }

    public bool Contains(T item) => collection.Contains(item);

    /// <summary>
    /// Leaves the item in place. Like Dequeue, it throws InvalidOperationException on an empty
    /// queue, so check Count first.
    /// </summary>
    public T Peek() => collection.Peek();

    public void Enqueue(T item) => collection.Enqueue(item);

    public T Dequeue() => collection.Dequeue();

    public void Clear() => collection.Clear();

    public T[] ToArray() => collection.ToArray();

    public void TrimExcess() => collection.TrimExcess();

    /// <summary>
    /// Refills oldest first: from [1, 2, 3] the next Dequeue gives 1, as it did before the write.
    /// </summary>
    protected override void onDeserialized(List<T> list)
    {
        // Empties the old queue before swapping in one sized for the list. A reference taken
        // earlier from collection is left with the emptied queue and does not follow the new one.
        collection.Clear();
        collection = new Queue<T>(list.Count);
        foreach (var e in list)
        {
            collection.Enqueue(e);
        }
    }
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
public class SerializableStack<T> : AbstractSerializableCollection<T, Stack<T>>
{
    public SerializableStack() { }

    public SerializableStack(int capacity) : base(new Stack<T>(capacity)) { }

    /// <summary>
    /// Pushes in enumeration order, so the last item ends on top: from 1, 2, 3 the first Pop gives
    /// 3.
    /// </summary>
    public SerializableStack(IEnumerable<T> collection) : base(new Stack<T>(collection)) { }

    public bool Contains(T item) => collection.Contains(item);

    /// <summary>
    /// Throws InvalidOperationException on an empty stack, as Pop does.
    /// </summary>
    public T Peek() => collection.Peek();

    public T Pop() => collection.Pop();

    public void Push(T item) => collection.Push(item);

    public void Clear() => collection.Clear();

    /// <summary>
    /// The array runs from the top down, the order in which Pop would return the items.
    /// </summary>
    public T[] ToArray() => collection.ToArray();

    public void TrimExcess() => collection.TrimExcess();

    /// <summary>
    /// Pushing 1, 2, 3 writes [3, 2, 1]. Walking that list backwards pushes 1, 2, 3 again, so 3 is
    /// back on top; a forward walk would turn the stack upside down.
    /// </summary>
    protected override void onDeserialized(List<T> list)
    {
        collection.Clear();
        collection = new Stack<T>(list.Count);
        // The list is top first; push from the bottom up.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            collection.Push(list[i]);
        }
    }
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
public class SerializableLinkedList<T> : AbstractSerializableCollection<T, LinkedList<T>>
{
    public SerializableLinkedList() { }

    public SerializableLinkedList(IEnumerable<T> collection) : base(new LinkedList<T>(collection)) { }

    /// <summary>
    /// Null when the list is empty, as is Last.
    /// </summary>
    public LinkedListNode<T>? First => collection.First;

    public LinkedListNode<T>? Last => collection.Last;

    public bool Contains(T value) => collection.Contains(value);

    /// <summary>
    /// The node must belong to the wrapped list, or InvalidOperationException is thrown. Returns
    /// the new node, which can serve as the anchor for further inserts.
    /// </summary>
    public LinkedListNode<T> AddBefore(LinkedListNode<T> node, T value) => collection.AddBefore(node, value);

    /// <summary>
    /// Here newNode must not belong to a list yet; a node in use has to be removed from its list
    /// first.
    /// </summary>
    public void AddBefore(LinkedListNode<T> node, LinkedListNode<T> newNode) => collection.AddBefore(node, newNode);

    public LinkedListNode<T> AddAfter(LinkedListNode<T> node, T value) => collection.AddAfter(node, value);

    public void AddAfter(LinkedListNode<T> node, LinkedListNode<T> newNode) => collection.AddAfter(node, newNode);

    public LinkedListNode<T> AddFirst(T value) => collection.AddFirst(value);

    public void AddFirst(LinkedListNode<T> node) => collection.AddFirst(node);

    public LinkedListNode<T> AddLast(T value) => collection.AddLast(value);

    public void AddLast(LinkedListNode<T> node) => collection.AddLast(node);

    public void Clear() => collection.Clear();

    /// <summary>
    /// Searches from the front and returns null if nothing matches; FindLast searches from the
    /// back. Both walk the list node by node.
    /// </summary>
    public LinkedListNode<T>? Find(T value) => collection.Find(value);

    public LinkedListNode<T>? FindLast(T value) => collection.FindLast(value);

    /// <summary>
    /// Removes only the first match and returns false if there is none.
    /// </summary>
    public bool Remove(T value) => collection.Remove(value);

    public void Remove(LinkedListNode<T> node) => collection.Remove(node);

    /// <summary>
    /// Throws InvalidOperationException on an empty list, as does RemoveLast.
    /// </summary>
    public void RemoveFirst() => collection.RemoveFirst();

    public void RemoveLast() => collection.RemoveLast();

    /// <summary>
    /// Keeps the same LinkedList object but makes new nodes, so nodes held from before the read no
    /// longer belong to it. Appending at the end preserves the written order.
    /// </summary>
    protected override void onDeserialized(List<T> list)
    {
        collection.Clear();
        foreach (var e in list)
        {
            collection.AddLast(e);
        }
    }
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
public class SerializableGenericCollection<T, Collection> : ISerializationCallbackReceiver, ICollection<T>
    where Collection : class, ICollection<T>, new()
{
    /// <summary>
    /// Typed by the generic ICollection, whose Add and Clear are enough for this class to refill
    /// itself without help from a subclass.
    /// </summary>
    private Collection _collection;
    [SerializeField] private List<T>? _;

    public SerializableGenericCollection()
    {
        _collection = new Collection();
    }

    /// <summary>
    /// Adopts the given object rather than copying it; null becomes a new empty collection.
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

    /// <summary>
    /// Starts from a new list, so repeated writes never pile up items. The live collection is only
    /// read.
    /// </summary>
    public virtual void OnBeforeSerialize()
    {
        _ = new List<T>(_collection.Count);
        _.AddRange(_collection);
    }

    /// <summary>
    /// With no list in the input the result is an empty collection, not the old contents.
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
    /// Refills the existing object through the virtual Clear and Add, so overrides of those take
    /// part and a set keeps its comparer. In a hash set a repeated item is dropped without error:
    /// [3, 3, 5] gives a set of 3 and 5.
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

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
public class SerializableHashSet<T> : SerializableGenericCollection<T, HashSet<T>>
{
    public SerializableHashSet() { }

    /// <summary>
    /// A null comparer means the default equality for T.
    /// </summary>
    public SerializableHashSet(IEqualityComparer<T>? comparer) : base(new HashSet<T>(comparer)) { }

    public SerializableHashSet(IEnumerable<T> collection) : base(new HashSet<T>(collection)) { }

    /// <summary>
    /// The comparer decides what counts as a duplicate: "a" and "A" end up as one item under a
    /// comparer that ignores case.
    /// </summary>
    public SerializableHashSet(IEnumerable<T> collection, IEqualityComparer<T>? comparer) : base(new HashSet<T>(collection, comparer)) { }

    public IEqualityComparer<T> Comparer => collection.Comparer;

    /// <summary>
    /// Returns how many items were removed, 0 if none matched.
    /// </summary>
    public int RemoveWhere(Predicate<T> match) => collection.RemoveWhere(match);

    /// <summary>
    /// This and the next three change the wrapped set in place and return nothing.
    /// </summary>
    public void UnionWith(IEnumerable<T> other) => collection.UnionWith(other);

    public void ExceptWith(IEnumerable<T> other) => collection.ExceptWith(other);

    public void IntersectWith(IEnumerable<T> other) => collection.IntersectWith(other);

    /// <summary>
    /// Keeps what is in exactly one of the two: a set of 1 and 2 with 2 and 3 becomes 1 and 3.
    /// </summary>
    public void SymmetricExceptWith(IEnumerable<T> other) => collection.SymmetricExceptWith(other);

    /// <summary>
    /// Proper means the other side must hold something more, so a set is a subset of an equal one
    /// but not a proper subset.
    /// </summary>
    public bool IsProperSubsetOf(IEnumerable<T> other) => collection.IsProperSubsetOf(other);

    public bool IsProperSupersetOf(IEnumerable<T> other) => collection.IsProperSupersetOf(other);

    public bool IsSubsetOf(IEnumerable<T> other) => collection.IsSubsetOf(other);

    public bool IsSupersetOf(IEnumerable<T> other) => collection.IsSupersetOf(other);

    public bool Overlaps(IEnumerable<T> other) => collection.Overlaps(other);

    /// <summary>
    /// Ignores order and repeats in other: a set of 1 and 2 equals the sequence 2, 1, 1.
    /// </summary>
    public bool SetEquals(IEnumerable<T> other) => collection.SetEquals(other);

    public void TrimExcess() => collection.TrimExcess();

    public void CopyTo(T[] array) => collection.CopyTo(array);

    public void CopyTo(T[] array, int arrayIndex, int count) => collection.CopyTo(array, arrayIndex, count);
}

/// <summary>
/// One key and value pair in a form the JSON rules can write: both are public fields. The wrappers
/// create entries with new(), so an entry type needs a public parameterless constructor.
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
    /// <summary>
    /// Holds entries rather than key and value pairs, so the element type can be a closed class
    /// chosen through Entry.
    /// </summary>
    [SerializeField] private List<Entry>? _;

    public SerializableGenericDictionay()
    {
        _collection = new Collection();
    }

    public SerializableGenericDictionay(Collection? collection)
    {
        _collection = collection ?? new Collection();
    }

    public Collection collection
    {
        get => _collection;
        set => _collection = value;
    }

    /// <summary>
    /// Enumerates the wrapped dictionary directly, because the wrapper's own enumerator throws.
    /// </summary>
    public virtual void OnBeforeSerialize()
    {
        _ = new List<Entry>(_collection.Count);
        foreach (var pair in _collection)
        {
            _.Add(new Entry { k = pair.Key, v = pair.Value });
        }
    }

    /// <summary>
    /// The refill gets an empty list if none was read, so old pairs do not survive a read.
    /// </summary>
    public virtual void OnAfterDeserialize()
    {
        onDeserialized(_ ?? new List<Entry>());
        _ = null;
    }

    public void clearSerializableValues() => _ = null;

    /// <summary>
    /// Reading a missing key throws KeyNotFoundException in the dictionaries used here. Writing
    /// adds the key or overwrites its value, whereas Add throws ArgumentException if the key is
    /// present.
    /// </summary>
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

    /// <summary>
    /// Returns false for a missing key and leaves value at its default, which may be null for a
    /// reference type; test the result before using it.
    /// </summary>
    public virtual bool TryGetValue(TKey key, out TValue value) => _collection.TryGetValue(key, out value!);

    public virtual int Count => _collection.Count;

    public virtual bool IsReadOnly => _collection.IsReadOnly;

    public virtual void Add(KeyValuePair<TKey, TValue> item) => _collection.Add(item);

    public virtual void Clear() => _collection.Clear();

    public virtual bool Contains(KeyValuePair<TKey, TValue> item) => _collection.Contains(item);

    public virtual void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex) => _collection.CopyTo(array, arrayIndex);

    /// <summary>
    /// Removes only if both key and value match, unlike removal by key alone.
    /// </summary>
    public virtual bool Remove(KeyValuePair<TKey, TValue> item) => _collection.Remove(item);

    /// <summary>Not provided through the wrapper; enumerate <see cref="collection"/>.</summary>
    public virtual IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() => throw new NotImplementedException();

    IEnumerator IEnumerable.GetEnumerator() => throw new NotImplementedException();

    /// <summary>
    /// Add rejects repeats: two entries with key 1 throw ArgumentException at the second, leaving
    /// the first in place.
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

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
public class SerializableDictionay<TKey, TValue, Entry> : SerializableGenericDictionay<TKey, TValue, Entry, Dictionary<TKey, TValue>>
    where TKey : notnull
    where Entry : SerializableGenericDictionayEntry<TKey, TValue>, new()
{
    public SerializableDictionay() { }

    public SerializableDictionay(int capacity) : base(new Dictionary<TKey, TValue>(capacity)) { }

    public SerializableDictionay(IDictionary<TKey, TValue> dictionary) : base(new Dictionary<TKey, TValue>(dictionary)) { }

    public SerializableDictionay(IEqualityComparer<TKey>? comparer) : base(new Dictionary<TKey, TValue>(comparer)) { }

    /// <summary>
    /// Copies the pairs. Keys that differ in the source but are equal under the comparer throw
    /// ArgumentException.
    /// </summary>
    public SerializableDictionay(IDictionary<TKey, TValue> dictionary, IEqualityComparer<TKey>? comparer)
        : base(new Dictionary<TKey, TValue>(dictionary, comparer)) { }

    public SerializableDictionay(int capacity, IEqualityComparer<TKey>? comparer) : base(new Dictionary<TKey, TValue>(capacity, comparer)) { }

    public IEqualityComparer<TKey> Comparer => collection.Comparer;

    /// <summary>
    /// Compares values one by one, so the cost grows with Count, unlike a key lookup.
    /// </summary>
    public bool ContainsValue(TValue value) => collection.ContainsValue(value);

    protected override void onDeserialized(List<Entry> list)
    {
        Clear();
        // The new dictionary must be in place before the loop, since Add writes to whichever one
        // is current.
        collection = new Dictionary<TKey, TValue>(list.Count);
        foreach (var e in list)
        {
            Add(e.k, e.v);
        }
    }
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
public class SerializableSortedDictionay<TKey, TValue, Entry> : SerializableGenericDictionay<TKey, TValue, Entry, SortedDictionary<TKey, TValue>>
    where TKey : notnull
    where Entry : SerializableGenericDictionayEntry<TKey, TValue>, new()
{
    public SerializableSortedDictionay() { }

    public SerializableSortedDictionay(IDictionary<TKey, TValue> dictionary) : base(new SortedDictionary<TKey, TValue>(dictionary)) { }

    /// <summary>
    /// The comparer sets both the order and what counts as the same key: two keys that compare as 0
    /// cannot both be stored. Null means the default order.
    /// </summary>
    public SerializableSortedDictionay(IComparer<TKey>? comparer) : base(new SortedDictionary<TKey, TValue>(comparer)) { }

    public SerializableSortedDictionay(IDictionary<TKey, TValue> dictionary, IComparer<TKey>? comparer)
        : base(new SortedDictionary<TKey, TValue>(dictionary, comparer)) { }

    /// <summary>
    /// The inherited refill clears and reuses the same sorted dictionary, so this comparer still
    /// holds after a read.
    /// </summary>
    public IComparer<TKey> Comparer => collection.Comparer;

    public bool ContainsValue(TValue value) => collection.ContainsValue(value);
}

public class IntQueue : SerializableQueue<int>
{
}

public class IntStack : SerializableStack<int>
{
}

public class IntLinkedList : SerializableLinkedList<int>
{
}

public class IntHashSet : SerializableHashSet<int>
{
}

/// <summary>
/// Closes the entry type, so that it can be passed as Entry to both int to string dictionaries
/// below.
/// </summary>
public class IntStringEntry : SerializableGenericDictionayEntry<int, string>
{
}

public class IntStringDictionary : SerializableDictionay<int, string, IntStringEntry>
{
}

public class IntStringSortedDictionary : SerializableSortedDictionay<int, string, IntStringEntry>
{
}
