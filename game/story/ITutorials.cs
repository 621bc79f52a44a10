using app.Tutorial;
using Wisp.Game.Foundation;

namespace Wisp.Game.Story;

/// <summary>
/// What the story and the flows ask of the tutorials and tell them. The tutorial manager puts itself in the
/// world's services for a stay in play; outside play no tutorial runs and none is completed.
/// </summary>
public interface ITutorials
{
    /// <summary>Unless a tutorial is running, starts the one that is due now; with none due, completes one due hidden tutorial.</summary>
    void Execute();

    /// <summary>Marks as completed every main tutorial that the scenario number has passed.</summary>
    void UpdateCheckData(int scenarioNo);

    /// <summary>The progress of a tutorial by id; InComplete for an unknown id.</summary>
    TutorialProgress GetTutorialProgress(string id);

    /// <summary>A tutorial step runs now.</summary>
    bool IsWorking { get; }

    /// <summary>The tutorials of the stay in play, or the answers outside play.</summary>
    public static ITutorials Current => In(WorldServices.Current);

    /// <summary>As <see cref="Current"/>, from the services of a world the reader holds.</summary>
    public static ITutorials In(Engine.ServiceRegistry services) => services.Get<ITutorials>() ?? TutorialsOutsidePlay.Instance;
}

/// <summary>The tutorials outside a stay in play: none runs, nothing is completed or released.</summary>
public sealed class TutorialsOutsidePlay : ITutorials, ITutorialReleases
{
    public static readonly TutorialsOutsidePlay Instance = new();

    private TutorialsOutsidePlay() { }

    public void Execute() { }
    public void UpdateCheckData(int scenarioNo) { }
    public TutorialProgress GetTutorialProgress(string id) => TutorialProgress.InComplete;
    public bool IsWorking => false;
    public bool IsReleaseFunction(TutorialReleaseFunction function) => false;
}
