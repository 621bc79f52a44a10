/*
 * Checks UI text from tag parsing through line breaking and measuring to the finished mesh. Parser
 * tests go through Parse and compare the resulting characters, while layout tests run TextLayout
 * with the common Settings. Component tests boot a headless host first, then read a Text's glyphs,
 * vertices and preferred sizes. Exact numbers are possible because the built-in font has fixed
 * metrics: at size 10 a full-width character advances 10 units and 'a' 5.4. One test reads an
 * installed Japanese font instead, and ShadowTests covers an effect that adds to the mesh.
 */
using System.Numerics;
using System.Text;
using Wisp.Engine.UI;

namespace Wisp.Engine.Tests.UI;

public sealed class TextTests
{
    /// <summary>
    /// Parses with tags switched on and a base size of 10, which is the size expected of characters
    /// outside a size tag. The two extra lists are passed in fresh and not read back, so one call
    /// cannot affect the next.
    /// </summary>
    private static List<RichChar> Parse(string s)
    {
        var list = new List<RichChar>();
        RichText.Parse(s, true, 10, list, new List<float>(), new List<Color>());
        return list;
    }

    private static string Visible(List<RichChar> chars)
    {
        // Goes through code points because a character such as 𠮷 lies beyond 16 bits and needs a
        // surrogate pair; a cast to char would corrupt it.
        var sb = new StringBuilder();
        foreach (var c in chars) sb.Append(char.ConvertFromUtf32(c.CodePoint));
        return sb.ToString();
    }

    // Per character: '-' plain, 'B' bold, 'I' italic, 'X' both.
    private static string Styles(List<RichChar> chars) =>
        string.Concat(chars.Select(c => c.Style switch { TextStyle.Bold => 'B', TextStyle.Italic => 'I', TextStyle.Bold | TextStyle.Italic => 'X', _ => '-' }));

    /// <summary>
    /// The styles string has one letter per parsed character, not per UTF-16 unit, so "𠮷野" expects
    /// two. In "&lt;i&gt;&lt;b&gt;x&lt;/i&gt;y&lt;/b&gt;z" the closing i ends italic although b was
    /// opened later: x is both, y bold, z plain. Bold opened twice needs two closing tags, so y in
    /// "&lt;b&gt;&lt;b&gt;x&lt;/b&gt;y&lt;/b&gt;z" is still bold.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain", "-----")]
    [InlineData("<b>ab</b>c", "abc", "BB-")]
    [InlineData("<i><b>x</i>y</b>z", "xyz", "XB-")]        // kinds nest on their own
    [InlineData("<b>a</color>", "a", "B")]                  // a closing tag with nothing open is dropped
    [InlineData("</b>x", "x", "-")]
    [InlineData("<b>unclosed", "unclosed", "BBBBBBBB")]     // an open tag runs to the end
    [InlineData("<color=nope>x</color>", "<color=nope>x", "-------------")] // an unknown colour is text
    [InlineData("<size=abc>x", "<size=abc>x", "-----------")]
    [InlineData("<color=#12345>x", "<color=#12345>x", "---------------")]
    [InlineData("a<b", "a<b", "---")]
    [InlineData("<>x", "<>x", "---")]
    [InlineData("<u>x</u>", "<u>x</u>", "--------")]         // tags we do not know are text
    [InlineData("<b", "<b", "--")]
    [InlineData("<b><b>x</b>y</b>z", "xyz", "BB-")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0", "---------")]
    [InlineData("𠮷<i>野</i>", "𠮷野", "-I")]
    public void Tags_are_read_and_bad_ones_never_break_the_text(string input, string visible, string styles)
    {
        var chars = Parse(input);
        Assert.Equal(visible, Visible(chars));
        Assert.Equal(styles, Styles(chars));
    }

    /// <summary>
    /// The index counts parsed characters, with tags left out. Colours and sizes each return to the
    /// enclosing value when closed: in
    /// "&lt;color=red&gt;a&lt;color=blue&gt;b&lt;/color&gt;c&lt;/color&gt;" index 1 is blue and
    /// index 2 is red again. A null colour means that no tag set one, so HasColor must be false.
    /// </summary>
    [Theory]
    [InlineData("<color=red>r</color>n", 0, "#FF0000FF", 10f)]
    [InlineData("<color=red>r</color>n", 1, null, 10f)]
    [InlineData("<color=lightblue>c</color>", 0, "#ADD8E6FF", 10f)]
    [InlineData("<color=orange>c", 0, "#FFA500FF", 10f)]
    [InlineData("<color=#FF000080>c</color>", 0, "#FF000080", 10f)]
    [InlineData("<color=\"#00FF00FF\">c</color>", 0, "#00FF00FF", 10f)]
    [InlineData("<color=red>a<color=blue>b</color>c</color>", 1, "#0000FFFF", 10f)]
    [InlineData("<color=red>a<color=blue>b</color>c</color>", 2, "#FF0000FF", 10f)]
    [InlineData("<size=20>s</size>n", 0, null, 20f)]
    [InlineData("<size=20>s</size>n", 1, null, 10f)]
    [InlineData("<size=20><size=30>a</size>b</size>", 1, null, 20f)]
    public void Colour_and_size_tags_set_the_characters(string input, int index, string? color, float size)
    {
        var c = Parse(input)[index];
        Assert.Equal(color != null, c.HasColor);
        if (color != null)
        {
            var (r, g, b, a) = c.Color.ToBytes();
            Assert.Equal(color, $"#{r:X2}{g:X2}{b:X2}{a:X2}");
        }
        Assert.Equal(size, c.Size);
    }

    /// <summary>
    /// Builds new settings on each call, so a test can change its own. Vertical overflow is
    /// allowed, so a tall text is not cut while its lines are being checked.
    /// </summary>
    private static TextSettings Settings(float size = 10, HorizontalWrapMode wrap = HorizontalWrapMode.Wrap, TextAnchor align = TextAnchor.UpperLeft) => new()
    {
        Font = Font.BuiltIn,
        FontSize = size,
        RichText = true,
        LineSpacing = 1,
        Alignment = align,
        HorizontalOverflow = wrap,
        VerticalOverflow = VerticalWrapMode.Overflow,
        MaxVisibleCharacters = -1,
    };

    /// <summary>
    /// Widths are sums of advances times the size: "&lt;size=20&gt;あ&lt;/size&gt;a" is 20 + 5.4 =
    /// 25.4 wide and 20 high. The empty text has no width but still counts as one line, 10 high.
    /// </summary>
    [Theory]
    [InlineData("abc", 16.2f, 10f)]                      // 0.54 + 0.58 + 0.50 em
    [InlineData("日本語", 30f, 10f)]                     // full width
    [InlineData("aあ", 15.4f, 10f)]
    [InlineData("ab\nabc", 16.2f, 20f)]                  // the widest line; two lines
    [InlineData("<size=20>あ</size>a", 25.4f, 20f)]       // a line is as tall as its largest character
    [InlineData("<b>日本</b>", 20f, 10f)]                 // tags take no room
    [InlineData("", 0f, 10f)]
    public void Measurement_with_fixed_metrics(string text, float width, float height)
    {
        var size = TextLayout.Measure(text, Settings());
        Assert.Equal(width, size.X, 3);
        Assert.Equal(height, size.Y, 3);
    }

    /// <summary>
    /// Lays the text out in a box of the given width, 1000 high, and rebuilds each line from its
    /// glyphs. With no rule passed, the layout's default line breaking applies.
    /// </summary>
    private static List<string> Lines(string text, float width, LineBreakRule? rule = null)
    {
        var layout = new TextLayout();
        var settings = Settings();
        settings.LineBreak = rule;
        layout.Run(text, settings, new Rect(0, 0, width, 1000));
        var lines = new List<string>();
        foreach (var g in layout.Glyphs)
        {
            while (lines.Count <= g.Line) lines.Add("");
            lines[g.Line] += char.ConvertFromUtf32(g.CodePoint);
        }
        return lines;
    }

    /// <summary>
    /// At size 10 a width of 35 holds three full-width characters, since a fourth would need 40. In
    /// "あいう。" at 30 the first three fit exactly, but the full stop may not start a line, so う moves
    /// down with it. The space in "hello world" stays at the end of the first line.
    /// </summary>
    [Theory]
    [InlineData("日本語のテキスト", 35, "日本語|のテキ|スト")]
    [InlineData("あいう。", 30, "あい|う。")]               // a full stop never starts a line
    [InlineData("「あい」", 30, "「あ|い」")]                // nor does a closing bracket; an opening one never ends it
    [InlineData("hello world", 40, "hello |world")]
    [InlineData("abcdefghij", 20, "abc|def|ghij")]           // one long word breaks where it must
    [InlineData("a\n\nb", 100, "a||b")]
    [InlineData("あいうゕ", 30, "あい|うゕ")]                // the Japanese rule's classes: a small ka never starts a line
    [InlineData("あい〘うえ", 30, "あい|〘うえ")]              // nor does a white lenticular bracket end one
    public void Lines_break_at_spaces_and_between_Japanese_characters(string text, float width, string expected)
    {
        Assert.Equal(expected, string.Join('|', Lines(text, width)));
    }

    /// <summary>Breaks only after a digit; keeps other runs whole however long.</summary>
    private sealed class AfterDigits : LineBreakRule
    {
        /// <summary>
        /// Only the character before the gap counts, so a break is also allowed between two digits.
        /// </summary>
        public override bool CanBreakBetween(int before, int after) => char.IsAsciiDigit((char)before);
        public override bool BreaksOverlongRuns => false;
    }

    /// <summary>
    /// In "abcdefgh1ab" the single permitted break follows the 1, so nine characters share the
    /// first line although the width is 20. Breaks are judged on parsed characters: the closing tag
    /// between d and 2 opens no new place to break.
    /// </summary>
    [Theory]
    [InlineData("ab1cd2ef", 22, "ab1|cd2|ef")]               // only where the rule allows
    [InlineData("abcdefgh1ab", 20, "abcdefgh1|ab")]          // a run it keeps whole runs past the edge
    [InlineData("abcdefgh", 20, "abcdefgh")]                 // and never leaves an empty first line
    [InlineData("ab1<b>cd</b>2ef", 22, "ab1|cd2|ef")]        // tags take no room and never split
    [InlineData("ab1<color=red>cd2</color>ef", 22, "ab1|cd2|ef")]
    [InlineData("ab1\ncd2ef", 22, "ab1|cd2|ef")]
    public void A_text_follows_the_line_break_rule_it_is_given(string text, float width, string expected)
    {
        Assert.Equal(expected, string.Join('|', Lines(text, width, new AfterDigits())));
    }

    [Fact]
    public void A_text_component_lays_out_and_measures_with_its_rule()
    {
        // Ui.CreateObject is given no world, so a host is booted first even though its result is
        // not used.
        UiFixture.Host();
        var go = Ui.CreateObject("Label");
        go.Rect().SizeDelta = new Vector2(25, 100);
        var text = go.AddComponent<Text>();
        text.Font = Font.BuiltIn;
        text.FontSize = 10;
        text.Value = "abcdefgh1ab";
        // Taken before the rule changes, so that the last assertion can compare the two heights.
        float cut = text.PreferredHeight;
        Assert.Equal(3, text.Glyphs[^1].Line + 1);              // the default cuts the long run
        // Setting the rule has to be enough by itself: the next read of Glyphs must already show
        // the new lines, with no step or dirty call between.
        text.LineBreakRule = new AfterDigits();
        Assert.Equal(2, text.Glyphs[^1].Line + 1);
        Assert.Equal(0, text.Glyphs[8].Line);                   // "abcdefgh1" stays on the first line
        Assert.True(text.PreferredHeight < cut, "the height follows the rule's lines");
    }

    [Fact]
    public void Text_mesh_has_six_vertices_per_character_in_order_and_modifiers_can_move_them()
    {
        var host = UiFixture.Host();
        var canvas = UiFixture.Canvas();
        var go = Ui.CreateObject("Label", canvas.Transform);
        go.Rect().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(200, 100), Vector2.Zero);
        var text = go.AddComponent<Text>();
        text.Font = Font.BuiltIn;
        text.FontSize = 10;
        text.Value = "a<i>b</i>\nc";
        var v = text.Mesh.Vertices;
        // Three characters at six vertices each; the newline adds none. So a starts at vertex 0, b
        // at 6 and c at 12.
        Assert.Equal(18, v.Length);
        // The first character: upper-left, upper-right, lower-right, lower-right, lower-left, upper-left.
        Assert.Equal(new Vector2(0, 100), v[0].Position);
        // The rectangle is 100 high with its origin at the lower left, so the first line runs from
        // y 100 down to 90, and 'a' is 0.54 × 10 = 5.4 wide.
        Assert.Equal(new Vector2(5.4f, 100), v[1].Position);
        Assert.Equal(new Vector2(5.4f, 90), v[2].Position);
        Assert.Equal(v[2].Position, v[3].Position);
        Assert.Equal(new Vector2(0, 90), v[4].Position);
        Assert.Equal(v[0].Position, v[5].Position);
        // Vertex 6 is the upper-left corner of b and vertex 10 its lower-left; in an upright
        // character their X would be equal.
        Assert.True(v[6].Position.X > v[10].Position.X, "the italic character leans right");
        Assert.Equal(0, v[12].Position.X, 3);   // 'c' starts the second line
        Assert.Equal(90, v[12].Position.Y, 3);

        go.AddComponent<Lift>();
        // Lift does not mark the mesh as out of date itself, so the test asks for the rebuild that
        // runs ModifyMesh. The top edge then moves from 100 to 105.
        text.SetVerticesDirty();
        Assert.Equal(105, text.Mesh.Vertices[0].Position.Y, 3);

        text.MaxVisibleCharacters = 1;
        // The limit hides glyphs but does not remove them: all three stay in the list.
        Assert.Equal([true, false, false], text.Glyphs.ToArray().Select(g => g.Visible));
        host.Step();
    }

    private sealed class Lift : Behaviour, IMeshModifier
    {
        public void ModifyMesh(Graphic graphic, UiMesh mesh)
        {
            // The ref variable writes into the mesh's own vertices; without it each vertex would
            // be a copy.
            foreach (ref var v in mesh.Vertices) v.Position.Y += 5;
        }
    }

    [Fact]
    public void Text_truncates_lines_that_do_not_fit_and_reports_preferred_sizes()
    {
        UiFixture.Host();
        var go = Ui.CreateObject("Label");
        go.Rect().SizeDelta = new Vector2(35, 25);
        var text = go.AddComponent<Text>();
        text.Font = Font.BuiltIn;
        text.FontSize = 10;
        text.Value = "日本語のテキスト";
        // Preferred width is that of the unbroken text, 8 × 10 = 80. Preferred height uses the
        // current width: 35 holds three characters a line, which makes three lines, 30 high.
        Assert.Equal(80, text.PreferredWidth, 3);
        Assert.Equal(30, text.PreferredHeight, 3);
        // Only two of the three lines fit in a height of 25, so the first six glyphs show and the
        // last two do not.
        Assert.Equal([true, true, true, true, true, true, false, false], text.Glyphs.ToArray().Select(g => g.Visible));
    }

    [Fact]
    public void The_system_font_is_read_for_real_metrics_when_there_is_one()
    {
        var file = FontLocator.FindJapanese();
        if (file == null) return; // a machine with no Japanese font draws with the fixed metrics
        var m = new TrueTypeMetrics(file);
        Assert.True(m.HasGlyph('あ') && m.HasGlyph('漢') && m.HasGlyph('A'));
        // Advances are in ems, so a full-width character is 1; at size 20 the two characters
        // measured below come to 40.
        Assert.Equal(1f, m.Advance('あ'), 2);
        var latin = Font.Default.FaceFor('i').Metrics;
        Assert.True(latin.Advance('i') < latin.Advance('W'), "Latin text is set in a proportional face");
        Assert.True(m.Ascent > 0 && m.Descent < 0);
        Assert.False(m.HasGlyph(0x10FFFD));
        // Both hosts measure with these numbers: the default font uses the same file.
        Assert.Equal(file, Font.Default.FaceFor('あ').File);
        var size = TextLayout.Measure("あい", new TextSettings { Font = Font.Default, FontSize = 20, LineSpacing = 1, MaxVisibleCharacters = -1 });
        Assert.Equal(40, size.X, 1);
    }

    [Fact]
    public void A_file_that_is_not_a_font_is_refused_clearly()
    {
        // Assert.Throws accepts this exact exception type only, so a range error from reading past
        // the end of such short data would fail the test.
        Assert.Throws<InvalidDataException>(() => new TrueTypeMetrics(new byte[] { 0, 1, 0, 0, 0, 9, 0, 0 }, "bad.ttf"));
        Assert.Throws<InvalidDataException>(() => new TrueTypeMetrics(Encoding.ASCII.GetBytes("not a font at all, just words"), "words.ttf"));
    }
}

public sealed class ShadowTests
{
    [Fact]
    public void A_shadow_puts_a_moved_tinted_copy_of_the_characters_first()
    {
        UiFixture.Host();
        var go = Ui.CreateObject("Label");
        var text = go.AddComponent<Text>();
        text.Font = Font.BuiltIn;
        text.Value = "ab";
        // Copied before the shadow is added, because later reads return the changed mesh.
        var plain = text.Mesh.Vertices.ToArray();
        var shadow = go.AddComponent<Shadow>();
        shadow.EffectDistance = new Vector2(2, -3);
        var v = text.Mesh.Vertices;
        // Two characters give 12 vertices, and the shadow doubles them. The copy takes the first
        // 12 so that the characters, drawn later, cover it; they must follow unchanged from index
        // 12.
        Assert.Equal(24, v.Length);
        Assert.Equal(plain[0].Position + new Vector2(2, -3), v[0].Position);
        Assert.Equal(0.5f, v[0].Color.A, 3);
        Assert.Equal(plain, v[12..].ToArray());
        // Switching the effect off must bring back the plain 12 vertices without a dirty call.
        shadow.Enabled = false;
        Assert.Equal(12, text.Mesh.Vertices.Length);
    }
}
