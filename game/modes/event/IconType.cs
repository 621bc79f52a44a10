namespace Wisp.Game.Modes.Event;

/// <summary>Who is on the other end of a call, as the call screen shows it.</summary>
public enum IconType { None = 0, Booth = 1, Torwen = 2, Guard = 3, Librarian = 4 }
