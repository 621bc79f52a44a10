namespace Wisp.Game.Foundation;

/// <summary>Marks the game's own UI components, which the pause never touches.</summary>
public interface IUIComponent
{
}
