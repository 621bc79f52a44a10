using Wisp.Game.Frame;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Gallery;

public sealed class GalleryFlow : ModeFlowBase
{
    public override void Enter()
    {
        ScreenSwitcher.Activate(DockType.Gallery, true);
        IGallerySystem.Current.Active();
        ITutorials.Current.Execute();
        IAdventureFlow.Current.UpdateProductionArea();
    }

    public override void OnTransitionEnd()
    {
        base.OnTransitionEnd();
        ScreenSwitcher.Activate(DockType.Gallery, false);
        IGallerySystem.Current.Deactive();
    }
}
