/*
 * Records a topic's send count and completion time, packed into the text c as three parts: id,
 * count and compressed date. OnBeforeSerialize must run before c is saved, and OnAfterDeserialize
 * restores the fields from it.
 */
using System.Globalization;
using Wisp.Game.Foundation;

namespace app.Save;

/// <summary>How often a topic was sent, and when it was completed.</summary>
[Serializable]
public class TopicTransmissionData : ISerializationCallbackReceiver
{
    [NonSerialized] public string topicID = "";
    [NonSerialized] public int times;
    /// <summary>A date-time in binary form; 0 for none.</summary>
    [NonSerialized] public long completeDate;

    public string c = "";

    public void OnBeforeSerialize()
    {
        string date = "";
        if (completeDate != 0)
        {
            string? text = Compressor.ConvertDateTimeToString(completeDate);
            // The date text is parsed as one whole number so it can be compressed; long.Parse
            // throws on anything else.
            date = Compressor.Compress(long.Parse(text!, CultureInfo.InvariantCulture)) ?? "";
        }
        bool escaped = PackedEscape.Field(topicID);
        c = Compressor.Builder().AppendField(topicID, escaped).Append('/').AppendInt(times).Append('/').Append(date)
            .AppendEscapeMark(escaped).ToString(c);
    }

    public void OnAfterDeserialize()
    {
        if (!PackedEscape.Split(c, 3, out var p, out bool escaped)) return;
        topicID = PackedEscape.Text(p[0], escaped);
        times = Compressor.ToInt(p[1]);
        long n = Compressor.Decompress(p[2]);
        // An empty date part is written for 0, and a number of 0 read back means no date, so it
        // skips the conversion.
        completeDate = n != 0 ? Compressor.ConvertToDateTimeBinary(n.ToString(CultureInfo.InvariantCulture)) : 0;
    }
}
