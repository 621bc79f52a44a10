using app.Scenario;

namespace Wisp.Game.Story;

/// <summary>The main and sub scenario lists of one story, in file order; absent until loaded, and when a table is missing.</summary>
public sealed class ScenarioDataHolder
{
    public static readonly string[] _MainStoryPaths = ["Data/Scenario/ScenarioTable03_main", "Data/Scenario/ScenarioTable03_sub"];
    public static readonly string[] _SideStory00Paths = ["Data/Scenario/ScenarioTable04_main", "Data/Scenario/ScenarioTable04_sub"];
    public static readonly string[] _SideStory01Paths = ["Data/Scenario/ScenarioTable05_main", "Data/Scenario/ScenarioTable05_sub"];

    private List<ScenarioData>? _MainDataList = new();
    private List<ScenarioData>? _SubDataList = new();

    public ScenarioDataHolder() => Reset();

    public List<ScenarioData>? MainDataList => _MainDataList;
    public List<ScenarioData>? SubDataList => _SubDataList;

    /// <summary>The two lists of the story; any mode but the three stories has none.</summary>
    public void Load(StoryMode mode)
    {
        var paths = mode switch
        {
            StoryMode.Main => _MainStoryPaths,
            StoryMode.Side_00 => _SideStory00Paths,
            StoryMode.Side_01 => _SideStory01Paths,
            _ => null,
        };
        _MainDataList = ScenarioTableReader.Read<ScenarioData>(paths?[0]);
        _SubDataList = ScenarioTableReader.Read<ScenarioData>(paths?[1]);
        if (_MainDataList != null) ScenarioTableReader.CheckTimeZones(paths![0], _MainDataList);
        if (_SubDataList != null) ScenarioTableReader.CheckTimeZones(paths![1], _SubDataList);
    }

    public void Reset()
    {
        _MainDataList = null;
        _SubDataList = null;
    }
}
