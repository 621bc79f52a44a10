/*
 * Opens real windows and checks that the drawn pixels agree with the rectangles the canvas layout
 * computed. Each test registers a "Launching" scene that keeps its RectTransforms, lets RaylibHost
 * run a fixed number of frames and write a screenshot, then samples that image at positions taken
 * from WorldRect. The rectangles are filled in while the host runs, so they have to be read after
 * Run returns. Layout positions count y upwards while image rows count downwards, so each sample
 * flips y first.
 */
using Wisp.Tests;
using System.Numerics;
using Wisp.Engine.Raylib;
using Wisp.Engine.UI;
using static Raylib_cs.Raylib;

namespace Wisp.Engine.Tests.UI;

/// <summary>
/// Joining the "Window" collection, which is declared with parallelization disabled, keeps these
/// tests from opening their windows side by side with others.
/// </summary>
[Collection("Window")]
public sealed class UiWindowTests
{
    /// <summary>
    /// Carries the rectangles from the scene factory out to the assertions; the fields stay null
    /// until Build has assigned them.
    /// </summary>
    private sealed class Scene
    {
        public RectTransform Red = null!, Blue = null!, Panel = null!, Inside = null!, Latin = null!, Japanese = null!, Tinted = null!, Rich = null!, Png = null!;
    }

    private static RectTransform Box(Transform parent, string name, Color color, Vector2 anchor, Vector2 size, Vector2 pos)
    {
        var go = Ui.CreateObject(name, parent);
        var rt = go.Rect();
        // Both anchors are the same point and the pivot is the middle, so the box keeps its given
        // size and its centre lands at that fraction of the parent plus pos. With anchor (0.8,
        // 0.2) and no offset, a 640 by 700 canvas puts the centre at (512, 140).
        rt.Set(anchor, anchor, new Vector2(0.5f), size, pos);
        go.AddComponent<Image>().Color = color;
        return rt;
    }

    private static Scene Build()
    {
        var s = new Scene();
        var root = Ui.CreateObject("Canvas");
        root.AddComponent<CanvasScaler>();
        root.AddComponent<Canvas>();
        var bg = Ui.CreateObject("Background", root.Transform);
        bg.Rect().Stretch();
        // White is what the later probes expect wherever no other element covers the canvas,
        // including beside the masked panel.
        bg.AddComponent<Image>().Color = Color.White;

        s.Red = Box(root.Transform, "Red", Color.Red, new Vector2(0.25f, 0.85f), new Vector2(300, 200), Vector2.Zero);
        s.Blue = Box(root.Transform, "Blue", Color.Blue, new Vector2(0.75f, 0.85f), new Vector2(300, 200), Vector2.Zero);

        // A texture made in code, drawn through a sprite.
        var tex = new Texture2D(4, 4, Color.FromBytes(255, 0, 255));
        var tinted = Ui.CreateObject("Tinted", root.Transform);
        s.Tinted = tinted.Rect();
        s.Tinted.Set(new(0.5f, 0.68f), new(0.5f, 0.68f), new(0.5f), new(200, 120), Vector2.Zero);
        tinted.AddComponent<Image>().Sprite = Sprite.Create(tex);

        // A PNG from the asset folder.
        var png = Ui.CreateObject("Png", root.Transform);
        s.Png = png.Rect();
        s.Png.Set(new(0.15f, 0.68f), new(0.15f, 0.68f), new(0.5f), new(120, 120), Vector2.Zero);
        // Throwing here makes a missing asset fail by name instead of as an unexplained wrong
        // colour in the screenshot.
        png.AddComponent<Image>().Sprite = Resources.Load<Sprite>("cyan") ?? throw new InvalidOperationException("cyan.png is missing");

        // A green masked panel; the yellow child is wider than it and must be clipped.
        s.Panel = Box(root.Transform, "Panel", Color.Green, new Vector2(0.5f, 0.5f), new Vector2(400, 200), Vector2.Zero);
        s.Panel.GameObject.AddComponent<Mask>();
        // Twice the panel's width but half its height: unclipped it would reach 200 canvas units
        // past each side, while 50 units of green stay visible above and below it.
        s.Inside = Box(s.Panel, "Inside", Color.Yellow, new Vector2(0.5f, 0.5f), new Vector2(800, 100), Vector2.Zero);

        s.Latin = TextBox(root.Transform, "Latin", "Wisp: Hello, world", new Vector2(0.5f, 0.3f));
        s.Japanese = TextBox(root.Transform, "Japanese", "日本語のテキスト、かな", new Vector2(0.5f, 0.2f));
        s.Rich = TextBox(root.Transform, "Rich", "<color=red><b>赤</b> Red</color> <i>italic</i>", new Vector2(0.5f, 0.1f));
        var shadow = s.Rich.GameObject.AddComponent<Shadow>();
        // Blue is used by nothing else inside this text box, so blue pixels there can be put down
        // to the shadow; the offset moves it right and down, out from under the glyphs.
        shadow.EffectColor = new Color(0, 0, 1, 1);
        shadow.EffectDistance = new Vector2(4, -4);
        return s;
    }

    private static RectTransform TextBox(Transform parent, string name, string value, Vector2 anchor)
    {
        var go = Ui.CreateObject(name, parent);
        var rt = go.Rect();
        rt.Set(anchor, anchor, new Vector2(0.5f), new Vector2(900, 120), Vector2.Zero);
        var t = go.AddComponent<Text>();
        t.FontSize = 80;
        t.Color = Color.Black;
        t.Alignment = TextAnchor.MiddleCenter;
        t.Value = value;
        return rt;
    }

    [WindowTheory]
    [InlineData(490, 960)]
    [InlineData(720, 900)]
    public void Test_canvas_draws_where_the_layout_puts_it(int width, int height)
    {
        string shot = TestDirs.New($"ui-{width}x{height}", ".png");
        // With any earlier file gone, the existence check after the run proves that this run wrote
        // the screenshot.
        File.Delete(shot);
        var assets = Directory.CreateDirectory(TestDirs.New("ui-assets")).FullName;
        var cyan = GenImageColor(8, 8, new Raylib_cs.Color(0, 255, 255, 255));
        // The PNG has to be in the asset folder before the host runs, because Build loads it as
        // "cyan" while the scene is being created.
        Assert.True(ExportImage(cyan, Path.Combine(assets, "cyan.png")));
        UnloadImage(cyan);
        var world = HeadlessHost.CreateEngine(new WorldOptions { ScreenWidth = width, ScreenHeight = height, AssetRoot = assets });
        Scene s = null!;
        // The factory only runs once the host starts the scene, so s is still null until host.Run.
        world.Scenes.Register("Launching", () => s = Build());
        var host = new RaylibHost(world, new WindowOptions { Width = width, Height = height, Frames = 4, ScreenshotPath = shot });
        host.Run();
        Assert.True(File.Exists(shot), "no screenshot was written");

        var image = LoadImage(shot);
        // The loaded image is native memory, so the finally block frees it even when an assertion
        // throws.
        try
        {
            Assert.Equal(width, image.Width);
            Assert.Equal(height, image.Height);
            (byte r, byte g, byte b) At(Vector2 p)
            {
                // Flips y from bottom-up to top-down: in a 960 pixel high window, layout y 0 reads
                // row 959. The extra 1 keeps y 0 inside the image.
                var c = GetImageColor(image, (int)p.X, height - 1 - (int)p.Y);
                return (c.R, c.G, c.B);
            }
            void Near((byte r, byte g, byte b) want, Vector2 p, string what)
            {
                var got = At(p);
                // Each channel may differ by up to 39, which tolerates small rendering differences
                // but still separates the test's strong colours.
                bool ok = Math.Abs(got.r - want.r) < 40 && Math.Abs(got.g - want.g) < 40 && Math.Abs(got.b - want.b) < 40;
                Assert.True(ok, $"{what} at ({p.X:0},{p.Y:0}): expected {want}, got {got} ({shot})");
            }
            Near((255, 0, 0), s.Red.WorldRect.Center, "red image");
            Near((0, 0, 255), s.Blue.WorldRect.Center, "blue image");
            Near((255, 0, 255), s.Tinted.WorldRect.Center, "texture image");
            Near((0, 255, 255), s.Png.WorldRect.Center, "PNG sprite");
            var panel = s.Panel.WorldRect;
            Near((255, 235, 4), panel.Center, "yellow child inside the mask");
            // Four pixels below the panel's top edge lies above the child, which covers only the
            // middle half of the height.
            Near((0, 255, 0), new Vector2(panel.Center.X, panel.YMax - 4), "green panel above the child");
            // The child reaches past the panel's sides; there the background shows.
            Near((255, 255, 255), new Vector2(panel.XMin - 20, panel.Center.Y), "clipped part left of the panel");
            Near((255, 255, 255), new Vector2(panel.XMax + 20, panel.Center.Y), "clipped part right of the panel");
            // Halfway between the bottom of the red box and the top of the tinted one, at the
            // panel's centre column, where no element is placed.
            Near((255, 255, 255), new Vector2(panel.Center.X, (s.Red.WorldRect.YMin + s.Tinted.WorldRect.YMax) / 2), "background");

            foreach (var (rt, what) in new[] { (s.Latin, "Latin text"), (s.Japanese, "Japanese text") })
            {
                var r = rt.WorldRect;
                int dark = 0, total = 0;
                // Samples every second pixel in both directions and stays a pixel inside the
                // edges; a 450 by 60 box at the origin gives 224 by 29, or 6496 probes.
                for (int y = (int)r.YMin + 1; y < (int)r.YMax - 1; y += 2)
                    for (int x = (int)r.XMin + 1; x < (int)r.XMax - 1; x += 2)
                    {
                        var c = At(new Vector2(x, y));
                        total++;
                        if (c.r + c.g + c.b < 300) dark++;
                    }
                // Missing glyphs would leave almost no dark probes, so more than a fiftieth is
                // required; for 6496 probes that means at least 130.
                Assert.True(dark > total / 50, $"{what}: only {dark} of {total} probes are darker than the background ({shot})");
                Assert.True(dark < total / 2, $"{what}: {dark} of {total} probes are dark; the box looks filled ({shot})");
            }

            // The colour tag reaches the pixels.
            var rich = s.Rich.WorldRect;
            // Only the left half is searched, since the red words open the centred line; the
            // thresholds reject black, white and the blue shadow.
            int red = 0;
            for (int y = (int)rich.YMin + 1; y < (int)rich.YMax - 1; y++)
                for (int x = (int)rich.XMin + 1; x < (int)rich.Center.X; x++)
                {
                    var c = At(new Vector2(x, y));
                    if (c.r > 180 && c.g < 90 && c.b < 90) red++;
                }
            Assert.True(red > 20, $"rich text: only {red} red pixels ({shot})");
            int blue = 0;
            for (int y = (int)rich.YMin + 1; y < (int)rich.YMax - 1; y++)
                for (int x = (int)rich.XMin + 1; x < (int)rich.XMax - 1; x++)
                {
                    var c = At(new Vector2(x, y));
                    if (c.b > 180 && c.r < 90 && c.g < 90) blue++;
                }
            Assert.True(blue > 20, $"text shadow: only {blue} blue pixels ({shot})");
        }
        finally { UnloadImage(image); }
    }

    private sealed class Resizer : Behaviour
    {
        public int Width, Height;
        protected override void Update()
        {
            // Waits until frame 2 so that the canvas has first been running at the old size; of
            // the 8 frames, the remaining ones let the new size reach the layout and the
            // screenshot.
            if (GameObject.World.Time.FrameCount == 2) SetWindowSize(Width, Height);
        }
    }

    [WindowFact]
    public void Resizing_the_window_re_lays_the_canvas()
    {
        string shot = TestDirs.New("ui-resized", ".png");
        File.Delete(shot);
        var world = HeadlessHost.CreateEngine(new WorldOptions { ScreenWidth = 490, ScreenHeight = 960, AssetRoot = Path.GetTempPath() });
        RectTransform red = null!;
        world.Scenes.Register("Launching", () =>
        {
            var root = Ui.CreateObject("Canvas");
            root.AddComponent<CanvasScaler>();
            root.AddComponent<Canvas>();
            root.AddComponent<Resizer>().Width = 640;
            root.GetComponent<Resizer>()!.Height = 700;
            red = Box(root.Transform, "Red", Color.Red, new Vector2(0.8f, 0.2f), new Vector2(200, 200), Vector2.Zero);
        });
        new RaylibHost(world, new WindowOptions { Width = 490, Height = 960, Frames = 8, ScreenshotPath = shot }).Run();

        Assert.Equal((640, 700), (world.Screen.Width, world.Screen.Height));
        var r = red.WorldRect;
        Assert.Equal(640 * 0.8f, r.Center.X, 1);
        Assert.Equal(700 * 0.2f, r.Center.Y, 1);
        // The size follows the canvas scale, not just the anchors: 200 units at 640/980 come to
        // about 130.6 pixels.
        Assert.Equal(200 * 640 / 980f, r.Width, 1);
        var image = LoadImage(shot);
        try
        {
            Assert.Equal((640, 700), (image.Width, image.Height));
            // Reads the pixel through the new height, so the drawing has to have moved along with
            // the computed rectangle.
            var c = GetImageColor(image, (int)r.Center.X, 700 - 1 - (int)r.Center.Y);
            Assert.True(c.R > 200 && c.G < 60 && c.B < 60, $"expected red at the re-laid place, got {c.R},{c.G},{c.B} ({shot})");
        }
        finally { UnloadImage(image); }
    }
}
