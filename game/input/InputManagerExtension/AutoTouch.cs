using Wisp.Engine;

namespace Wisp.Game.Input.InputManagerExtension;

/// <summary>A marker without behaviour.</summary>
public sealed class AutoTouch : Component
{
}
