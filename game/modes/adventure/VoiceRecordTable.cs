using app.Adv;
using Wisp.Game.Foundation;

namespace Wisp.Game.Modes.Adventure;

/// <summary>The voice-recording table, read on first use and kept for the run.</summary>
public static class VoiceRecordTable
{
    public const string DataPath = "Data/Adventure/VoiceRecorderTable_Table";

    private sealed class Holder { public VoiceRecorderData[]? Rows; public bool Read; }

    public static VoiceRecorderData[]? Table
    {
        get
        {
            var holder = WorldServices.Current.GetOrAdd(static () => new Holder());
            if (!holder.Read)
            {
                holder.Rows = TextAssetUtility.OpenJsonToList<VoiceRecorderData>(DataPath)?.ToArray();
                holder.Read = true;
            }
            return holder.Rows;
        }
    }

    public static VoiceRecorderData? GetData(VoiceRecorderID id) => Table?.FirstOrDefault(r => r.ID == id);
}
