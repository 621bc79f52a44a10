/*
 * Pairs a topic id with a new mark, for TopicPossession's list.
 */
namespace app.Save;

[Serializable]
public class TopicPossessionData
{
    public string topicID = "";
    public bool isNew;
}
