namespace Wisp.Game.Storage;

/// <summary>Why the last carry-over into a side story did not happen.</summary>
public enum CarryOverFailure
{
    None,
    /// <summary>The main story's file was damaged (set aside, or part of it unreadable); a copy of it is kept.</summary>
    SourceDamaged,
    /// <summary>The main story's file is there but could not be read; it is left as it is.</summary>
    SourceUnreadable,
    /// <summary>The side story's file could not be made (no first scenario, a write that failed, not a side story).</summary>
    NotMade,
}
