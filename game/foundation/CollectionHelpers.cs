/*
 * Helpers that let plain lists, dictionaries and queues serve as random pools, double-ended queues
 * and option lists, plus null-safe delegate calls. List draws and in-place shuffles go through
 * AppRandom to the current world's generator, so each one advances the sequence that other game
 * logic shares; the array shuffle leaves it alone. The queue-like reads return default instead of
 * throwing on an empty collection. ParamList keeps a current value beside its allowed values and
 * moves between them by value or by index.
 */
using Wisp.Engine;

namespace Wisp.Game.Foundation;

public static class ListEx
{
    /// <summary>Appends the item unless an equal one is already there; registration lists never hold duplicates.</summary>
    public static void AddUnique<T>(this List<T> list, T item)
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }

    /// <summary>
    /// Needs a non-empty list: with a count of 0 the range yields 0, and indexing element 0 throws.
    /// </summary>
    public static T Random<T>(this List<T> list) => list[AppRandom.Range(0, list.Count)];

    public static T RandomPop<T>(this List<T> list)
    {
        var item = list.Random();
        // Removes by equality, so among equal entries the earliest one goes, whichever position
        // was drawn; the count still drops by one.
        list.Remove(item);
        return item;
    }

    /// <summary>In place, uniformly (Fisher-Yates), drawing from <see cref="AppRandom"/>.</summary>
    public static void Shuffle<T>(this List<T> list)
    {
        for (int n = list.Count; n > 1; n--)
        {
            // The range includes n - 1, so an item may stay where it is; leaving that out would
            // make some orders impossible. With 4 items, k is drawn from 0-3, then 0-2, then 0-1,
            // and each pass fixes the last open slot.
            int k = AppRandom.Range(0, n);
            (list[k], list[n - 1]) = (list[n - 1], list[k]);
        }
    }

    /// <summary>A shuffled copy, drawn from a generator of its own seeded from the clock.</summary>
    public static T[] Shuffle<T>(this T[] array)
    {
        var copy = (T[])array.Clone();
        // A separate generator keeps this shuffle from advancing the world's random sequence.
        var rng = new System.Random(Environment.TickCount);
        for (int n = copy.Length; n > 1; n--)
        {
            int k = rng.Next(n);
            (copy[k], copy[n - 1]) = (copy[n - 1], copy[k]);
        }
        return copy;
    }

    /// <summary>
    /// Valid indexes run from 0 to Count - 1, so an empty list rejects every index.
    /// </summary>
    public static void CheckOutOfRange<T>(this List<T> list, int index)
    {
        if (index < 0 || index >= list.Count)
        {
            throw new ArgumentOutOfRangeException("[appException]", index, $"index {index} is outside the {list.Count} rows");
        }
    }
}

public static class DictionaryExtensions
{
    /// <summary>
    /// Assigning through the indexer inserts or overwrites, where Add would throw on a key already
    /// present.
    /// </summary>
    public static void AddOrUpdate<TKey, TValue>(this Dictionary<TKey, TValue> dictionary, TKey key, TValue value)
        where TKey : notnull => dictionary[key] = value;

    /// <summary>The key's position in enumeration order, or -1.</summary>
    public static int KeyToIndex<TKey, TValue>(this Dictionary<TKey, TValue> dictionary, TKey key) where TKey : notnull
    {
        int i = 0;
        // A linear scan: with keys enumerated as a, b, c, looking up c gives 2. Adding or removing
        // entries can change positions, so don't keep the result across edits.
        foreach (var k in dictionary.Keys)
        {
            if (EqualityComparer<TKey>.Default.Equals(k, key))
            {
                return i;
            }
            i++;
        }
        return -1;
    }

    public static bool IsEmpty<T>(this Queue<T> queue) => queue.Count == 0;

    /// <summary>
    /// For value types an empty queue looks like a stored default, such as 0; use IsEmpty to tell
    /// them apart.
    /// </summary>
    public static T? SafePeek<T>(this Queue<T> queue) => queue.Count == 0 ? default : queue.Peek();

    public static T? SafeDequeue<T>(this Queue<T> queue) => queue.Count == 0 ? default : queue.Dequeue();
}

/// <summary>A list used as a double-ended queue: front at 0, back at the end.</summary>
public static class Deque
{
    public static bool isEmpty<T>(this List<T> list) => list.Count == 0;

    public static T? front<T>(this List<T> list) => list.Count == 0 ? default : list[0];

    public static T? back<T>(this List<T> list) => list.Count == 0 ? default : list[^1];

    public static T? pop_front<T>(this List<T> list)
    {
        var v = list.front();
        if (list.Count > 0)
        {
            // Shifts every remaining element down one, so the cost grows with the list's length,
            // unlike removal at the back.
            list.RemoveAt(0);
        }
        return v;
    }

    public static T? pop_back<T>(this List<T> list)
    {
        var v = list.back();
        if (list.Count > 0)
        {
            list.RemoveAt(list.Count - 1);
        }
        return v;
    }

    public static void push_front<T>(this List<T> list, T value) => list.Insert(0, value);

    public static void push_back<T>(this List<T> list, T value) => list.Add(value);
}

/// <summary>A value restricted to a list of allowed values; a value or index not allowed is ignored.</summary>
public class ParamList<T>
{
    public T[]? List;
    /// <summary>
    /// Stays at default(T) until a setter accepts a value or one is stored directly.
    /// </summary>
    private T _Value = default!;

    public ParamList(T[]? list = null)
    {
        List = list;
        if (list is { Length: > 0 })
        {
            Value = list[0];
        }
    }

    public ParamList(T[]? list, T val)
    {
        List = list;
        // Goes through the checking setter, so List must be assigned first; a val that is not in
        // the list leaves default(T).
        Value = val;
    }

    public ParamList(T val)
    {
        // Written straight to the field because List is null here and the Value setter would drop
        // it.
        _Value = val;
    }

    public T Value
    {
        get => _Value;
        set
        {
            if (List == null)
            {
                return;
            }
            foreach (var e in List)
            {
                if (Equals(e, value))
                {
                    // Stores the list's own element, not the equal object passed in. With 10, 20,
                    // 30 allowed, setting 20 selects it, and setting 25 afterwards leaves 20.
                    _Value = e;
                    return;
                }
            }
        }
    }

    public int Index
    {
        get
        {
            if (List == null)
            {
                return -1;
            }
            int at = Array.FindIndex(List, e => Equals(e, _Value));
            // A value missing from the list reports 0, the same as the first entry; -1 means only
            // that there is no list.
            return at < 0 ? 0 : at;
        }
        set
        {
            if (List != null && value >= 0 && value < List.Length)
            {
                _Value = List[value];
            }
        }
    }

    /// <summary>
    /// Skips the allowed-value check, so Value may then hold something outside List, and Index
    /// reads 0 if a list exists.
    /// </summary>
    public void SetValueDirect(T val) => _Value = val;

    public override string ToString() => _Value?.ToString() ?? "";
}

/// <summary>
/// Null can be an allowed entry, since the comparison in ParamList treats two nulls as equal.
/// </summary>
public class StringList : ParamList<string?>
{
    public StringList(string?[]? list = null) : base(list) { }

    public StringList(string?[]? list, string? val) : base(list, val) { }

    public StringList(string? val) : base(val) { }
}

public class IntList : ParamList<int>
{
    public IntList(int[]? list = null) : base(list) { }

    public IntList(int[]? list, int val) : base(list, val) { }

    public IntList(int val) : base(val) { }
}

/// <summary>Null-safe calls of callbacks.</summary>
public static class ActionExtention
{
    internal static void Call(this Action? act) => act?.Invoke();

    internal static void Call<T1, T2, T3, T4>(this Action<T1, T2, T3, T4>? act, T1 a1, T2 a2, T3 a3, T4 a4) => act?.Invoke(a1, a2, a3, a4);
}

public static class FuncExtension
{
    /// <summary>
    /// A null delegate gives default(TR), such as 0 or false, which the caller can't tell from a
    /// real result of that value.
    /// </summary>
    internal static TR? Call<TR>(this Func<TR>? f) => f == null ? default : f();

    internal static TR? Call<T1, T2, TR>(this Func<T1, T2, TR>? f, T1 a1, T2 a2) => f == null ? default : f(a1, a2);
}

/// <summary>The one source of random numbers for game logic: the engine's shared, seedable generator.</summary>
public static class AppRandom
{
    /// <summary>min &lt;= result &lt; max; min when the two are equal.</summary>
    public static int Range(int min, int max) => World.Current.Random.Range(min, max);

    /// <summary>min &lt;= result &lt;= max.</summary>
    public static float Range(float min, float max) => World.Current.Random.Range(min, max);
}
