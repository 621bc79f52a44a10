using System.Globalization;
using app.Message;
using app.Save;

namespace Wisp.Game.Modes.Message;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>Plays a topic through at once without showing it, logging what the partner says.</summary>
public static class MessageHideEnder
{
    /// <summary>Plays the topic through in the stay whose registry is <paramref name="services"/>.</summary>
    public static void Execute(Engine.ServiceRegistry services, string topicID)
    {
        var manager = services.Get<MessageManager>();
        var topic = services.Get<MessageAllDataBank>()?.FindTopic(topicID);
        if (topic == null || manager?.SaveManager is not { } saves) return;
        var type = topic.Destination;
        var player = new MessageCommandController(services);
        if (!player.StartTopic(topicID, -1)) return;
        Log(saves, type, topicID, MessageLogType.Start, topicID, 0);
        // A sheet whose rows lead back on themselves must not hold the game.
        for (int steps = 0; steps < player.CommandList.Length * 4 + 8; steps++)
        {
            var order = player.CurrentOrder;
            if (order.Command == Order.Type.End || player.IsFinished) break;
            switch (order.Command)
            {
                case Order.Type.Receive:
                    int group = player.CurrentCommand?.ID ?? 0;
                    Log(saves, type, topicID, MessageLogType.Theirs, group.ToString(CultureInfo.InvariantCulture), group);
                    player.ExeNext();
                    break;
                case Order.Type.Send:
                    player.ExeNext();
                    break;
                case Order.Type.Select:
                    player.ExeSelection(0);
                    player.Update();
                    break;
                default:
                    player.Update();
                    break;
            }
        }
        Log(saves, type, topicID, MessageLogType.End, topicID, 0);
        player.OnDestroy();
    }

    private static void Log(MessageSaveManager saves, DestinationType type, string topicID, MessageLogType logType, string contents, int group)
    {
        saves.ReserveTimeLineLog(type, new TimeLineLogData { type = logType, contentsID = topicID, groupID = group, show = false });
        saves.ReserveTopicLog(type, topicID, logType, contents);
    }
}
