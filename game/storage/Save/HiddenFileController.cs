/*
 * Keeps one hidden copy of a story file per HiddenType, made by CreateTransformData and removed by
 * DeleteTransformData. Both work from names that the Get methods look up in the SaveDefine tables,
 * and the file work goes through the static methods of FastPrefs. The class holds no state, so
 * each answer about existence comes from asking FastPrefs again. A type outside the tables yields
 * null names, which create and delete turn into false.
 */
namespace Wisp.Game.Storage;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>Copies of cleared stories' files, kept in hidden folders for the carry-over.</summary>
public sealed class HiddenFileController
{
    public void CreateHiddenFileMainStory() => CreateTransformData(SaveDefine.HiddenType.MainStory);
    public void CreateHiddenFileSideStory1() => CreateTransformData(SaveDefine.HiddenType.SideStory1);
    public void CreateHiddenFileSideStory2() => CreateTransformData(SaveDefine.HiddenType.SideStory2);
    public void DeleteHiddenFileMainStory() => DeleteTransformData(SaveDefine.HiddenType.MainStory);
    public void DeleteHiddenFileSideStory1() => DeleteTransformData(SaveDefine.HiddenType.SideStory1);
    public void DeleteHiddenFileSideStory2() => DeleteTransformData(SaveDefine.HiddenType.SideStory2);

    /// <summary>Copies the story file into its hidden folder; false when there is no story file.</summary>
    public bool CreateTransformData(SaveDefine.HiddenType type)
    {
        string? dir = GetHiddenDirectoryName(type);
        string? file = GetSourceFileName(type);
        // The name checks come first, so an invalid type stops before any disk query, and a
        // missing source leaves no empty hidden folder behind.
        if (dir == null || file == null || !IsExistSourceFile(type)) return false;
        if (!FastPrefs.IsExistDirectory(dir)) FastPrefs.CreateDirectory(dir);
        // Source and copy share one file name and differ only by folder; overwrite lets a later
        // clear replace the earlier copy.
        return FastPrefs.CopyFile(file, file, "", dir, overwrite: true);
    }

    /// <summary>
    /// False when the type is invalid or there is no copy to delete; the story file itself is not
    /// touched.
    /// </summary>
    public bool DeleteTransformData(SaveDefine.HiddenType type)
    {
        string? dir = GetHiddenDirectoryName(type);
        string? file = GetHiddenFileName(type);
        if (dir == null || file == null || !FastPrefs.IsExistDirectory(dir) || !IsExistHiddenFile(type)) return false;
        FastPrefs.DeleteFile(file, dir);
        // The file goes first, so that the folder no longer holds the copy when its own removal is
        // asked for.
        FastPrefs.DeleteDirectory(dir, false);
        return true;
    }

    public bool IsExistHiddenFile(SaveDefine.HiddenType type)
    {
        string? dir = GetHiddenDirectoryName(type);
        return dir != null && FastPrefs.IsExistFile(GetHiddenFileName(type), dir);
    }

    public bool IsExistSourceFile(SaveDefine.HiddenType type) => FastPrefs.IsExistFile(GetSourceFileName(type), "");

    /// <summary>The store name under which the carry-over opens the copy: folder + "/" + file name without extension.</summary>
    public string? GetHiddenPrefsName(SaveDefine.HiddenType type)
    {
        string? dir = GetHiddenDirectoryName(type);
        // A non-null dir means the type passed Valid, so indexing HIDDEN_FILES here needs no
        // second check.
        return dir == null ? null : dir + "/" + SaveDefine.HIDDEN_FILES[(int)type];
    }

    public string? GetHiddenDirectoryName(SaveDefine.HiddenType type) => Valid(type) ? SaveDefine.HIDDEN_FILE_DIRS[(int)type] : null;

    public string? GetHiddenFileName(SaveDefine.HiddenType type) => Valid(type) ? GetFileNameWithExtension(SaveDefine.HIDDEN_FILES[(int)type]) : null;

    public string? GetHiddenFileRelativePath(SaveDefine.HiddenType type) =>
        Valid(type) ? GetHiddenDirectoryName(type) + "/" + GetHiddenFileName(type) : null;

    public string? GetHiddenFileAbsolutePath(SaveDefine.HiddenType type)
    {
        string? rel = GetHiddenFileRelativePath(type);
        return rel == null ? null : GetAbsoluteFilePath(rel);
    }

    /// <summary>
    /// The source has the same name as its copy, so renaming an entry in HIDDEN_FILES changes both.
    /// </summary>
    public string? GetSourceFileName(SaveDefine.HiddenType type) => GetHiddenFileName(type);

    public string? GetSourceFileRelativePath(SaveDefine.HiddenType type) => GetSourceFileName(type);

    public string? GetSourceFileAbsolutePath(SaveDefine.HiddenType type)
    {
        string? rel = GetSourceFileRelativePath(type);
        return rel == null ? null : GetAbsoluteFilePath(rel);
    }

    public string GetAbsoluteFilePath(string RelativePath) => FastPrefs.RootPath + "/" + RelativePath;

    public string GetFileNameWithExtension(string name) => FastPrefs.GetFileNameWithExtension(name);

    public void BeginTransformDataCreating() { }
    public void EndTransformDataCreating() { }

    /// <summary>
    /// Num is the count, not a story: it is refused along with negative values, because the type is
    /// used directly as an index into the SaveDefine arrays.
    /// </summary>
    private static bool Valid(SaveDefine.HiddenType type) => type >= 0 && type < SaveDefine.HiddenType.Num;
}
