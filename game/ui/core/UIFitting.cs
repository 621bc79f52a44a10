/*
 * Fits things to the screen with three independent components. The first enlarges a background
 * once in Start, the second retries from Awake onwards until a root canvas exists and then
 * switches itself off, and the third checks the screen's aspect ratio each frame and resizes the
 * camera's view when it changes.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI;

/// <summary>Scales a background up (at its first frame) so that it covers the root canvas.</summary>
public class SetNativeResolution : UIBase
{
    public bool AffectsToChildren;
    public bool ForceFill;

    protected override void Start()
    {
        if (!ForceFill || Root?.Transform is not RectTransform canvas) return;
        var own = T.Rect.Size;
        var c = canvas.Rect.Size;
        // The side that falls shortest sets the factor: 800x600 on a 1000x600 canvas gives m = 0.8
        // and a new size of 1000x750. At m of 1 or more the canvas is already covered, so nothing
        // shrinks.
        float m = Math.Min(own.X / c.X, own.Y / c.Y);
        if (!(m > 0 && m < 1)) return;
        SetSize(own / m);
        T.AnchoredPosition = Vector2.Zero;
        if (!AffectsToChildren) return;
        foreach (var child in T.Children)
        {
            if (child is not RectTransform rt) continue;
            SetSize(rt.Rect.Size / m, rt);
            rt.AnchoredPosition /= m;
        }
    }
}

/// <summary>Makes one element cover the whole root canvas, less a margin, whatever its parent panel's anchors.</summary>
public class UIIgnoreSafeArea : UIBase
{
    /// <summary>Inset kept free inside the root canvas, in canvas units.</summary>
    public float MarginTop, MarginBottom, MarginLeft, MarginRight;
    private bool _IsFilled;
    private bool _disableNext;

    internal bool IsFilled => _IsFilled;

    protected override void Awake() => TryFill();

    protected override void Start()
    {
        if (!_IsFilled) TryFill();
    }

    protected override void Update()
    {
        if (_disableNext)
        {
            Enabled = false;
            return;
        }
        if (!_IsFilled) TryFill();
    }

    private void TryFill()
    {
        if (Fill())
        {
            _IsFilled = true;
            // The next Update disables the component, so later canvas changes are not followed
            // unless Fill is called again.
            _disableNext = true;
        }
    }

    public bool Fill()
    {
        if (Transform is not RectTransform rt) return false;
        if (Root?.Transform is not RectTransform root)
        {
            rt.AnchoredPosition = Vector2.Zero;
            return false;
        }
        SetSize(root.Rect.Size - new Vector2(MarginLeft + MarginRight, MarginTop + MarginBottom), rt);
        var rp = root.Position;
        rt.Position = new Vector3(rp.X, rp.Y, rt.Position.Z);
        // Comes after the move onto the root, as it shifts from there by half the difference of
        // the margins: left 40 and right 0 make the element 40 narrower and move it 20 right.
        rt.AnchoredPosition += new Vector2((MarginLeft - MarginRight) / 2, (MarginBottom - MarginTop) / 2);
        return true;
    }
}

/// <summary>Keeps a camera's view size steady across aspect ratios: a portrait screen widens the view.</summary>
public class CameraAspectUpdater : Behaviour
{
    private const float _BASE_SIZE_RATE = 1f;
    private float _DefaultSize;
    /// <summary>
    /// No real aspect ratio is negative, so the first Update always applies, and Apply ignores a
    /// rate set before then.
    /// </summary>
    private float _OldRate = -1;
    [Foundation.EventListener(0, 0)]
    private float _AdditiveSizeRate = _BASE_SIZE_RATE;
    private Camera? _Cam;

    public float AdditiveSizeRate
    {
        get => _AdditiveSizeRate;
        set
        {
            if (value <= 0) return;
            _AdditiveSizeRate = value;
            Apply(_OldRate);
        }
    }

    protected override void Awake()
    {
        _Cam = GetComponent<Camera>();
        if (_Cam != null) _DefaultSize = _Cam.Orthographic ? _Cam.OrthographicSize : _Cam.FieldOfView;
    }

    protected override void Update()
    {
        var s = GameObject.World.Screen;
        float a = (float)s.Width / s.Height;
        if (a == _OldRate) return;
        _OldRate = a;
        Apply(a);
    }

    private void Apply(float a)
    {
        if (_Cam == null || a <= 0) return;
        // Dividing by a portrait ratio keeps an orthographic view's width: size 5 at 1080x1920
        // (0.5625) becomes about 8.89, and 8.89 * 0.5625 is 5 again.
        float size = a >= 1 ? _DefaultSize * _AdditiveSizeRate : _DefaultSize * _AdditiveSizeRate / a;
        if (_Cam.Orthographic) _Cam.OrthographicSize = size;
        else _Cam.FieldOfView = size;
    }
}
