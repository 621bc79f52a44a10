namespace Wisp.Game.Storage;

/// <summary>How the last read of a store went.</summary>
public enum PrefsReadResult
{
    /// <summary>Not read yet.</summary>
    None,
    /// <summary>No file: the store is empty.</summary>
    Missing,
    Read,
    /// <summary>The file was damaged: it was moved aside and the store is empty.</summary>
    Damaged,
    /// <summary>The file is there but could not be read: it is left as it is, the store is empty and is never written over it.</summary>
    Unreadable,
}
