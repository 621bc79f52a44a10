using Wisp.Engine;

namespace Wisp.Game.Foundation;

/// <summary>On an object: the global pause leaves every component of it running.</summary>
public sealed class NonPauseObject : Component
{
}
