/*
 * Builds the dream scene in a DreamWorld and checks the parts that make up the picture: room and
 * background, stick, camera, face blend and gaze window. Most tests reach a part through the
 * controller or the game's flow, and the current motion and face blender through the static
 * DreamInformation. They change a part, let frames pass so that the change reaches the transforms,
 * and then compare. The second class sets the body motion to chosen frames and checks when a tap
 * counts as out of time.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Foundation;
using Wisp.Game.Modes.Dream;

namespace Wisp.Game.Tests.Dreams;

/// <summary>The dream scene as the game builds it: the room and the background, the stick at his grip, the camera's steps, his face blend and his out-time window.</summary>
public sealed class DreamSceneTests
{
    [Fact]
    public void He_stands_in_his_room_and_a_costume_with_a_background_puts_him_on_the_bed_before_it()
    {
        using var w = new DreamWorld().Scene();
        var room = w.Controller.Room!;
        Assert.Same(w.Controller, DreamInformation.Controller);
        Assert.NotNull(DreamInformation.Motion);
        // The tuple lists room, window, bed and background; the room with its window and the bed
        // with its background take turns.
        Assert.Equal((true, true, false, false), (room.Room!.ActiveSelf, room.Window!.ActiveSelf, room.Bed!.ActiveSelf, room.BackCtrl!.GameObject.ActiveSelf));

        // Takes the first costume that names a background picture, since one without would not
        // test the change of place.
        var starry = w.Controller.Bank!.Costumes.First(c => c.BGTex.Length > 0);
        w.Controller.SelectCostumeEvent(starry, app.Player.ItemID.Empty, app.Player.ItemID.Empty);
        Assert.Equal((false, false, true, true), (room.Room.ActiveSelf, room.Window.ActiveSelf, room.Bed.ActiveSelf, room.BackCtrl.GameObject.ActiveSelf));
        Assert.Equal("dream_bg_00", room.BackCtrl.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture!.Name);

        // A picture that is not there leaves the one shown.
        room.ChangePlace("no_such_picture");
        Assert.Equal("dream_bg_00", room.BackCtrl.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture!.Name);
        room.InRoom();
        Assert.True(room.Room.ActiveSelf);
        Assert.False(room.Bed.ActiveSelf);
    }

    [Fact]
    public void A_dream_room_is_furnished_as_the_monitoring_room_with_what_the_story_placed_in_it()
    {
        // The demo's object table furnishes "room_a": on by default the bed, desk, chair, lamp and cup; the shelf
        // waits for a later scenario, the plant and the music box for their gifts.
        using var w = new DreamWorld();
        // The template is a bare object, so whatever is visible under the room was put there by
        // the changer.
        var template = w.Story.World.Templates.Register("Test/Dream/room_a", () => new GameObject("walls"));
        var changer = new DreamRoomChanger(template, null, null, null);
        var room = changer.Room!.Transform;
        // Hidden children are left out, and sorting the names makes the order of placing
        // irrelevant.
        string[] Shown() => room.Children.Select(c => c.GameObject).Where(o => o.GetVisible()).Select(o => o.Name).Order().ToArray();
        for (int i = 0; i < 3; i++)
        {
            w.Story.Frames();
            // The changer is built by hand here, so the test itself calls its late update after
            // each frame.
            changer.LateUpdate();
        }
        Assert.Equal(["bed_0", "chair_0", "cup_0", "desk_0", "lamp_0"], Shown());
        changer.Teardown();
    }

    [Fact]
    public void The_dreams_own_painted_room_holds_the_rows_placed_in_it_and_nothing_of_his_cell()
    {
        using var w = new DreamWorld().Scene();
        var room = w.Controller.Room!.Room!.Transform;
        // The painted room's own parts (wall, floor, shelf, lamp) have no ids of the object table.
        string[] Placed() => room.Children.Select(c => c.GameObject).Where(o => o.GetVisible() && o.Name.Contains('_')).Select(o => o.Name).Order().ToArray();
        // Waits for at least four objects, while the exact list below also fails on a fifth or on
        // one from another room.
        w.Story.Player.WaitUntil(() => Placed().Length >= 4, "the dream room's objects", 30);
        Assert.Equal(["dream_books_0", "dream_cushion_0", "dream_lantern_0", "dream_rug_0"], Placed());
    }

    [Fact]
    public void The_stick_hangs_from_his_grip_and_its_tip_comes_onto_the_fix_point_while_he_bites()
    {
        using var w = new DreamWorld().Scene();
        // The stage is chosen before the stick, and choosing the stick hangs the model on the
        // grip.
        w.Controller.SelectStageEvent(0);
        w.Controller.SelectStickEvent(StickType.Normal);
        var item = w.Game.Flow.Motion.Item;
        var stick = item.Stick!;
        Assert.Equal("dream_stick_00", stick.Name);
        Assert.Equal(CharacterPartsControllerGrip(w), stick.Transform.Parent);

        item.SetFix(FixStatus.Continue);
        // The fix is applied as frames run, so the tip is compared only after two of them, against
        // a fix point worked out afterwards.
        w.Story.Frames(2);
        var target = w.Controller.CalcUIFixPosition();
        Assert.True(Vector3.Distance(target, item.TipJoint!.Position) < 1e-3f, $"tip at {item.TipJoint.Position}, fix point {target}");
        // The stick's length points at the fix point.
        var along = Vector3.Transform(Vector3.UnitY, stick.Transform.Rotation);
        // For unit vectors the dot product is the cosine of the angle, so 0.999 allows about two
        // and a half degrees.
        Assert.True(Vector3.Dot(along, Vector3.Normalize(target - stick.Transform.Position)) > 0.999f);

        item.SetFix(FixStatus.None);
        w.Story.Frames();
        // Without a fix the tip joint returns to its resting place, 0.6 up the stick in local
        // space.
        Assert.Equal(new Vector3(0f, 0.6f, 0f), item.TipJoint.LocalPosition);

        // A new stick replaces the old one at the grip.
        w.Controller.SelectStickEvent(StickType.Easy);
        // The old stick is checked after a frame has passed, once its removal has taken effect.
        w.Story.Frames();
        Assert.False(stick.IsAlive());
        Assert.Equal("dream_stick_01", item.Stick!.Name);
    }

    /// <summary>
    /// Looks the joint up on the character itself, by the name the item controller uses, so the
    /// parent check does not rest on the item's own reference.
    /// </summary>
    private static Transform CharacterPartsControllerGrip(DreamWorld w) =>
        w.Controller.GetComponentInChildren<CharacterPartsController>()!.GetJoint(DreamItemController._ConstJointName)!;

    [Fact]
    public void The_camera_steps_forward_with_each_bite_and_goes_back_over_three_seconds()
    {
        using var w = new DreamWorld().Scene();
        var stage = w.Controller.Bank!.GetStageData(0);
        var camera = w.Game.Flow.Camera;
        var main = Camera.Main!.Transform;
        // Four steps make the whole way, so each Next adds a quarter and two of them aim at 0.5.
        camera.SetData(stage, 4);
        var start = new Vector3(stage.CameraStartPos[0], stage.CameraStartPos[1], stage.CameraStartPos[2]);
        var end = new Vector3(stage.CameraEndPos[0], stage.CameraEndPos[1], stage.CameraEndPos[2]);
        camera.Next();
        camera.Next();
        w.Until(() => MathF.Abs(camera.CurrentRate - 0.5f) < 1e-3f, 2f, "the camera half way");
        // The rate has arrived; the extra frames let the camera's transform follow it.
        w.Story.Frames(2);
        Assert.True(Vector3.Distance(Vector3.Lerp(start, end, 0.5f), main.Position) < 0.01f, $"camera at {main.Position}");
        camera.Clear();
        w.Story.Frames();
        // One frame after Clear the rate must have lost less than a tenth of its 0.5, which rules
        // out a jump to the start.
        Assert.True(camera.CurrentRate > 0.45f, "the way back starts slowly");
        // It closes in as the three seconds run and stands at the start once they have.
        w.Until(() => camera.CurrentRate == 0f, 3.1f, "the camera back at its start");
        w.Story.Frames(2);
        Assert.True(Vector3.Distance(start, main.Position) < 1e-3f, $"camera at {main.Position}");
    }

    [Fact]
    public void Taken_back_from_a_tilt_motion_the_camera_keeps_the_games_pose_and_the_motion_plays_afresh_next_time()
    {
        using var w = new DreamWorld().Scene();
        var camera = w.Game.Flow.Camera;
        // The main camera carries exactly one visit controller, and the dream camera must use that
        // one, so its state can be read here directly.
        var visit = Assert.Single(Camera.Main!.GameObject.GetComponents<Wisp.Game.Modes.Visit.VisitCameraController>());
        Assert.Same(visit, camera.VisitCamera);
        // The device turned and nodded all along.
        int now = w.Story.World.Time.FrameCount;
        // The script outlasts the whole test, so the device is still turning after the camera is
        // taken back; a still pose then shows that the tilt is ignored, not that it has stopped.
        w.Story.Player.Script.Tilt(now + 1, now + 100_000, new Vector3(-0.5f, -0.5f, 0f));

        camera.SetMotion(DreamScene.CameraLookMotion);
        w.Until(() => visit.IsGyro && visit.GyroAxisY > 0.5f && visit.GyroAxisX != 0f, 3f, "the turn and the nod in the tilt motion");

        camera.Clear();
        w.Story.Frames();
        Assert.False(visit.IsGyro);
        // The pose is taken one frame after Clear and compared 30 frames later; a dot product near
        // 1 means the same rotation.
        var pose = Camera.Main.Transform.Rotation;
        w.Story.Frames(30);
        Assert.True(Quaternion.Dot(pose, Camera.Main.Transform.Rotation) > 0.99999f, "the nod went on turning the game's camera");

        camera.SetMotion(DreamScene.CameraLookMotion);
        w.Story.Frames();
        Assert.Equal(DreamCameraController.State.Animator, camera.CurrentState);
        // The device has kept turning, so an axis of exactly 0 shows that the motion began anew
        // instead of going on from the earlier turn.
        Assert.Equal((true, 0f), (visit.IsGyro, visit.GyroAxisY));
        Assert.True(visit.CoolTime > 0f, "the motion did not start again");
    }

    [Theory]
    // rates, timings (percent of the motion), seconds: where the factor stands once the blend has run, and whether the second stage's action ran
    [InlineData(new[] { 0.5f }, new[] { 20f }, 1f, 0.5f, false)]
    [InlineData(new[] { 1f, 0f }, new[] { 10f, 60f }, 0.5f, 0f, true)]
    public void The_face_blends_in_timed_stages_on_the_followed_motion(float[] rates, float[] timings, float sec, float final, bool second)
    {
        using var w = new DreamWorld().Scene();
        var blender = DreamInformation.TextureBlend!;
        var motion = DreamInformation.Motion!;
        // The blend's timings are percentages of this motion, so it has to be playing before a
        // blend is requested.
        motion.Play("hm003_surprise01", 0, 0f);
        w.Story.Frames();
        bool ran = false;
        // The action is set before the request; only the case with two rates reaches a second
        // stage and runs it.
        blender.SetSecondBlendingEvent(() => ran = true);
        blender.RequestBlend(rates, timings, sec);
        // Before the first point nothing moves.
        SetProgress(motion, timings[0] * 0.01f - 0.05f);
        w.Story.Frames();
        Assert.Equal(TextureBlendController.State.FirstBlendWait, blender.CurrentState);
        Assert.Equal(0f, Hokan(blender));
        // Goes just past the last point. With timings 10 and 60 this is 0.61, so both points are
        // passed in one jump and the two stages still have to run in turn.
        SetProgress(motion, timings[^1] * 0.01f + 0.01f);
        // Allows the blend time for two stages and a second to spare: 3 s for the first case, 2 s
        // for the other.
        w.Until(() => blender.CurrentState == TextureBlendController.State.Wait, sec * 2 + 1f, "the blend's end");
        Assert.Equal(final, Hokan(blender), 3);
        Assert.Equal(second, ran);
    }

    /// <summary>
    /// Turns a share of the motion into seconds by the length of the clip on layer 0.
    /// </summary>
    private static void SetProgress(CharacterMotionController motion, float normalized) =>
        motion.SetTime(normalized * motion.GetAnimationLength(0), 0);

    /// <summary>
    /// Read from the renderer's material, so the test sees the value that reached the material and
    /// not the blender's own count.
    /// </summary>
    private static float Hokan(DreamTextureBlender blender) => blender.TargetRenderer!.Material.GetFloat(DreamTextureBlender._HokanName);
}

/// <summary>The out-time window of a motion row: frames of its first body motion, both ends in.</summary>
public sealed class DreamOutTimeTests
{
    /// <summary>
    /// The window of this row runs from frame 5 to frame 20; the cases stand on both edges, one
    /// frame outside each, and in the middle.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(12, true)]
    [InlineData(20, true)]
    [InlineData(21, false)]
    public void Taps_are_out_of_his_gaze_between_the_window_frames(int frame, bool outTime)
    {
        using var w = new DreamWorld().Scene();
        var player = w.Game.Flow.Motion;
        player.PlayMotion("dm_glance", "", null);
        w.Story.Frames();
        var motion = DreamInformation.Motion!;
        Assert.Equal("hm003_surprise01", motion.CurrentBodyMotionName);
        // The motion runs at 30 frames a second. The extra thousandth keeps rounding from landing
        // just below the frame, where the cast to int would give the one before.
        motion.SetTime(frame / 30.0 + 0.001, 0);
        Assert.Equal(frame, (int)motion.GetLoopFrame(0));
        Assert.Equal(outTime, player.IsOutTime);
    }

    [Fact]
    public void The_second_body_motion_of_a_row_and_another_clip_are_never_out_of_time()
    {
        using var w = new DreamWorld().Scene();
        var player = w.Game.Flow.Motion;
        var motion = DreamInformation.Motion!;
        player.PlayMotion("dm_glance", "", null);
        w.Story.Frames();
        // Jumps to just before the end of the first body motion, so the row moves on to its second
        // by itself.
        motion.SetTime(motion.GetAnimationLength(0) - 0.01, 0);
        w.Until(() => motion.CurrentBodyMotionName == "hm003_idle01_s", 3f, "the row's second body motion");
        // Frame 10 lies inside the window, so only the change of body motion can make the answer
        // false.
        motion.SetTime(10 / 30.0, 0);
        w.Story.Frames();
        Assert.False(player.IsOutTime);
        Assert.Equal(DreamMotionPlayer.State.End, player.CurrentState);
        player.PlayMotion("dm_glance", "", null);
        w.Story.Frames();
        // Replaces the clip behind the row's back: the row was just started, but the motion
        // playing is no longer its first, so frame 10 must not count.
        motion.Play("hm003_nod01", 0, 0f);
        motion.SetTime(10 / 30.0, 0);
        w.Story.Frames();
        Assert.False(player.IsOutTime);
    }
}
