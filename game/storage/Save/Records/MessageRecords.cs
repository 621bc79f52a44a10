using System.Buffers;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;

namespace app.Save;

public enum MessageLogType { Mine = 0, Theirs = 1, Photo = 2, Stamp = 3, Still = 4, Start = 5, End = 6 }

// The message logs are the bulk of a story file, so each entry packs its fields into one short
// text "c" with "/" between the parts, rebuilt after a read. A "c" with the wrong number of parts
// leaves the entry as a fresh one. An entry whose texts hold a separator is written escaped
// (PackedEscape), so any id comes back as it went in.

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>The message logs: one timeline and one topic log per partner (partner value minus one).</summary>
[Serializable]
public partial class MessageLog : InGameSaveDataBase
{
    public List<TimeLineLog> timeline = new();
    public List<TopicLog> topic = new();

    public TimeLineLog? GetTimeLineLog(app.Message.DestinationType type)
    {
        int i = (int)type - 1;
        return i >= 0 && i < timeline.Count ? timeline[i] : null;
    }

    public void SetTimeLineLog(app.Message.DestinationType type, TimeLineLog data)
    {
        int i = (int)type - 1;
        if (i >= 0 && i < timeline.Count) timeline[i] = data;
    }

    public TopicLog? GetTopicLog(app.Message.DestinationType type)
    {
        int i = (int)type - 1;
        return i >= 0 && i < topic.Count ? topic[i] : null;
    }

    public void SetTopicLog(app.Message.DestinationType type, TopicLog data)
    {
        int i = (int)type - 1;
        if (i >= 0 && i < topic.Count) topic[i] = data;
    }

    /// <summary>A member-wise copy; its lists are shared with this record.</summary>
    public MessageLog CreateClone() => (MessageLog)MemberwiseClone();
}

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
        bool escaped = PackedEscape.Field(timelineStamp) || PackedEscape.Field(commandTopic);
        var sb = Compressor.Builder();
        sb.AppendInt((int)timelineState).Append('/').AppendField(timelineStamp, escaped).Append('/').AppendField(commandTopic, escaped).Append('/')
          .AppendInt(commandIndex).Append('/').AppendInt(stampSendCount).Append('/').AppendInt((int)iconState).Append('/');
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

/// <summary>One timeline entry.</summary>
[Serializable]
[JsonConverter(typeof(PackedEntryJson.TimeLine))]
public class TimeLineLogData : ISerializationCallbackReceiver, IPackedLogEntry<TimeLineLogData>
{
    [NonSerialized] public MessageLogType type;
    [NonSerialized] public string contentsID = "";
    [NonSerialized] public int groupID;
    [NonSerialized] public bool show;

    public string c = "";

    // The fields "c" was last built from or read into: an entry that stands as it was keeps its text, so a
    // save of a long log builds only the entries that changed.
    [NonSerialized] private string? _packedContents;
    [NonSerialized] private MessageLogType _packedType;
    [NonSerialized] private int _packedGroup;
    [NonSerialized] private bool _packedShow;

    public void OnBeforeSerialize()
    {
        if (IsPacked()) return;
        bool escaped = PackedEscape.Field(contentsID);
        var sb = Compressor.Builder();
        c = sb.AppendInt((int)type).Append('/').AppendField(contentsID, escaped).Append('/').AppendCompressed(groupID)
              .Append('/').Append(show ? '1' : '0').AppendEscapeMark(escaped).ToString(c);
        Packed();
    }

    public void OnAfterDeserialize()
    {
        _packedContents = null;
        if (!PackedEscape.Split(c, 4, out var p, out bool escaped)) return;
        type = Compressor.ParseEnum<MessageLogType>(p[0]);
        contentsID = PackedEscape.Text(p[1], escaped);
        long g = Compressor.Decompress(p[2]);
        groupID = g is >= 0 and <= int.MaxValue ? (int)g : 0;
        show = p[3] == "1";
        Packed();
    }

    private bool IsPacked() =>
        _packedContents != null && type == _packedType && groupID == _packedGroup && show == _packedShow
        && string.Equals(contentsID, _packedContents, StringComparison.Ordinal);

    private void Packed() => (_packedContents, _packedType, _packedGroup, _packedShow) = (contentsID ?? "", type, groupID, show);

    string IPackedLogEntry.PackedText => c;

    static int IPackedLogEntry<TimeLineLogData>.Standing(ReadOnlySpan<TimeLineLogData> entries, ReadOnlySpan<TimeLineLogData> written, ReadOnlySpan<string> texts)
    {
        int n = Math.Min(entries.Length, written.Length), i = 0;
        while (i < n && entries[i] is { } e && ReferenceEquals(e, written[i]) && ReferenceEquals(e.c, texts[i]) && e.IsPacked()) i++;
        return i;
    }
}

/// <summary>The topic log of one partner: the finished topics and the one being built.</summary>
[Serializable]
public class TopicLog
{
    [JsonConverter(typeof(PackedLogListJson<TopicLogData>))]
    public List<TopicLogData> log = new();
    public TopicLogData cur = new();

    /// <summary>Appends the current entry itself, not a copy.</summary>
    public void AddLog() => log.Add(cur);

    /// <summary>Appends the current entry's lists to the first logged entry of the same topic.</summary>
    public void CatLog()
    {
        var e = log.Find(x => x.topicID == cur.topicID);
        if (e == null) return;
        e.commands.AddRange(cur.commands);
        e.contentsID.AddRange(cur.contentsID);
        e.relationID.AddRange(cur.relationID);
    }

    /// <summary>Keeps only the newest <paramref name="max"/> messages of a topic.</summary>
    public void CutLog(string id, int max)
    {
        var e = log.Find(x => x.topicID == id);
        if (e == null || e.commands.Count <= max) return;
        int cut = e.commands.Count - Math.Max(0, max);
        e.commands.RemoveRange(0, cut);
        e.contentsID.RemoveRange(0, Math.Min(cut, e.contentsID.Count));
        e.relationID.RemoveRange(0, Math.Min(cut, e.relationID.Count));
    }

    public void ClearCurrent() => cur = new TopicLogData();
}

/// <summary>The log of one topic: parallel lists, one element each per message.</summary>
[Serializable]
[JsonConverter(typeof(PackedEntryJson.Topic))]
public class TopicLogData : ISerializationCallbackReceiver, IPackedLogEntry<TopicLogData>
{
    [NonSerialized] public string topicID = "";
    [NonSerialized] public List<MessageLogType> commands = new();
    [NonSerialized] public List<string> contentsID = new();
    [NonSerialized] public List<string> relationID = new();

    public string c = "";

    // The fields "c" was last built from or read into (see the timeline's entries), and the lists' stamps then:
    // a list not touched since shows it without its elements being read, which is most of a long log's save.
    [NonSerialized] private string? _packedTopic;
    [NonSerialized] private MessageLogType[] _packedCommands = [];
    [NonSerialized] private string[] _packedContents = [];
    [NonSerialized] private string[] _packedRelations = [];
    [NonSerialized] private ListStamp<MessageLogType> _commandsStamp;
    [NonSerialized] private ListStamp<string> _contentsStamp;
    [NonSerialized] private ListStamp<string> _relationsStamp;

    private bool IsPacked() =>
        _packedTopic != null && string.Equals(topicID, _packedTopic, StringComparison.Ordinal)
        && (UntouchedSincePacked() || SameAsPacked());

    private bool UntouchedSincePacked() =>
        _commandsStamp.Holds(commands) && _contentsStamp.Holds(contentsID) && _relationsStamp.Holds(relationID);

    private bool SameAsPacked() =>
        CollectionsMarshal.AsSpan(commands).SequenceEqual(_packedCommands)
        && CollectionsMarshal.AsSpan(contentsID).SequenceEqual(_packedContents)
        && CollectionsMarshal.AsSpan(relationID).SequenceEqual(_packedRelations);

    private void Packed()
    {
        _packedTopic = topicID ?? "";
        _packedCommands = [.. commands];
        _packedContents = [.. contentsID];
        _packedRelations = [.. relationID];
        Stamp();
    }

    private void Stamp()
    {
        _commandsStamp = new(commands);
        _contentsStamp = new(contentsID);
        _relationsStamp = new(relationID);
    }

    public void OnBeforeSerialize()
    {
        if (IsPacked())
        {
            if (!UntouchedSincePacked()) Stamp();
            return;
        }
        bool escaped = PackedEscape.Field(topicID) || PackedEscape.List(contentsID, numbers: true) || PackedEscape.List(relationID, numbers: false);
        var sb = Compressor.Builder();
        sb.AppendField(topicID, escaped).Append('/');
        for (int i = 0; i < commands.Count; i++)
        {
            if (i > 0) sb.Append(',');
            sb.AppendInt((int)commands[i]);
        }
        sb.Append('/');
        sb.AppendList(contentsID, ',', true, escaped).Append('/').AppendList(relationID, ',', false, escaped);
        c = sb.AppendEscapeMark(escaped).ToString(c);
        Packed();
    }

    public void OnAfterDeserialize()
    {
        _packedTopic = null;
        if (!PackedEscape.Split(c, 4, out var p, out bool escaped)) return;
        topicID = PackedEscape.Text(p[0], escaped);
        commands = Compressor.ConvertToList(p[1], ',', Compressor.ParseEnum<MessageLogType>, false);
        contentsID = PackedEscape.Items(p[2], numbers: true, escaped);
        relationID = PackedEscape.Items(p[3], numbers: false, escaped);
        if (contentsID.Count == commands.Count - 1) contentsID.Add("");
        if (relationID.Count == commands.Count - 1) relationID.Add("");
        Packed();
    }

    string IPackedLogEntry.PackedText => c;

    static int IPackedLogEntry<TopicLogData>.Standing(ReadOnlySpan<TopicLogData> entries, ReadOnlySpan<TopicLogData> written, ReadOnlySpan<string> texts)
    {
        int n = Math.Min(entries.Length, written.Length), i = 0;
        while (i < n && entries[i] is { } e && ReferenceEquals(e, written[i]) && ReferenceEquals(e.c, texts[i]) && e.IsPacked()) i++;
        return i;
    }
}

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
        completeDate = n != 0 ? Compressor.ConvertToDateTimeBinary(n.ToString(CultureInfo.InvariantCulture)) : 0;
    }
}

[Serializable]
public class TopicPossessionData
{
    public string topicID = "";
    public bool isNew;
}

[Serializable]
public class TopicLostData
{
    public string topicID = "";
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
[Serializable]
public partial class TopicTransmission : InGameSaveDataBase
{
    public List<TopicTransmissionData> list = new();

    /// <summary>The topic has been sent at least once.</summary>
    public bool IsEnd(string id) => list.Exists(x => x.topicID == id && x.times > 0);

    public TopicTransmission CreateClone() => (TopicTransmission)MemberwiseClone();
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
[Serializable]
public partial class TopicPossession : InGameSaveDataBase
{
    public List<TopicPossessionData> list = new();

    public TopicPossession CreateClone() => (TopicPossession)MemberwiseClone();
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
[Serializable]
public partial class TopicLost : InGameSaveDataBase
{
    public List<TopicLostData> list = new();

    public TopicLost CreateClone() => (TopicLost)MemberwiseClone();
}

/// <summary>
/// The partners' reply and typing timers on the device clock, so a reply that fell due while the game was
/// closed is there when it opens again.
/// </summary>
[Serializable]
public class MessageTimerData : InGameSaveDataBase
{
    public List<MessageTimerEntry> list = new();
}

/// <summary>One partner's timer: when it started (a binary date-time), how long it runs, whether its end was taken.</summary>
[Serializable]
public class MessageTimerEntry
{
    public int destination;
    public long time;
    public float second;
    public bool acquisition;
}

/// <summary>
/// A log entry's JSON, {"c": its packed text}, written and read directly: a long log is thousands of entries, and
/// the serializer's own walk of each one's fields cost more than the rest of the log. Read as the serializer
/// reads it: other keys are skipped, the last "c" counts, a "c" that is neither a text nor null fails the read.
/// </summary>
internal abstract class PackedEntryJson<T> : JsonConverter<T> where T : class, ISerializationCallbackReceiver, new()
{
    private static readonly JsonEncodedText s_key = JsonEncodedText.Encode("c");

    protected abstract string Packed(T entry);
    protected abstract void SetPacked(T entry, string text);

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException($"a {typeof(T).Name} is not an object");
        var entry = new T();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            bool packed = reader.ValueTextEquals(s_key.EncodedUtf8Bytes);
            reader.Read();
            if (!packed) reader.Skip();
            else if (reader.TokenType is JsonTokenType.String or JsonTokenType.Null) SetPacked(entry, reader.GetString()!);
            else throw new JsonException($"the packed text of a {typeof(T).Name} is not a text");
        }
        entry.OnAfterDeserialize();
        return entry;
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        value.OnBeforeSerialize();
        WritePacked(writer, Packed(value));
    }

    /// <summary>The JSON of an entry whose packed text is <paramref name="packed"/>.</summary>
    public static void WritePacked(Utf8JsonWriter writer, string? packed)
    {
        writer.WriteStartObject();
        writer.WriteString(s_key, packed ?? "");
        writer.WriteEndObject();
    }
}

internal static class PackedEntryJson
{
    internal sealed class TimeLine : PackedEntryJson<TimeLineLogData>
    {
        protected override string Packed(TimeLineLogData entry) => entry.c;
        protected override void SetPacked(TimeLineLogData entry, string text) => entry.c = text;
    }

    internal sealed class Topic : PackedEntryJson<TopicLogData>
    {
        protected override string Packed(TopicLogData entry) => entry.c;
        protected override void SetPacked(TopicLogData entry, string text) => entry.c = text;
    }
}

/// <summary>
/// A list as it stood at one moment: the same list object, not changed since. The list's own change count (the one
/// its enumerators check) moves on every change made through the list (add, remove, set, sort, clear), so a stamp
/// that holds means the elements are those of that moment without reading them.
/// </summary>
internal readonly struct ListStamp<T>
{
    private readonly List<T>? _list;
    private readonly int _changes;

    public ListStamp(List<T>? list) => (_list, _changes) = (list, list is null ? 0 : Changes(list));

    public bool Holds(List<T>? list) => ReferenceEquals(list, _list) && (list is null || Changes(list) == _changes);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_version")]
    private static extern ref int Changes(List<T> list);
}

/// <summary>A log entry that keeps its packed text "c" while its fields stand as they were when it was built or read.</summary>
internal interface IPackedLogEntry
{
    string PackedText { get; }
}

/// <summary>A log entry type that checks a run of its entries against those written, in its own code (no call per entry).</summary>
internal interface IPackedLogEntry<TSelf> : IPackedLogEntry where TSelf : class, IPackedLogEntry<TSelf>
{
    /// <summary>
    /// How many of <paramref name="entries"/>, from the first, are the ones <paramref name="written"/> at their places,
    /// with "c" still the text written (<paramref name="texts"/>) and their fields those it was built from or read into.
    /// </summary>
    static abstract int Standing(ReadOnlySpan<TSelf> entries, ReadOnlySpan<TSelf> written, ReadOnlySpan<string> texts);
}

/// <summary>
/// A log list's JSON, kept as last written with the entries and the packed texts it was written from, and where
/// each entry's JSON ends in it: a list whose entries all stand as they were is written as those bytes again, not
/// entry by entry (a full save of a long story changes one or two of its six lists), and in a list that changed
/// each entry that stands where it stood keeps its bytes (most of a list that grew or changed in one place). Only a
/// compact writer takes the kept bytes; an indented one writes the list as the serializer does. Read as the
/// serializer reads a list.
/// </summary>
internal sealed class PackedLogListJson<T> : JsonConverter<List<T>> where T : class, ISerializationCallbackReceiver, IPackedLogEntry<T>, new()
{
    private sealed class Written
    {
        public byte[] Json = [];
        public int JsonLength;
        public T[] Entries = [];
        public string[] Texts = [];
        public int[] Ends = [];
        public int Count;
        public JavaScriptEncoder? Encoder;

        /// <summary>How many entries from <paramref name="from"/> on stand where they were written, as they were packed then.</summary>
        public int Standing(ReadOnlySpan<T> entries, int from) =>
            from >= Count ? 0 : T.Standing(entries[from..], Entries.AsSpan(from, Count - from), Texts.AsSpan(from, Count - from));

        /// <summary>Nothing stands any more.</summary>
        public void Forget()
        {
            Array.Clear(Entries);
            Array.Clear(Texts);
            Count = 0;
            JsonLength = 0;
        }

        /// <summary>Room for <paramref name="count"/> entries, keeping those held.</summary>
        public void Hold(int count)
        {
            if (Entries.Length >= count) return;
            int size = Math.Max(count, Entries.Length * 2);
            Array.Resize(ref Entries, size);
            Array.Resize(ref Texts, size);
            Array.Resize(ref Ends, size);
        }

        /// <summary>Takes a list's JSON as written for <paramref name="count"/> entries, those past them let go.</summary>
        public void Keep(ReadOnlySpan<byte> json, ReadOnlySpan<int> ends, int count, JavaScriptEncoder? encoder)
        {
            if (Json.Length < json.Length) Json = new byte[Math.Max(json.Length, Json.Length * 2)];
            json.CopyTo(Json);
            JsonLength = json.Length;
            ends.CopyTo(Ends);
            if (Count > count)
            {
                Array.Clear(Entries, count, Count - count);
                Array.Clear(Texts, count, Count - count);
            }
            Count = count;
            Encoder = encoder;
        }
    }

    // By the list itself: a list replaced in its record is another list, with nothing kept.
    private static readonly ConditionalWeakTable<List<T>, Written> s_written = new();

    [ThreadStatic] private static ArrayBufferWriter<byte>? t_json;
    [ThreadStatic] private static Utf8JsonWriter? t_writer;
    [ThreadStatic] private static int[]? t_ends;

    private static JsonTypeInfo<List<T>> ListInfo(JsonSerializerOptions options) => (JsonTypeInfo<List<T>>)options.GetTypeInfo(typeof(List<T>));

    public override List<T>? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        JsonSerializer.Deserialize(ref reader, ListInfo(options));

    public override void Write(Utf8JsonWriter writer, List<T> value, JsonSerializerOptions options)
    {
        if (writer.Options.Indented)
        {
            JsonSerializer.Serialize(writer, value, ListInfo(options));
            return;
        }
        var encoder = writer.Options.Encoder;
        var written = s_written.GetValue(value, static _ => new Written());
        // Nothing kept yet (a kept list is "[]" at least), or kept for another encoder: nothing stands.
        bool fresh = written.JsonLength == 0 || !ReferenceEquals(written.Encoder, encoder);
        if (fresh) written.Forget();
        int standing = written.Standing(CollectionsMarshal.AsSpan(value), 0);
        if (fresh || standing != value.Count || standing != written.Count) Rewrite(value, written, standing, encoder);
        writer.WriteRawValue(written.Json.AsSpan(0, written.JsonLength), skipInputValidation: true);
    }

    // The list's JSON written anew as the serializer writes it (an entry by its converter, a null as null), but each
    // run of entries that stand where they stood is their bytes as written before, commas and all; the first
    // <paramref name="standing"/> entries are known to stand.
    private static void Rewrite(List<T> list, Written written, int standing, JavaScriptEncoder? encoder)
    {
        var json = t_json ??= new ArrayBufferWriter<byte>(64 * 1024);
        json.ResetWrittenCount();
        var own = t_writer;
        if (own == null || !ReferenceEquals(own.Options.Encoder, encoder))
            t_writer = own = new Utf8JsonWriter(json, new JsonWriterOptions { Encoder = encoder, SkipValidation = true });
        else own.Reset(json);
        var entries = CollectionsMarshal.AsSpan(list);
        var ends = t_ends is { } e && e.Length >= entries.Length ? e : t_ends = new int[Math.Max(entries.Length, 256)];
        written.Hold(entries.Length);
        try
        {
            own.WriteStartArray();
            for (int i = 0, run = standing; i < entries.Length; run = written.Standing(entries, i))
            {
                if (run > 0)
                {
                    // As one raw value: the writer puts a comma after it as after any other.
                    int from = i == 0 ? 1 : written.Ends[i - 1] + 1, to = written.Ends[i + run - 1];
                    own.WriteRawValue(written.Json.AsSpan(from, to - from), skipInputValidation: true);
                    int shift = (int)(own.BytesCommitted + own.BytesPending) - to;
                    for (int k = i; k < i + run; k++) ends[k] = written.Ends[k] + shift;
                    i += run;
                    continue;
                }
                var entry = entries[i];
                if (entry is null) own.WriteNullValue();
                else
                {
                    entry.OnBeforeSerialize();
                    PackedEntryJson<T>.WritePacked(own, entry.PackedText);
                }
                ends[i] = (int)(own.BytesCommitted + own.BytesPending);
                written.Entries[i] = entry!;
                written.Texts[i] = entry?.PackedText!;
                i++;
            }
            own.WriteEndArray();
        }
        catch
        {
            // The entries taken so far would stand for bytes never kept.
            written.Forget();
            throw;
        }
        finally { own.Flush(); own.Reset(Stream.Null); }
        written.Keep(json.WrittenSpan, ends.AsSpan(0, entries.Length), entries.Length, encoder);
    }
}
