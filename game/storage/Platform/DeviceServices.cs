using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Wisp.Engine;

namespace Wisp.Game.Storage.Platform;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>The device's local clock as milliseconds since 1970.</summary>
public static class LocalTimeAndroid
{
    private static readonly DateTime s_epoch = new(1970, 1, 1, 0, 0, 0);

    /// <summary>
    /// Local wall-clock milliseconds since 1970, daylight saving included, so hours and dates near midnight
    /// match the clock the player sees.
    /// </summary>
    public static long GetLocalTime(IDeviceClock clock) => (clock.Now.DateTime.Ticks - s_epoch.Ticks) / TimeSpan.TicksPerMillisecond;

    public static long GetLocalTime() => GetLocalTime(World.Current.Platform.Clock);
}

/// <summary>Vibration through the activity's vibrator service; without an activity (the desktop) or a vibrator nothing happens.</summary>
public static class Vibration
{
    public static void RequestVibrate(int millisec) => Vibrate(millisec);

    private static void Vibrate(long millisec)
    {
        if (AndroidPluginHelper.GetActivity()?.Call("getSystemService", "vibrator") is INativeObject vibrator)
            vibrator.Call("vibrate", millisec);
    }
}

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

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>A few facts about the machine, made once. No unique identifier is collected.</summary>
public sealed class DeviceSystemInfo
{
    private Dictionary<string, string>? _DicSysInfo;

    public void OnStart() => CreateInfo();

    public void CreateInfo()
    {
        if (_DicSysInfo != null) return;
        _DicSysInfo = new Dictionary<string, string>
        {
            ["operatingSystem"] = RuntimeInformation.OSDescription,
            ["deviceModel"] = RuntimeInformation.OSArchitecture.ToString(),
            ["deviceName"] = "desktop",
            ["graphicsDeviceName"] = "",
            ["graphicsDeviceVendor"] = "",
            ["processorType"] = RuntimeInformation.ProcessArchitecture + " x" + Environment.ProcessorCount,
            ["graphicsMemorySize"] = "0",
            ["systemMemorySize"] = (GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
    }

    public IReadOnlyDictionary<string, string>? GetSysInfo() => _DicSysInfo;

    public bool IsIPad => _DicSysInfo != null && _DicSysInfo.TryGetValue("deviceModel", out var model) && model.Contains("iPad", StringComparison.Ordinal);
}
