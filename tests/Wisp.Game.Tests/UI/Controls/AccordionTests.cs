/*
 * Tests the accordion list by tapping its toggles and by calling its code, then reading the order
 * of items, their state and their place on screen. Scene builds the same tree for nearly all of
 * them: A with two levels below it, B with one child, and ten further sections. Opening a section
 * puts its children into the list right behind it, and closing takes them out again once they have
 * shrunk. Rows move over several frames, so a test either looks while they move or lets
 * TapAndSettle wait until they rest.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Tests.UI.Lists;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.Tests.UI.Controls;

/// <summary>
/// An accordion list in a scroll view whose header rows carry a toggle: sections are opened and
/// closed by tapping the toggles (and by code), nested to two levels.
/// </summary>
public class AccordionTests
{
    public const string RowPath = "Prefabs/Test/Accordion/Row";
    /// <summary>
    /// Used both to build the rows and to work out how far they should move, so the expected
    /// distances follow a change here.
    /// </summary>
    private const float RowHeight = 100;
    private static readonly Vector2 ViewSize = new(700, 800);

    /// <summary>A row of the tree: its name, shown on its label, and its children.</summary>
    private sealed class Row : UIAccordionLayoutData
    {
        public readonly string Name;

        /// <summary>
        /// The name does three jobs: it is the label's text, the key in Scene.Rows and what Names
        /// lists.
        /// </summary>
        public Row(Template template, string name, params Row[] children)
            : base(template, (_, instance) => instance.GameObject.GetComponentInChildren<Text>()!.Value = name)
        {
            Name = name;
            if (children.Length > 0) Element.Children = children.Cast<IUIAccordionElement>().ToList();
        }
    }

    private sealed class Scene
    {
        public readonly ListsWorld Lists = new(980, 1920);
        public readonly UIScrollView View;
        public readonly UIAccordionLayoutGroup List;
        public readonly Dictionary<string, Row> Rows = new();

        /// <summary>
        /// The default of ten gives twelve top-level rows, A, B and T0 to T9. The counts and the
        /// index limits in the tests rest on that number.
        /// </summary>
        public Scene(int extraTopLevel = 10)
        {
            // A template already registered under this path is used again, and a new one is
            // registered only if there is none.
            var template = Lists.World.Templates.Get(RowPath) ?? Lists.World.Templates.Register(RowPath, BuildRow);
            Row R(string name, params Row[] children) => Rows[name] = new Row(template, name, children);
            var tree = new List<Row>
            {
                R("A", R("A1", R("A1a"), R("A1b")), R("A2")),
                R("B", R("B1")),
            };
            for (int i = 0; i < extraTopLevel; i++) tree.Add(R("T" + i, R("T" + i + "x"), R("T" + i + "y")));
            View = Lists.View(ViewSize, ViewSize, v => v.SetIsFixRateWhenMax(false));
            List = View.Panel!.GameObject.AddComponent<UIAccordionLayoutGroup>();
            foreach (var row in tree) List.AddAccordionData(row, null);
            // The rows need these frames to be laid out before a test can read their positions or
            // tap them.
            Lists.Player.Step(2);
        }

        private static GameObject BuildRow()
        {
            var go = Ui.CreateObject("Row");
            go.Rect().SizeDelta = new Vector2(600, RowHeight);
            go.AddComponent<Image>().Color = Color.FromBytes(80, 110, 160);
            go.AddComponent<BoxCollider2D>();
            var toggle = go.AddComponent<UIToggleButton>();
            toggle._IsFixColliderSize = true;
            var label = Ui.CreateObject("Label", go.Transform);
            label.Rect().Stretch();
            var text = label.AddComponent<Text>();
            text.FontSize = 40;
            text.Alignment = TextAnchor.MiddleLeft;
            return go;
        }

        /// <summary>
        /// Taken from the list's items and not from the screen, so it includes rows scrolled out of
        /// view but not the children of closed sections.
        /// </summary>
        public string Names => string.Join(",", List.Items.Select(i => ((Row)i.Data).Name));

        /// <summary>
        /// Single throws if the row is not in the list, so a child can be asked for only while its
        /// section is open or moving.
        /// </summary>
        public UIAccordionLayoutItemStatus Status(string name) => List.Items.OfType<UIAccordionLayoutItemStatus>().Single(i => ((Row)i.Data).Name == name);

        /// <summary>
        /// Reads the live instance, so the row has to be in view.
        /// </summary>
        public UIToggleButton Toggle(string name) => Rows[name].Instance.GameObject.GetComponent<UIToggleButton>()!;

        /// <summary>Taps a row's toggle where it shows and waits out the rows' movement.</summary>
        public void TapAndSettle(string name)
        {
            Lists.Player.Tap(Rows[name].Instance.T);
            Lists.Player.Step(12);
        }

        /// <summary>
        /// World Y points up: a smaller value is lower on the screen.
        /// </summary>
        public float ScreenY(string name) => Rows[name].Instance.T.WorldRect.Center.Y;
    }

    [Fact]
    public void OpeningASectionInsertsItsChildrenBehindItAndTheyGrowInFromNothing()
    {
        var s = new Scene();
        Assert.Equal("A,B,T0,T1,T2", string.Join(",", s.Names.Split(',').Take(5)));
        float bBefore = s.ScreenY("B");
        // The tap itself takes some frames, so when it returns the children are already part of
        // the way in. That is why the rate is checked as a range.
        s.Lists.Player.Tap(s.Rows["A"].Instance.T);
        Assert.True(s.Toggle("A").IsOn);
        Assert.StartsWith("A,A1,A2,B,", s.Names);
        var a1 = s.Status("A1");
        Assert.Equal(UIAccordionLayoutItemStatus.Status.Opening, a1.State);
        Assert.InRange(a1.AnimationTimeRate, 0.01f, 0.6f);
        Assert.True(s.List.Group!.IsFrozen(), "the list's buttons wait while rows move");
        Assert.True(s.ScreenY("B") < bBefore, "the rows below slide down as the children grow");

        s.Lists.Player.Step(12);
        Assert.Equal(UIAccordionLayoutItemStatus.Status.Open, a1.State);
        Assert.Equal(1f, s.Rows["A1"].Element.Rate);
        Assert.Equal(new Vector2(600, RowHeight), a1.Cache.Size);
        Assert.Equal(1f, s.Rows["A1"].Instance.GameObject.GetComponent<CanvasGroup>()!.Alpha);
        Assert.False(s.List.Group!.IsFrozen());
        // Two children of 100 each have opened above B, so it ends 200 lower.
        Assert.Equal(bBefore - 2 * RowHeight, s.ScreenY("B"), 1);
    }

    [Fact]
    public void NestedSectionsOpenInsideTheirParentAndCloseWithIt()
    {
        var s = new Scene();
        s.TapAndSettle("A");
        s.TapAndSettle("A1");
        Assert.StartsWith("A,A1,A1a,A1b,A2,B,", s.Names);
        Assert.Equal(2, s.List.GetOpenedGroupsCount());
        // The twelve top-level rows plus A1, A1a, A1b and A2.
        Assert.Equal(12 + 4, s.List.GetOpenedItemsCount());
        // The rows now run A, A1, A1a, A1b, A2, B. Index 3 is A1b, reached as first section, first
        // child, second child, hence 0, 0, 1. Index 4 is A2 and index 5 is B, whose path has a
        // single step.
        Assert.Equal(new[] { 0, 0, 1 }, s.List.ConvertIndexToHierarchyIndex(3));
        Assert.Equal(new[] { 0, 1 }, s.List.ConvertIndexToHierarchyIndex(4));
        Assert.Equal(new[] { 1 }, s.List.ConvertIndexToHierarchyIndex(5));

        s.TapAndSettle("A");
        Assert.StartsWith("A,B,T0,", s.Names);
        Assert.False(s.Toggle("A").IsOn);
        Assert.Equal(0, s.List.GetOpenedGroupsCount());
        Assert.All(new[] { "A1", "A1a", "A1b", "A2" }, n => Assert.False(s.Rows[n].IsActive));

        // Reopening builds new rows from the tree: the nested section starts closed.
        s.TapAndSettle("A");
        Assert.StartsWith("A,A1,A2,B,", s.Names);
        Assert.False(s.Toggle("A1").IsOn);
    }

    [Theory]
    // a header in view below the top, opened or closed (nested too) → the content keeps its place in the view
    [InlineData("T2", "")]
    [InlineData("T2", "T2x")]
    [InlineData("T3", "T3y")]
    public void OpeningAndClosingKeepsTheScrollPosition(string section, string nested)
    {
        var s = new Scene();
        // Starting away from both ends leaves room for the content to shift either way if the
        // position were not kept.
        s.View.SetScrollRate(0.4f, true, false);
        s.Lists.Player.Step(2);
        float topBefore = s.View.Panel!.WorldRect.YMax;
        float headerBefore = s.ScreenY(section);
        float rateBefore = s.View.ScrollRate;

        s.TapAndSettle(section);
        var children = s.Rows[section].Element.Children!.Select(c => ((Row)c).Name).ToArray();
        Assert.Contains(section + "," + string.Join(",", children), s.Names);
        // The nested rows named here are leaves, so tapping one adds no rows. The scroll position
        // must hold all the same.
        if (nested != "") s.TapAndSettle(nested);
        Assert.Equal(topBefore, s.View.Panel.WorldRect.YMax, 1);
        Assert.Equal(headerBefore, s.ScreenY(section), 1);
        Assert.True(s.View.ScrollRate < rateBefore, "the same place is a smaller share of a longer list");

        s.TapAndSettle(section);
        Assert.DoesNotContain(children[0], s.Names);
        Assert.Equal(topBefore, s.View.Panel.WorldRect.YMax, 1);
        Assert.Equal(headerBefore, s.ScreenY(section), 1);
        // With the length back to what it was, the same place is again the same share of the list.
        Assert.Equal(rateBefore, s.View.ScrollRate, 3);
    }

    [Fact]
    public void ClosingWhileChildrenOpenReversesThemFromTheirRate()
    {
        var s = new Scene();
        // The plain Tap is used and not TapAndSettle, so that B1 is still opening when it is
        // looked at.
        s.Lists.Player.Tap(s.Rows["B"].Instance.T);
        var b1 = s.Status("B1");
        float rate = b1.AnimationTimeRate;
        Assert.InRange(rate, 0.01f, 0.99f);
        // A tap while rows move is not taken; the code closes the section.
        s.Lists.Player.Tap(s.Rows["B"].Instance.T);
        Assert.True(s.Toggle("B").IsOn);
        s.Status("B").SetClose();
        Assert.Equal(UIAccordionLayoutItemStatus.Status.Closing, b1.State);
        int frames = 0;
        // The limit of 30 ends the loop if the row never leaves. Closing starts from the rate
        // already reached, so it has to be done within eight frames.
        while (s.Names.Contains("B1") && frames < 30)
        {
            s.Lists.Player.Step();
            frames++;
        }
        Assert.InRange(frames, 1, 8);
        Assert.False(s.Toggle("B").IsOn);
    }

    [Fact]
    public void CloseAllClosesSectionsOutOfViewToo()
    {
        var s = new Scene();
        s.TapAndSettle("A");
        s.TapAndSettle("B");
        Assert.Equal(2, s.List.GetOpenedGroupsCount());
        s.View.SetScrollRate(1, true, false);
        s.Lists.Player.Step(3);
        // With its row inactive, A has no toggle on screen to act on, so CloseAll has to work from
        // the list's own items.
        Assert.False(s.Rows["A"].IsActive, "the first section is out of view");
        s.List.CloseAll();
        s.Lists.Player.Step(12);
        Assert.Equal(0, s.List.GetOpenedGroupsCount());
        Assert.DoesNotContain("A1", s.Names);
        Assert.DoesNotContain("B1", s.Names);
        Assert.Equal(12, s.List.Count);
    }

    /// <summary>
    /// With twelve rows the valid indexes are 0 to 11, and these two are the nearest on either
    /// side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(12)]
    public void AnIndexOutsideTheListIsAFault(int index)
    {
        var s = new Scene();
        var e = Assert.Throws<IndexOutOfRangeException>(() => s.List.ConvertIndexToHierarchyIndex(index));
        // The message is compared word for word, so rewording it in the list breaks this test.
        Assert.Equal("UIAccordionLayoutGroup::ConvertIndexToHierarchyIndex : Received index is out of ranged.", e.Message);
    }

    /// <summary>
    /// Five paddings of 8 leave 960 of the 1000, which is 240 for each of four columns. The full
    /// height is also 240 and not the template's 100, so a rate of 0.5 gives 120.
    /// </summary>
    [Theory]
    // a cell's rate → its size: four columns across 1000 with a padding of 8 are 240 wide; the rate scales the height itself
    [InlineData(1f, 240f, 240f)]
    [InlineData(0.5f, 240f, 120f)]
    [InlineData(0f, 240f, 0f)]
    public void AGridAccordionCellGrowsByItsRate(float rate, float width, float height)
    {
        var w = new ListsWorld(980, 1920);
        var template = w.World.Templates.Get(RowPath) ?? w.World.Templates.Register(RowPath, () =>
        {
            var go = Ui.CreateObject("Row");
            go.Rect().SizeDelta = new Vector2(600, RowHeight);
            return go;
        });
        var view = w.View(new Vector2(1000, 800), new Vector2(1000, 800));
        var grid = view.Panel!.GameObject.AddComponent<UIGridAccordionLayoutGroup>();
        grid.Column = 4;
        grid.Padding = new Vector2(8, 8);
        // IgnoreGrid keeps the header out of the columns, so its size stays that of the template,
        // 600 by 100.
        var header = new UIGridAccordionLayoutData(template) { ElementLayoutType = UIGridLayoutData.LayoutType.IgnoreGrid };
        var cell = new UIAccordionLayoutData(template);
        var headerRow = grid.AddAccordionData(header, null);
        var cellRow = grid.AddAccordionData(cell, headerRow);
        w.Player.Step(2);
        // Parent and rate are set by hand after the last step, so GetSize is asked about exactly
        // this rate with no animation changing it.
        cell.Element.Parent = header;
        cell.Element.Rate = rate;
        Assert.Equal(new Vector2(width, height), grid.GetSize(cellRow));
        Assert.Equal(new Vector2(600, RowHeight), grid.GetSize(headerRow));
    }
}
