namespace Wisp.Game.Story;

/// <summary>One row of the tutorial-end table.</summary>
[Serializable]
public class ScenarioRelatedData
{
    public int TutorialEndScenarioNo;
}
