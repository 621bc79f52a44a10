using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Input;
using Wisp.Game.UI.Core;

namespace Wisp.Game.UI.Controls;

/// <summary>
/// An area that watches the carrying finger: while a copy floats it reports the finger entering,
/// staying over and leaving its hit areas, and when the finger lifts it reports the drop. A field
/// placed in the screen for good (stationed) watches the float layer's finger in its per-frame step,
/// so every stationed field sees the same drop and the float layer ends the carry after all of them;
/// the field made with a copy watches that copy's finger in its late step and ends the carry itself.
/// </summary>
public abstract class UIDropField : UIObject, IUIDropField
{
    protected int _CheckFinger = TouchInput.DISABLE_ID;
    public bool _IsStationed;
    protected bool _IsOldDropArea;
    protected UIFloatGroup? _FloatGroup;

    public UIFloatGroup? FloatGroup
    {
        get
        {
            if (!_FloatGroup.IsAlive()) _FloatGroup = Root?.GetComponentInChildren<UIFloatGroup>();
            return _FloatGroup;
        }
        set => _FloatGroup = value;
    }

    internal bool IsStationed { get => _IsStationed; set => _IsStationed = value; }

    /// <summary>The finger the field watches now: its own, or the float layer's.</summary>
    public int WatchedFinger => _CheckFinger != TouchInput.DISABLE_ID ? _CheckFinger : FloatGroup?.WatchingFinger ?? TouchInput.DISABLE_ID;

    public void SetFinger(int touchId) => _CheckFinger = touchId;

    protected override void Update()
    {
        base.Update();
        if (_IsStationed) CheckDrop();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (!_IsStationed) CheckDrop();
    }

    /// <summary>The watched finger was lifted (or lost): the drop is reported.</summary>
    public virtual void CheckDrop()
    {
        int finger = WatchedFinger;
        if (finger == TouchInput.DISABLE_ID || InputManager.Touch is not { } touch) return;
        if (!touch.isUp(finger) && touch.getStatus(finger) != InputStatus.disable) return;
        OnDrop();
        _CheckFinger = TouchInput.DISABLE_ID;
        _IsOldDropArea = false;
        // A stationed field leaves the end of the carry to the float layer's late step, after every field saw the drop.
        if (!_IsStationed) FloatGroup?.DeleteFloat();
    }

    /// <summary>Whether the watched finger was lifted this frame inside the hit area; false for none.</summary>
    public bool DroppedAt(Collider2D? col)
    {
        if (col == null || InputManager.Touch is not { } touch) return false;
        return touch.isTouchInCollider(WatchedFinger, InputStatus.up, col, Root?.GUICamera!, true);
    }

    /// <summary>
    /// Follows the watched finger over a hit area: stay, enter or exit. True for none, and when one of
    /// the three was reported; false while the finger stays outside.
    /// </summary>
    public bool StayAt(Collider2D? col)
    {
        if (col == null) return true;
        bool inside = InputManager.Touch is { } touch
            && touch.isTouchInCollider(WatchedFinger, InputStatus.stay, col, Root?.GUICamera!, true);
        if (inside && _IsOldDropArea) OnStay(col);
        else if (inside) OnEnter(col);
        else if (_IsOldDropArea) OnExit(col);
        else return false;
        _IsOldDropArea = inside;
        return true;
    }

    public virtual void OnStay(Collider2D col) { }
    public virtual void OnEnter(Collider2D col) { }
    public virtual void OnExit(Collider2D col) { }

    /// <summary>What the drop means to this field.</summary>
    public abstract void OnDrop();
}
