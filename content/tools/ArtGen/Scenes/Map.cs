/*
 * Paints one wide adventure map per season, three 540-wide pages side by side on a single canvas.
 * DrawAll gives Pic a callback per season, which runs Draw: ground and river first, then the three
 * pages, then the paper edge, so later calls cover earlier ones. West and East work in whole-map
 * coordinates, while Town works in its own page space and relies on Draw to shift the canvas. Each
 * page seeds one Rng from the season and shares it with its helpers, so one added random draw
 * changes the random details that follow it on that page.
 */
using SkiaSharp;
using Wisp.ArtGen.Core;

namespace Wisp.ArtGen.Scenes;

/// <summary>The adventure map, seen from above like a painted paper map, one per season: three pages of it, each its own place.</summary>
public static class Map
{
    /// <summary>One page's width; the map is three pages side by side, west to east.</summary>
    public const int Page = 540, H = 960;

    public static void DrawAll(Pic pic)
    {
        // The file name carries the season's number, not its name, so renumbering the enum renames
        // the images. The callback keeps the right season even if it runs late, because foreach
        // gives each pass its own s.
        foreach (var s in Light.Seasons)
            pic.Make($"2D/UI/map_{(int)s}", Page * 3, H,
                $"Adventure map in {s}, three pages west to east: the west bank (library, store, farm, cave, the bay), the town (facility, park, cafe, cafeteria) and the east hills (woods, waterfall, the tip, the windy cape)",
                "adventure map background (sprite kind MapIcon, \"map_<season>\"; a page in view at a time)", c => Draw(c, s));
    }

    /// <summary>
    /// The base colour from which the patches, the hill bands and the park outside winter are
    /// shaded, so a change here carries through the season's map. A season without its own arm gets
    /// the last green.
    /// </summary>
    static SKColor Ground(Season season) => season switch
    {
        Season.Autumn => Brush.Hex("#c9b27a"),
        Season.Winter => Brush.Hex("#e8eef4"),
        Season.Spring => Brush.Hex("#b8d08a"),
        _ => Brush.Hex("#94bc6a"),
    };

    static void Draw(SKCanvas c, Season season)
    {
        // The hour is fixed at afternoon, so only the season changes the map. The pages take just
        // the tree settings from l: Snow, Blossom, Leaf and LeafDark.
        var l = Light.Of(Tod.Afternoon, season);
        var ground = Ground(season);
        Brush.Rect(c, new SKRect(0, 0, Page * 3, H), ground);
        // The river comes down from the east hills' falls, crosses the town and runs out into the bay of the west bank.
        using (var river = Brush.Smooth(false, 1660, 250, 1470, 215, 1460, 270, 1330, 120, 1140, 40, 970, 170, 1010, 330, 840, 470, 700, 560, 660, 740, 560, 830, 470, 760))
        {
            var water = season == Season.Winter ? Brush.Hex("#a8c4dc") : Brush.Hex("#6aa6c8");
            // Three strokes on one centre line, widest first. The 62-wide bank shows 8 on either
            // side of the 46-wide water, and the thin white one is the glint. In another order the
            // wide stroke would bury the rest.
            Brush.Line(c, river, Brush.Alpha(Brush.Hex("#e8e0c0"), 0.7f), 62);
            Brush.Line(c, river, water, 46);
            Brush.Line(c, river, Brush.Alpha(SKColors.White, 0.25f), 12);
        }
        West(c, season, l);
        // Town counts x from 0 at its own left edge, so the canvas moves 540 to the right for it.
        // East already adds its own offset, so without the Restore it would land a whole page too
        // far east.
        c.Save();
        c.Translate(Page, 0);
        Town(c, season, l);
        c.Restore();
        East(c, season, l);
        // Goes last so that the darkened edges and frames lie over trees, snow and petals as well.
        Paper(c);
    }

    /// <summary>The west bank: the library and the store up the lane, fields of the farm, the cave in its rocks, the bay.</summary>
    static void West(SKCanvas c, Season season, Light l)
    {
        // Seeded by the season alone, so a season gets the same layout on every run. The order of
        // the calls below that take rng is part of that layout.
        var rng = new Rng(950 + (ulong)season);
        var ground = Ground(season);
        // The patches come before everything else on the page because they are filled areas that
        // would cover lanes and buildings.
        Patches(c, rng, new SKRect(0, 0, Page, H), ground);
        // The bay in the south-east corner, its sand and the water the river runs into.
        using (var sand = Brush.Smooth(true, 300, 960, 300, 720, 420, 620, 560, 600, 560, 960))
            Brush.Fill(c, sand, season == Season.Winter ? Brush.Hex("#eef0ea") : Brush.Hex("#ecdcaa"));
        using (var bay = Brush.Smooth(true, 360, 960, 380, 780, 470, 690, 560, 670, 560, 960))
            Brush.Fill(c, bay, season == Season.Winter ? Brush.Hex("#b8d0e4") : Brush.Hex("#5f9cc4"));
        // The wavelets step 30 right and 40 up, following the slant of the shore: the first starts
        // at (400, 860), the last at (490, 740).
        for (int i = 0; i < 4; i++)
        {
            using var wave = Brush.Smooth(false, 400 + i * 30, 860 - i * 40, 430 + i * 30, 850 - i * 40, 460 + i * 30, 860 - i * 40);
            Brush.Line(c, wave, Brush.Alpha(SKColors.White, 0.6f), 2.5f);
        }
        // The first two lanes start at x 560, past the page's edge at 540. Town's lanes begin or
        // end at its own x -20, which is 520 here, at the same heights of 300 and 590, so the
        // roads overlap and join. Move such an end on both pages together.
        Lanes(c, [
            [560, 300, 440, 300, 360, 260, 240, 270, 140, 300, 60, 330],
            [560, 590, 420, 560, 260, 520, 160, 500],
            [260, 520, 200, 620, 140, 660],
        ]);
        // The farm's fields, furrowed, and its barn.
        for (int i = 0; i < 4; i++)
        {
            // Integer division makes two rows of two: i = 3 gives x 132, y 680. Steps of 92 and 80
            // against fields of 84 by 72 leave a gap of 8 both ways.
            float x = 40 + (i % 2) * 92, y = 600 + (i / 2) * 80;
            using var field = Brush.RoundRect(x, y, 84, 72, 6);
            Brush.Fill(c, field, season switch { Season.Winter => Brush.Hex("#f2f4f6"), Season.Autumn => i % 2 == 0 ? Brush.Hex("#d8a85a") : Brush.Hex("#a8884a"), _ => i % 2 == 0 ? Brush.Hex("#a8c86a") : Brush.Hex("#7ea04a") });
            // Five furrows at 12 to 60 below the top edge stay inside the field's height of 72.
            for (int k = 1; k < 6; k++) Brush.Line(c, x + 4, y + k * 12, x + 80, y + k * 12, Brush.Alpha(Brush.Hex("#6a5a3a"), 0.35f), 2);
            Brush.Line(c, field, Brush.Alpha(Brush.Hex("#6a5a3a"), 0.4f), 2);
        }
        Building(c, 210, 640, 50, 44, Brush.Hex("#a8403a"), season);
        // The cave: a dark mouth in a knot of grey rocks.
        foreach (var (x, y, r) in new[] { (110f, 450f, 46f), (160f, 470f, 36f), (80f, 490f, 30f), (140f, 420f, 28f) })
        {
            // Every point is a fraction of r from the centre, so the rocks share one shape at
            // different sizes. They overlap, and later entries in the list lie on top.
            using var rock = Brush.Smooth(true, x - r, y, x - r * 0.6f, y - r * 0.8f, x + r * 0.4f, y - r, x + r, y - r * 0.1f, x + r * 0.6f, y + r * 0.6f, x - r * 0.5f, y + r * 0.6f);
            Brush.Shadow(c, rock, 2, 4, 4, Brush.Alpha(SKColors.Black, 0.35f));
            using var sh = Brush.Lin(x, y - r, x, y + r, Brush.Hex("#b8b4aa"), Brush.Hex("#7a766e"));
            Brush.Fill(c, rock, sh);
        }
        using (var mouth = Brush.Smooth(true, 104, 480, 112, 456, 132, 452, 142, 476, 122, 486)) Brush.Fill(c, mouth, Brush.Hex("#2a2622"));
        // The library: a long hall with columns and steps; the store with its blue roof by the lane.
        using (var steps = Brush.RoundRect(86, 292, 124, 12, 3)) Brush.Fill(c, steps, Brush.Hex("#d8d0bc"));
        // The hall reaches down to y 294 and the steps start at 292, so painting it second hides
        // the seam. The roof that follows overlaps the hall's top edge in the same way.
        using (var hall = Brush.RoundRect(90, 236, 116, 58, 4))
        {
            Brush.Shadow(c, hall, 3, 5, 5, Brush.Alpha(SKColors.Black, 0.4f));
            Brush.Fill(c, hall, Brush.Hex("#e8e0cc"));
        }
        using (var pediment = Brush.Poly(84, 240, 148, 206, 212, 240)) Brush.Fill(c, pediment, Brush.Hex("#5a6a8a"));
        for (int i = 0; i < 6; i++) Brush.Rect(c, new SKRect(98 + i * 18, 246, 104 + i * 18, 290), Brush.Hex("#c8bea8"));
        Building(c, 370, 196, 80, 54, Brush.Hex("#4a6a9a"), season);
        // The three cleared boxes surround the library, the store and the cave with a margin. The
        // 40 is a number of tries: a spot inside a box is dropped, not moved, so fewer trees may
        // stand.
        Trees(c, rng, l, new SKRect(10, 20, Page - 30, 580), 40, [new SKRect(70, 190, 230, 320), new SKRect(350, 180, 470, 270), new SKRect(50, 390, 200, 520)]);
        Trees(c, rng, l, new SKRect(240, 580, 320, 940), 8, []);
        Weather(c, rng, season, new SKRect(0, 0, Page, H));
    }

    /// <summary>The east hills: folds of hill, the wooded valley, the falls where the river starts, the tip and the windy cape.</summary>
    static void East(SKCanvas c, Season season, Light l)
    {
        var rng = new Rng(970 + (ulong)season);
        var ground = Ground(season);
        // East draws in whole-map coordinates, so everything placed on this page needs x0, which
        // is 1080, added to its x.
        const float x0 = Page * 2;
        Patches(c, rng, new SKRect(x0, 0, x0 + Page, H), ground);
        // Hills, drawn as soft contour bands, darker as they rise.
        foreach (var (cx, cy, rx, ry) in new[] { (x0 + 160f, 520f, 200f, 130f), (x0 + 420f, 420f, 170f, 140f), (x0 + 300f, 700f, 230f, 110f) })
            for (int k = 0; k < 4; k++)
            {
                // Each hill is four ovals on one centre, scaled 1, 0.78, 0.56 and 0.34. The shade
                // falls from 0.92 to 0.77 as they shrink, so they must be drawn from the largest
                // to the smallest.
                using var band = Brush.Oval(cx, cy, rx * (1 - k * 0.22f), ry * (1 - k * 0.22f));
                Brush.Fill(c, band, Brush.Shade(ground, 0.92f - k * 0.05f));
                Brush.Line(c, band, Brush.Alpha(Brush.Hex("#6a5a3a"), 0.25f), 1.5f);
            }
        // The falls: a grey cliff with the white water falling down its face into the river.
        using (var cliff = Brush.Smooth(true, x0 + 350, 170, x0 + 390, 120, x0 + 470, 110, x0 + 530, 150, x0 + 510, 230, x0 + 400, 240))
        {
            Brush.Shadow(c, cliff, 3, 5, 6, Brush.Alpha(SKColors.Black, 0.35f));
            // The gradient runs between fixed canvas heights that match the cliff's top and foot,
            // so moving the cliff up or down means moving 110 and 240 too.
            using var sh = Brush.Lin(0, 110, 0, 240, Brush.Hex("#b0aca2"), Brush.Hex("#76726a"));
            Brush.Fill(c, cliff, sh);
        }
        // Each streak starts 4 further right than it ends, which gives the water a slight lean.
        // The foam below is drawn afterwards and covers the lower ends.
        for (int i = 0; i < 4; i++) Brush.Line(c, x0 + 440 + i * 8, 130, x0 + 436 + i * 8, 228, Brush.Alpha(SKColors.White, 0.85f), 4, 1);
        Brush.Circle(c, x0 + 440, 232, 22, Brush.Alpha(SKColors.White, 0.6f), 8);
        // The first lane starts 20 west of the page to overlap the town's eastward road, which
        // runs 20 past its own edge. The second branches off at the first one's point (x0 + 200,
        // 420).
        Lanes(c, [
            [x0 - 20, 300, x0 + 80, 330, x0 + 200, 420, x0 + 330, 470, x0 + 420, 560],
            [x0 + 200, 420, x0 + 260, 560, x0 + 330, 760, x0 + 420, 820],
        ]);
        // The tip: a heap of spoil and a few cast-off things.
        using (var heap = Brush.Smooth(true, x0 + 420, 620, x0 + 450, 560, x0 + 500, 550, x0 + 530, 600, x0 + 510, 630))
        {
            Brush.Shadow(c, heap, 3, 5, 5, Brush.Alpha(SKColors.Black, 0.35f));
            Brush.Fill(c, heap, Brush.Hex("#8a7a62"));
        }
        foreach (var (x, y, col) in new[] { (455f, 585f, "#5a6a7a"), (482f, 570f, "#b86a4a"), (500f, 600f, "#d8d0bc"), (470f, 608f, "#6a5a4a") })
            Brush.Rect(c, new SKRect(x0 + x - 7, y - 5, x0 + x + 7, y + 5), Brush.Hex(col), 1);
        // The windy cape: a headland into the sea at the bottom, a windmill on it.
        using (var sea = Brush.Smooth(true, x0 + 340, 960, x0 + 420, 880, x0 + 540, 860, x0 + 540, 960)) Brush.Fill(c, sea, season == Season.Winter ? Brush.Hex("#b8d0e4") : Brush.Hex("#5f9cc4"));
        var mill = new SKPoint(x0 + 420, 800);
        using (var tower = Brush.Poly(mill.X - 12, mill.Y + 30, mill.X + 12, mill.Y + 30, mill.X + 7, mill.Y - 18, mill.X - 7, mill.Y - 18)) Brush.Fill(c, tower, Brush.Hex("#efe6d6"));
        for (int i = 0; i < 4; i++)
        {
            // Four sails a quarter turn apart, all tilted by 0.4 radians so that they don't stand
            // as an upright cross. They turn about the tower's top, 18 above mill.
            float a = i * MathF.PI / 2 + 0.4f;
            Brush.Line(c, mill.X, mill.Y - 18, mill.X + MathF.Cos(a) * 30, mill.Y - 18 + MathF.Sin(a) * 30, Brush.Hex("#7a5a3a"), 5);
        }
        // The wooded valley: a close crowd of trees west of the hills.
        Trees(c, rng, l, new SKRect(x0 + 70, 260, x0 + 290, 420), 55, []);
        Trees(c, rng, l, new SKRect(x0 + 20, 40, x0 + 330, 900), 25, [new SKRect(x0 + 400, 540, x0 + 540, 660), new SKRect(x0 + 340, 100, x0 + 540, 250)]);
        Weather(c, rng, season, new SKRect(x0, 0, x0 + Page, H));
    }

    static void Patches(SKCanvas c, Rng rng, SKRect area, SKColor ground)
    {
        for (int i = 0; i < 14; i++)
        {
            // The area bounds only the anchor point. The outline reaches 60 left and 70 right of
            // it, so a patch near the border spills over.
            float x = rng.F(area.Left, area.Right), y = rng.F(area.Top, area.Bottom);
            using var patch = Brush.Smooth(true, x - 60, y, x - 20, y - 30, x + 50, y - 24, x + 70, y + 10, x + 10, y + 34, x - 50, y + 22);
            Brush.Fill(c, patch, Brush.Shade(ground, rng.Chance(0.5f) ? 0.94f : 1.04f));
        }
    }

    static void Lanes(SKCanvas c, float[][] lanes)
    {
        var road = Brush.Hex("#efe4c8");
        foreach (var lane in lanes)
        {
            using var p = Brush.Smooth(false, lane);
            // The dark stroke is 3 wider than the road on either side and shows as its edge. Each
            // lane is finished before the next, so at a junction the later lane's edge crosses the
            // earlier road.
            Brush.Line(c, p, Brush.Alpha(Brush.Hex("#8a7a5a"), 0.6f), 22);
            Brush.Line(c, p, road, 16);
        }
    }

    /// <summary>
    /// Makes count attempts, not count trees. A blocked spot uses two random draws, while a planted
    /// tree uses a third for its size and, without snow, a fourth for its colour. Changing a clear
    /// box therefore also shifts the trees and weather that follow.
    /// </summary>
    static void Trees(SKCanvas c, Rng rng, Light l, SKRect area, int count, SKRect[] clear)
    {
        for (int i = 0; i < count; i++)
        {
            float x = rng.F(area.Left, area.Right), y = rng.F(area.Top, area.Bottom);
            bool blocked = false;
            // Only the centre is tested, so a crown of radius up to 13 can still lean over the
            // border of a cleared box. An empty array blocks nothing.
            foreach (var r in clear) blocked |= r.Contains(x, y);
            if (!blocked) Tree(c, x, y, rng.F(7, 13), l, rng);
        }
    }

    /// <summary>
    /// Called last on each page so that the flakes or petals lie over trees and roofs. Summer and
    /// autumn draw nothing. The counts are per page, so a winter map carries 900 flakes in all.
    /// </summary>
    static void Weather(SKCanvas c, Rng rng, Season season, SKRect area)
    {
        if (season == Season.Winter)
            for (int i = 0; i < 300; i++) Brush.Circle(c, rng.F(area.Left, area.Right), rng.F(area.Top, area.Bottom), rng.F(0.8f, 2), Brush.Alpha(SKColors.White, 0.8f));
        if (season == Season.Spring)
            for (int i = 0; i < 120; i++) Brush.Circle(c, rng.F(area.Left, area.Right), rng.F(area.Top, area.Bottom), rng.F(1, 2.2f), Brush.Alpha(Brush.Hex("#f6c9d4"), 0.8f));
    }

    /// <summary>Paper: warm edges and a thin ruled frame round each page, a compass rose in the east hills' corner.</summary>
    static void Paper(SKCanvas c)
    {
        for (int p = 0; p < 3; p++)
        {
            float x = p * Page;
            using (var edge = Brush.RoundRect(x + 10, 10, Page - 20, H - 20, 14))
            {
                // Turns the path inside out: the fill now colours what lies outside the rounded
                // rectangle, which is the border of the page.
                edge.FillType = SKPathFillType.InverseWinding;
                c.Save();
                // An inverse fill has no outer limit, so without this clip each page's border
                // colour would also cover the other two pages. The Restore drops the clip before
                // the next page needs its own.
                c.ClipRect(new SKRect(x, 0, x + Page, H));
                Brush.Fill(c, edge, Brush.Alpha(Brush.Hex("#6a4a2a"), 0.45f), 24);
                c.Restore();
            }
            // Built afresh because edge has been disposed of by now, and the frame needs the plain
            // outline.
            using var frame = Brush.RoundRect(x + 10, 10, Page - 20, H - 20, 14);
            Brush.Line(c, frame, Brush.Alpha(Brush.Hex("#6a4a2a"), 0.6f), 2.5f);
        }
        // The centre falls at x 1550 on the whole map. Needles of 26 and a bar of 24 stay within
        // the ring's radius of 30, so scale them together.
        float cx = Page * 3 - 70, cy = 80;
        using (var ring = Brush.CirclePath(cx, cy, 30)) { Brush.Fill(c, ring, Brush.Alpha(Brush.Hex("#f4ecd8"), 0.8f)); Brush.Line(c, ring, Brush.Hex("#6a4a2a"), 2); }
        using (var north = Brush.Poly(cx, cy - 26, cx + 7, cy, cx - 7, cy)) Brush.Fill(c, north, Brush.Hex("#b5493f"));
        using (var south = Brush.Poly(cx, cy + 26, cx + 7, cy, cx - 7, cy)) Brush.Fill(c, south, Brush.Hex("#44557c"));
        Brush.Line(c, cx - 24, cy, cx + 24, cy, Brush.Hex("#6a4a2a"), 2);
    }

    /// <summary>The town page, drawn in its own 540 × 960 space: the facility, the houses, the cafe, the store's neighbours, the park.</summary>
    static void Town(SKCanvas c, Season season, Light l)
    {
        var rng = new Rng(900 + (ulong)season);
        var ground = Ground(season);
        // Roads: cream lanes with a darker edge, joining the places.
        var road = Brush.Hex("#efe4c8");
        var lanes = new[]
        {
            new float[] { 270, 980, 270, 820, 300, 700, 360, 600, 380, 470, 340, 330, 300, 200, 280, 60, 270, -20 },
            new float[] { -20, 300, 120, 310, 220, 290, 340, 330, 470, 300, 560, 320 },
            new float[] { 300, 700, 180, 660, 80, 600, -20, 590 },
        };
        foreach (var lane in lanes)
        {
            using var p = Brush.Smooth(false, lane);
            Brush.Line(c, p, Brush.Alpha(Brush.Hex("#8a7a5a"), 0.6f), 22);
            Brush.Line(c, p, road, 16);
        }
        // Bridges where the roads cross the river.
        foreach (var (x, y, a) in new[] { (362f, 560f, 35f), (214f, 520f, -60f) })
        {
            // The bridge is drawn around the origin, 80 long and 26 wide, and the canvas is moved
            // and turned to place it. Save and Restore keep one bridge's turn from adding to the
            // next.
            c.Save(); c.Translate(x, y); c.RotateDegrees(a);
            using var b = Brush.RoundRect(-40, -13, 80, 26, 5);
            Brush.Shadow(c, b, 2, 4, 5, Brush.Alpha(SKColors.Black, 0.35f));
            Brush.Fill(c, b, Brush.Hex("#b08a64"));
            for (int i = -3; i <= 3; i++) Brush.Line(c, i * 11, -12, i * 11, 12, Brush.Alpha(Brush.Hex("#7a5a3a"), 0.6f), 1.5f);
            Brush.Line(c, -40, -13, 40, -13, Brush.Hex("#6a4a2a"), 3);
            Brush.Line(c, -40, 13, 40, 13, Brush.Hex("#6a4a2a"), 3);
            c.Restore();
        }
        // The facility, walled, at the bottom.
        using (var wall = Brush.RoundRect(160, 790, 220, 140, 10))
        {
            Brush.Shadow(c, wall, 3, 6, 8, Brush.Alpha(SKColors.Black, 0.35f));
            Brush.Fill(c, wall, Brush.Hex("#b9ad98"));
            Brush.Line(c, wall, Brush.Hex("#7a6e5e"), 5);
        }
        Building(c, 190, 812, 100, 60, Brush.Hex("#8a5a4a"), season);
        Building(c, 300, 820, 56, 90, Brush.Hex("#6d5a52"), season);
        using (var yard = Brush.RoundRect(190, 884, 96, 34, 6)) Brush.Fill(c, yard, season == Season.Winter ? Brush.Hex("#f4f8ff") : Brush.Hex("#7fa85a"));
        Brush.Circle(c, 238, 900, 9, Brush.Shade(l.Leaf, 0.9f));
        // The town: a cluster of houses, the cafe (striped awning) and the store (blue roof).
        var roofs = new[] { "#b85a4a", "#c8804a", "#7a6a8a", "#5a7a8a", "#a86a5a" };
        for (int i = 0; i < 11; i++)
        {
            // A grid of four columns and up to three rows, 56 apart, shaken by up to 6 each way.
            // With 11 houses the last row holds three.
            float x = 60 + (i % 4) * 56 + rng.F(-6, 6), y = 170 + (i / 4) * 56 + rng.F(-6, 6);
            // Only the last house can meet this test: its grid place is (172, 282). Unshaken, it
            // is 28 and 8 away and is left out; shaken 4 to the left, it is 32 away in x and
            // stays. A skipped house draws no roof colour.
            if (Math.Abs(x - 200) < 30 && Math.Abs(y - 290) < 30) continue;
            Building(c, x, y, 40, 34, Brush.Hex(roofs[rng.I(0, roofs.Length)]), season);
        }
        Building(c, 390, 200, 80, 54, Brush.Hex("#c0504a"), season);
        // Six stripes of 13.3 make 79.8, the width of the cafe above, and they start at 254, where
        // its wall ends.
        for (int i = 0; i < 6; i++) Brush.Rect(c, new SKRect(390 + i * 13.3f, 254, 390 + (i + 1) * 13.3f, 262), i % 2 == 0 ? Brush.Hex("#f4f0e6") : Brush.Hex("#c0504a"));
        Building(c, 400, 360, 76, 56, Brush.Hex("#4a6a9a"), season);
        // The park: a pond and a ring of trees.
        using (var park = Brush.Smooth(true, 40, 400, 150, 380, 200, 440, 170, 520, 60, 530, 20, 470))
        {
            Brush.Fill(c, park, season == Season.Winter ? Brush.Hex("#f4f8ff") : Brush.Shade(ground, 0.85f));
            Brush.Line(c, park, Brush.Alpha(Brush.Hex("#6a5a3a"), 0.4f), 3);
        }
        using (var pond = Brush.Oval(110, 460, 36, 22)) Brush.Fill(c, pond, season == Season.Winter ? Brush.Hex("#c8dcec") : Brush.Hex("#6aa6c8"));
        // Trees scattered over the land, dressed for the season.
        for (int i = 0; i < 70; i++)
        {
            // Both draws happen before the tests below, and a rejected spot uses no more. The
            // boxes that reject trees repeat the positions of the houses, the cafe and the
            // blue-roofed store by hand, so they must follow when those move.
            float x = rng.F(0, 540), y = rng.F(0, 780);
            if (x > 150 && x < 400 && y > 780) continue;
            // Keep trees off the houses.
            if ((x > 40 && x < 300 && y > 150 && y < 335) || (x > 370 && x < 490 && y > 180 && y < 430)) continue;
            Tree(c, x, y, rng.F(7, 13), l, rng);
        }
        // x walks from 60 to 168 while the sine of i, in radians, swings y by 30 about 450: i = 1
        // gives 475, i = 5 gives 421. The random shake applies to x only.
        for (int i = 0; i < 10; i++) Tree(c, 60 + i * 12 + rng.F(-8, 8), 410 + MathF.Sin(i) * 30 + 40, 9, l, rng);
        Weather(c, rng, season, new SKRect(0, 0, 540, 960));
    }

    /// <summary>
    /// Every part is measured from x, y, w and h, with y at the top of the roof, so one routine
    /// serves huts and halls. It takes no random numbers, so adding a building leaves the trees as
    /// they were.
    /// </summary>
    static void Building(SKCanvas c, float x, float y, float w, float h, SKColor roof, Season season)
    {
        using var body = Brush.RoundRect(x, y, w, h, 4);
        Brush.Shadow(c, body, 3, 5, 5, Brush.Alpha(SKColors.Black, 0.4f));
        Brush.Fill(c, body, Brush.Hex("#efe6d6"));
        using var top = Brush.Poly(x - 2, y + h * 0.5f, x + w / 2, y - 2, x + w + 2, y + h * 0.5f, x + w + 2, y + h * 0.72f, x - 2, y + h * 0.72f);
        // The roof sticks out 2 past the walls on each side and ends at 0.72 of the height. The
        // door starts at 0.78, which leaves a strip of wall: about 3 pixels on a building 54 high.
        using var clip = Brush.RoundRect(x - 2, y - 2, w + 4, h * 0.72f + 2, 4);
        Brush.Fill(c, clip, roof);
        Brush.Line(c, x + w / 2, y, x + w / 2, y + h * 0.7f, Brush.Alpha(Brush.Shade(roof, 0.6f), 0.8f), 2);
        if (season == Season.Winter) Brush.Rect(c, new SKRect(x, y, x + w, y + h * 0.3f), Brush.Alpha(SKColors.White, 0.85f), 2);
        Brush.Rect(c, new SKRect(x + w * 0.4f, y + h * 0.78f, x + w * 0.6f, y + h), Brush.Hex("#6a4a3a"));
    }

    static void Tree(SKCanvas c, float x, float y, float r, Light l, Rng rng)
    {
        Brush.Circle(c, x + 2, y + 4, r, Brush.Alpha(SKColors.Black, 0.25f), 3);
        // Snow returns before any random draw, so in winter a tree uses one number fewer than in
        // other seasons.
        if (l.Snow)
        {
            Brush.Circle(c, x, y, r * 0.9f, Brush.Hex("#5d6e58"));
            Brush.Circle(c, x - r * 0.2f, y - r * 0.25f, r * 0.6f, Brush.Hex("#f7fbff"));
            return;
        }
        // One even chance per tree picks between two colours, pink or green in blossom time and
        // otherwise the season's light or dark leaf, so a wood doesn't read as one flat mass.
        var col = l.Blossom ? (rng.Chance(0.5f) ? Brush.Hex("#f3bccb") : Brush.Hex("#8fb878")) : (rng.Chance(0.5f) ? l.Leaf : l.LeafDark);
        Brush.Circle(c, x, y, r, col);
        Brush.Circle(c, x - r * 0.3f, y - r * 0.3f, r * 0.5f, Brush.Alpha(SKColors.White, 0.25f), r * 0.3f);
    }
}
