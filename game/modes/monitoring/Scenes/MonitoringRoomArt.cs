/*
 * Assembles a room from scaled cubes and drawn textures, and makes it available under a template
 * key. Register stores only the builder; when BuildRoomA runs, it prepares the materials, then
 * hangs boxes and lights under one root object. Each texture method passes a per-pixel colour
 * function to Draw, which calls it with a seeded generator, and Lit wraps the texture in a
 * material. The class keeps no state between builds. Coordinates are local to the room: x grows to
 * the east, z to the north, and the floor's top lies at y 0.
 */
using System.Numerics;
using Wisp.Engine;

namespace Wisp.Game.Modes.Monitoring;

/// <summary>
/// The first room, built in code: plank floor, papered walls with a barred window, the bed with its blanket,
/// the desk and chair, a shelf of books and a lamp, with textures drawn here from fixed seeds, and the places
/// he moves between (the middle, the desk, the window, the bed).
/// </summary>
public static class MonitoringRoomArt
{
    public const string RoomA = MonitoringRoomManager.RoomFolder + "/room_a";
    /// <summary>
    /// Inner size of the room, centred on the origin, so x runs from -3 to 3 and z from -2.5 to
    /// 2.5. Floor and walls follow these values, but the furniture and RoomALocations use fixed
    /// coordinates and must be moved by hand if the size changes.
    /// </summary>
    public const float Width = 6f, Depth = 5f, Height = 2.6f;

    /// <summary>The places of the first room, as the motion sets name them.</summary>
    public static MonitoringLocationList RoomALocations() => new()
    {
        Name = "room_a_locations",
        List =
        {
            new() { ID = "0", Position = new Vector3(0, 0, 0), InCamera = [true, true, true, true] },
            new() { ID = "1", Position = new Vector3(1.7f, 0, 1.3f), InCamera = [true, true, true, true] },
            new() { ID = "2", Position = new Vector3(-0.4f, 0, 1.8f), InCamera = [true, true, true, true] },
            new() { ID = "3", Position = new Vector3(-1.7f, 0, -0.3f), InCamera = [true, true, true, true] },
        },
    };

    /// <summary>
    /// Holds no data; its presence among the world's services marks the template as registered.
    /// </summary>
    private sealed class Registered;

    public static void Register(World world) =>
        world.Services.GetOrAdd(world, static w =>
        {
            // Passes the method itself, so no mesh, material or texture is made at registration.
            w.Templates.Register(RoomA, BuildRoomA);
            return new Registered();
        });

    private static GameObject BuildRoomA()
    {
        var room = new GameObject("room_a");
        // One mesh and a few materials serve all the boxes; a change to the wood material, for
        // example, shows on the sill, desk top and chair alike.
        var cube = Mesh.CreatePrimitive(PrimitiveType.Cube);
        var planks = Lit(Planks(), new Vector2(3, 3));
        var paper = Lit(Wallpaper(), new Vector2(4, 1));
        var wood = Lit(Grain(new Color(0.55f, 0.38f, 0.24f)), Vector2.One);
        var darkWood = Lit(Grain(new Color(0.36f, 0.25f, 0.17f)), Vector2.One);
        var blanket = Lit(Blanket(), new Vector2(2, 1));
        var linen = Plain(new Color(0.93f, 0.92f, 0.88f));
        var metal = Plain(new Color(0.3f, 0.32f, 0.36f));
        var books = Lit(Books(), new Vector2(1, 1));
        var sky = Lit(Sky(), Vector2.One);

        // Floor and walls.
        Box(room, "Floor", cube, planks, new(0, -0.05f, 0), new(Width, 0.1f, Depth));
        // Half the 0.1 thickness is added to the offset, so the wall's inner face sits exactly at
        // the room's edge: centre 2.55, face 2.5.
        Box(room, "WallNorth", cube, paper, new(0, Height / 2, Depth / 2 + 0.05f), new(Width, Height, 0.1f));
        Box(room, "WallSouth", cube, paper, new(0, Height / 2, -Depth / 2 - 0.05f), new(Width, Height, 0.1f));
        Box(room, "WallEast", cube, paper, new(Width / 2 + 0.05f, Height / 2, 0), new(0.1f, Height, Depth));
        Box(room, "WallWest", cube, paper, new(-Width / 2 - 0.05f, Height / 2, 0), new(0.1f, Height, Depth));
        Box(room, "Skirting", cube, darkWood, new(0, 0.06f, Depth / 2 - 0.01f), new(Width, 0.12f, 0.04f));

        // The barred window on the north wall.
        Box(room, "Window", cube, sky, new(-0.4f, 1.6f, Depth / 2 - 0.01f), new(1.2f, 0.8f, 0.03f));
        // Five bars spaced evenly about the window's centre at x -0.4: the first at -0.88, the
        // last at -0.88 + 4 * 0.24 = 0.08, inside the pane's span of -1.0 to 0.2.
        for (int i = 0; i < 5; i++)
            Box(room, "Bar" + i, cube, metal, new(-0.88f + i * 0.24f, 1.6f, Depth / 2 - 0.04f), new(0.035f, 0.8f, 0.035f));
        Box(room, "Sill", cube, wood, new(-0.4f, 1.17f, Depth / 2 - 0.08f), new(1.35f, 0.05f, 0.16f));

        // The bed along the west wall.
        Box(room, "BedFrame", cube, darkWood, new(-2.35f, 0.2f, -0.3f), new(1.0f, 0.4f, 2.0f));
        // Sinks slightly into the frame, whose top is at 0.4 while the mattress starts at 0.39, so
        // no gap shows between them. The desk and chair legs overlap their tops in the same way.
        Box(room, "Mattress", cube, linen, new(-2.35f, 0.46f, -0.3f), new(0.94f, 0.14f, 1.94f));
        Box(room, "Blanket", cube, blanket, new(-2.35f, 0.55f, -0.55f), new(0.98f, 0.06f, 1.35f));
        Box(room, "Pillow", cube, linen, new(-2.35f, 0.6f, 0.5f), new(0.6f, 0.12f, 0.32f));

        // The desk, the chair and the lamp in the north-east corner.
        Box(room, "DeskTop", cube, wood, new(2.1f, 0.74f, 1.95f), new(1.5f, 0.06f, 0.7f));
        foreach (var (x, z) in new[] { (1.42f, 1.66f), (2.78f, 1.66f), (1.42f, 2.24f), (2.78f, 2.24f) })
            Box(room, "DeskLeg", cube, darkWood, new(x, 0.36f, z), new(0.06f, 0.72f, 0.06f));
        Box(room, "ChairSeat", cube, wood, new(1.9f, 0.45f, 1.3f), new(0.45f, 0.05f, 0.45f));
        Box(room, "ChairBack", cube, wood, new(1.9f, 0.75f, 1.08f), new(0.45f, 0.55f, 0.05f));
        foreach (var (x, z) in new[] { (1.7f, 1.1f), (2.1f, 1.1f), (1.7f, 1.5f), (2.1f, 1.5f) })
            Box(room, "ChairLeg", cube, darkWood, new(x, 0.22f, z), new(0.04f, 0.44f, 0.04f));
        Box(room, "LampFoot", cube, metal, new(2.6f, 0.79f, 2.1f), new(0.14f, 0.04f, 0.14f));
        Box(room, "LampArm", cube, metal, new(2.6f, 0.98f, 2.1f), new(0.03f, 0.36f, 0.03f));
        Box(room, "LampShade", cube, Plain(new Color(0.98f, 0.86f, 0.55f)), new(2.55f, 1.16f, 2.05f), new(0.22f, 0.12f, 0.22f));
        var lamp = new GameObject("LampLight");
        lamp.Transform.SetParent(room.Transform, false);
        // Placed just outside the shade box, whose west side is at x 2.44, rather than within it.
        lamp.Transform.LocalPosition = new Vector3(2.4f, 1.1f, 1.9f);
        var light = lamp.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.85f, 0.6f);
        light.Intensity = 1.2f;
        light.Range = 4f;

        // The shelf of books on the east wall, and a rug in the middle.
        Box(room, "Shelf", cube, darkWood, new(2.82f, 0.9f, -0.8f), new(0.32f, 1.8f, 1.2f));
        // A thin textured panel standing just in front of the shelf's face at x 2.66; flush with
        // it, the two surfaces would compete for the same depth.
        Box(room, "Books", cube, books, new(2.64f, 1.05f, -0.8f), new(0.02f, 1.2f, 1.1f));
        Box(room, "Rug", cube, Lit(Rug(), Vector2.One), new(0, 0.005f, 0.2f), new(2.2f, 0.01f, 1.6f));

        // Daylight from the window side and a ceiling light over the middle.
        var sun = new GameObject("Daylight");
        sun.Transform.SetParent(room.Transform, false);
        // A directional light shines along its rotation, so only the angles are set and no
        // position.
        sun.Transform.LocalEulerAngles = new Vector3(50, 200, 0);
        var day = sun.AddComponent<Light>();
        day.Type = LightType.Directional;
        day.Color = new Color(1f, 0.97f, 0.9f);
        day.Intensity = 0.75f;
        var ceiling = new GameObject("CeilingLight");
        ceiling.Transform.SetParent(room.Transform, false);
        ceiling.Transform.LocalPosition = new Vector3(0, 2.5f, 0);
        var top = ceiling.AddComponent<Light>();
        top.Type = LightType.Point;
        top.Intensity = 0.9f;
        top.Range = 6f;
        return room;
    }

    /// <summary>
    /// Adds one box under the room. The size is used directly as the scale, which holds because the
    /// cube primitive is one unit wide; the position is the box's centre, not its base.
    /// </summary>
    private static void Box(GameObject room, string name, Mesh mesh, Material material, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(room.Transform, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = size;
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    /// <summary>
    /// White leaves the texture's own colours untinted; the tiling says how often the texture
    /// repeats across a cube face.
    /// </summary>
    private static Material Lit(Texture2D texture, Vector2 tiling)
    {
        var m = new Material { Color = Color.White, MainTexture = texture };
        m.SetTextureScale("_MainTex", tiling);
        return m;
    }

    private static Material Plain(Color colour) => new() { Color = colour };

    // ---- textures, drawn from fixed seeds ----

    private static Texture2D Draw(string name, int w, int h, Func<int, int, Random, Color> pixel, int seed)
    {
        var t = new Texture2D(w, h) { Name = name };
        var random = new Random(seed);
        // Row by row, with one generator shared by all pixels. A pixel function that draws more or
        // fewer random numbers therefore shifts the noise of every later pixel, though the same
        // code and seed repeat the same picture.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) t.SetPixel(x, y, pixel(x, y, random));
        t.Apply();
        return t;
    }

    /// <summary>
    /// Factors above 1 brighten, so each channel is clamped to stay in range; the alpha of the
    /// given colour is not passed on.
    /// </summary>
    private static Color Shade(Color c, float k) => new(Math.Clamp(c.R * k, 0, 1), Math.Clamp(c.G * k, 0, 1), Math.Clamp(c.B * k, 0, 1));

    private static Texture2D Planks()
    {
        var tones = new float[8];
        var r = new Random(7);
        // One tone per plank, from 0.85 up to 1.15, drawn before the pixels so that it stays
        // constant along the plank.
        for (int i = 0; i < tones.Length; i++) tones[i] = 0.85f + (float)r.NextDouble() * 0.3f;
        var baseColour = new Color(0.62f, 0.45f, 0.3f);
        return Draw("planks", 128, 128, (x, y, rnd) =>
        {
            int plank = y / 16;
            if (y % 16 == 0) return Shade(baseColour, 0.55f);
            // End joints every 96 pixels, shifted by 37 per plank so that neighbours don't line
            // up: plank 0 has them at x 0 and 96, plank 1 at x 59.
            if ((x + plank * 37) % 96 == 0) return Shade(baseColour, 0.6f);
            float grain = 0.94f + 0.06f * MathF.Sin(x * 0.21f + plank * 1.7f + MathF.Sin(y * 0.9f) * 2f);
            return Shade(baseColour, tones[plank % tones.Length] * grain * (0.97f + (float)rnd.NextDouble() * 0.06f));
        }, 11);
    }

    private static Texture2D Wallpaper()
    {
        var a = new Color(0.84f, 0.8f, 0.7f);
        return Draw("wallpaper", 64, 64, (x, y, rnd) =>
        {
            float stripe = (x % 16) < 3 ? 0.9f : 1f;
            // A small dot centred on (9, 8) in each 16-pixel tile, clear of the stripe in columns
            // 0 to 2. An offset of (2, 0) gives 4 and is inside; (2, 1) gives 5 and is not.
            float dot = ((x % 16) - 9) * ((x % 16) - 9) + ((y % 16) - 8) * ((y % 16) - 8) < 5 ? 0.88f : 1f;
            return Shade(a, stripe * dot * (0.98f + (float)rnd.NextDouble() * 0.04f));
        }, 13);
    }

    private static Texture2D Grain(Color wood) => Draw("grain", 64, 64, (x, y, rnd) =>
        Shade(wood, 0.9f + 0.1f * MathF.Sin(y * 0.5f + MathF.Sin(x * 0.15f) * 3f) + (float)rnd.NextDouble() * 0.04f), 17);

    private static Texture2D Blanket()
    {
        var blue = new Color(0.28f, 0.4f, 0.62f);
        var cream = new Color(0.9f, 0.86f, 0.74f);
        return Draw("blanket", 64, 64, (x, y, rnd) =>
        {
            bool check = (x / 16 + y / 16) % 2 == 0;
            bool line = x % 16 == 7 || y % 16 == 7;
            // The cream line wins over the check, so it crosses dark and light squares unbroken.
            var c = line ? cream : check ? blue : Shade(blue, 0.8f);
            return Shade(c, 0.96f + (float)rnd.NextDouble() * 0.08f);
        }, 19);
    }

    private static Texture2D Books()
    {
        var spines = new[] { new Color(0.6f, 0.2f, 0.18f), new Color(0.2f, 0.36f, 0.5f), new Color(0.72f, 0.6f, 0.3f), new Color(0.25f, 0.45f, 0.3f), new Color(0.45f, 0.3f, 0.5f) };
        var widths = new int[32];
        var r = new Random(23);
        // Widths run from 3 to 7 pixels; they must stay above zero for the walk along the shelf to
        // advance.
        for (int i = 0; i < widths.Length; i++) widths[i] = 3 + r.Next(5);
        return Draw("books", 64, 64, (x, y, rnd) =>
        {
            int shelf = y / 16;
            if (y % 16 < 2) return new Color(0.3f, 0.2f, 0.14f);
            // Walks from the shelf's left end to the book covering x, leaving its first column in
            // at. Starting at book 7 on the second shelf, 14 on the third, varies the rows; the
            // index can pass 31, so the lookups wrap.
            int at = 0, book = shelf * 7;
            while (at + widths[book % widths.Length] <= x) at += widths[book++ % widths.Length];
            int top = 3 + book * 5 % 5;
            if (y % 16 > 16 - top) return new Color(0.18f, 0.13f, 0.1f);
            return Shade(spines[book % spines.Length], x == at ? 0.7f : 1f);
        }, 29);
    }

    private static Texture2D Sky() => Draw("sky", 32, 32, (x, y, rnd) =>
    {
        // Reaches exactly 1 on the last row, because y ends at 31.
        float t = y / 31f;
        return new Color(0.55f + 0.3f * t, 0.72f + 0.2f * t, 0.92f + 0.06f * t);
    }, 31);

    private static Texture2D Rug()
    {
        var red = new Color(0.58f, 0.22f, 0.2f);
        var gold = new Color(0.82f, 0.66f, 0.34f);
        return Draw("rug", 64, 64, (x, y, rnd) =>
        {
            // Distance to the nearest border: 0 to 2 is the gold rim, 3 to 5 the dark band, the
            // rest the pattern.
            int edge = Math.Min(Math.Min(x, 63 - x), Math.Min(y, 63 - y));
            if (edge < 3) return gold;
            if (edge < 6) return Shade(red, 0.7f);
            // Summing both distances from the centre gives diamond rings 6 wide: pixel (31, 31)
            // has 1, ring 0, red; (31, 25) has 7, ring 1, gold.
            float d = MathF.Abs(x - 31.5f) + MathF.Abs(y - 31.5f);
            return (int)(d / 6) % 2 == 0 ? red : Shade(gold, 0.9f);
        }, 37);
    }
}
