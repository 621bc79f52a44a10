using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI;

/// <summary>An item of an accordion list: it carries its node of the tree.</summary>
public interface IUIAccordionElement
{
    UIAccordionElementData Element { get; }
}

/// <summary>
/// What the rows of an accordion ask of the list that holds them (the straight one and the grid one). Both lists
/// hand all of their accordion work to their <see cref="Behaviour"/>; what a screen asks of either is in
/// <see cref="UIAccordionLayouts"/>.
/// </summary>
public interface IUIAccordionLayoutGroup
{
    UIAccordionLayoutBehaviour Behaviour { get; }
    void SetDirty();
    int GetIndex(UILayoutItemStatus item);
    bool RemoveAt(int idx);
}

/// <summary>What a screen asks of an accordion list, straight or grid.</summary>
public static class UIAccordionLayouts
{
    /// <summary>Adds a top-level row (or, with a parent row, a child row at the end).</summary>
    public static UIAccordionLayoutItemStatus AddAccordionData(this IUIAccordionLayoutGroup list, IUIAccordionElement data,
        UIAccordionLayoutItemStatus? parentAccordionItem) => list.Behaviour.AddAccordionData(data, parentAccordionItem);

    public static UIAccordionLayoutItemStatus InsertAccordionData(this IUIAccordionLayoutGroup list, int index, IUIAccordionElement data,
        UIAccordionLayoutItemStatus? parentAccordionItem) => list.Behaviour.InsertAccordionData(index, data, parentAccordionItem);

    public static void CloseAll(this IUIAccordionLayoutGroup list) => list.Behaviour.CloseAll();
    public static int GetOpenedItemsCount(this IUIAccordionLayoutGroup list) => list.Behaviour.GetOpenedItemsCount();
    public static int GetOpenedGroupsCount(this IUIAccordionLayoutGroup list) => list.Behaviour.GetOpenedGroupsCount();
    public static List<int> ConvertIndexToHierarchyIndex(this IUIAccordionLayoutGroup list, int idx) => list.Behaviour.ConvertIndexToHierarchyIndex(idx);
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The tree node of one accordion item: its parent and children (built by the screen), its open rate
/// and the toggle found in the item's instance, through which the row opens and closes its children.
/// </summary>
public class UIAccordionElementData
{
    public const string AccordionLayoutEventTag = "AccordionLayoutEventTag";

    protected UILayoutData _Self;
    /// <summary>The parent element; none for a top-level element. Written by the list when it inserts the element as a child.</summary>
    public IUIAccordionElement? Parent;
    /// <summary>The child elements, in order; none or empty for a leaf.</summary>
    public List<IUIAccordionElement>? Children;
    protected float _Rate;
    protected UIToggleButton? _ToggleCache;
    protected bool _EnableAlphaAnimation;
    protected Action<bool>? _OnToggledEvent;
    private Action<bool>? _forwarder;

    private IUIAccordionLayoutGroup? _list;

    public UIAccordionElementData(UILayoutData self) => _Self = self;

    public void Initialize(UILayoutData self) => _Self = self;

    /// <summary>1 for a top-level element (it never shrinks), else the open rate.</summary>
    public float Rate
    {
        get => Parent == null ? 1 : _Rate;
        set => _Rate = value;
    }

    public float GetRate() => Rate;

    public UIToggleButton? Toggle => _ToggleCache.IsAlive() ? _ToggleCache : null;

    /// <summary>The canvas group of the instance; one is added, fully transparent, when it has none.</summary>
    public CanvasGroup _CanvasGroup
    {
        get
        {
            var go = _Self.Instance.GameObject;
            if (go.GetComponent<CanvasGroup>() is { } group) return group;
            group = go.AddComponent<CanvasGroup>();
            group.Alpha = 0;
            return group;
        }
    }

    /// <summary>Sets the rate (and the instance's alpha with it); answers whether the rate read changed.</summary>
    public bool SetRate(float rate)
    {
        float old = Rate;
        _Rate = rate;
        if (_Self.IsActive) _CanvasGroup.Alpha = _EnableAlphaAnimation ? rate : 1;
        return rate != old;
    }

    public void SetAlphaAnimation(bool enable)
    {
        bool was = _EnableAlphaAnimation;
        _EnableAlphaAnimation = enable;
        if (was && !enable && _Self.IsActive) _CanvasGroup.Alpha = 1;
    }

    /// <summary>
    /// The size of the row in the accordion list under <paramref name="parent"/>: its template's, its length along
    /// the list scaled by the switch curve at the rate; the size callback is not asked.
    /// </summary>
    public Vector2 GetSize(RectTransform parent, Vector2 templateSize, string owner)
    {
        _list ??= parent.GameObject.GetComponent<IUIAccordionLayoutGroup>()
            ?? throw new NullReferenceException(owner + "::GetSize : Parent view is missing.");
        return _list.Behaviour.ScaleAlongFlow(templateSize, Rate, owner);
    }

    /// <summary>A fresh instance shows the rate at once rather than the alpha its pooled object had.</summary>
    public void OnActivate()
    {
        if (_Self.IsActive) _CanvasGroup.Alpha = _EnableAlphaAnimation && Parent != null ? _Rate : 1;
    }

    /// <summary>Finds the instance's toggle, binds the screen's listeners to it under this list's tag and shows a state without running listeners.</summary>
    public void InitializeToggle(bool isOn)
    {
        if (!_Self.IsActive) return;
        _ToggleCache = _Self.Instance.GameObject.GetComponentInChildren<UIToggleButton>();
        if (_ToggleCache == null) return;
        _ToggleCache.RemoveAllListenersOnValueChanged(AccordionLayoutEventTag);
        EntryToggleEvent(_forwarder ??= value => _OnToggledEvent?.Invoke(value));
        _ToggleCache.SetIsOn(isOn, false, false);
    }

    /// <summary>Stops the instance's header animator on its open (0) or closed (1) end.</summary>
    public void InitializeAnimator(bool isInverse)
    {
        if (!_Self.IsActive || _Self.Instance.GameObject.GetComponentInChildren<UIAnimator>() is not { } animator) return;
        animator.Stop();
        animator.SetTimeRate(isInverse ? 0 : 1);
    }

    public void EntryToggleEvent(Action<bool>? callback)
    {
        if (Toggle is { } toggle && callback != null) toggle.AddListenerOnValueChanged(callback, AccordionLayoutEventTag);
    }

    /// <summary>Switches the toggle, running its listeners; false when there is no toggle or it already showed that state.</summary>
    public bool SetIsOn(bool isOn)
    {
        if (Toggle is not { } toggle || toggle.IsOn == isOn) return false;
        toggle.SetIsOn(isOn, true, false);
        return true;
    }

    public void AddListenerOnToggled(Action<bool>? callback) => _OnToggledEvent += callback;
}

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

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// One row of an accordion list: its open state (a state machine that grows the row in, shrinks it
/// out and at last takes it out of the list), its parent row and the rows of its children.
/// </summary>
public class UIAccordionLayoutItemStatus : UILayoutItemStatus
{
    public enum Status
    {
        Opening = 0,
        Open = 1,
        Closing = 2,
        Close = 3,
        Release = 4,
    }

    protected IUIAccordionLayoutGroup _View;
    protected readonly StateMachine<Status> _StateMachine = new();
    protected float _AnimationTimeRate;
    protected UIAccordionLayoutItemStatus? _Parent;
    protected readonly List<UIAccordionLayoutItemStatus> _Children = new();
    private Action<bool>? _onToggled;

    public UIAccordionLayoutItemStatus(IUIAccordionElement data, IUIAccordionLayoutGroup view, UIAccordionLayoutItemStatus? parent)
        : base(data as UILayoutData ?? throw new ArgumentException("[appException] UIAccordionLayoutItemStatus : An accordion element must be layout data.", nameof(data)))
    {
        _View = view;
        _Parent = parent;
        // state          enter         step          exit
        _StateMachine.Add(Status.Opening, OpeningEnter, OpeningStep, Idle);
        _StateMachine.Add(Status.Open, OpenEnter, Idle, Idle);
        _StateMachine.Add(Status.Closing, Idle, ClosingStep, Idle);
        _StateMachine.Add(Status.Close, CloseEnter, Idle, Idle);
        _StateMachine.Add(Status.Release, ReleaseEnter, Idle, Idle);
        _StateMachine.SetState(Status.Opening);
    }

    public UIAccordionElementData? Element => (_Data as IUIAccordionElement)?.Element;
    public Status State => _StateMachine.CurrentState;
    internal float AnimationTimeRate => _AnimationTimeRate;
    public UIAccordionLayoutItemStatus? Parent => _Parent;
    public IReadOnlyList<UIAccordionLayoutItemStatus> Children => _Children;
    public bool IsRoot => _Parent == null;

    private UIAccordionLayoutBehaviour Behaviour => _View.Behaviour;

    // ---- the open state ----

    private static void Idle() { }

    private void OpeningEnter() => Element?.SetRate(0);

    private void OpeningStep()
    {
        _View.SetDirty();
        if (Element is { Parent: null })
        {
            _AnimationTimeRate = 1;
            _StateMachine.SetState(Status.Open);
            return;
        }
        _AnimationTimeRate += Behaviour.DeltaTime / Behaviour.AnimationLength;
        if (_AnimationTimeRate <= 1) return;
        _AnimationTimeRate = 1;
        _StateMachine.SetState(Status.Open);
    }

    private void OpenEnter()
    {
        _AnimationTimeRate = 1;
        _View.SetDirty();
    }

    private void ClosingStep()
    {
        _View.SetDirty();
        _AnimationTimeRate -= Behaviour.DeltaTime / Behaviour.AnimationLength;
        if (_AnimationTimeRate >= 0) return;
        _AnimationTimeRate = 0;
        _StateMachine.SetState(Status.Release);
    }

    private void CloseEnter()
    {
        _AnimationTimeRate = 0;
        _View.SetDirty();
    }

    /// <summary>The row leaves the list; the element stays in the screen's tree, and reopening builds a new row.</summary>
    private void ReleaseEnter()
    {
        _Parent?.RemoveChild(this);
        _View.RemoveAt(_View.GetIndex(this));
        if (_Parent is { IsActive: true } parent) parent.InitializeToggle(false);
    }

    /// <summary>The state's step, then the element takes the rate; answers whether the rate changed.</summary>
    public bool Update()
    {
        _StateMachine.UpdateState();
        return Element?.SetRate(_AnimationTimeRate) ?? false;
    }

    public void ForceSetState(Status state) => _StateMachine.SetState(state);

    public void SetAlphaAnimation(bool enable) => Element?.SetAlphaAnimation(enable);

    // ---- opening and closing ----

    /// <summary>Closes the children, through the row's toggle when it shows one so its listeners run.</summary>
    public void SetClose()
    {
        if (!IsActive || Element is not { } e || !e.SetIsOn(false)) OnCloseChildren();
    }

    public void SetOpen()
    {
        if (!IsActive || Element is not { } e || !e.SetIsOn(true)) OnOpenChildren();
    }

    /// <summary>Reverses children still closing, or inserts rows for the children behind this row.</summary>
    public virtual void OnOpenChildren()
    {
        if (Element?.Children is not { } children) return;
        if (_Children.Count > 0)
        {
            foreach (var child in _Children) child.OpenSelf();
            return;
        }
        int p = _View.GetIndex(this);
        var self = (IUIAccordionElement)_Data;
        for (int k = 0; k < children.Count; k++)
        {
            children[k].Element.Parent = self;
            _Children.Add(_View.InsertAccordionData(p + k + 1, children[k], this));
        }
        foreach (var child in _Children) child.OpenSelf();
    }

    public virtual void OnCloseChildren()
    {
        foreach (var child in _Children) child.CloseSelf();
    }

    public void OpenSelf()
    {
        if (Element == null || _Parent != null && _Parent.IsCloseParent(true)) return;
        if (State is Status.Closing or Status.Close) _StateMachine.SetState(Status.Opening);
    }

    /// <summary>Starts closing (top-level rows never close), and so do all descendants at once.</summary>
    public void CloseSelf()
    {
        if (Element is not { Parent: not null }) return;
        if (State is Status.Opening or Status.Open) _StateMachine.SetState(Status.Closing);
        OnCloseChildren();
    }

    // ---- the toggle ----

    public override void Activate(UILayoutGroupBase parent, int idx)
    {
        base.Activate(parent, idx);
        Element?.OnActivate();
        InitializeToggle(true);
    }

    /// <summary>Shows on the instance's toggle whether a child is open, and binds it to this row.</summary>
    public void InitializeToggle(bool initAnimation)
    {
        if (Element is not { } e) return;
        bool open = IsChildOpened();
        if (open) ForceSetState(Status.Open);
        e.InitializeToggle(open);
        if (initAnimation) e.InitializeAnimator(open);
        e.EntryToggleEvent(_onToggled ??= OnToggled);
    }

    private void OnToggled(bool isOn)
    {
        if (isOn) OnOpenChildren();
        else OnCloseChildren();
    }

    // ---- queries ----

    public bool IsMoving() => State is Status.Opening or Status.Closing;
    public bool IsOpened(bool includeOpening) => State == Status.Open || includeOpening && State == Status.Opening;
    public bool IsClosed(bool includeClosing) => State == Status.Close || includeClosing && State == Status.Closing;

    public bool IsChildOpened()
    {
        foreach (var child in _Children)
            if (child.IsOpened(true)) return true;
        return false;
    }

    /// <summary>Whether an ancestor above the parent row is closed (the row itself is not tested).</summary>
    public bool IsCloseParent(bool includeClosing)
    {
        for (var p = _Parent; p != null; p = p._Parent)
            if (p.IsClosed(includeClosing)) return true;
        return false;
    }

    public int IndexOf(UIAccordionLayoutItemStatus child) => _Children.IndexOf(child);

    public void RemoveChild(UIAccordionLayoutItemStatus child) => _Children.Remove(child);

    /// <summary>Fills the path below the top-level row (each row's place among its parent's children), and answers the top-level row.</summary>
    public UIAccordionLayoutItemStatus GetHierarchyBasedIndex(List<int>? index)
    {
        index ??= new List<int>();
        var r = this;
        while (r._Parent != null)
        {
            index.Insert(0, r._Parent.IndexOf(r));
            r = r._Parent;
        }
        return r;
    }
}

/// <summary>An item of the straight accordion list.</summary>
public class UIAccordionLayoutData : UIStraightLayoutData, IUIAccordionElement
{
    protected readonly UIAccordionElementData _Element;

    public UIAccordionLayoutData(Template template, OnActivateEvent? onActivate = null) : base(template, onActivate) =>
        _Element = new UIAccordionElementData(this);

    public UIAccordionElementData Element => _Element;

    public override void OnActivate(int idx)
    {
        base.OnActivate(idx);
        _Element.OnActivate();
    }

    public override Vector2 GetSize(int idx, RectTransform parent) => _Element.GetSize(parent, GetTemplateSize(parent), nameof(UIAccordionLayoutData));
}

/// <summary>
/// The straight virtualised list whose items form a tree: only top-level items are added; an item
/// whose instance carries a toggle opens and closes its children with it, which grow in behind it
/// (and fade in) and shrink out again.
/// </summary>
public class UIAccordionLayoutGroup : UIStraightLayoutGroup, IUIAccordionLayoutGroup
{
    protected UIAccordionLayoutBehaviour _Behaviour = null!;

    public UIAccordionLayoutBehaviour Behaviour => _Behaviour;

    protected override void Awake()
    {
        base.Awake();
        _Behaviour = UIAccordionLayoutBehaviour.Attach(this, _ItemList);
    }

    protected override void Update()
    {
        base.Update();
        _Behaviour.Update();
    }

    protected override void LateUpdate()
    {
        _Behaviour.LateUpdate();
        base.LateUpdate();
    }

    public override bool RemoveAt(int index)
    {
        bool removed = base.RemoveAt(index);
        _Behaviour.AfterRemove(false);
        return removed;
    }

    public override void RemoveAll(bool removeImmediate)
    {
        base.RemoveAll(removeImmediate);
        _Behaviour.AfterRemove(true);
    }
}
