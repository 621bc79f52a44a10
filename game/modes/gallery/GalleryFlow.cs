/*
 * Shows the gallery dock and activates the gallery system on Enter, then reverses both in
 * OnTransitionEnd; each service is looked up in Services at the call.
 */
using Wisp.Game.Frame;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Gallery;

public sealed class GalleryFlow : ModeFlowBase
{
    public override void Enter()
    {
        ScreenSwitcher.Activate(DockType.Gallery, true);
        IGallerySystem.In(Services).Active();
        ITutorials.In(Services).Execute();
        IAdventureFlow.In(Services).UpdateProductionArea();
    }

    public override void OnTransitionEnd()
    {
        base.OnTransitionEnd();
        ScreenSwitcher.Activate(DockType.Gallery, false);
        IGallerySystem.In(Services).Deactive();
    }
}
