using System.Text;

namespace Wisp.Engine.UI;

/// <summary>How the keyboard stand-in turns typed Latin keys into text.</summary>
public enum KeyboardInputMode
{
    /// <summary>As typed (and as an input method of the system composes it).</summary>
    Direct = 0,
    /// <summary>Printable ASCII becomes its full-width form ("A" → "Ａ", space → ideographic space).</summary>
    FullWidth = 1,
    /// <summary>Romaji composes hiragana ("ka" → "か", "kka" → "っか", "nn" → "ん").</summary>
    Hiragana = 2,
    /// <summary>Romaji composes katakana ("ka" → "カ").</summary>
    Katakana = 3,
}

/// <summary>
/// The conversions of the desktop keyboard for players without a system input method: full-width
/// forms of ASCII, and romaji to kana as the common input methods spell it (Hepburn and the
/// keyboard spellings: "si", "tu", "xa"/"la" for small kana, a doubled consonant for the small tsu).
/// </summary>
public static class KanaInput
{
    private const int FullWidthShift = 0xFEE0;
    private const char IdeographicSpace = '\u3000';
    private const int KatakanaShift = 0x60;

    private static readonly Dictionary<string, string> s_table = BuildTable();
    private static readonly HashSet<string> s_prefixes = BuildPrefixes();

    /// <summary>The full-width form of printable ASCII; anything else as it is.</summary>
    public static char ToFullWidth(char c) =>
        c == ' ' ? IdeographicSpace : c is > ' ' and <= '~' ? (char)(c + FullWidthShift) : c;

    public static string ToFullWidth(string s)
    {
        var b = new StringBuilder(s.Length);
        foreach (var c in s) b.Append(ToFullWidth(c));
        return b.ToString();
    }

    /// <summary>Hiragana as katakana (the long-vowel mark and everything else unchanged).</summary>
    public static char ToKatakana(char c) => c is >= '\u3041' and <= '\u3096' ? (char)(c + KatakanaShift) : c;

    public static string ToKatakana(string s)
    {
        var b = new StringBuilder(s.Length);
        foreach (var c in s) b.Append(ToKatakana(c));
        return b.ToString();
    }

    /// <summary>
    /// Adds one typed character to the romaji being composed: what is settled goes to
    /// <paramref name="output"/> (as hiragana), what may still grow stays in <paramref name="pending"/>.
    /// </summary>
    public static void Feed(StringBuilder pending, char typed, StringBuilder output)
    {
        pending.Append(char.ToLowerInvariant(typed));
        while (pending.Length > 0)
        {
            var p = pending.ToString();
            if (s_table.TryGetValue(p, out var kana))
            {
                output.Append(kana);
                pending.Clear();
                return;
            }
            // A doubled consonant, or Hepburn's "tch", is the small tsu.
            if (p.Length >= 2 && (p[0] == p[1] && IsDoublingConsonant(p[0]) || p[0] == 't' && p[1] == 'c'))
            {
                output.Append('っ');
                pending.Remove(0, 1);
                continue;
            }
            if (p.Length >= 2 && p[0] == 'n' && "aiueoyn'".IndexOf(p[1]) < 0)
            {
                output.Append('ん');
                pending.Remove(0, 1);
                continue;
            }
            if (s_prefixes.Contains(p)) return;
            // Nothing can start this way: the first key stands as its full-width self.
            output.Append(ToFullWidth(p[0]));
            pending.Remove(0, 1);
        }
    }

    /// <summary>Ends a composition: a lone "n" is "ん"; other unfinished keys stand as their full-width selves.</summary>
    public static void Flush(StringBuilder pending, StringBuilder output)
    {
        for (int i = 0; i < pending.Length; i++)
            output.Append(pending[i] == 'n' && i == pending.Length - 1 ? 'ん' : ToFullWidth(pending[i]));
        pending.Clear();
    }

    /// <summary>Whether a key may start or continue a romaji spelling (letters and the marks the table knows).</summary>
    public static bool IsRomajiKey(char c)
    {
        char l = char.ToLowerInvariant(c);
        return l is >= 'a' and <= 'z' || l == '\'' || s_table.ContainsKey(l.ToString());
    }

    private static bool IsDoublingConsonant(char c) => c is >= 'a' and <= 'z' && "aiueon".IndexOf(c) < 0;

    private static Dictionary<string, string> BuildTable()
    {
        var t = new Dictionary<string, string>();
        void Row(string consonant, string kana)
        {
            const string vowels = "aiueo";
            for (int i = 0; i < 5; i++)
                if (kana[i] != ' ') t[consonant + vowels[i]] = kana[i].ToString();
        }
        Row("", "あいうえお");
        Row("k", "かきくけこ");
        Row("s", "さしすせそ");
        Row("t", "たちつてと");
        Row("n", "なにぬねの");
        Row("h", "はひふへほ");
        Row("m", "まみむめも");
        Row("y", "や ゆ よ");
        Row("r", "らりるれろ");
        Row("w", "わ   を");
        Row("g", "がぎぐげご");
        Row("z", "ざじずぜぞ");
        Row("d", "だぢづでど");
        Row("b", "ばびぶべぼ");
        Row("p", "ぱぴぷぺぽ");
        Row("x", "ぁぃぅぇぉ");
        Row("l", "ぁぃぅぇぉ");
        // Contracted sounds: the i-kana of the row and a small ya, yu or yo.
        foreach (var (c, i) in new[] { ("k", "き"), ("s", "し"), ("t", "ち"), ("n", "に"), ("h", "ひ"), ("m", "み"), ("r", "り"),
                     ("g", "ぎ"), ("z", "じ"), ("d", "ぢ"), ("b", "び"), ("p", "ぴ"), ("c", "ち") })
        {
            t[c + "ya"] = i + "ゃ";
            t[c + "yu"] = i + "ゅ";
            t[c + "yo"] = i + "ょ";
            t[c + "ye"] = i + "ぇ";
        }
        foreach (var (c, i) in new[] { ("sh", "し"), ("ch", "ち"), ("j", "じ") })
        {
            t[c + "a"] = i + "ゃ";
            t[c + "i"] = i;
            t[c + "u"] = i + "ゅ";
            t[c + "e"] = i + "ぇ";
            t[c + "o"] = i + "ょ";
        }
        t["tsu"] = "つ";
        t["fa"] = "ふぁ"; t["fi"] = "ふぃ"; t["fu"] = "ふ"; t["fe"] = "ふぇ"; t["fo"] = "ふぉ";
        t["wi"] = "うぃ"; t["we"] = "うぇ"; t["ye"] = "いぇ"; t["vu"] = "ゔ";
        t["va"] = "ゔぁ"; t["vi"] = "ゔぃ"; t["ve"] = "ゔぇ"; t["vo"] = "ゔぉ";
        t["ti"] = "ち"; t["tu"] = "つ"; t["si"] = "し"; t["zi"] = "じ"; t["hu"] = "ふ";
        t["thi"] = "てぃ"; t["dhi"] = "でぃ";
        foreach (var s in new[] { "x", "l" })
        {
            t[s + "ya"] = "ゃ"; t[s + "yu"] = "ゅ"; t[s + "yo"] = "ょ";
            t[s + "tu"] = "っ"; t[s + "tsu"] = "っ"; t[s + "wa"] = "ゎ";
        }
        t["nn"] = "ん";
        t["n'"] = "ん";
        t["-"] = "ー";
        t["."] = "。";
        t[","] = "、";
        t["["] = "「";
        t["]"] = "」";
        t["/"] = "・";
        t["~"] = "〜";
        return t;
    }

    private static HashSet<string> BuildPrefixes()
    {
        var set = new HashSet<string>();
        foreach (var key in s_table.Keys)
            for (int n = 1; n < key.Length; n++) set.Add(key[..n]);
        return set;
    }
}
