using System.Numerics;

namespace Wisp.Engine.UI;

/// <summary>
/// Text in a rectangle, with rich-text tags, wrapping, alignment and line spacing. Its mesh has
/// six vertices per character (tags and newlines make none), in the order upper-left, upper-right,
/// lower-right, lower-right, lower-left, upper-left, so mesh modifiers can move characters.
/// </summary>
public class Text : Graphic
{
    private string _text = "";
    private Font? _font;
    private int _fontSize = 14;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private float _lineSpacing = 1f;
    private bool _rich = true;
    private HorizontalWrapMode _hOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _vOverflow = VerticalWrapMode.Truncate;
    private int _maxVisible = -1;
    private LineBreakRule? _lineBreak;
    private readonly TextLayout _layout = new();
    private TextGlyph[] _glyphs = [];
    private int _glyphCount;

    /// <summary>The slant of italic characters (x per y).</summary>
    public const float ItalicSlant = 0.2f;

    public string Value { get => _text; set { value ??= ""; if (_text != value) { _text = value; SetVerticesDirty(); } } }
    public Font Font { get => _font ?? Font.Default; set { _font = value; SetVerticesDirty(); } }
    public int FontSize { get => _fontSize; set { _fontSize = Math.Max(0, value); SetVerticesDirty(); } }
    public TextAnchor Alignment { get => _alignment; set { _alignment = value; SetVerticesDirty(); } }
    public float LineSpacing { get => _lineSpacing; set { _lineSpacing = value; SetVerticesDirty(); } }
    public bool SupportRichText { get => _rich; set { _rich = value; SetVerticesDirty(); } }
    public HorizontalWrapMode HorizontalOverflow { get => _hOverflow; set { _hOverflow = value; SetVerticesDirty(); } }
    public VerticalWrapMode VerticalOverflow { get => _vOverflow; set { _vOverflow = value; SetVerticesDirty(); } }
    /// <summary>Characters past this count are not drawn (negative: all).</summary>
    public int MaxVisibleCharacters { get => _maxVisible; set { if (_maxVisible != value) { _maxVisible = value; SetVerticesDirty(); } } }
    /// <summary>Where wrapped lines may break; null: <see cref="UI.LineBreakRule.Default"/>.</summary>
    public LineBreakRule? LineBreakRule { get => _lineBreak; set { if (_lineBreak != value) { _lineBreak = value; SetVerticesDirty(); } } }

    private TextSettings Settings => new()
    {
        Font = Font,
        FontSize = _fontSize,
        RichText = _rich,
        LineSpacing = _lineSpacing,
        Alignment = _alignment,
        HorizontalOverflow = _hOverflow,
        VerticalOverflow = _vOverflow,
        MaxVisibleCharacters = _maxVisible,
        LineBreak = _lineBreak,
    };

    /// <summary>The characters as laid out (local space), one per quad of the mesh.</summary>
    public ReadOnlySpan<TextGlyph> Glyphs
    {
        get
        {
            Rebuild();
            return _glyphs.AsSpan(0, _glyphCount);
        }
    }

    /// <summary>Width of the text on one line per explicit line break.</summary>
    public float PreferredWidth => TextLayout.Measure(_text, Settings).X;

    /// <summary>Height of the text wrapped at the rectangle's width (when wrapping).</summary>
    public float PreferredHeight => TextLayout.Measure(_text, Settings, WrapWidth).Y;

    public float GetPreferredWidth(string text) => TextLayout.Measure(text, Settings).X;
    public float GetPreferredHeight(string text) => TextLayout.Measure(text, Settings, WrapWidth).Y;

    private float WrapWidth => _hOverflow == HorizontalWrapMode.Wrap ? RectTransform.Rect.Width : float.PositiveInfinity;

    protected override void OnPopulateMesh(UiMesh mesh)
    {
        var rect = RectTransform.Rect;
        _layout.Run(_text, Settings, rect);
        var glyphs = _layout.Glyphs;
        if (_glyphs.Length < glyphs.Length) Array.Resize(ref _glyphs, Math.Max(glyphs.Length, _glyphs.Length * 2));
        glyphs.CopyTo(_glyphs);
        _glyphCount = glyphs.Length;
        var baseColor = Color;
        for (int i = 0; i < glyphs.Length; i++)
        {
            ref readonly var g = ref glyphs[i];
            var c = g.HasColor ? new Color(g.Color.R, g.Color.G, g.Color.B, g.Color.A * baseColor.A) : baseColor;
            if (!g.Visible) c.A = 0;
            float x0 = g.Position.X, x1 = x0 + g.Advance;
            float y0 = g.Position.Y, y1 = y0 + g.Ascent - g.Descent;
            float baseline = y0 - g.Descent;
            float slantTop = 0, slantBottom = 0;
            if ((g.Style & TextStyle.Italic) != 0)
            {
                slantTop = (y1 - baseline) * ItalicSlant;
                slantBottom = (y0 - baseline) * ItalicSlant;
            }
            mesh.AddQuad(new(x0 + slantBottom, y0), new(x0 + slantTop, y1), new(x1 + slantTop, y1), new(x1 + slantBottom, y0), c,
                Vector2.Zero, Vector2.One);
        }
    }
}
