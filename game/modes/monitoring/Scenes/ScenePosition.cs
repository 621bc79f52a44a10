using app.Scenario;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Monitoring.Scenes;

/// <summary>The story position the scene rows are checked against: the scenario number and the story played.</summary>
public readonly record struct ScenePosition(int ScenarioNo, StoryMode StoryMode)
{
    /// <summary>The position of the play under way; scenario -1 without one.</summary>
    public static ScenePosition Current => Of(ScenarioManager.I);

    /// <summary>The position of that story's play; scenario -1 without one.</summary>
    public static ScenePosition Of(ScenarioManager? story) =>
        story is { } m ? new(m.CurrentScenarioNo, m.StoryMode) : new(-1, StoryMode.None);
}
