/*
 * Checks how scrolled lists and grids place, show and recycle their items, and how item data and
 * margins compute. The list tests build a ListsWorld, set up view and group in the callbacks of
 * its List helper, then play frames with Step. After that they read the computed layout in
 * Items[i].Cache, the live instance from TryGetInstanceAt, and the shown window in DispedIndexMin
 * and DispedIndexMax. The frames matter: a new list isn't ready before them, and some changes show
 * only at the next one. Many expected numbers rest on a row template of 600 × 100 canvas units.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;
using Direction = Wisp.Game.UI.Controls.UILayoutGroupBase.Direction;

namespace Wisp.Game.Tests.UI.Lists;

/// <summary>
/// Cached positions run from the item's anchor to its centre pivot with y upward, which is why rows
/// of a downward list have negative y values.
/// </summary>
public class LayoutPositionTests
{
    /// <summary>
    /// The start margin, half the item and half the padding give the first position; later items
    /// follow at one item plus one padding. DOWN: y = -(10 + 100/2 + 8/2) = -64, step 100 + 8 =
    /// 108. LEFT starts from the right margin: x = -(40 + 600/2 + 6/2) = -343. Across the list,
    /// unequal margins shift the centre by half their difference: (30 - 40)/2 = -5, or (20 - 10)/2
    /// = 5.
    /// </summary>
    [Theory]
    // Margins top 10, bottom 20, left 30, right 40; padding (6, 8); three 600 × 100 rows.
    [InlineData(Direction.DOWN, 0.5f, 1f, -5f, -64f, 0f, -108f, 354f)]
    [InlineData(Direction.UP, 0.5f, 0f, -5f, 74f, 0f, 108f, 354f)]
    [InlineData(Direction.RIGHT, 0f, 0.5f, 333f, 5f, 606f, 0f, 1888f)]
    [InlineData(Direction.LEFT, 1f, 0.5f, -343f, 5f, -606f, 0f, 1888f)]
    public void Items_follow_each_other_from_the_start_margin(Direction direction, float anchorX, float anchorY,
        float firstX, float firstY, float stepX, float stepY, float contentLength)
    {
        var w = new ListsWorld();
        bool vertical = direction is Direction.UP or Direction.DOWN;
        var (view, group) = w.List<UIStraightLayoutGroup>(new Vector2(2200, 2200), 3, v =>
        {
            // The view's scroll axis and the group's direction are separate settings, so a
            // sideways case sets both.
            if (!vertical) v.Direction = UIScrollView.DIRECTION.HORIZONTAL;
        }, g =>
        {
            g.ViewDirection = direction;
            g.Margin = new UIMargin(10, 20, 30, 40);
            g.Padding = new Vector2(6, 8);
        });
        w.Player.Step(2);
        for (int i = 0; i < 3; i++)
        {
            var cache = group.Items[i].Cache;
            Assert.Equal(new Vector2(anchorX, anchorY), cache.Anchor);
            Assert.Equal(new Vector2(0.5f), cache.Pivot);
            Assert.Equal(new Vector2(600, 100), cache.Size);
            Assert.Equal(new Vector2(firstX + i * stepX, firstY + i * stepY), cache.Position);
            // A list shorter than its view shows every item, placed as cached.
            Assert.Equal(cache.Position, group.TryGetInstanceAt(i)!.T.AnchoredPosition);
        }
        // Padding counts once per item, half before and half after it: 10 + 20 + 3 × 108 = 354
        // downward, 30 + 40 + 3 × 606 = 1888 sideways.
        var size = group.T.Rect.Size;
        Assert.Equal(contentLength, vertical ? size.Y : size.X, 3);
    }

    /// <summary>
    /// No padding is set, so the step is the bare row height. The first centre lies 10 + 100/2 = 60
    /// below the top and the content is 10 + 3 × 100 + 10 = 320 high. Equal side margins cancel out
    /// and leave x at 0.
    /// </summary>
    [Fact]
    public void Rows_in_margins_of_ten_sit_a_hundred_apart_under_the_top_margin()
    {
        var w = new ListsWorld();
        var (_, group) = w.List<UIStraightLayoutGroup>(new Vector2(600, 600), 3, setGroup: g => g.Margin = new UIMargin(10, 10, 10, 10));
        w.Player.Step(2);
        Assert.Equal(new[] { -60f, -160f, -260f }, group.Items.Select(i => i.Cache.Position.Y));
        Assert.All(group.Items, i => Assert.Equal(0f, i.Cache.Position.X));
        Assert.Equal(320f, group.T.Rect.Height);
    }

    /// <summary>
    /// Plain stands for item data of the base class UILayoutData, which gets no alignment; it must
    /// land where Center does.
    /// </summary>
    public enum Hug { Left, Right, Center, Plain }

    /// <summary>
    /// Left: list margin 20 + own margin 5 = 25. Right: 600 - 10 - 5 - 300 = 285. Center: the item
    /// sits in the middle of the 570 between the list margins, 20 + (570 - 300)/2 = 155, and its
    /// own margin adds nothing.
    /// </summary>
    [Theory]
    // A 300-wide item in a 600-wide list with side margins 20 (left) and 10 (right), its own margin 5.
    [InlineData(Hug.Left, 25f)]
    [InlineData(Hug.Right, 285f)]
    [InlineData(Hug.Center, 155f)]
    [InlineData(Hug.Plain, 155f)]
    public void An_item_may_hug_a_side_of_the_list(Hug hug, float leftEdge)
    {
        var w = new ListsWorld();
        var narrow = w.World.Templates.Register("Prefabs/Test/Lists/Narrow", () =>
        {
            var go = Ui.CreateObject("Narrow");
            go.Rect().SizeDelta = new Vector2(300, 100);
            return go;
        });
        var (_, group) = w.List<UIStraightLayoutGroup>(new Vector2(600, 600), 1,
            setGroup: g => g.Margin = new UIMargin(0, 0, 20, 10),
            data: _ => hug == Hug.Plain
                ? new UILayoutData(narrow)
                : new UIStraightLayoutData(narrow)
                {
                    Alignment = hug switch
                    {
                        Hug.Left => UIStraightLayoutData.Align.Left,
                        Hug.Right => UIStraightLayoutData.Align.Right,
                        _ => UIStraightLayoutData.Align.Center,
                    },
                    Margin = 5,
                });
        w.Player.Step(2);
        var item = group.TryGetInstanceAt(0)!.T.WorldRect;
        var content = group.T.WorldRect;
        // The gap is taken between world rectangles, so CanvasPerPixel brings it back to the
        // canvas units of the expected values.
        Assert.Equal(leftEdge, (item.XMin - content.XMin) * w.CanvasPerPixel, 2);
        Assert.Equal(-50f, (item.Center.Y - content.YMax) * w.CanvasPerPixel, 2);
    }

    /// <summary>
    /// Across the list, the group's margin and the item's own margin add up: 7 + 5 = 12 at the top.
    /// The bottom margin of the group is 0, so only the item's 5 remains there.
    /// </summary>
    [Fact]
    public void An_item_hugging_the_top_of_a_horizontal_list_keeps_its_distance_from_the_top_edge()
    {
        var w = new ListsWorld();
        var (_, group) = w.List<UIStraightLayoutGroup>(new Vector2(2000, 600), 2, v => v.Direction = UIScrollView.DIRECTION.HORIZONTAL,
            g =>
            {
                g.ViewDirection = Direction.RIGHT;
                g.Margin = new UIMargin(7, 0, 0, 0);
            },
            i => new UIStraightLayoutData(w.Row) { Alignment = i == 0 ? UIStraightLayoutData.Align.Top : UIStraightLayoutData.Align.Bottom, Margin = 5 });
        w.Player.Step(2);
        var content = group.T.WorldRect;
        var top = group.TryGetInstanceAt(0)!.T.WorldRect;
        var bottom = group.TryGetInstanceAt(1)!.T.WorldRect;
        Assert.Equal(12f, (content.YMax - top.YMax) * w.CanvasPerPixel, 2);
        Assert.Equal(5f, (bottom.YMin - content.YMin) * w.CanvasPerPixel, 2);
        // Along the list they keep the plain spacing.
        Assert.Equal(600f, (bottom.XMin - top.XMin) * w.CanvasPerPixel, 2);
    }

    /// <summary>
    /// Setting the alignment doesn't ask for a layout: the next frame leaves the cached position
    /// alone. Only SetDirty and one more frame give the item its left anchor, so code that changes
    /// the data of a laid-out list has to call SetDirty.
    /// </summary>
    [Fact]
    public void An_alignment_changed_after_layout_shows_at_the_next_one()
    {
        var w = new ListsWorld();
        var data = new UIStraightLayoutData(w.Row);
        var (_, group) = w.List<UIStraightLayoutGroup>(new Vector2(1000, 600), 1, data: _ => data);
        w.Player.Step(2);
        float before = group.Items[0].Cache.Position.X;
        data.SetAlignment(UIStraightLayoutData.Align.Left);
        w.Player.Step();
        Assert.Equal(before, group.Items[0].Cache.Position.X);
        group.SetDirty();
        w.Player.Step();
        Assert.Equal(new Vector2(0, 1), group.Items[0].Cache.Anchor);
    }
}

/// <summary>
/// Across the width, cells are resized or the line is centred; downward, each line takes its height
/// plus one padding, split half above and half below.
/// </summary>
public class GridLayoutTests
{
    /// <summary>
    /// Returns a laid-out grid with four columns and a padding of 10 both ways. The caller's set
    /// runs after these defaults and can override them. The data function receives the world
    /// because it is created in here and item data needs its templates.
    /// </summary>
    private static (ListsWorld w, UIGridLayoutGroup grid) Grid(int count, Action<UIGridLayoutGroup> set,
        Func<ListsWorld, int, UILayoutData>? data = null, float width = 1000)
    {
        var w = new ListsWorld();
        var (_, grid) = w.List<UIGridLayoutGroup>(new Vector2(width, 3000), count, setGroup: g =>
        {
            g.Column = 4;
            g.Padding = new Vector2(10, 10);
            set(g);
        }, data: data == null ? null : i => data(w, i));
        w.Player.Step(2);
        return (w, grid);
    }

    /// <summary>
    /// Rebuilds the rectangle from the cached anchor, pivot and position, so the tests can compare
    /// edges whichever anchor the grid picks.
    /// </summary>
    private static Rect CellRect(UIGridLayoutGroup grid, int i)
    {
        var c = grid.Items[i].Cache;
        var size = grid.T.Rect.Size;
        // From the content's top-left corner, y downward, in canvas units.
        float left = c.Position.X + size.X * c.Anchor.X - c.Size.X * c.Pivot.X;
        // Moves the origin from the anchor to the content's top, adds the part above the pivot,
        // then flips the sign. With anchor y 1, pivot 0.5, height 237.5 and position -123.75 this
        // is -(-123.75 + 118.75) = 5.
        float top = -(c.Position.Y - size.Y * (1 - c.Anchor.Y) + c.Size.Y * (1 - c.Pivot.Y));
        return new Rect(left, top, c.Size.X, c.Size.Y);
    }

    /// <summary>
    /// Auto resize shares what five paddings leave: (1000 - 5 × 10)/4 = 237.5, so the line runs
    /// from 10 to 990. Fixed cells keep their 200 and the line is centred: 4 × 200 + 3 × 10 = 830
    /// leaves 85 at each side. The inverse layout fills from the right: the first cell starts at
    /// 1000 - 10 - 237.5 = 752.5 and the fourth ends at 10 + 237.5 = 247.5.
    /// </summary>
    [Theory]
    // auto resize, cell aspect or size, inverse -> cell size, first cell's left edge, fourth cell's right edge
    [InlineData(true, 1f, false, 237.5f, 10f, 990f)]
    [InlineData(true, 2f, false, 237.5f, 10f, 990f)]
    [InlineData(false, 200f, false, 200f, 85f, 915f)]
    [InlineData(true, 1f, true, 237.5f, 752.5f, 247.5f)]
    public void Cells_share_each_line_and_lines_follow_each_other(bool auto, float aspect, bool inverse, float cell, float firstLeft, float fourthRight)
    {
        var (_, grid) = Grid(5, g =>
        {
            g.IsAutoResize = auto;
            // ObjectAspect has two meanings: with auto resize it is a ratio, so (1, 2) makes cells
            // of 237.5 × 475; without it, it is the cell size itself.
            g.ObjectAspect = auto ? new Vector2(1, aspect) : new Vector2(aspect, aspect);
            g.IsInverseLayout = inverse;
        });
        float height = auto ? cell * aspect : cell;
        var first = CellRect(grid, 0);
        Assert.Equal(cell, first.Width, 3);
        Assert.Equal(height, first.Height, 3);
        Assert.Equal(firstLeft, first.XMin, 3);
        Assert.Equal(fourthRight, CellRect(grid, 3).XMax, 3);
        // Only half a padding lies above the first line, while an auto-resized line keeps a whole
        // one at its sides.
        Assert.Equal(5f, first.YMin, 3);
        Assert.All(Enumerable.Range(1, 3), i => Assert.Equal(first.YMin, CellRect(grid, i).YMin, 3));
        // The fifth cell starts the second line, one cell and one padding lower, at the first column.
        Assert.Equal(first.YMin + height + 10, CellRect(grid, 4).YMin, 3);
        Assert.Equal(first.XMin, CellRect(grid, 4).XMin, 3);
        Assert.Equal(2 * (height + 10), grid.T.Rect.Height, 3);
    }

    /// <summary>
    /// Item 2 leaves the grid: it ends the line after two of four cells, keeps its template size
    /// and is centred at (1000 - 600)/2 = 200. Each block adds its height plus one padding, 247.5
    /// for a line of cells and 110 for the header, so the content is 247.5 + 110 + 247.5 = 605
    /// high.
    /// </summary>
    [Fact]
    public void A_header_closes_the_line_and_stands_alone_centred()
    {
        var (_, grid) = Grid(4, _ => { }, (w, i) =>
        {
            var d = new UIGridLayoutData(w.Row);
            if (i == 2) d.SetLayoutType(UIGridLayoutData.LayoutType.IgnoreGrid);
            return d;
        });
        Assert.Equal(CellRect(grid, 0).YMin, CellRect(grid, 1).YMin, 3);
        var header = CellRect(grid, 2);
        Assert.Equal(new Vector2(600, 100), header.Size);
        Assert.Equal(200f, header.XMin, 3);
        Assert.Equal(247.5f + 5, header.YMin, 3);
        var c = CellRect(grid, 3);
        Assert.Equal(10f, c.XMin, 3);
        Assert.Equal(247.5f + 110 + 5, c.YMin, 3);
        Assert.Equal(247.5f + 110 + 247.5f, grid.T.Rect.Height, 3);
    }

    /// <summary>
    /// Five cells of 200 would need 1000 before any padding, more than the width of 900; four need
    /// at most 4 × 200 + 5 × 10 = 850.
    /// </summary>
    [Fact]
    public void Fixed_cells_can_count_their_columns_from_the_width()
    {
        var (_, grid) = Grid(6, g =>
        {
            g.IsAutoResize = false;
            g.IsAutoAdjustColumns = true;
            g.ObjectAspect = new Vector2(200, 200);
        }, width: 900);
        Assert.Equal(4u, grid.Column);
    }

    [Fact]
    public void Column_changes_lay_the_grid_out_again_at_once()
    {
        var (_, grid) = Grid(8, _ => { });
        grid.SetColumn(2);
        // Two 485-wide cells a line, four lines.
        Assert.Equal(485f, grid.Items[0].Cache.Size.X, 3);
        Assert.Equal(4 * 495f, grid.T.Rect.Height, 1);
        // Contracting stops at one column: 2 becomes 1 and the second call leaves it there.
        // SetColumn, by contrast, refuses 0 with an exception.
        grid.ContractColumn();
        grid.ContractColumn();
        Assert.Equal(1u, grid.Column);
        grid.ExpandColumn();
        Assert.Equal(2u, grid.Column);
        Assert.Throws<ArgumentOutOfRangeException>(() => grid.SetColumn(0));
    }

    /// <summary>
    /// Zero columns would give the width nothing to be divided by. The instance holds 1 as soon as
    /// Instantiate returns, with no frame played.
    /// </summary>
    [Fact]
    public void A_template_saved_without_columns_lays_out_one()
    {
        var w = new ListsWorld();
        var t = w.World.Templates.Register("Prefabs/Test/Lists/Grid", () =>
        {
            var go = Ui.CreateObject("Grid");
            go.AddComponent<UIGridLayoutGroup>().Column = 0;
            return go;
        });
        Assert.Equal(1u, t.Instantiate(w.Layer).GetComponent<UIGridLayoutGroup>()!.Column);
    }
}

/// <summary>
/// Culling gives live instances to the rows around the view while the other items exist only as
/// data and cached layout. Both window bounds are -1 when nothing is shown.
/// </summary>
public class LayoutCullingTests
{
    /// <summary>Every item meeting the view has an instance; only the shown window does, with at most one more at each end.</summary>
    private static void AssertWindowHolds(UILayoutGroupBase group, UIScrollView view)
    {
        var area = view.T.WorldRect;
        int visible = 0;
        for (int i = 0; i < group.Count; i++)
        {
            var item = group.Items[i];
            var r = RectOf(group, item);
            // Touching edges count as meeting, so a row that ends exactly at the view's border
            // needs an instance too.
            bool meets = r.YMax >= area.YMin && r.YMin <= area.YMax;
            if (meets)
            {
                visible++;
                Assert.True(item.IsActive, $"item {i} meets the view but has no instance");
            }
            // The reverse isn't required: an index inside the window may have no instance.
            if (item.IsActive) Assert.InRange(i, group.DispedIndexMin, group.DispedIndexMax);
        }
        // Without an item in view, the checks in the loop would pass and prove nothing.
        Assert.True(visible > 0);
        Assert.InRange(ListsWorld.Shown(group), visible, visible + 2);
    }

    /// <summary>
    /// Works from the cached layout and not from the instance, so it also covers items that have
    /// none. The anchor point in the content plus the cached position is the pivot; subtracting
    /// size times pivot gives the lower left corner, which is then taken to world space.
    /// </summary>
    private static Rect RectOf(UILayoutGroupBase group, UILayoutItemStatus item)
    {
        var c = item.Cache;
        var rect = group.T.Rect;
        var min = rect.Position + c.Anchor * rect.Size + c.Position - c.Size * c.Pivot;
        var a = group.T.TransformPoint(new Vector3(min, 0));
        var b = group.T.TransformPoint(new Vector3(min + c.Size, 0));
        return Rect.MinMax(a.X, a.Y, b.X, b.Y);
    }

    /// <summary>
    /// The first two frames run on an empty list and leave the window unset; a single frame after
    /// the 500 additions must show the run.
    /// </summary>
    [Fact]
    public void A_new_list_shows_the_run_from_its_first_item()
    {
        var w = new ListsWorld();
        var (view, group) = w.List<UIStraightLayoutGroup>(new Vector2(600, 650), 0);
        w.Player.Step(2);
        Assert.Equal((-1, -1), (group.DispedIndexMin, group.DispedIndexMax));
        for (int i = 0; i < 500; i++) group.AddData(new UILayoutData(w.Row));
        w.Player.Step();
        // Rows 0 to 6 meet a 650-long view; the window reaches the first row past them.
        Assert.Equal((0, 7), (group.DispedIndexMin, group.DispedIndexMax));
        // Eight indexes but seven instances: row 7 belongs to the window without being shown, so
        // don't take the window's width for the number of instances.
        Assert.Equal(7, ListsWorld.Shown(group));
        Assert.Equal(0f, view.ScrollRate);
        AssertWindowHolds(group, view);
    }

    /// <summary>
    /// The old and new runs share no row, so each old instance has to be released. 500 rows end at
    /// 50000 and the 650-long view then starts at 49350, inside row 493; the range from 490 leaves
    /// room for a window that begins slightly earlier.
    /// </summary>
    [Fact]
    public void A_jump_to_the_far_end_releases_the_old_run_and_shows_only_the_new_one()
    {
        var w = new ListsWorld();
        var (view, group) = w.List<UIStraightLayoutGroup>(new Vector2(600, 650), 500);
        w.Player.Step(2);
        var first = group.TryGetInstanceAt(0)!;
        view.SetScrollRate(1, false, true);
        w.Player.Step();
        Assert.True(view.ScrollRate == 1f);
        Assert.Null(group.TryGetInstanceAt(0));
        Assert.InRange(group.DispedIndexMin, 490, 499);
        Assert.Equal(499, group.DispedIndexMax);
        AssertWindowHolds(group, view);
        // The released instances went back to the pool and come out again for the new rows.
        Assert.True(first.GameObject.IsAlive());
        view.SetScrollRate(0.5f, false, true);
        w.Player.Step();
        AssertWindowHolds(group, view);
    }

    /// <summary>
    /// The finger moves 13 a frame and isn't lifted, so the window is checked after each small move
    /// and not just at the end.
    /// </summary>
    [Fact]
    public void Dragging_shows_rows_as_they_come_in_and_gives_back_those_that_leave()
    {
        var w = new ListsWorld();
        var (view, group) = w.List<UIStraightLayoutGroup>(new Vector2(600, 650), 500);
        w.Player.Step(2);
        int f = w.Player.NextFrame;
        var at = w.PointIn(view);
        w.Script.FingerDown(f, at);
        for (int i = 1; i <= 20; i++)
        {
            // Finger events are booked by frame number, so each one is added before the Step that
            // reaches its frame.
            w.Script.FingerMove(f + i, at + new Vector2(0, 13 * i));
            w.Player.Step();
            AssertWindowHolds(group, view);
        }
        Assert.True(group.DispedIndexMin > 0);
    }

    /// <summary>
    /// With SetIsFixRateWhenMax the view stands at rate 1 without having been scrolled. The content
    /// grows from 3000 to 5000, so staying at the end means moving on by 2000, and the former last
    /// row 29 loses its instance.
    /// </summary>
    [Fact]
    public void Growing_a_list_that_stands_at_its_end_keeps_the_end_in_view()
    {
        var w = new ListsWorld();
        var (view, group) = w.List<UIStraightLayoutGroup>(new Vector2(600, 650), 30, v => v.SetIsFixRateWhenMax(true));
        w.Player.Step(2);
        Assert.Equal(1f, view.ScrollRate);
        for (int i = 0; i < 20; i++) group.AddData(new UILayoutData(w.Row));
        w.Player.Step();
        Assert.Equal(1f, view.ScrollRate, 4);
        Assert.Equal(49, group.DispedIndexMax);
        Assert.NotNull(group.TryGetInstanceAt(49));
        Assert.Null(group.TryGetInstanceAt(29));
        AssertWindowHolds(group, view);
    }

    /// <summary>
    /// The size callback answers 200 only once the row's fill callback has run, so being shown is
    /// what changes a row's length. Rows 0 and 1 then have their centres at -100 and -(200 + 100) =
    /// -300.
    /// </summary>
    [Fact]
    public void Rows_that_take_their_own_size_when_shown_move_the_rows_after_them()
    {
        var w = new ListsWorld();
        var grown = new HashSet<int>();
        var (view, group) = w.List<UIStraightLayoutGroup>(new Vector2(600, 650), 100,
            data: _ => new UILayoutData(w.Row, (idx, _) => grown.Add(idx), (idx, _, size) => grown.Contains(idx) ? new Vector2(600, 200) : size));
        // Rows must be shown before they can grow, hence a third frame for the new sizes to reach
        // the layout.
        w.Player.Step(3);
        Assert.Equal(-100f, group.Items[0].Cache.Position.Y);
        Assert.Equal(-300f, group.Items[1].Cache.Position.Y);
        Assert.Equal(new Vector2(600, 200), group.TryGetInstanceAt(1)!.T.Rect.Size);
        int shownBefore = grown.Count;
        view.SetScrollRate(0.5f, false, true);
        w.Player.Step();
        Assert.True(grown.Count > shownBefore);
        // The rows moved by the grown ones are culled again in the next frame.
        w.Player.Step();
        AssertWindowHolds(group, view);
    }

    /// <summary>
    /// The view has room for only seven of these rows. The upper bound is 39, the last index, as no
    /// row follows it.
    /// </summary>
    [Fact]
    public void Without_culling_every_item_has_an_instance()
    {
        var w = new ListsWorld();
        var (_, group) = w.List<UIStraightLayoutGroup>(new Vector2(600, 650), 40, setGroup: g => g.EnableCulling = false);
        w.Player.Step(2);
        Assert.Equal(40, ListsWorld.Shown(group));
        Assert.Equal(39, group.DispedIndexMax);
    }

    /// <summary>
    /// After the jump, pooled instances may carry sibling indexes from rows they held before.
    /// Comparing the sorted indexes with the unsorted ones shows that they rise along the list, and
    /// the first shown row must be sibling 0.
    /// </summary>
    [Fact]
    public void Shown_instances_are_ordered_among_their_siblings_as_the_list()
    {
        var w = new ListsWorld();
        var (view, group) = w.List<UIStraightLayoutGroup>(new Vector2(600, 650), 500);
        w.Player.Step(2);
        view.SetScrollRate(0.3f, false, true);
        w.Player.Step();
        var shown = Enumerable.Range(0, group.Count).Select(group.TryGetInstanceAt).Where(x => x != null).ToList();
        Assert.Equal(shown.Select(s => s!.Transform.GetSiblingIndex()).Order(), shown.Select(s => s!.Transform.GetSiblingIndex()));
        Assert.Equal(0, shown[0]!.Transform.GetSiblingIndex());
    }
}

/// <summary>
/// Window bounds and count follow a change to the list at once, so they are read before the next
/// Step; positions are read after it.
/// </summary>
public class LayoutListChangeTests
{
    /// <summary>
    /// At rate 0.5 the window lies far beyond row 3, so the removal lowers the shown indexes by one
    /// while the same instances stay. If the bounds waited for the next layout, lookups in between
    /// would hit the wrong rows.
    /// </summary>
    [Fact]
    public void Removing_before_the_window_shifts_it_down()
    {
        var w = new ListsWorld();
        var (view, group) = w.List<UIStraightLayoutGroup>(new Vector2(600, 650), 500);
        w.Player.Step(2);
        view.SetScrollRate(0.5f, false, true);
        w.Player.Step();
        var (min, max) = (group.DispedIndexMin, group.DispedIndexMax);
        var shownBefore = group.TryGetInstanceAt(min + 1);
        Assert.True(group.RemoveAt(3));
        Assert.Equal((min - 1, max - 1), (group.DispedIndexMin, group.DispedIndexMax));
        Assert.Same(shownBefore, group.TryGetInstanceAt(min));
        Assert.Equal(499, group.Count);
        w.Player.Step();
        // 499 rows remain, so the last valid index is 498; an index outside the list gets false,
        // not an exception.
        Assert.False(group.RemoveAt(499));
        Assert.False(group.RemoveAt(-1));
    }

    /// <summary>
    /// Row 0 is 2000 long and covers the 650-long view, so row 1 starts without an instance. After
    /// the removal it becomes index 0, but it is shown only once a frame has run.
    /// </summary>
    [Fact]
    public void Removing_the_only_shown_item_resets_the_window_until_the_next_layout_finds_the_run()
    {
        var w = new ListsWorld();
        var (_, group) = w.List<UIStraightLayoutGroup>(new Vector2(600, 650), 2,
            data: i => new UILayoutData(w.Row, (_, _, size) => i == 0 ? new Vector2(600, 2000) : size));
        w.Player.Step(2);
        Assert.Equal(0, group.DispedIndexMin);
        Assert.NotNull(group.TryGetInstanceAt(0));
        Assert.Null(group.TryGetInstanceAt(1));
        Assert.True(group.RemoveAt(0));
        Assert.Equal((-1, -1), (group.DispedIndexMin, group.DispedIndexMax));
        w.Player.Step();
        Assert.Equal(0, group.DispedIndexMin);
        Assert.NotNull(group.TryGetInstanceAt(0));
    }

    /// <summary>
    /// The new row has its instance and has been filled with index 1 before any frame runs. The
    /// layout then puts its centre at 100 + 50 = 150 below the top and the row it pushed to index 2
    /// at 250.
    /// </summary>
    [Fact]
    public void An_item_inserted_in_the_window_is_shown_at_once_at_its_template_size()
    {
        var w = new ListsWorld();
        int filled = -1;
        var (_, group) = w.List<UIStraightLayoutGroup>(new Vector2(600, 650), 10);
        w.Player.Step(2);
        var item = group.InsertData(1, new UILayoutData(w.Row, (idx, _) => filled = idx));
        Assert.True(item.IsActive);
        Assert.Equal(1, filled);
        Assert.Equal(new Vector2(600, 100), item.Data.T!.Rect.Size);
        w.Player.Step();
        Assert.Equal(new Vector2(600, 100), item.Cache.Size);
        Assert.Equal(-150f, item.Cache.Position.Y);
        Assert.Equal(-250f, group.Items[2].Cache.Position.Y);
    }

    /// <summary>
    /// RemoveAll resets the bounds, the count and the scroll rate itself, with no Step after it.
    /// The instance is fetched beforehand because it can't be looked up once the items are gone.
    /// </summary>
    [Fact]
    public void Removing_everything_returns_the_view_to_its_start()
    {
        var w = new ListsWorld();
        var (view, group) = w.List<UIStraightLayoutGroup>(new Vector2(600, 650), 100);
        w.Player.Step(2);
        view.SetScrollRate(0.7f, false, true);
        w.Player.Step();
        var shown = group.TryGetInstanceAt(group.DispedIndexMin + 1)!;
        group.RemoveAll(true);
        Assert.False(shown.GameObject.ActiveSelf);
        Assert.Equal(0, group.Count);
        Assert.Equal((-1, -1), (group.DispedIndexMin, group.DispedIndexMax));
        Assert.Equal(0f, view.ScrollRate);
    }

    /// <summary>
    /// The two GetIndex overloads treat a miss differently: an unknown item status gives -1, an
    /// unknown UIObject throws. Remove answers false for that same object, so a caller needn't look
    /// it up first.
    /// </summary>
    [Fact]
    public void Lookups_that_miss_answer_nothing()
    {
        var w = new ListsWorld();
        var (_, group) = w.List<UIStraightLayoutGroup>(new Vector2(600, 650), 3);
        Assert.False(group.IsReady);
        w.Player.Step(2);
        Assert.True(group.IsReady);
        Assert.Null(group.TryGetInstanceAt(3));
        Assert.Equal(-1, group.GetIndex(new UILayoutItemStatus(new UILayoutData(w.Row))));
        var stranger = Ui.CreateObject("Stranger", w.Layer).AddComponent<UIObject>();
        Assert.Throws<InvalidOperationException>(() => group.GetIndex(stranger));
        Assert.False(group.Remove(stranger));
        Assert.True(group.Remove(group.TryGetInstanceAt(1)));
        Assert.Equal(2, group.Count);
    }

    /// <summary>
    /// The fill callback runs for rows 0 to 6, which meet the view, in list order. InvokeOnActivate
    /// repeats it for the same rows without a frame; clearing the record first lets the second run
    /// be counted alone.
    /// </summary>
    [Fact]
    public void Refreshing_lets_the_screen_fill_every_shown_instance_again()
    {
        var w = new ListsWorld();
        var calls = new List<int>();
        var (_, group) = w.List<UIStraightLayoutGroup>(new Vector2(600, 650), 20,
            data: _ => new UILayoutData(w.Row, (idx, _) => calls.Add(idx)));
        w.Player.Step(2);
        Assert.Equal(Enumerable.Range(0, 7), calls);
        calls.Clear();
        group.InvokeOnActivate();
        Assert.Equal(Enumerable.Range(0, 7), calls);
    }
}

public class LayoutDataTests
{
    [Fact]
    public void Item_data_faults_name_the_class_and_the_fault()
    {
        var w = new ListsWorld();
        var e1 = Assert.Throws<ArgumentNullException>(() => new UILayoutData((Template)null!));
        // Only the start is compared, because ArgumentNullException can append the parameter name
        // to its message.
        Assert.StartsWith("[appException] UILayoutItemData::Initialize : Received prefab is null!!", e1.Message);
        Assert.Equal("[appException] no comment", Assert.Throws<NotImplementedException>(() => new UIStraightLayoutData()).Message);
        var data = new UILayoutData(w.Row);
        Assert.Equal("[appException] UILayoutData::Instance : Tried to access inactive layout item. This is not allowed.",
            Assert.Throws<NullReferenceException>(() => data.Instance).Message);
        Assert.Equal(new Vector2(600, 100), data.GetSize(0, w.Layer as RectTransform ?? throw new InvalidOperationException()));
        // Until here a default callback answered with the template's size; clearing it leaves
        // GetSize nothing to call.
        data.SizeCallback = null;
        Assert.Equal("[appException] UILayoutItemData::GetSize : \"GetSize\" delegate is null!!",
            Assert.Throws<NullReferenceException>(() => data.GetSize(0, (RectTransform)w.Layer)).Message);
        Assert.True(data.DisablePooling());
        Assert.False(data.IsEnablePooling);
    }

    /// <summary>
    /// On a stretched axis SizeDelta is added to the parent length between the anchors: 500 × (1 -
    /// 0) - 40 = 460. In y both anchors are 0.5, so the parent adds nothing and 80 stays.
    /// </summary>
    [Fact]
    public void A_stretched_template_adds_the_parent_length_it_spans()
    {
        var w = new ListsWorld();
        var wide = w.World.Templates.Register("Prefabs/Test/Lists/Wide", () =>
        {
            var go = Ui.CreateObject("Wide");
            go.Rect().Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f), new Vector2(-40, 80), Vector2.Zero);
            return go;
        });
        var parent = Ui.CreateObject("Parent", w.Layer).Rect();
        parent.SizeDelta = new Vector2(500, 300);
        Assert.Equal(new Vector2(460, 80), new UILayoutData(wide).GetTemplateSize(parent));
    }

    /// <summary>
    /// Pooling is switched off at the group, and the item data reports it. Row 0's instance is
    /// destroyed after leaving the view, whereas a pooled one stays alive for reuse.
    /// </summary>
    [Fact]
    public void Unpooled_items_are_made_afresh_and_destroyed_when_they_leave()
    {
        var w = new ListsWorld();
        var (view, group) = w.List<UIStraightLayoutGroup>(new Vector2(600, 650), 100, setGroup: g => g.IsEnablePooling = false);
        w.Player.Step(2);
        var first = group.TryGetInstanceAt(0)!;
        Assert.False(group.Items[0].Data.IsEnablePooling);
        view.SetScrollRate(1, false, true);
        w.Player.Step(2);
        Assert.False(first.GameObject.IsAlive());
    }
}

public class UIMarginTests
{
    /// <summary>
    /// The constructor takes top, bottom, left, right, so x = 3 + 4 = 7 and y = 1 + 2 = 3. The
    /// other way round, a Vector2 is split evenly: (10, 20) gives 5 left and right, 10 top and
    /// bottom. Operators work side by side, and 12 / m divides 12 by each side in turn.
    /// </summary>
    [Fact]
    public void Margins_add_up_side_by_side_and_halve_over_opposite_sides()
    {
        var m = new UIMargin(1, 2, 3, 4);
        Assert.Equal((7f, 3f), (m.x, m.y));
        var v = new UIMargin(new Vector2(10, 20));
        Assert.Equal((10f, 10f, 5f, 5f), (v.top, v.bottom, v.left, v.right));
        var sum = m + v;
        Assert.Equal((11f, 12f, 8f, 9f), (sum.top, sum.bottom, sum.left, sum.right));
        var scaled = 2 * m;
        Assert.Equal((2f, 4f, 6f, 8f), (scaled.top, scaled.bottom, scaled.left, scaled.right));
        var inverse = 12f / m;
        Assert.Equal((12f, 6f, 4f, 3f), (inverse.top, inverse.bottom, inverse.left, inverse.right));
        // Assigning size overwrites the four sides, so the uneven 1, 2, 3, 4 are lost.
        m.size = new Vector2(8, 6);
        Assert.Equal((3f, 3f, 4f, 4f), (m.top, m.bottom, m.left, m.right));
        Assert.True(UIMargin.normal.HasMargin());
        // The margin itself is the condition here, which tests its truth value: zero counts as
        // false.
        Assert.False(UIMargin.zero ? true : false);
        Assert.True(new UIMargin(0, 1, 1, 1).ContainsZero());
    }

    /// <summary>
    /// Float division by zero yields infinity in C# and doesn't throw, so the operators need a
    /// check of their own. One zero side in the divisor is enough to be refused.
    /// </summary>
    [Fact]
    public void Dividing_by_a_zero_side_or_number_is_refused()
    {
        var m = UIMargin.normal;
        Assert.Throws<DivideByZeroException>(() => m / new UIMargin(0, 1, 1, 1));
        Assert.Throws<DivideByZeroException>(() => m / 0);
        Assert.Throws<DivideByZeroException>(() => m / 0f);
        Assert.Throws<DivideByZeroException>(() => 1f / new UIMargin(1, 1, 0, 1));
    }
}
