/*
 * Tests how a UIIconLineUp turns a count into a line of icons: the sprite each place takes from a
 * table of lower limits, the spacing, and what happens when the count changes. The Line helper
 * builds a fresh world, fills the table from a comma-separated string and runs one frame, after
 * which the icons exist. Sprites joins the icons' sprite names into one string, so a whole line is
 * compared at once.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;
using DIRECTION = Wisp.Game.UI.Controls.UIIconLineUp.DIRECTION;

namespace Wisp.Game.Tests.UI.Controls;

/// <summary>A count shown as icons under the real root; sprites are told apart by their names.</summary>
public class IconLineUpTests
{
    private static Sprite SpriteNamed(string name) => new(new Texture2D(2, 2), new Rect(0, 0, 2, 2), new Vector2(0.5f)) { Name = name };

    private static (ControlsWorld w, UIIconLineUp line) Line(string limits, int count, DIRECTION direction = DIRECTION.RIGHT)
    {
        var w = new ControlsWorld();
        var go = w.Place("Hearts", ControlsWorld.Centre, new Vector2(600, 80));
        go.AddComponent<Image>();
        var line = go.AddComponent<UIIconLineUp>();
        line._Direction = direction;
        line._DispCount = count;
        // Sprites are named by their place in the string, not by their limit: "5,0" makes s0 with
        // limit 5 and s1 with limit 0. An empty string gives an empty table, since its one empty
        // part is dropped before int.Parse could throw on it.
        foreach (var (limit, i) in limits.Split(',', StringSplitOptions.RemoveEmptyEntries).Select((l, i) => (int.Parse(l), i)))
            line._LineUpData.Add(new UIIconLineUp.LineUpData(SpriteNamed("s" + i), limit));
        w.Step();
        return (w, line);
    }

    private static string Sprites(UIIconLineUp line) => string.Join(",", line.Icons.Select(i => i.Sprite!.Name));

    /// <summary>
    /// Places count from 0. With "0,3,5", places 0 to 2 reach only the first limit, 3 and 4 the
    /// second, 5 and 6 the third. A place below the lowest limit still takes the first entry, as
    /// places 0 and 1 do with "2,4", and of two equal limits the later entry wins.
    /// </summary>
    [Theory]
    // table lower limits, icons → the sprite at each place
    [InlineData("0,3,5", 7, "s0,s0,s0,s1,s1,s2,s2")]
    [InlineData("2,4", 5, "s0,s0,s0,s0,s1")]
    [InlineData("5,0", 3, "s1,s1,s1")]   // the table is sorted by limit
    [InlineData("0,2,2", 4, "s0,s0,s2,s2")]
    [InlineData("0", 0, "")]
    public void EachPlaceShowsTheLastEntryWhoseLimitItReached(string limits, int count, string sprites)
    {
        var (_, line) = Line(limits, count);
        Assert.Equal(sprites, Sprites(line));
        // The image that Line put on the object itself must be gone once the icons have been made.
        Assert.Null(line.GetComponent<Image>());
    }

    [Theory]
    // direction, icons → the step between icons (64 wide and high, 5 apart)
    [InlineData(DIRECTION.RIGHT, 1, 69f, 0f)]
    [InlineData(DIRECTION.RIGHT, 4, 69f, 0f)]
    [InlineData(DIRECTION.LEFT, 3, -69f, 0f)]
    [InlineData(DIRECTION.DOWN, 3, 0f, -69f)]
    [InlineData(DIRECTION.UP, 6, 0f, 69f)]
    public void IconsAreSpacedByTheirSizeAndTheMargin(DIRECTION direction, int count, float dx, float dy)
    {
        var (_, line) = Line("0", count, direction);
        Assert.Equal(count, line.Icons.Count);
        for (int p = 0; p < count; p++)
        {
            var rt = line.Icons[p].RectTransform;
            // The first icon stays at the origin and place p lies p steps from it, so the fourth
            // icon to the right is at 3 × 69 = 207.
            Assert.Equal(new Vector2(dx, dy) * p, rt.AnchoredPosition);
            Assert.Equal(new Vector2(64, 64), rt.Rect.Size);
            Assert.Equal(UIIconLineUp.IconName, rt.GameObject.Name);
        }
    }

    [Fact]
    public void ChangingTheCountDestroysFromTheEndAndRebuildsWithTheTablesSprites()
    {
        var (w, line) = Line("0,3", 5);
        // A copy of the list, so the icons taken out of the line can still be asked whether they
        // are alive.
        var icons = line.Icons.ToArray();
        line.SetLineUp(2);
        // Destroyed objects are looked at only after a frame has run, when their removal has taken
        // effect.
        w.Step();
        Assert.Equal(new[] { true, true, false, false, false }, icons.Select(i => i.GameObject.IsAlive()));
        line.SetLineUp(5);
        Assert.Equal("s0,s0,s0,s1,s1", Sprites(line));
        line.Increment();
        Assert.Equal(6, line.Icons.Count);
        // A count below zero shows no icons, and taking one more away must not push it lower.
        line.SetLineUp(-3);
        line.Decrement();
        Assert.Empty(line.Icons);
        line.Increment(); // counted from none, not from below it
        Assert.Single(line.Icons);
    }

    [Fact]
    public void WithoutATableNoIconIsMade()
    {
        var (_, line) = Line("", 4);
        Assert.Empty(line.Icons);
        Assert.Equal(4, line._DispCount); // the count asked for stays, for a table set later
    }
}
