using System.IO.Compression;
using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Storage;

/// <summary>
/// How a save puts its flushed temporary file in place of the old one: a rename over it. Kept in the
/// world's services, so a test can fail at that point the way a crash or a full disk would.
/// </summary>
public class SaveFileRename
{
    public virtual void Replace(string temporary, string path) => File.Move(temporary, path, overwrite: true);

    /// <summary>The world's rename.</summary>
    public static SaveFileRename Current => WorldServices.Current.GetOrAdd<SaveFileRename>();
}

/// <summary>
/// The file-level rules every save write and read follows: whole files replaced atomically,
/// bounded reads, and damaged files set aside rather than overwritten.
/// </summary>
public static class SaveFileIO
{
    /// <summary>No save file of this game comes near this; anything larger is not ours.</summary>
    public const int MaxFileBytes = 32 * 1024 * 1024;

    /// <summary>The most a save file may unpack to (a gzip bomb stops here).</summary>
    public const int MaxUnpackedBytes = 128 * 1024 * 1024;

    /// <summary>Suffix of the temporary file a write goes to before it is renamed into place.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>Part of the name a damaged file is moved to; the game never reads such names.</summary>
    public const string DamagedMark = ".damaged-";

    /// <summary>
    /// Problems with the player's files reach stderr even when the engine's log is switched off;
    /// the same message is said once per run.
    /// </summary>
    public static void Report(string message) => EngineLog.NoticeOnce(message, "warning: " + message);

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/>: written to a temporary file in
    /// the same folder, flushed to disk, then renamed over the old file, so a crash or a full disk
    /// leaves the old file whole. False (and logged) when anything failed.
    /// </summary>
    public static bool WriteAtomic(string path, ReadOnlySpan<byte> bytes, ReadOnlySpan<byte> more = default)
    {
        string tmp = path + TempSuffix;
        try
        {
            string? dir = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                fs.Write(bytes);
                fs.Write(more);
                fs.Flush(flushToDisk: true);
            }
            SaveFileRename.Current.Replace(tmp, path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            SaveFileIO.Report($"save: could not write {System.IO.Path.GetFileName(path)}: {e.Message}");
            TryDelete(tmp);
            return false;
        }
    }

    /// <summary>The bytes of a file no larger than <see cref="MaxFileBytes"/>; null when it is missing or larger.</summary>
    public static byte[]? ReadBounded(string path, out bool tooLarge)
    {
        tooLarge = false;
        if (!File.Exists(path)) return null;
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (fs.Length > MaxFileBytes)
        {
            tooLarge = true;
            return null;
        }
        var data = new byte[fs.Length];
        fs.ReadExactly(data);
        return data;
    }

    /// <summary>
    /// One gzip member of <paramref name="raw"/> into <paramref name="output"/> (emptied first), the
    /// same bytes as the foundation's compressor writes, without its copies.
    /// </summary>
    public static void GzipInto(ReadOnlySpan<byte> raw, MemoryStream output)
    {
        output.SetLength(0);
        if (raw.Length == 0)
        {
            output.Write(GZipCompressor.Compress([]));
            return;
        }
        using (var gz = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true)) gz.Write(raw);
        // Header as zlib writes it: no time stamp, OS "Unix".
        var b = output.GetBuffer();
        b[4] = b[5] = b[6] = b[7] = 0;
        b[9] = 0x03;
    }

    /// <summary>Unpacks one gzip member, refusing more than <see cref="MaxUnpackedBytes"/>; throws <see cref="InvalidDataException"/> on bad data.</summary>
    public static byte[] Gunzip(byte[] data, int offset, int count) =>
        GZipCompressor.DecompressToStream(data, offset, count, MaxUnpackedBytes).ToArray();

    /// <summary>
    /// Moves a damaged file aside under a name the game never reads, so that the defaults the game
    /// falls back to never overwrite it. Answers the new path, or null when it could not be moved.
    /// </summary>
    public static string? MoveAside(string path, string why)
    {
        try
        {
            if (!File.Exists(path)) return null;
            string target = AsideName(path);
            File.Move(path, target);
            SaveFileIO.Report($"save: {System.IO.Path.GetFileName(path)} is damaged ({why}); kept as {System.IO.Path.GetFileName(target)}");
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SaveFileIO.Report($"save: {System.IO.Path.GetFileName(path)} is damaged ({why}) and could not be moved aside: {e.Message}");
            return null;
        }
    }

    /// <summary>Copies a file aside (it stays in place), for a file only part of which is unreadable.</summary>
    public static string? CopyAside(string path, string why)
    {
        try
        {
            if (!File.Exists(path)) return null;
            string target = AsideName(path);
            File.Copy(path, target);
            SaveFileIO.Report($"save: part of {System.IO.Path.GetFileName(path)} is unreadable ({why}); a copy is kept as {System.IO.Path.GetFileName(target)}");
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SaveFileIO.Report($"save: part of {System.IO.Path.GetFileName(path)} is unreadable ({why}) and no copy could be kept: {e.Message}");
            return null;
        }
    }

    private static string AsideName(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        string target = path + DamagedMark + stamp;
        for (int i = 1; File.Exists(target) || Directory.Exists(target); i++) target = path + DamagedMark + stamp + "-" + i;
        return target;
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
