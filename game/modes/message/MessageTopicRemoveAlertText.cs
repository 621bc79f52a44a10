using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.Modes.Message;

/// <summary>The warning that marked topics will be lost, shown each time the list shows.</summary>
public sealed class MessageTopicRemoveAlertText : Behaviour
{
    protected override void OnEnable()
    {
        if (GetComponent<Text>() is { } text) text.Value = GameObject.World.Services.Get<MessageAllDataBank>()?.TopicRemoveAlertText() ?? "";
    }
}
