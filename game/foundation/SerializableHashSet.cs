/*
 * Wraps a HashSet so that it can be serialized as a list of its items. The base class handles the
 * hooks, the refill and the basic collection calls; this class adds the constructors, set
 * operations and copies specific to HashSet.
 */
namespace Wisp.Game.Foundation;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
public class SerializableHashSet<T> : SerializableGenericCollection<T, HashSet<T>>
{
    public SerializableHashSet() { }

    public SerializableHashSet(IEqualityComparer<T>? comparer) : base(new HashSet<T>(comparer)) { }

    /// <summary>
    /// Repeats in the source collapse to one item, so Count may be smaller than the source's.
    /// </summary>
    public SerializableHashSet(IEnumerable<T> collection) : base(new HashSet<T>(collection)) { }

    public SerializableHashSet(IEnumerable<T> collection, IEqualityComparer<T>? comparer) : base(new HashSet<T>(collection, comparer)) { }

    public IEqualityComparer<T> Comparer => collection.Comparer;

    public int RemoveWhere(Predicate<T> match) => collection.RemoveWhere(match);

    public void UnionWith(IEnumerable<T> other) => collection.UnionWith(other);

    public void ExceptWith(IEnumerable<T> other) => collection.ExceptWith(other);

    /// <summary>
    /// Keeps only items also found in other, so an empty other empties the set.
    /// </summary>
    public void IntersectWith(IEnumerable<T> other) => collection.IntersectWith(other);

    public void SymmetricExceptWith(IEnumerable<T> other) => collection.SymmetricExceptWith(other);

    public bool IsProperSubsetOf(IEnumerable<T> other) => collection.IsProperSubsetOf(other);

    public bool IsProperSupersetOf(IEnumerable<T> other) => collection.IsProperSupersetOf(other);

    public bool IsSubsetOf(IEnumerable<T> other) => collection.IsSubsetOf(other);

    public bool IsSupersetOf(IEnumerable<T> other) => collection.IsSupersetOf(other);

    /// <summary>
    /// True at the first shared item; false if either side is empty.
    /// </summary>
    public bool Overlaps(IEnumerable<T> other) => collection.Overlaps(other);

    public bool SetEquals(IEnumerable<T> other) => collection.SetEquals(other);

    public void TrimExcess() => collection.TrimExcess();

    public void CopyTo(T[] array) => collection.CopyTo(array);

    /// <summary>
    /// Copies at most count items, starting at arrayIndex in the target. A hash set promises no
    /// order, so do not rely on which items come first.
    /// </summary>
    public void CopyTo(T[] array, int arrayIndex, int count) => collection.CopyTo(array, arrayIndex, count);
}

public class IntHashSet : SerializableHashSet<int>
{
}
