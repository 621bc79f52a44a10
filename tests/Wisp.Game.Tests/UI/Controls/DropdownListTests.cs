/*
 * Tests how a UIDropdownList builds its list, scrolls to the selected entry, opens, selects,
 * closes and copes with entries added or removed. The Dropdown helper makes a fresh ControlsWorld
 * with one dropdown, runs the first frame, which builds the list, and empties the log. A test then
 * touches the dropdown by screen position and reads its members or the logged events. Whatever the
 * first frame depends on, such as the selected index, has to be set in the helper's callback,
 * which runs before that frame.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.Tests.UI.Controls;

public class DropdownListTests
{
    private static readonly Vector2 Centre = ControlsWorld.Centre;

    /// <summary>A dropdown 300 × 60 at the screen's centre with <paramref name="entries"/> entries "e0", "e1", …; selections log "select n".</summary>
    private static (ControlsWorld w, UIDropdownList d) Dropdown(int entries = 7, UIDropdownList.DIRECTION direction = UIDropdownList.DIRECTION.DOWN,
        Action<UIDropdownList>? set = null)
    {
        var w = new ControlsWorld();
        // Has to come before the button is made, because the callback below looks up the scroll
        // bar's template.
        UIListTemplates.Register(w.World);
        var d = w.Button<UIDropdownList>("dropdown", Centre, new Vector2(300, 60), set: b =>
        {
            b._Direction = direction;
            b._DispElements = 4;
            b._OriginalScrollBar = w.World.Templates.Get(UIListTemplates.ScrollBarPath);
            for (int i = 0; i < entries; i++)
            {
                // A for loop's variable is shared by the lambdas made in it; without this copy
                // each entry would log the final value of i.
                int n = i;
                b._Elements.Add(new UIDropdownList.DropdownElement("e" + i, () => w.Log.Add("select " + n)));
            }
            // Runs after the defaults and entries are in place, so a test can override any of
            // them, and still before the first frame.
            set?.Invoke(b);
        });
        w.Step();
        // Drops what starting up may have logged, so that a test sees only the events of its own
        // touches.
        w.Take();
        return (w, d);
    }

    /// <summary>
    /// Read the position again after scrolling, since the rows move with the list.
    /// </summary>
    private static Vector2 RowAt(UIDropdownList d, int i) => d.Rows[i].T.WorldRect.Center;

    [Fact]
    public void TheListIsBuiltFromTheEntriesAndTheDropdownsSize()
    {
        var (_, d) = Dropdown();
        var list = d._DropdownList!.Rect();
        // All numbers follow from the 300 × 60 dropdown. Four visible rows make a box 4 × 60 = 240
        // high, its centre 30 + 120 = 150 below the dropdown's. Seven rows make a panel 420 high,
        // so the first entry is centred 210 - 30 = 180 above its middle and the last one 180
        // below.
        Assert.Equal(new Vector2(300, 240), list.Rect.Size);
        Assert.Equal(new Vector2(0, -150), list.AnchoredPosition);
        Assert.Equal(420, d._ScrollView!.Panel!.Rect.Height);
        Assert.Equal(180, d._Elements[0]._AnchoredPosition.Y);
        Assert.Equal(-180, d._Elements[6]._AnchoredPosition.Y);
        Assert.False(d.IsOpen);
        Assert.Equal("e0", d._SelectedText!.Value);
    }

    /// <summary>
    /// The rate is the selected index over the last index, 5 / 6 for the sixth of seven entries. A
    /// list that opens upwards turns it round, 1 - 5 / 6 = 1 / 6. With one entry or none there is
    /// nothing to divide by, and the rate must be 0.
    /// </summary>
    [Theory]
    [InlineData(7, UIDropdownList.DIRECTION.DOWN, 3, 0.5f)]
    [InlineData(7, UIDropdownList.DIRECTION.UP, 3, 0.5f)]
    [InlineData(7, UIDropdownList.DIRECTION.DOWN, 5, 5 / 6f)]
    [InlineData(7, UIDropdownList.DIRECTION.UP, 5, 1 / 6f)]
    [InlineData(1, UIDropdownList.DIRECTION.DOWN, 0, 0f)]   // one entry: no 0 / 0
    [InlineData(0, UIDropdownList.DIRECTION.UP, 0, 0f)]
    public void TheListScrollsToShowTheSelectedEntry(int entries, UIDropdownList.DIRECTION direction, int selected, float rate)
    {
        var (_, d) = Dropdown(entries, direction, b => b._SelectedIndex = selected);
        Assert.Equal(rate, d.SelectedScrollRate, 5);
        Assert.False(float.IsNaN(d._ScrollView!.ScrollRate));
    }

    [Theory]
    // entries that fit the box of four, the way it opens, the selected entry
    [InlineData(3, UIDropdownList.DIRECTION.DOWN, 0)]
    [InlineData(3, UIDropdownList.DIRECTION.DOWN, 2)]
    [InlineData(2, UIDropdownList.DIRECTION.UP, 1)]
    public void EntriesThatFitOpenOnTheDropdownsSideAndStayThere(int entries, UIDropdownList.DIRECTION direction, int selected)
    {
        var (w, d) = Dropdown(entries, direction, b => b._SelectedIndex = selected);
        // This only schedules the tap; WaitUntil then runs the frames and stops as soon as the
        // list is open, so the rows are measured before they could drift.
        w.Script.Tap(w.Player.NextFrame, Centre);
        w.Player.WaitUntil(() => d.IsOpen, "the list to open", 10);
        var box = d._DropdownList!.Rect().WorldRect;
        var first = d.Rows[0].T.WorldRect;
        // Down, the first entry stands at the top of the box; up, at its bottom: next to the dropdown either way.
        if (direction == UIDropdownList.DIRECTION.DOWN) Assert.Equal(box.YMax, first.YMax, 1);
        else Assert.Equal(box.YMin, first.YMin, 1);
        var highlight = d._Highlight!.WorldRect;
        // Half a pixel of slack allows for rounding; the highlight must otherwise lie wholly
        // inside the box.
        Assert.True(highlight.YMin >= box.YMin - 0.5f && highlight.YMax <= box.YMax + 0.5f, $"the highlight {highlight.YMin}…{highlight.YMax} leaves the box {box.YMin}…{box.YMax}");
        // A few more frames would reveal a late scroll that moves rows which already fit.
        w.Step(3);
        Assert.Equal(first.Center.Y, d.Rows[0].T.WorldRect.Center.Y, 1);
    }

    /// <summary>
    /// The index is clamped to the entries there are: with seven, 11 becomes 6 and -3 becomes 0.
    /// With none, no entry can be selected and the text shown is empty.
    /// </summary>
    [Theory]
    [InlineData(12, 11, "e11")]
    [InlineData(7, 11, "e6")]    // clamped at start
    [InlineData(7, -3, "e0")]
    [InlineData(0, 2, "")]
    public void AnIndexSetBeforeTheFirstFrameIsClampedAndShown(int entries, int index, string shown)
    {
        var (_, d) = Dropdown(entries, set: b => b._SelectedIndex = index);
        Assert.Equal(shown, d.GetSelectedElement());
        Assert.Equal(shown, d._SelectedText!.Value);
    }

    [Fact]
    public void SubmittingTheOpenDropdownOnlyClosesIt()
    {
        var (w, d) = Dropdown();
        w.Tap(Centre);
        Assert.True(d.IsOpen);
        Assert.Equal(new[] { "dropdown:Tap", "dropdown:Submit", "dropdown:Release" }, w.Take());
        Assert.True(d.IsOpendedDepthField);
        w.Tap(Centre);
        Assert.False(d.IsOpen);
        // The closing tap raises no Submit, so listeners for it hear of the opening only.
        Assert.Equal(new[] { "dropdown:Tap", "dropdown:Release" }, w.Take());
    }

    [Fact]
    public void AnEntryTappedIsSelectedAndTheListStaysOpenUntilATouchOutside()
    {
        // With this set, picking an entry also runs the entry's own action, which the log shows as
        // "select 2".
        var (w, d) = Dropdown(set: b => b._IsInvokeOnSelected = true);
        w.Tap(Centre);
        w.Take();
        w.Tap(RowAt(d, 2));
        Assert.Equal("e2", d.GetSelectedElement());
        Assert.Equal("e2", d._SelectedText!.Value);
        Assert.Equal(d._Elements[2]._AnchoredPosition.Y, d._Highlight!.AnchoredPosition.Y);
        // The tap on a row raises none of the dropdown's own events, or they would stand in the
        // log next to the entry's.
        Assert.Equal(new[] { "select 2" }, w.Take());
        Assert.True(d.IsOpen);
        // A point 500 above the centre is clear of both parts: the dropdown reaches 30 up, and the
        // list goes down, to 270 below the centre.
        w.Tap(Centre + new Vector2(0, 500));
        Assert.False(d.IsOpen);
        Assert.False(d.IsOpendedDepthField);
    }

    [Fact]
    public void ASwipeOnAnEntryScrollsTheListWithoutSelecting()
    {
        var (w, d) = Dropdown();
        w.Tap(Centre);
        w.Step(2);
        float before = d._ScrollView!.ScrollRate;
        var at = RowAt(d, 3);
        // At 15 pixels a frame the 150 are covered in ten steps, the last one being the lift. That
        // is far enough to read as a swipe, so lifting over the list must not pick an entry.
        w.Slide(at, at + new Vector2(0, 150), 15);
        w.Step(30);
        Assert.Equal("e0", d.GetSelectedElement());
        Assert.NotEqual(before, d._ScrollView.ScrollRate);
        Assert.True(d.IsOpen);
    }

    [Fact]
    public void AnEmptyDropdownStartsOpensAndTakesEntriesLater()
    {
        var (w, d) = Dropdown(entries: 0);
        Assert.Equal("", d.GetSelectedElement());
        // Without entries there is no action to run, so Invoke returns false, and the highlight is
        // hidden because it has no row to mark.
        Assert.False(d.Invoke());
        Assert.False(d._Highlight!.GameObject.ActiveSelf);
        w.Tap(Centre);
        Assert.True(d.IsOpen);
        w.Tap(Centre + new Vector2(0, 500));
        // The first entry to arrive becomes the selected one without a tap, and its text and
        // highlight appear at once, with no frame run in between.
        d.AddElement(new UIDropdownList.DropdownElement("late"));
        Assert.False(d.IsOpen, "a list built again stays closed");
        Assert.Equal("late", d.GetSelectedElement());
        Assert.Equal("late", d._SelectedText!.Value);
        Assert.True(d._Highlight!.GameObject.ActiveSelf);
        w.Tap(Centre);
        Assert.True(d.IsOpen);
        d.AddElement(new UIDropdownList.DropdownElement("later"));
        Assert.True(d.IsOpen, "… and open when it was");
        Assert.Equal(2, d.Rows.Count);
    }

    [Fact]
    public void RemovingEntriesKeepsTheSelectionOnTheList()
    {
        var (_, d) = Dropdown(entries: 3, set: b => b._SelectedIndex = 2);
        // Index 5 lies outside 0 to 2, so the call changes nothing and doesn't throw.
        d.RemoveElement(5);
        Assert.Equal(3, d.Count);
        // Removing the selected last entry leaves its index past the end, so the selection falls
        // back to the new last entry, "e1".
        d.RemoveElement(2);
        Assert.Equal("e1", d.GetSelectedElement());
        Assert.Equal("e1", d._SelectedText!.Value);
    }
}
