using app.Save;
using Wisp.Game.Storage;

namespace Wisp.Game.Modes.Title;

/// <summary>
/// The title's one-time marks in the system file: read from a copy, written as a changed copy handed back
/// with a save of the system file only, through the save hub the caller holds. Without the hub or the record
/// reads answer false and writes do nothing.
/// </summary>
public static class TitleRegistry
{
    public static bool GetBit(SaveManager? hub, RegistryData.BitType bit) => hub?.GetSaveData<RegistryData>()?.GetBit(bit) ?? false;

    public static void SetBit(SaveManager? hub, RegistryData.BitType bit) => Change(hub, r => r.SetBit(bit, true));

    public static void Change(SaveManager? hub, Action<RegistryData> change)
    {
        var record = hub?.GetSaveData<RegistryData>();
        if (hub == null || record == null) return;
        change(record);
        hub.SetSaveData<RegistryData>(record);
        hub.SaveRequest(true);
    }

    public static RegistryData? Read(SaveManager? hub) => hub?.GetSaveData<RegistryData>();
}
