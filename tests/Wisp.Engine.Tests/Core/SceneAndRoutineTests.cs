/*
 * Checks scene loading, routines, the seeded random source and the clocks, by running a headless
 * world for counted frames. Scene tests register builders that create a named object, then look
 * that object up after a load. Routine tests give a Runner component an iterator to start in its
 * first frame and log frame numbers, so the list shows exactly when it resumed or stopped. Their
 * frame rate is fixed, which makes waits in seconds come out as whole frame counts.
 */
using System.Collections;
using Wisp.Engine;

namespace Wisp.Engine.Tests.Core;

public class SceneTests
{
    private static (World, HeadlessHost) Make()
    {
        var world = HeadlessHost.CreateEngine(new WorldOptions { AssetRoot = Path.GetTempPath() });
        world.Scenes.Register("Launching", () => new GameObject("launch-thing"));
        world.Scenes.Register("Title", () => new GameObject("title-thing"));
        var host = new HeadlessHost(world);
        return (world, host);
    }

    [Fact]
    public void The_start_scene_is_active_before_the_first_frame()
    {
        var (world, host) = Make();
        // The name is checked before Boot and the object after it, with no Step between, so both
        // are there ahead of the first frame.
        Assert.Equal("Launching", world.Scenes.ActiveSceneName);
        host.Boot();
        Assert.NotNull(GameObject.Find("launch-thing"));
    }

    [Fact]
    public void Persistent_objects_survive_a_load_and_the_rest_go()
    {
        var (world, host) = Make();
        host.Boot();
        var keep = new GameObject("keep");
        var keepChild = new GameObject("keep-child");
        keepChild.Transform.SetParent(keep.Transform);
        // Only the parent is marked; the child must survive through it and report itself as
        // persistent.
        keep.DontDestroyOnLoad();
        var loose = new GameObject("loose");
        // This load is done when the call returns: the checks below run without a Step, and
        // "loose" is already gone.
        world.Scenes.Load("Title");
        Assert.Equal("Title", world.Scenes.ActiveSceneName);
        Assert.True(keep.IsAlive());
        Assert.True(keepChild.IsAlive());
        Assert.True(keepChild.IsPersistent);
        Assert.False(loose.IsAlive());
        Assert.Null(GameObject.Find("launch-thing"));
        Assert.NotNull(GameObject.Find("title-thing"));
        Assert.NotNull(GameObject.Find("keep/keep-child"));
    }

    [Fact]
    public void A_load_spread_over_frames_reports_progress_then_completes()
    {
        var (world, host) = Make();
        host.Boot();
        world.Scenes.AsyncLoadFrames = 3;
        var loaded = new List<string>();
        world.Scenes.SceneLoaded += loaded.Add;
        var op = world.Scenes.LoadAsync("Title");
        var progress = new List<float>();
        // The limit of 5 makes a load that never finishes fail the checks below instead of
        // hanging.
        for (int i = 0; i < 5 && !op.IsDone; i++)
        {
            host.Step();
            progress.Add(op.Progress);
        }
        // The figures fit 0.9 shared over three frames, 0.3 and then 0.6, with the third frame
        // activating the scene and going to 1. A held load stops at that 0.9.
        Assert.Equal([0.3f, 0.6f, 1f], progress, new FloatNear());
        Assert.True(op.IsDone);
        Assert.Equal(["Title"], loaded);
        Assert.Equal("Title", world.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_held_load_waits_at_ninety_percent_until_allowed()
    {
        var (world, host) = Make();
        host.Boot();
        var op = world.Scenes.LoadAsync("Title");
        op.AllowActivation = false;
        // Ten frames are more than the load needs, so it is the hold that keeps it unfinished.
        host.RunFrames(10);
        Assert.False(op.IsDone);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.Equal("Launching", world.Scenes.ActiveSceneName);
        op.AllowActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal("Title", world.Scenes.ActiveSceneName);
    }

    // (time scale, frames before the load, frames after it, seconds since the load)
    [Theory]
    [InlineData(1f, 10, 15, 0.5)]
    [InlineData(0.5f, 10, 15, 0.25)]   // scaled time
    [InlineData(0f, 10, 15, 0.0)]      // a paused game's scene time stands
    [InlineData(1f, 0, 30, 1.0)]       // the start scene counts from the first frame
    public void Time_since_the_scene_loaded_is_scaled_and_starts_again_with_each_load(float scale, int before, int after, double seconds)
    {
        var (world, host) = Make();
        host.Boot();
        host.RunFrames(before);
        // With no frames before, no load is made, and the start scene's own clock is measured.
        if (before > 0) world.Scenes.Load("Title");
        // Set after the load, so the scale covers just the frames that are counted. Frames last
        // 1/30 s, so 15 of them give 0.5 s, or 0.25 s at half scale.
        world.Time.TimeScale = scale;
        host.RunFrames(after);
        Assert.Equal(seconds, world.Scenes.TimeSinceLoad, 4);
        Assert.Equal(seconds, Time.TimeSinceLevelLoad, 4);
    }

    [Fact]
    public void An_unknown_scene_is_a_clear_error()
    {
        var (world, _) = Make();
        var e = Assert.Throws<ArgumentException>(() => world.Scenes.Load("Nowhere"));
        Assert.Contains("Nowhere", e.Message);
    }

    private sealed class FloatNear : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-4f;
        /// <summary>
        /// Two floats that count as equal here can have different bits, so a constant hash keeps
        /// equal items from getting unequal hashes.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }
}

public class RoutineTests
{
    private sealed class Runner : Behaviour
    {
        public Func<Runner, IEnumerator>? Body;
        public Routine? Running;
        /// <summary>
        /// Body must be set before the first frame. The handle is kept so that a test can stop the
        /// routine by hand, which is possible only once this has run.
        /// </summary>
        protected override void Start() => Running = StartRoutine(Body!(this));
    }

    private static (World, HeadlessHost, List<string>) Make()
    {
        var world = HeadlessHost.CreateEngine(new WorldOptions { AssetRoot = Path.GetTempPath() });
        world.Time.TargetFrameRate = 10; // 0.1 s frames
        return (world, new HeadlessHost(world), new List<string>());
    }

    private static IEnumerator Nested(List<string> log)
    {
        log.Add("nested " + Time.FrameCount);
        yield return null;
        log.Add("nested end " + Time.FrameCount);
    }

    [Fact]
    public void Waits_resume_on_the_frames_they_name()
    {
        var (world, host, log) = Make();
        bool flag = false;
        IEnumerator Body(Runner r)
        {
            log.Add("begin " + Time.FrameCount);
            yield return null;
            log.Add("after frame " + Time.FrameCount);
            yield return new WaitUntil(() => flag);
            log.Add("after until " + Time.FrameCount);
            yield return new WaitSeconds(0.25f);
            log.Add("after seconds " + Time.FrameCount);
            // Nesting costs no frame of its own: the inner body begins in the frame of this yield,
            // and the outer one goes on in the frame where the inner ends.
            yield return Nested(log);
            log.Add("end " + Time.FrameCount);
        }
        new GameObject("r").AddComponent(new Runner { Body = Body });
        host.RunFrames(4);
        // Set between frames, so frame 5 is the first whose check can see it.
        flag = true;
        host.RunFrames(8);
        Assert.Equal([
            "begin 1",          // the first step runs inside StartRoutine
            "after frame 2",
            "after until 5",    // flag set after frame 4
            "after seconds 8",  // 0.25 s at 0.1 s a frame: frames 6, 7, 8
            "nested 8",
            "nested end 9",
            "end 9",
        ], log);
        // A routine that has run to its end is taken off the list; the frames up to 12 leave time
        // for that after it ends on frame 9.
        Assert.Equal(0, world.Routines.Count);
    }

    [Fact]
    public void Routines_stop_with_their_owner()
    {
        var (world, host, log) = Make();
        IEnumerator Body(Runner r)
        {
            while (true)
            {
                log.Add("tick " + Time.FrameCount);
                yield return null;
            }
        }
        var go = new GameObject("r");
        go.AddComponent(new Runner { Body = Body });
        host.RunFrames(3);
        GameObject.DestroyImmediate(go);
        // A routine that outlived its owner would log ticks 4 to 6 here.
        host.RunFrames(3);
        Assert.Equal(["tick 1", "tick 2", "tick 3"], log);
        Assert.Equal(0, world.Routines.Count);
    }

    [Fact]
    public void A_stopped_routine_runs_its_finally_blocks_inner_first()
    {
        var (_, host, log) = Make();
        IEnumerator Inner()
        {
            // The loop never ends by itself, so the finally block can run only when the routine is
            // stopped and its iterator disposed.
            try { while (true) yield return null; }
            finally { log.Add("inner finally"); }
        }
        IEnumerator Body(Runner r)
        {
            try { yield return Inner(); }
            finally { log.Add("outer finally"); }
        }
        var go = new GameObject("r");
        go.AddComponent(new Runner { Body = Body });
        // The routine has to be waiting inside both try blocks before the stop, as an iterator
        // that never entered its try has no finally block to run.
        host.RunFrames(2);
        GameObject.DestroyImmediate(go);
        // No Step follows the destruction, so both blocks have run inside DestroyImmediate.
        Assert.Equal(["inner finally", "outer finally"], log);
    }

    [Fact]
    public void Routines_stop_when_their_object_is_deactivated_and_can_be_stopped_by_hand()
    {
        var (_, host, log) = Make();
        IEnumerator Body(Runner r)
        {
            while (true)
            {
                log.Add(r.Name + " " + Time.FrameCount);
                yield return null;
            }
        }
        var a = new GameObject("a");
        a.AddComponent(new Runner { Body = Body });
        var b = new GameObject("b");
        var rb = b.AddComponent(new Runner { Body = Body });
        host.RunFrames(2);
        a.SetActive(false);
        // "b" stays active, so only the stop by hand can end its routine, while "a" loses its
        // routine through deactivation.
        rb.StopRoutine(rb.Running);
        host.RunFrames(2);
        Assert.Equal(["a 1", "b 1", "a 2", "b 2"], log);
    }

    [Fact]
    public void Waiting_on_a_scene_load_resumes_once_it_is_done()
    {
        var (world, host, log) = Make();
        world.Scenes.Register("Title", () => { });
        IEnumerator Body(Runner r)
        {
            var op = world.Scenes.LoadAsync("Title");
            // The operation itself is yielded, and the routine resumes once it is done, when the
            // new scene is already active and progress is 1.
            yield return op;
            log.Add($"loaded {world.Scenes.ActiveSceneName} {op.Progress}");
        }
        var go = new GameObject("r");
        // Without this the load would destroy the runner along with the old scene, and the routine
        // would stop before logging.
        go.DontDestroyOnLoad();
        go.AddComponent(new Runner { Body = Body });
        host.RunFrames(6);
        Assert.Equal(["loaded Title 1"], log);
    }
}

public class RandomAndTimeTests
{
    [Fact]
    public void Equal_seeds_give_equal_sequences_and_ranges_keep_their_ends()
    {
        var a = new EngineRandom(42);
        var b = new EngineRandom(42);
        // ToList draws from "a" once. Left lazy, the sequence would be drawn afresh each time it
        // is read, and the two checks would see different numbers.
        var xs = Enumerable.Range(0, 50).Select(_ => a.Range(0, 10)).ToList();
        Assert.Equal(xs, Enumerable.Range(0, 50).Select(_ => b.Range(0, 10)));
        // The integer range leaves out its upper end, so Range(0, 10) gives 0 to 9. An empty range
        // such as (3, 3) returns its start instead of throwing.
        Assert.All(xs, x => Assert.InRange(x, 0, 9));
        Assert.Equal(3, a.Range(3, 3));
        Assert.Equal(5f, a.Range(5f, 5f));
        for (int i = 0; i < 1000; i++) Assert.InRange(a.Range(-1f, 1f), -1f, 1f);
    }

    [Fact]
    public void Scaled_time_follows_the_scale_and_real_time_does_not_stop()
    {
        var world = HeadlessHost.CreateEngine(new WorldOptions { AssetRoot = Path.GetTempPath() });
        world.Time.TargetFrameRate = 20;
        var host = new HeadlessHost(world);
        host.RunFrames(2);
        world.Time.TimeScale = 0;
        host.RunFrames(2);
        // Frames last 0.05 s. Two ran before the scale went to 0, giving 0.1 s of scaled time,
        // while all four count for unscaled time, giving 0.2 s.
        Assert.Equal(0.1, world.Time.Time, 5);
        Assert.Equal(0.2, world.Time.UnscaledTime, 5);
        // The headless host's real time is added up from its frames, not read from the wall clock,
        // so it can be compared exactly.
        Assert.Equal(0.2, world.Time.RealtimeSinceStartup, 5);
        Assert.Equal(0f, world.Time.DeltaTime);
        Assert.Equal(0.05f, world.Time.UnscaledDeltaTime, 5);
        Assert.Equal(4, world.Time.FrameCount);
    }
}
