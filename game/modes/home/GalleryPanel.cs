/*
 * Opens the gallery panel when either the gallery's own unlock or the tutorial release holds.
 */
using Wisp.Game.Frame;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Home;

public sealed class GalleryPanel(HomeMenuSystem system) : PanelBase(system, PanelType.Gallery, FlowID.Gallery)
{
    public override void UpdateState() =>
        State = IGallerySystem.IsUnlockedGallery || IsReleased(TutorialReleaseFunction.Gallery) ? PanelState.Enable : PanelState.Lock;

    public override void OnSubmitEnable()
    {
        // The top page is requested before the base handles the submit.
        IGallerySystem.In(_System.Services).RequestTop();
        base.OnSubmitEnable();
    }
}
