/*
 * Holds the topic id of one element in TopicLost's list.
 */
namespace app.Save;

[Serializable]
public class TopicLostData
{
    public string topicID = "";
}
