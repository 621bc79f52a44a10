using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.Tests.UI.Controls;

public class SwipableBannerTests
{
    private static readonly Vector2 Centre = ControlsWorld.Centre;
    private const float BannerWidth = 640;

    /// <summary>A banner of <paramref name="pages"/> pages 640 × 300 at the screen's centre, logging "index n" and "end n".</summary>
    private static (ControlsWorld w, UISwipableBanner b) Banner(int pages = 3, bool loop = true, bool auto = false, Action<UISwipableBanner>? set = null)
    {
        var w = new ControlsWorld();
        var b = w.Button<UISwipableBanner>("banner", Centre, new Vector2(BannerWidth, 300), set: b =>
        {
            var root = Ui.CreateObject("Root", b.Transform).Rect();
            root.SizeDelta = new Vector2(BannerWidth, 300);
            b._BannerRoot = root;
            b._IsLoop = loop;
            b._DoAutoScroll = auto;
            b._AutoScrollLength = 1f;
            for (int i = 0; i < pages; i++)
            {
                var page = Ui.CreateObject("page" + i, root).Rect();
                page.GameObject.AddComponent<Image>();
                (b._Banners ??= new()).Add(page);
            }
            b._IsFixColliderSize = false;
            set?.Invoke(b);
        });
        b.AddListenerOnIndexChanged(i => w.Log.Add("index " + i));
        b.AddListenerOnAdjustEnd(i => w.Log.Add("end " + i));
        w.Step();
        return (w, b);
    }

    private static string[] Events(ControlsWorld w) => w.Take().Where(e => !e.Contains(':')).ToArray();

    private static void Settle(ControlsWorld w, UISwipableBanner b) =>
        w.Player.WaitUntil(() => !b.IsAdjusting && !b.IsMoveing, "the banner to rest", 120);

    [Fact]
    public void DraggingPastHalfAPageSwitchesAtOnceAndAReleaseAtRestGlidesBackToCentreIt()
    {
        var (w, b) = Banner();
        Assert.Equal(new[] { "index 0" }, Events(w));
        w.Down(Centre);
        for (int i = 1; i <= 9; i++) w.Move(Centre - new Vector2(40 * i, 0));
        // The touch service tells a frame's movement in the next frame: at rest the last 40 units arrive.
        w.Move(Centre - new Vector2(360, 0));
        Assert.Equal(new[] { "index 1" }, Events(w));
        // The strip jumped a page the other way, so the picture stands where it was.
        Assert.Equal(BannerWidth - 360, b.StripX, 2);
        w.Move(Centre - new Vector2(360, 0));
        w.Lift(Centre - new Vector2(360, 0));
        Settle(w, b);
        Assert.Equal(new[] { "end 1" }, Events(w));
        Assert.Equal(1, b.GetCurrentIndex());
        Assert.Equal(0f, b.StripX);
    }

    [Theory]
    // the last frame's drag before the release → the page the glide ends on
    [InlineData(4, 0)]
    [InlineData(6, 1)]
    [InlineData(-6, 2)]   // a rightward last move heads for the previous page (the loop wraps to the last)
    public void TheLastFramesDragPicksTheNeighbourBeyondFiveUnits(float last, int page)
    {
        var (w, b) = Banner();
        w.Take();
        float sign = last > 0 ? -1 : 1;
        w.Down(Centre);
        w.Move(Centre + new Vector2(sign * 50, 0));
        w.Move(Centre + new Vector2(sign * 100, 0));
        w.Move(Centre + new Vector2(sign * (100 + MathF.Abs(last)), 0));
        w.Lift(Centre + new Vector2(sign * (100 + MathF.Abs(last)), 0));
        Settle(w, b);
        Assert.Equal(page, b.GetCurrentIndex());
        Assert.Equal("end " + page, Events(w)[^1]);
    }

    [Theory]
    // a drag that first switches the page (or not), then a flick to the left → the page at rest
    [InlineData(false, 1)]   // the flick heads for the next page
    [InlineData(true, 1)]    // within half a second of the switch it is ignored: the strip returns to the new page
    public void AFlickSoonAfterADragSwitchedThePageIsIgnored(bool switchFirst, int page)
    {
        var (w, b) = Banner();
        float far = switchFirst ? 360 : 100;
        w.Down(Centre);
        for (int i = 1; i <= 4; i++) w.Move(Centre - new Vector2(far * i / 4, 0));
        w.Move(Centre - new Vector2(far, 0));
        // The finger, at rest for a frame, leaves 90 units further left: a flick with no drag in its last frame.
        w.Lift(Centre - new Vector2(far + 90, 0));
        Settle(w, b);
        Assert.Equal(page, b.GetCurrentIndex());
    }

    [Theory]
    [MemberData(nameof(Swipes.Rows), MemberType = typeof(Swipes))]
    public void A_swipe_on_three_pages_without_a_loop_ends_on_the_page_its_drag_and_release_lead_to(Swipes.Gesture gesture, int from, int direction, int to)
    {
        var (w, b) = Banner(loop: false);
        b.SetIndexImmediately(from);
        w.Take();
        Swipes.Play(w.Player, b, gesture, direction);
        Assert.Equal(to, b.GetCurrentIndex());
        Assert.Equal(0f, b.StripX);
        // Every page the strip passed on its way was told, in order, and the glide's end carries the page it ended on.
        var told = Events(w);
        var passed = told.Where(e => e.StartsWith("index")).Select(e => int.Parse(e[6..])).ToList();
        int step = Math.Sign(to - from);
        Assert.Equal(Enumerable.Range(1, Math.Abs(to - from)).Select(i => from + step * i), passed);
        Assert.Equal("end " + to, told[^1]);
    }

    [Fact]
    public void WithoutALoopTheFirstPageGoesNoFurtherLeft()
    {
        var (w, b) = Banner(loop: false);
        w.Take();
        w.Slide(Centre, Centre + new Vector2(200, 0), 40);
        Assert.Equal(0f, b.StripX);
        b.MoveLeft();
        Settle(w, b);
        w.Step(10);
        Assert.Equal(new[] { "end 0" }, Events(w));
        Assert.Equal(0, b.GetCurrentIndex());
    }

    [Fact]
    public void TwoPagesKeepTheOtherOnTheSideTheStripMovesToAndTheAutomaticAdvanceHeadsLeft()
    {
        var (w, b) = Banner(pages: 2, auto: true);
        var other = b._Banners![1];
        Assert.Equal(-BannerWidth, other.AnchoredPosition.X);
        b.SetRootAnchoredPos(new Vector2(-10, 0));
        w.Step();
        Assert.Equal(BannerWidth, other.AnchoredPosition.X);
        b.SetRootAnchoredPos(Vector2.Zero);
        w.Take();
        w.Player.WaitUntil(() => b.GetCurrentIndex() == 1, "the automatic advance", 60);
        Settle(w, b);
        Assert.Equal(new[] { "index 1", "end 1" }, Events(w));
    }

    [Theory]
    [InlineData(BannerWidth, 0f, false)]
    [InlineData(BannerWidth, -320.4f, true)]
    [InlineData(BannerWidth, -640f, false)]
    [InlineData(0.5f, 0.3f, false)]   // a page narrower than a unit has no whole positions
    public void IsMovingWhileTheStripStandsBetweenPages(float page, float x, bool moving)
    {
        var (w, b) = Banner(set: s => s._ViewSize = new Vector2(page, 300));
        b.SetRootAnchoredPos(new Vector2(x, 0));
        Assert.Equal(moving, b.IsMoveing);
    }

    [Fact]
    public void TheGlidesProgressRunsFromNoneToAll()
    {
        var (w, b) = Banner();
        b.MoveRight();
        w.Step();
        Assert.True(b.IsAdjusting);
        Assert.Equal(0f, b.NormalizedAnimationTime);
        Settle(w, b);
        Assert.Equal(1f, b.NormalizedAnimationTime);
        Assert.Equal(1, b.GetCurrentIndex());
    }

    [Theory]
    [InlineData(true, 2, 2)]
    [InlineData(false, 2, 2)]
    [InlineData(true, 0, 0)]    // the current index still raises the event
    [InlineData(true, 4, 1)]    // a loop wraps
    [InlineData(false, 4, 0)]   // without one the jump is refused
    public void SetIndexImmediatelyJumpsAndCentres(bool loop, int index, int at)
    {
        var (w, b) = Banner(loop: loop);
        w.Take();
        b.SetIndexImmediately(index);
        Assert.Equal(at, b.GetCurrentIndex());
        Assert.Equal(0f, b.StripX);
        bool refused = !loop && index >= b.Count;
        Assert.Equal(refused ? Array.Empty<string>() : new[] { "index " + at }, Events(w));
        Assert.True(b._Banners![at].GameObject.ActiveSelf);
    }

    [Fact]
    public void ASinglePageNeverMoves()
    {
        var (w, b) = Banner(pages: 1, auto: true);
        w.Take();
        w.Slide(Centre, Centre - new Vector2(400, 0), 40);
        b.SetIndexImmediately(3);
        w.Step(60);
        Assert.Equal(0, b.GetCurrentIndex());
        Assert.Equal(0f, b.StripX);
        Assert.Equal(UISwipableBanner.BannerNumMode.ONE, b.Mode);
        Assert.Empty(Events(w));
    }

    [Fact]
    public void DisablingTheBannerMidGlideRecentresTheCurrentPage()
    {
        var (w, b) = Banner();
        b.MoveRight();
        w.Step(2);
        Assert.True(b.IsAdjusting);
        b.Enabled = false;
        Assert.False(b.IsAdjusting);
        Assert.Equal(0f, b.StripX);
        b.Enabled = true;
        w.Step(10);
        Assert.Equal(0f, b.StripX);
    }

    [Fact]
    public void OnlyTheCurrentPageAndItsNeighboursAreSwitchedOn()
    {
        var (w, b) = Banner(pages: 5);
        b.SetIndexImmediately(2);
        w.Step();
        Assert.Equal("00110", string.Concat(b._Banners!.Select(p => p.GameObject.ActiveSelf ? "1" : "0")));
    }
}
