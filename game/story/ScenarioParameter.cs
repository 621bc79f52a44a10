namespace Wisp.Game.Story;

/// <summary>One row of the scenario parameters: message timing and intimacy gains from its scenario number on.</summary>
[Serializable]
public class ScenarioParameter
{
    public string Id = "";
    public int ScenarioNo;
    public float[] MateResponseTimes = [];
    public float[] MateWriteTimes = [];
    public float[] BelkResponseTimes = [];
    public float[] BelkWriteTimes = [];
    public float[] RavoResponseTimes = [];
    public float[] RavoWriteTimes = [];
    public float UniqueTopicIntimacy;
    public float GenericTopicIntimacy;
    public float AlwaysTopicIntimacy;
    public float UniqueItemIntimacy;
    public float GenericItemIntimacy;
}
