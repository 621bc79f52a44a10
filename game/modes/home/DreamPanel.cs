using app.Incident;
using EventIconState = app.Incident.EventIconState;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Story;
using Wisp.Game.UI;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Modes.Home;

public sealed class DreamPanel(HomeMenuSystem system) : PanelBase(system, PanelType.Dream, FlowID.Dream)
{
    public override void UpdateState() => State = IsReleased(TutorialReleaseFunction.Dream) ? PanelState.Enable : PanelState.Lock;
}
