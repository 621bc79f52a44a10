using Wisp.Game.Frame;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Gallery;

public sealed class GalleryFlow : ModeFlowBase
{
    public override void Enter()
    {
        ScreenSwitcher.Activate(DockType.Gallery, true);
        IGallerySystem.Of(Services).Active();
        ITutorials.Of(Services).Execute();
        IAdventureFlow.Of(Services).UpdateProductionArea();
    }

    public override void OnTransitionEnd()
    {
        base.OnTransitionEnd();
        ScreenSwitcher.Activate(DockType.Gallery, false);
        IGallerySystem.Of(Services).Deactive();
    }
}
