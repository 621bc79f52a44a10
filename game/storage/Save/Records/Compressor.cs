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
