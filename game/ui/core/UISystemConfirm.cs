using Wisp.Engine.UI;

namespace Wisp.Game.UI.Core;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>A subject and message that open the confirm window, with permit and forbid listeners.</summary>
public class UISystemConfirm
{
    private string _Subject = "";
    private string _Message = "";
    private readonly List<Action> _OnPermit = new();
    private readonly List<Action> _OnForbid = new();

    public UISystemConfirm() { }
    public UISystemConfirm(string subject, string message) => SetText(subject, message);

    public UISystemConfirm(string subject, string message, Action? onPermit, Action? onForbid) : this(subject, message)
    {
        SetPermit(onPermit);
        SetForbid(onForbid);
    }

    public void SetText(string subject, string message) { _Subject = subject ?? ""; _Message = message ?? ""; }
    public void SetPermit(Action? action) { if (action != null) _OnPermit.Add(action); }
    public void SetForbid(Action? action) { if (action != null) _OnForbid.Add(action); }
    public void RemoveAllListenersOnForbid() => _OnForbid.Clear();

    public UIConfirmWindow? Show() => Show(UILayerType.Popup);

    public UIConfirmWindow? Show(UILayerType layer)
    {
        var w = UIController.I?.AddConfirmWindow(_Subject, _Message, null, layer);
        if (w == null) return null;
        w.SetPermit(() => UIAnimator.Fire(_OnPermit));
        w.SetForbid(() => UIAnimator.Fire(_OnForbid));
        return w;
    }
}
