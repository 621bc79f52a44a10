using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.Input;

public static class LayerMasks
{
    /// <summary>Layer 5 only: the UI layer the ray queries look at unless told otherwise.</summary>
    public const int Default = 32;
    /// <summary>Every layer but the one that ignores rays (2): what a point query without a mask sees.</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);
}
