using SkiaSharp;

namespace Wisp.ArtGen.Core;

public readonly record struct V3(float X, float Y, float Z)
{
    public static V3 operator +(V3 a, V3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
    public static V3 operator *(V3 a, float k) => new(a.X * k, a.Y * k, a.Z * k);
}

/// <summary>
/// A pinhole view into a box-shaped room, so interiors are drawn from a few numbers in metres:
/// x to the right, y up from the floor, z from the back wall towards the viewer.
/// </summary>
public sealed class Room
{
    public readonly SKCanvas C;
    public readonly float Cx, Horizon, F, CamZ, CamY;
    public readonly float HalfW, H, Depth;
    public readonly Light L;
    public readonly Rng Rng;

    public Room(SKCanvas c, Light l, ulong seed, float halfW, float h, float depth,
                float cx = 270, float horizon = 470, float f = 620, float camZ = 5.2f, float camY = 1.5f)
    {
        C = c; L = l; Rng = new Rng(seed);
        HalfW = halfW; H = h; Depth = depth;
        Cx = cx; Horizon = horizon; F = f; CamZ = camZ; CamY = camY;
    }

    public SKPoint P(float x, float y, float z)
    {
        float d = Math.Max(CamZ - z, 0.05f);
        return new SKPoint(Cx + F * x / d, Horizon - F * (y - CamY) / d);
    }

    public SKPoint P(V3 v) => P(v.X, v.Y, v.Z);

    public SKPath Quad(V3 a, V3 b, V3 c, V3 d) => Brush.Poly(P(a), P(b), P(c), P(d));

    /// <summary>Rectangle in the plane z = const.</summary>
    public SKPath FaceZ(float x0, float x1, float y0, float y1, float z) =>
        Quad(new(x0, y0, z), new(x1, y0, z), new(x1, y1, z), new(x0, y1, z));

    /// <summary>Rectangle in the plane y = const.</summary>
    public SKPath FaceY(float x0, float x1, float z0, float z1, float y) =>
        Quad(new(x0, y, z0), new(x1, y, z0), new(x1, y, z1), new(x0, y, z1));

    /// <summary>Rectangle in the plane x = const.</summary>
    public SKPath FaceX(float z0, float z1, float y0, float y1, float x) =>
        Quad(new(x, y0, z0), new(x, y0, z1), new(x, y1, z1), new(x, y1, z0));

    public SKPath BackWall => FaceZ(-HalfW, HalfW, 0, H, 0);
    public SKPath Floor => FaceY(-HalfW, HalfW, 0, CamZ - 0.06f, 0);
    public SKPath Ceiling => FaceY(-HalfW, HalfW, 0, CamZ - 0.06f, H);
    public SKPath LeftWall => FaceX(0, CamZ - 0.06f, 0, H, -HalfW);
    public SKPath RightWall => FaceX(0, CamZ - 0.06f, 0, H, HalfW);

    /// <summary>A solid box: the faces the camera sees, shaded by which way they face.</summary>
    public void Box(float x0, float x1, float y0, float y1, float z0, float z1, SKColor color,
                    float top = 1.1f, float front = 0.93f, float side = 0.78f, float bottom = 0.6f, SKColor? topColor = null)
    {
        if (y1 < CamY) Brush.Fill(C, FaceY(x0, x1, z0, z1, y1), Brush.Shade(topColor ?? color, top));
        if (y0 > CamY) Brush.Fill(C, FaceY(x0, x1, z0, z1, y0), Brush.Shade(color, bottom));
        if (x0 > 0) Brush.Fill(C, FaceX(z0, z1, y0, y1, x0), Brush.Shade(color, side));
        if (x1 < 0) Brush.Fill(C, FaceX(z0, z1, y0, y1, x1), Brush.Shade(color, side));
        Brush.Fill(C, FaceZ(x0, x1, y0, y1, z1), Brush.Shade(color, front));
    }

    /// <summary>Soft contact shadow on the floor under an object's footprint.</summary>
    public void FloorShadow(float x0, float x1, float z0, float z1, float spread = 0.12f, float alpha = 0.35f)
    {
        using var path = FaceY(x0 - spread, x1 + spread, z0 - spread * 0.5f, z1 + spread, 0.001f);
        float blur = F * spread / Math.Max(CamZ - (z0 + z1) / 2, 0.3f);
        Brush.Fill(C, path, Brush.Alpha(Brush.Hex("#1a1420"), alpha), blur);
    }

    /// <summary>Soft shadow on the wall behind an object pressed against it (x = wall).</summary>
    public void WallShadowX(float x, float z0, float z1, float y0, float y1, float alpha = 0.3f)
    {
        using var path = FaceX(z0 - 0.05f, z1 + 0.08f, y0, y1 + 0.05f, x);
        Brush.Fill(C, path, Brush.Alpha(Brush.Hex("#1a1420"), alpha), F * 0.1f / Math.Max(CamZ - (z0 + z1) / 2, 0.3f));
    }

    public void WallShadowZ(float z, float x0, float x1, float y0, float y1, float alpha = 0.3f)
    {
        using var path = FaceZ(x0 - 0.05f, x1 + 0.08f, y0 - 0.02f, y1 + 0.05f, z);
        Brush.Fill(C, path, Brush.Alpha(Brush.Hex("#1a1420"), alpha), F * 0.1f / Math.Max(CamZ - z, 0.3f));
    }

    /// <summary>Plaster: the base colour with large faint blotches and a darker foot, clipped to the surface.</summary>
    public void Plaster(SKPath surface, SKColor baseColor, SKColor footColor, float footFrom, float footTo)
    {
        Brush.Clip(C, surface, () =>
        {
            var b = surface.Bounds;
            using (var sh = Brush.Lin(0, footFrom, 0, footTo, baseColor, footColor))
                Brush.Rect(C, b, sh);
            for (int i = 0; i < 14; i++)
            {
                float x = Rng.F(b.Left, b.Right), y = Rng.F(b.Top, b.Bottom), r = Rng.F(30, 90);
                bool light = Rng.Chance(0.5f);
                Brush.Circle(C, x, y, r, Brush.Alpha(light ? SKColors.White : Brush.Hex("#3a2a20"), Rng.F(0.03f, 0.06f)), r * 0.9f);
            }
        });
    }

    /// <summary>Wooden floor planks running away from the viewer.</summary>
    public void Planks(SKColor wood, float plank = 0.18f, float length = 1.4f)
    {
        using var floor = Floor;
        Brush.Clip(C, floor, () =>
        {
            var b = floor.Bounds;
            using (var sh = Brush.Lin(0, P(0, 0, 0).Y, 0, b.Bottom, Brush.Shade(wood, 0.8f), Brush.Shade(wood, 1.05f)))
                Brush.Rect(C, b, sh);
            int n = (int)MathF.Ceiling(2 * HalfW / plank);
            for (int i = 0; i < n; i++)
            {
                float x0 = -HalfW + i * plank, x1 = x0 + plank;
                float tone = Rng.F(0.88f, 1.08f);
                using (var strip = FaceY(x0, x1, 0, CamZ, 0.0005f))
                    Brush.Fill(C, strip, Brush.Alpha(Brush.Shade(wood, tone), 0.55f));
                using var seam = new SKPath();
                seam.MoveTo(P(x0, 0, 0)); seam.LineTo(P(x0, 0, CamZ - 0.1f));
                Brush.Line(C, seam, Brush.Alpha(Brush.Shade(wood, 0.55f), 0.6f), 1.2f);
                for (float z = Rng.F(0, length); z < CamZ; z += length)
                {
                    using var joint = new SKPath();
                    joint.MoveTo(P(x0, 0, z)); joint.LineTo(P(x1, 0, z));
                    Brush.Line(C, joint, Brush.Alpha(Brush.Shade(wood, 0.55f), 0.45f), 1f);
                }
            }
        });
    }

    /// <summary>Floor tiles in a grid.</summary>
    public void Tiles(SKColor a, SKColor b, float size)
    {
        using var floor = Floor;
        Brush.Clip(C, floor, () =>
        {
            Brush.Rect(C, floor.Bounds, a);
            for (float x = -HalfW; x < HalfW - 0.001f; x += size)
                for (float z = 0; z < CamZ; z += size)
                {
                    bool odd = ((int)MathF.Round((x + HalfW) / size) + (int)MathF.Round(z / size)) % 2 == 1;
                    using var t = FaceY(x, x + size, z, z + size, 0.0005f);
                    Brush.Fill(C, t, Brush.Shade(odd ? b : a, Rng.F(0.95f, 1.04f)));
                    Brush.Line(C, t, Brush.Alpha(Brush.Shade(a, 0.7f), 0.35f), 1f);
                }
        });
    }

    /// <summary>
    /// Multiplies everything drawn so far by the light of the hour: ambient from above, darker corners.
    /// Paths in <paramref name="except"/> (window openings) keep their own light.
    /// </summary>
    public void Ambient(params SKPath[] except)
    {
        // Take the canvas size before clipping: the clip's bounds shrink with what is left out.
        var full = new SKRect(0, 0, C.DeviceClipBounds.Width, C.DeviceClipBounds.Height);
        C.Save();
        foreach (var e in except) C.ClipPath(e, SKClipOperation.Difference, true);
        using (var sh = Brush.Lin(0, 0, 0, full.Bottom, new[] { Brush.Mix(L.Ambient, L.Corner, 0.35f), L.Ambient, Brush.Mix(L.Ambient, L.Corner, 0.45f) }, new[] { 0f, 0.45f, 1f }))
            Brush.Rect(C, full, sh, 0, SKBlendMode.Multiply);
        using (var sh = Brush.Rad(full.MidX, full.MidY * 0.95f, full.Height * 0.75f,
                   new[] { SKColors.White, SKColors.White, L.Corner }, new[] { 0f, 0.45f, 1f }))
            Brush.Rect(C, full, sh, 0, SKBlendMode.Multiply);
        C.Restore();
    }

    /// <summary>Where a ray from p along the hour's light meets the plane y = 0 (the floor).</summary>
    public V3 ToFloor(V3 p) => p + new V3(L.DirX, L.DirY, L.DirZ) * (p.Y / -L.DirY);

    /// <summary>Where a ray from p along the light meets the side wall x = wall.</summary>
    public V3 ToWallX(V3 p, float wall) => p + new V3(L.DirX, L.DirY, L.DirZ) * ((wall - p.X) / L.DirX);

    /// <summary>
    /// The patch of direct light a barred window throws on the floor and a side wall: bright bands
    /// between the bar shadows, soft at the edges, added with a screen blend.
    /// </summary>
    public void WindowPatch(float x0, float x1, float y0, float y1, float z, int bars, float barW, float strength, SKPath[] occluders)
    {
        if (strength <= 0) return;
        var col = Brush.Alpha(L.Beam, strength);
        using var floor = Floor;
        float wall = L.DirX < 0 ? -HalfW : HalfW;
        using var side = L.DirX < 0 ? LeftWall : RightWall;
        Brush.Layer(C, () =>
        {
            for (int pass = 0; pass < 2; pass++)
            {
                var surface = pass == 0 ? floor : side;
                Func<V3, V3> hit = pass == 0 ? ToFloor : p => ToWallX(p, wall);
                C.Save();
                C.ClipPath(surface, SKClipOperation.Intersect, true);
                foreach (var o in occluders) C.ClipPath(o, SKClipOperation.Difference, true);
                float span = (x1 - x0) / (bars + 1);
                for (int i = 0; i <= bars; i++)
                {
                    float a = x0 + i * span + (i == 0 ? 0 : barW / 2), b = x0 + (i + 1) * span - (i == bars ? 0 : barW / 2);
                    using var q = Brush.Poly(P(hit(new(a, y0, z))), P(hit(new(b, y0, z))), P(hit(new(b, y1, z))), P(hit(new(a, y1, z))));
                    Brush.Fill(C, q, col, 3f);
                }
                C.Restore();
            }
        }, SKBlendMode.Screen, 1f, 4f);
    }

    /// <summary>Hazy shafts of light from a window opening towards its floor patch.</summary>
    public void Beams(float x0, float x1, float y0, float y1, float z, int bars, float strength, Rng rng, int motes)
    {
        if (strength <= 0) return;
        var w0 = new V3(x0, y1, z); var w1 = new V3(x1, y1, z); var w2 = new V3(x1, y0, z); var w3 = new V3(x0, y0, z);
        // The shaft fades out before it reaches the floor: it is haze, not a solid.
        float reach = 0.8f;
        V3 Far(V3 p) { var f = ToFloor(p); return new V3(Brush.Lerp(p.X, f.X, reach), Brush.Lerp(p.Y, f.Y, reach), Brush.Lerp(p.Z, f.Z, reach)); }
        var pts = new[] { P(w0), P(w1), P(w2), P(w3), P(Far(w0)), P(Far(w1)), P(Far(w2)), P(Far(w3)) };
        using var hull = Hull(pts);
        var start = P(new V3((x0 + x1) / 2, (y0 + y1) / 2, z));
        var end = P(Far(new V3((x0 + x1) / 2, (y0 + y1) / 2, z)));
        Brush.Layer(C, () =>
        {
            using var sh = Brush.Lin(start.X, start.Y, end.X, end.Y, Brush.Alpha(L.Beam, strength * 0.55f), Brush.Alpha(L.Beam, strength * 0.18f), Brush.Alpha(L.Beam, 0));
            Brush.Fill(C, hull, sh, 10);
            // Streaks: the bars leave darker lanes in the haze.
            float span = (x1 - x0) / (bars + 1);
            for (int i = 0; i <= bars; i++)
            {
                float cx = x0 + (i + 0.5f) * span;
                var a = P(new V3(cx, (y0 + y1) / 2, z)); var b = P(Far(new V3(cx, (y0 + y1) / 2, z)));
                using var ssh = Brush.Lin(a.X, a.Y, b.X, b.Y, Brush.Alpha(L.Beam, strength * 0.35f), Brush.Alpha(L.Beam, 0));
                using var streak = new SKPath();
                streak.MoveTo(a); streak.LineTo(b);
                using var p = Brush.Stroke(ssh, F * span * 0.55f / (CamZ - z), 8);
                C.DrawPath(streak, p);
            }
            Brush.Clip(C, hull, () => Brush.Motes(C, rng, hull.Bounds, motes, Brush.Alpha(L.Beam, 0.9f), 0.6f, 2.2f, hull, 2f));
        }, SKBlendMode.Screen);
    }

    /// <summary>The screen outline of a box, for keeping light patches off furniture.</summary>
    public SKPath Solid(float x0, float x1, float y0, float y1, float z0, float z1) => Hull(new[]
    {
        P(x0, y0, z0), P(x1, y0, z0), P(x1, y0, z1), P(x0, y0, z1),
        P(x0, y1, z0), P(x1, y1, z0), P(x1, y1, z1), P(x0, y1, z1),
    });

    /// <summary>Convex hull of points (gift wrapping; a handful of points only).</summary>
    public static SKPath Hull(SKPoint[] pts)
    {
        var ps = pts.OrderBy(p => p.X).ThenBy(p => p.Y).ToArray();
        var hull = new List<SKPoint>();
        for (int pass = 0; pass < 2; pass++)
        {
            int start = hull.Count;
            foreach (var p in pass == 0 ? ps : ps.Reverse())
            {
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], p) <= 0) hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }
            hull.RemoveAt(hull.Count - 1);
        }
        return Brush.Poly(hull.ToArray());
    }

    static float Cross(SKPoint o, SKPoint a, SKPoint b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
