using System.Numerics;
using Wisp.Game.Foundation;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Dream;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>The dream tables, loaded when the dream scene's controller is made and kept for its life.</summary>
public sealed class DreamDataBank
{
    public const string StageTablePath = "Data/Dream/DreamTable_StageTable";
    public const string StickTablePath = "Data/Dream/DreamTable_StickTable";
    public const string CostumeTablePath = "Data/Dream/DreamTable_CostumeTable";
    public const string ParameterTablePath = "Data/Dream/DreamTable_Parameter";

    private readonly List<DreamStageData> _Stages = new();
    private readonly List<DreamStickData> _Sticks = new();
    private readonly List<DreamCostumeData> _Costumes = new();
    private DreamParameter _Parameter = new();

    public DreamDataBank()
    {
        _Stages.AddRange(TextAssetUtility.OpenTable<DreamStageData>(StageTablePath) ?? []);
        _Sticks.AddRange(TextAssetUtility.OpenTable<DreamStickData>(StickTablePath) ?? []);
        // A stable sort: rows of equal order keep the table's order, so the default costume is always the same row.
        _Costumes.AddRange((TextAssetUtility.OpenTable<DreamCostumeData>(CostumeTablePath) ?? []).OrderBy(static c => c.Order));
        var parameters = TextAssetUtility.OpenTable<DreamParameter>(ParameterTablePath) ?? [];
        parameters.CheckOutOfRange(0);
        _Parameter = parameters[0];
    }

    public IReadOnlyList<DreamStageData> Stages => _Stages;
    public IReadOnlyList<DreamCostumeData> Costumes => _Costumes;
    public DreamParameter Parameter => _Parameter;

    public string TutorialID => _Parameter.TutorialID;
    public string PresentItemID => _Parameter.PresentItemID;
    public string PresentStickID => _Parameter.PresentStickItemID;

    public Vector3 UIFixOffset => _Parameter.UIFixPosition is { Length: 3 } p ? new Vector3(p[0], p[1], p[2]) : Vector3.Zero;

    public DreamStageData GetStageData(int level)
    {
        _Stages.CheckOutOfRange(level);
        return _Stages[level];
    }

    public DreamStickData GetStickData(StickType type) => GetStickData((int)type);

    public DreamStickData GetStickData(int type)
    {
        _Sticks.CheckOutOfRange(type);
        return _Sticks[type];
    }

    public DreamCostumeData GetDefaultCostume()
    {
        _Costumes.CheckOutOfRange(0);
        return _Costumes[0];
    }

    public bool HasPresent(int stageID) => GetStageData(stageID).RemunerationID.Length > 0;

    /// <summary>The bandage is worn until the caller's story reaches its episode and chapter; without a story he wears it.</summary>
    public bool GetUseBandage(ScenarioManager? scenario)
    {
        int episode = scenario != null ? (int)scenario.CurrentEpisode : -1;
        int chapter = scenario != null ? scenario.CurrentChapter : -1;
        return UseBandage(episode, chapter, (int)_Parameter.BandageOffEpisode, _Parameter.BandageOffChapter);
    }

    public static bool UseBandage(int episode, int chapter, int offEpisode, int offChapter) => episode * 10 + chapter < offEpisode * 10 + offChapter;

    public float GetGameEndWaitTime() => _Parameter.GameEndWaitTime;
    public float LastClearResultFadeWait() => _Parameter.LastClearResultFadeWait;
    public float LastClearResultFadeOutDelay() => _Parameter.LastClearResultFadeOutDelay;
}
