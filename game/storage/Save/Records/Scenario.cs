using Wisp.Game.Foundation;
using Wisp.Game.Storage;

namespace app.Save;

/// <summary>The story position and the progress of each scenario.</summary>
[Serializable]
public partial class Scenario : InGameSaveDataBase, ISerializationCallbackReceiver, IMirroredTexts
{
    public int ScenarioNo;
    public string _MainScenarioFlagsJson = "";
    public string _SubScenarioFlagsJson = "";
    public List<string> SubScenarioList = new();
    public app.Scenario.Mode ScenarioMode = app.Scenario.Mode.Running;
    public int _ElapsedDays;
    public bool IsTutorialEnd;
    public app.Scenario.TakeOverType TakeOverType = app.Scenario.TakeOverType.None;
    /// <summary>Names one play of a side story, from its start to its clear; empty in other stories and older files.</summary>
    public string PlayID = "";
    /// <summary>In the Endless file: what each side story's last merge took from its play, so a merge run again adds nothing twice.</summary>
    public List<TakeOverMerge> TakeOverMerges = new();

    [NonSerialized] public JsonDictionary<string, app.Scenario.Progress> MainScenarioFlags = new();
    [NonSerialized] public JsonDictionary<string, app.Scenario.Progress> SubScenarioFlags = new();

    public void SetElapsedDays(int theDay) => _ElapsedDays = theDay;
    public int GetElapsedDays() => _ElapsedDays;

    public void OnBeforeSerialize()
    {
        _MainScenarioFlagsJson = Mirror.Write(MainScenarioFlags);
        _SubScenarioFlagsJson = Mirror.Write(SubScenarioFlags);
    }

    [NonSerialized] private List<string>? _UnreadTexts;
    public IReadOnlyList<string> UnreadTexts => _UnreadTexts ?? [];

    public void OnAfterDeserialize()
    {
        _UnreadTexts = null;
        MainScenarioFlags = Mirror.Read(_MainScenarioFlagsJson, MainScenarioFlags, nameof(_MainScenarioFlagsJson), ref _UnreadTexts);
        SubScenarioFlags = Mirror.Read(_SubScenarioFlagsJson, SubScenarioFlags, nameof(_SubScenarioFlagsJson), ref _UnreadTexts);
    }
}
