using System.Numerics;
using Wisp.Game.Foundation;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Core;

namespace Wisp.Game.UI.Controls;

/// <summary>
/// What both collection panels share: a scroll view's content panel holding ready-made items (all of
/// them exist, nothing is virtualised), items whose place changed sliding there along an easing
/// curve, a new item sliding in from an offset, and the run of items (or lines) on screen tracked
/// from its two ends as the view moves. The panel is never shorter than its view.
/// </summary>
public abstract class UICollectionPanelBase<TItem> : UIObject where TItem : UICollectionPanelItem
{
    public enum DIRECTION
    {
        UP = 0,
        RIGHT = 1,
        DOWN = 2,
        LEFT = 3,
    }

    public const float DefaultAnimationTime = 0.5f;

    protected UIScrollView? _ScrollView;
    protected List<TItem> _ItemList = new();
    public Vector2 _Margin;
    public DIRECTION _Direction = DIRECTION.DOWN;
    public Vector2 _AppearOffset;
    /// <summary>Easing of a slide on 0..1; an ease-in-out from (0, 0) to (1, 1) unless the screen sets one.</summary>
    public AnimationCurve _AnimationCurve = AnimationCurveUtility.AccelToDecel;
    public float _AnimationTime = DefaultAnimationTime;
    protected int _DispedIndexMin;
    protected int _DispedIndexMax;
    protected bool _IsAnimated;

    public abstract UIScrollView? ScrollView { get; set; }
    public int DispedIndexMin => _DispedIndexMin;
    public int DispedIndexMax => _DispedIndexMax;

    /// <summary>Items per line: the culling walks go a line at a time.</summary>
    protected abstract int LineLength { get; }

    protected bool IsHorizontal => _Direction is DIRECTION.RIGHT or DIRECTION.LEFT;

    public abstract void RecalcPlacement();

    // ---- steps ----

    protected override void Start()
    {
        base.Start();
        if (ScrollView is not { } sv) return;
        var view = sv.T.Rect.Size;
        var own = T.Rect.Size;
        SetSize(IsHorizontal ? new Vector2(view.X, own.Y) : new Vector2(own.X, view.Y));
    }

    protected override void Update()
    {
        base.Update();
        _IsAnimated = false;
        float dt = GameObject.World.Time.DeltaTime;
        foreach (var item in _ItemList)
        {
            if (!item._IsAnimate) continue;
            if (_AnimationTime <= 0)
            {
                item._IsAnimate = false;
                item._T.AnchoredPosition3D = new Vector3(item._TargetPosition, 0);
                continue;
            }
            _IsAnimated = true;
            item._Time += dt;
            if (item._Time > _AnimationTime)
            {
                item._Time = _AnimationTime;
                item._IsAnimate = false;
            }
            var at = Vector2.Lerp(item._BeforeCalcPosition, item._TargetPosition, _AnimationCurve.Evaluate(item._Time / _AnimationTime));
            item._T.AnchoredPosition3D = new Vector3(at, 0);
        }
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (ScrollView is { } sv && (sv.IsScrolled || _IsAnimated)) CalcCulling();
    }

    // ---- items ----

    /// <summary>Puts a new item at the end: placed, tested for the screen, then set to slide in from the appear offset.</summary>
    protected TItem Append(TItem item)
    {
        var t = item._T;
        SetChild(t);
        t.LocalScale = Vector3.One;
        _ItemList.Add(item);
        RecalcPlacement();
        t.AnchoredPosition3D = new Vector3(item._TargetPosition, 0);
        item._Object.Depth = Depth;
        CalcCulling();
        if (_ItemList.Count >= 2 && !_ItemList[^2]._Object.IsIntersectInScreen) item._Object.OnIntersect(false);
        item._BeforeCalcPosition = item._TargetPosition + _AppearOffset;
        t.AnchoredPosition = item._BeforeCalcPosition;
        // It would otherwise stay at the offset whenever it was built on its target already.
        if (_AppearOffset != Vector2.Zero)
        {
            item._IsAnimate = true;
            item._Time = 0;
        }
        FitCollider(item);
        return item;
    }

    /// <summary>Keeps an item's 2D hit area centred on its rectangle, whatever its pivot.</summary>
    protected virtual void FitCollider(TItem item)
    {
        if (item._T.GameObject.GetComponent<Collider2D>() is { } c) c.Offset = -(item._T.Pivot - new Vector2(0.5f)) * item._T.Rect.Size;
    }

    /// <summary>The slide's end; an item away from it is marked to slide from where it stands.</summary>
    protected static void SetTarget(TItem item, Vector2 target)
    {
        item._TargetPosition = target;
        item._BeforeCalcPosition = item._T.AnchoredPosition;
        if (item._BeforeCalcPosition == target) return;
        item._Time = 0;
        item._IsAnimate = true;
    }

    /// <summary>
    /// Resizes the panel to the content's length along the flow, never shorter than the view. With a
    /// view the view resizes it, toward its expand direction, so the content in sight stays put and a
    /// list that first outgrows its view starts at its top.
    /// </summary>
    protected void FitPanelLength(float length)
    {
        var own = T.Rect.Size;
        var sv = ScrollView;
        var view = sv?.T.Rect.Size ?? Vector2.Zero;
        var size = IsHorizontal ? new Vector2(MathF.Max(length, view.X), own.Y) : new Vector2(own.X, MathF.Max(length, view.Y));
        if (sv != null) sv.SetViewSize(size, false);
        else SetSize(size);
    }

    internal void DeleteDataAll()
    {
        if (_ItemList.Count == 0) return;
        while (_ItemList.Count > 0)
        {
            GameObject.Destroy(_ItemList[0]._T.GameObject);
            _ItemList.RemoveAt(0);
        }
        RecalcPlacement();
        CalcCulling();
    }

    protected void DeleteAt(int index)
    {
        GameObject.Destroy(_ItemList[index]._T.GameObject);
        _ItemList.RemoveAt(index);
        RecalcPlacement();
        CalcCulling();
    }

    internal UIObject[] GetObjects()
    {
        var all = new UIObject[_ItemList.Count];
        for (int i = 0; i < all.Length; i++) all[i] = _ItemList[i]._Object;
        return all;
    }

    // ---- on screen ----

    private int LastLineStart(int count) => count - (count - 1) % LineLength - 1;

    /// <summary>Walks from the two ends of the run on screen (the end the view moves towards first).</summary>
    public void CalcCulling()
    {
        int count = _ItemList.Count;
        if (count == 0)
        {
            _DispedIndexMin = _DispedIndexMax = 0;
            return;
        }
        if (ScrollView is not { } sv) return;
        int oldMin = Math.Clamp(_DispedIndexMin, 0, count - 1), oldMax = Math.Clamp(_DispedIndexMax, 0, count - 1);
        if (sv.DeltaScroll < 0)
        {
            CalcCullingMax(count);
            CalcCullingMin(count);
        }
        else
        {
            CalcCullingMin(count);
            CalcCullingMax(count);
        }
        bool any = true;
        if (!IsLineShown(_DispedIndexMin, sv) || !IsLineShown(_DispedIndexMax, sv)) any = Rescan(count, sv);
        RefreshFlags(oldMin, oldMax, any);
    }

    public void CalcCullingMin(int count)
    {
        var sv = ScrollView;
        if (sv == null || count == 0) return;
        int step = LineLength, start = _DispedIndexMin, m = start;
        while (m >= 0 && m < count)
        {
            if (TestLine(m, sv))
            {
                if (m > start) break;
                m -= step;
            }
            else
            {
                bool back = m < start;
                m += step;
                if (back) break;
            }
        }
        _DispedIndexMin = Math.Clamp(m, 0, LastLineStart(count));
        if (_DispedIndexMax < _DispedIndexMin) (_DispedIndexMin, _DispedIndexMax) = (_DispedIndexMax, _DispedIndexMin);
    }

    public void CalcCullingMax(int count)
    {
        var sv = ScrollView;
        if (sv == null || count == 0) return;
        int step = LineLength, start = _DispedIndexMax, m = start;
        while (m >= 0 && m < count)
        {
            if (TestLine(m, sv))
            {
                if (m < start) break;
                m += step;
            }
            else
            {
                bool forward = m > start;
                m -= step;
                if (forward) break;
            }
        }
        _DispedIndexMax = Math.Clamp(m, 0, LastLineStart(count));
        if (_DispedIndexMax < _DispedIndexMin) (_DispedIndexMin, _DispedIndexMax) = (_DispedIndexMax, _DispedIndexMin);
    }

    /// <summary>A line is on screen when its first item is; every item of it is told.</summary>
    private bool TestLine(int first, UIScrollView sv)
    {
        bool on = IsLineShown(first, sv);
        int end = Math.Min(first + LineLength, _ItemList.Count);
        for (int i = first; i < end; i++) Tell(_ItemList[i], on);
        return on;
    }

    private bool IsLineShown(int first, UIScrollView sv) =>
        first >= 0 && first < _ItemList.Count && _ItemList[first]._Object.IsIntersectInMask(sv);

    private static void Tell(TItem item, bool on)
    {
        if (item._Object.IsIntersectInScreen != on || on) item._Object.OnIntersect(on);
    }

    /// <summary>The view jumped further than the walks follow: every line is tested once. False when none is on screen.</summary>
    private bool Rescan(int count, UIScrollView sv)
    {
        int first = -1, last = -1;
        for (int i = 0; i < count; i += LineLength)
        {
            if (!TestLine(i, sv)) continue;
            if (first < 0) first = i;
            last = i;
        }
        _DispedIndexMin = Math.Max(first, 0);
        _DispedIndexMax = Math.Max(last, 0);
        return first >= 0;
    }

    /// <summary>Items that left the run are told they are off screen; the run between its ends is on screen.</summary>
    private void RefreshFlags(int oldMin, int oldMax, bool any)
    {
        int count = _ItemList.Count;
        int lo = any ? _DispedIndexMin : count, hi = any ? Math.Min(_DispedIndexMax + LineLength, count) - 1 : -1;
        for (int i = oldMin; i <= Math.Min(oldMax + LineLength - 1, count - 1); i++)
            if ((i < lo || i > hi) && _ItemList[i]._Object.IsIntersectInScreen) _ItemList[i]._Object.OnIntersect(false);
        for (int i = lo; i <= hi; i++)
            if (!_ItemList[i]._Object.IsIntersectInScreen) _ItemList[i]._Object.OnIntersect(true);
    }
}
