/*
 * Checks UIPageController against Pages, a small content that holds a page range and records what
 * it is asked to show. Scene wires the content, a label and two step buttons into the controller,
 * then steps once so it starts up with them. The step buttons change the content's page straight
 * away. A tap on the label opens a scroller instead, where the controller's page moves alone and
 * reaches the content only when the scroller closes.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tests.UI.Controls;

/// <summary>A page controller over a small paged content, with its step buttons and label tapped by a finger.</summary>
public class PageControllerTests
{
    private static readonly Vector2 Centre = ControlsWorld.Centre;
    private static readonly Vector2 NextAt = Centre + new Vector2(300, 0);
    private static readonly Vector2 PreviousAt = Centre - new Vector2(300, 0);
    /// <summary>
    /// Far above the 100-high pager, so a tap here hits neither the label nor a step button.
    /// </summary>
    private static readonly Vector2 Elsewhere = Centre + new Vector2(0, 600);

    /// <summary>Content that keeps its page within its range and says when it changes.</summary>
    private sealed class Pages : UIObject, IUIPageBound
    {
        public int CurrentPage { get; set; }
        public int PageMin { get; set; }
        public int PageMax { get; set; }
        public event EventHandler? OnPageChanged;
        /// <summary>
        /// Each page asked for, as it came: noted before clamping, and even when the page does not
        /// change.
        /// </summary>
        public readonly List<int> Applied = new();

        /// <summary>
        /// Clamps the index into the range and returns false, without raising the event, if that is
        /// the page already shown: with a range of 0 to 11 on page 11, asking for 12 changes
        /// nothing. The page is stored before the event is raised, so a listener reads the new one.
        /// </summary>
        public bool ApplyPage(int pageIndex)
        {
            Applied.Add(pageIndex);
            int page = Math.Clamp(pageIndex, PageMin, PageMax);
            if (page == CurrentPage) return false;
            CurrentPage = page;
            OnPageChanged?.Invoke(this, EventArgs.Empty);
            return true;
        }

        /// <summary>
        /// Adds to the listeners already there rather than replacing them; null adds nothing.
        /// </summary>
        public void SetPageChangedEvent(EventHandler? callback) => OnPageChanged += callback;
    }

    private sealed class Scene
    {
        public readonly ControlsWorld Controls = new();
        public readonly Pages Content;
        public readonly UIPageController Controller;
        public readonly UIButtonBase Label, Next, Previous;

        public Scene(int min, int max, int current, string? format = null)
        {
            Content = Controls.Place("Content", Centre + new Vector2(0, 400), new Vector2(600, 400)).AddComponent<Pages>();
            Content.PageMin = min;
            Content.PageMax = max;
            Content.CurrentPage = current;
            var holder = Controls.Place("Pager", Centre, new Vector2(900, 100));
            // The scroller test expects the root's depth to rise to this 100 while the scroller is
            // open, which cuts off the step buttons.
            Label = Controls.Button("label", Centre, new Vector2(300, 80), holder.Transform, b => b.Depth = 100);
            Next = Controls.Button("next", NextAt, new Vector2(120, 80), holder.Transform);
            Previous = Controls.Button("previous", PreviousAt, new Vector2(120, 80), holder.Transform);
            Controller = holder.AddComponent<UIPageController>();
            Controller._PageObject = Content;
            Controller._PageDisplayField = Label;
            Controller._ButtonNext = Next;
            Controller._ButtonPrevious = Previous;
            // Without a format the controller keeps its own default, which the first label cases
            // check.
            if (format != null) Controller._PageDisplayFormat = format;
            Controls.Step();
            Controls.Take();
        }

        public string Labels => $"{Controller.DisplayPreviousText}|{Controller.DisplayText}|{Controller.DisplayNextText}";
    }

    /// <summary>
    /// Pages count from 0 but are shown from 1, so page 2 of 0 to 11 reads "3/12". The maximum is
    /// the last page plus one, not the number of pages: 3 to 5 gives "of 6". A neighbour outside
    /// the range has an empty label, and the placeholders match in any letter case.
    /// </summary>
    [Theory]
    // range, page, format → the labels below, on and above the current one
    [InlineData(0, 11, 2, null, "page 2/12|page 3/12|page 4/12")]
    [InlineData(0, 11, 11, null, "page 11/12|page 12/12|")]
    [InlineData(0, 11, 0, null, "|page 1/12|page 2/12")]
    [InlineData(0, 11, 2, "%min%-%current%", "1-2|1-3|1-4")]
    [InlineData(3, 5, 4, "%CURRENT% of %Max%", "4 of 6|5 of 6|6 of 6")]
    public void TheLabelsShowTheFormatWithTheOffset(int min, int max, int page, string? format, string labels)
    {
        var s = new Scene(min, max, page, format);
        Assert.Equal(labels, s.Labels);
    }

    /// <summary>
    /// Taps beyond an end have no effect because that button is frozen there. The last case steps
    /// back from the end and forward again, so the frozen button must have been released in
    /// between.
    /// </summary>
    [Theory]
    // range, page, step buttons tapped → the page, and which step buttons are frozen
    [InlineData(0, 11, 2, "next", 3, false, false)]
    [InlineData(0, 11, 10, "next,next,next", 11, false, true)]
    [InlineData(0, 11, 1, "previous,previous,previous", 0, true, false)]
    [InlineData(0, 1, 0, "next,previous,next", 1, false, true)]
    public void TheStepButtonsStopAtTheEnds(int min, int max, int page, string taps, int expected, bool previousFrozen, bool nextFrozen)
    {
        var s = new Scene(min, max, page);
        foreach (var t in taps.Split(','))
        {
            s.Controls.Tap(t == "next" ? NextAt : PreviousAt);
            s.Controls.Step();
        }
        Assert.Equal(expected, s.Content.CurrentPage);
        Assert.Equal(expected, s.Controller.CurrentPage);
        Assert.Equal(previousFrozen, s.Previous.IsFrozen);
        Assert.Equal(nextFrozen, s.Next.IsFrozen);
    }

    [Fact]
    public void ContentOfASinglePageHidesTheController()
    {
        // Minimum and maximum are equal, so there is nothing to step through.
        var s = new Scene(0, 0, 0);
        Assert.False(s.Controller.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Dragging down leads to later pages and dragging up to earlier ones: -60 moves one page on,
    /// -150 two. At either end the page stays where it is.
    /// </summary>
    [Theory]
    // page, the finger's drag on the open scroller (pixels, down is negative) → the page shown while open, then applied on closing
    [InlineData(2, -60f, 3)]
    [InlineData(2, 60f, 1)]
    [InlineData(2, -150f, 4)]
    [InlineData(11, -100f, 11)]   // nothing after the last page: the strip stays at rest
    [InlineData(0, 100f, 0)]
    public void TheOpenScrollerStepsThroughPagesAndAppliesTheChoiceWhenItCloses(int page, float drag, int chosen)
    {
        var s = new Scene(0, 11, page);
        s.Controls.Tap(Centre);
        Assert.True(s.Controller.IsControll);
        Assert.Equal(100, s.Controls.Root.Depth);
        Assert.False(s.Next.IsActive, "elements below the open scroller take no input");

        s.Controls.Slide(Centre, Centre + new Vector2(0, drag), 5);
        s.Controls.Step(10);
        Assert.True(s.Controller.IsControll, "the release of a drag keeps the scroller open");
        Assert.Equal(chosen, s.Controller.CurrentPage);
        // The content keeps its old page while the scroller is open; only the controller's own
        // page has moved.
        Assert.Equal(page, s.Content.CurrentPage);
        // The strip is back at rest after the drag, whatever number of pages it passed.
        Assert.InRange(s.Controller.DisplayScrollPanel!.AnchoredPosition.Y, -0.01f, 0.01f);

        s.Controls.Tap(Elsewhere);
        Assert.False(s.Controller.IsControll);
        Assert.Equal(chosen, s.Content.CurrentPage);
        Assert.Equal(0, s.Controls.Root.Depth);
        // Closing asks the content once, with the final page and none of those passed on the way,
        // and not at all if the choice equals the page it already shows.
        Assert.Equal(chosen != page ? new[] { chosen } : Array.Empty<int>(), s.Content.Applied);
    }

    /// <summary>
    /// The label works as a switch: the second tap closes the scroller just as a tap elsewhere
    /// does, and the root's depth returns to 0, so elements below take input again.
    /// </summary>
    [Fact]
    public void ASecondTapOnTheLabelClosesTheScroller()
    {
        var s = new Scene(0, 11, 2);
        s.Controls.Tap(Centre);
        s.Controls.Tap(Centre);
        Assert.False(s.Controller.IsControll);
        Assert.Equal(0, s.Controls.Root.Depth);
    }
}
