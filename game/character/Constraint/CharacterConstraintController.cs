using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Character;

/// <summary>A prop the character holds or may hold: where it came from, the joint it belongs to and whether it takes part in the joint's events.</summary>
public sealed class ConstraintdItemInfo
{
    public GameObject Item;
    public Transform? Parent;
    public Vector3 OriginalPosition;
    public Quaternion OriginalRotation;
    public Transform ConstraintdJoint;
    public bool ReturnToOriginal;
    /// <summary>Armed: the joint's attach, release and visibility events move and show this prop.</summary>
    public bool Constrainting;

    public ConstraintdItemInfo(GameObject item, Transform? parent, Transform joint, bool returnToOriginal)
    {
        Item = item;
        Parent = parent;
        ConstraintdJoint = joint;
        ReturnToOriginal = returnToOriginal;
        OriginalPosition = item.Transform.LocalPosition;
        OriginalRotation = item.Transform.LocalRotation;
        Constrainting = true;
    }
}

/// <summary>
/// Attaches props to the character's joints and lets them go again: callers attach a prop directly or
/// only register it with its joint, and the motions' clip events attach, release, show and hide the
/// armed props of a joint at exact frames. A release by an event leaves the prop armed, so the next
/// attach event of its joint picks it up again; a direct release disarms it.
/// </summary>
public sealed class CharacterConstraintController : Component, ICharacterConstraintEvents
{
    public enum ConstraintEventType
    {
        Constraint = 0,
        UnConstraint = 1,
        Visible = 2,
        UnVisible = 3,
    }

    private CharacterPartsController? _PartsController;
    private List<ConstraintdItemInfo> _CurrentItemList = new();
    private List<IConstraintEventReceiver>? _Receivers;
    private Action<bool>? _OnUnConstraint;

    protected override void Awake()
    {
        _PartsController = GetComponent<CharacterPartsController>();
        _CurrentItemList = new List<ConstraintdItemInfo>();
    }

    public CharacterPartsController? PartsController => _PartsController.IsAlive() ? _PartsController : _PartsController = GetComponent<CharacterPartsController>();

    /// <summary>Every registered prop, in registration order.</summary>
    internal IReadOnlyList<ConstraintdItemInfo> CurrentItemList => _CurrentItemList;

    public Transform? GetJoint(string? jointID) => PartsController?.GetJoint(jointID);

    /// <summary>
    /// Registers a prop with a joint, armed; a prop already registered keeps its record (its place to go
    /// back to, its flag) and moves to the new joint. The parent to go back to is the prop's own when none is given.
    /// </summary>
    public ConstraintdItemInfo? Register(GameObject? prop, Transform? joint, Transform? parent, bool returnToOriginal)
    {
        if (prop == null || joint == null) return null;
        foreach (var record in _CurrentItemList)
        {
            if (record.Item != prop) continue;
            record.ConstraintdJoint = joint;
            record.Constrainting = true;
            return record;
        }
        var info = new ConstraintdItemInfo(prop, parent ?? prop.Transform.Parent, joint, returnToOriginal);
        _CurrentItemList.Add(info);
        return info;
    }

    /// <summary>Registers the prop and puts it at the joint's origin, turned as the joint, keeping its size.</summary>
    public void Constraint(GameObject? prop, Transform? joint, Transform? parent, bool returnToOriginal)
    {
        if (prop == null || joint == null || Register(prop, joint, parent, returnToOriginal) == null) return;
        prop.Transform.SetParent(joint, true);
        prop.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
    }

    public void Constraint(GameObject? prop, string? jointID, Transform? parent, bool returnToOriginal)
    {
        var joint = GetJoint(jointID);
        if (joint != null) Constraint(prop, joint, parent, returnToOriginal);
    }

    /// <summary>
    /// Lets the prop go: back under the parent it came from (to the scene root when it had none), and with
    /// <paramref name="returnToOriginal"/> to the place it was registered at; disarmed, and forgotten when asked.
    /// </summary>
    public void UnConstraint(ConstraintdItemInfo? info, bool remove, bool returnToOriginal)
    {
        if (info == null || !info.Item.IsAlive()) return;
        info.Constrainting = false;
        var t = info.Item.Transform;
        if (!Alive(info.Parent))
        {
            t.SetParent(null, true);
        }
        else
        {
            if (t.Parent != info.Parent) t.SetParent(info.Parent, true);
            if (returnToOriginal) t.SetLocalPositionAndRotation(info.OriginalPosition, info.OriginalRotation);
        }
        _OnUnConstraint?.Invoke(returnToOriginal);
        if (remove) _CurrentItemList.Remove(info);
    }

    /// <summary>Lets every prop go, the last registered first.</summary>
    public void UnConstraintAll(bool remove, bool returnToOriginal)
    {
        for (int i = _CurrentItemList.Count - 1; i >= 0; i--)
            if (i < _CurrentItemList.Count) UnConstraint(_CurrentItemList[i], remove, returnToOriginal);
    }

    /// <summary>As <see cref="UnConstraintAll(bool, bool)"/>, with both choices made per prop (removal asked first).</summary>
    public void UnConstraintAll(Func<ConstraintdItemInfo, bool> remove, Func<ConstraintdItemInfo, bool> returnToOriginal)
    {
        for (int i = _CurrentItemList.Count - 1; i >= 0; i--)
        {
            if (i >= _CurrentItemList.Count) continue;
            var info = _CurrentItemList[i];
            bool r = remove(info);
            UnConstraint(info, r, returnToOriginal(info));
        }
    }

    /// <summary>What runs after every release, with the return flag it used.</summary>
    public void EntryOnUnConstraint(Action<bool>? onUnConstraint) => _OnUnConstraint = onUnConstraint;

    public bool IsConstrainted(GameObject? prop)
    {
        if (prop == null) return false;
        foreach (var r in _CurrentItemList)
            if (r.Item == prop && r.Constrainting) return true;
        return false;
    }

    /// <summary>The armed prop of that name, or null.</summary>
    public GameObject? IsConstrainted(string? propName)
    {
        foreach (var r in _CurrentItemList)
            if (r.Constrainting && r.Item.IsAlive() && r.Item.Name == propName) return r.Item;
        return null;
    }

    public void RegisterEventReceiver(IConstraintEventReceiver? receiver)
    {
        if (receiver == null) return;
        _Receivers ??= new List<IConstraintEventReceiver>();
        if (!_Receivers.Contains(receiver)) _Receivers.Add(receiver);
    }

    public void UnRegisterEventReceiver(IConstraintEventReceiver? receiver)
    {
        if (receiver != null) _Receivers?.Remove(receiver);
    }

    private static bool Alive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] Transform? t) => t != null && t.GameObject.IsAlive();

    private static bool OnJoint(ConstraintdItemInfo r, string jointID) => Alive(r.ConstraintdJoint) && r.ConstraintdJoint.Name == jointID;

    /// <summary>Attaches the joint's armed props again (a clip picks them up).</summary>
    public void ConstraintEvent(string jointID)
    {
        if (string.IsNullOrEmpty(jointID)) return;
        for (int i = _CurrentItemList.Count - 1; i >= 0; i--)
        {
            var r = _CurrentItemList[i];
            if (!r.Constrainting || !OnJoint(r, jointID) || !r.Item.IsAlive()) continue;
            Constraint(r.Item, r.ConstraintdJoint, r.Parent, r.ReturnToOriginal);
            Send(ConstraintEventType.Constraint, r.Item, jointID);
        }
    }

    /// <summary>Puts the joint's last armed prop down, leaving it armed for the joint's next attach event.</summary>
    public void UnConstraintEvent(string jointID)
    {
        if (string.IsNullOrEmpty(jointID)) return;
        ConstraintdItemInfo? found = null;
        for (int i = _CurrentItemList.Count - 1; i >= 0; i--)
        {
            var r = _CurrentItemList[i];
            if (r.Constrainting && OnJoint(r, jointID)) { found = r; break; }
        }
        if (found != null)
        {
            UnConstraint(found, false, found.ReturnToOriginal);
            found.Constrainting = true;
        }
        Send(ConstraintEventType.UnConstraint, found?.Item, jointID);
    }

    public void VisibleEvent(string jointID) => Visibility(jointID, true);

    public void UnVisibleEvent(string jointID) => Visibility(jointID, false);

    // The renderers below each armed prop of the joint; the prop's own object is left alone.
    private void Visibility(string jointID, bool visible)
    {
        if (string.IsNullOrEmpty(jointID)) return;
        for (int i = 0; i < _CurrentItemList.Count; i++)
        {
            var r = _CurrentItemList[i];
            if (!r.Constrainting || !OnJoint(r, jointID) || !r.Item.IsAlive()) continue;
            r.Item.SetVisible(visible);
            Send(visible ? ConstraintEventType.Visible : ConstraintEventType.UnVisible, r.Item, jointID);
        }
    }

    /// <summary>Shows or hides the tip of a stick held at the joint, armed or not.</summary>
    public void SetVisiblePartsEvent(string jointID, bool visible)
    {
        if (string.IsNullOrEmpty(jointID)) return;
        foreach (var r in _CurrentItemList)
            if (OnJoint(r, jointID) && r.Item.IsAlive() && r.Item.GetComponent<IDreamStickTip>() is { } stick) stick.SetTipVisible(visible);
    }

    private void Send(ConstraintEventType type, GameObject? prop, string jointID)
    {
        if (_Receivers == null) return;
        for (int i = 0; i < _Receivers.Count; i++) _Receivers[i]?.OnConstraintEvent(type, prop, jointID);
    }
}
