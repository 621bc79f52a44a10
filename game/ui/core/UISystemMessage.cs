using Wisp.Engine.UI;

namespace Wisp.Game.UI.Core;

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
