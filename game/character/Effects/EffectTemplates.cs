using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI;

namespace Wisp.Game.Character;

/// <summary>
/// The demo effect templates the effect table names (steam rising from a cup, glints on glass) and the
/// background particle field that UI screens carry. Templates are built in code and registered by path.
/// </summary>
public static class EffectTemplates
{
    public const string STEAM = "Steam001";
    public const string GLASS_REFLECT = "GlassReflect";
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
}
