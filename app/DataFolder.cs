namespace Wisp.App;

/// <summary>The application's files directory: it must exist or be creatable, and take a new file.</summary>
public static class DataFolder
{
    private const string ProbeName = ".wisp-write-check";

    /// <summary>Why the folder cannot hold the game's files, or null when it can.</summary>
    public static string? Problem(string folder)
    {
        string full;
        try { full = Path.GetFullPath(folder); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return "it is not a usable path"; }
        if (File.Exists(full)) return "it is a file, not a folder";
        try { Directory.CreateDirectory(full); }
        catch (UnauthorizedAccessException) { return "no permission to create it"; }
        catch (Exception e) when (e is DirectoryNotFoundException or FileNotFoundException) { return "it cannot be created there"; }
        catch (IOException e) { return "it cannot be created (" + e.Message + ")"; }

        string probe = Path.Combine(full, ProbeName + "-" + Environment.ProcessId);
        try
        {
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return null;
        }
        catch (UnauthorizedAccessException) { return "no permission to write in it"; }
        catch (IOException e) { return "files cannot be written in it (" + e.Message + ")"; }
    }
}
