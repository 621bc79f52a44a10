namespace Wisp.Game.Foundation;

/// <summary>
/// The names of an enum's values, built once: an enum's own ToString boxes the value on every call, and
/// some names are asked each time a figure changes pose.
/// </summary>
public static class EnumNames<T> where T : struct, Enum
{
    private static readonly Dictionary<T, string> s_Names = Build();

    private static Dictionary<T, string> Build()
    {
        var names = new Dictionary<T, string>();
        foreach (var value in Enum.GetValues<T>()) names.TryAdd(value, value.ToString());
        return names;
    }

    /// <summary>The value's name, as ToString gives it (a number for a value the enum does not name).</summary>
    public static string Of(T value) => s_Names.TryGetValue(value, out var name) ? name : value.ToString();
}
