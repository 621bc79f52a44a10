namespace Wisp.Game.Tutorials;

// Stored in the tutorial tables as its integer value, so the values are part of that format.
/// <summary>Where a tutorial robot stands.</summary>
public enum SaboPos { None = -1, Top = 0, Center = 1, Out = 2 }
