using app.Player;
using app.Scenario;
using Wisp.Game.Foundation;
using Wisp.Game.Script;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Monitoring.Scenes;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>The scene table, read once, and the checks of its rows.</summary>
public sealed class MonitoringSceneTable
{
    public const string MonitoringMotionSceneDataName = "MonitoringMotionTable_SceneTable";

    public List<MonitoringSceneData> List { get; }

    public MonitoringSceneTable(List<MonitoringSceneData>? rows) => List = rows ?? new();

    /// <summary>Reads the table of the game's data; a missing one is named once and reads as empty.</summary>
    public static MonitoringSceneTable Load() =>
        new(TextAssetUtility.OpenTable<MonitoringSceneData>(MonitoringManager.MonitoringDataPath + "/" + MonitoringMotionSceneDataName));

    public MonitoringSceneData? GetSceneInfo(string? id)
    {
        foreach (var row in List)
            if (row.ID == id) return row;
        return null;
    }

    /// <summary>The first row, in table order, whose every condition holds at the scenario number.</summary>
    public MonitoringSceneData? GetSceneInfo(int scenarioNo)
    {
        var at = ScenePosition.Current with { ScenarioNo = scenarioNo };
        foreach (var row in List)
            if (CheckConditions(row, at)) return row;
        return null;
    }

    /// <summary>Every row, in table order, whose scenario conditions hold at the scenario number.</summary>
    public List<MonitoringSceneData> GetSceneInfoAtScenario(int scenarioNo)
    {
        var at = ScenePosition.Current with { ScenarioNo = scenarioNo };
        var found = new List<MonitoringSceneData>();
        foreach (var row in List)
            if (CheckScenarioConditions(row, at)) found.Add(row);
        return found;
    }

    public static bool CheckScenarioConditions(MonitoringSceneData row) => CheckScenarioConditions(row, ScenePosition.Current);

    public static bool CheckConditions(MonitoringSceneData row) => CheckConditions(row, ScenePosition.Current);

    /// <summary>The range of scenario numbers and the story mode; a row with neither end of the range never applies.</summary>
    public static bool CheckScenarioConditions(MonitoringSceneData row, ScenePosition at)
    {
        bool hasStart = !string.IsNullOrEmpty(row.ConditionStartScenarioNo);
        bool hasEnd = !string.IsNullOrEmpty(row.ConditionEndScenarioNo);
        if (!hasStart && !hasEnd) return false;
        if (row.ConditionStoryMode != StoryMode.Empty && row.ConditionStoryMode != at.StoryMode) return false;
        if (hasStart && at.ScenarioNo < row.ConditionStartScenarioNo.ToInt()) return false;
        if (hasEnd && row.ConditionEndScenarioNo.ToInt() < at.ScenarioNo) return false;
        return true;
    }

    /// <summary>The scenario conditions, then every condition column that has a value.</summary>
    public static bool CheckConditions(MonitoringSceneData row, ScenePosition at) => CheckConditions(row, at, IMonitoringGifts.Current);

    /// <summary>As <see cref="CheckConditions(MonitoringSceneData, ScenePosition)"/>, asking <paramref name="gifts"/> which gifts were sent.</summary>
    public static bool CheckConditions(MonitoringSceneData row, ScenePosition at, IMonitoringGifts gifts)
    {
        if (!CheckScenarioConditions(row, at)) return false;
        var checker = new BranchConditionChecker();
        if (!string.IsNullOrEmpty(row.ConditionPlayerFlag) && !checker.Check(BranchType.Flag, [row.ConditionPlayerFlag, "", ""], true)) return false;
        if (row.ConditionGiftItemID != (ItemID)(-1) && !gifts.IsSentGift(row.ConditionGiftItemID)) return false;
        if (!string.IsNullOrEmpty(row.ConditionEventID) && !checker.Check(BranchType.FinishedEventID, [row.ConditionEventID], true)) return false;
        if (!string.IsNullOrEmpty(row.ConditionSeason) && !checker.Check(BranchType.Season, [row.ConditionSeason], true)) return false;
        if (!string.IsNullOrEmpty(row.ConditionDate) && !checker.Check(BranchType.Date, [row.ConditionDate], true)) return false;
        return true;
    }
}
