/*
 * Runs the direct-approach controller headless against scripted fingers, tilts and camera tasks. A
 * Stage builds the world, rig, colliders and camera, works out where the regions lie on the
 * screen, and only then lets the case's script write its input for those points. Begin starts a
 * step and records its successes and its end, and Run advances the frames. The small builders
 * Press, Taps, Drag and Both make the scripts that the table of cases and the single tests share.
 * Frame numbers are absolute from the stage's start, so scripts must leave room for the cool time.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Input;
using Wisp.Game.Modes.Visit;
using Wisp.Game.Tests.Character;
using R = Wisp.Game.Modes.Visit.DirectApproachConditionChecker.Result;
using T = Wisp.Game.Modes.Visit.DirectApproachType;

namespace Wisp.Game.Tests.Visit;

/// <summary>
/// Direct-approach steps on four touchable regions A, B, C and D in a row in front of the main camera (B nearest
/// the middle of the view), each hung on a joint of a small rig from a collider asset, with the real touch input and
/// the visit camera. Every case is one scripted input stream at 30 frames a second; a step begins at frame 1 and its
/// half second of cool time lasts to frame 16.
/// </summary>
public sealed class DirectApproachTests
{
    private static readonly string[] Names = ["A", "B", "C", "D"];
    /// <summary>
    /// World x of the regions. The camera stands at x 0.1, so B is dead ahead, C is 1.0 aside, A
    /// 1.5 and D 2.0; the stare cases rely on B being in the middle and A not.
    /// </summary>
    private static readonly float[] Xs = [-1.4f, 0.1f, 1.1f, 2.1f];

    public sealed class Stage
    {
        public readonly HeadlessHost Host;
        public readonly DirectApproachController Controller;
        public readonly VisitCameraController Camera;
        public readonly Dictionary<string, Vector2> At = new();
        /// <summary>
        /// Kept apart from Ended because a success can be reported frames before the step ends, as
        /// the result-mode test shows.
        /// </summary>
        public readonly List<int> Successes = new();
        public int? Ended;
        public int EndFrame = -1;

        /// <summary>
        /// The order matters: the camera must stand in its place before the points are projected,
        /// and At must be full before the script runs, since the script looks its points up there
        /// by name.
        /// </summary>
        public Stage(Action<ScriptedInput, Stage> script, ScriptedInput input)
        {
            var world = HeadlessHost.CreateEngine();
            Host = new HeadlessHost(world, input);
            Host.Boot();
            world.MakeCurrent();
            new GameObject("InputManager").AddComponent<InputManager>();
            var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
            var camera = cam.AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0.1f, 0, -8f);
            Camera = cam.AddComponent<VisitCameraController>();
            // The joints come out in the order a, b, c, d, so child i takes Xs[i] and belongs to
            // Names[i].
            var rig = RigWorld.Tree("chara(model(body,null(_j_a,_j_b,_j_c,_j_d)))");
            var joints = rig.Transform.Find("model/null")!;
            // The joints are placed before the colliders are created from the asset, which ties a
            // region to its joint by name, such as "A" to "_j_a".
            for (int i = 0; i < 4; i++) joints.GetChild(i).LocalPosition = new Vector3(Xs[i], 0, 0);
            rig.AddComponent<CharacterPartsController>();
            var asset = new DirectApproachColliderAsset();
            for (int i = 0; i < 4; i++)
                asset.List.Add(new DirectApproachColliderInfoList
                {
                    Name = Names[i],
                    ColliderList = [new DirectApproachColliderInfo { Name = Names[i], JointName = "_j_" + Names[i].ToLowerInvariant(), Size = new Vector3(0.6f) }],
                });
            Controller = new GameObject("DirectApproach").AddComponent(new DirectApproachController { ColliderInfoAsset = asset });
            Controller.CreateCollider(Names);
            foreach (var (name, x) in Names.Zip(Xs))
            {
                // Regions are touched where the camera really projects them, so moving the camera
                // or the joints needs no change to the scripts.
                var p = camera.WorldToScreenPoint(new Vector3(x, 0, 0));
                At[name] = new Vector2(p.X, p.Y);
            }
            // A point level with A but 300 pixels away from it in y, which the cases use as a
            // touch that misses A.
            At["off"] = At["A"] + new Vector2(0, 300);
            script(input, this);
        }

        /// <summary>
        /// Starts a step and hooks up the records: the end callback stores the index of the
        /// condition met and the frame it came on, while successes are added to their own list.
        /// Ended stays null as long as the step waits.
        /// </summary>
        public void Begin(params DirectApproachCondition[] conditions)
        {
            // Numbered in step order, as the script numbers them.
            for (int i = 0; i < conditions.Length; i++) conditions[i].Index = i;
            Controller.Begin(conditions, i =>
            {
                Ended = i;
                EndFrame = Host.World.Time.FrameCount;
            }, Successes.Add);
        }

        public void Run(int frames)
        {
            for (int i = 0; i < frames; i++) Host.Step();
        }
    }

    /// <summary>
    /// Targets are plain strings whose meaning depends on the type: for ContinuityTouch the second
    /// one is the number of taps, as in C(T.ContinuityTouch, 2f, "A", "3").
    /// </summary>
    private static DirectApproachCondition C(T type, float sec = 0f, params string[] targets) => new() { Type = type, Sec = sec, Target = targets };

    // Finger 0 pressed on a region at a frame, held there, and let go at another.
    private static Action<ScriptedInput, Stage> Press(string on, int down, int up) => (s, st) =>
    {
        // The finger is moved on the spot in the frames between, so it has input on each frame of
        // the hold. Press("A", 20, 56) goes down at 20, stays through 55 and lifts at 56: 36
        // frames, or 1.2 s.
        s.FingerDown(down, st.At[on]);
        for (int f = down + 1; f < up; f++) s.FingerMove(f, st.At[on]);
        s.FingerUp(up, st.At[on]);
    };

    private static Action<ScriptedInput, Stage> Taps(string on, params int[] frames) => (s, st) =>
    {
        foreach (int f in frames) s.Tap(f, st.At[on]);
    };

    // One finger dragged over the regions in turn, four frames on each, let go at the end (or held when asked).
    private static Action<ScriptedInput, Stage> Drag(string path, int from = 20, bool letGo = true) => (s, st) =>
    {
        // Drag("B-C-A-B") goes down on B at frame 20, stays on B for 21 to 24, is on C for 25 to
        // 28, on A for 29 to 32 and on B again for 33 to 36. It jumps from region to region with
        // nothing in between, and would lift at 37.
        var stops = path.Split('-');
        int f = from;
        s.FingerDown(f, st.At[stops[0]]);
        foreach (var stop in stops)
            for (int k = 0; k < 4; k++) s.FingerMove(++f, st.At[stop]);
        if (letGo) s.FingerUp(f + 1, st.At[stops[^1]]);
    };

    /// <summary>
    /// Lays several scripts into one input. Their frames must not overlap when they use the same
    /// finger: Drag("C-A", 20) lifts at 29, well before Drag("B", 40) begins.
    /// </summary>
    private static Action<ScriptedInput, Stage> Both(params Action<ScriptedInput, Stage>[] parts) => (s, st) =>
    {
        foreach (var p in parts) p(s, st);
    };

    private static readonly Action<ScriptedInput, Stage> Nothing = (_, _) => { };

    /// <summary>
    /// The frames run are chosen so that a case can only pass for its own reason. Three taps at 20,
    /// 35 and 60 span 40 frames, or 1.3 s, while a third at 90 makes it 70 frames, past the 2 s
    /// allowed. An untouched Leave of 3 s is due about frame 106 (16 + 90), inside its 110. A touch
    /// from 30 to 60 only pauses that count: 106 + 30 = 136, so it is still waiting at 110 and done
    /// by 140.
    /// </summary>
    public static TheoryData<string, DirectApproachCondition[], Action<ScriptedInput, Stage>, int, int?> Cases => new()
    {
        // name, the step's conditions, the player, frames run, the target the step ends on (null: still waiting)
        { "touch on A", [C(T.Touch, 0, "A")], Taps("A", 20), 30, 0 },
        { "touch next to A", [C(T.Touch, 0, "A")], Taps("off", 20), 30, null },
        { "touch anywhere", [C(T.Touch, 0, DirectApproachCondition.AnyWhere)], Taps("off", 20), 30, 0 },
        { "touch-up on A", [C(T.TouchUp, 0, "A")], Press("A", 20, 25), 30, 0 },
        { "not-touch, let go off A", [C(T.NotTouch, 0, "A")], Press("off", 20, 25), 30, 0 },
        { "not-touch, let go on A", [C(T.NotTouch, 0, "A")], Press("A", 20, 25), 30, null },
        { "not-touch anywhere never", [C(T.NotTouch, 0, DirectApproachCondition.AnyWhere)], Both(Press("off", 20, 25), Press("A", 30, 35)), 45, null },
        { "gyro touch without a tilt", [C(T.GyroTouch, 0, "A")], Taps("A", 20), 30, null },
        { "gyro touch after 20 degrees", [C(T.GyroTouch, 0, "A")], Both((s, _) => s.Tilt(2, 13, new Vector3(-0.9f, 0, 0)), Taps("A", 20)), 30, 0 },
        { "gyro touch after 10 degrees", [C(T.GyroTouch, 0, "A")], Both((s, _) => s.Tilt(2, 7, new Vector3(-0.9f, 0, 0)), Taps("A", 20)), 30, null },
        { "hold 1 s for 1.2 s", [C(T.Hold, 1f, "A")], Press("A", 20, 56), 60, 0 },
        { "hold 1 s let go at 0.9 s", [C(T.Hold, 1f, "A")], Press("A", 20, 47), 60, null },
        { "hold, then the previous failed", [C(T.Hold, 1f, "A"), C(T.PrevCheckFailed)], Press("A", 20, 47), 60, 1 },
        { "hold next to A, then the previous failed", [C(T.Hold, 1f, "A"), C(T.PrevCheckFailed)], Press("off", 20, 40), 60, 1 },
        { "three taps in 2 s", [C(T.ContinuityTouch, 2f, "A", "3")], Taps("A", 20, 35, 60), 70, 0 },
        { "a slow third tap", [C(T.ContinuityTouch, 2f, "A", "3")], Taps("A", 20, 35, 90), 100, null },
        { "a count that is no number", [C(T.ContinuityTouch, 2f, "A", "x")], Nothing, 20, 0 },
        { "drag all in any order", [C(T.DragAll, 0, "A", "B", "C")], Both(Drag("C-A", 20), Drag("B", 40)), 60, 0 },
        { "drag order B-C-A-B", [C(T.DragOrder, 0, "A", "B", "C")], Drag("B-C-A-B", 20, false), 45, 0 },
        { "drag order C-B-A-C", [C(T.DragOrder, 0, "A", "B", "C")], Drag("C-B-A-C", 20, false), 45, 0 },
        { "drag order A-B-C not closed", [C(T.DragOrder, 0, "A", "B", "C")], Drag("A-B-C", 20, false), 45, null },
        { "pass order C-B-A", [C(T.DragPassOrder, 0, "A", "B", "C")], Drag("C-B-A", 20, false), 45, 0 },
        { "ascending pass A-B-C", [C(T.DragPassOrderAscending, 0, "A", "B", "C")], Drag("A-B-C", 20, false), 45, 0 },
        { "ascending pass B-A", [C(T.DragPassOrderAscending, 0, "A", "B", "C")], Drag("B-A", 20, false), 45, null },
        { "drag out of order A-C", [C(T.DragOrderFailed, 0, "A", "B", "C", "D")], Drag("A-C", 20, false), 45, 0 },
        { "drag in order A-B let go", [C(T.DragOrderFailed, 0, "A", "B", "C", "D")], Drag("A-B", 20, true), 45, 0 },
        { "drag in order A-B held", [C(T.DragOrderFailed, 0, "A", "B", "C", "D")], Drag("A-B", 20, false), 45, null },
        { "leave 3 s untouched", [C(T.Leave, 3f)], Nothing, 110, 0 },
        { "leave 3 s with a touch of 1 s", [C(T.Leave, 3f)], Press("A", 30, 60), 110, null },
        { "leave 3 s with a touch of 1 s, waited out", [C(T.Leave, 3f)], Press("A", 30, 60), 140, 0 },
        { "stare at B for 1 s", [C(T.Stare, 1f, "B")], Nothing, 50, 0 },
        { "stare at A, off the middle", [C(T.Stare, 1f, "A")], Nothing, 50, null },
        { "careful stare at B for 2 s", [C(T.CarefullyStare, 2f, "B")], Nothing, 80, 0 },
        { "look out right", [C(T.LookOutRight)], (s, st) => st.Camera.AddTask("Gyro01", CameraTask.GyroSetRight, true), 80, 0 },
        { "look out right, turned left", [C(T.LookOutRight)], (s, st) => st.Camera.AddTask("Gyro01", CameraTask.GyroSetLeft, true), 80, null },
        { "look out left for its seconds", [C(T.LookOutLeft, 1f)], (s, st) => st.Camera.AddTask("Gyro01", CameraTask.GyroSetLeft, true), 50, 0 },
        { "a tap in the cool time", [C(T.Touch, 0, "A")], Taps("A", 8), 30, null },
        { "two met at once: the first listed", [C(T.TouchUp, 0, "B"), C(T.Touch, 0, DirectApproachCondition.AnyWhere), C(T.Touch, 0, "A")], Taps("A", 20), 30, 1 },
    };

    /// <summary>
    /// Runs one row of the table. Besides the index it ends on, a step must report exactly one
    /// success and go inactive, or report none and stay active.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_step_ends_on_the_target_the_player_reaches(string name, DirectApproachCondition[] conditions, Action<ScriptedInput, Stage> player, int frames, int? ends)
    {
        var stage = new Stage(player, new ScriptedInput());
        // Switched on before the first step of the host, so the tilts that begin at frame 2 are
        // not missed.
        stage.Host.World.Input.Gyro.Enabled = true;
        stage.Begin(conditions);
        stage.Run(frames);
        // The case's name goes into the message because a bare mismatch of two numbers would not
        // say which script failed.
        Assert.True(ends == stage.Ended, $"{name}: ended on {stage.Ended?.ToString() ?? "none"}");
        Assert.Equal(ends == null ? 0 : 1, stage.Successes.Count);
        Assert.Equal(ends != null, !stage.Controller.IsActive);
    }

    /// <summary>
    /// Looks at the checker itself, since a lone failed hold does not end the step and so leaves no
    /// trace in Ended. The finger stays down 27 frames (0.9 s) or 20 frames (0.67 s) of the 30
    /// needed.
    /// </summary>
    [Theory]
    [InlineData(47, R.Failed)]   // let go at 0.9 s
    [InlineData(40, R.Failed)]
    public void A_hold_let_go_early_is_marked_failed(int up, R result)
    {
        var stage = new Stage(Press("A", 20, up), new ScriptedInput());
        stage.Begin(C(T.Hold, 1f, "A"));
        stage.Run(60);
        Assert.Equal(result, stage.Controller.Checkers[0].CurrentResult);
    }

    /// <summary>
    /// Follows the zoom the controller asks of the camera during a 3 s careful stare at B, which
    /// needs no input because the camera already faces it.
    /// </summary>
    [Fact]
    public void A_careful_stare_closes_in_as_the_gaze_lasts()
    {
        var stage = new Stage(Nothing, new ScriptedInput());
        stage.Begin(C(T.CarefullyStare, 3f, "B"));
        // The cool time plus one second of gaze: the target is still zero, so the view does not
        // close in at the very start.
        stage.Run(16 + 30);
        Assert.Equal(0f, stage.Camera.TargetZoomRate, 2);
        stage.Run(30);
        // Two of the three seconds have passed and the target stands at half, compared to one
        // decimal to allow for a frame either way.
        Assert.Equal(0.5f, stage.Camera.TargetZoomRate, 1);
        Assert.True(stage.Camera.IsZoomEnable);
        // Frame 116 is 100 frames past the cool time, beyond the 90 the stare needs, so the step
        // has ended and must have switched the zoom off again.
        stage.Run(40);
        Assert.Equal(0, stage.Ended);
        Assert.False(stage.Camera.IsZoomEnable);
    }

    /// <summary>
    /// A condition with IsReturnResult is reported as soon as the touch is made, but the step ends
    /// only once that delegate returns true. The single entry in Successes at the end shows that
    /// the wait does not report it again.
    /// </summary>
    [Fact]
    public void In_result_mode_a_success_waits_for_its_result_and_is_reported_once()
    {
        bool ready = false;
        var stage = new Stage(Taps("A", 20), new ScriptedInput());
        var waits = C(T.Touch, 0, "A");
        // The lambda captures the variable, so setting ready later changes what the controller
        // sees.
        waits.IsReturnResult = () => ready;
        // The 30 s Leave cannot be met in the 31 frames run, so only the touch can end this step.
        stage.Begin(waits, C(T.Leave, 30f));
        stage.Run(30);
        Assert.Equal([0], stage.Successes);
        Assert.Null(stage.Ended);
        ready = true;
        // One frame is enough for the end to follow the result.
        stage.Run(1);
        Assert.Equal(0, stage.Ended);
        Assert.Equal([0], stage.Successes);
    }

    /// <summary>
    /// Checks that the colliders are active only while a step that targets them runs, so a region
    /// cannot be touched between steps.
    /// </summary>
    [Fact]
    public void Colliders_switch_on_for_a_step_and_off_when_it_ends()
    {
        var stage = new Stage(Taps("A", 20), new ScriptedInput());
        // Fetched once and kept, so the same object is watched before, during and after the step.
        var a = stage.Controller.ColliderHolder.GetColliders("A")!.Single();
        Assert.False(a.GameObject.ActiveSelf);
        stage.Begin(C(T.Touch, 0, "A"));
        Assert.True(a.GameObject.ActiveSelf);
        stage.Run(30);
        Assert.False(a.GameObject.ActiveSelf);
        // A name that was never created gives null and not an empty list, which callers must allow
        // for.
        Assert.Null(stage.Controller.ColliderHolder.GetColliders("E"));
    }
}
