namespace Wisp.Game.Storage;

// The store's files and folders under the save root.
public abstract partial class FastPrefs
{
    public static string RootPath => SaveLocation.Path;

    /// <summary>The root, or the root joined with a relative folder.</summary>
    public static string GetStoragePath(string? path) =>
        string.IsNullOrEmpty(path) ? RootPath : RootPath + "/" + CheckRelative(path);

    public static string GetFileNameWithExtension(string name) => name + "." + _FILE_EXTENSION;

    public static bool IsExistDirectory(string? path) => Directory.Exists(GetStoragePath(path));

    public static bool IsExistFile(string? name, string? path) =>
        !string.IsNullOrEmpty(name) && File.Exists(GetStoragePath(path) + "/" + CheckRelative(name));

    public static bool CreateDirectory(string? path)
    {
        if (string.IsNullOrEmpty(path)) return false;
        string full = GetStoragePath(path);
        if (Directory.Exists(full)) return false;
        try
        {
            Directory.CreateDirectory(full);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Copies <paramref name="srcPath"/>/<paramref name="src"/> to <paramref name="dstPath"/>/<paramref name="dst"/>
    /// as a save is written: through a flushed temporary file renamed into place, so the target is never
    /// half-written. Only a regular save file is copied. False (reported, nothing left behind) when the
    /// source cannot be read, the target exists and <paramref name="overwrite"/> is false, or the write fails.
    /// </summary>
    public static bool CopyFile(string? src, string? dst, string? srcPath, string? dstPath, bool overwrite)
    {
        if (string.IsNullOrEmpty(src) || string.IsNullOrEmpty(dst)) return false;
        string from = GetStoragePath(srcPath) + "/" + CheckRelative(src);
        string to = GetStoragePath(dstPath) + "/" + CheckRelative(dst);
        string? why;
        byte[]? bytes = null;
        try
        {
            why = !overwrite && File.Exists(to) ? "it already exists" : null;
            if (why == null)
            {
                bytes = SaveDisk.Current.Read(from, out string? fault);
                why = bytes == null ? $"{Path.GetFileName(from)} {fault ?? "is missing"}" : null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = $"{Path.GetFileName(from)} could not be read: {e.Message}";
        }
        if (why != null)
        {
            SaveFileIO.Report(SaveProblemKind.WriteFailed, to, $"save: could not copy to {Path.GetFileName(to)}: {why}");
            return false;
        }
        return SaveFileIO.WriteAtomic(to, bytes);
    }

    public static bool DeleteFile(string? fileName, string? path)
    {
        if (string.IsNullOrEmpty(fileName)) return false;
        string full = GetStoragePath(path) + "/" + CheckRelative(fileName);
        if (!File.Exists(full)) return false;
        File.Delete(full);
        return true;
    }

    public static bool DeleteDirectory(string? path, bool IsMustExist)
    {
        string full = GetStoragePath(path);
        if (!Directory.Exists(full)) return false;
        Directory.Delete(full, recursive: true);
        return true;
    }

    public static bool RenameFile(string? src, string? dst, string? path)
    {
        if (string.IsNullOrEmpty(src) || string.IsNullOrEmpty(dst)) return false;
        string dir = GetStoragePath(path);
        string from = dir + "/" + CheckRelative(src);
        if (!File.Exists(from)) return false;
        File.Move(from, dir + "/" + CheckRelative(dst));
        return true;
    }

    public static bool RenameDirectory(string? src, string? dst, string? path)
    {
        if (string.IsNullOrEmpty(src) || string.IsNullOrEmpty(dst)) return false;
        string dir = GetStoragePath(path);
        string from = dir + "/" + CheckRelative(src);
        if (!Directory.Exists(from)) return false;
        Directory.Move(from, dir + "/" + CheckRelative(dst));
        return true;
    }

    /// <summary>Store and folder names are ours, but a path built from data must still stay under the root.</summary>
    internal static string CheckRelative(string path)
    {
        if (Path.IsPathRooted(path) || path.Contains('\\') || path.Contains('\0'))
            throw new ArgumentException($"[appException] FastPrefs : \"{path}\" is not a path under the save root");
        foreach (var part in path.Split('/'))
            if (part is "" or "." or "..")
                throw new ArgumentException($"[appException] FastPrefs : \"{path}\" is not a path under the save root");
        return path;
    }

    private static string CheckName(string name) => name.Length == 0 ? name : CheckRelative(name);
}
