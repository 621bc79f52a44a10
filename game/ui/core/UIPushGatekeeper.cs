using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Sound;
using Wisp.Game.Foundation;
using Wisp.Game.Input;

namespace Wisp.Game.UI.Core;

/// <summary>Freezes chosen elements while any push chip is shown.</summary>
public class UIPushGatekeeper : UIGatekeeper
{
    protected override void OnInstantiate()
    {
        base.OnInstantiate();
        if (UIPushGroup.IsExistActivePush()) SetLock(true);
    }
}
