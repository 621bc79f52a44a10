using System.Security.Cryptography;
using Wisp.Engine;

namespace Wisp.Game.Storage.Platform;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// An identifier of this installation: a random value made on first use and kept in the files directory.
/// No hardware or account identifier is ever read.
/// </summary>
public static class DeviceIdentifier
{
    public const string FileName = "device-id";
    private const int Length = 32;
    private const int MaxFileBytes = 256;

    public static string GetIdentifier() => GetIdentifier(World.Current.Platform.FilesDirectory);

    public static string GetIdentifier(string filesDirectory)
    {
        string path = Path.Combine(filesDirectory, FileName);
        try
        {
            // Read like a save file: a pipe or a device at the name is never opened.
            if (File.Exists(path) && LocalFiles.ReadBounded(path, MaxFileBytes, out _) is { } kept
                && System.Text.Encoding.UTF8.GetString(kept).Trim() is var text && IsWellFormed(text)) return text;
            string made = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(Length / 2));
            Directory.CreateDirectory(filesDirectory);
            string temp = path + ".tmp";
            using (var fs = LocalFiles.CreateFresh(temp)) fs.Write(System.Text.Encoding.UTF8.GetBytes(made));
            File.Move(temp, path, overwrite: true);
            return made;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The identifier is a convenience; without a writable files directory there is none.
            EngineLog.Warn("device identifier not kept: " + e.Message);
            return "";
        }
    }

    private static bool IsWellFormed(string s) => s.Length == Length && s.All(Uri.IsHexDigit);
}
