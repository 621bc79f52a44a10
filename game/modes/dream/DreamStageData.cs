namespace Wisp.Game.Modes.Dream;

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
