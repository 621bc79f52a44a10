using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.UI.Core;

/// <summary>The two-button confirm window; the back key counts as the forbid answer.</summary>
public class UIConfirmWindow : UIMessageWindowBase
{
    public UIButtonBase? _ForbidButton;
    public Text? _ForbidText;
    private Action? _PermitCallback;
    private Action? _ForbidCallback;
    // One answer per window, whichever way it closes.
    private bool _answered;

    protected override void Start()
    {
        base.Start();
        _PermitButton?.AddListenerOnSubmit(() => Answer(permit: true), "");
        _ForbidButton?.AddListenerOnSubmit(() => Answer(permit: false), "");
    }

    private void Answer(bool permit)
    {
        if (IsPredeleted()) return;
        ReserveDelete();
        AddListenerOnPredelete(() => RunAnswer(permit));
    }

    private void RunAnswer(bool permit)
    {
        if (_answered) return;
        _answered = true;
        (permit ? _PermitCallback : _ForbidCallback)?.Invoke();
    }

    public void SetPermit(Action? callback) { if (callback != null) _PermitCallback += callback; }
    public void SetForbid(Action? callback) { if (callback != null) _ForbidCallback += callback; }

    public void SetPermit(string? text, Action? callback)
    {
        SetPermit(callback);
        if (_PermitText != null) _PermitText.Value = text ?? "";
    }

    public void SetForbid(string? text, Action? callback)
    {
        SetForbid(callback);
        if (_ForbidText != null) _ForbidText.Value = text ?? "";
    }

    /// <summary>The back key or an outside tap: the forbid answer at once, then the usual close.</summary>
    public override void CloseByUniqueMethod()
    {
        RunAnswer(permit: false);
        base.CloseByUniqueMethod();
    }
}
