using Wisp.Engine;
using Wisp.Game.Sound;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Dialog;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Base of every dialog window: up to six answer buttons and an animation-end event, each bound to the
/// actions callers register. The window's own buttons are hooked when it is created, so a caller's
/// registrations always come after the builder's.
/// </summary>
public class DialogBase : UILayerWindow
{
    public enum Buttons
    {
        Option1 = 0,
        Option2 = 1,
        Option3 = 2,
        General1 = 3,
        General2 = 4,
        General3 = 5,
        Num = 6,
    }

    public enum AnimEventType
    {
        animEnd = 0,
        Num = 1,
    }

    /// <summary>The listener tag under which a dialog hooks its buttons.</summary>
    public const string TagDialog = "_DialogBase_";

    protected readonly Dictionary<Buttons, Action> _ButtonActions = new();
    protected readonly Dictionary<AnimEventType, Action> _AnimationActions = new();

    /// <summary>The answer buttons, by slot; entries may be empty.</summary>
    public List<UIButtonBase?> _Buttons = new();

    internal IReadOnlyList<UIButtonBase?> ButtonList => _Buttons;

    /// <summary>The button in a slot, or null.</summary>
    public UIButtonBase? GetButton(Buttons slot)
    {
        int i = (int)slot;
        return i >= 0 && i < _Buttons.Count && _Buttons[i].IsAlive() ? _Buttons[i] : null;
    }

    protected override void Awake()
    {
        base.Awake();
        InitializeDialog();
    }

    /// <summary>Hooks each button to its slot under the dialog's tag; running it again never doubles a listener.</summary>
    public virtual void InitializeDialog()
    {
        int n = Math.Min((int)Buttons.Num, _Buttons.Count);
        for (int i = 0; i < n; i++)
        {
            var b = _Buttons[i];
            if (!b.IsAlive()) continue;
            b!.RemoveListenersOnSubmit(TagDialog);
            b.AddListenerOnSubmit(InvokeSlot, i, TagDialog);
        }
    }

    private void InvokeSlot(int slot) => Invoke((Buttons)slot);

    /// <summary>Registers an action for a slot; a slot that has one runs the new one after it.</summary>
    public void EntrySystemButtonAction(Action? action, Buttons type)
    {
        if (action == null) return;
        _ButtonActions[type] = _ButtonActions.TryGetValue(type, out var had) ? had + action : action;
    }

    public void EntrySystemButtonAction(Action<Buttons>? action, Buttons type)
    {
        if (action != null) EntrySystemButtonAction(() => action(type), type);
    }

    public void EntryAnimationAction(Action? action, AnimEventType type)
    {
        if (action == null) return;
        _AnimationActions[type] = _AnimationActions.TryGetValue(type, out var had) ? had + action : action;
    }

    public void EntryAnimationAction(Action<AnimEventType>? action, AnimEventType type)
    {
        if (action != null) EntryAnimationAction(() => action(type), type);
    }

    /// <summary>
    /// Runs the slot's actions. A window whose deletion is reserved or under way has answered already:
    /// a second press (the other button, or the same one again before the window goes) runs nothing.
    /// </summary>
    public void Invoke(Buttons type)
    {
        if (IsPredeleted()) return;
        if (_ButtonActions.TryGetValue(type, out var action)) action();
    }

    public void Invoke(AnimEventType type)
    {
        if (_AnimationActions.TryGetValue(type, out var action)) action();
    }

    public void InvokeOk() => Invoke(Buttons.Option1);
    public void InvokeCancel() => Invoke(Buttons.Option2);
    public void InvokeOption1() => Invoke(Buttons.Option1);
    public void InvokeOption2() => Invoke(Buttons.Option2);
    public void InvokeOption3() => Invoke(Buttons.Option3);

    /// <summary>Puts a button into a slot, growing the list with empty entries as needed, and hooks it.</summary>
    public void SetButton(UIButtonBase? button, Buttons type)
    {
        int i = (int)type;
        if (i < 0 || i >= (int)Buttons.Num) return;
        while (_Buttons.Count < i + 1) _Buttons.Add(null);
        _Buttons[i] = button;
        InitializeDialog();
    }

    public void onAnimationEnd() => Invoke(AnimEventType.animEnd);

    public virtual void Open() { }

    /// <summary>Reserves the window's deletion for the late step.</summary>
    public virtual void Close() => ReserveDelete();
}
