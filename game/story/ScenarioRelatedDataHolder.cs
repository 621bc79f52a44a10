namespace Wisp.Game.Story;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
public sealed class ScenarioRelatedDataHolder
{
    public const string DataPath = "Data/Scenario/ScenarioRelatedData_Tutorial";

    private List<ScenarioRelatedData>? _TutorialRelatedDataList = new();

    public List<ScenarioRelatedData>? TutorialRelatedDataList => _TutorialRelatedDataList;

    public void Load() => _TutorialRelatedDataList = ScenarioTableReader.Read<ScenarioRelatedData>(DataPath);

    public void Reset() => _TutorialRelatedDataList = null;

    /// <summary>Whether the scenario number is past every tutorial end; false when nothing is loaded.</summary>
    public bool IsTutorialEndScenarioNo(int ScenarioNo)
    {
        if (_TutorialRelatedDataList == null) return false;
        foreach (var row in _TutorialRelatedDataList)
            if (row.TutorialEndScenarioNo >= ScenarioNo) return false;
        return true;
    }
}
