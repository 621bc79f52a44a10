using Wisp.Game.Foundation;

namespace app.Save;

internal static class Mirror
{
    public static string Write<TKey, TValue>(JsonDictionary<TKey, TValue> map) where TKey : notnull => AppJson.ToJson(map);

    /// <summary>
    /// The dictionary the text holds, or <paramref name="current"/> when the text is empty or holds none; a text that
    /// does not read keeps <paramref name="current"/> too and its field's name is added to <paramref name="unread"/>.
    /// </summary>
    public static JsonDictionary<TKey, TValue> Read<TKey, TValue>(string? text, JsonDictionary<TKey, TValue> current, string field, ref List<string>? unread)
        where TKey : notnull
    {
        if (string.IsNullOrEmpty(text)) return current;
        try
        {
            return AppJson.FromJson<JsonDictionary<TKey, TValue>>(text) ?? current;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            (unread ??= new()).Add(field);
            return current;
        }
    }
}
