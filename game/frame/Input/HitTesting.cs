/*
 * Answers which finger touches or was flicked over a 2D collider, a 3D collider or a rectangle,
 * and what a ray under a finger meets. The yes/no and finger-index queries pack their arguments
 * into an Area: Scan finds the first fitting finger, One asks about a single finger, and FlickedIn
 * and FirstFlickedIn do the same for flicks. They all end in Hit, which picks Test2D, Test3D or
 * TestRect by the area's kind. The ray queries use no Area; they build a ray with RayFinger or
 * DepthZeroRay and hand it to the physics services.
 */
using System.Numerics;
using Wisp.Engine;

namespace Wisp.Game.Frame;

/// <summary>A ray in world space.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    /// <summary>
    /// Direction is normalized first, so the distance is in world units whatever its length: from
    /// (0, 0, 0) along (0, 0, 2), a distance of 3 gives (0, 0, 3). A zero direction has no length
    /// to divide by and gives NaN.
    /// </summary>
    public Vector3 GetPoint(float distance) => Origin + Vector3.Normalize(Direction) * distance;
}

/// <summary>A camera as the touch tests see it: conversions between screen points, world points and rays.</summary>
public interface ITouchCamera
{
    bool IsAlive { get; }
    /// <summary>
    /// The direction of the rays DepthZeroRay builds, so those rays run parallel wherever the
    /// finger is.
    /// </summary>
    Vector3 Forward { get; }
    /// <summary>A screen point (pixels, y up) at depth z in front of the camera, in world space.</summary>
    Vector3 ScreenToWorldPoint(Vector3 screen);
    /// <summary>A world point on the screen; z is its depth in front of the camera.</summary>
    Vector3 WorldToScreenPoint(Vector3 world);
    Ray ScreenPointToRay(Vector2 screen);
}

/// <summary>
/// The tests compare colliders by reference, so an IPhysics2D must answer with the same object the
/// caller holds; an equal wrapper would count as another collider and the touch would be missed.
/// </summary>
public interface ICollider2D
{
    bool IsAlive { get; }
    int Layer { get; }
    /// <summary>The collider's own position (its depth decides where a touch is tested).</summary>
    Vector3 WorldPosition { get; }
    /// <summary>
    /// Tests this collider alone, so whatever overlaps it plays no part; Test2D relies on that when
    /// lapped colliders are allowed.
    /// </summary>
    bool OverlapPoint(Vector2 point);
    /// <summary>Where a 2D ray from <paramref name="origin"/> along <paramref name="direction"/> first meets it, within a distance.</summary>
    bool Raycast(Vector2 origin, Vector2 direction, float distance, out float hitDistance);
}

/// <summary>
/// Compared by reference like its 2D counterpart, so IPhysics3D has to hand back the very object
/// the caller tests against.
/// </summary>
public interface ICollider3D
{
    bool IsAlive { get; }
    int Layer { get; }
    /// <summary>
    /// Casts against this collider alone; Test3D uses it when something in front may be ignored,
    /// and getTouchInColliderHitPos uses its hit point.
    /// </summary>
    bool Raycast(Ray ray, out RaycastHit hit, float maxDistance);
}

public readonly record struct RaycastHit2D(ICollider2D Collider, Vector2 Point, float Distance);

public readonly record struct RaycastHit(ICollider3D Collider, Vector3 Point, float Distance);

/// <summary>The 2D physics queries the touch tests use.</summary>
public interface IPhysics2D
{
    /// <summary>The one collider answered at a point within the layers of the mask, or null.</summary>
    ICollider2D? OverlapPoint(Vector2 point, int layerMask);
    RaycastHit2D? Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask);
    RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask);
}

/// <summary>The 3D physics queries the touch tests use.</summary>
public interface IPhysics3D
{
    RaycastHit? Raycast(Ray ray, float distance, int layerMask);
    /// <summary>
    /// Hit3D returns the first element of this array, so the order of the answer decides which
    /// collider it reports.
    /// </summary>
    RaycastHit[] RaycastAll(Ray ray, float distance, int layerMask);
}

/// <summary>
/// A mask holds one bit per layer: 32 is 1 &lt;&lt; 5, and ~(1 &lt;&lt; 2) is -5, which has every
/// bit set except bit 2.
/// </summary>
public static class LayerMasks
{
    /// <summary>Layer 5 only: the UI layer the ray queries look at unless told otherwise.</summary>
    public const int Default = 32;
    /// <summary>Every layer but the one that ignores rays (2): what a point query without a mask sees.</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);
}

// The hit tests: fingers against 2D and 3D colliders, rectangles in world or screen space, and rays.
public sealed partial class TouchInput
{
    /// <summary>
    /// Both physics services are looked up at each use and not kept, so a service replaced in
    /// FrameServices takes effect with the next test.
    /// </summary>
    private static IPhysics2D Physics2D => FrameServices.Physics2D;
    private static IPhysics3D Physics3D => FrameServices.Physics3D;

    /// <summary>
    /// A camera given by the caller wins and is used as it is; without one, the target camera
    /// serves while it is alive. Null means there is no camera to convert with, and the tests that
    /// need one then answer no touch or no ray.
    /// </summary>
    private ITouchCamera? Cam(ITouchCamera? cam) => cam ?? (_TargetCamera is { IsAlive: true } t ? t : null);

    /// <summary>
    /// Without a status a finger counts while it is pressed, either down or stay. With one the
    /// match is exact, so asking for down rejects a finger that has moved on to stay.
    /// </summary>
    private static bool StatusMeets(TapStatus f, InputStatus? status) =>
        status.HasValue ? f.Status == status.Value : f.Status is InputStatus.down or InputStatus.stay;

    /// <summary>
    /// Turns the screen point into a world point on the collider's plane and tests that point. A
    /// mask takes precedence over allowLapped; without a mask, allowLapped chooses between asking
    /// the physics world and asking the collider alone.
    /// </summary>
    private bool Test2D(Vector2 screen, ICollider2D? collider, ITouchCamera? cam, int? mask, bool allowLapped)
    {
        cam = Cam(cam);
        if (cam == null || collider is not { IsAlive: true }) return false;
        // The screen point is converted at the collider's own depth, because under a perspective
        // camera the same pixel lands on a different world x and y at each depth. For a collider
        // 10 units in front, the pixel is converted with z = 10.
        float depth = cam.WorldToScreenPoint(collider.WorldPosition).Z;
        var w = cam.ScreenToWorldPoint(new Vector3(screen, depth));
        var p = new Vector2(w.X, w.Y);
        // Physics answers a single collider for the point, so the touch counts when that one is
        // this collider; another collider answered there blocks it. A collider whose layer is
        // outside the mask cannot be answered and so is not touched.
        if (mask.HasValue) return ReferenceEquals(Physics2D.OverlapPoint(p, mask.Value), collider);
        if (!allowLapped) return ReferenceEquals(Physics2D.OverlapPoint(p, LayerMasks.DefaultRaycastLayers), collider);
        return collider.OverlapPoint(p);
    }

    /// <summary>
    /// There is no mask for 3D colliders: either the collider is cast against alone, or it must be
    /// the one the physics world answers on the default raycast layers.
    /// </summary>
    private bool Test3D(Vector2 screen, ICollider3D? collider, ITouchCamera? cam, bool allowLapped)
    {
        cam = Cam(cam);
        if (cam == null || collider is not { IsAlive: true }) return false;
        var ray = cam.ScreenPointToRay(screen);
        // Nothing in front can block the touch on this path, since the other colliders are not
        // asked.
        if (allowLapped) return collider.Raycast(ray, out _, MAX_RAY_DISTANCE);
        var hit = Physics3D.Raycast(ray, MAX_RAY_DISTANCE, LayerMasks.DefaultRaycastLayers);
        return hit.HasValue && ReferenceEquals(hit.Value.Collider, collider);
    }

    /// <summary>
    /// On screen the rectangle is in pixels and no camera is needed, so this path still works when
    /// Cam would find none. Otherwise the finger is converted to world space and the rectangle is
    /// read in world x and y.
    /// </summary>
    private bool TestRect(Vector2 screen, Rect field, ITouchCamera? cam, bool onScreen)
    {
        if (onScreen) return field.Contains(screen);
        cam = Cam(cam);
        if (cam == null) return false;
        // The point is taken at depth 0 and its z is dropped, since a Rect has no depth of its own
        // to convert at.
        var w = cam.ScreenToWorldPoint(new Vector3(screen, 0f));
        return field.Contains(new Vector2(w.X, w.Y));
    }

    /// <summary>What a finger is tested against; a value, so the per-frame tests allocate nothing.</summary>
    private readonly struct Area
    {
        /// <summary>
        /// 0 is a 2D collider, 1 a 3D collider and 2 a rectangle; Hit sends every value other than
        /// 0 and 1 to the rectangle test.
        /// </summary>
        public readonly int Kind;
        public readonly ICollider2D? Collider2D;
        public readonly ICollider3D? Collider3D;
        public readonly Rect Field;
        /// <summary>
        /// Null is allowed and means the target camera, resolved by Cam at the time of the test.
        /// </summary>
        public readonly ITouchCamera? Camera;
        /// <summary>
        /// Set for 2D colliders alone; null leaves the choice to Flag.
        /// </summary>
        public readonly int? Mask;
        /// <summary>
        /// Its meaning depends on Kind: allowLapped for the two collider kinds, onScreen for a
        /// rectangle.
        /// </summary>
        public readonly bool Flag;

        /// <summary>
        /// Private so that areas with content come from C2, C3 and R, which keep Kind in step with
        /// the fields that kind reads.
        /// </summary>
        private Area(int kind, ICollider2D? c2, ICollider3D? c3, Rect field, ITouchCamera? cam, int? mask, bool flag)
        {
            Kind = kind; Collider2D = c2; Collider3D = c3; Field = field; Camera = cam; Mask = mask; Flag = flag;
        }

        public static Area C2(ICollider2D? c, ITouchCamera? cam, int? mask, bool allowLapped) => new(0, c, null, default, cam, mask, allowLapped);
        public static Area C3(ICollider3D? c, ITouchCamera? cam, bool allowLapped) => new(1, null, c, default, cam, null, allowLapped);
        public static Area R(Rect field, ITouchCamera? cam, bool onScreen) => new(2, null, null, field, cam, null, onScreen);
    }

    /// <summary>
    /// The position is passed apart from the area because a flick tests the same area at two
    /// points, where it started and where it is now.
    /// </summary>
    private bool Hit(in Area a, Vector2 p) => a.Kind switch
    {
        0 => Test2D(p, a.Collider2D, a.Camera, a.Mask, a.Flag),
        1 => Test3D(p, a.Collider3D, a.Camera, a.Flag),
        _ => TestRect(p, a.Field, a.Camera, a.Flag),
    };

    /// <summary>
    /// Goes through the fingers by rising index and returns the first that fits: with fingers 0 and
    /// 2 both inside, the answer is 0, or 2 when finger 0 is locked and useLockedFinger is false.
    /// DISABLE_ID means none fits.
    /// </summary>
    private int Scan(InputStatus? status, bool useLockedFinger, in Area area)
    {
        for (int i = 0; i < MAX_INPUT; i++)
        {
            var f = _fingers[i];
            if (!useLockedFinger && f.ControlLock) continue;
            // The cheap state checks come before Hit, which may run a physics query, so fingers
            // not in play cost next to nothing.
            if (!StatusMeets(f, status)) continue;
            if (Hit(area, f.Position)) return i;
        }
        return DISABLE_ID;
    }

    /// <summary>
    /// Unlike Scan this does not look at ControlLock: a caller naming a finger gets an answer even
    /// when that finger is locked. An id without a finger gives false.
    /// </summary>
    private bool One(int fingerID, InputStatus? status, in Area area)
    {
        var f = Finger(fingerID);
        return f != null && StatusMeets(f, status) && Hit(area, f.Position);
    }

    // ---- 2D colliders ----

    public int getTouchInCollider(ICollider2D buttonCollider, int mask, bool useLockedFinger) =>
        Scan(null, useLockedFinger, Area.C2(buttonCollider, null, mask, false));
    /// <summary>
    /// The overloads with a mask offer no allowLapped and pass false, since Test2D would not read
    /// it.
    /// </summary>
    public int getTouchInCollider(ICollider2D buttonCollider, int mask, ITouchCamera cam, bool useLockedFinger) =>
        Scan(null, useLockedFinger, Area.C2(buttonCollider, cam, mask, false));
    /// <summary>
    /// By default a collider covered by another is not touched, and locked fingers are passed over;
    /// both have to be asked for.
    /// </summary>
    public int getTouchInCollider(ICollider2D buttonCollider, bool useLockedFinger = false, bool allowLapped = false) =>
        Scan(null, useLockedFinger, Area.C2(buttonCollider, null, null, allowLapped));
    public int getTouchInCollider(ICollider2D buttonCollider, ITouchCamera cam, bool useLockedFinger = false, bool allowLapped = false) =>
        Scan(null, useLockedFinger, Area.C2(buttonCollider, cam, null, allowLapped));
    /// <summary>
    /// Giving a status replaces the pressed test, so this can also find fingers in states the
    /// overloads without one leave out.
    /// </summary>
    public int getTouchInCollider(InputStatus status, ICollider2D buttonCollider, int mask, bool useLockedFinger) =>
        Scan(status, useLockedFinger, Area.C2(buttonCollider, null, mask, false));
    public int getTouchInCollider(InputStatus status, ICollider2D buttonCollider, int mask, ITouchCamera cam, bool useLockedFinger) =>
        Scan(status, useLockedFinger, Area.C2(buttonCollider, cam, mask, false));
    public int getTouchInCollider(InputStatus status, ICollider2D buttonCollider, bool useLockedFinger = false, bool allowLapped = false) =>
        Scan(status, useLockedFinger, Area.C2(buttonCollider, null, null, allowLapped));
    public int getTouchInCollider(InputStatus status, ICollider2D buttonCollider, ITouchCamera cam, bool useLockedFinger = false, bool allowLapped = false) =>
        Scan(status, useLockedFinger, Area.C2(buttonCollider, cam, null, allowLapped));

    /// <summary>
    /// These ask about one finger through One and so have no useLockedFinger.
    /// </summary>
    public bool isTouchInCollider(int fingerID, ICollider2D buttonCollider, int mask) =>
        One(fingerID, null, Area.C2(buttonCollider, null, mask, false));
    public bool isTouchInCollider(int fingerID, ICollider2D buttonCollider, int mask, ITouchCamera cam) =>
        One(fingerID, null, Area.C2(buttonCollider, cam, mask, false));
    public bool isTouchInCollider(int fingerID, ICollider2D buttonCollider, bool allowLapped = false) =>
        One(fingerID, null, Area.C2(buttonCollider, null, null, allowLapped));
    public bool isTouchInCollider(int fingerID, ICollider2D buttonCollider, ITouchCamera cam, bool allowLapped = false) =>
        One(fingerID, null, Area.C2(buttonCollider, cam, null, allowLapped));
    public bool isTouchInCollider(int fingerID, InputStatus status, ICollider2D buttonCollider, int mask) =>
        One(fingerID, status, Area.C2(buttonCollider, null, mask, false));
    public bool isTouchInCollider(int fingerID, InputStatus status, ICollider2D buttonCollider, int mask, ITouchCamera cam) =>
        One(fingerID, status, Area.C2(buttonCollider, cam, mask, false));
    public bool isTouchInCollider(int fingerID, InputStatus status, ICollider2D buttonCollider, bool allowLapped = false) =>
        One(fingerID, status, Area.C2(buttonCollider, null, null, allowLapped));
    public bool isTouchInCollider(int fingerID, InputStatus status, ICollider2D buttonCollider, ITouchCamera cam, bool allowLapped = false) =>
        One(fingerID, status, Area.C2(buttonCollider, cam, null, allowLapped));

    // ---- 3D colliders ----

    public int getTouchInCollider(ICollider3D targetCollider, ITouchCamera cam, bool useLockedFinger = false, bool allowLapped = false) =>
        Scan(null, useLockedFinger, Area.C3(targetCollider, cam, allowLapped));
    /// <summary>
    /// The 3D overloads require a camera argument, but a null passed there still falls back to the
    /// target camera through Cam.
    /// </summary>
    public int getTouchInCollider(InputStatus status, ICollider3D targetCollider, ITouchCamera cam, bool useLockedFinger = false, bool allowLapped = false) =>
        Scan(status, useLockedFinger, Area.C3(targetCollider, cam, allowLapped));
    public bool isTouchInCollider(int fingerID, ICollider3D targetCollider, ITouchCamera cam, bool allowLapped = false) =>
        One(fingerID, null, Area.C3(targetCollider, cam, allowLapped));
    public bool isTouchInCollider(int fingerID, InputStatus status, ICollider3D targetCollider, ITouchCamera cam, bool allowLapped = false) =>
        One(fingerID, status, Area.C3(targetCollider, cam, allowLapped));

    /// <summary>Where the ray under the finger meets the collider; the finger's state is not looked at.</summary>
    public Vector3 getTouchInColliderHitPos(int fingerID, ICollider3D targetCollider, ITouchCamera cam)
    {
        var f = Finger(fingerID);
        // The default position stands for a missing finger, a null camera, a dead collider and a
        // ray that misses, so callers cannot tell these apart. There is no fallback to the target
        // camera here.
        if (f == null || cam == null || targetCollider is not { IsAlive: true }) return DEFAULT_POSITION_VECTOR3;
        return targetCollider.Raycast(cam.ScreenPointToRay(f.Position), out var hit, MAX_RAY_DISTANCE) ? hit.Point : DEFAULT_POSITION_VECTOR3;
    }

    /// <summary>
    /// The finger is checked as well as its status, so a matching status for an id without a finger
    /// still gives the default position.
    /// </summary>
    public Vector3 getTouchInColliderHitPos(int fingerID, InputStatus status, ICollider3D targetCollider, ITouchCamera cam) =>
        getStatus(fingerID) == status && Finger(fingerID) != null ? getTouchInColliderHitPos(fingerID, targetCollider, cam) : DEFAULT_POSITION_VECTOR3;

    // ---- rectangles ----

    public int getTouchInRect(Rect field, bool useLockedFinger = false) => Scan(null, useLockedFinger, Area.R(field, null, false));
    public int getTouchInRect(Rect field, ITouchCamera cam, bool useLockedFinger = false) => Scan(null, useLockedFinger, Area.R(field, cam, false));
    /// <summary>
    /// The rectangle is in screen pixels here, and in world units in the overloads without
    /// OnScreen; the same numbers mean different areas.
    /// </summary>
    public int getTouchInRectOnScreen(Rect field, bool useLockedFinger = false) => Scan(null, useLockedFinger, Area.R(field, null, true));
    /// <summary>
    /// For rectangles the status follows the field, whereas the collider overloads put it first.
    /// </summary>
    public int getTouchInRect(Rect field, InputStatus status, bool useLockedFinger = false) => Scan(status, useLockedFinger, Area.R(field, null, false));
    public int getTouchInRect(Rect field, InputStatus status, ITouchCamera cam, bool useLockedFinger = false) => Scan(status, useLockedFinger, Area.R(field, cam, false));
    public int getTouchInRectOnScreen(Rect field, InputStatus status, bool useLockedFinger = false) => Scan(status, useLockedFinger, Area.R(field, null, true));

    public bool isTouchInRect(int fingerID, Rect field) => One(fingerID, null, Area.R(field, null, false));
    public bool isTouchInRect(int fingerID, Rect field, ITouchCamera cam) => One(fingerID, null, Area.R(field, cam, false));
    public bool isTouchInRectOnScreen(int fingerID, Rect field) => One(fingerID, null, Area.R(field, null, true));
    public bool isTouchInRect(int fingerID, InputStatus status, Rect field) => One(fingerID, status, Area.R(field, null, false));
    public bool isTouchInRect(int fingerID, InputStatus status, Rect field, ITouchCamera cam) => One(fingerID, status, Area.R(field, cam, false));
    public bool isTouchInRectOnScreen(int fingerID, InputStatus status, Rect field) => One(fingerID, status, Area.R(field, null, true));

    // ---- rays ----

    private bool RayFinger(int fingerID, InputStatus? status, ITouchCamera? cam, out Ray ray)
    {
        // Set before the early returns, because an out parameter must have a value on every path;
        // callers read it when the result is true.
        ray = default;
        var f = Finger(fingerID);
        cam = Cam(cam);
        if (f == null || cam == null) return false;
        // Without a status, a finger in whatever state gives a ray; this is looser than
        // StatusMeets, which then asks for down or stay.
        if (status.HasValue && f.Status != status.Value) return false;
        ray = cam.ScreenPointToRay(f.Position);
        return true;
    }

    /// <summary>
    /// Follows the same finger, camera and status rules as RayFinger but builds the ray
    /// differently: it starts at the finger's world point at depth 0 and runs along the camera's
    /// forward, not along the camera's own ray through the pixel. The 3D queries use it, the 2D
    /// ones use RayFinger.
    /// </summary>
    private bool DepthZeroRay(int fingerID, InputStatus? status, ITouchCamera? cam, out Ray ray)
    {
        ray = default;
        var f = Finger(fingerID);
        cam = Cam(cam);
        if (f == null || cam == null) return false;
        if (status.HasValue && f.Status != status.Value) return false;
        ray = new Ray(cam.ScreenToWorldPoint(new Vector3(f.Position, 0f)), cam.Forward);
        return true;
    }

    /// <summary>
    /// Null covers both a ray that could not be built and one that hit nothing. Without a mask the
    /// ray queries see the UI layer alone, unlike the touch tests, which use nearly all layers.
    /// </summary>
    public RaycastHit2D? GetRaycastHit2D(int fingerID, ITouchCamera? cam = null, int mask = LayerMasks.Default) => Hit2D(fingerID, null, cam, mask);
    public RaycastHit2D? GetRaycastHit2D(int fingerID, InputStatus status, ITouchCamera? cam = null, int mask = LayerMasks.Default) => Hit2D(fingerID, status, cam, mask);
    /// <summary>
    /// Null means no ray could be built, for lack of a finger, a camera or the asked status;
    /// otherwise the physics service's array is returned as it is.
    /// </summary>
    public RaycastHit2D[]? GetRaycastHitAll2D(int fingerID, ITouchCamera? cam = null, int mask = LayerMasks.Default) => HitAll2D(fingerID, null, cam, mask);
    public RaycastHit2D[]? GetRaycastHitAll2D(int fingerID, InputStatus status, ITouchCamera? cam = null, int mask = LayerMasks.Default) => HitAll2D(fingerID, status, cam, mask);
    public RaycastHit? GetRaycastHit(int fingerID, ITouchCamera? cam = null, int mask = LayerMasks.Default) => Hit3D(fingerID, null, cam, mask);
    public RaycastHit? GetRaycastHit(int fingerID, InputStatus status, ITouchCamera? cam = null, int mask = LayerMasks.Default) => Hit3D(fingerID, status, cam, mask);
    public RaycastHit[]? GetRaycastHitAll(int fingerID, ITouchCamera? cam = null, int mask = LayerMasks.Default) => HitAll3D(fingerID, null, cam, mask);
    public RaycastHit[]? GetRaycastHitAll(int fingerID, InputStatus status, ITouchCamera? cam = null, int mask = LayerMasks.Default) => HitAll3D(fingerID, status, cam, mask);

    private RaycastHit2D? Hit2D(int fingerID, InputStatus? status, ITouchCamera? cam, int mask)
    {
        if (!RayFinger(fingerID, status, cam, out var ray)) return null;
        // The ray is flattened by dropping z from its origin and direction, so a ray along (0, 0,
        // 1) is passed on with the direction (0, 0). The physics service must therefore accept a
        // direction without length.
        return Physics2D.Raycast(new Vector2(ray.Origin.X, ray.Origin.Y), new Vector2(ray.Direction.X, ray.Direction.Y), MAX_RAY_DISTANCE, mask);
    }

    private RaycastHit2D[]? HitAll2D(int fingerID, InputStatus? status, ITouchCamera? cam, int mask)
    {
        if (!RayFinger(fingerID, status, cam, out var ray)) return null;
        return Physics2D.RaycastAll(new Vector2(ray.Origin.X, ray.Origin.Y), new Vector2(ray.Direction.X, ray.Direction.Y), MAX_RAY_DISTANCE, mask);
    }

    private RaycastHit? Hit3D(int fingerID, InputStatus? status, ITouchCamera? cam, int mask)
    {
        if (!DepthZeroRay(fingerID, status, cam, out var ray)) return null;
        var all = Physics3D.RaycastAll(ray, MAX_RAY_DISTANCE, mask);
        // Takes the first hit in the service's own order, without comparing distances; an empty
        // array becomes null.
        return all.Length == 0 ? null : all[0];
    }

    private RaycastHit[]? HitAll3D(int fingerID, InputStatus? status, ITouchCamera? cam, int mask)
    {
        if (!DepthZeroRay(fingerID, status, cam, out var ray)) return null;
        return Physics3D.RaycastAll(ray, MAX_RAY_DISTANCE, mask);
    }

    // ---- flicks inside an area ----

    private bool FlickedIn(int fingerID, bool intersectAtStart, bool intersectAtEnd, in Area area)
    {
        // A finger without a flick fails first. Each flag then adds one condition, and with both
        // false a flick counts wherever it ran. A flick from inside the area to outside passes
        // with start alone, but fails when the end is asked for too.
        var f = Finger(fingerID);
        if (f == null || f.FlickStatus == FlickStatus.none) return false;
        // The start point is tested against the area as it is now, so a collider or camera that
        // moved during the flick is judged at its present place.
        if (intersectAtStart && !Hit(area, f.StartPosition)) return false;
        if (intersectAtEnd && !Hit(area, f.Position)) return false;
        return true;
    }

    /// <summary>
    /// Returns the lowest finger index whose flick fits. There is no useLockedFinger here, so
    /// locked fingers are considered as well.
    /// </summary>
    private int FirstFlickedIn(bool intersectAtStart, bool intersectAtEnd, in Area area)
    {
        for (int i = 0; i < MAX_INPUT; i++)
            if (FlickedIn(i, intersectAtStart, intersectAtEnd, area)) return i;
        return DISABLE_ID;
    }

    public bool isFlickedInRect(Rect field, int fingerID, bool intersectAtStart, bool intersectAtEnd) =>
        FlickedIn(fingerID, intersectAtStart, intersectAtEnd, Area.R(field, null, false));
    public bool isFlickedInRect(Rect field, int fingerID, ITouchCamera cam, bool intersectAtStart, bool intersectAtEnd) =>
        FlickedIn(fingerID, intersectAtStart, intersectAtEnd, Area.R(field, cam, false));
    public bool isFlickedInRectOnScreen(Rect field, int fingerID, bool intersectAtStart, bool intersectAtEnd) =>
        FlickedIn(fingerID, intersectAtStart, intersectAtEnd, Area.R(field, null, true));
    /// <summary>
    /// The forms without a finger id ask the matching get method and compare with DISABLE_ID, so
    /// the two cannot disagree.
    /// </summary>
    public bool isFlickedInRect(Rect field, bool intersectAtStart, bool intersectAtEnd) => getFlickedInRect(field, intersectAtStart, intersectAtEnd) != DISABLE_ID;
    public bool isFlickedInRect(Rect field, ITouchCamera cam, bool intersectAtStart, bool intersectAtEnd) => getFlickedInRect(field, cam, intersectAtStart, intersectAtEnd) != DISABLE_ID;
    public bool isFlickedInRectOnScreen(Rect field, bool intersectAtStart, bool intersectAtEnd) => getFlickedInRectOnScreen(field, intersectAtStart, intersectAtEnd) != DISABLE_ID;
    public int getFlickedInRect(Rect field, bool intersectAtStart, bool intersectAtEnd) =>
        FirstFlickedIn(intersectAtStart, intersectAtEnd, Area.R(field, null, false));
    public int getFlickedInRect(Rect field, ITouchCamera cam, bool intersectAtStart, bool intersectAtEnd) =>
        FirstFlickedIn(intersectAtStart, intersectAtEnd, Area.R(field, cam, false));
    public int getFlickedInRectOnScreen(Rect field, bool intersectAtStart, bool intersectAtEnd) =>
        FirstFlickedIn(intersectAtStart, intersectAtEnd, Area.R(field, null, true));

    public bool isFlickedInCollider(ICollider2D buttonCollider, int fingerID, int mask, bool intersectAtStart, bool intersectAtEnd) =>
        FlickedIn(fingerID, intersectAtStart, intersectAtEnd, Area.C2(buttonCollider, null, mask, false));
    public bool isFlickedInCollider(ICollider2D buttonCollider, int fingerID, int mask, ITouchCamera cam, bool intersectAtStart, bool intersectAtEnd) =>
        FlickedIn(fingerID, intersectAtStart, intersectAtEnd, Area.C2(buttonCollider, cam, mask, false));
    /// <summary>
    /// Mind which integer is meant: a lone integer followed by three flags is a finger id, but
    /// followed by two flags it is a mask. So (c, 3, true, true, false) asks about finger 3, while
    /// (c, 3, true, true) asks about all fingers with mask 3, which is layers 0 and 1.
    /// </summary>
    public bool isFlickedInCollider(ICollider2D buttonCollider, int fingerID, bool intersectAtStart, bool intersectAtEnd, bool allowLapped) =>
        FlickedIn(fingerID, intersectAtStart, intersectAtEnd, Area.C2(buttonCollider, null, null, allowLapped));
    public bool isFlickedInCollider(ICollider2D buttonCollider, int fingerID, ITouchCamera cam, bool intersectAtStart, bool intersectAtEnd, bool allowLapped) =>
        FlickedIn(fingerID, intersectAtStart, intersectAtEnd, Area.C2(buttonCollider, cam, null, allowLapped));
    /// <summary>
    /// Here the integer is the mask, and the fingers are searched in index order.
    /// </summary>
    public bool isFlickedInCollider(ICollider2D buttonCollider, int mask, bool intersectAtStart, bool intersectAtEnd) =>
        getFlickedInCollider(buttonCollider, mask, intersectAtStart, intersectAtEnd) != DISABLE_ID;
    public bool isFlickedInCollider(ICollider2D buttonCollider, int mask, ITouchCamera cam, bool intersectAtStart, bool intersectAtEnd) =>
        getFlickedInCollider(buttonCollider, mask, cam, intersectAtStart, intersectAtEnd) != DISABLE_ID;
    public bool isFlickedInCollider(ICollider2D buttonCollider, bool intersectAtStart, bool intersectAtEnd, bool allowLapped) =>
        getFlickedInCollider(buttonCollider, intersectAtStart, intersectAtEnd, allowLapped) != DISABLE_ID;
    public bool isFlickedInCollider(ICollider2D buttonCollider, ITouchCamera cam, bool intersectAtStart, bool intersectAtEnd, bool allowLapped) =>
        getFlickedInCollider(buttonCollider, cam, intersectAtStart, intersectAtEnd, allowLapped) != DISABLE_ID;
    public int getFlickedInCollider(ICollider2D buttonCollider, int mask, bool intersectAtStart, bool intersectAtEnd) =>
        FirstFlickedIn(intersectAtStart, intersectAtEnd, Area.C2(buttonCollider, null, mask, false));
    public int getFlickedInCollider(ICollider2D buttonCollider, int mask, ITouchCamera cam, bool intersectAtStart, bool intersectAtEnd) =>
        FirstFlickedIn(intersectAtStart, intersectAtEnd, Area.C2(buttonCollider, cam, mask, false));
    /// <summary>
    /// With allowLapped the collider is tested alone at both ends of the flick; without it, another
    /// collider answered at an end that is asked for makes the flick fail.
    /// </summary>
    public int getFlickedInCollider(ICollider2D buttonCollider, bool intersectAtStart, bool intersectAtEnd, bool allowLapped) =>
        FirstFlickedIn(intersectAtStart, intersectAtEnd, Area.C2(buttonCollider, null, null, allowLapped));
    public int getFlickedInCollider(ICollider2D buttonCollider, ITouchCamera cam, bool intersectAtStart, bool intersectAtEnd, bool allowLapped) =>
        FirstFlickedIn(intersectAtStart, intersectAtEnd, Area.C2(buttonCollider, cam, null, allowLapped));
}
