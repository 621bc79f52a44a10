using app.Message;
using app.Player;
using Wisp.Game.Storage.Text;

namespace Wisp.Game.Modes.Message;

/// <summary>
/// One topic: a row of a topic table, or a key topic a scenario table announces. Rows are shared: the
/// possession bank and the conversations hold the bank's own objects, and the run-time marks and counters
/// live on them.
/// </summary>
[Serializable]
public class TopicData : VeskData1
{
    public enum TopicType { None = -1, Key = 0, Monitor = 1, Unique = 2, Generic = 3, Always = 4 }

    public string ID = "";
    public int Priority;
    public DestinationType Destination;
    public TopicType Type;
    public bool IsIncome;
    public string Relation = "";
    public LostEpisode LostEpisode = LostEpisode.None;
    public int LostChapter;
    public bool IsSide00Only;
    public bool IsSide01Only;
    public bool[]? ConditionTimeZone;
    public int ConditionEpisode = -1;
    public int ConditionScenarioID;
    public int ConditionScenarioLimitID;
    public float ConditionIntimacy;
    public string ConditionPlayerFlag = "";
    public string ConditionMonitorID = "";
    public ItemID ConditionPresentItemID = ItemID.None;
    public string ConditionSendCountID = "";
    public int ConditionSendCount;
    public string ConditionCycleCount = "";
    public int ConditionGenerateCountMax;
    public string ConditionTutorialID = "";
    public string ConditionDate = "";
    public CatalogID ConditionCatalogID = CatalogID.None;
    public bool IsCalendar;

    [NonSerialized] public bool DispNewIcon;
    [NonSerialized] public bool DispAlertIcon;
    /// <summary>How often the topic was completed.</summary>
    [NonSerialized] public int SendCount;
    /// <summary>The last completion as a binary date-time, as the saves keep it; 0 for never.</summary>
    [NonSerialized] public long CompleteDate;

    public bool IsKey => Type == TopicType.Key;

    /// <summary>Whether a key topic of that id is one the partner starts.</summary>
    public static bool IsIncomeBy(string id) => id.Contains("bo3_", StringComparison.Ordinal);

    /// <summary>The empty placeholder of a conversation with no topic.</summary>
    public void Reset()
    {
        ID = "";
        Names = null;
        Type = TopicType.None;
        IsIncome = false;
        Destination = DestinationType.Mine;
        Categorys = null;
        LostChapter = 0;
        ConditionTimeZone = null;
        ConditionScenarioID = -1;
        ConditionIntimacy = 0;
        ConditionPlayerFlag = "";
        ConditionMonitorID = "";
        ConditionSendCountID = "";
        ConditionCycleCount = "";
        ConditionDate = "";
        ConditionPresentItemID = ItemID.None;
        ConditionSendCount = 0;
        ConditionGenerateCountMax = 1;
    }
}
