using Wisp.Tests;
using System.Numerics;
using Wisp.Engine.Raylib;
using Wisp.Engine.UI;
using Wisp.Engine.Tests.Render3D;

namespace Wisp.Engine.Tests.UI;

/// <summary>
/// The window draws what stands still under the last cover of the screen once, into a picture it copies each
/// frame, and the 3D view through a multisampled picture of its own: what shows must be what the frame holds.
/// </summary>
[Collection("Window")]
public sealed class StillPictureWindowTests
{
    private const int W = 200, H = 300;

    /// <summary>Moves across the screen a pixel a frame, so every frame has something that does not stand still.</summary>
    private sealed class Drift : Behaviour
    {
        protected override void Update()
        {
            var rt = (RectTransform)Transform;
            rt.AnchoredPosition = new Vector2(20 + GameObject.World.Time.FrameCount % 40, rt.AnchoredPosition.Y);
        }
    }

    private static Image Box(Transform parent, string name, Color color, Vector2 size, Vector2 at)
    {
        var go = Ui.CreateObject(name, parent);
        go.Rect().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, size, at);
        var img = go.AddComponent<Image>();
        img.Color = color;
        return img;
    }

    private static readonly Color Navy = Color.FromBytes(20, 30, 90), Green = Color.FromBytes(0, 200, 0), Yellow = Color.FromBytes(250, 220, 0);

    [WindowFact]
    public void Each_change_to_what_stands_still_shows_and_nothing_under_the_cover_does()
    {
        string dir = TestDirs.New("still-picture");
        Directory.CreateDirectory(dir);
        var world = HeadlessHost.CreateEngine(new WorldOptions { ScreenWidth = W, ScreenHeight = H });
        Image cover = null!, still = null!, mover = null!;
        world.Scenes.Register("Launching", () =>
        {
            var canvas = Ui.CreateObject("Canvas").AddComponent<Canvas>().Transform;   // a UI unit is a pixel
            Box(canvas, "Hidden", Color.Red, new Vector2(W, H), Vector2.Zero);
            cover = Box(canvas, "Cover", Navy, new Vector2(W, H), Vector2.Zero);
            still = Box(canvas, "Still", Green, new Vector2(60, 60), new Vector2(20, 200));
            mover = Box(canvas, "Mover", Color.White, new Vector2(20, 20), new Vector2(20, 40));
            mover.GameObject.AddComponent<Drift>();
        });
        var host = new RaylibHost(world, new WindowOptions { Width = W, Height = H, FixedStep = true });
        var script = new WindowScript(dir, host);
        // The still part stands for a few frames (kept in the picture), then changes, one thing at a time.
        script.AfterFrames("standing", 6, _ => script.Shoot("standing"))
            .AfterFrames("recoloured", 6, _ => still.Color = Yellow)
            .AfterFrames("recoloured shown", 6, _ => script.Shoot("recoloured"))
            .AfterFrames("hidden", 1, _ => still.GameObject.SetActive(false))
            .AfterFrames("hidden shown", 6, _ => script.Shoot("hidden"))
            .AfterFrames("cover recoloured", 1, _ => cover.Color = Color.Black)
            .AfterFrames("cover shown", 6, _ => script.Shoot("cover"))
            .AfterFrames("end", 1, w => w.Quit());
        host.AddRenderer(script);
        host.Run();
        script.KeepShots("still-picture-");
        Assert.True(script.Done, "the script stood at " + script.Standing);

        var stillAt = (x: 50, y: H - 1 - 230);   // image rows run from the top
        var cases = new (string shot, (byte, byte, byte) still, (byte, byte, byte) ground)[]
        {
            ("standing", (0, 200, 0), (20, 30, 90)),
            ("recoloured", (250, 220, 0), (20, 30, 90)),
            ("hidden", (20, 30, 90), (20, 30, 90)),
            ("cover", (0, 0, 0), (0, 0, 0)),
        };
        foreach (var (shot, want, ground) in cases)
        {
            using var png = new PngProbe(script.Shots[shot]);
            Assert.Equal(want, png.At(stillAt.x, stillAt.y));
            Assert.Equal(ground, png.At(150, 150));
            // What moves is drawn over the picture where it is now: its row holds it, and no red anywhere.
            int white = 0, red = 0;
            for (int x = 0; x < W; x++)
            {
                var c = png.At(x, H - 1 - 50);
                if (c == (255, 255, 255)) white++;
                if (c.r > 200 && c.g < 60) red++;
            }
            Assert.True(white >= 19 && white <= 21, $"{shot}: the moving box shows {white} px wide on its row");
            Assert.Equal(0, red);
        }
    }

    [WindowFact]
    public void The_3D_view_keeps_its_edges_smoothed_under_a_UI_drawn_one_sample_a_pixel()
    {
        string shot = TestDirs.New("smoothed", ".png");
        var world = HeadlessHost.CreateEngine(new WorldOptions { ScreenWidth = 128, ScreenHeight = 128 });
        world.Scenes.Register("Launching", () =>
        {
            RenderScene.Of(world).AmbientLight = Color.White;   // no lamps: surfaces show their own colour
            var cam = new GameObject("Camera").AddComponent<Camera>();
            cam.Orthographic = true;
            cam.OrthographicSize = 64;
            cam.NearClipPlane = 0.1f;
            cam.BackgroundColor = Color.White;
            var plate = new GameObject("Plate");
            plate.Transform.Position = new Vector3(0, 0, 5);
            plate.Transform.Rotation = MathEx.Euler(0, 0, 20);   // its sides slant across the pixel rows
            plate.Transform.LocalScale = new Vector3(60, 60, 1);
            plate.AddComponent<MeshFilter>().SharedMesh = Mesh.CreatePrimitive(PrimitiveType.Quad);
            plate.AddComponent<MeshRenderer>().SharedMaterial = new Material { Color = Color.Black };
            // A UI over it as the game has one.
            var canvas = Ui.CreateObject("Canvas").AddComponent<Canvas>().Transform;
            Box(canvas, "Label", Color.FromBytes(200, 0, 0), new Vector2(20, 10), new Vector2(4, 4));
        });
        new RaylibHost(world, new WindowOptions { Width = 128, Height = 128, Frames = 3, ScreenshotPath = shot }).Run();
        EffectsWindowTests.Keep(shot, "smoothed");

        using var png = new PngProbe(shot);
        int between = 0, dark = 0;
        for (int y = 20; y < 108; y++)
            for (int x = 0; x < 128; x++)
            {
                var c = png.At(x, y);
                if (c.r < 30) dark++;
                else if (c.r < 225 && c.g == c.r) between++;
            }
        Assert.True(dark > 1500, $"the plate shows {dark} dark pixels ({shot})");
        // Along a slanting side some pixels are only partly covered: grey, not black or white.
        Assert.True(between > 40, $"only {between} pixels along the plate's sides are grey ({shot})");
        Assert.Equal((200, 0, 0), png.At(10, 127 - 8));
    }
}
