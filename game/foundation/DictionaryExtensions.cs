/*
 * Dictionary upsert and key-position lookup, plus queue reads that return default instead of
 * throwing when nothing is queued.
 */
namespace Wisp.Game.Foundation;

public static class DictionaryExtensions
{
    public static void AddOrUpdate<TKey, TValue>(this Dictionary<TKey, TValue> dictionary, TKey key, TValue value)
        where TKey : notnull => dictionary[key] = value;

    /// <summary>The key's position in enumeration order, or -1.</summary>
    public static int KeyToIndex<TKey, TValue>(this Dictionary<TKey, TValue> dictionary, TKey key) where TKey : notnull
    {
        int i = 0;
        foreach (var k in dictionary.Keys)
        {
            // Counts keys until one matches: the first enumerated key gives 0, the third gives 2.
            if (EqualityComparer<TKey>.Default.Equals(k, key))
            {
                return i;
            }
            i++;
        }
        return -1;
    }

    public static bool IsEmpty<T>(this Queue<T> queue) => queue.Count == 0;

    public static T? SafePeek<T>(this Queue<T> queue) => queue.Count == 0 ? default : queue.Peek();

    /// <summary>
    /// Removes the head when there is one; an empty queue is left unchanged and gives default.
    /// </summary>
    public static T? SafeDequeue<T>(this Queue<T> queue) => queue.Count == 0 ? default : queue.Dequeue();
}
