using Wisp.Game.Storage.Text;

namespace Wisp.Game.Modes.Message;

/// <summary>One row of the message parameters; several rows may each fill some columns.</summary>
[Serializable]
public class MessageParameter : VeskData_MessageParam
{
    public string PushDontDestroyTopicID = "";
    public string PushDontGenerateTopicID = "";
    public string TopicIdThatAutoGetWhenEventOccurs = "";
    public int ProhibitToSendScenarioID = -1;
    public int ProhibitToIncomeScenarioID = -1;
    public float QuestCompleteStillDelay;
    public string SaveRestrictTopicID = "";
    public int TopicRemoveAlertScenarioNo = -1;
}
