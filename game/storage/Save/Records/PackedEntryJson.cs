using System.Text.Json;
using System.Text.Json.Serialization;
using Wisp.Game.Foundation;

namespace app.Save;

// The message logs are the bulk of a story file, so each entry packs its fields into one short
// text "c" with "/" between the parts, rebuilt after a read. A "c" with the wrong number of parts
// leaves the entry as a fresh one. An entry whose texts hold a separator is written escaped
// (PackedEscape), so any id comes back as it went in.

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
