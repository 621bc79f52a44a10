using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Storage;

namespace Wisp.Game.Story;

public sealed class StoryEndFlow : ModeFlowBase
{
    // The flow lives for the run and the story end for one stay: the stay's story end and the save hub are asked of
    // the world's services, read when the flow is made.
    private readonly ServiceRegistry _services = WorldServices.Current;

    private StoryEndManager? StoryEnd => _services.Get<StoryEndManager>();

    public override void Enter() => StoryEnd?.EnterInstance();

    public override bool Move()
    {
        StoryEnd?.MoveInstance();
        return false;
    }

    // Saving was held back for the story end; it is allowed again once the story end is left.
    public override void Exit()
    {
        StoryEnd?.ExitInstance();
        if (SaveManager.In(_services) is { } hub) hub.IsRestricted = false;
    }
}
