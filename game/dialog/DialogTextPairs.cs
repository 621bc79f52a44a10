using Wisp.Game.Storage.Text;

namespace Wisp.Game.Dialog;

/// <summary>The text of a pair list in the variant the settings choose: entry 2i, or 2i + 1 while push notices are off.</summary>
public static class DialogTextPairs
{
    /// <summary>How many texts the list holds (a lone last entry counts as none).</summary>
    public static int Count(string[]? pairs) => pairs == null ? 0 : pairs.Length / 2;

    public static string Get(string[]? pairs, int index)
    {
        if (pairs == null || index < 0 || index >= Count(pairs)) return "";
        return pairs[2 * index + TextVariant.Index] ?? "";
    }
}
