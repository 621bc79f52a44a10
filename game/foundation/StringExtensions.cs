/*
 * Extension methods that let callers test, parse, measure, cut and mark up text in a chain. The
 * rich-text half treats "<" up to the next ">" as a tag: GetLengthWithoutTag counts what lies
 * outside tags, and GetTextUpToMiddle cuts by that same count, with TrackTag keeping the list of
 * open tags. The markup helpers build such tags through Coloring, ColorHex and Resize. No state is
 * kept between calls, and searches compare ordinally.
 */
using System.Globalization;
using System.Text;
using Wisp.Engine;

namespace Wisp.Game.Foundation;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>String tests, parsing, cutting and rich-text markup. Numbers always use the invariant culture.</summary>
public static class StringExtensions
{
    public static bool IsNullOrEmpty(this string? s) => string.IsNullOrEmpty(s);

    public static bool HasValue(this string? s) => !string.IsNullOrEmpty(s);

    public static int ToInt(this string? s) => ParseUtility.ParseInt(s);

    public static float ToFloat(this string? s) => ParseUtility.ParseFloat(s);

    /// <summary>
    /// Text that does not parse gives the enumeration's zero value, whether or not a member has
    /// that number.
    /// </summary>
    public static T ToEnum<T>(this string? s) where T : struct, Enum =>
        ParseUtility.EnumTryParse<T>(s, out var value) ? value : default;

    /// <summary>
    /// A null text matches a null among the values; with no values the answer is false.
    /// </summary>
    public static bool IsAny(this string? s, params string?[] values)
    {
        foreach (var v in values)
        {
            if (string.Equals(s, v, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// An empty string among the values matches any text, since every string contains it.
    /// </summary>
    public static bool IsAnyContains(this string s, params string[] values)
    {
        foreach (var v in values)
        {
            if (s.Contains(v, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    public static string Formats(this string format, params object?[] args) =>
        string.Format(CultureInfo.InvariantCulture, format, args);

    public static int CountChar(this string s, char c)
    {
        int n = 0;
        foreach (var ch in s)
        {
            if (ch == c)
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>
    /// Counts line breaks plus one, so "" is one line and "a\n" is two.
    /// </summary>
    public static int CountLine(this string s) => s.CountChar('\n') + 1;

    /// <summary>The characters that removing every occurrence of <paramref name="sub"/> takes away.</summary>
    public static int CountString(this string s, string sub)
    {
        if (sub.Length == 0)
        {
            throw new ArgumentException("[appException]StringExtensions::CountString(): empty search text", nameof(sub));
        }
        // Counts characters, not occurrences: "banana" without "an" leaves "ba", so the answer is
        // 4.
        return s.Length - s.Replace(sub, "", StringComparison.Ordinal).Length;
    }

    /// <summary>Visible characters of rich text: "&lt;" to the next "&gt;" is a tag and not counted.</summary>
    public static int GetLengthWithoutTag(this string s)
    {
        int count = 0;
        bool inTag = false;
        foreach (var c in s)
        {
            if (c == '<')
            {
                inTag = true;
            }
            // The count sits between the two bracket tests, so neither bracket of a tag is
            // counted: "<b>Hi</b>" gives 2. A ">" outside a tag counts as visible, and a "<" that
            // is never closed hides the rest.
            if (!inTag)
            {
                count++;
            }
            if (c == '>')
            {
                inTag = false;
            }
        }
        return count;
    }

    /// <summary>
    /// The first <paramref name="num"/> visible characters of rich text with every tag before them, and the tags
    /// still open closed in reverse order, so a typewriter prefix is always well-formed markup.
    /// </summary>
    public static string GetTextUpToMiddle(this string s, int num)
    {
        if (num < 1)
        {
            return "";
        }
        var result = new StringBuilder();
        int visible = 0;
        bool inTag = false;
        var open = new List<string>();
        int tagStart = -1;
        // Stops at the last wanted character, so a closing tag right after it is not copied but
        // written by the loop below. "<b>Hello</b>" with num 2 copies "<b>He", then gets "</b>".
        for (int i = 0; i < s.Length && visible < num; i++)
        {
            char c = s[i];
            if (c == '<')
            {
                inTag = true;
                // An index into result, not into s; it marks the "<" about to be appended.
                tagStart = result.Length;
            }
            result.Append(c);
            if (!inTag)
            {
                visible++;
            }
            if (c == '>' && inTag)
            {
                inTag = false;
                // Passes the text between the brackets: for "<b>" at the start, tagStart is 0 and
                // the length 3, so one character from index 1, "b". The 2 takes off both brackets.
                TrackTag(result.ToString(tagStart + 1, result.Length - tagStart - 2), open);
            }
        }
        // Innermost first, so the closing tags nest properly.
        for (int i = open.Count - 1; i >= 0; i--)
        {
            result.Append("</").Append(open[i]).Append('>');
        }
        return result.ToString();
    }

    /// <summary>
    /// Updates the open tags, outermost first, from one tag's inner text. Names are compared
    /// exactly, including case.
    /// </summary>
    private static void TrackTag(string inner, List<string> open)
    {
        if (inner.StartsWith('/'))
        {
            var name = inner[1..].Trim();
            int at = open.LastIndexOf(name);
            if (at >= 0)
            {
                // Closing an outer tag also drops those opened inside it: with b and i open, "/b"
                // empties the list. A closing tag that matches nothing is ignored.
                open.RemoveRange(at, open.Count - at);
            }
            return;
        }
        // A self-closing tag opens nothing, so no closing tag is owed for it.
        if (inner.EndsWith('/'))
        {
            return;
        }
        // The name ends at "=" or a space, because the closing tag carries no value: "color=red"
        // is kept as "color". An empty name is not added.
        int end = 0;
        while (end < inner.Length && inner[end] != '=' && inner[end] != ' ')
        {
            end++;
        }
        if (end > 0)
        {
            open.Add(inner[..end]);
        }
    }

    /// <summary>The last <paramref name="length"/> characters; null when the text is shorter.</summary>
    public static string? SubStringLast(this string s, int length) => s.Length < length ? null : s[(s.Length - length)..];

    /// <summary>The text after the last occurrence of <paramref name="ls"/>; the whole text when it does not occur.</summary>
    public static string SubStringLast(this string s, string ls)
    {
        int at = s.LastIndexOf(ls, StringComparison.Ordinal);
        return at < 0 ? s : s[(at + ls.Length)..];
    }

    /// <summary>
    /// Here startpos counts back from the end: "abcdef" with 4 and 2 starts at index 2 and gives
    /// "cd". Substring throws when startpos exceeds the text's length or length exceeds startpos.
    /// </summary>
    public static string SubStringLast(this string s, int startpos, int length) => s.Substring(s.Length - startpos, length);

    /// <summary>
    /// The extension comes without its dot, and only the last dot counts: "a.b.c" gives "c". Text
    /// without a dot comes back whole, so the result alone does not show that an extension was
    /// there.
    /// </summary>
    public static string GetExt(this string? s)
    {
        if (string.IsNullOrEmpty(s))
        {
            return "";
        }
        int at = s.LastIndexOf('.');
        return at < 0 ? s : s[(at + 1)..];
    }

    /// <summary>
    /// The counterpart of GetExt: "a.b.c" gives "a.b", and text without a dot is unchanged.
    /// </summary>
    public static string CutExt(this string? s)
    {
        if (string.IsNullOrEmpty(s))
        {
            return "";
        }
        int at = s.LastIndexOf('.');
        return at < 0 ? s : s[..at];
    }

    /// <summary>
    /// The colour goes into the tag unquoted and as given. Null text gives an empty pair of tags.
    /// </summary>
    public static string Coloring(this string? text, string color) => $"<color={color}>{text}</color>";

    /// <summary>
    /// Takes the hex digits alone, since the "#" and the quotes are added here.
    /// </summary>
    public static string ColorHex(this string? text, string color) => $"<color=\"#{color}\">{text}</color>";

    /// <summary>
    /// The digits run red, green, blue, alpha, so opaque red is "FF0000FF".
    /// </summary>
    public static string SetColor(this string? text, Color color) =>
        text.ColorHex(Channel(color.R) + Channel(color.G) + Channel(color.B) + Channel(color.A));

    /// <summary>
    /// Clamping keeps each channel at exactly two digits, which the eight-digit form relies on. The
    /// cast cuts the fraction off: 0.5 becomes 127.5, then 127, then "7F".
    /// </summary>
    private static string Channel(float v) => ((int)(Math.Clamp(v, 0f, 1f) * 255f)).ToString("X2", CultureInfo.InvariantCulture);

    public static string Resize(this string? text, int size) =>
        "<size=" + size.ToString(CultureInfo.InvariantCulture) + ">" + text + "</size>";

    public static string Small(this string? text) => text.Resize(9);

    public static string Medium(this string? text) => text.Resize(11);

    public static string Large(this string? text) => text.Resize(16);

    /// <summary>
    /// Each helper wraps what it is given, so chained calls nest: "x".Bold().Red() gives
    /// "&lt;color=red&gt;&lt;b&gt;x&lt;/b&gt;&lt;/color&gt;".
    /// </summary>
    public static string Bold(this string? text) => $"<b>{text}</b>";

    public static string Italic(this string? text) => $"<i>{text}</i>";

    public static string Black(this string? text) => text.Coloring("black");

    public static string Red(this string? text) => text.Coloring("red");

    public static string Green(this string? text) => text.Coloring("green");

    public static string Blue(this string? text) => text.Coloring("blue");

    public static string Cyan(this string? text) => text.Coloring("cyan");

    public static string LightBlue(this string? text) => text.Coloring("lightblue");

    public static string Lime(this string? text) => text.Coloring("lime");

    public static string Teal(this string? text) => text.Coloring("teal");

    public static string Maroon(this string? text) => text.Coloring("maroon");

    public static string Brown(this string? text) => text.Coloring("brown");

    public static string Orange(this string? text) => text.Coloring("orange");

    public static string Olive(this string? text) => text.Coloring("olive");

    public static string Yellow(this string? text) => text.Coloring("yellow");
}
