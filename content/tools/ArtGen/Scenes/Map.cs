using SkiaSharp;
using Wisp.ArtGen.Core;

namespace Wisp.ArtGen.Scenes;

/// <summary>The adventure map, seen from above like a painted paper map, one per season.</summary>
public static class Map
{
    public static void DrawAll(Pic pic)
    {
        foreach (var s in Light.Seasons)
            pic.Make($"2D/UI/map_{(int)s}", 540, 960, $"Adventure map in {s}: the facility, the town with its cafe and store, the park, the river",
                "adventure map background (sprite kind MapIcon, \"map_<season>\")", c => Draw(c, s));
    }

    static void Draw(SKCanvas c, Season season)
    {
        var l = Light.Of(Tod.Afternoon, season);
        var rng = new Rng(900 + (ulong)season);
        SKColor ground = season switch
        {
            Season.Autumn => D.Hex("#c9b27a"),
            Season.Winter => D.Hex("#e8eef4"),
            Season.Spring => D.Hex("#b8d08a"),
            _ => D.Hex("#94bc6a"),
        };
        // Flat paint with a few crisp patches of meadow: a painted map, and small to store.
        D.Rect(c, new SKRect(0, 0, 540, 960), ground);
        for (int i = 0; i < 14; i++)
        {
            float x = rng.F(0, 540), y = rng.F(0, 960);
            using var patch = D.Smooth(true, x - 60, y, x - 20, y - 30, x + 50, y - 24, x + 70, y + 10, x + 10, y + 34, x - 50, y + 22);
            D.Fill(c, patch, D.Shade(ground, rng.Chance(0.5f) ? 0.94f : 1.04f));
        }

        // The river from the top right to the bottom left, with its lighter banks.
        using (var river = D.Smooth(false, 600, 40, 430, 170, 470, 330, 300, 470, 160, 560, 120, 740, -60, 880))
        {
            var water = season == Season.Winter ? D.Hex("#a8c4dc") : D.Hex("#6aa6c8");
            D.Line(c, river, D.A(D.Hex("#e8e0c0"), 0.7f), 62);
            D.Line(c, river, water, 46);
            D.Line(c, river, D.A(SKColors.White, 0.25f), 12);
        }
        // Roads: cream lanes with a darker edge, joining the places.
        var road = D.Hex("#efe4c8");
        var lanes = new[]
        {
            new float[] { 270, 980, 270, 820, 300, 700, 360, 600, 380, 470, 340, 330, 300, 200, 280, 60, 270, -20 },
            new float[] { -20, 300, 120, 310, 220, 290, 340, 330, 470, 300, 560, 320 },
            new float[] { 300, 700, 180, 660, 80, 600, -20, 590 },
        };
        foreach (var lane in lanes)
        {
            using var p = D.Smooth(false, lane);
            D.Line(c, p, D.A(D.Hex("#8a7a5a"), 0.6f), 22);
            D.Line(c, p, road, 16);
        }
        // Bridges where the roads cross the river.
        foreach (var (x, y, a) in new[] { (362f, 560f, 35f), (214f, 520f, -60f) })
        {
            c.Save(); c.Translate(x, y); c.RotateDegrees(a);
            using var b = D.RoundRect(-40, -13, 80, 26, 5);
            D.Shadow(c, b, 2, 4, 5, D.A(SKColors.Black, 0.35f));
            D.Fill(c, b, D.Hex("#b08a64"));
            for (int i = -3; i <= 3; i++) D.Line(c, i * 11, -12, i * 11, 12, D.A(D.Hex("#7a5a3a"), 0.6f), 1.5f);
            D.Line(c, -40, -13, 40, -13, D.Hex("#6a4a2a"), 3);
            D.Line(c, -40, 13, 40, 13, D.Hex("#6a4a2a"), 3);
            c.Restore();
        }
        // The facility, walled, at the bottom.
        using (var wall = D.RoundRect(160, 790, 220, 140, 10))
        {
            D.Shadow(c, wall, 3, 6, 8, D.A(SKColors.Black, 0.35f));
            D.Fill(c, wall, D.Hex("#b9ad98"));
            D.Line(c, wall, D.Hex("#7a6e5e"), 5);
        }
        Building(c, 190, 812, 100, 60, D.Hex("#8a5a4a"), season);
        Building(c, 300, 820, 56, 90, D.Hex("#6d5a52"), season);
        using (var yard = D.RoundRect(190, 884, 96, 34, 6)) D.Fill(c, yard, season == Season.Winter ? D.Hex("#f4f8ff") : D.Hex("#7fa85a"));
        D.Circle(c, 238, 900, 9, D.Shade(l.Leaf, 0.9f));
        // The town: a cluster of houses, the cafe (striped awning) and the store (blue roof).
        var roofs = new[] { "#b85a4a", "#c8804a", "#7a6a8a", "#5a7a8a", "#a86a5a" };
        for (int i = 0; i < 11; i++)
        {
            float x = 60 + (i % 4) * 56 + rng.F(-6, 6), y = 170 + (i / 4) * 56 + rng.F(-6, 6);
            if (Math.Abs(x - 200) < 30 && Math.Abs(y - 290) < 30) continue;
            Building(c, x, y, 40, 34, D.Hex(roofs[rng.I(0, roofs.Length)]), season);
        }
        Building(c, 390, 200, 80, 54, D.Hex("#c0504a"), season);
        for (int i = 0; i < 6; i++) D.Rect(c, new SKRect(390 + i * 13.3f, 254, 390 + (i + 1) * 13.3f, 262), i % 2 == 0 ? D.Hex("#f4f0e6") : D.Hex("#c0504a"));
        Building(c, 400, 360, 76, 56, D.Hex("#4a6a9a"), season);
        // The park: a pond and a ring of trees.
        using (var park = D.Smooth(true, 40, 400, 150, 380, 200, 440, 170, 520, 60, 530, 20, 470))
        {
            D.Fill(c, park, season == Season.Winter ? D.Hex("#f4f8ff") : D.Shade(ground, 0.85f));
            D.Line(c, park, D.A(D.Hex("#6a5a3a"), 0.4f), 3);
        }
        using (var pond = D.Oval(110, 460, 36, 22)) D.Fill(c, pond, season == Season.Winter ? D.Hex("#c8dcec") : D.Hex("#6aa6c8"));
        // Trees scattered over the land, dressed for the season.
        for (int i = 0; i < 70; i++)
        {
            float x = rng.F(0, 540), y = rng.F(0, 780);
            if (x > 150 && x < 400 && y > 780) continue;
            // Keep trees off the houses.
            if ((x > 40 && x < 300 && y > 150 && y < 335) || (x > 370 && x < 490 && y > 180 && y < 430)) continue;
            Tree(c, x, y, rng.F(7, 13), l, rng);
        }
        for (int i = 0; i < 10; i++) Tree(c, 60 + i * 12 + rng.F(-8, 8), 410 + MathF.Sin(i) * 30 + 40, 9, l, rng);
        if (season == Season.Winter)
            for (int i = 0; i < 300; i++) D.Circle(c, rng.F(0, 540), rng.F(0, 960), rng.F(0.8f, 2), D.A(SKColors.White, 0.8f));
        if (season == Season.Spring)
            for (int i = 0; i < 120; i++) D.Circle(c, rng.F(0, 540), rng.F(0, 960), rng.F(1, 2.2f), D.A(D.Hex("#f6c9d4"), 0.8f));
        // Paper: warm edges and a thin ruled frame.
        using (var edge = D.RoundRect(10, 10, 520, 940, 14))
        {
            edge.FillType = SKPathFillType.InverseWinding;
            D.Fill(c, edge, D.A(D.Hex("#6a4a2a"), 0.45f), 24);
        }
        using var frame = D.RoundRect(10, 10, 520, 940, 14);
        D.Line(c, frame, D.A(D.Hex("#6a4a2a"), 0.6f), 2.5f);
        // A compass rose in the corner, drawn as shapes.
        float cx = 470, cy = 80;
        using (var ring = D.CirclePath(cx, cy, 30)) { D.Fill(c, ring, D.A(D.Hex("#f4ecd8"), 0.8f)); D.Line(c, ring, D.Hex("#6a4a2a"), 2); }
        using (var north = D.Poly(cx, cy - 26, cx + 7, cy, cx - 7, cy)) D.Fill(c, north, D.Hex("#b5493f"));
        using (var south = D.Poly(cx, cy + 26, cx + 7, cy, cx - 7, cy)) D.Fill(c, south, D.Hex("#44557c"));
        D.Line(c, cx - 24, cy, cx + 24, cy, D.Hex("#6a4a2a"), 2);
    }

    static void Building(SKCanvas c, float x, float y, float w, float h, SKColor roof, Season season)
    {
        using var body = D.RoundRect(x, y, w, h, 4);
        D.Shadow(c, body, 3, 5, 5, D.A(SKColors.Black, 0.4f));
        D.Fill(c, body, D.Hex("#efe6d6"));
        using var top = D.Poly(x - 2, y + h * 0.5f, x + w / 2, y - 2, x + w + 2, y + h * 0.5f, x + w + 2, y + h * 0.72f, x - 2, y + h * 0.72f);
        using var clip = D.RoundRect(x - 2, y - 2, w + 4, h * 0.72f + 2, 4);
        D.Fill(c, clip, roof);
        D.Line(c, x + w / 2, y, x + w / 2, y + h * 0.7f, D.A(D.Shade(roof, 0.6f), 0.8f), 2);
        if (season == Season.Winter) D.Rect(c, new SKRect(x, y, x + w, y + h * 0.3f), D.A(SKColors.White, 0.85f), 2);
        D.Rect(c, new SKRect(x + w * 0.4f, y + h * 0.78f, x + w * 0.6f, y + h), D.Hex("#6a4a3a"));
    }

    static void Tree(SKCanvas c, float x, float y, float r, Light l, Rng rng)
    {
        D.Circle(c, x + 2, y + 4, r, D.A(SKColors.Black, 0.25f), 3);
        if (l.Snow)
        {
            D.Circle(c, x, y, r * 0.9f, D.Hex("#5d6e58"));
            D.Circle(c, x - r * 0.2f, y - r * 0.25f, r * 0.6f, D.Hex("#f7fbff"));
            return;
        }
        var col = l.Blossom ? (rng.Chance(0.5f) ? D.Hex("#f3bccb") : D.Hex("#8fb878")) : (rng.Chance(0.5f) ? l.Leaf : l.LeafDark);
        D.Circle(c, x, y, r, col);
        D.Circle(c, x - r * 0.3f, y - r * 0.3f, r * 0.5f, D.A(SKColors.White, 0.25f), r * 0.3f);
    }
}
