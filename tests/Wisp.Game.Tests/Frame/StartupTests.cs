/*
 * Boots a headless engine and checks what start-up leaves behind: the persistent root with its
 * managers, the per-frame system hooks, the resident and in-game storages, the frame rate and the
 * gateway request. A test either calls HeadlessHost.CreateEngine and then EntryPoint.Main itself,
 * or lets FrameWorld bring the game up, with a callback for what must be registered before the
 * start. The managers are reached through statics such as GameManager.I, so a test makes its own
 * engine before it touches them. HookRecorder and Vowels are probes that turn calls into a list or
 * a count which the assertions compare.
 */
using Wisp.Game.Boot;
using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.Frame.Launch;
using Wisp.Game.Character;
using Wisp.Game.Sound;
using Wisp.Game.Foundation;

namespace Wisp.Game.Tests.Frame;

public class StartupTests
{
    /// <summary>
    /// The order is part of the expectation: it is compared with the order of the root's children
    /// and, without FlowManager, with the order of the hook calls. A name serves both as the child
    /// object's name and as the type name of the manager on it.
    /// </summary>
    private static readonly string[] ManagerNames =
    [
        "GameManager", "FlowManager", "FrameRateManager", "InputManager", "ResourceManager", "TicketManager",
        "SaveManager", "CatalogManager", "RealTimeManager", "SoundManager", "DialogManager",
    ];

    [Fact]
    public void Start_up_builds_the_persistent_root_with_the_managers_in_row_order()
    {
        var w = HeadlessHost.CreateEngine();
        // Checked before Main runs, so the change to true below can only come from Main.
        Assert.False(SingletonGenerator.IsGenerated);
        EntryPoint.Main();
        Assert.True(SingletonGenerator.IsGenerated);

        var root = GameObject.Find("EntryPoint")!;
        Assert.True(root.IsPersistent);
        Assert.NotNull(root.GetComponent<EntryPoint>());
        var children = Enumerable.Range(0, root.Transform.ChildCount).Select(i => root.Transform.GetChild(i).GameObject).ToList();
        Assert.Equal(ManagerNames, children.Select(c => c.Name));
        // Filtering by type name matters because a child may carry more than its manager: the
        // second one holds FlowManager and SceneManager, and some hold a NonPauseObject.
        foreach (var c in children)
            Assert.Single(c.Components, x => x.GetType().Name == c.Name);
        Assert.Equal(["GameManager", "InputManager", "RealTimeManager", "SoundManager"],
            children.Where(c => c.GetComponent<NonPauseObject>() != null).Select(c => c.Name));

        // The flow manager's creation already asked for the flow of the start scene.
        Assert.Equal(FlowID.Launch, FlowManager.I!.CurrentFlow);
        Assert.Same(children[1].GetComponent<FlowManager>(), FlowManager.I);
        Assert.NotNull(children[1].GetComponent<SceneManager>());
        GC.KeepAlive(w);
    }

    [Fact]
    public void The_managers_survive_scene_loads()
    {
        var g = new FrameWorld();
        // Taken before the scene loads, so the comparison by reference below would fail if the
        // manager were rebuilt on the way to the title.
        var gm = GameManager.I;
        g.RunToTitle();
        Assert.Contains("Title", g.SceneLoads);
        Assert.Same(gm, GameManager.I);
        Assert.Equal(11, GameObject.Find("EntryPoint")!.Transform.ChildCount);
    }

    [Fact]
    public void System_hooks_run_enter_in_the_first_frame_then_move_each_frame_never_for_the_flow_manager()
    {
        var w = HeadlessHost.CreateEngine();
        EntryPoint.Main();
        var root = GameObject.Find("EntryPoint")!;
        var calls = new List<(int frame, string manager, string hook)>();
        // The recorders go on after Main and before the first frame, otherwise they would miss
        // SystemEnter.
        HookRecorder.OnEachManager(root, calls);
        var host = new HeadlessHost(w);
        host.RunFrames(3);

        // FlowManager's object gets a recorder too, so leaving it out here asserts that its hooks
        // do not run.
        var expected = ManagerNames.Where(n => n != "FlowManager").ToArray();
        // Ten managers over three frames make 30 entries: ten enters in frame 1, then ten moves in
        // frame 2 and ten in frame 3. Frame 1 has no move, and within a frame the managers follow
        // the row order.
        Assert.Equal(expected.Select(n => (1, n, "SystemEnter"))
            .Concat(expected.Select(n => (2, n, "SystemMove")))
            .Concat(expected.Select(n => (3, n, "SystemMove"))), calls);

        calls.Clear();
        // No frame runs between the third one and the destruction, so the exits carry frame number
        // 3.
        GameObject.DestroyImmediate(root);
        Assert.Equal(expected.Select(n => (3, n, "SystemExit")), calls);
    }

    [Fact]
    public void Destroying_the_root_before_its_first_pass_calls_no_exit()
    {
        HeadlessHost.CreateEngine();
        EntryPoint.Main();
        var root = GameObject.Find("EntryPoint")!;
        var calls = new List<(int frame, string manager, string hook)>();
        HookRecorder.OnEachManager(root, calls);
        // No frame has run, so SystemEnter was not called and no SystemExit is due for it.
        GameObject.DestroyImmediate(root);
        Assert.Empty(calls);
    }

    [Fact]
    public void The_game_manager_steps_its_counter_and_the_in_game_storage_once_it_exists()
    {
        var log = new List<string>();
        var g = new FrameWorld(beforeStart: w =>
        {
            // Register takes no world, so the new world is made current before the slot is filled.
            w.MakeCurrent();
            InGameWorkStorage.Register(InGameWorkStorage.Slot.TrailerManager, () => new SlotRecorder("trailer", log));
        });
        g.Host.RunFrames(3);
        var gm = GameManager.I!;
        Assert.Equal(3ul, gm.Counter.ElapsedFrame);
        Assert.Null(gm.IGWS);

        // The storage is made only here. The two frames after it give two updates, a second init
        // destroys the first storage and makes another, and the end destroys that one, which
        // brings the destroy count from 1 to 2.
        gm.ExecuteInGameInit();
        var first = gm.IGWS!;
        g.Host.RunFrames(2);
        Assert.Equal(2, log.Count(l => l == "trailer.Update"));
        gm.ExecuteInGameInit();
        Assert.Equal(1, log.Count(l => l == "trailer.Destroy"));
        Assert.NotSame(first, gm.IGWS);
        gm.ExecuteInGameEnd();
        Assert.Null(gm.IGWS);
        Assert.Equal(2, log.Count(l => l == "trailer.Destroy"));
    }

    [Fact]
    public void Resident_singletons_are_registered_once_after_launch_and_dropped_at_the_end_of_the_run()
    {
        var g = new FrameWorld(beforeStart: _ => ResidentWorkStorage.Register(ResidentWorkStorage.Slot.VowelDataBank, () => new Vowels()));
        var services = g.World.Services;
        // Registering the factory builds nothing yet; the instance appears as a service on the way
        // to the title.
        Assert.Null(services.Get<Vowels>());
        g.RunToTitle();
        var vowels = services.Get<Vowels>()!;
        Assert.True(GameManager.I!.RWS.IsSetuped);
        Assert.Same(vowels, GameManager.I.RWS.Get(ResidentWorkStorage.Slot.VowelDataBank));
        Assert.IsType<Wisp.Game.Script.TextReplace>(services.Get<Wisp.Game.Storage.Text.ITextReplacer>());
        Assert.Equal(1, vowels.Constructs);
        // A repeated set-up keeps the existing singletons, so the construct count stays at 1.
        GameManager.I.SetupResidentWorkStorage();
        Assert.Equal(1, vowels.Constructs);
        Assert.True(SoundManager.I!.IsInitialized);
        Assert.Equal(3, SoundManager.I.GetControllers(SoundManager.Category.BGM).Count);   // set up once

        // Shutdown calls OnDestruct once and also takes the singletons out of the services.
        g.World.Shutdown();
        Assert.Equal(1, vowels.Destructs);
        Assert.Null(services.Get<Vowels>());
        Assert.Null(services.Get<Wisp.Game.Storage.Text.ITextReplacer>());
    }

    [Theory]
    [InlineData(60, 1f / 60)]
    [InlineData(30, 1f / 30)]
    public void Setting_the_frame_rate_sets_the_target_and_the_fixed_step(int rate, float step)
    {
        var w = HeadlessHost.CreateEngine();
        EntryPoint.Main();
        FrameRateManager.FrameRate = rate;
        Assert.Equal(rate, FrameRateManager.FrameRate);
        Assert.Equal(rate, w.Time.TargetFrameRate);
        Assert.Equal(step, FrameRateManager.FixedDeltaTime);
        Assert.Equal(step, FrameRateManager.FrameSec);
    }

    [Fact]
    public void Frame_rate_accessors_answer_defaults_without_a_manager()
    {
        // EntryPoint.Main is left out on purpose, so there is no manager. The setter still passes
        // 30 to the engine's target, while the getters answer the default of 60 and 1/60.
        var w = HeadlessHost.CreateEngine();
        FrameRateManager.FrameRate = 30;
        Assert.Equal(60, FrameRateManager.FrameRate);
        Assert.Equal(1f / 60f, FrameRateManager.FrameSec);
        Assert.Equal(30, w.Time.TargetFrameRate);
    }

    [Theory]
    [InlineData(0.1f, 2f)]
    [InlineData(1f / 60, 0.5f)]
    public void Delta_frame_counts_target_frames_and_stops_at_two(float dt, float expected)
    {
        var w = HeadlessHost.CreateEngine();
        w.Time.TargetFrameRate = 30;
        // DeltaFrame is the step time multiplied by the target rate: 1/60 s at 30 frames per
        // second gives 0.5, while 0.1 s would give 3 and is held at 2.
        new HeadlessHost(w).Step(dt);
        Assert.Equal(expected, FrameRateManager.DeltaFrame, 4);
    }

    [Fact]
    public void The_gateway_request_is_set_read_and_cleared()
    {
        new FrameWorld();
        var gm = GameManager.I!;
        Assert.False(gm.IsGatewayRequesEnter || gm.IsGatewayRequesExit);
        gm.GatewayRequestEnter();
        Assert.True(gm.IsGatewayRequesEnter);
        // An exit request replaces the enter request, so the two flags are not set together.
        gm.GatewayRequestExit();
        Assert.True(gm.IsGatewayRequesExit && !gm.IsGatewayRequesEnter);
        gm.GatewayRequestClear();
        Assert.False(gm.IsGatewayRequesEnter || gm.IsGatewayRequesExit);
        Assert.Equal(Contents.Story.None, gm.CurrentStory);
    }

    /// <summary>Records the system hooks the root drives on the object it sits on.</summary>
    private sealed class HookRecorder(World world, List<(int frame, string manager, string hook)> calls) : Component, ICSystem
    {
        /// <summary>
        /// The recorder sits beside the manager on the same object, so GameObject.Name yields the
        /// manager's name when a hook is logged.
        /// </summary>
        public static void OnEachManager(GameObject root, List<(int, string, string)> calls)
        {
            foreach (var child in root.Transform.Children) child.GameObject.AddComponent(new HookRecorder(root.World, calls));
        }

        public void SystemEnter() => calls.Add((world.Time.FrameCount, GameObject.Name, nameof(SystemEnter)));
        public void SystemMove() => calls.Add((world.Time.FrameCount, GameObject.Name, nameof(SystemMove)));
        public void SystemExit() => calls.Add((world.Time.FrameCount, GameObject.Name, nameof(SystemExit)));
    }

    private sealed class Vowels : ResidentSingleton<Vowels>
    {
        public int Constructs, Destructs;
        public override void OnConstruct() => Constructs++;
        public override void OnDestruct() => Destructs++;
    }
}
