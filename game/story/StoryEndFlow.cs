using Wisp.Game.Frame;
using Wisp.Game.Storage;

namespace Wisp.Game.Story;

public sealed class StoryEndFlow : ModeFlowBase
{
    public override void Enter() => StoryEndManager.I?.EnterInstance();

    public override bool Move()
    {
        StoryEndManager.I?.MoveInstance();
        return false;
    }

    // Saving was held back for the story end; it is allowed again once the story end is left.
    public override void Exit()
    {
        StoryEndManager.I?.ExitInstance();
        if (SaveManager.I is { } hub) hub.IsRestricted = false;
    }
}
