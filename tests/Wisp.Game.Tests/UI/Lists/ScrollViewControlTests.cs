/*
 * Plays a scripted finger and direct calls against scroll views in a headless UI world, to pin
 * down which view owns a touch, how requests made before set-up are queued, how a resize picks the
 * edge it keeps, and how a bar mirrors its view. A test builds a ListsWorld, adds views whose
 * settings go in before their first frame, and steps frames before reading results. Order matters:
 * set-up happens in a stepped frame, a bar needs a second one, and finger movement and lifts are
 * reported a frame late. Sizes and anchored positions are canvas units, while WorldRect and finger
 * points are screen pixels, about two units each.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tests.UI.Lists;

public class NestedScrollViewTests
{
    /// <summary>A tall outer view whose panel holds a horizontal inner view near its top.</summary>
    private static (ListsWorld w, UIScrollView outer, UIScrollView inner) Nest()
    {
        var w = new ListsWorld();
        var outer = w.View(new Vector2(600, 800), new Vector2(600, 3000));
        // The outer view starts at its top, with its panel at -(3000 - 800) / 2 = -1100, so the
        // inner view placed at 1200 sits with its centre 100 units above the outer one's and spans
        // 0 to 200 there. Changing a size or this position moves the points the tests touch.
        var inner = w.View(new Vector2(500, 200), new Vector2(2000, 200), s =>
        {
            s.Direction = UIScrollView.DIRECTION.HORIZONTAL;
            s.InitialPosition = UIScrollView.INITIAL_POSITION.LEFT;
        }, parent: outer.Panel, position: new Vector2(0, 1200));
        // Set-up moves both panels to their initial positions, so it must run before a test reads
        // a position or aims a finger.
        w.Player.Step();
        return (w, outer, inner);
    }

    public enum Where { Inner, OuterOnly }

    [Theory]
    [InlineData(Where.Inner)]
    [InlineData(Where.OuterOnly)]
    public void Only_the_innermost_view_under_the_finger_scrolls(Where where)
    {
        var (w, outer, inner) = Nest();
        // A point 300 units below the outer centre is still inside the outer view, which reaches
        // 400 down, and clear of the inner one, whose lower edge is at 0.
        var at = where == Where.Inner ? inner.T.WorldRect.Center : w.PointIn(outer, new Vector2(0, -300));
        float outerY = outer.Panel!.AnchoredPosition.Y, innerX = inner.Panel!.AnchoredPosition.X;
        // A diagonal drag: up for the outer view, left for the inner one.
        w.Drag(at, new Vector2(-20, 20), 5);
        bool outerMoved = MathF.Abs(outer.Panel.AnchoredPosition.Y - outerY) > 1;
        bool innerMoved = MathF.Abs(inner.Panel.AnchoredPosition.X - innerX) > 1;
        Assert.Equal(where == Where.OuterOnly, outerMoved);
        Assert.Equal(where == Where.Inner, innerMoved);
        // Drag runs on to the frame that reports the lift, so the hold on the GUI must be gone by
        // now even if a flick is still moving the content.
        Assert.False(w.Root.IsGUIHeld);
    }

    [Fact]
    public void A_view_taking_a_finger_makes_the_views_above_it_let_go()
    {
        var (w, outer, inner) = Nest();
        int f = w.Player.NextFrame;
        w.Script.FingerDown(f, inner.T.WorldRect.Center);
        w.Player.Step();
        // A TouchId of -1 means no finger; 0 is the id of the scripted finger. One frame is enough
        // for the inner view to take the touch and leave the outer one without it.
        Assert.Equal(-1, outer.TouchId);
        Assert.Equal(0, inner.TouchId);
        Assert.True(w.Root.IsGUIHeld);
        w.Player.Step();
        Assert.True(inner.IsControlled(true));
        Assert.False(outer.IsControlled(true));
        Assert.Equal(-1, outer.TouchId);
        // Two frames have run since f, so f + 2 is the next one. The two steps after it cover the
        // lift and the frame in which the touch input reports it.
        w.Script.FingerUp(f + 2, inner.T.WorldRect.Center);
        w.Player.Step(2);
        Assert.Equal(-1, inner.TouchId);
        Assert.False(w.Root.IsGUIHeld);
    }

    [Fact]
    public void A_finger_landing_where_a_higher_layer_covers_the_view_is_refused()
    {
        var w = new ListsWorld();
        var v = w.View(new Vector2(600, 600), new Vector2(600, 3000));
        var popup = UIController.I!.PopupGroup!.Transform;
        var cover = Ui.CreateObject("Cover", popup);
        // The cover reaches 100 units from the centre and the view 300, so the centre is covered
        // while a point 250 up hits the view alone.
        cover.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(200, 200), Vector2.Zero);
        cover.AddComponent<BoxCollider2D>().Size = new Vector2(200, 200);
        w.Player.Step();
        w.Script.FingerDown(w.Player.NextFrame, w.PointIn(v));
        w.Player.Step();
        Assert.Equal(-1, v.TouchId);
        w.Script.FingerUp(w.Player.NextFrame, w.PointIn(v));
        // The first finger must be reported as lifted before the second lands, or the last check
        // would not be about a fresh touch.
        w.Player.Step(2);
        w.Script.FingerDown(w.Player.NextFrame, w.PointIn(v, new Vector2(0, 250)));
        w.Player.Step();
        Assert.Equal(0, v.TouchId);
    }
}

public class ScrollViewRequestTests
{
    private static readonly Vector2 ViewSize = new(600, 600);

    public enum Ask { Rate, RateOnFittingPanel, ForcedResize, RateThenResize }

    [Theory]
    [InlineData(Ask.Rate, 0.5f)]
    // Queued rates always take the fit test: content that fits goes to its initial position.
    [InlineData(Ask.RateOnFittingPanel, 1f)]
    // A queued resize loses its forcing, so the view starts at the top rather than the end.
    [InlineData(Ask.ForcedResize, 0f)]
    [InlineData(Ask.RateThenResize, 0.25f)]
    public void Requests_made_before_set_up_wait_for_it_and_run_in_order(Ask ask, float rate)
    {
        var w = new ListsWorld();
        // The resize cases start with a 400-long panel that fits the 600-long view, so that
        // growing it to 2000 is what makes it overflow.
        var v = w.View(ViewSize, new Vector2(600, ask is Ask.RateOnFittingPanel or Ask.ForcedResize or Ask.RateThenResize ? 400 : 2000),
            s => s.SetIsFixRateWhenMax(false));
        switch (ask)
        {
            case Ask.Rate:
            case Ask.RateOnFittingPanel:
                v.SetScrollRate(0.5f, false, false);
                break;
            case Ask.ForcedResize:
                // Before set-up the call only queues the resize and returns false, as no end has
                // been kept yet.
                Assert.False(v.SetViewSize(new Vector2(600, 2000), true));
                break;
            case Ask.RateThenResize:
                // The resize is queued ahead of the rate. Run the other way round, the rate would
                // meet a panel that still fits and be replaced by the initial position; in this
                // order 0.25 lands on a travel of 1400, at -700 + 350 = -350.
                Assert.False(v.SetViewSize(new Vector2(600, 2000), false));
                v.SetScrollRate(0.25f, false, false);
                break;
        }
        // Nothing asked for so far may show before the first frame.
        Assert.False(v.IsReady);
        Assert.Equal(0f, v.ScrollRate);
        w.Player.Step();
        Assert.True(v.IsReady);
        Assert.Equal(rate, v.ScrollRate, 4);
        Assert.Equal(v.GetPositionByRate(rate).Y, v.Panel!.AnchoredPosition.Y, 3);

        if (ask == Ask.ForcedResize)
        {
            // After set-up the same forced growth keeps the end in view.
            var again = w.View(ViewSize, new Vector2(600, 400), s => s.SetIsFixRateWhenMax(false));
            w.Player.Step();
            // Keeping the end is switched off for this view, so only the forcing argument can
            // bring the rate to 1.
            again.SetViewSize(new Vector2(600, 2000), true);
            Assert.Equal(1f, again.ScrollRate);
        }
    }

    [Fact]
    public void A_view_with_a_bar_is_ready_once_its_bar_has_built_its_handle()
    {
        var w = new ListsWorld();
        UIListTemplates.Register(w.World);
        var v = w.View(ViewSize, new Vector2(600, 2000), s => s.OriginalScrollBar = w.World.Templates.Get(UIListTemplates.ScrollBarPath));
        Assert.False(v.IsReadyBar);
        w.Player.Step();
        Assert.NotNull(v.ScrollBar);
        // The first frame creates the bar beside the view, under the same parent and not inside
        // it; its handle is checked only after a second frame.
        Assert.Same(v.T.Parent, v.ScrollBar!.T.Parent);
        w.Player.Step();
        Assert.True(v.IsReady);
        Assert.NotNull(v.ScrollBar.Handle);
    }
}

public class ScrollViewResizeTests
{
    // A 600-long view over a 2000-long panel (travel 1400; the default edge tolerance of 100 is 1/14 of it),
    // growing to 2400 toward the bottom.
    [Theory]
    [InlineData(1f, 100f, true, true)]
    [InlineData(0.95f, 100f, true, true)]
    [InlineData(0.9f, 100f, true, false)]
    [InlineData(1f, -1f, true, false)]
    [InlineData(1f, 100f, false, false)]
    public void Growing_while_at_the_end_keeps_the_end_in_view(float rate, float tolerance, bool fixRateWhenMax, bool keepsEnd)
    {
        var w = new ListsWorld();
        var v = w.View(new Vector2(600, 600), new Vector2(600, 2000), s =>
        {
            s.EdgeTolerance = tolerance;
            s.SetIsFixRateWhenMax(fixRateWhenMax);
        });
        w.Player.Step(2);
        // Rate 1 is the bottom of overflowing content. At 0.95 the view is 70 units short of it,
        // within the tolerance of 100; at 0.9 it is 140 short and outside. A tolerance of -1 rules
        // out even a distance of 0.
        v.SetScrollRate(rate, true, false);
        var before = v.Panel!.WorldRect;
        Assert.Equal(keepsEnd, v.SetViewSize(new Vector2(600, 2400), false));
        var after = v.Panel.WorldRect;
        Assert.Equal(2400f, after.Height * w.CanvasPerPixel, 1);
        // Growing by 400 about a central pivot would shift both edges by 200, so the panel has to
        // move to hold one still. From rate 1 it goes from 700 to 900 to keep its bottom edge, or
        // to 500 to keep its top edge.
        if (keepsEnd) Assert.Equal(before.YMin, after.YMin, 2);
        else Assert.Equal(before.YMax, after.YMax, 2);
    }

    [Theory]
    // The first growth past the view puts the view at the end when keeping the end is wanted (the default).
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void The_first_growth_past_the_view_starts_at_one_end(bool fixRateWhenMax, float rate)
    {
        var w = new ListsWorld();
        var v = w.View(new Vector2(600, 600), new Vector2(600, 300), s => s.SetIsFixRateWhenMax(fixRateWhenMax));
        w.Player.Step(2);
        // False comes back even where the view ends up at rate 1: content that used to fit had no
        // end in view to keep.
        Assert.False(v.SetViewSize(new Vector2(600, 2000), false));
        Assert.Equal(rate, v.ScrollRate);
        // Shrinking so that it fits again holds it at the initial position.
        v.SetViewSize(new Vector2(600, 300), false);
        Assert.True(v.IsIncludesEntire());
        // For content that fits, rate 1 is where the top edges meet, which is the default initial
        // position; for overflowing content the top is rate 0.
        Assert.Equal(1f, v.ScrollRate);
    }
}

public class ScrollBarTests
{
    private static (ListsWorld w, UIScrollView v) WithBar(float panelLength, float viewLength = 600)
    {
        var w = new ListsWorld();
        UIListTemplates.Register(w.World);
        var v = w.View(new Vector2(600, viewLength), new Vector2(600, panelLength),
            s => s.OriginalScrollBar = w.World.Templates.Get(UIListTemplates.ScrollBarPath));
        // The first frame creates the bar and the second builds its handle, which the tests read
        // straight away.
        w.Player.Step(2);
        return (w, v);
    }

    [Theory]
    // content length -> handle length, travel, shown
    [InlineData(600f, 600f, 0f, false)]
    [InlineData(6000f, 60f, 540f, true)]
    [InlineData(60000f, 20f, 580f, true)]
    public void The_handle_shows_the_visible_share_of_the_content(float content, float handle, float travel, bool shown)
    {
        var (_, v) = WithBar(content);
        var bar = v.ScrollBar!;
        // The handle is the track times view over content: 600 × 600 / 6000 = 60, leaving 540 to
        // travel. For 60000 that would give 6, and the handle stays at 20 instead. Content as long
        // as the view fills the track, so there is no travel and the bar hides.
        Assert.Equal(handle, bar.Handle!.Rect.Height, 2);
        Assert.Equal(travel, bar.Distance, 2);
        Assert.Equal(shown, bar.Handle.GameObject.GetComponent<Image>()!.Enabled);
        Assert.Equal(shown, bar.FieldCollider!.Enabled);
        // Along the inside of the view's right edge, as tall as the view.
        Assert.Equal(v.T.WorldRect.XMax, bar.T.WorldRect.XMax, 2);
        Assert.Equal(v.T.WorldRect.Height, bar.T.WorldRect.Height, 2);
    }

    [Fact]
    public void A_bar_never_told_the_content_length_fills_its_track_and_hides()
    {
        var w = new ListsWorld();
        UIListTemplates.Register(w.World);
        // The bar is created straight from its template with no view to report a content length,
        // so its 400-long track is all it has to go by.
        var go = w.World.Templates.Get(UIListTemplates.ScrollBarPath)!.Instantiate(w.Layer);
        go.Rect().SizeDelta = new Vector2(24, 400);
        w.Player.Step();
        var bar = go.GetComponent<UIScrollBar>()!;
        Assert.Equal(400f, bar.Handle!.Rect.Height);
        Assert.Equal(0f, bar.Distance);
        Assert.False(bar.FieldCollider!.Enabled);
    }

    [Fact]
    public void Dragging_the_handle_its_whole_travel_scrolls_the_view_from_end_to_end()
    {
        var (w, v) = WithBar(6000);
        var bar = v.ScrollBar!;
        // The bar's rate runs opposite to the view's: 1 with the handle at the top, where the view
        // is at 0.
        Assert.Equal(1f, bar.ScrollRate);
        var at = bar.Handle!.WorldRect.Center;
        // 540 canvas units down over 9 frames; the touch input reports each move a frame late.
        w.Drag(at, new Vector2(0, -540f / 9 / w.CanvasPerPixel), 9);
        Assert.Equal(0f, bar.ScrollRate, 4);
        Assert.Equal(1f, v.ScrollRate, 4);
        // Moving the content by its handle must not leave it coasting after the lift.
        Assert.Equal(0f, v.FlickScroll);
    }

    [Fact]
    public void A_bar_let_go_while_it_can_no_longer_move_does_not_keep_hold_of_its_view()
    {
        var w = new ListsWorld();
        UIListTemplates.Register(w.World);
        var outer = w.View(new Vector2(600, 800), new Vector2(600, 3000));
        var inner = w.View(new Vector2(400, 300), new Vector2(400, 1000),
            s => s.OriginalScrollBar = w.World.Templates.Get(UIListTemplates.ScrollBarPath), parent: outer.Panel, position: new Vector2(0, 1200));
        w.Player.Step(2);
        var bar = inner.ScrollBar!;
        var at = bar.Handle!.WorldRect.Center;
        int f = w.Player.NextFrame;
        w.Script.FingerDown(f, at).FingerMove(f + 1, at - new Vector2(0, 10)).FingerUp(f + 2, at - new Vector2(0, 10));
        // The wait stops in the very frame the bar reports its release, so the shrink below takes
        // away its travel before it has run another frame.
        w.Player.WaitUntil(() => bar.IsUp, "the bar is let go", 10);
        // The inner content now fits: the bar cannot move any more.
        inner.SetPanelSize(new Vector2(400, 200));
        Assert.Equal(0f, bar.Distance);
        w.Player.Step(2);
        Assert.False(bar.IsControlled());
        Assert.False(inner.IsControlled(true));
        float y = outer.Panel!.AnchoredPosition.Y;
        // The drag starts below the inner view, whose lower edge is 50 units under the outer
        // centre, and covers 5 × 20 pixels, about 200 units, so a gain of 100 is well within reach
        // if the outer view is free to follow.
        w.Drag(w.PointIn(outer, new Vector2(0, -300)), new Vector2(0, 20), 5);
        Assert.True(outer.Panel.AnchoredPosition.Y > y + 100, "the outer view scrolls");
    }
}
