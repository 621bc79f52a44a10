using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Input;

namespace Wisp.Game.UI.Core;

/// <summary>
/// The root's hint layer: at most one hint at a time. It forgets a hint when its removal starts,
/// so a new hint can come while the old one plays its exit.
/// </summary>
public sealed class UIHintGroup : UIGroup
{
    public delegate void OnDelete();

    private int _HintDepth = 50000;
    private UIHintWindow? _CurrentHint;
    private OnDelete? _OnDeleteCallback;
    public UIHintWindow? CurrentHint => _CurrentHint.IsAlive() ? _CurrentHint : null;

    /// <summary>Shows a hint from its template, after the shown one (if any) has begun to leave.</summary>
    public UIHintWindow? AddHint(Template? window, OnDelete? callback, UIHintWindowData? data, UIHintExchanger? exc)
    {
        if (window == null) return null;
        DeleteHint();
        var go = InstantiateInChildren(window);
        var hint = go.GetComponent<UIHintWindow>() ?? go.AddComponent<UIHintWindow>();
        var rt = hint.T;
        rt.AnchoredPosition3D = new Vector3(rt.AnchoredPosition, 0);
        rt.LocalScale = Vector3.One;
        hint.Depth = _HintDepth;
        hint.Exchanger = exc;
        _CurrentHint = hint;
        _OnDeleteCallback = callback;
        if (data != null) hint.SetData(data);
        return hint;
    }

    /// <summary>Starts the shown hint's removal and tells its exchanger; false when none is shown.</summary>
    public bool DeleteHint()
    {
        var hint = CurrentHint;
        _CurrentHint = null;
        var callback = _OnDeleteCallback;
        _OnDeleteCallback = null;
        if (hint == null) return false;
        hint.DeleteHint();
        callback?.Invoke();
        return true;
    }

    /// <summary>Scene change: the shown hint goes at once, without its exit or any callback.</summary>
    public override void Refresh()
    {
        base.Refresh();
        if (_CurrentHint.IsAlive()) GameObject.DestroyImmediate(_CurrentHint!.GameObject);
        _CurrentHint = null;
        _OnDeleteCallback = null;
    }
}
