/*
 * Clears the current-scenario cache and starts the title music on entering the mode, then stops
 * that music on leaving.
 */
using Wisp.Game.Story;
using Wisp.Game.Frame;
using Wisp.Game.Sound;

namespace Wisp.Game.Modes.Title;

public sealed class TitleFlow : ModeFlowBase
{
    public override void Enter()
    {
        CurrentScenarioHelper.In(Services)?.ClearCache();
        TitleFunctions.PlayBgm(SoundManager.In(Services));
    }

    public override void Exit() => TitleFunctions.StopBgm(SoundManager.In(Services));
}
