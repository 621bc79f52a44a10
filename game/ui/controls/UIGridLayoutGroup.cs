using System.Numerics;

namespace Wisp.Game.UI.Controls;

/// <summary>
/// The virtualised list with <see cref="Column"/> cells side by side in each line. Cells take their
/// size from the content's cross length and an aspect (auto resize), or all have one fixed size and
/// the lines are centred; an <see cref="UIGridLayoutData.LayoutType.IgnoreGrid"/> item stands alone
/// on its line with its own size.
/// </summary>
public class UIGridLayoutGroup : UILayoutGroupBase
{
    public const uint DefaultColumn = 6;

    protected uint _Column = DefaultColumn;
    protected bool _IsAutoAdjustColumns;
    protected Vector2 _ObjectAspect = Vector2.One;
    protected bool _IsAutoResize = true;
    protected bool _IsInverseLayout;
    protected float _ResizeMargin;
    protected int _WorkColumn;

    public uint Column { get => _Column; set => _Column = value; }
    internal bool IsAutoAdjustColumns { get => _IsAutoAdjustColumns; set => _IsAutoAdjustColumns = value; }
    /// <summary>With auto resize the cell's aspect (only the ratio counts); without, the cell's size.</summary>
    public Vector2 ObjectAspect { get => _ObjectAspect; set => _ObjectAspect = value; }
    public bool IsAutoResize { get => _IsAutoResize; set => _IsAutoResize = value; }
    internal bool IsInverseLayout { get => _IsInverseLayout; set => _IsInverseLayout = value; }

    protected override void Awake()
    {
        base.Awake();
        // A template saved with no columns lays out one.
        if (_Column == 0) _Column = 1;
    }

    public void SetColumn(uint column)
    {
        if (column == 0) throw new ArgumentOutOfRangeException(nameof(column), "[appException] UIGridLayoutGroup::SetColumn : Column must be one or more.");
        _Column = column;
        RecalcPosition();
        UpdateCulling(true);
    }

    public void ExpandColumn() => SetColumn(Column + 1);

    public void ContractColumn()
    {
        if (Column > 1) SetColumn(Column - 1);
    }

    public static UIGridLayoutData? TryGetGridLayoutData(UILayoutItemStatus? item) => item?.Data as UIGridLayoutData;

    public static bool IsIgnoreGrid(UILayoutItemStatus? item) =>
        TryGetGridLayoutData(item) is { ElementLayoutType: UIGridLayoutData.LayoutType.IgnoreGrid };

    private bool Vertical => _Direction is Direction.UP or Direction.DOWN;

    // The content's cross length, the margins at both ends of the cross axis, the padding and aspect across.
    private float CrossLength => Vertical ? T.Rect.Width : T.Rect.Height;
    private float CrossMargins => Vertical ? _Margin.left + _Margin.right : _Margin.top + _Margin.bottom;
    private float CrossPadding => Vertical ? _Padding.X : _Padding.Y;
    private float CrossAspect => Vertical ? _ObjectAspect.X : _ObjectAspect.Y;

    /// <summary>As many fixed-size cells as fit across the content.</summary>
    public void RecalcColumns()
    {
        if (_Direction is not (Direction.UP or Direction.DOWN or Direction.RIGHT or Direction.LEFT))
            throw new IndexOutOfRangeException("UIGridLayoutGroup::RecalcColumns : Unknown direction type.");
        float p = CrossPadding, a = CrossAspect;
        if (p + a < float.Epsilon) throw new DivideByZeroException("UIGridLayoutGroup::RecalcColumns : Element size is less than zero.");
        float n = (CrossLength - CrossMargins - p) / (p + a);
        if (n > 0) _Column = (uint)n;
    }

    /// <summary>Lines of cells: every cell of a line at one place along the list; a closed line moves on by its last cell and a padding.</summary>
    public override void RecalcPosition()
    {
        if (!_IsAutoResize && _IsAutoAdjustColumns) RecalcColumns();
        int columns = (int)Math.Max(_Column, 1u);
        var cursor = GetFromToMargin(true);
        _WorkColumn = 0;
        var last = Vector2.Zero;
        bool lineStart = true;
        for (int i = 0; i < _ItemList.Count; i++)
        {
            var item = _ItemList[i];
            _PlacingIndex = i;
            bool ignore = IsIgnoreGrid(item);
            if (ignore && !lineStart)
            {
                cursor += 2 * last;
                _WorkColumn = 0;
            }
            var anchor = GetAnchor(item);
            var size = GetSize(item);
            var pivot = GetPivot(item);
            last = GetAnchoredPosition(item, pivot, size);
            var offset = GetOffset(item);
            item.SetPosition(anchor, cursor + last + offset, pivot, size);
            if (ignore || i == _ItemList.Count - 1 || _WorkColumn % columns == columns - 1)
            {
                cursor += 2 * last;
                _WorkColumn = 0;
                lineStart = true;
            }
            else
            {
                _WorkColumn++;
                lineStart = false;
            }
        }
        _PlacingIndex = -1;
        UpdateViewSize(cursor + GetFromToMargin(false));
    }

    public override Vector2 GetSize(UILayoutItemStatus item)
    {
        if (IsIgnoreGrid(item)) return base.GetSize(item);
        float n = Math.Max(_Column, 1u);
        float c = CrossLength, m = CrossMargins, p = CrossPadding, a = CrossAspect;
        if (_IsAutoResize)
        {
            _ResizeMargin = 0;
            float cell = (c - m - p * (n + 1)) / n;
            return _Direction switch
            {
                Direction.UP or Direction.DOWN => new Vector2(cell, cell * _ObjectAspect.Y / _ObjectAspect.X),
                Direction.RIGHT or Direction.LEFT => new Vector2(cell * _ObjectAspect.X / _ObjectAspect.Y, cell),
                _ => throw new IndexOutOfRangeException("[appException] UIGridLayoutGroup::GetSize : Undefined direction detected!"),
            };
        }
        if (_Direction is not (Direction.UP or Direction.DOWN or Direction.RIGHT or Direction.LEFT))
            throw new IndexOutOfRangeException("[appException] UIGridLayoutGroup::GetSize : Undefined direction detected!");
        _ResizeMargin = c - m - p - (p + a) * n;
        return _ObjectAspect;
    }

    /// <summary>Across the line: from its starting edge (left, or top; the other with inverse layout), cell by cell.</summary>
    public override Vector2 GetOffset(UILayoutItemStatus item)
    {
        if (IsIgnoreGrid(item)) return base.GetOffset(item);
        var cell = GetSize(item);
        int column = _WorkColumn % (int)Math.Max(_Column, 1u);
        float k = _IsInverseLayout ? -1 : 1;
        float c = CrossLength, p = CrossPadding;
        return _Direction switch
        {
            Direction.UP or Direction.DOWN => new Vector2(
                -k * c / 2 + k * (p + cell.X / 2 + column * (cell.X + p)) + _Margin.left + _ResizeMargin / 2, 0),
            Direction.RIGHT or Direction.LEFT => new Vector2(
                0, k * c / 2 - k * (p + cell.Y / 2 + column * (cell.Y + p)) + _Margin.top + _ResizeMargin / 2),
            _ => throw new IndexOutOfRangeException("[appException] UIGridLayoutGroup::GetOffset : Undefined direction detected!"),
        };
    }
}
