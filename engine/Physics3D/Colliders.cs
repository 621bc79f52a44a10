using System.Numerics;

namespace Wisp.Engine;

/// <summary>
/// A capsule: a segment of <see cref="Height"/> (end to end, caps included) along one local axis through
/// <see cref="Center"/>, swept by <see cref="Radius"/>. The radius grows with the larger scale across the
/// axis, the length with the scale along it.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
    /// <summary>The local axis it lies along: 0 x, 1 y, 2 z.</summary>
    public int Direction { get; set; } = 1;

    /// <summary>The centres of its two end caps in world space, and its world radius.</summary>
    public (Vector3 a, Vector3 b, float radius) WorldSegment
    {
        get
        {
            var s = Transform.LossyScale;
            float along, across;
            Vector3 axis;
            switch (Direction)
            {
                case 0: axis = Vector3.UnitX; along = MathF.Abs(s.X); across = MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)); break;
                case 2: axis = Vector3.UnitZ; along = MathF.Abs(s.Z); across = MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)); break;
                default: axis = Vector3.UnitY; along = MathF.Abs(s.Y); across = MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z)); break;
            }
            float r = MathF.Abs(Radius) * across;
            // The half length of the inner segment in world units, then back to local along the axis.
            float half = MathF.Max(0f, MathF.Abs(Height) * along * 0.5f - r);
            float localHalf = along > 0 ? half / along : 0f;
            return (Transform.TransformPoint(Center - axis * localHalf), Transform.TransformPoint(Center + axis * localHalf), r);
        }
    }

    protected override bool Enter(Vector3 origin, Vector3 dir, out float t)
    {
        var (a, b, r) = WorldSegment;
        return Shapes.RayCapsule(origin, dir, a, b, r, out t);
    }
}

/// <summary>
/// Triangles of a mesh in the object's local space, hit from either side; the mesh may be built at run
/// time (set <see cref="SharedMesh"/> again, or call <see cref="Mesh.MarkChanged"/>, after changing it).
/// A ray meets the nearest triangle in front of its origin.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;
    private int _boundsVersion = -1;
    private Vector3 _min, _max;

    public Mesh? SharedMesh
    {
        get => _mesh;
        set { _mesh = value; _boundsVersion = -1; }
    }

    protected override bool Enter(Vector3 origin, Vector3 dir, out float t)
    {
        t = 0;
        var mesh = _mesh;
        if (mesh == null || mesh.VertexCount == 0) return false;
        if (_boundsVersion != mesh.Version)
        {
            (_min, _max) = mesh.Bounds;
            _boundsVersion = mesh.Version;
        }
        // As for the box: in local space one world unit along the ray is d, so local distances are world ones.
        var tr = Transform;
        var o = tr.InverseTransformPoint(origin);
        var d = tr.InverseTransformPoint(origin + dir) - o;
        if (!float.IsFinite(d.X) || !float.IsFinite(d.Y) || !float.IsFinite(d.Z)) return false;
        var c = (_min + _max) * 0.5f;
        var h = (_max - _min) * 0.5f + new Vector3(1e-5f);
        var oc = o - c;
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        if (!BoxCollider.Slab(oc.X, d.X, h.X, ref tEnter, ref tExit) ||
            !BoxCollider.Slab(oc.Y, d.Y, h.Y, ref tEnter, ref tExit) ||
            !BoxCollider.Slab(oc.Z, d.Z, h.Z, ref tEnter, ref tExit))
            return false;
        var v = mesh.Vertices;
        var tris = mesh.Triangles;
        float best = float.PositiveInfinity;
        for (int i = 0; i + 2 < tris.Length; i += 3)
            if (Shapes.RayTriangle(o, d, v[tris[i]], v[tris[i + 1]], v[tris[i + 2]], out float ti) && ti >= 0f && ti < best) best = ti;
        if (float.IsPositiveInfinity(best)) return false;
        t = best;
        return true;
    }
}

/// <summary>Ray and nearest-point tests on simple shapes, shared by the colliders and the cloth.</summary>
internal static class Shapes
{
    /// <summary>Where a unit ray enters a sphere (negative when it starts inside); false when it misses or the sphere lies behind.</summary>
    public static bool RaySphere(Vector3 origin, Vector3 dir, Vector3 centre, float radius, out float t)
    {
        t = 0;
        var oc = origin - centre;
        float b = Vector3.Dot(oc, dir);
        float c = oc.LengthSquared() - radius * radius;
        float disc = b * b - c;
        if (disc < 0) return false;
        float root = MathF.Sqrt(disc);
        if (-b + root < 0) return false;
        t = -b - root;
        return true;
    }

    /// <summary>Where a unit ray enters a capsule from <paramref name="a"/> to <paramref name="b"/> (negative when it starts inside).</summary>
    public static bool RayCapsule(Vector3 origin, Vector3 dir, Vector3 a, Vector3 b, float radius, out float t)
    {
        // The capsule is the union of its two end balls and the cylinder between them: the ray enters
        // it where it first enters any of them (a cylinder end is always inside a ball).
        var ab = b - a;
        float l2 = ab.LengthSquared();
        float s = l2 > 1e-12f ? Math.Clamp(Vector3.Dot(origin - a, ab) / l2, 0f, 1f) : 0f;
        if (Vector3.DistanceSquared(origin, a + ab * s) < radius * radius) { t = -1f; return true; }
        t = float.PositiveInfinity;
        bool hit = false;
        if (RaySphere(origin, dir, a, radius, out float ta)) { t = ta; hit = true; }
        if (RaySphere(origin, dir, b, radius, out float tb) && tb < t) { t = tb; hit = true; }
        float len = MathF.Sqrt(l2);
        if (len > 1e-6f && RayCylinder(origin, dir, a, ab / len, len, radius, out float ts) && ts < t) { t = ts; hit = true; }
        return hit;
    }

    private static bool RayCylinder(Vector3 origin, Vector3 dir, Vector3 a, Vector3 axis, float len, float radius, out float t)
    {
        t = 0;
        var oa = origin - a;
        var dp = dir - axis * Vector3.Dot(dir, axis);
        var op = oa - axis * Vector3.Dot(oa, axis);
        float qa = dp.LengthSquared();
        if (qa < 1e-12f) return false;   // along the axis: the end balls decide
        float qb = Vector3.Dot(dp, op);
        float qc = op.LengthSquared() - radius * radius;
        float disc = qb * qb - qa * qc;
        if (disc < 0) return false;
        float root = MathF.Sqrt(disc);
        if ((-qb + root) / qa < 0) return false;
        t = (-qb - root) / qa;
        float y = Vector3.Dot(oa + dir * t, axis);
        return y >= 0 && y <= len;
    }

    /// <summary>
    /// Pushes a ball of <paramref name="radius"/> at <paramref name="p"/> out of the swept sphere from
    /// <paramref name="a"/> to <paramref name="b"/>; true when it had to move.
    /// </summary>
    public static bool PushOutOfCapsule(ref Vector3 p, float radius, Vector3 a, Vector3 b, float ra, float rb)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float s = len2 > 1e-12f ? Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        var nearest = a + ab * s;
        float r = ra + (rb - ra) * s + radius;
        var d = p - nearest;
        float dist2 = d.LengthSquared();
        if (dist2 >= r * r) return false;
        float dist = MathF.Sqrt(dist2);
        // Dead centre: out along any direction across the segment.
        var n = dist > 1e-7f ? d / dist : (len2 > 1e-12f ? Vector3.Normalize(Vector3.Cross(ab, MathF.Abs(ab.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY)) : Vector3.UnitY);
        p = nearest + n * r;
        return true;
    }

    /// <summary>Möller–Trumbore, either side: the ray parameter along <paramref name="d"/> where it meets the triangle.</summary>
    public static bool RayTriangle(Vector3 o, Vector3 d, Vector3 v0, Vector3 v1, Vector3 v2, out float t)
    {
        t = 0;
        var e1 = v1 - v0;
        var e2 = v2 - v0;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        var s = o - v0;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        t = Vector3.Dot(e2, q) * inv;
        return true;
    }
}
