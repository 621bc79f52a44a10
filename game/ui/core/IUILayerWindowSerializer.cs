using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Input;

namespace Wisp.Game.UI.Core;

/// <summary>A component inside a window that keeps its state across a suspension.</summary>
public interface IUILayerWindowSerializer
{
    List<object> OnSerialize();
    void OnDeserialize(List<object> data);
}
