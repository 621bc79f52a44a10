using System.Numerics;
using System.Runtime.CompilerServices;

namespace Wisp.Engine.UI;

/// <summary>One graphic's share of the frame's drawing, in screen pixels with y up.</summary>
public struct UiDrawItem
{
    public Graphic Graphic;
    public Texture2D? Texture;
    public int VertexStart, VertexCount;
    /// <summary>Text: the range in <see cref="UiSystem.Glyphs"/>, one glyph per six vertices.</summary>
    public int GlyphStart, GlyphCount;
    public bool Clipped;
    public Rect Clip;
    /// <summary>Drawn (false for a mask whose graphic is hidden).</summary>
    public bool Visible;
    /// <summary>Takes touches: a raycast target not under a group that lets them through.</summary>
    public bool Raycast;
    /// <summary>The rectangle's screen corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector2 C0, C1, C2, C3;
    /// <summary>The graphic's material, or null for the plain UI shader.</summary>
    public Material? Material;
    /// <summary>The innermost shaped mask around this item (an index in <see cref="UiSystem.StencilMasks"/>), or -1.</summary>
    public int StencilMask;
    /// <summary>How many shaped masks are around this item.</summary>
    public int StencilDepth;
    /// <summary>The camera whose picture the item is drawn into (<see cref="Canvas.RenderCamera"/>), or null.</summary>
    public Camera? Camera;
    // What this slot's vertices and glyphs were copied from: the graphic's placement and the groups' alpha.
    internal long Placement;
    internal float Alpha;
}

/// <summary>How a sort root's canvas is seen: flat, or through a perspective camera from an eye.</summary>
internal readonly record struct UiProjection(bool Perspective, Vector2 EyeCenter, float EyeDistance, float DepthScale);

/// <summary>A mask in the shape of its graphic: the triangles of its draw item, inside its parent mask.</summary>
public struct UiStencilMask
{
    public Mask Mask;
    /// <summary>The mask graphic's draw item, whose vertices and texture give the shape.</summary>
    public int Item;
    /// <summary>The enclosing shaped mask, or -1.</summary>
    public int Parent;
    /// <summary>Shaped masks around this one, itself included.</summary>
    public int Depth;
}

/// <summary>Where a shaped mask takes effect (before the draw item <see cref="At"/>) and where it ends.</summary>
public struct UiStencilOp
{
    public int At;
    public int Mask;
    public bool Push;
}

/// <summary>A character for the window host to draw in its cell (six vertices of the draw item).</summary>
public struct UiGlyph
{
    public int CodePoint;
    public FontFace Face;
    public TextStyle Style;
    /// <summary>The cell's advance, ascent (above the baseline) and height, in em.</summary>
    public float AdvanceEm, AscentEm, HeightEm;
    public bool Visible;

    /// <summary>A laid-out glyph in em units of its own size.</summary>
    public static UiGlyph From(in TextGlyph g)
    {
        float k = g.Size > 0 ? 1f / g.Size : 0f;
        return new UiGlyph
        {
            CodePoint = g.CodePoint,
            Face = g.Face,
            Style = g.Style,
            AdvanceEm = g.Advance * k,
            AscentEm = g.Ascent * k,
            HeightEm = (g.Ascent - g.Descent) * k,
            Visible = g.Visible && g.Size > 0,
        };
    }
}

/// <summary>
/// The UI of one world: its canvases, the frame's layout (last thing in each frame, after
/// destruction and scene loads, so what the window draws and what touches hit next frame are the
/// same in every host), raycasts, pointer events and the text-entry keyboard.
/// </summary>
public sealed class UiSystem
{

    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sortRoots = new();
    private long _nextRegistration;
    private UiDrawItem[] _items = new UiDrawItem[256];
    private int _itemCount;
    private UiVertex[] _verts = new UiVertex[1024];
    private int _vertCount;
    private UiGlyph[] _glyphs = new UiGlyph[256];
    private int _glyphCount;
    private UiStencilMask[] _stencils = new UiStencilMask[16];
    private int _stencilCount;
    private UiStencilOp[] _stencilOps = new UiStencilOp[32];
    private int _stencilOpCount;
    // The sort root being walked: seen through a perspective camera, or flat.
    private UiProjection _projection;
    private bool _laidOut;
    // The camera the sort root being walked is drawn into.
    private Camera? _walkCamera;
    private long _walkCounter;
    // Counts placements on the screen, so a draw item knows whether its slot already holds a graphic's vertices.
    private long _placements;
    // Items of the last layout: their slots and the vertices and glyphs they wrote are still in the arrays.
    private int _lastItemCount;
    private readonly Dictionary<int, PointerEventData> _pointers = new();
    // A lifted finger's data, kept for its next press: a tap allocates nothing.
    private readonly Dictionary<int, PointerEventData> _spare = new();
    private readonly List<int> _ended = new();

    private UiSystem(World world)
    {
        _world = world;
        world.FrameCompleted += Layout;
        world.BeforeUpdate += ProcessInput;
        Keyboard = new TouchScreenKeyboard();
    }

    /// <summary>The UI of a world (made on first use).</summary>
    public static UiSystem Of(World world) => world.Services.GetOrAdd(world, static w => new UiSystem(w));

    public static UiSystem Current => Of(World.Current);

    /// <summary>The UI of a world if it has one (hosts ask this so they do not make one).</summary>
    public static bool TryGet(World world, out UiSystem? ui) => world.Services.TryGet(out ui);

    public World World => _world;
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Layers drawn and hit (bit per object layer); all by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Screen pixels a finger must move before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The desktop stand-in for the touch-screen keyboard.</summary>
    public TouchScreenKeyboard Keyboard { get; }

    public ReadOnlySpan<UiDrawItem> DrawItems => _items.AsSpan(0, _itemCount);
    public ReadOnlySpan<UiVertex> Vertices => _verts.AsSpan(0, _vertCount);
    public ReadOnlySpan<UiGlyph> Glyphs => _glyphs.AsSpan(0, _glyphCount);
    /// <summary>The frame's masks in the shape of their graphics.</summary>
    public ReadOnlySpan<UiStencilMask> StencilMasks => _stencils.AsSpan(0, _stencilCount);
    /// <summary>When each shaped mask starts and stops, in drawing order.</summary>
    public ReadOnlySpan<UiStencilOp> StencilOps => _stencilOps.AsSpan(0, _stencilOpCount);

    internal void Register(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c._registration = _nextRegistration++;
        _canvases.Add(c);
    }

    internal void Unregister(Canvas c) => _canvases.Remove(c);

    // ---- layout ----

    // A comparison kept as a delegate: sorting through an IComparer makes a new delegate at every sort.
    private static readonly Comparison<Canvas> s_sortOrder = static (a, b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a._registration.CompareTo(b._registration);

    /// <summary>Lays out every canvas and builds the frame's draw list (the world does this at each frame's end).</summary>
    public void Layout()
    {
        _laidOut = true;
        _lastItemCount = _itemCount;
        _itemCount = _vertCount = _glyphCount = _stencilCount = _stencilOpCount = 0;
        _sortRoots.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            try { c.PlaceOnScreen(); }
            catch (Exception e) { _world.ReportException(e, c); } // a size-change handler threw
            if (c.IsSortRoot) _sortRoots.Add(c);
        }
        _sortRoots.Sort(s_sortOrder);
        for (int i = 0; i < _sortRoots.Count; i++)
        {
            var c = _sortRoots[i];
            float alpha = 1f;
            bool blocks = true;
            InheritGroups(c.Transform.Parent, ref alpha, ref blocks);
            SeeThrough(c.RootCanvas);
            _walkCamera = c.RenderCamera;
            Walk(c.RectTransform, alpha, blocks, default, false, true, -1);
        }
        _walkCamera = null;
    }

    /// <summary>Whether any of this frame's draw items goes into <paramref name="camera"/>'s picture.</summary>
    public bool DrawsInto(Camera camera)
    {
        foreach (ref readonly var item in DrawItems)
            if (ReferenceEquals(item.Camera, camera) && item.Visible && item.VertexCount > 0) return true;
        return false;
    }

    private static void InheritGroups(Transform? t, ref float alpha, ref bool blocks)
    {
        for (; t != null; t = t.Parent)
        {
            if (t is not RectTransform rt || rt._group is not { } g || !g.IsActiveAndEnabled) continue;
            alpha *= g.Alpha;
            blocks &= g.BlocksRaycasts;
            if (g.IgnoreParentGroups) return;
        }
    }

    private void SeeThrough(Canvas root)
    {
        var cam = root.WorldCamera;
        if (cam == null || cam.IsDestroyed || cam.Orthographic)
        {
            _projection = default;
            return;
        }
        var px = cam.PixelRect;
        _projection = new UiProjection(true, px.Center,
            px.Height * 0.5f / MathF.Tan(Math.Clamp(cam.FieldOfView, 1f, 179f) * MathEx.Deg2Rad * 0.5f), root.ScaleFactor);
    }

    /// <summary>A point of the canvas (screen pixels in x and y, UI depth in z) on the screen.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Vector2 Project(Vector3 v)
    {
        if (!_projection.Perspective) return new Vector2(v.X, v.Y);
        float eye = _projection.EyeDistance;
        float d = eye + v.Z * _projection.DepthScale;
        float k = eye / MathF.Max(d, eye * 0.01f);
        return _projection.EyeCenter + (new Vector2(v.X, v.Y) - _projection.EyeCenter) * k;
    }

    private void Walk(RectTransform rt, float alpha, bool blocks, Rect clip, bool clipped, bool isRoot, int stencil)
    {
        if (!rt._objectActive) return;
        if (!isRoot && rt._canvas is { OverrideSorting: true } own && own.IsActiveAndEnabled) return;
        rt._drawOrder = ++_walkCounter;
        if (rt._group is { } g && g.IsActiveAndEnabled)
        {
            if (g.IgnoreParentGroups)
            {
                alpha = g.Alpha;
                blocks = g.BlocksRaycasts;
            }
            else
            {
                alpha *= g.Alpha;
                blocks &= g.BlocksRaycasts;
            }
        }
        var mask = rt._mask is { } m && m.IsActiveAndEnabled ? m : null;
        var graphic = rt._graphic;
        bool emitted = false;
        if (graphic != null && graphic.IsActiveAndEnabled && (CullingMask == -1 || (CullingMask & (1 << (rt.GameObject.Layer & 31))) != 0))
            emitted = Emit(graphic, rt, alpha, blocks, clip, clipped, mask == null || mask.ShowMaskGraphic, stencil);
        int pushed = -1;
        if (mask != null)
        {
            if (mask.Shape == MaskShape.Graphic && emitted) stencil = pushed = PushStencil(mask, stencil);
            else
            {
                var r = rt.WorldRect;
                clip = clipped ? Rect.Intersect(clip, r) : r;
                clipped = true;
            }
        }
        var children = rt._children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child) Walk(child, alpha, blocks, clip, clipped, false, stencil);
        if (pushed >= 0) AddStencilOp(pushed, push: false);
    }

    private int PushStencil(Mask mask, int parent)
    {
        if (_stencilCount == _stencils.Length) Array.Resize(ref _stencils, _stencils.Length * 2);
        int index = _stencilCount++;
        _stencils[index] = new UiStencilMask
        {
            Mask = mask,
            Item = _itemCount - 1,
            Parent = parent,
            Depth = parent >= 0 ? _stencils[parent].Depth + 1 : 1,
        };
        AddStencilOp(index, push: true);
        return index;
    }

    private void AddStencilOp(int mask, bool push)
    {
        if (_stencilOpCount == _stencilOps.Length) Array.Resize(ref _stencilOps, _stencilOps.Length * 2);
        _stencilOps[_stencilOpCount++] = new UiStencilOp { At = _itemCount, Mask = mask, Push = push };
    }

    private bool Emit(Graphic graphic, RectTransform rt, float alpha, bool blocks, Rect clip, bool clipped, bool visible, int stencil)
    {
        var r = rt.Rect;
        if (graphic.MeshOutOfDate(r.Size))
        {
            try { graphic.Rebuild(); }
            catch (Exception e)
            {
                // A mesh modifier (game code) threw: report it and leave this graphic out of the frame.
                _world.ReportException(e, graphic);
                return false;
            }
        }
        if (graphic._screenMesh != graphic._meshVersion || graphic._screenWorld != rt._worldVersion || graphic._screenRect != r
            || graphic._screenProjection != _projection)
            PlaceOnScreen(graphic, rt, r);
        if (_itemCount == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        int index = _itemCount++;
        ref var item = ref _items[index];
        int count = graphic._screenCount;
        // A graphic that stands as it stood in this slot last frame has its vertices and glyphs there already:
        // slots are written in order and each one's ranges follow the slot before, so none was overwritten.
        bool kept = index < _lastItemCount && item.Placement == graphic._placement && ReferenceEquals(item.Graphic, graphic)
            && item.VertexStart == _vertCount && item.VertexCount == count && item.GlyphStart == _glyphCount && item.Alpha == alpha;
        if (!kept)
        {
            item.Graphic = graphic;
            item.Placement = graphic._placement;
            item.Alpha = alpha;
            item.VertexStart = _vertCount;
            item.VertexCount = count;
            item.GlyphStart = _glyphCount;
            item.C0 = graphic._screenC0;
            item.C1 = graphic._screenC1;
            item.C2 = graphic._screenC2;
            item.C3 = graphic._screenC3;
            CopyVertices(graphic, count, alpha);
            item.GlyphCount = graphic is Text text ? CopyGlyphs(text) : 0;
        }
        _vertCount += count;
        _glyphCount += item.GlyphCount;
        item.Clipped = clipped;
        item.Clip = clip;
        item.Visible = visible;
        item.Raycast = blocks && graphic.RaycastTarget;
        item.StencilMask = stencil;
        item.StencilDepth = stencil >= 0 ? _stencils[stencil].Depth : 0;
        // Compared first: a reference stored into the array costs a write barrier, and these seldom change.
        var texture = graphic.MainTexture;
        if (!ReferenceEquals(item.Texture, texture)) item.Texture = texture;
        var material = graphic.Material;
        if (!ReferenceEquals(item.Material, material)) item.Material = material;
        if (!ReferenceEquals(item.Camera, _walkCamera)) item.Camera = _walkCamera;
        return true;
    }

    private void CopyVertices(Graphic graphic, int count, float alpha)
    {
        int need = _vertCount + count;
        if (need > _verts.Length) Array.Resize(ref _verts, Math.Max(need, _verts.Length * 2));
        var into = _verts.AsSpan(_vertCount, count);
        graphic._screenVerts.AsSpan(0, count).CopyTo(into);
        if (alpha != 1f)
            for (int i = 0; i < into.Length; i++) into[i].Color.A *= alpha;
    }

    private int CopyGlyphs(Text text)
    {
        var glyphs = text.Glyphs;
        int need = _glyphCount + glyphs.Length;
        if (need > _glyphs.Length) Array.Resize(ref _glyphs, Math.Max(need, _glyphs.Length * 2));
        for (int i = 0; i < glyphs.Length; i++) _glyphs[_glyphCount + i] = UiGlyph.From(in glyphs[i]);
        return glyphs.Length;
    }

    // The graphic's mesh and corners on the screen, kept on it until its mesh, matrix, rectangle or projection changes.
    private void PlaceOnScreen(Graphic graphic, RectTransform rt, Rect r)
    {
        var m = rt.LocalToWorld;
        var mesh = graphic._mesh;
        if (graphic._screenVerts.Length < mesh._count) graphic._screenVerts = new UiVertex[Math.Max(mesh._count, graphic._screenVerts.Length * 2)];
        var placed = graphic._screenVerts;
        var src = mesh._v;
        for (int i = 0; i < mesh._count; i++)
        {
            var v = src[i];
            v.Position = Project(Vector3.Transform(new Vector3(v.Position, 0), m));
            placed[i] = v;
        }
        graphic._screenC0 = Project(Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m));
        graphic._screenC1 = Project(Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m));
        graphic._screenC2 = Project(Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m));
        graphic._screenC3 = Project(Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m));
        graphic._screenMesh = graphic._meshVersion;
        graphic._screenWorld = rt._worldVersion;
        graphic._screenRect = r;
        graphic._screenProjection = _projection;
        graphic._screenCount = mesh._count;
        graphic._placement = ++_placements;
    }

    // ---- raycasts ----

    /// <summary>The topmost graphic that takes touches at a screen point (pixels, y up), or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        if (!_laidOut) Layout();
        for (int i = _itemCount - 1; i >= 0; i--)
            if (Hits(ref _items[i], screen)) return _items[i].Graphic;
        return null;
    }

    /// <summary>Every graphic that takes touches at a point, topmost first.</summary>
    public void RaycastAll(Vector2 screen, List<Graphic> results)
    {
        if (!_laidOut) Layout();
        for (int i = _itemCount - 1; i >= 0; i--)
            if (Hits(ref _items[i], screen)) results.Add(_items[i].Graphic);
    }

    private bool Hits(ref UiDrawItem item, Vector2 p)
    {
        if (!item.Raycast) return false;
        var g = item.Graphic;
        if (g.IsDestroyed || !g.IsActiveAndEnabled || !g.RaycastTarget) return false;
        if (item.Clipped && !item.Clip.Contains(p)) return false;
        if (!InQuad(p, item.C0, item.C1, item.C2, item.C3)) return false;
        for (int s = item.StencilMask; s >= 0; s = _stencils[s].Parent)
            if (!InMesh(p, ref _items[_stencils[s].Item])) return false;
        return true;
    }

    /// <summary>The texture alpha below which a shaped mask lets nothing through.</summary>
    public const float MaskAlphaCutoff = 0.01f;

    /// <summary>
    /// Whether a point is on one of a draw item's triangles where its texture is not transparent
    /// (textures made in code are read; a picture file's pixels are known only to the window, so
    /// there the triangles decide).
    /// </summary>
    private bool InMesh(Vector2 p, ref UiDrawItem item)
    {
        if (item.Clipped && !item.Clip.Contains(p)) return false;
        int end = item.VertexStart + item.VertexCount - 2;
        for (int i = item.VertexStart; i < end; i += 3)
        {
            Vector2 a = _verts[i].Position, b = _verts[i + 1].Position, c = _verts[i + 2].Position;
            float area = Cross(b - a, c - a);
            if (MathF.Abs(area) < 1e-9f) continue;
            float wb = Cross(p - a, c - a) / area, wc = Cross(b - a, p - a) / area, wa = 1f - wb - wc;
            if (wa < 0 || wb < 0 || wc < 0) continue;
            var tex = item.Texture;
            if (tex == null || tex.Pixels.IsEmpty) return true;
            var uv = _verts[i].Uv * wa + _verts[i + 1].Uv * wb + _verts[i + 2].Uv * wc;
            if (AlphaAt(tex, uv) >= MaskAlphaCutoff) return true;
        }
        return false;
    }

    private static float AlphaAt(Texture2D t, Vector2 uv)
    {
        int x = Math.Clamp((int)(uv.X * t.Width), 0, t.Width - 1);
        int y = Math.Clamp((int)(uv.Y * t.Height), 0, t.Height - 1);
        return t.Pixels[((t.Height - 1 - y) * t.Width + x) * 4 + 3] / 255f;
    }

    private static bool InQuad(Vector2 p, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float c0 = Cross(b - a, p - a), c1 = Cross(c - b, p - b), c2 = Cross(d - c, p - c), c3 = Cross(a - d, p - d);
        bool neg = c0 < 0 || c1 < 0 || c2 < 0 || c3 < 0;
        bool pos = c0 > 0 || c1 > 0 || c2 > 0 || c3 > 0;
        if (neg && pos) return false;
        // On a degenerate quad (zero size) nothing is hit.
        return neg || pos;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    // ---- input ----

    private void ProcessInput()
    {
        Keyboard.Step(_world.Input, _world.Time.UnscaledDeltaTime);
        if (_canvases.Count == 0 && _pointers.Count == 0) return;
        var touches = _world.Input.Touches;
        for (int i = 0; i < touches.Length; i++) ProcessTouch(touches[i]);
        if (_ended.Count > 0)
        {
            foreach (var id in _ended)
                if (_pointers.Remove(id, out var lifted)) _spare[id] = lifted;
            _ended.Clear();
        }
    }

    private void ProcessTouch(Touch t)
    {
        if (!_pointers.TryGetValue(t.FingerId, out var data))
        {
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) return;
            if (_spare.Remove(t.FingerId, out data)) data.Reset();
            else data = new PointerEventData(t.FingerId);
            _pointers[t.FingerId] = data;
        }
        data.Position = t.Position;
        data.Delta = t.DeltaPosition;
        var hit = Raycast(t.Position)?.GameObject;
        data.PointerCurrentRaycast = hit;
        switch (t.Phase)
        {
            case TouchPhase.Began:
                data.PressPosition = t.Position;
                data.PointerPressRaycast = hit;
                data.EligibleForClick = true;
                data.Dragging = false;
                data.PointerPress = PointerEvents.Execute<IPointerDownHandler>(hit, data, _world) ?? PointerEvents.GetHandler<IPointerClickHandler>(hit);
                data.PointerDrag = PointerEvents.GetHandler<IDragHandler>(hit);
                break;
            case TouchPhase.Moved or TouchPhase.Stationary:
                if (data.PointerDrag != null && !data.Dragging && Vector2.Distance(t.Position, data.PressPosition) >= DragThreshold)
                {
                    PointerEvents.Execute<IBeginDragHandler>(data.PointerDrag, data, _world);
                    data.Dragging = true;
                    if (data.PointerPress != data.PointerDrag)
                    {
                        PointerEvents.Execute<IPointerUpHandler>(data.PointerPress, data, _world);
                        data.EligibleForClick = false;
                        data.PointerPress = null;
                    }
                }
                if (data.Dragging && t.Phase == TouchPhase.Moved) PointerEvents.Execute<IDragHandler>(data.PointerDrag, data, _world);
                break;
            default:
                PointerEvents.Execute<IPointerUpHandler>(data.PointerPress, data, _world);
                var click = PointerEvents.GetHandler<IPointerClickHandler>(hit);
                if (t.Phase == TouchPhase.Ended && data.PointerPress != null && data.PointerPress == click && data.EligibleForClick)
                    PointerEvents.Execute<IPointerClickHandler>(data.PointerPress, data, _world);
                if (data.Dragging) PointerEvents.Execute<IEndDragHandler>(data.PointerDrag, data, _world);
                data.PointerPress = data.PointerDrag = null;
                data.Dragging = false;
                _ended.Add(t.FingerId);
                break;
        }
    }
}
