namespace Wisp.Game.Foundation;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
public class SerializableSortedDictionay<TKey, TValue, Entry> : SerializableGenericDictionay<TKey, TValue, Entry, SortedDictionary<TKey, TValue>>
    where TKey : notnull
    where Entry : SerializableGenericDictionayEntry<TKey, TValue>, new()
{
    public SerializableSortedDictionay() { }

    public SerializableSortedDictionay(IDictionary<TKey, TValue> dictionary) : base(new SortedDictionary<TKey, TValue>(dictionary)) { }

    public SerializableSortedDictionay(IComparer<TKey>? comparer) : base(new SortedDictionary<TKey, TValue>(comparer)) { }

    public SerializableSortedDictionay(IDictionary<TKey, TValue> dictionary, IComparer<TKey>? comparer)
        : base(new SortedDictionary<TKey, TValue>(dictionary, comparer)) { }

    public IComparer<TKey> Comparer => collection.Comparer;

    public bool ContainsValue(TValue value) => collection.ContainsValue(value);
}

public class IntStringSortedDictionary : SerializableSortedDictionay<int, string, IntStringEntry>
{
}
