// The root's GUI camera until the root's own lookup lands with the UI framework's tables; this file
// goes when it does.

using Wisp.Engine;

namespace Wisp.Game.UI;

public partial class UIRoot
{
    private Camera? _guiCameraStandin;

    /// <summary>The camera that draws the UI: the nearest one on the root's object or above it.</summary>
    public Camera? GUICamera => _guiCameraStandin.IsAlive() ? _guiCameraStandin : _guiCameraStandin = GetComponentInParent<Camera>();
}
