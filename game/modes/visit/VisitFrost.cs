/*
 * Builds a two-layer screen effect in code: shader sources, an object template and the clip that
 * animates it. Register files the shaders and the template with the world, and Build later
 * assembles the object when the template is made. The clip writes numbers to the controllers on
 * the two child layers, and the fragment shaders turn those numbers into coverage and opacity.
 */
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Character;

namespace Wisp.Game.Modes.Visit;

/// <summary>
/// The glass frosting over: a pale, grained frost that creeps in from the edges of the glass in three bands, top
/// first, over a cold blue cast. Its one clip runs from clear glass to frost; a look-away drives it by the turn
/// of the device, so the glass mists over as the player looks away from him.
/// </summary>
public static class VisitFrost
{
    public const string TemplateID = "VisitFrost001";
    /// <summary>
    /// Names both the state and its clip; the "Frost" that the curves use as a target is the child
    /// object's name, a separate literal.
    /// </summary>
    public const string FrostState = "Frost";
    public const string FrostShader = "Visit/Frost";
    public const string ColdShader = "Visit/Cold";

    /// <summary>How much the blue cast darkens the view at full frost.</summary>
    public const float ColdAlpha = 0.3f;

    /// <summary>
    /// A pixel is covered once reach passes its inward distance, with grain shifting that border by
    /// up to 0.2 either way. The factor 1.25 lets full frost close over the middle, where inward is
    /// 1, even at the highest grain. Covered glass stays translucent, with alpha from 0.32 to 0.74
    /// before the image's own colour. Halfway through the clip the range is 0.5 and the bands are
    /// about 1, 0.58 and 0.29, so reach is about 0.63 at the top, 0.36 in the middle and 0.18 at
    /// the bottom.
    /// </summary>
    private const string FrostFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec2 fragRectUv;
        uniform sampler2D texture0;
        uniform float _FrostRange;
        uniform float _MaskRange0;
        uniform float _MaskRange1;
        uniform float _MaskRange2;
        out vec4 finalColor;
        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float noise(vec2 p) {
            vec2 i = floor(p), f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), f.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), f.x), f.y);
        }
        void main() {
            vec2 uv = fragRectUv;
            float grain = noise(uv * vec2(7.0, 12.0)) * 0.55 + noise(uv * vec2(29.0, 47.0)) * 0.3 + noise(uv * vec2(97.0, 151.0)) * 0.15;
            // 0 at the edge of the glass, 1 in its middle: the frost grows inward as its range opens.
            float inward = min(min(uv.x, 1.0 - uv.x), min(uv.y, 1.0 - uv.y)) * 2.0;
            float band = mix(mix(_MaskRange0, _MaskRange1, smoothstep(0.22, 0.44, uv.y)), _MaskRange2, smoothstep(0.56, 0.78, uv.y));
            float reach = clamp(_FrostRange, 0.0, 1.0) * clamp(band, 0.0, 1.0) * 1.25;
            float cover = smoothstep(-0.06, 0.06, reach - inward - (grain - 0.5) * 0.4);
            float crystal = step(0.9, noise(uv * vec2(160.0, 250.0)));
            float alpha = cover * (0.32 + 0.3 * grain + 0.12 * crystal);
            vec3 ice = mix(vec3(0.82, 0.9, 0.97), vec3(1.0), grain * 0.6 + crystal * 0.4);
            finalColor = vec4(ice, alpha) * fragColor;
        }
        """;

    private const string ColdFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec2 fragRectUv;
        uniform sampler2D texture0;
        uniform float _Value;
        out vec4 finalColor;
        void main() {
            finalColor = vec4(0.62, 0.74, 0.92, clamp(_Value, 0.0, 1.0)) * fragColor;
        }
        """;

    public static void Register(World world)
    {
        var shaders = ShaderLibrary.Of(world);
        shaders.Register(FrostShader, FrostFragment);
        shaders.Register(ColdShader, ColdFragment);
        world.Templates.Register(EffectTemplates.PathOf(TemplateID), Build);
    }

    /// <summary>
    /// The child names must match the target names in the clip's curves, and each child needs the
    /// controller that owns the animated property.
    /// </summary>
    private static GameObject Build()
    {
        var go = Ui.CreateObject(TemplateID);
        go.Rect().Stretch();
        go.AddComponent<VisitGlassLayer>();

        // Made before the frost, so that as the earlier sibling it draws beneath it.
        var cold = Layer(go.Transform, "Cold", ColdShader);
        cold.AddComponent<FxMaterialController>();
        var frost = Layer(go.Transform, "Frost", FrostShader);
        frost.AddComponent<FrostMaterialController>();

        var controller = new AnimatorController("VisitFrost");
        var layer = controller.AddLayer("Base Layer");
        // The bands frost one after another, the top of the glass first, as a breath would.
        layer.AddState(FrostState, EffectTemplates.CurveClip(FrostState, false,
            ("Frost", FrostMaterialController.FrostRangeProperty, AnimationCurve.Linear(0, 0f, 1f, 1f)),
            ("Frost", FrostMaterialController.MaskRangeProperties[0], AnimationCurve.Linear(0, 0f, 0.5f, 1f)),
            ("Frost", FrostMaterialController.MaskRangeProperties[1], AnimationCurve.Linear(0.15f, 0f, 0.75f, 1f)),
            ("Frost", FrostMaterialController.MaskRangeProperties[2], AnimationCurve.Linear(0.3f, 0f, 1f, 1f)),
            ("Cold", FxMaterialController.ValueProperty, AnimationCurve.Linear(0, 0f, 1f, ColdAlpha))));
        layer.DefaultState = FrostState;
        go.AddComponent<Animator>().Controller = controller;
        return go;
    }

    /// <summary>
    /// Each layer gets a material of its own, so animated values don't leak into another image, and
    /// takes no raycasts, so touches reach the screen under it.
    /// </summary>
    private static GameObject Layer(Transform parent, string name, string shader)
    {
        var go = Ui.CreateObject(name, parent);
        go.Rect().Stretch();
        var image = go.AddComponent<Image>();
        image.Material = new Material(shader) { Name = name };
        image.RaycastTarget = false;
        return go;
    }
}
