using System.Globalization;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Sound;
using Wisp.Game.Storage;
using Wisp.Game.UI;

namespace Wisp.Game.Dialog;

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

    public IReadOnlyList<UIButtonBase?> ButtonList => _Buttons;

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

/// <summary>A dialog with a window template of its own: its text fields and button labels come from its table row.</summary>
public class UniqueDialog : DialogBase
{
    public List<Text?> _Texts = new();
    public List<Text?> _ButtonTexts = new();

    /// <summary>Fills the fields from the row, in the variant the settings choose; a text without an alignment is centred.</summary>
    public virtual void Setup(UniqueDialogData? row)
    {
        if (row == null) return;
        int texts = Math.Min(_Texts.Count, DialogTextPairs.Count(row.Texts));
        for (int i = 0; i < texts; i++)
        {
            var field = _Texts[i];
            if (field == null) continue;
            field.Value = DialogTexts.Replace(DialogTextPairs.Get(row.Texts, i), false, false);
            int alignment = row.TextAlignments != null && i < row.TextAlignments.Length ? row.TextAlignments[i] : DialogTextAlignment.MiddleCenter;
            field.Alignment = DialogTextAlignment.ToAnchor(alignment);
        }
        int labels = Math.Min(_ButtonTexts.Count, DialogTextPairs.Count(row.Buttons));
        for (int i = 0; i < labels; i++)
            if (_ButtonTexts[i] is { } label) label.Value = DialogTexts.Replace(DialogTextPairs.Get(row.Buttons, i), false, false);
    }
}

/// <summary>The handle of a unique dialog; it fills the window from the row it was made with.</summary>
public class UniqueDialogBuilder : DialogBuilder
{
    protected UniqueDialogData? _Data;

    public UniqueDialogBuilder(GameObject? dialogObj, UniqueDialogData? data, bool applyCloseEventAll) : base(dialogObj, applyCloseEventAll)
    {
        _Data = data;
        if (_Instance is UniqueDialog unique) unique.Setup(data);
    }

    public UniqueDialogData? Data => _Data;
}

/// <summary>Lets a dialog's animation clips report their end and start and stop the dialog's sound.</summary>
public class DialogAnimationEvent : Behaviour, IAnimationEventReceiver
{
    public const int SoundStartID = 16;
    public const int SoundStopID = 17;

    public void TimePastAnimationEnd() => GetComponentInParent<DialogBase>()?.onAnimationEnd();

    public void TimePastSoundStart() => DialogTexts.RequestSE(SoundStartID);

    public void TimePastSoundStop() => DialogTexts.RequestSE(SoundStopID);

    public void OnAnimationEvent(in AnimationEvent e)
    {
        switch (e.FunctionName)
        {
            case nameof(TimePastAnimationEnd): TimePastAnimationEnd(); break;
            case nameof(TimePastSoundStart): TimePastSoundStart(); break;
            case nameof(TimePastSoundStop): TimePastSoundStop(); break;
        }
    }
}

/// <summary>How dialogs prepare the texts they show and ask for their sounds.</summary>
public static class DialogTexts
{
    /// <summary>
    /// Fills numbered placeholders ("{0}", doubled braces for one) with the arguments. Without arguments
    /// the text stays as it is; a text that does not format with them is shown unformatted.
    /// </summary>
    public static string Format(string text, IReadOnlyList<string>? args)
    {
        if (args == null || args.Count == 0) return text;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args.ToArray<object>());
        }
        catch (FormatException)
        {
            Foundation.Debug.LoggerWarning("Dialog", $"the text \"{text}\" does not take {args.Count} argument(s); shown as it stands");
            return text;
        }
    }

    public static string Replace(string text, bool replaceNameColor, bool enableLineBreak) =>
        ITextReplacer.Current.Replace(text, replaceNameColor, enableLineBreak);

    /// <summary>A pausable sound effect without an end callback; nothing for -1 or without the sound service.</summary>
    public static void RequestSE(int id)
    {
        if (id == -1) return;
        SoundManager.I?.RequestSE(id, null, true, null);
    }
}
