/*
 * Opens message and confirm windows on the popup layer through UIController, and fills in the
 * texts of network errors. The short overloads pass defaults down to the ones that take an icon or
 * a description, which do the work. Without a controller the result is null, so callers must check
 * it before use.
 */
using Wisp.Engine;

namespace Wisp.Game.UI.Core;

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

    /// <summary>
    /// %code% is replaced before %message%, so a %code% inside the error message stays as written.
    /// Code 404 gives "(ErrorCode : 404)" in the default texts, which hold no %message% and so do
    /// not show errorMessage.
    /// </summary>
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

    /// <summary>
    /// An Action as the fourth argument selects this confirm window, while a string there selects
    /// the message window's overload with its own description.
    /// </summary>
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
