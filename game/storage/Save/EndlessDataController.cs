namespace Wisp.Game.Storage;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The Endless story file: made from the main story's file when the main story ends, and the running game moved
/// onto it. The copy goes to a temporary file first and replaces the old Endless file in one rename, so an
/// Endless file being overwritten is never lost to a failed copy.
/// </summary>
public sealed class EndlessDataController
{
    private static readonly string MainFile = FastPrefs.GetFileNameWithExtension(SaveFunctions.GetStoryFileName(Contents.Story.Main));
    private static readonly string EndlessFile = FastPrefs.GetFileNameWithExtension(SaveFunctions.GetStoryFileName(Contents.Story.Endless));

    private readonly SaveManager _hub;

    public EndlessDataController(SaveManager hub) => _hub = hub;

    /// <summary>
    /// Copies the main story's file over the Endless file, points the running game's store at the Endless file and
    /// queues a full save. False when the copy failed: the old Endless file (if any) and the running game's file
    /// name are left as they were, and the problem is reported.
    /// </summary>
    public bool CreateEndlessData()
    {
        if (!FastPrefs.CopyFile(MainFile, EndlessFile, "", "", overwrite: true)) return false;
        _hub.ChangePreferenceName();
        _hub.SaveRequest(false);
        return true;
    }

    /// <summary>Deletes the Endless file when there is one.</summary>
    public void DeleteEndlessData() => FastPrefs.DeleteFile(EndlessFile, "");
}
