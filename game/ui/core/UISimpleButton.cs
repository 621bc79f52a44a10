using Wisp.Engine.UI;

namespace Wisp.Game.UI;

/// <summary>
/// A plain tap button for the framework's own windows until the touch button family exists: a click
/// or <see cref="Invoke"/> runs its submit listeners when it is active, the GUI is not locked and its
/// group is not frozen by another owner.
/// </summary>
public class UISimpleButton : UIObject, IUIButton, IPointerClickHandler
{
    private readonly List<(Action action, string tag)> _OnSubmit = new();

    public int SubmitCount { get; private set; }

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
        SubmitCount++;
        var work = _OnSubmit.ToArray();
        foreach (var (action, _) in work) action();
        return true;
    }

    public void OnPointerClick(PointerEventData e) => Invoke();
}
