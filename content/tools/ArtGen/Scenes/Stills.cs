/*
 * Paints the larger story pictures with SkiaSharp: two cut-ins, two stills and two message photos.
 * DrawAll passes each drawing method to a Pic together with its output path, pixel size and
 * descriptions. The methods work in absolute pixels from back to front, so the order of statements
 * is the order of depth: moving a call changes what covers what. They share no state; each makes
 * its own paths, shaders and constant-seeded generators and disposes of the paths and shaders with
 * using. Palm is the one shape builder, called twice by StillHands.
 */
using SkiaSharp;
using Wisp.ArtGen.Core;
using Wisp.Tools;

namespace Wisp.ArtGen.Scenes;

/// <summary>The cut-in, the scenario and quest stills, and the photos sent in messages.</summary>
public static class Stills
{
    /// <summary>
    /// The drawing methods repeat their picture's size as constants or plain numbers and place
    /// everything by it. A width or height changed here must therefore be changed in the method
    /// too, or the painting no longer fits its canvas.
    /// </summary>
    public static void DrawAll(Pic pic)
    {
        pic.Make("2D/Cutin/cutin_letter", 512, 384, "A hand passing a sealed letter through the slot under the glass; edges fade out",
            "event screen cut-in window (also a zoom picture: ids starting \"cutin\")", CutinLetter);
        pic.Make("2D/Cutin/cutin_pendant", 512, 384, "His silver locket pendant close up on a dark blue cloth, its chain laid out above it; edges fade out",
            "the pendant's zoom picture (item table IconZoomId)", CutinPendant);
        pic.Make("2D/Photo/ses_demo_00", 540, 960, "Two hands meeting on either side of the visiting-room glass, warm light between them",
            "scenario still \"ses_demo_00\" (gallery; also usable as an event background id)", StillHands);
        pic.Make("2D/Still/stl_demo_00", 540, 960, "A red winter flower through the snow at the foot of the courtyard wall",
            "quest still (gallery)", StillFlower);
        pic.Make("2D/Message/photo_demo_00", 512, 512, "Photo: sunset sky through the barred window", "message photo", PhotoWindow);
        pic.Make("2D/Message/photo_demo_01", 512, 512, "Photo: a cup of tea and an open book under the desk lamp", "message photo", PhotoTea);
    }

    /// <summary>An open hand seen palm-on: palm, four fingers and a thumb, as one smooth outline.</summary>
    public static SKPath Palm(float cx, float cy, float s, bool mirror)
    {
        // The shape is laid out around (0, 0) with the fingers towards negative y. The sign m
        // flips x only, so a mirrored hand still points up but has its thumb on the other side.
        float m = mirror ? -1 : 1;
        // Maps hand units to canvas pixels. The thumb tip (-70, -32) lands at (92.5, 378) for a
        // plain hand at (250, 450) with scale 2.25, and at (447, 402.8) for a mirrored one at
        // (300, 470) with scale 2.1.
        SKPoint P(float x, float y) => new(cx + m * x * s, cy + y * s);
        var parts = new List<SKPath>
        {
            Brush.Smooth(new[] { P(-33, -12), P(-30, -36), P(0, -42), P(30, -36), P(35, -10), P(30, 18), P(18, 34), P(-14, 36), P(-28, 20) }),
            // Wrist and forearm, running out of the picture.
            Brush.Smooth(new[] { P(-22, 20), P(16, 22), P(20, 120), P(24, 400), P(-30, 400), P(-26, 120) }),
        };
        // Each entry holds the x and y of the finger's base, its length and its tilt in degrees.
        // Tilts run from -8 to 9 across the hand, so the fingers fan outwards from the palm.
        var fingers = new[] { (-24f, -40f, 58f, -8f), (-8f, -44f, 66f, -2f), (8f, -42f, 62f, 3f), (24f, -36f, 48f, 9f) };
        foreach (var (x, y, len, tilt) in fingers)
        {
            var f = new SKPath();
            // The rectangle reaches 6 units below the base point, so the finger overlaps the palm
            // and the later union leaves no gap at the knuckle.
            f.AddRoundRect(new SKRect(P(x - 8, y - len).X, P(x - 8, y - len).Y, P(x + 8, y + 6).X, P(x + 8, y + 6).Y), 8 * s, 8 * s);
            // Mirroring swaps which side is left: x - 8 now lands to the right of x + 8, which
            // would give a rectangle with left greater than right. The path is emptied and built
            // again from the opposite corners.
            if (mirror) { f.Reset(); var a = P(x + 8, y - len); var b = P(x - 8, y + 6); f.AddRoundRect(new SKRect(a.X, a.Y, b.X, b.Y), 8 * s, 8 * s); }
            // The finger turns about its own base, not about the palm's centre, so the joint stays
            // in place. Multiplying the tilt by m makes a mirrored hand fan out symmetrically.
            f.Transform(SKMatrix.CreateRotationDegrees(m * tilt, P(x, y).X, P(x, y).Y));
            parts.Add(f);
        }
        var thumb = Brush.Smooth(new[] { P(-30, 10), P(-48, -6), P(-64, -26), P(-70, -32), P(-62, -38), P(-44, -24), P(-26, -14) });
        parts.Add(thumb);
        // The parts are merged into one outline rather than added as separate contours. StillHands
        // strokes the result, and unmerged parts would show lines across the palm where the
        // fingers and wrist overlap it.
        var acc = new SKPath();
        foreach (var p in parts)
        {
            var next = acc.Op(p, SKPathOp.Union);
            // Op returns null when the union fails. The outline built so far is then kept and only
            // that part is missing from the hand; otherwise the old path is released before it is
            // replaced.
            if (next != null) { acc.Dispose(); acc = next; }
            p.Dispose();
        }
        // The caller owns the returned path and must dispose of it, as StillHands does with its
        // using blocks.
        return acc;
    }

    /// <summary>
    /// Everything is drawn inside one Layer call, from the glass forward to the hand, because the
    /// edge fade at the end has to act on the finished picture.
    /// </summary>
    static void CutinLetter(SKCanvas c)
    {
        const int w = 512, h = 384;
        Brush.Layer(c, () =>
        {
            // Glass above, with the far side softly out of focus behind it.
            using (var sh = Brush.Lin(0, 0, 0, 240, Brush.Hex("#7f9a9a"), Brush.Hex("#b8c8c2")))
                Brush.Rect(c, new SKRect(0, 0, w, 240), sh);
            Brush.Circle(c, 120, 80, 90, Brush.Alpha(Brush.Hex("#e8e0c8"), 0.4f), 60);
            Brush.Circle(c, 400, 60, 70, Brush.Alpha(Brush.Hex("#5a6e7a"), 0.5f), 50);
            for (int i = 0; i < 3; i++)
            {
                // Each streak is a slanted band 50 pixels wide whose foot lies 100 pixels left of
                // its top; the next one starts 150 pixels further right.
                using var streak = Brush.Poly(60 + i * 150, 0, 110 + i * 150, 0, 10 + i * 150, 240, -40 + i * 150, 240);
                Brush.Fill(c, streak, Brush.Alpha(SKColors.White, 0.18f), 10, SKBlendMode.Screen);
            }
            // The metal rail and the slot's dark gap.
            using (var sh = Brush.Lin(0, 222, 0, 270, Brush.Hex("#d8dcdc"), Brush.Hex("#8a9090")))
                Brush.Rect(c, new SKRect(0, 222, w, 270), sh);
            Brush.Rect(c, new SKRect(0, 222, w, 226), Brush.Alpha(SKColors.White, 0.6f));
            // The slot covers y 236 to 258. The envelope's top edge, at y 250 to 246, lies inside
            // that band, which is what makes the letter seem to come out of the gap.
            using (var slot = Brush.RoundRect(110, 236, 300, 22, 6)) Brush.Fill(c, slot, Brush.Hex("#15181c"));
            // Counter.
            using (var sh = Brush.Lin(0, 270, 0, h, Brush.Hex("#b08a64"), Brush.Hex("#8a6442")))
                Brush.Rect(c, new SKRect(0, 270, w, h), sh);
            Brush.Rect(c, new SKRect(0, 270, w, 276), Brush.Alpha(SKColors.Black, 0.3f), 4);
            // The envelope half through the slot.
            using (var env = Brush.Poly(170, 250, 350, 246, 366, 330, 178, 338))
            {
                Brush.Shadow(c, env, 6, 10, 12, Brush.Alpha(SKColors.Black, 0.4f));
                using var sh = Brush.Lin(170, 250, 366, 338, Brush.Hex("#fffaf0"), Brush.Hex("#e6dcc6"));
                Brush.Fill(c, env, sh);
                Brush.Line(c, env, Brush.Alpha(Brush.Hex("#8a7a60"), 0.8f), 2);
                using var flap = new SKPath();
                // The fold starts and ends on the envelope's two lower corners and peaks at (270,
                // 292), just under the seal. If the envelope moves, these points and the seal must
                // move with it.
                flap.MoveTo(178, 338); flap.LineTo(270, 292); flap.LineTo(366, 330);
                Brush.Line(c, flap, Brush.Alpha(Brush.Hex("#b0a58e"), 0.9f), 2);
                Brush.Circle(c, 270, 300, 13, Brush.Hex("#b5493f"));
                Brush.Circle(c, 268, 298, 5, Brush.Alpha(Brush.Hex("#f4c8a0"), 0.8f));
            }
            // The hand pushing it: from the lower right, two fingers on the envelope, a coat sleeve.
            var skin = Brush.Hex("#f0cfb4");
            // The sleeve runs to h + 20, past the lower border, so that its bottom edge stays out
            // of sight. It is painted before the hand, which then overlaps its opening.
            using (var sleeve = Brush.Poly(400, h + 20, 512, h + 20, 512, 300, 440, 290, 380, 330))
            {
                Brush.Shadow(c, sleeve, -4, 6, 10, Brush.Alpha(SKColors.Black, 0.4f));
                using var sh = Brush.Lin(380, 290, 512, h, Brush.Hex("#5a6a8a"), Brush.Hex("#2c3654"));
                Brush.Fill(c, sleeve, sh);
                Brush.Line(c, 384, 330, 444, 292, Brush.Alpha(SKColors.White, 0.25f), 3);
            }
            // One closed outline makes both fingers: the points at (326, 318) and (322, 330) cut
            // the notch between them, while the tips lie near x 300, over the envelope.
            using (var hand = Brush.Smooth(new SKPoint[] { new(390, 328), new(372, 312), new(330, 300), new(300, 296), new(296, 308), new(326, 318), new(322, 330), new(300, 334), new(300, 346), new(340, 350), new(380, 352), new(404, 344) }))
            {
                Brush.Shadow(c, hand, -3, 8, 10, Brush.Alpha(SKColors.Black, 0.35f));
                using var sh = Brush.Lin(300, 296, 404, 352, Brush.Shade(skin, 1.05f), Brush.Hex("#d9a88e"));
                Brush.Fill(c, hand, sh);
                Brush.Line(c, hand, Brush.Alpha(Brush.Hex("#a8705a"), 0.7f), 2);
                Brush.Line(c, 330, 318, 356, 322, Brush.Alpha(Brush.Hex("#a8705a"), 0.5f), 1.5f);
                Brush.Circle(c, 302, 300, 4, Brush.Alpha(SKColors.White, 0.35f), 2);
            }
            Brush.Glow(c, 270, 240, 200, Brush.Alpha(Brush.Hex("#fff0d0"), 0.2f));
            // Soft edges, so the picture slides in without a hard frame.
            using var outside = Brush.RoundRect(18, 18, w - 36, h - 36, 60);
            // An inverse fill covers everything outside the rounded rectangle, which lies 18
            // pixels in from each side. Without it the next draw would wipe out the middle and
            // leave the border.
            outside.FillType = SKPathFillType.InverseWinding;
            // DstOut paints no colour: it removes what is already drawn in proportion to the
            // paint's alpha. It must stay the last step, since anything drawn later would keep its
            // hard edge.
            using var m = Brush.PaintOf(SKColors.Black, 26, SKBlendMode.DstOut);
            c.DrawPath(outside, m);
        });
    }

    /// <summary>
    /// The cloth is built first, then the pendant from the item icon's own drawing code, so a
    /// change to PendantOn also changes this picture.
    /// </summary>
    static void CutinPendant(SKCanvas c)
    {
        const int w = 512, h = 384;
        Brush.Layer(c, () =>
        {
            // A dark blue cloth, lit from above left, its folds as soft bands.
            using (var sh = Brush.Lin(0, 0, w, h, Brush.Hex("#3c4a70"), Brush.Hex("#1e2640")))
                Brush.Rect(c, new SKRect(0, 0, w, h), sh);
            for (int i = 0; i < 4; i++)
            {
                // The folds are 80 pixels wide, start 150 pixels apart and shift 120 or 100
                // pixels... to the right on their way down, so they run across the cloth at a
                // slant.
                using var fold = Brush.Poly(-40 + i * 150, 0, 20 + i * 150, 0, 120 + i * 150, h, 60 + i * 150, h);
                Brush.Fill(c, fold, Brush.Alpha(Brush.Hex("#8a9ac8"), 0.08f), 24, SKBlendMode.Screen);
            }
            Brush.Glow(c, 200, 150, 260, Brush.Alpha(Brush.Hex("#e8ecff"), 0.25f), SKBlendMode.Screen);
            // The pendant as his icon draws it, three times the size, with its shadow on the cloth.
            c.Save();
            // Puts the icon's point (64, 64) at the middle of the picture, 6 pixels higher. The
            // offsets come to 89.6 and 19.6, and adding 64 * 2.6 = 166.4 gives (256, 186). The
            // translation must come before the scale, or the offsets would be scaled too.
            c.Translate(w / 2f - 64 * 2.6f, h / 2f - 64 * 2.6f - 6);
            c.Scale(2.6f);
            Brush.Layer(c, () => Wisp.ArtGen.Kit.Items.PendantOn(c), blur: 0f);
            // Returns to picture pixels; the glow and the edge fade below are placed in those, not
            // in icon units.
            c.Restore();
            Brush.Glow(c, 236, 196, 60, Brush.Alpha(SKColors.White, 0.18f), SKBlendMode.Screen);
            // Soft edges, as the other cut-ins.
            using var outside = Brush.RoundRect(18, 18, w - 36, h - 36, 60);
            outside.FillType = SKPathFillType.InverseWinding;
            using var m = Brush.PaintOf(SKColors.Black, 26, SKBlendMode.DstOut);
            // Erases the border after the pendant and glow are in place, so they fade together
            // with the cloth.
            c.DrawPath(outside, m);
        });
    }

    /// <summary>
    /// The depth runs warm background, far hand, pane, near hand. The reflections are painted
    /// between the two hands, so they lie over his and under the visitor's.
    /// </summary>
    static void StillHands(SKCanvas c)
    {
        const int w = 540, h = 960;
        // Warm blur behind the glass, cool on our side.
        using (var sh = Brush.Lin(0, 0, 0, h, Brush.Hex("#2a3048"), Brush.Hex("#4a4a5a"), Brush.Hex("#1e2236")))
            Brush.Rect(c, new SKRect(0, 0, w, h), sh);
        Brush.Glow(c, 270, 430, 420, Brush.Alpha(Brush.Hex("#ffcf8a"), 0.55f), SKBlendMode.Screen, 0.1f);
        // The same generator is used later for the motes. Adding, removing or reordering draws in
        // the loop therefore changes the motes as well as the blurred lights.
        var rng = new Rng(808);
        for (int i = 0; i < 22; i++)
            Brush.Circle(c, rng.F(0, w), rng.F(0, h), rng.F(20, 60), Brush.Alpha(Brush.Hex("#ffd9a0"), rng.F(0.05f, 0.18f)), 18, SKBlendMode.Screen);
        // His hand on the far side: softer, warmer, a little lower.
        using (var far = Palm(300, 470, 2.1f, true))
        {
            // The same outline is filled twice: a nearly opaque skin tone first, then a pale
            // Screen pass that can only lighten it, giving the warm haze.
            Brush.Fill(c, far, Brush.Alpha(Brush.Hex("#c8906e"), 0.85f), 5);
            Brush.Fill(c, far, Brush.Alpha(Brush.Hex("#ffcf8a"), 0.3f), 12, SKBlendMode.Screen);
            using var farCuff = Brush.Smooth(new SKPoint[] { new(290, 720), new(336, 712), new(372, 724), new(392, 960), new(272, 960) }, true, 0.6f);
            // His henley's cuff, in the warm light behind the glass.
            Brush.Fill(c, farCuff, Brush.Alpha(Brush.Mix(Brush.Shade(Brush.Hex(TorwenLook.HenleyShade), 0.75f), Brush.Hex("#ffcf8a"), 0.2f), 0.85f), 6);
        }
        // The pane: reflections and a faint smudge where the palms meet.
        Brush.Layer(c, () =>
        {
            for (int i = 0; i < 4; i++)
            {
                // The streaks are 50 pixels wide, 140 apart, and lean 200 pixels or more to the
                // left over the full height.
                using var streak = Brush.Poly(40 + i * 140, 0, 90 + i * 140, 0, -160 + i * 140, h, -210 + i * 140, h);
                Brush.Fill(c, streak, Brush.Alpha(SKColors.White, 0.09f), 14);
            }
        }, SKBlendMode.Screen);
        Brush.Glow(c, 270, 450, 150, Brush.Alpha(SKColors.White, 0.12f), SKBlendMode.Screen);
        // The visitor's hand on our side: sharper, cooler, its rim lit by the warm side.
        using (var near = Palm(250, 450, 2.25f, false))
        {
            Brush.Shadow(c, near, 0, 10, 20, Brush.Alpha(SKColors.Black, 0.45f));
            using var sh = Brush.Lin(160, 300, 340, 600, Brush.Hex("#f0cfb4"), Brush.Hex("#b88a78"));
            Brush.Fill(c, near, sh);
            // The clip keeps this patch of warm light on the hand; the circle reaches beyond the
            // outline and would otherwise tint the glass as well.
            Brush.Clip(c, near, () => Brush.Circle(c, 300, 380, 120, Brush.Alpha(Brush.Hex("#ffe0b0"), 0.35f), 60));
            Brush.Line(c, near, Brush.Alpha(Brush.Hex("#ffe6c0"), 0.6f), 2.5f, 1.5f);
            using var cuff = Brush.Smooth(new SKPoint[] { new(178, 712), new(226, 700), new(272, 708), new(300, 960), new(150, 960) }, true, 0.6f);
            using var csh = Brush.Lin(180, 700, 300, 960, Brush.Hex("#6a7a9a"), Brush.Hex("#2c3654"));
            // The cuff's shadow is offset upwards, onto the wrist, and is painted after the hand
            // so that it shows there.
            Brush.Shadow(c, cuff, 0, -4, 10, Brush.Alpha(SKColors.Black, 0.35f));
            Brush.Fill(c, cuff, csh);
            Brush.Line(c, 190, 760, 250, 756, Brush.Alpha(SKColors.Black, 0.25f), 3, 2);
            Brush.Line(c, 200, 830, 280, 820, Brush.Alpha(SKColors.Black, 0.2f), 3, 2);
        }
        // Motes and vignette come last because they lie over both hands as well as the background.
        Brush.Motes(c, rng, new SKRect(0, 0, w, h), 120, Brush.Alpha(Brush.Hex("#fff0d0"), 0.8f), 0.6f, 2.4f, null, 2.5f);
        Cell.Vignette(c, Light.Of(Tod.Night));
    }

    /// <summary>
    /// One Light value, winter morning, supplies the beam colour, the drifting snow and the
    /// vignette, so those three stay in keeping when the time or season is changed.
    /// </summary>
    static void StillFlower(SKCanvas c)
    {
        const int w = 540, h = 960;
        var l = Light.Of(Tod.Morning, Season.Winter);
        // The wall fills the top, snow the bottom, light falls in from the upper right.
        using (var sh = Brush.Lin(0, 0, 0, 620, Brush.Hex("#a8a090"), Brush.Hex("#c8c0ae")))
            Brush.Rect(c, new SKRect(0, 0, w, 620), sh);
        // Two values are drawn for each stone, a tone and a strength. Changing the number of rows
        // or stones shifts the values of those that follow.
        var stones = new Rng(4242);
        for (int row = 0; row < 8; row++)
        {
            float y = row * 80;
            // Odd rows start half a stone further right, at -70 instead of -140, which gives the
            // staggered joints. Starting left of the picture leaves no gap at its edge.
            for (float x = row % 2 == 0 ? -140 : -70; x < w; x += 140)
            {
                // The stone is 134 by 74 in a cell of 140 by 80, leaving 3 pixels on each side for
                // the joint.
                using var stone = Brush.RoundRect(x + 3, y + 3, 134, 74, 6);
                Brush.Fill(c, stone, Brush.Alpha(stones.Chance(0.5f) ? Brush.Hex("#8a8270") : Brush.Hex("#d8d0bc"), stones.F(0.08f, 0.22f)));
                Brush.Clip(c, stone, () => Brush.Rect(c, new SKRect(x, y + 62, x + 140, y + 80), Brush.Alpha(Brush.Hex("#5a5246"), 0.18f), 6));
            }
            Brush.Line(c, 0, y, w, y, Brush.Alpha(Brush.Hex("#6a6256"), 0.4f), 3, 2);
            // The upright joints must follow the same stagger as the stones: even rows have them
            // at 0, 140, 280 and so on, odd rows at 70, 210, 350.
            for (float x = row % 2 == 0 ? 0 : 70; x < w; x += 140) Brush.Line(c, x, y, x, y + 80, Brush.Alpha(Brush.Hex("#6a6256"), 0.35f), 3, 2);
        }
        using (var snow = Brush.Smooth(false, -20, 640, 120, 600, 260, 628, 400, 596, 560, 620))
        {
            // The smooth curve is only the snow's upper edge and is left open. These lines take it
            // down to the bottom corners and close it into an area that can be filled.
            snow.LineTo(560, h); snow.LineTo(-20, h); snow.Close();
            using var sh = Brush.Lin(0, 600, 0, h, Brush.Hex("#f4f8ff"), Brush.Hex("#cdd8e8"));
            Brush.Fill(c, snow, sh);
        }
        // Hollows in the snow hold a little blue; the flower's shadow falls away from the light.
        foreach (var (x, y, rx) in new[] { (90f, 760f, 120f), (430f, 820f, 140f), (250f, 900f, 160f) })
        {
            using var hollow = Brush.Oval(x, y, rx, rx * 0.22f);
            Brush.Fill(c, hollow, Brush.Alpha(Brush.Hex("#9fb4d8"), 0.35f), 30);
        }
        // The light comes from the upper right, so the shadow is centred at x 200, left of the
        // stem's foot at x 270.
        using (var cast = Brush.Oval(200, 712, 90, 12)) Brush.Fill(c, cast, Brush.Alpha(Brush.Hex("#7f94c0"), 0.45f), 10);
        Brush.Layer(c, () =>
        {
            using var beam = Brush.Poly(380, -20, 560, -20, 400, h, 120, h);
            using var sh = Brush.Lin(470, 0, 260, h, Brush.Alpha(l.Beam, 0.45f), Brush.Alpha(l.Beam, 0.05f));
            Brush.Fill(c, beam, sh, 30);
        }, SKBlendMode.Screen);
        // Stem, leaves and the flower.
        using (var stem = new SKPath())
        {
            stem.MoveTo(270, 700); stem.CubicTo(262, 620, 284, 540, 276, 470);
            Brush.Line(c, stem, Brush.Hex("#3f6a3a"), 7);
        }
        // The sign of the angle also chooses the side: the leaf at -30 grows to the left, the one
        // at 30 to the right.
        foreach (var (x, y, a) in new[] { (268f, 640f, -30f), (278f, 580f, 30f) })
        {
            c.Save(); c.Translate(x, y); c.RotateDegrees(a);
            // The leaf lies along the local x axis with its joint at the origin, so the rotation
            // swings it about the stem. For -30 the tip (-58, -4) ends about 52 pixels left of the
            // joint and 26 below it, so it droops.
            using var leaf = Brush.Smooth(true, 0, 0, a < 0 ? -30 : 30, -14, a < 0 ? -58 : 58, -4, a < 0 ? -30 : 30, 10);
            using var sh = Brush.Lin(0, -14, 0, 10, Brush.Hex("#6f9a5a"), Brush.Hex("#2f5a30"));
            Brush.Fill(c, leaf, sh);
            c.Restore();
        }
        // A closed bud on its own short stem.
        Brush.Line(c, 270, 640, 236, 560, Brush.Hex("#3f6a3a"), 4);
        using (var bud = Brush.Smooth(true, 236, 530, 248, 552, 236, 566, 224, 552)) Brush.Fill(c, bud, Brush.Hex("#c8383a"));
        // Two rings of petals, each darker at its base and lit at its rim.
        for (int ring = 0; ring < 2; ring++)
            for (int i = 0; i < 5; i++)
            {
                // Five petals stand 72 degrees apart, starting straight up, and the second ring is
                // turned by 36 degrees so that its petals fall between those of the first. Petal 0
                // of ring 0 is centred at (276, 414).
                float a = i * MathF.PI * 2 / 5 - MathF.PI / 2 + ring * MathF.PI / 5;
                // The second ring is smaller and closer in, and being drawn later it lies on top
                // of the first.
                float d = ring == 0 ? 36 : 22, rx = ring == 0 ? 32 : 24;
                float px = 276 + MathF.Cos(a) * d, py = 450 + MathF.Sin(a) * d;
                c.Save();
                // After this rotation local x points away from the flower's centre. The gradient
                // from -rx to rx therefore runs from the dark base to the light rim on every
                // petal.
                c.Translate(px, py); c.RotateRadians(a);
                using var petal = Brush.Oval(0, 0, rx, rx * 0.8f);
                using var sh = Brush.Lin(-rx, 0, rx, 0, Brush.Hex("#a01e26"), Brush.Hex("#e8504a"), Brush.Hex("#ff8a7a"));
                Brush.Fill(c, petal, sh);
                Brush.Line(c, petal, Brush.Alpha(Brush.Hex("#6a1418"), 0.45f), 1.5f);
                Brush.Line(c, -rx * 0.4f, 0, rx * 0.5f, 0, Brush.Alpha(Brush.Hex("#7a1a1a"), 0.3f), 1.5f);
                c.Restore();
            }
        // Covers the inner ends of the petals, which meet or cross near the centre; it has to
        // follow both rings.
        Brush.Circle(c, 276, 450, 14, Brush.Hex("#f6d24a"));
        // The index is used directly as an angle in radians, so the ten dots are spaced a little
        // unevenly. They reach 10 pixels from the centre and stay within the disc of radius 14.
        for (int i = 0; i < 10; i++) Brush.Circle(c, 276 + MathF.Cos(i) * 8, 450 + MathF.Sin(i) * 8, 2, Brush.Hex("#b8862a"));
        // Snow on one petal and the leaves, and flakes in the light.
        using (var cap = Brush.Oval(300, 424, 16, 6)) Brush.Fill(c, cap, Brush.Hex("#ffffff"), 1);
        // Drawn after the stem, whose foot at y 700 it buries, so the flower grows out of the snow
        // instead of standing on it.
        using (var mound = Brush.Smooth(true, 200, 712, 270, 690, 340, 712, 340, 730, 200, 730)) Brush.Fill(c, mound, Brush.Hex("#f8fbff"), 2);
        Brush.Glow(c, 276, 450, 160, Brush.Alpha(Brush.Hex("#fff0d8"), 0.35f));
        Sky.Drift(c, new SKRect(0, 0, w, h), l, new Rng(12), 90, 1.8f);
        Cell.Vignette(c, l);
    }

    static void PhotoWindow(SKCanvas c)
    {
        // The sunset is filled in by hand instead of taken from Light.Of, and goes only to the two
        // Sky calls. The bars and sill repeat its beam colour #ffc890 as a plain value, so a new
        // beam colour must be set there as well.
        var l = new Light
        {
            Tod = Tod.Afternoon, Season = Season.Autumn,
            SkyTop = Brush.Hex("#4a5a9a"), SkyLow = Brush.Hex("#f0a070"), SkyBand = Brush.Hex("#ffd0a0"),
            Ambient = Brush.Hex("#f0d0c0"), Corner = Brush.Hex("#604050"), Beam = Brush.Hex("#ffc890"), BeamStrength = 0.6f,
            DirX = 0, DirY = -0.8f, DirZ = 0.6f, Lamps = false, Lamp = Brush.Hex("#ffc676"),
            BodyX = 0.6f, BodyY = 0.72f, BodyR = 0.09f, Body = Brush.Hex("#fff0c0"),
            Leaf = Brush.Hex("#d98a3d"), LeafDark = Brush.Hex("#8c4a2a"), Ground = Brush.Hex("#8a7656"),
        };
        var view = new SKRect(0, 0, 512, 512);
        Sky.Draw(c, view, l, new Rng(5), 0.6f, true, 1.4f);
        Sky.Skyline(c, view, 430, l, new Rng(6), 0.35f);
        // Bars and the window frame, dark against the light.
        for (int i = 1; i <= 4; i++)
        {
            // Four bars divide the width into five equal parts, at x 102.4, 204.8, 307.2 and
            // 409.6. The f makes the division a float one; with integers the positions would be
            // cut to whole pixels.
            float x = i * 512 / 5f;
            Brush.Line(c, x, 0, x, 512, Brush.Hex("#2a2230"), 16);
            // The bar is 16 wide, so it reaches 8 pixels to each side of x; a line at x - 5 lies
            // on the bar near its left edge and reads as light catching it.
            Brush.Line(c, x - 5, 0, x - 5, 512, Brush.Alpha(Brush.Hex("#ffc890"), 0.4f), 2);
        }
        Brush.Line(c, 0, 250, 512, 250, Brush.Hex("#2a2230"), 14);
        // The sill comes after the bars and hides their lower ends.
        Brush.Rect(c, new SKRect(0, 470, 512, 512), Brush.Hex("#3a3040"));
        Brush.Rect(c, new SKRect(0, 466, 512, 472), Brush.Alpha(Brush.Hex("#ffc890"), 0.6f));
        // A photo's soft corner fall-off.
        using var v = Brush.Rad(256, 256, 380, new[] { Brush.Alpha(SKColors.Black, 0), Brush.Alpha(SKColors.Black, 0), Brush.Alpha(SKColors.Black, 0.45f) }, new[] { 0f, 0.6f, 1f });
        // The gradient is clear up to 0.6 of its radius, 228 pixels from the centre, then darkens.
        // A corner is about 362 pixels out and gets an alpha near 0.4.
        Brush.Rect(c, view, v);
    }

    /// <summary>
    /// The lamp itself is not drawn; its glow falls on the wall and desk before the book and cup
    /// are added, so those keep their own colours.
    /// </summary>
    static void PhotoTea(SKCanvas c)
    {
        using (var sh = Brush.Lin(0, 0, 0, 512, Brush.Hex("#2a2030"), Brush.Hex("#4a3428")))
            Brush.Rect(c, new SKRect(0, 0, 512, 512), sh);
        // Desk top and the lamp's pool.
        using (var desk = Brush.Poly(0, 300, 512, 280, 512, 512, 0, 512))
        using (var sh = Brush.Lin(0, 280, 0, 512, Brush.Hex("#8a5a3a"), Brush.Hex("#5a3420")))
            Brush.Fill(c, desk, sh);
        Brush.Glow(c, 330, 300, 380, Brush.Alpha(Brush.Hex("#ffc676"), 0.55f), SKBlendMode.Screen);
        // Open book.
        using (var page = Brush.Smooth(true, 40, 380, 130, 350, 210, 366, 290, 350, 380, 380, 370, 450, 210, 436, 50, 450))
        {
            Brush.Shadow(c, page, 6, 10, 14, Brush.Alpha(SKColors.Black, 0.5f));
            Brush.Fill(c, page, Brush.Hex("#f3ead6"));
            // The fold at x 210 splits a single outline into two pages; the text lines below stop
            // 20 pixels short of it on both sides.
            Brush.Line(c, 210, 366, 210, 436, Brush.Alpha(Brush.Hex("#a89a7c"), 0.8f), 2);
            for (int i = 0; i < 6; i++)
            {
                // The left lines rise towards the fold and the right ones fall away from it,
                // following the opened pages.
                Brush.Line(c, 70, 384 + i * 9, 190, 378 + i * 9, Brush.Alpha(Brush.Hex("#9d927c"), 0.6f), 2);
                Brush.Line(c, 230, 378 + i * 9, 350, 384 + i * 9, Brush.Alpha(Brush.Hex("#9d927c"), 0.6f), 2);
            }
        }
        // The cup, a little out of focus in front.
        using (var cup = Brush.Smooth(true, 340, 250, 470, 250, 460, 330, 420, 352, 390, 352, 350, 330))
        {
            Brush.Shadow(c, cup, 8, 10, 14, Brush.Alpha(SKColors.Black, 0.5f));
            using var sh = Brush.Lin(340, 0, 470, 0, Brush.Hex("#fff6ec"), Brush.Hex("#c8b8a0"));
            Brush.Fill(c, cup, sh);
        }
        // The oval spans x 341 to 469, matching the cup's rim from 340 to 470; it must be resized
        // along with the cup.
        using (var tea = Brush.Oval(405, 252, 64, 13)) Brush.Fill(c, tea, Brush.Hex("#8a4a2a"));
        using (var handle = new SKPath())
        {
            // Angles run clockwise from the right-hand side, so the arc goes from near the top
            // round the right to the bottom and leaves the side facing the cup open.
            handle.AddArc(new SKRect(450, 262, 498, 316), -80, 170);
            Brush.Line(c, handle, Brush.Hex("#e8dccb"), 10);
        }
        for (int i = 0; i < 3; i++)
        {
            using var s = new SKPath();
            float sx = 380 + i * 26;
            // The two control points pull 16 pixels to opposite sides, which bends each wisp of
            // steam into an S.
            s.MoveTo(sx, 236); s.CubicTo(sx - 16, 190, sx + 16, 150, sx, 100);
            Brush.Line(c, s, Brush.Alpha(SKColors.White, 0.35f), 8, 6);
        }
        // Here the darkening starts sooner, 209 pixels from the centre, and reaches an alpha of
        // about 0.45 in the corners.
        using var v = Brush.Rad(256, 256, 380, new[] { Brush.Alpha(SKColors.Black, 0), Brush.Alpha(SKColors.Black, 0), Brush.Alpha(SKColors.Black, 0.5f) }, new[] { 0f, 0.55f, 1f });
        Brush.Rect(c, new SKRect(0, 0, 512, 512), v);
    }
}
