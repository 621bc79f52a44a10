namespace Wisp.Game.Modes.Message;

/// <summary>The kind of a timeline item; the number also names its template.</summary>
public enum TalkLogType
{
    Torwen = 0, Guard = 1, Librarian = 2, Mine = 3, Photo = 4, Stamp = 5, End = 6, Still = 7,
    WritingTorwen = 8, WritingGuard = 9, WritingLibrarian = 10, StampNPC = 11, PhotoNPC = 12,
}
