/*
 * Enables the dream panel once the tutorial has released its function, and locks it until then.
 */
using Wisp.Game.Frame;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Home;

public sealed class DreamPanel(HomeMenuSystem system) : PanelBase(system, PanelType.Dream, FlowID.Dream)
{
    public override void UpdateState() => State = IsReleased(TutorialReleaseFunction.Dream) ? PanelState.Enable : PanelState.Lock;
}
