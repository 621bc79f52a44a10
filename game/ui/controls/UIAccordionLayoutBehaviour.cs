using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.UI.Core;

namespace Wisp.Game.UI.Controls;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The logic and the wiring both accordion lists share: each frame every row steps its open state (a row that
/// finished closing leaves the list), the list's group is frozen while rows move, rows shifted into the shown
/// window get instances, and inserted rows get theirs in the late step. A list makes it on waking
/// (<see cref="Attach"/>) and calls it from its step, late step and removals.
/// </summary>
public class UIAccordionLayoutBehaviour
{
    public const float DefaultAnimationLength = 0.25f;

    protected AnimationCurve _SwitchAnimation = AnimationCurveUtility.Linear;
    protected float _AnimationLength = DefaultAnimationLength;
    protected bool _EnableAlphaAnimation = true;
    protected readonly List<UIAccordionLayoutItemStatus> _WaitingForActivateCache = new();
    protected readonly UILayoutGroupBase _LayoutGroup;
    private readonly IUIAccordionLayoutGroup _list;
    private readonly List<UILayoutItemStatus> _items;

    private UIAccordionLayoutBehaviour(UILayoutGroupBase group, IUIAccordionLayoutGroup list, List<UILayoutItemStatus> items)
    {
        _LayoutGroup = group;
        _list = list;
        _items = items;
    }

    /// <summary>The behaviour of a list on its items; the list gets the group whose buttons freeze while rows move.</summary>
    public static UIAccordionLayoutBehaviour Attach<TList>(TList list, List<UILayoutItemStatus> items)
        where TList : UILayoutGroupBase, IUIAccordionLayoutGroup
    {
        list.Group = list.GameObject.ReadyComponent<UIGroup>();
        return new UIAccordionLayoutBehaviour(list, list, items);
    }

    /// <summary>Maps a row's open rate to its length factor.</summary>
    public AnimationCurve SwitchAnimation => _SwitchAnimation;
    public float AnimationLength => _AnimationLength;
    public UILayoutGroupBase LayoutGroup => _LayoutGroup;
    internal float DeltaTime => _LayoutGroup.GameObject.World.Time.DeltaTime;

    /// <summary>The list's step, after its own: every row steps, and the layout is made again when one changed.</summary>
    public void Update()
    {
        bool changed = false;
        int n = _items.Count;
        for (int i = 0; i < n; i++)
        {
            if (_items[i] is not UIAccordionLayoutItemStatus row) continue;
            bool rowChanged = row.Update();
            if (_items.Count < n)
            {
                // The row released itself: the row that moved into its place is next.
                i--;
                n--;
                changed = true;
            }
            else changed |= rowChanged;
        }
        UpdateGroup();
        UpdateDisped();
        if (changed) _list.SetDirty();
    }

    /// <summary>The list's late step, before its layout: inserted rows in the shown window get their instances.</summary>
    public void LateUpdate()
    {
        foreach (var row in _WaitingForActivateCache)
        {
            int index = _items.IndexOf(row);
            if (index >= 0 && !row.IsActive) row.Activate(_LayoutGroup, index);
        }
        _WaitingForActivateCache.Clear();
    }

    /// <summary>While rows move, the list's buttons take no presses.</summary>
    public void UpdateGroup()
    {
        if (!_LayoutGroup.IsModified || _LayoutGroup.Group is not { } group) return;
        if (IsMovingAny())
        {
            if (!group.IsFreezeParent(_LayoutGroup)) group.Freeze(_LayoutGroup);
        }
        else if (group.IsFreezeParent(_LayoutGroup)) group.Defrost(_LayoutGroup);
    }

    /// <summary>Rows that insertions pushed into the shown window get an instance.</summary>
    public void UpdateDisped()
    {
        if (!_LayoutGroup.EnableCulling || !_LayoutGroup.IsModified || _items.Count == 0) return;
        int n = _items.Count;
        int from = Math.Max(0, Math.Min(_LayoutGroup.DispedIndexMin, n));
        int to = Math.Min(_LayoutGroup.DispedIndexMax, n);
        for (int i = from; i < to; i++)
            if (!_items[i].IsActive) _items[i].Activate(_LayoutGroup, i);
    }

    public UIAccordionLayoutItemStatus AddAccordionData(IUIAccordionElement data, UIAccordionLayoutItemStatus? parentAccordionItem)
    {
        var row = new UIAccordionLayoutItemStatus(data, _list, parentAccordionItem);
        row.SetAlphaAnimation(_EnableAlphaAnimation);
        row.ForceSetState(UIAccordionLayoutItemStatus.Status.Open);
        _items.Add(row);
        _list.SetDirty();
        return row;
    }

    public UIAccordionLayoutItemStatus InsertAccordionData(int index, IUIAccordionElement data, UIAccordionLayoutItemStatus? parentAccordionItem)
    {
        var row = new UIAccordionLayoutItemStatus(data, _list, parentAccordionItem);
        row.SetAlphaAnimation(_EnableAlphaAnimation);
        _items.Insert(index, row);
        if (_LayoutGroup.DispedIndexMin <= index && index <= _LayoutGroup.DispedIndexMax) _WaitingForActivateCache.Add(row);
        _LayoutGroup.WidenShownWindowByOne();
        _list.SetDirty();
        return row;
    }

    /// <summary>Closes every section, shown or not.</summary>
    public void CloseAll()
    {
        var roots = new List<UIAccordionLayoutItemStatus>();
        foreach (var item in _items)
            if (item is UIAccordionLayoutItemStatus { IsRoot: true } row) roots.Add(row);
        foreach (var row in roots) row.SetClose();
    }

    public bool IsMovingAny()
    {
        foreach (var item in _items)
            if (item is UIAccordionLayoutItemStatus row && row.IsMoving()) return true;
        return false;
    }

    /// <summary>Rows opening or open, top-level rows included.</summary>
    public int GetOpenedItemsCount()
    {
        int n = 0;
        foreach (var item in _items)
            if (item is UIAccordionLayoutItemStatus row && row.IsOpened(true)) n++;
        return n;
    }

    /// <summary>Open sections: the distinct parents of child rows opening or open.</summary>
    public int GetOpenedGroupsCount()
    {
        var parents = new List<IUIAccordionElement>();
        foreach (var item in _items)
        {
            if (item is not UIAccordionLayoutItemStatus row || !row.IsOpened(true) || row.Element?.Parent is not { } parent) continue;
            bool seen = false;
            foreach (var p in parents) seen |= ReferenceEquals(p, parent);
            if (!seen) parents.Add(parent);
        }
        return parents.Count;
    }

    /// <summary>A flat row index as the path through the tree: [top-level position, child index, grandchild index, …].</summary>
    public List<int> ConvertIndexToHierarchyIndex(int idx)
    {
        if (idx < 0 || idx >= _items.Count)
            throw new IndexOutOfRangeException("UIAccordionLayoutGroup::ConvertIndexToHierarchyIndex : Received index is out of ranged.");
        var path = new List<int>();
        var top = _items[idx] is UIAccordionLayoutItemStatus row ? row.GetHierarchyBasedIndex(path) : _items[idx];
        int position = 0;
        foreach (var item in _items)
        {
            if (ReferenceEquals(item, top)) break;
            if (item is not UIAccordionLayoutItemStatus other || other.IsRoot) position++;
        }
        path.Insert(0, position);
        return path;
    }

    /// <summary>After a removal from the list (of all its rows or one): when nothing moves, its buttons take presses again.</summary>
    public void AfterRemove(bool all)
    {
        if (_LayoutGroup.Group is not { } group || !group.IsFrozen()) return;
        if (all || !IsMovingAny()) group.Defrost(_LayoutGroup);
    }

    /// <summary>A row's size: its template's, its length along the list scaled by the switch curve at its rate.</summary>
    public Vector2 ScaleAlongFlow(Vector2 size, float rate, string owner)
    {
        float f = _SwitchAnimation.Evaluate(rate);
        return _LayoutGroup.ViewDirection switch
        {
            UILayoutGroupBase.Direction.UP or UILayoutGroupBase.Direction.DOWN => new Vector2(size.X, size.Y * f),
            UILayoutGroupBase.Direction.RIGHT or UILayoutGroupBase.Direction.LEFT => new Vector2(size.X * f, size.Y),
            _ => throw new IndexOutOfRangeException(owner + "::GetSize : Unknown view direction detected."),
        };
    }
}
