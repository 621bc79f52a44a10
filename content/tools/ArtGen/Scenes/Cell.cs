/*
 * Paints one view of a small room onto a canvas, in painter's order: there is no depth test, so
 * whatever is drawn later covers what came before. Draw builds a Room that projects metres to
 * pixels, then lays down walls, ceiling and floor, the view through the window, and the furniture
 * from the private helpers. Only then come the ambient light, the window bars, the patch of window
 * light, the lamp, the beams and the darkened corners. The Light picks the seasonal objects and
 * decides whether the lamp is lit. Sizes are partly in metres and partly in fixed pixels, so
 * moving an object does not always rescale it.
 */
using SkiaSharp;
using Wisp.ArtGen.Core;

namespace Wisp.ArtGen.Scenes;

/// <summary>Torwen's room: bed on the left, desk and lamp on the right, a high barred window.</summary>
public static class Cell
{
    // Window opening on the back wall, in metres.
    const float WinX0 = -0.2f, WinX1 = 0.7f, WinY0 = 2.05f, WinY1 = 2.72f, Reveal = 0.32f;
    /// <summary>
    /// Four bars leave five gaps. WindowPatch and Beams receive the same count, so the cast light
    /// follows the bars that are drawn.
    /// </summary>
    const int Bars = 4;

    /// <summary>
    /// Paints the whole room; the order of the calls is part of the result. The seed drives the
    /// sky, the beams and the Room's own randomness, while the books and the plant use fixed seeds
    /// and look alike in each picture.
    /// </summary>
    public static void Draw(SKCanvas c, Light l, ulong seed)
    {
        // In this space x runs from -1.5 at the left wall to 1.5 at the right, y from 0 at the
        // floor to 3 at the ceiling, and z from 0 at the back wall towards the viewer. Negative z
        // therefore lies behind the back wall.
        var r = new Room(c, l, seed, 1.5f, 3.0f, 4.2f);
        var wall = Brush.Hex("#d9d2c3");
        var foot = Brush.Hex("#b7ab98");

        using (var back = r.BackWall) r.Plaster(back, wall, foot, r.P(0, 1.2f, 0).Y, r.P(0, 0, 0).Y);
        // The side walls recede, so one height in metres has no single screen row there. They take
        // fixed rows 300 and 900 where the back wall projects 1.2 m and the floor; these rows suit
        // a picture 960 high and do not follow a change of size.
        using (var left = r.LeftWall) r.Plaster(left, Brush.Shade(wall, 0.9f), Brush.Shade(foot, 0.88f), 300, 900);
        using (var right = r.RightWall) r.Plaster(right, Brush.Shade(wall, 0.86f), Brush.Shade(foot, 0.84f), 300, 900);
        using (var ceil = r.Ceiling)
        using (var sh = Brush.Lin(0, 0, 0, r.P(0, 3, 0).Y, Brush.Hex("#a9a394"), Brush.Hex("#cfc8b8")))
            Brush.Fill(c, ceil, sh);
        // Goes on straight after the ceiling, which would otherwise paint over it.
        CeilingLamp(r, l);
        // Corners where walls meet read as soft darker lines.
        foreach (var (a, b) in new[] { (new V3(-1.5f, 0, 0), new V3(-1.5f, 3, 0)), (new V3(1.5f, 0, 0), new V3(1.5f, 3, 0)) })
            Brush.Line(c, r.P(a).X, r.P(a).Y, r.P(b).X, r.P(b).Y, Brush.Alpha(Brush.Hex("#6e6252"), 0.35f), 3, 3);
        r.Planks(Brush.Hex("#a77b55"));
        // Skirting board along the three walls.
        Brush.Fill(c, r.FaceZ(-1.5f, 1.5f, 0, 0.12f, 0.005f), Brush.Hex("#8d7a66"));
        // The side boards stand 5 mm inside the walls at x = -1.5 and 1.5, and are shaded darker
        // than the back one to match the walls they run along.
        Brush.Fill(c, r.FaceX(0, 5, 0, 0.12f, -1.495f), Brush.Shade(Brush.Hex("#8d7a66"), 0.9f));
        Brush.Fill(c, r.FaceX(0, 5, 0, 0.12f, 1.495f), Brush.Shade(Brush.Hex("#8d7a66"), 0.85f));
        using (var seam = new SKPath())
        {
            seam.MoveTo(r.P(-1.5f, 0, 0)); seam.LineTo(r.P(1.5f, 0, 0));
            Brush.Line(c, seam, Brush.Alpha(Brush.Hex("#3a2c22"), 0.5f), 2, 2);
        }

        // Window: the view sits a wall's thickness behind the opening.
        using var opening = r.FaceZ(WinX0, WinX1, WinY0, WinY1, 0);
        // The same rectangle pushed back by the reveal. Perspective makes it smaller than the
        // opening on the wall, and the strip left between the two is where the lintel and jamb are
        // painted below.
        using var view = r.FaceZ(WinX0, WinX1, WinY0, WinY1, -Reveal);
        var vb = view.Bounds;
        // One generator feeds the four sky calls in turn, so reordering them, or changing how many
        // numbers one of them takes, can alter the ones after it.
        var rng = new Rng(seed ^ 0x51);
        Brush.Clip(c, view, () =>
        {
            Sky.Draw(c, vb, l, rng, 0.45f, true, 0.7f);
            // The skyline's base sits 12% of the view's height above its lower edge.
            Sky.Skyline(c, vb, vb.Bottom - vb.Height * 0.12f, l, rng, 0.55f);
            // The branch starts 6 pixels to the right of the view, so the clip hides where it
            // begins.
            Sky.Branch(c, vb.Right + 6, vb.Top + vb.Height * 0.05f, MathF.PI * 0.9f, vb.Width * 0.3f, 6, l, rng, 4);
            Sky.Drift(c, vb, l, rng, l.Snow ? 40 : 6);
        });
        // Reveal: the lintel underside and the right jamb are in view from below-left.
        var wallCol = Brush.Shade(wall, 0.8f);
        Brush.Fill(c, r.Quad(new(WinX0, WinY1, 0), new(WinX1, WinY1, 0), new(WinX1, WinY1, -Reveal), new(WinX0, WinY1, -Reveal)), Brush.Shade(wallCol, 0.75f));
        Brush.Fill(c, r.Quad(new(WinX1, WinY0, 0), new(WinX1, WinY1, 0), new(WinX1, WinY1, -Reveal), new(WinX1, WinY0, -Reveal)), Brush.Shade(wallCol, 0.9f));
        // Sill lip, with snow on it in winter.
        Brush.Fill(c, r.FaceZ(WinX0 - 0.05f, WinX1 + 0.05f, WinY0 - 0.05f, WinY0, 0.04f), Brush.Shade(wall, 0.95f));
        // Top of the sill, running from the view plane out to the lip 4 cm in front of the wall.
        Brush.Fill(c, r.FaceY(WinX0 - 0.05f, WinX1 + 0.05f, -Reveal, 0.04f, WinY0), Brush.Shade(wall, 1.05f));
        using (var shadow = r.FaceZ(WinX0 - 0.05f, WinX1 + 0.05f, WinY0 - 0.12f, WinY0 - 0.05f, 0.001f))
            Brush.Fill(c, shadow, Brush.Alpha(Brush.Hex("#2a2018"), 0.25f), 5);
        if (l.Snow)
        {
            var sillL = r.P(WinX0, WinY0, -Reveal); var sillR = r.P(WinX1, WinY0, -Reveal);
            // A closed outline along the back edge of the sill: its middle point is raised 4
            // pixels to make a mound, and its underside lies 2 pixels below the edge.
            using var snow = Brush.Smooth(true, sillL.X, sillL.Y, (sillL.X + sillR.X) / 2, sillL.Y - 4, sillR.X, sillR.Y, sillR.X, sillR.Y + 2, sillL.X, sillL.Y + 2);
            Brush.Fill(c, snow, Brush.Hex("#f4f8ff"), 1);
        }

        // Furniture is drawn from the back forward.
        Shelf(r, wall);
        Pinned(r, l);
        Bed(r, l);
        Desk(r, l);

        // Comes after the furniture so that it tones what is painted so far. Whatever follows has
        // to bring its own light, which is why the bar colour goes through Brush.Lit.
        r.Ambient(view);

        // Bars stand in front of the view and take the room's light, not the sky's.
        var barCol = Brush.Lit(Brush.Hex("#4a4e58"), l.Ambient);
        // The opening is 0.9 m wide, so the step is 0.9 / 5 = 0.18 m and the bars stand at x =
        // -0.02, 0.16, 0.34 and 0.52. Starting the loop at 1 keeps them off the jambs.
        float span = (WinX1 - WinX0) / (Bars + 1);
        for (int i = 1; i <= Bars; i++)
        {
            float x = WinX0 + i * span;
            var a = r.P(x, WinY0, -Reveal * 0.45f); var b = r.P(x, WinY1, -Reveal * 0.45f);
            // Three strokes give a round bar: a soft shadow moved to the right, the bar itself,
            // and a thin highlight on the left in the colour of the window light.
            Brush.Line(c, a.X + 1.5f, a.Y, b.X + 1.5f, b.Y, Brush.Alpha(SKColors.Black, 0.25f), 5, 2);
            Brush.Line(c, a.X, a.Y, b.X, b.Y, barCol, 4.5f);
            Brush.Line(c, a.X - 1, a.Y, b.X - 1, b.Y, Brush.Alpha(Brush.Mix(l.Beam, SKColors.White, 0.3f), 0.45f), 1.2f);
        }
        {
            // One crossbar at half height, y = 2.385, in the same plane as the upright bars.
            float y = (WinY0 + WinY1) / 2;
            var a = r.P(WinX0, y, -Reveal * 0.45f); var b = r.P(WinX1, y, -Reveal * 0.45f);
            Brush.Line(c, a.X, a.Y, b.X, b.Y, barCol, 4f);
        }
        // Glass glow into the reveal.
        Brush.Glow(c, vb.MidX, vb.MidY, vb.Width * 0.9f, Brush.Alpha(l.Beam, l.Night ? 0.18f : 0.25f));

        // Rough outlines of the space taken by the bed, desk and chair, for WindowPatch to take
        // into account. They repeat by hand the measurements in Bed and Desk, with a little extra
        // height over the bed and desk, so moving furniture means changing them too.
        using var bedTop = r.Solid(-1.5f, -0.62f, 0, 0.7f, 0.15f, 2.25f);
        using var deskTop = r.Solid(0.74f, 1.5f, 0, 0.82f, 1.1f, 2.4f);
        using var chairTop = r.Solid(0.32f, 0.72f, 0, 1.0f, 1.75f, 2.15f);
        // The depth is the one the bars were drawn at, 45% of the way into the reveal; change both
        // together.
        r.WindowPatch(WinX0, WinX1, WinY0, WinY1, -Reveal * 0.45f, Bars, 0.03f, l.BeamStrength, new[] { bedTop, deskTop, chairTop });
        if (l.Lamps) LampLight(r, l);
        // A separate generator keeps the beams independent of how many numbers the sky used.
        r.Beams(WinX0, WinX1, WinY0, WinY1, 0, Bars, l.BeamStrength, new Rng(seed ^ 0x99), 70);
        Vignette(c, l);
    }

    /// <summary>
    /// Only the centre is projected from the room. The ovals have fixed pixel radii, so another
    /// depth would move the lamp without resizing it.
    /// </summary>
    static void CeilingLamp(Room r, Light l)
    {
        var c = r.C;
        var at = r.P(0, 3f, 2.2f);
        using var rose = Brush.Oval(at.X, at.Y, 46, 10);
        Brush.Fill(c, rose, Brush.Hex("#8a857a"));
        using var bowl = Brush.Oval(at.X, at.Y + 6, 40, 9);
        using var sh = Brush.Lin(at.X - 40, 0, at.X + 40, 0, Brush.Hex("#e9e4d8"), Brush.Hex("#bdb6a6"));
        Brush.Fill(c, bowl, sh);
        // Unlit by day; at night a faint ring of light on the ceiling is all it gives.
        if (l.Lamps) Brush.Glow(c, at.X, at.Y, 160, Brush.Alpha(l.Lamp, 0.12f));
    }

    static void Shelf(Room r, SKColor wall)
    {
        var c = r.C;
        var wood = Brush.Hex("#8a6445");
        r.WallShadowZ(0.001f, 0.75f, 1.4f, 1.45f, 1.5f, 0.35f);
        r.Box(0.75f, 1.4f, 1.45f, 1.49f, 0, 0.22f, wood);
        // The fixed seed gives the same row of books at each hour and season.
        var rng = new Rng(7);
        float x = 0.8f;
        var spines = new[] { "#7b4b45", "#3f5b73", "#c9a45c", "#5e7a5a", "#8a5a7a", "#c7b9a0" };
        // A book may start anywhere before 1.25 and is at most about 0.06 wide, so the row ends
        // near 1.31 at the latest, inside the shelf's end at 1.4. The leaning book is drawn
        // afterwards and covers the overlap.
        while (x < 1.25f)
        {
            float w = rng.F(0.03f, 0.06f), h = rng.F(0.17f, 0.25f);
            var col = Brush.Hex(spines[rng.I(0, spines.Length)]);
            r.Box(x, x + w, 1.49f, 1.49f + h, 0.03f, 0.19f, col, 1.15f, 0.95f, 0.7f);
            x += w + 0.004f;
        }
        // One book leaning.
        var p0 = r.P(1.27f, 1.49f, 0.19f); var p1 = r.P(1.36f, 1.49f, 0.19f);
        // The top corners lie 5 to 6 cm left of the bottom ones, which tips the book towards the
        // row.
        var p2 = r.P(1.3f, 1.7f, 0.19f); var p3 = r.P(1.22f, 1.68f, 0.19f);
        using var lean = Brush.Poly(p0, p1, p2, p3);
        Brush.Fill(c, lean, Brush.Hex("#6d8fa3"));
    }

    static void Pinned(Room r, Light l)
    {
        var c = r.C;
        // A child's drawing of a bird and the sun, pinned above the bed.
        using var paper = r.FaceZ(-1.25f, -0.85f, 1.5f, 1.82f, 0.002f);
        Brush.Shadow(c, paper, 3, 4, 6, Brush.Alpha(Brush.Hex("#2a2018"), 0.3f));
        Brush.Fill(c, paper, Brush.Hex("#f3eee2"));
        var a = r.P(-1.05f, 1.68f, 0.002f);
        Brush.Circle(c, r.P(-1.16f, 1.74f, 0).X, r.P(-1.16f, 1.74f, 0).Y, 5, Brush.Hex("#e2a24a"));
        using var bird = new SKPath();
        // Two arches meeting at the centre make the wings. A quadratic curve rises half as far as
        // its control point, so a control 8 pixels up gives a wing 4 pixels high.
        bird.MoveTo(a.X - 14, a.Y); bird.QuadTo(a.X - 7, a.Y - 8, a.X, a.Y); bird.QuadTo(a.X + 7, a.Y - 8, a.X + 14, a.Y);
        Brush.Line(c, bird, Brush.Hex("#4a6a8a"), 2);
        using var hill = new SKPath();
        var h0 = r.P(-1.25f, 1.56f, 0.002f); var h1 = r.P(-0.85f, 1.56f, 0.002f);
        // The ends are projected from the paper's left and right edges, so the hill spans the
        // sheet; its crest stands 8 pixels above them.
        hill.MoveTo(h0); hill.QuadTo((h0.X + h1.X) / 2, h0.Y - 16, h1.X, h1.Y);
        Brush.Line(c, hill, Brush.Hex("#7ea36a"), 2.5f);
        var pin = r.P(-1.05f, 1.8f, 0.003f);
        Brush.Circle(c, pin.X, pin.Y, 3, Brush.Hex("#b5493f"));
        if (l.Season == Season.Winter)
        {
            // A knitted scarf on a hook by the bed.
            var hook = r.P(-0.7f, 1.55f, 0.003f);
            Brush.Circle(c, hook.X, hook.Y, 3, Brush.Hex("#5a5048"));
            // Points are pixels from the hook: one tail hangs to 74, the other to 64, and the
            // point at 20 forms the notch between them.
            using var scarf = Brush.Smooth(true, hook.X - 2, hook.Y, hook.X + 10, hook.Y + 6, hook.X + 12, hook.Y + 70, hook.X + 4, hook.Y + 74, hook.X - 2, hook.Y + 20, hook.X - 12, hook.Y + 64, hook.X - 20, hook.Y + 60, hook.X - 10, hook.Y + 8);
            Brush.Shadow(c, scarf, 3, 3, 5, Brush.Alpha(SKColors.Black, 0.3f));
            Brush.Fill(c, scarf, Brush.Hex("#b4533f"));
            for (int i = 0; i < 4; i++)
                Brush.Line(c, hook.X - 14, hook.Y + 22 + i * 12, hook.X + 12, hook.Y + 28 + i * 12, Brush.Alpha(Brush.Hex("#f1d9b0"), 0.7f), 2.2f);
        }
    }

    /// <summary>
    /// Builds the bed upwards and forwards: shadows first, so that the bed covers their inner
    /// parts, then headboard, frame, mattress, blanket, sheet edge and pillow. The left side
    /// touches the wall at x = -1.5, so only the front and the right side need drapery.
    /// </summary>
    static void Bed(Room r, Light l)
    {
        var c = r.C;
        float x0 = -1.5f, x1 = -0.62f, z0 = 0.15f, z1 = 2.25f;
        var frame = Brush.Hex("#5d6473");
        var sheet = Brush.Hex("#ece6da");
        var blanket = l.Season switch
        {
            Season.Winter => Brush.Hex("#8c5b52"),
            Season.Summer => Brush.Hex("#8fb1c2"),
            Season.Spring => Brush.Hex("#b7a2c4"),
            _ => Brush.Hex("#b9875a"),
        };
        r.FloorShadow(x0, x1, z0, z1, 0.15f, 0.45f);
        r.WallShadowX(-1.499f, z0, z1, 0, 0.8f, 0.3f);
        // Headboard against the back.
        r.Box(x0, x1, 0, 1.0f, z0, z0 + 0.05f, frame);
        // Four rods split the 0.88 m width into five equal gaps of 0.176 m; the loop's range
        // leaves out both ends.
        for (int i = 1; i < 5; i++)
        {
            float x = Brush.Lerp(x0, x1, i / 5f);
            var a = r.P(x, 0.62f, z0 + 0.05f); var b = r.P(x, 0.95f, z0 + 0.05f);
            Brush.Line(c, a.X, a.Y, b.X, b.Y, Brush.Shade(frame, 0.7f), 3);
        }
        // Frame, mattress, blanket.
        r.Box(x0, x1, 0.18f, 0.4f, z0 + 0.05f, z1, frame);
        // Heights stack without gaps: frame 0.18 to 0.4, mattress 0.4 to 0.56, and the blanket
        // lies on top at 0.6.
        r.Box(x0 + 0.02f, x1 - 0.02f, 0.4f, 0.56f, z0 + 0.06f, z1 - 0.02f, sheet, 1.04f, 0.92f, 0.82f);
        // Blanket: a soft slab that drapes over the front and the open side.
        var bt = new[] { r.P(x0, 0.6f, 0.8f), r.P(x1 + 0.02f, 0.6f, 0.78f), r.P(x1 + 0.03f, 0.6f, z1 + 0.03f), r.P(x0, 0.6f, z1 + 0.03f) };
        using (var top = Brush.Smooth(true, bt[0].X, bt[0].Y, (bt[0].X + bt[1].X) / 2, bt[0].Y - 3, bt[1].X, bt[1].Y, bt[2].X, bt[2].Y, bt[3].X, bt[3].Y))
        {
            Brush.Fill(c, top, Brush.Shade(blanket, 1.08f));
        }
        // The front drape falls from 0.6 to 0.25, past the mattress and over most of the frame,
        // leaving its lowest 7 cm in sight.
        var fd0 = r.P(x0, 0.6f, z1 + 0.03f); var fd1 = r.P(x1 + 0.03f, 0.6f, z1 + 0.03f);
        var fd2 = r.P(x1 + 0.03f, 0.25f, z1 + 0.04f); var fd3 = r.P(x0, 0.25f, z1 + 0.04f);
        using (var front = Brush.Poly(fd0, fd1, fd2, fd3))
        using (var sh = Brush.Lin(0, fd0.Y, 0, fd3.Y, Brush.Shade(blanket, 0.95f), Brush.Shade(blanket, 0.75f)))
            Brush.Fill(c, front, sh);
        var sd0 = r.P(x1 + 0.02f, 0.6f, 0.78f); var sd1 = r.P(x1 + 0.03f, 0.6f, z1 + 0.03f);
        var sd2 = r.P(x1 + 0.04f, 0.28f, z1 + 0.04f); var sd3 = r.P(x1 + 0.03f, 0.28f, 0.8f);
        using (var side = Brush.Poly(sd0, sd1, sd2, sd3))
            Brush.Fill(c, side, Brush.Shade(blanket, 0.82f));
        // Folds.
        for (int i = 0; i < 3; i++)
        {
            // Dividing by 2.5 puts the folds at z = 1.0, 1.44 and 1.88. The last one ends 0.2
            // further forward, at 2.08, and so stays clear of the blanket's front edge at 2.28.
            float z = Brush.Lerp(1.0f, 2.1f, i / 2.5f);
            var a = r.P(x0 + 0.1f, 0.6f, z); var b = r.P(x1 + 0.03f, 0.58f, z + 0.15f); var e = r.P(x1 + 0.035f, 0.34f, z + 0.2f);
            using var fold = new SKPath();
            // Each fold crosses the top, bends at the open edge and drops to 0.34, just above the
            // side's hem at 0.28.
            fold.MoveTo(a); fold.QuadTo((a.X + b.X) / 2, (a.Y + b.Y) / 2 + 4, b.X, b.Y); fold.LineTo(e);
            Brush.Line(c, fold, Brush.Alpha(Brush.Shade(blanket, 0.6f), 0.35f), 3, 3);
        }
        // Turned-down sheet edge and the pillow.
        using (var cuff = Brush.Poly(r.P(x0, 0.61f, 0.8f), r.P(x1 + 0.02f, 0.61f, 0.78f), r.P(x1 + 0.02f, 0.6f, 0.92f), r.P(x0, 0.6f, 0.95f)))
            Brush.Fill(c, cuff, Brush.Shade(sheet, 1.05f));
        // The pillow's middle is projected, but its outline is in pixels around that point.
        var pc = r.P(-1.06f, 0.64f, 0.45f);
        using (var pillow = Brush.Smooth(true, pc.X - 62, pc.Y + 4, pc.X - 40, pc.Y - 16, pc.X + 30, pc.Y - 18, pc.X + 58, pc.Y - 2, pc.X + 40, pc.Y + 14, pc.X - 40, pc.Y + 16))
        {
            Brush.Shadow(c, pillow, 4, 6, 8, Brush.Alpha(SKColors.Black, 0.25f));
            using var sh = Brush.Rad(pc.X - 10, pc.Y - 8, 70, Brush.Hex("#fbf8f2"), Brush.Hex("#d8d0c2"));
            Brush.Fill(c, pillow, sh);
        }
        // Legs at the foot.
        r.Box(x1 - 0.05f, x1, 0, 0.18f, z1 - 0.05f, z1, Brush.Shade(frame, 0.8f));
    }

    /// <summary>
    /// Draws the desk against the right wall, then what stands on it, then the chair, which is
    /// nearer the middle of the room and may overlap the desk. Objects rest on ty, the upper face
    /// of the desk top at 0.76 + 0.04 = 0.80.
    /// </summary>
    static void Desk(Room r, Light l)
    {
        var c = r.C;
        var wood = Brush.Hex("#9a6b47");
        float x0 = 0.78f, x1 = 1.5f, z0 = 1.15f, z1 = 2.35f, top = 0.76f;
        r.FloorShadow(x0, x1, z0, z1, 0.1f, 0.3f);
        r.WallShadowX(1.499f, z0, z1, 0.5f, top + 0.05f, 0.3f);
        // Legs, then the drawer block, then the top.
        r.Box(x0, x0 + 0.05f, 0, top, z1 - 0.05f, z1, Brush.Shade(wood, 0.85f));
        r.Box(x0, x0 + 0.05f, 0, top, z0, z0 + 0.05f, Brush.Shade(wood, 0.85f));
        r.Box(x0 + 0.02f, x1, 0.56f, top, z0 + 0.05f, z1 - 0.05f, Brush.Shade(wood, 0.9f));
        // Centred on the drawer block's left face, halfway between 0.56 and 0.76, so the drawer
        // faces the chair.
        var knob = r.P(x0 + 0.02f, 0.66f, (z0 + z1) / 2);
        Brush.Circle(c, knob.X, knob.Y, 3.5f, Brush.Hex("#d7b57a"));
        r.Box(x0 - 0.04f, x1, top, top + 0.04f, z0 - 0.03f, z1 + 0.03f, wood, 1.12f);

        // Things on the desk, back to front.
        float ty = top + 0.04f;
        // Lamp: base, arm, shade.
        float lx = 1.25f, lz = 1.35f;
        r.Box(lx - 0.07f, lx + 0.07f, ty, ty + 0.025f, lz - 0.07f, lz + 0.07f, Brush.Hex("#3f4a4a"));
        var armA = r.P(lx, ty + 0.02f, lz); var armB = r.P(lx - 0.05f, ty + 0.32f, lz + 0.05f); var armC = r.P(lx - 0.2f, ty + 0.36f, lz + 0.12f);
        using (var arm = new SKPath())
        {
            arm.MoveTo(armA); arm.LineTo(armB); arm.LineTo(armC);
            Brush.Line(c, arm, Brush.Hex("#3f4a4a"), 3.5f);
        }
        // The shade hangs from the arm's end, 1 cm above it. Its position comes from lx and lz,
        // but LampLight holds its own figures for the glow, so moving the lamp means editing both.
        var shadeTop = r.P(lx - 0.2f, ty + 0.37f, lz + 0.12f);
        var sL = r.P(lx - 0.32f, ty + 0.24f, lz + 0.16f); var sR = r.P(lx - 0.1f, ty + 0.22f, lz + 0.14f);
        using (var shadeP = Brush.Smooth(true, shadeTop.X - 8, shadeTop.Y, shadeTop.X + 8, shadeTop.Y - 1, sR.X, sR.Y, (sL.X + sR.X) / 2, sR.Y + 6, sL.X, sL.Y))
        {
            using var sh = Brush.Lin(sL.X, 0, sR.X, 0, Brush.Hex("#4d7a6a"), Brush.Hex("#2f5448"));
            Brush.Fill(c, shadeP, sh);
        }
        if (l.Lamps)
        {
            using var mouth = Brush.Oval((sL.X + sR.X) / 2, (sL.Y + sR.Y) / 2 + 2, (sR.X - sL.X) / 2, 4);
            Brush.Fill(c, mouth, Brush.Hex("#fff0c8"), 1);
        }
        // A stack of books and a letter.
        r.Box(0.95f, 1.3f, ty, ty + 0.05f, 1.75f, 2.0f, Brush.Hex("#5a6f8a"), 1.1f);
        r.Box(0.97f, 1.27f, ty + 0.05f, ty + 0.09f, 1.77f, 1.98f, Brush.Hex("#b88f5c"), 1.1f);
        using (var letter = r.FaceY(0.88f, 1.18f, 2.05f, 2.28f, ty + 0.002f))
        {
            Brush.Shadow(c, letter, 2, 2, 3, Brush.Alpha(SKColors.Black, 0.25f));
            Brush.Fill(c, letter, Brush.Hex("#f6f0e2"));
            // The flap runs from the two back corners to a tip midway between them, x = 1.03,
            // where the seal is placed.
            var f0 = r.P(0.88f, ty, 2.05f); var f1 = r.P(1.03f, ty, 2.17f); var f2 = r.P(1.18f, ty, 2.05f);
            using var flap = new SKPath();
            flap.MoveTo(f0); flap.LineTo(f1); flap.LineTo(f2);
            Brush.Line(c, flap, Brush.Alpha(Brush.Hex("#b0a58e"), 0.9f), 1.2f);
            Brush.Circle(c, f1.X, f1.Y, 3, Brush.Hex("#b5493f"));
        }
        // Cup of tea.
        var cup = r.P(1.32f, ty, 2.12f);
        using (var body = Brush.Smooth(true, cup.X - 11, cup.Y - 20, cup.X + 11, cup.Y - 20, cup.X + 9, cup.Y - 2, cup.X, cup.Y + 1, cup.X - 9, cup.Y - 2))
        {
            Brush.Shadow(c, body, 3, 3, 4, Brush.Alpha(SKColors.Black, 0.3f));
            using var sh = Brush.Lin(cup.X - 11, 0, cup.X + 11, 0, Brush.Hex("#f4efe6"), Brush.Hex("#c9c0b2"));
            Brush.Fill(c, body, sh);
        }
        // Painted after the body, so the dark oval covers its upper edge and reads as the surface
        // of the drink.
        using (var rim = Brush.Oval(cup.X, cup.Y - 20, 11, 3.5f)) Brush.Fill(c, rim, Brush.Hex("#8a5a3a"));
        using (var handle = new SKPath())
        {
            // Starting at -90 degrees and sweeping 180 draws the right half of the oval, top to
            // bottom. That half begins 12 pixels from the cup's middle, right beside its edge at
            // 11.
            handle.AddArc(new SKRect(cup.X + 6, cup.Y - 17, cup.X + 18, cup.Y - 7), -90, 180);
            Brush.Line(c, handle, Brush.Hex("#d9d0c2"), 2.5f);
        }
        // Season: a plant, a twig of blossom or nothing.
        if (l.Season is Season.Summer or Season.Spring)
        {
            var pot = r.P(1.42f, ty, 1.62f);
            using (var potP = Brush.Poly(pot.X - 9, pot.Y - 16, pot.X + 9, pot.Y - 16, pot.X + 7, pot.Y, pot.X - 7, pot.Y))
                Brush.Fill(c, potP, Brush.Hex("#b86a48"));
            // Both seasons take two numbers per stem from the same fixed seed, so spring and
            // summer share the same stems and differ only at the tips.
            var rng = new Rng(31);
            for (int i = 0; i < 7; i++)
            {
                // Straight up is -90 degrees because y grows downwards on the canvas; stems spread
                // up to about 52 degrees to either side.
                float a = -MathF.PI / 2 + rng.F(-0.9f, 0.9f);
                float len = rng.F(14, 30);
                var e = new SKPoint(pot.X + MathF.Cos(a) * len, pot.Y - 16 + MathF.Sin(a) * len);
                Brush.Line(c, pot.X, pot.Y - 16, e.X, e.Y, Brush.Hex("#4f7a45"), 1.5f);
                if (l.Season == Season.Spring) Brush.Circle(c, e.X, e.Y, 3.2f, Brush.Hex("#f3bccb"));
                else
                {
                    // Moves the origin to the stem's tip and turns it, so the leaf lies along the
                    // stem. Without the Restore the next stem would be drawn in the shifted frame.
                    c.Save(); c.Translate(e.X, e.Y); c.RotateRadians(a);
                    using var leaf = Brush.Oval(0, 0, 7, 3.5f); Brush.Fill(c, leaf, Brush.Hex("#6fa35a"));
                    c.Restore();
                }
            }
        }
        else if (l.Season == Season.Autumn)
        {
            var leafAt = r.P(1.1f, ty, 2.3f);
            c.Save(); c.Translate(leafAt.X, leafAt.Y); c.RotateDegrees(-20);
            using var leaf = Brush.Smooth(true, -10, 0, -3, -6, 8, -3, 12, 0, 3, 5);
            Brush.Fill(c, leaf, Brush.Hex("#cf7a35"));
            Brush.Line(c, -10, 0, 12, 0, Brush.Hex("#8e4a22"), 1);
            c.Restore();
        }
        // Chair, turned towards the desk.
        var chair = Brush.Hex("#7d5a40");
        // The chair's right side at 0.72 stops 2 cm short of the desk top's edge at 0.74.
        r.FloorShadow(0.32f, 0.72f, 1.75f, 2.15f, 0.08f, 0.3f);
        r.Box(0.32f, 0.36f, 0, 0.45f, 2.11f, 2.15f, Brush.Shade(chair, 0.8f));
        r.Box(0.68f, 0.72f, 0, 0.45f, 2.11f, 2.15f, Brush.Shade(chair, 0.8f));
        // The seat starts at 0.42 while the legs reach 0.45, so it hides their tops.
        r.Box(0.32f, 0.72f, 0.42f, 0.47f, 1.75f, 2.15f, chair, 1.15f);
        // The backrest stands on the left side, which turns the sitter towards the desk.
        r.Box(0.32f, 0.36f, 0.47f, 1.0f, 1.75f, 2.15f, chair);
        r.Box(0.32f, 0.36f, 0.86f, 0.97f, 1.77f, 2.13f, Brush.Shade(chair, 1.1f));
    }

    /// <summary>
    /// Runs after the ambient step, so the glow is not dimmed by it. Screen blending can only
    /// lighten, so overlapping glows add up without darkening what lies beneath.
    /// </summary>
    static void LampLight(Room r, Light l)
    {
        var c = r.C;
        var at = r.P(1.08f, 0.8f, 1.5f);
        // Warm pool on the desk and the wall, with a wide soft spill into the room.
        Brush.Glow(c, at.X, at.Y, 420, Brush.Alpha(l.Lamp, 0.42f), SKBlendMode.Screen);
        Brush.Glow(c, at.X, at.Y + 6, 150, Brush.Alpha(l.Lamp, 0.65f), SKBlendMode.Screen);
        // Matches the middle of the shade's mouth in Desk: x = (0.93 + 1.15) / 2 = 1.04 and z =
        // 1.5.
        var bulb = r.P(1.04f, 1.08f, 1.5f);
        Brush.Glow(c, bulb.X, bulb.Y + 8, 28, Brush.Alpha(Brush.Hex("#fff4d8"), 0.9f), SKBlendMode.Screen, 0.2f);
    }

    /// <summary>
    /// Darkens the corners over the finished picture, so it belongs last. It reads the picture's
    /// size from the canvas clip and fills from the origin, so call it with no narrower clip or
    /// transform in force.
    /// </summary>
    public static void Vignette(SKCanvas c, Light l)
    {
        var b = c.DeviceClipBounds;
        // At 540 by 960 the radius is about 653 pixels and the first 60%, about 392, stays clear,
        // so the middles of the long sides, 270 away, are untouched. A corner is about 551 away,
        // 84% of the radius, and gets an opacity near 0.34.
        using var sh = Brush.Rad(b.MidX, b.MidY, b.Height * 0.68f, new[] { Brush.Alpha(l.Corner, 0), Brush.Alpha(l.Corner, 0), Brush.Alpha(Brush.Shade(l.Corner, 0.6f), 0.55f) }, new[] { 0f, 0.6f, 1f });
        Brush.Rect(c, new SKRect(0, 0, b.Width, b.Height), sh);
    }
}
