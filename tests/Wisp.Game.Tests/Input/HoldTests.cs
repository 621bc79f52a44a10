/*
 * Checks the observers that turn a finger hold of a set time into a toggle or a true answer. Make
 * builds the world and a HoldObserver whose listeners write to one shared list, so the list shows
 * both the number and the order of calls. Run steps the input first and then updates the observer,
 * once per frame, so the observer sees that frame's touches. A new HoldObserver is active, so its
 * first toggle reports off.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Input.InputDetection;
using Wisp.Game.Input;

namespace Wisp.Game.Tests.Input;

public class HoldTests
{
    // A 640-wide screen: the capture radius is 200 pixels. Frames last 0.05 s.
    private static readonly Vector2[] TwoPoints = [new(100, 100), new(400, 100)];

    private static (InputWorld g, HoldObserver h, List<string> calls) Make(Vector2[] points, float pressTime = 0.2f)
    {
        var g = new InputWorld(640, 1136);
        var h = new HoldObserver(points, pressTime);
        var calls = new List<string>();
        h.AddListenerOnHoldDetected(() => calls.Add("toggled"));
        h.AddListenerOnActivate(() => calls.Add("on"));
        h.AddListenerOnInactivate(() => calls.Add("off"));
        return (g, h, calls);
    }

    private static void Run(InputWorld g, HoldObserver h, int frames)
    {
        for (int i = 0; i < frames; i++) { g.Step(); h.Update(); }
    }

    [Theory]
    [InlineData("A before B")]
    [InlineData("B before A")]
    public void A_hold_counts_whatever_order_the_fingers_are_listed_in(string order)
    {
        // A lies within reach of both points, B of the first only.
        var (g, h, calls) = Make(TwoPoints);
        // A is 150 pixels from both points, B 80 from the first and 380 from the second. With a
        // reach of 200 the hold works only when B takes the first point and A the second, even if
        // A is listed first.
        var a = (id: 0, pos: new Vector2(250, 100));
        var b = (id: 1, pos: new Vector2(20, 100));
        var listed = order == "A before B" ? new[] { a, b } : new[] { b, a };
        for (int f = 1; f <= 12; f++)
            foreach (var (id, pos) in listed) g.Script.Touch(f, id, TouchPhase.Stationary, pos);
        Run(g, h, 8);
        Assert.Equal(["toggled", "off"], calls);
        Assert.False(h.IsActive);
    }

    [Fact]
    public void One_finger_within_reach_of_both_points_takes_only_one()
    {
        var (g, h, calls) = Make(TwoPoints);
        for (int f = 1; f <= 20; f++) g.Script.Touch(f, 0, TouchPhase.Stationary, new Vector2(250, 100));
        Run(g, h, 20);
        Assert.Empty(calls);
        Assert.Equal(HoldObserver.InputState.Wait, h.State);
    }

    [Fact]
    public void Lifting_early_starts_the_timing_again_and_ended_touches_do_not_count()
    {
        var (g, h, calls) = Make([new Vector2(100, 100)], 0.2f);
        for (int f = 1; f <= 3; f++) g.Script.Touch(f, 0, TouchPhase.Stationary, new Vector2(100, 100));
        g.Script.Touch(4, 0, TouchPhase.Ended, new Vector2(100, 100));
        // Frame 6 starts a new hold and the 0.2 s are full four frames later, on frame 10. Were
        // the time from frames 1 to 3 kept, the toggle would come too early, within the five
        // frames that must stay silent.
        for (int f = 6; f <= 12; f++) g.Script.Touch(f, 0, TouchPhase.Stationary, new Vector2(100, 100));
        Run(g, h, 4);
        Assert.Equal(HoldObserver.InputState.Wait, h.State);
        Run(g, h, 5);
        Assert.Empty(calls);
        Run(g, h, 1);
        Assert.Equal(["toggled", "off"], calls);
    }

    [Fact]
    public void A_long_hold_toggles_again_after_each_further_press_time()
    {
        var (g, h, calls) = Make([new Vector2(100, 100)], 0.1f);
        for (int f = 1; f <= 40; f++) g.Script.Touch(f, 0, TouchPhase.Stationary, new Vector2(100, 100));
        Run(g, h, 13);
        Assert.Equal(["toggled", "off", "toggled", "on", "toggled", "off"], calls);
    }

    [Fact]
    public void Without_points_or_press_time_it_toggles_on_its_own()
    {
        var (g, h, calls) = Make([], 0f);
        // With no points to cover and no time to wait, no finger is needed: the first toggle comes
        // within two updates and the next within three more.
        Run(g, h, 2);
        Assert.Equal(["toggled", "off"], calls);
        Run(g, h, 3);
        Assert.Equal(["toggled", "off", "toggled", "on"], calls);
    }

    [Fact]
    public void Force_toggle_and_writing_the_flag_tell_the_listeners_at_once()
    {
        var (_, h, calls) = Make(TwoPoints);
        h.ForceToggle();
        Assert.Equal(["toggled", "off"], calls);
        // Writing the value the flag already has calls no listener.
        h.IsActive = false;
        Assert.Equal(2, calls.Count);
        h.IsActive = true;
        Assert.Equal(["toggled", "off", "toggled", "on"], calls);
        Assert.Throws<NullReferenceException>(() => new HoldObserver(null));
    }

    [Fact]
    public void A_simple_hold_needs_one_still_finger_for_its_time()
    {
        var g = new InputWorld(640, 1136);
        var hold = new SimpleHoldObserver(0.15f) { IsActive = true };
        // At 0.05 s a frame, frames 1 to 3 make up the 0.15 s. The 60 pixel move on frame 7 is
        // what leaves CurrentSec at 0 at the end.
        for (int f = 1; f <= 3; f++) g.At(f, (0, 100, 100));
        g.At(4, (0, 100, 100), (1, 300, 300));
        for (int f = 5; f <= 6; f++) g.At(f, (0, 100, 100));
        g.At(7, (0, 160, 100));
        var answers = new List<bool>();
        for (int f = 1; f <= 7; f++) { g.Step(); answers.Add(hold.Update()); }
        // the down frame counts; a second finger and a drift past 50 pixels start over
        Assert.Equal([false, false, true, false, false, false, false], answers);
        Assert.Equal(0f, hold.CurrentSec);

        var idle = new SimpleHoldObserver(0.1f);
        Assert.False(idle.Update());
    }
}
