using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Input;

namespace Wisp.Game.UI.Core;

/// <summary>What the float layer needs of the drop field that comes with a carry.</summary>
public interface IUIDropField
{
    /// <summary>The finger whose release the field waits for.</summary>
    void SetFinger(int touchId);
}
