using System.Numerics;
using Wisp.Engine;
using Wisp.Game.UI.Core;

namespace Wisp.Game.UI.Controls;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// A virtualised list in a scroll view's panel: items follow each other in one direction, and only
/// those that meet the scroll view's visible area (plus at most one beyond each end) have an
/// instance. Every change only marks the list; the late step lays everything out, culls from the
/// shown window's edges by the scroll view's record of the frame, and sizes the panel, which in
/// turn drives the scroll view's travel. Concrete groups supply the per-item geometry.
/// </summary>
[ExecutionOrder(UIScrollView.StepOrder)]
public class UILayoutGroupBase : UIObject
{
    public enum Direction
    {
        UP = 0,
        RIGHT = 1,
        DOWN = 2,
        LEFT = 3,
    }

    private const float Epsilon = float.Epsilon;

    protected UIScrollView? _ScrollView;
    protected Vector2 _Padding;
    protected UIMargin _Margin = new();
    protected Direction _Direction = Direction.DOWN;
    protected bool _EnableCulling = true;
    protected bool _EnablePooling = true;
    protected bool _IsLargeResizeDetected;
    protected readonly List<UILayoutItemStatus> _ItemList = new();
    protected int _DispedIndexMin = -1;
    protected int _DispedIndexMax = -1;
    protected bool _IsInitialized;
    protected float _LatestDeltaScroll;
    protected bool _ForceCulling;
    protected bool _IsModified;
    protected bool _IsRecoveringIndexOrder;
    // The item being placed by the positioning loop, so its index is known without a search.
    protected int _PlacingIndex = -1;
    // Items given an instance by the culling under way.
    private readonly List<int> _ShownThisCulling = new();
    // In this late step no instance lies outside the shown window.
    private bool _instancesInWindow;
    // Shown items resized themselves and moved others: cull once more.
    private bool _cullAgain;

    // ---- settings and reading ----

    public UIScrollView? ScrollView
    {
        get
        {
            if (!_ScrollView.IsAlive()) _ScrollView = GetComponentInParent<UIScrollView>();
            return _ScrollView;
        }
        set => _ScrollView = value;
    }

    public Vector2 Padding { get => _Padding; set => _Padding = value; }
    public UIMargin Margin { get => _Margin; set => _Margin = value ?? new UIMargin(); }
    public Direction ViewDirection { get => _Direction; set => _Direction = value; }
    public bool EnableCulling { get => _EnableCulling; set => _EnableCulling = value; }
    public bool IsEnablePooling { get => _EnablePooling; set => _EnablePooling = value; }
    public bool IsReady => _IsInitialized && (ScrollView is not { } sv || sv.IsReady);
    public int Count => _ItemList.Count;
    public bool IsModified => _IsModified;
    public int DispedIndexMin => _DispedIndexMin;
    public int DispedIndexMax => _DispedIndexMax;
    public IReadOnlyList<UILayoutItemStatus> Items => _ItemList;

    // ---- steps ----

    protected override void Start()
    {
        base.Start();
        Initialize();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _LatestDeltaScroll = 0;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        foreach (var item in _ItemList)
            if (item.IsActive) item.Inactivate(false);
    }

    protected override void LateUpdate()
    {
        // Unless the list changed, only the shown window holds instances once culled.
        _instancesInWindow = !_IsModified;
        if (_DispedIndexMax < _DispedIndexMin)
        {
            _instancesInWindow = false;
            _IsRecoveringIndexOrder = true;
            foreach (var item in _ItemList) item.Inactivate(false);
            _DispedIndexMin = _DispedIndexMax = -1;
            _ForceCulling = true;
            _IsModified = true;
        }
        base.LateUpdate();
        if (_IsModified)
        {
            RecalcPosition();
            _IsModified = false;
        }
        UpdateCulling(_ForceCulling);
        _ForceCulling = _cullAgain;
        _cullAgain = false;
        UpdateSiblingIndex();
        _IsLargeResizeDetected = false;
        _IsRecoveringIndexOrder = false;
    }

    public virtual void Initialize()
    {
        if (_IsInitialized) return;
        InitializeViewSize();
        _IsInitialized = true;
        if (_ItemList.Count > 0)
        {
            RecalcPosition();
            UpdateCulling(true);
        }
    }

    /// <summary>The content takes the viewport's length along the list and keeps its own cross length.</summary>
    public void InitializeViewSize()
    {
        var viewport = ScrollView is { } sv ? sv.T.Rect.Size : T.Rect.Size;
        var own = T.Rect.Size;
        switch (_Direction)
        {
            case Direction.UP:
            case Direction.DOWN:
                SetSize(new Vector2(own.X, viewport.Y));
                break;
            case Direction.RIGHT:
            case Direction.LEFT:
                SetSize(new Vector2(viewport.X, own.Y));
                break;
        }
    }

    // ---- culling ----

    public void UpdateCulling(bool forceUpdate)
    {
        var sv = ScrollView;
        if (sv == null || !_EnableCulling)
        {
            int n = _ItemList.Count;
            for (int i = 0; i < n; i++)
                if (!_ItemList[i].IsActive) _ItemList[i].Activate(this, i);
            _DispedIndexMax = n - 1;
            return;
        }
        if (!forceUpdate && !sv.IsScrolled) return;
        if (_ItemList.Count == 0)
        {
            _DispedIndexMin = _DispedIndexMax = -1;
            return;
        }
        if (!IsIntersectInMask(sv)) return;
        float delta = sv.DeltaScroll;
        if (MathF.Abs(delta) <= Epsilon) delta = _LatestDeltaScroll;
        _LatestDeltaScroll = delta;
        bool neg = delta < 0;
        if (_IsRecoveringIndexOrder)
        {
            _LatestDeltaScroll = 0;
            neg = false;
        }
        bool large = sv.IsLargeScrollDetected || _IsLargeResizeDetected;
        bool asc = neg ? _Direction is Direction.UP or Direction.RIGHT : _Direction is Direction.DOWN or Direction.LEFT;
        int min0 = _DispedIndexMin, max0 = _DispedIndexMax;
        if (asc)
        {
            _DispedIndexMax = RecalcCullingExpand(_DispedIndexMax, true, large);
            _DispedIndexMin = RecalcCullingContract(_DispedIndexMin, true, large);
        }
        else
        {
            _DispedIndexMin = RecalcCullingExpand(_DispedIndexMin, false, large);
            _DispedIndexMax = RecalcCullingContract(_DispedIndexMax, false, large);
        }
        if (!large)
        {
            if (asc)
            {
                _DispedIndexMin = RecalcCullingExpand(_DispedIndexMin, false, false);
                _DispedIndexMax = RecalcCullingContract(_DispedIndexMax, false, false);
            }
            else
            {
                _DispedIndexMax = RecalcCullingExpand(_DispedIndexMax, true, false);
                _DispedIndexMin = RecalcCullingContract(_DispedIndexMin, true, false);
            }
        }
        // Newly shown items may have set their own size; when none did, every place is as it was.
        // When some did, the rows around them moved, so the next late step culls again.
        if ((_DispedIndexMin != min0 || _DispedIndexMax != max0) && AnyShownItemResized())
        {
            RecalcPosition();
            _cullAgain = true;
        }
        _ShownThisCulling.Clear();
    }

    private bool AnyShownItemResized()
    {
        for (int k = 0; k < _ShownThisCulling.Count; k++)
        {
            int i = _ShownThisCulling[k];
            if (i >= _ItemList.Count) continue;
            var item = _ItemList[i];
            if (!item.IsActive) continue;
            _PlacingIndex = i;
            var size = GetSize(item);
            _PlacingIndex = -1;
            if (!item.Cache.IsCached || size != item.Cache.Size) return true;
        }
        return false;
    }

    /// <summary>Whether an item meets the visible area: its instance's rectangle, or its cached layout.</summary>
    protected bool IsVisible(UILayoutItemStatus item, UIScrollView sv) =>
        item.IsActive ? item.Data.Instance.IsIntersectInMask(sv) : item.IsIntersectInMask(sv, T);

    /// <summary>
    /// Walks from <paramref name="startIdx"/> giving instances to the visible run; answers the first
    /// invisible index past it, or the last index reached at an end of the list. Without a search the
    /// walk stops at once on an invisible start.
    /// </summary>
    public virtual int RecalcCullingExpand(int startIdx, bool isAsc, bool isLargeScrolled)
    {
        var sv = ScrollView!;
        int step = isAsc ? 1 : -1;
        int n = _ItemList.Count;
        int i = Math.Max(startIdx, 0);
        bool searching = startIdx < 0 || isLargeScrolled;
        bool found = false;
        if (i >= n) return i;
        while (true)
        {
            var item = _ItemList[i];
            if (IsVisible(item, sv))
            {
                found = true;
                if (!item.IsActive)
                {
                    // The activation applies the cached layout.
                    item.Activate(this, i);
                    _ShownThisCulling.Add(i);
                }
            }
            else if (found || !searching) return i;
            int next = i + step;
            if (next < 0 || next >= n) return i;
            i = next;
        }
    }

    /// <summary>
    /// Walks from the old edge inward releasing invisible items, and stops on the first visible one,
    /// answering the index just before it (which keeps its instance).
    /// </summary>
    public virtual int RecalcCullingContract(int startIdx, bool isAsc, bool isLargeScrolled)
    {
        var sv = ScrollView!;
        int step = isAsc ? 1 : -1;
        int n = _ItemList.Count;
        int i = Math.Max(startIdx, 0);
        int result = startIdx;
        bool passed = false;
        if (i >= n) return startIdx;
        while (true)
        {
            if (IsVisible(_ItemList[i], sv))
            {
                if (!isLargeScrolled || passed) return result;
            }
            else passed = true;
            int behind = i - step;
            if (behind >= 0 && behind < n && _ItemList[behind].IsActive) _ItemList[behind].Inactivate(false);
            int next = i + step;
            if (next < 0 || next >= n) return i;
            result = i;
            i = next;
        }
    }

    // ---- positions ----

    /// <summary>The start (or end) margin of the list as an offset along its axis.</summary>
    public Vector2 GetFromToMargin(bool isFrom) => _Direction switch
    {
        Direction.UP => new Vector2(0, isFrom ? _Margin.bottom : _Margin.top),
        Direction.RIGHT => new Vector2(isFrom ? _Margin.left : _Margin.right, 0),
        Direction.DOWN => new Vector2(0, isFrom ? -_Margin.top : -_Margin.bottom),
        Direction.LEFT => new Vector2(isFrom ? -_Margin.right : -_Margin.left, 0),
        _ => Vector2.Zero,
    };

    /// <summary>Places every item one after the other from the start margin, then sizes the content to the end point.</summary>
    public virtual void RecalcPosition()
    {
        var cursor = GetFromToMargin(true);
        for (int i = 0; i < _ItemList.Count; i++)
        {
            var item = _ItemList[i];
            _PlacingIndex = i;
            var anchor = GetAnchor(item);
            var size = GetSize(item);
            var pivot = GetPivot(item);
            var pos = GetAnchoredPosition(item, pivot, size);
            var offset = GetOffset(item);
            item.SetPosition(anchor, cursor + pos + offset, pivot, size);
            cursor += 2 * pos;
        }
        _PlacingIndex = -1;
        UpdateViewSize(cursor + GetFromToMargin(false));
    }

    public virtual void UpdateSiblingIndex()
    {
        int sibling = 0;
        int from = 0, to = _ItemList.Count - 1;
        if (_instancesInWindow && !_IsModified && _DispedIndexMin >= 0)
        {
            from = _DispedIndexMin;
            to = Math.Min(_DispedIndexMax, to);
        }
        for (int i = from; i <= to; i++)
        {
            var item = _ItemList[i];
            if (item.IsActive) item.SetSiblingIndex(sibling++);
        }
    }

    protected UILayoutItemStatus ItemAt(int idx) => _ItemList[idx];

    public virtual Vector2 GetAnchor(int idx) => GetAnchor(ItemAt(idx));

    public virtual Vector2 GetAnchor(UILayoutItemStatus item) => _Direction switch
    {
        Direction.UP => new Vector2(0.5f, 0),
        Direction.RIGHT => new Vector2(0, 0.5f),
        Direction.DOWN => new Vector2(0.5f, 1),
        Direction.LEFT => new Vector2(1, 0.5f),
        _ => throw new IndexOutOfRangeException("[appException] UILayoutGroupBase::GetAnchor : Unknown direction type detected."),
    };

    public virtual Vector2 GetPivot(int idx) => GetPivot(ItemAt(idx));

    public virtual Vector2 GetPivot(UILayoutItemStatus item) => new(0.5f, 0.5f);

    public virtual Vector2 GetSize(int idx) => _ItemList[idx].Data.GetSize(idx, T);

    public virtual Vector2 GetSize(UILayoutItemStatus item)
    {
        int idx = _PlacingIndex >= 0 && _PlacingIndex < _ItemList.Count && ReferenceEquals(_ItemList[_PlacingIndex], item)
            ? _PlacingIndex
            : _ItemList.IndexOf(item);
        return GetSize(idx);
    }

    public virtual Vector2 GetAnchoredPosition(int idx, Vector2 pivot, Vector2 size) => GetAnchoredPosition(ItemAt(idx), pivot, size);

    /// <summary>Along the axis: the item's size before its pivot plus half a padding, in the list's direction.</summary>
    public virtual Vector2 GetAnchoredPosition(UILayoutItemStatus item, Vector2 pivot, Vector2 size) => _Direction switch
    {
        Direction.UP => new Vector2(0, pivot.Y * size.Y + _Padding.Y * 0.5f),
        Direction.DOWN => new Vector2(0, -(pivot.Y * size.Y + _Padding.Y * 0.5f)),
        Direction.RIGHT => new Vector2(pivot.X * size.X + _Padding.X * 0.5f, 0),
        Direction.LEFT => new Vector2(-(pivot.X * size.X + _Padding.X * 0.5f), 0),
        _ => throw new IndexOutOfRangeException("[appException] UILayoutGroupBase::GetAnchoredPosition : Unknown direction type detected."),
    };

    public virtual Vector2 GetOffset(int idx) => GetOffset(ItemAt(idx));

    /// <summary>Centred across the list between the two side margins.</summary>
    public virtual Vector2 GetOffset(UILayoutItemStatus item) => _Direction switch
    {
        Direction.UP or Direction.DOWN => new Vector2((_Margin.left - _Margin.right) * 0.5f, 0),
        Direction.RIGHT or Direction.LEFT => new Vector2(0, (_Margin.bottom - _Margin.top) * 0.5f),
        _ => Vector2.Zero,
    };

    // ---- content size ----

    /// <summary>The content takes the end point's length along the list, resized toward the end the view stands at.</summary>
    public virtual void UpdateViewSize(Vector2 endPoint)
    {
        var own = T.Rect.Size;
        var sv = ScrollView;
        bool atEnd = sv != null && 1 - sv.ScrollRate < Epsilon;
        Vector2 size, pivot;
        switch (_Direction)
        {
            case Direction.UP:
                size = new Vector2(own.X, MathF.Abs(endPoint.Y));
                pivot = new Vector2(0.5f, atEnd ? 1 : 0);
                break;
            case Direction.DOWN:
                size = new Vector2(own.X, MathF.Abs(endPoint.Y));
                pivot = new Vector2(0.5f, atEnd ? 0 : 1);
                break;
            case Direction.RIGHT:
                size = new Vector2(MathF.Abs(endPoint.X), own.Y);
                pivot = new Vector2(atEnd ? 1 : 0, 0.5f);
                break;
            case Direction.LEFT:
                size = new Vector2(MathF.Abs(endPoint.X), own.Y);
                pivot = new Vector2(atEnd ? 0 : 1, 0.5f);
                break;
            default:
                throw new IndexOutOfRangeException("[appException] UILayoutGroupBase::UpdateViewSize : Unknown direction type detected.");
        }
        if (MathF.Abs(size.X - own.X) >= 1 || MathF.Abs(size.Y - own.Y) >= 1) ApplyViewSize(size, pivot);
    }

    /// <summary>
    /// Resizes the content: through the scroll view (the group is its panel), which keeps its end in
    /// view; a growth of a viewport or more while it did so makes the next culling search.
    /// </summary>
    public virtual void ApplyViewSize(Vector2 size, Vector2 pivot)
    {
        var sv = ScrollView;
        if (sv == null)
        {
            SetSize(size, pivot);
            return;
        }
        var before = T.Rect.Size;
        if (!sv.SetViewSize(size, false)) return;
        var after = T.Rect.Size;
        var view = sv.T.Rect.Size;
        if (sv.Direction == UIScrollView.DIRECTION.VERTICAL)
        {
            bool along = _Direction == Direction.UP && sv.ExpandDirection == UIScrollView.VIEW_EXPAND.TOP
                || _Direction == Direction.DOWN && sv.ExpandDirection == UIScrollView.VIEW_EXPAND.BOTTOM;
            if (along && after.Y - before.Y >= view.Y) _IsLargeResizeDetected = true;
        }
        else
        {
            bool along = _Direction == Direction.LEFT && sv.ExpandDirection == UIScrollView.VIEW_EXPAND.LEFT
                || _Direction == Direction.RIGHT && sv.ExpandDirection == UIScrollView.VIEW_EXPAND.RIGHT;
            if (along && after.X - before.X >= view.X) _IsLargeResizeDetected = true;
        }
    }

    // ---- the list ----

    public virtual void SetDirty()
    {
        _ForceCulling = true;
        _IsModified = true;
    }

    public UILayoutItemStatus AddData(Template template) => AddData(new UILayoutData(template));

    public virtual UILayoutItemStatus AddData(UILayoutData data)
    {
        var item = new UILayoutItemStatus(data);
        _ItemList.Add(item);
        _ForceCulling = true;
        _IsModified = true;
        return item;
    }

    public UILayoutItemStatus InsertData(int index, Template template) => InsertData(index, new UILayoutData(template));

    /// <summary>Inserts an item; one that lands inside the shown window gets its instance at once.</summary>
    public virtual UILayoutItemStatus InsertData(int index, UILayoutData data)
    {
        var item = new UILayoutItemStatus(data);
        _ItemList.Insert(index, item);
        if (_ItemList.Count == 1 || _DispedIndexMin <= index && index <= _DispedIndexMax)
        {
            if (_DispedIndexMin < 0 && _DispedIndexMax < 0) _DispedIndexMin = _DispedIndexMax = 0;
            else _DispedIndexMax++;
            item.Activate(this, index);
        }
        _ForceCulling = true;
        _IsModified = true;
        return item;
    }

    public bool Remove(UIObject? instance)
    {
        if (instance == null) return false;
        try
        {
            return RemoveAt(GetIndex(instance));
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    public bool Remove(UILayoutItemStatus? item)
    {
        if (item == null) return false;
        int i = _ItemList.LastIndexOf(item);
        return i >= 0 && RemoveAt(i);
    }

    /// <summary>A row was inserted inside the shown window: the window reaches one row further.</summary>
    internal void WidenShownWindowByOne() => _DispedIndexMax++;

    /// <summary>Releases the item's instance and drops it; the window's bounds at or after it move down by one.</summary>
    public virtual bool RemoveAt(int index)
    {
        if (index < 0 || index >= _ItemList.Count) return false;
        _ItemList[index].Inactivate(false);
        _ItemList.RemoveAt(index);
        if (_DispedIndexMin >= index && _DispedIndexMin >= 0) _DispedIndexMin--;
        if (_DispedIndexMax >= index && _DispedIndexMax >= 0) _DispedIndexMax--;
        if (_DispedIndexMin < 0 || _DispedIndexMax < 0) _DispedIndexMin = _DispedIndexMax = -1;
        _ForceCulling = true;
        _IsModified = true;
        return true;
    }

    public virtual void RemoveAll(bool removeImmediate)
    {
        foreach (var item in _ItemList) item.Inactivate(removeImmediate);
        _ItemList.Clear();
        _DispedIndexMin = _DispedIndexMax = -1;
        ScrollView?.SetScrollRate(0, true, true);
        _LatestDeltaScroll = 0;
        _ForceCulling = true;
        _IsModified = true;
    }

    public virtual int GetIndex(UILayoutItemStatus item) => _ItemList.LastIndexOf(item);

    public int GetIndex(UIObject instance)
    {
        for (int i = _ItemList.Count - 1; i >= 0; i--)
            if (_ItemList[i].Data.IsSameInstanceAs(instance)) return i;
        throw new InvalidOperationException($"[appException] UILayoutGroupBase::GetIndex : No item shows the instance -> {instance}");
    }

    public UILayoutData[] GetItemDataAll()
    {
        var all = new UILayoutData[_ItemList.Count];
        for (int i = 0; i < all.Length; i++) all[i] = _ItemList[i].Data;
        return all;
    }

    /// <summary>Lets every shown item's screen callback refresh its instance.</summary>
    public void InvokeOnActivate()
    {
        for (int i = 0; i < _ItemList.Count; i++)
            if (_ItemList[i].IsActive) _ItemList[i].Data.OnActivate(i);
    }

    public UIObject? TryGetInstanceAt(int idx)
    {
        if (idx < 0 || idx >= _ItemList.Count) return null;
        var data = _ItemList[idx].Data;
        return data.IsActive ? data.Instance : null;
    }

    public void RefleshView()
    {
        _LatestDeltaScroll = 0;
        RecalcPosition();
        ScrollView?.ResetRate();
    }
}
