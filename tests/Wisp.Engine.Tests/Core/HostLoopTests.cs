/*
 * Checks how the host loop steps a world: the time each frame gets, the calls to a device around a
 * step, pausing, quitting and shutting down. MakeWorld registers a start scene with a
 * TimeRecorder, which notes the clock in each Update, and the tests compare those notes with the
 * loop's frame count. Scripted devices and event handlers write to a shared list of strings, so
 * the order of calls can be checked as one sequence.
 */
using Wisp.Engine;

namespace Wisp.Engine.Tests.Core;

/// <summary>Writes down the time of each frame it steps in; can change the target frame rate on the way.</summary>
internal sealed class TimeRecorder : Behaviour
{
    public readonly List<(int frame, double time, double real, float dt)> Seen = new();
    /// <summary>
    /// Frames count from 1, so -1 never matches and the rate stays as it was.
    /// </summary>
    public int SwitchAt = -1, SwitchTo;

    protected override void Update()
    {
        var t = GameObject.World.Time;
        Seen.Add((t.FrameCount, t.UnscaledTime, t.RealtimeSinceStartup, t.UnscaledDeltaTime));
        // The change comes after this frame's times are noted and its delta is fixed, so it first
        // shows in the next frame.
        if (t.FrameCount == SwitchAt) t.TargetFrameRate = SwitchTo;
    }

    /// <summary>A headless-style world whose start scene holds a recorder.</summary>
    public static (World world, Func<TimeRecorder> recorder) MakeWorld(int fps, int switchAt, int switchTo)
    {
        // These tests load no content, so any existing folder will do as the asset root.
        var world = HeadlessHost.CreateEngine(new WorldOptions { AssetRoot = Path.GetTempPath() });
        world.Time.TargetFrameRate = fps;
        TimeRecorder? made = null;
        world.Scenes.Register("Launching", () =>
        {
            made = new GameObject("clock").AddComponent<TimeRecorder>();
            made.SwitchAt = switchAt;
            made.SwitchTo = switchTo;
        });
        // The recorder exists only once the start scene is built, so callers get a function to ask
        // later; asking before the first step throws.
        return (world, () => made ?? throw new InvalidOperationException("the start scene was not built"));
    }
}

public class HostLoopTests
{
    /// <summary>A device that answers given frame times and logs its calls around the step.</summary>
    private sealed class ScriptedDevice(float?[] times, List<string> log) : IHostFrame
    {
        private int _next;

        public float? BeginFrame(HostLoop loop)
        {
            log.Add($"begin {loop.Frames}");
            // The list starts again when it runs out, so a single value answers every frame.
            return times[_next++ % times.Length];
        }

        public void EndFrame(HostLoop loop) => log.Add($"end {loop.Frames}");
    }

    [Theory]
    [InlineData(30, -1, 0, 6)]
    [InlineData(30, 3, 60, 6)]
    [InlineData(60, 2, 20, 5)]
    public void Fixed_steps_follow_the_target_frame_rate_and_move_the_real_clock_with_them(int fps, int switchAt, int switchTo, int frames)
    {
        var (world, recorder) = TimeRecorder.MakeWorld(fps, switchAt, switchTo);
        var host = new HeadlessHost(world);
        host.RunFrames(frames);

        var seen = recorder().Seen;
        Assert.Equal(Enumerable.Range(1, frames), seen.Select(s => s.frame));
        for (int i = 0; i < frames; i++)
        {
            // Index i is frame i + 1, so a switch made in frame 3 counts from i = 3, the fourth
            // frame. With 30 then 60, frames 1 to 3 take 1/30 s and frames 4 to 6 take 1/60 s.
            int rate = switchAt >= 0 && i >= switchAt ? switchTo : fps;
            Assert.Equal(1f / rate, seen[i].dt);
            Assert.Equal(seen[i].time, seen[i].real);   // real time moves with the frames, exactly
        }
        Assert.Equal(frames, host.Loop.Frames);
    }

    [Fact]
    public void In_the_background_no_frame_is_stepped_and_no_time_passes_and_the_platform_is_told_too()
    {
        var (world, recorder) = TimeRecorder.MakeWorld(30, -1, 0);
        var loop = new HostLoop(world);
        var log = new List<string>();
        world.ApplicationPause += p => log.Add("world " + p);
        world.Platform.ApplicationPause += p => log.Add("platform " + p);
        // One normal frame first, so that there is a recorder and a clock reading to hold the
        // paused frames against.
        loop.Step();
        double real = world.Time.RealtimeSinceStartup;

        world.SetApplicationPaused(true);
        // The repeat changes nothing and must raise no second event.
        world.SetApplicationPaused(true);
        // The device offers half a second each frame, which must not reach the clock while the
        // world is paused.
        var device = new ScriptedDevice([0.5f], log);
        for (int i = 0; i < 5; i++) loop.RunFrame(device);
        Assert.Equal((1, 1, real), (loop.Frames, recorder().Seen.Count, world.Time.RealtimeSinceStartup));
        world.SetApplicationPaused(false);
        loop.Step();

        Assert.Equal(2, recorder().Seen.Count);
        // The first frame back has the normal length: the time away is not made up.
        Assert.Equal(1f / 30, recorder().Seen[1].dt);
        // The device is still read and drawn while nothing steps; each change is told once, the world first.
        Assert.Equal(["world True", "platform True", .. Enumerable.Repeat(new[] { "begin 1", "end 1" }, 5).SelectMany(x => x), "world False", "platform False"], log);
    }

    [Fact]
    public void A_device_frame_wraps_the_step_and_may_give_its_own_frame_time()
    {
        var (world, recorder) = TimeRecorder.MakeWorld(30, -1, 0);
        var log = new List<string>();
        var loop = new HostLoop(world);
        // Null leaves the frame time to the target rate, 1/30 s here; a number replaces it for
        // that frame.
        var device = new ScriptedDevice([null, 0.05f, 0.01f], log);

        Assert.True(loop.RunUntil(() => loop.Frames == 3, 10, device));

        // The frame count goes up between the two calls, so each pair reads n and then n + 1.
        Assert.Equal(["begin 0", "end 1", "begin 1", "end 2", "begin 2", "end 3"], log);
        Assert.Equal([1f / 30, 0.05f, 0.01f], recorder().Seen.Select(s => s.dt));
        Assert.Equal(1f / 30 + 0.05 + 0.01, world.Time.RealtimeSinceStartup, 6);
    }

    [Fact]
    public void Run_until_asks_before_each_frame_and_stops_at_the_limit()
    {
        var (world, _) = TimeRecorder.MakeWorld(30, -1, 0);
        var loop = new HostLoop(world);
        // The condition already holds, so the loop returns true without stepping or even booting.
        Assert.True(loop.RunUntil(() => true, 5));
        Assert.Equal(0, loop.Frames);
        Assert.False(loop.Booted);
        // The limit is reached with the condition still false, which is what the result reports.
        Assert.False(loop.RunUntil(() => false, 4));
        Assert.Equal(4, loop.Frames);
        Assert.True(loop.Booted);
    }

    /// <summary>Asks to quit in the frame it is told to.</summary>
    private sealed class Quitter : Behaviour
    {
        public int QuitAt;
        protected override void Update()
        {
            if (GameObject.World.Time.FrameCount == QuitAt) GameObject.World.Quit();
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_quit_ends_the_run_after_the_frame_that_asked(bool runFrames)
    {
        var (world, _) = TimeRecorder.MakeWorld(30, -1, 0);
        var host = new HeadlessHost(world);
        host.Boot();
        // Added after the boot but before any frame, so it sees frames 1 to 3 and asks in the
        // third.
        new GameObject("quitter").AddComponent<Quitter>().QuitAt = 3;
        if (runFrames) host.RunFrames(10);
        else Assert.False(host.RunUntil(() => false, 10));
        // Frame 3 is still finished and counted, and the other seven are not run. RunUntil gives
        // false above because its condition never held.
        Assert.Equal(3, host.Loop.Frames);
        Assert.True(world.IsQuitRequested);
    }

    private sealed class Goodbye(List<string> log) : Behaviour
    {
        protected override void OnDestroy() => log.Add("destroyed " + Name);
    }

    [Fact]
    public void Shutting_down_destroys_every_object_once_the_kept_ones_too()
    {
        var (world, _) = TimeRecorder.MakeWorld(30, -1, 0);
        var host = new HeadlessHost(world);
        // Builds the start scene first, so its clock object is among those that shutdown has to
        // clear.
        host.Step();
        var log = new List<string>();
        var kept = new GameObject("kept");
        kept.DontDestroyOnLoad();
        kept.AddComponent(new Goodbye(log));
        var child = new GameObject("child");
        // The child has no DontDestroyOnLoad of its own; it belongs with the kept objects through
        // its parent.
        child.Transform.SetParent(kept.Transform, false);
        child.AddComponent(new Goodbye(log));
        new GameObject("plain").AddComponent(new Goodbye(log));

        world.Shutdown();
        // A second shutdown must log nothing more.
        world.Shutdown();

        // The scene's own objects go first, then the kept ones, with a parent before its child.
        Assert.Equal(["destroyed plain", "destroyed kept", "destroyed child"], log);
        Assert.Equal(0, world.LiveObjectCount);
        Assert.True(kept.IsDestroyed && child.IsDestroyed);
    }

    [Fact]
    public void A_clock_that_runs_by_itself_is_left_alone()
    {
        var clock = new FixedClock();
        var world = new World(new WorldOptions { AssetRoot = Path.GetTempPath(), RealClock = clock, RethrowExceptions = true });
        var loop = new HostLoop(world);
        loop.Step(0.2f);
        // The clock always reads 100, so the time since startup stays 0 even though the frame
        // itself was given 0.2 s.
        Assert.Equal(0.0, world.Time.RealtimeSinceStartup);
        Assert.Equal(0.2f, world.Time.UnscaledDeltaTime);
    }

    /// <summary>
    /// Offers only a reading and no way to be moved on, so the loop cannot advance it as it does
    /// the headless clock.
    /// </summary>
    private sealed class FixedClock : IRealClock
    {
        public double Seconds => 100;
    }
}
