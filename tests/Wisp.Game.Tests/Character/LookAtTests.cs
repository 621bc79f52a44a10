using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Character;
using static Wisp.Game.Character.LookAtController;

namespace Wisp.Game.Tests.Character;

/// <summary>
/// The look-at: the per-axis limit maths, the weights easing in and out, and Torwen's head turning to a
/// target over his playing idle within his limits, measured against the pose the animator gave.
/// </summary>
public class LookAtTests
{
    [Theory]
    // Within the limit the new angle stands.
    [InlineData(10, 0, 0, 13, 0, 0, 5, 5, 5, 13, 0, 0)]
    // Past it, the animated angle plus or minus the limit, per axis.
    [InlineData(10, 20, 30, 40, -10, 30, 5, 5, 5, 15, 15, 30)]
    // The shortest way round: 350 to 10 is +20.
    [InlineData(350, 10, 0, 10, 350, 0, 5, 5, 5, 355, 5, 0)]
    // A limit of 0 keeps the axis at its animated angle.
    [InlineData(10, 20, 30, 50, 60, 70, 0, 360, 0, 10, 60, 30)]
    // The default 360 never limits, since the shortest angle is at most 180.
    [InlineData(0, 90, 0, 180, 270, 359, 360, 360, 360, 180, 270, 359)]
    public void Each_axis_turns_at_most_its_limit_from_the_animated_angle(float px, float py, float pz, float nx, float ny, float nz, float lx, float ly, float lz, float ex, float ey, float ez)
    {
        var r = JointController.CalcNext(new(px, py, pz), new(nx, ny, nz), new(lx, ly, lz));
        Assert.Equal(ex, r.X, 3);
        Assert.Equal(ey, r.Y, 3);
        Assert.Equal(ez, r.Z, 3);
    }

    private static int FramesUntil(JointController c, LookAtData data, WeightParam w, Func<float, bool> done)
    {
        int frames = 0;
        while (!done(c.CurrentWeight) && frames < 10000)
        {
            c.UpdateJoint(Vector3.UnitZ, data, w, false, 1f / 60);
            frames++;
        }
        return frames;
    }

    [Theory]
    // The eyes at their default speed: about two seconds to follow fully and two to let go.
    [InlineData(JointType.Eye, 1f, 0.5f, 121)]
    // The head at the default speed of body, neck and head, toward its weight 0.8.
    [InlineData(JointType.Face, 0.8f, 0.1f, 481)]
    public void A_weight_eases_in_toward_its_goal_and_out_to_zero_by_its_speed(JointType type, float goal, float speed, int frames)
    {
        var w = new WeightParam { Weight = 1f, EyeWeight = goal, FaceWeight = goal, EyeInterpSpeed = speed };
        var c = new JointController { Type = type };
        var on = new LookAtData { Eye = true, Head = true };
        Assert.InRange(FramesUntil(c, on, w, v => v >= goal), frames - 2, frames + 2);
        // Not clamped: it may pass the goal by less than one step, and goes no further.
        Assert.InRange(c.CurrentWeight, goal, goal + speed / 60);
        c.UpdateJoint(Vector3.UnitZ, on, w, false, 1f / 60);
        Assert.InRange(c.CurrentWeight, goal, goal + speed / 60);
        Assert.InRange(FramesUntil(c, new LookAtData(), w, v => v <= 0), frames - 2, frames + 2);
        Assert.InRange(c.CurrentWeight, -speed / 60, 0);
    }

    [Fact]
    public void Switching_on_starts_the_switch_on_period_and_switching_off_ends_it()
    {
        var w = new TorwenWorld();
        var look = w.Chara.GetComponent<LookAtController>()!;
        look.Weight = new WeightParam();
        look.SetEnable(true);
        Assert.Equal(10f, look.ChangedEnableTimer);
        look.ChangedEnableTimer = 4f;
        look.SetEnable(true);
        Assert.Equal(4f, look.ChangedEnableTimer);
        look.SetEnable(false);
        Assert.Equal(0f, look.ChangedEnableTimer);
        // On and off within one frame leaves no period.
        look.SetEnable(true);
        look.SetEnable(false);
        w.Frames(1);
        Assert.Equal(0f, look.ChangedEnableTimer);
        Assert.False(look.EnableLookAt);
        look.SetLookAtData(null);
        Assert.NotNull(look.CurrentLookAtData);
    }

    [Fact]
    public void Joints_the_skeleton_lacks_get_no_controller()
    {
        var w = new TorwenWorld();
        var chara = RigWorld.Tree("chara(model(body_00,null(_j000(_j001(_j002(_j003(_j004(_j070))))))))");
        chara.AddComponent<CharacterPartsController>();
        var look = chara.AddComponent<LookAtController>();
        w.Frames(1);
        Assert.Equal([JointType.Body, JointType.Neck, JointType.Face, JointType.Eye], look.Controllers.Select(c => c.Type));
        Assert.Equal("_j070", look.Controllers[^1].Joint!.Name);
        // Torwen has all five, body outward.
        Assert.Equal(["_j001", "_j003", "_j004", "_j074", "_j070"], w.Chara.GetComponent<LookAtController>()!.Controllers.Select(c => c.Joint!.Name));
    }

    private sealed class Gaze
    {
        public readonly TorwenWorld Torwen = new();
        public readonly LookAtController Look;
        public readonly AnimatedPose Pose;
        public readonly GameObject Target = new("Target");

        public Gaze(WeightParam? weights = null)
        {
            Torwen.Motion.SetAnimation("hm003_idle01_s");
            Torwen.Motion.Play("hm003_idle01_s", 0, 0f, 0f);
            Look = Torwen.Chara.GetComponent<LookAtController>()!;
            if (weights != null) Look.Weight = weights;
            var parts = Torwen.Chara.GetComponent<CharacterPartsController>()!;
            Pose = Torwen.Chara.AddComponent(new AnimatedPose { Joints = [.. new[] { "_j001", "_j003", "_j004", "_j070" }.Select(n => parts.GetJoint(n)!)] });
            // Up to his left, in front: his head turns left and up.
            Target.Transform.Position = new Vector3(1.6f, 2.3f, 2.0f);
            Look.SetTargetObject(Target);
            Torwen.Frames(1);
        }

        /// <summary>Degrees between the right eye's forward axis and the way to the target (or another point).</summary>
        public float EyeAim(Vector3? point = null)
        {
            var eye = Pose.Joints[3];
            var to = Vector3.Normalize((point ?? Target.Transform.Position) - eye.Position);
            return MathF.Acos(Math.Clamp(Vector3.Dot(eye.Forward, to), -1f, 1f)) * 180f / MathF.PI;
        }

        public Vector3 Turn(int joint) => Pose.Turn(joint);
    }

    private static void WithinLimit(Vector3 turn, Vector3 limit)
    {
        Assert.InRange(MathF.Abs(turn.X), 0, limit.X + 0.05f);
        Assert.InRange(MathF.Abs(turn.Y), 0, limit.Y + 0.05f);
        Assert.InRange(MathF.Abs(turn.Z), 0, limit.Z + 0.05f);
    }

    [Fact]
    public void His_head_turns_to_the_target_within_his_limits_and_returns_to_the_animation_when_switched_off()
    {
        var g = new Gaze();
        var limits = CharacterModel.LookAtWeights();
        // Off: nothing turns.
        g.Torwen.Seconds(0.5f);
        Assert.Equal(Vector3.Zero, g.Turn(2));
        g.Look.SetLookAtData(new LookAtData { Head = true, Body = true, Eye = true });
        g.Look.SetEnable(true);
        g.Torwen.Seconds(3f);
        var head = g.Turn(2);
        // Left (about y) by the whole of his 35 degrees, and up (about x, negative) as far as the weight lets.
        Assert.InRange(head.Y, 10f, limits.HeadLimitEularAngle.Y + 0.05f);
        Assert.True(head.X < -3f, $"head {head}");
        WithinLimit(head, limits.HeadLimitEularAngle);
        WithinLimit(g.Turn(0), limits.BodyLimitEularAngle);
        WithinLimit(g.Turn(1), limits.NeckLimitEularAngle);
        Assert.True(g.Turn(0).Y > 1f && g.Turn(1).Y > 1f);
        // His painted eyes keep still.
        Assert.Equal(Vector3.Zero, g.Turn(3));
        // Off: the joints still turn while their weights fall, then follow the animation alone.
        g.Look.SetEnable(false);
        g.Torwen.Seconds(0.5f);
        Assert.True(g.Turn(2).Y > 5f);
        g.Torwen.Seconds(3f);
        Assert.Equal(Vector3.Zero, g.Turn(2));
    }

    [Fact]
    public void A_motion_that_frees_only_the_eyes_lets_head_and_body_return_while_the_eyes_follow()
    {
        var g = new Gaze(new WeightParam { Weight = 1, BodyWeight = 0.5f, NeckWeight = 0.5f, FaceWeight = 1, EyeWeight = 1, DefaultInterpSpeed = 1, InterpSpeedAtChanged = 1, EyeInterpSpeed = 1 });
        g.Look.SetLookAtData(new LookAtData { Head = true, Body = true, Eye = true });
        g.Look.SetEnable(true);
        g.Torwen.Seconds(1.5f);
        Assert.True(g.Turn(2).Y > 5, $"head {g.Turn(2)}");
        Assert.InRange(g.EyeAim(), 0f, 1f);
        g.Look.SetLookAtData(new LookAtData { Eye = true });
        g.Torwen.Seconds(1.5f);
        Assert.Equal(Vector3.Zero, g.Turn(0));
        Assert.Equal(Vector3.Zero, g.Turn(2));
        // The eye joints carry no animation of their own turn: they still aim at the target.
        Assert.InRange(g.EyeAim(), 0f, 1f);
        Assert.All(g.Look.Controllers.Where(c => c.Type != JointType.Eye), c => Assert.True(c.CurrentWeight <= 0));
    }

    [Fact]
    public void For_its_attention_time_the_eyes_look_at_the_attention_point_then_back_at_the_target()
    {
        var g = new Gaze(new WeightParam { Weight = 1, EyeWeight = 1, EyeInterpSpeed = 2 });
        g.Look.SetLookAtData(new LookAtData { Eye = true });
        g.Look.SetEnable(true);
        g.Torwen.Seconds(1f);
        Assert.InRange(g.EyeAim(), 0f, 1f);
        var spot = new Vector3(-1.2f, 0.9f, 1.5f);
        g.Look.AttentionPosition = spot;
        g.Look.AttentionTime = 1f;
        g.Torwen.Seconds(0.5f);
        Assert.InRange(g.EyeAim(spot), 0f, 1f);
        Assert.True(g.EyeAim() > 20f);
        g.Torwen.Seconds(1f);
        Assert.True(g.Look.AttentionTime <= 0f);
        Assert.InRange(g.EyeAim(), 0f, 1f);
    }

    [Fact]
    public void A_limit_of_zero_keeps_an_axis_at_its_animation_and_without_a_target_nothing_turns()
    {
        var weights = CharacterModel.LookAtWeights();
        weights.HeadLimitEularAngle = new Vector3(18, 0, 10);
        var g = new Gaze(weights);
        g.Look.SetLookAtData(new LookAtData { Head = true });
        g.Look.SetEnable(true);
        g.Torwen.Seconds(3f);
        Assert.InRange(g.Turn(2).Y, -0.05f, 0.05f);
        Assert.True(g.Turn(2).X < -1f);

        g.Look.SetTargetObject(null);
        float timer = g.Look.ChangedEnableTimer;
        g.Torwen.Seconds(0.5f);
        Assert.Equal(timer, g.Look.ChangedEnableTimer);
        Assert.Equal(Vector3.Zero, g.Turn(2));
    }
}
