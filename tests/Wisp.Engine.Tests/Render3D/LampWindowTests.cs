using System.Numerics;
using Wisp.Engine.Raylib;
using Wisp.Tests;

namespace Wisp.Engine.Tests.Render3D;

/// <summary>
/// How each kind of lamp lights a surface in the window, alone, mixed, and with a material's rim light or second
/// texture: every case is a camera of its own over one frame, seeing its own white quad and lit by its own lamps,
/// and the colour in the quad's middle is the sum the lighting makes.
/// </summary>
[Collection("Window")]
public class LampWindowTests
{
    private const int Side = 40;
    private const float Ambient = 0.1f;

    private sealed record Lamp(LightType Type, Vector3 At, Color Color, float Intensity, float Angle = 30f, float Range = 4f);

    private sealed record Case(string Name, Lamp[] Lamps, Vector3 Expected, float Turn = 0f, Color? Rim = null, bool Blend = false);

    private static readonly Color Red = new(1, 0, 0), Green = new(0, 1, 0), Blue = new(0, 0, 1);

    // The quad stands 3 ahead of its camera, which looks along +z; lamps shine along +z too. A point or a spot 1 ahead
    // of the camera, 2 from the quad, reaches it at (1 - 2/4)² = a quarter; a quad turned 60° takes half of a lamp
    // along the view, and a rim of (1 - 0.5)³ = an eighth.
    private static readonly Case[] Cases =
    [
        new("ambient only", [], new(Ambient, Ambient, Ambient)),
        new("a directional lamp", [new(LightType.Directional, default, new Color(1, 0.5f, 0.25f), 0.8f)], new(0.9f, 0.5f, 0.3f)),
        new("a point lamp", [new(LightType.Point, new(0, 0, 1), Green, 2f)], new(Ambient, Ambient + 0.5f, Ambient)),
        new("a spot lamp on the quad", [new(LightType.Spot, new(0, 0, 1), Blue, 2f, Angle: 60f)], new(Ambient, Ambient, Ambient + 0.5f)),
        // The same kind as the one before, other settings: each camera lights with its own lamps.
        new("a spot lamp beside it", [new(LightType.Spot, new(1.5f, 0, 1), Blue, 2f)], new(Ambient, Ambient, Ambient)),
        // Each kind in its place: the directional one would be a faint spot, the spot beside a full light.
        new("a directional, a point and a spot lamp",
            [new(LightType.Directional, default, Green, 0.4f), new(LightType.Point, new(0, 0, 1), Red, 2f), new(LightType.Spot, new(1.5f, 0, 1), Blue, 2f)],
            new(Ambient + 0.5f, Ambient + 0.4f, Ambient)),
        new("a rim light on a turned quad", [new(LightType.Directional, default, Color.White, 0.8f)], new(0.5f, 0.6f, 0.5f), Turn: 60f, Rim: new Color(0, 0.8f, 0)),
        new("half way to a blue second texture", [new(LightType.Directional, default, Color.White, 0.9f)], new(0.5f, 0.5f, 1f), Blend: true),
    ];

    [WindowFact]
    public void Each_kind_of_lamp_alone_and_mixed_lights_a_surface_by_its_sum()
    {
        string shot = TestDirs.New("lamps", ".png");
        int width = Side * Cases.Length;
        var world = HeadlessHost.CreateEngine(new WorldOptions { ScreenWidth = width, ScreenHeight = Side });
        world.Scenes.Register("Launching", () =>
        {
            RenderScene.Of(world).AmbientLight = new Color(Ambient, Ambient, Ambient);
            var blue = new Texture2D(2, 2, Blue);
            for (int i = 0; i < Cases.Length; i++)
            {
                var c = Cases[i];
                int layer = 8 + i;
                var cam = new GameObject("Camera " + c.Name).AddComponent<Camera>();
                cam.Rect = new Rect(i / (float)Cases.Length, 0, 1f / Cases.Length, 1);
                cam.CullingMask = 1 << layer;
                cam.BackgroundColor = Color.Black;
                var quad = new GameObject("Quad " + c.Name) { Layer = layer };
                quad.Transform.Position = new Vector3(0, 0, 3);
                quad.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, c.Turn * MathF.PI / 180f);
                quad.AddComponent<MeshFilter>().SharedMesh = Mesh.CreatePrimitive(PrimitiveType.Quad);
                var material = new Material { Color = Color.White };
                if (c.Rim is { } rim) material.SetColor("_RimColor", rim);
                if (c.Blend)
                {
                    material.SetTexture("_AddTex", blue);
                    material.SetFloat("_Hokan", 0.5f);
                }
                quad.AddComponent<MeshRenderer>().SharedMaterial = material;
                foreach (var l in c.Lamps)
                {
                    var lamp = new GameObject("Lamp").AddComponent<Light>();
                    lamp.Transform.Position = l.At;
                    (lamp.Type, lamp.Color, lamp.Intensity, lamp.SpotAngle, lamp.Range, lamp.CullingMask) = (l.Type, l.Color, l.Intensity, l.Angle, l.Range, 1 << layer);
                }
            }
        });
        new RaylibHost(world, new WindowOptions { Width = width, Height = Side, Frames = 3, ScreenshotPath = shot }).Run();
        EffectsWindowTests.Keep(shot, "lamps");

        using var png = new PngProbe(shot);
        var wrong = new List<string>();
        for (int i = 0; i < Cases.Length; i++)
        {
            var (r, g, b) = png.At(i * Side + Side / 2, Side / 2);
            var e = Cases[i].Expected * 255f;
            if (Math.Abs(r - e.X) > 4 || Math.Abs(g - e.Y) > 4 || Math.Abs(b - e.Z) > 4)
                wrong.Add($"{Cases[i].Name}: ({r}, {g}, {b}), not ({e.X:F0}, {e.Y:F0}, {e.Z:F0})");
        }
        Assert.True(wrong.Count == 0, string.Join("; ", wrong) + $" ({shot})");
    }
}
