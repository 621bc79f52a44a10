using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Input;
using Wisp.Game.UI.Core;

namespace Wisp.Game.UI.Controls;

// The per-frame steps: fit check, size tracking, the finger, the spring-back, the drag and the flick.
public partial class UIScrollView
{
    protected override void Update()
    {
        if (_ProcessState == State.Birth) return;
        if (_ProcessState != State.ModifiedBeforeUpdate) _IsScrolled = false;
        float rateBefore = _ScrollRate;
        bool fits = CheckIncludesEntire();
        TrackViewSize();
        TrackPanelSize();
        UpdateInput();
        UpdateBounceBack();
        if (fits || Vector2.DistanceSquared(From, To) < CoincideSquared) return;
        UpdateScroll();
        UpdateFlickScroll();
        _DeltaScroll = (_ProcessState == State.ModifiedBeforeUpdate ? _DeltaScroll : 0) + _ScrollRate - rateBefore;
        _ProcessState = State.Updated;
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        _Discontrolled = false;
        _ProcessState = State.LateUpdated;
    }

    /// <summary>Whether the panel fits and is held at the initial position this frame.</summary>
    private bool CheckIncludesEntire()
    {
        if (!IsIncludesEntire())
        {
            _IsSmallerThanViewLastFrame = false;
            return false;
        }
        bool hold = _IsConstantWhenIncludesEntire || !_IsSmallerThanViewLastFrame;
        if (hold) FixToInitialPosition();
        _IsSmallerThanViewLastFrame = true;
        return hold;
    }

    private void TrackViewSize()
    {
        var size = T.Rect.Size;
        if (Vector2.DistanceSquared(size, _ViewSize) >= CoincideSquared)
        {
            bool keepEnd = false;
            if (!_IsSmallerThanViewLastFrame)
                keepEnd = _ExpandDirection is VIEW_EXPAND.RIGHT or VIEW_EXPAND.TOP ? _ScrollRate <= 0 : _ScrollRate >= 1;
            _ViewSize = size;
            RecalcPosition();
            SetViewSize(_PanelSize, false);
            if (keepEnd) SetPositionByRate(Math.Clamp(_ScrollRate, 0f, 1f));
            _IsScrolled = true;
        }
        FitColliderSize();
    }

    private void TrackPanelSize()
    {
        var size = _Panel!.Rect.Size;
        if (MathF.Abs(AxisOf(size) - AxisOf(_PanelSize)) <= Epsilon) return;
        SetViewSize(size, false);
        UpdateScrollByRating(_ScrollRate);
    }

    // ---- the finger ----

    private void UpdateInput()
    {
        if (!_IsControlWithSwipe || !_IsScrollable) return;
        var touch = InputManager.Touch;
        if (touch == null) return;
        if (_TouchId == -1)
        {
            if (!touch.isTouch(_IsUseLockedFinger) || _Discontrolled) return;
            int finger = FindFingerDown(touch);
            if (finger == -1)
            {
                // Any finger on the screen but not on the view stops a flick.
                _FlickScroll = 0;
                return;
            }
            if (!_IsIgnoreUpperLayer && IsUnderUpperLayer(touch, finger)) return;
            _TouchId = finger;
            touch.setLock(finger, true);
            var root = Root;
            if (root != null) root.IsGUIHeld = true;
            DiscontrolAncestors();
            _FlickScroll = 0;
            return;
        }
        if (touch.isStay(_TouchId)) return;
        var r = Root;
        if (r != null) r.IsGUIHeld = false;
        _FlickScroll = touch.isFlicked(_TouchId) && !IsBarControlled() ? FlickSpeedOf(touch.getSwipeVelocity(_TouchId)) : 0;
        _TouchId = -1;
    }

    /// <summary>The finger that went down this frame on the hit area, or -1.</summary>
    private int FindFingerDown(TouchInput touch)
    {
        var collider = FieldCollider;
        var cam = Cam;
        if (collider == null || cam == null) return -1;
        return touch.getTouchInCollider(InputStatus.down, collider, cam, _IsUseLockedFinger, _IsControlOverlapped);
    }

    private bool IsUnderUpperLayer(TouchInput touch, int finger)
    {
        return touch.IsRaycastHit2D(finger, Cam, UIRoot.GetMixedLayerMask(GameObject.Layer));
    }

    /// <summary>
    /// The flick speed of the finger's speed over its last frames (pixels a second): its length in canvas
    /// units, signed by its axis component, counted per reference frame so the flick runs alike at any frame rate.
    /// </summary>
    private float FlickSpeedOf(Vector2 velocity)
    {
        var canvas = ToCanvas(velocity);
        float speed = canvas.Length() / FlickReferenceFrameRate;
        return AxisOf(canvas) < 0 ? -speed : speed;
    }

    /// <summary>A frame's length in reference frames; <paramref name="ifNone"/> for a frame without time.</summary>
    private static float ReferenceFramesOf(float seconds, float ifNone) => seconds > 0 ? seconds * FlickReferenceFrameRate : ifNone;

    private static Vector2 ToCanvas(Vector2 screen) => UIController.I is { } c ? c.ConvertVectorScreenToCanvas(screen) : screen;

    private void DiscontrolAncestors()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is UIScrollView v && v != this) v.Discontrol();
        }
    }

    /// <summary>
    /// Whether the view is being used: it holds a finger (when <paramref name="allowMaskedArea"/>), a
    /// finger went down on it this frame, or its bar is held or was just let go.
    /// </summary>
    public bool IsControlled(bool allowMaskedArea)
    {
        if (allowMaskedArea && _TouchId != -1) return true;
        var touch = InputManager.Touch;
        if (touch != null && FindFingerDown(touch) != -1) return true;
        return IsBarControlled();
    }

    // ---- moving ----

    /// <summary>Overshooting content springs back to its end, by a share of the distance that shrinks with time.</summary>
    private void UpdateBounceBack()
    {
        if (!_IsUseBounceBack || _TouchId != -1 || _ScrollRate is >= 0 and <= 1) return;
        float target = _ScrollRate < 0 ? 0 : 1;
        float keep = MathF.Exp(-AdjustVelocity * GameObject.World.Time.UnscaledDeltaTime);
        float rate = target + (_ScrollRate - target) * keep;
        var from = From;
        var span = To - from;
        if (MathF.Abs(rate - target) * span.Length() < BounceBackLandDistance) rate = target;
        _ScrollRate = rate;
        _Panel!.AnchoredPosition = from + span * rate;
        _IsScrolled = true;
    }

    private void UpdateScroll()
    {
        var children = ChildScrollView;
        for (int i = 0; i < children.Length; i++)
        {
            var child = children[i];
            if (child != this && child.IsAlive() && child.IsControlled(true))
            {
                Discontrol();
                return;
            }
        }
        if (!IsBarControlled())
        {
            if (_TouchId != -1) UpdateScrollBySwipe();
            else if (_FlickScroll == 0) return;
        }
        else
        {
            UpdateScrollByRating(1 - _ScrollBar!.ScrollRate);
            DiscontrolAncestors();
        }
        _IsScrolled = true;
    }

    private void UpdateScrollBySwipe()
    {
        var touch = InputManager.Touch;
        if (touch == null) return;
        var move = GetDecayedSwipe(ToCanvas(touch.getFrameSwipe(_TouchId)));
        UpdateScrollRateByVector(move, false);
        RaiseScrollEvent();
        UpdateScrollBarRate();
    }

    /// <summary>
    /// A finger movement reduced by the overshoot: fully followed within the travel, less the further past an
    /// end. The resistance is integrated along the movement, so the same finger path ends as far out however
    /// many frames it is cut into.
    /// </summary>
    protected Vector2 GetDecayedSwipe(Vector2 swipe)
    {
        if (!_IsUseBounceBack) return swipe;
        float move = AxisOf(swipe);
        if (move == 0) return swipe;
        float from = AxisOf(From), to = AxisOf(To), at = AxisOf(_Panel!.AnchoredPosition);
        // The end overshot, else the end the movement heads for; outward is away from the other end.
        bool fromEnd = _ScrollRate < 0 || (_ScrollRate <= 1 && move * (from - to) > 0);
        float end = fromEnd ? from : to;
        float outward = (fromEnd ? from - to : to - from) >= 0 ? 1 : -1;
        float d0 = outward * (at - end);
        float d1 = Overshoot(d0, outward * move);
        return WithAxis(swipe, outward * (d1 - d0));
    }

    /// <summary>
    /// Where an overshoot of <paramref name="d"/> canvas units (negative: that far inside) stands after an outward
    /// movement of <paramref name="m"/> (negative: inward) under <see cref="ResistanceAt"/>: free inside the travel,
    /// exponential up to the floor of the share, linear at the floor.
    /// </summary>
    public static float Overshoot(float d, float m)
    {
        const float max = OverSwipeMax;
        float floorAt = max * (1 - MinRateOnOverSwipe);
        if (m >= 0)
        {
            if (d < 0)
            {
                float free = MathF.Min(m, -d);
                d += free;
                m -= free;
            }
            if (m == 0) return d;
            if (d < floorAt)
            {
                float toFloor = max * MathF.Log((max - d) / (max - floorAt));
                if (m <= toFloor) return max - (max - d) * MathF.Exp(-m / max);
                m -= toFloor;
                d = floorAt;
            }
            return d + MinRateOnOverSwipe * m;
        }
        m = -m;
        if (d > floorAt)
        {
            float toKnee = (d - floorAt) / MinRateOnOverSwipe;
            if (m <= toKnee) return d - MinRateOnOverSwipe * m;
            m -= toKnee;
            d = floorAt;
        }
        if (d > 0)
        {
            float toEnd = max * MathF.Log(max / (max - d));
            if (m <= toEnd) return max - (max - d) * MathF.Exp(m / max);
            m -= toEnd;
            d = 0;
        }
        return d - m;
    }

    /// <summary>The share of a finger movement that moves content overshooting by <paramref name="overshoot"/> canvas units.</summary>
    internal static float ResistanceAt(float overshoot) =>
        MathF.Max(1 - MathF.Min(overshoot, OverSwipeMax) / OverSwipeMax, MinRateOnOverSwipe);

    /// <summary>
    /// The flick: each reference frame the panel moves by the speed and the speed is divided by
    /// 1 + <see cref="FlickDecayRate"/>; a longer frame covers its share of reference frames at once.
    /// Reaching an end stops it.
    /// </summary>
    private void UpdateFlickScroll()
    {
        if (MathF.Abs(_FlickScroll) >= Epsilon)
        {
            float frames = ReferenceFramesOf(GameObject.World.Time.UnscaledDeltaTime, 0f);
            const float keepPerFrame = 1f / (1f + FlickDecayRate);
            float keep = MathF.Pow(keepPerFrame, frames);
            float move = _FlickScroll * (frames == 1f ? 1f : (1f - keep) / (1f - keepPerFrame));
            UpdateScrollRateByVector(new Vector2(move, move), false);
            if (_ScrollRate <= 0 || _ScrollRate >= 1) _FlickScroll = 0;
            else
            {
                _FlickScroll *= keep;
                if (MathF.Abs(_FlickScroll) < FlickStopSpeed) _FlickScroll = 0;
            }
        }
        RaiseScrollEvent();
        UpdateScrollBarRate();
    }
}
