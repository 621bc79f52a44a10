using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI.Controls;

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
