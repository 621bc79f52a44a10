/*
 * Checks when the engine calls a behaviour's hooks: at creation, across a frame, on enabling,
 * hiding and destroying, and when a hook throws. Probe components write each hook into a shared
 * list, the test drives the world with host.Step or RunFrames, and the list is compared with the
 * exact expected order. Many tests clear the list between steps, so a comparison covers only what
 * came after the last clear. Objects are made without naming a world, so a test's engine has to be
 * created before its objects.
 */
using Wisp.Engine;

namespace Wisp.Engine.Tests.Core;

/// <summary>A behaviour that writes each hook it gets into a shared log.</summary>
internal class Probe : Behaviour
{
    public List<string> Log = null!;
    public string Id = "";
    /// <summary>
    /// Runs inside every Update of this probe, so a callback meant to act once needs its own guard.
    /// </summary>
    public Action<Probe>? OnStep;

    internal static Probe Add(GameObject go, List<string> log, string id, Action<Probe>? onStep = null)
    {
        // The creation hook runs inside AddComponent, so the log must be in place before it.
        var p = new Probe { Log = log, Id = id, OnStep = onStep };
        return go.AddComponent(p);
    }

    protected override void Awake() => Log.Add(Id + ".awake");
    protected override void OnEnable() => Log.Add(Id + ".enable");
    protected override void Start() => Log.Add(Id + ".start");
    protected override void Update()
    {
        // The entry is written before the callback, so a probe whose callback throws or destroys
        // objects has already logged its own step.
        Log.Add(Id + ".step");
        OnStep?.Invoke(this);
    }
    protected override void LateUpdate() => Log.Add(Id + ".late");
    protected override void OnOverlay() => Log.Add(Id + ".overlay");
    protected override void OnDisable() => Log.Add(Id + ".disable");
    protected override void OnDestroy() => Log.Add(Id + ".destroy");
}

/// <summary>
/// Plain Probe carries no order attribute, so this type's -100 puts it ahead of plain probes even
/// when it is added after them.
/// </summary>
[ExecutionOrder(-100)]
internal sealed class EarlyProbe : Probe { }

public class LifeCycleTests
{
    /// <summary>
    /// Gives a booted host whose engine rethrows hook exceptions, so an unexpected throw in a hook
    /// fails the test. These tests read no asset files, so the temp folder will do as the asset
    /// root.
    /// </summary>
    private static (World world, HeadlessHost host) Make()
    {
        var world = HeadlessHost.CreateEngine(new WorldOptions { AssetRoot = Path.GetTempPath() });
        var host = new HeadlessHost(world);
        host.Boot();
        return (world, host);
    }

    [Fact]
    public void Hooks_run_in_order_within_an_object_and_across_a_frame()
    {
        var (_, host) = Make();
        var log = new List<string>();
        var go = new GameObject("a");
        Probe.Add(go, log, "a");
        Assert.Equal(["a.awake", "a.enable"], log);   // creation hook inside AddComponent
        log.Clear();
        host.Step();
        // Start is held back from creation to the first Step, where it runs just ahead of the
        // first update. The second Step shows that it does not run again.
        Assert.Equal(["a.start", "a.step", "a.late", "a.overlay"], log);
        log.Clear();
        host.Step();
        Assert.Equal(["a.step", "a.late", "a.overlay"], log);
    }

    [Fact]
    public void Every_step_runs_before_any_late_step()
    {
        var (_, host) = Make();
        var log = new List<string>();
        Probe.Add(new GameObject("a"), log, "a");
        Probe.Add(new GameObject("b"), log, "b");
        host.Step();
        // The first frame also logs the start entries, so it is dropped and a settled frame is
        // compared.
        log.Clear();
        host.Step();
        Assert.Equal(["a.step", "b.step", "a.late", "b.late", "a.overlay", "b.overlay"], log);
    }

    [Fact]
    public void Execution_order_puts_lower_orders_first()
    {
        var (world, host) = Make();
        var log = new List<string>();
        Probe.Add(new GameObject("a"), log, "a");
        // The early probe is added after "a", so only its execution order can bring its step to
        // the front.
        var early = new EarlyProbe { Log = log, Id = "e" };
        new GameObject("e").AddComponent(early);
        host.Step();
        log.Clear();
        host.Step();
        Assert.Equal("e.step", log[0]);

        // A change made between frames applies from the next Step: 100 now puts the early probe
        // behind the plain one.
        world.SetExecutionOrder(typeof(EarlyProbe), 100);
        log.Clear();
        host.Step();
        Assert.Equal(["a.step", "e.step"], log.Where(l => l.EndsWith(".step")));
    }

    [Fact]
    public void A_component_made_during_a_step_starts_next_frame()
    {
        var (_, host) = Make();
        var log = new List<string>();
        bool made = false;
        Probe.Add(new GameObject("a"), log, "a", _ =>
        {
            // The callback runs on every step of "a"; without this guard each frame would add
            // another "b".
            if (made) return;
            made = true;
            Probe.Add(new GameObject("b"), log, "b");
        });
        log.Clear();
        host.Step();
        // The new probe's awake and enable run inside AddComponent, in the middle of a's step, but
        // it gets no late or overlay in a frame where it has not started.
        Assert.Equal(["a.start", "a.step", "b.awake", "b.enable", "a.late", "a.overlay"], log);
        log.Clear();
        host.Step();
        // b.start comes before a.step, so pending starts run ahead of the whole step walk and not
        // just before their own object's step.
        Assert.Equal(["b.start", "a.step", "b.step", "a.late", "b.late", "a.overlay", "b.overlay"], log);
    }

    [Fact]
    public void Destroy_waits_for_the_frame_end_and_destroy_immediate_does_not()
    {
        var (world, host) = Make();
        var log = new List<string>();
        var a = new GameObject("a");
        var b = new GameObject("b");
        Probe.Add(a, log, "a", _ => GameObject.Destroy(b));
        Probe.Add(b, log, "b");
        // The id is read while the object is alive, to check afterwards that a lookup by that id
        // finds nothing.
        int bId = b.InstanceId;
        log.Clear();
        host.Step();
        // b still steps in the frame it was destroyed in, then goes at the frame end.
        Assert.Equal(["a.start", "b.start", "a.step", "b.step", "a.late", "b.late", "a.overlay", "b.overlay", "b.disable", "b.destroy"], log);
        Assert.True(b.IsDestroyed);
        Assert.Null(world.FindObject(bId));
        Assert.False(b.IsAlive());

        log.Clear();
        var c = new GameObject("c");
        Probe.Add(c, log, "c");
        // No Step follows, so the disable and destroy entries must come from inside this call.
        // There is no start entry because "c" never reached a frame.
        GameObject.DestroyImmediate(c);
        Assert.Equal(["c.awake", "c.enable", "c.disable", "c.destroy"], log);
        Assert.True(c.IsDestroyed);
    }

    [Fact]
    public void Destroying_during_a_walk_neither_skips_nor_repeats_others()
    {
        var (_, host) = Make();
        var log = new List<string>();
        var objects = new List<GameObject>();
        for (int i = 0; i < 6; i++) objects.Add(new GameObject("o" + i));
        // o2 destroys o1 (already stepped) and o4 (not yet) at once; o3 adds five more objects.
        for (int i = 0; i < 6; i++)
        {
            // The lambdas run later, during Step, and a for loop has one variable for all its
            // turns. Without this copy every callback would read 6 and none would act.
            int k = i;
            Probe.Add(objects[i], log, "o" + i, _ =>
            {
                // The callback runs again in the second frame, on two objects already destroyed,
                // and the expected log needs those repeated calls to do nothing.
                if (k == 2) { GameObject.DestroyImmediate(objects[1]); GameObject.DestroyImmediate(objects[4]); }
                // The extra probes log into lists of their own, so they disturb the walk without
                // adding entries to the compared log.
                if (k == 3) for (int n = 0; n < 5; n++) Probe.Add(new GameObject("extra"), new List<string>(), "x");
            });
        }
        host.Step();
        var steps = log.Where(l => l.EndsWith(".step")).ToList();
        // A walk by index over a shrinking list would fail here: once o1 and o4 are gone, index 3
        // holds o5 and o3 would be skipped. o1 is listed because it stepped before it was
        // destroyed.
        Assert.Equal(["o0.step", "o1.step", "o2.step", "o3.step", "o5.step"], steps);
        log.Clear();
        host.Step();
        Assert.Equal(["o0.step", "o2.step", "o3.step", "o5.step"], log.Where(l => l.EndsWith(".step") && l.StartsWith('o')));
    }

    [Fact]
    public void Creation_waits_until_the_object_is_active()
    {
        var (_, host) = Make();
        var log = new List<string>();
        var parent = new GameObject("p");
        // The child is itself active; it is the inactive parent that holds back its hooks, even
        // though the component is added and a frame is run.
        parent.SetActive(false);
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        Probe.Add(child, log, "c");
        host.Step();
        Assert.Empty(log);
        Assert.False(child.ActiveInHierarchy);

        // Awake and enable run inside this call, before the next Step. Start still waits for the
        // frame.
        parent.SetActive(true);
        Assert.Equal(["c.awake", "c.enable"], log);
        log.Clear();
        host.Step();
        Assert.Equal(["c.start", "c.step", "c.late", "c.overlay"], log);

        log.Clear();
        parent.SetActive(false);
        // The frame run after hiding must add nothing, so the log holds only the disable entry.
        host.Step();
        Assert.Equal(["c.disable"], log);
    }

    [Fact]
    public void Disabled_behaviours_do_not_step_and_start_only_once_enabled()
    {
        var (_, host) = Make();
        var log = new List<string>();
        var go = new GameObject("a");
        // The flag is cleared before AddComponent. Awake runs all the same, because it depends on
        // the object being active and not on the flag; enable and start wait for the flag.
        var p = new Probe { Log = log, Id = "a", Enabled = false };
        go.AddComponent(p);
        host.Step();
        Assert.Equal(["a.awake"], log);
        p.Enabled = true;
        host.Step();
        // The log was not cleared, so this also shows that awake is not repeated on enabling.
        Assert.Equal(["a.awake", "a.enable", "a.start", "a.step", "a.late", "a.overlay"], log);
    }

    [Fact]
    public void A_template_is_whole_and_placed_before_its_hooks_run()
    {
        var (world, _) = Make();
        var log = new List<string>();
        string? parentSeenInAwake = null;
        var parent = new GameObject("holder");
        var t = world.Templates.Register("Prefabs/Test/Thing", () =>
        {
            var root = new GameObject("Thing");
            var child = new GameObject("Part");
            child.Transform.SetParent(root.Transform);
            Probe.Add(child, log, "part", null);
            // Outside a template this awake would run inside AddComponent, when the root has no
            // parent yet, and the name would be null. Reading "holder" proves that the hooks wait
            // until the factory is done and the root is placed.
            root.AddComponent(new AwakeSpy(() => parentSeenInAwake = root.Transform.Parent?.Name));
            return root;
        });
        // Registering alone runs no hooks; they come with Instantiate.
        Assert.Empty(log);
        var made = t.Instantiate(parent.Transform);
        Assert.Equal("holder", parentSeenInAwake);
        Assert.Equal(["part.awake", "part.enable"], log);
        Assert.Same(parent.Transform, made.Transform.Parent);
        // A registered template is found through the same resource lookup as assets, under the
        // path it was registered with, and it is the same instance.
        Assert.Same(t, world.Resources.Load<Template>("Prefabs/Test/Thing"));
    }

    private sealed class AwakeSpy(Action onAwake) : Behaviour
    {
        protected override void Awake() => onAwake();
    }

    [Fact]
    public void Live_objects_have_unique_ids_and_lookups_skip_the_destroyed()
    {
        var (world, host) = Make();
        var a = new GameObject("a");
        var b = new GameObject("b");
        Assert.NotEqual(a.InstanceId, b.InstanceId);
        var pa = a.AddComponent<Probe2>();
        Assert.Same(pa, world.FindFirst<Probe2>());
        a.SetActive(false);
        // FindFirst passes over a component on an inactive object, while FindAll on the next line
        // still counts it.
        Assert.Null(world.FindFirst<Probe2>());
        Assert.Single(world.FindAll<Probe2>());   // inactive objects count for the full walk
        // Destroy takes effect at the frame end, so a Step has to run before the lookup is
        // checked.
        GameObject.Destroy(a);
        host.Step();
        Assert.Empty(world.FindAll<Probe2>());
        Assert.Same(b, world.FindObject(b.InstanceId));
    }

    private sealed class Probe2 : Behaviour { }

    [Fact]
    public void A_hook_exception_is_reported_and_play_goes_on_unless_rethrown()
    {
        // With rethrow off, a hook's exception goes to the HookException event and the walk
        // continues with the next behaviour.
        var world = HeadlessHost.CreateEngine(new WorldOptions { AssetRoot = Path.GetTempPath() }, rethrow: false);
        var host = new HeadlessHost(world);
        var errors = new List<Exception>();
        world.HookException += (e, _) => errors.Add(e);
        // The error writer is static and shared beyond this test, so it is saved here and put back
        // in a finally block after each part.
        var saved = EngineLog.Error;
        EngineLog.Error = TextWriter.Null;
        try
        {
            var log = new List<string>();
            Probe.Add(new GameObject("bad"), log, "bad", _ => throw new InvalidOperationException("boom"));
            Probe.Add(new GameObject("good"), log, "good");
            host.RunFrames(2);
            // "bad" throws once in each of the two frames, which gives 2 errors: a throwing
            // behaviour is neither removed nor disabled. "good" comes after it in the walk and
            // still steps twice.
            Assert.Equal(2, errors.Count);
            Assert.Equal(2, log.Count(l => l == "good.step"));
        }
        finally { EngineLog.Error = saved; }

        // The strict engine is made only now because new objects name no world; the next "bad"
        // probe has to land in this one.
        var strict = HeadlessHost.CreateEngine(new WorldOptions { AssetRoot = Path.GetTempPath() });
        var strictHost = new HeadlessHost(strict);
        EngineLog.Error = TextWriter.Null;
        try
        {
            Probe.Add(new GameObject("bad"), new List<string>(), "bad", _ => throw new InvalidOperationException("boom"));
            // In strict mode the hook's exception leaves Step wrapped in an EngineHookException
            // whose message includes the inner text.
            var e = Assert.Throws<EngineHookException>(strictHost.Step);
            Assert.Contains("boom", e.Message);
        }
        finally { EngineLog.Error = saved; }
    }

    /// <summary>
    /// Runs a script of changes on one probe, a frame for each "step", and compares the hooks it got; "|" marks
    /// where each frame began. "off"/"on" set the probe's enabled flag, "hide"/"show" its object's active flag.
    /// </summary>
    [Theory]
    [InlineData("add off on step", "a.awake a.enable a.disable a.enable | a.start a.step a.late a.overlay")]
    [InlineData("add off step on step", "a.awake a.enable a.disable | a.enable | a.start a.step a.late a.overlay")]
    [InlineData("add step off step on step", "a.awake a.enable | a.start a.step a.late a.overlay a.disable | a.enable | a.step a.late a.overlay")]
    [InlineData("hide add destroyNow", "")]
    [InlineData("hide add show", "a.awake a.enable")]
    [InlineData("add hide destroyNow", "a.awake a.enable a.disable a.destroy")]
    [InlineData("add step off destroyNow", "a.awake a.enable | a.start a.step a.late a.overlay a.disable a.destroy")]
    [InlineData("add destroy step step", "a.awake a.enable | a.start a.step a.late a.overlay a.disable a.destroy |")]
    [InlineData("add off destroy step", "a.awake a.enable a.disable | a.destroy")]
    public void Each_change_of_state_runs_its_hooks_once(string script, string expected)
    {
        // For "add off step on step", the first step stores "a.awake a.enable a.disable" and runs
        // a silent frame, the second stores "a.enable" and runs a full one, and the end stores
        // that frame's hooks. Three entries joined by "|" give the expected text.
        var (_, host) = Make();
        var frames = new List<string>();
        var log = new List<string>();
        var go = new GameObject("a");
        Probe? p = null;
        foreach (var action in script.Split(' '))
        {
            switch (action)
            {
                case "add": p = Probe.Add(go, log, "a"); break;
                case "off": p!.Enabled = false; break;
                case "on": p!.Enabled = true; break;
                case "hide": go.SetActive(false); break;
                case "show": go.SetActive(true); break;
                // Pending until the next Step. After "off", that Step logs destroy alone, since
                // disable has already run.
                case "destroy": Component.Destroy(p); break;
                // A probe that was hidden before it was added never woke, so "hide add destroyNow"
                // gives no hooks, not even destroy.
                case "destroyNow": Component.DestroyImmediate(p); break;
                case "step":
                    // What was logged so far belongs before the new frame, so it is stored and
                    // cleared ahead of Step.
                    frames.Add(string.Join(' ', log));
                    log.Clear();
                    host.Step();
                    break;
                // A mistyped word in a script fails the test instead of being passed over.
                default: throw new ArgumentException(action);
            }
        }
        frames.Add(string.Join(' ', log));
        // When the last frame is silent the joined text ends in " | ", and Trim leaves the " |"
        // that the "add destroy step step" row expects.
        Assert.Equal(expected, string.Join(" | ", frames).Trim());
    }

    /// <summary>Changes an execution order from inside one of its own hooks, once.</summary>
    private sealed class OrderChanger : Behaviour
    {
        public string Phase = "";
        public bool Done;

        private void Change(string phase)
        {
            if (Done || phase != Phase) return;
            // Set before the call because the call throws. Set after it, the flag would stay false
            // and the test's second Step would throw again.
            Done = true;
            GameObject.World.SetExecutionOrder(typeof(EarlyProbe), 100);
        }

        protected override void Update() => Change("step");
        protected override void LateUpdate() => Change("late");
        protected override void OnOverlay() => Change("overlay");
    }

    [Theory]
    [InlineData("step")]
    [InlineData("late")]
    [InlineData("overlay")]
    public void Changing_an_execution_order_inside_a_phase_walk_is_refused(string phase)
    {
        var (_, host) = Make();
        var log = new List<string>();
        Probe.Add(new GameObject("a"), log, "a");
        new GameObject("e").AddComponent(new EarlyProbe { Log = log, Id = "e" });
        new GameObject("changer").AddComponent(new OrderChanger { Phase = phase });

        var e = Assert.Throws<EngineHookException>(host.Step);
        // The refusal is thrown inside a hook, so it arrives as the inner exception of the one
        // that Step rethrows.
        var refused = Assert.IsType<InvalidOperationException>(e.InnerException);
        Assert.StartsWith("[engine]", refused.Message);

        // The order stands and the walks go on as before.
        log.Clear();
        host.Step();
        // "e" is still ahead of "a" in all three walks, so the refused order of 100 did not take
        // hold. Start entries are left out because only the walks matter here.
        Assert.Equal(["e.step", "a.step", "e.late", "a.late", "e.overlay", "a.overlay"], log.Where(l => !l.EndsWith(".start")));
    }
}
