using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Modes.Visit;

namespace Wisp.Game.Tests.Visit;

/// <summary>
/// The visit camera on the demo's camera animator, stepped by the headless host at its fixed frame time with the
/// gyroscope turned by a script: its queue of clips, the tilt clips' turn and nod, and the zoom.
/// </summary>
public sealed class VisitCameraTests
{
    private const string Right = CameraTask.GyroSetRight, Left = CameraTask.GyroSetLeft;

    private sealed class Rig
    {
        public readonly HeadlessHost Host;
        public readonly VisitCameraController Camera;
        public readonly Animator Animator;

        public Rig(ScriptedInput script, Action<VisitCameraController>? tune = null)
        {
            var world = HeadlessHost.CreateEngine(new WorldOptions { AssetRoot = Path.Combine(AppContext.BaseDirectory, "assets") });
            Host = new HeadlessHost(world, script);
            Host.Boot();
            world.MakeCurrent();
            world.Input.Gyro.Enabled = true;
            var go = new GameObject("VisitCamera");
            go.AddComponent<Camera>();
            Animator = go.AddComponent<Animator>();
            Animator.Controller = world.Resources.Load<AnimatorController>("Animations/Visit/VisitCamera");
            Camera = go.AddComponent<VisitCameraController>();
            tune?.Invoke(Camera);
        }

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++) Host.Step();
        }

        /// <summary>Steps until the condition holds, failing with what was waited for after at most that many frames.</summary>
        public void Until(Func<bool> condition, string what, int maxFrames)
        {
            for (int i = 0; !condition(); i++)
            {
                if (i == maxFrames) throw new Xunit.Sdk.XunitException($"{what}: not within {maxFrames} frames");
                Host.Step();
            }
        }

        /// <summary>Frames for that many seconds at the host's frame time.</summary>
        public void Seconds(float seconds) => Step((int)MathF.Round(seconds / FrameTime));

        public float FrameTime => 1f / Host.World.Time.TargetFrameRate;

        public float Pitch => Camera.Transform.LocalEulerAngles.X;
    }

    [Fact]
    public void Two_clips_queued_in_one_frame_play_on_two_frames_and_the_clip_playing_is_not_played_again()
    {
        var rig = new Rig(new ScriptedInput());
        rig.Camera.AddTask("Close", null, true);
        rig.Camera.AddTask("Hand", null, true);
        rig.Step();
        Assert.Equal("visitcamClose", rig.Camera.CurrentClipName);
        rig.Step();
        Assert.Equal("visitcamHand", rig.Camera.CurrentClipName);
        rig.Seconds(2);
        Assert.False(rig.Animator.IsInTransition(0));
        rig.Camera.AddTask("Hand", null, true);
        rig.Step();
        Assert.False(rig.Animator.IsInTransition(0));
        Assert.Equal(0, rig.Camera.TaskCount);
    }

    // clip name, prefix asked → the state queued
    [Theory]
    [InlineData("Close", true, "visitcamClose")]
    [InlineData("Close", false, "Close")]
    [InlineData("Gyro01", true, "Gyro01")]
    public void A_clip_is_queued_with_the_prefix_unless_it_is_a_tilt_clip_or_none_is_asked(string name, bool prefix, string state)
    {
        var rig = new Rig(new ScriptedInput());
        rig.Camera.AddTask(name, null, prefix);
        rig.Step();
        Assert.Equal(state, rig.Camera.CurrentClipName);
    }

    // extra command, turn rate about y while held from frame 2 → the turn after the cool time and after a second more
    [Theory]
    [InlineData(Right, 0f, 1f, 1f)]
    [InlineData(Left, 0f, -1f, -1f)]
    [InlineData("", 0f, 0f, 0f)]
    [InlineData("", 0.04f, 0f, 0f)]       // below the threshold nothing moves
    [InlineData("", 0.2f, 0f, -0.6f)]     // turning left at 0.2 rad/s × gain 3 for a second past the cool time
    [InlineData(Right, -0.2f, 1f, 1f)]    // turning further right stops at the end
    [InlineData("", 5f, 0f, -1f)]
    public void A_tilt_clip_starts_at_its_side_ignores_the_device_for_half_a_second_then_follows_the_turn_within_its_ends(
        string extra, float rate, float afterCoolTime, float afterASecond)
    {
        var rig = new Rig(new ScriptedInput().Tilt(2, 1000, new Vector3(0, rate, 0)));
        rig.Camera.AddTask("Gyro01", extra, true);
        rig.Step();
        Assert.True(rig.Camera.IsGyro);
        Assert.Equal(afterCoolTime, rig.Animator.GetFloat(VisitCameraController._AnimatorGyroParamName));
        rig.Seconds(0.5f);
        Assert.Equal(afterCoolTime, rig.Camera.GyroAxisY, 3);
        rig.Seconds(1f);
        // Within one frame's turn: the frame the cool time runs out in turns nothing yet.
        Assert.Equal(afterASecond, rig.Camera.GyroAxisY, Math.Abs(rate) * 3f * rig.FrameTime + 1e-3f);
        Assert.InRange(rig.Camera.GyroAxisY, -1f, 1f);
        Assert.Equal(rig.Camera.GyroAxisY, rig.Animator.GetFloat(VisitCameraController._AnimatorGyroParamName));
    }

    [Fact]
    public void The_same_tilt_clip_queued_again_keeps_its_turn()
    {
        var rig = new Rig(new ScriptedInput().Tilt(2, 25, new Vector3(0, 0.3f, 0)));
        rig.Camera.AddTask("Gyro01", Right, true);
        rig.Seconds(1f);
        float turned = rig.Camera.GyroAxisY;
        Assert.True(turned < 1f);
        rig.Camera.AddTask("Gyro01", Right, true);
        rig.Step();
        Assert.Equal(turned, rig.Camera.GyroAxisY);
        Assert.True(rig.Camera.CoolTime <= 0f, "the cool time began again");
    }

    // proportional limit, the turn the clip starts at → the nod reached by a long tilt of the top towards the player
    [Theory]
    [InlineData(false, "", 2.3f)]
    [InlineData(true, "", 2.3f)]
    [InlineData(true, Right, 0f)]
    [InlineData(false, Right, 2.3f)]
    public void The_nod_is_held_within_its_limit_which_shrinks_toward_the_ends_of_the_turn_when_proportional(bool proportional, string extra, float limit)
    {
        var rig = new Rig(new ScriptedInput().Tilt(2, 1000, new Vector3(-1f, 0, 0)), c => c.IsGyroProportion = proportional);
        rig.Camera.AddTask("Gyro01", extra, true);
        rig.Seconds(4f);
        Assert.Equal(limit * MathF.PI / 180f, rig.Camera.GyroAxisX, 4);
        // The clip holds the pitch at 4°; the nod is laid over it.
        Assert.Equal(4f + limit, rig.Pitch, 2);
    }

    [Fact]
    public void After_a_tilt_clip_the_nod_falls_back_at_its_speed_and_then_the_camera_is_left_as_animated()
    {
        var rig = new Rig(new ScriptedInput().Tilt(2, 60, new Vector3(-1f, 0, 0)));
        rig.Camera.AddTask("Gyro01", "", true);
        rig.Seconds(1.5f);
        float nod = rig.Camera.GyroAxisX;
        Assert.Equal(2.3f * MathF.PI / 180f, nod, 4);
        rig.Camera.AddTask("Close", null, true);
        rig.Step();
        Assert.False(rig.Camera.IsGyro);
        rig.Seconds(0.2f);
        Assert.Equal(nod - 0.1f * (0.2f + rig.FrameTime), rig.Camera.GyroAxisX, 4);
        rig.Seconds(1f);
        Assert.InRange(Math.Abs(rig.Camera.GyroAxisX), 0f, 0.001f);
        Assert.Equal(4f, rig.Pitch, 3);
    }

    [Fact]
    public void The_zoom_eases_to_its_target_only_while_enabled_and_can_be_set_at_once()
    {
        var rig = new Rig(new ScriptedInput());
        rig.Camera.SetZoomRate(2f, false);
        rig.Step(10);
        Assert.Equal(0f, rig.Camera.ZoomRate);
        rig.Camera.SetZoomEnable(true);
        rig.Step();
        Assert.Equal(0.1f, rig.Camera.ZoomRate, 4);
        rig.Until(() => MathF.Abs(rig.Camera.ZoomRate - 1f) < 5e-4f, "the zoom to ease to its target", 120);
        rig.Camera.SetZoomRate(0f, true);
        Assert.Equal(0f, rig.Animator.GetFloat(VisitCameraController._AnimatorZoomParamName));
    }
}
