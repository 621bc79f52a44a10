/*
 * Checks how the character's motion controller turns a motion name into playing layers: which hair
 * clip comes along with a body motion, what counts as done, and how bad layer numbers are
 * answered. Each test builds its own rig, preloads names through SetAnimation, and only then plays
 * them, because a body motion missing from the cache does not start. Layers are passed as numbers,
 * 0 body, 1 hair, 2 face and 3 lip, and some calls take -1 for all of them. Results are read from
 * the controller's queries or from the bone that the clips move.
 */
using Wisp.Engine;
using Wisp.Game.Character;

namespace Wisp.Game.Tests.Character;

public class MotionControllerTests
{
    /// <summary>
    /// Has to be a constant, because the InlineData attributes below build their expected strings
    /// from it.
    /// </summary>
    private const string Default = CharacterMotionController.DefaultHairMotionName;

    /// <summary>
    /// Only walk01_s has a hair clip of its own, so sit01 exercises the default. On the bone,
    /// smile01 holds y = 1 and nod01 holds y = 0, which makes y the weight of smile01 when one
    /// fades into the other.
    /// </summary>
    private static MotionRig Rig() => new MotionRig()
        .Clip("walk01_s", 2f, loop: true, x: 1)
        .Clip("walk01_s_h", 2f, loop: true, x: 1, path: "hair")
        .Clip("sit01", 3f, loop: false, x: 0.5f)
        .Clip(Default, 3f, loop: true, y: 1, path: "hair")
        .Clip("smile01", 1.5f, loop: true, y: 1)
        .Clip("nod01", 1f, loop: false)
        .List("HairAnimationList", "walk01_s_h", "nod01_h")
        .Start();

    [Theory]
    // motions preloaded together -> clips in the cache; then each body motion with the hair it brings
    [InlineData(new[] { "walk01_s", "sit01" }, new[] { "walk01_s", "walk01_s_h", "sit01", Default }, "walk01_s>walk01_s_h|sit01>" + Default)]
    [InlineData(new[] { "walk01_s" }, new[] { "walk01_s", "walk01_s_h" }, "walk01_s>walk01_s_h")]
    [InlineData(new[] { "sit01" }, new[] { "sit01", Default }, "sit01>" + Default)]
    public void Body_motions_bring_their_own_hair_motion_or_the_default(string[] motions, string[] cached, string pairs)
    {
        using var rig = Rig();
        rig.Motion.SetAnimation(motions);
        // The count together with the name checks pins the exact cache content, so an extra hair
        // clip fails too.
        Assert.Equal(cached.Length, rig.Motion.AnimLoader.Count);
        foreach (var name in cached) Assert.True(rig.Motion.AnimLoader.Contains(name), name);
        // Each pair reads body>hair, and pairs are separated by a bar.
        foreach (var pair in pairs.Split('|'))
        {
            var (body, hair) = (pair.Split('>')[0], pair.Split('>')[1]);
            rig.Motion.CrossFade(body, 0.1f, (int)CharacterMotionController.Layer.Body);
            Assert.Equal(body, rig.Motion.CurrentBodyMotionName);
            Assert.Equal(hair, rig.Motion.CurrentHairMotionName);
        }
    }

    [Fact]
    public void One_motion_preloaded_alone_brings_the_same_hair()
    {
        using var rig = Rig();
        rig.Motion.SetAnimation("walk01_s");
        // A second preload adds to the cache: the hair of walk01_s must still be there afterwards.
        rig.Motion.SetAnimation("sit01");
        Assert.True(rig.Motion.AnimLoader.Contains("walk01_s_h"));
        Assert.True(rig.Motion.AnimLoader.Contains(Default));
        rig.Motion.Play("walk01_s", 0, 0.1f);
        Assert.Equal("walk01_s_h", rig.Motion.CurrentHairMotionName);
    }

    [Fact]
    public void A_motion_that_was_not_preloaded_does_not_play_yet_the_hair_follows()
    {
        using var rig = Rig();
        rig.Motion.SetAnimation("sit01");
        // Only sit01 and the default hair are cached here, so the body name stays empty while the
        // hair layer still takes the default.
        rig.Motion.Play("walk01_s", 0, 0f);
        Assert.Equal("", rig.Motion.CurrentBodyMotionName);
        Assert.Equal(Default, rig.Motion.CurrentHairMotionName);
        // Other layers never bring hair.
        rig.Motion.SetAnimation("smile01");
        rig.Motion.Play("smile01", 2, 0f);
        Assert.Equal("smile01", rig.Motion.CurrentFaceMotionName);
    }

    [Theory]
    // restart rule on -> both layers start again at 0; off -> both start where asked
    [InlineData(true, 0f)]
    [InlineData(false, 0.5f)]
    public void Playing_the_motion_already_shown_restarts_it_only_under_the_rule(bool replay, float expected)
    {
        using var rig = Rig();
        rig.Motion.SetAnimation(["walk01_s"]);
        rig.Motion.Play("walk01_s", 0, 0f, 0f);
        // Ten frames put the 2 s clip at about 0.08, which is neither 0 nor 0.5, so an ignored
        // second Play would fail both rows.
        rig.Frames(10);
        rig.Motion.SetIsReplayOnSameMotion(replay);
        rig.Motion.Play("walk01_s", 0, 0.5f, 0.1f);
        Assert.Equal(expected, rig.Motion.GetNormalizeTime(0), 4);
        Assert.Equal(expected, rig.Motion.GetNormalizeTime(CharacterMotionController.Layer.Hair), 4);
    }

    [Fact]
    public void A_fade_in_seconds_is_that_many_seconds_whatever_the_clip_length()
    {
        using var rig = Rig();
        rig.Motion.SetAnimation(["smile01", "nod01"]);
        rig.Motion.Play("nod01", 2, 0f);
        rig.Frames(1);
        rig.Motion.CrossFadeInSec("smile01", 0.3f, 2);
        // Nine of the fade's 18 frames give a weight of 0.5, and the tolerance is just over one
        // frame's share (1/18). Taken as a fraction of the 1.5 s clip, 0.3 would last 0.45 s and
        // give only 0.33 here.
        rig.Seconds(0.15f);
        Assert.Equal(0.5f, rig.Bone.LocalPosition.Y, 0.06f);
        rig.Seconds(0.15f);
        Assert.Equal(1f, rig.Bone.LocalPosition.Y, 4);
    }

    [Theory]
    // SetDone(true, layer) on all-playing layers -> which layers then read done (body, hair, face, lip), IsDone(-1)
    [InlineData(0, "1000", true)]
    [InlineData(-1, "1111", true)]
    [InlineData(7, "0000", false)]
    public void Done_flags_are_set_per_layer_or_for_all_and_other_numbers_are_ignored(int layer, string done, bool any)
    {
        using var rig = Rig();
        rig.Motion.SetAnimation(["walk01_s", "smile01"]);
        rig.Motion.Play("walk01_s", 0, 0f);
        rig.Motion.Play("smile01", 2, 0f);
        rig.Motion.Play("smile01", 3, 0f);
        rig.Motion.SetDone(true, layer);
        // Writes one digit per layer, body first; hair counts as playing because walk01_s brought
        // it.
        Assert.Equal(done, string.Concat(Enumerable.Range(0, 4).Select(l => rig.Motion.IsDone(l) ? '1' : '0')));
        Assert.Equal(any, rig.Motion.IsDone(-1));
        Assert.False(rig.Motion.IsDone(5));
    }

    [Fact]
    public void Guarded_queries_answer_nothing_outside_the_four_layers()
    {
        using var rig = Rig();
        rig.Motion.SetAnimation(["walk01_s"]);
        rig.Motion.Play("walk01_s", 0, 0f);
        rig.Frames(6);
        Assert.True(rig.Motion.IsPlayMotion(-1));
        Assert.True(rig.Motion.IsPlayLoopMotion(-1));
        Assert.False(rig.Motion.IsPlayMotion(4));
        Assert.False(rig.Motion.IsPlayLoopMotion(-2));
        Assert.True(rig.Motion.GetNormalizeTime(0) > 0f);
        // -1 means any layer only for the yes-or-no queries; a query for a single value returns 0
        // for it, even though the body has moved on.
        Assert.Equal(0f, rig.Motion.GetNormalizeTime(-1));
        Assert.Equal(0f, rig.Motion.GetAnimationTime(-1));
        Assert.Equal(0f, rig.Motion.GetAnimationTime(9));
        Assert.Equal(0f, rig.Motion.GetFrame(4));
        Assert.Equal("", rig.Motion.GetMotionNameByLayer(4));
        Assert.Equal("", rig.Motion.GetMotionNameByLayer(-1));
    }

    [Fact]
    public void Resetting_a_layer_takes_it_out_only_when_it_no_longer_plays()
    {
        using var rig = Rig();
        rig.Motion.SetAnimation(["nod01"]);
        rig.Motion.Play("nod01", 2, 0f);
        rig.Frames(2);
        rig.Motion.ResetLayer(2);
        Assert.True(rig.Layers.Graph.GetLayerPlayback(2).IsConnected);
        // nod01 lasts 1 s without looping, so it has ended by now and the same call disconnects
        // the layer, yet its name is still reported.
        rig.Seconds(1.1f);
        rig.Motion.ResetLayer(2);
        Assert.False(rig.Layers.Graph.GetLayerPlayback(2).IsConnected);
        Assert.Equal("nod01", rig.Motion.CurrentFaceMotionName);
    }
}
