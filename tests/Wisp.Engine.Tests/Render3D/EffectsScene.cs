/*
 * Builds a repeatable scene that puts several rendering features in one picture for a window test
 * to probe. Build lays it out in one call: RoomScene supplies the room and main camera, which gets
 * a blur, a second camera adds unblurred particles, and a canvas covers both with a panel whose
 * mask comes from Porthole. The returned Refs holds the cameras, particle systems and hole
 * geometry, so a test can work out where to sample.
 */
using System.Numerics;
using Wisp.Engine.UI;

namespace Wisp.Engine.Tests.Render3D;

/// <summary>
/// The lit room seen blurred through a porthole in a panel: the panel's alpha mask cuts a round hole,
/// pink embers rise in the room (a second camera draws them sharp over the blurred picture) and
/// sparkles drift over the panel on the canvas.
/// </summary>
internal static class EffectsScene
{
    public const int ParticleLayer = 8;
    public static readonly Color Ember = new(1f, 0.3f, 0.9f);
    public static readonly Color PanelColor = new(0.12f, 0.16f, 0.3f);

    /// <summary>
    /// Build reads the hole's centre and radius while making the mask, so changing them on the
    /// returned object does not move the hole.
    /// </summary>
    public sealed class Refs
    {
        public RoomScene.Refs Room = null!;
        public Camera ParticleCamera = null!;
        public ParticleSystem Embers = null!, Sparkles = null!;
        public Image Panel = null!;
        /// <summary>The hole's centre and radius in the panel's rectangle, as fractions of its width.</summary>
        public Vector2 HoleCentre = new(0.5f, 0.62f);
        public float HoleRadius = 0.36f;
    }

    public static Refs Build(World world)
    {
        var refs = new Refs { Room = RoomScene.Build(world) };
        var main = refs.Room.Camera;
        // Without this the embers would also be drawn into the picture that gets blurred.
        main.CullingMask = ~(1 << ParticleLayer);
        main.GameObject.AddComponent<PostProcessing>().Profile = new PostProcessProfile { Name = "Dream", BlurStrength = 4f, Saturation = 1.1f };

        var pcam = new GameObject("Particle Camera");
        // The pose is copied once, so the two views line up only while the main camera stays put.
        pcam.Transform.Position = main.Transform.Position;
        pcam.Transform.LocalRotation = main.Transform.LocalRotation;
        refs.ParticleCamera = pcam.AddComponent<Camera>();
        refs.ParticleCamera.Depth = 1;
        // This camera draws second, and clearing colour as well would wipe out the blurred room.
        refs.ParticleCamera.ClearFlags = CameraClearFlags.Depth;
        refs.ParticleCamera.CullingMask = 1 << ParticleLayer;

        var embers = new GameObject("Embers") { Layer = ParticleLayer };
        embers.Transform.Position = new Vector3(0, 0.3f, 1.5f);
        var e = refs.Embers = embers.AddComponent<ParticleSystem>();
        e.UseAutoRandomSeed = false;
        e.RandomSeed = 21;
        e.RateOverTime = 70;
        e.StartLifetime = new MinMax(2f, 3f);
        e.StartSpeed = new MinMax(0.3f, 0.9f);
        e.StartSize = new MinMax(0.08f, 0.2f);
        e.StartColor = Ember;
        e.GravityModifier = -0.05f;
        e.Shape.Type = ParticleShapeType.Box;
        e.Shape.BoxSize = new Vector3(3.5f, 0.4f, 2f);
        e.Shape.Spread = 0.3f;
        // Each key is a value and its time: alpha climbs to 1 over the first 15% of life and falls
        // after 70%, so an ember living 2 s fades in by 0.3 s and out from 1.4 s.
        e.ColorOverLifetime = new Gradient([new(Color.White, 0), new(Color.White, 1)], [new(0, 0), new(1, 0.15f), new(1, 0.7f), new(0, 1)]);
        embers.AddComponent<ParticleSystemRenderer>().Blend = ParticleBlend.Additive;

        var root = Ui.CreateObject("Canvas");
        root.AddComponent<CanvasScaler>();
        root.AddComponent<Canvas>();
        var panel = Ui.CreateObject("Panel", root.Transform);
        panel.Rect().Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f), new Vector2(860, 1500), Vector2.Zero);
        refs.Panel = panel.AddComponent<Image>();
        refs.Panel.Color = PanelColor;
        // The mask has nearly the panel's proportions (1.75 against 1.744), so the hole stays
        // round when stretched: 46.08 texels become about 310 units across and 309 up.
        refs.Panel.Material = BuiltInShaders.AlphaMask(Porthole(128, 224, refs.HoleCentre, refs.HoleRadius));

        var sparkles = Ui.CreateObject("Sparkles", panel.Transform);
        sparkles.Rect().Set(new(0.5f, 0.15f), new(0.5f, 0.15f), new(0.5f), new Vector2(100, 100), Vector2.Zero);
        var s = refs.Sparkles = sparkles.AddComponent<ParticleSystem>();
        s.UseAutoRandomSeed = false;
        s.RandomSeed = 7;
        s.RateOverTime = 25;
        s.Bursts.Add(new ParticleBurst(0f, 20));
        s.StartLifetime = 2.5f;
        s.StartSpeed = new MinMax(60, 160);
        s.StartSize = new MinMax(18, 40);
        s.StartColor = new Color(1f, 0.9f, 0.5f);
        s.Shape.Type = ParticleShapeType.Box;
        s.Shape.BoxSize = new Vector3(700, 60, 0);
        s.Shape.Spread = 0.4f;
        s.Shape.Planar = true;
        s.SizeOverLifetime = new AnimationCurve(new Keyframe(0, 0.3f), new Keyframe(0.3f, 1f), new Keyframe(1, 0));
        sparkles.AddComponent<UiParticleRenderer>().Blend = ParticleBlend.Additive;

        var title = Ui.CreateObject("Title", panel.Transform);
        title.Rect().Set(new(0.5f, 0.08f), new(0.5f, 0.08f), new(0.5f), new Vector2(800, 120), Vector2.Zero);
        var text = title.AddComponent<Text>();
        text.FontSize = 64;
        text.Color = new Color(0.95f, 0.9f, 1f);
        text.Alignment = TextAnchor.MiddleCenter;
        text.Value = "Dreaming";
        return refs;
    }

    /// <summary>Opaque with a round hole, soft at its rim; the centre and radius are fractions of the width.</summary>
    public static Texture2D Porthole(int w, int h, Vector2 centre, float radius)
    {
        var t = new Texture2D(w, h, Color.White);
        // The centre's y scales with the height, but the radius below with the width: (0.5, 0.62)
        // in 128 x 224 gives (64, 138.88).
        var c = new Vector2(centre.X * w, centre.Y * h);
        float r = radius * w, soft = 3f;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float d = Vector2.Distance(new(x + 0.5f, y + 0.5f), c);
                // Alpha is 0 up to the radius and 1 from three pixels beyond it, so the rim
                // softens outwards: 1.5 pixels out gives 0.5.
                float a = Math.Clamp((d - r) / soft, 0f, 1f);
                t.SetPixel(x, y, new Color(1, 1, 1, a));
            }
        t.Apply();
        return t;
    }
}
