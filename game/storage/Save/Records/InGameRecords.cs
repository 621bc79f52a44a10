using Wisp.Game;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;

namespace app.Save;

/// <summary>The time of day and the queue of automatic events.</summary>
[Serializable]
public partial class MainData : InGameSaveDataBase, ISerializationCallbackReceiver
{
    public app.Main.TimeZone TimeZone = app.Main.TimeZone.Morning;
    public List<IncidentData> AutoEventList = new();

    public void OnBeforeSerialize() { }
    public void OnAfterDeserialize() { }
}

/// <summary>The player's profile.</summary>
[Serializable]
public partial class Player : InGameSaveDataBase
{
    public string LastName = "";
    public string FirstName = "";
    public string HandleName = "";
    public int BirthMonth = 2;
    public int BirthDay = 14;
    public float Intimacy;
    public int[] EndingPoints = new int[3];
}

[Serializable]
public partial class PersonalityData : InGameSaveDataBase
{
    public float[] Features = new float[3];
    public float[] Directions = new float[2];
    public int[] JungQuestionCount = new int[6];
    public int[] JungAnswerCount = new int[6];
}

/// <summary>The player flags by category, and the small counters.</summary>
[Serializable]
public partial class PlayerFlag : InGameSaveDataBase
{
    public SaveBitFlag MessageFlags = new();
    public SaveBitFlag VisitFlags = new();
    public SaveBitFlag MonitorFlags = new();
    public SaveBitFlag AdventureFlags = new();
    public SaveBitFlag MiniGameFlags = new();
    public SaveBitCount CountFlags = new(4);
}

[Serializable]
public partial class MonitorQuestData : InGameSaveDataBase
{
    public app.Monitoring.QuestID[] ProgressList = [];
    public int[] PastDays = [];
}

[Serializable]
public partial class MonitorGiftData : InGameSaveDataBase
{
    public app.Player.ItemID CurrentGiftItemID = app.Player.ItemID.Empty;
    public app.Player.ItemID[] SentList = [];
}

[Serializable]
public partial class MonitorEventData : InGameSaveDataBase
{
    public string[] OccurredList = [];
    /// <summary>The events played to their end; none of them is asked for again.</summary>
    public string[] PlayedList = [];
}

[Serializable]
public partial class Dream : InGameSaveDataBase
{
    public int ClearID = -1;
    public int EasyStickCount = 3;
    public bool IsOpenTutorialConfirmDialog;
    public bool IsOpenPresentDialog;
    public int StageClearDialogOffset;

    public int ReleaseID => ClearID + 1;
}

/// <summary>The script sheets shown so far, for the back log.</summary>
[Serializable]
public partial class BackLog : InGameSaveDataBase
{
    [Serializable]
    public class SheetData
    {
        public string SheetPath = "";
        public List<int> GroupIDs = new();
        /// <summary>Each logged row's position in its sheet, beside its ID (rows may share an ID); empty in older saves.</summary>
        public List<int> RowIndexes = new();
    }

    public List<SheetData> SheetDataList = new();
}
