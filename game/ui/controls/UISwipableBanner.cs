using System.Numerics;
using Wisp.Game.Foundation;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Input;
using Wisp.Game.UI.Core;

namespace Wisp.Game.UI.Controls;

/// <summary>An event that carries a banner's page index.</summary>
public sealed class UISwipableBannerEvent : UIEvent<int> { }

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// A horizontal carousel of equally sized pages, one shown at a time. Dragged sideways or flicked, it
/// glides on release along an eased curve to the nearest page or to the neighbour the finger was
/// heading for; it can wrap past the last page, advance by itself after a pause, and be moved one
/// page by code. The strip (<see cref="_BannerRoot"/>) stands at x 0 when the current page is centred;
/// the previous page sits one page to the left of it, the next one to the right, and only those
/// three are switched on. It never takes the GUI lock.
/// </summary>
public class UISwipableBanner : UIButtonBase
{
    public enum AdjustSide
    {
        LEFT = 0,
        CENTER = 1,
        RIGHT = 2,
    }

    public enum BannerNumMode
    {
        OVER3 = 0,
        TWO = 1,
        ONE = 2,
    }

    /// <summary>Seconds after a page change by dragging during which a flick is ignored.</summary>
    public const float FlickSpanAfterSwipe = 0.5f;
    /// <summary>Canvas units of the last frame's drag beyond which the glide heads for a neighbour.</summary>
    public const float SwipeAdjustTolerance = 5.0f;
    private const float Epsilon = float.Epsilon;

    // ---- settings ----

    public RectTransform? _BannerRoot;
    public List<RectTransform>? _Banners;
    public RectTransform? _OneSheetBanner;
    public bool _IsControllWithSwipe = true;
    public bool _DoAutoScroll = true;
    /// <summary>Pause before an automatic advance, seconds of scaled frame time.</summary>
    public float _AutoScrollLength = 10f;
    public Vector2 _ViewSize = new(-1, -1);
    public AnimationCurve _Curve = AnimationCurveUtility.AccelToDecel;
    /// <summary>Length of the glide, seconds of unscaled time.</summary>
    public float _AnimationLength = 0.25f;
    public readonly UISwipableBannerEvent _OnIndexChanged = new();
    public readonly UISwipableBannerEvent _OnAdjustEnd = new();
    /// <summary>Share of the page width within which the glide switches the page.</summary>
    public float _SwipeTolerance = 0.25f;
    public bool _IsLoop = true;
    public bool _IsDisableOutside = true;
    public UIButtonSoundReferer? _OnIndexChangedSoundReferer;

    // ---- run-time state ----

    protected float _Left, _Right;
    protected Vector2 _SelfSize;
    /// <summary>Pending move: negative heads for the next page, positive for the previous one.</summary>
    protected float _FlickScroll;
    protected bool _IsScrolled;
    protected int _CurIndex;
    protected float _AutoScrollTimer;
    protected bool _NeedSetup;
    protected int _OldBannerNum;
    protected BannerNumMode _BannerMode = BannerNumMode.ONE;
    protected UIScrollView? _ScrollView;
    protected float _AnimationTimer;
    protected bool _IsAdjusting;
    protected float _AdjustPositionFrom, _AdjustPositionTo;
    protected bool _IsAdjusted;
    protected float _IndexSwitchedTimer;
    protected float _LatestSwipe;
    protected UIButtonSoundTable.TableData? _OnIndexChangedSound;
    // Which pages the neighbour placement put in place this frame (kept to allocate nothing per frame).
    private bool[] _placed = [];

    public int Count => _Banners?.Count ?? 0;
    public bool IsLoop { get => _IsLoop; set => _IsLoop = value; }
    public bool IsScrolled { get => _IsScrolled; set => _IsScrolled = value; }
    public bool IsAdjusting => _IsAdjusting;
    public BannerNumMode Mode => _BannerMode;
    public Vector2 PageSize => _SelfSize;
    /// <summary>The strip's x: 0 when the current page is centred.</summary>
    public float StripX => _BannerRoot?.AnchoredPosition.X ?? 0f;

    /// <summary>Progress of the glide: 0 as it starts, 1 once it has ended.</summary>
    public float NormalizedAnimationTime => _AnimationLength <= Epsilon ? 1f : 1f - _AnimationTimer / _AnimationLength;

    /// <summary>The strip stands between two page positions.</summary>
    public bool IsMoveing
    {
        get
        {
            float w = _SelfSize.X;
            if (w <= Epsilon) return false;
            int page = (int)w;
            // A page narrower than one unit has no whole positions to stand on.
            if (page == 0) return false;
            return (int)StripX % page != 0;
        }
    }

    public int GetCurrentIndex() => _CurIndex;

    private bool IsHeld => TouchId != TouchInput.DISABLE_ID;

    // ---- set-up ----

    public override void Setup()
    {
        if (_IsSetupped) return;
        base.Setup();
        SetupBanners(true);
    }

    /// <summary>Lays the pages out: sizes, limits and mode from the count, index 0.</summary>
    public void SetupBanners(bool callOnIndexChanged)
    {
        if (_BannerRoot == null || _Banners == null || _Banners.Count == 0) return;
        _Banners.RemoveAll(b => !Alive(b));
        if (_Banners.Count == 0) return;
        var own = T.Rect.Size;
        var size = new Vector2(_ViewSize.X > 0 ? _ViewSize.X : own.X, _ViewSize.Y > 0 ? _ViewSize.Y : own.Y);
        if (_OneSheetBanner != null)
        {
            float a = _OneSheetBanner.SizeDelta.X, n = _Banners.Count;
            size = new Vector2(a / n - (own.X - a / n) / 2, _OneSheetBanner.SizeDelta.Y);
        }
        _SelfSize = size;
        foreach (var page in _Banners)
        {
            page.AnchorMin = page.AnchorMax = new Vector2(0.5f);
            page.SizeDelta = size;
            page.AnchoredPosition = Vector2.Zero;
            page.GameObject.SetActive(false);
        }
        // Three pages wide, whatever it was before, so laying out again never grows it.
        _BannerRoot.AnchorMin = _BannerRoot.AnchorMax = new Vector2(0.5f);
        _BannerRoot.SizeDelta = new Vector2(3 * size.X, size.Y);
        _BannerRoot.AnchoredPosition = Vector2.Zero;
        int count = _Banners.Count;
        _BannerMode = count >= 3 ? BannerNumMode.OVER3 : count == 2 ? BannerNumMode.TWO : BannerNumMode.ONE;
        _Left = _BannerMode == BannerNumMode.ONE ? 0 : -size.X;
        _Right = -_Left;
        if (count == 1) _Banners[0].GameObject.SetActive(true);
        if (FieldCollider is BoxCollider2D box) box.Size = size;
        _CurIndex = 0;
        _OldBannerNum = count;
        if (callOnIndexChanged) OnIndexChanged(false);
        _AutoScrollTimer = 0;
        _ScrollView = GetComponentInParent<UIScrollView>();
        var row = (_OnIndexChangedSoundReferer ?? new UIButtonSoundReferer(UIButtonSoundPreset.None)).GetData();
        if (row != null) _OnIndexChangedSound = row;
    }

    /// <summary>Appends a page under the strip; the layout follows in the next frame.</summary>
    public void AddBanner(RectTransform banner)
    {
        if (_BannerRoot == null) throw new InvalidOperationException($"[appException] UISwipableBanner::AddBanner : '{Name}' has no banner root.");
        _Banners ??= new List<RectTransform>();
        SetChild(banner, _BannerRoot);
        banner.LocalPosition = Vector3.Zero;
        banner.LocalRotation = Quaternion.Identity;
        banner.LocalScale = Vector3.One;
        _Banners.Add(banner);
        _NeedSetup = true;
    }

    /// <summary>Appends a fresh copy of a page template.</summary>
    public RectTransform AddBanner(Template banner)
    {
        var page = InstantiateInChildren(banner).Rect();
        AddBanner(page);
        return page;
    }

    public void SetViewSize(Vector2 size)
    {
        _ViewSize = size;
        _NeedSetup = true;
    }

    // ---- the frame ----

    protected override void Update()
    {
        CheckPageCount();
        if (_NeedSetup)
        {
            _NeedSetup = false;
            SetupBanners(true);
        }
        base.Update();
        if (_IndexSwitchedTimer > 0) _IndexSwitchedTimer -= GameObject.World.Time.UnscaledDeltaTime;
        UpdateScroll();
    }

    private void CheckPageCount()
    {
        if (_Banners == null || _Banners.Count == 0) return;
        if (_Banners.Count != _OldBannerNum)
        {
            _OldBannerNum = _Banners.Count;
            _NeedSetup = true;
        }
        if (_Banners.RemoveAll(b => !Alive(b)) > 0) _NeedSetup = true;
    }

    /// <summary>Presses are refused while a flick, an automatic advance or a code move has not yet switched the page.</summary>
    public override void UpdateStatus()
    {
        if (_IsControllWithSwipe && MathF.Abs(_FlickScroll) <= Epsilon) base.UpdateStatus();
    }

    private void UpdateScroll()
    {
        _IsScrolled = false;
        if (_Left == _Right || _BannerMode == BannerNumMode.ONE) return;
        if (!IsHeld)
        {
            if (_DoAutoScroll) UpdateAutoScroll();
            _IsScrolled = UpdateAdjust();
        }
        else
        {
            UpdateScrollBySwipe();
            _IsScrolled = true;
            _AutoScrollTimer = 0;
            _AnimationTimer = _AnimationLength;
            _IsAdjusting = false;
        }
        UpdateSwitchBanner();
    }

    private void UpdateScrollBySwipe()
    {
        var frame = InputManager.Touch?.getFrameSwipe(TouchId) ?? Vector2.Zero;
        float d = (UIController.I?.ConvertVectorScreenToCanvas(frame) ?? frame).X;
        _LatestSwipe = d;
        float x = StripX;
        // Without a loop the strip stops at the current page instead of uncovering a missing neighbour.
        if (!_IsLoop && (x + d > 0 && _CurIndex < 1 || x + d < 0 && _CurIndex + 1 >= Count)) d = -x;
        x = Math.Clamp(x + d, _Left, _Right);
        SetStripX(x);
        float w = _SelfSize.X;
        int step = x < -w / 2 ? 1 : x > w / 2 ? -1 : 0;
        if (step != 0 && RecalcCurIndex(step, false, true)) _IndexSwitchedTimer = FlickSpanAfterSwipe;
    }

    /// <summary>The glide towards a page; answers whether the strip moved.</summary>
    private bool UpdateAdjust()
    {
        if (_AnimationTimer <= Epsilon)
        {
            _IsAdjusting = false;
            return false;
        }
        var side = _LatestSwipe < -SwipeAdjustTolerance ? AdjustSide.LEFT : _LatestSwipe > SwipeAdjustTolerance ? AdjustSide.RIGHT : AdjustSide.CENTER;
        if (_FlickScroll < 0) side = AdjustSide.LEFT;
        else if (_FlickScroll > 0) side = AdjustSide.RIGHT;
        if (!_IsLoop)
        {
            int target = _CurIndex + side switch { AdjustSide.LEFT => 1, AdjustSide.RIGHT => -1, _ => 0 };
            if (target < 0 || target >= Count)
            {
                side = AdjustSide.CENTER;
                _FlickScroll = 0;
                _LatestSwipe = 0;
            }
        }
        bool ended = false;
        if (_IsAdjusting)
        {
            _AnimationTimer -= GameObject.World.Time.UnscaledDeltaTime;
            if (_AnimationTimer < Epsilon)
            {
                _AnimationTimer = 0;
                _IsAdjusting = false;
                ended = true;
            }
        }
        else
        {
            _IsAdjusting = true;
            _AdjustPositionFrom = StripX;
            _AdjustPositionTo = side switch { AdjustSide.RIGHT => _Right, AdjustSide.LEFT => _Left, _ => 0 };
            _IsAdjusted = side == AdjustSide.CENTER;
        }
        float f = _Curve.Evaluate(_AnimationLength <= Epsilon ? 1f : 1f - _AnimationTimer / _AnimationLength);
        float x = _AdjustPositionFrom + (_AdjustPositionTo - _AdjustPositionFrom) * Math.Clamp(f, 0f, 1f);
        SetStripX(x);
        if (!_IsAdjusted && MathF.Abs(x - _AdjustPositionTo) < _SelfSize.X * _SwipeTolerance)
        {
            _IsAdjusted = true;
            if (side != AdjustSide.CENTER)
            {
                bool left = side == AdjustSide.LEFT;
                if (RecalcCurIndex(left ? 1 : -1, false, true))
                {
                    float shift = left ? _Right : _Left;
                    _AdjustPositionFrom += shift;
                    _AdjustPositionTo += shift;
                }
                else _AdjustPositionTo = 0;
            }
        }
        if (ended) _OnAdjustEnd.Invoke(_CurIndex);
        return true;
    }

    private void UpdateAutoScroll()
    {
        _AutoScrollTimer += GameObject.World.Time.DeltaTime;
        if (_AutoScrollTimer < _AutoScrollLength) return;
        _AutoScrollTimer = 0;
        if (_BannerMode == BannerNumMode.TWO) _FlickScroll = StripX < 0 ? 1 : -1;
        else if (_BannerMode == BannerNumMode.OVER3) _FlickScroll = -1;
        _AnimationTimer = _AnimationLength;
        _IsAdjusting = false;
    }

    /// <summary>Moves the index by <paramref name="oindex"/> pages and the strip with it, so the picture does not jump.</summary>
    private bool RecalcCurIndex(int oindex, bool forceCallOnIndexChanged, bool playSound)
    {
        if (_BannerMode == BannerNumMode.ONE) return false;
        _FlickScroll = 0;
        _AutoScrollTimer = 0;
        int count = Count;
        if (!_IsLoop && (_CurIndex + oindex < 0 || _CurIndex + oindex >= count)) return false;
        int before = _CurIndex;
        _CurIndex = ((_CurIndex + oindex) % count + count) % count;
        SetStripX(StripX + oindex * _SelfSize.X);
        if (_CurIndex != before || forceCallOnIndexChanged) OnIndexChanged(playSound);
        return true;
    }

    /// <summary>The current page at the centre, its neighbours beside it on the sides the strip can show; the rest switched off.</summary>
    private void UpdateSwitchBanner()
    {
        int count = Count;
        if (count == 0 || _CurIndex < 0 || _CurIndex >= count) return;
        if (_placed.Length < count) _placed = new bool[count];
        Array.Clear(_placed, 0, count);
        float w = _SelfSize.X, x = StripX;
        Place(_CurIndex, 0);
        if (_BannerMode != BannerNumMode.ONE)
        {
            bool showPrev = _BannerMode == BannerNumMode.TWO || x > 0;
            bool showNext = _BannerMode == BannerNumMode.OVER3 || x < 0;
            if (showPrev && (_IsLoop || _CurIndex - 1 >= 0)) Place((_CurIndex + count - 1) % count, -w);
            if (showNext && (_IsLoop || _CurIndex + 1 < count)) Place((_CurIndex + 1) % count, w);
        }
        if (!_IsDisableOutside) return;
        for (int i = 0; i < count; i++)
            if (!_placed[i] && Alive(_Banners![i]) && _Banners[i].GameObject.ActiveSelf) _Banners[i].GameObject.SetActive(false);
    }

    private void Place(int index, float x)
    {
        var page = _Banners![index];
        _placed[index] = true;
        if (!Alive(page)) return;
        page.AnchoredPosition = new Vector2(x, 0);
        if (!page.GameObject.ActiveSelf) page.GameObject.SetActive(true);
    }

    private static bool Alive(RectTransform? page) => page != null && page.GameObject.IsAlive();

    private void SetStripX(float x)
    {
        if (_BannerRoot != null) _BannerRoot.AnchoredPosition = new Vector2(x, _BannerRoot.AnchoredPosition.Y);
    }

    /// <summary>The index event; a page change made by a glide (no finger on the banner) plays the page sound.</summary>
    private void OnIndexChanged(bool playSound)
    {
        _OnIndexChanged.Invoke(_CurIndex);
        if (playSound && _OnIndexChangedSound is { SoundOnSubmit: >= 0 } row && !IsHeld) PlaySound(row.SoundOnSubmit);
    }

    // ---- moves by code ----

    public void SetIndexImmediately(int index)
    {
        OnReset();
        CheckPageCount();
        if (_NeedSetup)
        {
            _NeedSetup = false;
            SetupBanners(false);
            _IsSetupped = true;
        }
        RecalcCurIndex(index - _CurIndex, true, false);
        UpdateSwitchBanner();
        _AutoScrollTimer = 0;
        if (_BannerRoot != null) _BannerRoot.AnchoredPosition = Vector2.Zero;
    }

    public void MoveLeft() => Move(1);
    public void MoveRight() => Move(-1);

    public void Move(float direction)
    {
        OnReset();
        if (MathF.Abs(direction) < Epsilon) return;
        _FlickScroll = direction < 0 ? -1 : 1;
        _AnimationTimer = _AnimationLength;
        _IsAdjusting = false;
    }

    public void CancelAdjust()
    {
        _FlickScroll = 0;
        _LatestSwipe = 0;
        _AdjustPositionTo = 0;
    }

    public void ResetAutoScrollTimer() => _AutoScrollTimer = 0;

    internal void SetRootAnchoredPos(Vector2 pos)
    {
        if (_BannerRoot != null) _BannerRoot.AnchoredPosition = pos;
    }

    /// <summary>Ends a running press.</summary>
    public void Release() => OnReset();

    // ---- touch hooks ----

    public override void OnTap()
    {
        base.OnTap();
        _FlickScroll = 0;
        _LatestSwipe = 0;
        _ScrollView?.Discontrol();
    }

    /// <summary>A flick heads for the neighbour it points at, unless a drag has just switched the page.</summary>
    public override void OnFlick()
    {
        base.OnFlick();
        if (_IndexSwitchedTimer > 0 || InputManager.Touch is not { } touch) return;
        var average = touch.getAverageSwipe(TouchId);
        _FlickScroll = average.Length() * (average.X < 0 ? -1 : 1);
    }

    // The banner shares the screen with the controls on its pages: it never takes the GUI lock.
    public override void LockGUIControll() { }
    public override void UnlockGUIControll() { }

    protected override void OnDisable()
    {
        base.OnDisable();
        _AnimationTimer = 0;
        _IsAdjusting = false;
        if (!GameObject.IsDestroying) SetIndexImmediately(_CurIndex);
    }

    // ---- listeners ----

    public void AddListenerOnIndexChanged(Action<int>? action) => _OnIndexChanged.AddListener(action);

    public void AddListenerOnAdjustEnd(Action<int>? action) => _OnAdjustEnd.AddListener(action);

    public void AddListenerOnAdjustEnd(Action? action)
    {
        if (action != null) _OnAdjustEnd.AddListener(_ => action());
    }
    public void RemoveAllListenersOnAdjustEnd() => _OnAdjustEnd.RemoveAllListeners();
}
