/*
 * Checks the layered animator beneath the motion controller: clip time and looping, fades between
 * clips, done flags, pausing and layer limits. Each test builds its own rig, loads clips straight
 * into the cache and hands them to the animator by layer number. Queries about the clip answer as
 * soon as Play, CrossFade or SetTime returns, but the bone moves only when frames run, so tests of
 * the pose step the host first. Weights are read from the bone's position, since each clip holds
 * it at a fixed point.
 */
using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;

namespace Wisp.Game.Tests.Character;

public class PlayableAnimatorTests
{
    /// <summary>
    /// The three 4 s clips hold the bone at (0, 0), (1, 0) and (0, 1), so x is the weight of new4
    /// and y the weight of third4. Equal lengths keep the arithmetic simple: a fade of 0.25 is 1 s
    /// and one of 0.5 is 2 s.
    /// </summary>
    private static MotionRig Rig() => new MotionRig()
        .Clip("loop2", 2f, loop: true)
        .Clip("once2", 2f, loop: false)
        .Clip("old", 4f, loop: true, x: 0, y: 0)
        .Clip("new4", 4f, loop: true, x: 1, y: 0)
        .Clip("third4", 4f, loop: true, x: 0, y: 1)
        .Start();

    [Theory]
    // clip, local time in seconds -> normalised time, loop count, playing
    [InlineData("loop2", 5.0, 2.5f, 2, true)]
    [InlineData("loop2", 0.5, 0.25f, 0, true)]
    [InlineData("once2", 5.0, 1f, 1, false)]
    [InlineData("once2", 1.0, 0.5f, 0, true)]
    [InlineData("once2", 2.0, 1f, 1, false)]
    public void Normalised_time_runs_past_one_only_for_looping_clips(string clip, double time, float normalised, int loops, bool playing)
    {
        using var rig = Rig();
        rig.Layers.Play(rig.Load(clip), 0);
        // Sets the time directly and runs no frame, so the queries are read at exactly this time.
        rig.Layers.SetTime(time, 0);
        Assert.Equal(normalised, rig.Layers.GetNormalizeTime(0), 4);
        Assert.Equal(loops, rig.Layers.GetLoopCount(0));
        Assert.Equal(playing, rig.Layers.IsPlayMotion(0));
        // The raw time is not clamped at the clip's end: once2 set to 5 s still answers 5,
        // although its normalised time stops at 1.
        Assert.Equal((float)time, rig.Layers.GetAnimationTime(0), 4);
        // Test clips have 30 frames a second, so a 2 s clip has 60 and the frame number wraps
        // there: 5 s is frame 150, which gives 30.
        Assert.Equal((float)(time * 30 % 60), rig.Layers.GetAnimationLoopFrame(0), 3);
        Assert.Equal(clip, rig.Layers.GetAnimationName(0));
    }

    [Fact]
    public void A_fade_of_half_a_four_second_clip_takes_two_seconds_from_the_old_pose()
    {
        using var rig = Rig();
        rig.Layers.Play(rig.Load("old"), 0);
        rig.Frames(1);
        rig.Layers.CrossFade(rig.Load("new4"), 0, 0.5f);
        // The queries report the new clip at once; the old pose is still whole.
        Assert.Equal("new4", rig.Layers.GetAnimationName(0));
        // No frame has run since CrossFade, so the bone has not moved.
        Assert.Equal(0f, rig.Bone.LocalPosition.X);
        float frame = rig.Host.FrameTime;
        var weights = new List<float>();
        // The entry at index f is taken after f + 1 frames, so weights[59] is the state after 60
        // of the fade's 120 frames. The loop runs 30 frames past the end to show that the weight
        // stays at 1.
        for (int f = 0; f < 150; f++)
        {
            rig.Frames(1);
            weights.Add(rig.Bone.LocalPosition.X);
        }
        // Linear over 2 s at 60 frames a second, within one frame's share.
        Assert.Equal(0.5f, weights[59], 0.01f);
        Assert.Equal(0.25f, weights[29], 0.01f);
        Assert.True(weights[117] < 1f, $"at 1.97 s the fade should still run, weight {weights[117]}");
        Assert.Equal(1f, weights[120], 4);
        Assert.Equal(1f, weights[149], 4);
        // Compares each weight with the next one; the small allowance absorbs float rounding.
        Assert.True(weights.Zip(weights.Skip(1)).All(p => p.Second >= p.First - 1e-6f), "the new clip's weight only rises");
        // The indexes above only mean these times at 60 frames a second, so the frame time is
        // checked as well.
        Assert.InRange(frame, 0.016f, 0.017f);
    }

    [Fact]
    public void A_second_fade_takes_the_first_as_its_old_chain_and_each_ends_on_its_own_schedule()
    {
        using var rig = Rig();
        rig.Layers.Play(rig.Load("old"), 0);
        rig.Frames(1);
        rig.Layers.CrossFade(rig.Load("new4"), 0, 0.25f);      // 1 s
        rig.Seconds(0.1f);
        rig.Layers.CrossFade(rig.Load("third4"), 0, 0.5f);     // 2 s, started 0.1 s later
        Assert.Equal("third4", rig.Layers.GetAnimationName(0));
        rig.Seconds(0.5f);
        // 0.6 s into the first fade, 0.5 s into the second: third = 0.25, new = (1 - 0.25) * 0.6.
        Assert.Equal(0.25f, rig.Bone.LocalPosition.Y, 0.01f);
        // The second fade leaves 0.75 for everything under it, and the first gives new4 0.6 of
        // that, so x is 0.45.
        Assert.Equal(0.75f * 0.6f, rig.Bone.LocalPosition.X, 0.015f);
        rig.Seconds(0.6f);
        // The first fade is done (new whole under third); the second runs on.
        Assert.Equal(0.55f, rig.Bone.LocalPosition.Y, 0.01f);
        // By now 1.1 s of the second fade's 2 s have run, so third4 has 0.55 and new4 the whole
        // remainder. That x is 0.45 again is a coincidence of the numbers; here the first fade no
        // longer takes a share.
        Assert.Equal(0.45f, rig.Bone.LocalPosition.X, 0.015f);
        rig.Seconds(1f);
        Assert.Equal(1f, rig.Bone.LocalPosition.Y, 4);
        Assert.Equal(0f, rig.Bone.LocalPosition.X, 4);
    }

    [Fact]
    public void Play_during_a_fade_shows_its_clip_alone_at_once()
    {
        using var rig = Rig();
        rig.Layers.Play(rig.Load("old"), 0);
        rig.Frames(1);
        rig.Layers.CrossFade(rig.Load("new4"), 0, 0.5f);
        // A quarter of the 2 s fade has run, so both clips have weight when Play cuts in; the
        // exact 0 and 1 below show that neither is left in the blend.
        rig.Seconds(0.5f);
        rig.Layers.Play(rig.Load("third4"), 0);
        rig.Frames(1);
        Assert.Equal(0f, rig.Bone.LocalPosition.X);
        Assert.Equal(1f, rig.Bone.LocalPosition.Y);
    }

    [Fact]
    public void A_fade_of_nothing_switches_at_once()
    {
        using var rig = Rig();
        rig.Layers.Play(rig.Load("old"), 0);
        rig.Frames(1);
        rig.Layers.CrossFade(rig.Load("new4"), 0, 0f);
        rig.Frames(1);
        Assert.Equal(1f, rig.Bone.LocalPosition.X);
    }

    [Theory]
    // layer made done by hand -> IsDone(-1), IsDone of that layer, IsDone of body
    [InlineData(3, true, true, false)]
    [InlineData(0, true, true, true)]
    public void Any_layer_done_makes_the_whole_animator_done(int layer, bool any, bool that, bool body)
    {
        using var rig = Rig();
        for (int l = 0; l < 4; l++) rig.Layers.Play(rig.Load("loop2"), l);
        // -1 asks whether any layer is done, not whether all are, so one flag set below is enough
        // to turn it true.
        Assert.False(rig.Layers.IsDone(-1));
        rig.Layers.SetDone(true, layer);
        Assert.Equal(any, rig.Layers.IsDone(-1));
        Assert.Equal(that, rig.Layers.IsDone(layer));
        Assert.Equal(body, rig.Layers.IsDone(0));
        rig.Layers.SetDone(false, -1);
        Assert.False(rig.Layers.IsDone(-1));
    }

    [Fact]
    public void A_duration_of_passes_ends_a_looping_motion_as_done()
    {
        using var rig = Rig();
        rig.Layers.Play(rig.Load("loop2"), 0);
        // Just under three passes of the 2 s clip. A looping clip has no end of its own, so this
        // duration is what makes it done between the checks at 5.9 s and 6.1 s.
        rig.Layers.SetDuration(3 * 2.0 - 1e-6, 0);
        rig.Layers.SetDone(false, -1);
        rig.Seconds(5.9f);
        Assert.False(rig.Layers.IsDone(0));
        rig.Seconds(0.2f);
        Assert.True(rig.Layers.IsDone(0));
    }

    [Fact]
    public void A_disconnected_layer_leaves_the_pose_but_still_answers_for_its_clip()
    {
        using var rig = Rig();
        rig.Layers.Play(rig.Load("new4"), 0);
        rig.Frames(2);
        Assert.Equal(1f, rig.Bone.LocalPosition.X);
        // Moves the bone away by hand: if the disconnected layer still wrote the pose, the next
        // frames would bring x back to 1.
        rig.Bone.LocalPosition = System.Numerics.Vector3.Zero;
        rig.Layers.Disconnect(0);
        rig.Frames(2);
        Assert.Equal(0f, rig.Bone.LocalPosition.X);
        Assert.Equal("new4", rig.Layers.GetAnimationName(0));
        Assert.True(rig.Layers.IsPlayMotion(0));
        Assert.True(rig.Layers.GetAnimationTime(0) > 0f);
    }

    [Fact]
    public void Playing_on_a_paused_animator_resumes_every_layer()
    {
        using var rig = Rig();
        rig.Layers.Play(rig.Load("loop2"), 0);
        rig.Layers.Play(rig.Load("loop2"), 2);
        rig.Frames(3);
        rig.Layers.Pause();
        float face = rig.Layers.GetAnimationTime(2);
        rig.Frames(3);
        Assert.True(rig.Layers.IsPause);
        Assert.Equal(face, rig.Layers.GetAnimationTime(2));
        // Plays on the body layer only, yet the face layer must move again too, because the pause
        // belongs to the whole animator.
        rig.Layers.Play(rig.Load("once2"), 0);
        Assert.False(rig.Layers.IsPause);
        rig.Frames(3);
        Assert.True(rig.Layers.GetAnimationTime(2) > face);
        Assert.True(rig.Layers.GetAnimationTime(0) > 0f);
    }

    [Fact]
    public void Under_the_game_pause_clips_hold_while_a_fade_runs_on()
    {
        using var rig = Rig();
        rig.Layers.Play(rig.Load("old"), 0);
        rig.Frames(1);
        rig.Layers.CrossFade(rig.Load("new4"), 0, 0.25f);   // 1 s
        rig.Seconds(0.25f);
        PauseManager.Pause();
        float time = rig.Layers.GetAnimationTime(0);
        // The fade had 0.75 s left of its 1 s, so it completes within this paused second while the
        // clip's time does not change at all.
        rig.Seconds(1f);
        Assert.Equal(time, rig.Layers.GetAnimationTime(0));
        Assert.Equal(1f, rig.Bone.LocalPosition.X, 4);
        PauseManager.Resume();
        rig.Frames(1);
        Assert.True(rig.Layers.GetAnimationTime(0) > time);
    }

    [Fact]
    public void A_prop_gets_one_plain_layer_and_out_of_range_layers_answer_nothing()
    {
        using var rig = Rig();
        var prop = new GameObject("prop");
        new GameObject("bone").Transform.SetParent(prop.Transform, false);
        // No LayerList is assigned here, unlike on the rig's character, so this shows the layers
        // an animator gets by default.
        var layers = prop.AddComponent<PlayableAnimator>();
        Assert.Equal(1, layers.LayerCount);
        Assert.Equal(PlayableAnimator.LayerInfo.BlendingType.Override, layers.LayerList[0].BlendType);
        layers.Play(rig.Load("new4"), 0);
        // Layer 1 does not exist, so this call is ignored without an exception; were it to land on
        // layer 0, x would be 0 below. SetTime is stricter and throws for the same layer.
        layers.Play(rig.Load("old"), 1);
        rig.Frames(1);
        Assert.Equal(1f, prop.Transform.Find("bone")!.LocalPosition.X);
        Assert.Equal("new4", layers.GetAnimationName(0));
        Assert.Equal("", layers.GetAnimationName(1));
        Assert.Equal(0f, layers.GetNormalizeTime(1));
        Assert.False(layers.IsPlayMotion(5));
        Assert.Null(layers.GetAnimationEvents(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => layers.SetTime(1, 1));
    }

    [Fact]
    public void An_empty_layer_is_neither_playing_nor_done()
    {
        using var rig = Rig();
        Assert.False(rig.Layers.IsPlayMotion(-1));
        Assert.False(rig.Layers.IsDone(-1));
        Assert.Equal(0f, rig.Layers.GetAnimationLength(1));
        Assert.Equal("", rig.Layers.GetAnimationName(3));
        rig.Layers.Play(null, 0);
        rig.Layers.Pause();
        // A null clip starts nothing and so does not lift the pause, whereas playing a real clip
        // does.
        rig.Layers.CrossFade(null, 0, 0.5f);
        Assert.True(rig.Layers.IsPause);
    }
}
