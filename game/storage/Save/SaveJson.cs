using System.Text.Json;
using Wisp.Game.Foundation;

namespace Wisp.Game.Storage;

/// <summary>The JSON text of save records, by the game's JSON rules: write one, and read one over an existing object.</summary>
internal static class SaveJson
{
    private static readonly JsonWriterOptions s_indented = new() { Indented = true, Encoder = AppJson.Options.Encoder };

    public static string Write(object record, bool pretty)
    {
        string json = AppJson.ToJson(record);
        return pretty ? Indent(json) : json;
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
