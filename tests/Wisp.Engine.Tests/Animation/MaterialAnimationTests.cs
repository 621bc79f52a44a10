/*
 * Checks that animation clips can drive material, image and post-processing properties through a
 * running engine, and that material copies and property lookup behave. The two clip tests boot a
 * headless world, put the component to be animated on one object, attach an animator with a
 * one-clip controller, then step frames and read the values back. Both rely on the world advancing
 * a thirtieth of a second per step, so a frame count stands for a clip time. The last test needs
 * no world and works on materials and the binder directly.
 */
using System.Numerics;
using Wisp.Engine.UI;

namespace Wisp.Engine.Tests.Animation;

public class MaterialAnimationTests
{
    /// <summary>
    /// The frame rate set here is what turns step counts into times in the tests: 10 steps are 1/3
    /// s, 30 steps are 1 s. Changing it breaks the expected values.
    /// </summary>
    private static (HeadlessHost host, GameObject go) Host()
    {
        var host = new HeadlessHost(HeadlessHost.CreateEngine(new WorldOptions { AssetRoot = Path.GetTempPath() }));
        host.Boot();
        host.World.Time.TargetFrameRate = 30;
        return (host, Ui.CreateObject("Target"));
    }

    private static void Animate(GameObject go, AnimationClip clip) => go.AddComponent<Animator>().Controller = AnimatorController.ForClip(clip);

    /// <summary>
    /// The first item of each row picks the component the test adds, and the reader then fetches
    /// that same component, so a new target name also needs its own case in the test's switch.
    /// Renderer readers go through Material rather than SharedMaterial, since the animated values
    /// are expected there.
    /// </summary>
    public static TheoryData<string, string, Func<GameObject, float>> Properties => new()
    {
        // target, property, read back
        { "renderer", "material._MainTex.offset.x", go => go.GetComponent<MeshRenderer>()!.Material.GetTextureOffset("_MainTex").X },
        { "renderer", "material._MainTex.offset.y", go => go.GetComponent<MeshRenderer>()!.Material.MainTextureOffset.Y },
        { "renderer", "material._MainTex.scale.x", go => go.GetComponent<MeshRenderer>()!.Material.MainTextureScale.X },
        { "renderer", "material._Hokan", go => go.GetComponent<MeshRenderer>()!.Material.GetFloat("_Hokan") },
        { "renderer", "material._RimColor.a", go => go.GetComponent<MeshRenderer>()!.Material.GetColor("_RimColor").A },
        { "image", "material._MainTex.offset.x", go => go.GetComponent<Image>()!.Material!.MainTextureOffset.X },
        { "image", "material._FrostRange", go => go.GetComponent<Image>()!.Material!.GetFloat("_FrostRange") },
        { "image", "material._Tint.g", go => go.GetComponent<Image>()!.Material!.GetColor("_Tint").G },
        { "image", "color.a", go => go.GetComponent<Image>()!.Color.A },
        { "post", "post.fade", go => go.GetComponent<PostProcessing>()!.Profile.Fade },
        { "post", "post.blur", go => go.GetComponent<PostProcessing>()!.Profile.BlurStrength },
    };

    [Theory]
    [MemberData(nameof(Properties))]
    public void A_clip_drives_material_and_effect_properties_by_fixed_frames(string target, string property, Func<GameObject, float> read)
    {
        var (host, go) = Host();
        var shared = new Material();
        switch (target)
        {
            case "renderer":
                go.AddComponent<MeshFilter>().SharedMesh = Mesh.CreatePrimitive(PrimitiveType.Quad);
                go.AddComponent<MeshRenderer>().SharedMaterial = shared;
                break;
            case "image": go.AddComponent<Image>(); break;
            case "post": go.AddComponent<Camera>(); go.AddComponent<PostProcessing>(); break;
        }
        var clip = new AnimationClip("Ramp");
        // Rising from 0 to 1 over one second, the property's value equals the clip time in
        // seconds, whichever property it is.
        clip.SetCurve("", property, AnimationCurve.Linear(0, 0, 1, 1));
        Animate(go, clip);
        var seen = new List<float>();
        for (int f = 0; f < 30; f++)
        {
            host.Step();
            // Counting from 0, f is 9, 19 and 29 here, so samples follow steps 10, 20 and 30 and
            // should read 1/3, 2/3 and 1.
            if (f % 10 == 9) seen.Add(read(go));
        }
        Assert.Equal(3, seen.Count);
        Assert.Equal(1f / 3, seen[0], 2);
        Assert.Equal(2f / 3, seen[1], 2);
        Assert.Equal(1f, seen[2], 2);
        if (target == "renderer") Assert.Equal(new Vector4(1, 1, 0, 0), shared.GetTextureScaleOffset("_MainTex"));   // the shared one is left alone
    }

    [Fact]
    public void Eye_texture_offsets_step_through_a_sheet_frame_by_frame()
    {
        // Four eye pictures side by side: the clip jumps the offset a quarter every tenth of a second.
        var (host, go) = Host();
        go.AddComponent<MeshFilter>().SharedMesh = Mesh.CreatePrimitive(PrimitiveType.Quad);
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material();
        var clip = new AnimationClip("Blink") { IsLooping = true, Length = 0.4f };
        float step = float.PositiveInfinity;
        // Infinite tangents make each key hold its value until the next one instead of sliding
        // between pictures. The key at 0.4 s returns to 0, matching the start of the loop.
        clip.SetCurve("", "material._MainTex.offset.x", new AnimationCurve(
            new Keyframe(0f, 0f, step, step), new Keyframe(0.1f, 0.25f, step, step), new Keyframe(0.2f, 0.5f, step, step),
            new Keyframe(0.3f, 0.75f, step, step), new Keyframe(0.4f, 0f, step, step)));
        Animate(go, clip);
        var offsets = new List<float>();
        for (int f = 0; f < 15; f++)
        {
            host.Step();
            offsets.Add(r.Material.MainTextureOffset.X);
        }
        // Frame n shows the clip at n/30 s (n from 1): three frames per picture, wrapping after 0.4 s.
        float[] want = [0, 0, 0.25f, 0.25f, 0.25f, 0.5f, 0.5f, 0.5f, 0.75f, 0.75f, 0.75f, 0, 0, 0, 0.25f];
        // Held keys give exact quarters, so no tolerance is needed. The first picture shows for
        // only two frames because sampling starts at 1/30 s, not at 0.
        Assert.Equal(want, offsets);
    }

    [Fact]
    public void Material_copies_keep_texture_offsets_and_names_that_are_no_material_property_are_not_bound()
    {
        var m = new Material();
        m.SetTextureOffset("_MainTex", new Vector2(0.5f, 0.25f));
        m.SetTextureScale("_AlphaTex", new Vector2(2, 3));
        var copy = new Material(m);
        // The vector holds scale x and y, then offset x and y; the part that was never set stays
        // at scale 1 or offset 0.
        Assert.Equal(new Vector4(1, 1, 0.5f, 0.25f), copy.GetTextureScaleOffset("_MainTex"));
        Assert.Equal(new Vector4(2, 3, 0, 0), copy.GetTextureScaleOffset("_AlphaTex"));
        var binder = new MaterialPropertyBinder();
        // A result of -1 means not bound: the first path has a prefix but no property name, the
        // second lacks the material prefix.
        Assert.Equal(-1, binder.Find("material."));
        Assert.Equal(-1, binder.Find("color.r"));
        Assert.Equal(binder.Find("material._X.offset.x"), binder.Find("material._X.offset.x"));
    }
}
