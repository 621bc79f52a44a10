using System.Globalization;
using System.Text;

namespace app.Save;

/// <summary>
/// The escaped form of a packed entry. An entry whose texts all survive the plain packing is
/// written exactly as always. One with a text the plain packing would lose ("/" in any text; ","
/// or a lone "." in a list item; a leading "#" or a number with leading zeros in a numbered list)
/// is written escaped, with one extra last part, a lone backslash, that marks it: plain entries
/// never had that part count, so every text that read before still reads the same.
/// </summary>
internal static class PackedEscape
{
    public const char Mark = '\\';

    /// <summary>A text field needs the escaped form.</summary>
    public static bool Field(string? text) => text != null && text.Contains('/');

    /// <summary>A list needs the escaped form.</summary>
    public static bool List(List<string>? list, bool numbers)
    {
        if (list == null) return false;
        foreach (var item in list)
        {
            if (string.IsNullOrEmpty(item)) continue;
            if (item == "." || item.AsSpan().IndexOfAny('/', ',') >= 0) return true;
            if (!numbers) continue;
            if (item[0] == '#') return true;
            if (Compressor.IsWholeNumber(item, out long n) && !IsCanonical(item, n)) return true;
        }
        return false;
    }

    /// <summary>Whether <paramref name="item"/> is the plain decimal text of <paramref name="n"/> ("7", not "007" or "+7").</summary>
    public static bool IsCanonical(string item, long n)
    {
        Span<char> digits = stackalloc char[20];
        n.TryFormat(digits, out int length, default, CultureInfo.InvariantCulture);
        return item.AsSpan().SequenceEqual(digits[..length]);
    }

    /// <summary>
    /// The parts of a packed text: <paramref name="count"/> of them, or that many and the mark
    /// (then <paramref name="escaped"/> is set). False for any other shape.
    /// </summary>
    public static bool Split(string? packed, int count, out string[] parts, out bool escaped)
    {
        parts = (packed ?? "").Split('/');
        escaped = false;
        if (parts.Length == count) return true;
        if (parts.Length != count + 1 || parts[count] is not [Mark]) return false;
        escaped = true;
        Array.Resize(ref parts, count);
        return true;
    }

    /// <summary>A text field back from its part.</summary>
    public static string Text(string part, bool escaped) => escaped ? Unescape(part) : part;

    /// <summary>A list back from its part: the plain rules, or the escaped ones.</summary>
    public static List<string> Items(string part, bool numbers, bool escaped)
    {
        if (!escaped) return Compressor.ConvertToList(part, ',', static s => s, numbers);
        var list = new List<string>();
        if (part.Length == 0) return list;
        foreach (var raw in part.Split(','))
        {
            if (raw == ".") list.Add("");
            else if (numbers && raw.StartsWith('#')) list.Add(Compressor.Decompress(raw[1..]).ToString(CultureInfo.InvariantCulture));
            else list.Add(Unescape(raw));
        }
        return list;
    }

    // "\\" a backslash, "\s" a slash, "\c" a comma; "\." and "\#" a leading dot or hash of a list item.
    public static void AppendEscaped(PackedText into, string text, bool item)
    {
        if (item && text.Length > 0 && text[0] is '.' or '#') into.Append(Mark);
        foreach (char ch in text)
        {
            switch (ch)
            {
                case '\\': into.Append(Mark).Append('\\'); break;
                case '/': into.Append(Mark).Append('s'); break;
                case ',': into.Append(Mark).Append('c'); break;
                default: into.Append(ch); break;
            }
        }
    }

    public static string Unescape(string text)
    {
        if (!text.Contains(Mark)) return text;
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch != Mark || i + 1 == text.Length)
            {
                sb.Append(ch);
                continue;
            }
            char next = text[++i];
            sb.Append(next switch { 's' => '/', 'c' => ',', _ => next });
        }
        return sb.ToString();
    }
}
