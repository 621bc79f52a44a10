using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI.Core;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Pins its element to a point of the 3D scene: after every frame's steps it puts the element where
/// the point shows through a scene camera, and can turn it with its target and scale it with the
/// target's distance. The element is taken to sit under a full-screen rectangle centred on the root.
/// </summary>
public class UIWorldToCanvas : UIBase
{
    public Camera? TargetCamera;
    protected Transform? _TargetTransform;
    protected Vector3 _LocalOffset;
    protected Vector3 _WorldOffset;
    protected bool _IsTraceRotation;
    protected Vector3 _DefaultDirection = new(0, 0, -1);
    protected bool _IsScalingByDistance;
    protected float _DefaultScaleDistance = 50f;
    protected Vector3 _RequireWorldPosition;
    protected bool _IsRequireUpdate;

    public Transform? TargetTransform => _TargetTransform;
    internal bool IsTraceRotation { get => _IsTraceRotation; set => _IsTraceRotation = value; }
    internal bool IsScalingByDistance { get => _IsScalingByDistance; set => _IsScalingByDistance = value; }

    internal void SetTargetTransform(Transform? t) => _TargetTransform = t;

    /// <summary>Uses this point once, at the next placement.</summary>
    public void SetPosition(Vector3 worldPosition)
    {
        _RequireWorldPosition = worldPosition;
        _IsRequireUpdate = true;
    }

    protected override void Start()
    {
        if (TargetCamera == null) TargetCamera = Camera.Main;
    }

    protected override void LateUpdate() => Place();

    /// <summary>Puts the element over its point now.</summary>
    public void Place()
    {
        var cam = TargetCamera;
        if (cam == null || cam.IsDestroyed) return;
        Vector3 point;
        if (_IsRequireUpdate)
        {
            _IsRequireUpdate = false;
            point = _RequireWorldPosition;
        }
        else if (_TargetTransform != null && !_TargetTransform.GameObject.IsDestroyed) point = _TargetTransform.Position;
        else return;

        var v = Viewport(cam, point + _WorldOffset);
        var r = (Root?.T ?? T.Parent as RectTransform)?.Rect.Size ?? Vector2.Zero;
        T.AnchoredPosition3D = new Vector3(r.X * v.X - r.X * 0.5f, r.Y * v.Y - r.Y * 0.5f, v.Z) + _LocalOffset;

        if (_TargetTransform == null || _TargetTransform.GameObject.IsDestroyed) return;
        if (_IsTraceRotation && _DefaultDirection != Vector3.Zero)
            T.Rotation = MathEx.LookRotation(-_TargetTransform.Forward);
        if (_IsScalingByDistance)
        {
            var ct = cam.Transform;
            var right = ct.Right;
            var c = ct.Position + ct.Forward * _DefaultScaleDistance;
            float reference = OnScreenLength(cam, c, right);
            float at = OnScreenLength(cam, point, right);
            float k = reference == 0 ? 0 : at / reference;
            T.LocalScale = new Vector3(k, k, 1);
        }
    }

    // The viewport position of a point (0 to 1 across the view) and, in z, its distance in front.
    private static Vector3 Viewport(Camera cam, Vector3 world)
    {
        var s = cam.WorldToScreenPoint(world);
        var px = cam.PixelRect;
        return new Vector3(px.Width > 0 ? (s.X - px.X) / px.Width : 0, px.Height > 0 ? (s.Y - px.Y) / px.Height : 0, s.Z);
    }

    private static float OnScreenLength(Camera cam, Vector3 centre, Vector3 right)
    {
        var a = cam.WorldToScreenPoint(centre - right);
        var b = cam.WorldToScreenPoint(centre + right);
        return Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
    }
}
