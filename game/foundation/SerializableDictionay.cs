/*
 * Wraps a Dictionary so that it can be serialized as a list of entries. The base class runs the
 * write and read hooks and forwards the usual dictionary calls; this class adds the constructors,
 * the members specific to Dictionary and its own refill step.
 */
namespace Wisp.Game.Foundation;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
public class SerializableDictionay<TKey, TValue, Entry> : SerializableGenericDictionay<TKey, TValue, Entry, Dictionary<TKey, TValue>>
    where TKey : notnull
    where Entry : SerializableGenericDictionayEntry<TKey, TValue>, new()
{
    public SerializableDictionay() { }

    /// <summary>
    /// Reserves room only; Count starts at 0.
    /// </summary>
    public SerializableDictionay(int capacity) : base(new Dictionary<TKey, TValue>(capacity)) { }

    /// <summary>
    /// Copies the pairs, so later changes to the source do not reach the wrapper.
    /// </summary>
    public SerializableDictionay(IDictionary<TKey, TValue> dictionary) : base(new Dictionary<TKey, TValue>(dictionary)) { }

    public SerializableDictionay(IEqualityComparer<TKey>? comparer) : base(new Dictionary<TKey, TValue>(comparer)) { }

    public SerializableDictionay(IDictionary<TKey, TValue> dictionary, IEqualityComparer<TKey>? comparer)
        : base(new Dictionary<TKey, TValue>(dictionary, comparer)) { }

    public SerializableDictionay(int capacity, IEqualityComparer<TKey>? comparer) : base(new Dictionary<TKey, TValue>(capacity, comparer)) { }

    public IEqualityComparer<TKey> Comparer => collection.Comparer;

    public bool ContainsValue(TValue value) => collection.ContainsValue(value);

    /// <summary>
    /// Swaps in a dictionary sized for the list, then fills it through the virtual Add. A repeated
    /// key throws ArgumentException.
    /// </summary>
    protected override void onDeserialized(List<Entry> list)
    {
        Clear();
        collection = new Dictionary<TKey, TValue>(list.Count);
        foreach (var e in list)
        {
            Add(e.k, e.v);
        }
    }
}

public class IntStringDictionary : SerializableDictionay<int, string, IntStringEntry>
{
}
