using Wisp.Engine;
using Wisp.Game.Tests.Layers;
using Wisp.Game.UI.Core;
using Wisp.Tests;

namespace Wisp.Game.Tests.UI;

/// <summary>
/// The interface's inks read at least 4.5:1 on the kit's own pictures they are written on: read from the middle band
/// of each picture as ArtGen drew it (tinted as the screens tint it), the worst pixel there counting.
/// </summary>
public sealed class UIStyleInkTests
{
    private const double Least = 4.5;

    // What a label is written on: the kit's picture, the tint the screen lays over it, and the ink.
    public static TheoryData<string, string, Color, Color> Pairs => new()
    {
        { "a line on a window's paper", UIStyle.PaperSprite, Color.White, UIStyle.Ink },
        { "a note on a window's paper", UIStyle.PaperSprite, Color.White, UIStyle.SoftInk },
        { "a live button's label", UIStyle.ButtonSprite, Color.White, UIStyle.Ink },
        { "a pressed button's label", UIStyle.ButtonPressedSprite, Color.White, UIStyle.Ink },
        { "a frozen button's label", UIStyle.ButtonDisabledSprite, Color.White, UIStyle.FrozenInk },
        { "a name on a plate", UIStyle.PlateSprite, Color.White, UIStyle.PlateInk },
        { "the chosen tab", UIStyle.TabOnSprite, Color.White, UIStyle.Ink },
        { "a tab not chosen", UIStyle.TabOffSprite, Color.White, UIStyle.PlateInk },
        { "a row on a list's card", UIStyle.CardSprite, Color.White, UIStyle.Ink },
        { "a warm badge", UIStyle.ButtonSprite, UIStyle.WarmBadge, UIStyle.InkOn(UIStyle.WarmBadge) },
        { "a cool badge", UIStyle.ButtonSprite, UIStyle.CoolBadge, UIStyle.InkOn(UIStyle.CoolBadge) },
        { "an alert badge", UIStyle.ButtonSprite, UIStyle.AlertBadge, UIStyle.InkOn(UIStyle.AlertBadge) },
        { "a picked row", UIStyle.CardSprite, UIStyle.Highlight, UIStyle.InkOn(UIStyle.Highlight) },
        { "the red hang-up", UIStyle.ButtonSprite, Color.FromBytes(196, 64, 70), UIStyle.InkOn(Color.FromBytes(196, 64, 70)) },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Every_ink_reads_on_what_it_is_written_on(string what, string sprite, Color tint, Color ink)
    {
        using var picture = new PngProbe(Path.Combine(GameLayers.RepositoryRoot(), "content", sprite + ".png"));
        double worst = double.MaxValue;
        // The middle band, where a label stands: clear of the rim and of the rounded ends.
        for (int y = picture.Height * 2 / 5; y < picture.Height * 3 / 5; y++)
            for (int x = picture.Width / 3; x < picture.Width * 2 / 3; x++)
            {
                var (r, g, b) = picture.At(x, y);
                var ground = (r / 255f * tint.R, g / 255f * tint.G, b / 255f * tint.B);
                worst = Math.Min(worst, Ratio(Luminance(ground), Luminance((ink.R, ink.G, ink.B))));
            }
        Assert.True(worst >= Least, $"{what}: {worst:0.0}:1 on {sprite}");
    }

    private static double Luminance((float r, float g, float b) c)
    {
        static double Lin(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Lin(c.r) + 0.7152 * Lin(c.g) + 0.0722 * Lin(c.b);
    }

    private static double Ratio(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);
}
