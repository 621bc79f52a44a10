using System.Reflection;
using System.Text.Json;

namespace Wisp.Game.Storage;

/// <summary>The JSON text of save records: write one, and read one over an existing object.</summary>
internal static class SaveJson
{
    private static readonly JsonSerializerOptions s_compact = new() { IncludeFields = true };
    private static readonly JsonSerializerOptions s_pretty = new() { IncludeFields = true, WriteIndented = true };

    public static string Write(object record, bool pretty) =>
        JsonSerializer.Serialize(record, record.GetType(), pretty ? s_pretty : s_compact);

    public static void Populate(string json, object target)
    {
        var type = target.GetType();
        var read = JsonSerializer.Deserialize(json, type, s_compact) ?? throw new JsonException("null record");
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly && !f.IsDefined(typeof(System.Text.Json.Serialization.JsonIgnoreAttribute))) f.SetValue(target, f.GetValue(read));
    }
}

/// <summary>Runs before a record is written and after it has been read.</summary>
public interface ISaveJsonHooks
{
    void OnBeforeSerialize();
    void OnAfterDeserialize();
}
