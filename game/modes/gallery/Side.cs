namespace Wisp.Game.Modes.Gallery;

/// <summary>The look of a list entry: open (pressable) or closed (frozen, greyed).</summary>
public enum Side { Open = 0, Close = 1 }
