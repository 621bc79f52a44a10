/*
 * Draws the separate parts of a face on a canvas the caller owns, scaled by the measurements
 * passed in. Eye, Brow and Mouth pick their shape from a shared Look, while Blush takes only a
 * size and an alpha. Nothing is kept between calls, so a pair of eyes or brows takes two calls,
 * one with mirror set. Eye and Brow work in a local space centred on the part and restore the
 * canvas afterwards; Mouth and Blush use canvas coordinates directly.
 */
using SkiaSharp;
using Wisp.ArtGen.Core;

namespace Wisp.ArtGen.Scenes;

/// <summary>
/// Not every part tells all six apart: Eye draws Neutral and Worried alike, and Brow and Mouth
/// treat Neutral, Half and Closed alike. A new value takes those defaults unless a case is added.
/// </summary>
public enum Look { Neutral, Smile, Stern, Worried, Half, Closed }

/// <summary>Eyes, brows and mouths in one stylised hand, shared by the portraits and the 3D figure's face textures.</summary>
public static class Faces
{
    /// <summary>
    /// One eye centred at (cx, cy), w wide. mirror flips it for the other side (inner corner towards the nose).
    /// lookX, lookY move the iris (-1..1).
    /// </summary>
    public static void Eye(SKCanvas c, float cx, float cy, float w, bool mirror, Look look, SKColor iris, SKColor lash,
                           float lookX = 0, float lookY = 0)
    {
        c.Save();
        c.Translate(cx, cy);
        // The flip comes after the move to the centre, so it turns about cx. It flips lookX too: a
        // positive lookX moves the iris towards the outer corner, to the right when unmirrored and
        // to the left when mirrored.
        if (mirror) c.Scale(-1, 1);
        float h = w * 0.52f;
        if (look is Look.Closed or Look.Smile)
        {
            // Closed: a lash line; smiling closed: the same line bowed upwards.
            using var line = new SKPath();
            // y grows downwards, so a negative bow lifts the line. The curve reaches only half way
            // to its control point: at w 100, h is 52, the smile's control lies 28.6 up and the
            // line peaks 14.3 up.
            float bow = look == Look.Smile ? -h * 0.55f : h * 0.25f;
            line.MoveTo(-w * 0.5f, 0);
            line.QuadTo(0, bow, w * 0.52f, look == Look.Smile ? 0 : -h * 0.05f);
            Brush.Line(c, line, lash, w * 0.08f);
            if (look == Look.Closed)
            {
                Brush.Line(c, w * 0.38f, h * 0.02f, w * 0.5f, h * 0.18f, lash, w * 0.045f);
                Brush.Line(c, w * 0.2f, h * 0.14f, w * 0.26f, h * 0.3f, lash, w * 0.04f);
            }
            c.Restore();
            return;
        }
        float open = look switch { Look.Half => 0.45f, Look.Stern => 0.72f, _ => 1f };
        // The upper lid's height, shared by the white, the lid shadow, the lash line and the fold,
        // so they move together. It is -0.9h when fully open, -0.62h for Stern and -0.35h for
        // Half.
        float topY = -h * 0.9f * open + h * 0.1f * (1 - open);
        using var white = new SKPath();
        white.MoveTo(-w * 0.5f, h * 0.08f);
        white.CubicTo(-w * 0.32f, topY, w * 0.3f, topY * 1.05f, w * 0.5f, -h * 0.12f);
        white.CubicTo(w * 0.34f, h * 0.55f, -w * 0.28f, h * 0.62f, -w * 0.5f, h * 0.08f);
        white.Close();
        Brush.Fill(c, white, Brush.Hex("#fbf7f2"));
        Brush.Clip(c, white, () =>
        {
            // The iris is larger than the opening: its centre is 0.12h down and its radius 0.82h,
            // so it reaches 0.94h while the lower lid's middle lies near 0.43h, and the clip cuts
            // off the rest.
            float ir = h * 0.82f, ix = w * 0.02f + lookX * w * 0.2f, iy = h * 0.12f + lookY * h * 0.25f;
            using (var sh = Brush.Lin(0, iy - ir, 0, iy + ir, Brush.Shade(iris, 0.45f), iris, Brush.Shade(iris, 1.35f)))
                Brush.Circle(c, ix, iy, ir, sh);
            using (var ring = Brush.CirclePath(ix, iy, ir)) Brush.Line(c, ring, Brush.Alpha(Brush.Shade(iris, 0.35f), 0.9f), w * 0.025f);
            Brush.Circle(c, ix, iy + ir * 0.05f, ir * 0.45f, Brush.Shade(iris, 0.25f));
            // Light pooling in the lower iris, then the catchlights.
            Brush.Circle(c, ix + ir * 0.1f, iy + ir * 0.45f, ir * 0.45f, Brush.Alpha(Brush.Shade(iris, 1.6f), 0.35f), ir * 0.3f);
            Brush.Circle(c, ix - ir * 0.32f, iy - ir * 0.35f, ir * 0.26f, SKColors.White);
            Brush.Circle(c, ix + ir * 0.35f, iy + ir * 0.3f, ir * 0.11f, Brush.Alpha(SKColors.White, 0.85f));
            // Shadow of the upper lid on the eyeball.
            using var lidShadow = new SKPath();
            lidShadow.MoveTo(-w * 0.6f, topY - h);
            lidShadow.LineTo(w * 0.6f, topY - h);
            lidShadow.LineTo(w * 0.6f, topY + h * 0.25f);
            lidShadow.LineTo(-w * 0.6f, topY + h * 0.3f);
            Brush.Fill(c, lidShadow, Brush.Alpha(Brush.Hex("#5a4a60"), 0.3f), h * 0.25f);
        });
        // Upper lid and lashes: one thick line with a flick at the outer corner.
        using (var lid = new SKPath())
        {
            lid.MoveTo(-w * 0.55f, h * 0.14f);
            // Follows the white's upper edge, raised by 0.02h; change both curves together or the
            // lashes part from the eye.
            lid.CubicTo(-w * 0.32f, topY - h * 0.02f, w * 0.3f, topY * 1.05f - h * 0.02f, w * 0.52f, -h * 0.1f);
            lid.LineTo(w * 0.62f, -h * 0.28f);
            Brush.Line(c, lid, lash, w * 0.085f);
        }
        using (var lower = new SKPath())
        {
            lower.MoveTo(-w * 0.2f, h * 0.5f);
            lower.QuadTo(w * 0.2f, h * 0.52f, w * 0.44f, h * 0.12f);
            Brush.Line(c, lower, Brush.Alpha(lash, 0.5f), w * 0.03f);
        }
        // Fold of the eyelid above.
        using (var fold = new SKPath())
        {
            fold.MoveTo(-w * 0.3f, topY - h * 0.28f);
            fold.QuadTo(w * 0.1f, topY - h * 0.42f, w * 0.46f, topY - h * 0.05f);
            Brush.Line(c, fold, Brush.Alpha(lash, 0.35f), w * 0.025f);
        }
        c.Restore();
    }

    /// <summary>
    /// The look mainly moves the inner end: at w 100, Stern drops it 12, Worried lifts it 20 and
    /// Smile lifts it 6, while the outer end stays 6 below cy. thick is used as given and does not
    /// scale with w.
    /// </summary>
    public static void Brow(SKCanvas c, float cx, float cy, float w, bool mirror, Look look, SKColor color, float thick)
    {
        c.Save();
        c.Translate(cx, cy);
        if (mirror) c.Scale(-1, 1);
        // Inner end at -w/2 (towards the nose).
        float inner = look switch { Look.Stern => w * 0.12f, Look.Worried => -w * 0.2f, Look.Smile => -w * 0.06f, _ => 0 };
        float arch = look == Look.Worried ? -w * 0.02f : -w * 0.12f;
        using var brow = new SKPath();
        brow.MoveTo(-w * 0.5f, inner);
        brow.QuadTo(0, arch + inner * 0.3f, w * 0.5f, w * 0.06f);
        using var p = Brush.Stroke(color, thick);
        p.StrokeCap = SKStrokeCap.Round;
        c.DrawPath(brow, p);
        c.Restore();
    }

    public static void Mouth(SKCanvas c, float cx, float cy, float w, Look look, SKColor line, SKColor inside)
    {
        using var m = new SKPath();
        switch (look)
        {
            case Look.Smile:
                // Two curves share the corners and enclose the open mouth; at w 100 their middles
                // lie 12 below cy and level with it. Only this look uses inside.
                m.MoveTo(cx - w * 0.5f, cy - w * 0.08f);
                m.QuadTo(cx, cy + w * 0.32f, cx + w * 0.5f, cy - w * 0.08f);
                m.QuadTo(cx, cy + w * 0.08f, cx - w * 0.5f, cy - w * 0.08f);
                m.Close();
                Brush.Fill(c, m, inside);
                Brush.Line(c, m, Brush.Alpha(line, 0.8f), w * 0.05f);
                break;
            case Look.Worried:
                m.MoveTo(cx - w * 0.35f, cy + w * 0.06f);
                m.CubicTo(cx - w * 0.15f, cy - w * 0.06f, cx + w * 0.1f, cy + w * 0.02f, cx + w * 0.35f, cy + w * 0.08f);
                Brush.Line(c, m, line, w * 0.06f);
                break;
            case Look.Stern:
                m.MoveTo(cx - w * 0.4f, cy + w * 0.05f);
                m.QuadTo(cx, cy - w * 0.03f, cx + w * 0.4f, cy + w * 0.05f);
                Brush.Line(c, m, line, w * 0.065f);
                break;
            default:
                m.MoveTo(cx - w * 0.38f, cy);
                m.QuadTo(cx, cy + w * 0.1f, cx + w * 0.38f, cy);
                Brush.Line(c, m, line, w * 0.055f);
                break;
        }
    }

    public static void Blush(SKCanvas c, float cx, float cy, float rx, float ry, float alpha)
    {
        using var o = Brush.Oval(cx, cy, rx, ry);
        Brush.Fill(c, o, Brush.Alpha(Brush.Hex("#f08a8a"), alpha), ry * 0.9f);
        // Three slanting strokes, each starting 0.35 rx right of the last and ending 0.15 rx left
        // of its own start.
        for (int i = 0; i < 3; i++)
            Brush.Line(c, cx - rx * 0.4f + i * rx * 0.35f, cy - ry * 0.2f, cx - rx * 0.55f + i * rx * 0.35f, cy + ry * 0.3f, Brush.Alpha(Brush.Hex("#e07070"), alpha * 0.7f), 1.4f);
    }
}
