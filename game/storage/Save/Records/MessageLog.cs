using Wisp.Game.Storage;

namespace app.Save;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>The message logs: one timeline and one topic log per partner (partner value minus one).</summary>
[Serializable]
public partial class MessageLog : InGameSaveDataBase
{
    public List<TimeLineLog> timeline = new();
    public List<TopicLog> topic = new();

    public TimeLineLog? GetTimeLineLog(app.Message.DestinationType type)
    {
        int i = (int)type - 1;
        return i >= 0 && i < timeline.Count ? timeline[i] : null;
    }

    public void SetTimeLineLog(app.Message.DestinationType type, TimeLineLog data)
    {
        int i = (int)type - 1;
        if (i >= 0 && i < timeline.Count) timeline[i] = data;
    }

    public TopicLog? GetTopicLog(app.Message.DestinationType type)
    {
        int i = (int)type - 1;
        return i >= 0 && i < topic.Count ? topic[i] : null;
    }

    public void SetTopicLog(app.Message.DestinationType type, TopicLog data)
    {
        int i = (int)type - 1;
        if (i >= 0 && i < topic.Count) topic[i] = data;
    }

    /// <summary>A member-wise copy; its lists are shared with this record.</summary>
    public MessageLog CreateClone() => (MessageLog)MemberwiseClone();
}
