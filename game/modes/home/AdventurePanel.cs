using app.Incident;
using EventIconState = app.Incident.EventIconState;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Story;
using Wisp.Game.UI;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Modes.Home;

public sealed class AdventurePanel(HomeMenuSystem system) : PanelBase(system, PanelType.Adventure, FlowID.Adventure)
{
    private readonly IAdventureFlow _Adventure = IAdventureFlow.Current;

    public override void UpdateState()
    {
        if (!IsReleased(TutorialReleaseFunction.Adventure)) State = PanelState.Lock;
        else if (IsNight) State = PanelState.Disable;
        else State = ByIcon(_Adventure.CheckEventIconState());
    }
}
