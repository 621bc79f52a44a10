using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Input;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.Tests.UI.Lists;

public class ScrollViewTests
{
    private static readonly Vector2 View = new(600, 600);

    [Theory]
    // view length, view pivot, panel length, margin from, margin to -> From, To (axis), fits
    [InlineData(600f, 0.5f, 2000f, 0f, 0f, -700f, 700f)]
    [InlineData(600f, 0.5f, 400f, 0f, 0f, -100f, 100f)]
    [InlineData(600f, 0.5f, 600f, 0f, 0f, 0f, 0f)]
    // Overflowing: the start margin is taken off the end it was put on, the end margin added twice.
    [InlineData(600f, 0.5f, 2000f, 20f, 30f, -700f, 760f)]
    // Fitting: the margins swap ends.
    [InlineData(600f, 0.5f, 400f, 20f, 30f, -40f, 100f)]
    [InlineData(600f, 1f, 2000f, 0f, 0f, -1300f, 700f)]
    public void The_ends_come_from_the_view_the_panel_and_the_margins(float view, float pivot, float panel, float from, float to,
        float expectFrom, float expectTo)
    {
        var w = new ListsWorld();
        var v = w.View(new Vector2(400, view), new Vector2(400, panel), s =>
        {
            s.MarginFrom = from;
            s.MarginTo = to;
            s.InitialPosition = UIScrollView.INITIAL_POSITION.NONE;
        });
        v.T.Pivot = new Vector2(0.5f, pivot);
        w.Player.Step(2);
        Assert.Equal(expectFrom, v.From.Y, 3);
        Assert.Equal(expectTo, v.To.Y, 3);
        Assert.Equal(0f, v.From.X);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(50f, 0.75f)]
    [InlineData(100f, 0.5f)]
    [InlineData(190f, 0.05f)]
    [InlineData(199f, 0.05f)]
    [InlineData(500f, 0.05f)]
    public void The_drag_resistance_grows_with_the_overshoot(float overshoot, float share) =>
        Assert.Equal(share, UIScrollView.ResistanceAt(overshoot), 4);

    [Fact]
    public void A_drag_past_the_start_is_followed_less_the_further_it_overshoots()
    {
        var w = new ListsWorld();
        var v = w.View(View, new Vector2(600, 2000));
        w.Player.Step();
        Assert.Equal(-700f, v.Panel!.AnchoredPosition.Y, 3);
        // Finger down, then 50 px (100 canvas units) down per frame: the content is pulled past its start.
        int f = w.Player.NextFrame;
        var at = w.PointIn(v);
        w.Script.FingerDown(f, at);
        for (int i = 1; i <= 6; i++) w.Script.FingerMove(f + i, at - new Vector2(0, 50 * i));
        w.Player.Step();
        Assert.Equal(0, v.TouchId);
        var moves = new List<float>();
        float last = v.Panel.AnchoredPosition.Y;
        for (int i = 0; i < 7; i++)
        {
            w.Player.Step();
            moves.Add(last - v.Panel.AnchoredPosition.Y);
            last = v.Panel.AnchoredPosition.Y;
        }
        // The touch input reports a frame's movement in the next one. Then each 100 is followed by the share
        // at each point it passes: 200 − (200 − d)·e^(−100/200) up to the floor of the share at 190, a twentieth beyond.
        Assert.Equal(new[] { 0f, 78.694f, 47.73f, 28.95f, 17.559f, 10.65f, 6.46f }, moves.Select(m => MathF.Round(m, 2)), (a, b) => MathF.Abs(a - b) < 0.02f);
        Assert.True(v.ScrollRate < 0);
    }

    [Theory]
    // moves and canvas units a move (600 in all) → the same overshoot however the drag is cut into frames
    [InlineData(2, 300f)]
    [InlineData(6, 100f)]
    [InlineData(12, 50f)]
    public void A_drag_past_the_start_ends_as_far_out_however_many_frames_carry_it(int moves, float each)
    {
        var w = new ListsWorld();
        var v = w.View(View, new Vector2(600, 2000));
        w.Player.Step();
        w.Drag(w.PointIn(v), new Vector2(0, -each / w.CanvasPerPixel), moves, lift: false);
        w.Player.Step();
        Assert.Equal(190.043f, v.From.Y - v.Panel!.AnchoredPosition.Y, 1);
    }

    [Theory]
    [InlineData(0f, 100f, 78.694f)]       // 200 − 200·e^(−1/2)
    [InlineData(-50f, 100f, 44.240f)]     // free for 50, then resisted
    [InlineData(190f, 20f, 191f)]         // at the floor a twentieth
    [InlineData(191f, -40f, 188.948f)]    // back: 20 to the floor's edge, then 200 − 10·e^(20/200)
    [InlineData(10f, -100f, -89.742f)]    // back past the end and on inside freely
    public void An_overshoot_moves_by_the_share_along_the_whole_movement(float d, float m, float expected) =>
        Assert.Equal(expected, UIScrollView.Overshoot(d, m), 2);

    [Fact]
    public void Overshooting_content_springs_back_by_time_and_lands_on_its_end()
    {
        var w = new ListsWorld();
        var v = w.View(View, new Vector2(600, 2000));
        w.Player.Step();
        w.Drag(w.PointIn(v), new Vector2(0, -50), 2);
        // The lift frame already springs back once.
        float travel = v.To.Y - v.From.Y;
        float rate = v.ScrollRate;
        Assert.True(rate < 0, $"rate {rate}");
        w.Player.Step();
        // A frame of a thirtieth of a second keeps e^(-5/30) of the overshoot.
        Assert.Equal(0.84648f, v.ScrollRate / rate, 4);
        Assert.Equal(v.From.Y + travel * v.ScrollRate, v.Panel!.AnchoredPosition.Y, 3);
        Assert.True(v.IsScrolled);
        // A very slow frame keeps the content on the outer side, never past the end.
        rate = v.ScrollRate;
        w.Player.Host.Loop.Step(0.3f);
        Assert.InRange(v.ScrollRate, rate, -float.Epsilon);
        w.Player.WaitUntil(() => v.ScrollRate == 0f, "the content to land on its end", 60);
        Assert.Equal(v.From.Y, v.Panel.AnchoredPosition.Y, 3);
        w.Player.Step();
        Assert.False(v.IsScrolled);
    }

    [Fact]
    public void Without_bounce_back_the_content_stops_at_its_ends()
    {
        var w = new ListsWorld();
        var v = w.View(View, new Vector2(600, 2000), s => s.IsUseBounceBack = false);
        w.Player.Step();
        w.Drag(w.PointIn(v), new Vector2(0, -50), 4);
        Assert.Equal(0f, v.ScrollRate);
        Assert.Equal(-700f, v.Panel!.AnchoredPosition.Y, 3);
        w.Drag(w.PointIn(v), new Vector2(0, 100), 10);
        Assert.Equal(1f, v.ScrollRate);
        Assert.Equal(700f, v.Panel.AnchoredPosition.Y, 3);
    }
}

public class ScrollViewFlickTests
{
    /// <summary>Drags a long panel upward at 6,000 canvas units a second for 0.2 s, lets go, and waits for the flick to stop.</summary>
    private static float FlickAndWait(int width, int height, int fps)
    {
        var w = new ListsWorld(width, height, fps);
        var v = w.View(new Vector2(600, 600), new Vector2(600, 40000));
        w.Player.Step();
        float canvasPerFrame = 6000f / fps;
        int moves = fps / 5;
        w.Drag(w.PointIn(v), new Vector2(0, canvasPerFrame / w.CanvasPerPixel), moves);
        Assert.NotEqual(0f, v.FlickScroll);
        w.Player.WaitUntil(() => v.FlickScroll == 0f, "the flick to stop", fps * 3);
        return v.Panel!.AnchoredPosition.Y - v.From.Y;
    }

    [Theory]
    // The same movement of the finger over the canvas, at another window size or frame rate.
    [InlineData(980, 1920, 60)]
    [InlineData(490, 960, 30)]
    [InlineData(980, 1920, 30)]
    public void A_flick_goes_as_far_in_canvas_units_at_any_window_size_and_frame_rate(int width, int height, int fps)
    {
        float reference = FlickAndWait(490, 960, 60);
        // The drag itself covers 1,200 units; the flick carries the content on beyond it.
        Assert.InRange(reference, 1500f, 3000f);
        Assert.Equal(reference, FlickAndWait(width, height, fps), 0);
    }

    [Theory]
    // seconds each drag frame takes, seconds of the lift frame and after → the flick is as fast as at an even 60
    [InlineData(1 / 30f, 1 / 60f)]   // a quick lift after slow frames
    [InlineData(1 / 60f, 1 / 20f)]   // one slow lift
    public void A_flick_is_as_fast_as_the_finger_over_the_frames_it_averages(float drag, float lift)
    {
        Assert.Equal(FlickAt(1 / 60f, 1 / 60f), FlickAt(drag, lift), 1);
    }

    /// <summary>
    /// The speed a flick starts with when a finger moving upward at 1,200 pixels a second (the lift included) lets
    /// go, with frames of these lengths; the frame that starts it has already slowed it by its own length.
    /// </summary>
    private static float FlickAt(float drag, float lift)
    {
        var w = new ListsWorld(fps: 60);
        var v = w.View(new Vector2(600, 600), new Vector2(600, 40000));
        w.Player.Step();
        int f = w.Player.NextFrame;
        var at = w.PointIn(v);
        w.Script.FingerDown(f, at);
        for (int i = 1; i <= 6; i++) w.Script.FingerMove(f + i, at += new Vector2(0, 1200 * drag));
        w.Script.FingerUp(f + 7, at + new Vector2(0, 1200 * lift));
        for (int i = 0; i <= 6; i++) w.Player.Host.Loop.Step(drag);
        for (int i = 0; i < 4 && (v.TouchId != -1 || v.FlickScroll == 0); i++) w.Player.Host.Loop.Step(lift);
        Assert.NotEqual(0f, v.FlickScroll);
        return v.FlickScroll * MathF.Pow(1 + UIScrollView.FlickDecayRate, lift * UIScrollView.FlickReferenceFrameRate);
    }

    [Fact]
    public void A_flick_decays_every_frame_and_stops_at_an_end()
    {
        var w = new ListsWorld(fps: 60);
        var v = w.View(new Vector2(600, 600), new Vector2(600, 1600));
        w.Player.Step();
        w.Drag(w.PointIn(v), new Vector2(0, 60), 3);
        float speed = v.FlickScroll;
        Assert.True(speed > 0);
        float y = v.Panel!.AnchoredPosition.Y;
        w.Player.Step();
        Assert.Equal(speed, v.Panel.AnchoredPosition.Y - y, 3);
        // A frame at 60 takes a twentieth off: the speed is divided by 1.05.
        Assert.Equal(0.95238f, v.FlickScroll / speed, 4);
        w.Player.WaitUntil(() => v.FlickScroll == 0f && !v.IsScrolled, "the content to come to rest", 120);
        Assert.Equal(1f, v.ScrollRate, 3);
    }

    [Fact]
    public void A_finger_anywhere_else_stops_a_flick()
    {
        var w = new ListsWorld(fps: 60);
        var v = w.View(new Vector2(600, 600), new Vector2(600, 40000));
        w.Player.Step();
        w.Drag(w.PointIn(v), new Vector2(0, 60), 3);
        Assert.True(v.FlickScroll > 0);
        w.Script.FingerDown(w.Player.NextFrame, new Vector2(5, 5), fingerId: 1);
        w.Player.Step();
        Assert.Equal(0f, v.FlickScroll);
        Assert.Equal(-1, v.TouchId);
    }
}

public class ScrollViewFitTests
{
    // A 400-long panel in a 600-long view fits: its travel is -100 (bottom edges meet) to 100 (top edges meet).
    [Theory]
    [InlineData(UIScrollView.INITIAL_POSITION.TOP, true, 100f, false)]
    [InlineData(UIScrollView.INITIAL_POSITION.BOTTOM, true, -100f, false)]
    // Placed in the middle at set-up, then left where it is.
    [InlineData(UIScrollView.INITIAL_POSITION.CENTER, true, 0f, false)]
    [InlineData(UIScrollView.INITIAL_POSITION.NONE, true, 37f, false)]
    // Held only in a frame in which it starts to fit; fitting from the start, it stays where set-up put
    // it (the start of its travel) and scrolls freely.
    [InlineData(UIScrollView.INITIAL_POSITION.TOP, false, -100f, true)]
    public void Content_that_fits_is_held_at_its_initial_position(UIScrollView.INITIAL_POSITION initial, bool constant,
        float heldAt, bool dragMoves)
    {
        var w = new ListsWorld();
        var v = w.View(new Vector2(600, 600), new Vector2(600, 400), s =>
        {
            s.InitialPosition = initial;
            s.IsConstantWhenIncludesEntire = constant;
        });
        v.Panel!.AnchoredPosition = new Vector2(0, 37);
        w.Player.Step(2);
        Assert.Equal(heldAt, v.Panel.AnchoredPosition.Y, 3);
        w.Drag(w.PointIn(v), new Vector2(0, -10), 3);
        float after = v.Panel.AnchoredPosition.Y;
        if (dragMoves) Assert.True(after < heldAt - 1, $"the content moves: {after}");
        else Assert.Equal(heldAt, after, 3);

        // A rate asked for with the fit test is not applied while the content is held.
        w.Player.Step(30);
        float settled = v.Panel.AnchoredPosition.Y;
        v.SetScrollRate(0.25f, false, true);
        Assert.Equal(constant ? settled : -50f, v.Panel.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_rate_set_without_the_fit_test_lasts_until_the_next_fit_check()
    {
        var w = new ListsWorld();
        var v = w.View(new Vector2(600, 600), new Vector2(600, 400));
        w.Player.Step(2);
        v.SetScrollRate(0.25f, false, false);
        Assert.Equal(0.25f, v.ScrollRate);
        Assert.Equal(-50f, v.Panel!.AnchoredPosition.Y, 3);
        w.Player.Step();
        Assert.Equal(1f, v.ScrollRate);
    }
}
