/*
 * Holds the buttons of one set and lets callers wire, label and illustrate them by slot index. The
 * group type stored by Initialize decides which slot GetOkButton and GetCloseButton answer with,
 * so it must be set before they are asked. GetButton throws on an index outside the list, while
 * the setters pass over it and over empty slots.
 */
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Dialog;

/// <summary>One button set of generic dialogs, in slot order.</summary>
public class DialogButtons : UIBase
{
    public const int IndexOK = 0;
    public const int IndexCancel = 1;

    public List<UIButtonBase?> _Buttons = new();
    public UIBtnGroupType _GroupType;

    internal static IndexOutOfRangeException OutOfRange(int index, int count) =>
        new("DialogButtons::GetButton : index out of ranged -> tried : " + index + ", max : " + count);

    public UIButtonBase? GetButton(int index)
    {
        if (index < 0 || index >= _Buttons.Count) throw OutOfRange(index, _Buttons.Count);
        return _Buttons[index];
    }

    public void Initialize(UIBtnGroupType type) => _GroupType = type;

    /// <summary>Button <paramref name="index"/> calls <paramref name="action"/> with <paramref name="type"/>; outside the list nothing.</summary>
    public void SetAction(int index, DialogBase.Buttons type, Action<DialogBase.Buttons>? action, bool removeAllListeners)
    {
        if (index < 0 || index >= _Buttons.Count || action == null || _Buttons[index] is not { } b) return;
        // Clearing comes first so that the new listener survives it; without clearing, the action
        // joins those already there.
        if (removeAllListeners) b.RemoveAllListenersOnSubmit();
        b.AddListenerOnSubmit(() => action(type), "");
    }

    public void SetText(int index, string text)
    {
        if (index < 0 || index >= _Buttons.Count || _Buttons[index] is not { } b) return;
        // Just the first Text found is written; a button without one stays unchanged.
        var t = b.GetComponentInChildren<Text>();
        if (t != null) t.Value = text ?? "";
    }

    public void SetImage(int index, Sprite? sprite)
    {
        if (index < 0 || index >= _Buttons.Count || _Buttons[index] is not { } b) return;
        var img = b.GetComponentInChildren<Image>();
        if (img != null) img.Sprite = sprite;
    }

    public UIButtonBase? GetOkButton() =>
        _GroupType is UIBtnGroupType.Ok or UIBtnGroupType.OkCancel && _Buttons.Count > 0 ? _Buttons[IndexOK] : null;

    /// <summary>
    /// An Ok set closes by slot 0, the same button GetOkButton gives; OkCancel closes by slot 1. An
    /// OkCancel set holding one button gives null, since its count 1 is not above IndexCancel.
    /// </summary>
    public UIButtonBase? GetCloseButton() => _GroupType switch
    {
        UIBtnGroupType.Ok when _Buttons.Count > IndexOK => _Buttons[IndexOK],
        UIBtnGroupType.OkCancel when _Buttons.Count > IndexCancel => _Buttons[IndexCancel],
        _ => null,
    };

    public List<UIButtonBase?> GetButtons() => _Buttons;
}
