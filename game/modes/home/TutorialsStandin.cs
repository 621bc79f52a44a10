using app.Tutorial;

namespace Wisp.Game.Modes.Home;

/// <summary>Tutorials that never start and are never completed.</summary>
public sealed class TutorialsStandin : ITutorials
{
    public void Execute() { }
    public void UpdateCheckData(int scenarioNo) { }
    public TutorialProgress GetTutorialProgress(string id) => TutorialProgress.InComplete;
    public bool IsTutorialOccur() => false;
}
