using Wisp.Game.Foundation;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Story;

/// <summary>Reads the scenario tables: a missing table is absent, a damaged one is reported under "Story" and absent too.</summary>
internal static class ScenarioTableReader
{
    public static List<T>? Read<T>(string? path) where T : class
    {
        if (string.IsNullOrEmpty(path)) return null;
        List<T>? rows;
        try { rows = TextAssetUtility.OpenJsonToList<T>(path); }
        catch (InvalidOperationException e)
        {
            Debug.LoggerError("Story", e.Message);
            return null;
        }
        rows?.RemoveAll(static r => r == null);
        return rows;
    }

    /// <summary>A row names all three time zones or none; anything else is reported once, and its missing zones read as not allowed.</summary>
    public static void CheckTimeZones(string path, List<ScenarioData> rows)
    {
        foreach (var row in rows)
        {
            row.TermTime ??= [];
            if (row.TermTime.Length is 0 or (int)TimeZone.Num) continue;
            Debug.LoggerWarning("Story", $"\"{path}\": {row.EventId} names {row.TermTime.Length} time zones instead of 3 or none");
        }
    }
}
