using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI.Controls;

/// <summary>
/// An animation button with an on/off state that each submit flips; it shows a label text, a sprite
/// and a colour per state (sound switches, accordion heads, tab buttons).
/// </summary>
public class UIToggleButton : UIAnimationButton
{
    public bool _IsOn;
    public Sprite? _SpriteOn;
    public Sprite? _SpriteOff;
    public bool _IsUseSpriteColor;
    public Color _SpriteColorOn = Color.White;
    public Color _SpriteColorOff = Color.White;
    public Text? _TextLabel;
    public string _LabelTextOn = "";
    public string _LabelTextOff = "";
    /// <summary>The sprite-swapping subclass leaves its extra images alone.</summary>
    public bool _IsUseUISS;
    public bool _DisallowTurnOff;
    protected readonly UITaggedEvent _OnValueChanged = new();
    public readonly UIToggleEvent _OnValueChangedDynamic = new();

    public bool IsOn
    {
        get => _IsOn;
        set => SetIsOn(value, true, false);
    }

    protected override void Start()
    {
        // The state sprites are the toggle's own: the button's transitions must not paint over them.
        if (_AnimSettings != null)
        {
            _AnimSettings._EnabledSprite = null;
            _AnimSettings._DisabledSprite = null;
            _AnimSettings._PressedSprite = null;
        }
        SetText();
        SetSprite();
        SetSpriteColor();
        base.Start();
    }

    /// <summary>A tap flips the state before the Submit listeners run, so they see the new one; an on button that may not turn off ignores the tap.</summary>
    public override void OnSubmit()
    {
        if (_IsOn && _DisallowTurnOff) return;
        _IsOn = !_IsOn;
        base.OnSubmit();
        SetText();
        SetSprite();
        SetSpriteColor();
        OnValueChanged();
    }

    public void SetIsOn(bool isOn, bool invokeCallback, bool forceCallback)
    {
        if (isOn != _IsOn)
        {
            _IsOn = isOn;
            SetText();
            SetSprite();
            SetSpriteColor();
            if (invokeCallback)
            {
                OnValueChanged();
                return;
            }
        }
        if (forceCallback) OnValueChanged();
    }

    public void SetDisallowTurnOff(bool disallow) => _DisallowTurnOff = disallow;

    /// <summary>Adds a listener that is told the state at the time of the change.</summary>
    public void AddListenerOnValueChanged(Action<bool>? action, string tag = "")
    {
        if (action == null) return;
        _OnValueChanged.Add(() => action(_IsOn), tag);
    }

    public void RemoveAllListenersOnValueChanged(string tag = "") => _OnValueChanged.Remove(tag);

    public virtual void SetText()
    {
        if (_TextLabel != null) _TextLabel.Value = _IsOn ? _LabelTextOn : _LabelTextOff;
    }

    public virtual void SetSprite()
    {
        var sprite = _IsOn ? _SpriteOn : _SpriteOff;
        if (sprite != null) SetSprite(sprite);
    }

    public virtual void SetSpriteColor()
    {
        if (_IsUseSpriteColor) SetColor(_IsOn ? _SpriteColorOn : _SpriteColorOff);
    }

    public virtual void OnValueChanged()
    {
        _OnValueChanged.Invoke();
        _OnValueChangedDynamic.Invoke(_IsOn);
    }
}

/// <summary>A toggle's change, with its new state.</summary>
public sealed class UIToggleEvent : UIEvent<bool> { }
