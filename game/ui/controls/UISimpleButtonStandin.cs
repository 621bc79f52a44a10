// The windows' view of a button and a plain tap button, until the touch button family exists;
// this file goes when it lands.

using Wisp.Engine.UI;

namespace Wisp.Game.UI;

/// <summary>A button as the windows and the back key see it.</summary>
public interface IUIButton
{
    /// <summary>Presses the button by code; false when it refuses (inactive, GUI locked, group frozen by another).</summary>
    bool Invoke();
    void AddListenerOnSubmit(Action action, string tag = "");
}

/// <summary>A button that plays its out animation when its window is deleted.</summary>
public interface IUIOutButton
{
    void Out();
}

/// <summary>
/// A plain tap button for the framework's own windows until the touch button family exists: a click
/// or <see cref="Invoke"/> runs its submit listeners when it is active, the GUI is not locked and its
/// group is not frozen by another owner.
/// </summary>
public class UISimpleButton : UIObject, IUIButton, IPointerClickHandler
{
    private readonly List<(Action action, string tag)> _OnSubmit = new();

    public void AddListenerOnSubmit(Action action, string tag = "")
    {
        if (action != null) _OnSubmit.Add((action, tag ?? ""));
    }

    public void RemoveListenersOnSubmit(string tag) => _OnSubmit.RemoveAll(l => l.tag == tag);

    public bool Invoke()
    {
        if (!IsActive || !GameObject.ActiveInHierarchy) return false;
        if (Root is { IsGUILocked: true }) return false;
        if (Group is { } g && g.IsFrozenByOther(this)) return false;
        var work = _OnSubmit.ToArray();
        foreach (var (action, _) in work) action();
        return true;
    }

    public void OnPointerClick(PointerEventData e) => Invoke();
}
