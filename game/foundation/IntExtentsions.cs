/*
 * Adds a range test, counted loops and letter labels to int; the two-way loop hands its forward
 * case to the plain one.
 */
using System.Text;
using Wisp.Engine;

namespace Wisp.Game.Foundation;

public static class IntExtentsions
{
    /// <summary>min &lt;= value &lt; max.</summary>
    public static bool IsRanged(this int value, int min, int max) => min <= value && value < max;

    public static void Times(this int n, Action<int> action)
    {
        for (int i = 0; i < n; i++)
        {
            action(i);
        }
    }

    public static void Times(this int n, bool inverse, Action<int> action)
    {
        if (!inverse)
        {
            n.Times(action);
            return;
        }
        // Runs from n - 1 down to 0, so zero or a negative n calls nothing.
        for (int i = n - 1; i >= 0; i--)
        {
            action(i);
        }
    }

    /// <summary>Base 26 with digits A to Z and no leading A: 0 "A", 25 "Z", 26 "BA".</summary>
    public static string ToAlphabet(this int n)
    {
        if (n < 0)
        {
            return "";
        }
        var letter = ((char)('A' + n % 26)).ToString();
        // Recursion puts the higher digits first: 701 leaves Z and passes on 26, which gives BA,
        // so BAZ.
        return n / 26 != 0 ? ToAlphabet(n / 26) + letter : letter;
    }
}
