namespace Wisp.Game.Storage;

/// <summary>What went wrong with a save file, as the player is told it.</summary>
public enum SaveProblemKind
{
    /// <summary>A file could not be written; what was on disk stays as it was.</summary>
    WriteFailed,
    /// <summary>A damaged file (or part of one) was set aside and the game goes on from what it could read.</summary>
    SetAside,
    /// <summary>A file is there but could not be read; the game will not write over it this run.</summary>
    Unreadable,
}
