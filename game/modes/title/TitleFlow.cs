using Wisp.Game.Story;
using Wisp.Game.Frame;

namespace Wisp.Game.Modes.Title;

public sealed class TitleFlow : ModeFlowBase
{
    public override void Enter()
    {
        CurrentScenarioHelper.Current?.ClearCache();
        TitleFunctions.PlayBgm();
    }

    public override void Exit() => TitleFunctions.StopBgm();
}
