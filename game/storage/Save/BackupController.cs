namespace Wisp.Game.Storage;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// One copy of the main story's file per episode. A backup is made by renaming the previous one to
/// a work folder, writing the new one, then deleting the work folder; any interrupted step is
/// resolved in favour of the previous backup at the next listing or restore.
/// </summary>
public sealed class BackupController
{
    public const string _BACKUP_WORKING_DIRECTORY_PREFIX = "_WK";

    private static readonly string MainFile = FastPrefs.GetFileNameWithExtension(SaveDefine.FILE_NAME_1);

    private readonly SaveManager _hub;

    public BackupController(SaveManager hub) => _hub = hub;

    /// <summary>
    /// Backs up the open story file into the current episode's folder. Only the main story is backed
    /// up: the folders hold the main story's file, and another story's file there would replace a good
    /// backup with one that is never listed. False when nothing was backed up.
    /// </summary>
    public bool CreateEpisodeBackup()
    {
        var story = _hub.StoryProgress;
        var file = _hub.InGameSave;
        if (story == null || file == null || file.Prefs.PreferenceName != SaveDefine.FILE_NAME_1) return false;
        var ep = story.CurrentEpisode;
        string? folder = GetBackupDirectoryByEpisode(Contents.Story.Main, ep);
        if (folder == null) return false;
        BeginBackupCreating(folder, Contents.Story.Main);
        if (!_hub.SaveBackUp(folder))
        {
            // The new copy did not get written: bring the previous one back.
            RestoreBackupWorkDirectoryIfNeeded(Contents.Story.Main, ep);
            return false;
        }
        EndBackupCreating(folder);
        return true;
    }

    public BackUpData[] GetBackUpList(Contents.Story story)
    {
        var list = new List<BackUpData>(SaveDefine.BACK_FILE_NUM);
        for (int e = 0; e < SaveDefine.BACK_FILE_NUM; e++)
        {
            var b = GetBackUp(story, (Contents.Episode)e);
            if (b != null) list.Add(b);
        }
        return list.ToArray();
    }

    public BackUpData? GetBackUp(Contents.Story story, Contents.Episode ep)
    {
        string? folder = GetBackupDirectoryByEpisode(story, ep);
        if (folder == null) return null;
        RestoreBackupWorkDirectoryIfNeeded(story, ep);
        if (!CheckValidityBackupDirectory(folder, story)) return null;
        string full = FastPrefs.GetStoragePath(folder);
        return new BackUpData(story, ep, full, Directory.GetLastWriteTime(full));
    }

    public bool IsExistAnyBackUp(Contents.Story story) => GetBackUpList(story).Length > 0;

    public bool RestoreFromBackup(BackUpData? backup) =>
        backup != null && RestoreFromBackup(backup.StoryType, backup.EpisodeType);

    /// <summary>Copies the episode's backup over the main story file; false when the backup is not valid.</summary>
    public bool RestoreFromBackup(Contents.Story story, Contents.Episode ep)
    {
        string? folder = GetBackupDirectoryByEpisode(story, ep);
        if (folder == null) return false;
        RestoreBackupWorkDirectoryIfNeeded(story, ep);
        if (!CheckValidityBackupDirectory(folder, story)) return false;
        // A backup that does not read would replace the story file with nothing: refuse it.
        if (!IsReadable(FastPrefs.GetStoragePath(folder) + "/" + MainFile)) return false;
        return FastPrefs.CopyFile(MainFile, MainFile, folder, "", overwrite: true);
    }

    public bool DeleteEpisodeBackupLaterThan(BackUpData? backup) =>
        backup != null && DeleteEpisodeBackupLaterThan(backup.StoryType, backup.EpisodeType);

    public bool DeleteEpisodeBackupLaterThan(Contents.Story story, Contents.Episode ep)
    {
        for (int e = (int)ep + 1; e < SaveDefine.BACK_FILE_NUM; e++) DeleteEpisodeBackup(story, (Contents.Episode)e);
        return true;
    }

    public bool DeleteEpisodeBackupOrLater(BackUpData? backup) =>
        backup != null && DeleteEpisodeBackupOrLater(backup.StoryType, backup.EpisodeType);

    /// <summary>
    /// The given episode's backup and every later one. A new main story calls this for EP_00, and the
    /// previous playthrough's EP_00 backup must not be offered as a back file of the new one.
    /// </summary>
    public bool DeleteEpisodeBackupOrLater(Contents.Story story, Contents.Episode ep)
    {
        for (int e = Math.Max(0, (int)ep); e < SaveDefine.BACK_FILE_NUM; e++) DeleteEpisodeBackup(story, (Contents.Episode)e);
        return true;
    }

    public bool DeleteEpisodeBackup(Contents.Story story, Contents.Episode ep)
    {
        string? folder = GetBackupDirectoryByEpisode(story, ep);
        if (folder == null) return false;
        FastPrefs.DeleteDirectory(folder, false);
        FastPrefs.DeleteDirectory(GetBackupWorkDirectory(folder), false);
        return true;
    }

    private static bool IsReadable(string file)
    {
        try
        {
            var data = SaveDisk.Current.Read(file, out _);
            return data != null && new FastPrefsCustom(default).Decode(data) == null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SaveFileIO.Log($"save: the backup {file} could not be read: {e.Message}");
            return false;
        }
    }

    // ---- internal steps ----

    public string? GetBackupDirectoryByEpisode(Contents.Story story, Contents.Episode ep) =>
        ep >= Contents.Episode.EP_00 && (int)ep < SaveDefine.BACK_FILE_NUM ? SaveDefine.BACK_FILE_DIRS[(int)ep] : null;

    public string? GetBackupWorkDirectory(Contents.Story story, Contents.Episode ep)
    {
        string? folder = GetBackupDirectoryByEpisode(story, ep);
        return folder == null ? null : GetBackupWorkDirectory(folder);
    }

    public string GetBackupWorkDirectory(string path) => _BACKUP_WORKING_DIRECTORY_PREFIX + path;

    public bool IsExistBackupWorkDirectory(Contents.Story story, Contents.Episode ep)
    {
        string? work = GetBackupWorkDirectory(story, ep);
        return work != null && FastPrefs.IsExistDirectory(work);
    }

    /// <summary>The folder exists and holds the main story file.</summary>
    public bool CheckValidityBackupDirectory(string directory, Contents.Story story) =>
        FastPrefs.IsExistDirectory(directory) && FastPrefs.IsExistFile(MainFile, directory);

    public bool CheckValidityBackupWorkDirectory(string path, Contents.Story story) =>
        CheckValidityBackupDirectory(GetBackupWorkDirectory(path), story);

    public void DeleteBackupWorkDirectory(Contents.Story story, Contents.Episode ep)
    {
        string? work = GetBackupWorkDirectory(story, ep);
        if (work != null) FastPrefs.DeleteDirectory(work, false);
    }

    /// <summary>Moves the previous backup to the work folder (or keeps a work folder that already holds a good one).</summary>
    public void BeginBackupCreating(string path, Contents.Story story)
    {
        string work = GetBackupWorkDirectory(path);
        if (FastPrefs.IsExistDirectory(work))
        {
            if (CheckValidityBackupDirectory(work, story))
            {
                // The work folder holds the last good backup from an interrupted run.
                FastPrefs.DeleteDirectory(path, false);
                return;
            }
            FastPrefs.DeleteDirectory(work, false);
        }
        if (!FastPrefs.IsExistDirectory(path))
        {
            FastPrefs.CreateDirectory(work);
            return;
        }
        FastPrefs.RenameDirectory(path, work, "");
    }

    public void EndBackupCreating(string path) => FastPrefs.DeleteDirectory(GetBackupWorkDirectory(path), false);

    /// <summary>An interrupted backup is dropped and the previous one comes back; an empty work folder is removed.</summary>
    public void RestoreBackupWorkDirectoryIfNeeded(Contents.Story story, Contents.Episode ep)
    {
        if (IsExistBackupWorkDirectory(story, ep)) RestoreBackupWorkDirectory(story, ep);
    }

    public void RestoreBackupWorkDirectory(Contents.Story story, Contents.Episode ep)
    {
        string? folder = GetBackupDirectoryByEpisode(story, ep);
        if (folder == null) return;
        string work = GetBackupWorkDirectory(folder);
        if (!FastPrefs.IsExistDirectory(work)) return;
        if (CheckValidityBackupDirectory(work, story))
        {
            FastPrefs.DeleteDirectory(folder, false);
            FastPrefs.RenameDirectory(work, folder, "");
        }
        else FastPrefs.DeleteDirectory(work, false);
    }
}
