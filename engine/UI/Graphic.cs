using System.Numerics;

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
    internal UiVertex[] _v = new UiVertex[24];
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
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color _color = Color.White;
    private bool _dirty = true;
    private Vector2 _builtSize = new(float.NaN);
    private RectTransform? _rt;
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

    /// <summary>Whether touches hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform =>
        _rt ??= Transform as RectTransform ?? throw new InvalidOperationException($"[ui] '{Name}' needs a RectTransform (make it with Ui.CreateObject)");

    /// <summary>The texture to draw the mesh with; null draws plain colour.</summary>
    public virtual Texture2D? MainTexture => null;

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

    /// <summary>Builds the mesh in local space.</summary>
    protected abstract void OnPopulateMesh(UiMesh mesh);

    internal void Rebuild()
    {
        var size = RectTransform.Rect.Size;
        if (!_dirty && size == _builtSize) return;
        _dirty = false;
        _builtSize = size;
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
