using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Input;
using Wisp.Game.UI.Core;

namespace Wisp.Game.UI.Controls;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The draggable bar a scroll view places beside itself: the bar's own rectangle is the track, and
/// a handle built at start shows how much of the content is visible (its length) and where the view
/// stands (its place, as a rate: 1 at the top or right end). The view reads the bar's finger and
/// rate each frame; the bar never calls the view.
/// </summary>
[ExecutionOrder(UIScrollView.StepOrder)]
public class UIScrollBar : UIObject
{
    public enum DIRECTION
    {
        VERTICAL = 0,
        HORIZONTAL = 1,
    }

    public const string HandleName = "Handle";
    public const float DefaultHandleSizeMin = 20f;

    protected Collider2D? _FieldCollider;
    protected Camera? _Cam;
    protected DIRECTION _Direction = DIRECTION.VERTICAL;
    protected float _InitialPosition;
    protected Sprite? _SpriteHandle;
    protected float _HandleSizeMin = DefaultHandleSizeMin;
    protected Vector2 _HandleSizeOffset;
    protected bool _IsUseLockedFinger = true;
    protected bool _IsControllOverlapped = true;
    protected bool _IsIgnoreUpperLayer;
    protected float _ReferenceSize = -1;
    protected Vector2 _From;
    protected Vector2 _To;
    protected float _ScrollRate;
    protected float _Distance;
    protected int _TouchId = -1;
    protected RectTransform? _Handle;
    protected bool _IsUp;

    public DIRECTION Direction { get => _Direction; set => _Direction = value; }
    /// <summary>The rate taken at start; the scroll view keeps it at 1 − its own rate.</summary>
    public float InitialPosition { get => _InitialPosition; set => _InitialPosition = value; }
    public Sprite? SpriteHandle { get => _SpriteHandle; set => _SpriteHandle = value; }
    /// <summary>The content's length along the axis; raised to the track's length when shorter.</summary>
    public float ReferenceSize { get => _ReferenceSize; set => _ReferenceSize = value; }
    public int TouchId { get => _TouchId; set => _TouchId = value; }
    /// <summary>The dragging finger was lifted this frame.</summary>
    internal bool IsUp => _IsUp;
    internal float Distance => _Distance;
    internal RectTransform? Handle => _Handle;

    public float ScrollRate
    {
        get => _ScrollRate;
        set
        {
            _InitialPosition = value;
            UpdateScrollByRating(value);
        }
    }

    public bool IsReady => HasHandle;

    private bool HasHandle => _Handle != null && _Handle.GameObject.IsAlive();

    public Collider2D? FieldCollider
    {
        get => _FieldCollider ?? (HasHandle ? _Handle!.GameObject.GetComponent<Collider2D>() : null);
        set => _FieldCollider = value;
    }

    public Camera? Cam
    {
        get
        {
            if (!_Cam.IsAlive()) _Cam = GetComponentInParent<Camera>() ?? Camera.Main;
            return _Cam;
        }
        set => _Cam = value;
    }

    public bool IsControlled() => _TouchId != -1 || _IsUp;

    public void Release() => _TouchId = -1;

    public void UpdateScrollByRating(float rate)
    {
        _ScrollRate = Math.Clamp(rate, 0f, 1f);
        if (HasHandle) _Handle!.AnchoredPosition = Vector2.Lerp(_From, _To, _ScrollRate);
    }

    // ---- the handle ----

    protected override void Start()
    {
        base.Start();
        if (_SpriteHandle == null) return;
        var t = T;
        t.AnchorMin = new Vector2(0.5f);
        t.AnchorMax = new Vector2(0.5f);
        var handle = Ui.CreateObject(HandleName, t);
        _Handle = handle.Rect();
        var image = handle.AddComponent<Image>();
        image.Sprite = _SpriteHandle;
        image.Type = ImageType.Sliced;
        _FieldCollider = handle.AddComponent<BoxCollider2D>();
        RecalcValues();
        _ScrollRate = Math.Clamp(_InitialPosition, 0f, 1f);
        _Handle.AnchoredPosition = Vector2.Lerp(_From, _To, _ScrollRate);
        FitHitArea();
    }

    /// <summary>Handle length from the visible share of the content, the travel, and whether the bar shows at all.</summary>
    public void RecalcValues()
    {
        if (!HasHandle) return;
        var track = T.Rect;
        bool vertical = _Direction == DIRECTION.VERTICAL;
        float length = vertical ? track.Height : track.Width;
        if (_ReferenceSize < length) _ReferenceSize = length;
        float handleLength = _ReferenceSize > 0 ? MathF.Max(length * (length / _ReferenceSize), _HandleSizeMin) : _HandleSizeMin;
        var size = vertical ? new Vector2(track.Width, handleLength) : new Vector2(handleLength, track.Height);
        SetSize(size, _Handle!);
        _Handle!.AnchoredPosition3D = Vector3.Zero;
        _Handle.LocalScale = Vector3.One;
        float min = vertical ? track.YMin : track.XMin;
        float max = vertical ? track.YMax : track.XMax;
        float c = max - handleLength / 2, b = min + handleLength / 2;
        _From = vertical ? new Vector2(0, MathF.Min(c, b)) : new Vector2(MathF.Min(c, b), 0);
        _To = vertical ? new Vector2(0, MathF.Max(c, b)) : new Vector2(MathF.Max(c, b), 0);
        _Distance = MathF.Abs(c - b);
        FitHitArea();
        bool shown = _Distance >= 1;
        foreach (var img in Imgs) img.Enabled = shown;
        if (_FieldCollider != null) _FieldCollider.Enabled = shown && IsActive;
        _Handle.AnchoredPosition = Vector2.Lerp(_From, _To, _ScrollRate);
    }

    private void FitHitArea()
    {
        if (_FieldCollider is BoxCollider2D box && HasHandle) box.Size = _Handle!.Rect.Size + _HandleSizeOffset;
    }

    // ---- per frame ----

    protected override void Update()
    {
        // The release lasts one frame, also on a bar that cannot be dragged any more.
        _IsUp = false;
        if (_Distance <= 0) return;
        UpdateInput();
        UpdateDrag();
    }

    private void UpdateInput()
    {
        var touch = InputManager.Touch;
        if (touch == null) return;
        if (_TouchId == -1)
        {
            if (!touch.isTouch(_IsUseLockedFinger)) return;
            var collider = FieldCollider;
            var cam = Cam;
            if (collider == null || cam == null) return;
            int finger = touch.getTouchInCollider(InputStatus.down, collider, cam, _IsUseLockedFinger, _IsControllOverlapped);
            if (finger == -1) return;
            if (!_IsIgnoreUpperLayer && touch.IsRaycastHit2D(finger, cam, UIRoot.GetMixedLayerMask(GameObject.Layer))) return;
            _TouchId = finger;
            touch.setLock(finger, true);
            return;
        }
        if (!touch.isStay(_TouchId))
        {
            _TouchId = -1;
            _IsUp = true;
        }
    }

    private void UpdateDrag()
    {
        if (_TouchId == -1 || _Distance <= 0) return;
        var touch = InputManager.Touch!;
        var swipe = touch.getFrameSwipe(_TouchId);
        if (UIController.I is { } c) swipe = c.ConvertVectorScreenToCanvas(swipe);
        float along = _Direction == DIRECTION.VERTICAL ? swipe.Y : swipe.X;
        UpdateScrollByRating(_ScrollRate + along / _Distance);
    }

    public override void OnActivate()
    {
        _IsActive = true;
        if (FieldCollider is { } c) c.Enabled = _Distance >= 1;
    }

    public override void OnInactivate()
    {
        _IsActive = false;
        if (FieldCollider is { } c) c.Enabled = false;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // A bar hidden while held must not leave its view following it.
        _TouchId = -1;
        _IsUp = false;
    }
}
