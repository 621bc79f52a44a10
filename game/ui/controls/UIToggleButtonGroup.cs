using Wisp.Engine.UI;
using Wisp.Game.UI.Core;

namespace Wisp.Game.UI.Controls;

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

/// <summary>A toggle group's member index that opened or closed.</summary>
public sealed class UIToggleGroupEvent : UIEvent<int> { }
