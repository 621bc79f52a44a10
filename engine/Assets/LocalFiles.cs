using System.Runtime.InteropServices;

namespace Wisp.Engine;

/// <summary>
/// What a path on this machine really is: its real path with every link resolved, whether it is a
/// regular file (not a folder, device, pipe or socket), and its bytes read up to a limit. Files
/// named by data or left in the player's folders are opened only after these checks, since a named
/// pipe blocks the opening thread and a device never ends.
/// </summary>
public static class LocalFiles
{
    /// <summary>Links followed in one path before it counts as a loop.</summary>
    public const int MaxLinks = 40;

    /// <summary>
    /// <paramref name="path"/> made absolute with every link in it resolved, part by part; null
    /// when the links loop. Steps that do not exist are kept as they are.
    /// </summary>
    public static string? RealPath(string path)
    {
        string full = Path.GetFullPath(path);
        string current = Path.GetPathRoot(full) ?? "";
        var pending = new Stack<string>();
        PushParts(pending, full[current.Length..]);
        int links = 0;
        while (pending.Count > 0)
        {
            string part = pending.Pop();
            if (part == ".") continue;
            if (part == "..")
            {
                current = Path.GetDirectoryName(current) ?? current;
                continue;
            }
            string next = Path.Join(current, part);
            string? target;
            try { target = new FileInfo(next).LinkTarget; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { target = null; }
            if (target == null)
            {
                current = next;
                continue;
            }
            if (++links > MaxLinks) return null;
            // A relative target is read from the link's own folder, which is where we stand.
            if (Path.IsPathRooted(target))
            {
                current = Path.GetPathRoot(target)!;
                PushParts(pending, target[current.Length..]);
            }
            else PushParts(pending, target);
        }
        return current;
    }

    private static void PushParts(Stack<string> pending, string relative)
    {
        var parts = relative.Split([Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar], StringSplitOptions.RemoveEmptyEntries);
        for (int i = parts.Length - 1; i >= 0; i--) pending.Push(parts[i]);
    }

    /// <summary>Whether <paramref name="path"/> lies inside the folder <paramref name="folder"/> (both real paths).</summary>
    public static bool IsInside(string path, string folder)
    {
        var comparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        string prefix = Path.EndsInDirectorySeparator(folder) ? folder : folder + Path.DirectorySeparatorChar;
        return path.StartsWith(prefix, comparison);
    }

    /// <summary>Whether <paramref name="path"/> (links followed) is a regular file.</summary>
    public static bool IsRegularFile(string path)
    {
        if (OperatingSystem.IsLinux() && TryStatMode(path, out uint mode)) return (mode & S_IFMT) == S_IFREG;
        // Elsewhere the runtime's attributes tell folders and devices apart.
        try
        {
            var attributes = File.GetAttributes(path);
            return (attributes & (FileAttributes.Directory | FileAttributes.Device)) == 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>
    /// The bytes of the regular file <paramref name="path"/>, at most <paramref name="maxBytes"/>
    /// of them; null with <paramref name="fault"/> set when it is not a regular file or is larger.
    /// I/O failures pass to the caller.
    /// </summary>
    public static byte[]? ReadBounded(string path, long maxBytes, out string? fault)
    {
        fault = null;
        if (!IsRegularFile(path))
        {
            fault = "not a regular file";
            return null;
        }
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        long length = fs.Length;
        if (length > maxBytes)
        {
            fault = $"larger than {maxBytes} bytes";
            return null;
        }
        // The length said at opening is not trusted: read to the end, never past the limit.
        var buffer = new byte[length];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total >= maxBytes)
                {
                    if (fs.ReadByte() < 0) break;
                    fault = $"larger than {maxBytes} bytes";
                    return null;
                }
                Array.Resize(ref buffer, (int)Math.Min(maxBytes, Math.Max(4096, (long)buffer.Length * 2)));
            }
            int n = fs.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
        }
        if (total != buffer.Length) Array.Resize(ref buffer, total);
        return buffer;
    }

    /// <summary>
    /// A new file at <paramref name="path"/> opened for writing. Whatever stands there first (an old
    /// temporary file, a named pipe, a link) is removed, and the file is made new, so the opening never
    /// waits on a pipe's reader nor writes through a link; a folder there is refused with an I/O error.
    /// </summary>
    public static FileStream CreateFresh(string path)
    {
        if (Directory.Exists(path)) throw new IOException($"{Path.GetFileName(path)} is a folder");
        File.Delete(path);
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.None);
    }

    private const uint S_IFMT = 0xF000;
    private const uint S_IFREG = 0x8000;
    private const int AT_FDCWD = -100;
    private const uint STATX_TYPE = 0x1;
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;

    private static bool s_noStatx;

    // statx's record has the same layout on every Linux architecture, unlike stat's.
    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    private static bool TryStatMode(string path, out uint mode)
    {
        mode = 0;
        if (s_noStatx) return false;
        var buffer = new byte[StatxSize];
        try
        {
            if (Statx(AT_FDCWD, path, 0, STATX_TYPE, buffer) != 0)
            {
                // A missing file is no regular file; only a C library without statx falls back.
                const int ENOSYS = 38;
                if (Marshal.GetLastPInvokeError() != ENOSYS) return true;
                s_noStatx = true;
                return false;
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            s_noStatx = true;
            return false;
        }
        mode = BitConverter.ToUInt16(buffer, StatxModeOffset);
        return true;
    }
}
