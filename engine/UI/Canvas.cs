using System.Numerics;

namespace Wisp.Engine.UI;

/// <summary>
/// The root of a UI tree drawn over the screen. Root canvases cover the whole screen, scaled by
/// their scaler; a nested canvas with <see cref="OverrideSorting"/> draws in its own sort slot.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int _sortingOrder;
    internal long _registration;
    internal int _appliedVersion = -1;
    internal float _appliedScale;
    private float _scaleFactor = 1f;
    private RectTransform? _rt;

    public RectTransform RectTransform =>
        _rt ??= Transform as RectTransform ?? throw new InvalidOperationException($"[ui] canvas '{Name}' needs a RectTransform (make it with Ui.CreateObject)");

    /// <summary>Draw order among canvases (higher on top); kept within a 16-bit range.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = Math.Clamp(value, short.MinValue, short.MaxValue);
    }

    /// <summary>
    /// The camera the canvas is seen through. While it is a perspective camera, depth in the canvas
    /// shows: a point at z (UI units, growing away) is drawn towards the camera's centre by
    /// d / (d + z), where d is the distance at which the canvas plane fills the camera's height.
    /// Orthographic, or none, draws the canvas flat on the screen.
    /// </summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>
    /// The camera whose picture the canvas is drawn into, and so whose post pass it goes through: the
    /// root canvas's <see cref="WorldCamera"/>, else a camera on the root canvas's own object; none when
    /// neither is there, and the canvas is drawn straight over the screen.
    /// </summary>
    public Camera? RenderCamera
    {
        get
        {
            var root = RootCanvas;
            var cam = root.WorldCamera is { IsDestroyed: false } w ? w : root.GetComponent<Camera>();
            return cam is { IsActiveAndEnabled: true } ? cam : null;
        }
    }

    /// <summary>For a nested canvas: sort by its own order instead of drawing inside its parent.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>A canvas with no canvas above it.</summary>
    public bool IsRootCanvas => FindParentCanvas() == null;

    /// <summary>UI units to screen pixels; set by the scaler, or by hand when there is none.</summary>
    public float ScaleFactor
    {
        get => IsRootCanvas ? _scaleFactor : FindParentCanvas()!.ScaleFactor;
        set => _scaleFactor = value > 0 ? value : 1f;
    }

    /// <summary>The root canvas this one sits in (itself when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            while (c.FindParentCanvas() is { } p) c = p;
            return c;
        }
    }

    internal Canvas? FindParentCanvas()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
            if (t is RectTransform rt && rt._canvas is { } c && c.IsActiveAndEnabled) return c;
        return null;
    }

    /// <summary>Draws here rather than in an ancestor canvas's sort slot.</summary>
    internal bool IsSortRoot => OverrideSorting || FindParentCanvas() == null;

    protected override void Awake()
    {
        var rt = RectTransform;
        rt._canvas = this;
    }

    protected override void OnEnable()
    {
        UiSystem.Of(GameObject.World).Register(this);
        _appliedVersion = -1;
        PlaceOnScreen();
    }

    protected override void OnDisable() => UiSystem.Of(GameObject.World).Unregister(this);

    protected override void OnDestroy()
    {
        if (_rt != null && _rt._canvas == this) _rt._canvas = null;
    }

    /// <summary>Covers the screen when this is a root canvas; re-lays only when the screen or scale changed.</summary>
    internal void PlaceOnScreen()
    {
        if (FindParentCanvas() != null) return;
        var screen = GameObject.World.Screen;
        var scaler = GetComponent<CanvasScaler>();
        float factor = scaler != null && scaler.Enabled ? scaler.ComputeScale(screen.Width, screen.Height) : _scaleFactor;
        if (_appliedVersion == screen.Version && _appliedScale == factor) return;
        _appliedVersion = screen.Version;
        _appliedScale = factor;
        _scaleFactor = factor;
        var rt = RectTransform;
        rt.LocalRotation = Quaternion.Identity;
        rt.LocalScale = new Vector3(factor, factor, 1f);
        rt.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(screen.Width / factor, screen.Height / factor), Vector2.Zero);
        rt.Position = new Vector3(screen.Width * 0.5f, screen.Height * 0.5f, 0f);
    }
}

public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>
/// Scales a root canvas so a layout made for the reference resolution fits the screen: by width
/// (match 0), by height (match 1), or a blend between them on a logarithmic scale.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public ScaleMode UiScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution { get; set; } = new(980, 1920);
    /// <summary>0: match width, 1: match height.</summary>
    public float MatchWidthOrHeight { get; set; }
    /// <summary>The scale in constant-pixel-size mode.</summary>
    public float ScaleFactor { get; set; } = 1f;
    public float ReferencePixelsPerUnit { get; set; } = 100f;

    public float ComputeScale(int screenWidth, int screenHeight)
    {
        if (UiScaleMode == ScaleMode.ConstantPixelSize) return ScaleFactor > 0 ? ScaleFactor : 1f;
        var r = ReferenceResolution;
        if (r.X <= 0 || r.Y <= 0) return 1f;
        float logW = MathF.Log2(screenWidth / r.X);
        float logH = MathF.Log2(screenHeight / r.Y);
        float w = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * w);
    }
}

/// <summary>Fades and gates a subtree: alpha multiplies, interactable and blocks-raycasts combine with parent groups.</summary>
public sealed class CanvasGroup : Behaviour
{
    private RectTransform? _rt;
    private float _alpha = 1f;

    public float Alpha { get => _alpha; set => _alpha = MathEx.Clamp01(value); }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }

    protected override void Awake()
    {
        _rt = Transform as RectTransform ?? throw new InvalidOperationException($"[ui] canvas group '{Name}' needs a RectTransform");
        _rt._group = this;
    }

    protected override void OnDestroy()
    {
        if (_rt != null && _rt._group == this) _rt._group = null;
    }

    /// <summary>Whether controls under <paramref name="t"/> take input, by the groups above it.</summary>
    public static bool IsInteractable(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            if (p is not RectTransform rt || rt._group is not { } g || !g.IsActiveAndEnabled) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) return true;
        }
        return true;
    }
}

/// <summary>What a <see cref="Mask"/> lets through.</summary>
public enum MaskShape
{
    /// <summary>The object's rectangle.</summary>
    Rectangle,
    /// <summary>The shape its graphic draws: the graphic's triangles where its texture is not transparent
    /// (a sliced sprite, a filled circle). Touches are let through inside the triangles.</summary>
    Graphic,
}

/// <summary>Clips the subtree to this object's rectangle or its graphic's shape; nested masks intersect.</summary>
public sealed class Mask : Behaviour
{
    private RectTransform? _rt;

    /// <summary>Whether the mask's own graphic is drawn.</summary>
    public bool ShowMaskGraphic { get; set; } = true;

    /// <summary>Rectangle by default; <see cref="MaskShape.Graphic"/> clips to the graphic's shape (a rectangle when the object has no graphic drawn).</summary>
    public MaskShape Shape { get; set; }

    public RectTransform RectTransform => _rt ??= Transform as RectTransform ?? throw new InvalidOperationException($"[ui] mask '{Name}' needs a RectTransform");

    protected override void Awake() => RectTransform._mask = this;

    protected override void OnDestroy()
    {
        if (_rt != null && _rt._mask == this) _rt._mask = null;
    }

    /// <summary>The screen rectangle (pixels, y up) this mask lets through, with masks above it.</summary>
    public Rect MaskedArea
    {
        get
        {
            var r = RectTransform.WorldRect;
            for (var p = Transform.Parent; p != null; p = p.Parent)
                if (p is RectTransform prt && prt._mask is { } m && m.IsActiveAndEnabled) r = Rect.Intersect(r, prt.WorldRect);
            return r;
        }
    }
}
