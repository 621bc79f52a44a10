/*
 * Paints one 1024 by 768 backdrop and hands it to the Pic passed in. DrawAll gives pic.Make the
 * name, size and descriptions with a callback, and the callback runs Sky on the canvas it gets.
 * Sky paints from back to front, and one seeded Rng feeds the stars, then the clouds, then the
 * lights, so adding a draw early on shifts the random details after it.
 */
using SkiaSharp;
using Wisp.ArtGen.Core;

namespace Wisp.ArtGen.Scenes;

/// <summary>The dream game's painted background: a pastel night sky of soft clouds, a big moon and floating lights.</summary>
public static class Dream
{
    public const int W = 1024, H = 768;

    public static void DrawAll(Pic pic) =>
        pic.Make("2D/Dream/dream_bg_00", W, H, "Dream sky: lavender-to-navy night, a glowing moon, soft clouds, stars and floating lights",
            "dream background of the starry-night costume (`Textures/2D/Dream/<BGTex>`)", c => Sky(c, new Rng(7100)));

    private static void Sky(SKCanvas c, Rng rng)
    {
        var r = new SKRect(0, 0, W, H);
        Brush.Rect(c, r, Brush.Lin(0, 0, 0, H, [Brush.Hex("#1B1E4A"), Brush.Hex("#4B3F8C"), Brush.Hex("#B488C8"), Brush.Hex("#F2C1D1")], [0f, 0.45f, 0.8f, 1f]));
        Brush.Motes(c, rng, new SKRect(0, 0, W, H * 0.6f), 260, Brush.Hex("#FFFFFF"), 0.6f, 2.2f, blur: 0.8f);
        // The moon, with its halo.
        Brush.Glow(c, W * 0.72f, H * 0.26f, 230, Brush.Alpha(Brush.Hex("#FFE9C8"), 0.45f));
        Brush.Circle(c, W * 0.72f, H * 0.26f, 78, Brush.Rad(W * 0.7f, H * 0.24f, 90, Brush.Hex("#FFFBEA"), Brush.Hex("#F6DFB0")));
        Brush.Circle(c, W * 0.745f, H * 0.235f, 14, Brush.Alpha(Brush.Hex("#E8C992"), 0.45f), 3);
        Brush.Circle(c, W * 0.7f, H * 0.29f, 9, Brush.Alpha(Brush.Hex("#E8C992"), 0.4f), 2);
        // Banks of soft cloud low in the sky, lit pink from below.
        for (int band = 0; band < 3; band++)
        {
            // The bands sit at about y 476, 568 and 660, each one paler and more opaque than the
            // last (alpha 0.55, 0.70, 0.85), so lower cloud covers upper.
            float y = H * (0.62f + band * 0.12f);
            var colour = Brush.Mix(Brush.Hex("#E7B7D8"), Brush.Hex("#FFF0F5"), band / 2f);
            for (int i = 0; i < 9; i++)
            {
                float x = rng.F(-60, W + 60), w = rng.F(120, 240);
                Brush.Fill(c, Brush.Oval(x, y + rng.F(-18, 18), w, w * 0.36f), Brush.Alpha(colour, 0.55f + band * 0.15f), 18);
            }
        }
        // Floating lights, like sweets drifting in the dream.
        string[] hues = ["#FFB3C7", "#FFE08A", "#B8F0C8", "#BFD7FF"];
        for (int i = 0; i < 26; i++)
        {
            // s is the disc's radius; the glow behind it reaches 3.2 times as far, so a light of
            // 10 has a halo of 32.
            float x = rng.F(30, W - 30), y = rng.F(H * 0.1f, H * 0.85f), s = rng.F(5, 15);
            var hue = Brush.Hex(hues[rng.I(0, hues.Length)]);
            Brush.Glow(c, x, y, s * 3.2f, Brush.Alpha(hue, 0.5f));
            Brush.Circle(c, x, y, s, Brush.Alpha(hue, 0.9f), 1.2f);
        }
    }
}
