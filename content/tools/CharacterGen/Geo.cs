using System.Numerics;

namespace Wisp.CharacterGen;

/// <summary>Up to four joints a vertex follows, by joint index, normalised.</summary>
public readonly struct Skin
{
    public readonly int J0, J1, J2, J3;
    public readonly float W0, W1, W2, W3;

    public Skin(params (int joint, float weight)[] ws)
    {
        var merged = new Dictionary<int, float>();
        foreach (var (j, w) in ws) if (w > 0) merged[j] = merged.GetValueOrDefault(j) + w;
        var top = merged.OrderByDescending(kv => kv.Value).ThenBy(kv => kv.Key).Take(4).ToArray();
        float sum = top.Sum(kv => kv.Value);
        if (top.Length == 0 || sum <= 0) throw new ArgumentException("a vertex needs a joint");
        J0 = top[0].Key; W0 = top[0].Value / sum;
        J1 = top.Length > 1 ? top[1].Key : 0; W1 = top.Length > 1 ? top[1].Value / sum : 0;
        J2 = top.Length > 2 ? top[2].Key : 0; W2 = top.Length > 2 ? top[2].Value / sum : 0;
        J3 = top.Length > 3 ? top[3].Key : 0; W3 = top.Length > 3 ? top[3].Value / sum : 0;
    }

    public static Skin One(int joint) => new((joint, 1f));

    /// <summary>From a to b by t (0: all a).</summary>
    public static Skin Blend(Skin a, Skin b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Skin(
            (a.J0, a.W0 * (1 - t)), (a.J1, a.W1 * (1 - t)), (a.J2, a.W2 * (1 - t)), (a.J3, a.W3 * (1 - t)),
            (b.J0, b.W0 * t), (b.J1, b.W1 * t), (b.J2, b.W2 * t), (b.J3, b.W3 * t));
    }
}

/// <summary>
/// One surface of a part: a grid of vertices (columns around, rows along), optionally closed round,
/// drawn with one material. Its texture coordinates are local (0..1 over the grid) until the material's
/// atlas places it; <see cref="Painter"/> colours its texels.
/// </summary>
public sealed class Grid
{
    public required string Material;
    public int Cols, Rows;
    public bool WrapU;
    public Vector3[] P = [];
    public Vector3[] N = [];
    public Skin[] W = [];
    public float[] Ao = [];
    /// <summary>Local grid coordinates (u across columns, v along rows), 0..1.</summary>
    public Vector2[] Local = [];
    /// <summary>Final texture coordinates, set by the atlas (or given, for the face).</summary>
    public Vector2[] Uv = [];
    /// <summary>The grid's size in metres across and along, for the atlas.</summary>
    public float SizeU, SizeV;
    /// <summary>Surfaces of one group do not shade each other.</summary>
    public int Group;
    public Painter? Paint;
    /// <summary>Kept out of the material's atlas (its coordinates are given).</summary>
    public bool OwnUv;
    /// <summary>Whether it casts shade on others.</summary>
    public bool Occludes = true;
    /// <summary>What kind of surface it is, for painters that treat one kind apart ("torso").</summary>
    public string Kind = "";

    public int Count => P.Length;
    public int Index(int col, int row) => row * Cols + col;

    public IEnumerable<int> Triangles()
    {
        for (int r = 0; r + 1 < Rows; r++)
            for (int c = 0; c + 1 < Cols; c++)
            {
                int a = Index(c, r), b = Index(c + 1, r), d = Index(c, r + 1), e = Index(c + 1, r + 1);
                yield return a; yield return d; yield return b;
                yield return b; yield return d; yield return e;
            }
    }

    /// <summary>Smooth normals from the grid, turned to point away from <paramref name="inside"/> (a point per row).</summary>
    public void ComputeNormals(Func<int, Vector3>? inside = null)
    {
        N = new Vector3[P.Length];
        int lastCol = WrapU ? Cols - 1 : Cols;
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Cols; c++)
            {
                Vector3 du = Diff(c, r, true), dv = Diff(c, r, false);
                var n = Vector3.Cross(du, dv);
                if (n.LengthSquared() < 1e-14f)
                {
                    // A pole: the average of the ring next to it.
                    int rr = r == 0 ? 1 : r - 1;
                    var sum = Vector3.Zero;
                    for (int k = 0; k < lastCol; k++) sum += Vector3.Cross(Diff(k, rr, true), Diff(k, rr, false));
                    n = sum;
                }
                N[Index(c, r)] = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
            }
        if (inside != null)
        {
            // One sign for the whole grid, by majority.
            int votes = 0;
            for (int r = 0; r < Rows; r++)
                for (int c = 0; c < Cols; c++) votes += Vector3.Dot(N[Index(c, r)], P[Index(c, r)] - inside(r)) >= 0 ? 1 : -1;
            if (votes < 0) for (int i = 0; i < N.Length; i++) N[i] = -N[i];
        }
        if (WrapU)
            for (int r = 0; r < Rows; r++) N[Index(Cols - 1, r)] = N[Index(0, r)];
    }

    private Vector3 Diff(int c, int r, bool alongU)
    {
        if (alongU)
        {
            int c0 = c - 1, c1 = c + 1;
            if (WrapU)
            {
                int ring = Cols - 1;
                c0 = ((c0 % ring) + ring) % ring;
                c1 %= ring;
            }
            else { c0 = Math.Max(0, c0); c1 = Math.Min(Cols - 1, c1); }
            return P[Index(c1, r)] - P[Index(c0, r)];
        }
        int r0 = Math.Max(0, r - 1), r1 = Math.Min(Rows - 1, r + 1);
        var d = P[Index(c, r1)] - P[Index(c, r0)];
        return d;
    }
}

/// <summary>One ring of a tube: its centre, its size to the sides, front and back, its squareness and its joints.</summary>
public sealed class Ring
{
    public Vector3 C;
    public float Rx, Rf, Rb;
    /// <summary>2: an ellipse; higher: squarer.</summary>
    public float Square = 2f;
    public Skin W;
    /// <summary>Moves the ring's points by angle (0 at the back, a quarter turn on the right side).</summary>
    public Func<float, Vector3, Vector3>? Warp;

    public Ring(Vector3 c, float rx, float rf, float rb, Skin w, float square = 2f)
    {
        C = c; Rx = rx; Rf = rf; Rb = rb; W = w; Square = square;
    }
}

public static class Tube
{
    /// <summary>
    /// A tube through the rings (at least two). <paramref name="front"/> is the direction the rings' front
    /// faces (for upright tubes +z); caps close the ends with a rounded dome of the given length.
    /// </summary>
    public static Grid Make(string material, IReadOnlyList<Ring> rings, int cols, Vector3 front, float capStart = 0f, float capEnd = 0f, int capRings = 4, bool flip = false)
    {
        var all = new List<Ring>();
        if (capStart > 0) all.AddRange(Cap(rings[0], rings[1], capStart, capRings, true));
        all.AddRange(rings);
        if (capEnd > 0) all.AddRange(Cap(rings[^1], rings[^2], capEnd, capRings, false));
        int n = all.Count;
        var g = new Grid { Material = material, Cols = cols + 1, Rows = n, WrapU = true };
        g.P = new Vector3[g.Cols * n];
        g.W = new Skin[g.Cols * n];
        g.Local = new Vector2[g.Cols * n];
        var frames = new (Vector3 x, Vector3 z)[n];
        for (int r = 0; r < n; r++)
        {
            var t = all[Math.Min(n - 1, r + 1)].C - all[Math.Max(0, r - 1)].C;
            if (t.LengthSquared() < 1e-12f) t = r > 0 ? all[r].C - all[r - 1].C : all[1].C - all[0].C;
            if (t.LengthSquared() < 1e-12f) t = Vector3.UnitY;
            t = Vector3.Normalize(t);
            var z = front - t * Vector3.Dot(front, t);
            z = z.LengthSquared() > 1e-8f ? Vector3.Normalize(z) : Vector3.Normalize(Vector3.Cross(t, Vector3.UnitX));
            var x = Vector3.Cross(t, z);
            if (flip) x = -x;
            frames[r] = (x, z);
        }
        float length = 0;
        for (int r = 1; r < n; r++) length += Vector3.Distance(all[r].C, all[r - 1].C);
        float along = 0, around = 0;
        for (int r = 0; r < n; r++)
        {
            if (r > 0) along += Vector3.Distance(all[r].C, all[r - 1].C);
            var ring = all[r];
            var (x, z) = frames[r];
            for (int c = 0; c <= cols; c++)
            {
                float a = c / (float)cols * MathF.Tau;
                var p = ring.C + RingPoint(ring, a, x, z);
                if (ring.Warp != null) p = ring.Warp(a, p);
                g.P[g.Index(c, r)] = p;
                g.W[g.Index(c, r)] = ring.W;
                g.Local[g.Index(c, r)] = new Vector2(c / (float)cols, length > 0 ? along / length : 0);
            }
            around = Math.Max(around, MathF.PI * (ring.Rx + (ring.Rf + ring.Rb) / 2));
        }
        g.SizeU = around;
        g.SizeV = length;
        var centres = all.Select(a => a.C).ToArray();
        g.ComputeNormals(r => centres[r]);
        return g;
    }

    public static Vector3 RingPoint(Ring ring, float a, Vector3 x, Vector3 z)
    {
        float s = MathF.Sin(a), c = MathF.Cos(a);
        float e = 2f / ring.Square;
        float px = ring.Rx * MathF.Sign(s) * MathF.Pow(MathF.Abs(s), e);
        float r = c > 0 ? ring.Rb : ring.Rf;
        float pz = -r * MathF.Sign(c) * MathF.Pow(MathF.Abs(c), e);
        return x * px + z * pz;
    }

    private static IEnumerable<Ring> Cap(Ring end, Ring next, float length, int count, bool atStart)
    {
        var dir = end.C - next.C;
        dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.UnitY;
        var list = new List<Ring>();
        for (int i = 1; i <= count; i++)
        {
            float t = i / (float)count;
            float ang = t * MathF.PI / 2;
            float k = MathF.Cos(ang);
            if (i == count) k = 0.0001f;
            var r = new Ring(end.C + dir * (MathF.Sin(ang) * length), end.Rx * k, end.Rf * k, end.Rb * k, end.W, end.Square) { Warp = end.Warp };
            list.Add(r);
        }
        if (atStart) list.Reverse();
        return list;
    }

    /// <summary>A ring's points follow a curve of centres evenly: n rings sampled along a Catmull-Rom path.</summary>
    public static List<Vector3> Path(IReadOnlyList<Vector3> points, int n)
    {
        var result = new List<Vector3>();
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)(n - 1) * (points.Count - 1);
            int k = Math.Min(points.Count - 2, (int)t);
            float s = t - k;
            var p0 = points[Math.Max(0, k - 1)];
            var p1 = points[k];
            var p2 = points[k + 1];
            var p3 = points[Math.Min(points.Count - 1, k + 2)];
            result.Add(CatmullRom(p0, p1, p2, p3, s));
        }
        return result;
    }

    public static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float s)
    {
        float s2 = s * s, s3 = s2 * s;
        return 0.5f * (2 * p1 + (-p0 + p2) * s + (2 * p0 - 5 * p1 + 4 * p2 - p3) * s2 + (-p0 + 3 * p1 - 3 * p2 + p3) * s3);
    }
}

public static class Mathx
{
    public static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public static float Gauss(float x, float s) => MathF.Exp(-x * x / (2 * s * s));
}
