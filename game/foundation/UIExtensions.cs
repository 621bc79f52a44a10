using Wisp.Engine;

namespace Wisp.Game.Foundation;

/// <summary>A component with no state and no behaviour.</summary>
public sealed class UIExtensions : Component
{
}
