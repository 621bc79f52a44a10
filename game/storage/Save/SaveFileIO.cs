using System.Security.Cryptography;
using System.Text;
using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Storage;

/// <summary>
/// The file-level rules every save write and read follows: whole files replaced atomically, bounded
/// reads, damaged files set aside rather than overwritten, and the two files of a full save put in
/// place together.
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
    /// The note, in the save root, that the two files of a full save are both staged: present only between
    /// putting the first and the second in place.
    /// </summary>
    public const string PairNoteName = "pair.pending";

    /// <summary>A line about the player's files on stderr (even with the engine's log off), once per run.</summary>
    public static void Log(string message) => EngineLog.NoticeOnce(message, "warning: " + message);

    /// <summary>A problem the player is told about: on stderr, and in the world's notices for the message window.</summary>
    public static void Report(SaveProblemKind kind, string path, string message)
    {
        Log(message);
        SaveProblems.Current.Add(kind, System.IO.Path.GetFileName(path), message);
    }

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/>: written to a temporary file in
    /// the same folder, flushed to disk, then renamed over the old file, so a crash or a full disk
    /// leaves the old file whole. False (and reported) when anything failed.
    /// </summary>
    public static bool WriteAtomic(string path, ReadOnlySpan<byte> bytes, ReadOnlySpan<byte> more = default)
    {
        var staged = Stage(path, bytes, more);
        return staged != null && Commit(staged);
    }

    /// <summary>
    /// Writes and flushes the temporary file of <paramref name="path"/>, with the digest of what it holds
    /// when <paramref name="withDigest"/>; null (and reported) when that failed.
    /// </summary>
    public static StagedFile? Stage(string path, ReadOnlySpan<byte> bytes, ReadOnlySpan<byte> more = default, bool withDigest = false)
    {
        string tmp = path + TempSuffix;
        try
        {
            string? dir = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // A pipe left at the temporary name would hold the write for ever: it is replaced, never opened.
            using (var fs = LocalFiles.CreateFresh(tmp))
            {
                fs.Write(bytes);
                fs.Write(more);
                fs.Flush(flushToDisk: true);
            }
            if (!withDigest) return new StagedFile(path, tmp, []);
            using var md5 = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
            md5.AppendData(bytes);
            md5.AppendData(more);
            return new StagedFile(path, tmp, md5.GetHashAndReset());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            WriteFailed(path, e);
            TryDelete(tmp);
            return null;
        }
    }

    /// <summary>Puts a staged file in place; false (reported, the temporary file removed) when the rename failed.</summary>
    public static bool Commit(StagedFile staged)
    {
        try
        {
            SaveDisk.Current.Replace(staged.Temporary, staged.Path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            WriteFailed(staged.Path, e);
            TryDelete(staged.Temporary);
            return false;
        }
    }

    /// <summary>Drops a staged file that will not be put in place.</summary>
    public static void Discard(StagedFile staged) => TryDelete(staged.Temporary);

    /// <summary>
    /// Puts two staged files in place as one save. A note naming both (with the digests of their
    /// temporary files) is written first and removed after, so a start that finds it finishes the save
    /// (<see cref="FinishInterruptedPair"/>) instead of reading one new file beside one old one.
    /// Answers which of the two are in place.
    /// </summary>
    public static (bool first, bool second) CommitTogether(StagedFile first, StagedFile second, string root)
    {
        string note = root + "/" + PairNoteName;
        var text = new StringBuilder();
        foreach (var f in new[] { first, second })
            text.Append(System.IO.Path.GetRelativePath(root, f.Path).Replace('\\', '/')).Append('\t').Append(Convert.ToHexString(f.Digest)).Append('\n');
        if (!WriteAtomic(note, Encoding.UTF8.GetBytes(text.ToString())))
        {
            // Without the note the two cannot be made one save: write neither, the old pair stays whole.
            Discard(first);
            Discard(second);
            return (false, false);
        }
        if (!Commit(first))
        {
            Discard(second);
            TryDelete(note);
            return (false, false);
        }
        try
        {
            SaveDisk.Current.Replace(second.Temporary, second.Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // The note and the staged file stay: the next start puts it in place beside its partner.
            WriteFailed(second.Path, e);
            return (true, false);
        }
        TryDelete(note);
        return (true, true);
    }

    /// <summary>
    /// Finishes a full save cut off between its two files (by a crash or a kill): every file the note
    /// names whose temporary file is still the one staged is put in place, then the note goes. Temporary
    /// files a crash left beside the save files, beside the note and in the save folders are removed.
    /// </summary>
    public static void FinishInterruptedPair(string root)
    {
        string note = root + "/" + PairNoteName;
        // A note that could not be finished keeps its temporary files for the next start.
        if (Path.Exists(note) && !FinishFromNote(root, note)) return;
        if (!Directory.Exists(root)) return;
        try
        {
            string pattern = "*" + FastPrefs.GetFileNameWithExtension("") + TempSuffix;
            foreach (var tmp in Directory.EnumerateFiles(root, pattern)) TryDelete(tmp);
            TryDelete(note + TempSuffix);
            // The backup, work and hidden folders take their files through temporary files too.
            foreach (var folder in Directory.EnumerateDirectories(root))
                foreach (var tmp in Directory.EnumerateFiles(folder, pattern)) TryDelete(tmp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static bool FinishFromNote(string root, string note)
    {
        string[] lines;
        try
        {
            var bytes = SaveDisk.Current.Read(note, out string? fault);
            if (bytes == null)
            {
                // Not a note this game wrote (a pipe, a folder): nothing can be finished from it.
                Log($"save: the note of an unfinished save is {fault ?? "not a file"}; it is removed");
                TryDelete(note);
                return true;
            }
            lines = Encoding.UTF8.GetString(bytes).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log($"save: the note of an unfinished save could not be read: {e.Message}");
            return false;
        }
        int finished = 0;
        foreach (var line in lines)
        {
            int tab = line.IndexOf('\t');
            if (tab <= 0) continue;
            string path;
            try { path = root + "/" + FastPrefs.CheckRelative(line[..tab]); }
            catch (ArgumentException) { continue; }
            string tmp = path + TempSuffix;
            try
            {
                var bytes = SaveDisk.Current.Read(tmp, out _);
                if (bytes == null || !Convert.ToHexString(MD5.HashData(bytes)).Equals(line[(tab + 1)..], StringComparison.OrdinalIgnoreCase)) continue;
                SaveDisk.Current.Replace(tmp, path);
                finished++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log($"save: {System.IO.Path.GetFileName(path)} of an unfinished save could not be put in place: {e.Message}");
                return false;
            }
        }
        if (finished > 0) Log($"save: the last save was cut off between its files; {finished} file(s) put in place from it");
        TryDelete(note);
        return true;
    }

    private static void WriteFailed(string path, Exception e) =>
        Report(SaveProblemKind.WriteFailed, path, $"save: could not write {System.IO.Path.GetFileName(path)}: {e.Message}");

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
            Report(SaveProblemKind.SetAside, path, $"save: {System.IO.Path.GetFileName(path)} is damaged ({why}); kept as {System.IO.Path.GetFileName(target)}");
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report(SaveProblemKind.SetAside, path, $"save: {System.IO.Path.GetFileName(path)} is damaged ({why}) and could not be moved aside: {e.Message}");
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
            Report(SaveProblemKind.SetAside, path, $"save: part of {System.IO.Path.GetFileName(path)} is unreadable ({why}); a copy is kept as {System.IO.Path.GetFileName(target)}");
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report(SaveProblemKind.SetAside, path, $"save: part of {System.IO.Path.GetFileName(path)} is unreadable ({why}) and no copy could be kept: {e.Message}");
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

    internal static void TryDelete(string path)
    {
        try { if (!Directory.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
