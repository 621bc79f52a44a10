using Wisp.Engine;
using Wisp.Game.Sound;

namespace Wisp.Game.Dialog;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The handle of a created dialog: what its first button (permit), its second (forbid), each button in
/// order (select) and its closing do. It does not keep the window alive.
/// </summary>
public abstract class DialogBuilder : IDialogBuilder, IClosableDialog
{
    protected DialogBase? _Instance;

    protected DialogBuilder(GameObject? dialogObj, bool applyCloseEventAll)
    {
        if (dialogObj != null) Initialize(dialogObj, applyCloseEventAll);
    }

    public void Initialize(GameObject ins, bool applyCloseEventAll)
    {
        _Instance = ins.GetComponent<DialogBase>();
        if (applyCloseEventAll) RegisterEventAll(null);
    }

    /// <summary>One shared action in every slot: close first, then <paramref name="action"/>.</summary>
    public void RegisterEventAll(Action? action)
    {
        var dialog = _Instance;
        if (dialog == null) return;
        void OnAny()
        {
            Close();
            action?.Invoke();
        }
        for (int i = 0; i < (int)DialogBase.Buttons.Num; i++) dialog.EntrySystemButtonAction(OnAny, (DialogBase.Buttons)i);
    }

    public void OnButtonEvent() => Close();

    public virtual void Open() { }

    /// <summary>Reserves the deletion of the dialog's window.</summary>
    public virtual void Close()
    {
        if (_Instance.IsAlive()) _Instance!.Close();
    }

    public void RegisterPermitEvent(Action? action) => _Instance?.EntrySystemButtonAction(action, DialogBase.Buttons.Option1);

    public void RegisterForbidEvent(Action? action) => _Instance?.EntrySystemButtonAction(action, DialogBase.Buttons.Option2);

    /// <summary>Action i for slot i; empty entries are passed over.</summary>
    public void RegisterSelectEvent(IReadOnlyList<Action?>? actions)
    {
        if (actions == null || _Instance == null) return;
        for (int i = 0; i < actions.Count && i < (int)DialogBase.Buttons.Num; i++)
            _Instance.EntrySystemButtonAction(actions[i], (DialogBase.Buttons)i);
    }

    /// <summary>Runs when the window starts to close, whatever closed it.</summary>
    public void RegisterCloseEvent(Action? action) => _Instance?.AddListenerOnPredelete(action);

    public DialogBase? GetDialog() => _Instance;

    public T? GetDialog<T>() where T : Component => _Instance.IsAlive() ? _Instance!.GetComponent<T>() : null;
}
