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

/// <summary>The warning that marked topics will be lost, shown each time the list shows.</summary>
public sealed class MessageTopicRemoveAlertText : Behaviour
{
    protected override void OnEnable()
    {
        if (GetComponent<Text>() is { } text) text.Value = MessageAllDataBank.Current?.TopicRemoveAlertText() ?? "";
    }
}
