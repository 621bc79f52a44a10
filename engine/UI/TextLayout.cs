using System.Numerics;

namespace Wisp.Engine.UI;

/// <summary>Where text sits in its rectangle: 0 upper-left … 8 lower-right, row by row.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
public enum HorizontalWrapMode { Wrap, Overflow }
public enum VerticalWrapMode { Truncate, Overflow }

/// <summary>A laid-out character: its cell (pen position to advance, descent to ascent) in local space.</summary>
public struct TextGlyph
{
    public int CodePoint;
    public int Source;
    public FontFace Face;
    public float Size;
    public TextStyle Style;
    public Color Color;
    public bool HasColor;
    /// <summary>Lower-left corner of the cell; the baseline is at <c>Position.Y - Descent * Size</c>.</summary>
    public Vector2 Position;
    public float Advance;
    public float Ascent, Descent;
    public int Line;
    /// <summary>False past the visible-character limit, or on a truncated line.</summary>
    public bool Visible;
}

public struct TextSettings
{
    public Font Font;
    public float FontSize;
    public bool RichText;
    public float LineSpacing;
    public TextAnchor Alignment;
    public HorizontalWrapMode HorizontalOverflow;
    public VerticalWrapMode VerticalOverflow;
    public int MaxVisibleCharacters;
    /// <summary>Where lines may break when wrapping; null: <see cref="LineBreakRule.Default"/>.</summary>
    public LineBreakRule? LineBreak;
}

/// <summary>
/// Lays text out in a rectangle with the engine's own font metrics: line breaks where the settings'
/// <see cref="LineBreakRule"/> allows them, explicit newlines, alignment, line spacing, truncation.
/// Buffers are reused between layouts.
/// </summary>
public sealed class TextLayout
{
    private readonly List<RichChar> _chars = new();
    private readonly List<float> _sizeStack = new();
    private readonly List<Color> _colorStack = new();
    private readonly List<Line> _lines = new();
    private TextGlyph[] _glyphs = new TextGlyph[32];
    private int _glyphCount;

    private struct Line
    {
        public int Start, End; // glyph range, newline excluded
        public float Width;
        public float Ascent, Descent, Height;
    }

    public ReadOnlySpan<TextGlyph> Glyphs => _glyphs.AsSpan(0, _glyphCount);
    public int LineCount => _lines.Count;
    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }
    /// <summary>Height of all lines with line spacing.</summary>
    public float Height { get; private set; }

    [ThreadStatic] private static TextLayout? s_scratch;

    /// <summary>The size a text needs: unwrapped width, or its height when wrapped at <paramref name="wrapWidth"/>.</summary>
    public static Vector2 Measure(string text, in TextSettings settings, float wrapWidth = float.PositiveInfinity)
    {
        var l = s_scratch ??= new TextLayout();
        var s = settings;
        s.HorizontalOverflow = float.IsPositiveInfinity(wrapWidth) ? HorizontalWrapMode.Overflow : HorizontalWrapMode.Wrap;
        s.VerticalOverflow = VerticalWrapMode.Overflow;
        l.Run(text, s, new Rect(0, 0, float.IsPositiveInfinity(wrapWidth) ? 0 : wrapWidth, 0));
        return new Vector2(l.Width, l.Height);
    }

    public void Run(string text, in TextSettings s, Rect rect)
    {
        _chars.Clear();
        _lines.Clear();
        _glyphCount = 0;
        Width = Height = 0;
        var font = s.Font ?? Font.Default;
        RichText.Parse(text ?? "", s.RichText, s.FontSize, _chars, _sizeStack, _colorStack);
        if (_glyphs.Length < _chars.Count) Array.Resize(ref _glyphs, Math.Max(_chars.Count, _glyphs.Length * 2));

        bool wrap = s.HorizontalOverflow == HorizontalWrapMode.Wrap && rect.Width > 0;
        float limit = wrap ? rect.Width : float.PositiveInfinity;
        float lineSpacing = s.LineSpacing;
        var rule = s.LineBreak ?? LineBreakRule.Default;
        var line = new Line { Start = 0 };
        float x = 0;
        int breakAt = -1;       // glyph index a new line may start at
        float fa = font.Ascent, fd = font.Descent;

        for (int i = 0; i < _chars.Count; i++)
        {
            var c = _chars[i];
            if (c.CodePoint == '\n')
            {
                EndLine(ref line, _glyphCount, s.FontSize, fa, fd, lineSpacing);
                line = new Line { Start = _glyphCount };
                x = 0;
                breakAt = -1;
                continue;
            }
            if (c.CodePoint == '\r') continue;
            var face = font.FaceFor(c.CodePoint);
            float adv = face.Metrics.Advance(c.CodePoint) * c.Size;
            int gi = _glyphCount;
            if (gi > line.Start && rule.CanBreakBetween(_glyphs[gi - 1].CodePoint, c.CodePoint)) breakAt = gi;
            bool isSpace = IsSpace(c.CodePoint);
            // A line never breaks before its first character; a run the rule keeps whole may overflow.
            int start = breakAt > line.Start ? breakAt : rule.BreaksOverlongRuns ? gi : -1;
            if (wrap && !isSpace && x + adv > limit + 0.01f && gi > line.Start && start >= 0)
            {
                EndLine(ref line, start, s.FontSize, fa, fd, lineSpacing);
                line = new Line { Start = start };
                // Move the glyphs carried to the new line back to its left edge.
                float shift = start < gi ? _glyphs[start].Position.X : 0;
                for (int k = start; k < gi; k++) _glyphs[k].Position.X -= shift;
                x -= shift;
                if (start == gi) x = 0;
                breakAt = -1;
            }
            ref var g = ref _glyphs[gi];
            g = new TextGlyph
            {
                CodePoint = c.CodePoint,
                Source = c.Source,
                Face = face,
                Size = c.Size,
                Style = c.Style,
                Color = c.Color,
                HasColor = c.HasColor,
                Position = new Vector2(x, 0),
                Advance = adv,
                Ascent = fa * c.Size,
                Descent = fd * c.Size,
                Visible = true,
            };
            _glyphCount++;
            x += adv;
        }
        EndLine(ref line, _glyphCount, s.FontSize, fa, fd, lineSpacing);
        Place(s, rect);
    }

    private void EndLine(ref Line line, int end, float size, float fa, float fd, float spacing)
    {
        line.End = end;
        float maxSize = 0, width = 0;
        for (int k = line.Start; k < end; k++)
        {
            ref var g = ref _glyphs[k];
            if (g.Size > maxSize) maxSize = g.Size;
            if (!IsSpace(g.CodePoint)) width = g.Position.X + g.Advance;
        }
        if (maxSize == 0) maxSize = size;
        line.Width = width;
        line.Ascent = fa * maxSize;
        line.Descent = fd * maxSize;
        line.Height = (fa - fd) * maxSize * (spacing <= 0 ? 1f : spacing);
        int index = _lines.Count;
        for (int k = line.Start; k < end; k++) _glyphs[k].Line = index;
        _lines.Add(line);
        if (width > Width) Width = width;
        Height += line.Height;
    }

    private void Place(in TextSettings s, Rect rect)
    {
        int col = (int)s.Alignment % 3, row = (int)s.Alignment / 3;
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.YMax - (rect.Height - Height) * 0.5f,
            _ => rect.YMin + Height,
        };
        bool truncate = s.VerticalOverflow == VerticalWrapMode.Truncate;
        float y = top;
        int visible = 0;
        for (int li = 0; li < _lines.Count; li++)
        {
            var line = _lines[li];
            float baseline = y - line.Ascent;
            bool fits = !truncate || (top - (y - line.Height)) <= rect.Height + 0.5f;
            float left = col switch
            {
                0 => rect.XMin,
                1 => rect.XMin + (rect.Width - line.Width) * 0.5f,
                _ => rect.XMax - line.Width,
            };
            for (int k = line.Start; k < line.End; k++)
            {
                ref var g = ref _glyphs[k];
                g.Position = new Vector2(left + g.Position.X, baseline + g.Descent);
                g.Visible = fits && (s.MaxVisibleCharacters < 0 || visible < s.MaxVisibleCharacters);
                visible++;
            }
            y -= line.Height;
        }
    }

    private static bool IsSpace(int cp) => LineBreakRule.IsSpace(cp);
}
