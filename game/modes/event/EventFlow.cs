using Wisp.Game.Frame;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Event;

public sealed class EventFlow : ModeFlowBase
{
    // Leaving an event while a fade still runs covers the screen at once and skips the fade-out.
    public override void OnSceneChanged(ref SceneOrder order, FlowID nextID, string nextSceneName)
    {
        if (FlowManager.I?.IsFading() == true)
        {
            UIRoot.Instance?.SystemFader?.ForceFadeOuted();
            order.state = TesselFaderStatusTable.OnlyFadeIn;
        }
        else order.state = TesselFaderStatusTable.Default;
    }
}
