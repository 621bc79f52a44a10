using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI;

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

/// <summary>A toggle button whose further images swap sprites with its state.</summary>
public class UIToggleButtonSprites : UIToggleButton
{
    public sealed class Unit
    {
        public Image? image;
        public Sprite? OnSprite;
        public Sprite? OffSprite;
    }

    public List<Unit> _Image = new();

    public override void SetSprite()
    {
        base.SetSprite();
        if (_Image.Count == 0 || _IsUseUISS) return;
        foreach (var u in _Image)
            if (u.image != null) u.image.Sprite = _IsOn ? u.OnSprite : u.OffSprite;
    }
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// A fixed set of toggle buttons in which, by default, exactly one is on (a tab bar); it reports which
/// member opened and which closed.
/// </summary>
public class UIToggleButtonGroup : UIBase
{
    public List<UIToggleButton> _Buttons = new();
    protected int _DefaultIndex;
    public bool _OpenOnlyOne = true;
    public readonly UIToggleGroupEvent _OnOpenEvent = new();
    public readonly UIToggleGroupEvent _OnCloseEvent = new();
    protected bool _IsSetup;
    protected bool _IsManualOpened;

    /// <summary>The member switched on at set-up; out of range = none.</summary>
    public int DefaultIndex { get => _DefaultIndex; set => _DefaultIndex = value; }

    protected override void Start() => Setup();

    /// <summary>Binds the members once; unless a member was switched through the group already, only the default stays on.</summary>
    public void Setup()
    {
        if (_IsSetup) return;
        _IsSetup = true;
        for (int i = 0; i < _Buttons.Count; i++)
        {
            var b = _Buttons[i];
            if (_OpenOnlyOne) b.SetDisallowTurnOff(true);
            int index = i;
            b.AddListenerOnValueChanged(on =>
            {
                if (on) OnOpenObject(index);
                else OnCloseObject(index);
            });
        }
        if (_IsManualOpened) return;
        CloseObjects(-1);
        if (_DefaultIndex >= 0 && _DefaultIndex < _Buttons.Count) _Buttons[_DefaultIndex].SetIsOn(true, true, false);
    }

    public void CloseObjects(int ignore)
    {
        Setup();
        for (int i = 0; i < _Buttons.Count; i++)
            if (i != ignore) CloseObject(i);
    }

    /// <summary>Switches a member off; with one-open, the last member that is on stays on.</summary>
    public void CloseObject(int index)
    {
        if (index < 0 || index >= _Buttons.Count || !_Buttons[index].IsOn) return;
        Setup();
        bool keep = _OpenOnlyOne && OpenedCount() < 2;
        SetIsOn(index, keep);
    }

    public void SetIsOn(int index, bool isOn)
    {
        if (index < 0 || index >= _Buttons.Count) return;
        Setup();
        _Buttons[index].SetIsOn(isOn, true, false);
        _IsManualOpened = true;
    }

    public void OnOpenObject(int index)
    {
        if (_OpenOnlyOne) CloseObjects(index);
        _OnOpenEvent.Invoke(index);
    }

    public void OnCloseObject(int index) => _OnCloseEvent.Invoke(index);

    internal List<UIToggleButton> GetOpenedButtons() => _Buttons.FindAll(b => b.IsOn);

    internal UIToggleButton? GetOpenedButton() => _Buttons.Find(b => b.IsOn);

    /// <summary>Each member's state, in order.</summary>
    public List<bool> IsOn => _Buttons.ConvertAll(b => b.IsOn);

    private int OpenedCount()
    {
        int n = 0;
        foreach (var b in _Buttons) if (b.IsOn) n++;
        return n;
    }
}
