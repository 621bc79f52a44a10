namespace Wisp.Game.Story;

public sealed class ScenarioParameterHolder
{
    public const string DataPath = "Data/Scenario/ParameterTable03_ScenarioParameter";

    private List<ScenarioParameter> _Paramaeters = new();

    public List<ScenarioParameter> Data => _Paramaeters;

    /// <summary>The rows of the table, in table order; none when it is missing.</summary>
    public void Load()
    {
        _Paramaeters.Clear();
        _Paramaeters = ScenarioTableReader.Read<ScenarioParameter>(DataPath) ?? new List<ScenarioParameter>();
    }
}
