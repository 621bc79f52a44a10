using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI;

/// <summary>What the message and confirm windows share: a subject, a description, an optional icon and a permit button.</summary>
public abstract class UIMessageWindowBase : UILayerWindow
{
    public Text? _Subject;
    public Text? _Description;
    public Image? _Icon;
    public UIButtonBase? _PermitButton;
    public Text? _PermitText;

    protected override void Awake()
    {
        base.Awake();
        if (_Subject != null) _Subject.Value = "";
        if (_Description != null) _Description.Value = "";
        if (_Icon != null) _Icon.Enabled = false;
    }

    public void SetMessage(string? subject, string? description, Sprite? icon)
    {
        SetText(_Subject, subject);
        SetText(_Description, description);
        if (_Icon == null) return;
        if (icon == null) _Icon.Enabled = false;
        else
        {
            _Icon.Sprite = icon;
            _Icon.Enabled = true;
        }
    }

    internal static void SetText(Text? text, string? value)
    {
        if (text == null) return;
        if (string.IsNullOrEmpty(value))
        {
            text.Value = "";
            return;
        }
        text.Value = value;
        text.Enabled = true;
    }
}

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

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>A subject and message that open the message window on request.</summary>
public class UISystemMessage
{
    private string _Subject = "";
    private string _Message = "";

    public UISystemMessage() { }
    public UISystemMessage(string subject, string message) { _Subject = subject ?? ""; _Message = message ?? ""; }

    public string Subject => _Subject;
    public string Message => _Message;
    public void SetText(string subject, string message) { _Subject = subject ?? ""; _Message = message ?? ""; }
    public void SetSubject(string subject) => _Subject = subject ?? "";
    public void SetMessage(string message) => _Message = message ?? "";

    public UIMessageWindow? Show() => Show(UILayerType.Popup);
    public UIMessageWindow? Show(UILayerType layer) => UIController.I?.AddMessageWindow(_Subject, _Message, null, layer);
}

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

/// <summary>Shortcuts for the two ready-made windows, including the network-error popups.</summary>
public static class GenericsPopupBuilder
{
    public const string NetworkErrorSubject = "通信エラー";
    public const string NetworkErrorDescription = "(ErrorCode : %code%)\n通信に失敗しました。";
    public const string NetworkErrorRetryDescription = "(ErrorCode : %code%)\n通信に失敗しました。\n再試行しますか？";

    internal static UIMessageWindow? CreateMessage(string message) => CreateMessage("", message, null);
    public static UIMessageWindow? CreateMessage(string subject, string message) => CreateMessage(subject, message, null);
    public static UIMessageWindow? CreateMessage(string subject, string message, Sprite? icon) =>
        UIController.I?.AddMessageWindow(subject ?? "", message, icon, UILayerType.Popup);

    internal static UIConfirmWindow? CreateConfirm(string message) => CreateConfirm("", message, null);
    public static UIConfirmWindow? CreateConfirm(string subject, string message) => CreateConfirm(subject, message, null);
    public static UIConfirmWindow? CreateConfirm(string subject, string message, Sprite? icon) =>
        UIController.I?.AddConfirmWindow(subject ?? "", message, icon, UILayerType.Popup);

    private static string Fill(string description, int errorCode, string? errorMessage) =>
        description.Replace("%code%", errorCode.ToString(System.Globalization.CultureInfo.InvariantCulture)).Replace("%message%", errorMessage ?? "");

    internal static UIMessageWindow? CreateNetworkError(int errorCode, string? errorMessage, Action? ok) =>
        CreateNetworkError(errorCode, errorMessage, ok, NetworkErrorDescription);

    public static UIMessageWindow? CreateNetworkError(int errorCode, string? errorMessage, Action? ok, string description)
    {
        var w = CreateMessage(NetworkErrorSubject, Fill(description, errorCode, errorMessage));
        w?.SetPermit("O K", ok);
        return w;
    }

    internal static UIConfirmWindow? CreateNetworkError(int errorCode, string? errorMessage, Action? retry, Action? cancel) =>
        CreateNetworkError(errorCode, errorMessage, retry, cancel, NetworkErrorRetryDescription);

    public static UIConfirmWindow? CreateNetworkError(int errorCode, string? errorMessage, Action? retry, Action? cancel, string description)
    {
        var w = CreateConfirm(NetworkErrorSubject, Fill(description, errorCode, errorMessage));
        if (w == null) return null;
        w.SetPermit("再試行", retry);
        w.SetForbid("キャンセル", cancel);
        return w;
    }
}
