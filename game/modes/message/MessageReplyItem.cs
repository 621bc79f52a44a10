using Wisp.Engine;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.Modes.Message;

/// <summary>A reply choice, marked while chosen.</summary>
public sealed class MessageReplyItem : UIButtonBase
{
    public GameObject? FocusObject;

    public void Focus(bool focus) => FocusObject?.SetActive(focus);
}
