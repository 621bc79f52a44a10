using app.Scenario;
using Wisp.Game.Foundation;

namespace Wisp.Game.Story;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The scenario parameters in force: the last row, in table order, whose scenario number the story has
/// reached. Messaging asks it for reply and writing times, gifts and topics for intimacy gains.
/// </summary>
public sealed class ScenarioParameterStorage : InGameSingleton<ScenarioParameterStorage>
{
    private List<ScenarioParameter> _Paramaeters = new();
    private readonly ScenarioParameterHolder _Holder = new();
    private int _CurrentIndex;

    public void Setup()
    {
        _Paramaeters = new List<ScenarioParameter>();
        _CurrentIndex = 0;
        _Holder.Load();
        _Paramaeters = _Holder.Data;
        if (_Paramaeters.Count == 0)
            Debug.LoggerError("Story", $"\"{ScenarioParameterHolder.DataPath}\" holds no row: message times are errors and intimacy gains are 0");
    }

    /// <summary>Makes the last row whose scenario number is not above <paramref name="scenarioNo"/> the one in force; none such leaves it.</summary>
    public void UpdateParameter(int scenarioNo)
    {
        for (int i = 0; i < _Paramaeters.Count; i++)
            if (_Paramaeters[i].ScenarioNo <= scenarioNo) _CurrentIndex = i;
    }

    private ScenarioParameter? Current => _CurrentIndex < _Paramaeters.Count ? _Paramaeters[_CurrentIndex] : null;

    public string _CurrentId => Current?.Id ?? "";

    // Without a row there is nothing to gain.
    public float UniqueTopicIntimacy => Current?.UniqueTopicIntimacy ?? 0f;
    public float GenericTopicIntimacy => Current?.GenericTopicIntimacy ?? 0f;
    public float AlwaysTopicIntimacy => Current?.AlwaysTopicIntimacy ?? 0f;
    public float UniqueItemIntimacy => Current?.UniqueItemIntimacy ?? 0f;
    public float GanericItemIntimacy => Current?.GenericItemIntimacy ?? 0f;

    public float GetResponseMateTime(Response type) => GetTime(type, static p => p.MateResponseTimes, nameof(GetResponseMateTime));
    public float GetResponseBelkTime(Response type) => GetTime(type, static p => p.BelkResponseTimes, nameof(ScenarioParameter.BelkResponseTimes));
    public float GetResponseRavoTime(Response type) => GetTime(type, static p => p.RavoResponseTimes, nameof(GetResponseRavoTime));
    public float GetWriteMateTime(Response type) => GetTime(type, static p => p.MateWriteTimes, nameof(GetWriteMateTime));
    public float GetWriteBelkTime(Response type) => GetTime(type, static p => p.BelkWriteTimes, nameof(GetWriteBelkTime));
    public float GetWriteRavoTime(Response type) => GetTime(type, static p => p.RavoWriteTimes, nameof(GetWriteRavoTime));

    private float GetTime(Response type, Func<ScenarioParameter, float[]?> column, string name)
    {
        if (type == Response.Num) return -1f;
        if (_CurrentIndex >= _Paramaeters.Count)
            throw new ArgumentOutOfRangeException(null, $"[appException] ScenarioParameterStorage::{name} : Overrun -> {_CurrentIndex}");
        var times = column(_Paramaeters[_CurrentIndex]);
        if (times == null || (uint)type >= (uint)times.Length)
            throw new ArgumentOutOfRangeException(null, $"[appException] ScenarioParameterStorage::{name} : Unknown type -> {type}");
        return times[(int)type];
    }
}
