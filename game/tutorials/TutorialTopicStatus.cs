namespace Wisp.Game.Tutorials;

// Stored in the tutorial tables as its integer value, so the values are part of that format.
/// <summary>The state of a message topic a tutorial waits for.</summary>
public enum TutorialTopicStatus { None = -1, Having = 0, Current = 1, Completed = 2 }
