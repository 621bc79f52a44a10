using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;
using Wisp.Game.UI.Core;

namespace Wisp.Game.UI.Controls;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// One item of a virtualised list: the template that shows it, a callback that fills an instance
/// when one is made for it, and a callback that decides its size. The item has an instance only
/// while it meets its scroll view's visible area.
/// </summary>
public class UILayoutData
{
    public delegate void OnActivateEvent(int idx, UIObject instance);
    public delegate Vector2 GetSizeEvent(int idx, RectTransform parent, Vector2 currentSize);

    /// <summary>Where an instance waits until its layout is applied: far outside every view.</summary>
    public static readonly Vector3 ParkedPosition = new(float.MinValue, float.MinValue, 0);
    /// <summary>Where a released instance waits until the pool takes it back.</summary>
    public static readonly Vector2 ReleasedPosition = new(-5000, -5000);

    private static readonly GetSizeEvent s_currentSize = static (_, _, current) => current;

    protected Template _Template = null!;
    protected UIObject? _Instance;
    protected OnActivateEvent? _OnActivate;
    protected GetSizeEvent? _GetSize = s_currentSize;
    protected bool _IsEnablePooling = true;
    private TemplateShape? _shape;

    public UILayoutData() => throw new NotImplementedException("[appException] no comment");

    public UILayoutData(Template template) : this(template, null, null) { }
    public UILayoutData(Template template, OnActivateEvent? onActivate) : this(template, onActivate, null) { }
    public UILayoutData(Template template, GetSizeEvent? getSize) : this(template, null, getSize) { }

    public UILayoutData(Template template, OnActivateEvent? onActivate, GetSizeEvent? getSize)
    {
        _IsEnablePooling = true;
        Initialize(template, onActivate, getSize);
    }

    public void Initialize(Template? template, OnActivateEvent? activateCallback, GetSizeEvent? getSize)
    {
        _Template = template ?? throw new ArgumentNullException(nameof(template), "[appException] UILayoutItemData::Initialize : Received prefab is null!!");
        _shape = null;
        if (activateCallback != null) _OnActivate = activateCallback;
        _GetSize = getSize ?? s_currentSize;
    }

    public Template Template => _Template;

    /// <summary>The size callback; set to null only to see the fault it gives.</summary>
    internal GetSizeEvent? SizeCallback { get => _GetSize; set => _GetSize = value; }

    public bool IsEnablePooling => _IsEnablePooling;

    /// <summary>The instance's rectangle; none while inactive.</summary>
    public RectTransform? T => _Instance.IsAlive() ? _Instance!.T : null;

    public UIObject Instance => _Instance.IsAlive()
        ? _Instance!
        : throw new NullReferenceException("[appException] UILayoutData::Instance : Tried to access inactive layout item. This is not allowed.");

    public bool IsActive => _Instance.IsAlive();

    public virtual void OnActivate(int idx)
    {
        if (_OnActivate != null && _Instance.IsAlive()) _OnActivate(idx, _Instance!);
    }

    public void InvokeOnActivate(int idx) => OnActivate(idx);

    internal bool DisablePooling()
    {
        if (IsActive) return false;
        _IsEnablePooling = false;
        return true;
    }

    /// <summary>The template's size inside <paramref name="parent"/>: its own size, plus the parent's length on axes its anchors span.</summary>
    public Vector2 GetTemplateSize(RectTransform parent)
    {
        var shape = _shape ??= TemplateShape.Of(_Template, parent.GameObject.World);
        var size = shape.SizeDelta;
        var span = shape.AnchorMax - shape.AnchorMin;
        var parentSize = parent.Rect.Size;
        if (MathF.Abs(span.X) > float.Epsilon) size.X += span.X * parentSize.X;
        if (MathF.Abs(span.Y) > float.Epsilon) size.Y += span.Y * parentSize.Y;
        return size;
    }

    /// <summary>The current size: the instance's while active, else the template's.</summary>
    public Vector2 GetSize(RectTransform parent) => _Instance.IsAlive() ? _Instance!.T.Rect.Size : GetTemplateSize(parent);

    public virtual Vector2 GetSize(int idx, RectTransform parent)
    {
        if (_GetSize == null) throw new NullReferenceException("[appException] UILayoutItemData::GetSize : \"GetSize\" delegate is null!!");
        return _GetSize(idx, parent, GetSize(parent));
    }

    public void SetSize(Vector2 size)
    {
        if (_Instance.IsAlive()) UIBase.SetSize(size, _Instance!.T);
    }

    /// <summary>
    /// Makes an instance for the item under <paramref name="parent"/> (from the scene's pool unless
    /// pooling is off), parks it far away at the parent's depth, and lets the screen fill it.
    /// </summary>
    public void Activate(UIObject parent, int idx, bool isEnablePooling)
    {
        if (_Instance.IsAlive()) Inactivate(false);
        if (!isEnablePooling) _IsEnablePooling = false;
        var go = _IsEnablePooling
            ? SceneObjectPool.instance.GetGameObject(_Template, parent.T)
            : _Template.Instantiate(parent.T, worldPositionStays: false);
        if (go.Transform is not RectTransform rt) throw new NullReferenceException("[appException] no comment");
        _Instance = go.GetComponent<UIObject>() ?? go.AddComponent<UIObject>();
        if (rt.Parent != parent.T) UIBase.SetChild(rt, parent.T);
        rt.LocalScale = Vector3.One;
        _Instance.Depth = parent.Depth;
        rt.AnchoredPosition3D = ParkedPosition;
        CentreCollider(rt);
        OnActivate(idx);
    }

    /// <summary>Puts a 2D hit area on the middle of the rectangle, whatever its pivot.</summary>
    internal static void CentreCollider(RectTransform rt)
    {
        if (rt.GameObject.GetComponent<Collider2D>() is { } c) c.Offset = -(rt.Pivot - new Vector2(0.5f)) * rt.Rect.Size;
    }

    /// <summary>Gives the instance back: to the pool (at once or next frame), or destroys an unpooled one.</summary>
    public void Inactivate(bool removeImmediate)
    {
        if (!_Instance.IsAlive())
        {
            _Instance = null;
            return;
        }
        var go = _Instance!.GameObject;
        _Instance.T.AnchoredPosition = ReleasedPosition;
        _Instance = null;
        if (_IsEnablePooling)
        {
            var pool = SceneObjectPool.instance;
            if (removeImmediate) pool.ReleaseGameObjectImmediate(go);
            else pool.ReleaseGameObject(go);
        }
        else if (removeImmediate) GameObject.DestroyImmediate(go);
        else GameObject.Destroy(go);
    }

    public bool IsSameInstanceAs(UIObject? instance) => _Instance.IsAlive() && ReferenceEquals(_Instance, instance);

    /// <summary>
    /// A template's rectangle as built: its anchors and size. Measured once per template and world
    /// on an instance taken from the scene's pool and given straight back, so nothing is wasted.
    /// </summary>
    private sealed class TemplateShape
    {
        public Vector2 AnchorMin, AnchorMax, SizeDelta;

        private sealed class Cache
        {
            public readonly Dictionary<Template, TemplateShape> Shapes = new();
        }

        public static TemplateShape Of(Template template, World world)
        {
            var cache = world.Services.GetOrAdd<Cache>();
            if (cache.Shapes.TryGetValue(template, out var shape)) return shape;
            var pool = SceneObjectPool.instance;
            var probe = pool.GetGameObject(template, null);
            shape = new TemplateShape();
            if (probe.Transform is RectTransform rt)
            {
                shape.AnchorMin = rt.AnchorMin;
                shape.AnchorMax = rt.AnchorMax;
                shape.SizeDelta = rt.SizeDelta;
            }
            pool.ReleaseGameObjectImmediate(probe);
            cache.Shapes.Add(template, shape);
            return shape;
        }
    }
}
