/*
 * Draws named symbols as vector shapes in fixed 100 by 100 coordinates. Place is the sized entry:
 * it moves and scales the canvas, then calls Draw once for the shadow and once for the symbol
 * itself. Draw picks the shapes by name and uses Star both as a symbol and as a detail of others.
 * Within a symbol, shapes are painted in code order, so later ones cover earlier ones and the
 * order of calls matters. Canvas changes are undone with Restore, so the caller's transform
 * survives.
 */
using SkiaSharp;
using Wisp.ArtGen.Core;

namespace Wisp.ArtGen.Kit;

/// <summary>
/// One-colour symbols drawn in a 100 × 100 box: the mode icons of the home panels, the frame buttons,
/// the time-of-day marks. The caller scales the canvas; the symbol only picks its colour.
/// </summary>
public static class Glyphs
{
    /// <summary>
    /// Each name here must have a case of the same spelling in Draw. Draw also knows names that are
    /// not in this list, such as "lock" and "back".
    /// </summary>
    public static readonly string[] Modes = { "camera", "message", "visit", "map", "dream", "gallery", "options", "gift" };

    /// <summary>
    /// Matching is exact and there is no default case, so an unknown or null name draws nothing and
    /// raises no error. Cases that own paths have their own braces, since C# does not allow a using
    /// variable directly in a switch section; the braces also dispose the paths as soon as the
    /// symbol is done.
    /// </summary>
    public static void Draw(SKCanvas c, string name, SKColor col)
    {
        // Stroke width shared by the camera and gallery cases; the others give their own.
        float lw = 7;
        switch (name)
        {
            case "camera":
            {
                // A monitoring camera on its wall arm.
                using var body = Brush.RoundRect(18, 30, 56, 30, 8);
                // The turn is about (46, 45), the middle of the body, so it tilts in place. The
                // arm and foot are drawn after Restore and stay upright.
                c.Save(); c.RotateDegrees(12, 46, 45);
                Brush.Fill(c, body, col);
                using var lens = Brush.Poly(74, 36, 88, 30, 88, 62, 74, 56);
                Brush.Fill(c, lens, col);
                // Details in translucent black darken whatever colour was passed in, so they need
                // no second colour parameter.
                Brush.Circle(c, 32, 45, 6, Brush.Alpha(SKColors.Black, 0.35f));
                Brush.Circle(c, 32, 45, 3, Brush.Hex("#ff6a5a"));
                c.Restore();
                Brush.Line(c, 34, 62, 28, 80, col, lw);
                Brush.Line(c, 14, 82, 42, 82, col, lw);
                break;
            }
            case "message":
            {
                using var bubble = new SKPath();
                bubble.AddRoundRect(new SKRect(12, 18, 88, 70), 16, 16);
                // The tail starts at y 64 to 66, inside the bubble that ends at 70, so the two
                // fills join without a gap.
                using var tail = Brush.Poly(26, 64, 44, 66, 24, 86);
                Brush.Fill(c, bubble, col);
                Brush.Fill(c, tail, col);
                // Dots at x 32, 50 and 68 are centred on the bubble, whose middle is (50, 44).
                for (int i = 0; i < 3; i++) Brush.Circle(c, 32 + i * 18, 44, 5.5f, Brush.Alpha(SKColors.Black, 0.35f));
                break;
            }
            case "visit":
            {
                // Two people facing each other through a pane.
                Brush.Circle(c, 26, 34, 11, col);
                using (var b1 = Brush.Smooth(true, 10, 84, 12, 58, 26, 50, 40, 58, 42, 84)) Brush.Fill(c, b1, col);
                Brush.Circle(c, 74, 34, 11, col);
                // This figure mirrors the first about x = 50, for example 12 against 88, so a
                // change to one needs the matching change in the other.
                using (var b2 = Brush.Smooth(true, 58, 84, 60, 58, 74, 50, 88, 58, 90, 84)) Brush.Fill(c, b2, col);
                Brush.Rect(c, new SKRect(47, 14, 53, 88), Brush.Alpha(col, 0.6f));
                break;
            }
            case "map":
            {
                // The corners at x 36 and 64 make the edges zigzag like folded paper, and the two
                // lines below mark the folds at the same x.
                using var m = Brush.Poly(10, 24, 36, 14, 64, 24, 90, 14, 90, 76, 64, 86, 36, 76, 10, 86);
                Brush.Fill(c, m, col);
                Brush.Line(c, 36, 16, 36, 76, Brush.Alpha(SKColors.Black, 0.3f), 3);
                Brush.Line(c, 64, 24, 64, 84, Brush.Alpha(SKColors.Black, 0.3f), 3);
                // The point of the pin is at (62, 60). It is filled after the fold lines because
                // it spans x 50 to 74 and has to hide the one at 64.
                using var pin = Brush.Smooth(true, 62, 60, 50, 44, 50, 32, 62, 24, 74, 32, 74, 44);
                Brush.Fill(c, pin, Brush.Hex("#e0604a"));
                Brush.Circle(c, 62, 35, 4.5f, SKColors.White);
                break;
            }
            case "dream":
            {
                // Crescent over a cloud, with two small stars.
                using var moon = Brush.CirclePath(46, 40, 24);
                using var bite = Brush.CirclePath(58, 32, 20);
                // The bite is cut out of the path instead of being painted over, so the background
                // shows through on any colour. Op can return null when the operation fails, hence
                // the check before filling.
                using var cres = moon.Op(bite, SKPathOp.Difference);
                if (cres != null) Brush.Fill(c, cres, col);
                // The cloud overlaps the lower part of the crescent in the same colour, so the two
                // merge into one silhouette.
                using (var cloud = Brush.Smooth(true, 20, 80, 16, 68, 28, 60, 40, 62, 50, 54, 66, 58, 72, 66, 84, 70, 82, 80))
                    Brush.Fill(c, cloud, col);
                Star(c, 78, 24, 7, col);
                Star(c, 86, 44, 4.5f, col);
                break;
            }
            case "gallery":
            {
                using var frame = Brush.RoundRect(12, 18, 76, 64, 6);
                Brush.Line(c, frame, col, lw);
                // Half of the 7 wide stroke lies inside the frame, up to x 15.5 and y 78.5, so the
                // hills starting at x 18 and ending at y 76 keep a 2.5 gap all round.
                using var hill = Brush.Poly(18, 76, 40, 50, 56, 66, 66, 56, 82, 76);
                Brush.Fill(c, hill, col);
                Brush.Circle(c, 66, 36, 7, col);
                break;
            }
            case "options":
            {
                using var gear = new SKPath();
                int teeth = 8;
                // Sixteen steps of 22.5 degrees alternate between tooth and gap.
                for (int i = 0; i < teeth * 2; i++)
                {
                    float a0 = i * MathF.PI / teeth, a1 = (i + 1) * MathF.PI / teeth;
                    // Both ends of a step share one radius, so the outline changes radius only
                    // between steps and the teeth get straight sides. Step 0 runs from (90, 50) to
                    // about (87, 65) at radius 40; step 1 starts at the same angle at radius 31.
                    float r = i % 2 == 0 ? 40 : 31;
                    var p0 = new SKPoint(50 + MathF.Cos(a0) * r, 50 + MathF.Sin(a0) * r);
                    var p1 = new SKPoint(50 + MathF.Cos(a1) * r, 50 + MathF.Sin(a1) * r);
                    if (i == 0) gear.MoveTo(p0); else gear.LineTo(p0);
                    gear.LineTo(p1);
                }
                gear.Close();
                using var hole = Brush.CirclePath(50, 50, 13);
                using var g = gear.Op(hole, SKPathOp.Difference);
                if (g != null) Brush.Fill(c, g, col);
                break;
            }
            case "gift":
            {
                using var box = Brush.RoundRect(16, 44, 68, 42, 5);
                Brush.Fill(c, box, col);
                // The lid reaches y 48 while the box starts at 44, so they overlap; it is also 4
                // wider on each side.
                using var lid = Brush.RoundRect(12, 32, 76, 16, 4);
                Brush.Fill(c, lid, col);
                // The ribbon covers the lid and box from y 32 to 86, so it is drawn after both.
                Brush.Rect(c, new SKRect(45, 32, 55, 86), Brush.Alpha(SKColors.Black, 0.3f));
                using var bowL = Brush.Smooth(true, 50, 32, 34, 14, 24, 22, 32, 32);
                // Mirror of the left loop about x = 50; both start at the middle of the lid's top
                // edge.
                using var bowR = Brush.Smooth(true, 50, 32, 66, 14, 76, 22, 68, 32);
                Brush.Line(c, bowL, col, 6);
                Brush.Line(c, bowR, col, 6);
                break;
            }
            case "recorder":
            {
                // A cassette recorder: two reels in their window, a speaker grille, keys and a red light.
                var ink = Brush.Alpha(SKColors.Black, 0.4f);
                using var box = Brush.RoundRect(8, 26, 84, 56, 10);
                Brush.Fill(c, box, col);
                Brush.Rect(c, new SKRect(30, 18, 70, 28), col);
                using var window = Brush.RoundRect(16, 34, 50, 26, 6);
                Brush.Fill(c, window, ink);
                // Reels are painted in the main colour over the dark window, then get a dark hub,
                // so they stand out from the window and match the case.
                foreach (float rx in new[] { 29f, 53f })
                {
                    Brush.Circle(c, rx, 47, 8, col);
                    Brush.Circle(c, rx, 47, 3, ink);
                }
                // Grille lines at y 38, 45, 52 and 59, which leaves room for the light below.
                for (int i = 0; i < 4; i++) Brush.Line(c, 72, 38 + i * 7, 86, 38 + i * 7, ink, 3);
                Brush.Circle(c, 80, 72, 4, Brush.Hex("#ff5a4a"));
                for (int i = 0; i < 3; i++) Brush.Rect(c, new SKRect(18 + i * 14, 66, 28 + i * 14, 76), ink);
                break;
            }
            case "phone":
            {
                // A receiver, ear cup up, with its ring marks.
                using var grip = new SKPath();
                // The control point (42, 78) pulls the grip towards the lower left, away from the
                // ring marks at the upper right.
                grip.MoveTo(24, 30); grip.QuadTo(42, 78, 78, 74);
                Brush.Line(c, grip, col, 14);
                foreach (var (x, y, deg) in new[] { (24f, 28f, 65f), (80f, 74f, -15f) })
                {
                    // Each cup turns about its own centre, so its angle can change without moving
                    // it off the end of the grip.
                    c.Save(); c.RotateDegrees(deg, x, y);
                    using var cup = Brush.Oval(x, y, 15, 9);
                    Brush.Fill(c, cup, col);
                    c.Restore();
                }
                foreach (var r in new[] { 14f, 26f })
                {
                    using var wave = new SKPath();
                    // Skia measures angles clockwise from the right, so -80 with a sweep of 70
                    // covers the upper right, ending at -10. Both arcs share the centre (62, 30).
                    wave.AddArc(new SKRect(62 - r, 30 - r, 62 + r, 30 + r), -80, 70);
                    Brush.Line(c, wave, col, 5);
                }
                break;
            }
            case "star":
                Star(c, 50, 50, 45, col);
                break;
            case "lock":
            {
                using var shackle = new SKPath();
                shackle.MoveTo(30, 48); shackle.LineTo(30, 34);
                // The arc starts at (30, 34), where the line ended, goes over the top and ends at
                // (70, 34). Passing false joins it to the line instead of starting a new contour.
                shackle.ArcTo(new SKRect(30, 14, 70, 54), 180, 180, false);
                shackle.LineTo(70, 48);
                Brush.Line(c, shackle, col, 9);
                // The body starts at y 44 and is filled after the shackle, so it hides the open
                // ends at 48.
                using var body = Brush.RoundRect(20, 44, 60, 44, 9);
                Brush.Fill(c, body, col);
                Brush.Circle(c, 50, 62, 6, Brush.Alpha(SKColors.Black, 0.4f));
                Brush.Rect(c, new SKRect(47, 62, 53, 76), Brush.Alpha(SKColors.Black, 0.4f));
                break;
            }
            case "back":
            {
                using var a = new SKPath();
                a.MoveTo(46, 22); a.LineTo(20, 50); a.LineTo(46, 78);
                Brush.Line(c, a, col, 10);
                Brush.Line(c, 24, 50, 80, 50, col, 10);
                break;
            }
            case "menu":
                for (int i = 0; i < 3; i++) Brush.Line(c, 20, 28 + i * 22, 80, 28 + i * 22, col, 10);
                break;
            case "home":
            {
                using var roof = new SKPath();
                roof.MoveTo(14, 50); roof.LineTo(50, 18); roof.LineTo(86, 50);
                Brush.Line(c, roof, col, 9);
                // The wall follows the slope of the roof from below, leaving a thin gap under the
                // stroke so the two read as separate shapes.
                using var house = Brush.Poly(26, 48, 50, 28, 74, 48, 74, 84, 26, 84);
                Brush.Fill(c, house, col);
                using var door = Brush.RoundRect(42, 60, 16, 24, 3);
                Brush.Fill(c, door, Brush.Alpha(SKColors.Black, 0.35f));
                break;
            }
            case "close":
                Brush.Line(c, 24, 24, 76, 76, col, 11);
                Brush.Line(c, 76, 24, 24, 76, col, 11);
                break;
            case "skip":
            {
                for (int i = 0; i < 2; i++)
                {
                    // The second triangle starts at x 48, where the first one's tip is; the bar
                    // follows at 80, just past the second tip at 78.
                    using var t = Brush.Poly(18 + i * 30, 24, 48 + i * 30, 50, 18 + i * 30, 76);
                    Brush.Fill(c, t, col);
                }
                Brush.Rect(c, new SKRect(80, 24, 88, 76), col);
                break;
            }
            case "morning":
            {
                // The sun half over the horizon, rays above.
                using var clip = new SKPath();
                // The clip ends at y 64, just above the sun's centre at 66, so slightly less than
                // half the disc shows and a gap remains above the horizon line at 72.
                clip.AddRect(new SKRect(0, 0, 100, 64));
                Brush.Clip(c, clip, () => Brush.Circle(c, 50, 66, 24, col));
                for (int i = 0; i < 5; i++)
                {
                    // Five rays at 210 to 330 degrees, which point upwards because y grows
                    // downwards. The middle one runs from (50, 34) to (50, 22).
                    float a = MathF.PI + (i + 1) * MathF.PI / 6;
                    Brush.Line(c, 50 + MathF.Cos(a) * 32, 66 + MathF.Sin(a) * 32, 50 + MathF.Cos(a) * 44, 66 + MathF.Sin(a) * 44, col, 6);
                }
                Brush.Line(c, 10, 72, 90, 72, col, 6);
                Brush.Line(c, 26, 84, 74, 84, Brush.Alpha(col, 0.6f), 5);
                break;
            }
            case "afternoon":
                Brush.Circle(c, 50, 50, 20, col);
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4;
                    Brush.Line(c, 50 + MathF.Cos(a) * 29, 50 + MathF.Sin(a) * 29, 50 + MathF.Cos(a) * 40, 50 + MathF.Sin(a) * 40, col, 6.5f);
                }
                break;
            case "night":
            {
                using var moon = Brush.CirclePath(46, 52, 30);
                using var bite = Brush.CirclePath(62, 40, 26);
                // The centres are 20 apart and the bite's radius is 26, so it reaches 6 past the
                // moon's centre and leaves a crescent 24 thick at its widest.
                using var cres = moon.Op(bite, SKPathOp.Difference);
                if (cres != null) Brush.Fill(c, cres, col);
                Star(c, 74, 66, 7, col);
                Star(c, 82, 24, 5, col);
                break;
            }
            case "check":
            {
                using var p = new SKPath();
                p.MoveTo(18, 52); p.LineTo(40, 74); p.LineTo(82, 28);
                Brush.Line(c, p, col, 12);
                break;
            }
            case "dropdown":
            {
                using var t = Brush.Smooth(true, 20, 36, 80, 36, 54, 70, 46, 70);
                Brush.Fill(c, t, col);
                break;
            }
        }
    }

    /// <summary>
    /// Draws a four-pointed star centred on (cx, cy); r is the distance to its points.
    /// </summary>
    public static void Star(SKCanvas c, float cx, float cy, float r, SKColor col)
    {
        using var s = new SKPath();
        for (int i = 0; i < 8; i++)
        {
            // Eight corners alternate between r and 0.38 r, starting straight up. With r = 45 the
            // tips are at 45 and the notches at 17.1.
            float a = i * MathF.PI / 4 - MathF.PI / 2, rr = i % 2 == 0 ? r : r * 0.38f;
            var p = new SKPoint(cx + MathF.Cos(a) * rr, cy + MathF.Sin(a) * rr);
            if (i == 0) s.MoveTo(p); else s.LineTo(p);
        }
        s.Close();
        Brush.Fill(c, s, col);
    }

    /// <summary>Draws a glyph into a box at (x, y) of size s, with a soft shadow under it.</summary>
    public static void Place(SKCanvas c, string name, float x, float y, float s, SKColor col, float shadow = 0.35f)
    {
        // The shadow glyph is drawn opaque and the strength is given to the layer, so overlapping
        // parts fade as one shape instead of adding up. Zero or less skips it.
        if (shadow > 0)
            Brush.Layer(c, () =>
            {
                // Offset and softness grow with the size: at s = 50 the shadow moves 1 right and 2
                // down.
                c.Save(); c.Translate(x + s * 0.02f, y + s * 0.04f); c.Scale(s / 100f);
                Draw(c, name, Brush.Alpha(Brush.Hex("#0a0f22"), 1));
                c.Restore();
            }, SKBlendMode.SrcOver, shadow, s * 0.06f);
        c.Save();
        // Translate comes before Scale so that x and y stay in the caller's units; the other way
        // round they would be multiplied by s / 100.
        c.Translate(x, y);
        c.Scale(s / 100f);
        Draw(c, name, col);
        c.Restore();
    }
}
