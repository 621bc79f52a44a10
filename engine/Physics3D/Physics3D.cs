using System.Numerics;
using System.Runtime.CompilerServices;

namespace Wisp.Engine;

/// <summary>A hit found along a ray: the collider, the world point and the distance from the ray's origin.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, float Distance);

/// <summary>
/// A solid shape in world space that rays can hit. It follows its object's transform and takes the
/// object's layer; only enabled colliders on active objects are seen by the queries. A ray that
/// starts inside a shape does not see it, so a camera inside a volume still picks what lies beyond.
/// </summary>
public abstract class Collider : Behaviour
{
    internal long _registration;

    public int Layer => GameObject.Layer;

    /// <summary>Where a ray first enters this shape within a distance; the direction need not be unit length.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-12f) || float.IsNaN(maxDistance)) return false;
        var dir = direction / len;
        if (!Enter(origin, dir, out float t) || t < 0 || t > maxDistance) return false;
        hit = new RaycastHit(this, origin + dir * t, t);
        return true;
    }

    /// <summary>The distance along a unit world ray at which it enters the shape (negative when the origin is inside).</summary>
    protected abstract bool Enter(Vector3 origin, Vector3 dir, out float t);

    protected override void OnEnable() => Physics3D.Of(GameObject.World).Add(this);
    protected override void OnDisable() => Physics3D.Of(GameObject.World).Remove(this);
}

/// <summary>A box of a size around a centre, both in the object's local space (so it turns and scales with it).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    protected override bool Enter(Vector3 origin, Vector3 dir, out float t)
    {
        // In local space the box is axis-aligned. One world unit along the ray maps to d, so the
        // local slab distances are world distances already.
        t = 0;
        var tr = Transform;
        var o = tr.InverseTransformPoint(origin);
        var d = tr.InverseTransformPoint(origin + dir) - o;
        if (!float.IsFinite(d.X) || !float.IsFinite(d.Y) || !float.IsFinite(d.Z)) return false;
        o -= Center;
        var h = Size * 0.5f;
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        if (!Slab(o.X, d.X, MathF.Abs(h.X), ref tEnter, ref tExit) ||
            !Slab(o.Y, d.Y, MathF.Abs(h.Y), ref tEnter, ref tExit) ||
            !Slab(o.Z, d.Z, MathF.Abs(h.Z), ref tEnter, ref tExit))
            return false;
        t = tEnter;
        return true;
    }

    internal static bool Slab(float o, float d, float h, ref float tEnter, ref float tExit)
    {
        if (MathF.Abs(d) < 1e-9f) return MathF.Abs(o) <= h;
        float t1 = (-h - o) / d, t2 = (h - o) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        tEnter = MathF.Max(tEnter, t1);
        tExit = MathF.Min(tExit, t2);
        return tEnter <= tExit && tExit >= 0;
    }
}

/// <summary>A ball around a local centre; its radius grows with the largest of the object's scale axes.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return MathF.Abs(Radius) * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    protected override bool Enter(Vector3 origin, Vector3 dir, out float t)
    {
        return Shapes.RaySphere(origin, dir, WorldCenter, WorldRadius, out t);
    }
}

/// <summary>Ray queries over the enabled 3D colliders of one world.</summary>
public sealed class Physics3D
{
    private readonly List<Collider> _colliders = new();
    private long _next;

    public static Physics3D Of(World world) => world.Services.GetOrAdd<Physics3D>();

    internal void Add(Collider c)
    {
        c._registration = _next++;
        _colliders.Add(c);
    }

    internal void Remove(Collider c) => _colliders.Remove(c);

    private static bool InMask(Collider c, int mask) => (mask & (1 << (c.GameObject.Layer & 31))) != 0;

    /// <summary>The nearest collider a ray enters within a distance and the layer mask, or null.</summary>
    public RaycastHit? Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = -1)
    {
        RaycastHit? best = null;
        foreach (var c in _colliders)
        {
            if (!InMask(c, layerMask) || !c.Raycast(origin, direction, maxDistance, out var hit)) continue;
            if (best == null || s_nearFirst(hit, best.Value) < 0) best = hit;
        }
        return best;
    }

    public RaycastHit? Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = -1) =>
        Raycast(ray.Origin, ray.Direction, maxDistance, layerMask);

    /// <summary>Every collider a ray enters within a distance, appended nearest first.</summary>
    public void RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, List<RaycastHit> results, int layerMask = -1)
    {
        int start = results.Count;
        foreach (var c in _colliders)
            if (InMask(c, layerMask) && c.Raycast(origin, direction, maxDistance, out var hit)) results.Add(hit);
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(results)[start..].Sort(s_nearFirst);
    }

    public void RaycastAll(Ray ray, float maxDistance, List<RaycastHit> results, int layerMask = -1) =>
        RaycastAll(ray.Origin, ray.Direction, maxDistance, results, layerMask);

    // Of equal distance, the collider enabled later comes first, as with the 2D areas. Kept as a delegate:
    // sorting through an IComparer makes a new delegate at every sort.
    private static readonly Comparison<RaycastHit> s_nearFirst = static (a, b) =>
        a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : b.Collider._registration.CompareTo(a.Collider._registration);
}
