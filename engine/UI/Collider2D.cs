using System.Numerics;
using System.Runtime.CompilerServices;

namespace Wisp.Engine.UI;

/// <summary>A flat hit area in its object's plane (world space; for the UI that is screen pixels).</summary>
public abstract class Collider2D : Behaviour
{
    internal long _registration;

    public Vector2 Offset { get; set; }

    /// <summary>Whether a world point (its x and y; the area's own plane is used for z) is inside.</summary>
    public bool OverlapPoint(Vector2 worldPoint) => ContainsLocal(ToLocal(new Vector3(worldPoint, Transform.Position.Z)) - Offset);

    internal bool ContainsWorld(Vector3 p) => ContainsLocal(ToLocal(p) - Offset);

    /// <summary>
    /// A world point in the area's own x and y. A flat object (no depth scale, as UI scale animations
    /// leave it) has no 3D inverse, but its x and y axes still place it in the plane.
    /// </summary>
    internal Vector2 ToLocal(Vector3 world)
    {
        var m = Transform.LocalToWorld;
        if (Matrix4x4.Invert(m, out var inv))
        {
            var l = Vector3.Transform(world, inv);
            return new Vector2(l.X, l.Y);
        }
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        if (MathF.Abs(det) < 1e-12f) return new Vector2(float.NaN);
        float px = world.X - m.M41, py = world.Y - m.M42;
        return new Vector2((px * m.M22 - py * m.M21) / det, (py * m.M11 - px * m.M12) / det);
    }

    /// <summary>Inside test relative to the offset, in local units.</summary>
    protected abstract bool ContainsLocal(Vector2 p);

    protected override void OnEnable() => Physics2D.Of(GameObject.World).Add(this);
    protected override void OnDisable() => Physics2D.Of(GameObject.World).Remove(this);

    /// <summary>Draw order for "topmost first": UI objects by the last layout, others below them.</summary>
    internal long DrawOrder => Transform is RectTransform rt ? rt._drawOrder : 0;
}

/// <summary>A rectangle hit area of a size around the offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    protected override bool ContainsLocal(Vector2 p) =>
        MathF.Abs(p.X) <= Size.X * 0.5f && MathF.Abs(p.Y) <= Size.Y * 0.5f;
}

/// <summary>A hit found along a ray: the area, the point and the distance from the ray's origin.</summary>
public readonly record struct RaycastHit2D(Collider2D Collider, Vector3 Point, float Distance);

/// <summary>
/// Hit-area queries of one world. Where areas overlap, the one drawn on top (the later in the
/// UI's draw order) comes first; among areas outside any canvas, the later enabled.
/// </summary>
public sealed class Physics2D
{
    private readonly List<Collider2D> _colliders = new();
    private long _next;

    public static Physics2D Of(World world) => world.Services.GetOrAdd<Physics2D>();

    internal void Add(Collider2D c)
    {
        c._registration = _next++;
        _colliders.Add(c);
    }

    internal void Remove(Collider2D c) => _colliders.Remove(c);

    private static bool InMask(Collider2D c, int mask) => (mask & (1 << (c.GameObject.Layer & 31))) != 0;

    private static bool Above(Collider2D a, Collider2D b) =>
        a.DrawOrder != b.DrawOrder ? a.DrawOrder > b.DrawOrder : a._registration > b._registration;

    /// <summary>The topmost enabled area containing a world point, within the layer mask.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = -1)
    {
        Collider2D? best = null;
        foreach (var c in _colliders)
            if (InMask(c, layerMask) && c.OverlapPoint(point) && (best == null || Above(c, best))) best = c;
        return best;
    }

    /// <summary>Every area containing a point, topmost first.</summary>
    public void OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = -1)
    {
        int start = results.Count;
        foreach (var c in _colliders)
            if (InMask(c, layerMask) && c.OverlapPoint(point)) results.Add(c);
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(results)[start..].Sort(s_topFirst);
    }

    /// <summary>Areas a 3D ray passes through within a distance (nearest first, then topmost).</summary>
    public void GetRayIntersectionAll(Vector3 origin, Vector3 direction, float distance, List<RaycastHit2D> results, int layerMask = -1)
    {
        if (direction == Vector3.Zero) return;
        direction = Vector3.Normalize(direction);
        int start = results.Count;
        foreach (var c in _colliders)
        {
            if (!InMask(c, layerMask)) continue;
            // The area's plane: through its object, facing its local z.
            var n = Vector3.TransformNormal(Vector3.UnitZ, c.Transform.LocalToWorld);
            float denom = Vector3.Dot(n, direction);
            if (MathF.Abs(denom) < 1e-6f) continue;
            float t = Vector3.Dot(c.Transform.Position - origin, n) / denom;
            if (t < 0 || t > distance) continue;
            var p = origin + direction * t;
            if (c.ContainsWorld(p)) results.Add(new RaycastHit2D(c, p, t));
        }
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(results)[start..].Sort(s_nearFirst);
    }

    /// <summary>The first area a ray in the xy plane meets within a distance (a zero direction tests the origin).</summary>
    public RaycastHit2D? Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = -1)
    {
        if (direction == Vector2.Zero) return OverlapPoint(origin, layerMask) is { } c ? new RaycastHit2D(c, new Vector3(origin, 0), 0) : null;
        direction = Vector2.Normalize(direction);
        RaycastHit2D? best = null;
        foreach (var c in _colliders)
        {
            if (!InMask(c, layerMask) || c is not BoxCollider2D box) continue;
            if (!RayBox(box, origin, direction, out float t) || t > distance) continue;
            if (best == null || t < best.Value.Distance || t == best.Value.Distance && Above(c, best.Value.Collider))
                best = new RaycastHit2D(c, new Vector3(origin + direction * t, 0), t);
        }
        return best;
    }

    /// <summary>
    /// Every area a ray in the xy plane meets within a distance, appended nearest first (then topmost);
    /// a zero direction gives every area at the origin.
    /// </summary>
    public void RaycastAll(Vector2 origin, Vector2 direction, float distance, List<RaycastHit2D> results, int layerMask = -1)
    {
        int start = results.Count;
        if (direction == Vector2.Zero)
        {
            foreach (var c in _colliders)
                if (InMask(c, layerMask) && c.OverlapPoint(origin)) results.Add(new RaycastHit2D(c, new Vector3(origin, 0), 0));
        }
        else
        {
            direction = Vector2.Normalize(direction);
            foreach (var c in _colliders)
                if (InMask(c, layerMask) && c is BoxCollider2D box && RayBox(box, origin, direction, out float t) && t <= distance)
                    results.Add(new RaycastHit2D(c, new Vector3(origin + direction * t, 0), t));
        }
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(results)[start..].Sort(s_nearFirst);
    }

    private static bool RayBox(BoxCollider2D box, Vector2 origin, Vector2 dir, out float t)
    {
        // In the box's local space the box is axis-aligned; the slab test gives the entry distance.
        var tr = box.Transform;
        var o2 = box.ToLocal(new Vector3(origin, tr.Position.Z));
        var e2 = box.ToLocal(new Vector3(origin + dir, tr.Position.Z));
        var o = o2 - box.Offset;
        var d = e2 - o2;
        float scale = d.Length();
        t = 0;
        if (scale < 1e-9f) return false;
        var h = box.Size * 0.5f;
        float tmin = 0, tmax = float.PositiveInfinity;
        for (int axis = 0; axis < 2; axis++)
        {
            float oa = axis == 0 ? o.X : o.Y, da = axis == 0 ? d.X : d.Y, ha = axis == 0 ? h.X : h.Y;
            if (MathF.Abs(da) < 1e-9f)
            {
                if (MathF.Abs(oa) > ha) return false;
                continue;
            }
            float t1 = (-ha - oa) / da, t2 = (ha - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tmin = MathF.Max(tmin, t1);
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return false;
        }
        // d is one world unit of the ray in local units, so local t is world distance already.
        t = tmin;
        return true;
    }

    // Comparisons kept as delegates: sorting through an IComparer makes a new delegate at every sort.
    private static readonly Comparison<Collider2D> s_topFirst = static (a, b) => a == b ? 0 : Above(a, b) ? -1 : 1;

    private static readonly Comparison<RaycastHit2D> s_nearFirst = static (a, b) =>
        a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : s_topFirst(a.Collider, b.Collider);
}
