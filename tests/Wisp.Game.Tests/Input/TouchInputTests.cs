/*
 * Checks the state the touch input keeps for each finger, such as down, stay and up, position,
 * motion and locks, and the thresholds it scales to the screen. Touches are queued in an
 * InputWorld and Touch is read after the steps; a finger goes up on the first frame without a
 * touch and is disabled on the next unless it touches again. The answers depend on the number of
 * steps made, so a step added or removed shifts the later asserts.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Input;

namespace Wisp.Game.Tests.Input;

public class TouchInputTests
{
    private static string Code(InputStatus s) => s switch
    {
        InputStatus.down => "d", InputStatus.stay => "s", InputStatus.up => "u", _ => "-",
    };

    [Theory]
    [InlineData("x....", "d u - - -")]
    [InlineData("xxx..", "d s s u -")]
    [InlineData("x.x..", "d u d u -")]
    [InlineData("xx.xx", "d s u d s")]
    public void Each_frame_gives_down_and_up_for_exactly_one_frame(string touching, string expected)
    {
        var g = new InputWorld();
        // Character f of the pattern is frame f + 1, as script frames start at 1. In x.x.. the
        // one-frame gap gives an up, and the next touch is a new down.
        for (int f = 0; f < touching.Length; f++)
            if (touching[f] == 'x') g.At(f + 1, (0, 100 + f, 200));
        var seen = new List<string>();
        var ups = new List<bool>();
        for (int f = 0; f < touching.Length; f++)
        {
            g.Step();
            seen.Add(Code(g.Touch.getStatus(0)));
            ups.Add(g.Touch.isTouchUp());
            Assert.Equal(g.Touch.getStatus(0) == InputStatus.down, g.Touch.isTouchDown());
        }
        Assert.Equal(expected, string.Join(" ", seen));
        Assert.Equal(seen.Select(s => s == "u"), ups);
    }

    [Fact]
    public void On_its_up_frame_a_finger_reads_its_last_position_then_none()
    {
        var g = new InputWorld();
        g.At(1, (0, 10, 20)).At(2, (0, 30, 40));
        g.Step(); g.Step();
        // No touch is queued for frame 3, so this is the up frame: the position is kept for it,
        // but getTouches without a status leaves the finger out.
        g.Step();
        Assert.Equal(InputStatus.up, g.Touch.getStatus(0));
        Assert.Equal(new Vector2(30, 40), g.Touch.getTouch(0));
        Assert.Empty(g.Touch.getTouches());
        g.Step();
        Assert.Equal(TouchInput.DEFAULT_POSITION, g.Touch.getTouch(0));
    }

    [Fact]
    public void Swipes_frame_motion_and_mean_motion_over_a_steady_stroke()
    {
        var g = new InputWorld();
        // The mean divides the motion of the last three frames by three, even soon after the down:
        // 10 / 3 = 3.333, 20 / 3 = 6.667, then a steady 10 although the total keeps growing.
        g.Stroke(1, 6, 100, 100, 10, 0);
        var rows = new List<(float frame, float total, float mean)>();
        for (int f = 1; f <= 6; f++)
        {
            g.Step();
            rows.Add((g.Touch.getFrameSwipe(0).X, g.Touch.getSwipe(0).X, g.Touch.getAverageSwipe(0).X));
        }
        (float, float, float)[] expected =
        [
            (0f, 0f, 0f),          // down
            (0f, 10f, 3.333f),     // first stay: the frame motion is still zero
            (10f, 20f, 6.667f),
            (10f, 30f, 10f),       // held three frames after down
            (10f, 40f, 10f),
            (10f, 50f, 10f),
        ];
        Assert.Equal(expected, rows.Select(r => (r.frame, r.total, MathF.Round(r.mean, 3))));
    }

    [Fact]
    public void A_locked_finger_is_hidden_from_the_scans_until_it_leaves()
    {
        var g = new InputWorld();
        g.Stroke(1, 3, 50, 50, 0, 0).Stroke(6, 6, 50, 50, 0, 0);
        g.Step();
        g.Touch.setLock(0, true);
        Assert.False(g.Touch.isTouch());
        Assert.False(g.Touch.isTouchDown());
        Assert.Empty(g.Touch.getTouches(InputStatus.down));
        Assert.True(g.Touch.isTouch(true));
        Assert.Single(g.Touch.getTouches(InputStatus.down, true));
        Assert.True(g.Touch.isDown(0));
        Assert.True(g.Touch.isLocked(0));

        // Frame 4 is the up frame and still locked; the lock is gone on frame 5, so the touch on
        // frame 6 starts unlocked.
        g.Step(); g.Step(); g.Step();
        Assert.Equal(InputStatus.up, g.Touch.getStatus(0));
        Assert.False(g.Touch.isTouchUp());
        Assert.True(g.Touch.isTouchUp(true));
        Assert.True(g.Touch.isLocked(0));
        g.Step();
        Assert.False(g.Touch.isLocked(0));
        g.Step();
        Assert.True(g.Touch.isTouchDown());
        Assert.False(g.Touch.isLocked(0));
    }

    [Fact]
    public void Fingers_beyond_the_third_are_ignored_and_the_rest_still_read()
    {
        var g = new InputWorld();
        // Finger 3 comes before finger 1 in the list, so skipping it must not end the reading of
        // the others. Indexes out of range give defaults instead of throwing.
        g.At(1, (3, 500, 500), (1, 10, 10)).At(2, (3, 500, 500), (1, 10, 10));
        g.Step(); g.Step();
        Assert.Equal(InputStatus.stay, g.Touch.getStatus(1));
        Assert.Equal(InputStatus.disable, g.Touch.getStatus(3));
        Assert.Equal(TouchInput.DEFAULT_POSITION, g.Touch.getTouch(3));
        Assert.Equal(Vector2.Zero, g.Touch.getSwipe(7));
        Assert.False(g.Touch.isLocked(-1));
    }

    [Fact]
    public void A_cancelled_touch_leaves_without_an_up()
    {
        var g = new InputWorld();
        g.At(1, (0, 10, 10)).At(2, (0, 10, 10));
        // The cancelled phase takes the finger straight from stay to disable, so code waiting for
        // an up gets none.
        g.Script.Touch(3, 0, TouchPhase.Canceled, new Vector2(10, 10));
        g.Step(); g.Step(); g.Step();
        Assert.Equal(InputStatus.disable, g.Touch.getStatus(0));
        Assert.False(g.Touch.isTouchUp(true));
    }

    /// <summary>
    /// The rate is the longer side over 1920, so 2560 by 1440 and 1440 by 2560 both give 4 / 3. At
    /// 540 by 960 the flick threshold is 80 * 0.5 = 40.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1440, 2560, 4f / 3)]
    [InlineData(2560, 1440, 4f / 3)]
    [InlineData(540, 960, 0.5f)]
    public void Thresholds_scale_with_the_longer_side(int w, int h, float rate)
    {
        var g = new InputWorld(w, h);
        Assert.Equal(rate, g.Touch.RESOLUTION_RATE, 4);
        Assert.Equal(80 * rate, g.Touch.FLICK_THRESHOLD, 3);
        Assert.Equal(240 * rate, g.Touch.RAPID_TAP_DETECT_RADIUS, 3);
    }

    [Fact]
    public void A_resized_window_gets_its_scale_worked_out_again()
    {
        var g = new InputWorld(1080, 1920);
        Assert.Equal(1f, g.Touch.RESOLUTION_RATE);
        g.World.Screen.SetSize(540, 960);
        // No step lies between the resize and this read, so the new rate must not wait for a
        // frame.
        Assert.Equal(0.5f, g.Touch.RESOLUTION_RATE);
    }

    [Fact]
    public void Switching_touch_off_resets_every_finger_and_keeps_them_off()
    {
        var g = new InputWorld();
        g.Stroke(1, 5, 10, 10, 0, 0);
        g.Step(); g.Step();
        g.Touch.IsEnabled = false;
        Assert.Equal(InputStatus.disable, g.Touch.getStatus(0));
        g.Step();
        Assert.Equal(InputStatus.disable, g.Touch.getStatus(0));
        // The script has held the finger all along, but after the reset it counts as new and reads
        // down rather than stay.
        g.Touch.IsEnabled = true;
        g.Step();
        Assert.Equal(InputStatus.down, g.Touch.getStatus(0));
    }
}
