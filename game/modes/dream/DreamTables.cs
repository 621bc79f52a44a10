using Wisp.Game.Storage;

namespace Wisp.Game.Modes.Dream;

/// <summary>The groups of the dream flow table.</summary>
public enum DreamID
{
    None = -2,
    Empty = -1,
    Table_start = 0,
    Table_set = 1,
    Table_eatset = 2,
    Table_breakset = 3,
    Table_Wait = 4,
    Table_clear = 5,
    Table_B_start = 6,
    Table_B_set = 7,
    Table_B_end = 8,
    Table_B_game = 9,
    Table_clearfailed = 10,
    Table_B_clearfailed = 11,
    Table_B_clear = 12,
    Table_timeup1 = 13,
    Table_cleared1 = 14,
    Table_allcleared1 = 15,
    Table_allcleared2 = 16,
    Table_allcleared3 = 17,
    LevelTable_tuto = 18,
    LevelTable_ep1_0 = 19, LevelTable_ep1_1, LevelTable_ep1_2,
    LevelTable_ep2_0, LevelTable_ep2_1, LevelTable_ep2_2,
    LevelTable_ep3_0, LevelTable_ep3_1, LevelTable_ep3_2,
    LevelTable_ep4_0, LevelTable_ep4_1, LevelTable_ep4_2,
    LevelTable_ep5_0, LevelTable_ep5_1, LevelTable_ep5_2,
    LevelTable_ep6_0, LevelTable_ep6_1, LevelTable_ep6_2,
    LevelTable_ep7_0, LevelTable_ep7_1, LevelTable_ep7_2,
    LevelTable_ep8_0, LevelTable_ep8_1, LevelTable_ep8_2,
    LevelTable_test_0 = 43, LevelTable_test_1, LevelTable_test_2,
    Table_result_da1 = 46,
}

public enum StickType
{
    Normal = 0,
    Easy = 1,
    Tutorial = 2,
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>One stage: eight areas of three levels, and the tutorial stage.</summary>
[Serializable]
public class DreamStageData
{
    public const int AreaCount = 8;
    public const int LevelCount = 3;
    public const int StageCount = 24;
    public const int LastStageID = 23;
    public const int TutorialStageID = 24;

    public int UniqueID;
    public int StageID;
    public int LevelID;
    public DreamID LevelTable = DreamID.Empty;
    public float LimitTime;
    public float[] CameraStartPos = [];
    public float[] CameraEndPos = [];
    public float[] CameraStartRot = [];
    public float[] CameraEndRot = [];
    public float CameraFov = 60f;
    public float TapInterval;
    public float CameraMoveTime;
    public float CameraNeedCount;
    public int StickLifeNormal;
    public int StickLifeEasy;
    public int ClearStickNum;
    public float BonusTimeMax;
    public float BonusGaugeAdd;
    public float BonusGaugeSub;
    public string RemunerationID = "";
    public string PlayerFlg = "";
    public int ReleaseStageID;
}

/// <summary>A stick; its name names the stick's model object.</summary>
[Serializable]
public class DreamStickData : VeskData1
{
    public const int EasyMax = 9;

    public string ID = "";
    public string TemplateName = "";
    public string ItemID = "";
    public int[] BreakRate = [];
    public bool IsEasy;

    /// <summary>The picture of a stick that is no item: the icon named as its model ("dream_stick_00").</summary>
    internal string IconName => TemplateName[(TemplateName.LastIndexOf('/') + 1)..];
}

[Serializable]
public class DreamCostumeData
{
    public string ItemID = "";
    public string CostumeID = "";
    public CatalogID CatalogID = CatalogID.Empty;
    public string BGTex = "";
    public int Order;
}

[Serializable]
public class DreamParameter
{
    public string TutorialID = "";
    public string PresentItemID = "";
    public string PresentStickItemID = "";
    public float[] UIFixPosition = [];
    public app.Scenario.Episode BandageOffEpisode;
    public int BandageOffChapter;
    public float GameEndWaitTime;
    public float LastClearResultFadeWait;
    public float LastClearResultFadeOutDelay;
}
