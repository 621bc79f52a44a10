namespace Wisp.Game.Frame.Debugging;

/// <summary>
/// Where the game tells that a text is being met: every script sheet (an event, a topic's conversation, a
/// monitoring event or tweet) is named by its path as its player loads it to play. Only a developer build
/// registers a listener (the developer overlay's occurrence report); a player's game has none, and the sheet
/// players then tell nobody.
/// </summary>
public interface IEventTextOccurrences
{
    void OnSheetLoaded(string path);
}
