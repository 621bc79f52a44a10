/*
 * Paints a room split by a glass partition on a Skia canvas, from back to front, so later calls
 * cover earlier ones and their order is part of the result. Draw sets up a Room, whose P and face
 * helpers turn room coordinates into picture points, and paints the far side first. One ambient
 * pass then tints that side, glows and window light follow, and Glass, NearCounter and Booth add
 * what stands at or before the pane. Those three run after the ambient pass, so they tint their
 * own base colours with Brush.Lit. Depth z grows from the back wall at 0 towards the viewer.
 */
using SkiaSharp;
using Wisp.ArtGen.Core;

namespace Wisp.ArtGen.Scenes;

/// <summary>The visiting room seen from the visitor's chair: a glass partition with a speaking grille and a slot.</summary>
public static class Visit
{
    /// <summary>
    /// Depth of the pane, also handed to Room as its depth. The counters, slot and tray are
    /// measured from it and move with it, but the vase, notebook, cup and handset have depths of
    /// their own and must be moved by hand.
    /// </summary>
    const float GlassZ = 2.6f;

    /// <summary>
    /// Besides going to Room, the seed feeds separate streams for the window view, the flowers and
    /// the beams, so an extra random draw in one of them does not reshuffle the others.
    /// </summary>
    public static void Draw(SKCanvas c, Light l, ulong seed)
    {
        // The centre of 270 is half the 540 pixel width that NearCounter fills. Depths used below
        // stay under the camera's 4.3; the largest is 4, where the painted side bands end.
        var r = new Room(c, l, seed, 1.6f, 2.8f, GlassZ, cx: 270, horizon: 520, f: 560, camZ: 4.3f, camY: 1.2f);
        var wall = Brush.Hex("#c9d3cf");
        var foot = Brush.Hex("#9fb0ab");
        using (var back = r.BackWall) r.Plaster(back, wall, foot, r.P(0, 1.0f, 0).Y, r.P(0, 0, 0).Y);
        // The back wall takes its two shading heights from projected points, but a side wall's
        // levels slant in the picture, so no single projected height fits and fixed pixel rows are
        // given. The slightly different shades keep the corners visible.
        using (var left = r.LeftWall) r.Plaster(left, Brush.Shade(wall, 0.88f), Brush.Shade(foot, 0.86f), 300, 900);
        using (var right = r.RightWall) r.Plaster(right, Brush.Shade(wall, 0.84f), Brush.Shade(foot, 0.82f), 300, 900);
        using (var ceil = r.Ceiling) Brush.Fill(c, ceil, Brush.Hex("#b8beb8"));
        r.Tiles(Brush.Hex("#9a9486"), Brush.Hex("#a8a294"), 0.4f);
        // Dado rail: a painted band at waist height around the room.
        Brush.Fill(c, r.FaceZ(-1.6f, 1.6f, 0, 0.95f, 0.002f), Brush.Alpha(Brush.Hex("#7d948e"), 0.55f));
        // The side bands sit 0.002 inside the walls at 1.6. There is no depth test on the canvas:
        // such small offsets only shift the projection, and the bands show because they are
        // painted after the plaster.
        Brush.Fill(c, r.FaceX(0, 4, 0, 0.95f, -1.598f), Brush.Alpha(Brush.Hex("#6f8680"), 0.55f));
        Brush.Fill(c, r.FaceX(0, 4, 0, 0.95f, 1.598f), Brush.Alpha(Brush.Hex("#6a807a"), 0.55f));
        Brush.Fill(c, r.FaceZ(-1.6f, 1.6f, 0.95f, 0.99f, 0.003f), Brush.Hex("#e4e8e2"));

        // Ceiling panel light.
        using (var frameP = r.FaceY(-0.65f, 0.65f, 0.55f, 1.65f, 2.799f)) Brush.Fill(c, frameP, Brush.Hex("#9aa09a"));
        // The panel is 0.05 smaller than its frame on each side and is filled after it, so the
        // frame remains only as a border.
        using (var panel = r.FaceY(-0.6f, 0.6f, 0.6f, 1.6f, 2.798f))
        {
            var b = panel.Bounds;
            using var sh = Brush.Lin(0, b.Top, 0, b.Bottom, l.Lamps ? Brush.Hex("#fff6df") : Brush.Hex("#f4f6f2"), l.Lamps ? Brush.Hex("#f2dcb0") : Brush.Hex("#d9ded8"));
            Brush.Fill(c, panel, sh);
            for (int i = 1; i < 4; i++)
            {
                // Dividers fall at quarters of the width: i = 1, 2, 3 gives x = -0.3, 0 and 0.3,
                // and the loop bounds leave out the panel's own edges.
                var a = r.P(Brush.Lerp(-0.6f, 0.6f, i / 4f), 2.797f, 0.6f); var e = r.P(Brush.Lerp(-0.6f, 0.6f, i / 4f), 2.797f, 1.6f);
                Brush.Line(c, a.X, a.Y, e.X, e.Y, Brush.Alpha(Brush.Hex("#8a8f88"), 0.5f), 1.2f);
            }
        }

        // The far side's window, high on the left of the back wall.
        using var view = r.FaceZ(-1.3f, -0.5f, 1.75f, 2.45f, -0.2f);
        // The view lies 0.2 behind the wall plane. Its path is used again by the ambient pass near
        // the end, so it has to live until Draw returns. The window's extent (-1.3 to -0.5 across,
        // 1.75 to 2.45 up) is repeated for the bars, light patch and beams and must change in all
        // of them together.
        var vb = view.Bounds;
        var rng = new Rng(seed ^ 0x77);
        // The clip keeps the outdoor scene inside the window outline. It also lets the branch
        // start 4 pixels left of the view, so that it seems to grow in from outside instead of
        // beginning in mid-air.
        Brush.Clip(c, view, () =>
        {
            Sky.Draw(c, vb, l, rng, 0.5f, true, 0.8f);
            Sky.Branch(c, vb.Left - 4, vb.Bottom - vb.Height * 0.2f, -MathF.PI * 0.15f, vb.Width * 0.45f, 6, l, rng, 4);
            Sky.Drift(c, vb, l, rng, l.Snow ? 30 : 5, 0.8f);
        });
        Brush.Fill(c, r.Quad(new(-0.5f, 1.75f, 0), new(-0.5f, 2.45f, 0), new(-0.5f, 2.45f, -0.2f), new(-0.5f, 1.75f, -0.2f)), Brush.Shade(wall, 0.78f));
        Brush.Fill(c, r.Quad(new(-1.3f, 2.45f, 0), new(-0.5f, 2.45f, 0), new(-0.5f, 2.45f, -0.2f), new(-1.3f, 2.45f, -0.2f)), Brush.Shade(wall, 0.7f));
        for (int i = 1; i < 4; i++)
        {
            // Three bars at x = -1.1, -0.9 and -0.7, halfway between the wall plane and the view.
            // They are tinted here by hand because they lie within the view outline that is handed
            // to the ambient pass as an area keeping its own light.
            float x = Brush.Lerp(-1.3f, -0.5f, i / 4f);
            var a = r.P(x, 1.75f, -0.1f); var b = r.P(x, 2.45f, -0.1f);
            Brush.Line(c, a.X, a.Y, b.X, b.Y, Brush.Lit(Brush.Hex("#55606a"), l.Ambient), 3.5f);
        }

        // Door on the right of the back wall, with a small wired window.
        r.WallShadowZ(0.001f, 0.45f, 1.25f, 0, 2.1f, 0.25f);
        // The door is nested fills: the frame reaches 0.06 beyond the leaf at the sides and top,
        // and the window goes on last. Reordering them would hide the smaller shapes.
        Brush.Fill(c, r.FaceZ(0.42f, 1.28f, 0, 2.13f, 0.004f), Brush.Hex("#8b9a96"));
        Brush.Fill(c, r.FaceZ(0.48f, 1.22f, 0, 2.07f, 0.006f), Brush.Hex("#6d7f88"));
        Brush.Fill(c, r.FaceZ(0.7f, 1.0f, 1.4f, 1.85f, 0.007f), Brush.Mix(Brush.Hex("#2c3440"), l.SkyLow, 0.25f));
        using (var wire = r.FaceZ(0.7f, 1.0f, 1.4f, 1.85f, 0.008f))
            Brush.Clip(c, wire, () =>
            {
                var b = wire.Bounds;
                // Each wire runs as far sideways as the window is high, so it slopes at 45
                // degrees. Starting one window height to the left fills the corner that the first
                // rising and falling wires would otherwise miss, and the clip trims what sticks
                // out.
                for (float x = b.Left - b.Height; x < b.Right; x += 7)
                {
                    Brush.Line(c, x, b.Bottom, x + b.Height, b.Top, Brush.Alpha(Brush.Hex("#b9c2c6"), 0.5f), 0.8f);
                    Brush.Line(c, x, b.Top, x + b.Height, b.Bottom, Brush.Alpha(Brush.Hex("#b9c2c6"), 0.5f), 0.8f);
                }
            });
        var handle = r.P(0.56f, 1.0f, 0.01f);
        Brush.Line(c, handle.X, handle.Y, handle.X + 12, handle.Y, Brush.Hex("#d5d2c8"), 3.5f);

        // A clock without numbers: twelve ticks and two hands.
        var clock = r.P(-0.05f, 2.2f, 0.01f);
        Brush.Circle(c, clock.X + 2, clock.Y + 3, 20, Brush.Alpha(SKColors.Black, 0.25f), 4);
        Brush.Circle(c, clock.X, clock.Y, 20, Brush.Hex("#f4f1ea"));
        using (var ring = Brush.CirclePath(clock.X, clock.Y, 20)) Brush.Line(c, ring, Brush.Hex("#5a5a5a"), 2.5f);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6;
            Brush.Line(c, clock.X + MathF.Cos(a) * 15, clock.Y + MathF.Sin(a) * 15, clock.X + MathF.Cos(a) * 17.5f, clock.Y + MathF.Sin(a) * 17.5f, Brush.Hex("#555"), 1.4f);
        }
        // The time is in hours with a decimal part, so that one number sets both hands: 9.2 is
        // twelve minutes past nine, 14.5 half past two, and 20.7 is 20:42.
        float hour = l.Tod switch { Tod.Morning => 9.2f, Tod.Afternoon => 14.5f, _ => 20.7f };
        // Angle 0 points right and y grows downwards, so taking off a quarter turn puts zero at
        // the top and growing angles run clockwise. For 14.5 the hour hand is at 2.5 / 12 * 360 -
        // 90 = -15 degrees and the minute hand at 180 - 90 = 90, straight down.
        float ha = (hour % 12) / 12 * MathF.PI * 2 - MathF.PI / 2, ma = (hour % 1) * MathF.PI * 2 - MathF.PI / 2;
        Brush.Line(c, clock.X, clock.Y, clock.X + MathF.Cos(ha) * 9, clock.Y + MathF.Sin(ha) * 9, Brush.Hex("#333"), 2.4f);
        Brush.Line(c, clock.X, clock.Y, clock.X + MathF.Cos(ma) * 14, clock.Y + MathF.Sin(ma) * 14, Brush.Hex("#333"), 1.6f);

        // Far-side counter and the empty chair where Torwen will sit.
        var chair = Brush.Hex("#5f7d8c");
        // The chair is painted by depth: the back at about 1.27 first, then the seat from 1.3 to
        // 1.8, then the front legs. The counter box comes after them and hides whatever falls
        // behind it.
        r.FloorShadow(-0.3f, 0.3f, 1.3f, 1.8f, 0.1f, 0.35f);
        // A plain frame chair: two posts, a curved top rail and one slat.
        foreach (var x in new[] { -0.27f, 0.23f })
            r.Box(x, x + 0.04f, 0.45f, 1.3f, 1.25f, 1.29f, Brush.Shade(chair, 0.85f));
        foreach (var (y, h) in new[] { (1.3f, 0.12f), (0.95f, 0.07f) })
        {
            var p0 = r.P(-0.29f, y, 1.27f); var p1 = r.P(0.29f, y, 1.27f);
            var q1 = r.P(0.29f, y - h, 1.27f); var q0 = r.P(-0.29f, y - h, 1.27f);
            // Each pair gives a rail's top height and its depth downwards, so the first spans 1.18
            // to 1.3. The middle points of both long edges are lifted by 5 pixels, which bows the
            // rail without changing its thickness.
            using var rail = Brush.Smooth(true, p0.X, p0.Y, (p0.X + p1.X) / 2, p0.Y - 5, p1.X, p1.Y, q1.X, q1.Y, (q0.X + q1.X) / 2, q0.Y - 5, q0.X, q0.Y);
            using var sh = Brush.Lin(0, p0.Y - 5, 0, q0.Y, Brush.Shade(chair, 1.15f), Brush.Shade(chair, 0.8f));
            Brush.Fill(c, rail, sh);
        }
        r.Box(-0.28f, 0.28f, 0.42f, 0.48f, 1.3f, 1.8f, chair, 1.15f);
        foreach (var x in new[] { -0.26f, 0.22f })
            r.Box(x, x + 0.04f, 0, 0.42f, 1.74f, 1.78f, Brush.Shade(chair, 0.7f));
        // The body stops 0.02 short of the glass and starts 0.05 nearer than its top, which
        // therefore overhangs on the far side. The top surface at 0.82 is the level on which the
        // vase, slot, near counter, tray, notebook and cup all rest; change it everywhere at once.
        r.Box(-1.6f, 1.6f, 0, 0.78f, 2.1f, GlassZ - 0.02f, Brush.Hex("#a6aca2"), 1.1f, 0.9f, 0.75f);
        r.Box(-1.6f, 1.6f, 0.78f, 0.82f, 2.05f, GlassZ, Brush.Hex("#d9d4c6"), 1.05f);

        // Season on the far counter: a small vase.
        var vase = r.P(0.42f, 0.82f, 2.3f);
        using (var v = Brush.Smooth(true, vase.X - 8, vase.Y - 30, vase.X + 8, vase.Y - 30, vase.X + 12, vase.Y - 8, vase.X + 8, vase.Y, vase.X - 8, vase.Y, vase.X - 12, vase.Y - 8))
        {
            Brush.Shadow(c, v, 3, 2, 4, Brush.Alpha(SKColors.Black, 0.25f));
            using var sh = Brush.Lin(vase.X - 12, 0, vase.X + 12, 0, Brush.Hex("#8fb1c9"), Brush.Hex("#4f7590"));
            Brush.Fill(c, v, sh);
        }
        var fr = new Rng(seed ^ 5);
        for (int i = 0; i < 5; i++)
        {
            // Stems fan out up to 0.6 radians either side of straight up. Their ends are measured
            // from the vase mouth 30 pixels above its foot, while the lines start 2 pixels lower,
            // inside the mouth, so no gap shows. Both draws happen in every season, so a seed
            // keeps its stem shapes.
            float a = -MathF.PI / 2 + fr.F(-0.6f, 0.6f), len = fr.F(26, 44);
            var e = new SKPoint(vase.X + MathF.Cos(a) * len, vase.Y - 30 + MathF.Sin(a) * len);
            Brush.Line(c, vase.X, vase.Y - 28, e.X, e.Y, l.Snow ? Brush.Hex("#5b4636") : Brush.Hex("#4f7a45"), 1.5f);
            // Season chooses only the colour. The separate Snow flag chooses the form: brown stems
            // with small dots of radius 3 and no centre, instead of green stems with blooms of
            // radius 5.
            var bloom = l.Season switch
            {
                Season.Winter => Brush.Hex("#c73b3b"),
                Season.Autumn => Brush.Hex("#e0a040"),
                Season.Spring => Brush.Hex("#f3bccb"),
                _ => Brush.Hex("#f6e27a"),
            };
            Brush.Circle(c, e.X, e.Y, l.Snow ? 3 : 5, bloom, 0.6f);
            if (!l.Snow) Brush.Circle(c, e.X, e.Y, 1.6f, Brush.Hex("#7a5a2a"));
        }

        // A lit panel keeps its own light at night.
        using (var panelLit = r.FaceY(-0.6f, 0.6f, 0.6f, 1.6f, 2.798f))
        {
            // This has to follow the whole far side and precede the glows, beams and glass:
            // anything painted earlier is tinted here, and the helpers below, which tint
            // themselves, would be tinted twice if it came later. With the lamps off the ceiling
            // panel is tinted like the rest.
            if (l.Lamps) r.Ambient(view, panelLit); else r.Ambient(view);
        }
        if (l.Lamps)
        {
            // The lamp glow sits at the panel's centre, z 1.1 being midway between 0.6 and 1.6.
            // The daylight glow in the other branch sits likewise at the centre of the window.
            var p = r.P(0, 2.79f, 1.1f);
            Brush.Glow(c, p.X, p.Y, 420, Brush.Alpha(l.Lamp, 0.32f));
        }
        else
        {
            var p = r.P(-0.9f, 2.1f, 0);
            Brush.Glow(c, p.X, p.Y, 200, Brush.Alpha(l.Beam, 0.25f));
        }
        // The light patch receives the counter and chair as two simple blocks with the same
        // footprints as the boxes above, so moving that furniture means changing these numbers
        // too.
        using var deskTop = r.Solid(-1.6f, 1.6f, 0, 0.82f, 2.05f, GlassZ);
        using var chairTop = r.Solid(-0.28f, 0.28f, 0, 1.05f, 1.25f, 1.8f);
        r.WindowPatch(-1.3f, -0.5f, 1.75f, 2.45f, -0.1f, 3, 0.03f, l.BeamStrength * 0.7f, new[] { deskTop, chairTop });
        r.Beams(-1.3f, -0.5f, 1.75f, 2.45f, -0.05f, 3, l.BeamStrength * 0.6f, new Rng(seed ^ 9), 25);

        // The pane goes over the finished far side, the near counter covers the pane's foot, and
        // the booth panels then stand on that counter. The vignette comes last so that it covers
        // all of them.
        Glass(c, r, l);
        NearCounter(c, r, l);
        Booth(c, r, l);
        Cell.Vignette(c, l);
    }

    /// <summary>
    /// Builds the partition from projected points at GlassZ plus fixed pixel sizes, painting tint,
    /// streaks, posts, grille and slot in that order so that the fittings stay solid over the
    /// reflections.
    /// </summary>
    static void Glass(SKCanvas c, Room r, Light l)
    {
        // The pane, in frames: the near room reflects in it faintly.
        var tl = r.P(-1.6f, 2.8f, GlassZ); var br = r.P(1.6f, 0.82f, GlassZ);
        // The sides are held to 10 pixels beyond the 540 wide picture: a left edge projected to
        // -200 becomes -10. Streak positions are fractions of this trimmed width, so they stay in
        // sight however far the real pane extends.
        var pane = new SKRect(Math.Max(tl.X, -10), Math.Max(tl.Y, -10), Math.Min(br.X, 550), br.Y);
        using (var tint = Brush.Lin(0, pane.Top, 0, pane.Bottom, Brush.Alpha(Brush.Hex("#bfe0e8"), 0.12f), Brush.Alpha(Brush.Hex("#dff2f4"), 0.05f)))
            Brush.Rect(c, pane, tint, 0, SKBlendMode.Screen);
        Brush.Layer(c, () =>
        {
            // Each pair is a position as a fraction of the pane's width and a thickness in pixels.
            // With a pane from -10 to 550, 0.08 starts a streak at 34.8, and it leans 260 pixels
            // to the left on its way down.
            var streaks = new[] { (0.08f, 60f), (0.2f, 24f), (0.62f, 90f), (0.75f, 30f) };
            foreach (var (t, w) in streaks)
            {
                float x = pane.Left + pane.Width * t;
                using var s = Brush.Poly(x, pane.Top, x + w, pane.Top, x + w - 260, pane.Bottom, x - 260, pane.Bottom);
                float k = l.Night ? 0.45f : 1f;
                using var sh = Brush.Lin(0, pane.Top, 0, pane.Bottom, Brush.Alpha(SKColors.White, 0.16f * k), Brush.Alpha(SKColors.White, 0.03f * k));
                Brush.Fill(c, s, sh, 8);
            }
        }, SKBlendMode.Screen);
        var frame = Brush.Lit(Brush.Hex("#8e969b"), Brush.Mix(l.Ambient, SKColors.White, 0.4f));
        // Mullions: a centre post and the rail where the pane meets the counter.
        float midX = r.P(0, 1, GlassZ).X;
        // Two posts stand 1.05 either side of the middle, which leaves the centre clear for the
        // grille. The blurred dark strip goes down first and is a pixel wider on each side, so it
        // reads as a shadow.
        foreach (var x in new[] { r.P(-1.05f, 1, GlassZ).X, r.P(1.05f, 1, GlassZ).X })
        {
            Brush.Rect(c, new SKRect(x - 7, pane.Top, x + 7, pane.Bottom), Brush.Alpha(SKColors.Black, 0.25f), 6);
            using var sh = Brush.Lin(x - 7, 0, x + 7, 0, Brush.Shade(frame, 1.2f), Brush.Shade(frame, 0.7f));
            Brush.Rect(c, new SKRect(x - 6, pane.Top, x + 6, pane.Bottom), sh);
        }
        var rail = r.P(0, 2.35f, GlassZ).Y;
        Brush.Rect(c, new SKRect(pane.Left, rail - 5, pane.Right, rail + 5), Brush.Shade(frame, 0.95f));
        Brush.Rect(c, new SKRect(pane.Left, rail - 5, pane.Right, rail - 3), Brush.Shade(frame, 1.3f));
        // Speaking grille: rings of small holes in a round plate.
        var g = r.P(0, 1.2f, GlassZ);
        Brush.Circle(c, g.X + 2, g.Y + 3, 27, Brush.Alpha(SKColors.Black, 0.18f), 5);
        using (var plate = Brush.Rad(g.X - 8, g.Y - 9, 32, Brush.Shade(frame, 1.45f), Brush.Shade(frame, 1.0f)))
            Brush.Circle(c, g.X, g.Y, 25, plate);
        using (var rim = Brush.CirclePath(g.X, g.Y, 25)) Brush.Line(c, rim, Brush.Shade(frame, 0.75f), 1.5f);
        for (int ring = 0; ring < 3; ring++)
        {
            // Rings hold 1, 7 and 14 holes at radii 0, 8 and 16, well inside the plate's radius of
            // 25. The extra turn of 0.3 radians per ring keeps the holes from lining up in spokes.
            int n = ring == 0 ? 1 : ring * 7;
            for (int i = 0; i < n; i++)
            {
                float a = i * MathF.PI * 2 / n + ring * 0.3f, rr = ring * 8f;
                Brush.Circle(c, g.X + MathF.Cos(a) * rr, g.Y + MathF.Sin(a) * rr, 1.7f, Brush.Alpha(Brush.Hex("#2a2f36"), 0.75f));
            }
        }
        // The slot at the foot of the glass, where letters and small things pass.
        var s0 = r.P(-0.32f, 0.82f, GlassZ); var s1 = r.P(0.32f, 0.9f, GlassZ);
        // Since y grows downwards, the higher point s1 gives the top edge and s0 the bottom. The
        // surround is painted first, 6 pixels larger at the sides and top, so that it frames the
        // dark opening.
        var slot = new SKRect(s0.X, s1.Y, s1.X, s0.Y + 2);
        using (var sp = Brush.RoundRect(slot.Left - 6, slot.Top - 6, slot.Width + 12, slot.Height + 8, 5))
        {
            using var sh = Brush.Lin(0, slot.Top - 6, 0, slot.Bottom, Brush.Shade(frame, 1.25f), Brush.Shade(frame, 0.8f));
            Brush.Fill(c, sp, sh);
        }
        Brush.Rect(c, slot, Brush.Hex("#1e2228"));
        // Painted after the slot, this strip closes its lower edge. NearCounter starts at the same
        // projected height and covers the part below it.
        Brush.Rect(c, new SKRect(pane.Left, s0.Y - 2, pane.Right, s0.Y + 3), Brush.Shade(frame, 0.8f));
    }

    /// <summary>The booth's side panels on our side frame the glass; a handset hangs on the right one.</summary>
    static void Booth(SKCanvas c, Room r, Light l)
    {
        var panel = Brush.Lit(Brush.Hex("#7d8f8a"), Brush.Mix(l.Ambient, SKColors.White, 0.2f));
        foreach (var m in new[] { -1f, 1f })
        {
            // The four corners go round the panel: far top, far bottom, near bottom, near top.
            // Multiplying x by m mirrors the panel, and the shadow's -m * 8 then falls towards the
            // middle on both sides.
            var a = r.P(m * 0.62f, 2.3f, GlassZ + 0.02f); var b = r.P(m * 0.62f, 0.82f, GlassZ + 0.02f);
            var e = r.P(m * 0.62f, 0.82f, 3.9f); var f = r.P(m * 0.62f, 2.3f, 3.9f);
            using var side = Brush.Poly(a, b, e, f);
            Brush.Shadow(c, side, -m * 8, 6, 16, Brush.Alpha(SKColors.Black, 0.35f));
            using var sh = Brush.Lin(a.X, 0, f.X, 0, Brush.Shade(panel, 1.05f), Brush.Shade(panel, 0.75f));
            Brush.Fill(c, side, sh);
            Brush.Line(c, a.X, a.Y, b.X, b.Y, Brush.Alpha(SKColors.White, 0.35f), 3);
            using var edge = new SKPath();
            edge.MoveTo(a); edge.LineTo(f);
            Brush.Line(c, edge, Brush.Shade(panel, 1.2f), 4);
        }
        // Handset on its hook, the coiled cord hanging below.
        var hook = r.P(0.6f, 1.5f, 2.85f);
        // The handset is sized in pixels around the hook, from 30 to 4 left of it, so its middle
        // is at -17, where the cord starts.
        using (var handset = Brush.RoundRect(hook.X - 30, hook.Y - 70, 26, 140, 12))
        {
            Brush.Shadow(c, handset, -5, 6, 8, Brush.Alpha(SKColors.Black, 0.4f));
            using var sh = Brush.Lin(hook.X - 30, 0, hook.X - 4, 0, Brush.Lit(Brush.Hex("#4a4e58"), l.Ambient), Brush.Lit(Brush.Hex("#22252c"), l.Ambient));
            Brush.Fill(c, handset, sh);
            Brush.Line(c, hook.X - 26, hook.Y - 60, hook.X - 26, hook.Y + 60, Brush.Alpha(SKColors.White, 0.2f), 2);
        }
        using var cord = new SKPath();
        cord.MoveTo(hook.X - 17, hook.Y + 70);
        // Nine short curves follow one another down a straight line, with control points thrown 9
        // pixels left and right in turn. A quadratic curve reaches half its control offset, so the
        // cord swings 4.5 pixels each way and ends 164 below the hook.
        for (int i = 0; i < 9; i++) cord.QuadTo(hook.X - 17 + (i % 2 == 0 ? -9 : 9), hook.Y + 78 + i * 10, hook.X - 17, hook.Y + 84 + i * 10);
        Brush.Line(c, cord, Brush.Lit(Brush.Hex("#2a2d34"), l.Ambient), 3);
    }

    static void NearCounter(SKCanvas c, Room r, Light l)
    {
        // Our side of the counter fills the bottom of the picture.
        var top0 = r.P(-2.5f, 0.82f, GlassZ);
        // The counter top runs from y0 at the foot of the glass to y1 at its near edge; the darker
        // front face then fills from y1 to the bottom at 960.
        float y0 = top0.Y, y1 = r.P(0, 0.82f, 3.85f).Y;
        var wood = Brush.Lit(Brush.Hex("#b08a64"), Brush.Mix(l.Ambient, SKColors.White, 0.25f));
        using (var sh = Brush.Lin(0, y0, 0, y1, Brush.Shade(wood, 0.9f), Brush.Shade(wood, 1.08f)))
            Brush.Rect(c, new SKRect(0, y0, 540, y1), sh);
        Brush.Rect(c, new SKRect(0, y0, 540, y0 + 3), Brush.Alpha(SKColors.Black, 0.35f), 2);
        // Grain, then reflections of the glass light on the varnish.
        var grain = new Rng(77);
        for (int i = 0; i < 26; i++)
        {
            // The grain has a fixed seed, so the wood is the same in every picture. The power
            // moves lines a little towards the viewer: a draw of 0.5 lands at 0.57 of the way.
            // Each line takes six draws, so adding one alters all later lines.
            float y = Brush.Lerp(y0 + 8, y1, MathF.Pow(grain.F(), 0.8f));
            float x = grain.F(-100, 540), len = grain.F(120, 380);
            using var gl = new SKPath();
            gl.MoveTo(x, y); gl.QuadTo(x + len / 2, y + grain.F(-3, 3), x + len, y + grain.F(-2, 2));
            Brush.Line(c, gl, Brush.Alpha(Brush.Shade(wood, 0.7f), 0.25f), grain.F(1f, 2.5f), 1);
        }
        Brush.Rect(c, new SKRect(0, y0 + 6, 540, y0 + 40), Brush.Alpha(SKColors.White, 0.08f), 10, SKBlendMode.Screen);
        using (var edge = Brush.Lin(0, y1, 0, 960, Brush.Shade(wood, 0.7f), Brush.Shade(wood, 0.45f)))
            Brush.Rect(c, new SKRect(0, y1, 540, 960), edge);
        Brush.Rect(c, new SKRect(0, y1, 540, y1 + 4), Brush.Alpha(SKColors.White, 0.25f), 1);
        // The tray in front of the slot.
        var t0 = r.P(-0.4f, 0.82f, GlassZ + 0.05f); var t1 = r.P(0.4f, 0.82f, GlassZ + 0.45f);
        // Each edge takes a single y for both its corners, which keeps the near and far edges
        // level, while the x values are projected at their own depths so that the tray widens
        // towards the viewer.
        using var tray = Brush.Poly(t0.X, t0.Y, r.P(0.4f, 0.82f, GlassZ + 0.05f).X, t0.Y, t1.X, t1.Y, r.P(-0.4f, 0.82f, GlassZ + 0.45f).X, t1.Y);
        Brush.Fill(c, tray, Brush.Shade(wood, 0.78f));
        Brush.Line(c, tray, Brush.Alpha(SKColors.Black, 0.3f), 1.5f);
        // The visitor's things: a notebook with a pen, and a paper cup.
        var nb = r.P(-0.22f, 0.82f, 3.25f);
        // The notebook is drawn around its own centre in a shifted, tilted frame. The matching
        // Restore is essential: without it the cup, the booth and the vignette would be moved and
        // turned as well.
        c.Save(); c.Translate(nb.X, nb.Y); c.RotateDegrees(-8);
        using (var book = Brush.RoundRect(-70, -34, 140, 68, 4))
        {
            Brush.Shadow(c, book, 4, 6, 8, Brush.Alpha(SKColors.Black, 0.35f));
            Brush.Fill(c, book, Brush.Lit(Brush.Hex("#4f6b85"), Brush.Mix(l.Ambient, SKColors.White, 0.3f)));
            Brush.Rect(c, new SKRect(-66, -30, 66, 30), Brush.Lit(Brush.Hex("#f2ecdf"), Brush.Mix(l.Ambient, SKColors.White, 0.3f)));
            for (int i = 0; i < 5; i++) Brush.Line(c, -56, -18 + i * 10, 56, -18 + i * 10, Brush.Alpha(Brush.Hex("#9fb3c8"), 0.7f), 1);
            Brush.Line(c, -40, 30, 60, -2, Brush.Hex("#2c2c34"), 4);
            Brush.Line(c, 56, 0, 62, -3, Brush.Hex("#c9a45c"), 4);
        }
        c.Restore();
        var cup = r.P(0.3f, 0.82f, 3.15f);
        using (var cp = Brush.Poly(cup.X - 20, cup.Y - 56, cup.X + 20, cup.Y - 56, cup.X + 15, cup.Y, cup.X - 15, cup.Y))
        {
            Brush.Shadow(c, cp, 6, 4, 8, Brush.Alpha(SKColors.Black, 0.3f));
            using var sh = Brush.Lin(cup.X - 20, 0, cup.X + 20, 0, Brush.Lit(Brush.Hex("#f3ede2"), l.Ambient), Brush.Lit(Brush.Hex("#c4b8a6"), l.Ambient));
            Brush.Fill(c, cp, sh);
        }
        // The cup narrows from 20 to 15 pixels either side, and is still about 17.3 wide at the
        // band's lower edge, so a plain rectangle of 17 stays within the slanted sides.
        Brush.Rect(c, new SKRect(cup.X - 17, cup.Y - 40, cup.X + 17, cup.Y - 26), Brush.Lit(Brush.Hex("#7d9a8a"), l.Ambient));
        using (var rim = Brush.Oval(cup.X, cup.Y - 56, 20, 5)) Brush.Fill(c, rim, Brush.Lit(Brush.Hex("#e9e2d4"), l.Ambient));
        if (l.Lamps) Brush.Glow(c, 270, y0 + 40, 300, Brush.Alpha(l.Lamp, 0.18f));
    }
}
