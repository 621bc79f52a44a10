/*
 * Answers point and ray queries over box colliders, which join and leave one world's
 * StandinPhysics lists as they are enabled and disabled. A query walks the list, skips colliders
 * that are not alive or whose layer is outside the mask, and leaves the geometry to each
 * collider's own test. Ray hits are then sorted by distance. Both box types share one slab test,
 * which narrows a distance interval axis by axis.
 */
using System.Numerics;
using Wisp.Engine;

namespace Wisp.Game.Frame.Standins;

// The engine has no cameras or physics yet. These stand-ins let the touch tests run: a camera whose
// world units are screen pixels, box colliders that register themselves, and point and ray queries
// over them. Later subsystems replace them through FrameServices.

/// <summary>An orthographic camera at depth 0 looking along +z, one world unit per screen pixel.</summary>
public sealed class ScreenCamera : ITouchCamera
{
    public bool IsAlive => true;
    public Vector3 Forward => Vector3.UnitZ;
    public Vector3 ScreenToWorldPoint(Vector3 screen) => screen;
    public Vector3 WorldToScreenPoint(Vector3 world) => world;
    public Ray ScreenPointToRay(Vector2 screen) => new(new Vector3(screen, 0f), Vector3.UnitZ);
}

/// <summary>A rectangle collider centred on its object, in world units.</summary>
public sealed class BoxCollider2D : Behaviour, ICollider2D
{
    public Vector2 Size { get; set; } = new(100, 100);
    public Vector2 Offset { get; set; }

    /// <summary>
    /// The call with parentheses is a separate method, not this property, so there is no recursion;
    /// a disabled collider also reads as not alive.
    /// </summary>
    public bool IsAlive => this.IsAlive() && IsActiveAndEnabled;
    public int Layer => GameObject.Layer;
    public Vector3 WorldPosition => Transform.Position;

    public Rect WorldRect
    {
        get
        {
            var scale = Transform.LossyScale;
            // Abs keeps the size positive on a mirrored object: size 100 at scale -2 gives 200.
            var size = new Vector2(Size.X * MathF.Abs(scale.X), Size.Y * MathF.Abs(scale.Y));
            var p = Transform.Position;
            // The offset is added unscaled, so an offset of 10 moves the box 10 world units at any
            // scale.
            var c = new Vector2(p.X, p.Y) + Offset;
            return new Rect(c.X - size.X / 2, c.Y - size.Y / 2, size.X, size.Y);
        }
    }

    public bool OverlapPoint(Vector2 point) => WorldRect.Contains(point);

    public bool Raycast(Vector2 origin, Vector2 direction, float distance, out float hitDistance)
    {
        var r = WorldRect;
        hitDistance = 0;
        // A direction this short cannot be normalised, so the ray becomes a point test with hit
        // distance 0.
        if (direction.LengthSquared() < 1e-12f) return r.Contains(origin);
        var d = Vector2.Normalize(direction);
        // Starting at 0 rejects boxes behind the origin and gives distance 0 when the origin is
        // inside.
        float tMin = 0, tMax = distance;
        if (!Slab(origin.X, d.X, r.XMin, r.XMax, ref tMin, ref tMax) || !Slab(origin.Y, d.Y, r.YMin, r.YMax, ref tMin, ref tMax)) return false;
        hitDistance = tMin;
        return true;
    }

    /// <summary>
    /// Cuts the interval tMin..tMax down to the part of the ray between min and max on one axis,
    /// and returns false once nothing is left. From o = 0 with d = 1, a slab of 10 to 20 turns
    /// 0..15 into 10..15. The refs carry the result on to the next axis.
    /// </summary>
    internal static bool Slab(float o, float d, float min, float max, ref float tMin, ref float tMax)
    {
        // A ray parallel to the slab never crosses its sides, so only the origin decides and the
        // interval stays as it was; this also avoids dividing by zero.
        if (MathF.Abs(d) < 1e-9f) return o >= min && o <= max;
        float t1 = (min - o) / d, t2 = (max - o) / d;
        // With a negative d the ray meets max first, so the two distances are swapped into entry
        // and exit.
        if (t1 > t2) (t1, t2) = (t2, t1);
        tMin = Math.Max(tMin, t1);
        tMax = Math.Min(tMax, t2);
        return tMin <= tMax;
    }

    protected override void OnEnable() => StandinPhysics.Of().Add(this);
    protected override void OnDisable() => StandinPhysics.Of().Remove(this);
}

/// <summary>An axis-aligned box collider centred on its object, in world units.</summary>
public sealed class BoxCollider3D : Behaviour, ICollider3D
{
    public Vector3 Size { get; set; } = new(1, 1, 1);

    public bool IsAlive => this.IsAlive() && IsActiveAndEnabled;
    public int Layer => GameObject.Layer;

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        var c = Transform.Position;
        var half = Size * Transform.LossyScale * 0.5f;
        // Unit length makes the slab distances world units, comparable with maxDistance.
        var d = Vector3.Normalize(ray.Direction);
        float tMin = 0, tMax = maxDistance;
        if (!BoxCollider2D.Slab(ray.Origin.X, d.X, c.X - half.X, c.X + half.X, ref tMin, ref tMax) ||
            !BoxCollider2D.Slab(ray.Origin.Y, d.Y, c.Y - half.Y, c.Y + half.Y, ref tMin, ref tMax) ||
            !BoxCollider2D.Slab(ray.Origin.Z, d.Z, c.Z - half.Z, c.Z + half.Z, ref tMin, ref tMax))
            return false;
        hit = new RaycastHit(this, ray.Origin + d * tMin, tMin);
        return true;
    }

    protected override void OnEnable() => StandinPhysics.Of().Add(this);
    protected override void OnDisable() => StandinPhysics.Of().Remove(this);
}

/// <summary>Point and ray queries over the registered box colliders of one world.</summary>
public sealed class StandinPhysics : IPhysics2D, IPhysics3D
{
    /// <summary>
    /// Kept in the order of enabling, which OverlapPoint uses to settle equal depths.
    /// </summary>
    private readonly List<BoxCollider2D> _colliders2D = new();
    private readonly List<BoxCollider3D> _colliders3D = new();

    internal static StandinPhysics Of() => WorldLocal<StandinPhysics>.Get();

    /// <summary>
    /// The Contains check keeps a collider listed once, so a single Remove takes it out.
    /// </summary>
    internal void Add(BoxCollider2D c) { if (!_colliders2D.Contains(c)) _colliders2D.Add(c); }
    internal void Remove(BoxCollider2D c) => _colliders2D.Remove(c);
    internal void Add(BoxCollider3D c) { if (!_colliders3D.Contains(c)) _colliders3D.Add(c); }
    internal void Remove(BoxCollider3D c) => _colliders3D.Remove(c);

    /// <summary>
    /// Each layer is one bit of the mask: layer 3 is tested against 8.
    /// </summary>
    private static bool InMask(int layer, int mask) => (mask & (1 << layer)) != 0;

    /// <summary>The collider nearest the camera at the point; of equal depth, the one enabled last.</summary>
    public ICollider2D? OverlapPoint(Vector2 point, int layerMask)
    {
        BoxCollider2D? best = null;
        foreach (var c in _colliders2D)
        {
            if (!c.IsAlive || !InMask(c.Layer, layerMask) || !c.OverlapPoint(point)) continue;
            // The <= lets a later entry win a tie: depths 5, 2, 2 in list order pick the third.
            if (best == null || c.WorldPosition.Z <= best.WorldPosition.Z) best = c;
        }
        return best;
    }

    public RaycastHit2D? Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        // The array comes back sorted, so its first entry is the nearest hit.
        var all = RaycastAll(origin, direction, distance, layerMask);
        return all.Length == 0 ? null : all[0];
    }

    public RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        var hits = new List<RaycastHit2D>();
        // A near-zero direction stays zero, matching the collider's point test, so the hit point
        // is the origin and not NaN.
        var d = direction.LengthSquared() < 1e-12f ? Vector2.Zero : Vector2.Normalize(direction);
        foreach (var c in _colliders2D)
            if (c.IsAlive && InMask(c.Layer, layerMask) && c.Raycast(origin, direction, distance, out float t))
                hits.Add(new RaycastHit2D(c, origin + d * t, t));
        hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return hits.ToArray();
    }

    public RaycastHit? Raycast(Ray ray, float distance, int layerMask)
    {
        var all = RaycastAll(ray, distance, layerMask);
        return all.Length == 0 ? null : all[0];
    }

    public RaycastHit[] RaycastAll(Ray ray, float distance, int layerMask)
    {
        var hits = new List<RaycastHit>();
        foreach (var c in _colliders3D)
            if (c.IsAlive && InMask(c.Layer, layerMask) && c.Raycast(ray, out var hit, distance)) hits.Add(hit);
        // List.Sort is not stable, so hits at equal distance come in no guaranteed order.
        hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return hits.ToArray();
    }
}
