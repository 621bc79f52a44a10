/*
 * Joins the root's gatekeepers at Start, leaves them on destroy, and in between turns SetLock into
 * a freeze of the UIObject and UIGroup found on its own object.
 */
using Wisp.Engine.UI;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI.Core;

/// <summary>Freezes its element or group while the root locks gatekeepers of its type.</summary>
public class UIGatekeeper : UIBase, IUIGatekeeper
{
    private bool _IsInitialized;
    private UIObject? _UIObj;
    private UIGroup? _UIGrp;

    protected override void Start()
    {
        OnInstantiate();
        Initialize();
    }

    protected virtual void OnInstantiate() => Root?.AddGatekeeper(this);

    public void Initialize()
    {
        if (_IsInitialized) return;
        _IsInitialized = true;
        _UIObj = GetComponent<UIObject>();
        _UIGrp = GetComponent<UIGroup>();
    }

    public virtual bool TypeAs(Type type) => GetType() == type;

    public virtual bool SetLock(bool isLock)
    {
        Initialize();
        bool changed = false;
        if (_UIObj != null) changed = _UIObj.SetFreeze(isLock, true);
        // The group keeps a list of owners, so unlocking drops only this gatekeeper's hold, and a
        // repeated lock counts as no change.
        if (_UIGrp != null) changed |= isLock ? _UIGrp.Freeze(this) : _UIGrp.Defrost(this);
        return changed;
    }

    public virtual bool IsLock
    {
        get
        {
            Initialize();
            // Stays true after an unlock while another owner still holds the group.
            return (_UIObj?.IsFrozen ?? false) || (_UIGrp?.IsFrozen() ?? false);
        }
    }

    protected override void OnDestroy() => Root?.RemoveGatekeeper(this);
}
