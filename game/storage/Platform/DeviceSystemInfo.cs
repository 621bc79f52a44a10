using System.Runtime.InteropServices;

namespace Wisp.Game.Storage.Platform;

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
