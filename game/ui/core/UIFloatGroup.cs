using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Input;

namespace Wisp.Game.UI.Core;

/// <summary>
/// The root's layer for the one object a finger carries, above everything else that takes part in
/// dragging, with the drop field that came with it drawn below it. It remembers the carrying finger
/// and calls the carried object's source back when the object returns without a drop.
/// </summary>
public sealed class UIFloatGroup : UIGroup
{
    public delegate void OnReturn();

    private IUICarriable? _CurrentFloat;
    private GameObject? _DropField;
    private OnReturn? _OnReturnCallback;
    private int _WatchingFinger = -1;

    public int WatchingFinger => _WatchingFinger;
    /// <summary>The drop field made for this carry, or null.</summary>
    public GameObject? DropField => _DropField.IsAlive() ? _DropField : null;

    internal IUICarriable? GetFloatingObject() => _CurrentFloat;

    /// <summary>
    /// Takes an object under the layer and watches its finger; a drop field template, when given,
    /// is made for the carry below it. A carry still under way is ended first, so it never stays
    /// floating without an owner.
    /// </summary>
    public void AddFloat(IUICarriable? floatingObject, Template? dropField, OnReturn? callback)
    {
        if (floatingObject == null) return;
        if (_CurrentFloat != null || DropField != null) DeleteFloat();
        _WatchingFinger = floatingObject.GetTouchId();
        if (dropField != null)
        {
            var field = InstantiateInChildren(dropField);
            field.GetComponent<IUIDropField>()?.SetFinger(_WatchingFinger);
            field.Transform.LocalScale = Vector3.One;
            if (field.Transform is RectTransform frt) frt.AnchoredPosition3D = Vector3.Zero;
            _DropField = field;
        }
        var t = floatingObject.GameObject.Transform;
        if (t is RectTransform rt) SetChild(rt);
        else t.SetParent(Transform, worldPositionStays: false);
        t.SetAsLastSibling();
        t.LocalScale = Vector3.One;
        _CurrentFloat = floatingObject;
        _OnReturnCallback = callback;
    }

    /// <summary>Ends the carry at once: the field goes, the source is called back, a copy goes.</summary>
    public void DeleteFloat()
    {
        if (_DropField.IsAlive()) GameObject.DestroyImmediate(_DropField);
        _DropField = null;
        if (_CurrentFloat != null)
        {
            var callback = _OnReturnCallback;
            _OnReturnCallback = null;
            callback?.Invoke();
            if (_CurrentFloat.IsClone)
            {
                if (_CurrentFloat.GameObject.IsAlive()) GameObject.DestroyImmediate(_CurrentFloat.GameObject);
                _CurrentFloat = null;
            }
        }
        _WatchingFinger = -1;
    }

    /// <summary>A field placed in the screen for good saw the drop: without a field of the carry's own the carry ends.</summary>
    public void Reset()
    {
        if (DropField == null) DeleteFloat();
        else _WatchingFinger = -1;
    }

    /// <summary>Scene change: the carried object and its field go at the frame's end, without any callback.</summary>
    public override void Refresh()
    {
        base.Refresh();
        if (_CurrentFloat?.GameObject.IsAlive() ?? false) GameObject.Destroy(_CurrentFloat!.GameObject);
        if (_DropField.IsAlive()) GameObject.Destroy(_DropField);
        _CurrentFloat = null;
        _DropField = null;
        _OnReturnCallback = null;
        _WatchingFinger = -1;
    }

    protected override void LateUpdate()
    {
        // Without a field of its own nothing else sees the drop: the release of the finger ends the carry.
        if (_CurrentFloat == null || DropField != null || _WatchingFinger < 0) return;
        var touch = InputManager.Touch;
        if (touch == null) return;
        if (touch.getStatus(_WatchingFinger) is InputStatus.up or InputStatus.disable) DeleteFloat();
    }
}
