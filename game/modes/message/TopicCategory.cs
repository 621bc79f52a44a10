namespace Wisp.Game.Modes.Message;

/// <summary>The tabs of the send tab.</summary>
public enum TopicCategory { Recommend = 0, Normal = 1, Quest = 2, Chat = 3 }
