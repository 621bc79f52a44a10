using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tests.UI;

/// <summary>
/// Japanese line breaking through a real text component and the engine's own layout, with fixed
/// metrics: at size 10 a kana or kanji is 10 wide, so a rectangle 30 wide holds three.
/// </summary>
public class LineBreakingTests
{
    private static (Text text, UIJapaneseTextHyphenation hyphenation) Paragraph(float width, string source)
    {
        var world = HeadlessHost.CreateEngine(new WorldOptions { ScreenWidth = 490, ScreenHeight = 960 });
        world.MakeCurrent();
        var go = Ui.CreateObject("Paragraph");
        go.Rect().SizeDelta = new Vector2(width, 400);
        var text = go.AddComponent<Text>();
        text.Font = Font.BuiltIn;
        text.FontSize = 10;
        var hyphenation = go.AddComponent<UIJapaneseTextHyphenation>();
        hyphenation.TextData = source;
        return (text, hyphenation);
    }

    /// <summary>The shown lines, joined by '|'.</summary>
    private static string Lines(Text text)
    {
        var lines = new List<string>();
        foreach (var g in text.Glyphs)
        {
            while (lines.Count <= g.Line) lines.Add("");
            lines[g.Line] += char.ConvertFromUtf32(g.CodePoint);
        }
        return string.Join('|', lines);
    }

    // Characters that may not begin a line, by kind.
    private static readonly int[] NoStart =
    [
        0x002C, 0x0029, 0x005D, 0xFF5D, 0x3001, 0x3015, 0x3009, 0x300B, 0x300D, 0x300F, 0x3011, 0x3019, 0x3017, 0x301F, 0x2019, 0x201D, 0xFF60, // closing
        0x309D, 0x309E, 0x30FC,                                                                                          // iteration, prolonged sound
        0x30A1, 0x30A3, 0x30A5, 0x30A7, 0x30A9, 0x30C3, 0x30E3, 0x30E5, 0x30E7, 0x30EE, 0x30F5, 0x30F6,                  // small katakana
        0x3041, 0x3043, 0x3045, 0x3047, 0x3049, 0x3063, 0x3083, 0x3085, 0x3087, 0x308E, 0x3095, 0x3096,                  // small hiragana
        0x31F0, 0x31F1, 0x31F2, 0x31F3, 0x31F4, 0x31F5, 0x31F6, 0x31F7, 0x31F8, 0x31F9, 0x309A,                          // small katakana extensions
        0x31FA, 0x31FB, 0x31FC, 0x31FD, 0x31FE, 0x31FF,
        0x3005, 0x303B, 0x2010, 0x30A0, 0x2013, 0x301C, 0xFF5E,                                                          // iteration marks, dashes
        0x003F, 0x0021, 0x203C, 0x2047, 0x2048, 0x2049, 0x30FB, 0x003A, 0x003B, 0x002F, 0x3002, 0x002E,                  // sentence marks, punctuation
        0xFF09, 0xFF01, 0xFF1F, 0x2026,                                                                                  // full-width ）！？ and the ellipsis
    ];

    // Characters that may not end a line.
    private static readonly int[] NoEnd =
        [0x0028, 0x005B, 0xFF5B, 0x3014, 0x3008, 0x300A, 0x300C, 0x300E, 0x3010, 0x3018, 0x3016, 0x301D, 0x2018, 0x201C, 0xFF5F, 0x00AB, 0xFF08];

    public static TheoryData<int> NoStartRows() => new(NoStart);
    public static TheoryData<int> NoEndRows() => new(NoEnd);

    [Theory]
    [MemberData(nameof(NoStartRows))]
    public void NoLineStartsWithAClosingMarkSmallKanaOrFullStop(int codePoint)
    {
        // Three kana fill the line; the mark would start the next one, so the last kana goes down with it.
        string mark = char.ConvertFromUtf32(codePoint);
        var (text, _) = Paragraph(30, "あいう" + mark);
        Assert.Equal("あい|う" + mark, Lines(text));
    }

    [Theory]
    [MemberData(nameof(NoEndRows))]
    public void NoLineEndsWithAnOpeningBracket(int codePoint)
    {
        string bracket = char.ConvertFromUtf32(codePoint);
        var (text, _) = Paragraph(30, "あい" + bracket + "うえ");
        Assert.Equal("あい|" + bracket + "うえ", Lines(text));
    }

    [Theory]
    [InlineData(40, "今日は「晴れ」です。", "今日は|「晴れ」|です。")]
    [InlineData(30, "今日は「晴れ」です。", "今日は|「晴|れ」で|す。")]
    [InlineData(20, "カップカップ", "カッ|プ|カッ|プ")]                      // ッ never starts a line
    [InlineData(30, "あいABC123def", "あい|ABC123def")]                       // a run wider than the line goes down whole
    [InlineData(30, "ABCDEFGHIJ", "ABCDEFGHIJ")]                              // and never leaves an empty first line
    [InlineData(30, "ABCDEFGHIJあい", "ABCDEFGHIJ|あい")]
    [InlineData(30, "これはWispです", "これは|Wisp|です")]                     // Latin words are not split
    [InlineData(40, "新しいversion 2.0です", "新しい|version |2.0です")]
    [InlineData(40, "あいうえ)", "あいう|え)")]
    [InlineData(30, "(ABC)あ", "(ABC)|あ")]                                   // brackets join the word they hold
    [InlineData(30, "Hello world", "Hello |world")]
    [InlineData(57, "thank you. I'll be awake.", "thank you. |I'll be |awake.")] // words of every alphabetic script stay whole
    [InlineData(30, "ab déjà", "ab |déjà")]
    [InlineData(50, "ab well-known", "ab |well-known")]
    [InlineData(30, "ab мир", "ab |мир")]
    [InlineData(26, "ab \"Hi\"", "ab |\"Hi\"")]
    [InlineData(100, "ああ\nいい", "ああ|いい")]
    [InlineData(100, "ああ\n」い", "ああ|」い")]                               // a written line break always holds
    [InlineData(40, "今日は<color=red>「晴れ」</color>です。", "今日は|「晴れ」|です。")] // tags take no room
    [InlineData(40, "今日は<b>「晴れ」</b>です。", "今日は|「晴れ」|です。")]
    [InlineData(30, "<b>ABC</b>DEFGH", "ABCDEFGH")]                            // a tag inside a Latin run keeps it whole
    [InlineData(30, "あい<size=10>う</size>え", "あいう|え")]
    public void ParagraphsBreakByTheRules(float width, string source, string expected)
    {
        var (text, _) = Paragraph(width, source);
        Assert.Equal(expected, Lines(text));
        Assert.Equal(source, text.Value);
    }

    [Fact]
    public void ATagAtABreakStaysWholeAndStillColoursItsCharacters()
    {
        var (text, _) = Paragraph(30, "あいう<color=red>えお</color>か");
        Assert.Equal("あいう|えおか", Lines(text));
        var glyphs = text.Glyphs;
        Assert.Equal(new[] { false, false, false, true, true, false }, glyphs.ToArray().Select(g => g.HasColor).ToArray());
    }

    [Fact]
    public void TheTextReWrapsWhenItsRectangleChangesAndAnEmptySourceChangesNothing()
    {
        var (text, hyphenation) = Paragraph(40, "今日は「晴れ」です。");
        Assert.Equal("今日は|「晴れ」|です。", Lines(text));
        text.RectTransform.SizeDelta = new Vector2(30, 400);
        Assert.Equal("今日は|「晴|れ」で|す。", Lines(text));
        hyphenation.TextData = "";
        Assert.Equal("今日は「晴れ」です。", text.Value);
        Assert.Equal("", hyphenation.TextData);
    }

    [Theory]
    [InlineData("カップ", "カッ|プ")]
    [InlineData("今日は「晴れ」です。", "今|日|は|「晴|れ」|で|す。")]
    [InlineData("(ABC123)だ", "(ABC123)|だ")]
    [InlineData("<b>太字</b>", "<b>|太|字|</b>")]
    [InlineData("a b", "a| |b")]
    [InlineData("x", "x")]
    public void TheSourceCutsIntoPiecesNoLineBreaksInside(string source, string chunks)
    {
        var (_, hyphenation) = Paragraph(100, source);
        Assert.Equal(chunks, string.Join('|', hyphenation.GetHyphenatedList()));
    }

    [Fact]
    public void WidthsAreMeasuredWithTheTextsOwnFontAndSize()
    {
        var (text, hyphenation) = Paragraph(100, "x");
        Assert.Equal(2.8f, hyphenation.SpaceWidth, 3);                    // a space is 0.28 em
        Assert.Equal(20f, hyphenation.GetTextWidth("<b>日本</b>"), 3);     // tags take no room
        text.FontSize = 20;
        Assert.Equal(40f, hyphenation.GetTextWidth("日本"), 3);
    }
}
