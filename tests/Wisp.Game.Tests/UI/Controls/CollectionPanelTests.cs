/*
 * Fills collection panels inside a scroll view and checks where items are placed, how long the
 * panel grows and which items count as on screen. Panel builds the world, the view and a panel of
 * the wanted type, and applies a test's settings before the first frames run. Tests then add items
 * and compare _TargetPosition, the place the layout gives an item, with AnchoredPosition, where it
 * is at that moment. The two differ while an item is sliding, so tests that need settled items
 * step 20 frames first. The later tests do the same for the panel with several columns.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Tests.UI.Lists;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;
using ALIGNMENT = Wisp.Game.UI.Controls.UICollectionPanel.ALIGNMENT;

namespace Wisp.Game.Tests.UI.Controls;

/// <summary>Collection panels in a 600 × 600 scroll view on a screen of the reference size (canvas units are pixels).</summary>
public class CollectionPanelTests
{
    private static readonly Vector2 ViewSize = new(600, 600);

    /// <summary>
    /// The single stack keeps this size and uses the height for its layout; the panel with several
    /// columns replaces it with its own cell size.
    /// </summary>
    private static RectTransform Item(float width, float height)
    {
        var go = Ui.CreateObject("Item");
        go.Rect().SizeDelta = new Vector2(width, height);
        go.AddComponent<Image>();
        return go.Rect();
    }

    private static (ListsWorld w, UIScrollView view, T panel) Panel<T>(Action<T>? set = null) where T : UIObject, new()
    {
        var w = new ListsWorld(980, 1920);
        var view = w.View(ViewSize, ViewSize, v => v.SetIsFixRateWhenMax(false));
        var panel = view.Panel!.GameObject.AddComponent<T>();
        // Runs before the steps, so margins and column counts are in place when the panel gets its
        // first frames.
        set?.Invoke(panel);
        w.Player.Step(2);
        return (w, view, panel);
    }

    [Fact]
    public void ItemsStackDownBehindEachOtherAndThePanelIsNeverShorterThanTheView()
    {
        var (w, _, panel) = Panel<UICollectionPanel>(p => p._Margin = new Vector2(0, 10));
        foreach (var h in new[] { 100f, 50f, 100f }) panel.AddData(Item(300, h), ALIGNMENT.CENTER);
        w.Player.Step();
        // Positions are item centres, measured down from the top with 10 before each item: 10 + 50
        // = 60, then 120 + 25 = 145, then 180 + 50 = 230.
        Assert.Equal(new[] { -60f, -145f, -230f }, panel.Items.Select(i => i._TargetPosition.Y));
        Assert.Equal(new[] { -60f, -145f, -230f }, panel.Items.Select(i => i._T.AnchoredPosition.Y));
        // The three items need only 290, so the panel keeps the view's 600.
        Assert.Equal(600f, panel.T.Rect.Height);
        // The height is read without a step in between, so AddData itself must bring it up to
        // date.
        for (int i = 0; i < 5; i++) panel.AddData(Item(300, 100), ALIGNMENT.CENTER);
        // 290 and five more items of 110
        Assert.Equal(840f, panel.T.Rect.Height);
    }

    [Theory]
    // alignment across a downward stack → the pivot's x and the item's x from its anchor
    [InlineData(ALIGNMENT.RIGHT, 1f, -10f)]
    [InlineData(ALIGNMENT.LEFT, 0f, 10f)]
    [InlineData(ALIGNMENT.CENTER, 0.5f, 0f)]
    public void AnItemHugsItsEdgeWithTheInsetOrSitsCentred(ALIGNMENT alignment, float pivotX, float x)
    {
        var (_, _, panel) = Panel<UICollectionPanel>();
        var item = panel.AddData(Item(200, 80), alignment);
        // Pivot and anchor share the same x, so the position is measured from the edge the item
        // hugs, and the inset of 10 points inwards: negative at the right, positive at the left.
        Assert.Equal(new Vector2(pivotX, 0.5f), item._T.Pivot);
        Assert.Equal(new Vector2(pivotX, 1), item._T.AnchorMin);
        Assert.Equal(x, item._TargetPosition.X);
    }

    [Fact]
    public void ANewItemSlidesInFromTheAppearOffsetEvenWhenItWasBuiltOnItsPlace()
    {
        var (w, _, panel) = Panel<UICollectionPanel>(p => p._AppearOffset = new Vector2(300, 0));
        var item = panel.AddData(Item(200, 80), ALIGNMENT.CENTER);
        // Read before any step, so the item must be moved to its start offset within AddData, or
        // it would show for a frame at its final place.
        Assert.Equal(item._TargetPosition + new Vector2(300, 0), item._T.AnchoredPosition);
        Assert.True(item._IsAnimate);
        w.Player.Step(20);
        Assert.Equal(item._TargetPosition, item._T.AnchoredPosition);
    }

    /// <summary>
    /// Item i covers 10 + 110i to 110 + 110i. Twenty items make 2210, which leaves 1610 to scroll.
    /// At rate 1 the view shows 1610 to 2210, where item 14 (1550 to 1650) is the first in sight;
    /// at 0.5 it shows 805 to 1405, which gives 7 to 12.
    /// </summary>
    [Theory]
    // items (100 high, gaps of 10), scroll rates in turn → the run on screen after each
    [InlineData(0, "", "0-0")]
    [InlineData(1, "", "0-0")]
    [InlineData(1, "1", "0-0")]
    [InlineData(20, "", "0-5")]
    [InlineData(20, "1", "14-19")]                  // a jump from the top to the end
    [InlineData(20, "0.1,0.2,0.3,0.4,0.5", "7-12")]  // page by page
    [InlineData(20, "1,0", "0-5")]
    public void TheRunOnScreenFollowsTheViewWithZeroOneAndManyItems(int count, string rates, string run)
    {
        var (w, view, panel) = Panel<UICollectionPanel>(p => p._Margin = new Vector2(0, 10));
        for (int i = 0; i < count; i++) panel.AddData(Item(400, 100), ALIGNMENT.CENTER);
        w.Player.Step(20);
        foreach (var r in rates.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(float.Parse))
        {
            view.SetScrollRate(r, true, false);
            w.Player.Step();
        }
        // An empty panel also reports 0-0, the same as a panel with one item, so the run alone
        // does not tell the two apart.
        Assert.Equal(run, $"{panel.DispedIndexMin}-{panel.DispedIndexMax}");
        Assert.Equal(count == 0 ? 600f : Math.Max(600, 10 + 110 * count), panel.T.Rect.Height);
        // Every item knows whether it is on screen, the run's ends included.
        for (int i = 0; i < count; i++)
            Assert.Equal(i >= panel.DispedIndexMin && i <= panel.DispedIndexMax, panel.Items[i]._Object.IsIntersectInScreen);
    }

    [Fact]
    public void DeletingEveryItemLeavesAnEmptyPanelOfTheViewsLength()
    {
        var (w, _, panel) = Panel<UICollectionPanel>();
        // The first call finds nothing to delete and must leave the panel usable for the items
        // added next.
        panel.DeleteDataAll();
        for (int i = 0; i < 8; i++) panel.AddData(Item(400, 100), ALIGNMENT.CENTER);
        panel.DeleteDataAll();
        w.Player.Step();
        Assert.Empty(panel.GetObjects());
        Assert.Equal(600f, panel.T.Rect.Height);
        Assert.Equal(0, panel.T.ChildCount);
    }

    [Fact]
    public void MultiColumnCellsFollowFromTheWidthPaddingAndGaps()
    {
        var (w, _, panel) = Panel<UIMultiColumnCollectionPanel>(p =>
        {
            p._Margin = new Vector2(20, 20);
            p._LimitMaxColumn = 6;
            p._Column = 3;
        });
        for (int i = 0; i < 7; i++) panel.AddData(Item(50, 50));
        // Padding of 10 at each side and gaps of 20 leave 600 - 20 - 40 = 540 for three columns,
        // so 180 each; the first centre is at 10 + 90 = 100 and the next one 200 further.
        Assert.Equal(new Vector2(180, 180), panel.GetObjectSize());
        var targets = panel.GetList().Select(i => i._TargetPosition).ToArray();
        Assert.Equal(new Vector2(100, -100), targets[0]);
        Assert.Equal(new Vector2(300, -100), targets[1]);
        Assert.Equal(new Vector2(500, -100), targets[2]);
        Assert.Equal(new Vector2(100, -300), targets[3]);
        // Seven items fill three lines of 200, and 10 at the top and at the bottom make 620.
        Assert.Equal(620f, panel.T.Rect.Height);
        Assert.All(panel.GetList(), i => Assert.Equal(new Vector2(180, 180), i._T.Rect.Size));

        // Four columns leave 600 - 20 - 60 = 520, so 130 each. The new size applies at once, while
        // the move to the new places is animated.
        panel.ExpandColumn();
        Assert.Equal(4, panel.Column);
        Assert.All(panel.GetList(), i => Assert.Equal(new Vector2(130, 130), i._T.Rect.Size));
        Assert.Contains(panel.GetList(), i => i._IsAnimate);
        w.Player.Step(20);
        Assert.All(panel.GetList(), i => Assert.Equal(i._TargetPosition, i._T.AnchoredPosition));

        // The column count is held between 1 and _LimitMaxColumn, here 6.
        panel.SetColumn(9);
        Assert.Equal(6, panel.Column);
        panel.SetColumn(0);
        Assert.Equal(1, panel.Column);
    }

    [Theory]
    // columns, items (cells of 180 with gaps of 20 in a 600 view), rate → the lines on screen, whether the last line shows
    [InlineData(3, 0, 0f, 0, 0, false)]
    [InlineData(3, 2, 0f, 0, 0, true)]
    [InlineData(3, 30, 0f, 0, 6, false)]
    [InlineData(3, 30, 1f, 21, 27, true)]
    public void MultiColumnLinesOnScreenCountAWholeLine(int column, int count, float rate, int min, int max, bool end)
    {
        var (w, view, panel) = Panel<UIMultiColumnCollectionPanel>(p =>
        {
            p._Margin = new Vector2(20, 20);
            p._Column = column;
        });
        for (int i = 0; i < count; i++) panel.AddData(Item(50, 50));
        w.Player.Step(20);
        view.SetScrollRate(rate, true, false);
        w.Player.Step();
        Assert.Equal((min, max), (panel.DispedIndexMin, panel.DispedIndexMax));
        Assert.Equal(end, panel.IsDispEnd());
        // Adding column - 1 gives the last cell of the last line on screen, such as 27 + 2 = 29.
        // With two items that cell would be index 2, which does not exist, so the second condition
        // lets it pass.
        if (count > 0) Assert.True(panel.IsDisped(max + column - 1) || max + column - 1 >= count);
    }
}
