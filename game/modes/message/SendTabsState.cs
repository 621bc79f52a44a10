namespace Wisp.Game.Modes.Message;

/// <summary>The tab shown in the send tab's panel.</summary>
public enum SendTabsState { Topic = 0, Reply = 1, Photo = 2, Stamp = 3, Disabled = 4 }
