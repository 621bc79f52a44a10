using System.Globalization;

namespace Wisp.Engine.UI;

[Flags]
public enum TextStyle : byte { Normal = 0, Bold = 1, Italic = 2 }

/// <summary>One character to draw, after tags are taken out: its code point, where it came from, and its style.</summary>
public struct RichChar
{
    public int CodePoint;
    /// <summary>Index of the character's first UTF-16 unit in the source string.</summary>
    public int Source;
    public Color Color;
    public bool HasColor;
    public float Size;
    public TextStyle Style;
}

/// <summary>
/// Reads rich-text tags: &lt;b&gt;, &lt;i&gt;, &lt;size=N&gt;, &lt;color=name&gt;, &lt;color=#RRGGBB[AA]&gt; (quotes
/// allowed) and their closing tags. A tag that cannot be read is kept as text; a closing tag with
/// nothing open is dropped; tags left open run to the end. Each kind nests on its own.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> s_named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = Hex(0x00FFFFFF), ["black"] = Hex(0x000000FF), ["blue"] = Hex(0x0000FFFF), ["brown"] = Hex(0xA52A2AFF),
        ["cyan"] = Hex(0x00FFFFFF), ["darkblue"] = Hex(0x0000A0FF), ["fuchsia"] = Hex(0xFF00FFFF), ["green"] = Hex(0x008000FF),
        ["grey"] = Hex(0x808080FF), ["gray"] = Hex(0x808080FF), ["lightblue"] = Hex(0xADD8E6FF), ["lime"] = Hex(0x00FF00FF),
        ["magenta"] = Hex(0xFF00FFFF), ["maroon"] = Hex(0x800000FF), ["navy"] = Hex(0x000080FF), ["olive"] = Hex(0x808000FF),
        ["orange"] = Hex(0xFFA500FF), ["purple"] = Hex(0x800080FF), ["red"] = Hex(0xFF0000FF), ["silver"] = Hex(0xC0C0C0FF),
        ["teal"] = Hex(0x008080FF), ["white"] = Hex(0xFFFFFFFF), ["yellow"] = Hex(0xFFFF00FF),
    };

    private static Color Hex(uint v) => Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);

    /// <summary>A colour by the names tags accept, or by "#RRGGBB[AA]".</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
        if (value.Length > 0 && value[0] == '#') return Color.TryParseHex(value, out color);
        var lookup = s_named.GetAlternateLookup<ReadOnlySpan<char>>();
        return lookup.TryGetValue(value, out color);
    }

    private enum Kind { None, Bold, Italic, Size, Color }

    /// <summary>
    /// Appends the characters of <paramref name="text"/> to <paramref name="output"/>. With
    /// <paramref name="rich"/> off every character is text. The stacks are scratch space.
    /// </summary>
    public static void Parse(string text, bool rich, float size, List<RichChar> output, List<float> sizeStack, List<Color> colorStack)
    {
        sizeStack.Clear();
        colorStack.Clear();
        int bold = 0, italic = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (rich && ch == '<' && TryTag(text, i, out int end, out var kind, out bool closing, out float sz, out var col))
            {
                switch (kind)
                {
                    case Kind.Bold: bold = closing ? Math.Max(0, bold - 1) : bold + 1; break;
                    case Kind.Italic: italic = closing ? Math.Max(0, italic - 1) : italic + 1; break;
                    case Kind.Size:
                        if (!closing) sizeStack.Add(sz);
                        else if (sizeStack.Count > 0) sizeStack.RemoveAt(sizeStack.Count - 1);
                        break;
                    case Kind.Color:
                        if (!closing) colorStack.Add(col);
                        else if (colorStack.Count > 0) colorStack.RemoveAt(colorStack.Count - 1);
                        break;
                }
                i = end;
                continue;
            }
            int cp = ch;
            int source = i;
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(ch, text[i + 1]);
                i++;
            }
            var rc = new RichChar
            {
                CodePoint = cp,
                Source = source,
                Size = sizeStack.Count > 0 ? sizeStack[^1] : size,
                Style = (bold > 0 ? TextStyle.Bold : 0) | (italic > 0 ? TextStyle.Italic : 0),
            };
            if (colorStack.Count > 0)
            {
                rc.HasColor = true;
                rc.Color = colorStack[^1];
            }
            output.Add(rc);
        }
    }

    /// <summary>Reads a tag starting at '&lt;'; false when it is not one we know (it is then text).</summary>
    private static bool TryTag(string s, int start, out int end, out Kind kind, out bool closing, out float size, out Color color)
    {
        kind = Kind.None;
        size = 0;
        color = default;
        closing = false;
        end = -1;
        for (int k = start + 1; k < s.Length && k - start <= 64; k++)
        {
            if (s[k] == '>') { end = k; break; }
            if (s[k] == '<' || s[k] == '\n') return false;
        }
        if (end < 0) return false;
        var body = s.AsSpan(start + 1, end - start - 1);
        if (body.Length > 0 && body[0] == '/')
        {
            closing = true;
            body = body[1..];
        }
        int eq = body.IndexOf('=');
        var name = eq < 0 ? body : body[..eq];
        var value = eq < 0 ? ReadOnlySpan<char>.Empty : body[(eq + 1)..];
        if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) kind = Kind.Bold;
        else if (name.Equals("i", StringComparison.OrdinalIgnoreCase)) kind = Kind.Italic;
        else if (name.Equals("size", StringComparison.OrdinalIgnoreCase)) kind = Kind.Size;
        else if (name.Equals("color", StringComparison.OrdinalIgnoreCase)) kind = Kind.Color;
        else return false;
        if (closing) return eq < 0;
        switch (kind)
        {
            case Kind.Bold or Kind.Italic: return eq < 0;
            case Kind.Size:
                if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out size) || !float.IsFinite(size) || size <= 0) return false;
                size = Math.Min(size, 1000f);
                return true;
            default:
                return TryParseColor(value, out color);
        }
    }

    /// <summary>The text with every tag we read taken out.</summary>
    public static string Strip(string text)
    {
        var chars = new List<RichChar>(text.Length);
        Parse(text, true, 1, chars, new List<float>(), new List<Color>());
        var sb = new System.Text.StringBuilder(chars.Count);
        foreach (var c in chars)
        {
            if (c.CodePoint <= 0xFFFF) sb.Append((char)c.CodePoint);
            else sb.Append(char.ConvertFromUtf32(c.CodePoint));
        }
        return sb.ToString();
    }
}
