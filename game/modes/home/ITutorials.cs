using app.Tutorial;
using Wisp.Game.Foundation;

namespace Wisp.Game.Modes.Home;

/// <summary>What the story state asks of the tutorials and tells them.</summary>
public interface ITutorials
{
    /// <summary>Unless a tutorial is running, starts the one that is due now.</summary>
    void Execute();

    /// <summary>Marks as completed every main tutorial that the scenario number has passed.</summary>
    void UpdateCheckData(int scenarioNo);

    TutorialProgress GetTutorialProgress(string id);

    /// <summary>Whether a tutorial is due now.</summary>
    bool IsTutorialOccur();

    /// <summary>The world's tutorials, or the stand-in.</summary>
    public static ITutorials Current =>
        WorldServices.Current.GetOrAdd<ITutorials>(static () => new TutorialsStandin());
}
