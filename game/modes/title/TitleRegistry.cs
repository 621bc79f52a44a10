using app.Save;
using Wisp.Game.Storage;

namespace Wisp.Game.Modes.Title;

/// <summary>
/// The title's one-time marks in the system file: read from a copy, written as a changed copy handed back
/// with a save of the system file only. Without the record reads answer false and writes do nothing.
/// </summary>
public static class TitleRegistry
{
    public static bool GetBit(RegistryData.BitType bit) => SaveManager.I?.GetSaveData<RegistryData>()?.GetBit(bit) ?? false;

    public static void SetBit(RegistryData.BitType bit) => Change(r => r.SetBit(bit, true));

    public static void Change(Action<RegistryData> change)
    {
        var hub = SaveManager.I;
        var record = hub?.GetSaveData<RegistryData>();
        if (hub == null || record == null) return;
        change(record);
        hub.SetSaveData<RegistryData>(record);
        hub.SaveRequest(true);
    }

    public static RegistryData? Read() => SaveManager.I?.GetSaveData<RegistryData>();
}
