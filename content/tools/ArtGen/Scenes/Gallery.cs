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
        for (int i = 0; i < Categories.Length; i++)
        {
            var k = Categories[i];
            pic.Make(F + "gallery_tile_" + k.Name, 900, 230, $"Gallery tile for {k.What}: its symbol on the left over soft lights, a calm band for the name",
                $"gallery top screen, {k.What} tile", c => Tile(c, k.Glyph, D.Hex(k.Light), D.Hex(k.Deep), (ulong)(900 + i)));
        }
        foreach (var k in Icons)
            pic.Make(F + "gallery_icon_" + k.Name, 128, 128, $"Gallery list icon for {k.What}: its symbol on a round badge", "gallery list entry icon",
                c => Badge(c, k.Glyph, D.Hex(k.Colour)));
        foreach (var (name, what) in new[] { ("visit", "the visiting-room glass with two figures meeting at it"),
                     ("voice", "a small tape recorder on the library desk, its sound rising in waves"),
                     ("telephone", "the corridor's telephone on the wall, the receiver ringing") })
        {
            var k = Array.Find(Categories, x => x.Name == name);
            pic.Make(F + "gallery_banner_" + name, 900, 300, "Gallery detail banner: " + what, $"gallery detail, banner of {k.What}",
                c => Banner(c, name, D.Hex(k.Light), D.Hex(k.Deep)));
        }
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

    static void Badge(SKCanvas c, string glyph, SKColor colour)
    {
        using var disc = D.CirclePath(64, 64, 58);
        D.Shadow(c, disc, 0, 3, 4, D.A(D.Hex("#0a0f22"), 0.4f));
        using (var sh = D.Lin(0, 6, 0, 122, D.Shade(colour, 1.2f), D.Shade(colour, 0.8f))) D.Fill(c, disc, sh);
        D.Clip(c, disc, () => D.Circle(c, 46, 30, 50, D.A(SKColors.White, 0.18f), 16));
        D.Line(c, disc, D.A(SKColors.White, 0.6f), 2.5f);
        Glyphs.Place(c, glyph, 24, 24, 80, D.Hex("#fffaf0"), 0.4f);
    }

    static void Tile(SKCanvas c, string glyph, SKColor light, SKColor deep, ulong seed)
    {
        var rng = new Rng(seed);
        using var plate = D.RoundRect(6, 6, 888, 218, 36);
        D.Shadow(c, plate, 0, 5, 8, D.A(D.Hex("#0a0f22"), 0.45f));
        using (var sh = D.Lin(0, 6, 900, 224, D.Shade(light, 1.05f), deep)) D.Fill(c, plate, sh);
        D.Clip(c, plate, () =>
        {
            // Soft lights drifting to the right, a glow behind the symbol, then a darker band where the name goes.
            for (int i = 0; i < 14; i++)
                D.Circle(c, rng.F(300, 900), rng.F(0, 230), rng.F(14, 60), D.A(SKColors.White, rng.F(0.05f, 0.14f)), rng.F(4, 14));
            D.Circle(c, 130, 115, 150, D.A(SKColors.White, 0.22f), 50);
            using var band = D.Lin(250, 0, 900, 0, D.A(deep, 0), D.A(D.Shade(deep, 0.55f), 0.55f), D.A(D.Shade(deep, 0.55f), 0.55f), D.A(deep, 0.1f));
            D.Rect(c, new SKRect(250, 0, 900, 230), band);
            using var sheen = D.Poly(6, 6, 894, 6, 894, 40, 6, 80);
            D.Fill(c, sheen, D.A(SKColors.White, 0.1f), 8);
        });
        D.Line(c, plate, D.A(SKColors.White, 0.55f), 3);
        Glyphs.Place(c, glyph, 50, 35, 160, D.Hex("#fffaf0"), 0.45f);
    }

    static void Banner(SKCanvas c, string name, SKColor light, SKColor deep)
    {
        var rng = new Rng(950 + (ulong)name.Length);
        using var plate = D.RoundRect(4, 4, 892, 292, 28);
        using (var sh = D.Lin(0, 4, 0, 296, D.Shade(light, 1.1f), deep)) D.Fill(c, plate, sh);
        D.Clip(c, plate, () =>
        {
            switch (name)
            {
                case "visit": VisitScene(c, deep); break;
                case "voice": VoiceScene(c, light, deep); break;
                default: TelephoneScene(c, light, deep); break;
            }
            D.Motes(c, rng, new SKRect(0, 0, 900, 300), 30, D.A(SKColors.White, 0.5f), 1, 3, null, 2);
            using var shade = D.Lin(0, 200, 0, 300, D.A(SKColors.Black, 0), D.A(SKColors.Black, 0.25f));
            D.Rect(c, new SKRect(0, 200, 900, 300), shade);
        });
        D.Line(c, plate, D.A(SKColors.White, 0.5f), 3);
    }

    // Two figures on either side of the glass, warm light where their hands meet.
    static void VisitScene(SKCanvas c, SKColor deep)
    {
        D.Rect(c, new SKRect(0, 0, 900, 300), D.A(D.Hex("#ffe6b8"), 0.15f));
        D.Rect(c, new SKRect(438, 0, 462, 300), D.A(SKColors.White, 0.35f));
        D.Rect(c, new SKRect(442, 0, 446, 300), D.A(SKColors.White, 0.6f));
        D.Glow(c, 450, 150, 120, D.A(D.Hex("#ffd9a0"), 0.8f));
        var ink = D.Shade(deep, 0.55f);
        foreach (var (x, dir) in new[] { (300f, 1f), (600f, -1f) })
        {
            D.Circle(c, x, 110, 42, ink);
            using var body = D.Smooth(true, x - 90, 320, x - 80, 200, x, 165, x + 80, 200, x + 90, 320);
            D.Fill(c, body, ink);
            using var arm = new SKPath();
            arm.MoveTo(x + dir * 40, 215); arm.QuadTo(x + dir * 110, 200, 450 - dir * 18, 150);
            D.Line(c, arm, ink, 26);
            D.Circle(c, 450 - dir * 16, 148, 16, ink);
        }
    }

    // A tape recorder on the desk, its reels turning and its sound rising in waves.
    static void VoiceScene(SKCanvas c, SKColor light, SKColor deep)
    {
        D.Glow(c, 170, 40, 260, D.A(D.Hex("#c8f0c0"), 0.4f));   // the desk lamp's green light
        using (var desk = D.Lin(0, 220, 0, 300, D.Hex("#7a5236"), D.Hex("#4a2e1c"))) D.Rect(c, new SKRect(0, 220, 900, 300), desk);
        D.Line(c, 0, 221, 900, 221, D.A(SKColors.White, 0.25f), 2);
        c.Save(); c.Translate(250, 60); c.Scale(2.2f);
        Glyphs.Draw(c, "recorder", D.Hex("#f4efe4"));
        c.Restore();
        for (int i = 0; i < 4; i++)
        {
            using var wave = new SKPath();
            float r = 60 + i * 48;
            wave.AddArc(new SKRect(480 - r, 150 - r, 480 + r, 150 + r), -50, 100);
            D.Line(c, wave, D.A(SKColors.White, 0.8f - i * 0.15f), 10 - i * 1.5f);
        }
        var rng = new Rng(977);
        for (int i = 0; i < 22; i++)
        {
            float x = 640 + i * 11, h = 16 + rng.F(0, 1) * 70 * MathF.Sin(i * 0.5f + 0.4f) * MathF.Sin(i * 0.5f + 0.4f);
            D.Line(c, x, 150 - h, x, 150 + h, D.A(D.Mix(light, SKColors.White, 0.6f), 0.85f), 6);
        }
    }

    // A wall telephone in the corridor, its receiver lifted a little and ringing.
    static void TelephoneScene(SKCanvas c, SKColor light, SKColor deep)
    {
        D.Rect(c, new SKRect(0, 0, 900, 300), D.A(D.Hex("#20263e"), 0.25f));
        for (int x = 60; x < 900; x += 180) D.Rect(c, new SKRect(x, 30, x + 90, 170), D.A(D.Hex("#ffe9b8"), 0.18f), 6);
        using var box = D.RoundRect(340, 50, 220, 200, 24);
        D.Shadow(c, box, 6, 10, 14, D.A(SKColors.Black, 0.45f));
        using (var sh = D.Lin(0, 50, 0, 250, D.Hex("#3a3f55"), D.Hex("#1e2132"))) D.Fill(c, box, sh);
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
                D.Circle(c, 420 + col * 30, 150 + row * 28, 9, D.Hex("#e8e2d2"));
        c.Save(); c.Translate(560, 40); c.Scale(2.0f);
        Glyphs.Draw(c, "phone", D.Hex("#f2efe6"));
        c.Restore();
        using var cord = new SKPath();
        cord.MoveTo(560, 200);
        for (int i = 0; i < 6; i++) cord.QuadTo(572 + i * 14, 186 + (i % 2) * 36, 580 + i * 14, 204);
        D.Line(c, cord, D.Hex("#e8e2d2"), 5);
        foreach (var (cx, flip) in new[] { (250f, -1f), (760f, 1f) })
            for (int i = 0; i < 3; i++)
            {
                using var ring = new SKPath();
                float r = 40 + i * 36;
                ring.AddArc(new SKRect(cx - r, 110 - r, cx + r, 110 + r), flip > 0 ? -40 : 140, 80);
                D.Line(c, ring, D.A(D.Mix(light, SKColors.White, 0.5f), 0.9f - i * 0.2f), 9);
            }
    }
}
