using Wisp.Game.Storage;

namespace app.Save;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
[Serializable]
public partial class TopicLost : InGameSaveDataBase
{
    public List<TopicLostData> list = new();

    public TopicLost CreateClone() => (TopicLost)MemberwiseClone();
}
