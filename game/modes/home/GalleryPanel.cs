using app.Incident;
using EventIconState = app.Incident.EventIconState;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Story;
using Wisp.Game.UI;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Modes.Home;

public sealed class GalleryPanel(HomeMenuSystem system) : PanelBase(system, PanelType.Gallery, FlowID.Gallery)
{
    public override void UpdateState() =>
        State = IGallerySystem.IsUnlockedGallery || IsReleased(TutorialReleaseFunction.Gallery) ? PanelState.Enable : PanelState.Lock;

    public override void OnSubmitEnable()
    {
        IGallerySystem.Current.RequestTop();
        base.OnSubmitEnable();
    }
}
