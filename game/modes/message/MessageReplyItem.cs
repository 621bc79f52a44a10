using System.Numerics;
using app.Message;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Script;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using Wisp.Game.Tutorials;
using Wisp.Game.UI;
using State = app.Message.MessageTimeline.State;

namespace Wisp.Game.Modes.Message;

/// <summary>A reply choice, marked while chosen.</summary>
public sealed class MessageReplyItem : UIButtonBase
{
    public GameObject? FocusObject;

    public void Focus(bool focus) => FocusObject?.SetActive(focus);
}
