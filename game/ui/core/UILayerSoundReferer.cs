using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI.Core;

/// <summary>A layer window's sound preset by name.</summary>
public sealed class UILayerSoundReferer
{
    public string ReferencedData = "";
}
