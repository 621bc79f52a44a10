using Wisp.Game.Storage;

namespace app.Save;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
[Serializable]
public partial class TopicPossession : InGameSaveDataBase
{
    public List<TopicPossessionData> list = new();

    public TopicPossession CreateClone() => (TopicPossession)MemberwiseClone();
}
