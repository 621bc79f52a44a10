namespace Wisp.Game.Modes.Message;

/// <summary>How a view switches: with its open or close animation, or at once.</summary>
public enum AnimationMode { Play = 0, Skip = 1 }
