using System.Buffers;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Wisp.Game.Foundation;

namespace app.Save;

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
