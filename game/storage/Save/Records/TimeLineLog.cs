/*
 * Keeps a partner's timeline: the log entries and the working state of the current exchange. The
 * state fields are not serialized themselves; OnBeforeSerialize packs them into the text c, seven
 * parts split by slashes, and OnAfterDeserialize unpacks them in the same order. The log goes
 * through its own converter, so neither method touches it.
 */
using System.Text.Json.Serialization;
using Wisp.Game.Foundation;

namespace app.Save;

/// <summary>The timeline of one partner.</summary>
[Serializable]
public class TimeLineLog : ISerializationCallbackReceiver
{
    [NonSerialized] public app.Message.MessageTimeline.State timelineState;
    [NonSerialized] public string timelineStamp = "";
    [NonSerialized] public List<bool>? timelineStampFlgs;
    [NonSerialized] public string commandTopic = "";
    [NonSerialized] public int commandIndex;
    [NonSerialized] public int stampSendCount;
    [NonSerialized] public app.Message.NewExMarkType iconState;

    public string c = "";
    [JsonConverter(typeof(PackedLogListJson<TimeLineLogData>))]
    public List<TimeLineLogData> log = new();

    public TimeLineLog() => Reset();

    /// <summary>
    /// Resets the working state only; the log and the packed text c stay as they are.
    /// </summary>
    public void Reset()
    {
        timelineState = 0;
        timelineStamp = "";
        timelineStampFlgs = null;
        commandTopic = "";
        commandIndex = 0;
        stampSendCount = 0;
        iconState = 0;
    }

    public void OnBeforeSerialize()
    {
        // One escape decision covers the whole record: if either text needs it, both are written
        // escaped, and the reader applies the single mark to both.
        bool escaped = PackedEscape.Field(timelineStamp) || PackedEscape.Field(commandTopic);
        var sb = Compressor.Builder();
        sb.AppendInt((int)timelineState).Append('/').AppendField(timelineStamp, escaped).Append('/').AppendField(commandTopic, escaped).Append('/')
          .AppendInt(commandIndex).Append('/').AppendInt(stampSendCount).Append('/').AppendInt((int)iconState).Append('/');
        // Flags true, false, true become "1,0,1". A null list and an empty one both leave this
        // last part empty, so the file does not tell them apart.
        if (timelineStampFlgs != null)
            for (int i = 0; i < timelineStampFlgs.Count; i++)
            {
                if (i > 0) sb.Append(',');
                sb.Append(timelineStampFlgs[i] ? '1' : '0');
            }
        c = sb.AppendEscapeMark(escaped).ToString(c);
    }

    public void OnAfterDeserialize()
    {
        // Must match the writer's part count and order. A text that does not split leaves the
        // fields with the values they already had.
        if (!PackedEscape.Split(c, 7, out var p, out bool escaped)) return;
        timelineState = Compressor.ParseEnum<app.Message.MessageTimeline.State>(p[0]);
        timelineStamp = PackedEscape.Text(p[1], escaped);
        commandTopic = PackedEscape.Text(p[2], escaped);
        commandIndex = Compressor.ToInt(p[3]);
        stampSendCount = Compressor.ToInt(p[4]);
        iconState = Compressor.ParseEnum<app.Message.NewExMarkType>(p[5]);
        timelineStampFlgs = Compressor.ConvertToList(p[6], ',', s => s == "1", false);
    }
}
