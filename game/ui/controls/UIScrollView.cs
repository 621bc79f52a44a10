using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI.Controls;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The one-axis scrolling container: a masked viewport (the view's own rectangle) over a content
/// rectangle, the panel, moved by its anchored position. It follows a finger that went down on its
/// hit area, keeps going after a flick, lets the content overshoot its ends against a growing
/// resistance and springs it back, holds content that fits at its initial position, resizes the
/// panel toward an edge keeping the visible end in view, drives an optional scroll bar, and
/// publishes its position as a rate: 0 at <see cref="From"/>, 1 at <see cref="To"/>.
/// This file holds the settings, set-up, the ends and the rate; the per-frame steps are in
/// UIScrollView.Frame.cs.
/// </summary>
[ExecutionOrder(StepOrder)]
public partial class UIScrollView : UIMaskedObject
{
    /// <summary>
    /// Scroll views, their bars and their lists step after the controls inside them: a button under
    /// the finger takes it first, and the view, which takes fingers other controls hold, shares it.
    /// </summary>
    public const int StepOrder = 100;

    public enum DIRECTION
    {
        VERTICAL = 0,
        HORIZONTAL = 1,
    }

    public enum INITIAL_POSITION
    {
        CENTER = 0,
        TOP = 1,
        BOTTOM = 2,
        LEFT = 3,
        RIGHT = 4,
        NONE = 5,
    }

    public enum VIEW_EXPAND
    {
        CENTER = 0,
        TOP = 1,
        BOTTOM = 2,
        LEFT = 3,
        RIGHT = 4,
    }

    /// <summary>Life cycle and per-frame phase.</summary>
    public enum State
    {
        Birth = 0,
        SetupCompleted = 1,
        ModifiedBeforeUpdate = 2,
        Updated = 3,
        LateUpdated = 4,
    }

    /// <summary>Spring-back speed per second.</summary>
    public const float AdjustVelocity = 5.0f;
    /// <summary>Overshoot (canvas units) at which the drag resistance is greatest.</summary>
    public const float OverSwipeMax = 200.0f;
    /// <summary>The smallest share of a finger movement that still moves overshooting content.</summary>
    public const float MinRateOnOverSwipe = 0.05f;
    /// <summary>The flick speed is divided by 1 + this once per reference frame.</summary>
    public const float FlickDecayRate = 0.05f;
    /// <summary>The frame rate at which the flick's speed and decay are counted per frame; other rates scale by frame time.</summary>
    public const float FlickReferenceFrameRate = 60f;
    /// <summary>A flick slower than this (canvas units per reference frame) stops.</summary>
    public const float FlickStopSpeed = 0.01f;
    /// <summary>A spring-back this close to its end (canvas units) lands on it.</summary>
    public const float BounceBackLandDistance = 0.5f;

    private const float Epsilon = float.Epsilon;
    private const float CoincideSquared = 1e-10f;

    // ---- settings ----

    protected RectTransform? _Panel;
    protected INITIAL_POSITION _InitialPosition = INITIAL_POSITION.TOP;
    protected DIRECTION _Direction = DIRECTION.VERTICAL;
    protected VIEW_EXPAND _ExpandDirection = VIEW_EXPAND.BOTTOM;
    protected bool _IsControlWithSwipe = true;
    protected bool _IsConstantWhenIncludesEntire = true;
    protected Template? _OriginalScrollBar;
    protected bool _IsInverseScrollBar;
    protected bool _IsUseBounceBack = true;
    protected float _MarginFrom;
    protected float _MarginTo;
    protected bool _IsFixRateWhenMax = true;
    protected float _EdgeTolerance = 100f;
    protected bool _IsFixColliderSize = true;
    protected bool _IsUseLockedFinger = true;
    protected bool _IsControlOverlapped = true;
    protected bool _IsIgnoreUpperLayer;

    // ---- run-time state ----

    protected State _ProcessState = State.Birth;
    protected Vector2 _PanelSize;
    protected Vector2 _ViewSize;
    protected Vector2 _From;
    protected Vector2 _To;
    protected float _ScrollRate;
    /// <summary>Canvas units added to the panel's position per reference frame, signed.</summary>
    protected float _FlickScroll;
    protected float _DeltaScroll;
    protected int _TouchId = -1;
    protected bool _Discontrolled;
    protected bool _IsScrollable = true;
    protected bool _HasCSF;
    protected Vector2 _Offset;
    protected readonly List<Action<Vector2>> _ScrollEvent = new();
    protected bool _IsSmallerThanViewLastFrame = true;
    protected bool _IsScrolled;
    protected bool _ScrollRateInitialized;
    protected List<Action> _OnSetupCompleted = new();
    protected Camera? _Cam;
    protected UIScrollView[]? _ChildScrollView;
    protected UIScrollBar? _ScrollBar;
    protected Vector2 _VectorCoef;

    // ---- settings as properties (templates set them) ----

    public RectTransform? Panel { get => _Panel; set => _Panel = value; }
    public INITIAL_POSITION InitialPosition { get => _InitialPosition; set => _InitialPosition = value; }
    public DIRECTION Direction { get => _Direction; set => _Direction = value; }
    public VIEW_EXPAND ExpandDirection { get => _ExpandDirection; set => _ExpandDirection = value; }
    internal bool IsConstantWhenIncludesEntire { get => _IsConstantWhenIncludesEntire; set => _IsConstantWhenIncludesEntire = value; }
    public Template? OriginalScrollBar { get => _OriginalScrollBar; set => _OriginalScrollBar = value; }
    internal bool IsUseBounceBack { get => _IsUseBounceBack; set => _IsUseBounceBack = value; }
    internal float MarginFrom { get => _MarginFrom; set => _MarginFrom = value; }
    internal float MarginTo { get => _MarginTo; set => _MarginTo = value; }
    internal float EdgeTolerance { get => _EdgeTolerance; set => _EdgeTolerance = value; }
    public bool IsFixColliderSize { get => _IsFixColliderSize; set => _IsFixColliderSize = value; }
    public bool IsUseLockedFinger { get => _IsUseLockedFinger; set => _IsUseLockedFinger = value; }
    public bool IsControlOverlapped { get => _IsControlOverlapped; set => _IsControlOverlapped = value; }

    // ---- reading the view ----

    public float ScrollRate => _ScrollRate;
    public State ProcessState => _ProcessState;
    /// <summary>The finger the view follows, -1 when none.</summary>
    public int TouchId => _TouchId;
    /// <summary>The flick speed: canvas units per reference frame, signed.</summary>
    internal float FlickScroll => _FlickScroll;
    public UIScrollBar? ScrollBar => _ScrollBar;

    public bool IsScrollable
    {
        get => _IsScrollable;
        set
        {
            _IsScrollable = value;
            if (!value) Discontrol();
        }
    }

    public bool IsReady => IsReadyBar && _ProcessState != State.Birth;

    public bool IsReadyBar
    {
        get
        {
            if (_OriginalScrollBar == null) return true;
            if (!_ScrollBar.IsAlive()) return false;
            return _ScrollBar.IsReady;
        }
    }

    public float DeltaScroll { get => _DeltaScroll; set => _DeltaScroll = value; }
    public bool IsScrolled { get => _IsScrolled; set => _IsScrolled = value; }

    /// <summary>The last change of the rate moved the content by at least one view length.</summary>
    public bool IsLargeScrollDetected => AxisOf(_ViewSize) <= MathF.Abs(Vector2.Distance(From, To) * _DeltaScroll);

    public Vector2 From
    {
        get => _IsSmallerThanViewLastFrame ? _From + _VectorCoef * _MarginTo : _From - _VectorCoef * _MarginFrom;
        set => _From = value;
    }

    public Vector2 To
    {
        get => _IsSmallerThanViewLastFrame ? _To - _VectorCoef * _MarginFrom : _To + _VectorCoef * _MarginTo;
        set => _To = value;
    }

    /// <summary>The hit-test camera: the first camera on the view or above it, else the main camera.</summary>
    public Camera? Cam
    {
        get
        {
            if (!_Cam.IsAlive()) _Cam = GetComponentInParent<Camera>() ?? Camera.Main;
            return _Cam;
        }
        set => _Cam = value;
    }

    /// <summary>Every scroll view on the view's object and below it, inactive ones and the view itself included; looked up once.</summary>
    public UIScrollView[] ChildScrollView
    {
        get => _ChildScrollView ??= GameObject.GetComponentsInChildren<UIScrollView>(includeInactive: true).ToArray();
        set => _ChildScrollView = value;
    }

    // ---- set-up ----

    protected override void Start()
    {
        base.Start();
        Setup();
    }

    public virtual void Setup()
    {
        if (_ProcessState != State.Birth) return;
        if (_Panel == null) throw new NullReferenceException("[appException] UIScrollView Start: Panel is not attached!");
        if (GetComponent<Canvas>() == null) GameObject.AddComponent<Canvas>();
        _VectorCoef = _Direction switch
        {
            DIRECTION.VERTICAL => Vector2.UnitY,
            DIRECTION.HORIZONTAL => Vector2.UnitX,
            _ => throw UndefinedDirection(),
        };
        _ProcessState = State.SetupCompleted;
        _HasCSF = HasContentSizeFitter();
        InitializeRange();
        _PanelSize = _Panel.Rect.Size;
        FitColliderSize();
        CreateScrollBar();
        if (_ScrollRateInitialized) UpdateScrollByRating(_ScrollRate);
        else
        {
            InitializePosition();
            if (_ScrollBar != null) _ScrollBar.InitialPosition = 1 - _ScrollRate;
        }
        _ViewSize = T.Rect.Size;
        var queued = _OnSetupCompleted;
        _OnSetupCompleted = new List<Action>();
        foreach (var request in queued) request();
    }

    // A self-sizing panel below the view shifts the ends by the view's pivot.
    private bool HasContentSizeFitter()
    {
        foreach (var c in GameObject.GetComponentsInChildren<UIContentSizeReferer>())
            if (c.Enabled) return true;
        return false;
    }

    private static IndexOutOfRangeException UndefinedDirection() => new("[appException] UIScrollView Start: Undefined direction type detected!");

    /// <summary>The box hit area takes the view's size, centred on its rectangle; another kind of hit area is left as it is.</summary>
    private void FitColliderSize()
    {
        if (!_IsFixColliderSize || FieldCollider is not BoxCollider2D box) return;
        var size = T.Rect.Size;
        box.Size = size;
        box.Offset = -(size * (T.Pivot - new Vector2(0.5f)));
    }

    // ---- ends ----

    protected float AxisOf(Vector2 v) => _Direction == DIRECTION.HORIZONTAL ? v.X : v.Y;

    private Vector2 WithAxis(Vector2 v, float value) => _Direction == DIRECTION.HORIZONTAL ? new Vector2(value, v.Y) : new Vector2(v.X, value);

    /// <summary>The two ends of the panel's travel from the view's and the panel's lengths.</summary>
    protected void InitializeRange()
    {
        if (_Direction is not (DIRECTION.VERTICAL or DIRECTION.HORIZONTAL)) throw UndefinedDirection();
        var r = T.Rect;
        float min = AxisOf(r.Position), max = AxisOf(r.Position + r.Size), p = AxisOf(T.Pivot), length = AxisOf(r.Size);
        float panel = AxisOf(_Panel!.Rect.Size);
        float b = (p - 0.5f) * length + 0.5f * panel;
        if (_HasCSF) _Offset = _VectorCoef * ((p - 0.5f) * length);
        float c1 = max - b + _MarginFrom;
        float c2 = min + b + _MarginTo;
        _From = _VectorCoef * MathF.Min(c1, c2) + _Offset;
        _To = _VectorCoef * MathF.Max(c1, c2) + _Offset;
    }

    private void InitializePosition()
    {
        Vector2 w = _InitialPosition switch
        {
            INITIAL_POSITION.CENTER => new Vector2(0.5f, 0.5f),
            INITIAL_POSITION.TOP => new Vector2(0, 0),
            INITIAL_POSITION.BOTTOM => new Vector2(0, 1),
            INITIAL_POSITION.LEFT => new Vector2(1, 0),
            INITIAL_POSITION.RIGHT => new Vector2(0, 0),
            INITIAL_POSITION.NONE => new Vector2(-1),
            _ => throw new IndexOutOfRangeException("[appException] UIScrollView InitializePosition: Undefined initial position detected!"),
        };
        if (_InitialPosition == INITIAL_POSITION.NONE) return;
        _Panel!.AnchoredPosition = From * (Vector2.One - w) + To * w;
    }

    /// <summary>Where content that fits is held: its end of the travel by the initial position.</summary>
    protected void FixToInitialPosition()
    {
        switch (_InitialPosition)
        {
            case INITIAL_POSITION.TOP:
            case INITIAL_POSITION.RIGHT:
                SetScrollRate(1, true, false);
                break;
            case INITIAL_POSITION.BOTTOM:
            case INITIAL_POSITION.LEFT:
                SetScrollRate(0, true, false);
                break;
        }
    }

    public void ResetRate() => FixToInitialPosition();

    public bool IsIncludesEntire()
    {
        float view = _Direction switch
        {
            DIRECTION.VERTICAL => T.Rect.Height,
            DIRECTION.HORIZONTAL => T.Rect.Width,
            _ => throw new IndexOutOfRangeException("[appException] UIScrollView::IsIncludeEntire : Unknown direction detected!!"),
        };
        return view >= AxisOf(_Panel!.Rect.Size) + _MarginTo + _MarginFrom;
    }

    public bool IsRangeOf(float rate, float range)
    {
        var from = From;
        var span = To - from;
        return Vector2.Distance(from + span * _ScrollRate, from + span * rate) < range;
    }

    public Vector2 GetPositionByRate(float rate)
    {
        if (_Direction is not (DIRECTION.VERTICAL or DIRECTION.HORIZONTAL))
            throw new IndexOutOfRangeException("[appException] UIScrollView::GetPositionByRate: Undefined direction type detected!");
        var at = Vector2.Lerp(From, To, Math.Clamp(rate, 0f, 1f));
        return WithAxis(_Panel!.AnchoredPosition, AxisOf(at));
    }

    // ---- the rate ----

    /// <summary>
    /// Sets the rate (queued until set-up). With <paramref name="ignoreIncludeEntireCheck"/> a view
    /// holding fitting content is fixed to its initial position instead; with
    /// <paramref name="interruptCurrentScroll"/> the finger and the flick are let go.
    /// </summary>
    public void SetScrollRate(float rate, bool interruptCurrentScroll, bool ignoreIncludeEntireCheck)
    {
        if (_ProcessState == State.Birth)
        {
            QueueScrollRate(rate, interruptCurrentScroll);
            return;
        }
        if (ignoreIncludeEntireCheck && _IsConstantWhenIncludesEntire && IsIncludesEntire())
        {
            FixToInitialPosition();
            return;
        }
        float change = rate - _ScrollRate;
        _IsScrolled = rate != _ScrollRate;
        if (_ProcessState is State.ModifiedBeforeUpdate or State.Updated) _DeltaScroll += change;
        else
        {
            _DeltaScroll = change;
            _ProcessState = State.ModifiedBeforeUpdate;
        }
        _ScrollRate = rate;
        _ScrollRateInitialized = true;
        RaiseScrollEvent();
        UpdateScrollByRating(_ScrollRate);
        if (interruptCurrentScroll)
        {
            _FlickScroll = 0;
            _DeltaScroll = 0;
            Discontrol();
        }
    }

    // Requests before set-up wait for it; a queued rate always takes the fit test. (Kept apart so the
    // closure is made only when queuing.)
    private void QueueScrollRate(float rate, bool interrupt) => _OnSetupCompleted.Add(() => SetScrollRate(rate, interrupt, true));

    // A queued resize does not keep its forcing.
    private void QueueViewSize(Vector2 size) => _OnSetupCompleted.Add(() => SetViewSize(size, false));

    public void UpdateScrollByRating(float rate)
    {
        if (!_IsUseBounceBack) rate = Math.Clamp(rate, 0f, 1f);
        _ScrollRate = rate;
        RaiseScrollEvent();
        SetPositionByRate(rate);
        UpdateScrollBarRate();
    }

    private void SetPositionByRate(float rate)
    {
        if (_Direction is not (DIRECTION.VERTICAL or DIRECTION.HORIZONTAL))
            throw new IndexOutOfRangeException("[appException] UIScrollView::GetPositionByRate: Undefined direction type detected!");
        var at = Vector2.Lerp(From, To, Math.Clamp(rate, 0f, 1f));
        _Panel!.AnchoredPosition = WithAxis(_Panel.AnchoredPosition, AxisOf(at));
    }

    /// <summary>Moves the panel along the axis by a vector's axis component and works the rate out from where it lands.</summary>
    protected void UpdateScrollRateByVector(Vector2 v, bool isForceClamp)
    {
        var from = From;
        var to = To;
        if (Vector2.DistanceSquared(from, to) <= Epsilon) return;
        float lo = AxisOf(from), hi = AxisOf(to);
        float value = AxisOf(_Panel!.AnchoredPosition) + AxisOf(v);
        if (isForceClamp || !_IsUseBounceBack) value = MathF.Max(MathF.Min(value, hi), lo);
        _Panel.AnchoredPosition = _VectorCoef * value;
        _ScrollRate = (value - lo) / (hi - lo);
    }

    public void RecalcPosition()
    {
        InitializeRange();
        UpdateScrollByRating(_ScrollRate);
        UpdateScrollBarRate();
        UpdateScrollBar();
    }

    // ---- resizing the panel ----

    internal void SetPanelSize(Vector2 size)
    {
        SetSize(size, _Panel!);
        _PanelSize = _Panel!.Rect.Size;
        SetViewSize(size, false);
    }

    /// <summary>
    /// Resizes the panel toward the expand direction (queued until set-up). When the view stands
    /// within the edge tolerance of its end and the rate is to be kept there, the panel grows about
    /// the opposite edge so the visible end stays in view; answers whether that happened.
    /// </summary>
    public bool SetViewSize(Vector2 size, bool forceFixRate)
    {
        if (_ProcessState == State.Birth)
        {
            QueueViewSize(size);
            return false;
        }
        if (_Direction is not (DIRECTION.VERTICAL or DIRECTION.HORIZONTAL)) return false;
        bool fixRate = forceFixRate || _IsFixRateWhenMax;
        var delta = size - _PanelSize;
        float travel = Vector2.Distance(From, To);
        float tol = travel < Epsilon ? 0 : Math.Clamp(_EdgeTolerance / travel, 0f, 1f);
        bool startSide = _ExpandDirection is VIEW_EXPAND.TOP or VIEW_EXPAND.RIGHT;
        bool atEnd = false;
        if (!_IsSmallerThanViewLastFrame && _EdgeTolerance >= 0) atEnd = startSide ? _ScrollRate <= tol : _ScrollRate >= 1 - tol;
        bool result = fixRate && atEnd;
        var pivot = GetExpandDirectionBasedPivot(result);
        SetSize(WithAxis(_PanelSize, AxisOf(_PanelSize) + AxisOf(delta)), _Panel!, pivot);
        float length = AxisOf(_Panel!.Rect.Size);
        if (IsIncludesEntire())
        {
            if (!_IsSmallerThanViewLastFrame)
            {
                _IsSmallerThanViewLastFrame = true;
                InitializeRange();
            }
            FixToInitialPosition();
            _FlickScroll = 0;
            _DeltaScroll = 0;
        }
        else if (length > 0)
        {
            InitializeRange();
            UpdateScrollRateByVector(Vector2.Zero, true);
            if (_IsSmallerThanViewLastFrame)
            {
                _IsSmallerThanViewLastFrame = false;
                UpdateScrollByRating(fixRate != startSide ? 1 : 0);
            }
        }
        _PanelSize = _Panel.Rect.Size;
        RecalcPosition();
        return result;
    }

    /// <summary>The point of the panel that stays put when it is resized toward the expand direction (the other end when inverse).</summary>
    protected Vector2 GetExpandDirectionBasedPivot(bool isInverse) => _ExpandDirection switch
    {
        VIEW_EXPAND.CENTER => new Vector2(0.5f, 0.5f),
        VIEW_EXPAND.TOP => new Vector2(0.5f, isInverse ? 1 : 0),
        VIEW_EXPAND.BOTTOM => new Vector2(0.5f, isInverse ? 0 : 1),
        VIEW_EXPAND.LEFT => new Vector2(isInverse ? 0 : 1, 0.5f),
        VIEW_EXPAND.RIGHT => new Vector2(isInverse ? 1 : 0, 0.5f),
        _ => throw new IndexOutOfRangeException("[appException] UIScrollView::GetExpandDirectionBasedPivot : Undefined expand direction type detected!!"),
    };

    public void SetIsFixRateWhenMax(bool value) => _IsFixRateWhenMax = value;

    // ---- letting go ----

    /// <summary>Stops the flick and lets go of a held finger; no finger is taken again until the late step.</summary>
    public void Discontrol()
    {
        _FlickScroll = 0;
        LetGoOfFinger();
        _Discontrolled = true;
    }

    private void LetGoOfFinger()
    {
        if (_TouchId == -1) return;
        _TouchId = -1;
        var root = Root;
        if (root != null) root.IsGUIHeld = false;
    }

    public void StopScroll()
    {
        _FlickScroll = 0;
        _DeltaScroll = 0;
        Discontrol();
    }

    public void Release()
    {
        Discontrol();
        if (_ScrollBar.IsAlive()) _ScrollBar!.TouchId = -1;
    }

    // ---- the scroll event ----

    protected void RaiseScrollEvent()
    {
        if (_ScrollEvent.Count == 0) return;
        var at = _Panel!.AnchoredPosition;
        for (int i = 0; i < _ScrollEvent.Count; i++) _ScrollEvent[i](at);
    }

    // ---- the scroll bar ----

    private void CreateScrollBar()
    {
        if (_OriginalScrollBar == null) return;
        var parent = Transform.Parent ?? Transform;
        var go = InstantiateInChildren(_OriginalScrollBar, parent);
        _ScrollBar = go.GetComponent<UIScrollBar>()
            ?? throw new InvalidOperationException($"[appException] UIScrollView::CreateScrollBar : template \"{_OriginalScrollBar.Path}\" has no scroll bar.");
        _ScrollBar.Direction = (UIScrollBar.DIRECTION)(int)_Direction;
        var rt = _ScrollBar.T;
        rt.LocalScale = Vector3.One;
        rt.AnchoredPosition3D = Vector3.Zero;
        UpdateScrollBar();
    }

    public void SetActivateScrollBar(bool activate)
    {
        if (_ScrollBar.IsAlive()) _ScrollBar!.GameObject.SetActive(activate);
    }

    public void FixScrollTransform() => UpdateScrollBar();

    /// <summary>Places the bar along the view's right edge (vertical) or bottom edge (horizontal), or the opposite one when inverse.</summary>
    protected void UpdateScrollBar()
    {
        if (!_ScrollBar.IsAlive()) return;
        var bar = _ScrollBar!.T;
        var view = T;
        Vector2 pivot, position, size;
        float reference;
        switch (_Direction)
        {
            case DIRECTION.VERTICAL:
            {
                float s = _IsInverseScrollBar ? -0.5f : 0.5f;
                pivot = new Vector2(s + 0.5f, view.Pivot.Y);
                position = new Vector2(s * view.Rect.Width, view.AnchoredPosition.Y);
                size = new Vector2(bar.Rect.Width, view.Rect.Height);
                reference = _PanelSize.Y + _MarginFrom + _MarginTo;
                break;
            }
            case DIRECTION.HORIZONTAL:
            {
                float s = _IsInverseScrollBar ? 0.5f : -0.5f;
                pivot = new Vector2(view.Pivot.X, s + 0.5f);
                position = new Vector2(view.AnchoredPosition.X, s * view.Rect.Height);
                size = new Vector2(view.Rect.Width, bar.Rect.Height);
                reference = _PanelSize.X + _MarginFrom + _MarginTo;
                break;
            }
            default:
                throw UndefinedDirection();
        }
        _ScrollBar.ReferenceSize = reference;
        SetSize(size, bar);
        var anchor = (view.AnchorMin + view.AnchorMax) * 0.5f;
        bar.AnchorMin = anchor;
        bar.AnchorMax = anchor;
        bar.Pivot = pivot;
        bar.AnchoredPosition = position;
        if (IsReadyBar) _ScrollBar.RecalcValues();
    }

    /// <summary>Rate 0 of the view is rate 1 of the bar.</summary>
    protected void UpdateScrollBarRate()
    {
        if (!_ScrollBar.IsAlive()) return;
        float r = _IsUseBounceBack ? Math.Clamp(_ScrollRate, 0f, 1f) : _ScrollRate;
        _ScrollBar!.InitialPosition = 1 - r;
        _ScrollBar.UpdateScrollByRating(1 - r);
    }

    private bool IsBarControlled() => _ScrollBar.IsAlive() && _ScrollBar!.IsControlled();

    // ---- activation ----

    public override void OnInactivate()
    {
        _IsActive = false;
        if (FieldCollider is { } c) c.Enabled = false;
        Discontrol();
    }

    public override void OnActivate()
    {
        _IsActive = true;
        if (FieldCollider is { } c) c.Enabled = true;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        LetGoOfFinger();
        _FlickScroll = 0;
        _ScrollRate = Math.Clamp(_ScrollRate, 0f, 1f);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        LetGoOfFinger();
    }
}
