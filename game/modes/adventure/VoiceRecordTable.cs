using app.Adv;
using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Modes.Adventure;

/// <summary>The voice-recording table, read the first time a world asks for it and kept by that world.</summary>
public static class VoiceRecordTable
{
    public const string DataPath = "Data/Adventure/VoiceRecorderTable_Table";

    private sealed class Holder { public VoiceRecorderData[]? Rows; public bool Read; }

    /// <summary>The rows, read the first time a world asks; null when the table is missing.</summary>
    public static VoiceRecorderData[]? In(ServiceRegistry services)
    {
        var holder = services.GetOrAdd(static () => new Holder());
        if (!holder.Read)
        {
            holder.Rows = TextAssetUtility.OpenJsonToList<VoiceRecorderData>(DataPath)?.ToArray();
            holder.Read = true;
        }
        return holder.Rows;
    }

    public static VoiceRecorderData? GetData(ServiceRegistry services, VoiceRecorderID id) => In(services)?.FirstOrDefault(r => r.ID == id);
}
