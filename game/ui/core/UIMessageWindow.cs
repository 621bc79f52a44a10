using Wisp.Engine.UI;

namespace Wisp.Game.UI.Core;

/// <summary>The one-button message window: the permit button closes it.</summary>
public class UIMessageWindow : UIMessageWindowBase
{
    protected override void Start()
    {
        base.Start();
        _PermitButton?.AddListenerOnSubmit(ReserveDelete, "");
    }

    /// <summary>Labels the permit button; the callback runs whenever the window's deletion begins.</summary>
    public void SetPermit(string? text, Action? callback)
    {
        AddListenerOnPredelete(callback);
        if (_PermitText != null) _PermitText.Value = text ?? "";
    }
}
