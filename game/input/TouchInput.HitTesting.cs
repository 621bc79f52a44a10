/*
 * Tells which finger touches or flicks a collider or rectangle, and what a ray from a finger
 * meets. The overloads pack their target into an Area and pass it to Scan for the first matching
 * finger, One for a given finger, or FlickedIn and FirstFlickedIn for flicks. These call Hit,
 * which picks Test2D, Test3D or TestRect. Ray queries build their ray with RayFinger for 2D and
 * DepthZeroRay for 3D. Finger records are only read here; the state kept between calls is the two
 * reused hit lists.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.Input;

// The hit tests: fingers against 2D and 3D colliders, rectangles in world or screen space, and rays.
// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
public sealed partial class TouchInput
{
    // Reused by the all-hits ray queries; they hand out a fresh array each call.
    private readonly List<RaycastHit2D> _hits2D = new();
    private readonly List<RaycastHit> _hits3D = new();

    // A given camera is used as it is (a destroyed one misses); without one, the target camera.
    private Camera? Cam(Camera? cam) => cam != null ? (cam.IsAlive() ? cam : null) : _TargetCamera.IsAlive() ? _TargetCamera : null;

    /// <summary>
    /// A collider must be alive, active and enabled to be tested; otherwise the test is a miss.
    /// </summary>
    private static bool Usable(Behaviour? c) => c.IsAlive() && c!.IsActiveAndEnabled;

    /// <summary>
    /// With no status given, a finger counts while it is down or stay. A finger in its up step is
    /// found only by asking for that status.
    /// </summary>
    private static bool StatusMeets(TapStatus f, InputStatus? status) =>
        status.HasValue ? f.Status == status.Value : f.Status is InputStatus.down or InputStatus.stay;

    /// <summary>
    /// Turns the screen point into a world point and tests it in one of three ways: by mask, by the
    /// default layers, or against this collider alone. In the first two, the collider must be the
    /// very one that the point query returns, so another collider at the same spot can take the
    /// touch from it.
    /// </summary>
    private bool Test2D(Vector2 screen, Collider2D? collider, Camera? cam, int? mask, bool allowLapped)
    {
        cam = Cam(cam);
        if (cam == null || !Usable(collider)) return false;
        // The point is unprojected at the collider's own depth, because under a perspective camera
        // the same screen point lands on a different x and y at each depth.
        float depth = cam.WorldToScreenPoint(collider!.Transform.Position).Z;
        var w = cam.ScreenToWorldPoint(new Vector3(screen, depth));
        var p = new Vector2(w.X, w.Y);
        // A given mask takes precedence, and allowLapped is then not looked at.
        if (mask.HasValue) return ReferenceEquals(Physics2D.Of(W).OverlapPoint(p, mask.Value), collider);
        if (!allowLapped) return ReferenceEquals(Physics2D.Of(W).OverlapPoint(p, LayerMasks.DefaultRaycastLayers), collider);
        return collider.OverlapPoint(p);
    }

    /// <summary>
    /// With allowLapped the ray is tested against this collider alone, so others in the way don't
    /// matter. Without it, the collider has to be the one that the scene ray returns.
    /// </summary>
    private bool Test3D(Vector2 screen, Collider? collider, Camera? cam, bool allowLapped)
    {
        cam = Cam(cam);
        if (cam == null || !Usable(collider)) return false;
        var ray = cam.ScreenPointToRay(screen);
        if (allowLapped) return collider!.Raycast(ray.Origin, ray.Direction, MAX_RAY_DISTANCE, out _);
        var hit = Physics3D.Of(W).Raycast(ray, MAX_RAY_DISTANCE, LayerMasks.DefaultRaycastLayers);
        return hit.HasValue && ReferenceEquals(hit.Value.Collider, collider);
    }

    private bool TestRect(Vector2 screen, Rect field, Camera? cam, bool onScreen)
    {
        // Screen rectangles are compared with the finger's position directly, so they work even
        // without a camera.
        if (onScreen) return field.Contains(screen);
        cam = Cam(cam);
        if (cam == null) return false;
        // World rectangles are flat: the point is unprojected at depth 0 and its z is dropped.
        var w = cam.ScreenToWorldPoint(new Vector3(screen, 0f));
        return field.Contains(new Vector2(w.X, w.Y));
    }

    /// <summary>What a finger is tested against; a value, so the per-frame tests allocate nothing.</summary>
    private readonly struct Area
    {
        /// <summary>
        /// Chooses the test in Hit: 0 is a 2D collider, 1 a 3D collider, and anything else a
        /// rectangle. The factories below set it together with the fields that this test reads.
        /// </summary>
        public readonly int Kind;
        public readonly Collider2D? Collider2D;
        public readonly Collider? Collider3D;
        public readonly Rect Field;
        public readonly Camera? Camera;
        /// <summary>
        /// Read only for 2D colliders; null means that no mask was given.
        /// </summary>
        public readonly int? Mask;
        /// <summary>
        /// Has two meanings: allowLapped for both collider kinds, onScreen for a rectangle.
        /// </summary>
        public readonly bool Flag;

        /// <summary>
        /// Private, so that an Area is built through C2, C3 or R, and its kind fits its target.
        /// </summary>
        private Area(int kind, Collider2D? c2, Collider? c3, Rect field, Camera? cam, int? mask, bool flag)
        {
            Kind = kind; Collider2D = c2; Collider3D = c3; Field = field; Camera = cam; Mask = mask; Flag = flag;
        }

        public static Area C2(Collider2D? c, Camera? cam, int? mask, bool allowLapped) => new(0, c, null, default, cam, mask, allowLapped);
        public static Area C3(Collider? c, Camera? cam, bool allowLapped) => new(1, null, c, default, cam, null, allowLapped);
        public static Area R(Rect field, Camera? cam, bool onScreen) => new(2, null, null, field, cam, null, onScreen);
    }

    /// <summary>
    /// Passes on only the fields that matter for the kind. A new kind needs its own case above the
    /// last one, which takes everything else as a rectangle.
    /// </summary>
    private bool Hit(in Area a, Vector2 p) => a.Kind switch
    {
        0 => Test2D(p, a.Collider2D, a.Camera, a.Mask, a.Flag),
        1 => Test3D(p, a.Collider3D, a.Camera, a.Flag),
        _ => TestRect(p, a.Field, a.Camera, a.Flag),
    };

    /// <summary>
    /// Returns the lowest finger index that passes, or DISABLE_ID. If fingers 0 and 2 both touch
    /// the area, the answer is 0, unless finger 0 is locked and useLockedFinger is false; then it
    /// is 2. The lock and status checks come first, as they are much cheaper than a hit test.
    /// </summary>
    private int Scan(InputStatus? status, bool useLockedFinger, in Area area)
    {
        for (int i = 0; i < MAX_INPUT; i++)
        {
            var f = _fingers[i];
            if (!useLockedFinger && f.ControlLock) continue;
            if (!StatusMeets(f, status)) continue;
            if (Hit(area, f.Position)) return i;
        }
        return DISABLE_ID;
    }

    /// <summary>
    /// Tests one named finger. Unlike Scan it doesn't look at ControlLock, so the owner of a locked
    /// finger can go on asking about it. An id without a record gives false.
    /// </summary>
    private bool One(int fingerID, InputStatus? status, in Area area)
    {
        var f = Finger(fingerID);
        return f != null && StatusMeets(f, status) && Hit(area, f.Position);
    }

    // ---- 2D colliders ----

    public int getTouchInCollider(Collider2D buttonCollider, int mask, bool useLockedFinger) =>
        Scan(null, useLockedFinger, Area.C2(buttonCollider, null, mask, false));
    /// <summary>
    /// The overloads with a mask pass false for allowLapped, since Test2D ignores it once a mask is
    /// there.
    /// </summary>
    public int getTouchInCollider(Collider2D buttonCollider, int mask, Camera cam, bool useLockedFinger) =>
        Scan(null, useLockedFinger, Area.C2(buttonCollider, cam, mask, false));
    /// <summary>
    /// Without a camera argument, null goes down to Cam, which then takes the target camera.
    /// </summary>
    public int getTouchInCollider(Collider2D buttonCollider, bool useLockedFinger = false, bool allowLapped = false) =>
        Scan(null, useLockedFinger, Area.C2(buttonCollider, null, null, allowLapped));
    public int getTouchInCollider(Collider2D buttonCollider, Camera cam, bool useLockedFinger = false, bool allowLapped = false) =>
        Scan(null, useLockedFinger, Area.C2(buttonCollider, cam, null, allowLapped));
    /// <summary>
    /// The overloads with a status want exactly that one: up finds a finger that was just released,
    /// which the overloads above leave out.
    /// </summary>
    public int getTouchInCollider(InputStatus status, Collider2D buttonCollider, int mask, bool useLockedFinger) =>
        Scan(status, useLockedFinger, Area.C2(buttonCollider, null, mask, false));
    public int getTouchInCollider(InputStatus status, Collider2D buttonCollider, int mask, Camera cam, bool useLockedFinger) =>
        Scan(status, useLockedFinger, Area.C2(buttonCollider, cam, mask, false));
    public int getTouchInCollider(InputStatus status, Collider2D buttonCollider, bool useLockedFinger = false, bool allowLapped = false) =>
        Scan(status, useLockedFinger, Area.C2(buttonCollider, null, null, allowLapped));
    public int getTouchInCollider(InputStatus status, Collider2D buttonCollider, Camera cam, bool useLockedFinger = false, bool allowLapped = false) =>
        Scan(status, useLockedFinger, Area.C2(buttonCollider, cam, null, allowLapped));

    /// <summary>
    /// The caller names the finger here, so there is no useLockedFinger: a locked finger is tested
    /// like any other.
    /// </summary>
    public bool isTouchInCollider(int fingerID, Collider2D buttonCollider, int mask) =>
        One(fingerID, null, Area.C2(buttonCollider, null, mask, false));
    public bool isTouchInCollider(int fingerID, Collider2D buttonCollider, int mask, Camera cam) =>
        One(fingerID, null, Area.C2(buttonCollider, cam, mask, false));
    public bool isTouchInCollider(int fingerID, Collider2D buttonCollider, bool allowLapped = false) =>
        One(fingerID, null, Area.C2(buttonCollider, null, null, allowLapped));
    public bool isTouchInCollider(int fingerID, Collider2D buttonCollider, Camera cam, bool allowLapped = false) =>
        One(fingerID, null, Area.C2(buttonCollider, cam, null, allowLapped));
    public bool isTouchInCollider(int fingerID, InputStatus status, Collider2D buttonCollider, int mask) =>
        One(fingerID, status, Area.C2(buttonCollider, null, mask, false));
    public bool isTouchInCollider(int fingerID, InputStatus status, Collider2D buttonCollider, int mask, Camera cam) =>
        One(fingerID, status, Area.C2(buttonCollider, cam, mask, false));
    public bool isTouchInCollider(int fingerID, InputStatus status, Collider2D buttonCollider, bool allowLapped = false) =>
        One(fingerID, status, Area.C2(buttonCollider, null, null, allowLapped));
    public bool isTouchInCollider(int fingerID, InputStatus status, Collider2D buttonCollider, Camera cam, bool allowLapped = false) =>
        One(fingerID, status, Area.C2(buttonCollider, cam, null, allowLapped));

    // ---- 3D colliders ----

    public int getTouchInCollider(Collider targetCollider, Camera cam, bool useLockedFinger = false, bool allowLapped = false) =>
        Scan(null, useLockedFinger, Area.C3(targetCollider, cam, allowLapped));
    /// <summary>
    /// 3D colliders have no overload with a mask; without allowLapped the ray sees the default ray
    /// layers.
    /// </summary>
    public int getTouchInCollider(InputStatus status, Collider targetCollider, Camera cam, bool useLockedFinger = false, bool allowLapped = false) =>
        Scan(status, useLockedFinger, Area.C3(targetCollider, cam, allowLapped));
    public bool isTouchInCollider(int fingerID, Collider targetCollider, Camera cam, bool allowLapped = false) =>
        One(fingerID, null, Area.C3(targetCollider, cam, allowLapped));
    public bool isTouchInCollider(int fingerID, InputStatus status, Collider targetCollider, Camera cam, bool allowLapped = false) =>
        One(fingerID, status, Area.C3(targetCollider, cam, allowLapped));

    /// <summary>Where the ray under the finger meets the collider; the finger's state is not looked at.</summary>
    public Vector3 getTouchInColliderHitPos(int fingerID, Collider targetCollider, Camera cam)
    {
        var f = Finger(fingerID);
        // The camera must be alive, as there is no fallback to the target camera here.
        // DEFAULT_POSITION_VECTOR3 stands for a miss in each case, so callers compare with it
        // before using the point.
        if (f == null || !cam.IsAlive() || !Usable(targetCollider)) return DEFAULT_POSITION_VECTOR3;
        var ray = cam.ScreenPointToRay(f.Position);
        // Only this collider is asked, so one in front of it doesn't block the hit.
        return targetCollider.Raycast(ray.Origin, ray.Direction, MAX_RAY_DISTANCE, out var hit) ? hit.Point : DEFAULT_POSITION_VECTOR3;
    }

    /// <summary>
    /// Adds the status check that the overload above leaves out, and gives the same miss value when
    /// it fails.
    /// </summary>
    public Vector3 getTouchInColliderHitPos(int fingerID, InputStatus status, Collider targetCollider, Camera cam) =>
        getStatus(fingerID) == status && Finger(fingerID) != null ? getTouchInColliderHitPos(fingerID, targetCollider, cam) : DEFAULT_POSITION_VECTOR3;

    // ---- rectangles ----

    internal int getTouchInRect(Rect field, bool useLockedFinger = false) => Scan(null, useLockedFinger, Area.R(field, null, false));
    /// <summary>
    /// The field is in world units here and in screen units in the OnScreen variants; mixing them
    /// up compiles but compares unrelated numbers.
    /// </summary>
    internal int getTouchInRect(Rect field, Camera cam, bool useLockedFinger = false) => Scan(null, useLockedFinger, Area.R(field, cam, false));
    internal int getTouchInRectOnScreen(Rect field, bool useLockedFinger = false) => Scan(null, useLockedFinger, Area.R(field, null, true));

    internal bool isTouchInRect(int fingerID, Rect field) => One(fingerID, null, Area.R(field, null, false));
    public bool isTouchInRectOnScreen(int fingerID, Rect field) => One(fingerID, null, Area.R(field, null, true));
    public bool isTouchInRectOnScreen(int fingerID, InputStatus status, Rect field) => One(fingerID, status, Area.R(field, null, true));

    // ---- rays ----

    private bool RayFinger(int fingerID, InputStatus? status, Camera? cam, out Ray ray)
    {
        // The out value has to be set before the early returns; it is of use only when the method
        // returns true.
        ray = default;
        var f = Finger(fingerID);
        cam = Cam(cam);
        if (f == null || cam == null) return false;
        // No status means that any state will do, even an idle finger, whereas StatusMeets would
        // ask for down or stay. Callers that need a live touch check it themselves.
        if (status.HasValue && f.Status != status.Value) return false;
        ray = cam.ScreenPointToRay(f.Position);
        return true;
    }

    /// <summary>
    /// Same checks as RayFinger but a different ray: it starts at the finger's world point for
    /// depth 0 and runs along the camera's forward, whatever the finger's position. The 3D queries
    /// use it.
    /// </summary>
    private bool DepthZeroRay(int fingerID, InputStatus? status, Camera? cam, out Ray ray)
    {
        ray = default;
        var f = Finger(fingerID);
        cam = Cam(cam);
        if (f == null || cam == null) return false;
        if (status.HasValue && f.Status != status.Value) return false;
        ray = new Ray(cam.ScreenToWorldPoint(new Vector3(f.Position, 0f)), cam.Transform.Forward);
        return true;
    }

    public RaycastHit2D? GetRaycastHit2D(int fingerID, Camera? cam = null, int mask = LayerMasks.Default) => Hit2D(fingerID, null, cam, mask);
    /// <summary>Whether the ray under the finger meets any area of the mask; nothing is allocated.</summary>
    public bool IsRaycastHit2D(int fingerID, Camera? cam = null, int mask = LayerMasks.Default) => Hit2D(fingerID, null, cam, mask) != null;
    public RaycastHit2D[]? GetRaycastHitAll2D(int fingerID, Camera? cam = null, int mask = LayerMasks.Default) => HitAll2D(fingerID, null, cam, mask);
    public RaycastHit2D[]? GetRaycastHitAll2D(int fingerID, InputStatus status, Camera? cam = null, int mask = LayerMasks.Default) => HitAll2D(fingerID, status, cam, mask);
    internal RaycastHit? GetRaycastHit(int fingerID, Camera? cam = null, int mask = LayerMasks.Default) => Hit3D(fingerID, null, cam, mask);
    internal RaycastHit[]? GetRaycastHitAll(int fingerID, Camera? cam = null, int mask = LayerMasks.Default) => HitAll3D(fingerID, null, cam, mask);

    /// <summary>
    /// Drops z from the ray's origin and direction. An orthographic camera looking straight along z
    /// leaves (0, 0) as direction, so the finger's place is then carried by the origin alone.
    /// </summary>
    private RaycastHit2D? Hit2D(int fingerID, InputStatus? status, Camera? cam, int mask)
    {
        if (!RayFinger(fingerID, status, cam, out var ray)) return null;
        return Physics2D.Of(W).Raycast(new Vector2(ray.Origin.X, ray.Origin.Y), new Vector2(ray.Direction.X, ray.Direction.Y), MAX_RAY_DISTANCE, mask);
    }

    /// <summary>
    /// Null means that there was no finger, no camera or not the wanted status; an empty array
    /// means that the ray was cast and met nothing. Callers have to handle both.
    /// </summary>
    private RaycastHit2D[]? HitAll2D(int fingerID, InputStatus? status, Camera? cam, int mask)
    {
        if (!RayFinger(fingerID, status, cam, out var ray)) return null;
        // The list is shared by all calls, so it is emptied first to keep out hits from an earlier
        // query.
        _hits2D.Clear();
        Physics2D.Of(W).RaycastAll(new Vector2(ray.Origin.X, ray.Origin.Y), new Vector2(ray.Direction.X, ray.Direction.Y), MAX_RAY_DISTANCE, _hits2D, mask);
        return _hits2D.ToArray();
    }

    /// <summary>
    /// Null covers both a ray that could not be built and one that met nothing.
    /// </summary>
    private RaycastHit? Hit3D(int fingerID, InputStatus? status, Camera? cam, int mask)
    {
        if (!DepthZeroRay(fingerID, status, cam, out var ray)) return null;
        return Physics3D.Of(W).Raycast(ray, MAX_RAY_DISTANCE, mask);
    }

    /// <summary>
    /// Tells the two cases apart as HitAll2D does: null without a ray, an empty array without a
    /// hit.
    /// </summary>
    private RaycastHit[]? HitAll3D(int fingerID, InputStatus? status, Camera? cam, int mask)
    {
        if (!DepthZeroRay(fingerID, status, cam, out var ray)) return null;
        _hits3D.Clear();
        Physics3D.Of(W).RaycastAll(ray, MAX_RAY_DISTANCE, _hits3D, mask);
        return _hits3D.ToArray();
    }

    // ---- flicks inside an area ----

    private bool FlickedIn(int fingerID, bool intersectAtStart, bool intersectAtEnd, in Area area)
    {
        var f = Finger(fingerID);
        // The flick result is set only in the finger's up step, so this holds for a short moment
        // and needs no status check.
        if (f == null || f.FlickStatus == FlickStatus.none) return false;
        // Each end is tested only if asked for: start alone accepts a flick that leaves the area,
        // end alone one that enters it, and with neither the area is not looked at. StartPosition
        // is a screen point, so for world targets it is tested against where the camera and
        // collider are now, not where they were at the press.
        if (intersectAtStart && !Hit(area, f.StartPosition)) return false;
        if (intersectAtEnd && !Hit(area, f.Position)) return false;
        return true;
    }

    /// <summary>
    /// Gives the lowest flicked finger or DISABLE_ID. Unlike Scan it takes locked fingers too.
    /// </summary>
    private int FirstFlickedIn(bool intersectAtStart, bool intersectAtEnd, in Area area)
    {
        for (int i = 0; i < MAX_INPUT; i++)
            if (FlickedIn(i, intersectAtStart, intersectAtEnd, area)) return i;
        return DISABLE_ID;
    }
    internal bool isFlickedInRectOnScreen(Rect field, int fingerID, bool intersectAtStart, bool intersectAtEnd) =>
        FlickedIn(fingerID, intersectAtStart, intersectAtEnd, Area.R(field, null, true));
    /// <summary>
    /// Goes through getFlickedInRect, so the yes-or-no answer and the finger id can't disagree.
    /// </summary>
    internal bool isFlickedInRect(Rect field, bool intersectAtStart, bool intersectAtEnd) => getFlickedInRect(field, intersectAtStart, intersectAtEnd) != DISABLE_ID;
    public int getFlickedInRect(Rect field, bool intersectAtStart, bool intersectAtEnd) =>
        FirstFlickedIn(intersectAtStart, intersectAtEnd, Area.R(field, null, false));
    internal int getFlickedInRectOnScreen(Rect field, bool intersectAtStart, bool intersectAtEnd) =>
        FirstFlickedIn(intersectAtStart, intersectAtEnd, Area.R(field, null, true));
    internal bool isFlickedInCollider(Collider2D buttonCollider, int fingerID, bool intersectAtStart, bool intersectAtEnd, bool allowLapped) =>
        FlickedIn(fingerID, intersectAtStart, intersectAtEnd, Area.C2(buttonCollider, null, null, allowLapped));
    /// <summary>
    /// With a mask, each tested end of the flick must be a point where the masked query returns
    /// this very collider.
    /// </summary>
    internal int getFlickedInCollider(Collider2D buttonCollider, int mask, bool intersectAtStart, bool intersectAtEnd) =>
        FirstFlickedIn(intersectAtStart, intersectAtEnd, Area.C2(buttonCollider, null, mask, false));
}
