using Wisp.Engine;
using Wisp.Game.Input;

namespace Wisp.Game.UI.Core;

/// <summary>
/// A control's door to its hints: shows one of its templates in the root's hint layer. Its hint
/// counts as alive from creation until the layer removes it and every finger has been lifted, so
/// the touch that closed a hint does not open it again at once.
/// </summary>
public class UIHintExchanger : UIExchanger
{
    protected UIHintGroup? _HintGroup;
    protected Template?[]? _OriginalHint;
    protected bool _IsHintStillAlive;
    protected bool _IsPredeleted;

    public UIHintGroup? HintGroup
    {
        get
        {
            if (!_HintGroup.IsAlive()) _HintGroup = Root?.GetComponentInChildren<UIHintGroup>(includeInactive: true);
            return _HintGroup;
        }
        set => _HintGroup = value;
    }

    internal Template?[]? OriginalHints { get => _OriginalHint; set => _OriginalHint = value; }

    internal void GenerateHint(int index) => GenerateHint(index, null);

    public GameObject? GenerateHint(int index, UIHintWindowData? data)
    {
        if (index < 0 || _OriginalHint == null || index >= _OriginalHint.Length) return null;
        return GenerateHint(_OriginalHint[index], data);
    }

    public GameObject? GenerateHint(Template? hintWindow, UIHintWindowData? data)
    {
        if (hintWindow == null) return null;
        if (_IsHintStillAlive) DeleteHint();
        var window = HintGroup?.AddHint(hintWindow, OnDelete, data, this);
        if (window == null) return null;
        _IsHintStillAlive = true;
        window.Exchanger = this;
        return window.GameObject;
    }

    public void DeleteHint()
    {
        if (_IsHintStillAlive) HintGroup?.DeleteHint();
        _IsHintStillAlive = false;
    }

    /// <summary>The layer removed this exchanger's hint.</summary>
    public void OnDelete() => _IsPredeleted = true;

    internal bool IsHintAlive() => _IsHintStillAlive;

    protected override void Update()
    {
        if (!_IsPredeleted) return;
        if (InputManager.Touch?.isTouch(useLockedFinger: true) ?? false) return;
        _IsPredeleted = false;
        _IsHintStillAlive = false;
    }
}
