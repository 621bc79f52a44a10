using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Core;

namespace Wisp.Game.UI.Controls;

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
