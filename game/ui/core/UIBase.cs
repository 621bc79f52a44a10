using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI.Core;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>Base of every UI component: finds and keeps the element's root and its parts.</summary>
public class UIBase : Behaviour, IUIComponent
{
    protected UIRoot? _Root;
    protected RectTransform? _T;
    protected Graphic? _Grp;
    protected List<Graphic>? _Grps;
    protected Image? _Img;
    protected List<Image>? _Imgs;
    protected Text? _Txt;
    protected List<Text>? _Txts;
    protected List<Collider2D>? _Cols;

    /// <summary>The nearest UI root on the object or its parents, looked up until found.</summary>
    public UIRoot? Root
    {
        get
        {
            if (_Root == null || _Root.IsDestroyed) _Root = GetComponentInParent<UIRoot>();
            return _Root;
        }
        set => _Root = value;
    }

    public RectTransform T => _T ??= Transform as RectTransform
        ?? throw new InvalidOperationException($"[appException] UIBase::T : '{Name}' has no rectangle transform.");

    public Graphic? Grp => _Grp.IsAlive() ? _Grp : _Grp = GetComponent<Graphic>();
    public Image? Img => _Img.IsAlive() ? _Img : _Img = GetComponent<Image>();
    public Text? Txt => _Txt.IsAlive() ? _Txt : _Txt = GetComponent<Text>();
    public List<Graphic> Grps => _Grps ??= GameObject.GetComponentsInChildren<Graphic>();
    public List<Image> Imgs => _Imgs ??= GameObject.GetComponentsInChildren<Image>();
    public List<Text> Txts => _Txts ??= GameObject.GetComponentsInChildren<Text>();
    /// <summary>The 2D hit areas of the element and its children.</summary>
    public List<Collider2D> Cols => _Cols ??= GameObject.GetComponentsInChildren<Collider2D>();

    public void RepossessionGrps() => _Grps = GameObject.GetComponentsInChildren<Graphic>();
    public void RepossessionImgs() => _Imgs = GameObject.GetComponentsInChildren<Image>();
    public void RepossessionTxts() => _Txts = GameObject.GetComponentsInChildren<Text>();
    public void RepossessionCols() => _Cols = GameObject.GetComponentsInChildren<Collider2D>();

    // ---- size and parenting ----

    public void SetSize(Vector2 newSize) => SetSize(newSize, T, T.Pivot);
    public void SetSize(Vector2 newSize, Vector2 pivot) => SetSize(newSize, T, pivot);
    public static void SetSize(Vector2 newSize, RectTransform t) => SetSize(newSize, t, t.Pivot);

    /// <summary>Resizes about a pivot: the lower-left offset moves by −pivot × delta, the upper-right by (1 − pivot) × delta.</summary>
    public static void SetSize(Vector2 newSize, RectTransform t, Vector2 pivot)
    {
        var delta = newSize - t.Rect.Size;
        var min = t.OffsetMin - pivot * delta;
        var max = t.OffsetMax + (Vector2.One - pivot) * delta;
        t.OffsetMin = min;
        t.OffsetMax = max;
    }

    public void InitializeRT() => InitializeRT(T);

    public static void InitializeRT(RectTransform t)
    {
        t.AnchoredPosition3D = Vector3.Zero;
        t.LocalScale = Vector3.One;
    }

    public void SetChild(RectTransform child) => SetChild(child, T);

    /// <summary>Re-parents keeping the lower-left and upper-right offsets.</summary>
    public static void SetChild(RectTransform child, Transform parent)
    {
        var min = child.OffsetMin;
        var max = child.OffsetMax;
        child.SetParent(parent, worldPositionStays: false);
        child.OffsetMin = min;
        child.OffsetMax = max;
    }

    public GameObject InstantiateInChildren(Template template) => InstantiateInChildren(template, T);

    public static GameObject InstantiateInChildren(Template template, Transform parent)
    {
        var go = template.Instantiate(parent, worldPositionStays: false);
        if (go.Transform is RectTransform rt) SetChild(rt, parent);
        return go;
    }

    /// <summary>An instance of the template under the element; answers its component T, added when missing.</summary>
    public TC InstantiateInChildren<TC>(Template original) where TC : Component, new() => InstantiateInChildren<TC>(original, T);

    public static T InstantiateInChildren<T>(Template original, Transform parent) where T : Component, new()
    {
        var go = InstantiateInChildren(original, parent);
        return go.GetComponent<T>() ?? go.AddComponent<T>();
    }

    public static Rect GetScreenRect(RectTransform t, UIRoot? root) => t.WorldRect;
}
