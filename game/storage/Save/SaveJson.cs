using System.Buffers;
using System.Text.Json;
using Wisp.Game.Foundation;

namespace Wisp.Game.Storage;

/// <summary>The JSON text of save records, by the game's JSON rules: write one, and read one over an existing object.</summary>
internal static class SaveJson
{
    private static readonly JsonWriterOptions s_compact = new() { Encoder = AppJson.Options.Encoder, SkipValidation = true };
    private static readonly JsonWriterOptions s_indented = new() { Indented = true, Encoder = AppJson.Options.Encoder };

    public static string Write(object record, bool pretty)
    {
        string json = AppJson.ToJson(record);
        return pretty ? Indent(json) : json;
    }

    // Saves run one at a time on a thread; the writers and buffers are kept between them.
    [ThreadStatic] private static Utf8JsonWriter? t_compact;
    [ThreadStatic] private static Utf8JsonWriter? t_indented;
    [ThreadStatic] private static ArrayBufferWriter<byte>? t_json;

    /// <summary>The same text as <see cref="Write"/> as UTF-8 bytes, written into <paramref name="output"/>.</summary>
    public static void WriteUtf8(object record, bool pretty, IBufferWriter<byte> output)
    {
        var json = pretty ? Into(ref t_json) : output;
        var w = Writer(ref t_compact, s_compact, json);
        try { JsonSerializer.Serialize(w, record, AppJson.Options.GetTypeInfo(record.GetType())); }
        finally { w.Flush(); w.Reset(Stream.Null); }
        if (!pretty) return;
        using var doc = JsonDocument.Parse(t_json!.WrittenMemory);
        var p = Writer(ref t_indented, s_indented, output);
        try { doc.WriteTo(p); }
        finally { p.Flush(); p.Reset(Stream.Null); }
    }

    private static ArrayBufferWriter<byte> Into(ref ArrayBufferWriter<byte>? kept)
    {
        kept ??= new ArrayBufferWriter<byte>(4096);
        kept.ResetWrittenCount();
        return kept;
    }

    private static Utf8JsonWriter Writer(ref Utf8JsonWriter? kept, JsonWriterOptions options, IBufferWriter<byte> output)
    {
        if (kept == null) kept = new Utf8JsonWriter(output, options);
        else kept.Reset(output);
        return kept;
    }

    /// <summary>Fields with a key in the text take its values; the others keep theirs.</summary>
    public static void Populate(string json, object target) => AppJson.FromJsonOverwrite(json, target);

    private static string Indent(string json)
    {
        using var doc = JsonDocument.Parse(json);
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, s_indented)) doc.WriteTo(w);
        return System.Text.Encoding.UTF8.GetString(ms.GetBuffer(), 0, (int)ms.Length);
    }
}
