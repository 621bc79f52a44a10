using Wisp.Engine;

namespace Wisp.Game.Foundation;

/// <summary>On an object: the global pause leaves every component of it running.</summary>
public sealed class NonPauseObject : Component
{
}

/// <summary>On a component class: the global pause never disables it.</summary>
public interface INonPause
{
}

/// <summary>Marks the game's own UI components, which the pause never touches.</summary>
public interface IUIComponent
{
}
