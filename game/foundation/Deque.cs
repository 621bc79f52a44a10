/*
 * Lets a plain list be read, popped and pushed at both ends, with reads and pops returning default
 * when it is empty.
 */
namespace Wisp.Game.Foundation;

/// <summary>A list used as a double-ended queue: front at 0, back at the end.</summary>
public static class Deque
{
    public static bool isEmpty<T>(this List<T> list) => list.Count == 0;

    public static T? front<T>(this List<T> list) => list.Count == 0 ? default : list[0];

    public static T? back<T>(this List<T> list) => list.Count == 0 ? default : list[^1];

    public static T? pop_front<T>(this List<T> list)
    {
        // Read before removal, as the element is gone afterwards; an empty list skips the removal.
        var v = list.front();
        if (list.Count > 0)
        {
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

    /// <summary>
    /// Inserting at 0 moves every existing element up one; push_back normally moves none.
    /// </summary>
    public static void push_front<T>(this List<T> list, T value) => list.Insert(0, value);

    public static void push_back<T>(this List<T> list, T value) => list.Add(value);
}
