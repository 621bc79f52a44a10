using app.Message;
using app.Player;
using Wisp.Engine;
using Wisp.Game.Storage;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Message;

/// <summary>The story point from which a held topic is lost.</summary>
public enum LostEpisode
{
    None = -1,
    EP_00 = 0, EP_01 = 1, EP_02 = 2, EP_03 = 3, EP_04 = 4, EP_05 = 5, EP_06 = 6, EP_07 = 7, EP_08 = 8,
    Endless = 9,
    Side_01 = 10,
    Side_02 = 11,
}

/// <summary>The tabs of the send tab.</summary>
public enum TopicCategory { Recommend = 0, Normal = 1, Quest = 2, Chat = 3 }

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

/// <summary>One stamp of the player's or Torwen's table.</summary>
[Serializable]
public class StampData
{
    public enum StampOwner { None = -1, Player = 0, Mate = 1 }

    public enum FeelType { Faintly = 0, Admire = 1, Good = 2, Happy = 3, Sad = 4, Shy = 5, Surprise = 6, Question = 7, Gag = 8 }

    public string ID = "";
    public FeelType Feel;
    public int DispOrder;
    /// <summary>On a player stamp: Torwen's stamp that goes with it.</summary>
    public string RelationID = "";
    public int Split;
    public StampSetID StampSetID = StampSetID.Empty;

    /// <summary>Whose table the row came from, whatever the row says.</summary>
    [NonSerialized] public StampOwner Owner = StampOwner.None;

    private Sprite? _sprite;
    private bool _spriteLoaded;

    /// <summary>The stamp's picture, loaded when first asked for.</summary>

    public Sprite? Sprite
    {
        get
        {
            if (!_spriteLoaded)
            {
                _sprite = SpriteLoader.Load(SpriteLoader.SpriteType.Stamp, ID);
                _spriteLoaded = true;
            }
            return _sprite;
        }
    }
}

/// <summary>One photo of the image table.</summary>
[Serializable]
public class PhotoData
{
    public string ID = "";
    /// <summary>The row's place in the table, which is also its photo number.</summary>
    [NonSerialized] public int Index;
    public DestinationType Destination;
    public int Split;

    [NonSerialized] private Sprite? _sprite;

    /// <summary>The photo's picture, loaded when first asked for; asked again while it is missing.</summary>
    public Sprite? Sprite => _sprite ??= SpriteLoader.Load(SpriteLoader.SpriteType.Message, ID);
}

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

/// <summary>A day of the year on which the endless mode releases a topic again.</summary>
[Serializable]
public class EndlessCalendar
{
    public const string DataPath = "Data/Message/TopicTable_EndlessCalendar";

    public string ID = "";
    public int Month;
    public int Day;
    /// <summary>Days that must have passed since the topic's last completion.</summary>
    public int Interval;
    /// <summary>One flag per hour of the day.</summary>
    public bool[]? Times;
}
