using System.Globalization;
using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI.Core;

/// <summary>
/// Colours spans of a plain UI text by an inline markup: an opening bracket, one free character, six
/// hex digits RRGGBB and one more free character open a span, which runs to a closing bracket. A
/// backslash makes the next character literal. Every shown character gets its colour from the
/// colour table, which holds one entry per shown character plus one.
/// </summary>
public class UIFXColoredText : Behaviour, IMeshModifier
{
    // A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
    /// <summary>A range of characters with a colour (kept for callers; the effect does not use it).</summary>
    public struct RangeData
    {
        private int _start, _end;
        public Color Color;

        public RangeData(int start, int end, Color color)
        {
            _start = Math.Min(start, end);
            _end = Math.Max(start, end);
            Color = color;
        }

        public int Start { readonly get => _start; set { _start = Math.Min(value, _end); _end = Math.Max(value, _end); } }
        public int End { readonly get => _end; set { _end = Math.Max(value, _start); _start = Math.Min(value, _start); } }
        public readonly int Length => _end - _start + 1;
    }

    // Bracket, free character, RRGGBB, free character.
    private const int TagLength = 9;

    public string _Text = "";
    public Color _Color = Color.Black;
    protected readonly List<Color> _ColorTable = new();
    private Text? _text;

    internal IReadOnlyList<Color> ColorTable => _ColorTable;

    private Text? TextComponent => _text.IsAlive() ? _text : _text = GetComponent<Text>();

    protected override void Start() => UpdateText();

    protected override void OnEnable() => UpdateText();

    public void SetText(string text)
    {
        _Text = text ?? "";
        UpdateText();
    }

    /// <summary>Turns the markup into the shown text and the colour table; a bad tag stops it where it stands.</summary>
    public void UpdateText()
    {
        var target = TextComponent;
        _ColorTable.Clear();
        var spanColor = _Color;
        bool escape = false, inSpan = false;
        var shown = new System.Text.StringBuilder(_Text.Length);
        string src = _Text;
        for (int i = 0; i < src.Length; i++)
        {
            char c = src[i];
            if (!escape && c == '\\')
            {
                escape = true;
                continue;
            }
            if (inSpan)
            {
                if (escape || c != ']') Append(shown, c, spanColor);
                else inSpan = false;
            }
            else if (escape || c != '[') Append(shown, c, _Color);
            else
            {
                if (!TryParseTag(src, i, out spanColor))
                {
                    // The text shows what came before the tag; without its last entry the table colours nothing.
                    return;
                }
                inSpan = true;
                i += TagLength - 1;
            }
            if (target != null) target.Value = shown.ToString();
            escape = false;
        }
        _ColorTable.Add(_Color);
        target?.SetVerticesDirty();
    }

    private void Append(System.Text.StringBuilder shown, char c, Color color)
    {
        shown.Append(c);
        _ColorTable.Add(color);
    }

    private static bool TryParseTag(string src, int i, out Color color)
    {
        color = default;
        if (i + TagLength > src.Length) return false;
        if (!Hex(src, i + 2, out int r) || !Hex(src, i + 4, out int g) || !Hex(src, i + 6, out int b)) return false;
        color = new Color(r / 255f, g / 255f, b / 255f, 1f);
        return true;
    }

    private static bool Hex(string s, int at, out int value) =>
        int.TryParse(s.AsSpan(at, 2).Trim(), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value);

    /// <summary>Each shown character's quad takes its entry of the table, alpha included.</summary>
    public void ModifyMesh(Graphic graphic, UiMesh mesh)
    {
        if (graphic is not Text text || mesh.Count < 6) return;
        var glyphs = text.Glyphs;
        if (_ColorTable.Count != text.Value.Length + 1 || glyphs.Length * 6 != mesh.Count) return;
        var v = mesh.Vertices;
        for (int k = 0; k < glyphs.Length; k++)
        {
            int source = glyphs[k].Source;
            if ((uint)source >= (uint)_ColorTable.Count) continue;
            var c = _ColorTable[source];
            for (int j = 0; j < 6; j++) v[k * 6 + j].Color = c;
        }
    }
}
