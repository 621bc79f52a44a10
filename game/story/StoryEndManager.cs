using app.Incident;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Storage;

namespace Wisp.Game.Story;

/// <summary>
/// The end of a story, for one stay in play: takes the story-end incident off the bus, switches to the
/// story-end flow, runs the main or side story's worker there, then reports the incident complete and goes on
/// into endless play or back to the title.
/// </summary>
public sealed class StoryEndManager : FlowIncidentReceiverSingleton<StoryEndManager>
{
    // Its world, which the way back to the title is asked of.
    private readonly Wisp.Engine.ServiceRegistry _Services = WorldServices.Current;

    private ResultType _Result;
    private StoryEndWorker? _Worker;

    public StoryEndManager() : base(ContentType.StoryEnd, FlowID.StoryEnd) { }

    // Read when the stay registers this manager: the story (an empty slot in a stay a test builds reads as the main
    // story), the flows and the save hub.
    private ScenarioManager? _scenario;
    private FlowManager? _flows;
    private SaveManager? _save;

    public override void OnConstruct()
    {
        base.OnConstruct();
        _scenario = ScenarioManager.I;
        _flows = FlowManager.I;
        _save = SaveManager.I;
    }

    /// <summary>The story-end flow's enter: the side story's worker in a side story, else the main story's.</summary>
    public void EnterInstance() =>
        _Worker = _scenario?.IsSideStory() == true ? new SideStoryEndWorker() : new MainStoryEndWorker();

    public override void MoveInstance()
    {
        if (_Worker == null || !_Worker.Move()) return;
        _Result = _Worker.Result;
        _Worker = null;
        StoryEndEventEnd();
    }

    public void ExitInstance() => Reset();

    public override void Reset()
    {
        base.Reset();
        _Result = ResultType.None;
        _Worker = null;
    }

    public void StoryEndEventEnd()
    {
        NotifyComplete();
        switch (_Result)
        {
            case ResultType.ToTitle:
                OnCancelRestriction();
                InGameEntryPoint.OnBackToTitle(_Services);
                break;
            case ResultType.ToEndless:
                if (_flows!.ChangeFlow(FlowID.Switching).IsFailed())
                    throw new InvalidOperationException("[appException]FlowManager::ChangeFlow() failed! / StoryEndManager::StoryEndEventEnd() ToEndless");
                break;
        }
        _Result = ResultType.None;
    }

    /// <summary>Nothing of the finished story's last step is written: the queued save is dropped and saving allowed again.</summary>
    public void OnCancelRestriction()
    {
        if (_save is not { } hub) return;
        hub.SaveRequestCancel();
        hub.IsRestricted = false;
    }
}
