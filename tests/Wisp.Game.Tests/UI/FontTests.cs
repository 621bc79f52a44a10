/*
 * Checks how fonts are found by name or position in a UIFontTable, how UIFontManager answers from
 * the current root's table, and how UIFontSelector applies a font to its text. The fonts are built
 * from fixed metrics, so line spacing can be worked out by hand. Table gives a new table over the
 * same shared fonts, which lets the tests compare by reference.
 */
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tests.UI;

public class FontTests
{
    /// <summary>
    /// Descent is negative and the line gap is 0, so the line height is ascent minus descent.
    /// </summary>
    private sealed class Metrics(float ascent, float descent) : IFontMetrics
    {
        public float Ascent => ascent;
        public float Descent => descent;
        public float LineGap => 0;
        public bool HasGlyph(int codePoint) => true;
        public float Advance(int codePoint) => 0.5f;
    }

    private static Font Named(string name, float ascent = 0.8f, float descent = -0.2f) =>
        new(name, new FontFace(name, new Metrics(ascent, descent), null));

    private static readonly Font Round = Named("Round");
    private static readonly Font Serif = Named("Serif");
    /// <summary>
    /// Has the same name as Serif but is another object, so a reference check shows which of the
    /// two rows answered.
    /// </summary>
    private static readonly Font SerifToo = Named("Serif");

    /// <summary>
    /// Row 2 has no font at all, and row 3 repeats a name from row 1.
    /// </summary>
    private static UIFontTable Table() => new(
        new FontInfo { FontCategory = "Default", AndroidFontData = Round },
        new FontInfo { FontCategory = "Book", AndroidFontData = Serif },
        new FontInfo { FontCategory = "Empty" },
        new FontInfo { FontCategory = "Book again", AndroidFontData = SerifToo });

    [Theory]
    // by name → the font's row, or -1 for none
    [InlineData("Default", 0)]
    [InlineData("Round", 0)]
    [InlineData("Serif", 1)]
    [InlineData("serif", -1)]
    [InlineData("Missing", -1)]
    [InlineData(null, -1)]
    public void FontsByNameTakeTheFirstRowThatHasTheName(string? name, int row)
    {
        var table = Table();
        // A name matches a category or a font's own name, and case counts: "serif" finds nothing.
        Assert.Same(row < 0 ? null : table.Fonts![row].AndroidFontData, table.GetFont(name));
        Assert.Null(new UIFontTable().GetFont(name));
    }

    [Theory]
    // by position → the font's row, or -1 for none
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, -1)]
    [InlineData(-1, -1)]
    [InlineData(4, -1)]
    public void FontsByPositionAnswerNullOutsideTheTable(int index, int row)
    {
        var table = Table();
        // Position 2 exists but holds no font, while 4 is one past the last row; both answer null.
        Assert.Same(row < 0 ? null : table.Fonts![row].AndroidFontData, table.GetFont(index));
    }

    [Fact]
    public void TheManagerReadsTheRootsTableAndTheDefaultIsTheFirstFont()
    {
        var u = new UIOnlyWorld();
        Assert.Same(Font.Default, UIFontManager.Load()); // the shipped table's first row
        Assert.Same(Font.BuiltIn, UIFontManager.Load("built-in"));

        // Creating a second root moves the manager over to it, so the same calls now answer from
        // the table set here.
        var other = new UIOnlyWorld();
        other.Root.FontTable = Table();
        Assert.Same(Round, UIFontManager.Load());
        Assert.Same(Round, UIFontManager.Load(UIFontTable.DefaultFont));
        Assert.Null(UIFontManager.Load(-1));
        Assert.Null(UIFontManager.Load(4));
    }

    [Theory]
    // the selector's font position → the text's font afterwards, and its line spacing (ascent 30 over line height 40)
    [InlineData(1, "Serif")]
    [InlineData(9, "Tall")]
    public void TheSelectorSetsItsFontAndLineSpacingOnceThenGoes(int selected, string font)
    {
        var u = new UIOnlyWorld();
        u.Root.FontTable = Table();
        // Its spacing is 30 / (30 + 10) = 0.75, against 0.8 / (0.8 + 0.2) = 0.8 for Serif.
        var tall = Named("Tall", 30, -10);
        var selector = u.World.BuildDeferred(() =>
        {
            var go = Ui.CreateObject("Label");
            go.AddComponent<Text>().Font = selected == 9 ? tall : Round;
            var s = go.AddComponent<UIFontSelector>();
            // Position 9 is outside the table, so the text keeps the font it has, yet its line
            // spacing is still corrected.
            s.SelectedFont = selected;
            s._UseAutoFixLineSpacing = true;
            return s;
        });
        var text = selector.GetComponent<Text>()!;
        u.Player.Host.Step(0.01f);
        Assert.Equal(font, text.Font.Name);
        Assert.Equal(selected == 9 ? 0.75f : 0.8f, text.LineSpacing, 4);
        // One step is enough for the selector to do its work and remove itself.
        Assert.False(selector.IsAlive());
    }
}
