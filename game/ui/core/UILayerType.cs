using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Input;

namespace Wisp.Game.UI.Core;

/// <summary>The layer of a window; the value is also the base depth of the layer's group.</summary>
public enum UILayerType
{
    /// <summary>Modeless: no depth field unless forced, always accepted, never closed by the back key.</summary>
    Dialog = 50,
    /// <summary>Modal: the default layer.</summary>
    Popup = 1000,
    /// <summary>Modal above everything; survives a scene change.</summary>
    Overlay = 2000,
}
