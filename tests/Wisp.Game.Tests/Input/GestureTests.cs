/*
 * Checks flicks, repeated taps and pinches as the touch input reports them when a script feeds it
 * finger positions frame by frame. Each test sets up an InputWorld, queues any touches it needs,
 * then calls Step once per frame and reads Touch between the steps, so the order of steps and
 * asserts is the timing under test. A finger counts as lifted on the first frame for which no
 * touch was queued.
 */
using System.Numerics;
using Wisp.Game.Input;

namespace Wisp.Game.Tests.Input;

public class GestureTests
{
    /// <summary>
    /// On a 1080 by 1920 screen 30 pixels a frame is too slow, while on 540 by 960 the same stroke
    /// is a flick, as the thresholds shrink with the screen. An equal move on both axes, such as
    /// (60, 60), goes to the horizontal direction.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 100, 0, FlickStatus.right)]
    [InlineData(1080, 1920, -100, 0, FlickStatus.left)]
    [InlineData(1080, 1920, 0, 100, FlickStatus.up)]
    [InlineData(1080, 1920, 10, -100, FlickStatus.down)]
    [InlineData(1080, 1920, 60, 60, FlickStatus.right)]
    [InlineData(1080, 1920, -60, -60, FlickStatus.left)]
    [InlineData(1080, 1920, 30, 0, FlickStatus.none)]
    [InlineData(540, 960, 30, 0, FlickStatus.right)]
    public void A_release_while_moving_fast_is_a_flick_in_its_main_direction(int w, int h, float dx, float dy, FlickStatus expected)
    {
        var g = new InputWorld(w, h);
        g.Stroke(1, 4, 300, 300, dx, dy);
        for (int i = 0; i < 4; i++)
        {
            g.Step();
            Assert.False(g.Touch.isFlicked());
        }
        // The touches end with frame 4, so this fifth step is the up frame, the one on which the
        // flick is reported.
        g.Step();
        Assert.Equal(InputStatus.up, g.Touch.getStatus(0));
        Assert.Equal(expected, g.Touch.getFlick(0));
        Assert.Equal(expected, g.Touch.getFlick());
        Assert.Equal(expected != FlickStatus.none, g.Touch.isFlicked(0));
        Assert.Equal(expected != FlickStatus.none, g.Touch.isFlicked());
        g.Step();
        Assert.False(g.Touch.isFlicked(0));
        Assert.False(g.Touch.isFlicked());
        Assert.Equal(FlickStatus.none, g.Touch.getFlick(5));
    }

    [Theory]
    [InlineData(100, FlickStatus.up)]
    [InlineData(-100, FlickStatus.down)]
    public void A_vertical_flick_whose_finger_rests_for_its_last_frame_keeps_its_direction(float dy, FlickStatus expected)
    {
        var g = new InputWorld(1080, 1920);
        g.Stroke(1, 3, 300, 900, 0, dy);
        // The stroke ends on frame 3 at 900 + 2 * dy, so repeating that point gives frame 4 no
        // motion; with dy = 100 the finger goes 900, 1000, 1100, 1100 and lifts on frame 5.
        g.At(4, (0, 300, 900 + 2 * dy));
        for (int i = 0; i < 5; i++) g.Step();
        Assert.Equal(InputStatus.up, g.Touch.getStatus(0));
        Assert.Equal(expected, g.Touch.getFlick(0));
    }

    /// <summary>Frames run at 20 per second, so four frames are 0.2 s.</summary>
    [Theory]
    [InlineData(4, 100, true)]
    [InlineData(5, 0, true)]
    [InlineData(7, 100, false)]
    [InlineData(4, 250, false)]
    public void A_second_tap_near_the_first_and_soon_enough_counts(int gapFrames, float distance, bool counts)
    {
        var g = new InputWorld();
        g.At(1, (0, 200, 200));
        // Different fingers make the two taps, so the count runs across fingers. A gap of 5 frames
        // (0.25 s) still counts and 7 (0.35 s) does not; 250 pixels lies outside the 240 pixel
        // radius of this screen size.
        g.At(1 + gapFrames, (1, 200 + distance, 200));
        g.Step();
        Assert.Equal(0, g.Touch.getRapidTapCount(0));
        Assert.False(g.Touch.isRapidTapped(0, 1));
        Assert.True(g.Touch.isRapidTapped(1));
        for (int i = 0; i < gapFrames; i++) g.Step();
        Assert.Equal(counts, g.Touch.isRapidTapped(1, 2));
        Assert.Equal(counts ? 2 : 0, g.Touch.getRapidTapCount(1));
        if (!counts) return;
        // The finger's own count is gone after its down frame, while the overall count of 2 is
        // still there; it has run out when checked 7 frames after the second tap.
        g.Step();
        Assert.Equal(0, g.Touch.getRapidTapCount(1));
        Assert.True(g.Touch.isRapidTapped(2));
        Assert.Equal([2], g.Touch.getRapidTapFingers(2)!);
        for (int i = 0; i < 6; i++) g.Step();
        Assert.False(g.Touch.isRapidTapped(2));
        Assert.Null(g.Touch.getRapidTapFingers(0));
    }

    [Fact]
    public void Two_fingers_held_make_a_pinch_a_frame_later_and_lifting_one_ends_it()
    {
        var g = new InputWorld();
        g.At(1, (0, 100, 100), (1, 300, 100));
        g.At(2, (0, 100, 100), (1, 300, 100));
        g.At(3, (0, 95, 100), (1, 305, 100));
        g.At(4, (0, 95, 110), (1, 305, 110));
        g.At(5, (0, 95, 110));
        g.Step();
        Assert.False(g.Touch.isPinched());
        Assert.Equal(TouchInput.DEFAULT_POSITION, g.Touch.getPinchCenter());
        g.Step();
        Assert.True(g.Touch.isPinched());
        Assert.Equal(new Vector2(200, 100), g.Touch.getPinchCenter());
        Assert.Equal(200f, g.Touch.getPinch());
        Assert.Equal(Vector2.Zero, g.Touch.getPinchSwipe());
        g.Step();
        Assert.Equal(10f, g.Touch.getFramePinch());
        Assert.Equal(210f, g.Touch.getPinch());
        g.Step();
        Assert.Equal(new Vector2(0, 10), g.Touch.getPinchSwipe());
        // Finger 1 is gone here, so the pinch and its centre end at once, but the last distance,
        // 305 - 95 = 210, can still be read for this one frame.
        g.Step();
        Assert.False(g.Touch.isPinched());
        Assert.Equal(TouchInput.DEFAULT_POSITION, g.Touch.getPinchCenter());
        Assert.Equal(210f, g.Touch.getPinch());
        g.Step();
        Assert.Equal(0f, g.Touch.getPinch());
    }

    [Fact]
    public void A_finger_replaced_while_its_partner_holds_restarts_the_pinch()
    {
        var g = new InputWorld();
        g.Stroke(1, 8, 100, 100, 0, 0, id: 0);
        g.Stroke(1, 3, 300, 100, 0, 0, id: 1);
        g.Stroke(5, 8, 300, 300, 0, 0, id: 2);
        var pinched = new List<bool>();
        for (int i = 0; i < 8; i++)
        {
            g.Step();
            pinched.Add(g.Touch.isPinched());
        }
        // finger 1 leaves on frame 4; finger 2 goes down on 5 and can pair from 6
        Assert.Equal([false, true, true, false, false, true, true, true], pinched);
    }

    [Fact]
    public void There_is_no_gesture_recogniser()
    {
        var g = new InputWorld();
        Assert.False(g.Touch.isGestured(0));
        Assert.False(g.Touch.isGesturing(0));
        Assert.Equal("", g.Touch.getGesturedCommand(0));
        Assert.False(g.Touch.__DebugCheckGestureIs("circle"));
        Assert.Equal(100f, g.Touch.GESTURE_THRESHOLD);
    }
}
