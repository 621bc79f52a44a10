using System.Globalization;
using System.Text;

namespace app.Save;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Packs whole numbers four decimal digits to one character, and joins and splits the lists
/// inside the message logs' packed texts.
/// </summary>
public static class Compressor
{
    /// <summary>The packed form: null for 0, the decimal text for a negative number, else one character per four digits.</summary>
    public static string? Compress(long value)
    {
        if (value == 0) return null;
        if (value < 0) return value.ToString(CultureInfo.InvariantCulture);
        Span<char> packed = stackalloc char[5];
        return new string(packed[..Pack(value, packed)]);
    }

    /// <summary>Writes the packed form of a positive number into <paramref name="into"/> (5 characters hold any 64-bit number); answers the length.</summary>
    internal static int Pack(long value, Span<char> into)
    {
        Span<char> digits = stackalloc char[20];
        value.TryFormat(digits, out int n, default, CultureInfo.InvariantCulture);
        int groups = (n + 3) / 4;
        int pad = groups * 4 - n;
        for (int g = 0; g < groups; g++)
        {
            int code = 0;
            for (int k = 0; k < 4; k++)
            {
                int i = g * 4 + k - pad;
                code = code * 16 + (i < 0 ? 0 : digits[i] - '0') + 1;
            }
            into[g] = (char)code;
        }
        return groups;
    }

    /// <summary>A cleared builder for one packed text at a time (the save writes thousands of them).</summary>
    internal static PackedText Builder() => PackedText.Start();

    /// <summary>The number back; 0 for an empty text, and for a text no packing could have made.</summary>
    public static long Decompress(string? value)
    {
        if (string.IsNullOrEmpty(value)) return 0;
        long result = 0;
        foreach (char ch in value)
        {
            int code = ch;
            int n = 0;
            for (int shift = 12; shift >= 0; shift -= 4)
            {
                int h = (code >> shift) & 0xF;
                int d = h == 0xA ? 9 : h - 1;
                if (d < 0 || d > 9) return 0;
                n = n * 10 + d;
            }
            result = unchecked(result * 10000 + n);
        }
        return result;
    }

    /// <summary>Four decimal digits to the four hexadecimal digits of their packed code.</summary>
    public static string Increment4Digit(string value)
    {
        var c = new char[value.Length];
        for (int i = 0; i < value.Length; i++) c[i] = value[i] == '9' ? 'A' : (char)(value[i] + 1);
        return new string(c);
    }

    /// <summary>Four hexadecimal digits of a packed code back to four decimal digits.</summary>
    public static string Decrement4Digit(string value)
    {
        var c = new char[value.Length];
        for (int i = 0; i < value.Length; i++) c[i] = value[i] == 'A' ? '9' : (char)(value[i] - 1);
        return new string(c);
    }

    /// <summary>
    /// Joins a list: an empty element becomes ".", and with <paramref name="compressNumber"/> a
    /// whole number of 0 or more becomes "#" and its packed form. Negative numbers stay text, so
    /// they come back as they went in.
    /// </summary>
    public static string? ConvertToString(List<string>? list, char separator, bool compressNumber)
    {
        if (list == null) return null;
        return new PackedText().AppendList(list, separator, compressNumber).ToString();
    }

    public static string? ConvertToString<T>(List<T>? list, char separator, Func<T, string> convertFunc)
    {
        if (list == null) return null;
        if (list.Count == 0) return "";
        var sb = new StringBuilder();
        for (int i = 0; i < list.Count; i++)
        {
            if (i > 0) sb.Append(separator);
            sb.Append(convertFunc(list[i]));
        }
        return sb.ToString();
    }

    public static List<T> ConvertToList<T>(string? value, char separator, Func<string, T> convertFunc, bool decompressNumber)
    {
        var list = new List<T>();
        if (string.IsNullOrEmpty(value)) return list;
        foreach (var raw in value.Split(separator))
        {
            string part = raw;
            if (decompressNumber && part.StartsWith('#')) part = Decompress(part[1..]).ToString(CultureInfo.InvariantCulture);
            else if (part == ".") part = "";
            list.Add(convertFunc(part));
        }
        return list;
    }

    /// <summary>The value named or numbered by the text; the value 0 when it is neither.</summary>
    public static T ParseEnum<T>(string? value) where T : struct, Enum =>
        value != null && Enum.TryParse<T>(value, out var r) ? r : default;

    /// <summary>"yyyyMMddHHmm" of a date-time in binary form; null for 0.</summary>
    public static string? ConvertDateTimeToString(long time) =>
        time == 0 ? null : DateTime.FromBinary(time).ToString("yyyyMMddHHmm", CultureInfo.InvariantCulture);

    /// <summary>A "yyyyMMddHHmm" text as a date-time in binary form (seconds 0, no time-zone kind); 0 for an empty or impossible text.</summary>
    public static long ConvertToDateTimeBinary(string? time)
    {
        if (string.IsNullOrEmpty(time) || time.Length < 12) return 0;
        try
        {
            var inv = CultureInfo.InvariantCulture;
            var dt = new DateTime(int.Parse(time.AsSpan(0, 4), inv), int.Parse(time.AsSpan(4, 2), inv), int.Parse(time.AsSpan(6, 2), inv),
                int.Parse(time.AsSpan(8, 2), inv), int.Parse(time.AsSpan(10, 2), inv), 0, DateTimeKind.Unspecified);
            return dt.ToBinary();
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentOutOfRangeException)
        {
            return 0;
        }
    }

    internal static bool IsWholeNumber(string item, out long n) =>
        long.TryParse(item, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n) && n >= 0;

    internal static int ToInt(string s) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) ? v : 0;
}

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

/// <summary>
/// One packed text being built, in a character buffer kept per thread: the message logs' hooks
/// build thousands of short texts on every save, and this spares them a builder's bookkeeping.
/// </summary>
internal sealed class PackedText
{
    [ThreadStatic] private static PackedText? t_current;

    private char[] _chars = new char[256];
    private int _length;

    public static PackedText Start()
    {
        var t = t_current ??= new PackedText();
        t._length = 0;
        return t;
    }

    public PackedText Append(char c)
    {
        if (_length == _chars.Length) Grow(1);
        _chars[_length++] = c;
        return this;
    }

    public PackedText Append(string? text)
    {
        if (string.IsNullOrEmpty(text)) return this;
        if (_chars.Length - _length < text.Length) Grow(text.Length);
        text.CopyTo(_chars.AsSpan(_length));
        _length += text.Length;
        return this;
    }

    /// <summary>A whole number as invariant decimal text.</summary>
    public PackedText AppendInt(long value)
    {
        if (_chars.Length - _length < 20) Grow(20);
        value.TryFormat(_chars.AsSpan(_length), out int n, default, CultureInfo.InvariantCulture);
        _length += n;
        return this;
    }

    /// <summary>The packed form of a number: nothing for 0, the decimal text for a negative one.</summary>
    public PackedText AppendCompressed(long value)
    {
        if (value == 0) return this;
        if (value < 0) return AppendInt(value);
        if (_chars.Length - _length < 5) Grow(5);
        _length += Compressor.Pack(value, _chars.AsSpan(_length));
        return this;
    }

    /// <summary>A text field, escaped in an escaped entry.</summary>
    public PackedText AppendField(string? text, bool escaped)
    {
        if (!escaped) return Append(text);
        if (!string.IsNullOrEmpty(text)) PackedEscape.AppendEscaped(this, text, item: false);
        return this;
    }

    /// <summary>A list of an entry: joined as always, or escaped item by item in an escaped entry (numbers packed only in their plain decimal form).</summary>
    public PackedText AppendList(List<string> list, char separator, bool compressNumber, bool escaped)
    {
        if (!escaped) return AppendList(list, separator, compressNumber);
        for (int i = 0; i < list.Count; i++)
        {
            if (i > 0) Append(separator);
            string item = list[i] ?? "";
            if (compressNumber && Compressor.IsWholeNumber(item, out long n) && PackedEscape.IsCanonical(item, n))
            {
                Append('#');
                AppendCompressed(n);
            }
            else if (item.Length == 0) Append('.');
            else PackedEscape.AppendEscaped(this, item, item: true);
        }
        return this;
    }

    /// <summary>The extra last part that marks an escaped entry; nothing for a plain one.</summary>
    public PackedText AppendEscapeMark(bool escaped) => escaped ? Append('/').Append(PackedEscape.Mark) : this;

    /// <summary>A list joined as <see cref="Compressor.ConvertToString(List{string}?, char, bool)"/> joins it.</summary>
    public PackedText AppendList(List<string> list, char separator, bool compressNumber)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (i > 0) Append(separator);
            string item = list[i] ?? "";
            if (compressNumber && Compressor.IsWholeNumber(item, out long n))
            {
                Append('#');
                AppendCompressed(n);
            }
            else if (item.Length == 0) Append('.');
            else Append(item);
        }
        return this;
    }

    private void Grow(int more) => Array.Resize(ref _chars, Math.Max(_chars.Length * 2, _length + more));

    public override string ToString() => new(_chars, 0, _length);

    /// <summary>
    /// The text built, as <paramref name="previous"/> itself when that holds the same characters:
    /// most of a log is unchanged between saves, and its entries keep their texts rather than
    /// making thousands of equal new ones on every save.
    /// </summary>
    public string ToString(string? previous)
    {
        var built = _chars.AsSpan(0, _length);
        return previous != null && built.SequenceEqual(previous) ? previous : new string(built);
    }
}
