namespace Wisp.Game.Frame;

/// <summary>
/// Where the game tells that an event text is being met: the scene player, the message conversations and the
/// monitoring events each name the text they start. Only a developer build registers a listener (the
/// developer overlay's occurrence report); a player's game has none, and the tellers then do nothing.
/// </summary>
public interface IEventTextOccurrences
{
    /// <summary>An adventure, scenario, visit, call or recording script by its text id.</summary>
    void OnEventText(string id);

    /// <summary>A message topic's conversation by its topic id.</summary>
    void OnTopicText(string id);

    /// <summary>A monitoring event's or tweet's text by its text id.</summary>
    void OnMonitoringEventText(string id);
}
