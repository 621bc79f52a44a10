/*
 * Sets the adventure panel's state by precedence: an unreleased function locks it even at night,
 * night disables it, and otherwise the adventure's event icon decides.
 */
using Wisp.Game.Frame;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Home;

public sealed class AdventurePanel(HomeMenuSystem system) : PanelBase(system, PanelType.Adventure, FlowID.Adventure)
{
    private readonly IAdventureFlow _Adventure = IAdventureFlow.In(system.Services);

    public override void UpdateState()
    {
        if (!IsReleased(TutorialReleaseFunction.Adventure)) State = PanelState.Lock;
        else if (IsNight) State = PanelState.Disable;
        else State = ByIcon(_Adventure.CheckEventIconState());
    }
}
