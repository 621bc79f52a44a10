/*
 * Paints the images of the title and story-select screens with SkiaSharp: one tall scene, the
 * lettering, four wide cards and a pair of arrow buttons. DrawAll is the way in; it hands each
 * picture's path, size, descriptions and drawing callback to Pic.Make. Every painter works back to
 * front on the canvas it is given, so the order of statements decides what covers what, and light
 * is laid over finished shapes. Banner wraps one of four scene painters in a shared card, clip,
 * bottom shade and rim. The class keeps no state between calls, and each random detail comes from
 * a local generator with a fixed seed.
 */
using SkiaSharp;
using Wisp.ArtGen.Core;

namespace Wisp.ArtGen.Scenes;

/// <summary>Title key art, the "Wisp" lettering and the story-select banners.</summary>
public static class Title
{
    /// <summary>
    /// Sizes appear twice and must agree: once for Make, once for the painter. Banner takes no size
    /// and holds its own 900 by 300, so a resized banner needs both places changed.
    /// </summary>
    public static void DrawAll(Pic pic)
    {
        pic.Make("2D/Title/title_keyart", 540, 960, "Torwen's silhouette under the high barred window in moonlight, light rays and dust",
            "title screen background", c => KeyArt(c, 540, 960));
        pic.Make("2D/Title/title_logo", 600, 300, "The \"Wisp\" lettering, glowing, with a small light for the dot of the i; transparent",
            "title screen, over the key art", c => Logo(c, 600, 300));
        pic.Make("2D/Title/banner_main", 900, 300, "Main story: the cell window at night, a letter on the sill in moonlight",
            "story select, main story banner", c => Banner(c, 0));
        pic.Make("2D/Title/banner_side1", 900, 300, "Side story 1: the library at dusk, an open book under the green lamp",
            "story select, first side story banner", c => Banner(c, 1));
        pic.Make("2D/Title/banner_side2", 900, 300, "Side story 2: the guard's lantern in the night corridor",
            "story select, second side story banner", c => Banner(c, 2));
        pic.Make("2D/Title/banner_endless", 900, 300, "Endless mode: the courtyard tree passing through the four seasons, left to right",
            "story select, endless mode banner", c => Banner(c, 3));
        pic.Make("2D/Title/banner_arrow_l", 96, 96, "Round arrow pointing left", "story select, left arrow (BannerL)", c => Arrow(c, 96, false));
        pic.Make("2D/Title/banner_arrow_r", 96, 96, "Round arrow pointing right", "story select, right arrow (BannerR)", c => Arrow(c, 96, true));
    }

    /// <summary>
    /// The window, floor and figure's place scale with w and h, but the figure's height, stone
    /// spacing and blurs are fixed numbers that suit 540 by 960. Another size would shift these
    /// against each other.
    /// </summary>
    public static void KeyArt(SKCanvas c, int w, int h)
    {
        var l = Light.Of(Tod.Night, Season.Winter);
        // One generator feeds the smudges, the sky, the drift and the dust in that order. Adding,
        // removing or moving a draw changes all the random detail that comes after it.
        var rng = new Rng(90210);
        // A tall, deep-blue wall lit from a high window; the floor meets it low in the picture.
        float floorY = h * 0.8f;
        // The wall fill stops at floorY, which is 768 for a height of 960. The floor below is
        // filled later from the same line, and a dark strip 3 units either side of it hides the
        // join.
        using (var sh = Brush.Lin(0, 0, 0, floorY, Brush.Hex("#0b1026"), Brush.Hex("#1b2546"), Brush.Hex("#232c4e")))
            Brush.Rect(c, new SKRect(0, 0, w, floorY), sh);
        for (int i = 0; i < 18; i++)
        {
            float x = rng.F(0, w), y = rng.F(0, floorY), r = rng.F(40, 120);
            Brush.Circle(c, x, y, r, Brush.Alpha(rng.Chance(0.5f) ? Brush.Hex("#3a4670") : Brush.Hex("#05081a"), 0.12f), r);
        }
        // Stone courses, faint.
        for (float y = 40; y < floorY; y += 46)
        {
            Brush.Line(c, 0, y, w, y, Brush.Alpha(Brush.Hex("#05081a"), 0.25f), 1.5f, 1);
            float off = (y / 46) % 2 == 0 ? 0 : 60;
            for (float x = off; x < w; x += 120) Brush.Line(c, x, y, x, y + 46, Brush.Alpha(Brush.Hex("#05081a"), 0.2f), 1.5f, 1);
        }
        using (var sh = Brush.Lin(0, floorY, 0, h, Brush.Hex("#161d38"), Brush.Hex("#0a0e20")))
            Brush.Rect(c, new SKRect(0, floorY, w, h), sh);
        Brush.Rect(c, new SKRect(0, floorY - 3, w, floorY + 3), Brush.Alpha(SKColors.Black, 0.45f), 4);

        // The window: deep reveal, sky, moon, bars.
        var win = new SKRect(w * 0.5f, h * 0.26f, w * 0.82f, h * 0.43f);
        // The view is inset 14 on the left and 10 on top but only 4 on the other two sides, so the
        // dark rectangle behind shows as wall thickness on the left and top.
        var view = new SKRect(win.Left + 14, win.Top + 10, win.Right - 4, win.Bottom - 4);
        Brush.Rect(c, new SKRect(win.Left - 8, win.Top - 8, win.Right + 8, win.Bottom + 12), Brush.Hex("#2c3558"));
        Brush.Rect(c, win, Brush.Hex("#1a2140"));
        using (var viewP = new SKPath())
        {
            viewP.AddRect(view);
            // The clip is needed because the moon's glow, 120 in size, reaches well past an
            // opening only about 155 by 149. The moon sits at 70% across and 35% down, and the
            // drift is drawn after it so that it passes in front.
            Brush.Clip(c, viewP, () =>
            {
                Sky.Draw(c, view, l, rng, 0.2f, false, 1);
                Brush.Glow(c, view.Left + view.Width * 0.7f, view.Top + view.Height * 0.35f, 120, Brush.Alpha(Brush.Hex("#dfe8ff"), 0.6f));
                Brush.Circle(c, view.Left + view.Width * 0.7f, view.Top + view.Height * 0.35f, 17, Brush.Hex("#f7f5ea"), 1);
                Sky.Drift(c, view, l, rng, 25);
            });
        }
        for (int i = 1; i <= 4; i++)
        {
            // Four bars divide the view into five equal gaps: with a width of 154.8 they stand
            // 30.96 apart, the first at about x 315. The five rays and five floor patches below
            // rely on this count, so change them together.
            float x = view.Left + view.Width * i / 5f;
            Brush.Line(c, x, win.Top + 4, x, win.Bottom, Brush.Hex("#0c1022"), 6);
            Brush.Line(c, x - 2, win.Top + 4, x - 2, win.Bottom, Brush.Alpha(Brush.Hex("#9fb4e8"), 0.35f), 1.2f);
        }
        Brush.Line(c, win.Left, view.MidY, win.Right, view.MidY, Brush.Hex("#0c1022"), 5);
        Brush.Rect(c, new SKRect(win.Left - 12, win.Bottom + 4, win.Right + 12, win.Bottom + 14), Brush.Hex("#3a4670"));

        // Moonlight: a broad shaft down and to the left, landing as a barred patch on the floor.
        var beam = Brush.Hex("#b9cdf5");
        // The shaft's foot runs from fx0 to fx1, here 27 to about 281, while the window spans 270
        // to 443. That offset gives the light its slant to the left, and fy puts its landing point
        // just below the floor line.
        float fx0 = w * 0.05f, fx1 = w * 0.52f, fy = floorY + 40;
        // The light is gathered in its own layer and screened onto the picture as one, so it can
        // only brighten what lies beneath. It comes before the figure, which therefore stays dark
        // in front of it.
        Brush.Layer(c, () =>
        {
            using var shaft = Brush.Poly(win.Left, win.Top, win.Right, win.Top, win.Right, win.Bottom, fx1, fy + 80, fx0, fy + 60);
            using var sh = Brush.Lin(win.MidX, win.MidY, fx0, fy, Brush.Alpha(beam, 0.42f), Brush.Alpha(beam, 0.12f), Brush.Alpha(beam, 0.05f));
            Brush.Fill(c, shaft, sh, 18);
            for (int i = 0; i < 5; i++)
            {
                // Adding a half puts each ray in the middle of its fifth: t runs 0.1, 0.3, 0.5,
                // 0.7, 0.9. The first ray goes from about x 287 at the window to about 52 at the
                // floor.
                float t = (i + 0.5f) / 5;
                float sx = Brush.Lerp(win.Left, win.Right, t), ex = Brush.Lerp(fx0, fx1, t);
                using var ray = new SKPath();
                ray.MoveTo(sx, win.MidY); ray.LineTo(ex, fy + 70);
                using var rs = Brush.Lin(sx, win.MidY, ex, fy, Brush.Alpha(beam, 0.3f), Brush.Alpha(beam, 0));
                using var p = Brush.Stroke(rs, 22, 14);
                c.DrawPath(ray, p);
            }
            // The patch on the floor with the bars' shadows.
            for (int i = 0; i < 5; i++)
            {
                // Each fifth of the foot is about 50.8 wide and loses 6 at both sides, which
                // leaves 12 of unlit floor between patches as the bar's shadow. The first runs
                // from 33 to about 71.8. The lower corners move by 20 and 40, so a patch leans
                // right and widens towards the viewer.
                float a = Brush.Lerp(fx0, fx1, i / 5f) + 6, b = Brush.Lerp(fx0, fx1, (i + 1) / 5f) - 6;
                using var q = Brush.Poly(a, floorY + 30, b, floorY + 30, b + 40, h - 40, a + 20, h - 40);
                Brush.Fill(c, q, Brush.Alpha(beam, 0.35f), 8);
            }
            // The polygon repeats the shaft's corners so that the dust belongs to the beam. Move
            // one and the other must follow.
            Brush.Motes(c, rng, new SKRect(0, win.Top, w, h), 220, Brush.Alpha(Brush.Hex("#e8f0ff"), 0.9f), 0.6f, 2.6f,
                Brush.Poly(win.Left, win.Top, win.Right, win.Top, win.Right, win.Bottom, fx1, fy + 80, fx0, fy + 60), 2.5f);
        }, SKBlendMode.Screen);
        // This glow lies outside the layer and after the bars, so it hazes them too. The figure is
        // filled later and keeps its full darkness.
        Brush.Glow(c, win.MidX, win.MidY, 260, Brush.Alpha(Brush.Hex("#8fa8e8"), 0.25f));

        // Torwen: a dark figure in the shaft, rim-lit on the side facing the window.
        float fxp = w * 0.3f, fyp = floorY + 90, fh = 470;
        // One path serves the fill, the clip and the rim light, so they line up exactly. The
        // contact shadow goes down before the fill, or it would darken the feet.
        using var fig = Figures.Standing(fxp, fyp, fh);
        using (var contact = Brush.Oval(fxp, fyp - 2, 70, 10)) Brush.Fill(c, contact, Brush.Alpha(SKColors.Black, 0.6f), 10);
        Brush.Fill(c, fig, Brush.Hex("#090c1c"));
        Brush.Clip(c, fig, () =>
        {
            c.Save();
            c.Translate(-5, 4);
            Brush.Fill(c, fig, Brush.Alpha(Brush.Hex("#1b2446"), 1f), 3);
            c.Restore();
            c.Save();
            c.Translate(-3, 3);
            using var inner = new SKPath();
            inner.AddPath(fig);
            Brush.Fill(c, inner, Brush.Hex("#090c1c"), 3);
            c.Restore();
        });
        // Rim light along the right edge: the figure, shifted left, taken out of itself.
        Brush.Layer(c, () =>
        {
            Brush.Fill(c, fig, Brush.Alpha(Brush.Hex("#c9d8ff"), 0.9f), 1);
            c.Save();
            c.Translate(-3.5f, 2.5f);
            // DstOut removes what is already there according to the source's alpha, so black
            // serves only as an opaque colour. Shifted 3.5 left and 2.5 down, the copy leaves a
            // thin sliver on edges that face right or up. The layer is essential: straight on the
            // canvas this would cut a hole in the picture.
            Brush.Fill(c, fig, SKColors.Black, 1.5f, SKBlendMode.DstOut);
            c.Restore();
        }, SKBlendMode.Screen);

        // Soft mist near the floor and a vignette that keeps the eye on the window.
        using (var mist = Brush.Lin(0, floorY - 100, 0, h, Brush.Alpha(Brush.Hex("#5a6ea8"), 0), Brush.Alpha(Brush.Hex("#5a6ea8"), 0.18f), Brush.Alpha(Brush.Hex("#5a6ea8"), 0)))
            Brush.Rect(c, new SKRect(0, floorY - 100, w, h), mist, 0, SKBlendMode.Screen);
        // The vignette is clear out to half its radius, 336 of 672 here, then darkens towards 0.7.
        // The bottom left corner is about 615 from the centre and gets roughly 0.58. It comes last
        // so that the figure and mist are darkened with the rest.
        using (var v = Brush.Rad(win.MidX - 40, h * 0.45f, h * 0.7f, new[] { Brush.Alpha(SKColors.Black, 0), Brush.Alpha(SKColors.Black, 0), Brush.Alpha(Brush.Hex("#02030a"), 0.7f) }, new[] { 0f, 0.5f, 1f }))
            Brush.Rect(c, new SKRect(0, 0, w, h), v);
    }

    /// <summary>The "Wisp" lettering as strokes of our own: a soft script with a glowing light for the dot of the i.</summary>
    public static void Logo(SKCanvas c, int w, int h)
    {
        // All letters share one path, each begun with MoveTo, so every pass below treats the word
        // as a whole. The coordinates are absolute and fit a 600 by 300 canvas, so a new size
        // means new numbers or a scale.
        using var letters = new SKPath();
        // W: two valleys drawn in one stroke, the last rise curling outwards.
        letters.MoveTo(42, 86);
        letters.CubicTo(56, 120, 70, 160, 84, 196);
        letters.CubicTo(98, 150, 112, 120, 126, 112);
        letters.CubicTo(140, 130, 154, 170, 166, 196);
        letters.CubicTo(186, 150, 204, 100, 226, 78);
        letters.CubicTo(234, 70, 244, 72, 246, 82);
        // i: a short stem with a lifted tail.
        letters.MoveTo(280, 128);
        letters.CubicTo(276, 150, 272, 176, 278, 192);
        letters.CubicTo(284, 200, 296, 194, 304, 184);
        // s
        letters.MoveTo(376, 134);
        letters.CubicTo(362, 120, 330, 124, 332, 144);
        letters.CubicTo(334, 162, 378, 160, 376, 180);
        letters.CubicTo(374, 200, 336, 202, 322, 188);
        // p: stem falls below the line, bowl to the right.
        letters.MoveTo(414, 132);
        letters.CubicTo(412, 180, 410, 220, 406, 250);
        letters.MoveTo(412, 146);
        letters.CubicTo(426, 118, 480, 116, 484, 150);
        letters.CubicTo(488, 184, 440, 198, 414, 178);

        // The wisp: a trail of light that rises from the p's bowl and loops back to dot the i.
        using var trail = new SKPath();
        // The trail starts beside the p's bowl and ends at (286, 92), next to the light at (282,
        // 94) and above the i's stem, which starts at (280, 128). Moving the i means moving the
        // trail's end and both glows.
        trail.MoveTo(490, 140);
        trail.CubicTo(540, 90, 500, 40, 440, 50);
        trail.CubicTo(380, 58, 320, 60, 286, 92);

        c.Save();
        // The offset covers the letters, trail, glows and sparks alike, so they keep their places
        // relative to each other and the light really lands at y 104.
        c.Translate(0, 10);
        // Shadow, glow, body, highlight.
        using (var p = Brush.Stroke(Brush.Alpha(Brush.Hex("#02040c"), 0.6f), 22, 10)) { c.Save(); c.Translate(3, 6); c.DrawPath(letters, p); c.Restore(); }
        using (var p = Brush.Stroke(Brush.Alpha(Brush.Hex("#8fb0ff"), 0.55f), 30, 22)) c.DrawPath(letters, p);
        // The passes narrow from back to front, and each leaves the edge of the last one showing.
        // This 19 wide stroke under the 14 wide body gives a dark outline of 2.5 on each side;
        // widening the body alone would eat it up.
        using (var p = Brush.Stroke(Brush.Alpha(Brush.Hex("#2b3a6a"), 1), 19)) c.DrawPath(letters, p);
        using (var sh = Brush.Lin(0, 70, 0, 250, Brush.Hex("#fffaf0"), Brush.Hex("#f1dcae"), Brush.Hex("#d9b577")))
        using (var p = Brush.Stroke(sh, 14)) c.DrawPath(letters, p);
        using (var p = Brush.Stroke(Brush.Alpha(SKColors.White, 0.7f), 4, 1)) { c.Save(); c.Translate(-2, -3); c.DrawPath(letters, p); c.Restore(); }

        using (var p = Brush.Stroke(Brush.Alpha(Brush.Hex("#bcd0ff"), 0.45f), 10, 12)) c.DrawPath(trail, p);
        using (var sh = Brush.Lin(490, 140, 286, 92, Brush.Alpha(Brush.Hex("#dfe8ff"), 0), Brush.Alpha(Brush.Hex("#eef3ff"), 0.9f)))
        using (var p = Brush.Stroke(sh, 3.5f, 1)) c.DrawPath(trail, p);
        // The light itself.
        Brush.Glow(c, 282, 94, 46, Brush.Alpha(Brush.Hex("#c9d8ff"), 0.9f), SKBlendMode.SrcOver, 0.05f);
        Brush.Glow(c, 282, 94, 20, Brush.Alpha(Brush.Hex("#ffffff"), 1f), SKBlendMode.SrcOver, 0.3f);
        var rng = new Rng(4);
        for (int i = 0; i < 14; i++)
        {
            float t = rng.F(0, 1);
            // These four points repeat the first half of the trail, so the sparks scatter up to 8
            // units around that stretch and leave the half nearest the i clear. Edit them together
            // with the trail.
            var pt = Bez(new SKPoint(490, 140), new SKPoint(540, 90), new SKPoint(500, 40), new SKPoint(440, 50), t);
            Brush.Circle(c, pt.X + rng.F(-8, 8), pt.Y + rng.F(-8, 8), rng.F(1, 2.4f), Brush.Alpha(Brush.Hex("#eef3ff"), rng.F(0.4f, 0.9f)), 1.5f);
        }
        c.Restore();
    }

    /// <summary>
    /// Gives the point at t on a cubic curve, with t from 0 at a to 1 at d; b and c only pull on
    /// it. The four weights add up to 1. For the trail's first half at t 0.5 they are 1/8, 3/8, 3/8
    /// and 1/8, which gives (506.25, 72.5).
    /// </summary>
    static SKPoint Bez(SKPoint a, SKPoint b, SKPoint c, SKPoint d, float t)
    {
        float u = 1 - t;
        return new SKPoint(u * u * u * a.X + 3 * u * u * t * b.X + 3 * u * t * t * c.X + t * t * t * d.X,
                           u * u * u * a.Y + 3 * u * u * t * b.Y + 3 * u * t * t * c.Y + t * t * t * d.Y);
    }

    /// <summary>
    /// Scene painters may fill the whole rectangle, because the clip trims them to the rounded card
    /// and leaves the corners empty. The shadow has to be drawn before the clip and the rim after
    /// it, since both reach beyond the card's edge.
    /// </summary>
    static void Banner(SKCanvas c, int kind)
    {
        const int w = 900, h = 300;
        using var card = Brush.RoundRect(6, 6, w - 12, h - 12, 28);
        Brush.Shadow(c, card, 0, 4, 10, Brush.Alpha(SKColors.Black, 0.45f));
        Brush.Clip(c, card, () =>
        {
            switch (kind)
            {
                case 0: BannerMain(c, w, h); break;
                case 1: BannerLibrary(c, w, h); break;
                case 2: BannerCorridor(c, w, h); break;
                // Kinds other than 0, 1 and 2 land here, and the rim colour below falls back in
                // the same way. A new story needs a case in both switches.
                default: BannerSeasons(c, w, h); break;
            }
            // A soft darkening at the bottom, where the game writes the story's name.
            using var sh = Brush.Lin(0, h * 0.55f, 0, h, Brush.Alpha(SKColors.Black, 0), Brush.Alpha(Brush.Hex("#050814"), 0.55f));
            Brush.Rect(c, new SKRect(0, 0, w, h), sh);
        });
        var rim = kind switch { 0 => "#b9cdf5", 1 => "#f0c87a", 2 => "#e8a860", _ => "#f2f0e6" };
        // The border is inset 7 and 3 wide, so it covers 5.5 to 8.5 and hides the clip's edge at
        // 6. Change the card's inset and this must move with it.
        using (var border = Brush.RoundRect(7, 7, w - 14, h - 14, 27))
        {
            Brush.Line(c, border, Brush.Alpha(Brush.Hex(rim), 0.85f), 3);
            using var inner = Brush.RoundRect(14, 14, w - 28, h - 28, 21);
            Brush.Line(c, inner, Brush.Alpha(SKColors.White, 0.18f), 1.5f);
        }
    }

    /// <summary>
    /// The layers run from wall, window and sill through the moonlight to the bed and the seated
    /// figure. The last two come after the light so that they stand dark in front of it.
    /// </summary>
    static void BannerMain(SKCanvas c, int w, int h)
    {
        var l = Light.Of(Tod.Night, Season.Autumn);
        var rng = new Rng(11);
        using (var sh = Brush.Lin(0, 0, 0, h, Brush.Hex("#141b3a"), Brush.Hex("#222d55")))
            Brush.Rect(c, new SKRect(0, 0, w, h), sh);
        var view = new SKRect(480, 30, 780, 220);
        Brush.Rect(c, new SKRect(view.Left - 20, view.Top - 16, view.Right + 20, view.Bottom + 6), Brush.Hex("#2d3760"));
        using (var vp = new SKPath())
        {
            vp.AddRect(view);
            Brush.Clip(c, vp, () =>
            {
                Sky.Draw(c, view, l, rng, 0.3f, true, 1.1f);
                Sky.Branch(c, view.Left - 4, view.Top + 30, 0.15f, 90, 6, l, rng, 4);
            });
        }
        for (int i = 1; i <= 5; i++)
        {
            // Five bars split the 300 wide view into six gaps of 50, at x 530, 580, 630, 680 and
            // 730.
            float x = view.Left + view.Width * i / 6f;
            Brush.Line(c, x, view.Top, x, view.Bottom, Brush.Hex("#0c1022"), 7);
            Brush.Line(c, x - 2.5f, view.Top, x - 2.5f, view.Bottom, Brush.Alpha(Brush.Hex("#9fb4e8"), 0.35f), 1.4f);
        }
        // The sill, and on it the letter and a cup.
        using (var sill = Brush.Poly(view.Left - 40, view.Bottom + 4, view.Right + 40, view.Bottom + 4, view.Right + 80, view.Bottom + 40, view.Left - 80, view.Bottom + 40))
            Brush.Fill(c, sill, Brush.Hex("#3d4878"));
        Brush.Rect(c, new SKRect(view.Left - 80, view.Bottom + 40, view.Right + 80, h), Brush.Hex("#1a2142"));
        c.Save();
        // The origin moves to the middle of the letter first, so the tilt turns it about itself
        // and not about the canvas corner. Envelope, flap and seal are then given in local units,
        // and Restore must come before anything else is drawn.
        c.Translate(600, view.Bottom + 24);
        c.RotateDegrees(-6);
        using (var env = Brush.RoundRect(-60, -16, 120, 34, 3))
        {
            Brush.Shadow(c, env, 3, 4, 6, Brush.Alpha(SKColors.Black, 0.5f));
            Brush.Fill(c, env, Brush.Hex("#dfe4f2"));
            using var flap = new SKPath();
            flap.MoveTo(-60, -16); flap.LineTo(0, 6); flap.LineTo(60, -16);
            Brush.Line(c, flap, Brush.Hex("#9aa4c2"), 1.5f);
            Brush.Circle(c, 0, 6, 5, Brush.Hex("#a8453c"));
        }
        c.Restore();
        Brush.Layer(c, () =>
        {
            // The shaft keeps the window's full width at the top and ends between x 100 and 420 at
            // the bottom, which carries it across the bed. The dust receives the same path, so the
            // two cannot drift apart.
            using var shaft = Brush.Poly(view.Left, view.Top, view.Right, view.Top, 420, h, 100, h);
            using var sh = Brush.Lin(view.MidX, view.Top, 200, h, Brush.Alpha(l.Beam, 0.35f), Brush.Alpha(l.Beam, 0.02f));
            Brush.Fill(c, shaft, sh, 16);
            Brush.Motes(c, rng, new SKRect(80, 30, 780, h), 120, Brush.Alpha(SKColors.White, 0.9f), 0.5f, 2f, shaft);
        }, SKBlendMode.Screen);
        // The bed he sits on, its blanket catching a little of the moon.
        using (var bed = Brush.RoundRect(60, 222, 300, 120, 14))
        {
            using var sh = Brush.Lin(0, 222, 0, 300, Brush.Hex("#2a3560"), Brush.Hex("#111733"));
            Brush.Fill(c, bed, sh);
            Brush.Line(c, 70, 226, 350, 226, Brush.Alpha(l.Beam, 0.35f), 3, 2);
        }
        using var fig = Figures.Seated(200, 298, 230);
        Brush.Fill(c, fig, Brush.Alpha(Brush.Hex("#070a18"), 0.97f));
        // The rim is made as in KeyArt: a bright copy, minus a copy moved left and down, inside a
        // layer of its own. The lit edge is the one towards the window on the right.
        Brush.Layer(c, () =>
        {
            Brush.Fill(c, fig, Brush.Alpha(Brush.Hex("#b9cdf5"), 0.8f), 1);
            c.Save(); c.Translate(-3, 2);
            Brush.Fill(c, fig, SKColors.Black, 1.5f, SKBlendMode.DstOut);
            c.Restore();
        }, SKBlendMode.Screen);
        Brush.Glow(c, 600, view.Bottom + 20, 90, Brush.Alpha(Brush.Hex("#dfe8ff"), 0.25f));
    }

    static void BannerLibrary(SKCanvas c, int w, int h)
    {
        using (var sh = Brush.Lin(0, 0, 0, h, Brush.Hex("#3a2a22"), Brush.Hex("#5a3f2c")))
            Brush.Rect(c, new SKRect(0, 0, w, h), sh);
        var rng = new Rng(21);
        string[] spines = { "#7b3f3a", "#3f5b73", "#b8924a", "#4f6e4a", "#6d4a6a", "#c7b9a0", "#2f4a5a", "#8a6a3a" };
        for (int row = 0; row < 4; row++)
        {
            // Rows are 70 apart and books stand at y + 64. The tallest, 62 high, reaches y + 2,
            // exactly where the shelf above ends. The desk later covers everything below y 200,
            // but the books drawn there still use up random numbers and so affect the dust at the
            // end.
            float y = 20 + row * 70;
            float x = 0;
            // Each book advances x by at least 12, so a row ends after 75 books at the most. The
            // last one may run past the right edge, where the card's clip cuts it.
            while (x < w)
            {
                float bw = rng.F(12, 26), bh = rng.F(44, 62);
                var col = Brush.Hex(spines[rng.I(0, spines.Length)]);
                using var sh = Brush.Lin(x, 0, x + bw, 0, Brush.Shade(col, 1.1f), Brush.Shade(col, 0.7f));
                Brush.Rect(c, new SKRect(x, y + 64 - bh, x + bw - 1.5f, y + 64), sh);
                if (rng.Chance(0.4f)) Brush.Rect(c, new SKRect(x + 2, y + 64 - bh + 8, x + bw - 3.5f, y + 64 - bh + 11), Brush.Alpha(Brush.Hex("#e8c878"), 0.7f));
                x += bw;
            }
            Brush.Rect(c, new SKRect(0, y + 64, w, y + 72), Brush.Hex("#4a3020"));
            Brush.Rect(c, new SKRect(0, y + 72, w, y + 76), Brush.Alpha(SKColors.Black, 0.4f), 3);
        }
        // The desk in front, the open book, the green lamp and its warm pool.
        using (var desk = Brush.Poly(0, 200, w, 200, w, h, 0, h))
        using (var sh = Brush.Lin(0, 200, 0, h, Brush.Hex("#3d5a44"), Brush.Hex("#23382a")))
            Brush.Fill(c, desk, sh);
        Brush.Rect(c, new SKRect(0, 196, w, 204), Brush.Hex("#6b4a30"));
        float bx = 430, by = 240;
        // The outline mirrors itself about bx, and its middle points at by - 18 and by + 36 are
        // the ends of the fold drawn below. Keep both in step if the page changes shape.
        using (var page = Brush.Smooth(true, bx - 150, by - 8, bx - 70, by - 30, bx, by - 18, bx + 70, by - 30, bx + 150, by - 8, bx + 140, by + 44, bx, by + 36, bx - 140, by + 44))
        {
            Brush.Shadow(c, page, 6, 8, 12, Brush.Alpha(SKColors.Black, 0.45f));
            Brush.Fill(c, page, Brush.Hex("#f3ead6"));
            for (int i = 0; i < 7; i++)
            {
                Brush.Line(c, bx - 124, by - 8 + i * 7, bx - 20, by - 12 + i * 7, Brush.Alpha(Brush.Hex("#9d927c"), 0.6f), 1.4f);
                Brush.Line(c, bx + 20, by - 12 + i * 7, bx + 124, by - 8 + i * 7, Brush.Alpha(Brush.Hex("#9d927c"), 0.6f), 1.4f);
            }
            Brush.Line(c, bx, by - 18, bx, by + 36, Brush.Alpha(Brush.Hex("#a89a7c"), 0.8f), 2);
        }
        float lx = 700;
        Brush.Line(c, lx, 205, lx, 120, Brush.Hex("#c8a45a"), 6);
        using (var shade = Brush.Smooth(true, lx - 90, 120, lx - 60, 84, lx + 60, 84, lx + 90, 120, lx, 128))
        {
            using var sh = Brush.Lin(0, 84, 0, 128, Brush.Hex("#3f8a62"), Brush.Hex("#1f5a3e"));
            Brush.Fill(c, shade, sh);
        }
        // The wide glow reaches the book, 270 to the left, and comes after it so that the page
        // takes on the warm tint. The pencil and glasses are drawn later and keep their plain
        // colours.
        Brush.Glow(c, lx, 150, 420, Brush.Alpha(Brush.Hex("#ffc676"), 0.45f));
        Brush.Glow(c, lx, 128, 60, Brush.Alpha(Brush.Hex("#fff1c8"), 0.9f));
        // A pencil, and the librarian's round glasses resting on the page.
        Brush.Line(c, 250, 270, 330, 250, Brush.Hex("#d9b24a"), 6);
        Brush.Line(c, 246, 271, 252, 269, Brush.Hex("#3a3a3a"), 5);
        using (var g1 = Brush.CirclePath(bx + 70, by + 8, 16)) Brush.Line(c, g1, Brush.Hex("#6a4a2a"), 3);
        using (var g2 = Brush.CirclePath(bx + 110, by + 10, 16)) Brush.Line(c, g2, Brush.Hex("#6a4a2a"), 3);
        // The lenses are 40 apart with a radius of 16, so the gap between them runs from bx + 86
        // to bx + 94, and the bridge fills just that.
        Brush.Line(c, bx + 86, by + 8, bx + 94, by + 9, Brush.Hex("#6a4a2a"), 2.5f);
        Brush.Motes(c, rng, new SKRect(500, 40, 900, 260), 40, Brush.Alpha(Brush.Hex("#ffe8b8"), 0.8f), 0.5f, 1.8f);
    }

    static void BannerCorridor(SKCanvas c, int w, int h)
    {
        using (var sh = Brush.Lin(0, 0, w, 0, Brush.Hex("#101630"), Brush.Hex("#1d2648"), Brush.Hex("#101630")))
            Brush.Rect(c, new SKRect(0, 0, w, h), sh);
        // One-point corridor towards the right.
        float vx = 640, vy = 150;
        // Floor, ceiling and end wall share the edges vx ± 30, vy + 30 and vy - 40. They must
        // change together, or gaps open at the far end.
        using (var floor = Brush.Poly(0, h, w, h, vx + 30, vy + 30, vx - 30, vy + 30)) Brush.Fill(c, floor, Brush.Hex("#1a2038"));
        using (var ceil = Brush.Poly(0, 0, w, 0, vx + 30, vy - 40, vx - 30, vy - 40)) Brush.Fill(c, ceil, Brush.Hex("#0c1026"));
        Brush.Rect(c, new SKRect(vx - 30, vy - 40, vx + 30, vy + 30), Brush.Hex("#252e52"));
        for (int i = 0; i < 5; i++)
        {
            float t = i / 5f;
            // A power below 1 makes the steps shrink with distance, as perspective does: x goes
            // 60, 238, 350, 445, 530. The scale s falls along the same curve from 1 to about 0.23,
            // so the pillars narrow and shorten as they close up.
            float x = Brush.Lerp(60, vx - 30, MathF.Pow(t, 0.7f)), s = Brush.Lerp(1, 0.1f, MathF.Pow(t, 0.7f));
            Brush.Rect(c, new SKRect(x, vy - 40 - 110 * s + 40 * (1 - s), x + 60 * s, vy + 30 + 150 * s - 30 * (1 - s)), Brush.Hex("#2c3658"));
        }
        for (int i = 0; i < 4; i++)
        {
            float t = i / 4f;
            float x = Brush.Lerp(w, vx + 30, MathF.Pow(t, 0.7f));
            Brush.Glow(c, x, vy - 60 * (1 - t), 50 * (1 - t) + 10, Brush.Alpha(Brush.Hex("#ffbf6b"), 0.25f));
        }
        // The guard, seen from behind, walking away with his lantern.
        float gx = 330, gy = h + 10;
        using var guard = Figures.Standing(gx, gy, 300, false);
        using (var cap = Brush.Poly(gx - 26, gy - 292, gx + 26, gy - 292, gx + 32, gy - 282, gx - 32, gy - 282))
        {
            Brush.Fill(c, guard, Brush.Hex("#070a16"));
            Brush.Fill(c, cap, Brush.Hex("#070a16"));
            using var crown = Brush.Oval(gx, gy - 296, 24, 10);
            Brush.Fill(c, crown, Brush.Hex("#070a16"));
        }
        float lx = gx + 70, ly = gy - 120;
        Brush.Line(c, gx + 44, gy - 160, lx, ly - 18, Brush.Hex("#070a16"), 4);
        Brush.Glow(c, lx, ly, 380, Brush.Alpha(Brush.Hex("#ffb45a"), 0.5f));
        Brush.Glow(c, lx, ly, 60, Brush.Alpha(Brush.Hex("#fff0c8"), 0.95f));
        // The frame goes on after both glows, otherwise they would wash out its dark outline.
        using (var lantern = Brush.RoundRect(lx - 12, ly - 18, 24, 34, 5)) Brush.Line(c, lantern, Brush.Hex("#2a1e12"), 3);
        // Rim of lantern light on the guard's side.
        Brush.Layer(c, () =>
        {
            Brush.Fill(c, guard, Brush.Alpha(Brush.Hex("#ffb45a"), 0.8f), 1);
            c.Save(); c.Translate(-4, 0);
            // The copy moves only sideways here, because the lantern hangs at the guard's right:
            // what remains is a strip of up to 4 on right-facing edges.
            Brush.Fill(c, guard, SKColors.Black, 1.5f, SKBlendMode.DstOut);
            c.Restore();
        }, SKBlendMode.Screen);
        // His light on the floor ahead.
        using (var pool = Brush.Oval(lx + 40, h - 20, 220, 40)) Brush.Fill(c, pool, Brush.Alpha(Brush.Hex("#ffb45a"), 0.25f), 30, SKBlendMode.Screen);
    }

    static void BannerSeasons(SKCanvas c, int w, int h)
    {
        // Four slices of one courtyard, blended into each other: autumn, winter, spring, summer.
        var seasons = Light.Seasons;
        // The loop reads entries 0 to 3 of Light.Seasons, and their order sets the order from left
        // to right.
        for (int i = 0; i < 4; i++)
        {
            var l = Light.Of(Tod.Afternoon, seasons[i]);
            // Each slice is a quarter of the width plus 40 on both sides, so neighbours share 80
            // units to blend in. The first covers -40 to 265 and the second 185 to 490.
            float x0 = i * w / 4f - 40, x1 = (i + 1) * w / 4f + 40;
            Brush.Layer(c, () =>
            {
                // Every season paints the full width in its own layer and is cut down afterwards.
                // Seeds depend on i, so the slices differ, and altering the draws in one part
                // leaves the others as they were.
                Sky.Draw(c, new SKRect(0, 0, w, 200), l, new Rng(50 + (ulong)i), 0.4f, false);
                using (var sh = Brush.Lin(0, 190, 0, h, Brush.Shade(l.Ground, 0.9f), Brush.Shade(l.Ground, 1.05f)))
                    Brush.Rect(c, new SKRect(0, 190, w, h), sh);
                var wall = Brush.Hex("#b9ad98");
                Brush.Rect(c, new SKRect(0, 120, w, 200), Brush.Lit(wall, l.Ambient));
                Brush.Rect(c, new SKRect(0, 114, w, 124), Brush.Shade(Brush.Lit(wall, l.Ambient), 1.1f));
                if (l.Snow) Brush.Rect(c, new SKRect(0, 108, w, 117), Brush.Hex("#f4f8ff"), 1);
                float tx = x0 + (x1 - x0) / 2;
                Brush.Line(c, tx, 250, tx, 140, Brush.Hex("#4a3628"), 14);
                Sky.Branch(c, tx, 150, -MathF.PI * 0.62f, 70, 9, l, new Rng(70 + (ulong)i), 5);
                Sky.Branch(c, tx, 160, -MathF.PI * 0.3f, 64, 8, l, new Rng(80 + (ulong)i), 5);
                Sky.Branch(c, tx, 156, -MathF.PI * 0.85f, 64, 8, l, new Rng(90 + (ulong)i), 5);
                Sky.Drift(c, new SKRect(0, 0, w, h), l, new Rng(60 + (ulong)i), l.Snow ? 120 : 20, 1.2f);
                // Keep only this season's slice, feathered at both ends.
                using var mask = Brush.Lin(x0, 0, x1, 0, new[] { SKColors.Transparent, SKColors.Black, SKColors.Black, SKColors.Transparent }, new[] { 0f, 0.2f, 0.8f, 1f });
                // The outermost slices have no neighbour to blend with, so the first stays solid
                // on its left and the last on its right; a fade there would let the card's edge
                // show through.
                if (i == 0) { using var m0 = Brush.Lin(x0, 0, x1, 0, new[] { SKColors.Black, SKColors.Black, SKColors.Transparent }, new[] { 0f, 0.8f, 1f }); Brush.Rect(c, new SKRect(0, 0, w, h), m0, 0, SKBlendMode.DstIn); }
                else if (i == 3) { using var m3 = Brush.Lin(x0, 0, x1, 0, new[] { SKColors.Transparent, SKColors.Black, SKColors.Black }, new[] { 0f, 0.2f, 1f }); Brush.Rect(c, new SKRect(0, 0, w, h), m3, 0, SKBlendMode.DstIn); }
                else Brush.Rect(c, new SKRect(0, 0, w, h), mask, 0, SKBlendMode.DstIn);
            });
        }
        // A path running through all four, with a small light drifting along it.
        using var path = new SKPath();
        // Drawn once, after all the layers, so the path runs unbroken across the seams and keeps
        // one colour through the seasons.
        path.MoveTo(0, 270); path.CubicTo(200, 230, 420, 290, 600, 250); path.CubicTo(720, 225, 820, 260, 900, 245);
        Brush.Line(c, path, Brush.Alpha(Brush.Hex("#e8dcc0"), 0.8f), 16, 2);
        Brush.Glow(c, 470, 200, 60, Brush.Alpha(Brush.Hex("#eef3ff"), 0.9f), SKBlendMode.Screen, 0.1f);
    }

    /// <summary>
    /// Every measure derives from s, so the button scales as a whole apart from its fixed ring
    /// width, blur and shadow offset.
    /// </summary>
    static void Arrow(SKCanvas c, int s, bool right)
    {
        float r = s * 0.42f, cx = s / 2f, cy = s / 2f;
        Brush.Circle(c, cx, cy + 2, r, Brush.Alpha(SKColors.Black, 0.4f), 6);
        using (var sh = Brush.Lin(0, cy - r, 0, cy + r, Brush.Hex("#3d4d78"), Brush.Hex("#1e2748")))
            Brush.Circle(c, cx, cy, r, sh);
        using (var ring = Brush.CirclePath(cx, cy, r - 1.5f)) Brush.Line(c, ring, Brush.Alpha(Brush.Hex("#f2e6c8"), 0.8f), 2.5f);
        // The sign mirrors the chevron about the centre. At size 96 the right arrow's tip is at x
        // 58.1 and its ends at 39.1; for the left arrow they are 37.9 and 56.9. The disc, its
        // shading and the ring are the same for both.
        float d = right ? 1 : -1;
        using var chev = new SKPath();
        chev.MoveTo(cx - d * r * 0.22f, cy - r * 0.4f);
        chev.LineTo(cx + d * r * 0.25f, cy);
        chev.LineTo(cx - d * r * 0.22f, cy + r * 0.4f);
        Brush.Line(c, chev, Brush.Hex("#fff6e0"), s * 0.09f);
    }
}
