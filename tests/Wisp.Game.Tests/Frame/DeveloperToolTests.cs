/*
 * Exercises the debugging helpers through the values they report: a stopwatch, a memory overlay,
 * the log facade, a frame counter and a screen-size scaler. Each test builds its own tool. The
 * allocation test feeds it a clock and a heap size from local variables, while the timer tests
 * really sleep, so they assert ranges and order instead of exact times.
 */
using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.Frame.Debugging;
using Wisp.Game.Foundation;
using Wisp.Game.Input;

namespace Wisp.Game.Tests.Frame;

public class DeveloperToolTests
{
    [Fact]
    public void Measure_action_times_each_run_and_answers_zero_for_nothing()
    {
        var t = new PerformanceTimer();
        Assert.Equal(0f, t.MeasureAction(null));
        Assert.Equal(0f, t.MeasureAction(() => { }, 0));
        int runs = 0;
        // The mean is in seconds: a 2 ms sleep is about 0.002, so the lower bound tolerates a
        // slightly early wake-up and the upper one a busy machine.
        float mean = t.MeasureAction(() => { runs++; Thread.Sleep(2); }, 3, isAverage: true);
        Assert.Equal(3, runs);
        Assert.InRange(mean, 0.0015f, 1f);
    }

    [Fact]
    public void Stop_and_start_add_up_until_reset()
    {
        var t = new PerformanceTimer();
        t.Start(); Thread.Sleep(3); float a = t.Stop();
        t.Start(); Thread.Sleep(3); float b = t.Stop();
        Assert.True(b > a);
        t.Reset();
        Assert.Equal(0f, t.TotalMilliseconds);
        Assert.False(t.IsRunning);
    }

    [Fact]
    public void Allocation_stats_sample_at_once_then_at_most_every_three_tenths()
    {
        double now = 0;
        long mem = 1000;
        var stats = new AllocationStats(() => now, () => mem, () => 0);
        stats.OnUpdate();
        // The first sample counts from zero, so the whole 1000 is the rate.
        Assert.Equal(1000, stats.allocRate);
        mem = 1500; now = 0.2;
        stats.OnUpdate();
        Assert.Equal(1000, stats.allocRate);
        // At 0.2 the sample was not yet due. At 0.31 it is, and the rate is the plain difference
        // 1500 - 1000 = 500, not divided by the elapsed time.
        now = 0.31;
        stats.OnUpdate();
        Assert.Equal(500, stats.allocRate);
        // A sample is due again, but a shrinking heap leaves both the last rate and the peak as
        // they were.
        mem = 100; now = 1;
        stats.OnUpdate();
        Assert.Equal(500, stats.allocRate);
        Assert.Equal(1500, stats.peakAlloc);
    }

    [Fact]
    public void The_memory_overlay_draws_only_when_switched_on()
    {
        var w = HeadlessHost.CreateEngine();
        // One frame of a thirtieth of a second gives the overlay the 30.0 fps expected at the end.
        new HeadlessHost(w).Step(1f / 30);
        var stats = new AllocationStats();
        Assert.Null(stats.BuildText());
        stats.show = true;
        Assert.Equal(5, stats.BuildText()!.Split('\n').Length);
        stats.showFPS = true;
        Assert.EndsWith("30.0 fps", stats.BuildText());
    }

    [Fact]
    public void The_log_facade_writes_nothing_without_a_sink()
    {
        Assert.Null(Debug.Sink);
        int seen = 0;
        Debug.MessageLogged += (_, _, _) => seen++;
        Debug.Log("x");
        Debug.FlowLog("x");
        Debug.LogError("x");
        Assert.Equal(0, seen);
    }

    [Fact]
    public void The_frame_counter_counts_frames_and_keeps_the_flow_that_began()
    {
        var c = new FPSCounter();
        c.OnStart();
        c.OnUpdate(); c.OnUpdate(); c.OnUpdate();
        Assert.Equal(3ul, c.ElapsedFrame);
        c.OnFlowBegin(FlowID.Home);
        Assert.Equal(FlowID.Home, c.FlowID);
    }

    [Fact]
    public void Sizes_for_a_640_wide_screen_scale_with_the_width()
    {
        var w = HeadlessHost.CreateEngine(new WorldOptions { ScreenWidth = 1280, ScreenHeight = 1920 });
        // The width 1280 is twice 640, so 10 becomes 20.
        Assert.Equal(20f, CustomGUI.ConvertResolutionBasedSize(10));
        GC.KeepAlive(w);
    }
}
