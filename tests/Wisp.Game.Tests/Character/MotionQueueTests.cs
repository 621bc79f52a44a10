using Wisp.Engine;
using Wisp.Game.Character;
using MotionData = Wisp.Game.Character.MotionQueuePlayer.MotionData;

namespace Wisp.Game.Tests.Character;

/// <summary>
/// The motion queue on the four-layer test rig at 60 frames a second. Body clips hold "bone" and facial
/// clips hold "face" at x = 1 (b1, b3, f1, f3) or x = 0 (b2, f2), so each fade shows as the frames its
/// bone takes to travel; every clip lasts 5 s, so 1 % of a clip is 3 frames.
/// </summary>
public class MotionQueueTests
{
    private sealed class QueueRig : IDisposable
    {
        public readonly MotionRig Rig = new();
        public readonly MotionQueuePlayer Queue;
        public readonly Transform Face;

        public QueueRig(Func<CharacterMotionController, MotionQueuePlayer>? make = null)
        {
            Rig.Clip("b1", 5, false, x: 1).Clip("b2", 5, false, x: 0).Clip("b3", 5, false, x: 1).Clip("b_s", 5, true, x: 1)
             .Clip("f1", 5, false, x: 1, path: "face").Clip("f2", 5, false, x: 0, path: "face").Clip("f3", 5, false, x: 1, path: "face")
             .Clip("f_short", 1, false, x: 0, path: "face")
             .Start();
            Face = new GameObject("face").Transform;
            Face.SetParent(Rig.Chara.Transform, false);
            Queue = make?.Invoke(Rig.Motion) ?? new MotionQueuePlayer(Rig.Motion);
            Queue.AnimationPreLoad(["b1", "b2", "b3", "b_s", "f1", "f2", "f3", "f_short"]);
            Rig.Chara.AddComponent(new MotionQueueOwner { Queue = Queue });
        }

        public string Body => Rig.Motion.CurrentBodyMotionName;
        public string Facial => Rig.Motion.CurrentFaceMotionName;

        /// <summary>
        /// Runs until the body shows <paramref name="body"/>, then counts the frames, that one included, until
        /// the bone and the face reach their clips' places.
        /// </summary>
        public (int body, int face) FadeFrames(string body, float bodyTo, float faceTo)
        {
            Assert.True(Rig.Host.RunUntil(() => Body == body, 2000), "never started " + body);
            int bodyFrames = 0, faceFrames = 0;
            for (int frame = 1; frame <= 120 && (bodyFrames == 0 || faceFrames == 0); frame++)
            {
                if (frame > 1) Rig.Frames(1);
                if (bodyFrames == 0 && MathF.Abs(Rig.Bone.LocalPosition.X - bodyTo) < 1e-3f) bodyFrames = frame;
                if (faceFrames == 0 && MathF.Abs(Face.LocalPosition.X - faceTo) < 1e-3f) faceFrames = frame;
            }
            return (bodyFrames, faceFrames);
        }

        public void Dispose() => Rig.Dispose();
    }

    [Theory]
    // The very first pair shows at once, even when requested directly.
    [InlineData("first pair", 1, 1)]
    // A pair following its predecessor from the queue: body 2 % (6 frames), face 5 % (15 frames).
    [InlineData("from the queue", 6, 15)]
    // A visit's line: clear, then the lists with -1: the first pair cuts in with 10 % (30 frames) and 5 %.
    [InlineData("cut in with -1", 30, 15)]
    [InlineData("cut in with 0", 1, 15)]
    [InlineData("cut in with 4", 12, 15)]
    public void Each_kind_of_change_fades_by_its_own_percentage(string change, int bodyFrames, int faceFrames)
    {
        using var r = new QueueRig();
        switch (change)
        {
            case "first pair":
                r.Queue.SetRequestAnimation(new MotionData("b1", "f1", 50));
                r.Rig.Frames(1);
                Assert.Equal((bodyFrames, faceFrames), r.FadeFrames("b1", 1, 1));
                return;
            case "from the queue":
                r.Queue.QueueAnimation("b1", "f1", -1);
                r.Queue.QueueAnimation("b2", "f2", -1);
                r.Queue.QueueAnimation("b3", "f3", -1);
                Assert.Equal((1, 1), r.FadeFrames("b1", 1, 1));
                Assert.Equal((bodyFrames, faceFrames), r.FadeFrames("b2", 0, 0));
                Assert.Equal((bodyFrames, faceFrames), r.FadeFrames("b3", 1, 1));
                return;
        }
        r.Queue.QueueAnimation("b1", "f1", -1);
        r.Rig.Seconds(1);
        r.Queue.ClearQueue();
        float percent = change == "cut in with -1" ? -1 : change == "cut in with 0" ? 0 : 4;
        r.Queue.QueueAnimation(["b2", "b3"], ["f2", "f3"], percent);
        Assert.Equal((bodyFrames, faceFrames), r.FadeFrames("b2", 0, 0));
        // Its further pairs follow from the queue.
        Assert.Equal((6, 15), r.FadeFrames("b3", 1, 1));
    }

    [Fact]
    public void A_pair_starts_the_frame_after_its_predecessor_ends_and_each_dequeue_is_announced()
    {
        using var r = new QueueRig();
        int announced = 0;
        r.Queue.NextEvent = () => announced++;
        r.Queue.QueueAnimation("b1", "f1", -1);
        r.Queue.QueueAnimation("b2", "f2", -1);
        Assert.False(r.Queue.IsMotionEnd);
        r.Rig.Frames(1);
        Assert.Equal(("b1", "f1", 0), (r.Body, r.Facial, announced));
        // The frame that sees the end takes the next pair as the request; it starts one frame later.
        Assert.True(r.Rig.Host.RunUntil(() => announced == 1, 400));
        Assert.Equal("b1", r.Body);
        Assert.InRange(r.Rig.Motion.GetAnimationTime(0), 5f, 5f + 1.5f / 60);
        Assert.False(r.Queue.IsMotionEnd);
        r.Rig.Frames(1);
        Assert.Equal(("b2", "f2"), (r.Body, r.Facial));
        // With nothing left the player idles, its end seen.
        Assert.True(r.Rig.Host.RunUntil(() => r.Queue.IsMotionEnd, 400));
        r.Rig.Frames(3);
        Assert.True(r.Queue.IsMotionEnd);
        Assert.Equal(1, announced);
    }

    [Fact]
    public void The_lists_leave_a_layer_alone_that_already_shows_its_first_motion()
    {
        using var r = new QueueRig();
        r.Queue.QueueAnimation("b1", "f1", -1);
        r.Rig.Seconds(1);
        float bodyTime = r.Rig.Motion.GetAnimationTime(0);
        r.Queue.ClearQueue();
        r.Queue.QueueAnimation(["b1", "b2"], ["f2", "f3"], -1);
        r.Rig.Frames(1);
        Assert.Equal(("b1", "f2"), (r.Body, r.Facial));
        // The body ran on, not restarted.
        Assert.True(r.Rig.Motion.GetAnimationTime(0) > bodyTime);
        Assert.Equal("", r.Queue.PlayingMotion.Body);
        // With no body motion in the pair, the face alone ends it; then b2 follows with f3.
        Assert.True(r.Rig.Host.RunUntil(() => r.Body == "b2", 400));
        Assert.Equal("f3", r.Facial);
    }

    [Fact]
    public void A_looping_body_with_a_one_shot_face_ends_when_the_face_ends()
    {
        using var r = new QueueRig();
        r.Queue.QueueAnimation("b_s", "f_short", -1);
        r.Queue.QueueAnimation("b1", "f1", -1);
        r.Rig.Frames(1);
        Assert.True(r.Queue.IsNonLoopMotionPlaying);
        r.Rig.Seconds(0.9f);
        Assert.Equal("b_s", r.Body);
        Assert.True(r.Rig.Host.RunUntil(() => r.Body == "b1", 30));
    }

    [Fact]
    public void A_missing_facial_list_is_taken_as_empty_and_motions_not_preloaded_move_the_queue_on()
    {
        using var r = new QueueRig();
        r.Queue.QueueAnimation(["nowhere", "b2"], null, -1);
        r.Queue.QueueAnimation((string[]?)null, ["f1"], -1);
        // The unknown body counts as started; its layer does not show it, so it has ended at once.
        r.Rig.Frames(1);
        Assert.Equal("", r.Body);
        r.Rig.Frames(2);
        Assert.Equal("b2", r.Body);
        // A missing body list queues nothing: its face never shows.
        Assert.False(r.Rig.Host.RunUntil(() => r.Facial == "f1", 120));
    }

    [Fact]
    public void A_player_without_a_motion_controller_does_nothing()
    {
        var q = new MotionQueuePlayer(null);
        q.QueueAnimation("b1", "f1", -1);
        q.Update();
        q.AnimationPreLoad(["b1"]);
        Assert.False(q.IsPlayingMotionEnd());
        Assert.False(q.IsNonLoopMotionPlaying);
    }

    [Theory]
    [InlineData(-0.5f, 10f)]
    [InlineData(-1f, 10f)]
    [InlineData(0f, 0f)]
    [InlineData(3f, 3f)]
    public void A_negative_body_percentage_is_the_default_ten(float given, float held)
    {
        var d = new MotionData("b", "f", given);
        Assert.Equal(held, d.BodyInterpolation);
        Assert.Equal($"b:b f:f h:{held}", d.ToDebugString());
        var copy = new MotionData(d);
        Assert.True(copy.IsEqualData(d));
        Assert.False(copy.IsEqualData(new MotionData("b", "g", given)));
    }

    [Theory]
    [InlineData("hm003_idle01_s", "", true)]
    [InlineData("hm003_idle01_s", "hm003_f_smile01", false)]
    [InlineData("", "hm003_f_normal01_s", true)]
    [InlineData("", "", true)]
    [InlineData("hm003_nod01", "hm003_f_normal01_s", false)]
    public void A_pair_loops_when_each_of_its_names_is_empty_or_ends_in_s(string body, string facial, bool loops) =>
        Assert.Equal(loops, new MotionData(body, facial, 0).IsLoopMotionData());
}
