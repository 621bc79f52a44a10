using System.Numerics;
using Wisp.Game.Foundation;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Core;

namespace Wisp.Game.UI.Controls;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The grid form of the collection panel: ready-made items in equal cells, <see cref="_Column"/> to a
/// line, the cell size following from the panel's width (or height), the inset, the gaps and an
/// aspect. The column count can change between two limits, which re-flows every item with a slide,
/// and a sort callback can reorder them.
/// </summary>
public class UIMultiColumnCollectionPanel : UICollectionPanelBase<UIMultiColumnCollectionPanel.ItemStatus>
{
    public const float DefaultPadding = 10f;
    public const int DefaultLimitMaxColumn = 6;

    public sealed class ItemStatus(RectTransform t) : UICollectionPanelItem(t);

    /// <summary>Answers the items in their new order.</summary>
    public delegate List<ItemStatus> SortDelegate(List<ItemStatus> items);

    private bool _scrollViewLooked;
    public float _Padding = DefaultPadding;
    public int _Column = 1;
    public int _LimitMinColumn = 1;
    public int _LimitMaxColumn = DefaultLimitMaxColumn;
    /// <summary>Cell width to height; a component of 0 or less leaves every item where it is.</summary>
    public Vector2 _ObjectAspect = Vector2.One;
    private bool _curveSet;

    /// <summary>The scroll view on the panel's direct parent, kept once found.</summary>
    public override UIScrollView? ScrollView
    {
        get
        {
            if (!_scrollViewLooked || !_ScrollView.IsAlive())
            {
                _scrollViewLooked = true;
                _ScrollView = Transform.Parent?.GameObject.GetComponent<UIScrollView>();
            }
            return _ScrollView;
        }
        set
        {
            _ScrollView = value;
            _scrollViewLooked = true;
        }
    }

    public float Padding { set => _Padding = value; }
    public int Column => _Column;

    /// <summary>A curve the screen chose; <see cref="SetInitData"/> keeps it.</summary>
    public AnimationCurve AnimationCurve
    {
        get => _AnimationCurve;
        set
        {
            _AnimationCurve = value;
            _curveSet = true;
        }
    }

    protected override int LineLength => Math.Max(_Column, 1);

    private bool IsVertical => _Direction is DIRECTION.UP or DIRECTION.DOWN;

    public ItemStatus AddData(RectTransform rectTransform) => Append(new ItemStatus(rectTransform));

    protected override void FitCollider(ItemStatus item)
    {
        base.FitCollider(item);
        if (item._T.GameObject.GetComponent<BoxCollider2D>() is { } box) box.Size = item._T.Rect.Size;
    }

    public void SetInitData(int column, DIRECTION dir)
    {
        _Direction = dir;
        _LimitMinColumn = 1;
        _LimitMaxColumn = column;
        if (!_curveSet) AnimationCurve = AnimationCurveUtility.AccelToDecel;
        SetColumn(column);
    }

    public void SetColumn(int column)
    {
        _Column = Math.Clamp(column, _LimitMinColumn, _LimitMaxColumn);
        _DispedIndexMin = _DispedIndexMax = 0;
        if (ScrollView is { } sv && !sv.IsReady) return;
        RecalcPlacement();
        CalcCulling();
    }

    public void ExpandColumn() => SetColumn(_Column + 1);

    internal List<ItemStatus> GetList() => _ItemList;

    public void DeleteDataAt(int index)
    {
        if (index >= 0 && index < _ItemList.Count) DeleteAt(index);
    }

    public bool DeleteData(UIObject? target)
    {
        if (target == null) return false;
        int i = _ItemList.FindLastIndex(item => ReferenceEquals(item._Object, target));
        if (i < 0) return false;
        DeleteAt(i);
        return true;
    }

    public bool IsReady() => ScrollView is not { } sv || sv.IsReady;

    /// <summary>Whether the last line is the last line on screen.</summary>
    internal bool IsDispEnd()
    {
        int count = _ItemList.Count;
        return count > 0 && _DispedIndexMax + 1 == count - (count - 1) % LineLength;
    }

    /// <summary>The end (exclusive) of the items on screen.</summary>
    public int GetDispedMaxItemIndex() => Math.Min(_DispedIndexMax + _Column, _ItemList.Count);

    public bool IsDisped(int index) => _DispedIndexMin <= index && index < GetDispedMaxItemIndex();

    public Vector2 GetObjectSize()
    {
        int n = LineLength;
        if (IsVertical)
        {
            float w = (T.Rect.Width - 2 * _Padding - _Margin.X * (n - 1)) / n;
            return new Vector2(w, w * _ObjectAspect.Y / _ObjectAspect.X);
        }
        if (_Direction is DIRECTION.RIGHT or DIRECTION.LEFT)
        {
            float h = (T.Rect.Height - 2 * _Padding - _Margin.Y * (n - 1)) / n;
            return new Vector2(h * _ObjectAspect.X / _ObjectAspect.Y, h);
        }
        return Vector2.Zero;
    }

    public override void RecalcPlacement()
    {
        if (_ObjectAspect.X <= 0 || _ObjectAspect.Y <= 0) return;
        var (d, a) = _Direction switch
        {
            DIRECTION.UP => (new Vector2(1, 1), new Vector2(0, 0)),
            DIRECTION.LEFT => (new Vector2(-1, -1), new Vector2(1, 1)),
            _ => (new Vector2(1, -1), new Vector2(0, 1)),
        };
        var c = d * _Padding;
        var size = GetObjectSize();
        int k = 0;
        foreach (var item in _ItemList)
        {
            SetObjectPosition(item, c, size, d, a);
            if (k + 1 < _Column)
            {
                k++;
                if (IsVertical) c.X += size.X + _Margin.X;
                else c.Y -= size.Y + _Margin.Y;
                continue;
            }
            k = 0;
            c = _Direction switch
            {
                DIRECTION.UP => new Vector2(_Padding, c.Y + size.Y + _Margin.Y),
                DIRECTION.DOWN => new Vector2(_Padding, c.Y - size.Y - _Margin.Y),
                DIRECTION.RIGHT => new Vector2(c.X + size.X + _Margin.X, -_Padding),
                _ => new Vector2(c.X - size.X - _Margin.X, -_Padding),
            };
        }
        if (ScrollView == null) return;
        int lines = (_ItemList.Count + LineLength - 1) / LineLength;
        FitPanelLength(2 * _Padding + lines * (IsVertical ? size.Y + _Margin.Y : size.X + _Margin.X));
    }

    /// <summary>An item's cell: anchored at the flow's corner, centred on its cell, resized to it.</summary>
    public void SetObjectPosition(ItemStatus item, Vector2 currentPosition, Vector2 objectSize, Vector2 placementDirection, Vector2 anchor)
    {
        var t = item._T;
        var target = new Vector2(currentPosition.X + objectSize.X / 2 * placementDirection.X, currentPosition.Y + objectSize.Y / 2 * placementDirection.Y);
        if (t.AnchorMin != anchor || t.AnchorMax != anchor || t.Pivot != new Vector2(0.5f))
            t.Set(anchor, anchor, new Vector2(0.5f), t.Rect.Size, t.AnchoredPosition);
        UIBase.SetSize(objectSize, t);
        SetTarget(item, target);
        if (item._Object.GetComponent<BoxCollider2D>() is { } box) box.Size = objectSize;
    }
}
