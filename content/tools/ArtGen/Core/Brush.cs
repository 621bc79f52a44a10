/*
 * Wraps SkiaSharp in short calls for colours, gradients, paints, paths and composite effects. The
 * Fill, Line, Rect and Circle helpers each build a paint through PaintOf or Stroke, draw with it
 * and dispose it, so blur and blend mode mean the same in all of them. Shaders, paints and paths
 * that a method returns belong to the caller, and a shader passed in is not disposed here. Glow,
 * Shadow, Layer and Motes build on these pieces, and those that change the canvas state restore it
 * afterwards.
 */
using SkiaSharp;

namespace Wisp.ArtGen.Core;

/// <summary>Small drawing vocabulary shared by every picture: colours, gradients, soft fills, glows.</summary>
public static class Brush
{
    public static SKColor Hex(string hex) => SKColor.Parse(hex);

    /// <summary>
    /// Alpha is mixed along with the colour channels. t is clamped, so a value outside 0..1 gives a
    /// or b exactly.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)MathF.Round(a.Red + (b.Red - a.Red) * t),
            (byte)MathF.Round(a.Green + (b.Green - a.Green) * t),
            (byte)MathF.Round(a.Blue + (b.Blue - a.Blue) * t),
            (byte)MathF.Round(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    /// <summary>
    /// Replaces the colour's own alpha and does not scale it. To scale, pass color.Alpha / 255f
    /// times the factor, as Glow and Motes do.
    /// </summary>
    public static SKColor Alpha(SKColor c, float alpha) => c.WithAlpha((byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255));

    /// <summary>Scales the colour towards black (f below 1) or white (f above 1).</summary>
    public static SKColor Shade(SKColor c, float f) =>
        f <= 1 ? Mix(new SKColor(0, 0, 0, c.Alpha), c, f) : Mix(c, new SKColor(255, 255, 255, c.Alpha), f - 1);

    /// <summary>Component-wise product, as a light of colour l falling on a surface of colour c.</summary>
    public static SKColor Lit(SKColor c, SKColor l) =>
        new((byte)(c.Red * l.Red / 255), (byte)(c.Green * l.Green / 255), (byte)(c.Blue * l.Blue / 255), c.Alpha);

    /// <summary>
    /// Without positions the colours are spaced evenly; beyond either end the end colour carries
    /// on.
    /// </summary>
    public static SKShader Lin(float x0, float y0, float x1, float y1, params SKColor[] colors) =>
        SKShader.CreateLinearGradient(new SKPoint(x0, y0), new SKPoint(x1, y1), colors, null, SKShaderTileMode.Clamp);

    /// <summary>
    /// pos holds one position per colour, in rising order from 0 to 1.
    /// </summary>
    public static SKShader Lin(float x0, float y0, float x1, float y1, SKColor[] colors, float[] pos) =>
        SKShader.CreateLinearGradient(new SKPoint(x0, y0), new SKPoint(x1, y1), colors, pos, SKShaderTileMode.Clamp);

    /// <summary>
    /// The radius is kept at 0.01 or more, so a zero or negative r still makes a gradient.
    /// </summary>
    public static SKShader Rad(float cx, float cy, float r, params SKColor[] colors) =>
        SKShader.CreateRadialGradient(new SKPoint(cx, cy), Math.Max(r, 0.01f), colors, null, SKShaderTileMode.Clamp);

    public static SKShader Rad(float cx, float cy, float r, SKColor[] colors, float[] pos) =>
        SKShader.CreateRadialGradient(new SKPoint(cx, cy), Math.Max(r, 0.01f), colors, pos, SKShaderTileMode.Clamp);

    /// <summary>
    /// blur is a width in pixels and half of it becomes the Gaussian sigma: a blur of 6 gives sigma
    /// 3. Zero or less leaves the edge sharp.
    /// </summary>
    public static SKPaint PaintOf(SKColor color, float blur = 0, SKBlendMode mode = SKBlendMode.SrcOver)
    {
        var p = new SKPaint { IsAntialias = true, Color = color, BlendMode = mode, IsDither = false };
        if (blur > 0) p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur * 0.5f);
        return p;
    }

    public static SKPaint PaintOf(SKShader shader, float blur = 0, SKBlendMode mode = SKBlendMode.SrcOver)
    {
        // The paint's alpha multiplies the shader's, so opaque white lets the gradient through
        // unchanged.
        var p = PaintOf(SKColors.White, blur, mode);
        p.Shader = shader;
        return p;
    }

    /// <summary>
    /// Round caps reach half the width past each end of an open line: a 10-wide line is 5 longer at
    /// both ends.
    /// </summary>
    public static SKPaint Stroke(SKColor color, float width, float blur = 0, SKBlendMode mode = SKBlendMode.SrcOver)
    {
        var p = PaintOf(color, blur, mode);
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = width;
        p.StrokeCap = SKStrokeCap.Round;
        p.StrokeJoin = SKStrokeJoin.Round;
        return p;
    }

    public static SKPaint Stroke(SKShader shader, float width, float blur = 0)
    {
        var p = Stroke(SKColors.White, width, blur);
        p.Shader = shader;
        return p;
    }

    public static void Fill(SKCanvas c, SKPath path, SKColor color, float blur = 0, SKBlendMode mode = SKBlendMode.SrcOver)
    {
        using var p = PaintOf(color, blur, mode);
        c.DrawPath(path, p);
    }

    public static void Fill(SKCanvas c, SKPath path, SKShader shader, float blur = 0, SKBlendMode mode = SKBlendMode.SrcOver)
    {
        using var p = PaintOf(shader, blur, mode);
        c.DrawPath(path, p);
    }

    public static void Line(SKCanvas c, SKPath path, SKColor color, float width, float blur = 0, SKBlendMode mode = SKBlendMode.SrcOver)
    {
        using var p = Stroke(color, width, blur, mode);
        c.DrawPath(path, p);
    }

    public static void Line(SKCanvas c, float x0, float y0, float x1, float y1, SKColor color, float width, float blur = 0)
    {
        using var p = Stroke(color, width, blur);
        c.DrawLine(x0, y0, x1, y1, p);
    }

    public static void Rect(SKCanvas c, SKRect r, SKColor color, float blur = 0, SKBlendMode mode = SKBlendMode.SrcOver)
    {
        using var p = PaintOf(color, blur, mode);
        c.DrawRect(r, p);
    }

    public static void Rect(SKCanvas c, SKRect r, SKShader shader, float blur = 0, SKBlendMode mode = SKBlendMode.SrcOver)
    {
        using var p = PaintOf(shader, blur, mode);
        c.DrawRect(r, p);
    }

    public static void Circle(SKCanvas c, float x, float y, float r, SKColor color, float blur = 0, SKBlendMode mode = SKBlendMode.SrcOver)
    {
        using var p = PaintOf(color, blur, mode);
        c.DrawCircle(x, y, r, p);
    }

    public static void Circle(SKCanvas c, float x, float y, float r, SKShader shader, float blur = 0, SKBlendMode mode = SKBlendMode.SrcOver)
    {
        using var p = PaintOf(shader, blur, mode);
        c.DrawCircle(x, y, r, p);
    }

    /// <summary>A soft radial light: full colour at the centre fading to nothing at r.</summary>
    public static void Glow(SKCanvas c, float x, float y, float r, SKColor color, SKBlendMode mode = SKBlendMode.Screen, float core = 0f)
    {
        // Keeps the colour and drops only its alpha, so the rim fades out without shifting in hue.
        var clear = color.WithAlpha(0);
        // Full colour holds out to core, falls to 35 % of the colour's alpha at 0.45 of the radius
        // and to nothing at the rim; alpha 200 gives 70 at that middle stop. core must stay within
        // 0..0.45 to keep the stops in order.
        using var sh = Rad(x, y, r, new[] { color, color, Alpha(color, color.Alpha / 255f * 0.35f), clear }, new[] { 0f, core, 0.45f, 1f });
        using var p = PaintOf(sh, 0, mode);
        c.DrawCircle(x, y, r, p);
    }

    /// <summary>Drop shadow of a path: the path blurred and offset, drawn under what follows.</summary>
    public static void Shadow(SKCanvas c, SKPath path, float dx, float dy, float blur, SKColor color)
    {
        // The offset moves the canvas, not the path, so the caller can fill the same path in place
        // afterwards. Call this first, or the shadow covers the shape.
        c.Save();
        c.Translate(dx, dy);
        Fill(c, path, color, blur);
        c.Restore();
    }

    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return p;
    }

    public static SKPath Rect2(float x, float y, float w, float h)
    {
        var p = new SKPath();
        p.AddRect(new SKRect(x, y, x + w, y + h));
        return p;
    }

    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    public static SKPath CirclePath(float cx, float cy, float r) => Oval(cx, cy, r, r);

    public static SKPath Poly(params SKPoint[] pts)
    {
        var p = new SKPath();
        p.AddPoly(pts, true);
        return p;
    }

    /// <summary>
    /// Takes x, y pairs; an odd last number is dropped by the integer division.
    /// </summary>
    public static SKPath Poly(params float[] xy)
    {
        var pts = new SKPoint[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new SKPoint(xy[2 * i], xy[2 * i + 1]);
        return Poly(pts);
    }

    /// <summary>A closed smooth curve through the points (Catmull-Rom turned into cubic Béziers).</summary>
    public static SKPath Smooth(IReadOnlyList<SKPoint> pts, bool closed = true, float tension = 1f)
    {
        var path = new SKPath();
        int n = pts.Count;
        // One point has no segment, so the result is an empty path.
        if (n < 2) return path;
        path.MoveTo(pts[0]);
        // A closed curve has one more segment, from the last point back to the first.
        int segs = closed ? n : n - 1;
        for (int i = 0; i < segs; i++)
        {
            // p1 to p2 is the segment drawn; p0 and p3 are the points around it, which set its
            // slopes. A closed curve wraps: with 4 points, segment 0 takes point 3 as p0. An open
            // one repeats its end point instead.
            SKPoint p0 = pts[closed ? (i - 1 + n) % n : Math.Max(i - 1, 0)];
            SKPoint p1 = pts[i];
            SKPoint p2 = pts[(i + 1) % n];
            SKPoint p3 = pts[closed ? (i + 2) % n : Math.Min(i + 2, n - 1)];
            // The tangent at a point is the line between its two neighbours, and a sixth of it
            // places the control point. With p0 (0, 0), p1 (6, 0), p2 (12, 6) and tension 1, c1 is
            // (8, 1). Tension 0 puts the controls on the points and gives straight sides.
            float k = tension / 6f;
            var c1 = new SKPoint(p1.X + (p2.X - p0.X) * k, p1.Y + (p2.Y - p0.Y) * k);
            var c2 = new SKPoint(p2.X - (p3.X - p1.X) * k, p2.Y - (p3.Y - p1.Y) * k);
            path.CubicTo(c1, c2, p2);
        }
        if (closed) path.Close();
        return path;
    }

    public static SKPath Smooth(bool closed, params float[] xy)
    {
        var pts = new SKPoint[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new SKPoint(xy[2 * i], xy[2 * i + 1]);
        return Smooth(pts, closed);
    }

    /// <summary>Runs draw clipped to the path.</summary>
    public static void Clip(SKCanvas c, SKPath path, Action draw)
    {
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, true);
        draw();
        c.Restore();
    }

    /// <summary>Runs draw into a layer, then composites the layer with the given blend and opacity.</summary>
    public static void Layer(SKCanvas c, Action draw, SKBlendMode mode = SKBlendMode.SrcOver, float opacity = 1f, float blur = 0f)
    {
        // Only the alpha of this white matters when the layer is composited. opacity is not
        // clamped here, so keep it in 0..1.
        using var p = new SKPaint { BlendMode = mode, Color = SKColors.White.WithAlpha((byte)MathF.Round(opacity * 255)) };
        // The blur works on the finished layer as a whole, where the blur of PaintOf softens each
        // shape by itself.
        if (blur > 0) p.ImageFilter = SKImageFilter.CreateBlur(blur * 0.5f, blur * 0.5f);
        c.SaveLayer(p);
        draw();
        c.Restore();
    }

    /// <summary>Soft random specks of light (dust in a beam, stars, pollen), drawn inside a path when one is given.</summary>
    public static void Motes(SKCanvas c, Rng rng, SKRect area, int count, SKColor color, float rMin, float rMax, SKPath? inside = null, float blur = 1.5f)
    {
        // count is the number of specks tried; with a path given, fewer may be drawn.
        for (int i = 0; i < count; i++)
        {
            float x = rng.F(area.Left, area.Right), y = rng.F(area.Top, area.Bottom);
            float r = rng.F(rMin, rMax);
            float a = rng.F(0.3f, 1f);
            // Tested after all four random numbers are taken, so the path does not alter the
            // sequence for later specks. Only the centre is tested, and a speck near the edge can
            // spill over it.
            if (inside != null && !inside.Contains(x, y)) continue;
            // Blur grows with the speck: at the default 1.5 the largest gets 1.8 and one of half
            // that radius 1.05. rMax must be above zero.
            Circle(c, x, y, r, Alpha(color, color.Alpha / 255f * a), blur * r / rMax + 0.3f, SKBlendMode.Screen);
        }
    }

    /// <summary>
    /// Unlike Mix, t is not clamped: Lerp(0, 10, 1.5) is 15.
    /// </summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;
    public static SKPoint Lerp(SKPoint a, SKPoint b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);
}
