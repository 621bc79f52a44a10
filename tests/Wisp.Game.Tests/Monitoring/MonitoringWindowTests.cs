/*
 * Plays one scripted stay of Torwen in his room, in a real window, and checks what he holds, where
 * he stands and what is visible. The test writes its own motion tables, creates the world and
 * registers a scene that builds the services, camera, room and character into a shared Room
 * object. The script's steps then start a motion table, wait for the motions it leads to and steer
 * the phone and the gift through the motion controller, the hub and the links. A step may rely on
 * what earlier ones set up, so their order matters.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Game.Character;
using Wisp.Game.Foundation;
using Wisp.Game.Modes.Monitoring;
using Wisp.Game.Modes.Monitoring.Interrupts;
using Wisp.Game.Modes.Monitoring.Motion;
using Wisp.Game.Modes.Monitoring.Room;
using Wisp.Game.Tests.Story;
using Wisp.Tests;
using InterruptType = Wisp.Game.Modes.Monitoring.Interrupts.MonitoringInterruptController.InterruptType;

namespace Wisp.Game.Tests.Monitoring;

/// <summary>
/// Torwen in his furnished room in the real window: he sits at the desk and drinks from the cup he takes off
/// it, walks to the window and on to the bed, takes his phone and types while a message of his is written,
/// and a gift's plant comes into the room only once the camera shown cannot see its corner.
/// </summary>
[Collection("Window")]
public class MonitoringWindowTests
{
    /// <summary>
    /// The script loads mt_window by this name and then waits for sitting, drinking, the walk and
    /// the idle at the window, so a change of its sets or their order can leave a step waiting
    /// until the frames run out.
    /// </summary>
    private const string Tables = """
        [{"ID":"mt_window","SetID":"kms3_0002","RateStart":1},
         {"ID":"","SetID":"kms3_0001"},
         {"ID":"","SetID":"kms3_0003"}]
        """;

    // The demo pairs with one loop each, so the script is short.
    private const string Pairs = """
        [{"ID":"p_idle","BodyMotionID":"hm003_idle01_s","FacialMotionID":"hm003_f_normal01_s","Cycle":1,"MinimumCycle":1,"IsCommon":true,"IsEating":false},{"ID":"p_idle_window","BodyMotionID":"hm003_idle01_s","FacialMotionID":"hm003_f_normal01_s","Cycle":1,"MinimumCycle":1,"IsCommon":true,"IsEating":false},{"ID":"p_walk","BodyMotionID":"hm003_walk01_s","FacialMotionID":"hm003_f_normal01_s","Cycle":1,"MinimumCycle":1,"IsCommon":true,"IsEating":false},{"ID":"p_sit","BodyMotionID":"hm003_sit01_s","FacialMotionID":"hm003_f_normal01_s","Cycle":1,"MinimumCycle":1,"IsCommon":false,"IsEating":false},{"ID":"p_drink","BodyMotionID":"hm003_drink01","FacialMotionID":"hm003_f_smile01_s","Cycle":0,"MinimumCycle":0,"IsCommon":false,"IsEating":false},{"ID":"p_eat","BodyMotionID":"hm003_sit01_s","FacialMotionID":"hm003_f_smile01_s","Cycle":4,"MinimumCycle":2,"IsCommon":false,"IsEating":true},{"ID":"p_wave","BodyMotionID":"hm003_wave01","FacialMotionID":"hm003_f_smile01_s","Cycle":0,"MinimumCycle":0,"IsCommon":false,"IsEating":false},{"ID":"p_sleep","BodyMotionID":"hm003_sleep01_s","FacialMotionID":"hm003_f_sleep01_s","Cycle":4,"MinimumCycle":1,"IsCommon":false,"IsEating":false},{"ID":"p_surprise","BodyMotionID":"hm003_surprise01","FacialMotionID":"hm003_f_surprise01","Cycle":0,"MinimumCycle":0,"IsCommon":false,"IsEating":false},{"ID":"p_phone_up","BodyMotionID":"hm003_phone01_s","FacialMotionID":"hm003_f_normal01_s","Cycle":1,"MinimumCycle":1,"IsCommon":false,"IsEating":false},{"ID":"p_phone_type","BodyMotionID":"hm003_typing01_s","FacialMotionID":"hm003_f_normal01_s","Cycle":-99,"MinimumCycle":-99,"IsCommon":false,"IsEating":false},{"ID":"p_phone_down","BodyMotionID":"hm003_nod01","FacialMotionID":"hm003_f_smile01_s","Cycle":0,"MinimumCycle":0,"IsCommon":false,"IsEating":false}]
        """;

    /// <summary>
    /// Carries the scene's objects from the factory that creates them to the script's steps. The
    /// fields are null until the scene is built, and the first step's condition already reads
    /// Rooms, so the scene has to exist before the script is first polled.
    /// </summary>
    private sealed class Room
    {
        public TestHub Hub = null!;
        public Links Links = null!;
        public MonitoringRoomManager Rooms = null!;
        public GameObject Chara = null!;
        public MonitoringMotionController Motion = null!;
        public Camera Camera = null!;
        public float Travelled;
        public Vector3 Start;

        /// <summary>
        /// Null until a first motion has played, which is why the step conditions reach it with a
        /// null check.
        /// </summary>
        public MonitoringMotionSet.MotionData? Last => Motion.LastMotionData;
        /// <summary>
        /// Searched by name at each use, so it follows the cup whether it hangs from his hand or
        /// not.
        /// </summary>
        public GameObject? Cup => Rooms.FindObjectInRoom(PropModels.CupName);
        public GameObject? Plant => Rooms.FindObjectInRoom("plant_0");
    }

    [WindowFact]
    public void He_drinks_at_his_desk_walks_to_the_window_answers_his_phone_and_a_plant_waits_until_unseen()
    {
        string dir = TestDirs.New("monitoring");
        Directory.CreateDirectory(dir);
        // Both tables are written into the folder that becomes AssetRoot, ahead of the world's
        // creation; the demo content is reached through ExpansionRoot.
        StoryWorld.WriteTable(dir, MonitoringWorld.Tables, Tables);
        StoryWorld.WriteTable(dir, MonitoringWorld.Pairs, Pairs);
        var world = HeadlessHost.CreateEngine(new WorldOptions
        {
            AssetRoot = dir,
            ExpansionRoot = Path.Combine(AppContext.BaseDirectory, "assets"),
            RethrowExceptions = true,
        });
        world.Time.TargetFrameRate = 60;
        // The limit is 60 * 20 = 1200 frames, 20 seconds at 60 a second. The first step doubles
        // the time scale, so the motions get about 40 seconds of game time.
        var host = new RaylibHost(world, new WindowOptions { Width = 640, Height = 480, Frames = 60 * 20, FixedStep = true });
        var script = new WindowScript(dir, host);
        var r = new Room();
        world.Scenes.Register("Launching", () =>
        {
            r.Hub = new TestHub();
            r.Links = new Links();
            // Services come before the components, so that those find the test's hub and links in
            // place.
            MonitoringWorld.WindowServices(world, r.Hub, r.Links);
            RenderScene.Of(world).AmbientLight = new Color(0.36f, 0.35f, 0.36f);
            var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
            r.Camera = cam.AddComponent<Camera>();
            r.Camera.BackgroundColor = new Color(0.2f, 0.2f, 0.22f);
            // Inside the room by the door wall (the room is closed on every side), looking over to the desk, window and bed.
            cam.Transform.Position = new Vector3(0.2f, 2.1f, 2.3f);
            cam.Transform.LookAt(new Vector3(0.1f, 0.85f, -1.3f));
            r.Camera.FieldOfView = 62;
            var rooms = new GameObject("Rooms");
            r.Rooms = rooms.AddComponent<MonitoringRoomManager>();
            // The first list, the room's camera rigs, is empty: the window looks through the fixed
            // camera above, while the hub's CurrentCameraType stands for the camera the player is
            // shown.
            r.Rooms.SetSceneAssets([], [world.Templates.Get(MonitoringRoomModels.LightFolder + "/" + MonitoringRoomModels.RoomID)!], [MonitoringRoomModels.Locations()]);
            r.Chara = CharacterModel.Build(world);
            r.Motion = r.Chara.AddComponent<MonitoringMotionController>();
            r.Chara.AddComponent<MonitoringCharacterController>();
            r.Chara.AddComponent<MonitoringCharacterPlacer>();
        });
        host.AddRenderer(script
            .When("room", _ => r.Rooms.ObjectManager != null, _ =>
            {
                world.Time.TimeScale = 2f;
                r.Rooms.SetupRoom(MonitoringRoomModels.RoomID);
                r.Rooms.SetupOutside("outside_afternoon");
            })
            // The cup is on the desk once the room's first frame has placed it.
            .AfterFrames("furnished", 3, _ =>
            {
                // Setting the table does not yet mean he moves, so the next step waits for
                // IsRunning as well as for the sitting pair.
                r.Motion.SetMotionTable(["mt_window"], 0, true, true, true);
                r.Motion.LoadMotionTable("mt_window", null);
            })
            .When("sitting at the desk", _ => r.Motion.IsRunning && r.Last?.ID == "p_sit", _ => script.Shoot("desk"))
            .When("drinking", _ => r.Last?.ID == "p_drink" && r.Motion.CurrentMotionTime > 1.4f, _ =>
            {
                script.Shoot("cup-in-hand");
                // The cup counts as taken when its parent is this very joint, which is the case by
                // 1.4 seconds into the drinking motion.
                var hand = r.Hub.CharacterController!.PartsController!.GetJoint("_j200")!;
                Assert.Same(hand, r.Cup!.Transform.Parent);
            })
            // Up off the chair (the walk's first moment) and halfway through the rest: on his way from the desk's place.
            .When("walking to the window", _ => r.Last is { Interrupt: InterruptType.Move }
                && r.Motion.CurrentMotionTime > (MonitoringCharacterPlacer.SettleSeconds + Math.Max(r.Motion.CurrentMotionLoopCount, 1) * r.Motion.CurrentMotionLength) / 2, _ =>
            {
                // The step fires past half of the walk's time. With a settle of 0.4 seconds, say,
                // a loop count of 0 and a length of 2 seconds, the count is raised to 1 and the
                // threshold is (0.4 + 2) / 2 = 1.2 seconds.
                Assert.Equal(("1", "2"), (r.Last!.BeforeLocate, r.Last.AfterLocate));
                var places = MonitoringRoomModels.Locations().List;
                r.Start = places[0].Position;
                r.Travelled = Vector3.Distance(r.Start, r.Chara.Transform.Position);
                // He must be clear of both ends by 0.1: with places 2 apart, his distance from the
                // start has to lie between 0.1 and 1.9.
                Assert.InRange(r.Travelled, 0.1f, Vector3.Distance(r.Start, places[1].Position) - 0.1f);
                // Shows that the cup has left his hand before he walks off, not where it was put
                // down.
                Assert.NotSame(r.Cup!.Transform.Parent, r.Hub.CharacterController!.PartsController!.GetJoint("_j200"));
                script.Shoot("walking");
            })
            .When("at the window", _ => r.Last?.ID == "p_idle_window", _ =>
            {
                script.Shoot("window");
                // Begins the writing of a message; the next step waits until this has brought him
                // to the typing motion.
                r.Motion.SetIncomeBegin();
            })
            .When("typing", _ => r.Motion.IsSendMotion && r.Motion.CurrentMotionTime > 1f, _ =>
            {
                Assert.Equal("p_phone_type", r.Last!.ID);
                script.Shoot("phone-typing");
                // Ends the writing, after which he is expected to put the phone away with
                // p_phone_down.
                r.Motion.SetIncomeEnd();
            })
            .When("phone away", _ => r.Last?.ID == "p_phone_down", _ =>
            {
                Assert.False(r.Motion.IsSendMotion);
                r.Hub.Enabled = true;
                // The hub is switched on with camera 0 before the gift is added, because whether
                // the plant may appear depends on the camera shown when the room's objects are
                // updated and after.
                r.Hub.CurrentCameraType = 0;
                r.Links.Sent.Add(app.Player.ItemID.item3_ID_3001);
                r.Rooms.ObjectManager!.UpdateObjectInRoom();
            })
            .AfterFrames("a plant the camera sees waits", 30, _ =>
            {
                // The plant is already in the room but hidden, so both checks are needed: a
                // missing plant would not show that it waits.
                Assert.NotNull(r.Plant);
                Assert.False(r.Plant!.GetVisible());
                script.Shoot("plant-waits");
                // Changes the hub's camera type alone. The window's own camera stays where it is,
                // and within two frames the plant has to be visible.
                r.Hub.CurrentCameraType = 2;
            })
            .AfterFrames("the camera looks away", 2, w =>
            {
                Assert.True(r.Plant!.GetVisible());
                script.Shoot("plant-in");
                w.Quit();
            }));
        host.Run();
        // The pictures are kept before the check, so they remain when the script stopped early and
        // its standing step is reported.
        script.KeepShots("monitoring-");
        Assert.True(script.Done, "stopped at " + script.Standing);
    }
}
