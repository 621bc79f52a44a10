namespace Wisp.Game.Modes.Event;

/// <summary>How the background is shown: as it is, or in sepia (a memory).</summary>
public enum BgDirection { None = -1, Normal = 0, Sepia = 1, Num = 2 }
