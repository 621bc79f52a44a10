using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Character;

/// <summary>
/// The demo effect templates the effect table names (steam rising from a cup, glints on glass) and the
/// background particle field that UI screens carry. Templates are built in code and registered by path.
/// </summary>
public static class EffectTemplates
{
    public const string STEAM = "Steam001";
    public const string GLASS_REFLECT = "GlassReflect";
    public const string EYE_FADE = "EyeFade001";
    public const string EYE_OPEN_STATE = "EyeOpen";
    public const string EYE_CLOSE_STATE = "EyeClose";
    public const string BG_PARTICLES_PATH = "Prefabs/Generic/BgParticles";

    public const string STEAM_TEXTURE = "Textures/Effect/steam";
    public const string SPARKLE_TEXTURE = "Textures/Effect/sparkle";
    public const string SOFT_TEXTURE = "Textures/Effect/particle_soft";
    public const string STEAM_CONTROLLER = "Animations/Effect/Steam001";

    /// <summary>How many particles drift in the background field.</summary>
    public const int BG_PARTICLE_COUNT = 28;

    public static string PathOf(string templateId) => EffectController.TEMPLATE_FOLDER + "/" + templateId;

    public static void Register(World world)
    {
        world.Templates.Register(PathOf(STEAM), BuildSteam);
        world.Templates.Register(PathOf(GLASS_REFLECT), BuildGlassReflect);
        world.Templates.Register(BG_PARTICLES_PATH, BuildBgParticles);
        world.Templates.Register(PathOf(EYE_FADE), BuildEyeFade);
    }

    private static Texture2D? Picture(string path) => UISharedComponents.LoadSprite(path, Vector4.Zero)?.Texture;

    /// <summary>Soft puffs rising from a point and widening as they thin out; its animator fades it in.</summary>
    private static GameObject BuildSteam()
    {
        var go = new GameObject(STEAM);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Duration = 2f;
        ps.RateOverTime = 9f;
        ps.StartLifetime = new MinMax(2.4f, 3.4f);
        ps.StartSpeed = new MinMax(0.12f, 0.22f);
        ps.StartSize = new MinMax(0.16f, 0.26f);
        ps.StartColor = new Color(1f, 0.98f, 0.95f, 0.9f);
        ps.GravityModifier = -0.006f;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.MaxParticles = 64;
        ps.Shape.Type = ParticleShapeType.Box;
        ps.Shape.BoxSize = new Vector3(0.07f, 0.01f, 0.07f);
        ps.Shape.Direction = Vector3.UnitY;
        ps.Shape.Spread = 0.12f;
        ps.SizeOverLifetime = AnimationCurve.Linear(0, 0.6f, 1, 2.6f);
        ps.ColorOverLifetime = new Gradient([new(Color.White, 0), new(Color.White, 1)], [new(0f, 0f), new(0.55f, 0.2f), new(0.3f, 0.6f), new(0f, 1f)]);
        var renderer = go.AddComponent<ParticleSystemRenderer>();
        renderer.Material = new Material { Name = "Steam", MainTexture = Picture(STEAM_TEXTURE), Color = new Color(1, 1, 1, 0) };
        var animator = go.AddComponent<Animator>();
        animator.Controller = World.Current.Resources.Load<AnimatorController>(STEAM_CONTROLLER);
        return go;
    }

    /// <summary>A few glints twinkling over a pane of glass.</summary>
    private static GameObject BuildGlassReflect()
    {
        var go = new GameObject(GLASS_REFLECT);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Duration = 3f;
        ps.RateOverTime = 5f;
        ps.StartLifetime = new MinMax(0.6f, 1.2f);
        ps.StartSpeed = 0f;
        ps.StartSize = new MinMax(0.06f, 0.16f);
        ps.StartColor = new Color(0.85f, 0.93f, 1f);
        ps.StartColorMax = new Color(1f, 1f, 0.92f);
        ps.MaxParticles = 24;
        ps.Shape.Type = ParticleShapeType.Box;
        ps.Shape.BoxSize = new Vector3(0.8f, 0.6f, 0.01f);
        ps.SizeOverLifetime = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.3f, 1), new Keyframe(1, 0));
        var renderer = go.AddComponent<ParticleSystemRenderer>();
        renderer.Blend = ParticleBlend.Additive;
        renderer.Material = new Material { Name = "Glint", MainTexture = Picture(SPARKLE_TEXTURE) };
        return go;
    }

    /// <summary>
    /// A field filling its parent with soft lights and a few sparkles that drift up the screen. Sizes
    /// and tints follow the particle's place in the field, so every build looks the same; where each
    /// starts and how it drifts is drawn when it starts.
    /// </summary>
    private static GameObject BuildBgParticles()
    {
        var field = Ui.CreateObject("BgParticles");
        field.Rect().Stretch();
        var soft = UISharedComponents.LoadSprite(SOFT_TEXTURE, Vector4.Zero);
        var sparkle = UISharedComponents.LoadSprite(SPARKLE_TEXTURE, Vector4.Zero);
        for (int i = 0; i < BG_PARTICLE_COUNT; i++)
        {
            var go = Ui.CreateObject("Particle" + i, field.Transform);
            bool glint = i % 4 == 3;
            float size = glint ? 34f + 6f * (i % 3) : 18f + 9f * (i % 5);
            go.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(size, size), Vector2.Zero);
            var img = go.AddComponent<Image>();
            img.Sprite = glint ? sparkle : soft;
            img.Color = new Color(1f, 0.93f - 0.03f * (i % 3), 0.78f + 0.05f * (i % 4), glint ? 0.75f : 0.25f + 0.08f * (i % 6));
            img.RaycastTarget = false;
            go.AddComponent<BgParticle>();
        }
        return field;
    }

    // ---- the eye fade ----

    // Two lids over the screen: they part to open his view and meet to close it.
    private static GameObject BuildEyeFade()
    {
        var go = Ui.CreateObject(EYE_FADE);
        go.Rect().Stretch();
        Lid(go.Transform, "LidTop", true);
        Lid(go.Transform, "LidBottom", false);
        var controller = new AnimatorController("EyeFade");
        var layer = controller.AddLayer("Base Layer");
        layer.AddState("Shut", CurveClip("Shut", false, ("LidTop", "scale.y", AnimationCurve.Constant(0, 0.1f, 1f)), ("LidBottom", "scale.y", AnimationCurve.Constant(0, 0.1f, 1f))));
        var open = new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.5f, 0.55f), new Keyframe(0.7f, 0.8f), new Keyframe(1.6f, 0f));
        layer.AddState(EYE_OPEN_STATE, CurveClip(EYE_OPEN_STATE, false, ("LidTop", "scale.y", open), ("LidBottom", "scale.y", open)));
        var close = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.9f, 0.6f), new Keyframe(1.1f, 0.5f), new Keyframe(1.8f, 1f));
        layer.AddState(EYE_CLOSE_STATE, CurveClip(EYE_CLOSE_STATE, false, ("LidTop", "scale.y", close), ("LidBottom", "scale.y", close)));
        layer.DefaultState = "Shut";
        go.AddComponent<Animator>().Controller = controller;
        return go;
    }

    private static void Lid(Transform parent, string name, bool top)
    {
        var go = Ui.CreateObject(name, parent);
        var y = top ? 1f : 0f;
        go.Rect().Set(new Vector2(0, top ? 0.5f : 0f), new Vector2(1, top ? 1f : 0.5f), new Vector2(0.5f, y), Vector2.Zero, Vector2.Zero);
        var image = go.AddComponent<Image>();
        image.Color = new Color(0.03f, 0.03f, 0.05f, 1f);
        image.RaycastTarget = false;
    }

    /// <summary>A clip made of curves in code (the effects and marks built here and by the scenes).</summary>
    public static AnimationClip CurveClip(string name, bool loop, params (string Path, string Property, AnimationCurve Curve)[] curves)
    {
        var clip = new AnimationClip(name) { IsLooping = loop };
        foreach (var (path, property, curve) in curves) clip.SetCurve(path, property, curve);
        return clip;
    }

}
