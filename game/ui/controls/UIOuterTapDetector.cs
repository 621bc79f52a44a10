using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Input;
using Wisp.Game.UI.Core;

namespace Wisp.Game.UI.Controls;

/// <summary>
/// Watches every new touch and tells whether it landed inside its own rectangle (or one of its
/// further rectangles), on an ignored rectangle, or elsewhere: screens hide a panel on such a tap.
/// It looks at neither the GUI lock nor the windows above it, so a tap a button takes counts here too.
/// </summary>
public class UIOuterTapDetector : UIObject
{
    protected readonly UITaggedEvent _OuterTapCallback = new();
    protected readonly UITaggedEvent _InnerTapCallback = new();
    protected readonly UITaggedEvent _IgnoreCallback = new();
    /// <summary>Further rectangles that count as inside.</summary>
    public List<RectTransform> _Elements = new();
    /// <summary>Rectangles on which a touch is ignored.</summary>
    public List<RectTransform> _IgnoreElements = new();
    protected List<RectTransform> _CheckElements = new();
    protected bool _IsEnable;

    protected override void Awake()
    {
        base.Awake();
        _IsEnable = true;
        RefreshCheckElements();
    }

    protected override void Update() => CheckOuterTap();

    internal void AddListenerOnOuterTap(Action? action) => _OuterTapCallback.Add(action);
    public void AddListenerOnInnerTap(Action? action) => _InnerTapCallback.Add(action);
    internal void AddListenerOnIgnore(Action? action) => _IgnoreCallback.Add(action);

    /// <summary>Rebuilds the inside list: the further rectangles, then the detector's own; call after changing them.</summary>
    public void RefreshCheckElements()
    {
        _CheckElements = new List<RectTransform>(_Elements);
        if (Transform is RectTransform own) _CheckElements.Add(own);
    }

    /// <summary>At most one event a call, however many fingers went down.</summary>
    public virtual void CheckOuterTap()
    {
        if (!_IsEnable || InputManager.Touch is not { } touch) return;
        var fingers = touch.getTouches(InputStatus.down, true);
        if (fingers.Length == 0) return;
        if (_IgnoreElements.Count > 0 && AnyInside(touch, fingers, _IgnoreElements)) OnIgnore();
        else if (AnyInside(touch, fingers, _CheckElements)) OnTapInner();
        else OnTapOuter();
    }

    private static bool AnyInside(TouchInput touch, TapInfo[] fingers, List<RectTransform> rects)
    {
        foreach (var rt in rects)
        {
            if (!rt.GameObject.IsAlive() || !rt.GameObject.ActiveInHierarchy) continue;
            var rect = GetScreenRect(rt, null);
            foreach (var f in fingers)
                if (touch.isTouchInRectOnScreen(f.fingerID, rect)) return true;
        }
        return false;
    }

    public virtual void OnTapOuter() => _OuterTapCallback.Invoke();
    public virtual void OnTapInner() => _InnerTapCallback.Invoke();
    public virtual void OnIgnore() => _IgnoreCallback.Invoke();

    public override void OnActivate()
    {
        base.OnActivate();
        _IsEnable = true;
    }

    public override void OnInactivate()
    {
        base.OnInactivate();
        _IsEnable = false;
    }
}
