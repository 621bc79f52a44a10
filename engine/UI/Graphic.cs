using System.Numerics;
using System.Runtime.CompilerServices;

namespace Wisp.Engine.UI;

/// <summary>One vertex of a UI mesh: position in the element's local space (or screen pixels once laid out), colour, texture coordinate.</summary>
public struct UiVertex
{
    public Vector2 Position;
    public Color Color;
    public Vector2 Uv;

    public UiVertex(Vector2 position, Color color, Vector2 uv)
    {
        Position = position;
        Color = color;
        Uv = uv;
    }
}

/// <summary>
/// A graphic's triangles: a list of vertices, three per triangle. Text makes six per character
/// (upper-left, upper-right, lower-right, lower-right, lower-left, upper-left).
/// </summary>
public sealed class UiMesh
{
    internal UiVertex[] _v = new UiVertex[6];
    internal int _count;

    public int Count => _count;
    public Span<UiVertex> Vertices => _v.AsSpan(0, _count);

    public void Clear() => _count = 0;

    public void Add(UiVertex v)
    {
        if (_count == _v.Length) Array.Resize(ref _v, _v.Length * 2);
        _v[_count++] = v;
    }

    public void AddTriangle(UiVertex a, UiVertex b, UiVertex c)
    {
        Add(a); Add(b); Add(c);
    }

    /// <summary>A quad from its corners in order lower-left, upper-left, upper-right, lower-right.</summary>
    public void AddQuad(Vector2 ll, Vector2 ul, Vector2 ur, Vector2 lr, Color color, Vector2 uvMin, Vector2 uvMax)
    {
        var vul = new UiVertex(ul, color, new Vector2(uvMin.X, uvMax.Y));
        var vur = new UiVertex(ur, color, uvMax);
        var vlr = new UiVertex(lr, color, new Vector2(uvMax.X, uvMin.Y));
        var vll = new UiVertex(ll, color, uvMin);
        Add(vul); Add(vur); Add(vlr);
        Add(vlr); Add(vll); Add(vul);
    }

    public void AddRect(Rect r, Color color, Rect uv) =>
        AddQuad(new(r.XMin, r.YMin), new(r.XMin, r.YMax), new(r.XMax, r.YMax), new(r.XMax, r.YMin), color,
            new(uv.XMin, uv.YMin), new(uv.XMax, uv.YMax));
}

/// <summary>Rewrites a graphic's mesh after it is built (text effects). Put it on the graphic's object.</summary>
public interface IMeshModifier
{
    void ModifyMesh(Graphic graphic, UiMesh mesh);
}

/// <summary>
/// Something drawn on a canvas: a colour, a mesh built in its rectangle's local space, and whether
/// it takes touches. The mesh is rebuilt only when marked dirty or when the rectangle's size changes.
/// It may carry a <see cref="Material"/> whose shader and named properties it is drawn with. Clips
/// drive its colour as "color.r" … "color.a" and its material's properties by the names of
/// <see cref="MaterialPropertyBinder"/>.
/// </summary>
public abstract class Graphic : Behaviour, IAnimatable
{
    // The runtime lays out references first and structs in the order written: what the UI reads every frame
    // (the transform, the material, the texture, the placement's stamps, the built size, the placed rectangle)
    // comes first so it shares as few cache lines as it can.
    private RectTransform? _rt;
    private Material? _material;
    /// <summary>The texture of the built-in graphics (<see cref="MainTexture"/> unless overridden).</summary>
    private protected Texture2D? _mainTexture;
    private bool _dirty = true;
    private Vector2 _builtSize = new(float.NaN);

    /// <summary>Counts the builds of the mesh.</summary>
    internal int _meshVersion;

    // The mesh and the rectangle's corners on the screen as the UI last placed them, kept while the mesh, the
    // world matrix, the rectangle and the projection stay as they were (colours before the groups' alpha).
    internal int _screenMesh = -1, _screenWorld = -1;
    internal Rect _screenRect;
    internal UiProjection _screenProjection;
    internal int _screenCount;
    /// <summary>Which placement on the screen <see cref="_screenVerts"/> holds (0: none yet).</summary>
    internal long _placement;
    internal UiVertex[] _screenVerts = [];
    internal Vector2 _screenC0, _screenC1, _screenC2, _screenC3;

    private Color _color = Color.White;
    private readonly List<IMeshModifier> _modifiers = new(2);
    internal readonly UiMesh _mesh = new();

    public Color Color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The material drawn with; null draws with the plain UI shader. Shared, not copied: a change shows on every graphic that carries it.</summary>
    public Material? Material { get => _material; set => _material = value; }

    /// <summary>Whether touches hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform =>
        _rt ??= Transform as RectTransform ?? throw new InvalidOperationException($"[ui] '{Name}' needs a RectTransform (make it with Ui.CreateObject)");

    /// <summary>The texture to draw the mesh with; null draws plain colour.</summary>
    public virtual Texture2D? MainTexture => _mainTexture;

    public void SetVerticesDirty() => _dirty = true;

    /// <summary>The mesh as last built (local space).</summary>
    public UiMesh Mesh
    {
        get
        {
            Rebuild();
            return _mesh;
        }
    }

    protected override void Awake()
    {
        var rt = RectTransform;
        if (rt._graphic != null && rt._graphic != this && !rt._graphic.IsDestroyed)
            throw new InvalidOperationException($"[ui] '{Name}' already has a graphic ({rt._graphic.GetType().Name})");
        rt._graphic = this;
        rt.SizeChanged += OnSizeChanged;
    }

    protected override void OnDestroy()
    {
        if (_rt != null)
        {
            if (_rt._graphic == this) _rt._graphic = null;
            _rt.SizeChanged -= OnSizeChanged;
        }
    }

    private void OnSizeChanged(RectTransform _) => _dirty = true;

    // ---- animated properties ----

    private const int MaterialIds = 16;
    private MaterialPropertyBinder? _materialProps;

    int IAnimatable.FindAnimatedProperty(string property) => property switch
    {
        "color.r" => 0, "color.g" => 1, "color.b" => 2, "color.a" => 3,
        _ => (_materialProps ??= new()).Find(property) is >= 0 and var id ? MaterialIds + id : -1,
    };

    float IAnimatable.GetAnimatedValue(int id)
    {
        if (id >= MaterialIds) return _materialProps!.Get(Material, id - MaterialIds);
        var c = _color;
        return id switch { 0 => c.R, 1 => c.G, 2 => c.B, _ => c.A };
    }

    void IAnimatable.SetAnimatedValue(int id, float value)
    {
        if (id >= MaterialIds)
        {
            _materialProps!.Set(Material ??= new Material(BuiltInShaders.UiDefault), id - MaterialIds, value);
            return;
        }
        var c = _color;
        switch (id) { case 0: c.R = value; break; case 1: c.G = value; break; case 2: c.B = value; break; default: c.A = value; break; }
        Color = c;
    }

    /// <summary>Builds the mesh in local space.</summary>
    protected abstract void OnPopulateMesh(UiMesh mesh);

    /// <summary>For graphics whose mesh follows something that changes each frame (particles); asked only when
    /// <see cref="_followsEachFrame"/> is set, so other graphics pay no virtual call per frame.</summary>
    private protected virtual bool MeshChanged => false;

    private protected bool _followsEachFrame;

    /// <summary>Whether the mesh must be built again for a rectangle of this size.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool MeshOutOfDate(Vector2 size) => _dirty || size != _builtSize || (_followsEachFrame && MeshChanged);

    internal void Rebuild()
    {
        var size = RectTransform.Rect.Size;
        if (!MeshOutOfDate(size)) return;
        _dirty = false;
        _builtSize = size;
        _meshVersion++;
        _mesh.Clear();
        OnPopulateMesh(_mesh);
        _modifiers.Clear();
        GameObject.GetComponents(_modifiers);
        for (int i = 0; i < _modifiers.Count; i++)
        {
            if (_modifiers[i] is Behaviour b && !b.IsActiveAndEnabled) continue;
            _modifiers[i].ModifyMesh(this, _mesh);
        }
    }
}

/// <summary>Helpers for building UI trees in code.</summary>
public static class Ui
{
    /// <summary>A new object with a rectangle transform, under <paramref name="parent"/> keeping local values.</summary>
    public static GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(name, new RectTransform());
        if (parent != null)
        {
            go.Transform.SetParent(parent, worldPositionStays: false);
            go.Layer = parent.GameObject.Layer;
        }
        return go;
    }

    public static RectTransform Rect(this GameObject go) =>
        go.Transform as RectTransform ?? throw new InvalidOperationException($"[ui] '{go.Name}' has no RectTransform");
}
