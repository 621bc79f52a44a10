/*
 * Paints five interior and garden views on a 540 by 960 canvas, each from a Light and a seed. The
 * methods follow one path: build a Room that projects world points onto the canvas, lay down
 * walls, floor and fittings, call r.Ambient for the hour's tint, add any glows that the tint must
 * not dull, and end with Cell.Vignette. The canvas has no depth test, so the order of calls
 * decides what hides what. BackShelf, SideShelf and Spines serve Library alone. Random details
 * come from generators seeded off seed, so the same input repeats the same picture.
 */
using SkiaSharp;
using Wisp.ArtGen.Core;

namespace Wisp.ArtGen.Scenes;

/// <summary>The corridor, the library and the courtyard garden.</summary>
public static class Places
{
    public static void Corridor(SKCanvas c, Light l, ulong seed)
    {
        // World x is 0 in the middle, y rises from the floor, and z grows from 0 at the far wall
        // towards the viewer at camZ. A length spans length * F / (CamZ - z) pixels: here one unit
        // is about 37 pixels at the far wall and 560 at z 14. Whatever is sized by that division
        // must stay short of z 15.
        var r = new Room(c, l, seed, 1.1f, 2.9f, 14f, cx: 270, horizon: 470, f: 560, camZ: 15f, camY: 1.55f);
        var wall = Brush.Hex("#d8d4c6");
        // Each wall, floor or ceiling comes as a path that the caller disposes of, hence the using
        // around every surface.
        using (var back = r.BackWall) r.Plaster(back, Brush.Shade(wall, 0.95f), wall, 0, 1);
        using (var left = r.LeftWall) r.Plaster(left, Brush.Shade(wall, 0.9f), Brush.Hex("#9aa69c"), 560, 900);
        using (var right = r.RightWall) r.Plaster(right, Brush.Shade(wall, 0.86f), Brush.Hex("#94a096"), 560, 900);
        // The gradient ends at the ceiling's far edge, projected at about y 420, so it follows the
        // room if its height or camera changes.
        using (var ceil = r.Ceiling)
        using (var sh = Brush.Lin(0, 0, 0, r.P(0, 2.9f, 0).Y, Brush.Hex("#a8a598"), Brush.Hex("#c9c5b6")))
            Brush.Fill(c, ceil, sh);
        r.Tiles(Brush.Hex("#8f9a8c"), Brush.Hex("#a3ab98"), 0.55f);
        // Painted dado band along both walls.
        Brush.Fill(c, r.FaceX(0, 15, 0, 1.0f, -1.098f), Brush.Alpha(Brush.Hex("#6f8678"), 0.6f));
        Brush.Fill(c, r.FaceX(0, 15, 0, 1.0f, 1.098f), Brush.Alpha(Brush.Hex("#6a8173"), 0.6f));
        // The bands and the door sit a hair in front of the walls, at 1.098 and at z 0.001 to
        // 0.003. Those offsets hide nothing by themselves: the door covers the band because it is
        // painted later.
        Brush.Fill(c, r.FaceZ(-1.1f, 1.1f, 0, 1.0f, 0.001f), Brush.Alpha(Brush.Hex("#728a7c"), 0.6f));
        // The door at the far end.
        Brush.Fill(c, r.FaceZ(-0.45f, 0.45f, 0, 2.1f, 0.002f), Brush.Hex("#5d6d78"));
        // The pane takes 40 percent of the low sky's colour, so it shifts with the hour like the
        // real windows.
        Brush.Fill(c, r.FaceZ(-0.2f, 0.2f, 1.35f, 1.8f, 0.003f), Brush.Mix(Brush.Hex("#f2e6c8"), l.SkyLow, 0.4f));
        // Doors along the left wall, windows high on the right.
        for (int i = 0; i < 4; i++)
        {
            // Doors start at z 1.2, 4.3, 7.4 and 10.5, each 1 deep. The notice board further down
            // uses the gap between the third and fourth, so a new spacing here must leave it room.
            float z0 = 1.2f + i * 3.1f, z1 = z0 + 1.0f;
            Brush.Fill(c, r.FaceX(z0 - 0.08f, z1 + 0.08f, 0, 2.18f, -1.097f), Brush.Hex("#8c958c"));
            Brush.Fill(c, r.FaceX(z0, z1, 0, 2.1f, -1.095f), Brush.Hex("#6b7d86"));
            Brush.Fill(c, r.FaceX(z0 + 0.3f, z0 + 0.7f, 1.45f, 1.65f, -1.094f), Brush.Hex("#3e4a52"));
            var k = r.P(-1.094f, 1.0f, z1 - 0.12f);
            // The knob is 0.035 units in radius, scaled by its own distance: about 1.5 pixels on
            // the farthest door and 5.4 on the nearest. The floor of 1.2 keeps it visible if the
            // doors move further off.
            Brush.Circle(c, k.X, k.Y, Math.Max(1.2f, r.F * 0.035f / (r.CamZ - z1 + 0.12f)), Brush.Hex("#d1c9b5"));
        }
        // Cross beams on the ceiling, a pipe along its left edge, a handrail on the right wall.
        for (int i = 0; i < 6; i++)
        {
            float z = 0.6f + i * 2.4f;
            r.Box(-1.1f, 1.1f, 2.78f, 2.9f, z, z + 0.12f, Brush.Hex("#b8b3a4"));
        }
        using (var pipe = new SKPath())
        {
            pipe.MoveTo(r.P(-1.0f, 2.7f, 0)); pipe.LineTo(r.P(-1.0f, 2.7f, 14.8f));
            using var p = Brush.Stroke(Brush.Hex("#8a8e8a"), 1);
            // A stroke has one width along its whole length, so the pipe is cut into half-unit
            // pieces that each get their own, from about 2.6 pixels at the far end to 39 at the
            // near one. The last piece ends at z 14.5, before the divisor could reach 0 at 15.
            for (float z = 0; z < 14.5f; z += 0.5f)
            {
                var a = r.P(-1.0f, 2.7f, z); var b = r.P(-1.0f, 2.7f, z + 0.5f);
                Brush.Line(c, a.X, a.Y, b.X, b.Y, Brush.Hex("#8a8e8a"), Math.Max(1, r.F * 0.07f / (r.CamZ - z)));
                // The glint is raised by 0.02 units, converted separately at either end of the
                // piece because each end has its own distance. That keeps it parallel to the pipe.
                Brush.Line(c, a.X, a.Y - r.F * 0.02f / (r.CamZ - z), b.X, b.Y - r.F * 0.02f / (r.CamZ - z - 0.5f), Brush.Alpha(SKColors.White, 0.35f), Math.Max(0.5f, r.F * 0.015f / (r.CamZ - z)));
            }
        }
        // The handrail is cut into pieces for the same reason as the pipe, with the same stop
        // before the camera.
        for (float z = 0; z < 14.5f; z += 0.5f)
        {
            var a = r.P(1.08f, 0.95f, z); var b = r.P(1.08f, 0.95f, z + 0.5f);
            Brush.Line(c, a.X, a.Y, b.X, b.Y, Brush.Hex("#7a6a58"), Math.Max(1, r.F * 0.04f / (r.CamZ - z)));
        }
        // A notice board and a radiator between the doors.
        using (var board = r.FaceX(9.0f, 10.0f, 1.2f, 1.9f, -1.094f))
        {
            Brush.Fill(c, board, Brush.Hex("#6a5038"));
            using var cork = r.FaceX(9.05f, 9.95f, 1.25f, 1.85f, -1.093f);
            Brush.Fill(c, cork, Brush.Hex("#b8915e"));
            // The notes have a generator of their own, so changing how many there are leaves the
            // windows' skies untouched.
            var pr = new Rng(seed + 40);
            for (int i = 0; i < 5; i++)
            {
                // The ranges keep each note on the cork: the furthest ends at z 9.9 and y 1.84,
                // inside 9.95 and 1.85.
                float z = pr.F(9.1f, 9.7f), y = pr.F(1.35f, 1.7f);
                Brush.Fill(c, r.FaceX(z, z + 0.2f, y, y + 0.14f, -1.092f), Brush.Hex(i % 2 == 0 ? "#f3eee2" : "#e8dcb8"));
            }
        }
        r.Box(1.0f, 1.09f, 0.15f, 0.7f, 6.0f, 7.0f, Brush.Hex("#c9c6bc"), 1.1f, 0.95f, 0.85f);
        // The views are collected because r.Ambient, much further down, needs all four together.
        // Disposing of one inside the loop would leave it with a dead path.
        var views = new List<SKPath>();
        for (int i = 0; i < 4; i++)
        {
            float z0 = 0.9f + i * 3.1f, z1 = z0 + 1.3f;
            var view = r.FaceX(z0, z1, 1.75f, 2.55f, 1.096f);
            views.Add(view);
            var vb = view.Bounds;
            // Each window adds its index to the seed, so the four don't show the same sky.
            var rng = new Rng(seed + (ulong)i);
            Brush.Clip(c, view, () =>
            {
                Sky.Draw(c, vb, l, rng, 0.4f, false);
                Sky.Drift(c, vb, l, rng, l.Snow ? 20 : 3);
            });
            for (int b = 1; b < 4; b++)
            {
                float z = Brush.Lerp(z0, z1, b / 4f);
                var a = r.P(1.094f, 1.75f, z); var e = r.P(1.094f, 2.55f, z);
                // The bars lie inside the view that is handed to r.Ambient to keep its own light,
                // so they take the ambient tint here through Brush.Lit.
                Brush.Line(c, a.X, a.Y, e.X, e.Y, Brush.Lit(Brush.Hex("#4e5560"), l.Ambient), Math.Max(1.2f, r.F * 0.03f / (r.CamZ - z)));
            }
        }
        // Ceiling lamps down the length.
        var lamps = new List<SKPoint>();
        for (int i = 0; i < 5; i++)
        {
            float z = 1.5f + i * 2.8f;
            using var lamp = r.FaceY(-0.25f, 0.25f, z - 0.3f, z + 0.3f, 2.899f);
            Brush.Fill(c, lamp, l.Lamps ? Brush.Hex("#fff1cf") : Brush.Hex("#e6e6de"));
            // The lamp's place is kept so that its glow can be painted after the ambient tint,
            // which would otherwise darken it.
            lamps.Add(r.P(0, 2.85f, z));
        }
        // Must follow the last of the fittings and come before the glows: what is painted later
        // keeps its full brightness.
        r.Ambient(views.ToArray());
        if (l.Lamps)
            foreach (var p in lamps)
            {
                // Only the nearest lamp, at z 12.7, lands above y 200, at about 154. Its s becomes
                // 1.6 and its glow 208 wide in radius, while the other four stay at 130.
                float s = 1 + (p.Y < 200 ? 0.6f : 0);
                Brush.Glow(c, p.X, p.Y + 20, 130 * s * (1 + (p.Y < 120 ? 1 : 0)), Brush.Alpha(l.Lamp, 0.45f));
                var floorSpot = r.P(0, 0, r.CamZ - (r.F * (2.85f - r.CamY)) / Math.Max(r.Horizon - p.Y, 1));
                // Mirrors the lamp about the horizon to stand for its pool on the floor: the
                // farthest lamp, at y 416, gives 2 * 470 - 416 + 30 = 554. The cap at 960 keeps
                // the centre on the canvas.
                Brush.Glow(c, p.X, Math.Min(960, 2 * r.Horizon - p.Y + 30), 160 * s, Brush.Alpha(l.Lamp, 0.22f));
            }
        // Light from the right-hand windows lies across the floor and up the left wall.
        using var floor = r.Floor;
        // The patches are gathered on a layer of their own and blended in one go by Screen, which
        // can only lighten, so the tiles still show through.
        Brush.Layer(c, () =>
        {
            Brush.Clip(c, floor, () =>
            {
                for (int i = 0; i < 4; i++)
                {
                    float z0 = 0.9f + i * 3.1f, z1 = z0 + 1.3f;
                    float shift = l.Tod == Tod.Morning ? 0.9f : 0.5f;
                    // Each patch starts at the right wall beside its window, moved along by shift,
                    // and slants 0.8 nearer the viewer as it crosses to x -0.6. In the morning the
                    // first window, z 0.9 to 2.2, lights 1.8 to 3.1 at the wall. Window and patch
                    // use the same z formula, so change both.
                    using var patch = Brush.Poly(r.P(1.1f, 0, z0 + shift), r.P(1.1f, 0, z1 + shift), r.P(-0.6f, 0, z1 + shift + 0.8f), r.P(-0.6f, 0, z0 + shift + 0.8f));
                    Brush.Fill(c, patch, Brush.Alpha(l.Beam, l.BeamStrength * (l.Night ? 0.35f : 0.7f)), 10);
                }
            });
        }, SKBlendMode.Screen);
        Cell.Vignette(c, l);
    }

    /// <summary>
    /// Works outwards from the window: the view, then the shelves on both sides, then the ladder
    /// and the table in front of them. After the ambient tint come the window's light and the
    /// lamp's glow.
    /// </summary>
    public static void Library(SKCanvas c, Light l, ulong seed)
    {
        var r = new Room(c, l, seed, 1.8f, 3.4f, 5f, cx: 270, horizon: 500, f: 600, camZ: 6.2f, camY: 1.5f);
        var wall = Brush.Hex("#d6c8b0");
        using (var back = r.BackWall) r.Plaster(back, wall, Brush.Shade(wall, 0.85f), 200, 700);
        using (var left = r.LeftWall) r.Plaster(left, Brush.Shade(wall, 0.88f), Brush.Shade(wall, 0.75f), 200, 900);
        using (var right = r.RightWall) r.Plaster(right, Brush.Shade(wall, 0.84f), Brush.Shade(wall, 0.72f), 200, 900);
        using (var ceil = r.Ceiling) Brush.Fill(c, ceil, Brush.Hex("#b39a7c"));
        // Ceiling beams.
        for (int i = 0; i < 3; i++)
        {
            float z = 0.5f + i * 1.9f;
            r.Box(-1.8f, 1.8f, 3.3f, 3.4f, z, z + 0.14f, Brush.Hex("#80603f"));
        }
        r.Planks(Brush.Hex("#8a5e3e"), 0.22f, 1.8f);

        // A tall arched window in the middle of the back wall.
        float wx0 = -0.45f, wx1 = 0.45f, wy0 = 1.0f, wy1 = 2.9f;
        // The two points where the straight sides end and the arch begins. The window lies at z
        // -0.25, behind the wall plane, which gives it a recess.
        var a0 = r.P(wx0, wy1 - 0.45f, -0.25f); var a1 = r.P(wx1, wy1 - 0.45f, -0.25f);
        using var view = new SKPath();
        view.MoveTo(r.P(wx0, wy0, -0.25f)); view.LineTo(a0);
        // A half circle from the left point over the top to the right one. It rises by half the
        // window's width, 0.45, which is just what was taken off wy1 above, so the crown touches
        // wy1. Widen the window and that 0.45 has to change with it.
        view.ArcTo(new SKRect(a0.X, a0.Y - (a1.X - a0.X) / 2, a1.X, a0.Y + (a1.X - a0.X) / 2), 180, 180, false);
        view.LineTo(r.P(wx1, wy0, -0.25f)); view.Close();
        var vb = view.Bounds;
        var rng = new Rng(seed ^ 0x33);
        Brush.Clip(c, view, () =>
        {
            Sky.Draw(c, vb, l, rng, 0.5f, true, 0.8f);
            Sky.Branch(c, vb.Left - 5, vb.Bottom - vb.Height * 0.3f, -MathF.PI * 0.2f, vb.Width * 0.5f, 7, l, rng, 5);
            Sky.Drift(c, vb, l, rng, l.Snow ? 40 : 6);
            var m0 = r.P(0, wy0, -0.2f); var m1 = r.P(0, wy1, -0.2f);
            Brush.Line(c, m0.X, m0.Y, m1.X, m1.Y, Brush.Lit(Brush.Hex("#5a4634"), l.Ambient), 5);
            for (int i = 1; i < 4; i++)
            {
                // Three crossbars at the quarters of the straight part, which runs from 1.0 to
                // 2.45: the first is at about 1.36. None falls in the arch.
                var h0 = r.P(wx0, Brush.Lerp(wy0, wy1 - 0.45f, i / 4f), -0.2f); var h1 = r.P(wx1, Brush.Lerp(wy0, wy1 - 0.45f, i / 4f), -0.2f);
                Brush.Line(c, h0.X, h0.Y, h1.X, h1.Y, Brush.Lit(Brush.Hex("#5a4634"), l.Ambient), 3.5f);
            }
        });
        // Stroked after the clip has ended, since inside it the outer half of the 6-wide rim would
        // be cut away.
        using (var rim = new SKPath()) { rim.AddPath(view); Brush.Line(c, rim, Brush.Hex("#7a6046"), 6); }
        // Shelves: two bays on the back wall, one long run on the left wall.
        var rs = new Rng(seed ^ 0x1234);
        foreach (var (x0, x1) in new[] { (-1.8f, -0.7f), (0.7f, 1.8f) })
            BackShelf(r, rs, x0, x1, 0, 3.1f, 0.35f);
        SideShelf(r, rs, 0.3f, 3.6f);
        // A ladder leaning on the right bay.
        var la = r.P(0.95f, 0, 0.75f); var lb = r.P(1.05f, 2.8f, 0.36f);
        // Both rails lean from z 0.75 at the foot to 0.36 at the top, just in front of the
        // shelves, which are 0.35 deep.
        var lc = r.P(1.45f, 0, 0.75f); var ld = r.P(1.5f, 2.8f, 0.36f);
        Brush.Line(c, la.X, la.Y, lb.X, lb.Y, Brush.Hex("#5e4028"), 5);
        Brush.Line(c, lc.X, lc.Y, ld.X, ld.Y, Brush.Hex("#5e4028"), 5);
        for (int i = 1; i < 9; i++)
        {
            // Eight rungs, evenly spaced on the canvas between the projected ends; i = 0 and i = 9
            // are left out because they would fall on the rails' tips.
            var p = Brush.Lerp(la, lb, i / 9f); var q = Brush.Lerp(lc, ld, i / 9f);
            Brush.Line(c, p.X, p.Y, q.X, q.Y, Brush.Hex("#6e4c30"), 3.5f);
        }
        // The reading table with its green lamp, near the viewer.
        var wood = Brush.Hex("#7d5536");
        // The shadow goes down first, then the legs, then the top, so that each covers the joint
        // beneath it. Of the legs, the far pair comes before the near pair.
        r.FloorShadow(-0.6f, 1.2f, 2.9f, 4.0f, 0.15f, 0.4f);
        foreach (var (x, z) in new[] { (-0.55f, 3.0f), (1.1f, 3.0f), (-0.55f, 3.9f), (1.1f, 3.9f) })
            r.Box(x, x + 0.07f, 0, 0.76f, z, z + 0.07f, Brush.Shade(wood, 0.8f));
        r.Box(-0.62f, 1.22f, 0.76f, 0.82f, 2.9f, 4.05f, wood, 1.12f, 0.9f, 0.75f, 0.6f, Brush.Hex("#3f5e48"));
        float ty = 0.82f;
        var lampAt = r.P(0.75f, ty, 3.2f);
        // From here the lamp is built in plain pixels around lampAt, as the open book is around
        // bk. They move with the table but don't grow with it if the camera or the focal length
        // changes.
        Brush.Line(c, lampAt.X, lampAt.Y, lampAt.X, lampAt.Y - 70, Brush.Hex("#c8a45a"), 4);
        using (var lbase = Brush.Oval(lampAt.X, lampAt.Y, 26, 7)) Brush.Fill(c, lbase, Brush.Hex("#b8924a"));
        using (var shade = Brush.Smooth(true, lampAt.X - 58, lampAt.Y - 62, lampAt.X - 40, lampAt.Y - 86, lampAt.X + 40, lampAt.Y - 86, lampAt.X + 58, lampAt.Y - 62, lampAt.X, lampAt.Y - 56))
        {
            using var sh = Brush.Lin(0, lampAt.Y - 86, 0, lampAt.Y - 56, Brush.Hex("#3f8a62"), Brush.Hex("#1f5a3e"));
            Brush.Fill(c, shade, sh);
        }
        // An open book and a closed one.
        var bk = r.P(0.1f, ty, 3.55f);
        using (var page = Brush.Smooth(true, bk.X - 70, bk.Y - 8, bk.X - 35, bk.Y - 18, bk.X, bk.Y - 12, bk.X + 35, bk.Y - 18, bk.X + 70, bk.Y - 8, bk.X + 64, bk.Y + 20, bk.X, bk.Y + 16, bk.X - 64, bk.Y + 20))
        {
            Brush.Shadow(c, page, 4, 6, 8, Brush.Alpha(SKColors.Black, 0.3f));
            Brush.Fill(c, page, Brush.Hex("#f3ead6"));
            Brush.Line(c, bk.X, bk.Y - 12, bk.X, bk.Y + 16, Brush.Alpha(Brush.Hex("#a89a7c"), 0.8f), 1.5f);
            for (int i = 0; i < 5; i++)
            {
                Brush.Line(c, bk.X - 58, bk.Y - 6 + i * 5, bk.X - 10, bk.Y - 8 + i * 5, Brush.Alpha(Brush.Hex("#9d927c"), 0.6f), 1);
                Brush.Line(c, bk.X + 10, bk.Y - 8 + i * 5, bk.X + 58, bk.Y - 6 + i * 5, Brush.Alpha(Brush.Hex("#9d927c"), 0.6f), 1);
            }
        }
        r.Box(-0.45f, -0.05f, ty, ty + 0.06f, 3.05f, 3.35f, Brush.Hex("#7b3f3a"), 1.1f);
        // The arched view is passed so that the sky in it keeps its own light, while the room
        // around it takes the tint.
        r.Ambient(view);
        // One block from the floor to 0.82, taking in the legs and the space between them. It
        // repeats the table top's x and z range, so move both together.
        using var tableTop = r.Solid(-0.62f, 1.22f, 0, 0.82f, 2.9f, 4.05f);
        r.WindowPatch(wx0, wx1, wy0, wy1 - 0.2f, -0.2f, 1, 0.05f, l.BeamStrength * 0.8f, new[] { tableTop });
        // The same opening feeds the floor patch and the beams, with its top lowered by 0.2
        // because the window narrows into the arch there. The beams get their own generator, so
        // they don't depend on how many books were drawn.
        r.Beams(wx0, wx1, wy0, wy1 - 0.2f, -0.1f, 1, l.BeamStrength * 0.8f, new Rng(seed ^ 44), 60);
        if (l.Lamps)
        {
            // Two glows, a wide weak one for the room and a tight strong one at the table. They
            // follow the ambient tint because the lamp makes its own light.
            Brush.Glow(c, lampAt.X, lampAt.Y - 40, 380, Brush.Alpha(l.Lamp, 0.45f));
            Brush.Glow(c, lampAt.X, lampAt.Y - 10, 120, Brush.Alpha(l.Lamp, 0.6f));
        }
        Cell.Vignette(c, l);
    }

    /// <summary>
    /// The book colours for both shelf routines. They pick by the array's length, so a colour can
    /// be added freely, though that changes which one each book gets.
    /// </summary>
    static readonly string[] Spines = { "#7b3f3a", "#3f5b73", "#b8924a", "#4f6e4a", "#6d4a6a", "#c7b9a0", "#2f4a5a", "#8a6a3a", "#9a4f3a" };

    static void BackShelf(Room r, Rng rng, float x0, float x1, float y0, float y1, float depth)
    {
        var wood = Brush.Hex("#6b4a30");
        // The dark back panel goes in first and shows wherever books leave a gap.
        r.Box(x0, x1, y0, y1, 0, 0.02f, Brush.Shade(wood, 0.6f));
        int rows = 6;
        // Runs one step past rows: seven boards make six rows. For a bay 3.1 high the boards are
        // about 0.51 apart, and a book ends at most 0.43 above its board's underside, so it clears
        // the next one.
        for (int i = 0; i <= rows; i++)
        {
            float y = Brush.Lerp(y0 + 0.05f, y1, i / (float)rows);
            if (i < rows)
            {
                float x = x0 + 0.04f;
                // Books are added until less than 0.08 is left. The widest is 0.075, so none
                // passes x1, and the end panels drawn last hide those that run into them.
                while (x < x1 - 0.08f)
                {
                    float w = rng.F(0.035f, 0.075f), h = rng.F(0.28f, 0.4f);
                    r.Box(x, x + w, y + 0.03f, y + 0.03f + h, 0.04f, depth - 0.04f, Brush.Hex(Spines[rng.I(0, Spines.Length)]), 1.1f, 0.95f, 0.7f);
                    x += w + 0.005f;
                    // About one book in seventeen is followed by an extra gap, so the rows don't
                    // look machine-packed.
                    if (rng.Chance(0.06f)) x += 0.12f;
                }
            }
            // The board is drawn after its books, which start 0.01 inside its thickness, so its
            // front edge hides their feet.
            r.Box(x0, x1, y, y + 0.04f, 0, depth, wood, 1.15f);
        }
        r.Box(x0, x0 + 0.05f, y0, y1, 0, depth, Brush.Shade(wood, 0.9f));
        r.Box(x1 - 0.05f, x1, y0, y1, 0, depth, Brush.Shade(wood, 0.9f));
    }

    /// <summary>
    /// The same filling as BackShelf turned along the left wall: books advance in z instead of x,
    /// from the far end towards the viewer. It has no back panel and no wide gaps.
    /// </summary>
    static void SideShelf(Room r, Rng rng, float z0, float z1)
    {
        var wood = Brush.Hex("#6b4a30");
        float x = -1.8f, d = 0.35f;
        int rows = 6;
        for (int i = 0; i <= rows; i++)
        {
            float y = Brush.Lerp(0.05f, 3.1f, i / (float)rows);
            if (i < rows)
            {
                float z = z0 + 0.03f;
                while (z < z1 - 0.08f)
                {
                    float w = rng.F(0.035f, 0.075f), h = rng.F(0.28f, 0.4f);
                    var col = Brush.Hex(Spines[rng.I(0, Spines.Length)]);
                    // Spines face the room: the x = x + d face is what we see.
                    Brush.Fill(r.C, r.FaceX(z, z + w, y + 0.03f, y + 0.03f + h, x + d - 0.03f), Brush.Shade(col, rng.F(0.85f, 1.05f)));
                    // Only the spine and the top are drawn, the top lighter, because neighbours
                    // hide a book's other sides.
                    Brush.Fill(r.C, r.FaceY(x + 0.02f, x + d - 0.03f, z, z + w, y + 0.03f + h), Brush.Shade(col, 1.15f));
                    z += w + 0.004f;
                }
            }
            r.Box(x, x + d, y, y + 0.04f, z0, z1, wood, 1.15f);
        }
        // Only the end nearest the viewer gets a panel, drawn last so that it covers the ends of
        // boards and books.
        r.Box(x, x + d, 0, 3.1f, z1 - 0.05f, z1, Brush.Shade(wood, 0.9f));
    }

    /// <summary>
    /// The room has no ceiling here: the sky is painted first, and the walls then cover its lower
    /// edge. The sky stays out of the ambient tint later, through the outline passed to r.Ambient.
    /// </summary>
    public static void Courtyard(SKCanvas c, Light l, ulong seed)
    {
        var r = new Room(c, l, seed, 4f, 3.6f, 12f, cx: 270, horizon: 520, f: 520, camZ: 13f, camY: 1.6f);
        var rng = new Rng(seed);
        // Sky over the walls.
        Sky.Draw(c, new SKRect(0, 0, 540, r.P(0, 3.6f, 0).Y + 10), l, rng, 0.6f, true, 1.2f);
        var stone = Brush.Hex("#b9ad98");
        using (var back = r.BackWall) r.Plaster(back, stone, Brush.Shade(stone, 0.8f), 300, 520);
        using (var left = r.LeftWall) r.Plaster(left, Brush.Shade(stone, 0.85f), Brush.Shade(stone, 0.7f), 200, 900);
        using (var right = r.RightWall) r.Plaster(right, Brush.Shade(stone, 0.8f), Brush.Shade(stone, 0.68f), 200, 900);
        // Coping along the wall tops.
        Brush.Fill(c, r.FaceY(-4, 4, -0.1f, 0.15f, 3.6f), Brush.Shade(stone, 1.15f));
        Brush.Fill(c, r.FaceX(0, 13, 3.5f, 3.6f, -3.99f), Brush.Shade(stone, 1.1f));
        Brush.Fill(c, r.FaceX(0, 13, 3.5f, 3.6f, 3.99f), Brush.Shade(stone, 1.05f));
        if (l.Snow)
        {
            Brush.Fill(c, r.FaceY(-4, 4, -0.1f, 0.15f, 3.62f), Brush.Hex("#f4f8ff"));
        }
        // The building behind: a row of small barred windows high in the back wall, and ivy on the left.
        for (int i = 0; i < 6; i++)
        {
            float x = -3.3f + i * 1.3f;
            // Tests the window's centre, since x is its left side and it is 0.5 wide. The places
            // at x -0.7 and 0.6 come within 0.9 of the middle and are left out to clear the gate,
            // so four of the six remain.
            if (Math.Abs(x + 0.25f) < 0.9f) continue;
            using var w = r.FaceZ(x, x + 0.5f, 2.3f, 3.0f, 0.01f);
            Brush.Fill(c, w, l.Lamps && i % 2 == 0 ? Brush.Hex("#e8b870") : Brush.Hex("#3b4150"));
            var wb = w.Bounds;
            for (int b = 1; b < 4; b++) Brush.Line(c, wb.Left + wb.Width * b / 4, wb.Top, wb.Left + wb.Width * b / 4, wb.Bottom, Brush.Hex("#2a2a2e"), 1.5f);
            Brush.Rect(c, new SKRect(wb.Left - 2, wb.Bottom, wb.Right + 2, wb.Bottom + 3), Brush.Shade(stone, 1.1f));
        }
        var ivy = new Rng(seed + 77);
        for (int i = 0; i < 260; i++)
        {
            // The factor lowers the ivy towards the viewer: at z 0.5 it can climb to about 3.1, at
            // z 9 only to about 1.1.
            float z = ivy.F(0.5f, 9f), y = ivy.F(0.4f, 3.2f) * (1 - z / 14f);
            var p = r.P(-3.99f, y, z);
            // Turns 0.06 world units into pixels at the leaf's own distance, so the clumps grow as
            // the wall comes closer.
            float s = r.F * 0.06f / (r.CamZ - z);
            var col = l.Snow ? Brush.Hex("#5d6e58") : Brush.Mix(l.LeafDark, Brush.Hex("#3f6a3a"), l.Season == Season.Autumn ? 0.3f : 0.7f);
            Brush.Circle(c, p.X, p.Y, s, Brush.Shade(col, ivy.F(0.8f, 1.2f)));
        }
        // Barred gate in the back wall.
        Brush.Fill(c, r.FaceZ(-0.7f, 0.7f, 0, 2.6f, 0.01f), Brush.Hex("#3c3a3a"));
        Brush.Clip(c, r.FaceZ(-0.66f, 0.66f, 0.04f, 2.56f, 0.02f), () =>
        {
            // The clip's face is built again to get its bounds, which size the scene beyond the
            // gate. Both calls must use the same numbers.
            var gb = r.FaceZ(-0.66f, 0.66f, 0.04f, 2.56f, 0.02f).Bounds;
            using (var sh = Brush.Lin(0, gb.Top, 0, gb.Bottom, Brush.Mix(l.SkyLow, l.Ground, 0.3f), Brush.Mix(l.Ground, Brush.Hex("#4a4a40"), 0.4f)))
                Brush.Rect(c, gb, sh);
            Sky.Skyline(c, gb, gb.Top + gb.Height * 0.45f, l, new Rng(seed + 3), 0.4f);
        });
        // Nine bars, both ends included, 0.165 apart. They are drawn after the scene beyond so
        // that they stand in front of it.
        for (int i = 0; i <= 8; i++)
        {
            var a = r.P(Brush.Lerp(-0.66f, 0.66f, i / 8f), 0.04f, 0.03f); var b = r.P(Brush.Lerp(-0.66f, 0.66f, i / 8f), 2.56f, 0.03f);
            Brush.Line(c, a.X, a.Y, b.X, b.Y, Brush.Hex("#2b2b30"), 2.5f);
        }
        // Ground: grass with a gravel path to the gate.
        using (var floor = r.Floor)
        {
            var grass = l.Snow ? Brush.Hex("#e8eef4") : Brush.Mix(l.Ground, Brush.Hex("#6e9a50"), l.Season == Season.Autumn ? 0.3f : 0.5f);
            Brush.Clip(c, floor, () =>
            {
                using (var sh = Brush.Lin(0, r.P(0, 0, 0).Y, 0, 960, Brush.Shade(grass, 0.85f), Brush.Shade(grass, 1.05f)))
                    Brush.Rect(c, floor.Bounds, sh);
                var gr = new Rng(seed + 9);
                for (int i = 0; i < 700; i++)
                {
                    // Stops at z 12.5, half a unit before the camera at 13, where a blade's size
                    // would grow without limit. Even there s is already 52 pixels.
                    float x = gr.F(-4, 4), z = gr.F(0, 12.5f);
                    var p = r.P(x, 0, z);
                    float s = r.F * 0.05f / (r.CamZ - z);
                    Brush.Line(c, p.X, p.Y, p.X + gr.F(-1, 1) * s, p.Y - s * 2, Brush.Alpha(Brush.Shade(grass, gr.F(0.7f, 1.2f)), 0.6f), Math.Max(0.8f, s * 0.4f));
                }
            });
        }
        var gravel = l.Snow ? Brush.Hex("#d8dfe8") : Brush.Hex("#c9bba0");
        // The path widens from 0.6 to 1.1 either side as it nears the viewer, on top of the
        // widening by perspective. It is painted after the grass, so no blades show on it.
        using (var path = Brush.Poly(r.P(-0.6f, 0, 0), r.P(0.6f, 0, 0), r.P(1.1f, 0, 12.7f), r.P(-1.1f, 0, 12.7f)))
            Brush.Fill(c, path, gravel);
        // Flower beds along the left wall.
        var bloom = l.Season switch
        {
            Season.Autumn => new[] { "#d98a3d", "#b8503a", "#e6c04a" },
            Season.Winter => new[] { "#c73b3b", "#f4f8ff", "#f4f8ff" },
            Season.Spring => new[] { "#f3bccb", "#f6e27a", "#b7a2e4" },
            _ => new[] { "#e86a6a", "#f6e27a", "#7aa6e8" },
        };
        // Flowers pick from three colours by a fixed count, so each season's list above needs at
        // least three entries. Repeating one makes it more common, as white is in winter.
        var fr = new Rng(seed + 21);
        r.Box(-4f, -3.2f, 0, 0.35f, 1, 11, Brush.Hex("#8a7a66"));
        for (int i = 0; i < 140; i++)
        {
            float z = fr.F(1.2f, 10.8f), x = fr.F(-3.9f, -3.3f);
            var p = r.P(x, 0.38f + fr.F(0, 0.25f), z);
            float s = r.F * 0.06f / (r.CamZ - z);
            var col = Brush.Hex(bloom[fr.I(0, 3)]);
            if (l.Snow && fr.Chance(0.6f)) col = Brush.Hex("#4f6e4a");
            // The leaves go down first and a little lower, so that the smaller bloom sits on top
            // of them.
            Brush.Circle(c, p.X, p.Y + s, s * 1.2f, l.Snow ? Brush.Hex("#eef3f8") : Brush.Hex("#4f7a45"));
            Brush.Circle(c, p.X, p.Y, s * 0.7f, col);
        }
        // The tree on the right, the bench beneath it, and a lamppost by the path.
        var trunk = r.P(2.4f, 0, 6.5f);
        var top = r.P(2.4f, 2.6f, 6.5f);
        Brush.Line(c, trunk.X, trunk.Y, top.X, top.Y, Brush.Hex("#4a3628"), 16);
        // Each branch has its own generator, so altering one leaves the shape of the other two
        // alone.
        Sky.Branch(c, top.X, top.Y, -MathF.PI * 0.6f, 90, 10, l, new Rng(seed + 7), 5);
        Sky.Branch(c, top.X, top.Y + 20, -MathF.PI * 0.25f, 80, 9, l, new Rng(seed + 8), 5);
        Sky.Branch(c, top.X, top.Y + 10, -MathF.PI * 0.85f, 85, 9, l, new Rng(seed + 11), 5);
        r.FloorShadow(1.3f, 2.6f, 8.2f, 8.7f, 0.2f, 0.35f);
        var bench = Brush.Hex("#7a5a3c");
        r.Box(1.3f, 2.6f, 0.42f, 0.47f, 8.2f, 8.6f, bench, 1.15f);
        r.Box(1.3f, 2.6f, 0.6f, 0.85f, 8.15f, 8.2f, bench);
        foreach (var x in new[] { 1.35f, 2.5f }) r.Box(x, x + 0.06f, 0, 0.42f, 8.5f, 8.56f, Brush.Hex("#3a3a3a"));
        var lp0 = r.P(-1.5f, 0, 9.2f); var lp1 = r.P(-1.5f, 2.6f, 9.2f);
        Brush.Line(c, lp0.X, lp0.Y, lp1.X, lp1.Y, Brush.Hex("#2e3034"), 5);
        using (var head = Brush.Poly(lp1.X - 14, lp1.Y, lp1.X + 14, lp1.Y, lp1.X + 9, lp1.Y - 24, lp1.X - 9, lp1.Y - 24))
            Brush.Fill(c, head, l.Lamps ? Brush.Hex("#ffe2a6") : Brush.Hex("#d9d6c8"));
        Brush.Line(c, lp1.X - 16, lp1.Y - 24, lp1.X + 16, lp1.Y - 24, Brush.Hex("#2e3034"), 4);
        // The sky keeps its own light: everything below the wall tops takes the hour's ambient.
        using (var skyClip = Brush.Poly(new SKPoint(-50, -50), new SKPoint(590, -50), r.P(4, 3.6f, 12.9f), r.P(4, 3.6f, 0), r.P(-4, 3.6f, 0), r.P(-4, 3.6f, 12.9f)))
            r.Ambient(skyClip);
        if (l.Lamps)
        {
            // One glow at the lamp's head and a weaker one at its foot, where the light meets the
            // ground. Both come after the ambient tint so that they stay bright.
            Brush.Glow(c, lp1.X, lp1.Y - 12, 260, Brush.Alpha(l.Lamp, 0.5f));
            Brush.Glow(c, lp0.X, lp0.Y, 200, Brush.Alpha(l.Lamp, 0.25f));
        }
        else
        {
            // Sunlit upper part of the back wall.
            using var lit = r.FaceZ(-4, 4, l.Tod == Tod.Morning ? 1.4f : 0.9f, 3.6f, 0.003f);
            Brush.Fill(c, lit, Brush.Alpha(l.Beam, l.BeamStrength * 0.35f), 6, SKBlendMode.Screen);
        }
        // The flakes or leaves cover the full canvas and come after the tint, so they keep their
        // own brightness and fall in front of everything but the vignette.
        Sky.Drift(c, new SKRect(0, 0, 540, 960), l, new Rng(seed + 5), l.Snow ? 160 : 18, 1.4f);
        Cell.Vignette(c, l);
    }

    /// <summary>
    /// The general store: shelves of jars and tins behind a long counter, a bell over the door; sold out, the shelves
    /// stand bare but for dust marks where the goods stood, and a card on the counter.
    /// </summary>
    public static void Shop(SKCanvas c, Light l, ulong seed, bool bare = false)
    {
        var r = new Room(c, l, seed, 1.9f, 3.0f, 5f, cx: 270, horizon: 520, f: 600, camZ: 6.2f, camY: 1.5f);
        var wall = Brush.Hex("#c9b48e");
        using (var back = r.BackWall) r.Plaster(back, wall, Brush.Shade(wall, 0.85f), 200, 700);
        using (var left = r.LeftWall) r.Plaster(left, Brush.Shade(wall, 0.88f), Brush.Shade(wall, 0.74f), 200, 900);
        using (var right = r.RightWall) r.Plaster(right, Brush.Shade(wall, 0.84f), Brush.Shade(wall, 0.72f), 200, 900);
        using (var ceil = r.Ceiling) Brush.Fill(c, ceil, Brush.Hex("#9c7f5c"));
        r.Planks(Brush.Hex("#7d5638"), 0.2f, 1.6f);
        var rng = new Rng(seed ^ 0x51);
        var wood = Brush.Hex("#6b4a30");
        // Shelves across the back wall with jars, tins and folded cloth.
        string[] goods = { "#c8553d", "#e0b04a", "#5f8a5a", "#3f6a8a", "#e8dcc0", "#8a5a8a", "#b87a3a" };
        for (int i = 0; i <= 4; i++)
        {
            // Boards stand 0.48 apart from y 0.9 to 2.82. Goods with a lid reach at most 0.41
            // above a board's underside, so they clear the next one. The loop stops at the fifth
            // board, which carries nothing.
            float y = 0.9f + i * 0.48f;
            r.Box(-1.8f, 1.8f, y, y + 0.04f, 0, 0.4f, wood, 1.15f);
            if (i == 4) break;
            float x = -1.75f;
            while (x < 1.7f)
            {
                // Size, colour and lid are drawn before the test for bare, because the bare shop
                // needs them too: the width spaces the marks, and the height and colour shape the
                // tin.
                float w = rng.F(0.12f, 0.22f), h = rng.F(0.18f, 0.34f);
                var col = Brush.Hex(goods[rng.I(0, goods.Length)]);
                bool lid = rng.Chance(0.5f);
                if (!bare)
                {
                    r.Box(x, x + w, y + 0.04f, y + 0.04f + h, 0.08f, 0.3f, col, 1.1f, 0.95f, 0.7f);
                    if (lid) r.Box(x + 0.02f, x + w - 0.02f, y + 0.04f + h, y + 0.07f + h, 0.1f, 0.28f, Brush.Hex("#d8c8a0"));
                }
                // A last tin left at the back of one shelf; elsewhere the paler wood where a jar stood.
                else if (i == 2 && x > 0.9f && x < 1.2f) r.Box(x, x + w, y + 0.04f, y + 0.04f + h * 0.7f, 0.22f, 0.36f, col, 1.1f, 0.95f, 0.7f);
                else if (rng.Chance(0.6f)) r.Box(x, x + w, y + 0.04f, y + 0.045f, 0.1f, 0.3f, Brush.Shade(wood, 1.35f));
                x += w + rng.F(0.03f, 0.08f);
            }
        }
        // The counter near the viewer, with a till and a bell.
        r.FloorShadow(-1.4f, 1.4f, 3.0f, 3.8f, 0.15f, 0.4f);
        r.Box(-1.4f, 1.4f, 0, 1.0f, 3.0f, 3.7f, Brush.Hex("#8a5e3e"), 1.12f, 0.9f, 0.75f, 0.6f, Brush.Hex("#a8794e"));
        r.Box(0.6f, 1.05f, 1.0f, 1.28f, 3.1f, 3.45f, Brush.Hex("#4a5a6a"), 1.1f);
        if (bare)
        {
            // The keeper's card standing on the counter: a red band over two lines of writing.
            var card = r.P(0.1f, 1.0f, 3.3f);
            // The card is laid out in pixels up from its foot on the counter, 88 wide and 58 high.
            // The band and lines must follow the sheet, since later rectangles cover it.
            Brush.Rect(c, new SKRect(card.X - 44, card.Y - 58, card.X + 44, card.Y), Brush.Hex("#f2ead8"), 4);
            Brush.Rect(c, new SKRect(card.X - 44, card.Y - 58, card.X + 44, card.Y - 44), Brush.Hex("#b8423a"), 3);
            Brush.Rect(c, new SKRect(card.X - 32, card.Y - 34, card.X + 30, card.Y - 30), Brush.Hex("#5a4a40"), 1);
            Brush.Rect(c, new SKRect(card.X - 32, card.Y - 22, card.X + 18, card.Y - 18), Brush.Hex("#5a4a40"), 1);
        }
        var bell = r.P(-0.6f, 1.0f, 3.3f);
        using (var dome = Brush.Smooth(true, bell.X - 22, bell.Y, bell.X - 16, bell.Y - 22, bell.X, bell.Y - 30, bell.X + 16, bell.Y - 22, bell.X + 22, bell.Y))
            Brush.Fill(c, dome, Brush.Hex("#d8b04a"));
        // There is no window to spare, so the whole picture takes the tint. The lamp's glow then
        // goes on at a fixed place on the canvas.
        r.Ambient();
        if (l.Lamps) Brush.Glow(c, 270, 320, 420, Brush.Alpha(l.Lamp, 0.4f));
        Cell.Vignette(c, l);
    }

    /// <summary>The cafeteria kitchen: a tiled wall, a stove with a kettle, a table with bowls.</summary>
    public static void Kitchen(SKCanvas c, Light l, ulong seed)
    {
        var r = new Room(c, l, seed, 1.9f, 3.0f, 5f, cx: 270, horizon: 520, f: 600, camZ: 6.2f, camY: 1.5f);
        var wall = Brush.Hex("#e4dccb");
        using (var back = r.BackWall) r.Plaster(back, wall, Brush.Shade(wall, 0.86f), 200, 700);
        using (var left = r.LeftWall) r.Plaster(left, Brush.Shade(wall, 0.88f), Brush.Shade(wall, 0.76f), 200, 900);
        using (var right = r.RightWall) r.Plaster(right, Brush.Shade(wall, 0.84f), Brush.Shade(wall, 0.72f), 200, 900);
        using (var ceil = r.Ceiling) Brush.Fill(c, ceil, Brush.Hex("#b8a88c"));
        r.Tiles(Brush.Hex("#b9a58a"), Brush.Hex("#a8947a"), 0.4f);
        // Blue and white tiles behind the stove.
        for (int i = 0; i < 8; i++)
            for (int j = 0; j < 4; j++)
            {
                float x = -1.6f + i * 0.4f, y = 0.9f + j * 0.3f;
                // Each tile is drawn 0.01 short on every side, so the wall shows between them as
                // joints 0.02 wide. The grid covers x -1.6 to 1.6 and y 0.9 to 2.1, from the
                // stove's top to just under the shelf.
                using var t = r.FaceZ(x + 0.01f, x + 0.39f, y + 0.01f, y + 0.29f, 0.01f);
                Brush.Fill(c, t, (i + j) % 2 == 0 ? Brush.Hex("#dfe8ef") : Brush.Hex("#6f94b4"));
            }
        // The stove and its kettle, a shelf of pots above.
        r.Box(-1.2f, 0.2f, 0, 0.9f, 0.05f, 0.7f, Brush.Hex("#3a3a40"), 1.1f, 0.9f, 0.7f);
        r.Box(-0.8f, -0.4f, 0.9f, 1.15f, 0.25f, 0.5f, Brush.Hex("#c86a3a"), 1.15f);
        r.Box(-1.6f, 1.6f, 2.2f, 2.25f, 0, 0.3f, Brush.Hex("#6b4a30"), 1.15f);
        string[] pots = { "#c0a070", "#8a8a90", "#b86a4a", "#6a8a6a" };
        // Six pots share four colours, so the remainder wraps round: the fifth and sixth repeat
        // the first two.
        for (int i = 0; i < 6; i++) r.Box(-1.4f + i * 0.48f, -1.1f + i * 0.48f, 2.25f, 2.5f, 0.05f, 0.25f, Brush.Hex(pots[i % pots.Length]), 1.1f);
        // The table near the viewer with bowls and a basket of berries.
        r.FloorShadow(-1.0f, 1.0f, 3.0f, 3.9f, 0.15f, 0.4f);
        r.Box(-1.0f, 1.0f, 0.72f, 0.8f, 3.0f, 3.9f, Brush.Hex("#9a6a44"), 1.12f, 0.9f, 0.75f, 0.6f, Brush.Hex("#b07a4e"));
        foreach (var x in new[] { -0.6f, 0.0f, 0.55f })
        {
            var b = r.P(x, 0.8f, 3.4f);
            using var bowl = Brush.Smooth(true, b.X - 30, b.Y - 6, b.X, b.Y - 12, b.X + 30, b.Y - 6, b.X + 18, b.Y + 10, b.X - 18, b.Y + 10);
            Brush.Fill(c, bowl, Brush.Hex("#f2ede0"));
        }
        // The same point as the third bowl, so the berries heap in that bowl. Move one and the
        // other must follow.
        var basket = r.P(0.55f, 0.8f, 3.4f);
        for (int i = 0; i < 7; i++)
        {
            // Seven berries run from 15 left to 15 right, well inside the bowl's 30. Every second
            // one sits 4 higher, which makes a heap of the row.
            using var berry = Brush.Oval(basket.X - 15 + i * 5, basket.Y - 14 - (i % 2) * 4, 5, 5);
            Brush.Fill(c, berry, Brush.Hex("#8a2a4a"));
        }
        r.Ambient();
        if (l.Lamps) Brush.Glow(c, 270, 300, 420, Brush.Alpha(l.Lamp, 0.45f));
        Cell.Vignette(c, l);
    }
}
