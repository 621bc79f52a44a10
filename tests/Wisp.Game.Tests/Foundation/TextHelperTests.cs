/*
 * Pins down the text, path and number helpers by their answers to ordinary and edge-case input, so
 * a change to a helper's failure value, rounding or boundary shows up here. Theories feed rows of
 * input and expected output to one assertion; the facts gather small cases that share a theme. The
 * tests call the helpers directly and build no engine world. The one piece of ambient state
 * touched is the current culture, which the float test swaps and puts back.
 */
using System.Globalization;
using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Tests.Foundation;

public class TextHelperTests
{
    public enum Room { None = 0, Bed = 1, Bath = 2 }

    [Theory]
    [InlineData(" 42 ", 42)]
    [InlineData("-7", -7)]
    [InlineData("+3", 3)]
    [InlineData("4.2", -1)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    [InlineData("2147483648", -1)]
    [InlineData("1,000", -1)]
    public void ParseIntAnswersMinusOneOnFailure(string? text, int expected)
    {
        // Failure and a genuine "-1" give the same answer, so a caller cannot tell them apart.
        // 2147483648 is one above the int maximum and must fail, not wrap round. A thousands comma
        // fails here, although the float parser below accepts it.
        Assert.Equal(expected, ParseUtility.ParseInt(text));
        // ToInt is an extension method, so calling it on null is legal and has to give -1 instead
        // of throwing.
        Assert.Equal(expected, text.ToInt());
    }

    [Theory]
    [InlineData("1.5", 1.5f)]
    [InlineData(" -2.5e1 ", -25f)]
    [InlineData("1,234.5", 1234.5f)]
    [InlineData("x", 0f)]
    [InlineData(null, 0f)]
    public void ParseFloatUsesADotWhateverTheCulture(string? text, float expected)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // French writes the decimal sign as a comma, so parsing or formatting that followed
            // the current culture would misread "1.5" or print "1,5".
            CultureInfo.CurrentCulture = new CultureInfo("fr-FR");
            Assert.Equal(expected, text.ToFloat());
            Assert.Equal("x=1.5", "x={0}".Formats(1.5f));
        }
        finally
        {
            // Restoring in the finally block keeps a failed assertion from leaving French
            // formatting behind for later code.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Theory]
    [InlineData("Bath", Room.Bath, true)]
    [InlineData("2", Room.Bath, true)]
    [InlineData("bath", Room.None, false)]
    [InlineData("Kitchen", Room.None, false)]
    [InlineData(null, Room.None, false)]
    public void Enums(string? text, Room expected, bool ok)
    {
        // Three ways to parse share one rule on names: case matters, and a number in text is
        // accepted. They differ on failure: ToEnum gives the zero value, EnumTryParse gives false
        // with the zero value, and ParseEnum throws.
        Assert.Equal(expected, text.ToEnum<Room>());
        Assert.Equal(ok, ParseUtility.EnumTryParse<Room>(text, out var v));
        Assert.Equal(expected, v);
        // Assert.Throws wants the exact type, so for null a derived ArgumentNullException would
        // fail this test.
        if (ok) Assert.Equal(expected, ParseUtility.ParseEnum<Room>(text));
        else Assert.Throws<ArgumentException>(() => ParseUtility.ParseEnum<Room>(text));
    }

    [Fact]
    public void TestsAndCounts()
    {
        Assert.True(((string?)null).IsNullOrEmpty());
        Assert.False("".HasValue());
        // A null text matches a null candidate, and an empty candidate list matches nothing.
        Assert.True(((string?)null).IsAny("a", null));
        Assert.False("a".IsAny());
        Assert.True("monitor_room".IsAnyContains("xyz", "room"));
        Assert.False("a".IsAnyContains());
        // The line count is the number of newlines plus one: empty text has 1, and "a\nb\n" has
        // two newlines and so 3.
        Assert.Equal(1, "".CountLine());
        Assert.Equal(3, "a\nb\n".CountLine());
        // The result is the number of characters covered by matches, not the number of matches:
        // two "bc" cover 4, and one non-overlapping "aaa" covers 3.
        Assert.Equal(4, "abcabc".CountString("bc"));
        Assert.Equal(3, "aaaa".CountString("aaa"));
        Assert.Throws<ArgumentException>(() => "a".CountString(""));
    }

    /// <summary>
    /// A lone "&gt;" counts as a visible character, but a "&lt;" without its end hides what follows
    /// it, so "a&lt;b" measures 1.
    /// </summary>
    [Theory]
    [InlineData("<b>ab</b>c", 3)]
    [InlineData("a>b", 3)]
    [InlineData("a<b", 1)]
    [InlineData("", 0)]
    [InlineData("<color=\"#FF0000FF\">名前</color>です", 4)]
    public void LengthWithoutTags(string text, int expected) => Assert.Equal(expected, text.GetLengthWithoutTag());

    /// <summary>
    /// The number counts visible characters, and tags cost nothing. In
    /// "&lt;b&gt;a&lt;/b&gt;&lt;i&gt;bc&lt;/i&gt;" with 2, "a" uses one and "b" the other, then the
    /// open i tag is closed. A number past the end gives the whole text.
    /// </summary>
    [Theory]
    [InlineData("<color=red>abc</color>", 2, "<color=red>ab</color>")]
    [InlineData("<color=red>abc</color>", 3, "<color=red>abc</color>")]
    [InlineData("<color=red>abc</color>", 10, "<color=red>abc</color>")]
    [InlineData("ab", 0, "")]
    [InlineData("ab", 1, "a")]
    // The closing tag matches the open one, and nested tags close in reverse order.
    [InlineData("<b>ab</b>", 1, "<b>a</b>")]
    [InlineData("<size=20><b>xy</b></size>z", 1, "<size=20><b>x</b></size>")]
    [InlineData("<b>a</b><i>bc</i>", 2, "<b>a</b><i>b</i>")]
    [InlineData("<color=\"#FF0000FF\">Torwen</color>: hi", 3, "<color=\"#FF0000FF\">Tor</color>")]
    public void TypewriterPrefixKeepsMarkupWellFormed(string text, int num, string expected) =>
        Assert.Equal(expected, text.GetTextUpToMiddle(num));

    /// <summary>
    /// Asking for more characters than the text has gives null, while asking for zero gives an
    /// empty string.
    /// </summary>
    [Theory]
    [InlineData("F012", 1, "2")]
    [InlineData("ab", 3, null)]
    [InlineData("ab", 0, "")]
    [InlineData("SC_EP00_0012", 4, "0012")]
    public void SubStringLastByLength(string s, int n, string? expected) => Assert.Equal(expected, s.SubStringLast(n));

    [Fact]
    public void CuttingHelpers()
    {
        Assert.Equal("c", "a/b/c".SubStringLast("/"));
        Assert.Equal("abc", "abc".SubStringLast("/"));
        // The first number counts back from the end and the second is the length: three back in
        // "abcde" is "cde", and two of those are "cd".
        Assert.Equal("cd", "abcde".SubStringLast(3, 2));
        // With no dot the whole text comes back, so the result alone does not prove that there was
        // an extension.
        Assert.Equal("name", "name".GetExt());
        Assert.Equal("c", "a.b.c".GetExt());
        Assert.Equal("", ((string?)null).GetExt());
        Assert.Equal("a.b", "a.b.c".CutExt());
        Assert.Equal("", "".CutExt());
    }

    [Fact]
    public void Markup()
    {
        Assert.Equal("<color=red>x</color>", "x".Red());
        Assert.Equal("<color=lightblue>x</color>", "x".LightBlue());
        Assert.Equal("<color=\"#FF8000FF\">Torwen</color>", "Torwen".ColorHex("FF8000FF"));
        // Channels are clamped to 0..1 and then cut down to a byte: 2 becomes FF, -1 becomes 00,
        // and 0.5 * 255 = 127.5 becomes 127, which is 7F. Rounding up would give 80.
        Assert.Equal("<color=\"#FF7F00FF\">x</color>", "x".SetColor(new Color(2f, 0.5f, -1f, 1f)));
        Assert.Equal("<size=9></size>", ((string?)null).Small());
        Assert.Equal("<size=16>x</size>", "x".Large());
        Assert.Equal("<b><i>x</i></b>", "x".Italic().Bold());
    }

    /// <summary>
    /// At most one separator of a kind goes, the slash before the backslash: "a\/" loses both, but
    /// "a//" keeps a slash.
    /// </summary>
    [Theory]
    [InlineData("a//", "a/")]
    [InlineData("a\\/", "a")]
    [InlineData("a", "a")]
    public void EndsSeparator(string path, string expected) => Assert.Equal(expected, PathUtility.GetPathWithoutEndsSeparator(path));

    /// <summary>
    /// One leading separator is taken off the second part. If another remains, as in "//x", the
    /// part still counts as rooted and replaces the first, as Path.Combine does.
    /// </summary>
    [Theory]
    [InlineData("Data/Monitoring", "MonitoringGiftTable_GiftList", "Data/Monitoring/MonitoringGiftTable_GiftList")]
    [InlineData("Animations/", "Idle", "Animations/Idle")]
    [InlineData("", "x", "x")]
    [InlineData("a", "", "a")]
    [InlineData("a", "//x", "/x")]
    [InlineData("a//", "x", "a/x")]
    [InlineData("a", "/x/", "a/x")]
    [InlineData("a\\", "\\x", "a/x")]
    public void Combine(string a, string b, string expected) => Assert.Equal(expected, PathUtility.Combine(a, b));

    [Fact]
    public void PathTrims()
    {
        Assert.Equal("a", PathUtility.GetPathWithoutInvalidSeparator("/a/"));
        Assert.Equal("a/", PathUtility.GetPathWithoutStartsSeparator("/a/"));
        Assert.Equal("/x/", PathUtility.Combine("a", "//x/", removeEndsSeparator: false));
        Assert.Equal("Data/Table", PathUtility.GetPathWithoutExtension("Data/Table.json"));
        // The extension's text is removed from the directory name as well, so both ".x" go. A dot
        // in a directory alone, as in the next case, is not an extension.
        Assert.Equal("a/b", PathUtility.GetPathWithoutExtension("a.x/b.x"));
        Assert.Equal("a.b/c", PathUtility.GetPathWithoutExtension("a.b/c"));
        Assert.Equal("a.", PathUtility.GetPathWithoutExtension("a."));
    }

    /// <summary>
    /// This is base 26 with A as zero, not spreadsheet column naming: 26 is 1 * 26 + 0, so "BA",
    /// and 676 is 1 * 676, so "BAA". Negative numbers give empty text.
    /// </summary>
    [Theory]
    [InlineData(-1, "")]
    [InlineData(0, "A")]
    [InlineData(25, "Z")]
    [InlineData(26, "BA")]
    [InlineData(27, "BB")]
    [InlineData(675, "ZZ")]
    [InlineData(676, "BAA")]
    public void ToAlphabet(int n, string expected) => Assert.Equal(expected, n.ToAlphabet());

    [Fact]
    public void NumberHelpers()
    {
        // The int range leaves out its upper bound, while the float range below includes it.
        Assert.False(5.IsRanged(0, 5));
        Assert.True(0.IsRanged(0, 5));
        Assert.True(5f.IsRanged(0f, 5f));
        var order = new List<int>();
        3.Times(order.Add);
        3.Times(true, order.Add);
        0.Times(order.Add);
        (-2).Times(true, order.Add);
        // The plain call counts up and the call with true counts down; zero and negative counts
        // add nothing.
        Assert.Equal(new[] { 0, 1, 2, 2, 1, 0 }, order);
        Assert.True(1f.SafeEquals(1f));
        // 1.0000001f is stored as the next float above 1, so without a tolerance even the smallest
        // step counts as different.
        Assert.False(1f.SafeEquals(1.0000001f));
        Assert.True(1f.SafeEquals(1.05f, 0.1f));
        // Comparisons with NaN are false, so no tolerance makes it equal to itself.
        Assert.False(float.NaN.SafeEquals(float.NaN, 1f));
        Assert.False(float.PositiveInfinity.IsValidated());
        Assert.True(0f.IsValidated());
    }
}
