/*
 * Checks drawn pixels by running small scenes in a real window and reading the screenshots back.
 * Each test registers a scene builder under "Launching", runs a RaylibHost for a fixed number of
 * frames, and then probes the PNG. Builders hand cameras and other objects to the checks through
 * captured locals, which stay null until the scene is built, so they must not be read earlier.
 * Screen points count y from the bottom but image rows count from the top, so sampling has to flip
 * y.
 */
using Wisp.Tests;
using System.Numerics;
using Wisp.Engine.Raylib;
using Wisp.Engine.UI;
using static Raylib_cs.Raylib;

namespace Wisp.Engine.Tests.Render3D;

/// <summary>
/// xUnit runs the tests of one collection one after another, so classes sharing this name do not
/// open windows at the same time; raylib keeps a single window per process.
/// </summary>
[Collection("Window")]
public class EffectsWindowTests
{
    /// <summary>Keeps a screenshot for a look when WISP_SHOTS_DIR names a folder.</summary>
    internal static void Keep(string shot, string name)
    {
        var dir = Environment.GetEnvironmentVariable("WISP_SHOTS_DIR");
        // Keeping pictures is optional: without a folder or a screenshot this returns quietly and
        // leaves the verdict to the test's own checks.
        if (string.IsNullOrEmpty(dir) || !File.Exists(shot)) return;
        Directory.CreateDirectory(dir);
        File.Copy(shot, Path.Combine(dir, name + ".png"), overwrite: true);
    }

    private static Canvas PixelCanvas()
    {
        var go = Ui.CreateObject("Canvas");
        return go.AddComponent<Canvas>();   // no scaler: a UI unit is a pixel
    }

    [WindowFact]
    public void A_camera_draws_into_a_texture_that_a_raw_image_shows()
    {
        string shot = TestDirs.New("render-target", ".png");
        var world = HeadlessHost.CreateEngine(new WorldOptions { ScreenWidth = 320, ScreenHeight = 480 });
        RoomScene.Refs refs = null!;
        // The image's lower left corner, with y up: 160 x 120 from here fills x 40..199 and y
        // 300..419, which are image rows 60..179.
        var view = new Vector2(40, 300);
        world.Scenes.Register("Launching", () =>
        {
            refs = RoomScene.Build(world);
            var rt = new RenderTexture(160, 120, "Room view");
            refs.Camera.TargetTexture = rt;
            // A post pass on the way into the texture.
            refs.Camera.GameObject.AddComponent<PostProcessing>().Profile = new PostProcessProfile { Brightness = 1.15f };
            var go = Ui.CreateObject("View", PixelCanvas().Transform);
            go.Rect().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(160, 120), view);
            go.AddComponent<RawImage>().Texture = rt;
        });
        new RaylibHost(world, new WindowOptions { Width = 320, Height = 480, Frames = 3, ScreenshotPath = shot }).Run();
        Keep(shot, "render-target");

        using var png = new PngProbe(shot);
        var cam = refs.Camera;
        Assert.Equal(new Rect(0, 0, 160, 120), cam.PixelRect);   // the texture's pixels, not the screen's
        (byte r, byte g, byte b) Seen(Vector3 world)
        {
            var p = cam.WorldToScreenPoint(world);
            // The camera's point is in texture pixels, so the image's corner is added before the
            // flip: (80, 60) lands at x 120, row 480 - 1 - 360 = 119.
            return png.At((int)(view.X + p.X), 480 - 1 - (int)(view.Y + p.Y));
        }
        // Channels are compared with one another rather than with exact colours, because lighting
        // and the 1.15 brightness shift the values.
        var cases = new (string what, Vector3 at, Func<(byte r, byte g, byte b), bool> ok)[]
        {
            ("left wall is red", new(-2.99f, 1.5f, 3.95f), c => c.r > c.g + 20 && c.r > c.b + 20),
            ("right wall is green", new(2.99f, 1.5f, 3.95f), c => c.g > c.r + 20 && c.g > c.b + 20),
            ("back wall is blue", new(-1.8f, 2.2f, 3.99f), c => c.b > c.r + 20 && c.b > c.g + 20),
            ("body is orange", refs.Body.Transform.Position + new Vector3(0, 0, -0.3f), c => c.r > 120 && c.r > c.g && c.g > c.b),
        };
        foreach (var (what, at, ok) in cases) Assert.True(ok(Seen(at)), $"{what}: got {Seen(at)} ({shot})");
        // Outside the image the screen stays as the host cleared it: the camera drew only into its texture.
        Assert.Equal((0, 0, 0), png.At(10, 10));
        Assert.Equal((0, 0, 0), png.At(300, 470));
    }

    [WindowFact]
    public void A_blurred_white_pixel_spreads_evenly_and_unblurred_stays_one_pixel()
    {
        string blurred = TestDirs.New("blur", ".png"), sharp = TestDirs.New("blur-off", ".png");
        var world = HeadlessHost.CreateEngine(new WorldOptions { ScreenWidth = 64, ScreenHeight = 64 });
        PostProcessing post = null!;
        world.Scenes.Register("Launching", () =>
        {
            RenderScene.Of(world).AmbientLight = Color.White;   // no lamps: surfaces show their own colour
            var cam = new GameObject("Camera").AddComponent<Camera>();
            cam.Orthographic = true;
            // This is half the view's height, so 64 units span the 64 pixel rows.
            cam.OrthographicSize = 32;   // one unit is one pixel
            cam.NearClipPlane = 0.1f;
            cam.BackgroundColor = Color.Black;
            post = cam.GameObject.AddComponent<PostProcessing>();
            post.Profile = new PostProcessProfile { BlurStrength = 1f };
            var dot = new GameObject("Dot");
            dot.Transform.Position = new Vector3(0.5f, 0.5f, 5f);   // covers the pixel right of and above the centre
            dot.Transform.LocalScale = new Vector3(1, 1, 0.01f);
            dot.AddComponent<MeshFilter>().SharedMesh = Mesh.CreatePrimitive(PrimitiveType.Cube);
            dot.AddComponent<MeshRenderer>().SharedMaterial = new Material { Color = Color.White };
        });
        var host = new RaylibHost(world, new WindowOptions { Width = 64, Height = 64, Frames = 5 });
        host.FrameDrawn += n =>
        {
            // The blur goes off only after its shot is saved; the frames that follow are drawn
            // without it, and the last of the five gives the sharp shot.
            if (n == 2) { host.SaveScreenshot(blurred); post.Enabled = false; }
            if (n == 5) host.SaveScreenshot(sharp);
        };
        host.Run();
        Keep(blurred, "blur");

        // The view's centre falls on the border between pixels 31 and 32, so the dot, from 0 to 1,
        // fills column 32 and the row with 32 below it, which is row 31 from the top.
        const int cx = 32, cy = 63 - 32;   // image rows run from the top
        // The sharp shot proves that the dot fills exactly one pixel; otherwise the spread
        // measured below would not be the blur's alone.
        using (var png = new PngProbe(sharp))
        {
            Assert.Equal((255, 255, 255), png.At(cx, cy));
            Assert.Equal((0, 0, 0), png.At(cx + 1, cy));
            Assert.Equal((0, 0, 0), png.At(cx, cy - 1));
        }
        using (var png = new PngProbe(blurred))
        {
            // Red alone is enough for brightness, since the last check of this block compares the
            // three channels.
            int V(int dx, int dy) => png.At(cx + dx, cy + dy).r;
            int centre = V(0, 0);
            // Spreading takes light from the centre, so it must drop well below 255 yet stay
            // bright enough to compare with its neighbours.
            Assert.InRange(centre, 20, 200);
            // Mirrored pixels must match exactly, while across against down may differ by 2
            // levels. Each diagonal is compared only with its own opposite end, not with the other
            // diagonal.
            for (int k = 1; k <= 3; k++)
            {
                Assert.True(V(-k, 0) == V(k, 0), $"left and right {k} px: {V(-k, 0)} vs {V(k, 0)}");
                Assert.True(V(0, -k) == V(0, k), $"above and below {k} px: {V(0, -k)} vs {V(0, k)}");
                Assert.InRange(V(0, k) - V(k, 0), -2, 2);   // the same spread both ways
                Assert.True(V(-k, -k) == V(k, k) && V(-k, k) == V(k, -k), $"diagonals {k} px differ");
            }
            Assert.True(centre > V(1, 0) && V(1, 0) > V(2, 0) && V(2, 0) > 0, $"falls off from the centre: {centre}, {V(1, 0)}, {V(2, 0)}");
            // Nothing may arrive ten pixels out, which bounds the reach of a blur of strength 1.
            Assert.Equal(0, V(10, 0));
            Assert.Equal(0, V(0, 10));
            var c = png.At(cx + 1, cy);
            Assert.True(c.r == c.g && c.g == c.b, $"white spreads as grey, got {c}");
        }
    }
}

/// <summary>
/// Checks that lighting does not depend on which side of a surface faces the camera. Two white
/// quads stand mirrored about the view axis, one of them given half a turn, and a single screenshot
/// must show them almost equally bright.
/// </summary>
[Collection("Window")]
public class TwoSidedLightingWindowTests
{
    [WindowFact]
    public void A_surface_seen_from_behind_is_lit_like_its_front()
    {
        string shot = TestDirs.New("two-sided", ".png");
        var world = HeadlessHost.CreateEngine(new WorldOptions { ScreenWidth = 128, ScreenHeight = 64 });
        Camera cam = null!;
        world.Scenes.Register("Launching", () =>
        {
            // Ambient light is kept low so that a side the lamp did not light would stay far below
            // the 150 asked of the front.
            RenderScene.Of(world).AmbientLight = new Color(0.1f, 0.1f, 0.1f);
            cam = new GameObject("Camera").AddComponent<Camera>();
            cam.BackgroundColor = Color.Black;
            // The lamp shines from behind the camera, along its view.
            new GameObject("Lamp").AddComponent<Light>().Type = LightType.Directional;
            foreach (var (name, x, turned) in new[] { ("Front", -0.6f, false), ("Back", 0.6f, true) })
            {
                var go = new GameObject(name);
                go.Transform.Position = new Vector3(x, 0, 3);
                if (turned) go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
                go.AddComponent<MeshFilter>().SharedMesh = Mesh.CreatePrimitive(PrimitiveType.Quad);
                go.AddComponent<MeshRenderer>().SharedMaterial = new Material { Color = Color.White };
            }
        });
        new RaylibHost(world, new WindowOptions { Width = 128, Height = 64, Frames = 3, ScreenshotPath = shot }).Run();
        EffectsWindowTests.Keep(shot, "two-sided");

        using var png = new PngProbe(shot);
        (byte r, byte g, byte b) Seen(Vector3 at)
        {
            var p = cam.WorldToScreenPoint(at);
            return png.At((int)p.X, 63 - (int)p.Y);
        }
        var front = Seen(new Vector3(-0.6f, 0, 3));
        var back = Seen(new Vector3(0.6f, 0, 3));
        // The front is checked by itself first, because two dark quads would also match each
        // other.
        Assert.True(front.r > 150, $"the front is lit, got {front} ({shot})");
        Assert.True(Math.Abs(front.r - back.r) < 12, $"the back {back} should be lit like the front {front} ({shot})");
    }
}

/// <summary>
/// Checks that post-processing on a GUI camera changes only what its canvas drew and not the view
/// beneath. One window steps through the entries of Stacks: Show applies a setting, the FrameDrawn
/// handler saves its shot and moves on to the next, and the pixels are judged after the host has
/// finished.
/// </summary>
[Collection("Window")]
public class CanvasPostPassWindowTests
{
    /// <summary>
    /// Both colours are written as byte fractions, so the expected pixels are whole numbers: 30,
    /// 60, 160 here and 200, 60, 60 for the panel.
    /// </summary>
    private static readonly Color Sky = new(30 / 255f, 60 / 255f, 160 / 255f, 1f);
    private static readonly Color PanelColor = new(200 / 255f, 60 / 255f, 60 / 255f, 1f);

    // the stack on the GUI camera, in the order the one window shows them
    private static readonly string[] Stacks = ["off", "greyed", "blurred", "faded", "faded, nothing drawn"];

    /// <summary>
    /// Null means that the pass is switched off. The two faded stacks share a profile and differ
    /// only in whether Show leaves the panel active.
    /// </summary>
    private static PostProcessProfile? ProfileOf(string stack) => stack switch
    {
        "greyed" => new PostProcessProfile { Saturation = 0f },
        "blurred" => new PostProcessProfile { BlurStrength = 4f },
        "faded" or "faded, nothing drawn" => new PostProcessProfile { Fade = 1f, FadeColor = Color.White },
        _ => null,
    };

    [WindowFact]
    public void The_canvases_a_camera_renders_go_through_its_post_pass_and_leave_the_view_under_them_alone()
    {
        const int size = 200;
        var world = HeadlessHost.CreateEngine(new WorldOptions { ScreenWidth = size, ScreenHeight = size });
        PostProcessing post = null!;
        GameObject panel = null!;
        void Show(string stack)
        {
            post.Enabled = ProfileOf(stack) is { } profile;
            // With "off" the profile is left as it was, since only Enabled decides there.
            if (post.Enabled) post.Profile = ProfileOf(stack)!;
            panel.SetActive(stack != "faded, nothing drawn");
        }
        world.Scenes.Register("Launching", () =>
        {
            // The 3D view: a plain sky.
            var view = new GameObject("View").AddComponent<Camera>();
            view.BackgroundColor = Sky;
            // The GUI camera on its canvas's object: it draws nothing of its own and clears only depth.
            var gui = Ui.CreateObject("GUI");
            gui.AddComponent<Canvas>();
            var cam = gui.AddComponent<Camera>();
            cam.Orthographic = true;
            // Keeping the colour leaves the sky in place under the canvas; with a culling mask of
            // 0 and the higher depth, this camera adds only its canvas, after the view.
            cam.ClearFlags = CameraClearFlags.Depth;
            cam.CullingMask = 0;
            cam.Depth = 100;
            post = gui.AddComponent<PostProcessing>();
            panel = Ui.CreateObject("Panel", gui.Transform);
            panel.Rect().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(50, 50));
            panel.AddComponent<Image>().Color = PanelColor;
            // Show touches both the post pass and the panel, so it can run only once they exist.
            Show(Stacks[0]);
        });
        var shots = new Dictionary<string, string>();
        // Five stacks of three frames and one more make 16; the extra frame is no multiple of
        // three, so the handler ignores it.
        var host = new RaylibHost(world, new WindowOptions { Width = size, Height = size, Frames = 3 * Stacks.Length + 1 });
        host.FrameDrawn += n =>
        {
            // Each stack shows for three frames; the last of them is kept, then the next stack goes on.
            if (n % 3 != 0 || n / 3 > Stacks.Length) return;
            // Frame 3 saves stack 0 and puts on stack 1, frame 6 saves stack 1, and so on to frame
            // 15 for stack 4. Saving must come before Show, or the shot would carry the wrong
            // name.
            string stack = Stacks[n / 3 - 1];
            shots[stack] = TestDirs.New("canvas-post", ".png");
            host.SaveScreenshot(shots[stack]);
            EffectsWindowTests.Keep(shots[stack], "canvas-post-" + stack.Replace(", ", "-").Replace(' ', '-'));
            if (n / 3 < Stacks.Length) Show(Stacks[n / 3]);
        };
        host.Run();
        // The loop below judges only the shots it finds, so a stack that was never captured has to
        // fail here.
        Assert.Equal(Stacks, shots.Keys);

        // Colours hold channels from 0 to 1, so they are scaled to bytes first; each channel may
        // then be off by the tolerance.
        static bool Near((byte r, byte g, byte b) c, Color want, int tolerance = 6) =>
            Math.Abs(c.r - want.R * 255) <= tolerance && Math.Abs(c.g - want.G * 255) <= tolerance && Math.Abs(c.b - want.B * 255) <= tolerance;
        foreach (var (stack, shot) in shots)
        {
            using var png = new PngProbe(shot);
            (byte r, byte g, byte b) At(int x, int y) => png.At(x, size - 1 - y);
            // Away from the panel the view is untouched whatever the stack does.
            foreach (var (x, y) in new[] { (10, 10), (190, 100), (100, 190) })
                Assert.True(Near(At(x, y), Sky), $"{stack}: the view at ({x},{y}) should stay the sky, got {At(x, y)} ({shot})");
            var centre = At(100, 100);
            // The panel spans 50 to 150 both ways, so this point is four pixels left of its edge,
            // near enough for a blur to reach.
            var justOutside = At(46, 100);
            switch (stack)
            {
                case "off":
                    Assert.True(Near(centre, PanelColor), $"panel {centre}");
                    Assert.True(Near(justOutside, Sky), $"beside the panel {justOutside}");
                    break;
                case "greyed":
                    // Equal channels show that the saturation is gone. The range leaves room for
                    // different grey weights: (200, 60, 60) gives about 102 with the Rec. 601
                    // weights and 90 with Rec. 709.
                    Assert.True(Math.Abs(centre.r - centre.g) <= 3 && Math.Abs(centre.g - centre.b) <= 3 && centre.r is > 80 and < 125, $"the panel greyed, got {centre} ({shot})");
                    break;
                case "blurred":
                    Assert.True(Near(centre, PanelColor), $"the panel's middle keeps its colour, got {centre}");
                    // The sky's red is 30 and the panel's 200, so red above 50 outside the edge,
                    // and below 180 on the panel's first column, shows colour crossing both ways.
                    Assert.True(justOutside.r > Sky.R * 255 + 20, $"the panel's edge spreads over the view, got {justOutside} ({shot})");
                    Assert.True(At(50, 100).r < PanelColor.R * 255 - 20, $"the panel's edge softens, got {At(50, 100)}");
                    break;
                case "faded":
                    Assert.True(Near(centre, Color.White), $"the panel faded to white, got {centre} ({shot})");
                    // A full fade would turn the whole window white if it covered more than the
                    // pixels the canvas drew.
                    Assert.True(Near(justOutside, Sky), $"the fade stays on the panel, got {justOutside} ({shot})");
                    break;
                default:
                    // The same full fade runs here with the panel inactive, so any white would
                    // come from the pass itself.
                    Assert.True(Near(centre, Sky), $"a camera that drew nothing leaves the view alone, got {centre} ({shot})");
                    break;
            }
        }
    }
}

/// <summary>
/// Runs the whole of EffectsScene and checks its layers together: the panel hides the room outside
/// the hole, while the room and the embers show inside it. Sample points are worked out from the
/// panel's rectangle and the hole fractions in Refs, so they follow the layout.
/// </summary>
[Collection("Window")]
public class EffectsSceneWindowTests
{
    [WindowFact]
    public void Particles_over_a_blurred_room_show_through_an_alpha_masked_panel()
    {
        string shot = TestDirs.New("effects", ".png");
        var world = HeadlessHost.CreateEngine(new WorldOptions { ScreenWidth = 490, ScreenHeight = 960 });
        EffectsScene.Refs refs = null!;
        world.Scenes.Register("Launching", () => refs = EffectsScene.Build(world));
        // The fixed step, together with the fixed seeds in EffectsScene, keeps the particles from
        // depending on how fast the machine draws.
        new RaylibHost(world, new WindowOptions { Width = 490, Height = 960, Frames = 45, FixedStep = true, ScreenshotPath = shot }).Run();
        EffectsWindowTests.Keep(shot, "effects");

        using var png = new PngProbe(shot);
        var panel = refs.Panel.RectTransform.WorldRect;
        // These are the fractions that Porthole used, with y measured up from the panel's bottom
        // edge and the radius taken from its width.
        var hole = new Vector2(panel.X + refs.HoleCentre.X * panel.Width, panel.Y + refs.HoleCentre.Y * panel.Height);
        float radius = refs.HoleRadius * panel.Width;
        (byte r, byte g, byte b) At(float x, float y) => png.At((int)x, png.Height - 1 - (int)y);

        // The panel covers the room but for its hole.
        var p = EffectsScene.PanelColor;
        // The mask's soft rim ends at about 1.07 radii (49.08 of 46.08 texels), so 1.15 is already
        // on the solid panel.
        foreach (var (what, x, y) in new[] { ("beside", panel.X + 20, hole.Y), ("above", hole.X, hole.Y + radius * 1.15f), ("below", hole.X, hole.Y - radius * 1.15f) })
        {
            var c = At(x, y);
            Assert.True(Math.Abs(c.r - p.R * 255) < 12 && Math.Abs(c.g - p.G * 255) < 12 && Math.Abs(c.b - p.B * 255) < 12, $"panel colour {what} the hole, got {c} ({shot})");
        }

        int ember = 0, samples = 0;
        var seen = new HashSet<(int, int, int)>();
        for (float y = hole.Y - radius * 0.9f; y < hole.Y + radius * 0.9f; y += 2)
            for (float x = hole.X - radius * 0.9f; x < hole.X + radius * 0.9f; x += 2)
            {
                // The loops walk a square in steps of two pixels; this drops its corners and keeps
                // the samples clear of the rim.
                if (Vector2.Distance(new(x, y), hole) > radius * 0.9f) continue;
                var c = At(x, y);
                samples++;
                // Dividing by 32 leaves eight levels a channel, so slight shading does not count
                // as a new colour: 200 and 215 both give 6.
                seen.Add((c.r / 32, c.g / 32, c.b / 32));
                // The ember colour is about (255, 77, 230) in bytes and passes; asking green to be
                // well below blue keeps white and grey out.
                if (c.r > 200 && c.b > 170 && c.g < c.b - 30) ember++;
            }
        Assert.True(seen.Count > 12, $"the room should show in the hole in many colours, saw {seen.Count} ({shot})");
        Assert.True(ember > 20, $"pink embers should show in the hole: {ember} of {samples} samples ({shot})");
        // The sparkles' opening burst is exactly 20, so passing also needs particles from their
        // steady rate.
        Assert.True(refs.Embers.ParticleCount > 50 && refs.Sparkles.ParticleCount > 20, $"{refs.Embers.ParticleCount} embers, {refs.Sparkles.ParticleCount} sparkles alive");
    }
}
