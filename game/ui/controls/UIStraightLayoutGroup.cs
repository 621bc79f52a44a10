/*
 * Places items of a straight list across its run by answering an anchor, a pivot and an offset for
 * each one. An item whose data is not UIStraightLayoutData, or is aligned to Center, gets the base
 * group's answers. For the four sides the three overrides must agree: anchor and pivot go to the
 * same edge, and the offset then pushes the item inwards from it.
 */
using System.Numerics;

namespace Wisp.Game.UI.Controls;

/// <summary>The plain virtualised list: items follow each other, centred across it unless their data hugs a side.</summary>
public class UIStraightLayoutGroup : UILayoutGroupBase
{
    /// <summary>
    /// Returned, not thrown, so a switch arm can throw it; reached only by an Align value outside
    /// the five named ones.
    /// </summary>
    private static IndexOutOfRangeException UnknownAlignment(string method) =>
        new($"[appException] UIStraightLayoutGroup::{method} : Unknown direction type detected.");

    /// <summary>
    /// Replaces just the coordinate of the hugged side; the other stays as the base computed it.
    /// </summary>
    public override Vector2 GetAnchor(UILayoutItemStatus item)
    {
        var anchor = base.GetAnchor(item);
        if (item.Data is not UIStraightLayoutData data) return anchor;
        return data.Alignment switch
        {
            UIStraightLayoutData.Align.Center => anchor,
            UIStraightLayoutData.Align.Top => anchor with { Y = 1 },
            UIStraightLayoutData.Align.Bottom => anchor with { Y = 0 },
            UIStraightLayoutData.Align.Left => anchor with { X = 0 },
            UIStraightLayoutData.Align.Right => anchor with { X = 1 },
            _ => throw UnknownAlignment(nameof(GetAnchor)),
        };
    }

    /// <summary>
    /// The pivot sits on the item's own hugged edge, so its size does not alter the gap to the
    /// list's edge.
    /// </summary>
    public override Vector2 GetPivot(UILayoutItemStatus item)
    {
        if (item.Data is not UIStraightLayoutData data) return base.GetPivot(item);
        return data.Alignment switch
        {
            UIStraightLayoutData.Align.Center => base.GetPivot(item),
            UIStraightLayoutData.Align.Top => new Vector2(0.5f, 1),
            UIStraightLayoutData.Align.Bottom => new Vector2(0.5f, 0),
            UIStraightLayoutData.Align.Left => new Vector2(0, 0.5f),
            UIStraightLayoutData.Align.Right => new Vector2(1, 0.5f),
            _ => throw UnknownAlignment(nameof(GetPivot)),
        };
    }

    /// <summary>
    /// Item and list margins add up, negative for Top and Right to point inwards: 10 and 4 at Top
    /// give (0, -14).
    /// </summary>
    public override Vector2 GetOffset(UILayoutItemStatus item)
    {
        if (item.Data is not UIStraightLayoutData data) return base.GetOffset(item);
        float m = data.Margin;
        return data.Alignment switch
        {
            UIStraightLayoutData.Align.Center => base.GetOffset(item),
            UIStraightLayoutData.Align.Top => new Vector2(0, -(m + _Margin.top)),
            UIStraightLayoutData.Align.Bottom => new Vector2(0, m + _Margin.bottom),
            UIStraightLayoutData.Align.Left => new Vector2(m + _Margin.left, 0),
            UIStraightLayoutData.Align.Right => new Vector2(-(m + _Margin.right), 0),
            _ => throw UnknownAlignment(nameof(GetOffset)),
        };
    }
}
