/*
 * Paints outdoor scenery straight onto a Skia canvas, taking colours and season from a Light and
 * every random choice from the Rng passed in. Draw lays the backdrop and calls Cloud for its
 * clouds; Branch grows a tree through the recursive Limb, which collects twig ends in a list that
 * Branch then dresses with leaves; Drift and Skyline add separate layers. The class keeps no
 * state, but the calls advance the caller's Rng, so one draw more or less changes all that is
 * drawn after it from the same generator. No method clips to the rectangle it is given, so shapes
 * near an edge can spill over it.
 */
using SkiaSharp;

namespace Wisp.ArtGen.Core;

/// <summary>What is seen through windows and above the courtyard: sky, sun or moon, clouds, stars, trees.</summary>
public static class Sky
{
    /// <summary>
    /// Paints from far to near: gradient, stars, sun or moon, clouds. Turning the body off uses no
    /// random numbers, so the same seed keeps its stars and clouds.
    /// </summary>
    public static void Draw(SKCanvas c, SKRect r, Light l, Rng rng, float clouds = 0.5f, bool body = true, float scale = 1f)
    {
        using (var sh = Brush.Lin(0, r.Top, 0, r.Bottom, new[] { l.SkyTop, Brush.Mix(l.SkyTop, l.SkyLow, 0.55f), l.SkyLow, l.SkyBand }, new[] { 0f, 0.45f, 0.85f, 1f }))
            Brush.Rect(c, r, sh);
        // The position is a fraction of the view, but the radius follows the width alone, so the
        // disc stays round in a tall window.
        float bx = r.Left + r.Width * l.BodyX, by = r.Top + r.Height * l.BodyY, br = r.Width * l.BodyR * scale;
        if (l.Night)
        {
            // One star for each 900 square units: a 300 by 300 view gets 100. A night view of
            // another size therefore also gets different clouds from the same seed.
            for (int i = 0; i < (int)(r.Width * r.Height / 900); i++)
            {
                // Stars stay out of the lowest 15%, where the gradient turns to SkyBand.
                float x = rng.F(r.Left, r.Right), y = rng.F(r.Top, r.Bottom - r.Height * 0.15f);
                float s = rng.F(0.4f, 1.3f) * Math.Max(scale, 0.6f);
                // Stars dim towards the horizon: full strength at the top, about 0.4 of it at the
                // lowest allowed height.
                float a = rng.F(0.25f, 0.95f) * (1 - (y - r.Top) / r.Height * 0.7f);
                Brush.Circle(c, x, y, s, Brush.Alpha(Brush.Hex("#eef2ff"), a), s * 0.8f);
                // At scale 1 sizes run from 0.4 to 1.3, so about one star in six gets a halo. At
                // scale 0.6 or less the largest is 0.78 and none does.
                if (s > 1.15f) Brush.Glow(c, x, y, s * 5, Brush.Alpha(Brush.Hex("#c9d6ff"), a * 0.35f));
            }
        }
        if (body)
        {
            Brush.Glow(c, bx, by, br * (l.Night ? 6 : 9), Brush.Alpha(l.Body, l.Night ? 0.35f : 0.75f));
            if (l.Night)
            {
                // A crescent: the disc with a second disc of sky taken out of it.
                Brush.Circle(c, bx, by, br, l.Body, 1.2f);
                // The bite's centre lies about 0.51 br up and right of the moon's, so it reaches
                // 0.37 br past that centre and leaves a crescent at most 0.63 br thick at the
                // lower left.
                using var bite = Brush.CirclePath(bx + br * 0.45f, by - br * 0.25f, br * 0.88f);
                using var moon = Brush.CirclePath(bx, by, br * 1.02f);
                // The bite is painted in a sky tint, not cut out, so it has to follow the disc.
                // The clip, 2% larger than the moon, keeps that tint off the glow around it.
                Brush.Clip(c, moon, () => Brush.Fill(c, bite, Brush.Mix(l.SkyTop, l.SkyLow, 0.3f), 1.5f));
                Brush.Circle(c, bx - br * 0.35f, by + br * 0.2f, br * 0.12f, Brush.Alpha(Brush.Hex("#c9c3a8"), 0.35f), 1f);
            }
            else Brush.Circle(c, bx, by, br, l.Body, 2f);
        }
        // The default 0.5 gives 4 clouds, and 0 still gives one.
        int n = (int)(clouds * 6) + 1;
        for (int i = 0; i < n; i++)
        {
            float cx = rng.F(r.Left - r.Width * 0.1f, r.Right + r.Width * 0.1f);
            float cy = rng.F(r.Top + r.Height * 0.15f, r.Top + r.Height * 0.75f);
            Cloud(c, cx, cy, r.Width * rng.F(0.18f, 0.32f) * scale, l, rng);
        }
    }

    /// <summary>
    /// Builds a cloud from seven overlapping puffs centred within 0.8 w to each side but only 0.12
    /// w up and down, which keeps it long and flat.
    /// </summary>
    public static void Cloud(SKCanvas c, float cx, float cy, float w, Light l, Rng rng)
    {
        SKColor lit = l.Tod switch
        {
            Tod.Morning => Brush.Hex("#fff0e2"),
            Tod.Afternoon => Brush.Hex("#ffffff"),
            _ => Brush.Hex("#5d6d9c"),
        };
        SKColor shade = l.Tod switch
        {
            Tod.Morning => Brush.Hex("#e3b9b4"),
            Tod.Afternoon => Brush.Hex("#c9d6e6"),
            _ => Brush.Hex("#27345f"),
        };
        float alpha = l.Night ? 0.55f : 0.85f;
        for (int i = 0; i < 7; i++)
        {
            float x = cx + rng.F(-w, w) * 0.8f, y = cy + rng.F(-w, w) * 0.12f;
            float rr = w * rng.F(0.25f, 0.45f);
            // The shaded disc sits lower and is painted first, so the smaller lit disc leaves it
            // showing as a dark underside.
            Brush.Circle(c, x, y + rr * 0.25f, rr, Brush.Alpha(shade, alpha * 0.8f), rr * 0.6f);
            Brush.Circle(c, x - rr * 0.1f, y - rr * 0.1f, rr * 0.8f, Brush.Alpha(lit, alpha), rr * 0.5f);
        }
    }

    /// <summary>
    /// A tree limb reaching into the view, dressed for the season: leaves (green or amber), blossom,
    /// or bare twigs with snow along their tops.
    /// </summary>
    public static void Branch(SKCanvas c, float x, float y, float angle, float len, float width, Light l, Rng rng, int depth = 5)
    {
        var bark = l.Night ? Brush.Hex("#141a30") : Brush.Mix(Brush.Hex("#3d2b22"), l.SkyLow, 0.15f);
        var tips = new List<(float x, float y, float r)>();
        // Limb paints the whole tree and fills tips before any leaf is drawn, so foliage lies over
        // the wood.
        Limb(c, x, y, angle, len, width, depth, bark, rng, tips, l);
        if (l.Snow) return;
        // Leaves: a cluster of small pointed ovals at each twig end, dark ones first so light ones sit on top.
        float leaf = Math.Clamp(width * 0.6f, 2.6f, 4.5f);
        // Each pass visits all the tips, so dark leaves of a later twig cannot cover light ones of
        // an earlier twig. The random offsets are drawn afresh in the second pass.
        for (int pass = 0; pass < 2; pass++)
            foreach (var (tx, ty, tr) in tips)
            {
                // The upper bound is exclusive: 5 to 8 leaves per tip in each pass.
                int k = rng.I(5, 9);
                for (int i = 0; i < k; i++)
                {
                    float ox = rng.F(-tr, tr) * 0.8f, oy = rng.F(-tr, tr) * 0.6f;
                    var col = pass == 0 ? l.LeafDark : l.Leaf;
                    if (l.Blossom) col = pass == 0 ? Brush.Hex("#8fb878") : (rng.Chance(0.5f) ? l.Leaf : Brush.Hex("#fde7ee"));
                    if (l.Night) col = Brush.Mix(col, Brush.Hex("#18203d"), 0.55f);
                    c.Save();
                    // Moving the origin to the leaf before turning makes it spin about its own
                    // centre; the light pass sits 1.5 higher.
                    c.Translate(tx + ox, ty + oy - pass * 1.5f);
                    c.RotateRadians(rng.F(0, MathF.PI));
                    float s = leaf * rng.F(0.8f, 1.3f);
                    using var lp = Brush.Oval(0, 0, s, s * 0.55f);
                    Brush.Fill(c, lp, Brush.Alpha(col, 0.95f));
                    c.Restore();
                }
            }
    }

    /// <summary>
    /// Draws one limb, then its children from the same Rng, depth first. The angle is in radians
    /// and y grows downwards, so -π/2 points straight up.
    /// </summary>
    static void Limb(SKCanvas c, float x, float y, float angle, float len, float width, int depth, SKColor bark, Rng rng,
                     List<(float, float, float)> tips, Light l)
    {
        float ex = x + MathF.Cos(angle) * len, ey = y + MathF.Sin(angle) * len;
        // The control point strays up to 12% of the length on each axis, which bends the limb by
        // at most half of that.
        float mx = (x + ex) / 2 + rng.F(-0.12f, 0.12f) * len, my = (y + ey) / 2 + rng.F(-0.12f, 0.12f) * len;
        using var path = new SKPath();
        path.MoveTo(x, y);
        path.QuadTo(mx, my, ex, ey);
        Brush.Line(c, path, bark, width);
        if (l.Snow && width > 1.2f)
        {
            // Snow lies on the upper side of the limb.
            using var snow = new SKPath();
            snow.MoveTo(x, y - width * 0.45f);
            snow.QuadTo(mx, my - width * 0.5f, ex, ey - width * 0.4f);
            Brush.Line(c, snow, Brush.Alpha(l.Night ? Brush.Hex("#aeb9dc") : Brush.Hex("#f7fbff"), 0.95f), width * 0.55f);
        }
        // Either limit ends the recursion. Each child has 0.55 to 0.75 of its parent's length, so
        // short limbs stop before depth runs out.
        if (depth == 0 || len < 6)
        {
            tips.Add((ex, ey, len * 0.9f + 6));
            return;
        }
        // With the default depth of 5, the trunk and its children fork in two, and deeper limbs in
        // two or three.
        int kids = depth > 3 ? 2 : rng.I(2, 4);
        for (int i = 0; i < kids; i++)
        {
            float a = angle + rng.F(-0.65f, 0.65f);
            float t = rng.F(0.55f, 1f);
            // Children start in the outer 45% of the straight line between the ends, not on the
            // bent curve.
            float sx = Brush.Lerp(x, ex, t), sy = Brush.Lerp(y, ey, t);
            Limb(c, sx, sy, a, len * rng.F(0.55f, 0.75f), Math.Max(width * 0.62f, 0.8f), depth - 1, bark, rng, tips, l);
        }
        // The last two forking levels also carry a smaller cluster at their own ends, which fills
        // the inside of the crown.
        if (depth <= 2) tips.Add((ex, ey, len * 0.6f + 5));
    }

    /// <summary>Things drifting past a window: snow flakes, petals, or falling leaves.</summary>
    public static void Drift(SKCanvas c, SKRect r, Light l, Rng rng, int count, float size = 1f)
    {
        // Summer returns before any random draw, so the generator is left as it was.
        if (l.Season == Season.Summer) return;
        for (int i = 0; i < count; i++)
        {
            float x = rng.F(r.Left, r.Right), y = rng.F(r.Top, r.Bottom);
            if (l.Snow)
            {
                float s = rng.F(1f, 2.6f) * size;
                Brush.Circle(c, x, y, s, Brush.Alpha(l.Night ? Brush.Hex("#c7d2f0") : SKColors.White, rng.F(0.6f, 0.95f)), s * 0.5f);
            }
            else
            {
                var col = l.Blossom ? Brush.Hex("#f6c9d4") : (rng.Chance(0.5f) ? l.Leaf : l.LeafDark);
                if (l.Night) col = Brush.Mix(col, Brush.Hex("#18203d"), 0.5f);
                c.Save();
                c.Translate(x, y);
                c.RotateDegrees(rng.F(0, 360));
                float s = rng.F(2f, 4f) * size;
                using var leaf = Brush.Oval(0, 0, s, s * 0.5f);
                Brush.Fill(c, leaf, Brush.Alpha(col, 0.9f), 0.6f);
                c.Restore();
            }
        }
    }

    /// <summary>Distant rooftops and the top of the outer wall, a silhouette along the bottom of a view.</summary>
    public static void Skyline(SKCanvas c, SKRect r, float baseY, Light l, Rng rng, float haze = 0.45f)
    {
        var far = Brush.Mix(l.Night ? Brush.Hex("#101833") : Brush.Hex("#6d7890"), l.SkyLow, haze);
        var near = Brush.Mix(l.Night ? Brush.Hex("#0a0f22") : Brush.Hex("#4b536a"), l.SkyLow, haze * 0.5f);
        using (var p = new SKPath())
        {
            p.MoveTo(r.Left, r.Bottom);
            float x = r.Left;
            // Roofs of 18 to 46 units are laid side by side until the right edge is reached, so
            // the last one may run past it.
            while (x < r.Right)
            {
                float w = rng.F(18, 46), h = rng.F(8, 34);
                p.LineTo(x, baseY - h);
                // About three roofs in ten get a gable, its peak 6 to 14 above the flat top.
                if (rng.Chance(0.3f)) { p.LineTo(x + w / 2, baseY - h - rng.F(6, 14)); }
                p.LineTo(x + w, baseY - h);
                x += w;
            }
            p.LineTo(r.Right, r.Bottom);
            p.Close();
            Brush.Fill(c, p, far, 1.2f);
        }
        // The near wall is painted over the foot of the far silhouette, which runs down to
        // r.Bottom, so no sky shows between them.
        using (var wall = Brush.Poly(r.Left, baseY + 4, r.Right, baseY + 4, r.Right, r.Bottom, r.Left, r.Bottom))
            Brush.Fill(c, wall, near);
        if (l.Snow)
            Brush.Rect(c, new SKRect(r.Left, baseY + 2, r.Right, baseY + 7), Brush.Alpha(l.Night ? Brush.Hex("#8f9cc2") : Brush.Hex("#f2f6fb"), 0.9f), 1f);
        if (l.Night)
            for (int i = 0; i < 5; i++)
            {
                float wx = rng.F(r.Left, r.Right), wy = baseY - rng.F(4, 18);
                Brush.Rect(c, new SKRect(wx, wy, wx + 3, wy + 4), Brush.Alpha(l.Lamp, 0.8f));
                Brush.Glow(c, wx + 1.5f, wy + 2, 10, Brush.Alpha(l.Lamp, 0.35f));
            }
    }
}
