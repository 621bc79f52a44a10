using System.Numerics;

namespace Wisp.Engine.UI;

/// <summary>
/// A transform that places a rectangle inside its parent's rectangle: anchors (fractions of the
/// parent), a pivot (fraction of its own rectangle), a size delta and an anchored position, in UI
/// units with y growing upwards. The local position follows from these whenever they or the
/// parent's rectangle change.
/// </summary>
public class RectTransform : Transform
{
    // The rectangle first: the runtime lays out these fields in this order, so the one the UI reads every frame
    // sits next to the component slots below.
    private Rect _rect = new(-50, -50, 100, 100);
    private Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f);
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _anchoredPosition;
    private Vector3 _written;
    private bool _applying;

    // Components the UI walk needs, kept here so the walk does not search component lists.
    internal Graphic? _graphic;
    internal Canvas? _canvas;
    internal CanvasGroup? _group;
    internal Mask? _mask;
    /// <summary>Place in the last layout's walk (later is drawn on top); 0 before any layout.</summary>
    internal long _drawOrder;

    /// <summary>Raised when the rectangle's size changed.</summary>
    public event Action<RectTransform>? SizeChanged;

    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; Apply(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; Apply(); } }
    public Vector2 Pivot { get => _pivot; set { _pivot = value; Apply(); } }
    public Vector2 SizeDelta { get => _sizeDelta; set { _sizeDelta = value; Apply(); } }

    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set { _anchoredPosition = value; Apply(); }
    }

    /// <summary>The anchored position with the local z.</summary>
    public Vector3 AnchoredPosition3D
    {
        get => new(_anchoredPosition, LocalPosition.Z);
        set
        {
            _anchoredPosition = new Vector2(value.X, value.Y);
            _written.Z = value.Z;
            Apply(force: true);
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var d = value - OffsetMin;
            _sizeDelta -= d;
            _anchoredPosition += d * (Vector2.One - _pivot);
            Apply();
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var d = value - OffsetMax;
            _sizeDelta += d;
            _anchoredPosition += d * _pivot;
            Apply();
        }
    }

    /// <summary>The rectangle in local space (the pivot at the origin).</summary>
    public Rect Rect => _rect;

    /// <summary>Sets anchors, pivot, size and position in one go (one re-layout).</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _sizeDelta = sizeDelta;
        _anchoredPosition = anchoredPosition;
        Apply();
    }

    /// <summary>Fills the parent: anchors 0..1, no offsets.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        Apply();
    }

    /// <summary>Corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("[ui] four corners are needed", nameof(corners));
        var m = LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(_rect.XMin, _rect.YMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(_rect.XMin, _rect.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(_rect.XMax, _rect.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(_rect.XMax, _rect.YMin, 0), m);
    }

    public Vector3[] GetWorldCorners()
    {
        var c = new Vector3[4];
        GetWorldCorners(c);
        return c;
    }

    /// <summary>Corners in local space, in the same order as the world corners.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        corners[0] = new Vector3(_rect.XMin, _rect.YMin, 0);
        corners[1] = new Vector3(_rect.XMin, _rect.YMax, 0);
        corners[2] = new Vector3(_rect.XMax, _rect.YMax, 0);
        corners[3] = new Vector3(_rect.XMax, _rect.YMin, 0);
    }

    /// <summary>The axis-aligned screen-space bounds of the world corners (x, y in pixels, y up).</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    /// <summary>
    /// A screen point (pixels, y up) in this rectangle's local space: where a ray straight into
    /// the screen meets the rectangle's plane. False when the plane is edge-on to the screen.
    /// </summary>
    public bool ScreenPointToLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        if (!ScreenPointToWorld(screen, out var world)) return false;
        var p = InverseTransformPoint(world);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>The world point on the rectangle's plane under a screen point.</summary>
    public bool ScreenPointToWorld(Vector2 screen, out Vector3 world)
    {
        var m = LocalToWorld;
        var n = Vector3.Cross(Vector3.TransformNormal(Vector3.UnitX, m), Vector3.TransformNormal(Vector3.UnitY, m));
        world = new Vector3(screen, 0);
        if (MathF.Abs(n.Z) <= 1e-6f * n.Length()) return false;
        float t = Vector3.Dot(m.Translation - world, n) / n.Z;
        world.Z = t;
        return true;
    }

    /// <summary>Whether a screen point (pixels, y up) lies inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenPointToLocal(screen, out var l) && _rect.Contains(l);

    protected override void OnParentChanged() => Apply(force: true);

    protected override void OnTransformChanged()
    {
        // Someone moved the local position directly (a world position set, say): keep the
        // anchored position in step so the next re-layout does not undo it.
        if (_applying) return;
        var lp = LocalPosition;
        if (lp == _written) return;
        _written = lp;
        _anchoredPosition = new Vector2(lp.X, lp.Y) - AnchorReference();
    }

    private Vector2 ParentSize(out Vector2 parentMin)
    {
        if (Parent is RectTransform p)
        {
            parentMin = p._rect.Position;
            return p._rect.Size;
        }
        parentMin = Vector2.Zero;
        return Vector2.Zero;
    }

    private Vector2 AnchorReference()
    {
        var size = ParentSize(out var min);
        var a = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return min + size * a;
    }

    /// <summary>Recomputes the rectangle and local position; children follow when the size changed.</summary>
    internal void Apply(bool force = false)
    {
        var psize = ParentSize(out var pmin);
        var size = psize * (_anchorMax - _anchorMin) + _sizeDelta;
        var rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        var anchor = pmin + psize * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);
        var pos = new Vector3(anchor + _anchoredPosition, _written.Z);
        bool sizeChanged = rect.Width != _rect.Width || rect.Height != _rect.Height;
        bool rectChanged = rect != _rect;
        _rect = rect;
        if (pos != LocalPosition || force)
        {
            _applying = true;
            try
            {
                _written = pos;
                LocalPosition = pos;
            }
            finally { _applying = false; }
        }
        if (rectChanged || force)
        {
            var children = Children;
            for (int i = 0; i < children.Count; i++)
                if (children[i] is RectTransform c) c.Apply();
        }
        if (sizeChanged) SizeChanged?.Invoke(this);
    }
}
