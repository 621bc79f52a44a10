/*
 * Builds one 400 × 400 canvas of masks and materials and checks the pixels that a real window
 * draws from it. The window test registers Build as its scene, runs three frames, then probes the
 * saved screenshot. ShapedMaskTests calls the same Build headlessly and tests touches and draw
 * items against it, so changing a name, position or the order of the boxes affects both.
 */
using Wisp.Tests;
using System.Numerics;
using Wisp.Engine.Raylib;
using Wisp.Engine.Tests.Render3D;
using Wisp.Engine.UI;

namespace Wisp.Engine.Tests.UI;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, so the window tests that share this name
/// open their windows one after another.
/// </summary>
[Collection("Window")]
public sealed class UiMaterialWindowTests
{
    /// <summary>An image by its rectangle in pixels from the canvas's lower-left corner.</summary>
    internal static Image Box(Transform parent, string name, Color color, float x0, float y0, float x1, float y1)
    {
        var img = UiFixture.Image(parent, name, x0, y0, x1, y1);
        img.Color = color;
        return img;
    }

    /// <summary>A white disc on transparent, filling the texture.</summary>
    internal static Texture2D Disc(int size)
    {
        var t = new Texture2D(size, size, Color.Clear);
        float r = size / 2f;
        // Distance is measured from pixel centres. At size 64 the corner pixel is about 44.5 from
        // the middle, beyond the radius of 32, and stays clear.
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                if (Vector2.Distance(new(x + 0.5f, y + 0.5f), new(r, r)) <= r) t.SetPixel(x, y, Color.White);
        t.Apply();
        return t;
    }

    /// <summary>A circular mask of the given centre and radius, its graphic hidden.</summary>
    internal static Transform CircleMask(Transform parent, string name, Vector2 centre, float radius)
    {
        // The centre is in the parent's space. The image takes no touches, so one that misses the
        // mask's children falls through to whatever lies behind.
        var img = UiFixture.Image(parent, name, centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius, target: false);
        img.Sprite = Sprite.Create(Disc(64));
        var mask = img.GameObject.AddComponent<Mask>();
        mask.Shape = MaskShape.Graphic;
        mask.ShowMaskGraphic = false;
        return img.Transform;
    }

    /// <summary>
    /// The canvas of these tests, 400 × 400 pixels: an alpha-masked image (top left), a circle mask
    /// with a nested smaller circle (top right), a greyed image (bottom left) and a half fill (bottom right).
    /// </summary>
    internal static void Build(Transform root)
    {
        var corner = new Texture2D(8, 8, Color.Clear);   // opaque in its upper-left quarter only
        // Rows count from the bottom, so y 4 to 7 is the upper half. Stretched over "Masked", the
        // opaque part covers x 20 to 100 and y 300 to 380.
        for (int y = 4; y < 8; y++) for (int x = 0; x < 4; x++) corner.SetPixel(x, y, Color.White);
        corner.Apply();
        Box(root, "Background", Color.White, 0, 0, 400, 400);
        Box(root, "Masked", Color.Red, 20, 220, 180, 380).Material = BuiltInShaders.AlphaMask(corner);

        // Circle's lower-left corner is at (220, 220), so Green spans 120 to 480 on screen. The
        // point (210, 300) is inside Green but outside the mask, which makes it a test of
        // clipping.
        var big = CircleMask(root, "Circle", new Vector2(300, 300), 80);
        Box(big, "Green", Color.Green, -100, -100, 260, 260);   // past the mask on every side
        // Inner's centre is 220 + 140 = 360 across and 220 + 80 = 300 up. Its circle reaches past
        // the outer one: (392, 300) is 32 from its centre but 92 from Circle's, so nothing of Blue
        // may show there.
        var small = CircleMask(big, "Inner", new Vector2(140, 80), 40);   // centred at (360, 300) on screen
        Box(small, "Blue", Color.Blue, -40, -40, 120, 120);
        // Lies within Green's unclipped rectangle, so it shows both that the mask has ended and
        // that later siblings draw on top.
        Box(root, "After", Color.Yellow, 202, 382, 218, 398);   // drawn after the masks, outside them

        Box(root, "Grey", Color.Red, 20, 20, 180, 180).Material = BuiltInShaders.Greyscale();
        Box(root, "Fill", Color.Blue, 220, 20, 380, 180).Material = BuiltInShaders.FillMask(null, 0.5f);

        // A shader of the game's own, its uniforms filled from the material by name.
        ShaderLibrary.Of(root.GameObject.World).Register("Test/Scaled", """
            uniform vec4 _Tint;
            uniform float _Value;
            void main() { finalColor = vec4(_Tint.rgb * _Value, 1.0) * fragColor; }
            """);
        var custom = new Material("Test/Scaled");
        custom.SetColor("_Tint", new Color(1f, 0.5f, 0f));
        custom.SetFloat("_Value", 0.8f);
        // The image stays white because the shader multiplies by its colour. Tint times value
        // gives (0.8, 0.4, 0), which is the (204, 102, 0) expected below.
        Box(root, "Custom", Color.White, 188, 40, 212, 160).Material = custom;
    }

    [WindowFact]
    public void Materials_and_shaped_masks_decide_the_pixels()
    {
        string shot = TestDirs.New("ui-materials", ".png");
        var world = HeadlessHost.CreateEngine(new WorldOptions { ScreenWidth = 400, ScreenHeight = 400 });
        world.Scenes.Register("Launching", () => Build(Ui.CreateObject("Canvas").AddComponent<Canvas>().Transform));
        new RaylibHost(world, new WindowOptions { Width = 400, Height = 400, Frames = 3, ScreenshotPath = shot }).Run();
        EffectsWindowTests.Keep(shot, "ui-materials");

        using var png = new PngProbe(shot);
        (byte, byte, byte) white = (255, 255, 255), red = (255, 0, 0), green = (0, 255, 0), blue = (0, 0, 255);
        // Points are in canvas units, counted from the lower left, as in Build.
        var cases = new (string what, int x, int y, (byte r, byte g, byte b) want)[]
        {
            ("alpha mask: the opaque quarter shows the image", 60, 340, red),
            ("alpha mask: right of it shows what is behind", 140, 340, white),
            ("alpha mask: below it shows what is behind", 60, 260, white),
            ("circle: centre", 300, 300, green),
            ("circle: inside the rectangle, outside the circle", 232, 232, white),
            ("circle: the child past the mask's rectangle", 210, 300, white),
            ("circle: near its rim", 300, 226, green),
            ("nested circle: inside both", 360, 300, blue),
            ("nested circle: inside both, near the outer rim", 330, 300, blue),
            ("nested circle: inside the inner only", 392, 300, white),
            ("outer circle outside the inner one", 300, 330, green),
            ("a graphic after the masks is not masked", 210, 390, (255, 235, 4)),
            ("fill mask: filled half", 260, 100, blue),
            ("fill mask: empty half", 340, 100, white),
            ("the game's own shader", 200, 100, (204, 102, 0)),
        };
        // Mismatches are gathered so that one run reports every wrong point, along with the
        // screenshot's path.
        var wrong = new List<string>();
        foreach (var (what, x, y, want) in cases)
        {
            // Image rows run from the top, so the height is flipped: y 340 is row 59.
            var got = png.At(x, 399 - y);
            // Each channel may be off by up to 40, so the cases tell colours apart but do not
            // check exact shades.
            if (Math.Abs(got.r - want.r) > 40 || Math.Abs(got.g - want.g) > 40 || Math.Abs(got.b - want.b) > 40)
                wrong.Add($"{what} at ({x},{y}): expected {want}, got {got}");
        }
        // The three channels must be equal, but the brightness may vary with how red is weighted:
        // a weight of 0.299 gives 76 and a plain average 85, both within the range.
        var grey = png.At(100, 399 - 100);
        if (!(grey.r == grey.g && grey.g == grey.b && grey.r is > 50 and < 110)) wrong.Add($"greyscale red should be a dark grey, got {grey}");
        Assert.True(wrong.Count == 0, string.Join("\n", wrong) + $" ({shot})");
    }
}
