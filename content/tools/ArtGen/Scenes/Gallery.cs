/*
 * Draws the gallery's pictures: category tiles, list icons, detail banners and the cover for a
 * still not yet unlocked. DrawAll is the entry point; it walks the two tables and passes pic.Make
 * a file name, a size, descriptions and a callback that paints on the canvas it gets. The drawing
 * methods work in fixed pixel coordinates, so each must agree with the size named in DrawAll.
 * Random detail comes from an Rng made inside the method that needs it, so one picture's draws do
 * not disturb another's.
 */
using SkiaSharp;
using Wisp.ArtGen.Core;
using Wisp.ArtGen.Kit;

namespace Wisp.ArtGen.Scenes;

/// <summary>
/// The gallery: one tile per category for its top screen (the game writes the category's name over the calm middle
/// band), and the banner of each detail (visits, voice records, calls).
/// </summary>
public static class Gallery
{
    const string F = "2D/Gallery/";

    // File name, symbol, colours (light, deep) and what it stands for; the order of the gallery's categories.
    static readonly (string Name, string Glyph, string Light, string Deep, string What)[] Categories =
    {
        ("visit", "visit", "#7aa2dc", "#2f4f8a", "visits"),
        ("voice", "recorder", "#a68ad0", "#4c3a86", "voice records"),
        ("still", "gallery", "#6fbcae", "#2d6e68", "pictures"),
        ("item", "gift", "#e0aa68", "#9a5e2a", "items"),
        ("telephone", "phone", "#d88898", "#8a3e56", "calls"),
    };

    public static void DrawAll(Pic pic)
    {
        // k is a new local on each pass, but i is one variable shared by the loop's callbacks, so
        // the seed is 900 + i only if the callback runs before the loop moves on.
        for (int i = 0; i < Categories.Length; i++)
        {
            var k = Categories[i];
            pic.Make(F + "gallery_tile_" + k.Name, 900, 230, $"Gallery tile for {k.What}: its symbol on the left over soft lights, a calm band for the name",
                $"gallery top screen, {k.What} tile", c => Tile(c, k.Glyph, Brush.Hex(k.Light), Brush.Hex(k.Deep), (ulong)(900 + i)));
        }
        foreach (var k in Icons)
            pic.Make(F + "gallery_icon_" + k.Name, 128, 128, $"Gallery list icon for {k.What}: its symbol on a round badge", "gallery list entry icon",
                c => Badge(c, k.Glyph, Brush.Hex(k.Colour)));
        foreach (var (name, what) in new[] { ("visit", "the visiting-room glass with two figures meeting at it"),
                     ("voice", "a small tape recorder on the library desk, its sound rising in waves"),
                     ("telephone", "the corridor's telephone on the wall, the receiver ringing") })
        {
            // Array.Find gives a default tuple, with null strings, when no row matches, so each
            // banner name must also be a row of Categories or its colours reach Brush.Hex as null.
            var k = Array.Find(Categories, x => x.Name == name);
            pic.Make(F + "gallery_banner_" + name, 900, 300, "Gallery detail banner: " + what, $"gallery detail, banner of {k.What}",
                c => Banner(c, name, Brush.Hex(k.Light), Brush.Hex(k.Deep)));
        }
        pic.Make(F + "gallery_still_locked", 264, 264, "A still not seen yet: a blurred print behind frosted glass, a padlock in its middle",
            "gallery stills list, a still not yet unlocked (laid over its frame)", LockedStill);
    }

    // Shapes of a picture too blurred to read, under frost, so the tile says "there is a picture here, not yet yours".
    static void LockedStill(SKCanvas c)
    {
        // Must match the 264 by 264 given to pic.Make, as the shapes are placed from it.
        const float s = 264;
        using (var sh = Brush.Lin(0, 0, 0, s, Brush.Hex("#3a4a72"), Brush.Hex("#1c2444"))) Brush.Rect(c, new SKRect(0, 0, s, s), sh);
        var rng = new Rng(1300);
        // Each circle takes x, y, radius and tint from the Rng in that order, and the motes below
        // carry on from the same sequence.
        for (int i = 0; i < 9; i++)
            Brush.Circle(c, rng.F(20, s - 20), rng.F(20, s - 20), rng.F(26, 60), Brush.Alpha(Brush.Mix(Brush.Hex("#8fa6d8"), Brush.Hex("#e8c890"), rng.F(0, 1)), 0.22f), 22);
        using (var frost = Brush.Lin(0, 0, s, s, Brush.Alpha(SKColors.White, 0.16f), Brush.Alpha(SKColors.White, 0.04f), Brush.Alpha(SKColors.White, 0.12f)))
            Brush.Rect(c, new SKRect(0, 0, s, s), frost);
        Brush.Motes(c, rng, new SKRect(0, 0, s, s), 60, Brush.Alpha(SKColors.White, 0.25f), 0.8f, 2f);
        Brush.Circle(c, s / 2, s / 2, 58, Brush.Alpha(Brush.Hex("#0a0f22"), 0.35f), 18);
        Glyphs.Place(c, "lock", s / 2 - 44, s / 2 - 46, 88, Brush.Hex("#f6eedf"), 0.45f);
    }

    // The list entries' icons: file name, symbol, badge colour, what it marks.
    static readonly (string Name, string Glyph, string Colour, string What)[] Icons =
    {
        ("visit_story", "visit", "#4f78b8", "a story visit"),
        ("visit_memorial", "star", "#c08a3a", "a memorial visit"),
        ("visit_special", "gift", "#b0587a", "a special visit"),
        ("voice", "recorder", "#6a54a8", "a voice recording"),
        ("telephone_bundle", "phone", "#3f7a64", "a call of a bundle"),
        ("telephone_daily", "phone", "#4f78b8", "a daily call"),
        ("telephone_event", "phone", "#c08a3a", "an event call"),
        ("telephone_story", "phone", "#8a3e56", "a story call"),
        ("telephone_healing", "phone", "#5a9a8a", "a healing call"),
    };

    /// <summary>
    /// The disc spans 6 to 122 on a 128 canvas, which leaves 6 pixels around it for the rim and the
    /// shadow, and the gradient runs over just that span.
    /// </summary>
    static void Badge(SKCanvas c, string glyph, SKColor colour)
    {
        using var disc = Brush.CirclePath(64, 64, 58);
        Brush.Shadow(c, disc, 0, 3, 4, Brush.Alpha(Brush.Hex("#0a0f22"), 0.4f));
        using (var sh = Brush.Lin(0, 6, 0, 122, Brush.Shade(colour, 1.2f), Brush.Shade(colour, 0.8f))) Brush.Fill(c, disc, sh);
        Brush.Clip(c, disc, () => Brush.Circle(c, 46, 30, 50, Brush.Alpha(SKColors.White, 0.18f), 16));
        Brush.Line(c, disc, Brush.Alpha(SKColors.White, 0.6f), 2.5f);
        Glyphs.Place(c, glyph, 24, 24, 80, Brush.Hex("#fffaf0"), 0.4f);
    }

    static void Tile(SKCanvas c, string glyph, SKColor light, SKColor deep, ulong seed)
    {
        var rng = new Rng(seed);
        using var plate = Brush.RoundRect(6, 6, 888, 218, 36);
        Brush.Shadow(c, plate, 0, 5, 8, Brush.Alpha(Brush.Hex("#0a0f22"), 0.45f));
        using (var sh = Brush.Lin(0, 6, 900, 224, Brush.Shade(light, 1.05f), deep)) Brush.Fill(c, plate, sh);
        Brush.Clip(c, plate, () =>
        {
            // Soft lights drifting to the right, a glow behind the symbol, then a darker band where the name goes.
            for (int i = 0; i < 14; i++)
                Brush.Circle(c, rng.F(300, 900), rng.F(0, 230), rng.F(14, 60), Brush.Alpha(SKColors.White, rng.F(0.05f, 0.14f)), rng.F(4, 14));
            // Centred on the symbol: its box of 160 placed at 50, 35 has its middle at 130, 115.
            Brush.Circle(c, 130, 115, 150, Brush.Alpha(SKColors.White, 0.22f), 50);
            // The band starts fully transparent at x 250, where its rectangle begins, so no edge
            // shows beside the symbol. It fades again to 0.1 at the right.
            using var band = Brush.Lin(250, 0, 900, 0, Brush.Alpha(deep, 0), Brush.Alpha(Brush.Shade(deep, 0.55f), 0.55f), Brush.Alpha(Brush.Shade(deep, 0.55f), 0.55f), Brush.Alpha(deep, 0.1f));
            Brush.Rect(c, new SKRect(250, 0, 900, 230), band);
            using var sheen = Brush.Poly(6, 6, 894, 6, 894, 40, 6, 80);
            Brush.Fill(c, sheen, Brush.Alpha(SKColors.White, 0.1f), 8);
        });
        // Drawn outside the clip, so the stroke keeps both its inner and its outer half.
        Brush.Line(c, plate, Brush.Alpha(SKColors.White, 0.55f), 3);
        Glyphs.Place(c, glyph, 50, 35, 160, Brush.Hex("#fffaf0"), 0.45f);
    }

    static void Banner(SKCanvas c, string name, SKColor light, SKColor deep)
    {
        // The seed comes from the name's length: visit and voice both give 955 and so share a mote
        // pattern, while telephone gives 959.
        var rng = new Rng(950 + (ulong)name.Length);
        using var plate = Brush.RoundRect(4, 4, 892, 292, 28);
        using (var sh = Brush.Lin(0, 4, 0, 296, Brush.Shade(light, 1.1f), deep)) Brush.Fill(c, plate, sh);
        Brush.Clip(c, plate, () =>
        {
            // The names are those listed in DrawAll; any other name would fall through to the
            // telephone scene.
            switch (name)
            {
                case "visit": VisitScene(c, deep); break;
                case "voice": VoiceScene(c, light, deep); break;
                default: TelephoneScene(c, light, deep); break;
            }
            Brush.Motes(c, rng, new SKRect(0, 0, 900, 300), 30, Brush.Alpha(SKColors.White, 0.5f), 1, 3, null, 2);
            using var shade = Brush.Lin(0, 200, 0, 300, Brush.Alpha(SKColors.Black, 0), Brush.Alpha(SKColors.Black, 0.25f));
            Brush.Rect(c, new SKRect(0, 200, 900, 300), shade);
        });
        Brush.Line(c, plate, Brush.Alpha(SKColors.White, 0.5f), 3);
    }

    // Two figures on either side of the glass, warm light where their hands meet.
    static void VisitScene(SKCanvas c, SKColor deep)
    {
        Brush.Rect(c, new SKRect(0, 0, 900, 300), Brush.Alpha(Brush.Hex("#ffe6b8"), 0.15f));
        Brush.Rect(c, new SKRect(438, 0, 462, 300), Brush.Alpha(SKColors.White, 0.35f));
        Brush.Rect(c, new SKRect(442, 0, 446, 300), Brush.Alpha(SKColors.White, 0.6f));
        Brush.Glow(c, 450, 150, 120, Brush.Alpha(Brush.Hex("#ffd9a0"), 0.8f));
        var ink = Brush.Shade(deep, 0.55f);
        // dir points each figure at the glass, whose middle is x 450. For the left one the arm
        // starts at 340 and ends at 432, and the hand at 434 with radius 16 reaches just to 450,
        // where the right one's hand from 466 meets it.
        foreach (var (x, dir) in new[] { (300f, 1f), (600f, -1f) })
        {
            Brush.Circle(c, x, 110, 42, ink);
            // The body runs on to y 320, below the 300 high canvas, so its base is cut off by the
            // plate's clip.
            using var body = Brush.Smooth(true, x - 90, 320, x - 80, 200, x, 165, x + 80, 200, x + 90, 320);
            Brush.Fill(c, body, ink);
            using var arm = new SKPath();
            arm.MoveTo(x + dir * 40, 215); arm.QuadTo(x + dir * 110, 200, 450 - dir * 18, 150);
            Brush.Line(c, arm, ink, 26);
            Brush.Circle(c, 450 - dir * 16, 148, 16, ink);
        }
    }

    // A tape recorder on the desk, its reels turning and its sound rising in waves.
    static void VoiceScene(SKCanvas c, SKColor light, SKColor deep)
    {
        Brush.Glow(c, 170, 40, 260, Brush.Alpha(Brush.Hex("#c8f0c0"), 0.4f));   // the desk lamp's green light
        using (var desk = Brush.Lin(0, 220, 0, 300, Brush.Hex("#7a5236"), Brush.Hex("#4a2e1c"))) Brush.Rect(c, new SKRect(0, 220, 900, 300), desk);
        Brush.Line(c, 0, 221, 900, 221, Brush.Alpha(SKColors.White, 0.25f), 2);
        // The glyph is drawn in its own units, so the canvas is moved and scaled around it;
        // without the Restore the waves and bars would be scaled too.
        c.Save(); c.Translate(250, 60); c.Scale(2.2f);
        Glyphs.Draw(c, "recorder", Brush.Hex("#f4efe4"));
        c.Restore();
        for (int i = 0; i < 4; i++)
        {
            using var wave = new SKPath();
            float r = 60 + i * 48;
            // The sweep starts at -50 and covers 100 degrees, so each arc is centred on 0, which
            // faces right. Radii go 60, 108, 156, 204, while the strokes grow thinner and fainter.
            wave.AddArc(new SKRect(480 - r, 150 - r, 480 + r, 150 + r), -50, 100);
            Brush.Line(c, wave, Brush.Alpha(SKColors.White, 0.8f - i * 0.15f), 10 - i * 1.5f);
        }
        var rng = new Rng(977);
        for (int i = 0; i < 22; i++)
        {
            // h is half a bar's height, drawn above and below y 150. The squared sine is never
            // negative and makes the bars swell and shrink in groups, so h stays between 16 and
            // 86.
            float x = 640 + i * 11, h = 16 + rng.F(0, 1) * 70 * MathF.Sin(i * 0.5f + 0.4f) * MathF.Sin(i * 0.5f + 0.4f);
            Brush.Line(c, x, 150 - h, x, 150 + h, Brush.Alpha(Brush.Mix(light, SKColors.White, 0.6f), 0.85f), 6);
        }
    }

    // A wall telephone in the corridor, its receiver lifted a little and ringing.
    static void TelephoneScene(SKCanvas c, SKColor light, SKColor deep)
    {
        Brush.Rect(c, new SKRect(0, 0, 900, 300), Brush.Alpha(Brush.Hex("#20263e"), 0.25f));
        for (int x = 60; x < 900; x += 180) Brush.Rect(c, new SKRect(x, 30, x + 90, 170), Brush.Alpha(Brush.Hex("#ffe9b8"), 0.18f), 6);
        using var box = Brush.RoundRect(340, 50, 220, 200, 24);
        Brush.Shadow(c, box, 6, 10, 14, Brush.Alpha(SKColors.Black, 0.45f));
        using (var sh = Brush.Lin(0, 50, 0, 250, Brush.Hex("#3a3f55"), Brush.Hex("#1e2132"))) Brush.Fill(c, box, sh);
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
                Brush.Circle(c, 420 + col * 30, 150 + row * 28, 9, Brush.Hex("#e8e2d2"));
        c.Save(); c.Translate(560, 40); c.Scale(2.0f);
        Glyphs.Draw(c, "phone", Brush.Hex("#f2efe6"));
        c.Restore();
        using var cord = new SKPath();
        cord.MoveTo(560, 200);
        // Each step ends at y 204, 14 further right, and the control point switches between 186
        // and 222, so the cord curls over and under in turn.
        for (int i = 0; i < 6; i++) cord.QuadTo(572 + i * 14, 186 + (i % 2) * 36, 580 + i * 14, 204);
        Brush.Line(c, cord, Brush.Hex("#e8e2d2"), 5);
        foreach (var (cx, flip) in new[] { (250f, -1f), (760f, 1f) })
            for (int i = 0; i < 3; i++)
            {
                using var ring = new SKPath();
                float r = 40 + i * 36;
                // An 80 degree sweep from -40 is centred on 0 and faces right; from 140 it is
                // centred on 180 and faces left, so both sets open away from the telephone.
                ring.AddArc(new SKRect(cx - r, 110 - r, cx + r, 110 + r), flip > 0 ? -40 : 140, 80);
                Brush.Line(c, ring, Brush.Alpha(Brush.Mix(light, SKColors.White, 0.5f), 0.9f - i * 0.2f), 9);
            }
    }
}
