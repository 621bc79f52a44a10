using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Storage;

/// <summary>
/// The disk under the save files: how a save reads a file, how it puts its flushed temporary file in
/// place of the old one, and how a file or folder is removed. Kept in the world's services, so a test can
/// fail at these points the way a bad disk, a full disk or a crash would.
/// </summary>
public class SaveDisk
{
    /// <summary>Removes a file; one that is not there is no fault.</summary>
    public virtual void Delete(string path) => File.Delete(path);

    /// <summary>Removes a folder with everything in it; one that is not there is no fault.</summary>
    public virtual void DeleteFolder(string path)
    {
        if (Directory.Exists(path)) Directory.Delete(path, true);
    }

    /// <summary>Puts the flushed temporary file in place of the old one: a rename over it.</summary>
    public virtual void Replace(string temporary, string path) => File.Move(temporary, path, overwrite: true);

    /// <summary>
    /// The bytes of a save file; null when there is none, or (with <paramref name="fault"/>) when what is
    /// there is not a regular file or is larger than <see cref="SaveFileIO.MaxFileBytes"/>. A file that is
    /// there but cannot be read throws.
    /// </summary>
    public virtual byte[]? Read(string path, out string? fault)
    {
        fault = null;
        if (!File.Exists(path)) return null;
        return LocalFiles.ReadBounded(path, SaveFileIO.MaxFileBytes, out fault);
    }

    /// <summary>The world's disk.</summary>
    public static SaveDisk Current => WorldServices.Current.GetOrAdd<SaveDisk>();
}
