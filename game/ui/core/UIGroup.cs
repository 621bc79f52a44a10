using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI.Core;

/// <summary>
/// A group of UI elements that owners can freeze: it stays frozen while at least one owner holds it,
/// and the controls inside refuse input unless they are an owner themselves.
/// </summary>
public class UIGroup : UIBase
{
    protected bool _IsFrozen;
    protected readonly List<object> _FreezeParents = new();

    /// <summary>Adds an owner; false (and no change) when it already holds the group.</summary>
    public bool Freeze(object owner)
    {
        if (owner == null || _FreezeParents.Contains(owner)) return false;
        _FreezeParents.Add(owner);
        _IsFrozen = true;
        return true;
    }

    /// <summary>Releases an owner; the group thaws once no owner is left.</summary>
    public bool Defrost(object owner)
    {
        if (!_IsFrozen || owner == null || !_FreezeParents.Remove(owner)) return false;
        if (_FreezeParents.Count == 0) _IsFrozen = false;
        return true;
    }

    public bool IsFreezeParent(object owner) => owner != null && _FreezeParents.Contains(owner);

    /// <summary>Frozen while the flag is set and an owner holds it; a flag left without owners is cleared.</summary>
    public bool IsFrozen()
    {
        if (_IsFrozen && _FreezeParents.Count == 0) _IsFrozen = false;
        return _IsFrozen;
    }

    /// <summary>Thaws the group at once; the owners stay listed (and cannot release it) until <see cref="Refresh"/>.</summary>
    public void ForceDefrost() => _IsFrozen = false;

    /// <summary>Scene change: every owner lets go.</summary>
    public virtual void Refresh()
    {
        _FreezeParents.Clear();
        _IsFrozen = false;
    }
}
