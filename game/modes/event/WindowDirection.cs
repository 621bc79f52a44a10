namespace Wisp.Game.Modes.Event;

/// <summary>What a cut-in row does with the cut-in window.</summary>
public enum WindowDirection { In = 0, Out = 1, Change = 2, Num = 3 }
