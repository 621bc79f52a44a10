using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Character;

namespace Wisp.Game.Tests.Character;

/// <summary>
/// Torwen's eyes and his texture blends at 60 frames a second: the eye animator's states pick cells of the
/// eye atlas, and a blush blends in and out of his face at points of the motion his body plays.
/// </summary>
public class FaceTests
{
    private const float Frame = 1f / 60;

    private static (TorwenWorld w, TextureBlendController blend) Blush(string motion)
    {
        var w = new TorwenWorld();
        w.Motion.SetAnimation(motion);
        w.Motion.Play(motion, 0, 0f, 0f);
        return (w, w.Chara.GetComponent<TextureBlendController>()!);
    }

    /// <summary>The body layer's time at the frames where the blend first rose, reached 1, first fell and reached 0 (-1: never).</summary>
    private static float[] Moments(TorwenWorld w, TextureBlendController blend, float seconds)
    {
        float[] at = [-1, -1, -1, -1];
        float last = blend.CurrentRate;
        for (int f = 0; f < seconds * 60; f++)
        {
            w.Frames(1);
            float rate = blend.CurrentRate, t = w.Motion.GetAnimationTime(0);
            Assert.Equal(rate, blend.TargetRenderer!.Material.GetFloat(TextureBlendController._HokanName));
            if (at[0] < 0 && rate > 0) at[0] = t - Frame;
            if (at[1] < 0 && rate == 1) at[1] = t;
            if (at[2] < 0 && at[1] >= 0 && rate < last) at[2] = t - Frame;
            if (at[3] < 0 && at[2] >= 0 && rate == 0) at[3] = t;
            last = rate;
        }
        return at;
    }

    [Theory]
    // 30 % and 80 % of the 4 s drink with 0.5 s blends: in from 1.2 s to 1.7 s, out from 3.2 s to 3.7 s.
    [InlineData("hm003_drink01", "30,80", 0.5f, 0f, 1.2f, 1.7f, 3.2f, 3.7f)]
    // One point: the blush stays.
    [InlineData("hm003_drink01", "30", 0.5f, 0f, 1.2f, 1.7f, -1f, -1f)]
    // A blend of no length completes in its first frame.
    [InlineData("hm003_drink01", "30,80", 0f, 0f, 1.2f, 1.2f, 3.2f, 3.2f)]
    // 150 % of the looping 4 s idle waits for the middle of its second pass.
    [InlineData("hm003_idle01_s", "150", 0.5f, 0f, 6.0f, 6.5f, -1f, -1f)]
    // Asked when the motion is already past the point: it begins at once.
    [InlineData("hm003_drink01", "30,80", 1f, 2f, 2f, 3f, 3.2f, 4.2f)]
    public void The_second_texture_blends_in_and_out_at_points_of_the_motion(string motion, string timings, float sec, float askAt, float start, float full, float back, float end)
    {
        var (w, blend) = Blush(motion);
        w.Seconds(askAt);
        blend.RequestBlend("face_00", "face_00_blush", timings.Split(',').Select(float.Parse).ToArray(), sec);
        Assert.Equal(TextureBlendController.State.FirstBlendWait, blend.CurrentState);
        var at = Moments(w, blend, 7f - askAt);
        float[] expected = [start, full, back, end];
        for (int i = 0; i < 4; i++)
        {
            if (expected[i] < 0) Assert.Equal(-1f, at[i]);
            else Assert.InRange(at[i], expected[i] - 1.5f * Frame, expected[i] + 2.5f * Frame);
        }
        Assert.Equal(expected[2] < 0 ? 1f : 0f, blend.CurrentRate);
        Assert.Equal(TextureBlendController.State.Wait, blend.CurrentState);
    }

    [Fact]
    public void The_blend_puts_both_textures_on_the_faces_own_material()
    {
        var (w, blend) = Blush("hm003_idle01_s");
        var face = w.Chara.GetComponent<CharacterPartsController>()!.GetParts(CharacterModel.FaceSkinPath)!.GameObject.GetComponent<SkinnedMeshRenderer>()!;
        blend.RequestBlend("face_00", "face_00_blush", [10], 0.2f);
        Assert.Same(face, blend.TargetRenderer);
        Assert.Equal(("face_00", "face_00_blush"), (face.Material.GetTexture("_MainTex")?.Name, face.Material.GetTexture("_AddTex")?.Name));
        Assert.Equal(("face_00", "face_00_blush"), (blend.CurrentBaseTexName, blend.CurrentAddTexName));
        // A second texture that is not found is set as none.
        blend.RequestBlend("face_00", "face_00_nothing", [10], 0.2f);
        Assert.Null(face.Material.GetTexture("_AddTex"));
        Assert.Null(blend.CurrentAddTexture);
    }

    [Fact]
    public void Requests_without_a_part_or_without_timings_blend_nothing()
    {
        var (w, blend) = Blush("hm003_idle01_s");
        // No pair takes a texture that does not start with the face's name: ignored, the phase goes on.
        blend.RequestBlend("hair_00", "face_00_blush", [10], 0.2f);
        Assert.Equal(TextureBlendController.State.Wait, blend.CurrentState);
        Assert.Null(blend.TargetRenderer);
        blend.RequestBlend("face_00", "face_00_blush", [], 0.2f);
        w.Frames(1);
        Assert.Equal(TextureBlendController.State.Wait, blend.CurrentState);
        Assert.Equal(0f, blend.CurrentRate);
        // A request mid-blend starts again from 0.
        blend.RequestBlend("face_00", "face_00_blush", [0], 1f);
        w.Seconds(0.5f);
        Assert.InRange(blend.CurrentRate, 0.3f, 0.6f);
        blend.RequestBlend("face_00", "face_00_blush", [90], 1f);
        Assert.Equal(0f, blend.CurrentRate);
    }

    [Fact]
    public void The_first_pair_that_fits_decides_the_part()
    {
        var (_, blend) = Blush("hm003_idle01_s");
        blend.TargetPartsList = [new() { TexturePrefix = "face", PartsName = "face_00/face" }, new() { TexturePrefix = "", PartsName = "hair_00" }, new() { TexturePrefix = "hand", PartsName = "body_00" }];
        Assert.Equal(["face_00/face", "hair_00", "hair_00"], new[] { "face_00_blush", "hand_00", "body_00" }.Select(blend.GetTargetPartsName));
        blend.TargetPartsList = [];
        Assert.Null(blend.GetTargetPartsName("face_00"));
    }

    [Theory]
    // Cells of the 4 x 2 atlas as UV offsets: column / 4, and 0.5 for the top row.
    [InlineData("eye_00", 0f, 0.5f)]
    [InlineData("eye_01", 0.75f, 0.5f)]
    [InlineData("eye_02", 0.75f, 0f)]
    [InlineData("eye_03", 0f, 0f)]
    [InlineData("eye_04", 0.25f, 0f)]
    [InlineData("eye_05", 0.5f, 0f)]
    [InlineData("eye_06", 0.5f, 0.5f)]
    public void An_eye_state_shows_its_cell_of_the_eye_atlas(string state, float x, float y)
    {
        var w = new TorwenWorld();
        var eyes = new CharacterEyeAnimator(w.Chara.GetComponent<CharacterPartsController>(), w.Rig.World.Resources.Load<AnimatorController>(CharacterModel.EyeControllerPath));
        Assert.Equal("CombinedSMR_face_00_eye_00_BM_00", eyes.EyeAnimator!.GameObject.Name);
        eyes.Play(state);
        w.Frames(1);
        Assert.True(eyes.IsPlaying(state));
        var renderer = eyes.EyeAnimator.GameObject.GetComponent<SkinnedMeshRenderer>()!;
        Assert.Equal(new Vector2(x, y), renderer.Material.GetTextureOffset("_MainTex"));
        Assert.Equal(new Vector2(0.25f, 0.5f), renderer.Material.GetTextureScale("_MainTex"));
        // A state the asset does not hold changes nothing.
        eyes.Play("eye_99");
        eyes.Play(null);
        w.Frames(1);
        Assert.True(eyes.IsPlaying(state));
    }

    [Fact]
    public void The_open_eyes_blink_and_a_blink_opens_again()
    {
        var w = new TorwenWorld();
        var eyes = new CharacterEyeAnimator(w.Chara.GetComponent<CharacterPartsController>(), w.Rig.World.Resources.Load<AnimatorController>(CharacterModel.EyeControllerPath));
        var renderer = eyes.EyeAnimator!.GameObject.GetComponent<SkinnedMeshRenderer>()!;
        var columns = new List<float>();
        eyes.Play("eye_00");
        for (int f = 0; f < 4 * 60; f++)
        {
            w.Frames(1);
            float col = renderer.Material.GetTextureOffset("_MainTex").X;
            if (columns.Count == 0 || columns[^1] != col) columns.Add(col);
        }
        // open, half, closed, half, open, twice.
        Assert.Equal([0f, 0.25f, 0.5f, 0.25f, 0f, 0.25f, 0.5f, 0.25f, 0f], columns);
        eyes.Play("eye_blink");
        w.Seconds(0.4f);
        Assert.True(eyes.IsPlaying("eye_blink"));
        Assert.Equal(new Vector2(0, 0.5f), renderer.Material.GetTextureOffset("_MainTex"));
    }

    [Fact]
    public void Without_the_eye_part_the_eye_animator_has_no_animator_and_plays_nothing()
    {
        var w = new TorwenWorld();
        var none = new CharacterEyeAnimator(null, null);
        Assert.Null(none.EyeAnimator);
        none.Play("eye_00");
        Assert.False(none.IsPlaying("eye_00"));
        var tree = RigWorld.Tree("chara(model(face_00(face),null(_j000)))");
        var bare = new CharacterEyeAnimator(tree.AddComponent<CharacterPartsController>(), w.Rig.World.Resources.Load<AnimatorController>(CharacterModel.EyeControllerPath));
        Assert.Null(bare.EyeAnimator);
        bare.Play("eye_00");
    }
}
