using Wisp.Game.Storage;

namespace app.Save;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
[Serializable]
public partial class TopicTransmission : InGameSaveDataBase
{
    public List<TopicTransmissionData> list = new();

    /// <summary>The topic has been sent at least once.</summary>
    public bool IsEnd(string id) => list.Exists(x => x.topicID == id && x.times > 0);

    public TopicTransmission CreateClone() => (TopicTransmission)MemberwiseClone();
}
