using System.Buffers.Binary;
using System.Diagnostics;

namespace Wisp.Engine.UI;

/// <summary>
/// Glyph metrics of one typeface, in em units (1 = the font size): what text layout needs, with
/// no window and no rasteriser, so the headless and window hosts lay text out alike.
/// </summary>
public interface IFontMetrics
{
    /// <summary>Height above the baseline (positive).</summary>
    float Ascent { get; }
    /// <summary>Depth below the baseline (negative).</summary>
    float Descent { get; }
    float LineGap { get; }
    bool HasGlyph(int codePoint);
    /// <summary>Horizontal advance of a code point.</summary>
    float Advance(int codePoint);
}

/// <summary>
/// Fixed metrics that need no font file: a proportional table for Latin, full width for kana,
/// kanji and full-width forms. Used when the machine has no font, and by tests that want the same
/// numbers everywhere.
/// </summary>
public sealed class BuiltInMetrics : IFontMetrics
{
    public static readonly BuiltInMetrics Instance = new();

    // Advances of ' ' .. '~' in hundredths of an em, roughly a humanist sans.
    private static readonly byte[] s_ascii =
    [
        28, 30, 36, 56, 56, 86, 66, 20, 32, 32, 44, 58, 28, 34, 28, 36,
        56, 56, 56, 56, 56, 56, 56, 56, 56, 56, 28, 28, 58, 58, 58, 50,
        96, 64, 62, 64, 70, 56, 54, 70, 72, 28, 42, 62, 52, 84, 72, 76,
        60, 76, 62, 58, 56, 70, 62, 92, 62, 60, 60, 32, 36, 32, 58, 50,
        30, 54, 58, 50, 58, 54, 32, 58, 58, 24, 24, 52, 24, 86, 58, 58,
        58, 58, 36, 46, 36, 58, 50, 76, 50, 50, 46, 34, 26, 34, 58,
    ];

    public float Ascent => 0.88f;
    public float Descent => -0.12f;
    public float LineGap => 0f;
    public bool HasGlyph(int codePoint) => true;

    public float Advance(int cp)
    {
        if (cp >= 0x20 && cp <= 0x7E) return s_ascii[cp - 0x20] / 100f;
        if (cp == '\t') return 1.12f;
        if (cp < 0x20) return 0f;
        if (IsWide(cp)) return 1f;
        if (cp >= 0xFF61 && cp <= 0xFFDC) return 0.5f; // half-width kana
        return 0.6f;
    }

    /// <summary>East Asian wide characters: CJK, kana, full-width forms, CJK punctuation.</summary>
    public static bool IsWide(int cp) =>
        cp is >= 0x1100 and <= 0x115F
        or >= 0x2E80 and <= 0x303E
        or >= 0x3040 and <= 0x33FF
        or >= 0x3400 and <= 0x4DBF
        or >= 0x4E00 and <= 0x9FFF
        or >= 0xA960 and <= 0xA97F
        or >= 0xAC00 and <= 0xD7A3
        or >= 0xF900 and <= 0xFAFF
        or >= 0xFE30 and <= 0xFE4F
        or >= 0xFF00 and <= 0xFF60
        or >= 0xFFE0 and <= 0xFFE6
        or >= 0x20000 and <= 0x3FFFD;
}

/// <summary>
/// Metrics read from a TrueType or OpenType file: the 'head', 'hhea', 'hmtx' and 'cmap' tables.
/// The window host rasterises the same file, so laid-out positions match the drawn glyphs.
/// </summary>
public sealed class TrueTypeMetrics : IFontMetrics
{
    private readonly byte[] _data;
    private readonly int _hmtx;
    private readonly int _numHMetrics;
    private readonly int _numGlyphs;
    private readonly float _scale;
    private readonly int _cmap4 = -1, _cmap12 = -1;
    // Faces are shared by every world in the process, so their caches must take concurrent use.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<int, float> _advances = new();
    private readonly System.Collections.Concurrent.ConcurrentDictionary<int, bool> _has = new();

    public string Path { get; }
    public float Ascent { get; }
    public float Descent { get; }
    public float LineGap { get; }

    /// <summary>Reads a font file; throws <see cref="InvalidDataException"/> when it is not one we can read.</summary>
    public TrueTypeMetrics(string path) : this(File.ReadAllBytes(path), path) { }

    public TrueTypeMetrics(byte[] data, string path = "")
    {
        _data = data;
        Path = path;
        try
        {
            int face = 0;
            if (U32(0) == 0x74746366) face = (int)U32(12); // 'ttcf': the first face of a collection
            int numTables = U16(face + 4);
            int head = -1, hhea = -1, hmtx = -1, cmap = -1, maxp = -1;
            for (int i = 0; i < numTables; i++)
            {
                int rec = face + 12 + i * 16;
                uint tag = U32(rec);
                int off = (int)U32(rec + 8);
                switch (tag)
                {
                    case 0x68656164: head = off; break; // head
                    case 0x68686561: hhea = off; break; // hhea
                    case 0x686D7478: hmtx = off; break; // hmtx
                    case 0x636D6170: cmap = off; break; // cmap
                    case 0x6D617870: maxp = off; break; // maxp
                }
            }
            if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0 || maxp < 0) throw new InvalidDataException("missing tables");
            int unitsPerEm = U16(head + 18);
            if (unitsPerEm == 0) throw new InvalidDataException("zero units per em");
            _scale = 1f / unitsPerEm;
            Ascent = S16(hhea + 4) * _scale;
            Descent = S16(hhea + 6) * _scale;
            LineGap = S16(hhea + 8) * _scale;
            _numHMetrics = U16(hhea + 34);
            _numGlyphs = U16(maxp + 4);
            _hmtx = hmtx;
            int n = U16(cmap + 2);
            for (int i = 0; i < n; i++)
            {
                int platform = U16(cmap + 4 + i * 8), encoding = U16(cmap + 6 + i * 8);
                int sub = cmap + (int)U32(cmap + 8 + i * 8);
                int format = U16(sub);
                bool unicode = platform == 0 || platform == 3 && (encoding == 1 || encoding == 10);
                if (!unicode) continue;
                if (format == 4 && _cmap4 < 0) _cmap4 = sub;
                if (format == 12 && _cmap12 < 0) _cmap12 = sub;
            }
            if (_cmap4 < 0 && _cmap12 < 0) throw new InvalidDataException("no Unicode character map");
        }
        catch (IndexOutOfRangeException) { throw new InvalidDataException($"[ui] '{path}' is not a font we can read"); }
        catch (ArgumentOutOfRangeException) { throw new InvalidDataException($"[ui] '{path}' is not a font we can read"); }
    }

    public bool HasGlyph(int codePoint)
    {
        if (_has.TryGetValue(codePoint, out bool h)) return h;
        h = GlyphIndex(codePoint) != 0;
        _has[codePoint] = h;
        return h;
    }

    public float Advance(int codePoint)
    {
        if (_advances.TryGetValue(codePoint, out float a)) return a;
        int g = GlyphIndex(codePoint);
        int m = Math.Min(g, _numHMetrics - 1);
        try { a = m < 0 ? 0 : U16(_hmtx + m * 4) * _scale; }
        catch (ArgumentOutOfRangeException) { a = 0; } // a cut-short table: no advance rather than a crash
        if (codePoint < 0x20 && codePoint != '\t') a = 0;
        _advances[codePoint] = a;
        return a;
    }

    /// <summary>The glyph index of a code point (0: the font has none).</summary>
    public int GlyphIndex(int cp)
    {
        try
        {
            int g = 0;
            if (_cmap12 >= 0) g = Format12(cp);
            else if (cp <= 0xFFFF) g = Format4(cp);
            return g < _numGlyphs ? g : 0;
        }
        catch (IndexOutOfRangeException) { return 0; }
        catch (ArgumentOutOfRangeException) { return 0; }
    }

    private int Format4(int cp)
    {
        int t = _cmap4;
        int segX2 = U16(t + 6);
        int ends = t + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        int lo = 0, hi = segX2 / 2 - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int end = U16(ends + mid * 2);
            if (end < cp) { lo = mid + 1; continue; }
            int start = U16(starts + mid * 2);
            if (start > cp) { hi = mid - 1; continue; }
            int delta = S16(deltas + mid * 2);
            int rangeAt = ranges + mid * 2;
            int range = U16(rangeAt);
            if (range == 0) return (cp + delta) & 0xFFFF;
            int g = U16(rangeAt + range + (cp - start) * 2);
            return g == 0 ? 0 : (g + delta) & 0xFFFF;
        }
        return 0;
    }

    private int Format12(int cp)
    {
        int t = _cmap12;
        int groups = (int)U32(t + 12);
        int lo = 0, hi = groups - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int g = t + 16 + mid * 12;
            uint start = U32(g), end = U32(g + 4);
            if (cp < start) hi = mid - 1;
            else if (cp > end) lo = mid + 1;
            else return (int)(U32(g + 8) + (uint)cp - start);
        }
        return 0;
    }

    private ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at, 2));
    private short S16(int at) => BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(at, 2));
    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(at, 4));
}

/// <summary>One typeface: metrics, and the file the window host rasterises (null: built-in metrics, nothing to draw from).</summary>
public sealed class FontFace(string name, IFontMetrics metrics, string? file, bool japanese = false)
{
    public string Name { get; } = name;
    public IFontMetrics Metrics { get; } = metrics;
    public string? File { get; } = file;
    /// <summary>Draws kana, kanji and full-width forms ahead of the other faces.</summary>
    public bool Japanese { get; } = japanese;
    public override string ToString() => File ?? Name;
}

/// <summary>
/// A font: typefaces tried in turn for each character, except that wide (Japanese) characters go
/// to a Japanese face first. The first face gives the line height.
/// </summary>
public sealed class Font
{
    private static Font? s_default;
    private static readonly object s_lock = new();
    private static readonly FontFace s_builtIn = new("built-in", BuiltInMetrics.Instance, null);

    private readonly FontFace[] _faces;

    public Font(string name, params FontFace[] faces)
    {
        Name = name;
        _faces = faces.Length == 0 ? [s_builtIn] : faces;
    }

    public string Name { get; }
    public IReadOnlyList<FontFace> Faces => _faces;

    /// <summary>The face whose metrics give line heights.</summary>
    public FontFace Primary => _faces[0];

    public float Ascent => _faces[0].Metrics.Ascent;
    public float Descent => _faces[0].Metrics.Descent;
    /// <summary>Baseline-to-baseline distance in em units.</summary>
    public float LineHeight => _faces[0].Metrics.Ascent - _faces[0].Metrics.Descent + _faces[0].Metrics.LineGap;

    /// <summary>The face that draws a code point: the first that has it, else the first face.</summary>
    public FontFace FaceFor(int codePoint)
    {
        var faces = _faces;
        if (faces.Length == 1) return faces[0];
        if (BuiltInMetrics.IsWide(codePoint))
            for (int i = 0; i < faces.Length; i++)
                if (faces[i].Japanese && faces[i].Metrics.HasGlyph(codePoint)) return faces[i];
        for (int i = 0; i < faces.Length; i++)
            if (faces[i].Metrics.HasGlyph(codePoint)) return faces[i];
        return faces[0];
    }

    /// <summary>Fixed metrics and no file: the same numbers on every machine.</summary>
    public static Font BuiltIn { get; } = new("built-in", s_builtIn);

    /// <summary>The system's Japanese font with a Latin fallback, found once through fontconfig.</summary>
    public static Font Default
    {
        get
        {
            lock (s_lock) return s_default ??= FontLocator.LoadDefault();
        }
        set { lock (s_lock) s_default = value; }
    }
}

/// <summary>Finds fonts on the machine through fontconfig.</summary>
public static class FontLocator
{
    private static readonly string[] s_knownCjk =
    [
        "/usr/share/fonts/opentype/ipafont-gothic/ipagp.ttf",
        "/usr/share/fonts/opentype/ipafont-gothic/ipag.ttf",
        "/usr/share/fonts/truetype/vlgothic/VL-PGothic-Regular.ttf",
        "/usr/share/fonts/truetype/vlgothic/VL-Gothic-Regular.ttf",
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
    ];

    private static readonly string[] s_knownLatin =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
    ];

    internal static Font LoadDefault()
    {
        // A proportional Latin face reads better for the Latin text than the Japanese face's
        // half-width forms; Japanese characters go to the Japanese face.
        var faces = new List<FontFace>();
        var cjk = FindJapanese();
        var latin = FindLatin();
        if (latin != null && latin != cjk && TryLoad(latin, false) is { } l) faces.Add(l);
        if (cjk != null && TryLoad(cjk, true) is { } c) faces.Add(c);
        if (faces.Count == 0)
        {
            EngineLog.NoticeOnce("ui.font.none", "[ui] no font found (install fonts-dejavu-core and fonts-ipafont-gothic); text is measured but not drawn");
            return Font.BuiltIn;
        }
        if (!faces.Any(f => f.Japanese))
            EngineLog.NoticeOnce("ui.font.cjk", "[ui] no Japanese font found (install fonts-ipafont-gothic); Japanese text will not draw");
        return new Font("default", faces.ToArray());
    }

    private static FontFace? TryLoad(string file, bool japanese)
    {
        try { return new FontFace(System.IO.Path.GetFileNameWithoutExtension(file), new TrueTypeMetrics(file), file, japanese); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            EngineLog.Warn($"[ui] could not read font '{file}': {e.Message}");
            return null;
        }
    }

    /// <summary>A Japanese .ttf or .otf: the window library cannot open a .ttc collection's faces.</summary>
    public static string? FindJapanese()
    {
        var candidates = FcList(":lang=ja");
        if (FcMatch(":lang=ja") is { } m) candidates.Add(m);
        candidates.AddRange(s_knownCjk);
        return candidates.Where(IsSingleFace).Distinct()
            .OrderBy(Rank).ThenBy(f => f, StringComparer.Ordinal)
            .FirstOrDefault();
    }

    // IPA Gothic first: full-width kana, and it is what the CI machine installs.
    private static int Rank(string file)
    {
        var name = System.IO.Path.GetFileName(file).ToLowerInvariant();
        if (name == "ipag.ttf") return 0;
        if (name.StartsWith("ipagp")) return 1;
        if (name.Contains("pgothic")) return 2;
        if (name.Contains("gothic") || name.Contains("sans")) return 3;
        return 4;
    }

    public static string? FindLatin()
    {
        var m = FcMatch("sans-serif");
        if (m != null && IsSingleFace(m)) return m;
        return s_knownLatin.FirstOrDefault(File.Exists);
    }

    private static bool IsSingleFace(string file) =>
        File.Exists(file) && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    private static string? FcMatch(string pattern)
    {
        var lines = Run("fc-match", "-f", "%{file}", pattern);
        return lines.Count > 0 ? lines[0] : null;
    }

    private static List<string> FcList(string pattern) =>
        Run("fc-list", pattern, "file").Select(l => l.TrimEnd().TrimEnd(':').Trim()).Where(l => l.Length > 0).ToList();

    private static List<string> Run(string tool, params string[] args)
    {
        var result = new List<string>();
        try
        {
            var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
            if (p == null) return result;
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit(5000);
            foreach (var line in output.Split('\n'))
                if (line.Trim().Length > 0) result.Add(line.Trim());
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException) { }
        return result;
    }
}
