using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI.Controls;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// A scroll view's content panel that stacks ready-made items of their own sizes one behind the other,
/// each aligned across the stack to an edge (with an inset) or the centre.
/// </summary>
public class UICollectionPanel : UICollectionPanelBase<UICollectionPanel.ItemStatus>
{
    public enum ALIGNMENT
    {
        UP = 0,
        RIGHT = 1,
        DOWN = 2,
        LEFT = 3,
        CENTER = 4,
    }

    public const float DefaultAlignmentOffset = 10f;

    public sealed class ItemStatus : UICollectionPanelItem
    {
        public ALIGNMENT _Alignment;

        public ItemStatus(RectTransform t, ALIGNMENT align) : base(t) => _Alignment = align;
    }

    private bool _scrollViewLooked;
    public float _AlignmentOffset = DefaultAlignmentOffset;

    /// <summary>The first scroll view on the panel's object or above it, kept once found.</summary>
    public override UIScrollView? ScrollView
    {
        get
        {
            if (!_scrollViewLooked || !_ScrollView.IsAlive())
            {
                _scrollViewLooked = true;
                _ScrollView = GetComponentInParent<UIScrollView>();
            }
            return _ScrollView;
        }
        set
        {
            _ScrollView = value;
            _scrollViewLooked = true;
        }
    }

    protected override int LineLength => 1;

    public IReadOnlyList<ItemStatus> Items => _ItemList;

    public ItemStatus AddData(RectTransform rectTransform, ALIGNMENT alignment) => Append(new ItemStatus(rectTransform, alignment));

    public bool IsReady() => ScrollView is { } sv && sv.IsReady;

    public override void RecalcPlacement()
    {
        float s = 0;
        foreach (var item in _ItemList)
        {
            var (a, o) = item._Alignment switch
            {
                ALIGNMENT.UP or ALIGNMENT.RIGHT => (1f, -_AlignmentOffset),
                ALIGNMENT.DOWN or ALIGNMENT.LEFT => (0f, _AlignmentOffset),
                _ => (0.5f, 0f),
            };
            var size = item._T.Rect.Size;
            var t = item._T;
            Vector2 target;
            switch (_Direction)
            {
                case DIRECTION.DOWN:
                    s -= _Margin.Y + size.Y / 2;
                    Anchor(t, new Vector2(a, 1), new Vector2(a, 0.5f));
                    target = new Vector2(o, s);
                    s -= size.Y / 2;
                    break;
                case DIRECTION.UP:
                    s += _Margin.Y + size.Y / 2;
                    Anchor(t, new Vector2(a, 0), new Vector2(a, 0.5f));
                    target = new Vector2(o, s);
                    s += size.Y / 2;
                    break;
                case DIRECTION.RIGHT:
                    s += _Margin.X + size.X / 2;
                    Anchor(t, new Vector2(0, a), new Vector2(0.5f, a));
                    target = new Vector2(s, o);
                    s += size.X / 2;
                    break;
                default:
                    s -= _Margin.X + size.X / 2;
                    Anchor(t, new Vector2(1, a), new Vector2(0.5f, a));
                    target = new Vector2(s, o);
                    s -= size.X / 2;
                    break;
            }
            SetTarget(item, target);
        }
        float length = _Direction switch
        {
            DIRECTION.RIGHT => s + _Margin.X,
            DIRECTION.UP => s + _Margin.Y,
            DIRECTION.LEFT => _Margin.X - s,
            _ => _Margin.Y - s,
        };
        FitPanelLength(length);
    }

    /// <summary>Anchors and pivot of the item's place; its anchored position stays, and its slide starts from it.</summary>
    private static void Anchor(RectTransform t, Vector2 anchor, Vector2 pivot)
    {
        var size = t.Rect.Size;
        var position = t.AnchoredPosition;
        if (t.AnchorMin == anchor && t.AnchorMax == anchor && t.Pivot == pivot) return;
        t.Set(anchor, anchor, pivot, size, position);
    }
}
