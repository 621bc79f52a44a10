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

    public static T Random<T>(this List<T> list) => list[AppRandom.Range(0, list.Count)];

    public static T RandomPop<T>(this List<T> list)
    {
        var item = list.Random();
        list.Remove(item);
        return item;
    }

    /// <summary>In place, uniformly (Fisher-Yates), drawing from <see cref="AppRandom"/>.</summary>
    public static void Shuffle<T>(this List<T> list)
    {
        for (int n = list.Count; n > 1; n--)
        {
            int k = AppRandom.Range(0, n);
            (list[k], list[n - 1]) = (list[n - 1], list[k]);
        }
    }

    /// <summary>A shuffled copy, drawn from a generator of its own seeded from the clock.</summary>
    public static T[] Shuffle<T>(this T[] array)
    {
        var copy = (T[])array.Clone();
        var rng = new System.Random(Environment.TickCount);
        for (int n = copy.Length; n > 1; n--)
        {
            int k = rng.Next(n);
            (copy[k], copy[n - 1]) = (copy[n - 1], copy[k]);
        }
        return copy;
    }

    public static void CheckOutOfRange<T>(this List<T> list, int index)
    {
        if (index < 0 || index >= list.Count)
        {
            throw new ArgumentOutOfRangeException("[appException]", index, $"index {index} is outside the {list.Count} rows");
        }
    }
}
